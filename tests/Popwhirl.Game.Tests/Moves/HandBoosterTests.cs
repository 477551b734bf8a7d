/*
 * Runs bought boosters through the shooting hand: pressing a bar button, aiming, shooting, and
 * getting the booster back. Tests seed the owned amounts in the store before the game boots, then
 * drive a ShootStage with real pointer input through Press, Drag and Release. A booster is paid
 * for when it enters the hand, not when it is shot, so the amount is checked after each change of
 * hand. While one is held it is currentBubble, and the ordinary bubbles wait one slot further
 * along.
 */
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;
using Names = BoosterUtils.PurchaseBoosterNames;

namespace Popwhirl.Game.Tests.Moves;

/// <summary>Bought booster bubbles in the shooting mode's hand, pressed from the level's booster bar.</summary>
public class HandBoosterTests
{
    /// <summary>
    /// Finds the bar's button by kind and unlocks it; First throws if the bar has no such button.
    /// </summary>
    private static InGameBoosterButton Button(ShootStage stage, PurchasableBoosterBubbleType kind)
    {
        var button = stage.Screen.inGameBoostersWidget!.buttons.First(b => b.boosterBubbleType == kind);
        // Level 1 need not offer every booster: the bar's lock is not what these tests are about.
        button.isAvailable = true;
        return button;
    }

    /// <summary>
    /// Waits out the click guard first, since a tap soon after an earlier one would not count, then
    /// gives the booster 0.4 seconds to fly to the hand or back.
    /// </summary>
    private static void Press(ShootStage stage, InGameBoosterButton button)
    {
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapScreen(stage.Runner.ScreenPointOf(button.sceneObject));
        stage.Runner.StepSeconds(0.4f);
    }

    /// <summary>
    /// Compares x and y to three decimals and leaves depth out.
    /// </summary>
    private static void AssertAt(Vector3 slot, SceneObject obj)
    {
        Assert.Equal(slot.X, obj.transform.position.X, 3);
        Assert.Equal(slot.Y, obj.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(PurchasableBoosterBubbleType.RainbowBubble, typeof(RainbowBoosterBubble))]
    [InlineData(PurchasableBoosterBubbleType.SuperBombBubble, typeof(BombBoosterBubble))]
    public void A_bought_booster_flies_into_the_hand_goes_back_on_a_second_press_and_once_shot_spends_no_move(
        PurchasableBoosterBubbleType kind, Type bubbleType)
    {
        // The store key ends in the enum's number, and the seed runs before boot, so the level
        // starts with exactly one booster of this kind owned.
        using var stage = new ShootStage(h => h.Store.SetInt("num_boosters_" + (int)kind, 1));
        var hand = stage.Hand;
        var first = hand.primaryBubble!;
        var second = hand.secondaryBubble!;
        var button = Button(stage, kind);

        Press(stage, button);
        // currentBubble is now the booster, while first and second keep their roles as primary and
        // secondary and only shift a slot.
        var booster = hand.currentBubble!;
        Assert.IsType(bubbleType, booster.GetComponent<PurchasableBoosterBubble>());
        Assert.Equal(0, Names.GetBoosterAmount(kind));
        AssertAt(hand.primWorldPos, booster);
        AssertAt(hand.secWorldPos, first);
        AssertAt(hand.lastWorldPos, second);

        // Pressed again it goes back to its button, refunded, and the hand returns to its slots.
        Press(stage, button);
        Assert.Same(first, hand.currentBubble);
        Assert.False(hand.IsSpecialBubbleActive || booster.activeSelf);
        Assert.Equal(1, Names.GetBoosterAmount(kind));
        AssertAt(hand.primWorldPos, first);
        AssertAt(hand.secWorldPos, second);

        Press(stage, button);
        booster = hand.currentBubble!;
        // Read with the booster already in hand, so that the later comparison covers the shot
        // alone.
        int moves = hand.NumBubblesLeft;
        int score = GameLogic.Instance!.GameState.Score;
        stage.Shoot(stage.Launcher + new Vector3(0.4f, 3f, 0f));
        stage.AwaitSettled();
        // The board can be settled while the booster's move is still ending, so this waits for the
        // hand to drop the booster and then for the board again.
        stage.Runner.StepUntil(() => !hand.IsSpecialBubbleActive, 600, "the booster's move to end");
        stage.AwaitSettled();

        Assert.True(GameLogic.Instance.GameState.Score > score, "the booster popped what it landed by");
        Assert.Equal(moves, hand.NumBubblesLeft);
        Assert.Equal(0, Names.GetBoosterAmount(kind));
        Assert.False(hand.IsSpecialBubbleActive);
        Assert.Same(first, hand.currentBubble);
        AssertAt(hand.primWorldPos, first);
        AssertAt(hand.secWorldPos, second);
        Assert.False(stage.Screen.IsInputLocked);
    }

    [Fact]
    public void A_press_on_another_booster_sends_the_one_in_hand_back_refunded_and_brings_its_own()
    {
        using var stage = new ShootStage(h =>
        {
            // Keys 1 and 3 are the rainbow and the super bomb, one of each.
            h.Store.SetInt("num_boosters_1", 1);
            h.Store.SetInt("num_boosters_3", 1);
        });
        var hand = stage.Hand;
        Press(stage, Button(stage, PurchasableBoosterBubbleType.RainbowBubble));
        Press(stage, Button(stage, PurchasableBoosterBubbleType.SuperBombBubble));
        // The swap takes two flights, the old booster out and the new one in, so it gets more time
        // than a single press.
        stage.Runner.StepSeconds(0.4f);

        Assert.IsType<BombBoosterBubble>(hand.BoosterBubbleInHand);
        // The rainbow is refunded to 1 and the bomb is spent to 0.
        Assert.Equal((1, 0), (Names.GetBoosterAmount(PurchasableBoosterBubbleType.RainbowBubble), Names.GetBoosterAmount(PurchasableBoosterBubbleType.SuperBombBubble)));
        AssertAt(hand.primWorldPos, hand.currentBubble!);
        AssertAt(hand.secWorldPos, hand.primaryBubble!);

        // A resized window keeps the booster in slot 1 and the hand one slot along.
        stage.Runner.Backend.Resize(540, 1200);
        stage.Runner.Step(12);
        // The slots are worked out afresh from their pivots, because the resize moves them.
        AssertAt(new Vector3(PlayerBubbles.SlotWorld(hand.primaryBubblePivot!), 0f), hand.currentBubble!);
        AssertAt(new Vector3(PlayerBubbles.SlotWorld(hand.secondaryBubblePivot!), 0f), hand.primaryBubble!);
    }

    [Theory]
    [InlineData("rainbow")]
    [InlineData("bomb")]
    [InlineData("frozen")]
    public void The_aim_marks_the_cells_a_booster_in_hand_would_take_where_it_lands(string inHand)
    {
        using var stage = new ShootStage(h =>
        {
            h.Store.SetInt("num_boosters_1", 1);
            h.Store.SetInt("num_boosters_3", 1);
        });
        var hand = stage.Hand;
        var gun = stage.Gun;
        var level = stage.Screen.CurrentLevel!;
        if (inHand == "rainbow") Press(stage, Button(stage, PurchasableBoosterBubbleType.RainbowBubble));
        if (inHand == "bomb") Press(stage, Button(stage, PurchasableBoosterBubbleType.SuperBombBubble));
        // The frozen case needs no purchase: the component goes onto the ordinary bubble in hand,
        // and super aim is turned off for it.
        if (inHand == "frozen") hand.currentBubble!.AddComponent<FrozenConnector>();
        gun.isSuperAimEnabled = inHand != "frozen";

        var aim = stage.Launcher + new Vector3(0.4f, 3f, 0f);
        // Presses and drags without letting go, so the aim and its marks stay up while they are
        // read.
        stage.Press(stage.Launcher + new Vector3(0f, 1.5f, 0f));
        stage.Drag(aim);

        var struck = gun.ConnectedObject!.GetComponent<Bubble>()!;
        // levelGridCross is the free cell the shot would take. When it is null the shot takes the
        // cell of the bubble it strikes.
        var landing = gun.levelGridCross ?? level.GetGridItem(struck.Row, struck.Column)!;
        var held = hand.currentBubble!;
        // The expected cells come from the booster's own methods, so the marks are held to what
        // the shot would really take. The bomb is centred on the struck cell, the other two on the
        // landing cell.
        List<LevelGridItem> expected = inHand switch
        {
            "rainbow" => held.GetComponent<RainbowBoosterBubble>()!.RainbowCross(level, landing),
            "bomb" => held.GetComponent<BombBoosterBubble>()!.itemsToDestroy(level, level.GetGridItem(struck.Row, struck.Column)!),
            _ => held.GetComponent<FrozenConnector>()!.GetActionCalls(level, landing),
        };
        Assert.NotEmpty(expected);
        // Both lists are sorted because the order of marks doesn't matter. Only the expected cells
        // are made distinct, so two marks on one cell would fail.
        var marked = gun.crossObjects.Select(c => (c.transform.position.X, c.transform.position.Y)).OrderBy(p => p).ToList();
        var cells = expected.Distinct().Select(c => (c.position.X, c.position.Y)).OrderBy(p => p).ToList();
        Assert.Equal(cells, marked);
        Assert.True(gun.crossObjectSA.IsAlive());
    }
    [Fact]
    public void The_undo_button_stays_in_the_bar_dimmed_and_a_press_on_it_neither_moves_the_hand_nor_opens_the_shop()
    {
        using var stage = new ShootStage(h => h.Store.SetInt("num_boosters_1", 1));
        var hand = stage.Hand;
        var first = hand.currentBubble!;
        // As on a later level that offers every booster.
        var info = stage.Screen.levelInfo!;
        info.IsSuperAimAvailable = info.IsRainbowBombAvailable = info.IsHorizontalBombAvailable = info.IsCircleBombAvailable = info.Is3BubbleAvailable = true;
        info.Number = 99;
        // Builds the bar again from the changed level info; the buttons have to be looked up after
        // this.
        stage.Screen.inGameBoostersWidget!.Initialize(null, info);
        stage.Runner.Step(2);
        var undo = stage.Screen.inGameBoostersWidget.buttons.First(b => b.boosterBubbleType == PurchasableBoosterBubbleType.UndoBooster);

        Assert.True(undo.sceneObject.activeInHierarchy);
        // A tint other than white is how dimming shows; the rainbow button below must keep plain
        // white.
        Assert.NotEqual(Color.white, undo.boosterImage!.tintColor);
        Assert.False(undo.amountImage!.activeSelf || undo.moreImage!.activeSelf);
        Press(stage, undo);
        // Having none of a booster could lead to the shop, so the press must not have opened its
        // popup.
        Assert.Null(SceneObject.FindObjectOfType<BuyBoostersPopup>());
        Assert.False(hand.IsSpecialBubbleActive);
        Assert.Same(first, hand.currentBubble);
        AssertAt(hand.primWorldPos, first);

        // The bar's other buttons still work.
        var rainbow = stage.Screen.inGameBoostersWidget.buttons.First(b => b.boosterBubbleType == PurchasableBoosterBubbleType.RainbowBubble);
        Assert.Equal(Color.white, rainbow.boosterImage!.tintColor);
        Press(stage, rainbow);
        Assert.IsType<RainbowBoosterBubble>(hand.BoosterBubbleInHand);
    }

    [Theory]
    [InlineData(PurchasableBoosterBubbleType.RainbowBubble, false)]
    [InlineData(PurchasableBoosterBubbleType.SuperBombBubble, false)]
    [InlineData(PurchasableBoosterBubbleType.RainbowBubble, true)]
    [InlineData(PurchasableBoosterBubbleType.SuperBombBubble, true)]
    public void A_booster_that_strikes_a_blocker_on_a_full_board_lands_beside_it_or_boxed_in_comes_back_refunded(
        PurchasableBoosterBubbleType kind, bool boxedIn)
    {
        using var stage = new ShootStage(h => h.Store.SetInt("num_boosters_" + (int)kind, 1));
        var hand = stage.Hand;
        var first = hand.primaryBubble!;
        var level = stage.Screen.CurrentLevel!;
        Press(stage, Button(stage, kind));
        // Kept because currentBubble goes back to an ordinary bubble once the move ends.
        var booster = hand.currentBubble!;
        // No free cell anywhere: the shot can only take the cell of what it strikes.
        var colour = first.GetComponent<ColorBubble>()!.Type;
        // Fills the cells that are free, not marked empty and valid for the level, which leaves
        // the shot no cell to land in.
        foreach (var row in level.Tiles.rows)
            foreach (var free in row.row.Where(c => c.bubble == null && !c.isEmpty && level.IsValidTile(c.Row, c.Column)))
                Put(free, stage.Screen.BubbleFactory!.CreateColorBubble(colour)!.GetComponent<Bubble>()!);

        var aim = stage.Launcher + new Vector3(0.4f, 3f, 0f);
        stage.Press(stage.Launcher + new Vector3(0f, 1.5f, 0f));
        stage.Drag(aim);
        var struck = stage.Gun.ConnectedObject!.GetComponent<Bubble>()!;
        var at = level.GetGridItem(struck.Row, struck.Column)!;
        var cells = new List<LevelGridItem> { at };
        // Boxed in, the struck cell's filled neighbours turn to stone as well, so the booster
        // finds no ordinary bubble beside the blocker to land on.
        if (boxedIn) cells.AddRange(LevelUtils.GetNeighbours(level, at).Where(c => c.bubble != null));
        foreach (var cell in cells)
        {
            // The bubble has to be taken from the cell before ClearBubble drops the reference to
            // it.
            LogicUtils.ReturnBubble(cell.bubble!);
            cell.ClearBubble();
            Put(cell, stage.Screen.BubbleFactory!.CreateBlocker(BlockerBubbleType.StoneBubble)!);
        }
        // A tiny move makes the gun trace its aim again, now against the stone. The check that
        // follows makes sure it still strikes the same cell.
        stage.Drag(aim + new Vector3(0.01f, 0f, 0f));
        Assert.Same(at.bubble!.sceneObject, stage.Gun.ConnectedObject);
        int moves = hand.NumBubblesLeft;
        int score = GameLogic.Instance!.GameState.Score;
        Assert.Null(stage.Gun.levelGridCross);

        stage.Release(aim);
        stage.AwaitSettled();
        // Also waits for the booster's object to go inactive, which covers both endings: fired, or
        // flown back to its button.
        stage.Runner.StepUntil(() => !hand.IsSpecialBubbleActive && !booster.activeSelf, 600, "the booster's move to end");
        stage.AwaitSettled();

        // Boxed in, the booster is refunded and the stones stay as they were. Otherwise it is
        // spent and the score must rise. Neither ending costs a move.
        Assert.Equal(boxedIn ? 1 : 0, Names.GetBoosterAmount(kind));
        if (!boxedIn) Assert.True(GameLogic.Instance.GameState.Score > score, "the booster fired where it landed");
        else Assert.All(cells, c => Assert.IsAssignableFrom<BlockerBubble>(c.bubble));
        Assert.Equal(moves, hand.NumBubblesLeft);
        Assert.Same(first, hand.currentBubble);
        AssertAt(hand.primWorldPos, first);
        Assert.False(stage.Screen.IsInputLocked);
    }

    /// <summary>
    /// Sets both the position, which the aim's casts meet, and the cell's reference, which the
    /// grid's logic reads.
    /// </summary>
    private static void Put(LevelGridItem cell, Bubble bubble)
    {
        bubble.transform.position = cell.position;
        cell.SetBubbleData(bubble);
    }
}
