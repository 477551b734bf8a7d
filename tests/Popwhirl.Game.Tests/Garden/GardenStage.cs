using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Garden;

/// <summary>The real game on the main screen with its garden: objects by key, their buttons tapped where they are on the screen, levels won.</summary>
internal static class GardenStage
{
    /// <summary>The main screen of a player on level 3 (past the first road), with what the seed stores.</summary>
    public static GameHarness Arrive(Action<EngineHost>? seed = null, bool fresh = false)
    {
        if (!fresh) return MainScreenStage.Arrive(next: 3, seed: seed);
        var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("next_level_mainMap_", 3);
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            seed?.Invoke(h);
        });
        AwaitArrival(game);
        return game;
    }

    public static void AwaitArrival(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 900, "the main screen's arrival");
    }

    public static StandardGardenMapElement Element(GameHarness game, string key, int number = 1) =>
        game.Runner.FindObjects<StandardGardenMapElement>().Single(e => e.Key == key && e.number == number);

    /// <summary>The stored key of an object of the garden asset, for seeding its state.</summary>
    public static string KeyOf(int zone, string zoneKey, string key, int number = 1) =>
        "GARDEN_ZONE_" + zone + "_Key_" + zoneKey + "_OBJECT_standard_Key_" + key + "_" + number;

    public const string House = "GARDEN_ZONE_1_Key_Meadow_OBJECT_standard_Key_House_1";
    public const string Bush = "GARDEN_ZONE_1_Key_Meadow_OBJECT_standard_Key_Bush_1";

    public static void Press(GameHarness game, SceneComponent? button)
    {
        Assert.True(button.IsAlive() && button!.sceneObject.activeInHierarchy, "the button is on the screen");
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(3);
    }

    /// <summary>Buys the object: its buy button, then Build in the selection panel.</summary>
    public static void Buy(GameHarness game, StandardGardenMapElement element)
    {
        Press(game, element.BuyButton);
        var ui = GardenUI.Instance!;
        var panel = ui.visual.body!.sceneObject.activeSelf ? ui.visual : ui.visualUp;
        Assert.True(panel.body!.sceneObject.activeSelf, "the selection panel is open");
        Press(game, panel.buyButton);
    }

    /// <summary>Plays the next level from the main screen and wins it at once, back to the main screen.</summary>
    public static void WinLevel(GameHarness game)
    {
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(start, "PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1200, "the level to play");
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        var win = game.AwaitPopup<WinPopup>(1200);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(win.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "ContinueButton").sceneObject));
        AwaitArrival(game);
    }
}
