/*
 * Checks what a pop does to things that are not plain bubbles: covers, neighbouring blockers and
 * hanging leaves. The tests start a TapStage and either call its Logic directly or tap and step
 * frames until the pop has happened. Results are read from the grid and from the counters in
 * GameState, which are keyed by cover or blocker type.
 */
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class CoverAndStoneTests
{
    /// <summary>
    /// The answer tells whether the pop may be heard, not whether a cover came off: in each case
    /// the cover is removed and counted. The third case counts the shield, though the cloud on the
    /// cell makes the answer false.
    /// </summary>
    [Theory]
    [InlineData(CoverType.Ice, false, true)]
    [InlineData(CoverType.Cloud, false, false)] // a cloud silences the pop
    [InlineData(CoverType.Shield, true, false)] // so does a cloud on the bubble's cell
    [InlineData(CoverType.Shield, false, true)]
    public void Taking_a_cover_off_counts_it_and_answers_false_for_a_cloud(CoverType cover, bool cloudCell, bool result)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RB");
        // A cloud of the level sits on the cell; here the bubble itself carries one.
        if (cover != CoverType.Cloud) tiles[0, 0]!.CoverType = cover;
        // The cover is set on the bubble directly, so the cloud case has one to remove even though
        // its tile was laid without it.
        var bubble = stage.Start(level, tiles)[0];
        bubble.CoverType = cover;
        if (cloudCell) level.GetGridItem(0, 0)!.coverType = CoverType.Cloud;

        Assert.Equal(result, stage.Logic.RemoveCover(bubble));

        Assert.Equal(CoverType.None, bubble.CoverType);
        Assert.Equal(1, stage.Logic.GameState.ExplodedCoverBubbles[cover]);
    }

    [Fact]
    public void A_popped_group_breaks_the_wood_beside_it_but_not_a_spiky_blocker()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("WRRW", "BGWB", "Y.Y.");
        // Turns the W at (1,2) into a spiky blocker. It touches the popped bubble at (0,2), so it
        // survives because of its kind and not its distance.
        tiles[1, 2]!.BlockerType = BlockerBubbleType.SpikyBubble;
        var b = stage.Start(level, tiles);
        Bubble left = b[0], right = b[3], spiky = stage.Level.GetTile(1, 2)!;

        stage.Tap(b[1]);
        // Blockers are checked once the pair's second bubble has left its cell; the tap alone does
        // not finish the pop.
        stage.Runner.StepUntil(() => stage.Level.GetTile(0, 2) != b[2], 60, "the pair's pop");

        Assert.NotSame(left, stage.Level.GetTile(0, 0));
        Assert.NotSame(right, stage.Level.GetTile(0, 3));
        Assert.Same(spiky, stage.Level.GetTile(1, 2));
        Assert.Equal(2, stage.Logic.GameState.ExplodedBlockerBubbles[BlockerBubbleType.WoodBubble]);
    }

    [Fact]
    public void A_leaf_is_let_go_once_and_a_column_without_one_does_nothing()
    {
        using var stage = new TapStage();
        stage.Start("RB");
        var leafObject = new Popwhirl.Engine.SceneObject("Leaf");
        var leaf = leafObject.AddComponent<Leaf>();
        stage.Logic.leaves = new List<Popwhirl.Engine.SceneObject> { leafObject };

        // The first call releases the leaf and nulls its slot, so the second finds nothing.
        // Indices 3 and -1 fall outside the one-entry list and must not throw.
        stage.Logic.DestroyLeaf(0);
        stage.Logic.DestroyLeaf(0);
        stage.Logic.DestroyLeaf(3); // past the leaves
        stage.Logic.DestroyLeaf(-1);

        Assert.True(leaf.destroy);
        Assert.Null(stage.Logic.leaves[0]);
    }
}
