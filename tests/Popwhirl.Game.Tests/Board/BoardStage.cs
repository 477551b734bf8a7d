using NewLevelGrid;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board;

/// <summary>
/// A headless level scene with the real pool controller (warmed up at once, as in a scene started
/// directly), the sprite registry from the art index and a bubble factory.
/// </summary>
internal sealed class BoardStage : IDisposable
{
    public const string OtherScene = "LevelScreen";

    private readonly GameHarness game;

    public BoardStage(bool pools = true)
    {
        game = GameHarness.Bare(SceneNames.Game, BuildLevelScene,
            new() { Register = h => h.SceneManager.Register(OtherScene, () => { }) });
        Factory = GameScreen.Instance?.BubbleFactory ?? throw new InvalidOperationException("the level scene has no factory");
        if (pools)
        {
            EngineObject.Instantiate(PoolControllerTemplate.Template);
            Runner.Step();
        }
    }

    public HeadlessRunner Runner => game.Runner;

    public PoolController Controller => PoolController.Instance ?? throw new InvalidOperationException("no pool controller");

    public BubblePool Pools => Controller.bubblePool!;

    /// <summary>The factory of the level scene's game screen.</summary>
    public BubbleFactory Factory { get; }

    public ImageSaver Registry => LevelInfoSaver.GetSingleton()!.GetImageSaver!;

    private static void BuildLevelScene()
    {
        // The catalogue only as the holder of the icon table: its level loading stays off.
        var catalogue = new SceneObject("LevelInfoSaver");
        catalogue.SetActive(false);
        var saver = catalogue.AddComponent<LevelInfoSaver>();
        saver.needInit = false;
        saver.GetImageSaver = BoardArt.AddImageSaver(catalogue);
        catalogue.SetActive(true);
        PersistentSingleton<LevelInfoSaver>.Claim(saver);
        var screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        screen.BubbleFactory = screen.sceneObject.AddComponent<BubbleFactory>();
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Past the return quarantine.</summary>
    public void StepPastQuarantine() => Runner.StepSeconds(ObjectBubblePool.QuarantineSeconds + 0.05f);

    /// <summary>Idle bubbles of every bubble pool.</summary>
    public int IdleBubbles() => Pools.AllPoolsnew.Sum(p => p!.instances.Count);

    public int OutBubbles() => Pools.AllPoolsnew.Sum(p => p!.instancesOutPool.Count);

    public static string? SpriteName(SpriteRenderer? r) => r?.sprite?.name;

    /// <summary>Lays a board with the level scene's factory (see <see cref="BoardBuilder.Lay"/>).</summary>
    public List<Bubble> Lay(Spherix.Level level, NewTileItem?[,] tiles, LevelInfo info) => BoardBuilder.Lay(Factory, level, tiles, info);

    public void Dispose() => game.Dispose();
}
