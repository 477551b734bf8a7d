using System.Globalization;
using Popwhirl.Engine;
using Spherix;

// The level events on the engine channel, their mirror on the stats channel, and the attempt counter.
public static partial class AnaliticsController
{
    /// <summary>"LevelThrow" stops here, leaving the hour's last places to the other events.</summary>
    public const int ThrowLimit = 450;

    /// <summary>The play's start: attempt, pre-level boosters, milliseconds since <paramref name="startTime"/>.</summary>
    public static void LevelStart(LevelInfo? info, string preactivatedBoosters, DateTime startTime)
    {
        if (Level(info, "LevelStart") is not { } e) return;
        e.AddValues(Number(AttemptShown(info!)), preactivatedBoosters, Milliseconds(startTime, Clock.Now)).SendEvent();
        var (p1, p2, p3) = ProgressionNames(info!);
        AnalyticsBridge.SendStartLevel(p1, p2, p3, 0);
    }

    public static void LevelWin(LevelInfo? info, string preactivatedBoosters, string ActivatedBooster, int bubbleInHand, int ruby_collected,
        int bubbleAdded, int scoreInLevel, int shotCount, double timeToEndGame)
    {
        if (info == null) return;
        SocialInitialize.LevelWin(info.Number);
        if (info.Levelkey == SortedLevelInfoType.mainMap_ && info.Number == 10) SocialInitialize.LevelWin10();
        if (Level(info, "LevelWin") is not { } e) return;
        e.AddValues(Number(AtemptCount(info)), preactivatedBoosters, ActivatedBooster, Number(bubbleInHand), Number(ruby_collected),
            Number(bubbleAdded), Number(scoreInLevel), Number(shotCount), F0(timeToEndGame)).SendEvent();
        var (p1, p2, p3) = ProgressionNames(info);
        AnalyticsBridge.SendCompleteLevel(p1, p2, p3, scoreInLevel);
    }

    public static void LevelFail(LevelInfo? info, string preactivatedBoosters, string ActivatedBooster, int bubbleInHand, int ruby_collected,
        int bubbleAdded, int scoreInLevel, int shotCount, double timeToEndGame, int countInGrid, int groupCount, int goalsLeft)
    {
        if (Level(info, "LevelFail") is not { } e) return;
        e.AddValues(Number(AtemptCount(info!)), preactivatedBoosters, ActivatedBooster, Number(bubbleInHand), Number(ruby_collected),
            Number(bubbleAdded), Number(scoreInLevel), Number(shotCount), F0(timeToEndGame), Number(countInGrid), Number(groupCount), Number(goalsLeft)).SendEvent();
        var (p1, p2, p3) = ProgressionNames(info!);
        AnalyticsBridge.SendFailLevel(p1, p2, p3, scoreInLevel);
    }

    public static void PauseAppGame(LevelInfo? info, string preactivatedBoosters, string ActivatedBooster, int bubbleInHand, int ruby_collected,
        int bubbleAdded, int scoreInLevel, int shotCount, double timeToEndGame, int countInGrid, int groupCount, int goalsLeft)
    {
        if (Level(info, "PauseLevel") is not { } e) return;
        e.AddValues(Number(AttemptShown(info!)), preactivatedBoosters, ActivatedBooster, Number(bubbleInHand), Number(ruby_collected),
            Number(bubbleAdded), Number(scoreInLevel), Number(shotCount), F0(timeToEndGame), Number(countInGrid), Number(groupCount), Number(goalsLeft)).SendEvent();
    }

    /// <summary>One move. Skipped, before anything is built, once <see cref="ThrowLimit"/> events went out in the hour.</summary>
    public static void LevelThrow(LevelInfo? info, string preactivatedBoosters, string ActivatedBooster, int bubbleInHand, int ruby_collected,
        int bubbleAdded, int scoreInLevel, int shotCount, double timeToThrow, double tapsCount, int countInGrid, int groupCount, int goalsLeft, float x, float y)
    {
        if (AnalyticCounter.GetCount() >= ThrowLimit) return;
        if (Level(info, "LevelThrow", reused: true) is not { } e) return;
        e.AddField("LevelThrow").Field().Value(AtemptCount(info!)).Value(preactivatedBoosters).Value(ActivatedBooster).Value(bubbleInHand)
            .Value(ruby_collected).Value(bubbleAdded).Value(scoreInLevel).Value(shotCount).Value("skip").Value(countInGrid).Value(groupCount)
            .Value(goalsLeft).Value(timeToThrow, "G15").Value(tapsCount, "G15").Value(x, "F3").Value(y, "F3").SendEvent();
    }

    public static void LevelQuit(LevelInfo? info, string preactivatedBoosters, string ActivatedBooster, int scoreInLevel)
    {
        if (Level(info, "LevelQuit") is not { } e) return;
        e.AddValues(Number(AttemptShown(info!)), preactivatedBoosters, ActivatedBooster).SendEvent();
        var (p1, p2, p3) = ProgressionNames(info!);
        AnalyticsBridge.SendFailLevel(p1, p2, p3, scoreInLevel);
    }

    /// <summary>Plays of a main-map level number in which a move was made.</summary>
    public static int AtemptCount(int number) => Attempt(SortedLevelInfoType.mainMap_, number).Get();

    public static void SetAtemptCount(int number, int count) => Attempt(SortedLevelInfoType.mainMap_, number).Set(count);

    /// <summary>Plays of the level in which a move was made; each level type counts its numbers apart.</summary>
    public static int AtemptCount(LevelInfo info) => Attempt(info.Levelkey, info.Number).Get();

    public static void SetAtemptCount(LevelInfo info, int count) => Attempt(info.Levelkey, info.Number).Set(count);

    /// <summary>The main map keeps its plain keys; other types put their analytics key before the number.</summary>
    public static string AttemptKey(SortedLevelInfoType type, int number) => Attempt(type, number).Key;

    private static readonly SavedIntFamily Attempts = new("LevelCompCount_");

    private static SavedInt Attempt(SortedLevelInfoType type, int number)
    {
        string n = number.ToString(CultureInfo.InvariantCulture);
        if (type == SortedLevelInfoType.mainMap_) return Attempts[n];
        return Attempts[(AnalyticsEnums.TryLevelKey(type) ?? type.ToString()) + "_" + n];
    }

    /// <summary>The stored count, plus one while the play on the game screen has made no move yet (it is not counted yet).</summary>
    private static int AttemptShown(LevelInfo info)
    {
        int count = AtemptCount(info);
        return GameScreen.Instance != null && GameLogic.Instance is { IsFirstShotBubble: false } ? count + 1 : count;
    }

    /// <summary>The three progression names of the stats channel.</summary>
    public static (string, string, string) ProgressionNames(LevelInfo info)
    {
        string n = Number(info.Number);
        if (info.Levelkey == SortedLevelInfoType.mainMap_) return ("MAIN_SAGA", "LEVEL_" + n, "LEVEL_" + n + "_GAME");
        string group = info.LIQuestData?.UniqueQuestGroupID ?? "";
        var quest = LevelInfoSaver.LevelQuestData.FirstOrDefault(q => q != null && q.QuestGroupID == group);
        return ("RIDDLES", "RIDDLE_" + (quest == null ? "" : Number(quest.QuestNumber)), "RIDDLE_" + n + "_GAME");
    }

    /// <summary>The record of a level event with its name as the first field; none, reported, for a type with no analytics key.</summary>
    private static NewAnalyticsContainer? Level(LevelInfo? info, string name, bool reused = false)
    {
        if (info == null) return null;
        if (AnalyticsEnums.TryLevelKey(info.Levelkey) is not { } key)
        {
            Log.Error($"analytics: level type {info.Levelkey} has no analytics key; '{name}' of level {info.Number} is not sent");
            return null;
        }
        if (reused) return NewAnalyticsContainer.Reused(name, info.Version, info.Uproshenie, info.Number, key);
        return new NewAnalyticsContainer(name, info.Version + "." + info.Uproshenie, Number(info.Number), key).AddValues(name);
    }

    private static string Number(int value) => NewAnalyticsContainer.Number(value);

    private static string F0(double value) => value.ToString("F0", CultureInfo.InvariantCulture);

    private static string F3(float value) => value.ToString("F3", CultureInfo.InvariantCulture);
}
