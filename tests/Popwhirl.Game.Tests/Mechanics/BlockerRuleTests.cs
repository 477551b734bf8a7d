/*
 * Places blockers on a small TapStage board and calls one rule directly on the live blocker,
 * without playing a move. The tiles are laid out first, Start turns them into bubbles, and the
 * rule is then called by hand and read back from the cell, the scene object or the sprite.
 */
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>The blockers' own rules: spiky and thermos leave at the bottom of their column, rings pick a collider.</summary>
public class BlockerRuleTests
{
    private static NewTileItem Blocker(BlockerBubbleType kind) => new() { type = TileType.Blocker, BlockerType = kind };

    // Column 2 (an even column: the last row's odd columns are holes) of a three-row board: the blocker in row `at`, below it `below` (R a bubble, . an empty cell, # a hole).
    [Theory]
    [InlineData(BlockerBubbleType.Termos, 2, "", true)]
    [InlineData(BlockerBubbleType.Termos, 1, "#", true)]
    [InlineData(BlockerBubbleType.Termos, 1, ".", false)]
    [InlineData(BlockerBubbleType.Termos, 0, "R#", false)]
    [InlineData(BlockerBubbleType.SpikyBubble, 1, "#", true)]
    [InlineData(BlockerBubbleType.SpikyBubble, 1, "R", false)]
    [InlineData(BlockerBubbleType.WoodBubble, 2, "", false)]
    [InlineData(BlockerBubbleType.StickyBubble, 2, "", false)]
    public void A_blocker_that_lands_leaves_only_when_its_kind_does_and_nothing_playable_is_below(
        BlockerBubbleType kind, int at, string below, bool leaves)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RRR", "BBB", "GGG");
        const int column = 2;
        // Empties the whole column, so that it holds just the blocker and what `below` names; a
        // '.' therefore needs no step of its own.
        for (int r = 0; r < 3; r++) tiles[r, column] = null;
        tiles[at, column] = Blocker(kind);
        for (int i = 0; i < below.Length; i++)
            if (below[i] == 'R') tiles[at + 1 + i, column] = BoardBuilder.TileOf('R');
        stage.Start(level, tiles);
        // A hole is a flag on the live cell, so it is set after Start. For "R#" with the blocker
        // in row 0, the bubble stands in row 1 and row 2 becomes the hole.
        for (int i = 0; i < below.Length; i++)
            if (below[i] == '#') level.GetGridItem(at + 1 + i, column)!.isEmpty = true;
        var blocker = (BlockerBubble)level.GetTile(at, column)!;

        blocker.CheckDownPosition();
        stage.Step();

        // Both signs must agree: a blocker that leaves frees its cell and switches its object off,
        // while one that stays keeps both.
        Assert.Equal(leaves, level.GetTile(at, column) == null);
        Assert.Equal(!leaves, blocker.sceneObject.activeSelf);
    }

    /// <summary>
    /// The ring under test is the middle one. A hoop just on its left ("OO.") calls for
    /// LeftIsNullCollider, one just on its right (".OO") for RightIsNullCollider.
    /// </summary>
    [Theory]
    [InlineData("OOO", 1, "FullCollider")]
    [InlineData("OO.", 1, "LeftIsNullCollider")]
    [InlineData(".OO", 1, "RightIsNullCollider")]
    [InlineData(".O.", 1, "EmptyCollider")]
    public void A_ring_switches_on_the_one_collider_its_neighbouring_hoops_call_for(string row, int column, string expected)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RRR", "BBB");
        for (int c = 0; c < 3; c++)
            tiles[1, c] = row[c] == 'O' ? Blocker(BlockerBubbleType.BasketBallBubble) : null;
        stage.Start(level, tiles);
        var ring = (BasketballBlocker)level.GetTile(1, column)!;
        ring.SetColliderState();
        // Gathers the names of all colliders that are on, so a second one left on fails the test
        // as surely as a wrong choice.
        var on = new[] { ring.FullCollider, ring.LeftIsNullCollider, ring.RightIsNullCollider, ring.EmptyCollider }
            .Where(c => c!.activeSelf).Select(c => c!.name);
        Assert.Equal(new[] { expected }, on);
    }

    [Fact]
    public void An_ice_blocker_shows_full_half_and_broken_ice_by_its_health()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RIR");
        stage.Start(level, tiles);
        var ice = (BlockerBubble)level.GetTile(0, 1)!;
        var seen = new List<string?>();
        foreach (int health in new[] { 3, 2, 1, 0 })
        {
            // Health is set directly, so the sprite has to be refreshed by hand. The same blocker
            // goes down through the values, and 1 and 0 share the broken sprite.
            ice.HealthPoint = health;
            ice.SetVisualAtHealth();
            seen.Add(ice.mainSP!.sprite?.name);
        }
        Assert.Equal(new[] { "Blocker_IceFull", "Blocker_IceHalf", "Blocker_IceBroken", "Blocker_IceBroken" }, seen);
    }
}
