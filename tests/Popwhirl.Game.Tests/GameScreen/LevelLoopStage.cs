using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>The real game, headless at 540x960 on a fresh profile, driven through one level's loop.</summary>
internal sealed class LevelLoopStage : IDisposable
{
    private readonly GameHarness game;

    private LevelLoopStage(string scene, Action<EngineHost>? seed)
    {
        game = GameHarness.Start(new()
        {
            Width = 540,
            Height = 960,
            Dev = true,
            Scene = scene,
            BeforeBoot = h =>
            {
                // Past the newcomer's free lives: a level start takes a life.
                h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
                seed?.Invoke(h);
            },
        });
        Runner.Step(3);
    }

    public HeadlessRunner Runner => game.Runner;

    /// <summary>The main screen, from which the start popup opens.</summary>
    public static LevelLoopStage OnMainScreen(Action<EngineHost>? seed = null)
    {
        // Past the opening cut scene, which hides Play while it runs.
        var stage = new LevelLoopStage("LevelScreen", h =>
        {
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            seed?.Invoke(h);
        });
        // Straight into the main screen skips the start-up scene that loads the level catalogue.
        BoardView.EnsureCatalogue();
        stage.Runner.Step(2);
        return stage;
    }

    /// <summary>Level 1 of the level scene, stepped until taps play.</summary>
    public static LevelLoopStage InLevel(Action<EngineHost>? seed = null)
    {
        var stage = new LevelLoopStage("GameScreen", seed);
        stage.AwaitPlay();
        return stage;
    }

    public GameScreen Screen => GameScreen.Instance!;

    public GameLogic Logic => GameLogic.Instance!;

    public void AwaitPlay() =>
        Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 900, "the level to play");

    public T AwaitPopup<T>(int maxFrames = 300) where T : Popup => Runner.AwaitPopup<T>(maxFrames);

    public void AwaitNoPopup<T>(int maxFrames = 300) where T : Popup => Runner.AwaitNoPopup<T>(maxFrames);

    public void Tap(string name) => Runner.TapPastGuard(name);

    /// <summary>Every goal of the level counts as reached, so the next goal check wins it.</summary>
    public void Win()
    {
        Screen.levelInfo!.matchGoals.Goals.Clear();
        Logic.CheckGoals();
    }

    /// <summary>The last move is spent without reaching the goals.</summary>
    public void RunOutOfMoves()
    {
        Screen.PlayerBubbles!.NumBubblesLeft = 0;
        Logic.CheckGoals();
    }

    public void Dispose() => game.Dispose();
}
