using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;
using Position = RandomGenerator.emptyPositionContainer;

/// <summary>
/// What fills a cell: the rain's new bubble (its kind drawn by weight from the level's rain entries,
/// its colour weighted away from the colours around the cell) and the placeholder of a random cell
/// the field generator fills. Every draw uses the engine's random numbers, so the rain differs from
/// one play to the next.
/// </summary>
public static class RandomGenerator_ColorJob
{
    /// <summary>Weight a colour loses for each neighbouring bubble of that colour.</summary>
    public const float NeighbourPenalty = 0.1f;

    // Working copies, reused from call to call; the level's own tables are never weighted.
    private sealed class RunState
    {
        public readonly List<AvailableColorsInShape> tempShape = new();
        public readonly List<RandomCallsInShape> tempShapeR = new();
        public readonly List<RandomCallsInShape> ringCandidates = new();
        public readonly Dictionary<ColorBubbleType, int> counter = new();
        public readonly List<LevelGridItem> nearCells = new(6);
        public readonly List<bubbleRainParamsElement> rainCandidates = new();
        // The weighted copies of the colour table, kept for the next cell: every refilled cell draws one.
        public readonly List<AvailableColorsInShape> spareShapes = new();
    }

    // The walk's orderings, made once: a sort through a captured weight would make a closure per draw.
    private static readonly Comparison<bubbleRainParamsElement> ByDropChance = static (a, b) => a.chanseDrop.CompareTo(b.chanseDrop);
    private static readonly Comparison<AvailableColorsInShape> ByShapeChance = static (a, b) => a.Chanse.CompareTo(b.Chanse);
    private static readonly Comparison<RandomCallsInShape> ByCallChance = static (a, b) => a.Chanse.CompareTo(b.Chanse);

    private static RunState run => HostState<RunState>.Current;

    /// <summary>A new bubble for a refilled cell, not yet placed; none without a game screen.</summary>
    public static Bubble? GetBubble(LevelInfo info, LevelGridItem tile)
    {
        var screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        var factory = screen?.BubbleFactory;
        if (factory == null) return null;
        var inPlay = screen!.levelInfo ?? info;
        var kind = DrawKind(info.BubbleRainParams);
        return kind switch
        {
            DropBubbleType.Color => factory.CreateColorBubbleAsBubble(GetColorRain(inPlay, tile)),
            DropBubbleType.Pet => factory.CreateCollectableBUbble(GetColorRain(inPlay, tile), CollectableBubbleType.Reward),
            DropBubbleType.Stone => factory.CreateBlocker(BlockerBubbleType.StoneBubble),
            DropBubbleType.Ice => factory.CreateBlocker(BlockerBubbleType.IceBlocker_void),
            DropBubbleType.Spiki => factory.CreateBlocker(BlockerBubbleType.SpikyBubble),
            DropBubbleType.Thermos => factory.CreateBlocker(BlockerBubbleType.Termos),
            _ => throw new ArgumentOutOfRangeException(nameof(info), kind, "unknown rain element"),
        };
    }

    /// <summary>A kind drawn by weight among the available entries with a chance above 0; a colour bubble when none.</summary>
    public static DropBubbleType DrawKind(BubbleRainParameters? rain)
    {
        var candidates = run.rainCandidates;
        candidates.Clear();
        foreach (var e in rain?.avaliableDropedElements ?? new List<bubbleRainParamsElement>())
            if (e != null && e.isAvaliable && e.chanseDrop > 0f) candidates.Add(e);
        if (candidates.Count == 0) return DropBubbleType.Color;
        return Walk(candidates, static e => e.chanseDrop, ByDropChance).Type;
    }

    /// <summary>
    /// The colour of a bubble entering the cell: the level's colour table, each colour lighter by
    /// <see cref="NeighbourPenalty"/> per bubble of it around the cell. When no colour keeps a weight, one
    /// of the level's colours (else the board's) evenly.
    /// </summary>
    public static ColorBubbleType GetColorRain(LevelInfo info, LevelGridItem item)
    {
        var state = run;
        state.counter.Clear();
        state.spareShapes.AddRange(state.tempShape);
        state.tempShape.Clear();
        var board = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;
        if (board != null)
        {
            LevelUtils.GetNeighbours(board, item, state.nearCells);
            foreach (var near in state.nearCells)
            {
                if (ShapeUtils.IsE(near) || near.bubble is not ColorBubble colour) continue;
                state.counter[colour.Type] = state.counter.GetValueOrDefault(colour.Type) + 1;
            }
        }
        foreach (var entry in info.AvailableColorsChanse ?? new List<AvailableColorsInShape>())
        {
            if (entry == null) continue;
            float weight = entry.Chanse - NeighbourPenalty * state.counter.GetValueOrDefault(entry.Color);
            if (weight <= 0f) continue;
            var copy = state.spareShapes.Count > 0 ? state.spareShapes[^1] : new AvailableColorsInShape();
            if (state.spareShapes.Count > 0) state.spareShapes.RemoveAt(state.spareShapes.Count - 1);
            copy.Color = entry.Color;
            copy.Chanse = weight;
            state.tempShape.Add(copy);
        }
        if (state.tempShape.Count > 0) return Walk(state.tempShape, static e => e.Chanse, ByShapeChance).Color;
        return UniformColour(info, board);
    }

    /// <summary>A copy of one entry drawn by weight; the caller's list is not changed. None for an empty list.</summary>
    public static RandomCallsInShape? GetColorRain(List<RandomCallsInShape> colors)
    {
        var copies = run.tempShapeR;
        copies.Clear();
        foreach (var entry in colors)
            if (entry != null) copies.Add(new RandomCallsInShape(entry));
        return copies.Count == 0 ? null : Walk(copies, static e => e.Chanse, ByCallChance);
    }

    /// <summary>
    /// A placeholder for a random cell, drawn by weight among those no random tile around the cell
    /// already holds; among all of them when every one is taken. The seeded generator is not used.
    /// </summary>
    public static RandomCallsInShape? GetRandomBubbleAtRing(List<RandomCallsInShape> types, Random rnd, LevelInfo info, Position item)
    {
        var candidates = run.ringCandidates;
        candidates.Clear();
        var ring = LevelUtils.GetRing(info, item.Row, item.Column, 1, 0);
        foreach (var entry in types)
        {
            if (entry == null) continue;
            bool taken = false;
            foreach (var p in ring)
                if (info.GetItem(0, p.Row, p.Column) is { type: TileType.Random or TileType.RandomCollect } tile && tile.RandomType == entry.RandomType)
                {
                    taken = true;
                    break;
                }
            if (!taken) candidates.Add(entry);
        }
        return GetColorRain(candidates.Count > 0 ? candidates : types);
    }

    /// <summary>
    /// The weighted walk: a roll from 0 to the total, both ends included, then the entries lightest
    /// first, each taking its own share; a roll at the very top takes the heaviest.
    /// </summary>
    private static T Walk<T>(List<T> entries, Func<T, float> weight, Comparison<T> lightestFirst)
    {
        float total = 0f;
        foreach (var e in entries) total += weight(e);
        float roll = Rand.Range(0f, total);
        entries.Sort(lightestFirst);
        foreach (var e in entries)
        {
            float w = weight(e);
            if (roll < w) return e;
            roll -= w;
        }
        return entries[^1];
    }

    private static ColorBubbleType UniformColour(LevelInfo info, Level? board)
    {
        var colours = info.GetAvailableColors();
        if (colours.Count == 0 && board != null) colours = board.Tiles.GetColorType();
        return colours.Count > 0 ? colours[Rand.Range(0, colours.Count)] : ColorBubbleType.Blue;
    }
}
