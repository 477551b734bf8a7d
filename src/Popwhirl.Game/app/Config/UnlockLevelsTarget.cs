using Popwhirl.Engine;

/// <summary>
/// The feature-unlock table of the balance asset: one row per test group. Each feature compares its own
/// progress with its field of the row that fits the player.
/// </summary>
public sealed class UnlockLevelsTarget
{
    public List<UnlockLevelsTargetContainer> containers = new();

    private UnlockLevelsTargetContainer? fallback;

    /// <summary>The row for the current player's group.</summary>
    public UnlockLevelsTargetContainer GetTutorialData() => GetTutorialData(GlobalParametrs.getGroup());

    /// <summary>
    /// The row of the group: its own, else the row of the group two below (not below group1), else the
    /// group1 row. A table without any of them gives a row of the record defaults (logged once), since
    /// every reader takes the row as given.
    /// </summary>
    public UnlockLevelsTargetContainer GetTutorialData(PlayerGroup group)
    {
        var row = Find(group);
        if (row != null) return row;
        var lower = (PlayerGroup)Math.Max((int)PlayerGroup.group1, (int)group - 2);
        row = Find(lower) ?? Find(PlayerGroup.group1);
        if (row != null) return row;
        if (fallback == null)
        {
            fallback = new UnlockLevelsTargetContainer { group = group };
            EngineHost.TryCurrent?.Log.Error($"UnlockLevelsTarget: no row for {group}, {lower} or group1; using the default unlock levels");
        }
        return fallback;
    }

    private UnlockLevelsTargetContainer? Find(PlayerGroup group)
    {
        if (containers == null) return null;
        foreach (var row in containers)
            if (row != null && row.group == group) return row;
        return null;
    }
}
