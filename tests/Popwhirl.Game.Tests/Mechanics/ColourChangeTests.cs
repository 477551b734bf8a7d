/*
 * Drives colour-changing bubbles on a small board and checks their next colour together with the
 * ChangeColorMech entries they put in the screen's lock list. Board lays three changers and waits
 * until input opens; each test then calls ChangeColor on the level's tiles and steps the runner to
 * let the change play out. Entries of one kind look alike, so the tests can follow a changer's own
 * entry only through the number Held returns.
 */
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>Colour-changing bubbles: the next colour after every move, one lock entry each.</summary>
public class ColourChangeTests
{
    private static NewTileItem Changer(RandomBubbleType slot) =>
        new() { type = TileType.NewMechanic, MechType = MechanicType.changeColorBubble, RandomType = slot };

    private static int Held(TapStage stage) =>
        stage.Screen.GameScroll!.currentStates.Count(s => s == InputBlockStateInternal.ChangeColorMech);

    private static (TapStage stage, List<ChangeColorBubble> changers) Board()
    {
        var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RRRB", "BBGG", "....");
        tiles[2, 0] = Changer(RandomBubbleType.Random1);
        tiles[2, 2] = Changer(RandomBubbleType.Random2);
        tiles[1, 3] = Changer(RandomBubbleType.Random3);
        stage.Start(level, tiles);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        // The positions are row and column, and the list keeps this order, so changers[0] is the
        // one at row 2, column 0; the tests below pick changers by that index.
        var changers = new[] { (2, 0), (2, 2), (1, 3) }.Select(p => (ChangeColorBubble)stage.Level.GetTile(p.Item1, p.Item2)!).ToList();
        return (stage, changers);
    }

    [Fact]
    public void Every_changer_takes_the_next_board_colour_at_once_and_holds_one_entry_until_its_picture_follows()
    {
        var (stage, changers) = Board();
        using var _ = stage;
        var factory = stage.Screen.BubbleFactory!;
        // ToList reads the colours now. A lazy Select would run after ChangeColor and see the new
        // ones.
        var before = changers.Select(c => c.Type).ToList();

        stage.Level.Tiles.ChangeColor();

        Assert.Equal(before.Select(factory.GetChangeColor), changers.Select(c => c.Type));
        Assert.Equal(3, Held(stage));
        stage.Runner.StepSeconds(0.2f);
        Assert.Equal(3, Held(stage)); // 0.125 s in: the picture has changed, the lock is still held
        // This makes 0.3 s in all, by which time every changer must have given its entry back.
        stage.Runner.StepSeconds(0.1f);
        Assert.Equal(0, Held(stage));
        Assert.All(changers, c => Assert.Equal(BodySprite(c.Type), c.colorRenderer!.sprite?.name));
    }

    private static string BodySprite(ColorBubbleType type) => "Bubble_" + type;

    [Fact]
    public void A_changer_popped_mid_change_gives_back_its_own_entry_and_one_popped_after_takes_no_other_ones()
    {
        var (stage, changers) = Board();
        using var _ = stage;
        stage.Level.Tiles.ChangeColor();
        Assert.Equal(3, Held(stage));

        // Popped mid-change: its entry goes with it, the other two keep theirs.
        stage.Logic.DestroyBubble(changers[0], true, true, true, false, destroyType.standard, AddScoreType.standard, false);
        Assert.Equal(2, Held(stage));
        stage.Runner.StepSeconds(0.3f);
        Assert.Equal(0, Held(stage));

        // Another animation's entry survives a changer popped after its change is over.
        global::Game.Screens.GameScreen.GameScreen_LockInput.AddLockType(InputBlockStateInternal.ChangeColorMech);
        stage.Logic.DestroyBubble(changers[1], true, true, true, false, destroyType.standard, AddScoreType.standard, false);
        stage.Step();
        // The list was empty before the entry added by hand, so a changer that released an entry a
        // second time would bring this to 0.
        Assert.Equal(1, Held(stage));
    }

    [Fact]
    public void A_falling_changer_keeps_its_colour_for_that_move()
    {
        var (stage, changers) = Board();
        using var _ = stage;
        changers[0].isFalling = true;
        var colour = changers[0].Type;
        stage.Level.Tiles.ChangeColor();
        Assert.Equal(colour, changers[0].Type);
        // Three changers less the falling one leaves two entries: a changer that is skipped must
        // not take a lock either.
        Assert.Equal(2, Held(stage));
    }
}
