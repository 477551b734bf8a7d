using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Tutorial;

/// <summary>A new player guided on the main screen: the opening, the fire, the first house, then the day missions, the wheel and the shop at their levels.</summary>
public class ProgressionRoadTests
{
    private static void AwaitLevelStarted(GameHarness game, int number) =>
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number, 1200, $"level {number} to start");

    private static void WinLevel(GameHarness game)
    {
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 300, "taps to play");
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        var win = game.AwaitPopup<WinPopup>(1200);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(win.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "ContinueButton").sceneObject));
        game.Step(2);
    }

    internal static void TapAt(GameHarness game, SceneObject target)
    {
        Assert.True(target.activeInHierarchy, $"{target.name} is on the screen");
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(target));
        game.Step(3);
    }

    private static PMTutorialController Driver => PMTutorialController.Instance!;

    /// <summary>Waits for the story dialogue and presses its button where it is drawn.</summary>
    internal static void NextStory(GameHarness game)
    {
        var story = Driver.saver!.tutorialPopupStory;
        try { game.Runner.StepUntil(() => story.BodyObject!.activeInHierarchy && story.OkButton!.sceneObject.activeInHierarchy, 900, "the story dialogue"); }
        catch (TimeoutException) { Assert.Fail(story.BodyObject!.activeInHierarchy + " " + story.OkButton!.sceneObject.activeInHierarchy + " " + string.Join("|", game.Host.Log.Lines.TakeLast(10).Select(l => l.text))); }
        TapAt(game, story.OkButton!.sceneObject);
    }

    /// <summary>Waits for the pointer's window and taps it where it is drawn.</summary>
    internal static void TapPointer(GameHarness game)
    {
        var window = Driver.pmPointer.pointerTransform!;
        game.Runner.StepUntil(() => window.sceneObject.activeInHierarchy, 900, "the tutorial pointer");
        game.Step(2);
        TapAt(game, window.sceneObject);
    }

    /// <summary>The step's gift: its chest tapped open, then claimed.</summary>
    private static void OpenGift(GameHarness game)
    {
        var gift = game.AwaitPopup<RewardPopup>(600);
        game.Step(30);
        if (!gift.ClaimUI!.activeInHierarchy) TapAt(game, gift.chestButton!.sceneObject);
        // Each claim shows the next card; the last one closes the chest.
        for (int i = 0; i < 6 && gift.IsAlive() && !gift.isClosed; i++)
        {
            game.Runner.StepUntil(() => !gift.IsAlive() || gift.ClaimUI.activeInHierarchy, 600, "the gift's claim");
            if (gift.IsAlive()) TapAt(game, gift.ClaimUI);
        }
        game.AwaitNoPopup<RewardPopup>();
    }

    /// <summary>The game closed and opened again at that next level (the profile kept), on the main screen.</summary>
    private static void ArriveAt(GameHarness game, int next)
    {
        game.Store.SetInt("next_level_mainMap_", next);
        // The day's login strip and the league's weekly popup were seen: they do not come over the steps.
        Daily.DailyStage.WheelSpunToday(game.Store);
        game.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
        League.LeagueStage.SeenToday(game.Store);
        game.Restart();
        game.AwaitScene("LevelScreen");
        try { game.Runner.StepUntil(() => Driver is { Running: true }, 900, $"the tutorial at level {next}"); }
        catch (TimeoutException) { Assert.Fail(string.Join("|", game.Host.Log.Lines.TakeLast(14).Select(l => l.text))); }
    }

    /// <summary>A new player through the terms and levels 1 and 2 to the main screen, past its opening cut scene.</summary>
    private static GameHarness ToTheOpening()
    {
        var game = GameHarness.StartFresh(mainTutorial: true);
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Tap("PlayButton");
        AwaitLevelStarted(game, 1);
        WinLevel(game);
        AwaitLevelStarted(game, 2);
        WinLevel(game);
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => CutScene.isShowedCuscene, 1800, "the cut scene");
        return game;
    }

    [Fact]
    public void A_new_player_puts_out_the_fire_builds_the_house_and_is_shown_the_day_missions_wheel_and_shop()
    {
        using var game = ToTheOpening();

        // The opening cut scene, then the story's opening with the garden on fire.
        NextStory(game);
        NextStory(game);
        NextStory(game);
        var fire = FireInGardenTutorial.Instance!;
        Assert.True(fire.Burning);
        Assert.False(GardenMap.Instance!.BottomButtons!.activeSelf);
        var flames = fire.fireList.SelectMany(o => o.fires).ToList();
        game.Runner.StepUntil(() => flames.All(f => f.fireClickedElement!.sceneObject.activeInHierarchy), 300, "the flames to take taps");
        foreach (var f in flames) TapAt(game, f.fireClickedElement!.sceneObject);
        Assert.False(fire.Burning);
        Assert.True(GardenMap.Instance.BottomButtons.activeSelf);
        NextStory(game);

        // The house through its pointer steps, the clock moved past its build.
        game.Store.SetString(CoinsSystem.Stars.Key, "9");
        TapPointer(game);
        var ui = GardenUI.Instance!;
        var panel = ui.visual.body!.sceneObject.activeSelf ? ui.visual : ui.visualUp;
        // The house's step cannot be backed out of.
        Assert.False(panel.backButton!.sceneObject.activeSelf);
        TapAt(game, panel.buyButton!.sceneObject);
        NextStory(game);
        game.Runner.StepUntil(() => Driver.pmPointer.pointerTransform!.sceneObject.activeInHierarchy, 900, "the pointer on the build");
        game.Runner.Clock.Advance(TimeSpan.FromSeconds(61));
        game.Step(5);
        TapPointer(game);
        NextStory(game);
        OpenGift(game);
        game.Runner.StepUntil(() => !Driver.Running, 600, "the opening's end");
        Assert.True(GardenMap.Instance.houseBuilding!.currentContainer!.IsBuy);
        Assert.Equal(1, game.Store.GetInt("isCompletedTutorial_PGN_1_step", 0));
        game.Runner.StepUntil(() => LevelScreen.Instance!.IsLocked == false, 60, "the screen free again");
        // The opening's last step gives the first story task, and the side bar shows its button.
        Assert.Equal((true, 3, 0), (NorrativeParams.Running, NorrativeParams.needlevelCount, NorrativeParams.currentLevelCount));
        game.Step(2);
        Assert.True(LEvelScreenButtonsController.Instance!.NorrativVisual.buttonobject!.activeInHierarchy);

        // The day missions at their level: the button, then the free finished mission in the popup.
        ArriveAt(game, 7);
        NextStory(game);
        TapPointer(game);
        var missions = game.AwaitPopup<DayMissionPopup>();
        int badges = DayMissionController.RewardCount_inChest;
        TapPointer(game);
        Assert.Equal(badges + 1, DayMissionController.RewardCount_inChest);
        NextStory(game);
        game.Runner.StepUntil(() => !Driver.Running, 300, "the day missions' end");
        Assert.True(missions.IsAlive());

        // The wheel: its button opens it, and the step ends when it closes.
        ArriveAt(game, 9);
        NextStory(game);
        TapPointer(game);
        var wheel = game.AwaitPopup<FortuneWheelPopup>();
        Assert.True(Driver.Running);
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(wheel, "CloseButton");
        game.Runner.StepUntil(() => !Driver.Running, 300, "the wheel's end");

        // The shop: its button, the boosters' tab, the clothing tab, and a gift.
        ArriveAt(game, 13);
        NextStory(game);
        TapPointer(game);
        game.Runner.StepUntil(() => StoreController.Instance!.IsOpen, 300, "the shop");
        TapPointer(game);
        Assert.True(StoreController.Instance!.contentContainer[1].content!.activeSelf);
        TapPointer(game);
        Assert.True(StoreController.Instance.contentContainer[0].content!.activeSelf);
        int crystals = CoinsSystem.GetCoins();
        NextStory(game);
        OpenGift(game);
        game.Runner.StepUntil(() => !Driver.Running, 300, "the shop's end");
        Assert.Equal(crystals + 30, CoinsSystem.GetCoins());
        Assert.Empty(game.ErrorLines);
    }
    /// <summary>A quit during the opening's story: the next start runs the opening again, fire and all.</summary>
    [Fact]
    public void An_opening_cut_short_by_a_quit_runs_again_at_the_next_start()
    {
        using var game = ToTheOpening();
        NextStory(game);

        game.Restart();
        game.AwaitScene("LevelScreen");
        NextStory(game);
        NextStory(game);
        NextStory(game);
        Assert.True(FireInGardenTutorial.Instance!.Burning);
        Assert.True(Driver.Running);
        Assert.Empty(game.ErrorLines);
    }
}
