/*
 * Checks when a won level raises the day missions' level-win event: a best score and an attempt
 * count are stored, the win report is sent, and a subscriber collects what arrives.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;

namespace Popwhirl.Game.Tests.Daily;

public class DayMissionWinEventTests
{
    /// <summary>
    /// Either a missing or unreadable score or a first attempt is enough to raise the event; a
    /// readable score with two attempts holds it back.
    /// </summary>
    [Theory]
    [InlineData(null, 3, true)] // never won before
    [InlineData("900", 1, true)] // a first attempt
    [InlineData("900", 2, false)] // a replay of a won level
    [InlineData("bad", 4, true)] // an unreadable best score reads as none
    public void Only_a_first_win_raises_the_level_win_event(string? best, int attempts, bool raised)
    {
        using var stage = new TapStage();
        stage.Start("RRB", "GBG");
        var info = stage.Screen.levelInfo!;
        if (best != null) KeyValueStore.SetString("actual_score_at_level_" + info.GetSerializeKey(), best);
        AnaliticsController.SetAtemptCount(info, attempts);
        // An existing controller is reused, so the subscription sits on the current instance.
        var missions = DayMissionController.Instance ?? new SceneObject("DayMissions").AddComponent<DayMissionController>();
        var wins = new List<LevelWinEventContainer>();
        missions.EventSystem.LevelWinEvent += wins.Add;
        stage.Logic.isConeectwall = true;
        stage.Logic._analysis.SendDayRewardWinEvent();
        Assert.Equal(raised ? 1 : 0, wins.Count);
        if (raised) Assert.Equal((CompleteLevels.completeType.Rickoshet, CompleteLevels.levelType.standard), (wins[0].CompleteType, wins[0].LevelType));
    }
}
