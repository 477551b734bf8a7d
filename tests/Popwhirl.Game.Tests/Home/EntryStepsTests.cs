/*
 * Checks the chain of popups that follows the arrival on the main screen, and three of its steps
 * more closely: the fortune wheel, the feedback question and the day missions. Each test builds
 * its screen through MainScreenStage.Arrive, calls into LevelScreen or LevelScreenSteps, then
 * steps frames and looks at the open popups. A step receives a callback that starts what comes
 * after it, so the tests watch when that callback runs as much as which popup shows.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

public class EntryStepsTests
{
    /// <summary>Every step stands in as a popup of its own, closed by the test, so the order and the one-at-a-time rule show.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_steps_run_in_order_each_waiting_for_the_last_popup_to_close(bool needPress)
    {
        var ran = new List<EntryStep>();
        using var game = MainScreenStage.Arrive();
        MainScreenStage.AddPopupTemplate("StepStandIn");
        foreach (var step in Enum.GetValues<EntryStep>())
            LevelScreenSteps.StandIns[step] = next =>
            {
                ran.Add(step);
                PopupController.OpenPopup<Popup>(new("StepStandIn"), new PopupOptions { OnClose = next });
            };

        LevelScreen.Instance!.MoveAvatar(needPress);
        var expected = LevelScreenSteps.Order(needPress);
        for (int i = 0; i < expected.Count; i++)
        {
            game.Runner.StepUntil(() => LevelScreen.Instance.CurrentPopupsP.Count == 1, 60, "the popup of " + expected[i]);
            game.Step(5);
            Assert.Single(LevelScreen.Instance.CurrentPopupsP);
            Assert.Equal(expected.Take(i + 1), ran);
            MainScreenStage.Top!.Close();
            // The next step starts only once the closed popup is gone, not while it fades.
            int closed = i + 1;
            // After the last popup no further step can come, so the second half of the condition
            // is true at once and the wait ends.
            game.Runner.StepUntil(() => ran.Count > closed || closed == expected.Count, 300, "the step after " + expected[i]);
            if (closed < expected.Count) Assert.Empty(LevelScreen.Instance.CurrentPopupsP);
        }
        // Two more seconds give a surplus or repeated step time to show itself. The fixed counts
        // of 9 and 2 are needed because the expected list comes from the same Order that is under
        // test.
        game.StepSeconds(2f);
        Assert.Equal(expected, ran);
        Assert.Equal(needPress ? 9 : 2, ran.Count);
        Assert.Empty(LevelScreen.Instance.CurrentPopupsP);
    }

    [Fact]
    public void The_wheel_is_offered_once_per_run_even_when_closed_without_a_spin()
    {
        // The arrival stays in its first step, so only the test offers the due wheel.
        using var game = MainScreenStage.Arrive(next: 30, holdSteps: true, wheelDue: true);
        int ended = 0;
        LevelScreenSteps.CheckFortuneAndShow(() => ended++);
        game.Runner.StepUntil(() => MainScreenStage.Top != null, 60, "the wheel");
        Assert.StartsWith(LevelScreenSteps.FortunePopupName, MainScreenStage.Top!.sceneObject.name);
        MainScreenStage.Top.Close();
        game.Runner.StepUntil(() => ended == 1, 300, "the wheel's close");

        // The second call runs its callback before it returns: the count is 2 with no frame
        // stepped in between.
        LevelScreenSteps.CheckFortuneAndShow(() => ended++);
        Assert.Equal(2, ended);
        game.Step(5);
        Assert.Null(MainScreenStage.Top);
    }

    /// <summary>
    /// The rows with a start at 01:00 on 5 March set the edge of the time rule: 00:30 that day is
    /// refused, 01:30 is accepted. Text that is no date and a missing date both count as not due.
    /// </summary>
    public static TheoryData<int, int, string?, DateTime, bool> FeedbackCases => new()
    {
        // next level against the feedback level, ask state, first start (local), now (local), shown
        { 0, 0, "2026-03-04T01:00:00", new DateTime(2026, 3, 5, 9, 0, 0), true },
        { -1, 0, "2026-03-04T01:00:00", new DateTime(2026, 3, 5, 9, 0, 0), false },
        { 0, 1, "2026-03-04T01:00:00", new DateTime(2026, 3, 5, 9, 0, 0), false },
        { 0, 0, "2026-03-05T01:00:00", new DateTime(2026, 3, 5, 0, 30, 0), false },
        { 0, 0, "2026-03-05T01:00:00", new DateTime(2026, 3, 5, 1, 30, 0), true },
        { 0, 0, "not a date", new DateTime(2026, 3, 5, 9, 0, 0), false },
        { 0, 0, null, new DateTime(2026, 3, 5, 9, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(FeedbackCases))]
    public void Feedback_is_asked_from_its_level_once_the_first_day_has_passed(int fromLevel, int askState, string? firstStart, DateTime nowLocal, bool shown)
    {
        using var game = MainScreenStage.Arrive();
        // The feedback level is the player's group's own.
        KeyValueStore.SetInt("next_level_mainMap_", LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().ShowFeedbackPopupLevel + fromLevel);
        MainScreenStage.AddPopupTemplate(LevelScreenSteps.FeedbackPopupName);
        KeyValueStore.SetInt(MainScreenState.FeedbackAsked.Key, askState);
        if (firstStart == null) KeyValueStore.DeleteKey(AppStartState.FirstStartFeedback.Key);
        else KeyValueStore.SetString(AppStartState.FirstStartFeedback.Key, firstStart);
        // A stopped clock keeps the case's time exact while frames are stepped.
        game.Clock.advanceWithFrames = false;
        game.Clock.Set(DateTime.SpecifyKind(nowLocal, DateTimeKind.Local));

        bool ended = false;
        // The result tells whether a popup opened. The callback stays unused either way, so on
        // false the caller has to go on by itself.
        Assert.Equal(shown, LevelScreenSteps.OpenFeedbackPopup(() => ended = true));
        game.Step(3);
        Assert.Equal(shown, MainScreenStage.Top != null);
        Assert.False(ended);
    }

    [Fact]
    public void A_day_mission_done_in_the_level_opens_the_missions_at_the_end_and_clears_the_flag()
    {
        using var game = MainScreenStage.Arrive();
        MainScreenStage.AddPopupTemplate(LevelScreenSteps.DayMissionPopupName);
        // Set by hand in place of a mission finished during play; GlobalOnClickAction must use it
        // up, or the missions would open again next time.
        GlobalStates.CompleteDailyInGame = true;
        LevelScreenSteps.GlobalOnClickAction();
        game.Runner.StepUntil(() => MainScreenStage.Top != null, 60, "the day missions");
        Assert.False(GlobalStates.CompleteDailyInGame);
        Assert.True(HintTimer.Instance!.MakeUpdate);

        // A second ask while they are open opens no second copy.
        LevelScreenSteps.OpenDayMissionWindow();
        game.Step(5);
        Assert.Single(LevelScreen.Instance!.CurrentPopupsP);
    }
}
