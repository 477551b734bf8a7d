/*
 * Checks how the board dressing is set up and replaced, and how a cell element looks up its
 * outline points. The first test runs three boards through one OutlineStage, stepping a frame
 * after each so that the counts are read once the replaced objects are gone. The second works on a
 * single element made from its template, without a board.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Board.Outline;

public class OutlineSetUpTests
{
    [Fact]
    public void Elements_go_under_occupied_cells_only_and_a_second_set_up_replaces_everything_the_first_made()
    {
        using var stage = new OutlineStage();
        var shapes = stage.Shapes;
        // X occupied, E the enemy, b a hole still holding a bubble object, . a hole.
        var first = BoardBuilder.Outline("XE.b", "X...", "....");
        shapes.SetGridElements(first);
        // SetGridElements has already drawn the outline once, so this direct call is the rerun
        // that brings the line count to two.
        shapes.GenerateBoard();
        stage.Runner.Step();

        var under = first.Tiles.rows.SelectMany(r => r.row).Where(c => c.shapeBack != null).Select(c => (c.Row, c.Column));
        Assert.Equal(new[] { (0, 0), (1, 0) }, under);
        Assert.All(shapes.items, e => Assert.Equal(Vector3.One, e.transform.localScale));
        Assert.Equal(first.GetGridItem(1, 0)!.position, first.GetGridItem(1, 0)!.shapeBack!.transform.position);
        // A rerun draws a second set of lines over the first.
        Assert.Equal(2, OutlineStage.Lines(shapes).Count());
        // Copied with ToList before the second set-up, because the lists on the stage are refilled
        // by it and would no longer lead to the old objects.
        var old = shapes.items.Select(e => e.sceneObject).Concat(shapes.renderers).ToList();

        var second = BoardBuilder.Outline("....", ".XX.", "....", "....");
        shapes.SetGridElements(second);
        stage.Runner.Step();

        Assert.All(old, o => Assert.False(o.IsAlive()));
        Assert.Equal(2, shapes.gridParent!.childCount);
        Assert.Single(OutlineStage.Lines(shapes));
        Assert.Equal(2, shapes.items.Count);

        // A board of holes only must leave no elements and no lines, and its set-up traces a count
        // of 0.
        shapes.SetGridElements(BoardBuilder.Outline("...", "...", "..."));
        stage.Runner.Step();
        Assert.Equal(0, shapes.gridParent.childCount + shapes.LineParent!.childCount);
        Assert.Equal(1, stage.TraceLines("0"));
    }

    [Fact]
    public void Nearest_point_ties_go_to_the_earlier_point_and_a_foreign_point_reads_as_the_last_default()
    {
        using var stage = new OutlineStage();
        var element = EngineObject.Instantiate(OutlineTemplates.CellElement).GetComponent<GridItemElement>()!;
        var left = element.GetItem(pointsState.LeftMiddle)!;
        var left2 = element.GetItem(pointsState.LeftMiddle2)!;
        // Both points share one position, so the probe 0.2 to their left is equally far from each
        // and only their order in the list decides. GetState below still tells them apart, because
        // it is given the transform and not a position.
        Assert.Equal(left.currentTransform!.position, left2.currentTransform!.position);

        var nearest = element.GetShortTransform(left2.currentTransform.position + new Vector3(-0.2f, 0f, 0f), out float d);

        Assert.Same(left, nearest);
        Assert.Equal(0.2f, d, 4);
        Assert.Equal(pointsState.LeftMiddle2, element.GetState(left2.currentTransform));
        Assert.Equal(pointsState.RightDownMiddle, element.GetState(new SceneObject("elsewhere").transform));
        Assert.Equal(12, element.points.Select(p => p.state).Distinct().Count());
    }
}
