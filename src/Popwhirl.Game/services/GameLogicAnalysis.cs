using Popwhirl.Engine;
using Spherix;

/// <summary>One booster kind's uses in the level.</summary>
public sealed class AnaliticsBuster
{
    public string Name = "";
    public int BusterCount;
}

/// <summary>
/// One level's analytics: the boosters used in it, and the level's state gathered for the level
/// events the game flow raises. The day missions' level events come with their own raisers.
/// </summary>
public class GameLogicAnalysis
{
    public const string Sinergy = "SINERGY";

    /// <summary>The used-boosters text lists these, in this order.</summary>
    private static readonly string[] BoosterOrder =
    {
        nameof(PurchasableBoosterBubbleType.SuperAim), nameof(PurchasableBoosterBubbleType.Show3Bubble),
        nameof(PurchasableBoosterBubbleType.RainbowBubble), nameof(PurchasableBoosterBubbleType.SuperBombBubble),
        nameof(PurchasableBoosterBubbleType.UndoBooster), nameof(specialBubbleType.Frozen), nameof(specialBubbleType.Fire),
        Sinergy, nameof(PurchasableBoosterBubbleType.EaseLevel),
    };

    private readonly GameLogic logic;

    public readonly List<AnaliticsBuster> UsedBusters = new();

    public GameLogicAnalysis(GameLogic logic) => this.logic = logic;

    public void SetUsedBusters(PurchasableBoosterBubbleType type) => Use(type.ToString());

    public void SetUsedBusters(specialBubbleType type) => Use(type.ToString());

    public void SetUsedBusters() => Use(Sinergy);

    public void UnSetUsedBusters(PurchasableBoosterBubbleType type) => TakeBack(type.ToString());

    public void UnSetUsedBusters(specialBubbleType type) => TakeBack(type.ToString());

    public void UnSetUsedBusters() => TakeBack(Sinergy);

    /// <summary>Charged boosters joined into one combination: their own uses go back and one combination is counted.</summary>
    public void SetSinergy(IEnumerable<specialBubbleType> joined)
    {
        foreach (var type in joined) UnSetUsedBusters(type);
        SetUsedBusters();
    }

    /// <summary>A charged booster was used in this level.</summary>
    public bool IsUsedBoosters() => UsedBusters.Any(b => b.Name is nameof(specialBubbleType.Frozen) or nameof(specialBubbleType.Fire));

    /// <summary>The uses of the nine kinds, joined by "|".</summary>
    public string GetBoosterString()
    {
        // Sent with every move: written in place, one string in all.
        Span<char> text = stackalloc char[BoosterOrder.Length * 12];
        int length = 0;
        for (int i = 0; i < BoosterOrder.Length; i++)
        {
            if (i > 0) text[length++] = '|';
            Count(BoosterOrder[i]).TryFormat(text[length..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
            length += n;
        }
        return new string(text[..length]);
    }

    private int Count(string name)
    {
        foreach (var b in UsedBusters)
            if (b.Name == name) return b.BusterCount;
        return 0;
    }

    // Names are matched whole: "Frozen" (charged) and "FrozenBubble" (bought) are different boosters.
    private void Use(string name)
    {
        var entry = UsedBusters.FirstOrDefault(b => b.Name == name);
        if (entry == null) UsedBusters.Add(entry = new AnaliticsBuster { Name = name });
        entry.BusterCount++;
    }

    private void TakeBack(string name)
    {
        var entry = UsedBusters.FirstOrDefault(b => b.Name == name);
        if (entry == null) return;
        if (entry.BusterCount <= 1) UsedBusters.Remove(entry);
        else entry.BusterCount--;
    }

    /// <summary>
    /// A won level counts for the day missions only on its first win: no best score stored yet, or
    /// its first attempt. A replay of a won level neither counts nor breaks a streak.
    /// </summary>
    public void SendDayRewardWinEvent()
    {
        var info = logic.levelInfo;
        if (info == null) return;
        int crystal = Crystal;
        bool used = IsUsedBoosters();
        var kind = logic.isConeectwall ? CompleteLevels.completeType.Rickoshet
            : logic.notConnectWall ? CompleteLevels.completeType.notRickoshet
            : CompleteLevels.completeType.any;
        int best = LevelProgress.BestScoreOf(info.GetSerializeKey());
        if (best != 0 && AnaliticsController.AtemptCount(info) != 1) return;
        DayRewardEventStorage.Live?.InvokeLevelWinEvent(new LevelWinEventContainer
        {
            CompleteType = kind,
            LevelType = info.Levelkey == SortedLevelInfoType.mainMap_ ? CompleteLevels.levelType.standard : CompleteLevels.levelType.quest,
            hasGem = crystal == 1,
            isUsedBooster = used,
            isHard = info.isHardLevel,
            LevelStackType = CompleteLevels.completeStack.any,
        });
    }

    /// <summary>The attempt counter keeps its value: a loss counts nothing more.</summary>
    public void SetAnalyticsEndLevelLose()
    {
        if (logic.levelInfo is { } info) AnaliticsController.SetAtemptCount(info, AnaliticsController.AtemptCount(info));
    }

    public void GLOBAL_SendWinEvent(int scoreCount)
    {
        var info = logic.levelInfo;
        AnaliticsController.LevelWin(info, PreLevel, GetBoosterString(), logic.CountBubbleInHand, Crystal, logic.BuiedBubble,
            scoreCount, Shots, LevelMilliseconds);
    }

    public void GLOBAL_SendFailEvent()
    {
        DayRewardEventStorage.Live?.InvokeLevelFailEvent();
        AnaliticsController.LevelFail(logic.levelInfo, PreLevel, GetBoosterString(), MovesInHand, Crystal, logic.BuiedBubble,
            logic.GameState.Score, Shots, LevelMilliseconds, BubblesOnBoard, Groups, GameLogicSupport.GetGoalsCount());
    }

    public void GLOBAL_SendPauseEvent() =>
        AnaliticsController.PauseAppGame(logic.levelInfo, PreLevel, GetBoosterString(), MovesInHand, Crystal, logic.BuiedBubble,
            logic.GameState.Score, Shots, LevelMilliseconds, BubblesOnBoard, Groups, GameLogicSupport.GetGoalsCount());

    public void GLOBAL_SendThrowEvent()
    {
        // The limit is checked first so that nothing is gathered for a move that sends nothing.
        if (AnalyticCounter.GetCount() >= AnaliticsController.ThrowLimit) return;
        var pointer = GameScreen.Instance?.PlayerBubbles?.analytics is { } a && a.IsAlive() ? a.calculate() : default;
        AnaliticsController.LevelThrow(logic.levelInfo, PreLevel, GetBoosterString(), MovesInHand, Crystal, logic.BuiedBubble,
            logic.GameState.Score, Shots, logic.MilisecondsTime, logic.TapCount, BubblesOnBoard, Groups, GameLogicSupport.GetGoalsCount(),
            pointer.X, pointer.Y);
    }

    public void GLOBAL_SendQuitEvent() =>
        AnaliticsController.LevelQuit(logic.levelInfo, PreLevel, GetBoosterString(), logic.GameState.Score);

    private static string PreLevel => LevelAttempt.Current.preinitBoostersData.ToString();

    private static int Crystal => Game.Screens.GameScreen.GameScreen_Reward.GetCrystalAnalyticStateNew();

    private static int Shots => GameScreen.Instance?.Shooter?.ShootCount ?? 0;

    private int MovesInHand => logic.CountBubbleInHand != 0 ? logic.CountBubbleInHand : GameScreen.Instance?.PlayerBubbles?.NumBubblesLeft ?? 0;

    private int BubblesOnBoard => logic.level?.Tiles.GetCountBubbles() ?? 0;

    private int Groups => logic.level is { } level ? BubbleAnalyticsutils.GetGroupCount(level) : 0;

    private static double LevelMilliseconds =>
        GlobalStates.startGameTime == default ? 0 : Math.Max(0, (Clock.Now - GlobalStates.startGameTime).TotalMilliseconds);
}
