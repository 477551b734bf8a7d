using Popwhirl.Engine;

/// <summary>
/// The level-progress chest as saved: the level it stands at, and the opening of a chest, whose move,
/// pack flag and grant reach the disk in one write.
/// </summary>
public static class TutorChestState
{
    public const int FirstChest = 5;
    public const int Step = 10;

    internal static readonly SavedInt Number = new("Chest_CT_LEVELS");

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

    /// <summary>A chest with nothing to give moves on; the packs' flags start over when asked.</summary>
    public static void MoveOn(int chest, IEnumerable<RewardsToTC> clear)
    {
        foreach (var r in clear) r.isCollected = false;
        Number.Set(chest + Step);
    }

    /// <summary>
    /// Grants the pack at this chest and moves the chest on. The move and the pack's flag are in the
    /// store before the grant, so whichever save writes the grant (the pack's own, or the one here)
    /// writes them with it: a kill while the reward shows neither loses the grant nor grants the
    /// same chest again.
    /// </summary>
    public static void Open(int chest, RewardsToTC pack, IEnumerable<RewardsToTC> clear, Action? afterReward)
    {
        foreach (var r in clear) r.isCollected = false;
        Number.Set(chest + Step);
        pack.isCollected = true;
        pack.SpendReward(afterReward);
        KeyValueStore.Save();
    }
}
