using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

namespace LevelEditor;

/// <summary>
/// A test play of the editor's level: the hand-over to the game screen and the way back. The first test play
/// of a run goes through the start-up scene, which brings up the controllers a level needs; later ones go
/// straight to the game screen.
/// </summary>
public static class EditorTestPlay
{
    private sealed class RunState
    {
        public LevelInfo? level;
        public List<LevelInfo>? randomParts;
        public bool active;
        public bool viaStart;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>A test play is under way: the game screen gets the way back, and the level's end returns to the editor.</summary>
    public static bool IsActive => HostState<RunState>.TryCurrent is { active: true };

    /// <summary>Used when the level has no colour table: the test play still rains bubbles.</summary>
    private static readonly ColorBubbleType[] FallbackColours = { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange };

    /// <summary>The colours a test play of the level deals, in a shuffled order.</summary>
    public static List<ColorBubbleType> Colours(LevelInfo level)
    {
        var colours = level.AvailableColorsChanse.Select(c => c.Color).Distinct().ToList();
        if (colours.Count == 0)
        {
            // No table yet: the colours painted on the grid, else three of the game's.
            colours = PaintedColours(level);
            if (colours.Count == 0) colours = FallbackColours.ToList();
            Log.Info($"editor: the level has no colour table; the test play deals {string.Join(", ", colours)}");
        }
        ListShuffle.Shuffle(colours);
        return colours;
    }

    private static List<ColorBubbleType> PaintedColours(LevelInfo level)
    {
        var found = new List<ColorBubbleType>();
        foreach (var grid in Grids(level))
            foreach (var row in grid.Raws)
                foreach (var tile in row?.items ?? new List<NewTileItem?>())
                    if (tile is { type: TileType.Bubble } && !found.Contains(tile.ColorType)) found.Add(tile.ColorType);
        return found;
    }

    internal static IEnumerable<NewTileInfo> Grids(LevelInfo level) =>
        level.isEnableZoneMode
            ? level.TilesNewStack.tiles.OfType<NewTileInfo>().Where(t => t.Raws != null)
            : level.TilesNew?.Raws != null ? new[] { level.TilesNew } : Array.Empty<NewTileInfo>();

    /// <summary>Hands the level to the game screen and goes there.</summary>
    public static void Begin(LevelInfo level, List<LevelInfo>? randomParts = null)
    {
        BoardState.StoreColors(Colours(level));
        run.level = level;
        run.randomParts = randomParts;
        run.active = true;
        HandOver();
        if (StartGameLoader.onInitialized)
        {
            Transition.LoadLevel(SceneNames.Game, 1f, new Color(0, 0, 0, 1), false, false);
            return;
        }
        run.viaStart = true;
        Scenes.Load(SceneNames.Start);
    }

    // The number for the level's track, the track, and the level itself as the current level data.
    private static void HandOver()
    {
        var level = run.level!;
        LevelProgress.SelectLevel(level.Levelkey.ToString(), level.Number);
        LevelInfoSaver.actualSort = level.Levelkey;
        GlobalStates.levelData = level;
        GlobalStates.questLevelData = null;
        GlobalStates.isQuest = false;
        if (run.randomParts is { } parts && LevelInfoSaver.GetSingleton() is { } saver)
        {
            // The generator stacks the played level from these parts.
            saver.editorLevelsRandom = parts.ToList();
            GlobalStates.isRandomize = true;
        }
    }

    /// <summary>The scene start-up goes on to: the game screen when a test play waits for it, else none.</summary>
    public static string? SceneAfterStart()
    {
        if (HostState<RunState>.TryCurrent is not { viaStart: true, level: not null } r) return null;
        r.viaStart = false;
        // Start-up has made the catalogue by now; the hand-over is made again over whatever it reset.
        HandOver();
        return SceneNames.Game;
    }

    /// <summary>The scene a level's end goes to: the editor during a test play, else the one asked for.</summary>
    public static string Leaving(string scene) => IsActive && scene == SceneNames.Level ? EditorScene.Name : scene;

    /// <summary>The editor is up again: the test play is over.</summary>
    internal static void Returned()
    {
        if (HostState<RunState>.TryCurrent is not { active: true } r) return;
        r.active = false;
        r.viaStart = false;
        r.level = null;
        r.randomParts = null;
        // The played level (or its generated copy) is no one's current level any more.
        GlobalStates.levelData = null;
        GlobalStates.isRandomize = false;
    }
}
