using Popwhirl.Engine;
using TargetLS;

/// <summary>The kinds of progression-tutorial entry.</summary>
public enum TutorialType_
{
    MAIN = 0,
    NORRATIVE = 1,
}

/// <summary>One step of a progression-tutorial entry: the level at which it runs. The steps come with the progression tutorial.</summary>
public sealed class PMDataContainer
{
    public int LevelNumber;
}

/// <summary>A progression-tutorial asset: its kind, its steps and the level map's targets.</summary>
public sealed class PMTutorialData : DataAsset
{
    public TutorialType_ Type;
    public List<PMDataContainer> Steps = new();
    public TargetLSGlobalData TargetData = new();
}

/// <summary>The progression-tutorial assets of one player group.</summary>
public sealed class TutorialSaverLISGroup
{
    public PlayerGroup group;
    public List<PMTutorialData> data = new();
}

/// <summary>The progression-tutorial assets per player group.</summary>
public sealed class TutorialSaverLIS
{
    public List<TutorialSaverLISGroup> groups = new();

    /// <summary>The assets of the player's group, else of the group two below (not below group1), else of group1; empty when none.</summary>
    public List<PMTutorialData> GetTutorialData() => GetTutorialData(GlobalParametrs.getGroup());

    public List<PMTutorialData> GetTutorialData(PlayerGroup group)
    {
        var lower = (PlayerGroup)Math.Max((int)PlayerGroup.group1, (int)group - 2);
        return Find(group) ?? Find(lower) ?? Find(PlayerGroup.group1) ?? new List<PMTutorialData>();
    }

    private List<PMTutorialData>? Find(PlayerGroup group) =>
        groups?.FirstOrDefault(g => g != null && g.group == group && g.data is { Count: > 0 })?.data;
}
