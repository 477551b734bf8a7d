/*
 * Checks the LevelUtils helpers that work on a level definition, before any board or bubble
 * exists: rings of positions, matching of random tiles, and lists and groups of positions.
 * Definition turns rows of tokens into a LevelInfo, and results are compared as (row, column)
 * pairs through Places. Positions are built anew for the lookups, so the helpers must compare by
 * value.
 */
using Spherix;
using Position = RandomGenerator.emptyPositionContainer;

namespace Popwhirl.Game.Tests.Board.Grid;

public class DefinitionRingTests
{
    // "." no tile, "B" a plain bubble tile carrying Random1, digits a random tile of that placeholder,
    // "c" a random collectable and "m" a new mechanic, both of Random1.
    private static LevelInfo Definition(params string[] rows)
    {
        var info = new LevelInfo { Rows = rows.Length };
        foreach (var row in rows)
        {
            var raw = new NewTileRaw();
            foreach (var token in row.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A digit is cast from its value less one, so "1" gives the placeholder with value
                // 0, which the tests expect to be Random1. An unknown token that is no number
                // makes int.Parse throw.
                raw.items.Add(token switch
                {
                    "." => null,
                    "B" => new NewTileItem { type = TileType.Bubble, RandomType = RandomBubbleType.Random1 },
                    "c" => new NewTileItem { type = TileType.RandomCollect, RandomType = RandomBubbleType.Random1 },
                    "m" => new NewTileItem { type = TileType.NewMechanic, RandomType = RandomBubbleType.Random1 },
                    _ => new NewTileItem { type = TileType.Random, RandomType = (RandomBubbleType)(int.Parse(token) - 1) },
                });
            }
            info.TilesNew.Raws.Add(raw);
        }
        // The widest row sets the column count. Max throws on an empty sequence, so at least one
        // row is needed.
        info.Columns = info.TilesNew.Raws.Max(r => r!.items.Count);
        return info;
    }

    private static (int, int)[] Places(IEnumerable<Position> positions) => positions.Select(p => (p.Row, p.Column)).ToArray();

    [Theory]
    [InlineData(1, 1, 1, "0,1 2,1 1,0 2,0 1,2 2,2")]
    [InlineData(1, 2, 1, "0,2 2,2 0,1 1,1 0,3 1,3")]
    [InlineData(1, 2, 5, "0,2 2,2 0,1 1,1 0,3 1,3")] // only the first ring, whatever the radius
    [InlineData(0, 0, 1, "1,0 0,1")]
    [InlineData(5, 7, 0, "5,7")] // radius 0: the position alone, tile or not
    public void Definition_rings_use_the_column_offsets(int row, int column, int radius, string expected)
    {
        var info = Definition(
            "1 1 1 1",
            "1 1 1 1",
            "1 1 1 1");
        // The order is above, below, the left pair, the right pair. Odd column 1 takes its side
        // cells from rows 1 and 2, even column 2 from rows 0 and 1. At (0,0) only two of the six
        // lie on the board.
        Assert.Equal(GridBoard.Cells(expected), Places(LevelUtils.GetRing(info, row, column, radius, 0)));
    }

    [Fact]
    public void Definition_ring_leaves_out_positions_without_a_tile()
    {
        var info = Definition(
            "1 . 1",
            ". 1 1",
            "1 1 .");
        Assert.Equal(GridBoard.Cells("2,1 2,0 1,2"), Places(LevelUtils.GetRing(info, new Position(1, 1))));
        // The trailing 0 is not a radius, since a radius of 0 would give (1,1) alone.
        Assert.Equal(GridBoard.Cells("2,1 2,0 1,2"), Places(LevelUtils.GetRing(info, new Position(1, 1), 0)));
    }

    [Theory]
    [InlineData("1", RandomBubbleType.Random1, true)]
    [InlineData("c", RandomBubbleType.Random1, true)]
    [InlineData("m", RandomBubbleType.Random1, true)]
    [InlineData("2", RandomBubbleType.Random1, false)]
    [InlineData("B", RandomBubbleType.Random1, false)] // a plain tile, even with a matching placeholder
    [InlineData(".", RandomBubbleType.Random1, false)]
    public void Random_tiles_match_their_placeholder(string token, RandomBubbleType random, bool expected)
    {
        var info = Definition(token);
        Assert.Equal(expected, LevelUtils.CheckRandomAsColor(info, new Position(0, 0), random));
        Assert.Equal(expected, LevelUtils.CheckRandomAsColor(info, new Position(0, 0), random, 0));
    }

    [Fact]
    public void Position_lists_compare_by_row_and_column()
    {
        var a = new Position(1, 2);
        var list = new List<Position> { a, new(3, 4), new(1, 2), new(5, 5) };
        var check = new List<Position> { new(1, 2), new(5, 5) };

        // Every entry whose coordinates occur in the check list stays, so both copies of (1,2)
        // come back.
        Assert.Equal(GridBoard.Cells("1,2 1,2 5,5"), Places(LevelUtils.CheckList(list, check)));
        Assert.True(LevelUtils.AnyE(list, new Position(3, 4)));
        Assert.False(LevelUtils.AnyE(list, new Position(4, 3)));
        Assert.False(LevelUtils.AnyE(null, a));
        // The caller's own list is changed and returned, and both copies of (1,2) go. This has to
        // run last, because the checks above need the full list.
        Assert.Same(list, LevelUtils.RemoveEmptyItem(list, new Position(1, 2)));
        Assert.Equal(GridBoard.Cells("3,4 5,5"), Places(list));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void Group_size_limit_is_strict(int countInGroup, bool expected)
    {
        var three = Enumerable.Range(0, 3).Select(i => new Position(i, 0)).ToList();
        var groups = new Dictionary<RandomBubbleType, Dictionary<int, List<Position>>>
        {
            [RandomBubbleType.Random1] = new() { [0] = three, [1] = new List<Position> { new(9, 9) } },
            [RandomBubbleType.Random2] = new() { [0] = new List<Position>(three) },
        };
        // The largest group holds 3, so a limit of 3 is not exceeded but a limit of 2 is.
        Assert.Equal(expected, LevelUtils.AnyGroupCountMoreMax(groups, countInGroup));
        // A group of 4 as the second group of the second placeholder shows that the search goes
        // past the first entries.
        groups[RandomBubbleType.Random2][1] = Enumerable.Range(0, 4).Select(i => new Position(i, 1)).ToList();
        Assert.True(LevelUtils.AnyGroupCountMoreMax(groups, 3));
    }
}
