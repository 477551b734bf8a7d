using System.Globalization;
using System.Text;
using Popwhirl.Engine;
using Spherix;
using TileInfoContainer = InformerInGame.TileInfoContainer;

namespace LevelEditor;

/// <summary>
/// What the grid being painted holds: its same-colour groups and their average size, the tiles of each
/// colour and random placeholder, and every other kind of tile. It only reads the level.
/// </summary>
public class LEInformPanel : SceneComponent
{
    public static LEInformPanel? Instance => SceneSingleton<LEInformPanel>.Instance;

    public RichText GroupInfoText = null!, COlorType = null!, OTherType = null!;

    /// <summary>The panel the texts are on; while it shows, the counts follow the painting.</summary>
    public SceneObject? panel;

    private const float FollowSeconds = 0.3f;
    private float sinceCount;

    protected override void Awake() => SceneSingleton<LEInformPanel>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEInformPanel>.Release(this);

    // A painted cell redraws only itself, so the shown panel counts again on its own.
    protected override void Update()
    {
        if (panel == null || !panel.activeInHierarchy || GUIDrawer.instance is not { } root) return;
        sinceCount += Time.unscaledDeltaTime;
        if (sinceCount < FollowSeconds) return;
        sinceCount = 0f;
        OnEnterInformation(root.levelInfo);
    }

    public void OnEnterInformation(LevelInfo info)
    {
        if (info?.TilesNew?.Raws is not { Count: > 0 }) return;
        var (group, colours, others) = Texts(info);
        GroupInfoText.text = group;
        COlorType.text = colours;
        OTherType.text = others;
    }

    /// <summary>The three texts for a level with at least one row.</summary>
    public static (string group, string colours, string others) Texts(LevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var buckets = InformerInGame.BubbleAtColorsGroup(GetColorGroup(new Dictionary<string, List<TileInfoContainer>>(), info),
            out int groupCount, out int groupSum);
        // A grid without a colour has no average: it reads 0 rather than "NaN".
        string average = groupCount == 0 ? "0" : ((float)groupSum / groupCount).ToString("F2", CultureInfo.InvariantCulture);
        string group = "Group : " + groupCount.ToString(CultureInfo.InvariantCulture) + "\n" + "Count in group " + average;

        var colours = new StringBuilder();
        int n = 0;
        foreach (var (key, reps) in buckets)
        {
            if (n++ > 0) colours.Append('\n');
            colours.Append(CultureInfo.InvariantCulture, $"{n}. {key} - {reps.Sum(r => r.connectedInfo.Count)}");
        }

        var others = new StringBuilder();
        int k = 0;
        foreach (var (key, tiles) in GetOthersTile(info))
        {
            if (k > 0) others.Append('\n');
            // The numbering runs on from the colour lines.
            others.Append(CultureInfo.InvariantCulture, $"{k + n + 1}. {key} - {tiles.Count}");
            k++;
        }
        return (group, colours.ToString(), others.ToString());
    }

    public static Dictionary<string, List<TileInfoContainer>> GetColorGroup(Dictionary<string, List<TileInfoContainer>> tilesJobDictionary, LevelInfo levelInfo) =>
        InformerInGame.GetColorGroup(tilesJobDictionary, Grid(levelInfo));

    /// <summary>Every tile that is not a colour or a placeholder, by kind, in order of first occurrence.</summary>
    public static Dictionary<string, List<TileInfoContainer?>> GetOthersTile(LevelInfo levelInfo)
    {
        var result = new Dictionary<string, List<TileInfoContainer?>>();
        foreach (var row in Grid(levelInfo))
            foreach (var cell in row)
            {
                var tile = cell.tile;
                string? key = tile?.type switch
                {
                    null => "Empty",
                    TileType.Bubble or TileType.Collect or TileType.Random or TileType.RandomCollect => null,
                    TileType.Enemy => " " + tile.EnemyType,
                    TileType.Booster => " " + tile.BoosterType,
                    TileType.Blocker => " " + tile.BlockerType,
                    _ => "",
                };
                if (key == null) continue;
                if (!result.TryGetValue(key, out var list)) result[key] = list = new List<TileInfoContainer?>();
                // A missing record is counted as an empty element.
                list.Add(tile == null ? null : cell);
            }
        return result;
    }

    /// <summary>The working grid of the single grid's rows, each as long as its own row.</summary>
    private static List<List<TileInfoContainer>> Grid(LevelInfo level)
    {
        var grid = new List<List<TileInfoContainer>>();
        var raws = level.TilesNew?.Raws;
        if (raws == null) return grid;
        for (int r = 0; r < raws.Count; r++)
        {
            var items = raws[r]?.items;
            var row = new List<TileInfoContainer>(items?.Count ?? 0);
            if (items != null)
                for (int c = 0; c < items.Count; c++)
                    row.Add(new TileInfoContainer { Row = r, Column = c, tile = items[c] });
            grid.Add(row);
        }
        return grid;
    }
}
