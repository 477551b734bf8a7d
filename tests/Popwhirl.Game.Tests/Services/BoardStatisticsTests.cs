using System.Numerics;
using Popwhirl.Game.Tests.Board.Grid;

namespace Popwhirl.Game.Tests.Services;

public class BoardStatisticsTests
{
    [Theory]
    [InlineData(2, "R . B B", ". . . .")]
    [InlineData(0, "S . S .", ". . . .")]
    // A blocker between two reds splits them; two apart reds are two groups.
    [InlineData(3, "R S R .", ". . B .")]
    // Row 0 is even: (0,1) touches (1,0) below-left ...
    [InlineData(1, ". R . .", "R . . .")]
    // ... but not (1,2) below-right.
    [InlineData(2, ". R . .", ". . R .")]
    // Row 1 is odd: (1,1) touches (2,2) below-right.
    [InlineData(1, ". . . .", ". R . .", ". . R .")]
    public void Same_colour_groups_are_counted_with_the_row_offset_neighbours(int groups, params string[] rows)
    {
        using var board = new GridBoard(rows);
        Assert.Equal(groups, BubbleAnalyticsutils.GetGroupCount(board.Level));
    }

    /// <summary>The count a move's event takes floods reused marks; it must agree with the working-grid groups on ragged, mixed boards.</summary>
    [Theory]
    [InlineData(1, 6, 7)]
    [InlineData(2, 12, 11)]
    [InlineData(3, 30, 12)]
    public void The_reused_flood_counts_what_the_working_grid_groups(int seed, int rows, int columns)
    {
        var random = new Random(seed);
        const string tokens = "RRBBGY.S";
        var text = Enumerable.Range(0, rows).Select(r => string.Join(' ',
            Enumerable.Range(0, columns - (r % 3 == 2 ? 1 : 0)).Select(_ => tokens[random.Next(tokens.Length)]))).ToArray();
        using var board = new GridBoard(text);
        InformerInGame.BubbleAtColorsGroup(InformerInGame.GetColorGroup(new(), board.Level), out int expected, out _);
        Assert.Equal(expected, BubbleAnalyticsutils.GetGroupCount(board.Level));
        // Again on the same marks, after a smaller board used them.
        using (var small = new GridBoard("R R", "B ."))
            Assert.Equal(2, BubbleAnalyticsutils.GetGroupCount(small.Level));
        Assert.Equal(expected, BubbleAnalyticsutils.GetGroupCount(board.Level));
    }

    [Theory]
    [InlineData(1080, 1920, 540, 960, 0.5f, 0.5f)]
    [InlineData(1440, 1920, 720, 960, 0.5f, 0.5f)]
    [InlineData(1440, 1920, 180, 960, 0f, 0.5f)]
    [InlineData(1080, 2400, 540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2400, 540, 2400, 0.5f, 1.25f)]
    public void The_pointer_is_placed_in_a_centred_nine_by_sixteen_frame(int w, int h, float px, float py, float x, float y)
    {
        var p = FirstLevelPointerEvent_Analytic.Normalise(new Vector2(px, py), w, h);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }
}
