using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>
/// The dungeon quest as a player meets it: its road levels from the level map, its opener, every step
/// from the quest screen (which opens again after each), and the chest. The bot plays the levels.
/// </summary>
public class QuestRoadTests
{
    private const string QuestTrack = "dung__DUNGEON1_DUNGE";

    /// <summary>A profile that has won the first twelve main levels: the counts the quest keeps started with level 1.</summary>
    internal static GameHarness PastLevel12(int questLevels = 12, int questStars = 32) => GameHarness.StartFresh(beforeBoot: h =>
    {
        h.Store.SetString(AppStartState.License.Key, "True");
        h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
        h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        h.Store.SetInt("next_level_mainMap_", 13);
        h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
        h.Store.SetInt(TutorChestState.Number.Key, MainScreenStage.ChestNotDue(13));
        h.Store.SetInt(LevelProgress.QuestLevels[QuestTrack].Key, questLevels);
        h.Store.SetInt(LevelProgress.QuestStars[QuestTrack].Key, questStars);
    });

    internal static void AwaitMainScreen(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 900, "the main screen's arrival");
        // The entry steps' popups (the day missions) are closed as a player would.
        for (int i = 0; i < 6; i++)
        {
            game.StepSeconds(1f);
            if (MainScreenStage.Top is not { } open) continue;
            if (open is RewardPopup) break;
            open.Close();
        }
        game.AwaitNoPopup<Popup>();
    }

    private static void TapOn(GameHarness game, SceneObject obj)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));
        game.Step(2);
    }

    private static void TapIn(GameHarness game, Popup popup, string name) =>
        TapOn(game, popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name).sceneObject);

    /// <summary>Plays the level the start popup holds until the bot wins it, and leaves through the win popup.</summary>
    private static void PlayToWin(GameHarness game, Action openStart, SortedLevelInfoType track, int number)
    {
        for (int attempt = 0; ; attempt++)
        {
            Assert.True(attempt < 5, $"{track} {number}: the bot lost five times");
            // Lives are not what this road is about.
            game.Store.SetInt(LivesSystem.Lives.Key, 5);
            openStart();
            var start = game.AwaitPopup<StartGamePopup>();
            TapIn(game, start, "PlayButton");
            game.AwaitScene("GameScreen");
            game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1500, $"{track} {number} to play");
            Assert.Equal(track, GameScreen.Instance!.levelInfo!.Levelkey);
            Assert.Equal(number, GameScreen.Instance.levelInfo.Number);
            var result = LevelBot.PlayOn(game.Runner, attempt + 1);
            if (result.Won)
            {
                TapIn(game, game.AwaitPopup<WinPopup>(1500), "ContinueButton");
                AwaitMainScreen(game);
                return;
            }
            TapIn(game, game.AwaitPopup<OutOfBubblesPopup>(900), "QuitButton");
            TapIn(game, game.AwaitPopup<LosePopup>(300), "CloseLevelButton");
            AwaitMainScreen(game);
        }
    }

    private static LevelMapPanel OpenMap(GameHarness game)
    {
        game.Tap("MapButton");
        var map = game.AwaitPopup<LevelMapPanel>();
        game.Step(3);
        return map;
    }

    private static QuestOpenner Opener(LevelMapPanel map, Func<QuestOpenner, bool> which) =>
        map.GetComponentsInChildren<QuestOpenner>().First(which);

    private static LevelMapElementQuest QuestMap(GameHarness game)
    {
        game.Runner.StepUntil(() => LevelScreenQuestHandler.Instance?.Element?.standardQuestInfo != null, 120, "the quest screen");
        game.Step(2);
        return LevelScreenQuestHandler.Instance!.Element!;
    }

    [Fact]
    public void The_dungeon_is_reached_from_the_map_its_steps_played_from_its_screen_and_its_chest_opened()
    {
        using var game = PastLevel12();
        AwaitMainScreen(game);
        var quest = Dungeon();
        Assert.Equal(2, quest.stepsData.Count);

        // The map shows the road after level 12: the first step to play pulses, the quest's gate is still locked.
        var map = OpenMap(game);
        var gate = Opener(map, o => o.OpenQuest);
        Assert.True(gate.sceneObject.activeInHierarchy);
        Assert.Equal(gate.lockedButtonSprite, gate.buttonImage!.sprite);
        var first = Opener(map, o => !o.OpenQuest && o.RoadQuest?.Number == 1);
        Assert.Equal(first.currentButtonSprite, first.buttonImage!.sprite);
        Assert.Equal(QuestOpenner.PulseState, first.stateAnimator!.currentStateName);
        TapIn(game, map, "CloseButton");
        game.AwaitNoPopup<LevelMapPanel>();

        for (int road = 1; road <= 2; road++)
        {
            int n = road;
            PlayToWin(game, () => TapOn(game, Opener(OpenMap(game), o => !o.OpenQuest && o.RoadQuest?.Number == n).buttonImage!.sceneObject),
                SortedLevelInfoType.preDunge_, n);
        }
        // Both road levels won: the gate opens the quest screen, and the shortcut beside the map button is there.
        Assert.True(game.Find("QuestButton")!.activeSelf);
        map = OpenMap(game);
        gate = Opener(map, o => o.OpenQuest);
        Assert.Equal(gate.currentButtonSprite, gate.buttonImage!.sprite);
        TapOn(game, gate.buttonImage.sceneObject);
        var element = QuestMap(game);
        Assert.True(LevelScreenQuestHandler.isShowQuest);

        for (int step = 1; step <= 5; step++)
        {
            var button = element.buttons[step - 1];
            Assert.Equal(button.currentButtonSprite, button.buttonImage!.sprite);
            if (step < 5) Assert.Equal(element.buttons[step].lockedButtonSprite, element.buttons[step].buttonImage!.sprite);
            int n = step;
            // A lost step comes back to a new quest screen: its button is found again.
            PlayToWin(game, () => TapOn(game, QuestMap(game).buttons[n - 1].sceneObject), SortedLevelInfoType.dung_, step);
            // Back from a quest level, the quest screen is there again.
            element = QuestMap(game);
            Assert.Equal(element.buttons[step - 1].playedButtonSprite, element.buttons[step - 1].buttonImage!.sprite);
        }

        // The last step won: the chest waits, and its press grants one of the quest's packs.
        var chest = element.rewardButton!;
        Assert.Equal(LevelMapElementQuest.ReadyState, chest.animator!.currentStateName);
        // Crystals won on the main screen wait in the buffer until the screen shows them.
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        int rockets = BoosterState.PremiumCount(PrimalBoosterType.Rocket);
        TapOn(game, chest.sceneObject);
        Assert.True(quest.isComplited);
        game.AwaitPopup<RewardPopup>(300);
        Assert.False(chest.sceneObject.activeSelf);
        Assert.False(game.Find("QuestButton")?.activeSelf ?? false);
        Assert.True(CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer == crystals + 150 || BoosterState.PremiumCount(PrimalBoosterType.Rocket) == rockets + 2);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>A profile past the riddle quest's opening level, with today's wheel spun and the league seen.</summary>
    internal static GameHarness PastLevel24() => GameHarness.StartFresh(beforeBoot: h =>
    {
        h.Store.SetString(AppStartState.License.Key, "True");
        h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
        h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        h.Store.SetInt("next_level_mainMap_", 25);
        h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
        h.Store.SetInt(TutorChestState.Number.Key, MainScreenStage.ChestNotDue(25));
        Daily.DailyStage.WheelSpunToday(h.Store);
        League.LeagueStage.SeenToday(h.Store);
    });

    /// <summary>Starts the step the start popup holds and waits for it in play.</summary>
    private static void StartStep(GameHarness game, Action openStart)
    {
        game.Store.SetInt(LivesSystem.Lives.Key, 5);
        openStart();
        TapIn(game, game.AwaitPopup<StartGamePopup>(), "PlayButton");
        game.AwaitScene("GameScreen");
        AwaitPlay(game);
    }

    private static void AwaitPlay(GameHarness game) =>
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1500, "the step in play");

    /// <summary>
    /// The riddle quest as a player meets it: its road level from the map, its gate, its tower screen; a riddle
    /// step lost and closed comes back to that screen; lost again, the ease booster moves it to its easier
    /// variant, which is won.
    /// </summary>
    [Fact]
    public void The_riddle_quest_opens_from_the_map_and_its_lost_step_closes_to_its_screen_or_is_eased_and_won()
    {
        using var game = PastLevel24();
        AwaitMainScreen(game);
        var riddle = LevelInfoSaver.LevelQuestData.Single(q => q.QuestGroupID == "RIDDLE1");
        QuestOpenner RoadStep(LevelMapPanel map) => Opener(map, o => !o.OpenQuest && o.RoadQuest == riddle.stepsData[0]);

        // The quests' road is one track: before the dungeon's road is won, the riddle's road level waits, locked.
        var map = OpenMap(game);
        var road = RoadStep(map);
        Assert.Equal(road.lockedButtonSprite, road.buttonImage!.sprite);
        TapOn(game, road.buttonImage.sceneObject);
        game.Step(20);
        Assert.Null(game.Runner.FindObject<StartGamePopup>());
        TapIn(game, map, "CloseButton");
        game.AwaitNoPopup<LevelMapPanel>();

        // The dungeon's two road levels won (its own test plays them): the riddle's road level is next.
        game.Store.SetInt("next_level_preDunge_", riddle.stepsData[0].Number);
        PlayToWin(game, () => TapOn(game, RoadStep(OpenMap(game)).buttonImage!.sceneObject), SortedLevelInfoType.preDunge_, riddle.stepsData[0].Number);
        var gate = Opener(OpenMap(game), o => o.OpenQuest && o.StandardQuestInfo == riddle);
        Assert.Equal(gate.currentButtonSprite, gate.buttonImage!.sprite);
        TapOn(game, gate.buttonImage.sceneObject);
        var element = QuestMap(game);
        Assert.Same(riddle, element.standardQuestInfo);
        Assert.Equal(Resources.LoadSprite("Riddle_Background"), element.BackgroundSprite);

        // Out of moves on the first riddle: the riddle popup; its close goes back to the tower.
        StartStep(game, () => TapOn(game, element.buttons[0].sceneObject));
        Assert.True(GameScreen.Instance!.levelInfo!.isRiddle);
        Assert.False(LevelBot.PlayOn(game.Runner, 1, moves: 1).Won);
        var outOfMoves = game.AwaitPopup<OutOfBubblesRiddlePopup>(900);
        int score = GameLogic.Instance!.GameState.Score;
        Assert.True(score > 0);
        game.Runner.StepUntil(() => outOfMoves.scoreText!.text == LocalizationController.FormatNumber(score), 300, "the riddle popup's score counted up");
        TapIn(game, outOfMoves, "CloseLevelButton");
        AwaitMainScreen(game);
        element = QuestMap(game);
        Assert.True(LevelScreenQuestHandler.isShowQuest);
        Assert.Same(riddle, element.standardQuestInfo);
        Assert.Equal(element.buttons[0].currentButtonSprite, element.buttons[0].buttonImage!.sprite);

        // Lost again with an ease booster owned: the easier variant, which is won.
        BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.EaseLevel, 1);
        var buttons = element.buttons;
        StartStep(game, () => TapOn(game, buttons[0].sceneObject));
        Assert.False(LevelBot.PlayOn(game.Runner, 1, moves: 1).Won);
        TapIn(game, game.AwaitPopup<OutOfBubblesRiddlePopup>(900), "EaseButton");
        AwaitPlay(game);
        Assert.Equal(1, GlobalStates.questLevelData!.levelsDataHard[0].getHardLevel);
        Assert.Equal(0, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel));
        Assert.True(LevelBot.PlayOn(game.Runner, 2).Won);
        TapIn(game, game.AwaitPopup<WinPopup>(1500), "ContinueButton");
        AwaitMainScreen(game);
        element = QuestMap(game);
        Assert.Equal(element.buttons[0].playedButtonSprite, element.buttons[0].buttonImage!.sprite);
        Assert.Equal(element.buttons[1].currentButtonSprite, element.buttons[1].buttonImage!.sprite);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>The riddle quest's last step, its zone level, from the tower: it plays its zones one under the other and is won.</summary>
    [Fact]
    public void The_riddle_quests_zone_step_is_played_from_its_screen_through_its_zones()
    {
        using var game = PastLevel24();
        AwaitMainScreen(game);
        var riddle = LevelInfoSaver.LevelQuestData.Single(q => q.QuestGroupID == "RIDDLE1");
        // Its road and first three steps won.
        game.Store.SetInt("next_level_preDunge_", riddle.stepsData[0].Number + 1);
        game.Store.SetInt("next_level_" + riddle.levelsDataHard[0].levels[0].NextLevelKey(), 4);
        var gate = Opener(OpenMap(game), o => o.OpenQuest && o.StandardQuestInfo == riddle);
        TapOn(game, gate.buttonImage!.sceneObject);
        var element = QuestMap(game);
        Assert.Equal(element.buttons[2].playedButtonSprite, element.buttons[2].buttonImage!.sprite);

        StartStep(game, () => TapOn(game, element.buttons[3].sceneObject));
        var screen = GameScreen.Instance!;
        Assert.True(screen.isZonesQuest);
        var zones = screen.QuestLevels!;
        Assert.Equal(0, zones.ActualLevelNumber);
        Assert.Equal(SortedLevelInfoType.dung_, screen.levelInfo!.Levelkey);
        // The top bar counts the zones left, the one in play included.
        Assert.Equal("Stage 3/3", screen.zonesText!.text);
        var result = LevelBot.PlayOn(game.Runner, 11);
        Assert.True(result.Won, result.Ending);
        Assert.Equal(zones.levelData.Count - 1, zones.ActualLevelNumber);
        Assert.Equal("Stage 1/3", screen.zonesText.text);
        TapIn(game, game.AwaitPopup<WinPopup>(1500), "ContinueButton");
        AwaitMainScreen(game);
        element = QuestMap(game);
        Assert.Equal(element.buttons[3].playedButtonSprite, element.buttons[3].buttonImage!.sprite);
        Assert.Equal(LevelMapElementQuest.ReadyState, element.rewardButton!.animator!.currentStateName);
        Assert.Empty(game.ErrorLines);
    }

    // The dungeon quest among the shipped ones.
    private static StandartQuestsInfo Dungeon() => LevelInfoSaver.LevelQuestData.Single(q => q.QuestGroupID == "DUNGEON1");
}
