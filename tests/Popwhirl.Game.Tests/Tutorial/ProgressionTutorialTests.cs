/*
 * Checks the progression tutorial from its data table up to its running steps. The first two tests
 * call the table's lookup on hand-built assets and need no game. The others arrive on the main
 * screen, hand an entry to the driver through Run or let the arrival choose one, and follow it by
 * its success count, the driver's index and the completion key in the store. Dialogue and pointer
 * taps come from ProgressionRoadTests. Hand-built entries use level numbers from 40 up, and a
 * completion key left in the store would make an entry report success without running.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;
using Tutorial.Progression.Data;
using TutorialUIData;
using static Popwhirl.Game.Tests.Tutorial.ProgressionRoadTests;

namespace Popwhirl.Game.Tests.Tutorial;

/// <summary>The progression tutorial's table, its entry choice on arrival, its step kinds, the skip and the fire.</summary>
public class ProgressionTutorialTests
{
    /// <summary>
    /// Builds an asset of one kind whose steps carry only level numbers: Asset(MAIN, 2, 5) has
    /// Steps[0] for level 2 and Steps[1] for level 5.
    /// </summary>
    private static PMTutorialData Asset(TutorialType_ type, params int[] numbers) => new()
    {
        Type = type,
        Steps = numbers.Select(n => new PMDataContainer { LevelNumber = n }).ToList(),
    };

    /// <summary>
    /// The expected numbers are row indexes. Group4 has no row of its own, so it takes group2 at
    /// index 0 and leaves group1 alone; group3 falls to group1 in the same way. Group2 has two rows
    /// of its own and gets both, 1 and 2, in table order. An empty table gives an empty result, not
    /// a failure.
    /// </summary>
    [Theory]
    [InlineData(PlayerGroup.group3, new[] { PlayerGroup.group1 }, new[] { 0 })]
    [InlineData(PlayerGroup.group4, new[] { PlayerGroup.group2, PlayerGroup.group1 }, new[] { 0 })]
    [InlineData(PlayerGroup.group2, new[] { PlayerGroup.group1, PlayerGroup.group2, PlayerGroup.group2 }, new[] { 1, 2 })]
    [InlineData(PlayerGroup.group1, new PlayerGroup[0], new int[0])]
    public void The_players_group_takes_its_own_rows_else_two_groups_down_else_group1(PlayerGroup player, PlayerGroup[] rows, int[] expected)
    {
        // One asset per row, so an index in the expected list stands for the asset of that row.
        var assets = rows.Select(_ => new PMTutorialData()).ToList();
        var table = new TutorialSaverLIS { tutorialsSteps = rows.Select((g, i) => new TutorialContainer { group = g, tutorialData = assets[i] }).ToList() };
        var picked = table.GetTutorialData(player);
        Assert.Equal(expected.Select(i => assets[i]), picked);
    }

    [Fact]
    public void The_entry_of_a_kind_comes_from_the_first_asset_that_has_its_number()
    {
        // Main number 3 has to pass over the first asset, which holds 2 and 5, and over the story
        // asset, which has a 3 but the wrong kind. Story number 5 gives null although a main asset
        // has a 5.
        var first = Asset(TutorialType_.MAIN, 2, 5);
        var second = Asset(TutorialType_.MAIN, 3);
        var story = Asset(TutorialType_.NORRATIVE, 3);
        var assets = new List<PMTutorialData> { first, story, second };
        Assert.Same(second.Steps[0], TutorialSaverLIS.Pick(assets, TutorialType_.MAIN, 3));
        Assert.Same(story.Steps[0], TutorialSaverLIS.Pick(assets, TutorialType_.NORRATIVE, 3));
        Assert.Null(TutorialSaverLIS.Pick(assets, TutorialType_.NORRATIVE, 5));
    }

    /// <summary>
    /// The seed goes to the host handed to the arrival stage, which is how a test puts keys in the
    /// store ahead of the main screen.
    /// </summary>
    private static GameHarness OnMainScreen(Action<EngineHost>? seed = null, int next = 3) => MainScreenStage.Arrive(next: next, seed: seed);

    private static PMTutorialController Driver => PMTutorialController.Instance!;

    /// <summary>
    /// A one-button story message. The button has to be pressed for the step to end, which lets a
    /// test hold an entry at a known index.
    /// </summary>
    private static PMDataItem Story(string key) => new()
    {
        type = LevelShowInfoType.PopupMessage,
        popupData = new MainTutorialData
        {
            actualPopupType = TutorialPopupType.Story,
            StoryData = new PopupData { DescriptionKey = key, DoButtonKey = "button_Next_text", type = global::Tutorial.Information.Tutorial_PopupType.one_button, isEnableTirra = true },
        },
    };

    /// <summary>Runs one entry on the main screen; the returned box counts its success calls.</summary>
    private static int[] Run(PMDataContainer entry, bool story = false)
    {
        // An array, because the callback keeps counting after this method has returned; a plain
        // int would give the caller a copy stuck at its value on return.
        var calls = new int[1];
        Driver.ActivateTutorial(entry, null, () => calls[0]++, story);
        return calls;
    }

    [Fact]
    public void On_a_first_arrival_the_story_entry_runs_before_the_main_entry_and_both_before_the_chest()
    {
        // The opening follows the cut scene; skipped, its success starts the main entry of level 4, which asks for a name.
        using var game = MainScreenStage.Arrive(next: 4, cutSceneSeen: false, mainTutorial: true);
        // Running alone does not tell the two entries apart, so the level number is checked too: 1
        // is the opening, 4 the main entry that follows it.
        game.Runner.StepUntil(() => Driver.Running && Driver.ttConteiner?.LevelNumber == 1, 1800, "the opening");
        var skip = Driver.saver!.tutorialPopupStory.BodyObject!.transform.Find("SkipTutorialButton")!.sceneObject;
        game.Runner.StepUntil(() => skip.activeInHierarchy, 300, "the skip button");
        TapAt(game, skip);
        // The skipped opening puts its fire out.
        Assert.False(FireInGardenTutorial.Instance!.Burning);
        game.Runner.StepUntil(() => Driver.Running && Driver.ttConteiner?.LevelNumber == 4, 300, "the main entry");
        NextStory(game);
        game.AwaitPopup<EnterNamePopup>().Close();
        game.Runner.StepUntil(() => !Driver.Running, 300, "the entry's end");
        game.Step(5);
        var lines = game.Host.Log.Lines.Select(l => l.text).ToList();
        // IndexOf gives -1 for a missing line. With story at 0 or above and both comparisons
        // strict, main and chest must have been found as well.
        int story = lines.IndexOf("progression tutorial: story entry 1 starts");
        int main = lines.IndexOf("progression tutorial: main entry 4 starts");
        int chest = lines.IndexOf("entry step Chest");
        Assert.True(story >= 0 && story < main && main < chest, $"{story} {main} {chest}");
        // Story entries are stored under PGN and main entries under PG, so the same level number
        // can be done for one kind and open for the other.
        Assert.Equal(1, game.Store.GetInt("isCompletedTutorial_PGN_1_step", 0));
        Assert.Equal(1, game.Store.GetInt("isCompletedTutorial_PG_4_step", 0));

        // Run again, the done entry only reports its success.
        var calls = Run(Driver.ttConteiner!);
        game.Step(2);
        Assert.Equal(1, calls[0]);
        Assert.Null(MainScreenStage.Top);
        Assert.False(Driver.saver.tutorialPopupStory.BodyObject.activeSelf);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void Two_story_steps_keep_the_dialogue_open_and_only_the_first_one_animates_in()
    {
        using var game = OnMainScreen();
        var calls = Run(new PMDataContainer { LevelNumber = 40, Items = [Story("pm_Fire_1"), Story("pm_Fire_3")] });
        var story = Driver.saver!.tutorialPopupStory;
        game.StepSeconds(0.5f);
        NextStory(game);
        game.Step(2);
        // The box was not hidden and did not start its entrance again: it keeps its full size.
        Assert.True(story.BodyObject!.activeSelf);
        // Read a few steps after the tap, when an entrance begun again would still show a scale
        // below full size.
        Assert.Equal(1f, story.BodyObject.transform.Find("Box")!.localScale.X, 3);
        game.Step(30);
        // The open box must also have moved on to the second message, so staying open is not
        // enough.
        Assert.Equal("Never, Draxel! Tap every flame to put the fire out.", story.Description!.text);
        NextStory(game);
        game.Runner.StepUntil(() => calls[0] == 1, 120, "the entry's success");
        Assert.False(story.BodyObject.activeSelf);
    }

    [Theory]
    [InlineData(LevelShowInfoType.BUILD_HOUSE, true)]
    [InlineData(LevelShowInfoType.END_BUILD_HOUSE, true)]
    [InlineData(LevelShowInfoType.END_BUILD_HOUSE, false)]
    [InlineData(LevelShowInfoType.OpenRiddle, false)]
    public void A_step_with_nothing_to_do_or_point_at_completes_at_once(LevelShowInfoType kind, bool houseBuilt)
    {
        // The house counts as built only when both its bought state and its upgrade stage are
        // seeded. Without them END_BUILD_HOUSE meets a house that was never started, and the step
        // must still complete.
        using var game = OnMainScreen(h =>
        {
            if (!houseBuilt) return;
            h.Store.SetInt(Garden.GardenStage.House + "_BuyState", 1);
            h.Store.SetInt(Garden.GardenStage.House + "_UpgradeStage", 1);
        });
        // NeedFinger asks for a pointer, so the inactive pointer checked below shows that the step
        // ended without leaving one on the screen.
        var calls = Run(new PMDataContainer { LevelNumber = 41, Items = [new PMDataItem { type = kind, NeedFinger = true }] });
        game.Runner.StepUntil(() => calls[0] == 1, 60, "the entry's success");
        Assert.False(Driver.pmPointer.pointerTransform!.sceneObject.activeSelf);
        Assert.Equal(1, game.Store.GetInt("isCompletedTutorial_PG_41_step", 0));
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_reward_step_grants_once_per_kind_of_entry_and_an_old_shared_key_counts_as_taken()
    {
        // Seeds the reward key that names no kind of entry, for level 43 only. It must block the
        // reward for the main and the story entry alike.
        using var game = OnMainScreen(h => h.Store.SetInt("isCollectReward_43_step_0_", 1));
        // Borrows a reward from the game's own configuration: the first item with a reward in the
        // first step of the first story asset. First throws if there is none, so the test fails
        // here and not later at a missing popup.
        var pack = LivesSystem.Config.tutorialData.GetTutorialData().First(a => a.Type == TutorialType_.NORRATIVE).Steps[0].Items.First(i => i.needReward).reward;
        PMDataContainer Entry(int number) => new() { LevelNumber = number, Items = [new PMDataItem { type = LevelShowInfoType.ClickGeton, needReward = true, reward = pack }] };
        // Runs a reward entry and tells whether its popup came up. The popup is closed before the
        // wait, as the entry's success follows it.
        bool Granted(int number, bool story)
        {
            // Without this a repeated entry would only report success, and the reward's own key
            // would go untested. For number 42 the deleted key holds PGN_42 for a story entry and
            // PG_42 for a main one.
            game.Store.DeleteKey("isCompletedTutorial_PG" + (story ? "N_" : "_") + number + "_step");
            var calls = Run(Entry(number), story);
            game.Step(5);
            var popup = LevelScreen.Instance!.CurrentPopupsP.OfType<RewardPopup>().FirstOrDefault();
            popup?.Close();
            game.Runner.StepUntil(() => calls[0] == 1, 300, "the entry's success");
            game.Step(5);
            return popup != null;
        }
        // The second call differs from the first only in the reward key that the first one left
        // behind.
        Assert.True(Granted(42, story: false));
        Assert.False(Granted(42, story: false));
        // A story entry of the same number has a reward of its own.
        Assert.True(Granted(42, story: true));
        Assert.False(Granted(42, story: true));
        Assert.False(Granted(43, story: false));
        Assert.False(Granted(43, story: true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pointer_step_with_a_time_limit_advances_by_itself_unless_a_tap_came_first(bool tap)
    {
        using var game = OnMainScreen();
        // The story step after the pointer gives the entry a place to rest at index 1, where a
        // second, unwanted advance would show.
        var calls = Run(new PMDataContainer { LevelNumber = 44, Items = [new PMDataItem { type = LevelShowInfoType.ClickRightDownButton_PlayButton, timeToEscape = 2f }, Story("pm_Fire_1")] });
        var story = Driver.saver!.tutorialPopupStory;
        game.Runner.StepUntil(() => Driver.pmPointer.pointerTransform!.sceneObject.activeInHierarchy, 60, "the pointer");
        if (tap)
        {
            TapPointer(game);
            game.AwaitPopup<StartGamePopup>().Close();
            // The tap has advanced the entry before the 2 seconds are up, so the index is compared
            // again once they have passed.
            Assert.Equal(1, Driver.index);
            // The cancelled timer's moment passes on the story step: it stays.
            game.StepSeconds(2.5f);
            Assert.Equal(1, Driver.index);
            Assert.True(story.BodyObject!.activeSelf);
        }
        else
        {
            // Brackets the limit of 2 seconds: after 1.5 the step must still be at 0, and at 2.5
            // in total it must have moved to 1.
            game.StepSeconds(1.5f);
            Assert.Equal(0, Driver.index);
            game.StepSeconds(1f);
            Assert.Equal(1, Driver.index);
            // The time's end does what the tap does: Play is pressed.
            game.AwaitPopup<StartGamePopup>().Close();
        }
        NextStory(game);
        game.Runner.StepUntil(() => calls[0] == 1, 120, "the entry's success");
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("Mira", false)]
    public void Skip_marks_the_entry_done_runs_its_success_and_asks_for_a_missing_name(string name, bool asked)
    {
        using var game = OnMainScreen(h => h.Store.SetString(SettingsState.Name.Key, name));
        // With no entry started the skip does nothing.
        Driver.SkipTutorial();
        // The name step comes second and is not reached before the skip, so a name popup seen
        // afterwards comes from the skip itself.
        var calls = Run(new PMDataContainer { LevelNumber = 45, Items = [Story("pm_Name_1"), new PMDataItem { type = LevelShowInfoType.PLAYER_NAME_ENTER }] });
        var skip = Driver.saver!.tutorialPopupStory.BodyObject!.transform.Find("SkipTutorialButton")!.sceneObject;
        game.Runner.StepUntil(() => skip.activeInHierarchy, 120, "the skip button");
        TapAt(game, skip);
        // Success is due within the tap's own steps. The count is read again at the end, as
        // closing the entry or asking for the name must not report it twice.
        Assert.Equal(1, calls[0]);
        Assert.False(Driver.Running);
        Assert.Equal(1, game.Store.GetInt("isCompletedTutorial_PG_45_step", 0));
        game.Step(30);
        // Only the empty name leads to the popup; with Mira stored the skip leaves no question
        // behind.
        Assert.Equal(asked, LevelScreen.Instance!.CurrentPopupsP.OfType<EnterNamePopup>().Any());
        Assert.False(LevelScreen.Instance.IsLocked);
        Assert.Equal(1, calls[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_fire_with_nothing_left_burning_ends_its_step_at_once(int objects)
    {
        using var game = OnMainScreen();
        var fire = FireInGardenTutorial.Instance!;
        // The list is swapped after the fire is lit, so the step starts on a burning fire that
        // offers nothing to tap: no objects at all, or one newly made object.
        fire.ActivateFire();
        fire.fireList = Enumerable.Range(0, objects).Select(_ => new FireInGardenObject()).ToList();
        var calls = Run(new PMDataContainer { LevelNumber = 46, Items = [new PMDataItem { type = LevelShowInfoType.FIRE_PGMap }] });
        game.Runner.StepUntil(() => calls[0] == 1, 60, "the entry's success");
        // Ending the step has to undo the fire's hold on the map too, so the bottom buttons and
        // the river are checked along with the flag.
        Assert.False(fire.Burning);
        Assert.True(GardenMap.Instance!.BottomButtons!.activeSelf);
        Assert.True(GardenMap.Instance.riverEnable);
    }
}
