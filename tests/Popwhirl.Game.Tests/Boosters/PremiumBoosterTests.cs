/*
 * Plays the premium boosters on small boards laid from rows of letters, using PremiumStage for the
 * controller, one slot per booster type and the charged panel. Start has to run first, because it
 * creates the objects behind Slot, Controller and Panel. A typical test then arms a slot with
 * ActivateBooster, taps a bubble through stage.Tap and calls Settle, which steps until nothing is
 * armed, aimed or locked. Results are read from the slot's count, the controller's isEnableBooster
 * and isWaitAction flags and the panel's collectedBoosters. The line and nearest-bubble rules of
 * NewPremialLogic are also called directly.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class PremiumBoosterTests
{
    /// <summary>
    /// Five rows of five make 25 bubbles, and no letter repeats next to itself along a row or
    /// straight down a column. The rocket test's bounds of 5 and 25 depend on this size.
    /// </summary>
    private static readonly string[] Board = ["RBGRB", "GRBGR", "BGRBG", "RBGRB", "GRBGR"];

    /// <summary>
    /// Counts the cells that hold a bubble. The null-conditional access skips both a missing grid
    /// item and an item without a bubble, so gaps in the board are not counted.
    /// </summary>
    private static int Filled(Spherix.Level level)
    {
        int n = 0;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c)?.bubble != null) n++;
        return n;
    }

    [Fact]
    public void A_fresh_player_owns_four_of_each_and_a_slot_with_none_only_plays_its_sound()
    {
        using var stage = new PremiumStage();
        stage.Start(10, Board);
        foreach (var slot in stage.Controller.boosters)
        {
            Assert.Equal(4, slot.BoosterCount());
            Assert.Equal(15, slot.Pet());
        }
        var wand = stage.Slot(PrimalBoosterType.MagicStick);
        // Takes 4 - 4 = 0, so the ActivateBooster call below meets an empty slot and must leave
        // the controller unarmed.
        wand.RemoveBooster(4);
        wand.ActivateBooster();
        Assert.False(stage.Controller.isEnableBooster);
        // Spending past the last booster leaves none, never a debt.
        wand.RemoveBooster(1);
        Assert.Equal(0, wand.BoosterCount());
    }

    [Fact]
    public void While_one_is_armed_another_slot_changes_nothing_and_the_mask_cancels_without_spending()
    {
        using var stage = new PremiumStage();
        stage.Start(10, Board);
        stage.Slot(PrimalBoosterType.Bomb).ActivateBooster();
        // The bomb is already armed, so this call must be ignored: ActiveType stays Bomb instead
        // of switching to the rocket.
        stage.Slot(PrimalBoosterType.Rocket).ActivateBooster();
        Assert.True(stage.Controller.isEnableBooster);
        Assert.Equal(PrimalBoosterType.Bomb, stage.Controller.ActiveType);

        // Runs the listener that arming the bomb put on the mask. Cancelling has to disarm, hide
        // the mask and leave the count at 4.
        stage.Controller.maskButton!.onClick.Invoke();
        Assert.False(stage.Controller.isEnableBooster);
        Assert.False(stage.Controller.MaskObject!.activeSelf);
        Assert.Equal(4, stage.Slot(PrimalBoosterType.Bomb).BoosterCount());
        // The mask's listener went with the cancel: a later arming gets a fresh one.
        Assert.Equal(0, stage.Controller.maskButton.onClick.listenerCount);
    }

    [Theory]
    [InlineData(5, 5, 4, true, false)] // unlock level = level number: locked, and no add button on a locked slot
    [InlineData(5, 6, 4, false, true)]
    [InlineData(5, 6, 5, false, false)] // five owned: no add button
    public void Lock_and_add_button(int unlock, int levelNumber, int owned, bool locked, bool addShown)
    {
        using var stage = new PremiumStage();
        // The unlock level goes into the match parameters before Start builds the slots and steps
        // them, so the slot starts out with the tested value.
        stage.Match.BoosterParameters.BombUnlock = unlock;
        stage.Start(levelNumber, Board);
        var bomb = stage.Slot(PrimalBoosterType.Bomb);
        // A new slot holds four, so this adds 0 in the first two cases and 5 - 4 = 1 in the third.
        bomb.AddBooster(owned - bomb.BoosterCount());
        // An explicit redraw, so the checks on the lock plate and the add button do not depend on
        // when the slot refreshes itself.
        bomb.UpdateVisual();
        Assert.Equal(locked, bomb.isLocked());
        Assert.Equal(locked, bomb.lockedObject!.activeSelf);
        Assert.Equal(addShown, bomb.AddButton!.activeSelf);
        // The lock decides arming too: at level 5 with unlock 5 the controller stays unarmed, at
        // level 6 it arms, whether or not the add button shows.
        bomb.ActivateBooster();
        Assert.Equal(!locked, stage.Controller.isEnableBooster);
    }

    [Fact]
    public void The_bomb_clears_the_ring_round_the_tapped_cell_and_a_second_tap_in_flight_spends_nothing()
    {
        using var stage = new PremiumStage();
        var made = stage.Start(10, Board);
        var level = stage.Tap.Level;
        var centre = level.GetGridItem(2, 2)!.bubble!;
        // Taken before the tap, while the neighbours are still on the board. The final false
        // leaves the centre out, which is why one is added to the ring's count below. Cell (2, 2)
        // is the middle of the board, so no edge cuts the ring.
        var ring = LevelUtils.GetNeighboursInRadius(level, centre, 1, false);
        var bomb = stage.Slot(PrimalBoosterType.Bomb);
        bomb.ActivateBooster();
        stage.Tap.Tap(centre);
        // No Settle comes between the two taps, so this one arrives while the first bomb is still
        // at work. Only one may be spent: 4 - 1 = 3.
        stage.Tap.Tap(level.GetGridItem(0, 0)!.bubble!);
        stage.Settle();

        Assert.Equal(3, bomb.BoosterCount());
        // The ring and the cell itself, each counted once; nothing further away went.
        Assert.Equal(ring.Count + 1, stage.Panel.collectedBoosters);
        Assert.Equal(20, stage.Tap.Hand.NumBubblesLeft);
    }

    [Fact]
    public void The_wand_pops_the_tapped_bubble_alone()
    {
        using var stage = new PremiumStage();
        // All six bubbles share one colour, so a wand that popped a colour group would collect
        // more than the single bubble expected below.
        stage.Start(10, "RRR", "RRR");
        var wand = stage.Slot(PrimalBoosterType.MagicStick);
        wand.ActivateBooster();
        stage.Tap.Tap(stage.Tap.Level.GetGridItem(1, 1)!.bubble!);
        stage.Settle();
        Assert.Equal(1, stage.Panel.collectedBoosters);
        Assert.Equal(3, wand.BoosterCount());
    }

    [Fact]
    public void A_rocket_dragged_below_the_cancel_line_keeps_its_count_and_leaves_no_marker()
    {
        using var stage = new PremiumStage();
        stage.Start(10, Board);
        var rocket = stage.Slot(PrimalBoosterType.Rocket);
        rocket.ActivateBooster();
        var level = stage.Tap.Level;
        // The first tap only picks the rocket's start cell. The controller then waits for a
        // direction, which isWaitAction shows.
        stage.Tap.Tap(level.GetGridItem(2, 2)!.bubble!);
        Assert.True(stage.Controller.isWaitAction);

        var cam = stage.Tap.Screen.gmaeCamera!;
        var on = cam.WorldToScreenPoint(level.GetGridItem(0, 4)!.bubble!.transform.position);
        // The backend takes screen coordinates, so world points are projected first. This one, at
        // y = -7, lies below the cancel line.
        var below = cam.WorldToScreenPoint(new Vector3(0f, -7f, 0f));
        stage.Tap.Runner.Backend.PointerMove(new Vector2(on.X, on.Y));
        stage.Tap.Runner.Backend.PointerDown(new Vector2(on.X, on.Y));
        // The steps after each pointer event give the game frames in which to see the press, the
        // drag and the release separately.
        stage.Tap.Step(2);
        stage.Tap.Runner.Backend.PointerMove(new Vector2(below.X, below.Y));
        stage.Tap.Step(2);
        stage.Tap.Runner.Backend.PointerUp(new Vector2(below.X, below.Y));
        stage.Tap.Step(2);

        Assert.False(stage.Controller.isWaitAction);
        Assert.False(stage.Controller.isEnableBooster);
        Assert.Equal(4, rocket.BoosterCount());
        Assert.Equal(0, stage.Panel.collectedBoosters);
        // Checks that the listed objects are dead rather than that the list is empty, since
        // destroyed objects may still be listed.
        Assert.DoesNotContain(stage.Controller.objToDestroy, o => o.IsAlive());
    }

    [Fact]
    public void The_aim_marker_follows_the_pointer_and_a_release_on_the_start_bubble_is_not_taken()
    {
        using var stage = new PremiumStage();
        stage.Start(10, Board);
        stage.Tap.Runner.Host.MakeCurrent();
        // Start assigns no pointMarker, so a bare scene object is registered under the template's
        // name and given to the controller before aiming begins.
        Templates.Register(BoosterUi.MarkerTemplate, () => new SceneObject(BoosterUi.MarkerTemplate));
        stage.Controller.pointMarker = Templates.Find(BoosterUi.MarkerTemplate);
        var rocket = stage.Slot(PrimalBoosterType.Rocket);
        rocket.ActivateBooster();
        var level = stage.Tap.Level;
        var start = level.GetGridItem(2, 0)!;
        stage.Tap.Tap(start.bubble!);
        stage.Tap.Step(4);

        var cam = stage.Tap.Screen.gmaeCamera!;
        Vector2 Screen(NewLevelGrid.LevelGridItem cell) => new(cam.WorldToScreenPoint(cell.position).X, cam.WorldToScreenPoint(cell.position).Y);
        var backend = stage.Tap.Runner.Backend;
        backend.PointerMove(Screen(level.GetGridItem(2, 2)!));
        backend.PointerDown(Screen(level.GetGridItem(2, 2)!));
        stage.Tap.Step(2);
        backend.PointerMove(Screen(level.GetGridItem(2, 4)!));
        stage.Tap.Step(2);
        // Matching by prefix also accepts copies whose names add something to the template's name.
        var markers = stage.Tap.Runner.FindObjects<Transform>().Where(t => t.sceneObject.name.StartsWith(BoosterUi.MarkerTemplate, StringComparison.Ordinal)).ToList();
        Assert.Contains(markers, m => Vector3.Distance(m.position, level.GetGridItem(2, 4)!.position) < 0.01f);

        // A release on the start cell gives no direction, so aiming must go on: isWaitAction stays
        // true and all four rockets remain.
        backend.PointerMove(Screen(start));
        stage.Tap.Step(2);
        backend.PointerUp(Screen(start));
        stage.Tap.Step(3);
        Assert.True(stage.Controller.isWaitAction);
        Assert.Equal(4, rocket.BoosterCount());
    }

    [Fact]
    public void A_rocket_flies_the_chosen_line_and_then_frees_the_board()
    {
        using var stage = new PremiumStage();
        stage.Start(10, Board);
        var rocket = stage.Slot(PrimalBoosterType.Rocket);
        rocket.ActivateBooster();
        var level = stage.Tap.Level;
        stage.Tap.Tap(level.GetGridItem(2, 0)!.bubble!);
        stage.Tap.Step(4);
        // Released on another bubble of the row: the direction is chosen and one rocket is spent.
        stage.Tap.Tap(level.GetGridItem(2, 4)!.bubble!);
        // Checked before Settle, because the count drops when the direction is chosen and not when
        // the flight ends.
        Assert.Equal(3, rocket.BoosterCount());
        stage.Settle();
        // At least the five bubbles of row 2 go, and at most the whole board of 25. The exact
        // number is left open.
        Assert.InRange(stage.Panel.collectedBoosters, 5, 25);
    }

    [Fact]
    public void The_rocket_line_of_two_coinciding_ends_runs_along_the_tapped_direction()
    {
        var p = new Vector3(1f, 2f, 0f);
        // Both ends are p, so they give no direction of their own and normalising their difference
        // would yield NaN. The direction comes from the last two points instead, here straight up,
        // and each end moves out by 0.3: y runs from 2 - 0.3 = 1.7 to 2 + 0.3 = 2.3.
        var (from, to) = NewPremialLogic.RocketLine(p, p, new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, 0f), 0.3f);
        Assert.Equal(new Vector3(1f, 1.7f, 0f), from);
        Assert.Equal(new Vector3(1f, 2.3f, 0f), to);
        Assert.False(float.IsNaN(from.X) || float.IsNaN(to.Y));
    }

    [Fact]
    public void The_nearest_bubble_of_two_at_one_distance_is_the_first_in_row_order()
    {
        using var stage = new PremiumStage();
        stage.Start(10, "RB");
        var level = stage.Tap.Level;
        var a = level.GetGridItem(0, 0)!;
        var b = level.GetGridItem(0, 1)!;
        var point = new Vector3((a.position.X + b.position.X) * 0.5f, a.position.Y, 0f);
        // Confirms that the tie is exact in floating point. Otherwise the next check would find
        // the nearer bubble and say nothing about order.
        Assert.Equal(Vector3.Distance(a.position, point), Vector3.Distance(b.position, point));
        Assert.Same(a.bubble, NewPremialLogic.getBubble(point, out var at));
        Assert.Equal(a.position, at);
        // A point far from the board finds no bubble, and the out position is then zero.
        Assert.Null(NewPremialLogic.getBubble(new Vector3(5000f, 0f, 0f), out var none));
        Assert.Equal(Vector3.Zero, none);
    }

    [Fact]
    public void The_mix_board_keeps_its_pieces_and_with_no_colour_to_draw_spends_nothing()
    {
        using var stage = new PremiumStage();
        // The W and X cells supply the one AllBoosterBubble and the one BlockerBubble expected
        // below, which the mix must leave in place.
        stage.Start(10, "RBWRB", "GRBGR", "BGXBG", "RBGRB");
        var mix = stage.Slot(PrimalBoosterType.ShakeField);
        int filled = Filled(stage.Tap.Level);
        mix.ActivateBooster();
        stage.Tap.Tap(stage.Tap.Level.GetGridItem(0, 0)!.bubble!);
        stage.Settle();
        Assert.Equal(3, mix.BoosterCount());
        Assert.Equal(filled, Filled(stage.Tap.Level));
        // The list covers all 4 x 5 cells and may hold nulls, which the OfType filters below drop.
        var pieces = Enumerable.Range(0, 4).SelectMany(r => Enumerable.Range(0, 5).Select(c => stage.Tap.Level.GetGridItem(r, c)?.bubble)).ToList();
        Assert.Single(pieces.OfType<BlockerBubble>());
        Assert.Single(pieces.OfType<AllBoosterBubble>());
        // Red, blue and green are the colours Start puts into randomItems when it is empty, and
        // the mix may draw no others.
        Assert.All(pieces.OfType<ColorBubble>(), b => Assert.Contains(b.Type, new[] { ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green }));

        // With the pool empty the second mix has no colour to draw. It must still disarm, and the
        // count stays at the 3 left by the first mix.
        stage.Tap.Screen.BubbleFactory!.randomItems.Clear();
        mix.ActivateBooster();
        stage.Tap.Tap(stage.Tap.Level.GetGridItem(0, 0)!.bubble!);
        stage.Settle();
        Assert.Equal(3, mix.BoosterCount());
        Assert.False(stage.Controller.isEnableBooster);
    }
}
