using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The story task on the main screen: its side button with beacons, its popup, its completion at arrival, and its count at a win.</summary>
public class NarrativeTests
{
    private static Action<EngineHost> Task(int need, int done, bool shown = false) => h =>
    {
        h.Store.SetInt(NorrativeParams.NeedCount.Key, need);
        h.Store.SetInt(NorrativeParams.CurrentLevel.Key, done);
        h.Store.SetInt(NorrativeParams.ShowedAnimation.Key, shown ? 1 : 0);
        h.Store.SetString(NorrativeParams.DescriptionKey.Key, NorrativeParams.Quests[0].Text);
    };

    /// <summary>A beacon row as one text: G lit, g grey, . hidden.</summary>
    private static string Row(IEnumerable<NorrativeBeaconElements> beacons, string green) => string.Concat(beacons.Select(b =>
        !b.body!.activeSelf ? '.' : b.visualImage!.sprite?.name == green ? 'G' : 'g'));

    [Fact]
    public void A_fresh_profile_shows_no_narrative_button_and_no_popup()
    {
        using var game = MainScreenStage.Arrive();
        game.Step(2);
        Assert.False(LEvelScreenButtonsController.Instance!.NorrativButton!.sceneObject.activeSelf);
        Assert.Null(game.Runner.FindObject<NorrativePopup>());
    }

    /// <summary>The button has three beacons and the popup five: a task longer than a row lights only what the row has.</summary>
    [Theory]
    [InlineData(3, 2, "GGg", "GGg..")]
    [InlineData(3, 0, "ggg", "ggg..")]
    [InlineData(5, 1, "Ggg", "Ggggg")]
    [InlineData(4, 2, "GGg", "GGgg.")]
    [InlineData(10, 5, "GGg", "ggg..")]
    [InlineData(10, 10, "GGG", "GGG..")]
    public void The_narrative_button_shows_while_a_task_runs_and_its_tap_opens_the_task_with_the_beacons_it_has(int need, int done, string button, string popup)
    {
        // Seeded short of its count, so the arrival's completion step leaves it; the wins come after.
        using var game = MainScreenStage.Arrive(seed: Task(need, Math.Min(done, need - 1)));
        KeyValueStore.SetInt(NorrativeParams.CurrentLevel.Key, done);
        game.Step(2);
        var bar = LEvelScreenButtonsController.Instance!;
        var b = bar.NorrativButton!;
        Assert.True(b.sceneObject.activeInHierarchy);
        Assert.Equal(button, Row(bar.NorrativVisual.beacons, NarrativeTemplates.GreenBeacon));

        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(b.sceneObject));
        var shown = game.AwaitPopup<NorrativePopup>();
        Assert.Equal(popup, Row(shown.beacons, NarrativeTemplates.GreenBeacon));
        Assert.Equal(LocalizationController.GetString(NorrativeParams.Quests[0].Text), shown.TextField!.text);
        // Opened from the button, a done task's completion still plays once.
        Assert.Equal(done >= need, shown.animationPlayed);
        Assert.Equal(done >= need, shown.animationObject!.activeSelf);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>The story goes on: a done task shows at arrival, then the story's entry at that count gives the next task.</summary>
    [Fact]
    public void After_a_done_task_the_storys_next_entry_gives_the_next_task()
    {
        using var game = MainScreenStage.Arrive(next: 8, mainTutorial: true, seed: h =>
        {
            Task(3, 3)(h);
            h.Store.SetInt(LevelProgress.NarrativeNext.Key, 7);
        });
        var done = game.AwaitPopup<NorrativePopup>();
        Assert.Equal(LocalizationController.GetString(NorrativePopup.DoneTitle), done.TitleField!.text);
        game.AwaitNoPopup<NorrativePopup>(600);

        Tutorial.ProgressionRoadTests.NextStory(game);
        var next = game.AwaitPopup<NorrativePopup>();
        Assert.Equal(LocalizationController.GetString("Narrative_Task_Lighthouse"), next.TextField!.text);
        game.AwaitNoPopup<NorrativePopup>(600);
        game.Runner.StepUntil(() => PMTutorialController.Instance?.Running == false, 300, "the story entry's end");
        game.Step(2);
        Assert.Equal((true, 3, 0, "Narrative_Task_Lighthouse"), (NorrativeParams.Running, NorrativeParams.needlevelCount, NorrativeParams.currentLevelCount, NorrativeParams.DescriptionKey.Get()));
        Assert.True(LEvelScreenButtonsController.Instance!.NorrativButton!.sceneObject.activeSelf);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>The done task's popup opens first on arrival, plays once and hands over once, however it closes.</summary>
    [Theory]
    [InlineData("time")]
    [InlineData("back key")]
    [InlineData("close button")]
    public void A_done_task_opens_its_popup_at_arrival_plays_once_and_hands_over_once_however_it_closes(string closedBy)
    {
        using var game = MainScreenStage.Arrive(seed: Task(3, 3));
        int handedOver = 0;
        LevelScreenSteps.StandIns[EntryStep.LoginReward] = next =>
        {
            handedOver++;
            next();
        };
        var popup = game.AwaitPopup<NorrativePopup>();
        Assert.True(popup.animationPlayed);
        Assert.Equal("GGG..", Row(popup.beacons, NarrativeTemplates.GreenBeacon));
        Assert.Equal(LocalizationController.GetString(NorrativePopup.DoneTitle), popup.TitleField!.text);
        Assert.Equal(1, KeyValueStore.GetInt(NorrativeParams.ShowedAnimation.Key));
        Assert.False(LEvelScreenButtonsController.Instance!.NorrativButton!.sceneObject.activeSelf);

        game.StepSeconds(1f);
        if (closedBy == "back key") game.Runner.PressKey(KeyCode.Escape);
        else if (closedBy == "close button") game.Runner.TapButtonOf(popup, "CloseButton");
        else
        {
            game.StepSeconds(NorrativeParams.ShowSeconds - 1.5f);
            Assert.NotNull(game.Runner.FindObject<NorrativePopup>());
        }
        game.AwaitNoPopup<NorrativePopup>();
        // Past the timer of a popup closed early: nothing closes or hands over again.
        game.StepSeconds(NorrativeParams.ShowSeconds + 1f);
        Assert.Equal(1, handedOver);
        Assert.Null(game.Runner.FindObject<NorrativePopup>());
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void The_story_step_starts_a_task_from_none_done_shows_it_and_lights_the_button_once_closed()
    {
        using var game = MainScreenStage.Arrive();
        var quest = NorrativeParams.Quests[1];
        int closed = 0;
        NorrativeParams.StartAndShow(quest.Text, quest.Levels, () => closed++, -1f);
        var popup = game.AwaitPopup<NorrativePopup>();
        Assert.Equal((0, 5, false), (NorrativeParams.currentLevelCount, NorrativeParams.needlevelCount, NorrativeParams.isCompleteShowed));
        Assert.Equal("ggggg", Row(popup.beacons, NarrativeTemplates.GreenBeacon));
        Assert.False(popup.animationPlayed);

        game.StepSeconds(NorrativeParams.ShowSeconds);
        game.AwaitNoPopup<NorrativePopup>();
        Assert.Equal(1, closed);
        Assert.True(LEvelScreenButtonsController.Instance!.NorrativButton!.sceneObject.activeInHierarchy);
        Assert.Equal("ggg", Row(LEvelScreenButtonsController.Instance.NorrativVisual.beacons, NarrativeTemplates.GreenBeacon));
    }

    /// <summary>
    /// A first win of the main map's next level raises the story level, the task's count and the
    /// season's count with the level's own result: a kill right after the save finds all of them on
    /// disk. A replay, or a level of another track, raises none.
    /// </summary>
    [Theory]
    [InlineData(SortedLevelInfoType.mainMap_, 6, 6, 1)]
    [InlineData(SortedLevelInfoType.mainMap_, 9, 6, 0)]
    [InlineData(SortedLevelInfoType.dung_, 6, 6, 0)]
    public void A_main_map_first_win_raises_the_story_task_and_season_counts_in_the_result_batch(SortedLevelInfoType track, int next, int won, int raised)
    {
        using var game = GameHarness.Bare("Empty", options: new() { MemoryStore = false });
        KeyValueStore.SetInt("next_level_" + track, next);
        KeyValueStore.SetInt(LevelProgress.NarrativeNext.Key, 4);
        KeyValueStore.SetInt(NorrativeParams.CurrentLevel.Key, 1);
        KeyValueStore.SetInt(GardenState.SeasonWins.Key, 2);
        game.Step();

        LevelProgress.SaveWin(Popwhirl.Game.Tests.Level.LevelStage.MakeLevel(won, track: track), 500, 2, null);
        string copy = game.CopyStore();
        using var again = game.StartOn(copy);
        var s = again.Store;
        Assert.Equal((4 + raised, 1 + raised, 2 + raised),
            (s.GetInt(LevelProgress.NarrativeNext.Key), s.GetInt(NorrativeParams.CurrentLevel.Key), s.GetInt(GardenState.SeasonWins.Key)));
        Assert.Equal(next == won ? won + 1 : next, s.GetInt("next_level_" + track));
    }
}
