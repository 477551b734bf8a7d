/*
 * Checks which neighbouring cells a bubble's shield walls off, and when a released leaf returns to
 * its pool. The shield tests make bubbles through Shielded and ask BubbleUtils about the cells
 * around them. The leaf test uses a pool of its own and moves time forward to both sides of the
 * two-second delay.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Board;

public class ShieldAndLeafTests
{
    /// <summary>
    /// A null angle leaves the bubble without a cover, while an angle of 0 does add a shield.
    /// </summary>
    private static Bubble Shielded(BoardStage stage, int row, int column, float? angle)
    {
        var bubble = stage.Pools.OneColorPool!.GetObject();
        bubble.Row = row;
        bubble.Column = column;
        if (angle is float a) stage.Factory.AddCover(bubble, CoverType.Shield, a, 0);
        return bubble;
    }

    // Covered cells as "row,column" pairs for a shield bubble at column 5, on row 4 (even) or 3 (odd).
    [Theory]
    [InlineData(0f, 4, "3,5 3,4")]
    [InlineData(0f, 3, "2,5 2,6")]
    [InlineData(350f, 4, "3,5 3,4")]
    [InlineData(60f, 4, "4,4 3,4")]
    [InlineData(60f, 3, "2,5 3,4")]
    [InlineData(120f, 4, "4,4 5,4")]
    [InlineData(120f, 3, "4,5 3,4")]
    [InlineData(180f, 4, "5,5 5,4")]
    [InlineData(180f, 3, "4,5 4,6")]
    [InlineData(240f, 4, "5,5 4,6")]
    [InlineData(240f, 3, "3,6 4,6")]
    [InlineData(300f, 4, "3,5 4,6")]
    [InlineData(300f, 3, "3,6 2,6")]
    [InlineData(20f, 4, "")]
    [InlineData(40f, 4, "")]
    [InlineData(80f, 3, "")]
    [InlineData(340f, 3, "")]
    [InlineData(90f, 4, "")]
    public void A_shield_walls_off_the_two_cells_of_its_side_and_nothing_between_the_sides(float angle, int row, string covered)
    {
        using var stage = new BoardStage();
        var bubble = Shielded(stage, row, 5, angle);
        // Dropping empty entries turns the empty string into an empty set, which is how a row says
        // that no cell is blocked.
        var expected = covered.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var blocked = new HashSet<string>();
        // The scan takes in 25 cells, two rows and two columns to each side, so a cell blocked by
        // mistake beyond the direct neighbours is found too. Row parity matters: at angle 0 a
        // bubble in row 4 blocks columns 4 and 5 above it, and one in row 3 blocks columns 5 and
        // 6.
        for (int r = row - 2; r <= row + 2; r++)
            for (int c = 3; c <= 7; c++)
                if (BubbleUtils.BlockedShield(bubble, r, c)) blocked.Add($"{r},{c}");
        Assert.Equal(expected.Order(), blocked.Order());
    }

    [Fact]
    public void A_bubble_without_a_shield_never_blocks()
    {
        using var stage = new BoardStage();
        var bare = Shielded(stage, 4, 5, null);
        var iced = Shielded(stage, 4, 5, null);
        stage.Factory.AddCover(iced, CoverType.Ice, 0f, 0);
        Assert.False(BubbleUtils.HasShield(bare, out var none));
        Assert.Null(none);
        Assert.False(BubbleUtils.BlockedShield(bare, 3, 5));
        // An ice cover must not count as a shield, and a null bubble on the next line blocks
        // nothing and does not throw.
        Assert.False(BubbleUtils.BlockedShield(iced, 3, 5));
        Assert.False(BubbleUtils.BlockedShield(null, 3, 5));
    }

    [Fact]
    public void A_released_leaf_goes_back_to_its_pool_two_seconds_later_unless_it_was_taken_out_again_before()
    {
        using var stage = new BoardStage();
        var pool = new SceneObject("Leaves", stage.Controller.transform).AddComponent<ObjectPool>();
        pool.Template = BubbleTemplates.Leaf;
        // With a single object in the pool, the next GetObject must hand out the same leaf, so the
        // second half of the test reuses it.
        pool.InitialSize = 1;
        pool.Initialize();
        var obj = pool.GetObject();
        var leaf = obj.GetComponent<Leaf>()!;
        Assert.NotNull(leaf.mouth);
        Assert.NotNull(leaf.tears);

        leaf.Destroy();
        stage.Runner.StepSeconds(1.9f);
        Assert.True(obj.activeSelf);
        // This brings the time since the release to 2.05 seconds, just past the delay, while 1.9
        // seconds was still too early.
        stage.Runner.StepSeconds(0.15f);
        Assert.True(pool.IsInStack(obj));
        Assert.True(leaf.tears!.activeSelf);

        Assert.Same(obj, pool.GetObject());
        leaf.Destroy();
        stage.Runner.StepSeconds(1f);
        // Switching the object off and on one second after the release stands for its being
        // returned and taken out again. The check comes 2.5 seconds after that release, so a
        // return still pending would have put the leaf back by then.
        obj.SetActive(false);
        obj.SetActive(true);
        stage.Runner.StepSeconds(1.5f);
        Assert.True(obj.activeSelf);
        Assert.False(pool.IsInStack(obj));
    }
}
