using NewLevelGrid;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Grid;

/// <summary>
/// The group and island queries answer from a board's cell table when they can; the same board with
/// an empty row hung below it has no table, so there the general walks answer. Both must agree in
/// content and order on boards with shields, blockers, enemies, holes, falling and popping bubbles.
/// </summary>
public class CellTableQueryTests
{
    private static readonly string[] Tokens =
    {
        "R", "R", "R", "G", "G", "B", "R@0", "G@60", "R@120", "G@180", "R@240", "G@300",
        "E", "S", "I", "Rf", "Gx", ".", "#",
    };

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Table_walks_give_what_the_general_walks_give(int seed, bool strayBubble)
    {
        var random = new Random(seed);
        var rows = Enumerable.Range(0, 9)
            .Select(_ => string.Join(' ', Enumerable.Range(0, 8).Select(_ => Tokens[random.Next(Tokens.Length)])))
            .ToArray();
        using var board = new GridBoard(rows);
        var level = board.Level;
        var colours = AllBubbles(level).OfType<ColorBubble>().ToList();
        if (strayBubble)
        {
            // A bubble whose own row and column name another cell, as a stale one would.
            var stray = colours[random.Next(colours.Count)];
            stray.Row = (stray.Row + 3) % level.Rows;
        }
        var gone = AllBubbles(level).Where(_ => random.Next(6) == 0).ToList();

        Assert.NotNull(BoardCells.Of(level));
        var fromTable = Answers(level, colours, gone);
        level.Tiles.rows.Add(new LevelRowItem());
        Assert.Null(BoardCells.Of(level));
        var general = Answers(level, colours, gone);

        Assert.Equal(general.Count, fromTable.Count);
        for (int i = 0; i < general.Count; i++) Assert.True(general[i].SequenceEqual(fromTable[i]), $"answer {i} differs");
    }

    private static List<List<Bubble>> Answers(Spherix.Level level, List<ColorBubble> colours, List<Bubble> gone)
    {
        var answers = new List<List<Bubble>>();
        foreach (var c in colours)
        {
            answers.Add(new List<Bubble>(LevelUtils.GetMatchesAndFrozen(level, c)));
            answers.Add(new List<Bubble>(LevelUtils.GetMatches(level, c, new List<Bubble> { c })));
        }
        foreach (var group in LevelUtils.ColorGroups(level)) answers.Add(new List<Bubble>(group));
        var islands = new Dictionary<int, List<Bubble>>();
        LevelUtils.FindFloatingIslands(islands, level, gone);
        Assert.Equal(Enumerable.Range(0, islands.Count), islands.Keys.Order());
        foreach (var (_, island) in islands.OrderBy(p => p.Key)) answers.Add(new List<Bubble>(island));
        answers.Add(new List<Bubble>(LevelUtils.processedBubbleF));
        return answers;
    }

    private static IEnumerable<Bubble> AllBubbles(Spherix.Level level)
    {
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetTile(r, c) is { } b) yield return b;
    }
}
