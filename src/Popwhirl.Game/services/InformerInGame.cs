using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Same-colour groups on a live board, for the level events: the board is copied into a working
/// grid, groups are flooded with the row-offset neighbour rule, each group is represented by its
/// first cell in reading order, and the representatives are bucketed by colour.
/// </summary>
public static class InformerInGame
{
    public sealed class TileInfoContainer
    {
        public int Row;
        public int Column;
        public Bubble? info;

        /// <summary>A level file's tile record in place of a bubble: the editor counts a level before it is played.</summary>
        public NewTileItem? tile;

        public List<TileInfoContainer> connectedInfo = new();

        // A collectable tile counts with its colour.
        public bool isColorBubble => tile != null ? tile.type is TileType.Bubble or TileType.Collect : info is ColorBubble;

        public ColorBubbleType GetColor => tile != null ? (isColorBubble ? tile.ColorType : ColorBubbleType.Blue)
            : info is ColorBubble c ? c.Type : ColorBubbleType.Blue;

        // Only tile records hold random placeholders; the board has already given them colours.
        public bool isRandomBubble => tile?.type is TileType.Random or TileType.RandomCollect;

        public RandomBubbleType GetRandom => isRandomBubble ? tile!.RandomType : RandomBubbleType.Random1;

        public bool isContainsInfo(TileInfoContainer other) => connectedInfo.Contains(other);
    }

    public static Dictionary<string, List<TileInfoContainer>> GetColorGroup(Dictionary<string, List<TileInfoContainer>> dictionary, Level level) =>
        GetColorGroup(dictionary, Grid(level));

    /// <summary>The groups of a working grid already built, of bubbles or of tile records.</summary>
    public static Dictionary<string, List<TileInfoContainer>> GetColorGroup(Dictionary<string, List<TileInfoContainer>> dictionary,
        List<List<TileInfoContainer>> grid)
    {
        dictionary["Color"] = Representatives(grid, t => t.isColorBubble, GetMatches);
        dictionary["Random"] = Representatives(grid, t => t.isRandomBubble, GetMatchesRandom);
        return dictionary;
    }

    public static Dictionary<string, List<TileInfoContainer>> BubbleAtColorsGroup(Dictionary<string, List<TileInfoContainer>> dictionary,
        out int groupCount, out int groupSum)
    {
        groupCount = 0;
        groupSum = 0;
        var buckets = new Dictionary<string, List<TileInfoContainer>>();
        // Insertion order matters: "Color" before "Random", and buckets in order of their first group.
        foreach (var key in new[] { "Color", "Random" })
        {
            if (!dictionary.TryGetValue(key, out var list)) continue;
            foreach (var rep in list)
            {
                groupSum += rep.connectedInfo.Count;
                groupCount++;
                string bucket = rep.isRandomBubble ? rep.GetRandom.ToString() : rep.GetColor.ToString();
                if (!buckets.TryGetValue(bucket, out var b)) buckets[bucket] = b = new List<TileInfoContainer>();
                b.Add(rep);
            }
        }
        return buckets;
    }

    public static List<TileInfoContainer>? GetMatches(List<List<TileInfoContainer>> grid, TileInfoContainer cell)
    {
        if (!cell.isColorBubble) return null;
        var matched = new List<TileInfoContainer>();
        GetMatchesRecursive(grid, cell, matched);
        if (!matched.Contains(cell)) matched.Add(cell);
        return matched;
    }

    public static List<TileInfoContainer>? GetMatchesRandom(List<List<TileInfoContainer>> grid, TileInfoContainer cell)
    {
        if (!cell.isRandomBubble) return null;
        var matched = new List<TileInfoContainer>();
        GetMatchesRandomRecursive(grid, cell, matched);
        if (!matched.Contains(cell)) matched.Add(cell);
        return matched;
    }

    public static void GetMatchesRecursive(List<List<TileInfoContainer>> grid, TileInfoContainer cell, List<TileInfoContainer> matched) =>
        Flood(grid, cell, matched, t => t.isColorBubble, (a, b) => a.GetColor == b.GetColor);

    public static void GetMatchesRandomRecursive(List<List<TileInfoContainer>> grid, TileInfoContainer cell, List<TileInfoContainer> matched) =>
        Flood(grid, cell, matched, t => t.isRandomBubble, (a, b) => a.GetRandom == b.GetRandom);

    /// <summary>Even rows reach left, odd rows right, in the rows above and below.</summary>
    public static List<TileInfoContainer> GetNeighbours(List<List<TileInfoContainer>> grid, TileInfoContainer cell)
    {
        int r = cell.Row, c = cell.Column;
        (int, int)[] candidates = r % 2 == 0
            ? new[] { (r - 1, c - 1), (r - 1, c), (r, c - 1), (r, c + 1), (r + 1, c - 1), (r + 1, c) }
            : new[] { (r - 1, c), (r - 1, c + 1), (r, c - 1), (r, c + 1), (r + 1, c), (r + 1, c + 1) };
        var result = new List<TileInfoContainer>(6);
        foreach (var (row, column) in candidates)
            if (GetTile(grid, row, column) is { } t) result.Add(t);
        return result;
    }

    public static TileInfoContainer? GetTile(List<List<TileInfoContainer>> grid, int Row, int Column)
    {
        if (Row < 0 || Column < 0 || Row >= grid.Count || Column >= grid[Row].Count) return null;
        return grid[Row][Column];
    }

    private static void Flood(List<List<TileInfoContainer>> grid, TileInfoContainer cell, List<TileInfoContainer> matched,
        Func<TileInfoContainer, bool> kind, Func<TileInfoContainer, TileInfoContainer, bool> same)
    {
        var alike = GetNeighbours(grid, cell).Where(n => kind(n) && same(n, cell)).ToList();
        if (alike.Count == 0) return;
        if (!matched.Contains(cell)) matched.Add(cell);
        foreach (var n in alike)
            if (!matched.Contains(n)) Flood(grid, n, matched, kind, same);
    }

    private static List<List<TileInfoContainer>> Grid(Level level)
    {
        var grid = new List<List<TileInfoContainer>>();
        var rows = level.Tiles.rows;
        for (int r = 0; r < rows.Count; r++)
        {
            var cells = rows[r]?.row;
            var row = new List<TileInfoContainer>(cells?.Count ?? 0);
            if (cells != null)
                for (int c = 0; c < cells.Count; c++)
                    row.Add(new TileInfoContainer { Row = r, Column = c, info = cells[c]?.bubble });
            grid.Add(row);
        }
        return grid;
    }

    private static List<TileInfoContainer> Representatives(List<List<TileInfoContainer>> grid, Func<TileInfoContainer, bool> kind,
        Func<List<List<TileInfoContainer>>, TileInfoContainer, List<TileInfoContainer>?> matches)
    {
        var list = new List<TileInfoContainer>();
        foreach (var row in grid)
            foreach (var cell in row)
            {
                if (!kind(cell)) continue;
                if (list.Contains(cell) || list.Any(rep => rep.isContainsInfo(cell))) continue;
                cell.connectedInfo = matches(grid, cell) ?? new List<TileInfoContainer>();
                list.Add(cell);
            }
        return list;
    }
}

/// <summary>The number of same-colour groups on a board, a lone bubble included.</summary>
public static class BubbleAnalyticsutils
{
    // Every move's event counts the groups: the count reuses these rather than building the working grid.
    private sealed class RunState
    {
        public int[] mark = new int[256];
        public int[] stack = new int[256];
        public int pass;
    }

    /// <summary>
    /// The count <see cref="InformerInGame"/> gives (its groups are components of same-coloured
    /// neighbours), flooded over marks kept between calls so that a move's event makes no garbage.
    /// </summary>
    public static int GetGroupCount(Level level)
    {
        var rows = level.Tiles.rows;
        int width = 0;
        for (int r = 0; r < rows.Count; r++) width = Math.Max(width, rows[r]?.row?.Count ?? 0);
        int cells = rows.Count * width;
        if (cells == 0) return 0;
        var run = HostState<RunState>.TryCurrent ?? new RunState();
        if (run.mark.Length < cells)
        {
            run.mark = new int[Math.Max(cells, run.mark.Length * 2)];
            run.stack = new int[run.mark.Length];
            run.pass = 0;
        }
        if (++run.pass == int.MaxValue)
        {
            Array.Clear(run.mark);
            run.pass = 1;
        }
        int pass = run.pass;
        var mark = run.mark;
        var stack = run.stack;
        int groups = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            int length = rows[r]?.row?.Count ?? 0;
            for (int c = 0; c < length; c++)
            {
                if (mark[r * width + c] == pass || ColourAt(rows, r, c) is not { } colour) continue;
                groups++;
                mark[r * width + c] = pass;
                int top = 0;
                stack[top++] = r * width + c;
                while (top > 0)
                {
                    int at = stack[--top];
                    int row = at / width, column = at % width;
                    // Even rows reach left, odd rows right, in the rows above and below.
                    int side = row % 2 == 0 ? -1 : 1;
                    Visit(row - 1, column); Visit(row - 1, column + side);
                    Visit(row, column - 1); Visit(row, column + 1);
                    Visit(row + 1, column); Visit(row + 1, column + side);
                }

                void Visit(int vr, int vc)
                {
                    if (vr < 0 || vc < 0 || vr >= rows.Count || vc >= (rows[vr]?.row?.Count ?? 0)) return;
                    int k = vr * width + vc;
                    if (mark[k] == pass || ColourAt(rows, vr, vc) != colour) return;
                    mark[k] = pass;
                    stack[top++] = k;
                }
            }
        }
        return groups;
    }

    private static ColorBubbleType? ColourAt(List<NewLevelGrid.LevelRowItem> rows, int r, int c) =>
        rows[r].row[c]?.bubble is ColorBubble b ? b.Type : null;
}
