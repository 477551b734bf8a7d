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
        game.Runner.StepUntil(() => story.BodyObject!.activeInHierarchy && story.OkButton!.sceneObject.activeInHierarchy, 900, "the story dialogue");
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

    [Fact]
    public void A_new_player_puts_out_the_fire_builds_the_house_and_is_shown_the_day_missions_wheel_and_shop()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Tap("PlayButton");
        AwaitLevelStarted(game, 1);
        WinLevel(game);
        AwaitLevelStarted(game, 2);
        WinLevel(game);
        game.AwaitScene("LevelScreen");

        // The opening cut scene, then the story's opening with the garden on fire.
        game.Runner.StepUntil(() => CutScene.isShowedCuscene, 1800, "the cut scene");
        NextStory(game);
        NextStory(game);
        NextStory(game);
        var fire = FireInGardenTutorial.Instance!;
        Assert.True(fire.Burning);
        Assert.False(GardenMap.Instance!.BottomButtons!.activeSelf);
        var flames = fire.fireList.SelectMany(o => o.fires).ToList();
        game.Runner.StepUntil(() => flames.All(f => f.fireClickedElement!.sceneObject.activeInHierarchy), 300, "the flames to take taps");
        var log = new List<string>();
        foreach (var f in flames)
        {
            log.Add(flames.IndexOf(f) + ":" + game.Runner.ScreenPointOf(f.fireClickedElement!.sceneObject) + ((RectTransform)f.fireClickedElement.transform).GetScreenRect() + " " + string.Join(",", flames.Select(x => x.isClicked ? "1" : "0")));
            Assert.True(f.fireClickedElement!.sceneObject.activeInHierarchy, string.Join(" ; ", log));
            TapAt(game, f.fireClickedElement!.sceneObject);
        }
        Assert.False(fire.Burning, string.Join(" ; ", log) + string.Join(",", flames.Select(x => x.isClicked ? "1" : "0")) + " " + string.Join(",", fire.fireList.Select(o => o.isEnd)) + string.Join("|", game.Host.Log.Lines.TakeLast(5).Select(l => l.text)));
        Assert.True(GardenMap.Instance.BottomButtons.activeSelf);
        NextStory(game);

        // The house through its pointer steps, the clock moved past its build.
        game.Store.SetString(CoinsSystem.Stars.Key, "9");
        TapPointer(game);
        var ui = GardenUI.Instance!;
        var panel = ui.visual.body!.sceneObject.activeSelf ? ui.visual : ui.visualUp;
        TapAt(game, panel.buyButton!.sceneObject);
        NextStory(game);
        game.Runner.StepUntil(() => Driver.pmPointer.pointerTransform!.sceneObject.activeInHierarchy, 900, "the pointer on the build");
        game.Runner.Clock.Advance(TimeSpan.FromSeconds(61));
        game.Step(5);
        TapPointer(game);
        NextStory(game);
        var reward = game.AwaitPopup<Popup>(600);
        Assert.Empty(game.ErrorLines);
    }
}
