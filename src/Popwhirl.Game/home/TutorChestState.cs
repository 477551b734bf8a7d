using Popwhirl.Engine;

/// <summary>
/// The level-progress chest as saved: the level it stands at and which of its packs were given. A
/// chest's grant, its move and its pack's flag reach the disk together.
/// </summary>
public static class TutorChestState
{
    public const int FirstChest = 5;
    public const int Step = 10;

    internal static readonly SavedInt Number = new("Chest_CT_LEVELS");
    internal static readonly SavedBoolTextFamily Collected = new("TUT_REW_CH_");

    /// <summary>The chest's level; 0 before the first arrival placed it.</summary>
    public static int Chest => Number.Get();

    /// <summary>The chest's level, placing it at the first chest when none is stored yet.</summary>
    public static int Place()
    {
        int n = Number.Get();
        if (n != 0) return n;
        Number.Set(FirstChest);
        return FirstChest;
    }

    public static bool IsCollected(string pack) => Collected[pack].Get();

    /// <summary>A chest with nothing to give moves on; the packs' flags are cleared when asked.</summary>
    public static void MoveOn(int chest, IEnumerable<RewardsToTC> clear)
    {
        foreach (var r in clear) Collected[r.key].Set(false);
        Number.Set(chest + Step);
    }

    /// <summary>
    /// Grants the pack at this chest and moves the chest on. The pack's grant writes the store as it
    /// goes; the commit saves it in the same write as the chest's move and the pack's flag, so a kill
    /// while the reward shows neither loses the grant nor grants the same chest again.
    /// </summary>
    public static void Open(int chest, RewardsToTC pack, IEnumerable<RewardsToTC> clear, Action? afterReward)
    {
        var batch = new KeyValueBatch();
        foreach (var r in clear) Collected[r.key].Set(batch, false);
        Number.Set(batch, chest + Step);
        Collected[pack.key].Set(batch, true);
        pack.SpendReward(afterReward);
        batch.Commit();
    }
}
