using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

namespace Game.Screens.GameScreen;

/// <summary>
/// Turns a level number into the board of the level scene: the level's record, its run-time grid,
/// the bubbles from the factory, the outline, and the board camera fitted to the play area.
/// </summary>
public static class GameScreen_Level
{
    /// <summary>Widest play area, width to height; wider screens get side margins.</summary>
    public const float MaxPlayAspect = 0.5625f;

    public static global::GameScreen? screen =>
        global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public static Spherix.Level? level => screen?.CurrentLevel;

    public static LevelInfo? levelInfo
    {
        get => screen?.levelInfo;
        set
        {
            if (screen is { } s) s.levelInfo = value;
        }
    }

    // The generated copy in play and the level it came from: a replay generates afresh from the source.
    private sealed class RunState
    {
        public LevelInfo? generated;
        public LevelInfo? source;
        public readonly Stack<Shake> shakes = new();
    }

    // One bubble's push, out and back; a finished one waits for the next push. A killed push is
    // simply never reused.
    private sealed class Shake
    {
        public Transform? t;
        public Vector3 push;
        public float u, applied;
        public Action? then;
        public readonly Action release;

        public Shake() => release = Release;

        private void Release()
        {
            var then = this.then;
            t = null;
            this.then = null;
            run.shakes.Push(this);
            then?.Invoke();
        }
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>
    /// Finds the level, plays a generated copy when it has random content, binds the placeholders to
    /// colours and makes its empty grid (on a zone level, the zone handler). False when no such level exists.
    /// </summary>
    public static bool LoadLevel(int levelNum)
    {
        var s = screen;
        if (s == null) return false;
        var info = FileUtils.LoadLevel(levelNum, LevelInfoSaver.actualSort);
        if (info != null && ReferenceEquals(info, run.generated) && run.source != null) info = run.source;
        s.levelInfo = info;
        if (info == null)
        {
            Log.Error($"no level {levelNum} in {LevelInfoSaver.actualSort}");
            s.CurrentLevel = null;
            return false;
        }
        var factory = s.BubbleFactory;
        var table = factory?.randomItems ?? new List<RandomCallsInShape>();
        var config = LevelConfig.Current.randomConfig ?? new RandomConfig();
        if (info.isEnableZoneMode && !CanPlayZones(info) && AuthoredVariant(info) is { } authored)
        {
            Log.Warning($"zone level {info.Number} has no zone to generate; its step's authored variant {authored.Comments} is played");
            info = authored;
            s.levelInfo = info;
        }
        if (info.isEnableZoneMode)
        {
            if (info.hasRandom())
            {
                var (key, mid, max, predel) = Settings(info, config);
                var zones = new RandomGeneratorZones(info, key, mid, 0, 10, 35, max, predel);
                // The generator files its copy under the main map; a quest's zone step is won on its quest's track.
                zones.jobInfo.Levelkey = info.Levelkey;
                info = Played(s, info, zones.jobInfo, zones.info);
                // The zones keep their placeholders; the factory colours them through this table.
                table.Clear();
                RandomGenerator.AddRandomTypes(info.AvailableColorsChanse, table);
                RandomGenerator.BindMissing(info, table);
            }
            s.isZonesQuest = true;
            factory?.InitDataRandom(info);
            s.QuestLevels = new QuestGSHandler(info, s);
            return true;
        }
        if (GlobalStates.isRandomize)
        {
            var stacked = new RandomGenerator(0, config.MiddleCountInGroup, config.MaxBubbleInGroup, config.pridelRandom, table);
            info = Played(s, info, stacked.jobInfo, stacked.info);
            LevelEditor.LETSRandomInfo.Show(stacked.info);
        }
        else if (info.hasRandom())
        {
            var (key, mid, max, predel) = Settings(info, config);
            var generated = new RandomGenerator(info, key, mid, max, predel, table);
            info = Played(s, info, generated.jobInfo, generated.info);
        }
        if (table.Count == 0) RandomGenerator.AddRandomTypes(info.AvailableColorsChanse, table);
        factory?.InitDataRandom(info);
        s.CurrentLevel = new Spherix.Level(info.Rows, info.Columns);
        return true;
    }

    // The zone generator needs a zone with cells and three colours for its placeholders.
    private static bool CanPlayZones(LevelInfo info) =>
        info.TilesNewStack?.tiles is { Count: > 0 } zones && zones.Any(z => z?.Raws is { Count: > 0 })
        && (!info.hasRandom() || info.AvailableColors.Count >= 3);

    // The quest step's first variant that is no zone level.
    private static LevelInfo? AuthoredVariant(LevelInfo info)
    {
        var steps = GlobalStates.questLevelData?.levelsDataHard;
        int i = info.Number - 1;
        return steps != null && i >= 0 && i < steps.Count
            ? steps[i]?.levels?.FirstOrDefault(l => l is { isEnableZoneMode: false })
            : null;
    }

    /// <summary>The level's own group sizes when it asks for them (and its seed when it asks for that too), else the configuration's.</summary>
    private static (int key, float mid, int max, float predel) Settings(LevelInfo info, RandomConfig config) =>
        info.randomData is { needparametrs: true } own
            ? (own.needRandomKey ? own.randomKey : 0, own.sredneeChislo, own.maxBubbleCount, own.predel)
            : (0, config.MiddleCountInGroup, config.MaxBubbleInGroup, config.pridelRandom);

    private static LevelInfo Played(global::GameScreen s, LevelInfo source, LevelInfo generated, RandomGeneratorExitInfo report)
    {
        Log.Trace($"random level {source}: seed {generated.randomData.randomKey}, {report.groupCount} groups, mean {report.srednee:0.00}");
        run.source = source;
        run.generated = generated;
        s.levelInfo = generated;
        GlobalStates.levelData = generated;
        GlobalStates.isRandomize = false;
        return generated;
    }

    /// <summary>Lays the cells out, fills them from the factory and pools, dresses the outline and fits the camera.</summary>
    public static void CreateLevel()
    {
        var s = screen;
        if (s?.CurrentLevel is not { } board || s.levelInfo is not { } info || s.BubbleFactory is not { } factory) return;
        // One bubble across each way; the column step is 0.89 of it.
        s.tileWidth = HexCellLayout.TileSize;
        s.tileHeight = HexCellLayout.TileSize;
        if (s.isZonesQuest && s.QuestLevels is { } zones)
        {
            // The zone handler lays every zone out under the one before it.
            factory.WipeData();
            factory.PreLevelInitialize(info);
            zones.CreateLevel();
            factory.EndLoader();
            FitCamera();
            DrawTopLine();
            return;
        }
        s.totalWidth = s.tileWidth * board.Columns * 0.89f;
        s.totalHeight = s.tileHeight * board.Rows;
        s.isDraxel = BoardView.IsEnemyLevel(info);
        BoardView.SetUp(board, info, factory);
        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Columns; c++)
            {
                var cell = board.GetGridItem(r, c)!;
                cell.Row = r;
                cell.Column = c;
            }
        s.shapes?.SetGridElements(board);
        factory.EndLoader();
        FitCamera();
        DrawTopLine();
    }

    /// <summary>The line just above the top row, where the side walls end.</summary>
    public static void DrawTopLine()
    {
        var s = screen;
        if (s == null) return;
        if (!s.topLine.IsAlive()) s.topLine = new SceneObject("TopLine");
        float y = GetTopRowHeight() + s.tileHeight * 0.6f;
        var p = s.topLine!.transform.position;
        s.topLine.transform.position = new Vector3(p.X, float.IsFinite(y) ? y : 0f, p.Z);
        foreach (var side in s.Boards)
            if (side.IsAlive()) side.StartScale();
        s.UpdateColliders();
    }

    /// <summary>Width of the play area in pixels for a screen of this size: all of it up to 9:16, else a centred 9:16 band.</summary>
    public static int PlayWidth(int width, int height) =>
        height > 0 && (float)width / height > MaxPlayAspect ? (int)MathF.Floor(height * MaxPlayAspect) : width;

    /// <summary>
    /// The board camera round the board: the board's width takes 1/1.1 of the play area's width, and a
    /// board too tall for that still shows whole, with the same margin.
    /// </summary>
    public static void FitCamera()
    {
        var s = screen;
        var cam = s?.gmaeCamera;
        if (s?.CurrentLevel is not { } board || cam == null) return;
        var bounds = HexCellLayout.Bounds(board.Rows, board.Columns);
        int w = Math.Max(1, cam.pixelWidth), h = Math.Max(1, cam.pixelHeight);
        float play = PlayWidth(w, h);
        var (bandLow, bandHigh) = BoardBand(s, h);
        float band = bandHigh - bandLow;
        // Width first (1/1.1 of the play area); a board too tall for the band between the bars shows whole.
        float size = MathF.Max(bounds.width * (h / play) * 0.55f, bounds.height * 0.52f * h / band);
        cam.orthographicSize = size;
        if (s.canvasGameCamera != null) s.canvasGameCamera.orthographicSize = size;
        var centre = s.isZonesQuest ? ZoneCentre(board) ?? bounds.center : bounds.center;
        float lift = ((bandLow + bandHigh) * 0.5f - h * 0.5f) * (2f * size / h);
        cam.transform.position = new Vector3(centre.X, centre.Y - lift, cam.transform.position.Z);
        s.fittedFrame = Frame(s, cam);
        // Dropped bubbles fall to a circle just below the view.
        float floor = cam.transform.position.Y - size - 1f;
        if (s.destroyBubblePointCentr.IsAlive()) s.destroyBubblePointCentr!.transform.position = new Vector3(centre.X, floor, 0f);
        if (s.destroyBubblePoint.IsAlive()) s.destroyBubblePoint!.transform.position = new Vector3(centre.X + 3f, floor, 0f);
        if (s.background?.sprite is { } art)
        {
            float cover = MathF.Max(2f * size * cam.aspect / art.size.X, 2f * size / art.size.Y);
            s.background.transform.position = new Vector3(centre.X, cam.transform.position.Y, 0f);
            s.background.transform.localScale = new Vector3(cover, cover, 1f);
        }
    }

    // A zone lies where the zone handler laid it, below the zones before it.
    private static Vector2? ZoneCentre(Spherix.Level zone)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var cell in zone.Tiles.Cells())
        {
            minX = MathF.Min(minX, cell.position.X);
            maxX = MathF.Max(maxX, cell.position.X);
            minY = MathF.Min(minY, cell.position.Y);
            maxY = MathF.Max(maxY, cell.position.Y);
        }
        return minX <= maxX ? new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f) : null;
    }

    /// <summary>What a fit depends on: the camera's pixel size and the band between the bars.</summary>
    public static Vector4 Frame(global::GameScreen s, Camera cam)
    {
        int h = Math.Max(1, cam.pixelHeight);
        var (low, high) = BoardBand(s, h);
        return new Vector4(cam.pixelWidth, h, low, high);
    }

    /// <summary>
    /// The screen rows the board may use, in pixels: between the bottom of the top bar and the top of
    /// the bottom strip; the whole height when the bars are missing or leave too little.
    /// </summary>
    public static (float low, float high) BoardBand(global::GameScreen s, int h)
    {
        float high = s.UpPoint.IsAlive() ? Math.Clamp(s.UpPoint!.position.Y, 0f, h) : h;
        float low = s.DownPoint.IsAlive() ? Math.Clamp(s.DownPoint!.position.Y, 0f, h) : 0f;
        return high - low < h * 0.3f ? (0f, h) : (low, high);
    }

    /// <summary>Tallest screen shape the UI is laid out for, height to width.</summary>
    public const float MaxScreenRatio = 1.7777778f;

    /// <summary>The share of the screen's height a 16:9 band takes, or null when the screen is not taller than 16:9.</summary>
    public static float? TallScreenShare(int width, int height) =>
        width > 0 && (float)height / width > MaxScreenRatio ? width * MaxScreenRatio / height : null;

    /// <summary>On a screen taller than 16:9 the marked UI rectangles keep to a 16:9 band.</summary>
    public static void FitTallScreen()
    {
        var s = screen;
        if (s == null || TallScreenShare(Screen.width, Screen.height) is not { } r) return;
        foreach (var rt in s.rectsCalculatePercent)
            if (rt.IsAlive()) rt.anchorMax = new Vector2(1f, r);
        GameUi.Instance?.SetAlphaFull();
        foreach (var rt in s.rectsCalculatePercentReverse)
            if (rt.IsAlive()) rt.anchorMin = new Vector2(0f, 1f - r);
    }

    /// <summary>World y of the first bubble of row 0, 0 when row 0 is empty.</summary>
    public static float GetTopRowHeight()
    {
        var board = level;
        if (board == null) return 0f;
        for (int c = 0; c < board.Columns; c++)
            if (board.GetGridItem(0, c)?.bubble is { } b && b.IsAlive()) return b.transform.position.Y;
        return 0f;
    }

    /// <summary>
    /// Pushes the bubble by dir × strength in 0.05 s and back in 0.1 s; the moves are added to whatever
    /// else moves the bubble meanwhile.
    /// </summary>
    public static void ShakeBubble(Bubble bubble, Vector3 offsetDir, float strength, Action? onComplete)
    {
        if (!bubble.IsAlive()) return;
        var shakes = run.shakes;
        var shake = shakes.Count > 0 ? shakes.Pop() : new Shake();
        shake.push = TransformUtils.OptimizeIN(offsetDir * strength);
        shake.t = bubble.transform;
        shake.applied = shake.u = 0f;
        shake.then = onComplete;
        // One clock over both legs: out for the first 0.05 s, back over the next 0.1 s.
        Tween.To(shake, static s => ((Shake)s).u, static (s, v) =>
        {
            var shake = (Shake)s;
            shake.u = v;
            if (!shake.t.IsAlive()) return;
            float along = v <= 0.05f ? v / 0.05f : 1f - (v - 0.05f) / 0.1f;
            shake.t!.position += shake.push * (along - shake.applied);
            shake.applied = along;
        }, 0.15f, 0.15f).SetEase(Ease.Linear).SetTarget(bubble).OnComplete(shake.release);
    }

    /// <summary>Shakes the bubbles of a row that stand at most one column from the hit bubble, away from it.</summary>
    public static void MoveNeighbours(Bubble shotColorBubble, int row, float strength)
    {
        var board = level;
        if (board == null || row < 0 || row >= board.Rows) return;
        for (int c = 0; c < board.Columns; c++)
            if (board.GetGridItem(row, c)?.bubble is { } b && b.IsAlive()) MoveNeighbours(shotColorBubble, b, strength);
    }

    public static void MoveNeighbours(Bubble shotColorBubble, Bubble moveBubble, float strength)
    {
        if (Math.Abs(moveBubble.Column - shotColorBubble.Column) > 1) return;
        var d = moveBubble.transform.position - shotColorBubble.transform.position;
        var dir = TransformUtils.OptimizeIN(d / d.Length());
        ShakeBubble(moveBubble, dir, strength, null);
    }
}
