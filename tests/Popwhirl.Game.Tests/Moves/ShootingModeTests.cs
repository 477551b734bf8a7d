/*
 * Plays the shooting game headlessly and checks the hand, the gun's aim and the board after each
 * action. Tests that need the mode build their own ShootStage, give pointer positions relative to
 * the launcher through Above, and go through Press, Drag and Release as a player would. A shot
 * flies over many frames, so AwaitSettled must run before the hand or the move count is read. The
 * hand has three slots, and currentBubble is the one that will be fired. Some tests skip the
 * pointer and call the hand, the gun or the landing handler directly, to reach states that are
 * hard to play into.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

/// <summary>The shooting mode through the real game screen: the hand, the aim, the shot and the level's end.</summary>
public class ShootingModeTests
{
    /// <summary>
    /// Offsets are in world units from the launcher, so the same aim holds wherever the stage puts
    /// it.
    /// </summary>
    private static Vector3 Above(ShootStage stage, float dx, float dy) => stage.Launcher + new Vector3(dx, dy, 0f);

    /// <summary>
    /// Two shots tell the story: the first shows an ordinary turn, and the second is fired with the
    /// goals already met, so it ends the level while moves remain.
    /// </summary>
    [Fact]
    public void A_player_aims_shoots_pops_a_group_the_hand_advances_and_a_win_with_moves_left_sends_them_up_as_fireworks()
    {
        using var stage = new ShootStage();
        var hand = stage.Hand;
        var first = hand.currentBubble!;
        var second = hand.secondaryBubble!;
        int moves = hand.NumBubblesLeft;

        // The press lands 1.5 units over the launcher, since a press and release on the launcher
        // itself swaps the hand instead of aiming.
        stage.Press(Above(stage, 0f, 1.5f));
        stage.Drag(Above(stage, 0.4f, 3f));
        // Read while the pointer is still down, because the release ends the aim and fires.
        Assert.False(stage.Gun.dotsHidden);
        Assert.True(stage.Gun.lineRenderer!.sceneObject.activeSelf);
        // The gap in the board's bottom row over the launcher lies outside its shape: no place to land.
        Assert.False(stage.Gun.levelGridCross is { isEmpty: true }, "the aim lands the shot outside the board's shape");
        stage.Release(Above(stage, 0.4f, 3f));
        stage.AwaitSettled();

        // The struck group popped with the shot bubble: a move spent, points scored, the hand moved up.
        Assert.Equal(moves - 1, hand.NumBubblesLeft);
        // The hand advances by moving the same objects along, so identity is compared below: the
        // old second bubble must itself become the current one and rest at the primary slot.
        Assert.True(GameLogic.Instance!.GameState.Score > 0);
        Assert.False(first.activeSelf);
        Assert.Same(second, hand.currentBubble);
        Assert.True(hand.secondaryBubble.IsAlive() && hand.secondaryBubbleLast.IsAlive());
        Assert.Equal(hand.primWorldPos, second.transform.position);

        // The goals are met by the next shot: the moves left burst over the board before the result.
        foreach (var goal in stage.Screen.levelInfo!.matchGoals.Goals) goal.Count = 0;
        // Taken after the first shot has scored, so the later comparison covers only the second
        // shot and the fireworks.
        int scoreBefore = GameLogic.Instance.GameState.Score;
        stage.Shoot(Above(stage, -0.4f, 3f));
        // The sequence is caught while it runs, before the popup is awaited; once the popup is up,
        // the flag could no longer show that fireworks came first.
        stage.Runner.StepUntil(() => hand.IsPlayingEndGameSequence(), 600, "the level-end fireworks");
        var win = stage.Runner.AwaitPopup<WinPopup>(1800);
        Assert.NotNull(win);
        // The fireworks use up the remaining moves, so the count ends at zero although only two
        // shots were fired.
        Assert.Equal(0, hand.NumBubblesLeft);
        Assert.True(hand.destroyIndex > 2, "each move left bursts with its own growing score");
        Assert.True(GameLogic.Instance.GameState.Score > scoreBefore);
    }

    /// <summary>
    /// Covers the two gestures that must not cost a move: a tap on the launcher, which exchanges
    /// slots 1 and 2, and an aim below the allowed angle, which is dropped on release.
    /// </summary>
    [Fact]
    public void A_tap_on_the_bubble_in_hand_swaps_it_and_an_aim_too_flat_flashes_the_limits_and_shoots_nothing()
    {
        using var stage = new ShootStage();
        var hand = stage.Hand;
        var first = hand.currentBubble!;
        var second = hand.secondaryBubble!;

        stage.Press(stage.Launcher);
        stage.Release(stage.Launcher);
        // Gives the swap time to finish before the slots are compared.
        stage.Runner.StepSeconds(0.4f);
        Assert.Same(second, hand.currentBubble);
        Assert.Same(first, hand.secondaryBubble);
        Assert.Equal(11, hand.NumBubblesLeft);

        // Nearly level to the right: refused.
        stage.Press(Above(stage, 0f, 1.5f));
        // Aims straight up first, so the dots are known to be showing and their hiding below is a
        // result of the flat aim, not the starting state.
        stage.Drag(Above(stage, 0f, 2f));
        Assert.False(stage.Gun.dotsHidden);
        // An offset of (3, 0.2) is only about 4 degrees above level, under the limit: the dots and
        // line go and both red limit lines appear.
        stage.Drag(Above(stage, 3f, 0.2f));
        Assert.True(stage.Gun.dotsHidden);
        Assert.False(stage.Gun.lineRenderer!.sceneObject.activeSelf);
        Assert.True(stage.Gun.LeftLine!.sceneObject.activeSelf && stage.Gun.RightLine!.sceneObject.activeSelf);
        stage.Release(Above(stage, 3f, 0.2f));
        // Long enough for a wrongly fired shot to change the hand or the count, and for the red
        // limit lines to go out again.
        stage.Runner.StepSeconds(1.5f);
        Assert.Same(second, hand.currentBubble);
        Assert.Equal(11, hand.NumBubblesLeft);
        Assert.False(stage.Gun.LeftLine.sceneObject.activeSelf);
    }

    /// <summary>
    /// The button lies over the playing area, so its press would also be a valid aim if the gun did
    /// not leave it alone.
    /// </summary>
    [Fact]
    public void A_press_on_the_lessons_skip_button_over_the_board_neither_aims_nor_shoots()
    {
        using var stage = new ShootStage(tutorials: true);
        var skip = stage.Runner.Find("SkipTutorialButton")!;
        // Both conditions are needed: without a live bubble in hand nothing could be shot, and the
        // test would pass for the wrong reason.
        stage.Runner.StepUntil(() => skip.activeInHierarchy && stage.Hand.currentBubble.IsAlive(), 900, "the lesson's skip button and the hand");
        stage.Runner.Step(30);
        var hand = stage.Hand;
        var first = hand.currentBubble!;
        int moves = hand.NumBubblesLeft;
        var at = stage.Runner.ScreenPointOf(skip);

        // The press is held for two frames before the check, as an aim would be drawn while the
        // pointer is down; the release is then the moment a shot would leave.
        stage.Runner.Backend.PointerDown(at);
        stage.Runner.Step(2);
        Assert.False(stage.Gun.lineRenderer!.sceneObject.activeSelf);
        stage.Runner.Backend.PointerUp(at);
        stage.Runner.StepSeconds(1f);

        Assert.Equal(moves, hand.NumBubblesLeft);
        Assert.Same(first, hand.currentBubble);
    }

    /// <summary>
    /// The hand never holds more bubbles than there are moves: with 3 left the slots are full, and
    /// after the shot 2 moves need only slots 1 and 2.
    /// </summary>
    [Fact]
    public void With_two_moves_left_a_shot_moves_slot_3_to_slot_2_and_deals_no_new_slot_3()
    {
        using var stage = new ShootStage();
        var hand = stage.Hand;
        // Set directly to skip the earlier shots; the shot below takes it from 3 to 2.
        hand.NumBubblesLeft = 3;
        var third = hand.secondaryBubbleLast!;

        stage.Shoot(Above(stage, 0.4f, 3f));
        stage.AwaitSettled();

        Assert.Equal(2, hand.NumBubblesLeft);
        // Slot 3's own object moves up, so no new bubble is dealt into slot 2 either.
        Assert.Same(third, hand.secondaryBubble);
        Assert.Equal(hand.secWorldPos, third.transform.position);
        Assert.False(hand.secondaryBubbleLast.IsAlive());
    }

    /// <summary>
    /// A colour that can no longer match anything on the board is replaced in its slot, while a
    /// booster has no colour to lose and must survive the same pass.
    /// </summary>
    [Fact]
    public void A_hand_colour_gone_from_the_board_is_dealt_again_but_a_booster_bubble_in_hand_stays()
    {
        using var stage = new ShootStage();
        var hand = stage.Hand;
        var factory = stage.Screen.BubbleFactory!;
        var board = stage.Screen.CurrentLevel!.Tiles.GetColorType();
        // Picks the first colour the board lacks, passing over Black and Brown, so the test does
        // not depend on which colours the stage lays.
        var absent = Enum.GetValues<ColorBubbleType>().First(c => !board.Contains(c) && c != ColorBubbleType.Black && c != ColorBubbleType.Brown);

        Swap(ref hand.secondaryBubble, factory.CreateColorBubble(absent)!);
        var booster = factory.CreateBoosterBubbleAsBubble(BoosterType.Bomb)!;
        booster.inHand = true;
        Swap(ref hand.secondaryBubbleLast, booster.sceneObject);

        // One pass looks at both altered slots: slot 2 must change and slot 3 must not.
        hand.ViewTheBubblePool();

        var dealt = hand.secondaryBubble!.GetComponent<ColorBubble>()!;
        Assert.Contains(dealt.Type, board);
        Assert.True(dealt.inHand);
        // The new bubble has to take over the slot's place and the inHand mark as well as a
        // colour, or it would not behave as part of the hand.
        Assert.Equal(hand.secWorldPos, dealt.transform.position);
        Assert.Same(booster.sceneObject, hand.secondaryBubbleLast);

        // Takes the slot by reference so that the hand's own field is changed. The new bubble
        // copies the old one's position before the old one goes back to the pool, and is marked
        // inHand like a dealt bubble.
        static void Swap(ref SceneObject? slot, SceneObject replacement)
        {
            var old = slot!.GetComponent<Bubble>()!;
            replacement.transform.position = old.transform.position;
            replacement.GetComponent<Bubble>()!.inHand = true;
            LogicUtils.ReturnBubble(old);
            slot = replacement;
        }
    }

    /// <summary>
    /// The new zone's stack holds two entries for three slots: Red goes to slot 1, Blue to slot 2,
    /// and slot 3 keeps its bubble because nothing is left to deal.
    /// </summary>
    [Fact]
    public void A_zone_change_reloads_the_hand_from_the_new_zones_stack_in_place_until_the_stack_runs_out()
    {
        using var stage = new ShootStage();
        var hand = stage.Hand;
        var info = stage.Screen.levelInfo!;
        ColorInStack Entry(ColorBubbleType c) => new() { ColorType = ColorBubbleType_InStack.Color, color = c };
        info.isSetColorList = info.isEnableZoneMode = true;
        // Zone 0 holds only Yellow, so a reload from the wrong zone would show at once in slot 1.
        info.AvalibleColorsStackZone = new List<ColorsStack>
        {
            new() { colorsInStacks = { Entry(ColorBubbleType.Yellow) } },
            new() { colorsInStacks = { Entry(ColorBubbleType.Red), Entry(ColorBubbleType.Blue) } },
        };
        // Index 1 makes the second stack the active one; the handler is built after the zone
        // settings are in place.
        stage.Screen.QuestLevels = new QuestGSHandler(info, stage.Screen) { ActualLevelNumber = 1 };
        var third = hand.secondaryBubbleLast!;
        // Positions are saved as values before the reload, since the bubbles in these slots are
        // replaced by other objects.
        var at = (hand.primaryBubble!.transform.position, hand.secondaryBubble!.transform.position);

        hand.UpdateBubbleAsStackChangeZone(info);

        Assert.Equal(ColorBubbleType.Red, hand.primaryBubble!.GetComponent<ColorBubble>()!.Type);
        Assert.Equal(ColorBubbleType.Blue, hand.secondaryBubble!.GetComponent<ColorBubble>()!.Type);
        // currentBubble must follow the new primary bubble; left on the old one, the gun would
        // fire a bubble no longer in the slot.
        Assert.Same(hand.primaryBubble, hand.currentBubble);
        Assert.True(hand.primaryBubble.GetComponent<Bubble>()!.inHand);
        Assert.Equal(at, (hand.primaryBubble.transform.position, hand.secondaryBubble.transform.position));
        Assert.Same(third, hand.secondaryBubbleLast);
        Assert.Empty(hand._leftColorBubblesList);
    }

    /// <summary>
    /// Calls the landing handler directly with a prepared board, so the exact cell and its
    /// neighbour are known and no aim has to reach them.
    /// </summary>
    [Fact]
    public void A_shot_with_nowhere_to_stick_by_a_ring_knocks_the_ring_beside_it_loose_and_both_fall()
    {
        using var stage = new ShootStage();
        var level = stage.Screen.CurrentLevel!;
        var factory = stage.Screen.BubbleFactory!;
        // A free cell in the second row with a ring beside it.
        var free = level.GetGridItem(1, 3)!;
        // The bubble is handed back to the pool and the cell is cleared as two separate steps; the
        // same is done for the neighbour before the ring takes its cell.
        LogicUtils.ReturnBubble(free.bubble!);
        free.ClearBubble();
        var beside = level.GetGridItem(1, 4)!;
        LogicUtils.ReturnBubble(beside.bubble!);
        beside.ClearBubble();
        var ring = (BasketballBlocker)factory.CreateBlocker(BlockerBubbleType.BasketBallBubble)!;
        ring.transform.position = beside.position;
        beside.SetBubbleData(ring);
        // The hand's bubble stands in as the shot without being fired, which is why the move count
        // is expected to be the same at the end.
        var shot = stage.Hand.currentBubble!.GetComponent<Bubble>()!;
        int moves = stage.Hand.NumBubblesLeft;

        // True means the handler dealt with the shot itself: the ring has left its cell, and both
        // it and the shot are marked as falling.
        Assert.True(GameLogic.Instance!._handlePosition.ifNotConnected(shot, false, free.position));
        Assert.Null(beside.bubble);
        Assert.True(ring.isFallingFall && shot.isFallingFall);
        // With the flag set, and the ring already gone from its cell, the handler reports that it
        // did nothing.
        Assert.False(GameLogic.Instance._handlePosition.ifNotConnected(shot, true, free.position));
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked && !ring.sceneObject.activeInHierarchy, 900, "the ring to fall and the board to settle");
        Assert.Equal(moves, stage.Hand.NumBubblesLeft);
    }

    /// <summary>
    /// Guards against handlers piling up on the button: two listeners would make a single click
    /// attack twice.
    /// </summary>
    [Fact]
    public void The_shot_button_holds_one_attack_through_gun_switches_and_a_restart_and_fires_one_shot_a_click()
    {
        using var stage = new ShootStage();
        var button = CanvasType2Handler.Instance!.ShotButton!;
        // On, off and on again: if each switch added a listener without removing the last, the
        // count below would be 2.
        BoardState.SetSecondGun(1);
        BoardState.SetSecondGun(0);
        Assert.False(button.activeSelf);
        BoardState.SetSecondGun(1);
        stage.Runner.Step(2);
        var click = button.GetComponent<AnimatedButton>()!.onClick;
        Assert.True(button.activeSelf);
        Assert.Equal(1, click.listenerCount);

        // The restart clears the gun's flag; the next release binds the attack again, still once.
        stage.Gun.ClearBoosterState();
        // Input is enabled by hand after the clear so that the next press and release reach the
        // gun.
        stage.Gun.isInputEnabled = true;
        stage.Press(Above(stage, 0.4f, 3f));
        stage.Release(Above(stage, 0.4f, 3f));
        Assert.Equal(1, click.listenerCount);

        // Aim, then one click is one shot.
        stage.Press(Above(stage, 0f, 1.5f));
        stage.Drag(Above(stage, 0.4f, 3f));
        stage.Release(Above(stage, 0.4f, 3f));
        // Counted after the release, so the one move lost below must come from the click: in this
        // gun mode a release only sets the aim.
        int moves = stage.Hand.NumBubblesLeft;
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapScreen(stage.Runner.ScreenPointOf(button));
        stage.AwaitSettled();
        Assert.Equal(moves - 1, stage.Hand.NumBubblesLeft);
    }

    /// <summary>
    /// The aim is redrawn each frame while the pointer is held, so even a small allocation there
    /// would add up to garbage collector work during play.
    /// </summary>
    [Fact]
    public void A_steady_aim_allocates_nothing_a_frame()
    {
        using var stage = new ShootStage();
        var gun = stage.Gun;
        stage.Press(Above(stage, 0f, 1.5f));
        stage.Drag(Above(stage, 0.4f, 3f));
        // Warm-up calls let buffers grow and first-call costs pass before the allocation counter
        // is read. The counter is per thread, and the measured calls run on this one.
        for (int i = 0; i < 10; i++) gun.OrientDotsNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) gun.OrientDotsNew();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms the aim was still live, so the loop measured real work and not an early return.
        Assert.True(gun.MakeShoot);
    }

    // ---------- the drawn line ----------

    [Theory]
    [InlineData(false, new[] { 0f, 10f }, new[] { 0f, 0f, 0f, 6f })]
    [InlineData(false, new[] { 0f, 4f, 4f, 4f, 4f, 10f }, new[] { 0f, 0f, 0f, 4f, 1f, 4f })]
    [InlineData(false, new[] { 0f, 8f, 4f, 8f }, new[] { 0f, 0f, 0f, 6f })]
    [InlineData(true, new[] { 0f, 4f, 4f, 4f, 4f, 10f }, new[] { 0f, 0f, 0f, 4f, 4f, 4f, 4f, 10f })]
    public void The_line_shows_six_units_to_the_first_contact_and_one_beyond_or_with_super_aim_the_whole_path(bool superAim, float[] path, float[] expected)
    {
        // In the first case the contact at (0, 10) is past the limit, so the line is cut at (0,
        // 6). In the second the contact is 4 units up, and the line turns there and runs 1 unit on
        // to (1, 4). In the third the contact at 8 is again past 6, so the turn is not drawn.
        // Super aim draws the second path whole.
        using var stage = new ShootStage();
        var gun = stage.Gun;
        gun.isSuperAimEnabled = superAim;
        var o = new Vector2(stage.Launcher.X, stage.Launcher.Y);
        var points = new List<Vector2>();
        // The path holds x, y pairs relative to the launcher and leaves the launcher out; the
        // drawn line adds it as point 0, hence the leading 0, 0 in each expected list.
        for (int i = 0; i < path.Length; i += 2) points.Add(o + new Vector2(path[i], path[i + 1]));

        gun.RecalculateLine(points);

        var line = gun.lineRenderer!;
        Assert.Equal(expected.Length / 2, line.positionCount);
        for (int i = 0; i < line.positionCount; i++)
        {
            Assert.Equal(expected[2 * i], line.GetPosition(i).X, 3);
            Assert.Equal(expected[2 * i + 1], line.GetPosition(i).Y, 3);
        }
    }

    /// <summary>
    /// The line's end is asked for twice in one direction, with the side walls in place and then
    /// without them.
    /// </summary>
    [Fact]
    public void A_red_limit_line_ends_on_its_wall_or_without_one_fifteen_units_along()
    {
        using var stage = new ShootStage();
        var gun = stage.Gun;
        var from = new Vector2(stage.Launcher.X, stage.Launcher.Y);
        // Normalised so that 15 along it is a true distance of 15 units.
        var upLeft = Vector2.Normalize(new Vector2(-1f, 1f));
        // Less than 15 shows that the wall cut the line short.
        Assert.True(Vector2.Distance(from, gun.RedLineEnd(from, upLeft)) < 15f);

        // The wall colliders are switched off and two frames pass before the second query, which
        // then finds nothing and falls back to the full 15 units.
        foreach (var side in stage.Screen.Boards) side.CurrentCollider!.sceneObject.SetActive(false);
        stage.Runner.Step(2);
        Assert.Equal(15f, Vector2.Distance(from, gun.RedLineEnd(from, upLeft)), 3);
    }

    /// <summary>
    /// Slots are tied to the screen layout, so a resize moves them in the world; a position
    /// remembered from before would leave bubbles beside their slots.
    /// </summary>
    [Fact]
    public void After_a_window_resize_the_hand_rests_in_its_slots_and_the_next_advance_lands_there()
    {
        using var stage = new ShootStage();
        var hand = stage.Hand;
        // The old slot position is kept to show that the resize really moved it; otherwise the
        // later checks would prove nothing.
        var before = hand.secWorldPos;
        stage.Runner.Backend.Resize(540, 1200);
        stage.Runner.Step(10);

        var slot = PlayerBubbles.SlotWorld(hand.secondaryBubblePivot!);
        Assert.NotEqual(new Vector2(before.X, before.Y), slot);
        Assert.Equal(slot.X, hand.secondaryBubble!.transform.position.X, 3);
        Assert.Equal(slot.Y, hand.secondaryBubble.transform.position.Y, 3);

        var next = hand.secondaryBubble;
        // A shot after the resize shows that the advance heads for the new slot 1 and not for the
        // one from before.
        stage.Shoot(Above(stage, 0.4f, 3f));
        stage.AwaitSettled();
        var primary = PlayerBubbles.SlotWorld(hand.primaryBubblePivot!);
        Assert.Same(next, hand.currentBubble);
        Assert.Equal(primary.X, next.transform.position.X, 3);
        Assert.Equal(primary.Y, next.transform.position.Y, 3);
    }

    /// <summary>
    /// Fewer than three points have no corner and come back unchanged. In the last case the corner
    /// (10, 0) gives way to a point 80% along the first leg, (8, 0), and one 30% along the second,
    /// (10, 3), while both ends stay put.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 2f }, new[] { 1f, 2f })]
    [InlineData(new[] { 0f, 0f, 10f, 0f }, new[] { 0f, 0f, 10f, 0f })]
    [InlineData(new[] { 0f, 0f, 10f, 0f, 10f, 10f }, new[] { 0f, 0f, 8f, 0f, 10f, 3f, 10f, 10f })]
    public void A_drawn_path_is_smoothed_with_this_games_weights_and_a_short_one_comes_back_as_it_is(float[] input, float[] expected)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < input.Length; i += 2) points.Add(new Vector2(input[i], input[i + 1]));
        var smooth = DrawShooterLine.Chaikin(points);
        Assert.Equal(expected.Length / 2, smooth.Count);
        for (int i = 0; i < smooth.Count; i++)
        {
            Assert.Equal(expected[2 * i], smooth[i].X, 4);
            Assert.Equal(expected[2 * i + 1], smooth[i].Y, 4);
        }
    }

    /// <summary>
    /// Walks a hand of two reds and one blue through two picks: after Red the stacks hold 1 and 1,
    /// and after Blue the red has gone home, giving 2 and 0.
    /// </summary>
    [Fact]
    public void Picking_a_riddle_stack_puts_the_bubble_in_hand_back_onto_the_stack_it_came_from()
    {
        using var stage = new ShootStage();
        var hand = stage.Hand;
        var bag = hand.riddleBagPoints!;
        foreach (var slot in new[] { hand.primaryBubble, hand.secondaryBubble, hand.secondaryBubbleLast })
            if (slot.IsAlive()) LogicUtils.ReturnBubble(slot!.GetComponent<Bubble>()!);
        // The slots are emptied after their bubbles go back to the pool, so the hand keeps no
        // reference to a bubble that may be handed out again.
        hand.primaryBubble = hand.secondaryBubble = hand.secondaryBubbleLast = hand.currentBubble = null;
        hand.isRiddleBagState = true;
        ColorInStack Entry(ColorBubbleType c) => new() { ColorType = ColorBubbleType_InStack.Color, color = c };
        hand._leftColorBubblesList = new List<ColorInStack> { Entry(ColorBubbleType.Red), Entry(ColorBubbleType.Red), Entry(ColorBubbleType.Blue) };
        // The generator is a coroutine, so frames must be stepped before its stacks can be read.
        hand.StartRoutine(bag.GenerateBubbles());
        stage.Runner.Step(3);
        var reds = bag.list[0];
        var blues = bag.list[1];
        Assert.Equal((2, 1), (reds.Count, blues.Count));
        // No shot is possible until a stack has been picked.
        Assert.False(hand.isMakeShotRiddle());

        // Taps a stack as a player would, first waiting until clicks are accepted again after the
        // last one, then giving the bubble time to travel.
        void Pick(ContainerFromColorAtBubbles stack)
        {
            stage.Runner.AwaitClickGuard();
            stage.Runner.TapScreen(stage.Runner.ScreenPointOf(stack.body!));
            stage.Runner.StepSeconds(0.3f);
        }
        Pick(reds);
        var red = hand.currentBubble!;
        Assert.Equal(ColorBubbleType.Red, red.GetComponent<ColorBubble>()!.Type);
        Assert.Equal(1, reds.Count);
        Assert.True(hand.isMakeShotRiddle());

        Pick(blues);
        Assert.Equal(ColorBubbleType.Blue, hand.currentBubble!.GetComponent<ColorBubble>()!.Type);
        Assert.Equal((2, 0), (reds.Count, blues.Count));
        // The very same object must be back on top of its stack and at its point, not a new red
        // bubble.
        Assert.Same(red, reds.CurrentBubble);
        var top = PlayerBubbles.SlotWorld(reds.currentPoint!);
        Assert.Equal(top.X, red.transform.position.X, 3);
        Assert.Equal(top.Y, red.transform.position.Y, 3);
    }

    /// <summary>
    /// The drawn path replaces the straight aim: drawing stops by itself on contact, and the
    /// release sends the bubble along the points gathered so far.
    /// </summary>
    [Fact]
    public void A_path_drawn_from_the_launcher_into_the_board_ends_where_it_touches_and_the_bubble_flies_it()
    {
        using var stage = new ShootStage();
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapScreen(stage.Runner.ScreenPointOf(stage.Runner.Find("DrawPathButton")!));
        stage.Runner.Step(3);
        var drawer = stage.Gun.shooterLineDrawer!;
        Assert.True(drawer.isActivate);
        int moves = stage.Hand.NumBubblesLeft;
        var shot = stage.Hand.currentBubble!;

        stage.Press(Above(stage, 0f, 0.2f));
        // Moves up in steps of 0.2 with a slight lean to the right, as a finger would, and stops
        // when the drawer switches itself off. The next check tells that apart from merely running
        // out of distance at 3.
        for (float y = 0.4f; y < 3f && drawer.IsEnable; y += 0.2f) stage.Drag(Above(stage, 0.1f * y, y));
        Assert.False(drawer.IsEnable);
        Assert.True(drawer.pointsList.Count >= 3);
        stage.Release(Above(stage, 0.3f, 3f));
        stage.AwaitSettled();

        Assert.Equal(moves - 1, stage.Hand.NumBubblesLeft);
        Assert.NotSame(shot, stage.Hand.currentBubble);
    }

    /// <summary>
    /// The counterpart to the rest: a plain start must give the tap input and none of the shooting
    /// objects, and the hand must hold no bubble.
    /// </summary>
    [Fact]
    public void Without_the_switch_the_game_screen_keeps_the_tap_game_and_builds_no_launcher()
    {
        using var game = GameHarness.Start(new() { Width = 540, Height = 960, Dev = true, Scene = "GameScreen" });
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 900, "the level to play");
        Assert.True(MatchParameters.isMatch);
        Assert.Null(game.Find("Launcher"));
        Assert.Null(CanvasType2Handler.Instance);
        Assert.NotNull(GameScreen.Instance!.GetComponent<InputDetector_Match2>());
        Assert.Null(GameScreen.Instance.GetComponent<InputDetector>());
        Assert.False(GameScreen.Instance.PlayerBubbles!.primaryBubble.IsAlive());
    }
}
