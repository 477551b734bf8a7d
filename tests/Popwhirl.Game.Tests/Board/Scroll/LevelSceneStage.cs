/*
 * Builds the level scene by hand for the scroll and input lock tests, and gives them short ways to
 * reach it. The constructor passes Build to the harness, adds the pools if asked, and steps one
 * frame before a test gets the stage. The accessors read the scene's singletons at each call and
 * so are usable only while the stage is alive.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Scroll;

/// <summary>
/// A headless level scene with what a move's end runs through: the game screen with its game scroll,
/// the hand, move resolution and the global parameters, a 9.6 orthographic camera at the origin and
/// the landing circle of falling bubbles (centre (0, -8), radius 3). The screen is 1080 × 1920.
/// </summary>
internal sealed class LevelSceneStage : IDisposable
{
    public const string SceneName = "MotionLevel";
    public static readonly Vector3 LandingCentre = new(0f, -8f, 0f);
    public const float LandingRadius = 3f;

    private readonly GameHarness game;

    /// <summary>
    /// The pool controller is made only on request, and before the first step, so that it is
    /// already there when that frame runs.
    /// </summary>
    public LevelSceneStage(bool pools = false)
    {
        game = GameHarness.Bare(SceneName, Build);
        if (pools) EngineObject.Instantiate(PoolControllerTemplate.Template);
        Runner.Step();
    }

    public HeadlessRunner Runner => game.Runner;

    public GameScreen Screen => GameScreen.Instance!;

    public GameScroll Scroll => Screen.GameScroll!;

    public MatchLogic Match => MatchLogic.Instance!;

    public GameLogic Logic => GameLogic.Instance!;

    public GlobalParametrs Parameters => GlobalParametrs.Instance!;

    public Camera Camera => Screen.gmaeCamera!;

    /// <summary>
    /// This is the scroll's own list and not a copy: what a test adds here counts as a held reason,
    /// and later edits show up in it.
    /// </summary>
    public List<InputBlockStateInternal> Held => Scroll.currentStates;

    /// <summary>
    /// Counts entries and not distinct reasons, so a reason added twice gives 2.
    /// </summary>
    public int Count(InputBlockStateInternal reason) => Held.Count(r => r == reason);

    public bool ErrorLogged(string fragment) => Runner.Host.Log.Contains(fragment, LogLevel.Error);

    public void Step(int frames = 1) => Runner.Step(frames);

    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    private static void Build()
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        // The orthographic size is half the visible height, so 19.2 units cover the 1920 pixels
        // and one unit is 100 pixels. The world positions expected by the scroll tests rest on
        // this.
        cam.orthographicSize = 9.6f;
        camObj.transform.position = new Vector3(0f, 0f, -10f);

        new SceneObject("GlobalParametrs").AddComponent<GlobalParametrs>();

        var obj = new SceneObject("GameScreen");
        var screen = obj.AddComponent<GameScreen>();
        // The screen's references are set here in code, and the scroll, the hand and both logic
        // components share its scene object.
        screen.gmaeCamera = cam;
        screen.GameScroll = obj.AddComponent<GameScroll>();
        screen.PlayerBubbles = obj.AddComponent<PlayerBubbles>();
        obj.AddComponent<MatchLogic>();
        obj.AddComponent<GameLogic>();
        screen.destroyBubblePointCentr = new SceneObject("destroyBubblePointCentr");
        screen.destroyBubblePointCentr.transform.position = LandingCentre;
        screen.destroyBubblePoint = new SceneObject("destroyBubblePoint");
        // The second point lies on the circle's rim at (3, -8, 0), so its distance from the centre
        // is the landing radius.
        screen.destroyBubblePoint.transform.position = LandingCentre + new Vector3(LandingRadius, 0f, 0f);
    }

    public void Dispose() => game.Dispose();
}
