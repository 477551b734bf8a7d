using System.Collections;
using System.Globalization;
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>
/// A main-map level's board as the game screen lays it out: cell backdrops, the bubbles from the
/// factory and the pools, and the outline round them, on a world camera fitted to the board.
/// The level comes from POPWHIRL_LEVEL (default 1); the arrow keys step through the levels.
/// </summary>
public static class BoardViewScene
{
    public const string Name = "BoardView";

    /// <summary>The environment variable naming the level shown first.</summary>
    public const string LevelVariable = "POPWHIRL_LEVEL";

    public static void Build()
    {
        BubbleTemplates.EnsureLayers();
        var cam = DevUi.MainCamera(DevUi.Hex("#1B1530"));

        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = BoardArt.Sprite("Background_Game");
        background.sortingLayerName = "Background";

        var canvas = DevUi.OverlayCanvas("Board View");
        var caption = DevUi.Text(DevUi.At(canvas.transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1040, 90)),
            "", 40, Color.white, TextAlignment.MiddleCenter, bold: true);

        var view = new SceneObject("BoardView").AddComponent<BoardView>();
        view.cam = cam;
        view.background = background;
        view.caption = caption;
        view.shapes = OutlineTemplates.AddShapeGeneration();
        view.factory = new SceneObject("BubbleFactory").AddComponent<BubbleFactory>();
        view.number = StartNumber(Environment.GetEnvironmentVariable(LevelVariable));
    }

    /// <summary>The level number a variable's text names; 1 for none or anything but a whole number from 1.</summary>
    internal static int StartNumber(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : 1;
}

/// <summary>Builds and shows one level's board at a time.</summary>
internal sealed class BoardView : SceneComponent
{
    // Room round the board for the outline, and the band at the top the caption takes.
    private const float Margin = 0.5f;
    private const float CaptionShare = 0.07f;

    public Camera? cam;
    public SpriteRenderer? background;
    public RichText? caption;
    public ShapeGeneration? shapes;
    public BubbleFactory? factory;
    public int number = 1;

    /// <summary>The board on show, null before the first or when the number has no level.</summary>
    public Spherix.Level? level;
    public LevelInfo? info;
    /// <summary>Set once the first board is up.</summary>
    public bool ready;

    private float fittedAspect;

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        EnsureCatalogue();
        if (PoolController.Instance == null) Instantiate(PoolControllerTemplate.Template);
        // The pools warm up in their own Start, which runs in this frame.
        yield return null;
        Show(number);
        ready = true;
    }

    protected override void Update()
    {
        if (!ready) return;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.KeypadPlus))
            Show(Math.Min(number + 1, Math.Max(number, LastNumber())));
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.KeypadMinus))
            Show(Math.Max(1, Math.Min(number - 1, LastNumber())));
    }

    protected override void LateUpdate()
    {
        if (cam != null && cam.aspect != fittedAspect) Fit();
    }

    internal static void EnsureCatalogue()
    {
        var saver = LevelInfoSaver.GetSingleton();
        if (saver == null)
        {
            var obj = new SceneObject("LevelInfoSaver");
            obj.SetActive(false);
            saver = obj.AddComponent<LevelInfoSaver>();
            saver.needInit = false;
            obj.SetActive(true);
            PersistentSingleton<LevelInfoSaver>.Claim(saver);
        }
        if (saver.GetImageSaver == null) saver.GetImageSaver = BoardArt.AddImageSaver(saver.sceneObject);
    }

    private static int LastNumber()
    {
        int last = 0;
        foreach (var l in LevelInfoSaver.LevelsData.GetValueOrDefault(SortedLevelInfoType.mainMap_) ?? new List<LevelInfo>())
            last = Math.Max(last, l.Number);
        return last;
    }

    /// <summary>Takes the previous board back to the pools and sets up the level of that number.</summary>
    public void Show(int n)
    {
        number = n;
        PoolController.Instance?.bubblePool?.GoBackAllBubbles();
        info = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, n);
        if (info == null || factory == null)
        {
            level = null;
            shapes?.SetGridElements(null);
            if (caption != null) caption.text = $"No main-map level {n}";
            Fit();
            return;
        }

        level = new Spherix.Level(info.Rows, info.Columns);
        factory.randomItems.Clear();
        SetUp(level, info, factory);
        // As the level start does: each pet bubble shows a pet.
        foreach (var pet in level.GetPetItems()) pet.SetPet((PetType)Rand.Range(0, 4));
        shapes?.SetGridElements(level);
        factory.EndLoader();
        if (caption != null) caption.text = $"Level {n}   {info.Rows} x {info.Columns}   (arrow keys: next, previous)";
        Fit();
    }

    // What the start popup and the game screen's level set-up do before play: the level's colour
    // set, the cells laid out with their holes, and one bubble from the factory per tile.
    internal static void SetUp(Spherix.Level board, LevelInfo def, BubbleFactory factory)
    {
        BoardState.StoreColors(def.GetAvailableColors());

        factory.WipeData();
        factory.Enemys.Clear();
        factory.clouds.Clear();
        // The game's level load binds the placeholders first; a board shown on its own binds them in table order.
        if (factory.randomItems.Count == 0)
        {
            var chances = def.AvailableColorsChanse ?? new List<AvailableColorsInShape>();
            for (int i = 0; i < chances.Count && i < 10; i++)
                factory.randomItems.Add(new RandomCallsInShape { Color = chances[i].Color, Chanse = chances[i].Chanse, RandomType = (RandomBubbleType)i });
            factory.InitDataRandom(def);
        }

        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Columns; c++)
            {
                var cell = board.GetGridItem(r, c)!;
                cell.position = HexCellLayout.Position(r, c, board.Rows, board.Columns);
                var tile = def.GetItem(0, r, c);
                if (cell.isEmpty || tile == null || tile.type is TileType.Empty or TileType.EnemyBlock)
                {
                    cell.isEmpty = true;
                    board.enemyBlockItems.Add(cell);
                    continue;
                }
                cell.makeFall = tile.makeFall;
            }

        factory.PreLevelInitialize(def);
        // On an enemy level only the enemy's cells start filled: its opening volley fills the rest.
        bool enemyLevel = IsEnemyLevel(def);
        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Columns; c++)
            {
                var cell = board.GetGridItem(r, c)!;
                if (cell.isEmpty) continue;
                var tile = def.GetItem(0, r, c);
                if (enemyLevel && tile?.type != TileType.Enemy) continue;
                var bubble = factory.CreateBubble(cell, tile, r, c, def);
                if (bubble == null) continue;
                bubble.transform.position = cell.position;
                cell.SetBubbleData(bubble);
                if (bubble is BlockerBubble blocker && tile != null)
                {
                    blocker.HealthPoint = tile.healthState;
                    blocker.SetVisualAtHealth();
                }
            }
    }

    /// <summary>A level whose tiles hold an enemy cell.</summary>
    internal static bool IsEnemyLevel(LevelInfo def)
    {
        foreach (var row in def.TilesNew.Raws)
            foreach (var tile in row?.items ?? new())
                if (tile?.type == TileType.Enemy) return true;
        return false;
    }

    /// <summary>The camera round the board (or the empty rectangle), with the background covering its view.</summary>
    private void Fit()
    {
        if (cam == null) return;
        var bounds = level != null ? HexCellLayout.Bounds(level.Rows, level.Columns) : new Rect(-1f, -1f, 2f, 2f);
        float aspect = cam.aspect;
        float halfWidth = bounds.width * 0.5f + Margin;
        float halfHeight = bounds.height * 0.5f + Margin;
        float size = MathF.Max(halfHeight / (1f - CaptionShare), halfWidth / aspect);
        cam.orthographicSize = size;
        // The caption band sits above the board.
        var centre = bounds.center;
        cam.transform.position = new Vector3(centre.X, centre.Y + size * CaptionShare, -10f);
        fittedAspect = aspect;

        if (background?.sprite == null) return;
        var art = background.sprite.size;
        float cover = MathF.Max(2f * size * aspect / art.X, 2f * size / art.Y);
        background.transform.position = new Vector3(centre.X, centre.Y + size * CaptionShare, 0f);
        background.transform.localScale = new Vector3(cover, cover, 1f);
    }
}
