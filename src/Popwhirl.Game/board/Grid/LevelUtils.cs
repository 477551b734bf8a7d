using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Which cells touch which on the column-offset hexagonal board. A cell is (row, column); every odd
/// column sits half a cell lower, so a cell touches the cells above and below it and two in each
/// side column: rows r − 1 and r beside an even column, rows r and r + 1 beside an odd one.
/// Queries that return one of the class's shared lists refill it on the next call of the same
/// query; a caller that keeps such a result copies it. Main thread only.
/// </summary>
public static partial class LevelUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<Bubble> gnwe = new(32);
    }

    private static Scratch scratch => HostState<Scratch>.Current;

    // (row offset, column offset); entry 0 is the cell itself, the walks use 1..6 in this order:
    // above, below, the left column upper first, the right column upper first.
    private static readonly (int x, int y)[] OddOffsets =
        { (0, 0), (-1, 0), (1, 0), (0, -1), (1, -1), (0, 1), (1, 1) };

    private static readonly (int x, int y)[] EvenOffsets =
        { (0, 0), (-1, 0), (1, 0), (-1, -1), (0, -1), (-1, 1), (0, 1) };

    /// <summary>Neighbour offsets of a cell in an odd column; x is the row offset, y the column offset.</summary>
    public static readonly IReadOnlyList<(int x, int y)> ringOdd = Array.AsReadOnly(OddOffsets);

    /// <summary>Neighbour offsets of a cell in an even column.</summary>
    public static readonly IReadOnlyList<(int x, int y)> ringEveny = Array.AsReadOnly(EvenOffsets);

    /// <summary>Shared result of <see cref="GetNeighboursWithoutEnemy"/>.</summary>
    public static List<Bubble> gnwe => scratch.gnwe;

    internal static (int x, int y)[] OffsetsOf(int column) => (column & 1) != 0 ? OddOffsets : EvenOffsets;

    /// <summary>The bubbles around a bubble; enemies left out unless asked for. A new list.</summary>
    public static List<Bubble> GetNeighbours(Level level, Bubble bubble, bool include_enemy)
    {
        var result = new List<Bubble>(6);
        FillNeighbours(level, bubble.Row, bubble.Column, include_enemy, result);
        return result;
    }

    /// <summary>The bubbles around (Row, Column); enemies left out unless asked for. A new list.</summary>
    public static List<Bubble> GetNeighbours(Level level, int Row, int Column, bool include_enemy)
    {
        var result = new List<Bubble>(6);
        FillNeighbours(level, Row, Column, include_enemy, result);
        return result;
    }

    /// <summary>Refills the caller's own list with the bubbles around a bubble; enemies left out unless asked for.</summary>
    public static void GetNeighbours(Level level, Bubble bubble, bool include_enemy, List<Bubble> into)
    {
        into.Clear();
        FillNeighbours(level, bubble.Row, bubble.Column, include_enemy, into);
    }

    /// <summary>Refills the caller's own list with the cells of <see cref="GetNeighbours(Level, LevelGridItem)"/>.</summary>
    public static void GetNeighbours(Level level, LevelGridItem cell, List<LevelGridItem> into)
    {
        into.Clear();
        FillNeighbourCells(level, cell.Row, cell.Column, includeEnemy: false, into);
    }

    /// <summary>The existing cells around a cell, without those holding an enemy; empty cells stay in.</summary>
    public static List<LevelGridItem> GetNeighbours(Level level, LevelGridItem bubble)
    {
        var result = new List<LevelGridItem>(6);
        FillNeighbourCells(level, bubble.Row, bubble.Column, includeEnemy: false, result);
        return result;
    }

    /// <summary>Every existing cell around a cell, empty and enemy cells included.</summary>
    public static List<LevelGridItem> GetNeighboursAndEmpty(Level level, LevelGridItem bubble)
    {
        var result = new List<LevelGridItem>(6);
        FillNeighbourCells(level, bubble.Row, bubble.Column, includeEnemy: true, result);
        return result;
    }

    /// <summary>Refills the caller's own list with the colour bubbles around a bubble.</summary>
    public static void GetNeighboursColor(List<ColorBubble> neighbours, Level level, Bubble bubble)
    {
        neighbours.Clear();
        FillColorNeighbours(level, bubble.Row, bubble.Column, neighbours);
    }

    /// <summary>The colour bubbles around a bubble, in a new list.</summary>
    public static List<ColorBubble> GetNeighboursColor(Level level, Bubble bubble)
    {
        var result = new List<ColorBubble>(6);
        FillColorNeighbours(level, bubble.Row, bubble.Column, result);
        return result;
    }

    /// <summary>Every bubble around a bubble, enemies included, in the shared list <see cref="gnwe"/>.</summary>
    public static List<Bubble> GetNeighboursWithoutEnemy(Level level, Bubble bubble)
    {
        gnwe.Clear();
        FillNeighbours(level, bubble.Row, bubble.Column, includeEnemy: true, gnwe);
        return gnwe;
    }

    // The walks below append to a list the caller owns, so the shared-list queries allocate nothing.

    internal static void FillNeighbours(Level level, int row, int column, bool includeEnemy, List<Bubble> into)
    {
        var offsets = OffsetsOf(column);
        for (int i = 1; i < offsets.Length; i++)
        {
            var tile = level.GetTile(row + offsets[i].x, column + offsets[i].y);
            if (tile == null || (!includeEnemy && tile is Enemy)) continue;
            into.Add(tile);
        }
    }

    internal static void FillColorNeighbours(Level level, int row, int column, List<ColorBubble> into)
    {
        var offsets = OffsetsOf(column);
        for (int i = 1; i < offsets.Length; i++)
        {
            if (level.GetTile(row + offsets[i].x, column + offsets[i].y) is ColorBubble color) into.Add(color);
        }
    }

    internal static void FillNeighbourCells(Level level, int row, int column, bool includeEnemy, List<LevelGridItem> into)
    {
        var offsets = OffsetsOf(column);
        for (int i = 1; i < offsets.Length; i++)
        {
            var cell = level.GetGridItem(row + offsets[i].x, column + offsets[i].y, false);
            if (cell == null || (!includeEnemy && cell.bubble is Enemy)) continue;
            into.Add(cell);
        }
    }
}
