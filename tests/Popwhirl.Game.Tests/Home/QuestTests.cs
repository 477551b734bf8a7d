/*
 * Checks quest rules at two depths. The first two tests build steps and openers by hand on an
 * AppStage and call the game's methods directly. The others arrive on a full main screen with a
 * seeded store and read its state and widgets, most of them after opening the dungeon through
 * Open. A test that changes the quest's packs, levels or steps does so before Open, because the
 * screen is set up from the quest at that point.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.App;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>Quest steps and their variants, the openers' chain, the quest screen's chest, marks and bottom panel, and the current quest.</summary>
public class QuestTests
{
    /// <summary>
    /// The store name of the dungeon's track, under which its next step, levels won and stars are
    /// kept. The stars of a single step have the step's number inside the name, as in
    /// "dung__DUNGEON1_1_DUNGE".
    /// </summary>
    private const string Track = "dung__DUNGEON1_DUNGE";

    /// <summary>
    /// Each call makes a new object, so Assert.Same can tell variants apart although they carry the
    /// same number.
    /// </summary>
    private static LevelInfo QuestLevel(int number) => new()
    {
        Number = number,
        Levelkey = SortedLevelInfoType.dung_,
        LIQuestData = new LevelInfoQuestData { isQuest = true, UniqueQuestGroupID = "G" },
    };

    [Theory]
    [InlineData(3, 5, 2)]
    [InlineData(3, 0, 0)]
    [InlineData(0, 2, -1)]
    public void A_step_plays_the_variant_its_index_picks_and_an_empty_step_has_none(int variants, int stored, int expected)
    {
        using var stage = new AppStage();
        var step = new StandartInfoStepsToLevel();
        for (int i = 0; i < variants; i++) step.levels.Add(QuestLevel(1));
        step.getHardLevel = stored;
        // An expected -1 marks the step without variants: the 2 stored above then reads back as 0
        // and there is no level.
        if (expected < 0)
        {
            Assert.Null(step.getLevel);
            Assert.Equal(0, step.getHardLevel);
            return;
        }
        // The stored index reads back as written and only the pick is held to the list: with 3
        // variants and 5 stored, getHardLevel gives 5 and getLevel gives levels[2].
        Assert.Equal(stored, step.getHardLevel);
        Assert.Same(step.levels[expected], step.getLevel);
    }

    [Fact]
    public void Openers_hand_out_the_road_link_the_spare_back_to_the_quest_and_stop_at_a_link_seen_before()
    {
        using var stage = new AppStage();
        var page = stage.Canvas().GetComponent<RectTransform>()!;
        var gate = QuestScenes.Opener(page, "Gate", Vector2.Zero, 150, quest: true);
        var steps = Enumerable.Range(0, 4).Select(i => QuestScenes.Opener(page, "Step" + i, Vector2.Zero, 116, quest: false)).ToList();
        // Links Step0 to Step1 to Step2 to Step3; the last has no next opener.
        for (int i = 0; i < 3; i++) steps[i].questOpennerInitialize = steps[i + 1];
        gate.stepToQuest.AddRange(steps);
        // A link back to the start of the chain: set up once, it ends the pass.
        gate.questOpennerInitialize = steps[0];
        var quest = new StandartQuestsInfo { DungeonName = "Q", QuestGroupID = "G" };
        quest.levelsDataHard.Add(new StandartInfoStepsToLevel { levels = { QuestLevel(1) } });
        quest.stepsData.Add(new LevelInfo { Number = 1, Levelkey = SortedLevelInfoType.preDunge_ });
        quest.stepsData.Add(new LevelInfo { Number = 2, Levelkey = SortedLevelInfoType.preDunge_ });

        // Two road levels meet four step openers: Step0 and Step1 take them, Step2 is left without
        // one and links to the gate in place of Step3, and Step3 is switched off. With the gate's
        // own link the chain is now a ring: Step0, Step1, Step2, gate, Step0.
        gate.SetSttandartInfo(quest);
        Assert.Same(quest.stepsData[0], steps[0].RoadQuest);
        Assert.Same(quest.stepsData[1], steps[1].RoadQuest);
        Assert.Same(gate, steps[2].questOpennerInitialize);
        Assert.Null(steps[2].RoadQuest);
        Assert.False(steps[3].sceneObject.activeSelf);

        // After the played button of level 12 the first road step is the one to play; the rest wait.
        var button = new SceneObject("Level12").AddComponent<LevelButton>();
        // The same sprite is set as the played look and as the one on show, which makes this a
        // played button for the pass below.
        button.playedButtonSprite = Resources.LoadSprite("Level_Played");
        button.buttonImage = button.sceneObject.AddComponent<Image>();
        button.buttonImage.sprite = button.playedButtonSprite;
        QuestOpenner.Initialize(steps[0], button);
        Assert.Equal(steps[0].currentButtonSprite, steps[0].buttonImage!.sprite);
        Assert.Equal(QuestOpenner.PulseState, steps[0].stateAnimator!.currentStateName);
        Assert.Equal(steps[1].lockedButtonSprite, steps[1].buttonImage!.sprite);
        Assert.True(steps[1].sceneObject.activeSelf);
        // The spare opener hides, while the gate it links to stays visible and locked.
        Assert.False(steps[2].sceneObject.activeSelf);
        Assert.Equal(gate.lockedButtonSprite, gate.buttonImage!.sprite);
        Assert.True(gate.sceneObject.activeSelf);

        // The first road level won: it shows played, and the second is the one to play.
        LevelProgress.NextLevel[nameof(SortedLevelInfoType.preDunge_)].Set(2);
        // The same openers are set up a second time, so the pass also has to replace the earlier
        // look: Step0 goes from current to played and stops pulsing, and Step1 goes from locked to
        // current.
        QuestOpenner.Initialize(steps[0], button);
        Assert.Equal(steps[0].playedButtonSprite, steps[0].buttonImage!.sprite);
        Assert.Equal(steps[1].currentButtonSprite, steps[1].buttonImage!.sprite);
        Assert.NotEqual(QuestOpenner.PulseState, steps[0].stateAnimator!.currentStateName);
    }

    /// <summary>
    /// Arrives with main level 13 next, so twelve are won, and the given quest step next. The extra
    /// seed runs last and can override both the quest step and what it adds to.
    /// </summary>
    private static GameHarness Arrive(int questNext, Action<EngineHost>? seed = null) => MainScreenStage.Arrive(13, seed: h =>
    {
        h.Store.SetInt(LevelProgress.NextLevel[Track].Key, questNext);
        seed?.Invoke(h);
    });

    /// <summary>
    /// Waits until the screen's element holds this very quest, so an element of another quest does
    /// not end the wait. The two further steps let the widgets settle before they are read.
    /// </summary>
    private static LevelMapElementQuest Open(GameHarness game, StandartQuestsInfo quest)
    {
        LevelScreenQuestHandler.Instance!.InitQuest(quest);
        game.Runner.StepUntil(() => LevelScreenQuestHandler.Instance.Element?.standardQuestInfo == quest, 60, "the quest screen");
        game.Step(2);
        return LevelScreenQuestHandler.Instance.Element!;
    }

    /// <summary>
    /// With five steps in the dungeon, 6 as the next step means all are won and 5 means the last is
    /// still to play. The rows are a chest already opened, a ready chest whose packs were removed,
    /// and a chest with packs that is not yet ready.
    /// </summary>
    [Theory]
    [InlineData(true, 6, true, false, false)]
    [InlineData(false, 6, false, true, true)]
    [InlineData(false, 5, true, true, false)]
    public void The_chest_is_gone_once_opened_waits_ready_after_the_last_step_and_opens_only_with_a_pack_to_give(
        bool completed, int questNext, bool packs, bool shown, bool ready)
    {
        using var game = Arrive(questNext, h =>
        {
            if (completed) h.Store.SetString(LevelProgress.QuestChestOpened["DUNGEON1_0"].Key, "True");
        });
        var quest = Dungeon();
        if (!packs) quest.Reward.questElements.Clear();
        var element = Open(game, quest);
        var chest = element.rewardButton!;
        Assert.Equal(shown, chest.sceneObject.activeSelf);
        // A hidden chest cannot be pressed, so this row checks the way out of the screen instead
        // and ends here.
        if (!shown)
        {
            // The back key leaves the quest screen before it would open the settings.
            game.Runner.PressKey(KeyCode.Escape);
            Assert.False(LevelScreenQuestHandler.isShowQuest);
            Assert.Null(LevelScreenQuestHandler.Instance!.Element);
            Assert.Null(game.Runner.FindObject<SettingsPopup>());
            return;
        }
        Assert.Equal(ready, chest.animator!.currentStateName == LevelMapElementQuest.ReadyState);
        int crystals = CoinsSystem.GetCoins();
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(chest.sceneObject));
        // Neither row left may give anything: one has no pack, the other has a step to play. Two
        // seconds leave time for a reward popup to show itself if the press had counted.
        game.StepSeconds(2f);
        Assert.False(quest.isComplited);
        Assert.Null(game.Runner.FindObject<RewardPopup>());
        Assert.Equal(crystals, CoinsSystem.GetCoins());
    }

    [Fact]
    public void A_step_with_a_crystal_left_that_is_also_hard_shows_only_the_crystal()
    {
        using var game = Arrive(1);
        var quest = Dungeon();
        // getLevel is the variant the step would play, so the hard mark and the crystal are put on
        // the level that the button reads.
        var level = quest.levelsDataHard[0].getLevel!;
        level.isHardLevel = true;
        var cell = level.TilesNew.Raws[0]!.items[1]!;
        cell.type = TileType.Collect;
        cell.CollectType = CollectableBubbleType.Crystal;
        var button = Open(game, quest).buttons[0];
        Assert.True(button.CrystalInfoImage!.sceneObject.activeSelf);
        Assert.False(button.HardLevelInfoImage!.sceneObject.activeSelf);
        Assert.False(button.numLevelTextPink!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_quest_longer_than_its_map_shows_the_buttons_it_has_and_a_new_players_tap_opens_the_step()
    {
        using var game = Arrive(1);
        var quest = Dungeon();
        // The last step is added twice more, making 5 + 2 = 7 steps for a map with fewer buttons;
        // the warning looked for below names that 7, and Assert.Single also requires that it is
        // logged once.
        quest.levelsDataHard.Add(quest.levelsDataHard[^1]);
        quest.levelsDataHard.Add(quest.levelsDataHard[^1]);
        var element = Open(game, quest);
        Assert.Equal(QuestScenes.DungeonSteps, element.buttons.Count(b => b.sceneObject.activeSelf));
        Assert.Single(game.Host.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("7 steps", StringComparison.Ordinal));
        // No lives saved yet, as on a first run: the profile has its full count, not none.
        game.Store.DeleteKey(LivesSystem.Lives.Key);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(element.buttons[0].sceneObject));
        var start = game.AwaitPopup<StartGamePopup>();
        Assert.Equal(1, start._numLevel);
        // Were the missing key read as zero lives, this popup would have come in place of the
        // start popup.
        Assert.Null(game.Runner.FindObject<BuyLivesPopup>());
    }

    /// <summary>Step 3 waits for 16 levels won, step 4 for 38 stars; step 5 asks for neither.</summary>
    [Theory]
    [InlineData(3, "9/16", false)]
    [InlineData(4, "20/38", true)]
    [InlineData(1, "20/38", true)]
    [InlineData(5, "9/15", true)]
    public void The_bottom_panel_counts_what_opens_the_next_step_or_else_the_stars_of_all_steps(int questNext, string count, bool stars)
    {
        using var game = Arrive(questNext, h =>
        {
            // The levels won and the summed step stars are both 9, so the total and the icon tell
            // the rows apart: "9/16" counts levels, while "9/15" is 3 + 2 + 1 + 3 stars out of
            // five steps of three.
            h.Store.SetInt(LevelProgress.QuestLevels[Track].Key, 9);
            h.Store.SetInt(LevelProgress.QuestStars[Track].Key, 20);
            int[] won = [3, 2, 1, 3];
            for (int i = 0; i < won.Length; i++) h.Store.SetInt(LevelProgress.Stars["dung__DUNGEON1_" + (i + 1) + "_DUNGE"].Key, won[i]);
        });
        var panel = Open(game, Dungeon()).downPanel!;
        Assert.Equal(count, panel.count!.text);
        Assert.Equal(stars, panel.starsIcon!.activeSelf);
        // Just one of the two icons may show, so each row checks both.
        Assert.Equal(!stars, panel.levelsIcon!.activeSelf);
        Assert.Equal("The Echoing Dungeon", panel.description!.text);
    }

    [Fact]
    public void The_chest_grants_and_completes_at_the_press_so_leaving_or_a_kill_at_once_keeps_both_and_nothing_comes_twice()
    {
        using var game = QuestRoadTests.PastLevel12();
        // The next step is set to 6 before the main screen is awaited, so the dungeon counts as
        // fully played when its screen opens.
        game.Store.SetInt(LevelProgress.NextLevel[Track].Key, 6);
        QuestRoadTests.AwaitMainScreen(game);
        var quest = Dungeon();
        // Crystals won on the main screen wait in the buffer until the screen shows them.
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        int rockets = BoosterState.PremiumCount(PrimalBoosterType.Rocket);
        // The chest gives one of two packs, 150 crystals or 2 rockets, so either gain passes. The
        // counts before the press are captured, while the current ones are read at each call, so
        // the same check serves the restarted game below.
        bool Granted() => CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer == crystals + 150
            || BoosterState.PremiumCount(PrimalBoosterType.Rocket) == rockets + 2;
        var chest = Open(game, quest).rewardButton!;
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(chest.sceneObject));
        game.Step();
        // Only one step has passed since the press, so the copy holds what was saved at once,
        // before the reward could play out. The first game then goes on to leave the screen, and
        // the copy stands for the killed one.
        string killed = game.CopyStore();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(game.Find("CloseQuest")!));
        game.Step(2);
        Assert.False(LevelScreenQuestHandler.isShowQuest);
        Assert.True(quest.isComplited);
        Assert.True(Granted());

        // From here the static state is that of the game started on the copy, so the dungeon is
        // looked up again instead of reusing the first game's object.
        using var again = game.StartOn(killed);
        QuestRoadTests.AwaitMainScreen(again);
        Assert.True(Dungeon().isComplited);
        Assert.True(Granted());
        var second = Open(again, Dungeon());
        Assert.False(second.rewardButton!.sceneObject.activeSelf);
        // Calls the grant directly, past the hidden button: an opened chest refuses, and the
        // counts stay where the first press left them.
        Assert.False(LevelScreenQuestHandler.OpenChest(Dungeon(), second));
        Assert.True(Granted());
    }

    /// <summary>
    /// A quest of one step with one level. The tests give it a negative number to place it before
    /// the shipped quests.
    /// </summary>
    private static StandartQuestsInfo Quest(string group, int number, int openLevel)
    {
        var quest = new StandartQuestsInfo { QuestGroupID = group, QuestNumber = number, openLevel = openLevel, DungeonName = group };
        quest.levelsDataHard.Add(new StandartInfoStepsToLevel { levels = { new LevelInfo { Number = 1 } } });
        return quest;
    }

    /// <summary>
    /// At level 20, A is done and B opens only after 30, so A stays current without a shortcut
    /// while new stars already go to B. At level 31 B is open, so it is current, takes the stars
    /// and has the shortcut.
    /// </summary>
    [Theory]
    [InlineData(20, "A", "B", false)]
    [InlineData(31, "B", "B", true)]
    public void The_current_quest_is_the_first_open_one_not_completed(int next, string current, string starsFor, bool shortcut)
    {
        using var game = MainScreenStage.Arrive(next, seed: h =>
        {
            h.MakeCurrent();
            // Before the shipped quest, in this order: A is done, B opens after level 30, C after 50.
            LevelInfoSaver.LevelQuestData.AddRange([Quest("A", -3, 5), Quest("B", -2, 30), Quest("C", -1, 50)]);
            // The name has the group and "_0", the same form as the dungeon's "DUNGEON1_0", and
            // marks A's chest as opened.
            h.Store.SetString(LevelProgress.QuestChestOpened["A_0"].Key, "True");
        });
        game.Step(3);
        var map = LevelMapDataController.Instance!;
        // The shown quest, the quest that receives stars and the shortcut are checked separately
        // because they can differ, as they do in the first row.
        Assert.Equal(current, map.actualQuestInfo?.QuestGroupID);
        Assert.Equal(starsFor, GlobalStates.questStarsAdded?.QuestGroupID);
        Assert.Equal(shortcut, map.openActualQuestData!.sceneObject.activeSelf);
    }

    // The dungeon quest among the shipped ones.
    private static StandartQuestsInfo Dungeon() => LevelInfoSaver.LevelQuestData.Single(q => q.QuestGroupID == "DUNGEON1");
}
