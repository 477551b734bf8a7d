using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The welcome, main and game scenes, as far as the app shell makes them.</summary>
internal static class ScreenScenes
{
    // The builders' short names for them.
    public const string Home = SceneNames.Home;
    public const string Level = SceneNames.Level;
    public const string Game = SceneNames.Game;

    public static void Register()
    {
        Scenes.Register(SceneNames.Home, HomeScenes.BuildWelcome);
        Scenes.Register(SceneNames.Level, HomeScenes.BuildMain);
        Scenes.Register(SceneNames.Game, BuildGame);
        GameScreenUi.Register();
    }

    /// <summary>
    /// What a move runs through on the game screen's object: factory, scroll step, hand, shooter, move
    /// resolution, score and tap input, wired to each other, and the points dropped bubbles land at.
    /// </summary>
    internal static void AddMoveMachinery(GameScreen screen)
    {
        var obj = screen.sceneObject;
        screen.BubbleFactory = obj.AddComponent<BubbleFactory>();
        screen.GameScroll = obj.AddComponent<GameScroll>();
        screen.PlayerBubbles = obj.AddComponent<PlayerBubbles>();
        screen.PlayerBubbles.analytics = obj.AddComponent<FirstLevelPointerEvent_Analytic>();
        screen.Shooter = MatchParameters.isMatch ? obj.AddComponent<Shooter>() : ShootingScene.Launcher(screen);
        obj.AddComponent<MatchLogic>();
        obj.AddComponent<FilingWaiter>();
        var logic = obj.AddComponent<GameLogic>();
        logic.playerBubbles = screen.PlayerBubbles;
        logic.gameScroll = screen.GameScroll;
        logic.bubbleFactory = screen.BubbleFactory;
        logic.gameUi = obj.AddComponent<GameUi>();
        obj.AddComponent<ScoreLogic>();
        if (MatchParameters.isMatch)
        {
            var input = obj.AddComponent<InputDetector_Match2>();
            input.gameScreen = screen;
            input.playerBubbles = screen.PlayerBubbles;
        }
        else ShootingScene.AddInput(screen);
        // Where dropped bubbles land: below the board, refitted with the camera.
        screen.destroyBubblePointCentr = new SceneObject("destroyBubblePointCentr");
        screen.destroyBubblePoint = new SceneObject("destroyBubblePoint");
        MechanicScene.AddTo(screen);
    }

    private static void BuildGame()
    {
        BubbleTemplates.EnsureLayers();
        SceneKit.Camera(new Color(0.20f, 0.30f, 0.45f));
        var cam = SceneObject.FindObjectOfType<Camera>()!;
        var canvas = SceneKit.Screen<GameScreen>(Game, "Background_Game", out var screen);
        // The board is drawn by the world camera, so its picture is a world sprite behind it, not the canvas's.
        canvas.transform.Find("Background")?.sceneObject.SetActive(false);
        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = BoardArt.Sprite("Background_Game");
        background.sortingLayerName = "Background";

        var obj = screen.sceneObject;
        screen.loadLevelOnStart = true;
        screen.gmaeCamera = cam;
        screen.background = background;
        screen.shapes = OutlineTemplates.AddShapeGeneration();
        AddMoveMachinery(screen);
        obj.AddComponent<FlyTextSupport>();
        obj.AddComponent<UndoController>();
        screen.FreeLivesChecker = obj.AddComponent<CheckForFreeLives>();
        var heroine = new SceneObject("Heroine");
        screen.fox = heroine.AddComponent<Fox>();
        screen.fox.stateMachine = heroine.AddComponent<TirraPersAnimationStateMachine>();
        screen.clouds_outro = obj.AddComponent<Clouds_Outro>();
        GameScreenUi.Build(canvas, screen);
        if (Application.isDev) LevelDebug.AddTo();
        if (canvas.transform.Find("PlayArea/BottomBar") is RectTransform bottomBar)
        {
            screen.fox.Place(bottomBar);
            // The shooting bar's full set of boosters fills the gap she stands in.
            if (!MatchParameters.isMatch) bottomBar.Find("Heroine")?.sceneObject.SetActive(false);
        }
        TutorialScene.Build(canvas, screen);
        AdvertTemplates.BannerSpace(canvas);

        // Beyond a 9:16 play area the side boards cover the margins; their walls never take a tap.
        foreach (var side in new[] { BoardType.left, BoardType.right })
        {
            float x = side == BoardType.left ? 0f : 1f;
            var rt = Rect("SideBoard_" + side, canvas.transform, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(0f, 0f));
            rt.anchorMin = new Vector2(x, 0f);
            rt.anchorMax = new Vector2(x, 1f);
            rt.pivot = new Vector2(x, 0.5f);
            rt.sizeDelta = Vector2.Zero;
            var image = Picture(rt, "Panel_Popup", sliced: true);
            image.sprite = null;
            image.color = new Color(0.10f, 0.07f, 0.20f, 1f);
            var board = rt.sceneObject.AddComponent<ScaleBoardAtScreenSize>();
            board.State = side;
            board.canvas_ = canvas;
            var wall = new SceneObject("Wall_" + side) { layer = InputDetector_Match2.IgnoredLayer };
            board.CurrentCollider = wall.AddComponent<BoxCollider2D>();
            board.wallVisualize.Add(WallPicture(rt, side));
            screen.Boards.Add(board);
        }

        // The wall hint lights the pictures through paths from the canvas, which holds both side boards.
        var hint = canvas.sceneObject.AddComponent<BackgroundAnimation>();
        hint.Left = screen.Boards[0];
        hint.Right = screen.Boards[1];
        hint.animator = canvas.sceneObject.AddComponent<Animator>();
        hint.animator.runtimeAnimatorController = WallHint();
        hint.animator.enabled = false;
        if (!MatchParameters.isMatch) ShootingScene.Build(canvas, screen);
        // A test play from the level editor: the way back, and the random generation's report.
        LevelEditor.LEUIController.AddTo();
    }

    public const string WallPictureName = "WallPicture";

    // A glowing strip along the side board's inner edge, just inside the play area; hidden until the hint.
    private static SceneObject WallPicture(RectTransform board, BoardType side)
    {
        float inner = side == BoardType.left ? 1f : 0f;
        var rt = Rect(WallPictureName, board, new Vector2(inner, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.anchorMin = new Vector2(inner, 0f);
        rt.anchorMax = new Vector2(inner, 1f);
        rt.pivot = new Vector2(1f - inner, 0.5f);
        rt.sizeDelta = new Vector2(18f, 0f);
        var image = Picture(rt, "Panel_Popup", sliced: true);
        image.sprite = null;
        image.color = new Color(0.62f, 0.92f, 1f, 1f);
        rt.sceneObject.AddComponent<CanvasGroup>();
        rt.sceneObject.SetActive(false);
        return rt.sceneObject;
    }

    /// <summary>"Animate Side Walls": both wall pictures pulse until the hint stops.</summary>
    private static AnimatorController WallHint()
    {
        var c = new AnimatorController("WallHint");
        var clip = new AnimationClip(BackgroundAnimation.HintState) { loop = true };
        foreach (var side in new[] { BoardType.left, BoardType.right })
            clip.SetAlpha("SideBoard_" + side + "/" + WallPictureName, (0f, 0.25f), (0.45f, 1f), (0.9f, 0.25f));
        c.AddState(BackgroundAnimation.HintState, clip);
        return c;
    }
}
