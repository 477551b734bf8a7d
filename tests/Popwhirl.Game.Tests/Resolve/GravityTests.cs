/*
 * Checks how the board settles after a move: bubbles drop down their columns, or sideways in the
 * left-to-right variant, and new ones rain into the cells left over. The tests keep the bubbles
 * they laid and compare by identity, which separates a moved bubble from a rained one. Two go
 * through StartMove, whose end action runs twice on these boards, so they wait for a count of 2;
 * the third starts MoveGridLeftToRight itself.
 */
using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class GravityTests
{
    [Fact]
    public void Columns_compact_past_gaps_and_holes_and_the_rain_fills_only_what_is_left_above()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RB", "..", "Y.", ".."); // the bottom row's odd cells are holes
        // Column 1 now has just rows 0 and 2 to fill: blue goes to row 2 and rain to row 0. In
        // column 0 yellow drops from row 2 to 3 and red from 0 to 2, which leaves rows 0 and 1 for
        // the rain.
        level.GetGridItem(1, 1)!.isEmpty = true; // a hole the blue bubble falls past
        var b = stage.Start(level, tiles);
        var match = MatchLogic.Instance!;
        int ended = 0;

        match.StartMove(() => ended++);
        stage.Runner.StepUntil(() => ended == 2, 300, "the settling");
        // The settling has reported its end, but positions are compared exactly below, so the
        // bubbles get another second to come to rest.
        stage.Runner.StepSeconds(1f);

        Assert.Same(b[2], stage.Level.GetTile(3, 0)); // yellow
        Assert.Same(b[0], stage.Level.GetTile(2, 0)); // red
        Assert.Same(b[1], stage.Level.GetTile(2, 1)); // blue, past the hole
        Assert.Null(stage.Level.GetTile(1, 1));
        Assert.Null(stage.Level.GetTile(3, 1));
        foreach (var (r, c) in new[] { (0, 0), (1, 0), (0, 1) })
        {
            var rained = Assert.IsAssignableFrom<ColorBubble>(stage.Level.GetTile(r, c));
            Assert.DoesNotContain(rained, b);
            Assert.Equal(stage.Level.GetGridItem(r, c)!.position, rained.transform.position);
        }
        foreach (var x in b) Assert.Equal(stage.Level.GetGridItem(x.Row, x.Column)!.position, x.transform.position);
        Assert.DoesNotContain(InputBlockStateInternal.GridMove, stage.Screen.GameScroll!.currentStates);
    }

    [Fact]
    public void The_sideways_settling_pulls_bubbles_from_up_and_left_and_never_runs_its_end_action()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("R..", "...");
        // Only (0,0) and (1,2) still take part in falling, so there is one cell to fill and one
        // bubble that can reach it.
        foreach (var cell in new[] { (0, 1), (0, 2), (1, 0), (1, 1) }) level.GetGridItem(cell.Item1, cell.Item2)!.makeFall = false;
        var b = stage.Start(level, tiles);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var match = MatchLogic.Instance!;
        bool ended = false;

        match.StartRoutine(match.MoveGridLeftToRight(() => ended = true));
        // The end action does not run here, so there is nothing to wait on and a fixed time is
        // stepped instead.
        stage.Runner.StepSeconds(1.5f);

        // From (1,2) the path leaves even column 2 one row up and goes on left: (0,1), then (0,0), the red bubble.
        Assert.Same(b[0], stage.Level.GetTile(1, 2));
        Assert.Equal(stage.Level.GetGridItem(1, 2)!.position, b[0].transform.position);
        Assert.IsAssignableFrom<ColorBubble>(stage.Level.GetTile(0, 0)); // then the rain
        Assert.Null(stage.Level.GetTile(1, 1));
        Assert.False(ended);
        Assert.DoesNotContain(InputBlockStateInternal.GridMove, stage.Screen.GameScroll!.currentStates);
    }

    [Fact]
    public void A_full_board_gets_no_booster_whatever_the_move_popped()
    {
        using var stage = new TapStage();
        var b = stage.Start("RGB", "BRG", "G.R"); // the bottom row's odd cell is a hole: the board is full
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var match = MatchLogic.Instance!;
        // The count and the clicked cell would ask for a booster at (0,0). With no free cell the
        // red bubble keeps its place, and the count is still cleared so that it cannot carry over
        // to the next move.
        match.DestroyCount = 12;
        (match.ClickedRow, match.ClickedColumn) = (0, 0);
        int ended = 0;

        match.StartMove(() => ended++);
        stage.Runner.StepUntil(() => ended == 2, 300, "the settling");

        Assert.Same(b[0], stage.Level.GetTile(0, 0));
        Assert.Equal(0, match.DestroyCount);
    }
}
