/*
 * Checks the helpers that prepare and carry out a blast: sorting bubbles by row, grouping them
 * into column layers, and the destroy calls that empty cells, score and feed the pools. Boards are
 * built from text with BoardBuilder and laid on a ResolveStage, which lists the bubbles row by row
 * and skips empty cells, so indices such as b[4] depend on the text. The sorted list is shared
 * between calls, which matters to any caller that keeps it.
 */
using Game.Gameplay.GameLogic;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class DestructionUtilitiesTests
{
    /// <summary>
    /// Of the seven entries four survive: the repeated top counts once, right is dropped because
    /// its cell is empty, and falling because it is in motion. Lowest means lowest on screen, so
    /// row 2 comes first.
    /// </summary>
    [Fact]
    public void SortTiles_keeps_standing_bubbles_once_lowest_row_first_in_one_shared_list()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("RB", "GY", "RR");
        var b = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue));
        var (top, right, mid, low, falling) = (b[0], b[1], b[2], b[4], b[5]);
        level.GetGridItem(0, 1)!.ClearBubble(); // right's cell is empty now
        falling.isFalling = true;
        var moved = b[3];
        var cell = level.GetGridItem(1, 1)!;
        // SortTiles asks whether the bubble's cell is occupied, not by whom, so moved is kept
        // although right now sits there.
        cell.bubble = right; // another, standing bubble in moved's cell

        var first = LogicUtils.SortTiles(new List<Bubble> { top, right, mid, top, falling, moved, low }, level);
        Assert.Equal(new[] { 2, 1, 1, 0 }, first.Select(x => x.Row));
        Assert.Equal(4, first.Distinct().Count());
        Assert.Contains(moved, first);

        // The second call refills the same list, so the first result is overwritten. A caller must
        // finish with a result, or copy it, before sorting again.
        var second = LogicUtils.SortTiles(new List<Bubble> { top }, level);
        Assert.Same(first, second);
        Assert.Equal(new[] { top }, second);
    }

    /// <summary>
    /// Layer i pairs column i with its mirror from the far end: with 10 columns, layer 0 is 0 and
    /// 9, and layer 4 is 4 and 5. With 11, column 5 has no partner and forms the last layer alone.
    /// A board of one column puts its bubble in no layer.
    /// </summary>
    [Theory]
    [InlineData(10, "0,9|1,8|2,7|3,6|4,5")]
    [InlineData(11, "0,10|1,9|2,8|3,7|4,6|5")]
    [InlineData(1, "")]
    public void Column_pair_layers_run_from_the_outside_in(int columns, string expected)
    {
        using var stage = new ResolveStage();
        var row = new string('R', columns);
        var (level, tiles) = BoardBuilder.Tiles(row);
        var bubbles = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));

        var layers = LogicUtils.GetBubblesDictionary(bubbles);
        // The container overload must give the same layers, reading columnIndex where the other
        // reads the bubble's Column.
        var containers = LogicUtils.GetBubblesDictionary(bubbles.Select(x => new BubbleContainer_ndl { columnIndex = x.Column, bbl = x }).ToList());

        Assert.Equal(expected, string.Join("|", layers.Select(l => string.Join(",", l.Value.Select(x => x.Column)))));
        Assert.Equal(expected, string.Join("|", containers.Select(l => string.Join(",", l.Value.Select(x => x.columnIndex)))));
        Assert.Equal(Enumerable.Range(0, layers.Count), layers.Keys);
    }

    [Fact]
    public void An_empty_layer_is_still_in_the_map_and_the_last_position_needs_a_present_last_bubble()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("R...R");
        var bubbles = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));

        var layers = LogicUtils.GetBubblesDictionary(bubbles);

        // Columns 0 to 4 make three layers: 0 and 4, 1 and 3, and 2. The inner two hold no bubbles
        // but keep their keys, so code stepping by layer number meets an empty list, not a missing
        // key.
        Assert.Equal(new[] { 2, 0, 0 }, layers.Values.Select(l => l.Count));
        // An empty list answers the zero vector, which a caller cannot tell from a real position
        // at the origin.
        Assert.Equal(System.Numerics.Vector3.Zero, LogicUtils.GetPositionLastElement(new List<Bubble>()));
        Assert.Equal(bubbles[1].transform.position, LogicUtils.GetPositionLastElement(bubbles));
    }

    [Fact]
    public void Returning_a_bubble_to_the_stack_empties_its_cell_and_gives_it_back_to_its_pool()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("RB");
        var bubbles = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue));
        int outBefore = stage.Board.OutBubbles();
        // Registered before the call, as the listener records only events raised while it is
        // listening.
        var ticks = Popwhirl.Game.Tests.LevelScene.RecordingListener<RandomBubbleCollectEvent>.Registered();

        GameLogicDestroySupport.ReturnBubbleToStack(bubbles[0], true);

        Assert.Null(level.GetTile(0, 0));
        Assert.Equal(outBefore - 1, stage.Board.OutBubbles());
        Assert.Single(ticks.Of("HandleEvent"));
    }

    [Fact]
    public void A_bubble_destroyed_twice_in_one_move_pops_and_scores_once()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("RB");
        var bubbles = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue));

        GameLogicDestroySupport.DestroyExplodeBubble(bubbles[0], true, false, false, false, AddScoreType.standard);
        GameLogicDestroySupport.DestroyExplodeBubble(bubbles[0], true, false, false, false, AddScoreType.standard);

        Assert.Null(level.GetTile(0, 0));
        // The first call takes the bubble off the board, so the repeat must add neither a pop nor
        // a second score.
        Assert.Single(stage.Score.scoreObjects);
        Assert.Equal(50, stage.Score.scoreObjects[0].addScore); // the helpers always score as a booster
    }

    [Fact]
    public void A_burst_switches_the_collider_off_and_an_ice_covered_bubble_only_loses_its_ice()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("RB");
        var bubbles = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue));
        var (iced, plain) = (bubbles[0], bubbles[1]);
        iced.CoverType = CoverType.Ice;

        LogicUtils.ExplodeAnimationBubble(plain);
        Assert.False(plain.GetCollider!.enabled);

        // The ice absorbs this pop: the bubble keeps its cell, scores nothing and is not left
        // marked as being destroyed, so a later pop can still take it.
        GameLogicDestroySupport.NewDestroyExplodeBubble(null, iced, "", false, AddScoreType.standard);
        Assert.Same(iced, level.GetTile(0, 0)); // it stays for the next pop
        Assert.Equal(CoverType.None, iced.CoverType);
        Assert.False(iced.IsBeingDestroyed);
        Assert.Empty(stage.Score.scoreObjects);
    }
}
