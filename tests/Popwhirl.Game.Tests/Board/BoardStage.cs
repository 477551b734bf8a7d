using System.Numerics;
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
        game = GameHarness.Bare(BubblePool.LevelSceneName, BuildLevelScene,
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
        LevelInfoSaver.Instance = saver;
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

    /// <summary>A level definition with the given colours.</summary>
    public static LevelInfo Info(params ColorBubbleType[] colors)
    {
        var info = new LevelInfo { Number = 7 };
        info.AvailableColorsChanse = colors.Select(c => new AvailableColorsInShape { Color = c }).ToList();
        return info;
    }

    /// <summary>The stored colour set the start popup writes.</summary>
    public static void StoreColors(params ColorBubbleType[] colors)
    {
        KeyValueStore.SetInt(BubbleFactory.ColorCountKey, colors.Length);
        for (int i = 0; i < colors.Length; i++) KeyValueStore.SetInt("available_colors_" + i, (int)colors[i]);
    }

    /// <summary>A board from text rows, one letter per cell (see <see cref="TileOf"/>); each row as long as the first.</summary>
    public static (Spherix.Level level, NewTileItem?[,] tiles) Board(params string[] rows)
    {
        var level = new Spherix.Level(rows.Length, rows[0].Length);
        var tiles = new NewTileItem?[rows.Length, rows[0].Length];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                tiles[r, c] = TileOf(rows[r][c]);
                level.GetGridItem(r, c)!.position = new Vector3(c * 1.28f, -r * 1.1f, 0f);
            }
        return (level, tiles);
    }

    /// <summary>R, B, G, Y: colour bubbles; W wood blocker; I ice blocker; X bomb booster; C crystal; P pet; S stars;
    /// c a red bubble under a cloud; s a red bubble with a shield; E an enemy's main cell, e a filler cell; . nothing.</summary>
    public static NewTileItem? TileOf(char ch) => ch switch
    {
        'R' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red },
        'B' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Blue },
        'G' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Green },
        'Y' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Yellow },
        'W' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.WoodBubble },
        'I' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.IceBlocker_void },
        'X' => new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Bomb },
        'C' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Crystal, ColorType = ColorBubbleType.Green },
        'P' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Reward, ColorType = ColorBubbleType.Blue },
        'S' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Stars, ColorType = ColorBubbleType.Yellow },
        'c' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red, CoverType = CoverType.Cloud },
        's' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red, CoverType = CoverType.Shield, AngleState = 60f },
        'E' => new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.Enemy1 },
        'e' => new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.EmptyEnemy },
        _ => null,
    };

    /// <summary>Lets the factory make every tile's bubble and puts it on its cell, as the level layout does.</summary>
    public List<Bubble> Lay(Spherix.Level level, NewTileItem?[,] tiles, LevelInfo info) => Lay(Factory, level, tiles, info);

    /// <summary>Makes the board's bubbles with the factory and sets the level as the game screen's current one.</summary>
    public static List<Bubble> Lay(BubbleFactory factory, Spherix.Level level, NewTileItem?[,] tiles, LevelInfo info)
    {
        GameScreen.Instance!.CurrentLevel = level;
        GameScreen.Instance.levelInfo = info;
        factory.PreLevelInitialize(info);
        var made = new List<Bubble>();
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c)!;
                var bubble = factory.CreateBubble(cell, tiles[r, c], r, c, info);
                if (bubble == null) continue;
                bubble.transform.position = cell.position;
                cell.SetBubbleData(bubble);
                made.Add(bubble);
            }
        factory.EndLoader();
        return made;
    }

    public void Dispose() => game.Dispose();
}
