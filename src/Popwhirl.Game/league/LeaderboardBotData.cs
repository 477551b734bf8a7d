using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The per-level rankings: bot groups indexed by the player's test group, each bot with a score per
/// level or one derived from the level's three-star score; the heroine's name key and the timings
/// of the win popup's strip.
/// </summary>
public sealed class LeaderboardBotData : DataAsset
{
    public const string ResourceName = "LeaderboardBotData";

    public float ApperAllTimeWait = 0.3f;
    public float ScrollTime1 = 1f;
    public float tirraOldAppearWait = 1f;
    public float tirraDisappearTime = 1f;
    public float TirraScrollTonew = 1f;
    public float TirraApperAtPositin = 1f;
    public Sprite? TirraGGSprite;
    public string TirraGGName = "";
    public float StartScrollNeedAnimation;
    public float startScrollNotAnimation;
    public List<LeaderboardBotContaienrGroup> bots = new()
    {
        new() { groupNumber = PlayerGroup.group1 },
        new() { groupNumber = PlayerGroup.group2 },
        new() { groupNumber = PlayerGroup.group3 },
        new() { groupNumber = PlayerGroup.group4 },
        new() { groupNumber = PlayerGroup.group1, needGroup = false },
    };
}

/// <summary>The bots of one player group.</summary>
public sealed class LeaderboardBotContaienrGroup
{
    public PlayerGroup groupNumber;
    public bool needGroup = true;
    public List<LeaderBoardFakeContainer> botContainers = new();

    [NonSerialized] public Dictionary<int, LeaderBoardFakeContainer>? jobDictionary;
    [NonSerialized] public bool isSettedDict;

    public void InitData()
    {
        if (jobDictionary != null && isSettedDict) return;
        jobDictionary ??= new();
        isSettedDict = true;
        jobDictionary.Clear();
        for (int i = 0; i < botContainers.Count; i++) jobDictionary[i] = botContainers[i];
    }

    public Dictionary<int, LeaderBoardFakeContainer> getContainer()
    {
        InitData();
        return jobDictionary!;
    }
}

/// <summary>A rival of the per-level rankings.</summary>
public abstract class LeaderBoardContainer
{
    public Sprite? icon;
    public string Name = "";

    public abstract int GetScoreCount(int levelNumber, LevelInfo currentlevelInfo);
}

/// <summary>A bot with scores for some levels and, when asked to, a share of the three-star score for the rest.</summary>
public sealed class LeaderBoardFakeContainer : LeaderBoardContainer
{
    public bool isSettedIcon;
    public string BotKey = "";
    public bool needScoreRandomIfLevelNotFound;
    public float scoreFactorWith3StarsScoreCount = 1.2f;
    public List<ScoreContainer?> Scores = new();
    public string? IconKey;
    public bool needGroup;
    public PlayerGroup botGroup;

    [NonSerialized] public Dictionary<SortedLevelInfoType, Dictionary<int, int>> ScoreData = new();
    [NonSerialized] public bool isInitializeBot;

    public void InitializeBot()
    {
        if (isInitializeBot) return;
        isInitializeBot = true;
        ScoreData.Clear();
        foreach (var s in Scores)
        {
            if (s == null) continue;
            if (!ScoreData.TryGetValue(s.levelType, out var byNumber)) ScoreData[s.levelType] = byNumber = new();
            byNumber.TryAdd(s.Number, s.ScoreCount);
        }
    }

    public override int GetScoreCount(int levelNumber, LevelInfo currentlevelInfo)
    {
        InitializeBot();
        if (ScoreData.TryGetValue(currentlevelInfo.Levelkey, out var byNumber) && byNumber.TryGetValue(levelNumber, out int score)) return score;
        if (needScoreRandomIfLevelNotFound) return (int)(scoreFactorWith3StarsScoreCount * (float)currentlevelInfo.Star3Score);
        return 0;
    }
}
