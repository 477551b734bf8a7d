using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

/// <summary>
/// Level 1 of the real game in the shooting mode, headless at 540x960, with the pointer pressed, dragged
/// and released at world points through the game camera.
/// </summary>
internal sealed class ShootStage : IDisposable
{
    private readonly GameHarness game;

    /// <param name="tutorials">With level 1's lesson over the board, and the hand not waited for.</param>
    public ShootStage(Action<EngineHost>? seed = null, bool tutorials = false)
    {
        game = GameHarness.Start(new()
        {
            Width = 540,
            Height = 960,
            Dev = true,
            Tutorials = tutorials,
            Scene = "GameScreen",
            BeforeBoot = h =>
            {
                HostState<MatchMode>.Of(h).isMatch = false;
                seed?.Invoke(h);
            },
        });
        Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true
            && (tutorials || Hand.currentBubble.IsAlive()), 900, "the level to play with a dealt hand");
        Runner.Step(3);
    }

    public HeadlessRunner Runner => game.Runner;

    public GameScreen Screen => GameScreen.Instance!;

    public PlayerBubbles Hand => GameScreen.Instance!.PlayerBubbles!;

    public Shooter Gun => GameScreen.Instance!.Shooter!;

    public Vector3 Launcher => Gun.transform.position;

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = Screen.gmaeCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector3 world)
    {
        Runner.Backend.PointerDown(ScreenOf(world));
        Runner.Step(2);
    }

    public void Drag(Vector3 world)
    {
        Runner.Backend.PointerMove(ScreenOf(world));
        Runner.Step(2);
    }

    public void Release(Vector3 world)
    {
        Runner.Backend.PointerUp(ScreenOf(world));
        Runner.Step(2);
    }

    /// <summary>Presses above the launcher, aims at the point and lets go there.</summary>
    public void Shoot(Vector3 at)
    {
        Press(Launcher + new Vector3(0f, 1.5f, 0f));
        Drag(at);
        Release(at);
    }

    /// <summary>Steps until the shot has landed, the board has settled and input is free again.</summary>
    public void AwaitSettled(int maxFrames = 900)
    {
        Runner.Step(5);
        Runner.StepUntil(() => !Screen.IsInputLocked && Screen.GameScroll!.currentStates.Count == 0 && !Hand._isSwapNextBubbleProcess
            && Hand.currentBubble.IsAlive() || GameLogic.Instance!.GameWon || GameLogic.Instance.GameLost, maxFrames, "the board to settle");
        Runner.Step(3);
    }

    public void Dispose() => game.Dispose();
}
