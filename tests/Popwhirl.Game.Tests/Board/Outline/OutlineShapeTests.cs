/*
 * Checks the outline from the path round the occupied cells to the points of the drawn line. Text
 * shapes become levels, SetGridElements builds the outline, and the tests then read two stages of
 * it by path index: datamainPoints holds the corners and dataPoints the subdivided, rounded line
 * that the renderer gets. Records condenses the paths found by GridFindPath into short strings, so
 * a whole walk can be compared in one assertion. The later tests cover the shape of the rounding
 * and the cases where corners cannot be matched or coincide.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Board.Outline;

public class OutlineShapeTests
{
    /// <summary>A record as "first point, + or − for the walking direction, number of points"; paths apart by " | ".</summary>
    private static string Records(Dictionary<int, List<GridPathContainer>> paths) =>
        string.Join(" | ", paths.OrderBy(p => p.Key).Select(p => string.Join(" ", p.Value.Select(Record))));

    /// <summary>
    /// The states are numbers on a ring of twelve, and the second one shows the direction: adding
    /// 11 modulo 12 is one step back, so 0 followed by 11 counts as down. The loop asserts that
    /// each later state goes one step the same way, which is why start, sign and count describe the
    /// whole record. "3-6" stands for 3, 2, 1, 0, 11, 10. A record of one point is written with a
    /// plus.
    /// </summary>
    private static string Record(GridPathContainer r)
    {
        var n = r.pathState.Select(s => (int)s).ToList();
        bool down = n.Count > 1 && n[1] == (n[0] + 11) % 12;
        for (int i = 1; i < n.Count; i++)
            Assert.Equal((n[i - 1] + (down ? 11 : 1)) % 12, n[i]);
        return $"{n[0]}{(down ? '-' : '+')}{n.Count}";
    }

    // Shapes from text rows (X occupied, . hole, E the enemy); the last row's odd columns are holes of the board itself.
    [Theory]
    [InlineData("lone cell", "....|.X..|....|....", "0+12", "7")]
    [InlineData("two cells", ".....|.XX..|.....|.....", "10+10 4+10", "11")]
    [InlineData("three round a corner", ".....|.XX..|..X..|.....|.....", "5-8 1-8 9-8", "13")]
    [InlineData("two lone cells", ".....|.X.X.|.....|.....", "0+12 | 0+12", "7 | 7")]
    [InlineData("lone cell beside the enemy", ".....|.XE..|.....|.....", "0+12", "7")]
    [InlineData("ring round a hole", "......|.XXX..|.X.X..|..X...|......|......",
        "6+2 4+2 2+2 0+2 10+2 8+2 | 3-6 1-6 11-6 9-6 7-6 5-6", "7 | 19")]
    [InlineData("full board, its own holes in the last row", "XXXX|XXXX|XXXX", "7-8 3-4 3-8 11-2 1-6 11-6 9-6 7-6 5-2", "25")]
    [InlineData("no empty cell inside the grid", "X|X", "", "")]
    public void Each_border_becomes_one_closed_outline_with_ten_points_per_corner_less_six(string what, string shape, string records, string corners)
    {
        using var stage = new OutlineStage();
        var level = BoardBuilder.Outline(shape.Split('|'));

        stage.Shapes.SetGridElements(level);

        // The paths are worked out again from the same level after the set-up. Assert.True is used
        // so that a failure shows the name of the case.
        Assert.True(records == Records(ShapeGridPath.GridFindPath(level)), what);
        var shapes = stage.Shapes;
        Assert.Equal(corners, string.Join(" | ", shapes.datamainPoints.OrderBy(d => d.Key).Select(d => d.Value.Count)));
        Assert.True(shapes.generated);
        var lines = OutlineStage.Lines(shapes).ToList();
        Assert.Equal(shapes.datamainPoints.Count, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // An unrounded line has four points per corner, and rounding adds six for each corner
            // but the first, which makes 4n + 6(n - 1) = 10n - 6. Seven corners give 28 + 36 = 64
            // points.
            Assert.Equal(10 * shapes.datamainPoints[i].Count - 6, line.positionCount);
            Assert.Equal(shapes.dataPoints[i], Enumerable.Range(0, line.positionCount).Select(line.GetPosition));
            Assert.Equal(line.GetPosition(0), line.GetPosition(line.positionCount - 1));
        }
        Assert.Equal(1, stage.TraceLines(lines.Count.ToString()));
    }

    [Fact]
    public void The_first_corner_is_cut_straight_and_every_other_is_rounded_through_its_segment_thirds()
    {
        using var stage = new OutlineStage();
        stage.Shapes.SetGridElements(BoardBuilder.Outline("....", ".X..", "....", "...."));
        var c = stage.Shapes.datamainPoints[0];
        var line = stage.Shapes.dataPoints[0];

        // The list starts and ends a tenth of the way from the first collected point towards its neighbours.
        var first = stage.Shapes.items[0].GetItem(pointsState.LeftUp)!.currentTransform!.position;
        // The corner list does not hold the first collected point itself: its first entry lies a
        // tenth of the way towards the next corner, which is what cuts that corner straight.
        Assert.True(Vector3.Distance(first + (c[1] - first) * 0.1f, c[0]) < 1e-5f);
        Assert.Equal(c[0], line[0]);
        // Corner 1 is replaced by ten samples from the incoming two-thirds point to the outgoing one-third point.
        Assert.True(Vector3.Distance(c[0] + (c[1] - c[0]) * 2f / 3f, line[2]) < 1e-5f);
        // The ten samples for corner 1 take indices 2 to 11 of the line, so index 11 is the last
        // of them and must lie a third of the way along the outgoing segment.
        Assert.True(Vector3.Distance(c[1] + (c[2] - c[1]) / 3f, line[11]) < 1e-5f);
        Assert.DoesNotContain(line, p => Vector3.DistanceSquared(p, c[1]) < 1e-10f);
        // The bend never leaves the corner's triangle: its middle sample is a quarter of the way in.
        var mid = (line[2] + line[11]) * 0.125f + c[1] * 0.75f;
        // The weights are 1/8 for each end and 3/4 for the corner, which add up to one. Ten
        // samples have no single middle one, so the mean of the fifth and sixth, indices 6 and 7,
        // is compared, with a tolerance for the difference.
        Assert.True(Vector3.Distance(mid, (line[6] + line[7]) * 0.5f) < 0.05f);
    }

    [Fact]
    public void A_corner_the_subdivided_line_does_not_hold_is_left_as_it_is()
    {
        using var stage = new OutlineStage();
        var level = BoardBuilder.Outline("....", ".X..", "....", "....");
        // Off the board's plane: the corners keep their depth, the subdivided points are flattened.
        level.GetGridItem(1, 1)!.position += new Vector3(0f, 0f, 0.5f);

        stage.Shapes.SetGridElements(level);

        // With no corner found in the line, nothing is rounded and the seven corners keep four
        // points each, 28 in place of the usual 64.
        Assert.Equal(4 * 7, stage.Shapes.dataPoints[0].Count);
        Assert.All(stage.Shapes.dataPoints[0], p => Assert.Equal(0f, p.Z));
    }

    [Fact]
    public void A_path_whose_points_all_share_one_position_gives_fourteen_points_there()
    {
        using var stage = new OutlineStage();
        // The template has to be swapped before SetGridElements, which makes the cell elements
        // from it. None of the child points is given an offset, so all twelve states lie at the
        // cell's own position.
        stage.Shapes.gridElement = new Template("OnePointElement", () =>
        {
            var root = new SceneObject("OnePointElement");
            var element = root.AddComponent<GridItemElement>();
            foreach (var state in Enum.GetValues<pointsState>())
                element.points.Add(new PointsToGridItem { currentTransform = new SceneObject(state.ToString(), root.transform).transform, state = state });
            return root;
        });
        var level = BoardBuilder.Outline("....", ".X..", "....", "....");

        stage.Shapes.SetGridElements(level);

        var at = level.GetGridItem(1, 1)!.position;
        // Fourteen is what 10n - 6 gives for two corners, so coinciding points still produce a
        // full line, and the distance check below would fail on any NaN from a zero-length
        // segment.
        Assert.Equal(14, stage.Shapes.dataPoints[0].Count);
        Assert.All(stage.Shapes.dataPoints[0], p => Assert.True(Vector3.Distance(at, p) < 1e-5f, $"{p} is not at {at}"));
    }
}
