/*
 * Covers what refills a board after a move: which kinds of bubble the rain may bring, when a star
 * and a crystal come, and where a falling bubble may be seen. The first two tests empty cells by
 * hand and call MatchLogic.StartMove without a tap, while the last taps a real group in level 1
 * and inspects the board after each frame.
 */
using Popwhirl.Game.Tests.Level;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class RainTests
{
    [Theory]
    [InlineData(DropBubbleType.Stone, false)]
    [InlineData(DropBubbleType.Pet, false)]
    [InlineData(DropBubbleType.Spiki, false)]
    [InlineData(DropBubbleType.Stone, true)] // an entry switched off never drops: colour bubbles come
    public void The_rain_drops_what_the_level_s_drop_entries_allow(DropBubbleType kind, bool switchedOff)
    {
        using var stage = new TapStage();
        var b = stage.Start("RGB", "BRG", "G.R");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        // Colour has a drop chance of 0, so the entry under test is the only one with any weight.
        // When that entry is switched off, a colour bubble still has to fill the cell.
        stage.Screen.levelInfo!.BubbleRainParams.avaliableDropedElements = new()
        {
            new bubbleRainParamsElement { Type = DropBubbleType.Color, chanseDrop = 0f, isAvaliable = true },
            new bubbleRainParamsElement { Type = kind, chanseDrop = 5f, isAvaliable = !switchedOff },
        };
        // Emptying the top-left cell leaves the rain one cell to fill, so the bubble found there
        // afterwards must be the rained one.
        LogicUtils.ReturnBubble(b[0]);
        stage.Level.GetGridItem(0, 0)!.ClearBubble();
        int ended = 0;

        MatchLogic.Instance!.StartMove(() => ended++);
        // One StartMove calls the callback twice before the board is settled, so waiting for the
        // first call would look at the cell too early.
        stage.Runner.StepUntil(() => ended == 2, 300, "the settling");

        var rained = stage.Level.GetTile(0, 0);
        Assert.NotNull(rained);
        Assert.Contains(rained, MatchLogic.Instance.inGameBubble);
        if (switchedOff) Assert.IsType<ColorBubble>(rained);
        else if (kind == DropBubbleType.Pet) Assert.Equal(CollectableBubbleType.Reward, Assert.IsAssignableFrom<ColorBubbleCollectable>(rained).currentType);
        else Assert.Equal(kind == DropBubbleType.Stone ? BlockerBubbleType.StoneBubble : BlockerBubbleType.SpikyBubble,
            Assert.IsAssignableFrom<BlockerBubble>(rained).Type);
    }

    [Fact]
    public void Once_the_move_count_is_reached_the_rain_brings_a_star_and_a_crystal_before_the_rain_job_s_bubbles()
    {
        using var stage = new TapStage();
        var b = stage.Start("RGB", "BRG", "G.R");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        // The first three bubbles are the whole top row, which gives the rain one cell each for
        // the star, the crystal and an ordinary colour bubble.
        foreach (var x in b.Take(3))
        {
            stage.Level.GetGridItem(x.Row, x.Column)!.ClearBubble();
            LogicUtils.ReturnBubble(x);
        }
        stage.Screen.StepsCount = 5;
        int ended = 0;

        MatchLogic.Instance!.StartMove(() => ended++);
        stage.Runner.StepUntil(() => ended == 2, 300, "the settling");

        // One star and one crystal may be on the board at a time; cells are filled column by column.
        Assert.Equal(CollectableBubbleType.Stars, Assert.IsAssignableFrom<ColorBubbleCollectable>(stage.Level.GetTile(0, 0)).currentType);
        Assert.Equal(CollectableBubbleType.Crystal, Assert.IsAssignableFrom<ColorBubbleCollectable>(stage.Level.GetTile(0, 1)).currentType);
        Assert.IsType<ColorBubble>(stage.Level.GetTile(0, 2));
    }

    // The rain's stack waits above the board under the top bar; no part of a bubble shows above the
    // board's top line, in the strip between the bar and the board, until it comes in over the edge.
    [Fact]
    public void A_rained_bubble_shows_only_once_it_is_inside_the_board()
    {
        using var game = MainLevelStage.Boot(1, 1);
        var screen = GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        // Picks the poppable group that reaches nearest to the top row.
        var group = MathcFieldObserve.GetColorGroups(level).Values.Where(g => g.Count >= 2).OrderBy(g => g.Min(b => b.Row)).First();
        float line = screen.topLine!.transform.position.Y;
        int rained = 0, shownAbove = 0;

        game.Runner.TapWorld(group[0].transform.position);
        // The first ten frames run whatever the lock says, since input may not be locked yet right
        // after the tap; after that the loop ends once input is free, or at 300 frames.
        for (int f = 0; f < 300 && (f < 10 || screen.IsInputLocked); f++)
        {
            game.Runner.Step();
            foreach (var b in MainLevelStage.Bubbles(level))
            {
                // Only bubbles whose cell is marked as moving are checked. The counter adds one
                // per bubble per frame, so it is not a number of bubbles.
                if (level.GetGridItem(b.Row, b.Column) is not { isMove: true }) continue;
                rained++;
                // Half a tile above the centre is the bubble's top edge, and the small tolerance
                // absorbs float rounding when it sits exactly on the line.
                if (b.sceneObject.activeInHierarchy && b.transform.position.Y + screen.tileHeight * 0.5f > line + 1e-3f) shownAbove++;
            }
        }

        // Without this check, a move that set nothing in motion would pass the next one with
        // nothing tested.
        Assert.True(rained > 0, "the move rained nothing");
        Assert.Equal(0, shownAbove);
        Assert.Equal(0, MainLevelStage.EmptyCells(level));
        Assert.All(MainLevelStage.Bubbles(level), b => Assert.True(b.sceneObject.activeSelf));
    }
}
