using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>
/// Arrivals on the main screen with several features due at once, played with taps where things are
/// drawn: each entry popup is closed by its own button and the next step's popup follows.
/// </summary>
public class EntryChainRoadTests
{
    /// <summary>What a profile has due on arriving.</summary>
    [Flags]
    public enum Due
    {
        None = 0,
        Narrative = 1,
        Login = 2,
        Chest = 4,
        Offer = 8,
        Piggy = 16,
        Wheel = 32,
        All = Narrative | Login | Chest | Offer | Piggy | Wheel,
    }

    /// <param name="quest">Back from a quest level: its quest screen opens again and only the first steps run.</param>
    private static GameHarness Arrive(int next, Due due, bool quest = false, bool tutorial = false) => MainScreenStage.Arrive(
        next: next,
        mainTutorial: tutorial,
        offers: due.HasFlag(Due.Offer),
        wheelDue: due.HasFlag(Due.Wheel),
        chest: due.HasFlag(Due.Chest) ? MainScreenStage.ChestNotDue(next) - TutorChest.Step : null,
        seed: h =>
        {
            h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
            if (due.HasFlag(Due.Login)) h.Store.DeleteKey(LoginRewardController.LastDate.Key);
            if (due.HasFlag(Due.Narrative))
            {
                h.Store.SetInt(NorrativeParams.NeedCount.Key, 3);
                h.Store.SetInt(NorrativeParams.CurrentLevel.Key, 3);
                h.Store.SetInt(NorrativeParams.ShowedAnimation.Key, 0);
                h.Store.SetString(NorrativeParams.DescriptionKey.Key, NorrativeParams.Quests[0].Text);
            }
            if (due.HasFlag(Due.Piggy)) h.Store.SetString(CoinsSystem.Piggy.Key, "600");
            else h.Store.SetString(PiggyBank.LastShow.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            if (!quest) return;
            h.MakeCurrent();
            GlobalStates.isQuest = true;
            GlobalStates.questLevelData = RecordCopy.Of(Resources.Load<StandartQuestsInfo>("Quests/Quest_Riddle1")!);
        });

    private static IEnumerable<string> StepsRun(GameHarness game) =>
        game.Host.Log.Lines.Where(l => l.text.StartsWith("entry step ", StringComparison.Ordinal)).Select(l => l.text["entry step ".Length..]);

    private static string StepRunning(GameHarness game) =>
        game.Host.Log.Lines.Last(l => l.text.StartsWith("entry step ", StringComparison.Ordinal)).text["entry step ".Length..];

    /// <summary>The chain has started its last step and that step has shown nothing.</summary>
    private static bool ChainOver(GameHarness game, EntryStep last) =>
        game.Host.Log.Contains("entry step " + last) && LevelScreen.Instance!.CurrentPopupsP.Count == 0 && !LoginRewardController_InGame.isEnable;

    private static void TapAt(GameHarness game, SceneObject obj)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));
        game.Step(2);
    }

    /// <summary>Opens a reward popup's chest and claims each card with taps until it closes.</summary>
    private static void ClaimRewards(GameHarness game, RewardPopup popup)
    {
        game.StepSeconds(0.6f);
        TapAt(game, popup.GetComponentInChildren<RewardChestController>()!.ClickButton!.sceneObject);
        for (int i = 0; i < 10 && popup.IsAlive() && !popup.isClaimDisable; i++)
        {
            game.Runner.StepUntil(() => popup.currentItem.IsAlive() && !popup.isAnimation, 200, "a card shown");
            game.Runner.AwaitClickGuard();
            game.Runner.TapButtonOf(popup, "ClaimButton");
            game.Step(2);
        }
        game.Runner.StepUntil(() => !popup.IsAlive() || !popup.sceneObject.activeInHierarchy, 300, "the reward popup closed");
    }

    /// <summary>
    /// Waits for each entry popup of the arrival and closes it by its own button, until the chain has
    /// run its last step with nothing open; returns "step:what opened" in order.
    /// </summary>
    private static List<string> CloseEachEntryPopup(GameHarness game, EntryStep lastStep)
    {
        var opened = new List<string>();
        var screen = LevelScreen.Instance!;
        for (int guard = 0; guard < 12; guard++)
        {
            game.Runner.StepUntil(() => screen.CurrentPopupsP.Count > 0 || LoginRewardController_InGame.isEnable || ChainOver(game, lastStep), 900, "an entry popup or the chain's end");
            // A popup may still be on its way when the last step starts.
            game.Step(10);
            if (LoginRewardController_InGame.isEnable)
            {
                opened.Add(StepRunning(game) + ":strip");
                Assert.Empty(screen.CurrentPopupsP);
                var strip = screen.popup_LoginReward!.Body!.scrollJobber!;
                game.Runner.StepUntil(() => !strip.isStarted_Loader && strip.scrollCanvasGroup!.alpha == 1f, 900, "the strip's scroll to end");
                TapAt(game, game.Find("LoginClaimButton")!);
                ClaimRewards(game, game.AwaitPopup<RewardPopup>());
                game.Runner.StepUntil(() => !LoginRewardController_InGame.isEnable, 200, "the strip to leave");
                continue;
            }
            if (screen.CurrentPopupsP.Count == 0) break;
            Assert.Single(screen.CurrentPopupsP);
            var popup = screen.CurrentPopupsP.Peek();
            opened.Add(StepRunning(game) + ":" + popup.GetType().Name);
            if (popup is RewardPopup reward) ClaimRewards(game, reward);
            else TapAt(game, popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "CloseButton").sceneObject);
            game.Runner.StepUntil(() => !popup.IsAlive() || !screen.CurrentPopupsP.Contains(popup), 300, "the popup to close");
        }
        game.Runner.StepUntil(() => ChainOver(game, lastStep), 300, "the chain's end");
        game.Step(10);
        Assert.Empty(screen.CurrentPopupsP);
        return opened;
    }

    public static TheoryData<string, int, Due, bool, bool, string[]> Arrivals => new()
    {
        // case, next level, what is due, back from a quest level, progression tutorial on, what opens in order
        { "a fresh profile after level 1", 2, Due.None, false, true, [] },
        { "a day with everything due", 26, Due.All, false, false,
            ["NarrativeCompletion:NorrativePopup", "LoginReward:strip", "Chest:RewardPopup", "SpecialOffer:BuySpecialOffer", "PiggyBank:PiggyPopup", "FortuneWheel:FortuneWheelPopup"] },
        { "back from a quest level with everything due", 26, Due.All, true, false, ["NarrativeCompletion:NorrativePopup", "LoginReward:strip"] },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Each_entry_popup_opens_in_step_order_one_a_step_and_hands_over_when_closed_by_its_button(string name, int next, Due due, bool quest, bool tutorial, string[] expected)
    {
        using var game = Arrive(next, due, quest, tutorial);
        var opened = CloseEachEntryPopup(game, lastStep: quest ? EntryStep.LoginReward : EntryStep.DayMissionsOrLeague);
        Assert.True(expected.SequenceEqual(opened), $"{name}: {string.Join(", ", opened)}");
        // One popup a step, in the chain's own order.
        var steps = opened.Select(o => Enum.Parse<EntryStep>(o[..o.IndexOf(':')])).ToList();
        var order = LevelScreenSteps.Order(needPress: true).ToList();
        Assert.Equal(steps.Distinct(), steps);
        Assert.Equal(steps.OrderBy(order.IndexOf), steps);
        // Well after the end nothing more opens, and the arrival ran exactly its steps.
        game.StepSeconds(2f);
        Assert.Empty(LevelScreen.Instance!.CurrentPopupsP);
        Assert.Equal(LevelScreenSteps.Order(needPress: !quest).Select(s => s.ToString()), StepsRun(game));
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>The side buttons that show, by name; the wheel's badge and the league's countdown count as their own.</summary>
    private static string SideBar()
    {
        var bar = LEvelScreenButtonsController.Instance!;
        var league = LevelScreen.Instance!.LigaButton_!;
        var shown = new List<string>();
        if (bar.SpecialOfferButton!.sceneObject.activeInHierarchy) shown.Add("offer");
        if (bar.NorrativButton!.sceneObject.activeInHierarchy) shown.Add("narrative");
        if (bar.FortuneButton!.sceneObject.activeInHierarchy) shown.Add("wheel");
        if (bar.FortuneCounter!.activeInHierarchy) shown.Add("wheel-badge");
        if (bar.PiggyButton!.sceneObject.activeInHierarchy) shown.Add(bar.PiggyButton.Unlockedobject!.activeSelf ? "piggy" : "piggy-locked");
        if (league.sceneObject.activeInHierarchy) shown.Add("league");
        var plate = league.timeObject ?? league.timeData!.sceneObject;
        if (plate.activeInHierarchy) shown.Add("league-countdown");
        return string.Join(" ", shown);
    }

    private static GameHarness ArriveWithRunning(int next, Due running, int width = 1080, int height = 1920) =>
        // A Wednesday morning: the league's week is under way, not in its switch window.
        MainScreenStage.Arrive(next: next, width: width, height: height, startUtc: Daily.DailyStage.Utc(new DateTime(2026, 12, 30, 10, 0, 0)), offers: running.HasFlag(Due.Offer), wheelDue: running.HasFlag(Due.Wheel), holdSteps: true, seed: h =>
        {
            h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
            // A task under way, not done: its button shows.
            if (running.HasFlag(Due.Narrative))
            {
                h.Store.SetInt(NorrativeParams.NeedCount.Key, 3);
                h.Store.SetInt(NorrativeParams.CurrentLevel.Key, 1);
                h.Store.SetInt(NorrativeParams.ShowedAnimation.Key, 0);
                h.Store.SetString(NorrativeParams.DescriptionKey.Key, NorrativeParams.Quests[0].Text);
            }
        });

    [Theory]
    [InlineData(2, Due.None, "wheel piggy-locked league")]
    [InlineData(9, Due.All, "narrative wheel wheel-badge piggy-locked league")] // before the first offer's level
    [InlineData(26, Due.None, "wheel piggy league league-countdown")]
    [InlineData(26, Due.All, "offer narrative wheel wheel-badge piggy league league-countdown")]
    public void The_side_buttons_show_by_level_and_what_each_feature_has_running(int next, Due running, string shown)
    {
        using var game = ArriveWithRunning(next, running);
        game.StepSeconds(1f);
        Assert.Equal(shown, SideBar());
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>A step whose popup breaks while it is filled in: the fault is logged once, the chain goes on and the screen stays free.</summary>
    [Fact]
    public void A_step_whose_popup_fails_to_open_logs_once_and_the_chain_goes_on_with_the_screen_free()
    {
        using var game = MainScreenStage.Arrive(holdSteps: true);
        // The fault is the test's own: it is counted here, not failed on.
        game.Runner.failOnExceptions = false;
        LevelScreenSteps.StandIns.Remove(EntryStep.NarrativeCompletion);
        LevelScreenSteps.StandIns[EntryStep.Chest] = next =>
            PopupController.OpenPopup<Popup>(new("AlertPopup"), new PopupOptions { OnClose = next }, _ => throw new InvalidOperationException("a broken popup"));
        LevelScreen.Instance!.MoveAvatar(needPress: true);
        var screen = LevelScreen.Instance!;
        game.Runner.StepUntil(() => ChainOver(game, EntryStep.DayMissionsOrLeague), 300, "the chain past the broken step");
        game.Step(10);
        Assert.Equal("a broken popup", Assert.Single(game.Host.UnhandledExceptions).Message);
        Assert.Single(game.ErrorLines);
        // The broken step handed over once: every step ran once (past the arrival's own held first step).
        Assert.Equal(LevelScreenSteps.Order(needPress: true).Select(s => s.ToString()), StepsRun(game).Skip(1));
        Assert.Empty(screen.CurrentPopupsP);
        Assert.Null(game.Runner.FindObject<AlertPopup>());
        // Nothing is left over the screen: Play opens the level's start popup.
        game.Tap("PlayButton");
        game.AwaitPopup<StartGamePopup>();
    }

    /// <summary>With every side button shown, none lies on the map button or past the window's edge.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_side_button_stays_clear_of_the_map_button_and_inside_the_window(int width, int height)
    {
        using var game = ArriveWithRunning(26, Due.All, width, height);
        game.StepSeconds(1f);
        var map = ((RectTransform)LEvelScreenButtonsController.Instance!.MapButton!.transform).GetScreenRect();
        var column = game.Find("SideButtons")!.transform;
        int shown = 0;
        for (int i = 0; i < column.childCount; i++)
        {
            var button = column.GetChild(i);
            if (!button.sceneObject.activeSelf) continue;
            shown++;
            var r = ((RectTransform)button).GetScreenRect();
            Assert.False(r.Overlaps(map), $"{button.sceneObject.name} lies on the map button at {width}x{height}");
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{button.sceneObject.name} is outside the window at {width}x{height}");
        }
        Assert.Equal(8, shown);
    }
}
