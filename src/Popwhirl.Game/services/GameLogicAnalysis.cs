using System.Globalization;
using Spherix;

/// <summary>
/// The level's analytics events, written to the local analytics log: the win with its score, and the
/// quit. The day missions have no level-win mission yet, so their win event carries nothing.
/// </summary>
public class GameLogicAnalysis
{
    private readonly GameLogic logic;

    public GameLogicAnalysis(GameLogic logic) => this.logic = logic;

    public void SendDayRewardWinEvent()
    {
    }

    public void GLOBAL_SendWinEvent(int score) => AnalyticsLog.Write("LevelWin", Level(new Dictionary<string, object?>
    {
        ["score"] = score,
        ["movesLeft"] = logic.CountBubbleInHand,
        ["bought"] = logic.BuiedBubble,
    }));

    public void GLOBAL_SendQuitEvent() => AnalyticsLog.Write("LevelQuit", Level(new Dictionary<string, object?>()));

    private Dictionary<string, object?> Level(Dictionary<string, object?> data)
    {
        var info = logic.levelInfo;
        data["level"] = info?.GetSerializeKey() ?? "";
        data["ms"] = logic.MilisecondsTime.ToString(CultureInfo.InvariantCulture);
        return data;
    }
}
