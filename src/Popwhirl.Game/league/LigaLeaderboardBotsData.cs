using Popwhirl.Engine;

/// <summary>
/// The weekly league's leagues, lowest first once sorted, each with its bots and its rewarded places;
/// and which league the player is in now and which one follows once the pending result is seen.
/// </summary>
public sealed class LigaLeaderboardBotsData : DataAsset
{
    public const string ResourceName = "LigaLeaderboardBotsData";

    internal static readonly SavedInt CurrentNumber = new("LastLigaAsSelected_NUMBER");
    internal static readonly SavedInt NextNumber = new("LastLigaAsSelected_NUMBER_NEXT");

    public List<BotListAtLiga> ligs = new();

    /// <summary>Leagues in rank order: every "next" and "lower" lookup relies on it.</summary>
    public void Sort() => ligs.Sort(new BotListAtLiga.SortThisList());

    private int FirstNumber => ligs.Count > 0 ? ligs[0].LigaNumber : 0;

    /// <summary>The current league; none when the stored number names no league.</summary>
    public BotListAtLiga? GetLastLigaNumber
    {
        get
        {
            Sort();
            int n = (CurrentNumber with { Default = FirstNumber }).Get();
            return ligs.FirstOrDefault(l => l.LigaNumber == n);
        }
        set
        {
            if (value != null) CurrentNumber.Set(value.LigaNumber);
            else if (GetLastLigaNumber is not { } current) CurrentNumber.Set(FirstNumber);
            else CurrentNumber.Set(current.LigaNumber);
        }
    }

    /// <summary>The league that becomes current when the pending result is acknowledged.</summary>
    public BotListAtLiga? GetLastLigaNumberNext
    {
        get
        {
            Sort();
            int n = (NextNumber with { Default = FirstNumber }).Get();
            return ligs.FirstOrDefault(l => l.LigaNumber == n);
        }
        set => NextNumber.Set(value?.LigaNumber ?? GetLastLigaNumber?.LigaNumber ?? FirstNumber);
    }

    public BotListAtLiga? Above(BotListAtLiga l) => ligs.FirstOrDefault(x => x.LigaNumber > l.LigaNumber);

    public BotListAtLiga? Below(BotListAtLiga l) => ligs.LastOrDefault(x => x.LigaNumber < l.LigaNumber);

    public BotListAtLiga? ByKey(string? key) => string.IsNullOrEmpty(key) ? null : ligs.FirstOrDefault(l => l.LigaKey == key);
}

/// <summary>One league: its name, rank, bots and rewarded places.</summary>
public sealed class BotListAtLiga
{
    public string LigaKey = "";
    public string LigaLocalizationKey = "";
    public int LigaNumber;
    public Sprite? Badge;
    public List<LigaBot> Bots = new();
    public List<RewardContainersLeaderboard> reward = new();

    public RewardContainersLeaderboard? RewardAt(int place) => reward.FirstOrDefault(r => r.Number == place);

    /// <summary>Lower leagues first.</summary>
    public sealed class SortThisList : IComparer<BotListAtLiga>
    {
        public int Compare(BotListAtLiga? x, BotListAtLiga? y) =>
            (x?.LigaNumber ?? 0) > (y?.LigaNumber ?? 0) ? 1 : (x?.LigaNumber ?? 0) < (y?.LigaNumber ?? 0) ? -1 : 0;
    }
}

/// <summary>The reward of one finishing place: a chest pack, shown closed or by its items.</summary>
public sealed class RewardContainersLeaderboard
{
    public GlobalRewardSOContainer? ChestSO;
    public int Number;
    public bool isClosedChest;
}

/// <summary>
/// One rival of the weekly league (also the player's entry in a ranking). Its week score and the day
/// of its last growth are kept under its key, which is unique over every league.
/// </summary>
public sealed class LigaBot
{
    internal static readonly SavedIntFamily Scores = new("Bot_Score_Data_Liga_");
    internal static readonly SavedDateFamily LastUsed = new("Bots_Data_last_used_");

    public const string PlayerKey = "PLAYER";
    public const string PlayerOldKey = "PLAYER_OLD";
    public const string PlayerWeekEndKey = "PLAYER_MAIN";

    public string BotName = "";
    public string BotSerializeKey = "";
    public Sprite? botIcon;
    public int startStarsCount;
    public int MinStarsAtDay;
    public int MaxStarsAtDay;

    /// <summary>The player's entry, which is ranked like a bot but never stored.</summary>
    [NonSerialized] public int? playerScore;

    public bool IsPlayer => BotSerializeKey is PlayerKey or PlayerOldKey or PlayerWeekEndKey;

    public int ScoreCount
    {
        get => playerScore ?? (Scores[BotSerializeKey] with { Default = startStarsCount }).Get();
        set
        {
            if (playerScore.HasValue) playerScore = value;
            else Scores[BotSerializeKey].Set(value);
        }
    }

    public DateTime LastUsedDate
    {
        get => LastUsed[BotSerializeKey].TryGet(out var d) ? SavedText.AsLocal(d) : Clock.Now;
        set => LastUsed[BotSerializeKey].Set(value);
    }

    /// <summary>A new week: the start score, and no growth before tomorrow.</summary>
    public void SetStartParams()
    {
        ScoreCount = startStarsCount;
        LastUsedDate = LeagueWeek.Days(Clock.Today, 1).AddHours(10);
    }

    /// <summary>One random step for each calendar day since the last growth, counting today; never twice a day.</summary>
    public void UpdateParametrs()
    {
        var today = Clock.Today;
        var last = LastUsedDate.Date;
        if (today < last) return;
        int days = (int)(today - last).TotalDays;
        LastUsedDate = LeagueWeek.Days(today, 1).AddHours(10);
        int score = ScoreCount;
        for (int i = 0; i <= days; i++) score += Rand.Range(MinStarsAtDay, MaxStarsAtDay);
        ScoreCount = score;
    }

    public static LigaBot Player(string key, int score, Sprite? icon, string name) =>
        new() { BotSerializeKey = key, BotName = name, botIcon = icon, playerScore = score };

    /// <summary>
    /// Sorts by stars, the player first among equals: the week's ranking order. A stable sort keeps
    /// equal bots in their authored order.
    /// </summary>
    public static List<LigaBot> Rank(IEnumerable<LigaBot> entries)
    {
        var list = entries.Select((b, i) => (b, i)).ToList();
        list.Sort((x, y) =>
        {
            int c = y.b.ScoreCount.CompareTo(x.b.ScoreCount);
            if (c != 0) return c;
            if (x.b.IsPlayer != y.b.IsPlayer) return x.b.IsPlayer ? -1 : 1;
            return x.i.CompareTo(y.i);
        });
        return list.Select(t => t.b).ToList();
    }
}
