using Popwhirl.Engine;

/// <summary>The reward state of the league: which league's chest waits and for which place.</summary>
public sealed class ActualRewardClass
{
    public string RewardLigaSerializeKey = "";
    public int LigaRewardNumber;
    public bool isMakeReward;
}

/// <summary>
/// The weekly league, kept across scene loads: the week's dates, the player's stars, the bots'
/// growth at each start-up, the ranking when a week ends and the league change when its result is
/// acknowledged. Every saved value of the league is declared here.
/// </summary>
public class GlobalLeaderboardController : SceneComponent
{
    private static readonly SavedFlag Found = new("Leaderboars_global_state_found");
    private static readonly SavedInt Stars = new("Leaderboars_global_PlayerStars_Count");
    private static readonly SavedInt StarsOld = new("Leaderboars_global_PlayerStars_Count_Old");
    private static readonly SavedInt OldPos = new("Leaderboars_global_OldPopupPos");
    private static readonly SavedDate WeekStart = new("Leaderboars_global_DateStart");
    private static readonly SavedDate WeekEnd = new("Leaderboars_global_DateEnd");
    private static readonly SavedDate LastEnter = new("Leaderboars_global_LastEnterDate");
    private static readonly SavedString Reward = new("Leaderboars_global_reward_state");
    private static readonly SavedBoolText MakeNext = new("LeagueWeekle_State_Finish", true);
    private static readonly SavedString Result = new("LeagusePlayerPos_State_Enum", nameof(LeagueFinishPopup.LeagueFinishType.Idle));
    private static readonly SavedInt Finishes = new("League_popup_FinishCount");
    private static readonly SavedInt FirstEnter = new("League_Has_FIrst_Enter");

    public static GlobalLeaderboardController? Instance => PersistentSingleton<GlobalLeaderboardController>.Instance;

    public LigaLeaderboardBotsData? data;
    public BotListAtLiga? dataAsBot;
    public bool isFindedLiga;
    public Action? eventUpdateTime;

    private DateTime? endCache;

    protected override void Awake()
    {
        if (!PersistentSingleton<GlobalLeaderboardController>.Claim(this)) return;
        data ??= Resources.Load<LigaLeaderboardBotsData>(LigaLeaderboardBotsData.ResourceName);
        if (data == null) Log.Warning("league: no " + LigaLeaderboardBotsData.ResourceName + " asset; the league stays hidden");
        Initialize();
    }

    // ---------- stored properties ----------

    public bool HasData { get => Found.Get(); set => Found.Set(value); }
    public int PlayerStarsCount { get => Stars.Get(); set => Stars.Set(value); }
    public int PlayerStarsCountOld { get => StarsOld.Get(); set => StarsOld.Set(value); }
    public int OldPositionInPopup { get => OldPos.Get(); set => OldPos.Set(value); }
    public int FinishCount { get => Finishes.Get(); set => Finishes.Set(value); }
    public bool isMakeNext { get => MakeNext.Get(); set => MakeNext.Set(value); }

    public DateTime DateStart
    {
        get => WeekStart.TryGet(out var d) ? SavedText.AsLocal(d) : Clock.Today.AddHours(12);
        set => WeekStart.Set(value);
    }

    public DateTime DateEnd
    {
        get => endCache ??= WeekEnd.TryGet(out var d) ? SavedText.AsLocal(d) : Clock.Today.AddHours(12);
        set
        {
            endCache = value;
            WeekEnd.Set(value);
        }
    }

    /// <summary>The day the popup was last shown, at noon.</summary>
    public DateTime GetLastEnterDate
    {
        get => LastEnter.TryGet(out var d) ? SavedText.AsLocal(d) : LeagueWeek.Days(Clock.Today, -1).AddHours(12);
        set => LastEnter.Set(value);
    }

    public ActualRewardClass RewardData
    {
        get
        {
            string text = Reward.Get();
            if (string.IsNullOrEmpty(text)) return new ActualRewardClass();
            if (Json.TryFromJson<ActualRewardClass>(text, out var r, out var error) && r != null) return r;
            Log.Warning("league: unreadable reward state (" + error + "); none waits");
            return new ActualRewardClass();
        }
        set
        {
            if (value != null) Reward.Set(Json.ToJson(value));
        }
    }

    public LeagueFinishPopup.LeagueFinishType PLayerPositionState
    {
        get
        {
            string text = Result.Get();
            if (Enum.TryParse<LeagueFinishPopup.LeagueFinishType>(text, out var t) && Enum.IsDefined(t)) return t;
            Log.Warning("league: unknown week result '" + text + "'; read as Idle");
            return LeagueFinishPopup.LeagueFinishType.Idle;
        }
        set => Result.Set(value.ToString());
    }

    // ---------- the level result's stars ----------

    /// <summary>
    /// A won level's new stars join the week, in the level result's batch: not in the switch window,
    /// nor while a reward waits to be collected.
    /// </summary>
    internal static void AddLevelStars(KeyValueBatch batch, int gain)
    {
        var league = Instance;
        if (gain <= 0 || !league.IsAlive() || LeagueWeek.InSwitchWindow(Clock.Now) || league!.RewardData.isMakeReward) return;
        Stars.Set(batch, Stars.Get(batch) + gain);
    }

    // ---------- start-up and the week ----------

    public void Initialize()
    {
        if (!HasData)
        {
            FinishCount = -1;
            HasData = true;
            SetWeekDates();
            LoadAndUpdateBots(true, true);
        }
        else LoadAndUpdateBots(false, false);
    }

    /// <summary>A wiped profile: the league is set up again as on a first start.</summary>
    public void StartOver()
    {
        endCache = null;
        Initialize();
    }

    private void SetWeekDates()
    {
        var (start, end) = LeagueWeek.Of(Clock.Now);
        DateStart = start;
        DateEnd = end;
    }

    protected override void Update()
    {
        if (!HasData || DateEnd >= Clock.Now) return;
        isMakeNext = false;
        InvokeNewLigaEvent(false);
    }

    /// <summary>The week switch: new dates from now (missed weeks are not replayed), then the week's end.</summary>
    public void InvokeNewLigaEvent(bool makeNext)
    {
        if (makeNext)
        {
            var noon = Clock.Today.AddHours(12);
            DateStart = noon;
            DateEnd = LeagueWeek.Days(noon, 7);
        }
        else SetWeekDates();
        LoadAndUpdateBots(true, false);
        eventUpdateTime?.Invoke();
    }

    /// <summary>(true, true) the first set-up, (false, false) the daily bot growth, (true, false) a week's end.</summary>
    public void LoadAndUpdateBots(bool isSettedData, bool isFirstSettedData)
    {
        if (data == null) return;
        data.Sort();
        var l = data.GetLastLigaNumber;
        bool staged = false;
        if (isSettedData && isFirstSettedData)
        {
            isMakeNext = true;
            PlayerStarsCount = 0;
            PlayerStarsCountOld = 0;
        }
        else if (isSettedData) staged = EndWeek(ref l);

        if (l == null)
        {
            if (data.ligs.Count == 0)
            {
                isFindedLiga = false;
                return;
            }
            l = data.ligs[0];
        }
        dataAsBot = l;
        foreach (var bot in l.Bots)
        {
            if (isSettedData)
            {
                OldPositionInPopup = -1;
                if (!staged) bot.SetStartParams();
            }
            else bot.UpdateParametrs();
        }
        isFindedLiga = true;
    }

    // Ranks the player in the league that ends and stages or applies the league change; true when
    // the league's bots keep their final scores until the result is acknowledged.
    private bool EndWeek(ref BotListAtLiga? l)
    {
        var d = data!;
        if (FinishCount < 0)
        {
            FinishCount = 0;
            PlayerStarsCount = 0;
            PlayerStarsCountOld = 0;
            d.GetLastLigaNumber = l;
            d.GetLastLigaNumberNext = l;
            isMakeNext = true;
            FirstEnter.Set(1);
        }
        if (l == null) return false;
        var ranking = LigaBot.Rank(l.Bots.Append(LigaBot.Player(LigaBot.PlayerWeekEndKey, PlayerStarsCount, null, "")));
        int place = ranking.FindIndex(b => b.IsPlayer) + 1;
        int n = ranking.Count;
        bool warmUp = isMakeNext;
        if (l.RewardAt(place) != null)
        {
            RewardData = new ActualRewardClass { RewardLigaSerializeKey = l.LigaKey, LigaRewardNumber = place + 1, isMakeReward = true };
            PLayerPositionState = LeagueFinishPopup.LeagueFinishType.Finish;
            var up = d.Above(l);
            if (up == null)
            {
                d.GetLastLigaNumber = l;
                return false;
            }
            if (!warmUp)
            {
                d.GetLastLigaNumberNext = up;
                d.GetLastLigaNumber = l;
                return true;
            }
            d.GetLastLigaNumber = up;
            l = up;
            return true;
        }

        PlayerStarsCount = 0;
        PlayerStarsCountOld = 0;
        if (place < n - 5)
        {
            d.GetLastLigaNumber = l;
            d.GetLastLigaNumberNext = l;
            PLayerPositionState = LeagueFinishPopup.LeagueFinishType.Idle;
            return false;
        }
        var down = d.Below(l);
        if (down == null)
        {
            d.GetLastLigaNumber = l;
            PLayerPositionState = warmUp ? LeagueFinishPopup.LeagueFinishType.Lose : LeagueFinishPopup.LeagueFinishType.Idle;
            return false;
        }
        if (!warmUp) d.GetLastLigaNumberNext = down;
        else
        {
            d.GetLastLigaNumber = down;
            l = down;
        }
        PLayerPositionState = LeagueFinishPopup.LeagueFinishType.Lose;
        return false;
    }

    /// <summary>
    /// The finish popup was closed: the reward is taken, the next league becomes current with its bots
    /// restarted, and the player's week starts from nothing. The reward's league is forgotten with it,
    /// so a later week without a reward cannot find its chest.
    /// </summary>
    public void AcknowledgeResult()
    {
        RewardData = new ActualRewardClass();
        isMakeNext = true;
        if (data == null) return;
        dataAsBot = data.GetLastLigaNumberNext ?? data.GetLastLigaNumber ?? (data.ligs.Count > 0 ? data.ligs[0] : null);
        data.GetLastLigaNumber = dataAsBot;
        if (dataAsBot != null)
            foreach (var bot in dataAsBot.Bots) bot.SetStartParams();
        PlayerStarsCount = 0;
    }

    /// <summary>The league a waiting reward names, or the current one; an unknown name falls back with a log line.</summary>
    public BotListAtLiga? ShownLeague()
    {
        var reward = RewardData;
        if (!reward.isMakeReward) return dataAsBot;
        var l = data?.ByKey(reward.RewardLigaSerializeKey);
        if (l != null) return l;
        Log.Warning("league: the waiting reward names an unknown league '" + reward.RewardLigaSerializeKey + "'; the current league is shown");
        return dataAsBot;
    }

    /// <summary>The player's 0-based row among the current league's bots now.</summary>
    public int PlayerRow(BotListAtLiga? league)
    {
        if (league == null) return 0;
        return LigaBot.Rank(league.Bots.Append(LigaBot.Player(LigaBot.PlayerKey, PlayerStarsCount, null, ""))).FindIndex(b => b.IsPlayer);
    }

    /// <summary>The player's main-map progress has reached the league.</summary>
    public static bool Unlocked => GlobalStates.NextLevelNumber >= UnlockLevel;

    public static int UnlockLevel => LevelInfoSaver.GetSingleton()?.Configuration.tutorialDataUnlockLevels.GetTutorialData().OpenLeaderboardLevel ?? 10;

    /// <summary>In the switch window after the result was acknowledged the league hides.</summary>
    public bool Paused => LeagueWeek.InSwitchWindow(Clock.Now) && isMakeNext;
}
