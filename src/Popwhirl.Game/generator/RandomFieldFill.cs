/*
 * Turns the random-empty cells of one grid into connected groups sharing a placeholder, writing
 * straight into the level's tiles. Run fixes the order: Prepare builds lookup tables, Fill plants
 * and grows groups, JobAtList measures what came out, Split breaks up large groups and Balance
 * shifts the mean. The group dictionary and the small and large lists are snapshots, so JobAtList
 * has to run again after placeholders change. Prepare adds to the unfilled list without clearing
 * it, so an instance serves one Run.
 */
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;
using Position = RandomGenerator.emptyPositionContainer;

/// <summary>
/// Fills the random-empty cells of one grid with groups of one placeholder each: group sizes scatter
/// round the wanted mean, groups of one placeholder keep apart, pets get a neighbour of their own
/// placeholder, over-size groups are broken up and the mean is nudged into its band. Both generators
/// use it; <see cref="ZoneRules"/> switches to the zone generator's variant (placeholders from the
/// picker, fewer seed passes, no step map, unscaled sizes).
/// </summary>
internal sealed class RandomFieldFill
{
    public required LevelInfo Info { get; init; }
    public required int Zone { get; init; }
    public required Random Rnd { get; init; }
    public required float Mid { get; init; }
    public required int Max { get; init; }
    public required float Predel { get; init; }
    public required RandomGeneratorExitInfo Report { get; init; }

    /// <summary>The placeholder of a group started or re-drawn at the cell, with the weight that scales its sizes.</summary>
    public required Func<Position, (RandomBubbleType type, float chanse)> Draw { get; init; }

    public bool ZoneRules { get; init; }

    /// <summary>Where a cell's fill step is written; none for the zone generator.</summary>
    public int[,]? StepMap { get; init; }

    /// <summary>
    /// Cells still to fill, in row order at first. isUnfilled holds the same facts as a mask for
    /// quick neighbour tests; Place updates both, and they must agree.
    /// </summary>
    private readonly List<Position> unfilled = new();
    private List<Position> allCells = new();
    private bool[,] isRandomCell = new bool[0, 0];
    /// <summary>
    /// Scratch mask of JobAtList: true for a cell not yet assigned to a group. Each analysis sets
    /// it and leaves it cleared again.
    /// </summary>
    private bool[,] inWork = new bool[0, 0];
    private bool[,] isUnfilled = new bool[0, 0];
    private NewTileItem?[,] tiles = new NewTileItem?[0, 0];
    private readonly Dictionary<Position, List<Position>> rings = new();
    private bool warnedSizes;

    /// <summary>The random-empty cells of the grid when the fill began.</summary>
    public int Total { get; private set; }

    /// <summary>The largest group once over-size groups were split, before balancing (which may merge groups again).</summary>
    public int LargestAfterSplit { get; private set; }

    /// <summary>The mean group size after the last analysis; not a number without groups.</summary>
    public float Mean { get; private set; } = float.NaN;

    public void Run()
    {
        // Whole group size that divides small groups from large ones in the analysis; a wanted
        // mean of 4.2 gives 4.
        int need = (int)MathF.Floor(Mid);
        Prepare();
        Fill();
        var groups = new Dictionary<RandomBubbleType, Dictionary<int, List<Position>>>();
        var small = new List<List<Position>>();
        var large = new List<List<Position>>();
        Mean = JobAtList(ref groups, allCells, need, ref small, ref large);
        Split(ref groups, need, ref small, ref large);
        LargestAfterSplit = groups.Values.SelectMany(g => g.Values).Select(g => g.Count).DefaultIfEmpty(0).Max();
        Balance(ref groups, need, ref small, ref large);
        Report.srednee = Mean;
    }

    // ---------- set-up ----------

    private void Prepare()
    {
        var grid = Info.GetZone(Zone);
        int rows = grid.Raws?.Count ?? 0;
        int columns = 0;
        // Rows may differ in length or be missing, so the tables take the longest row's width;
        // places without an item stay null and false.
        for (int r = 0; r < rows; r++) columns = Math.Max(columns, grid.Raws![r]?.items?.Count ?? 0);
        isRandomCell = new bool[rows, columns];
        inWork = new bool[rows, columns];
        isUnfilled = new bool[rows, columns];
        tiles = new NewTileItem?[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            var items = grid.Raws![r]?.items;
            if (items == null) continue;
            for (int c = 0; c < items.Count; c++)
            {
                tiles[r, c] = items[c];
                if (items[c]?.type == TileType.RandomEmptyCall)
                {
                    unfilled.Add(new Position(r, c));
                    isRandomCell[r, c] = true;
                    isUnfilled[r, c] = true;
                }
            }
        }
        // A copy, because unfilled shrinks while filling and every later analysis needs the full
        // set of cells.
        allCells = new List<Position>(unfilled);
        Total = unfilled.Count;
    }

    private List<Position> Ring(Position cell)
    {
        // Neighbours depend only on position, so each ring is worked out once. The cached list
        // itself is returned: callers must not change it.
        if (!rings.TryGetValue(cell, out var ring)) rings[cell] = ring = LevelUtils.GetRing(Info, cell.Row, cell.Column, 1, Zone);
        return ring;
    }

    // The tiles are read through a table made once: the fill changes tiles, never which tile sits where.
    private NewTileItem? Tile(Position p) => InGrid(p) ? tiles[p.Row, p.Column] : null;

    /// <summary>Whether the tile is a random kind carrying the placeholder.</summary>
    private bool Holds(Position p, RandomBubbleType placeholder) =>
        Tile(p) is { type: TileType.Random or TileType.RandomCollect or TileType.NewMechanic } tile && tile.RandomType == placeholder;

    private bool IsUnfilled(Position p) => InGrid(p) && isUnfilled[p.Row, p.Column];

    private List<Position> UnfilledRing(Position cell)
    {
        var result = new List<Position>(6);
        foreach (var p in Ring(cell))
            if (IsUnfilled(p)) result.Add(p);
        return result;
    }

    /// <summary>A cell conflicts when a cell around it holds the placeholder and is not of the group being built.</summary>
    private bool Conflicts(Position cell, RandomBubbleType placeholder, List<Position> group)
    {
        // Cells still empty cannot conflict, since Holds accepts only the three filled kinds.
        foreach (var p in Ring(cell))
            if (Holds(p, placeholder) && !LevelUtils.AnyE(group, p)) return true;
        return false;
    }

    private void Place(Position cell, RandomBubbleType placeholder)
    {
        LevelUtils.RemoveEmptyItem(unfilled, cell);
        if (InGrid(cell)) isUnfilled[cell.Row, cell.Column] = false;
        var tile = Tile(cell);
        if (tile == null) return;
        // The tile's empty key decides which random kind it becomes; another key leaves the type
        // as it was. Holds reads this type, so neighbours see the placeholder only once the type
        // is set.
        tile.type = tile.emptyRandomKey switch
        {
            EmptyRandomkey.standard or EmptyRandomkey.Cover => TileType.Random,
            EmptyRandomkey.Collect => TileType.RandomCollect,
            EmptyRandomkey.NewMech => TileType.NewMechanic,
            _ => tile.type,
        };
        tile.RandomType = placeholder;
        // stepCount rises once per group, so all cells placed for one group carry the same number.
        if (StepMap != null && cell.Row < StepMap.GetLength(0) && cell.Column < StepMap.GetLength(1))
            StepMap[cell.Row, cell.Column] = Report.stepCount;
    }

    // ---------- fill steps ----------

    private void Fill()
    {
        var pets = Info.GetPetPositions(unfilled, Zone);
        var recorded = new List<int>();
        int steps = 0;
        // Each pass places at least one cell, so the list normally runs out first; the step limit
        // ends the loop in any case.
        while (steps < 3 * Total && unfilled.Count > 0)
        {
            Report.stepCount++;
            var start = unfilled[0];
            RandomBubbleType placeholder;
            int maxS, midS, target;
            if (ZoneRules)
            {
                maxS = Max;
                midS = (int)MathF.Floor(Mid);
                target = Rnd.Next(2, Max);
                placeholder = Draw(start).type;
            }
            else
            {
                var (type, chanse) = Draw(start);
                placeholder = type;
                // The weight scales both sizes: weight 0.5 with Max 8 and Mid 4.2 gives maxS 4 and
                // midS 2, so the first target is 2 or 3, as Next leaves out its upper limit. The
                // floors of 3 and 2 keep the ranges usable for light colours.
                maxS = Math.Max(3, (int)MathF.Floor(chanse * Max));
                midS = Math.Max(2, (int)MathF.Floor(chanse * Mid));
                target = Rnd.Next(2, maxS);
            }
            // Without this cap, Rnd.Next(midS + 1, maxS + 1) below would get a lower limit above
            // its upper one and throw.
            if (midS > maxS)
            {
                if (!warnedSizes) Log.Warning($"random fill: a colour's mean group size {midS} is above its largest {maxS}; the largest is used");
                warnedSizes = true;
                midS = maxS;
            }
            // From the second group on, the sizes so far steer the target. With midS 4 and maxS 8,
            // an average above Mid draws 1 to 3, otherwise 5 to 8, which pulls the running mean
            // back towards Mid.
            if (recorded.Count > 0)
                target = recorded.Average() > Mid ? Rnd.Next(1, midS) : Rnd.Next(midS + 1, maxS + 1);

            var group = new List<Position>();
            Position first;
            bool firstJoins = true;
            // Pets go first, in random order. The group takes over the placeholder already on the
            // pet's tile, replacing the one drawn above, and its first new cell is sought beside
            // the pet.
            if (pets.Count > 0)
            {
                int k = Rnd.Next(0, pets.Count);
                var pet = pets[k];
                pets.RemoveAt(k);
                group.Add(pet);
                placeholder = Tile(pet)?.RandomType ?? placeholder;
                var free = UnfilledRing(pet);
                if (free.Count > 0)
                {
                    first = free[Rnd.Next(0, free.Count)];
                    // At most six redraws; after that a conflicting neighbour is accepted, since
                    // the pet's match matters more than the gap between groups.
                    for (int i = 0; i < 6 && Conflicts(first, placeholder, group); i++) first = free[Rnd.Next(0, free.Count)];
                }
                else
                {
                    // The pet has no empty neighbour, so the step still fills the start cell with
                    // the pet's placeholder. That cell need not touch the pet and therefore stays
                    // out of the group list.
                    first = start;
                    firstJoins = false;
                }
            }
            else
            {
                first = SeedSearch(start, ref placeholder, group);
            }
            Place(first, placeholder);
            if (firstJoins) group.Add(first);
            steps++;
            recorded.Add(Grow(first, placeholder, target, group));
        }
    }

    /// <summary>
    /// Finds a first cell with no neighbour of its placeholder. Each pass tests six cells near the
    /// head of the unfilled list, or random ones past its end, then draws a new placeholder. If
    /// every pass fails, the last candidate is returned although it may conflict, so Fill always
    /// gets a cell.
    /// </summary>
    private Position SeedSearch(Position start, ref RandomBubbleType placeholder, List<Position> group)
    {
        int passes = ZoneRules ? 25 : 45;
        var candidate = start;
        for (int pass = 0; pass < passes; pass++)
        {
            int from = pass == 0 ? 1 : 2;
            for (int j = 0; j < 6; j++)
            {
                if (!Conflicts(candidate, placeholder, group)) return candidate;
                int at = from + j;
                candidate = at < unfilled.Count ? unfilled[at] : unfilled[Rnd.Next(0, unfilled.Count)];
            }
            if (ZoneRules)
            {
                // The draw order differs on purpose between the variants: here the placeholder is
                // drawn for the old candidate before moving on, in the other branch for the new
                // one. Swapping them changes which position Draw receives.
                placeholder = Draw(candidate).type;
                candidate = unfilled.Count >= 2 ? unfilled[1] : unfilled[Rnd.Next(0, unfilled.Count)];
            }
            else
            {
                candidate = unfilled[unfilled.Count > 1 ? 1 : 0];
                placeholder = Draw(candidate).type;
            }
        }
        return candidate;
    }

    /// <summary>Grows the group from its first cell towards the target size; the size reached.</summary>
    private int Grow(Position first, RandomBubbleType placeholder, int target, List<Position> group)
    {
        int size = 1;
        var frontier = UnfilledRing(first);
        while (size < target && frontier.Count > 0)
        {
            // Index of the member whose neighbours are searched; it starts past the end, so the
            // first step back lands on the newest cell.
            int c = group.Count, back = c;
            var candidate = frontier[Rnd.Next(0, frontier.Count)];
            bool gaveUp = false;
            // Six tries per member. In a group of three, failed tries 6, 12 and 18 move the search
            // to members 2, 1 and 0. When the tries run out, the last candidate is placed without
            // another test, so groups can still touch and merge; the later analysis counts them as
            // one.
            for (int t = 0; t < 6 * c; t++)
            {
                if (!Conflicts(candidate, placeholder, group)) break;
                candidate = frontier[Rnd.Next(0, frontier.Count)];
                if ((t + 1) % 6 != 0) continue;
                back--;
                frontier = back >= 0 ? UnfilledRing(group[back]) : new List<Position>();
                if (frontier.Count == 0)
                {
                    gaveUp = true;
                    break;
                }
                candidate = frontier[Rnd.Next(0, frontier.Count)];
            }
            if (gaveUp)
            {
                // The zone's picker still moves on, as a draw that is not used.
                if (ZoneRules) Draw(candidate);
                Report.breakCount++;
                size++;
                break;
            }
            Place(candidate, placeholder);
            group.Add(candidate);
            size++;
            // Only the newest cell's neighbours are offered next, so groups grow as winding
            // chains. Stepping back happens on conflicts only: if the newest cell has no empty
            // neighbour, growth ends even when older members have room.
            frontier = UnfilledRing(candidate);
        }
        return size;
    }

    // ---------- analysis ----------

    /// <summary>
    /// The groups of the filled cells, per placeholder in the order found; the small set (groups of at
    /// most <paramref name="groupCountNeed"/> cells) and the large set (groups of more than one cell above
    /// it, else of at least it). The mean group size, not a number when none.
    /// </summary>
    public float JobAtList(ref Dictionary<RandomBubbleType, Dictionary<int, List<Position>>> groupsIF, List<Position> emptyTilesBuffer,
        int groupCountNeed, ref List<List<Position>> smallestList, ref List<List<Position>> biggestList)
    {
        groupsIF = new Dictionary<RandomBubbleType, Dictionary<int, List<Position>>>();
        foreach (var p in emptyTilesBuffer)
            if (InGrid(p)) inWork[p.Row, p.Column] = true;
        int groupCount = 0, sum = 0;
        foreach (var cell in emptyTilesBuffer)
        {
            if (!InGrid(cell) || !inWork[cell.Row, cell.Column]) continue;
            // Cleared before the search starts, or a neighbour would find this cell again and add
            // it twice.
            inWork[cell.Row, cell.Column] = false;
            var placeholder = Tile(cell)?.RandomType ?? RandomBubbleType.Random1;
            var group = new List<Position>();
            getGroup(cell, group, placeholder);
            if (!groupsIF.TryGetValue(placeholder, out var numbered)) groupsIF[placeholder] = numbered = new Dictionary<int, List<Position>>();
            numbered[numbered.Count] = group;
            groupCount++;
            sum += group.Count;
        }
        smallestList = new List<List<Position>>();
        biggestList = new List<List<Position>>();
        // The sets are of groups by their own size: a small group has at most groupCountNeed cells.
        foreach (var numbered in groupsIF.Values)
            foreach (var g in numbered.Values)
                if (g.Count <= groupCountNeed) smallestList.Add(g);
        // With a need of 4, small holds sizes up to 4 and large holds 6 and more, so a group of 5
        // is in neither.
        foreach (var numbered in groupsIF.Values)
            foreach (var g in numbered.Values)
                if (g.Count > groupCountNeed + 1) biggestList.Add(g);
        // With no group that big, the bar drops to the need itself: a group of 4 is then in both
        // lists and a group of 5 in large.
        if (biggestList.Count == 0)
            foreach (var numbered in groupsIF.Values)
                foreach (var g in numbered.Values)
                    if (g.Count >= groupCountNeed) biggestList.Add(g);
        Report.groupCount = groupCount;
        Report.bubbleSum = sum;
        Report.bubblesGroup = groupsIF;
        // The NaN tells Balance that there is nothing to balance.
        return groupCount == 0 ? float.NaN : (float)sum / groupCount;
    }

    /// <summary>The connected cells of the placeholder from the cell on, depth first; they leave the work set.</summary>
    public void getGroup(Position jobContainer, List<Position> group, RandomBubbleType clr)
    {
        group.Add(jobContainer);
        foreach (var p in Ring(jobContainer))
        {
            // Leaving the work set before the recursive call is what ends the recursion; its depth
            // can reach the group's size.
            if (!InGrid(p) || !inWork[p.Row, p.Column] || !Holds(p, clr)) continue;
            inWork[p.Row, p.Column] = false;
            getGroup(p, group, clr);
        }
    }

    /// <summary>
    /// All the tables share one size, so this single test guards each of them.
    /// </summary>
    private bool InGrid(Position p) => p.Row >= 0 && p.Column >= 0 && p.Row < inWork.GetLength(0) && p.Column < inWork.GetLength(1);

    /// <summary>
    /// Changes the placeholder but not the tile's type. The draw may return the same placeholder,
    /// so one call need not change any group.
    /// </summary>
    private void Redraw(Position cell)
    {
        if (Tile(cell) is { } tile) tile.RandomType = Draw(cell).type;
    }

    // ---------- splitting and balancing ----------

    private void Split(ref Dictionary<RandomBubbleType, Dictionary<int, List<Position>>> groups, int need,
        ref List<List<Position>> small, ref List<List<Position>> large)
    {
        int counter = 0;
        // The limit is needed because redrawn cells can form new over-size groups. The zone
        // variant also counts every redraw: a group of 12 with Max 8 costs 5 there and 1
        // otherwise.
        while ((ZoneRules ? counter <= 99 : counter < 100) && LevelUtils.AnyGroupCountMoreMax(groups, Max))
        {
            counter++;
            // A copy, so that removing cells below leaves the group held by the dictionary and the
            // report intact. FirstOverSize finds a group because the loop condition has just seen
            // one.
            var cells = new List<Position>(FirstOverSize(groups)!);
            while (cells.Count > Max)
            {
                Report.uproshenieCount++;
                if (ZoneRules) counter++;
                var cell = TransformUtils.RandomElement(cells);
                Redraw(cell);
                cells.Remove(cell);
            }
            Mean = JobAtList(ref groups, allCells, need, ref small, ref large);
        }
    }

    /// <summary>
    /// Takes the first group above Max in the order found, not the largest; null when none is.
    /// </summary>
    private List<Position>? FirstOverSize(Dictionary<RandomBubbleType, Dictionary<int, List<Position>>> groups)
    {
        foreach (var numbered in groups.Values)
            foreach (var group in numbered.Values)
                if (group.Count > Max) return group;
        return null;
    }

    private void Balance(ref Dictionary<RandomBubbleType, Dictionary<int, List<Position>>> groups, int need,
        ref List<List<Position>> small, ref List<List<Position>> large)
    {
        // Band of accepted means: Mid 4.2 with Predel 0.2 gives 3.36 to 5.04.
        float low = Mid - Mid * Predel, high = Mid + Mid * Predel;
        int plusIndex = 1;
        for (int pass = 0; pass < 50; pass++)
        {
            // NaN fails every comparison, so without its own test an empty grid would fall into
            // the merging branch.
            if (float.IsNaN(Mean) || (Mean >= low && Mean <= high)) return;
            if (Mean > high)
            {
                Report.uproshenieCountBiggest++;
                // No group has zero cells, so the next merging pass counts up from size 1.
                plusIndex = 0;
                // The further the mean is above the need, the more redraws: mean 7.5 and need 4
                // give n = 3 and up to 3 + 6 + 9 = 18. Each hits a random cell of the largest
                // group, and the work stops once the mean falls below the band.
                int n = (int)MathF.Floor(Mean) - need;
                if (n >= 11) n = 3;
                bool below = false;
                for (int i = 1; i <= n && !below; i++)
                    for (int k = 0; k < i * n && !below; k++)
                    {
                        var target = Largest(large.Count > 0 ? large : groups.Values.SelectMany(g => g.Values));
                        if (target == null || target.Count == 0) break;
                        Redraw(target[Rnd.Next(0, target.Count)]);
                        Mean = JobAtList(ref groups, allCells, need, ref small, ref large);
                        below = Mean < low;
                    }
            }
            else
            {
                Report.uproshenieCountSmollest++;
                var candidates = small.Where(g => g.Count == plusIndex).ToList();
                // Skips sizes that no small group has; if the smallest has 3 cells, plusIndex goes
                // from 1 to 3.
                for (int tries = 0; candidates.Count == 0 && tries < 50; tries++)
                {
                    plusIndex++;
                    candidates = small.Where(g => g.Count == plusIndex).ToList();
                }
                // A merge starts the search again at single cells; a failure moves on to the next
                // size, so the same groups are not retried at once.
                plusIndex = MergeOne(candidates, small, large) ? 1 : plusIndex + 1;
            }
            Mean = JobAtList(ref groups, allCells, need, ref small, ref large);
        }
    }

    /// <summary>
    /// On equal sizes the first one found wins; null when there are no groups.
    /// </summary>
    private static List<Position>? Largest(IEnumerable<List<Position>> groups)
    {
        List<Position>? best = null;
        foreach (var g in groups)
            if (best == null || g.Count > best.Count) best = g;
        return best;
    }

    /// <summary>One cell of a small group takes the placeholder of a neighbouring group at least as big.</summary>
    private bool MergeOne(List<List<Position>> candidates, List<List<Position>> small, List<List<Position>> large)
    {
        foreach (var g in candidates)
            foreach (var cell in g)
            {
                var own = Tile(cell)?.RandomType ?? RandomBubbleType.Random1;
                foreach (var near in Ring(cell))
                {
                    if (!InGrid(near) || !isRandomCell[near.Row, near.Column] || Holds(near, own)) continue;
                    // A neighbour whose group is in neither list, of size need + 1 while larger
                    // ones exist, has no holder and is passed over.
                    var holder = large.Find(x => LevelUtils.AnyE(x, near)) ?? small.Find(x => LevelUtils.AnyE(x, near));
                    // Joining a group at least as big is what lifts the mean: a single cell beside
                    // a group of 3 turns sizes 1 and 3, mean 2, into one group of 4.
                    if (holder == null || holder.Count < g.Count || Tile(near) is not { } nearTile || Tile(cell) is not { } tile) continue;
                    tile.RandomType = nearTile.RandomType;
                    // Stops after one change, because the lists no longer match the tiles; Balance
                    // analyses again before the next merge.
                    return true;
                }
            }
        return false;
    }
}
