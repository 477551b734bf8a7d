/*
 * Exercises the main screen's idle hint, day mission badge, shop button, pointer flag and debug
 * toggle on a running game. Most tests start from MainScreenStage.Arrive, act through singletons
 * such as HintTimer.Instance, then step time and read the resulting objects. The hint tests depend
 * on exact amounts of stepped time around the five-second wait, so an extra step between a popup's
 * close and a check can change their outcome.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

public class MainScreenBarTests
{
    [Fact]
    public void The_idle_hint_waits_for_the_entry_steps_then_shows_after_five_quiet_seconds_and_hides_at_a_popup()
    {
        // With holdSteps the first entry step is replaced by one that does not call its end, so
        // the screen has arrived while its steps are still unfinished.
        using var game = MainScreenStage.Arrive(holdSteps: true);
        var hint = HintTimer.Instance!;
        var hand = hint.HintPopup!;

        // Before the steps end nothing is shown, whatever calls come.
        hint.UpdateHint();
        // Six seconds is longer than the idle wait, so a hidden hand here shows that the
        // unfinished steps hold it back and not a lack of time.
        game.StepSeconds(6f);
        Assert.Equal(HintStartGameState.notInit, hint.hintState);
        Assert.False(hand.activeSelf);

        // The held step keeps the arrival from raising this flag, so the test raises it by hand;
        // the next test shows a normal arrival doing it.
        hint.MakeUpdate = true;
        LevelScreen.Instance!.OnSettingsButtonPressed();
        game.AwaitPopup<SettingsPopup>();
        // Each open and close asks again; one wait runs, from the last close.
        hint.UpdateHint();
        hint.UpdateHint();
        MainScreenStage.Top!.Close();
        game.Runner.AwaitNoPopup<SettingsPopup>();
        // 4.5 s is still short of the five-second wait and the further 1 s makes 5.5 s, so the
        // hand has to appear between the two checks. A wait counted from one of the earlier
        // UpdateHint calls would show it too soon.
        game.StepSeconds(4.5f);
        Assert.False(hand.activeSelf);
        game.StepSeconds(1f);
        Assert.True(hand.activeSelf);
        Assert.True(hint.isOpenned);

        LevelScreen.Instance.OnSettingsButtonPressed();
        // Waiting for the stack count, not for the finished popup, checks the hand as soon as the
        // settings are on the stack.
        game.Runner.StepUntil(() => LevelScreen.Instance.CurrentPopupsP.Count == 1, 60, "the settings");
        Assert.False(hand.activeSelf);
        Assert.Equal(HintStartGameState.Breaked, hint.hintState);
    }

    [Fact]
    public void The_arrival_ends_its_steps_with_the_hint_over_play()
    {
        using var game = MainScreenStage.Arrive();
        Assert.True(HintTimer.Instance!.MakeUpdate);
        game.StepSeconds(5.5f);
        Assert.True(HintTimer.Instance.HintPopup!.activeSelf);
    }

    [Fact]
    public void The_idle_hint_goes_at_the_first_garden_build_and_counts_again_from_the_next_popups_close()
    {
        // The stars are stored before boot, so the game already starts with the balance used to
        // buy the House.
        using var game = Garden.GardenStage.Arrive(h => h.Store.SetString(CoinsSystem.Stars.Key, "6"));
        var hand = HintTimer.Instance!.HintPopup!;
        game.StepSeconds(5.5f);
        Assert.True(hand.activeInHierarchy);

        Garden.GardenStage.Buy(game, Garden.GardenStage.Element(game, "House"));
        Assert.False(hand.activeInHierarchy);
        // The pour, the timer's start and well past the idle wait: the hand stays away.
        game.StepSeconds(8f);
        // The build's timer must still be running here, otherwise the hidden hand would say
        // nothing about the time during a build.
        Assert.True(GardenController.Instance!.isTimeProcess);
        Assert.False(hand.activeInHierarchy);

        LevelScreen.Instance!.OnSettingsButtonPressed();
        game.AwaitPopup<SettingsPopup>();
        MainScreenStage.Top!.Close();
        game.Runner.AwaitNoPopup<SettingsPopup>();
        game.StepSeconds(5.5f);
        Assert.True(hand.activeInHierarchy);
    }

    [Theory]
    [InlineData(new[] { "completed", "completed", "inProgress" }, "2")]
    [InlineData(new[] { "completed", "started" }, "1")]
    [InlineData(new[] { "inProgress", "inPool" }, null)]
    [InlineData(new string[0], null)]
    public void The_day_mission_badge_counts_the_completed_missions(string[] states, string? shown)
    {
        using var game = MainScreenStage.Arrive();
        var missions = DayMissionController.Instance!;
        for (int i = 0; i < states.Length; i++)
        {
            // The missions go straight into the controller's list, each with its own key. The
            // expected counts hold only while the arrival itself leaves no completed mission
            // there.
            var group = new FullDayMission { SerializeKey = "mission" + i };
            FullDayMissionUtils.SetMissionState(group, Enum.Parse<MissionState>(states[i]));
            missions.actualMissions.Add(new DayMissionContainer { mainMission = group });
        }
        // Adding to the list by hand does not go through the game's own flow, so the refresh is
        // asked for explicitly.
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
        var bar = LEvelScreenButtonsController.Instance!;
        // A null in the row means the badge is hidden, not that it reads 0. Two completed and one
        // in progress give "2"; an empty list gives no badge.
        Assert.Equal(shown != null, bar.DayMissionCounter!.activeSelf);
        if (shown != null) Assert.Equal(shown, bar.DayMissionCounterText!.text);
    }

    [Fact]
    public void The_badge_refresh_is_safe_without_the_bar()
    {
        using var game = GameHarness.Bare("Empty");
        // There is no assertion: the test passes when the call returns without throwing in a scene
        // that has no bar.
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void The_shop_button_shows_from_the_level_after_the_shops_level(int next, bool shown)
    {
        using var game = MainScreenStage.Arrive(next: next);
        // Pins the configured level, because the rows 12 and 13 lie on either side of the limit
        // only while it is 12.
        Assert.Equal(12, LivesSystem.Config.openStoreLevel);
        var store = game.Find("StoreButton");
        // A hidden button is not found at all, so null is the expected result for level 12.
        Assert.Equal(shown, store != null);
        if (!shown) return;
        game.Tap("StoreButton");
        game.Runner.StepUntil(() => StoreController.Instance!.IsOpen, 60, "the shop opens");
    }

    [Fact]
    public void A_detector_holds_the_pointer_flag_while_the_pointer_rests_on_its_control_and_drops_it_on_leaving()
    {
        using var game = MainScreenStage.Arrive();
        var play = game.Find("PlayButton")!.GetComponent<LevelScreenPointerDetector>()!;
        play.OnPointerEnter(null!);
        // Another control clearing the flag does not win while the pointer is still here.
        GlobalStates.pointerOnUI = false;
        // Two frames give the detector its chance to raise the flag again after the line above
        // cleared it.
        game.Step(2);
        Assert.True(GlobalStates.pointerOnUI);
        play.OnPointerExit(null!);
        Assert.False(GlobalStates.pointerOnUI);
        // Stepping again after the exit shows that the detector has stopped raising the flag, not
        // just that it dropped it once.
        game.Step(2);
        Assert.False(GlobalStates.pointerOnUI);
    }

    [Fact]
    public void The_debug_toggle_keeps_the_bubble_picture_state()
    {
        using var game = MainScreenStage.Arrive(dev: true);
        var toggle = LevelScreen.Instance!.toggle!;
        Assert.Equal(0, toggle.value);
        toggle.Click();
        Assert.Equal(1, BoardState.DebugImageState);
        toggle.Click();
        Assert.Equal(0, BoardState.DebugImageState);
    }
}
