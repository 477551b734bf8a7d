/*
 * Checks how bubbles behave once they are out of their pools: sorting, connectors, icons and
 * hints, recycling, taps, pooled effects, synergy blasts and enemy cells. Tests either take a
 * bubble straight from OneColorPool or lay a small board from letters and read it by row and
 * column; one plays a real tap through TapStage. Removed connectors are checked after a Step, and
 * a returned bubble is taken again only past the pool's quarantine.
 */
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Board;

public class BubbleTreeTests
{
    /// <summary>
    /// Row numbers grow downwards, so the bubble in row 5 compares as -1 against the one in row 2
    /// and comes first; equal rows give 0.
    /// </summary>
    [Fact]
    public void Bubbles_sort_lowest_row_first_and_a_bubble_finds_its_connectors_never_itself()
    {
        using var stage = new BoardStage();
        var pool = stage.Pools.OneColorPool!;
        var high = pool.GetObject();
        var low = pool.GetObject();
        var same = pool.GetObject();
        high.Row = 2;
        low.Row = 5;
        same.Row = 2;
        var comparer = new BubbleComparer();
        Assert.Equal(-1, comparer.Compare(low, high));
        Assert.Equal(1, comparer.Compare(high, low));
        Assert.Equal(0, comparer.Compare(high, same));

        var frozen = high.sceneObject.AddComponent<FrozenConnector>();
        var harpoon = high.sceneObject.AddComponent<HarpoonConnector>();
        Assert.Equal(new BoosterConnect[] { frozen, harpoon }, high.GetConnectors());
        Assert.Equal(1, frozen.zoneNumber);
        Assert.Empty(low.GetConnectors());

        // Going back to the pool must strip the connectors, or the next user of the bubble would
        // inherit its boosters. The check comes one frame after the return.
        pool.ReturnObject(high);
        stage.Step();
        Assert.Empty(high.GetConnectors());
    }

    [Fact]
    public void The_icon_tilts_minus_thirty_none_or_plus_thirty_and_a_big_group_shows_its_booster_upright()
    {
        using var stage = new BoardStage();
        var bubble = (ColorBubble)stage.Pools.OneColorPool!.GetObject();
        var seen = new Dictionary<int, int>();
        // Three equally likely tilts give about 100 hits each in 300 draws; the range of 60 to 140
        // leaves wide room for chance but fails if one tilt is clearly favoured.
        for (int i = 0; i < 300; i++)
        {
            bubble.SetUpColor(ColorBubbleType.Orange);
            // A tilt of minus thirty reads back as 330, which is why the expected keys are 0, 30
            // and 330.
            int a = (int)MathF.Round(bubble.angle) % 360;
            seen[a] = seen.GetValueOrDefault(a) + 1;
        }
        Assert.Equal(new[] { 0, 30, 330 }, seen.Keys.Order());
        Assert.All(seen.Values, n => Assert.InRange(n, 60, 140));

        // The hint joins the colour's symbol, which keeps its sprite and tilt.
        bubble.SetIcon(true, BoosterType.Vortex);
        Assert.Equal("Vortex_Icon", bubble.spHint!.sprite!.name);
        Assert.True(bubble.spHint.enabled);
        Assert.Equal("Bubble_Orange_Icon", bubble.spIco!.sprite!.name);
        Assert.Equal(bubble.angle, bubble.spIco.transform.localEulerAngles.Z, 2);
        bubble.SetIcon(false, BoosterType.Vortex);
        Assert.False(bubble.spHint.enabled);
        Assert.Equal("Bubble_Orange_Icon", bubble.spIco.sprite!.name);
        Assert.Equal(Vector3.One, bubble.spIco.transform.localScale);

        // A bubble taken again from its pool starts without the hint of its last group.
        bubble.SetIcon(true, BoosterType.Bomb);
        // SetUpColor is the step that clears the hint, so it is called directly here without a
        // trip through the pool.
        bubble.SetUpColor(ColorBubbleType.Red);
        Assert.False(bubble.spHint.enabled);
    }

    /// <summary>
    /// The pair of B at the top is the move. The Y and G cells alternate and form no groups, and
    /// the twelve R in the two bottom rows are the big group that must show the Vortex hint.
    /// </summary>
    [Fact]
    public void A_big_group_after_a_move_shows_its_booster_beside_each_colour_s_own_symbol()
    {
        using var stage = new Popwhirl.Game.Tests.Moves.TapStage();
        stage.Start(
            "BBGYGY",
            "YGYGYG",
            "GYGYGY",
            "YGYGYG",
            "RRRRRR",
            "RRRRRR");
        stage.Tap(stage.Level.GetTile(0, 0)!);
        // Both conditions are needed: input can be unlocked before the move has begun, and the
        // shot can be counted while the board is still moving.
        stage.Runner.StepUntil(() => stage.Hand.shotCount > 0 && !stage.Screen.IsInputLocked, 240, "the move to settle");

        for (int c = 0; c < 6; c++)
        {
            var red = Assert.IsAssignableFrom<ColorBubble>(stage.Level.GetTile(5, c));
            Assert.Equal(ColorBubbleType.Red, red.Type);
            Assert.True(red.spHint!.enabled, $"no hint at (5, {c})");
            Assert.Equal("Vortex_Icon", red.spHint.sprite!.name);
            Assert.Equal("Bubble_Red_Icon", red.spIco!.sprite!.name);
        }
    }

    [Fact]
    public void A_colour_without_sprites_is_logged_and_keeps_the_old_look()
    {
        using var stage = new BoardStage();
        var bubble = (ColorBubble)stage.Pools.OneColorPool!.GetObject();
        bubble.SetUpColor(ColorBubbleType.Green);
        // Green was set first, so there is an old look to keep. After the Pink entry is gone the
        // bubble's Type still changes to Pink; only the sprites stay Green.
        stage.Registry.BubbleSprites.RemoveAll(e => e.color == ColorBubbleType.Pink);
        bubble.SetUpColor(ColorBubbleType.Pink);
        Assert.Equal(ColorBubbleType.Pink, bubble.Type);
        Assert.Equal("Bubble_Green_Back", bubble.spBack!.sprite!.name);
        Assert.True(stage.Runner.Host.Log.Contains("!!spriteData not founded Pink = Pink", LogLevel.Error));
    }

    [Fact]
    public void A_recycled_colour_bubble_starts_without_cover_kind_at_its_visuals_scale()
    {
        using var stage = new BoardStage();
        var pool = stage.Pools.OneColorPool!;
        var bubble = (ColorBubble)pool.GetObject();
        // The resting scale is read before the test disturbs the cover kind, the scale and the
        // children, so it can serve as the expected value later.
        var rest = bubble.childTransform!.localScale;
        bubble.CoverType = CoverType.Shield;
        bubble.childTransform.localScale = rest * 0.3f;
        bubble.SetActiveChilds(false);
        pool.ReturnObject(bubble);
        stage.StepPastQuarantine();
        // Draws until the pool hands out the very same bubble; the wait before it is needed
        // because a returned bubble is held back during the quarantine.
        while (pool.GetObject() is var next && next != bubble) { }

        Assert.Equal(CoverType.None, bubble.CoverType);
        Assert.Equal(rest, bubble.childTransform.localScale);
        Assert.True(bubble.childTransform.sceneObject.activeSelf);
    }

    [Fact]
    public void A_tap_on_a_board_bubble_hits_its_collider_on_the_tap_layer_until_it_explodes()
    {
        using var stage = new BoardStage();
        var bubble = stage.Pools.OneColorPool!.GetObject();
        bubble.transform.position = new Vector3(1.5f, -2f, 0f);
        stage.Step();
        int mask = LayerMask.GetMask(BubbleTemplates.BubbleLayerName);
        Assert.Equal(1 << ObjectBubblePool.BubbleLayer, mask);
        // The tap is off centre by 0.4 and 0.2, about 0.45 away, so it proves that the collider
        // covers an area and not just the middle of the bubble.
        Assert.Same(bubble.circleCollider, Physics2D.OverlapPoint(new Vector2(1.9f, -2.2f), mask));
        bubble.Explode();
        stage.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.9f, -2.2f), mask));
    }

    [Fact]
    public void Fire_and_frozen_effects_come_from_their_pools_and_a_new_one_sends_the_old_one_back()
    {
        using var stage = new BoardStage();
        var fx = stage.Controller.fxPool!;
        var bubble = stage.Pools.OneColorPool!.GetObject();
        bubble.transform.position = new Vector3(2f, 1f, 0f);
        var fire = bubble.SetFire()!;
        Assert.Equal(bubble.transform.position, fire.transform.position);
        var again = bubble.SetFire()!;
        Assert.Same(again, bubble.FireO);
        // Two fires were set, yet only one child of the fire pool is active, so the first has been
        // sent back.
        Assert.Single(fx.FireParticle!.transform.Children, t => t.sceneObject.activeSelf);

        var ice = bubble.Frizi()!;
        Assert.Contains(ice, bubble.pooledObjects);
        // Returning the bubble must hand back both effects and clear both references, or a reused
        // bubble would hold effects that now belong to the pool.
        stage.Pools.OneColorPool.ReturnObject(bubble);
        Assert.True(fx.FireParticle.IsInStack(again));
        Assert.True(fx.FrozenExplode!.IsInStack(ice));
        Assert.Null(bubble.FireO);
        Assert.Null(bubble.frozenO);
    }

    [Fact]
    public void A_synergy_takes_the_blast_band_and_spends_every_charged_connector_with_its_effects()
    {
        using var stage = new BoardStage();
        // A band of one row each way, so the board shows its edge.
        Mechanic.internalSO = new GameMechanicParametrsSO { SuperBombUpCount = 1, SuperBombDownCount = 1 };
        // The parameters are static and would leak into other tests. The using resets them even
        // when an assertion fails.
        using var restore = new Restore(static () => Mechanic.internalSO = null);
        var (level, tiles) = BoardBuilder.Tiles(
            "RB.",
            "RRB",
            "GGY");
        stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));
        var bubble = level.GetTile(1, 1)!;
        // With both counts at 1 the blast from (1, 1) takes rows 0 and 1 and leaves row 2. The
        // empty cell (0, 2) adds nothing, so five bubbles remain, listed row by row.
        var expected = new[] { level.GetTile(0, 0), level.GetTile(0, 1), level.GetTile(1, 0), bubble, level.GetTile(1, 2) };
        Assert.Equal(expected, bubble.itemsToDestroy(level, level.GetGridItem(1, 1)!).Select(c => c.bubble));

        Assert.Equal(expected, bubble.SinergyAction(level, bubble));
        var frozen = bubble.sceneObject.AddComponent<FrozenConnector>();
        var harpoon = bubble.sceneObject.AddComponent<HarpoonConnector>();
        var spark = new SceneObject("spark");
        frozen.particleObjects.Add(spark);
        // Connectors do not change which bubbles are hit. They are used up by the call: the
        // particle list empties at once, the spark and both connectors are gone after a frame, and
        // the bubble itself stays alive.
        Assert.Equal(expected, bubble.SinergyAction(level, bubble));
        Assert.Empty(frozen.particleObjects);
        stage.Step();
        Assert.False(spark.IsAlive());
        Assert.False(frozen.IsAlive());
        Assert.False(harpoon.IsAlive());
        Assert.True(bubble.IsAlive());
    }

    [Fact]
    public void An_enemys_main_cell_claims_the_filler_cells_next_to_it()
    {
        using var stage = new BoardStage();
        var (level, tiles) = BoardBuilder.Tiles(
            "eEe",
            "ee.",
            "..e");
        stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));
        var main = (Enemy)level.GetTile(0, 1)!;
        main.NotEmptyCheckAndSet(level);
        var far = (Enemy)level.GetTile(2, 2)!;
        // The four are (0, 0), (0, 2), (1, 0) and (1, 1), so diagonal neighbours count. The filler
        // at (2, 2) is two rows away and keeps a null MainEnemy.
        Assert.Equal(4, main.supportEnemy.Count);
        Assert.All(main.supportEnemy, f => Assert.Same(main, f.MainEnemy));
        Assert.Null(far.MainEnemy);
        Assert.Single(stage.Factory.Enemys);
    }

    /// <summary>
    /// Runs the given action when disposed, so a using can undo a change to static state.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
