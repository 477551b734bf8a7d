using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The board of square cell controls over the current level's grid, a delete control before every row and an
/// insert control after it. It keeps no level data: every edit goes straight into the root's level.
/// </summary>
public class LEGridController : SceneComponent
{
    public static LEGridController? Instance => SceneSingleton<LEGridController>.Instance;

    /// <summary>The rectangle inside the scroll view: its width sets the cell size, its height follows the grid.</summary>
    public RectTransform content = null!;

    /// <summary>Redraws every cell.</summary>
    public event Action? refreshEvent;

    public readonly List<RectTransform> MinusButtons = new();
    public readonly List<RectTransform> PlusButtons = new();
    public readonly List<LEGridItem> BubbleButtonList = new();

    /// <summary>The current tool, a template record; none until a tile button is pressed.</summary>
    public NewTileItem? selectedTile;

    /// <summary>Counts row inserts and deletes, cycling 1..100: odd moves even rows right, even moves odd rows left.</summary>
    public int clickCount;

    public static LevelInfo levelInfo => GUIDrawer.instance!.levelInfo;

    protected override void Awake() => SceneSingleton<LEGridController>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEGridController>.Release(this);

    // ---------- layout ----------

    /// <summary>Cell size w and half size a for a content width and a row of n cells: n + 4 slots, 20 units spare.</summary>
    public static (float w, float a) CellSize(float contentWidth, int cells)
    {
        float w = (contentWidth - 20f) / (cells + 4);
        return (w, w / 2f);
    }

    /// <summary>Centre of cell c on the g-th row drawn (zone z adds two empty rows per zone before it); odd columns drop half a cell.</summary>
    public static Vector2 CellPosition(float w, int g, int c, int zone = 0)
    {
        float a = w / 2f;
        float y = -a - w * g - 2 * w * zone;
        return new Vector2(a + w * (c + 2), c % 2 == 0 ? y : y - a);
    }

    public static Vector2 MinusPosition(float w, int g, int zone = 0) => new(w / 2f, -w / 2f - w * g - 2 * w * zone);

    public static Vector2 PlusPosition(float w, int g, int cells, int zone = 0) => new(w / 2f + w * (cells + 3), -w / 2f - w * g - 2 * w * zone);

    public void GridJob()
    {
        var level = levelInfo;
        if (level.isEnableZoneMode) { GridJobZones(); return; }
        var rows = level.TilesNew.Raws;
        if (rows == null || rows.Count == 0) return;
        int n = rows[0]?.items.Count ?? 0;
        var (w, a) = CellSize(content.rect.width, n);
        content.sizeDelta = new Vector2(content.sizeDelta.X, a + w * rows.Count);
        var layout = new Pools(this);
        for (int r = 0; r < rows.Count; r++) PlaceRow(layout, w, 0, r, r, 0, rows[r]?.items.Count ?? 0);
        layout.Finish();
    }

    private void GridJobZones()
    {
        var level = levelInfo;
        var grids = level.TilesNewStack.tiles;
        if (grids == null || grids.Count == 0) return;
        var (w, a) = CellSize(content.rect.width, level.Columns);
        int total = grids.Sum(g => g?.Raws?.Count ?? 0);
        content.sizeDelta = new Vector2(content.sizeDelta.X, a + 2 * w * level.ZoneCount + w * total);
        var layout = new Pools(this);
        int g = 0;
        for (int z = 0; z < grids.Count; z++)
        {
            var rows = grids[z]?.Raws;
            if (rows == null) continue;
            for (int r = 0; r < rows.Count; r++, g++) PlaceRow(layout, w, z, r, g, z, rows[r]?.items.Count ?? 0);
        }
        layout.Finish();
    }

    private void PlaceRow(Pools layout, float w, int zone, int row, int drawnRow, int zoneIndex, int cells)
    {
        var size = new Vector2(w, w);
        var minus = layout.Minus();
        Place(minus, MinusPosition(w, drawnRow, zoneIndex), size);
        var minusButton = minus.sceneObject.GetComponent<Button>()!;
        minusButton.onClick.RemoveAllListeners();
        minusButton.onClick.AddListener(() => DeleteRow(zone, row));
        for (int c = 0; c < cells; c++)
        {
            var cell = layout.Cell();
            Place(cell.rectTransform, CellPosition(w, drawnRow, c, zoneIndex), size);
            cell.Zone = zone;
            cell.Row = row;
            cell.Column = c;
            cell.UpdateState();
        }
        var plus = layout.Plus();
        Place(plus, PlusPosition(w, drawnRow, cells, zoneIndex), size);
        var plusButton = plus.sceneObject.GetComponent<Button>()!;
        plusButton.onClick.RemoveAllListeners();
        plusButton.onClick.AddListener(() => InsertRow(zone, row));
    }

    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        rt.Set(corner, corner, new Vector2(0.5f, 0.5f), position, size);
    }

    /// <summary>The controls of the last layout, handed out again in order; the surplus is destroyed.</summary>
    private sealed class Pools(LEGridController grid)
    {
        private readonly Queue<RectTransform> minus = new(grid.MinusButtons);
        private readonly Queue<RectTransform> plus = new(grid.PlusButtons);
        private readonly Queue<LEGridItem> cells = new(grid.BubbleButtonList);
        private readonly List<RectTransform> usedMinus = new(), usedPlus = new();
        private readonly List<LEGridItem> usedCells = new();

        public RectTransform Minus() => Take(minus, usedMinus, () => EditorScene.RowControl(grid.content, "RowDelete", "-"));

        public RectTransform Plus() => Take(plus, usedPlus, () => EditorScene.RowControl(grid.content, "RowInsert", "+"));

        public LEGridItem Cell() => Take(cells, usedCells, () => EditorScene.Cell(grid.content, grid));

        private static T Take<T>(Queue<T> pool, List<T> used, Func<T> make)
        {
            var item = pool.Count > 0 ? pool.Dequeue() : make();
            used.Add(item);
            return item;
        }

        public void Finish()
        {
            foreach (var m in minus) Destroy(m.sceneObject);
            foreach (var p in plus) Destroy(p.sceneObject);
            foreach (var c in cells) Destroy(c.sceneObject);
            Replace(grid.MinusButtons, usedMinus);
            Replace(grid.PlusButtons, usedPlus);
            Replace(grid.BubbleButtonList, usedCells);
        }

        private static void Replace<T>(List<T> list, List<T> items)
        {
            list.Clear();
            list.AddRange(items);
        }
    }

    /// <summary>Redraws every cell without a new layout.</summary>
    public void Refresh()
    {
        refreshEvent?.Invoke();
        LEGoalSearch.Instance?.SearchData();
    }

    internal void Subscribe(Action redraw) => refreshEvent += redraw;

    internal void Unsubscribe(Action redraw) => refreshEvent -= redraw;

    // ---------- painting ----------

    public void ApplyData(int zone, int raw, int column, Action? callback)
    {
        if (selectedTile == null) return;
        var level = levelInfo;
        var record = EditorTools.Apply(selectedTile, level.GetItem(zone, raw, column));
        level.SetItem(record, zone, raw, column);
        callback?.Invoke();
    }

    // ---------- rows ----------

    private NewTileInfo GridOf(int zone) => levelInfo.GetZone(zone);

    private void DeleteRow(int zone, int row)
    {
        var grid = GridOf(zone);
        if (row < 0 || row >= grid.Raws.Count) return;
        AskIfShiftDrops(grid, row, row, delete: true, () =>
        {
            grid.Raws.RemoveAt(row);
            ChangedRows(grid, row);
        });
    }

    private void InsertRow(int zone, int row)
    {
        var grid = GridOf(zone);
        int at = Math.Min(row + 1, grid.Raws.Count);
        AskIfShiftDrops(grid, at, at, delete: false, () =>
        {
            grid.Raws.Insert(at, new NewTileRaw());
            ChangedRows(grid, at);
        });
    }

    /// <summary>
    /// The shift after a row change drops the cells pushed off a row's end; when one of them holds a record the
    /// maker is asked first, and "No" leaves the grid as it was.
    /// </summary>
    private void AskIfShiftDrops(NewTileInfo grid, int changed, int from, bool delete, Action change)
    {
        if (!ShiftWouldDrop(grid, changed, from, delete, clickCount, levelInfo.Columns)) { change(); return; }
        LEMessage.Ask("Moving the rows below drops cells that hold tiles. Go on?", change);
    }

    /// <summary>Whether the row change and the shift after it would lose a record other than the deleted row's.</summary>
    public static bool ShiftWouldDrop(NewTileInfo grid, int changed, int from, bool delete, int count, int columns)
    {
        var copy = new NewTileInfo();
        foreach (var r in grid.Raws) copy.Raws.Add(r == null ? null : new NewTileRaw { items = new List<NewTileItem?>(r.items) });
        int before = Records(copy);
        if (delete)
        {
            before -= copy.Raws[changed]?.items.Count(i => i != null) ?? 0;
            copy.Raws.RemoveAt(changed);
        }
        else copy.Raws.Insert(changed, new NewTileRaw());
        FitRows(copy, columns);
        ShiftRows(copy, from, ref count);
        return Records(copy) < before;
    }

    private static int Records(NewTileInfo grid) => grid.Raws.Sum(r => r?.items.Count(i => i != null) ?? 0);

    private void ChangedRows(NewTileInfo grid, int from)
    {
        ResearchItems();
        levelInfo.Rows = grid.Raws.Count;
        MoveAddElements(from, grid);
        ResearchItems();
        LEMainContrller.Instance?.SetData(false);
    }

    public void MoveAddElementsMinus(int index, NewTileInfo? info) => MoveAddElements(index, info ?? levelInfo.TilesNew);

    public void MoveAddElementsPlus(int index, NewTileInfo? info) => MoveAddElements(index, info ?? levelInfo.TilesNew);

    private void MoveAddElements(int index, NewTileInfo grid) => ShiftRows(grid, index, ref clickCount);

    /// <summary>
    /// Keeps the hexagonal neighbours of the rows below a changed row: an odd count moves the even rows one
    /// column right, an even count the odd rows one column left.
    /// </summary>
    public static void ShiftRows(NewTileInfo grid, int index, ref int count)
    {
        if (count == 100) count = 0;
        count++;
        bool odd = count % 2 == 1;
        for (int i = Math.Max(0, index); i < grid.Raws.Count; i++)
        {
            var items = grid.Raws[i]?.items;
            if (items == null || items.Count == 0) continue;
            if (i % 2 == 0 && odd)
            {
                items.RemoveAt(items.Count - 1);
                items.Insert(0, null);
            }
            else if (i % 2 == 1 && !odd)
            {
                items.RemoveAt(0);
                items.Add(null);
            }
        }
    }

    /// <summary>Every row rebuilt to exactly the level's column count, then laid out again.</summary>
    public void ResearchItems()
    {
        var level = levelInfo;
        if (level.isEnableZoneMode)
        {
            foreach (var g in level.TilesNewStack.tiles ?? new()) if (g != null) FitRows(g, level.Columns);
        }
        else FitRows(level.TilesNew, level.Columns);
        GridJob();
        GUIDrawer.instance?.UpdateData();
    }

    private static void FitRows(NewTileInfo grid, int columns)
    {
        for (int r = 0; r < grid.Raws.Count; r++)
        {
            grid.Raws[r] ??= new NewTileRaw();
            FitRow(grid.Raws[r]!, columns);
        }
    }

    private static void FitRow(NewTileRaw row, int columns)
    {
        if (row.items.Count > columns) row.items.RemoveRange(columns, row.items.Count - columns);
        while (row.items.Count < columns) row.items.Add(null);
    }

    // ---------- size ----------

    public void RecalculateSizeZones(int zone, int raw, int columns)
    {
        var level = levelInfo;
        if (!level.isEnableZoneMode) RecalculateSize(raw, columns);
        level.ZoneCount = zone;
        level.Rows = raw;
        level.Columns = columns;
        level.TilesNewStack.tiles ??= new();
        var grids = level.TilesNewStack.tiles;
        if (grids.Count != zone)
        {
            var kept = new List<NewTileInfo?>();
            for (int i = 0; i < zone; i++) kept.Add(i < grids.Count ? grids[i] : new NewTileInfo());
            level.TilesNewStack.tiles = kept;
        }
        var zones = level.TilesNewStack.tiles;
        for (int i = 0; i < zones.Count; i++) Resize(zones[i] ??= new NewTileInfo(), raw, columns);
        GridJob();
        // The colour stacks follow the zones.
        LEColorReords.Instance?.UpdateAsInfo(level);
    }

    public void RecalculateSize(int raw, int columns)
    {
        var level = levelInfo;
        level.Rows = raw;
        level.Columns = columns;
        Resize(level.TilesNew, raw, columns);
        GridJob();
    }

    private static void Resize(NewTileInfo grid, int raw, int columns)
    {
        int rows = grid.Raws.Count;
        int cells = rows > 0 ? grid.Raws[0]?.items.Count ?? 0 : 0;
        if (rows != raw)
        {
            if (rows > raw) grid.Raws.RemoveRange(raw, rows - raw);
            while (grid.Raws.Count < raw)
            {
                var row = new NewTileRaw();
                FitRow(row, columns);
                grid.Raws.Add(row);
            }
        }
        if (columns != cells) FitRows(grid, columns);
    }

    public void ClearGridJob()
    {
        levelInfo.ClearGrid();
        GridJob();
        LEColorReords.Instance?.UpdateAsInfo(levelInfo);
    }
}
