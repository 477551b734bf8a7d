using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

/// <summary>
/// A headless level scene that a tap goes all the way through: camera, catalogue with the art, the
/// game screen with its scroll, hand, launcher, tap input, move resolution and score rules, and the
/// real pools. Boards come from <see cref="BoardBuilder.Tiles"/> letters and are laid round the origin.
/// </summary>
internal sealed class TapStage : IDisposable
{
    public const string SceneName = "TapLevel";

    private readonly GameHarness game;

    public TapStage(bool dev = false)
    {
        game = GameHarness.Bare(SceneName, Build, new() { Dev = dev });
        EngineObject.Instantiate(PoolControllerTemplate.Template);
        Runner.Step();
    }

    public HeadlessRunner Runner => game.Runner;

    public GameScreen Screen => GameScreen.Instance!;

    public PlayerBubbles Hand => Screen.PlayerBubbles!;

    public GameLogic Logic => GameLogic.Instance!;

    public ScoreLogic Score => ScoreLogic.Instance!;

    public Spherix.Level Level => Screen.CurrentLevel!;

    public IReadOnlyList<string> ErrorLines => game.ErrorLines;

    /// <summary>Lays the board and starts a level of 20 moves whose opening animation has ended.</summary>
    public List<Bubble> Start(params string[] rows)
    {
        var (level, tiles) = BoardBuilder.Tiles(rows);
        return Start(level, tiles);
    }

    public List<Bubble> Start(Spherix.Level level, NewTileItem?[,] tiles)
    {
        var info = BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green);
        info.NumBubbles = 20;
        // A goal out of reach, so the level runs on; a level with no goals is won by its first check.
        info.matchGoals.Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.All, Count = 9999 });
        var made = BoardBuilder.Lay(Screen.BubbleFactory!, level, tiles, info);
        Hand.SetTextValue(info);
        Hand.Initialize(info);
        Logic.StartGame();
        Screen.IsInitializeAtAnimation = true;
        Runner.Step(2);
        return made;
    }

    public void Tap(Bubble bubble) => Runner.TapWorld(bubble.transform.position, Screen.gmaeCamera);

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>
    /// Steps until the move rests (at most 10 s), then 3 s more: whether input was ever free over an empty
    /// cell, the empty cells at rest, and whether anything moved or locked after the rest.
    /// </summary>
    public (bool rested, bool freeWithHoles, int holesAtRest, bool movedAfter) PlayToRest()
    {
        var scroll = Screen.GameScroll!;
        bool freeWithHoles = false;
        int f = 0;
        for (; f < 60 * 10 && (f < 2 || Screen.IsInputLocked || scroll.currentStates.Count > 0); f++)
        {
            Step();
            freeWithHoles |= !Screen.IsInputLocked && MainLevelStage.EmptyCells(Level) > 0;
        }
        int holesAtRest = MainLevelStage.EmptyCells(Level);
        bool movedAfter = false;
        for (int i = 0; i < 60 * 3; i++)
        {
            Step();
            movedAfter |= Screen.IsInputLocked || scroll.currentStates.Count > 0 || MainLevelStage.EmptyCells(Level) > 0;
        }
        return (f < 60 * 10, freeWithHoles, holesAtRest, movedAfter);
    }

    private static void Build()
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        camObj.transform.position = new Vector3(0f, 0f, -10f);

        new SceneObject("GlobalParametrs").AddComponent<GlobalParametrs>();

        var catalogue = new SceneObject("LevelInfoSaver");
        catalogue.SetActive(false);
        var saver = catalogue.AddComponent<LevelInfoSaver>();
        saver.needInit = false;
        saver.GetImageSaver = BoardArt.AddImageSaver(catalogue);
        saver.config_ = new GameConfiguration { DefaultBubbleScore = 10, DefaultBlockScore = 20, DefaultBoosterScore = 50 };
        saver.config_.scoreConfig.ScoreDelay = 1f;
        catalogue.SetActive(true);
        PersistentSingleton<LevelInfoSaver>.Claim(saver);

        var obj = new SceneObject("GameScreen");
        var screen = obj.AddComponent<GameScreen>();
        screen.gmaeCamera = cam;
        ScreenScenes.AddMoveMachinery(screen);
        screen.destroyBubblePointCentr!.transform.position = new Vector3(0f, -8f, 0f);
        screen.destroyBubblePoint!.transform.position = new Vector3(3f, -8f, 0f);
    }

    public void Dispose() => game.Dispose();
}
