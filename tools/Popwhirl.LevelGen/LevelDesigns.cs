/*
 * Builds the hand-designed main-map levels as data: L creates a design from its basic numbers, and
 * the calls chained after it add goals, pieces and an outline. All is the way in; it joins First,
 * Middle and Late and sorts by Number, so the joining order only matters between equal numbers,
 * which the stable sort keeps in that order. First stops at 41 and Middle starts at 46, so neither
 * supplies 42 to 45. First and Middle build their arrays again on each call to All. The three
 * palettes are the shared state, handed to L by reference.
 */
using Spherix;
using static ColorBubbleType;
using static LevelEditor.GOAL.GoalType;

namespace Popwhirl.LevelGen;

/// <summary>
/// The main-map levels in order. Each new element gets a level of its own that teaches it (few other
/// pieces, moves to spare), then comes back mixed with what came before. Every five to eight levels a
/// peak (marked hard) asks for more, and the level after it is a breather. Boards take shapes: notches,
/// holes, split areas and cells the rain never refills ('o' in an outline).
/// Move limits are tuned with both bots (run LevelGen, see docs/level-curve.png): a level's limit sits
/// where the goal-aware bot wins most seeds with a move or two to spare, so the stars it earns depend
/// on how well it plays (the rule is in <see cref="LevelWriter"/>). The top bar's goals card holds four goals, so no
/// level has more; other pieces on the board are obstacles.
/// </summary>
public static partial class LevelDesigns
{
    /// <summary>
    /// The palette of levels 1 to 4 and of level 10, where pets are introduced. A colour goal has
    /// to name a colour from its level's palette, so these levels ask only for Red, Green or Blue.
    /// An even split of level 1's 7 by 7 board would give about 16 cells of each colour, well below
    /// its goal of 40 reds, so that goal leans on bubbles that arrive during play. L passes on the
    /// array itself, and readonly protects only the field: changing an element here would change
    /// the palette for each level that uses it.
    /// </summary>
    private static readonly ColorBubbleType[] Three = { Blue, Red, Green };
    /// <summary>
    /// Order matters here as well as content, because Weights takes bare numbers, one for each
    /// entry. Level 15 passes 3, 1, 1, 2, which read against this order gives Blue 3, Red 1, Green
    /// 1 and Yellow 2, so the heavier weights fall on its two goal colours. Level 61 passes 3, 1,
    /// 2, 1 and has Blue and Green as goals. Reordering the entries would move those weights to
    /// other colours without a compile error. Level 92 uses the whole palette, with a goal of 12
    /// for each colour, which also fills the four places on the goals card.
    /// </summary>
    private static readonly ColorBubbleType[] Four = { Blue, Red, Green, Yellow };
    /// <summary>
    /// Needed wherever Violet is a goal, first in level 21 with 14 to pop; with a smaller palette
    /// the goal would name a colour the level does not list. Violet comes last, so the first four
    /// positions match Four and a level can move between the two palettes without shifting the
    /// others. Such a move still changes the difficulty: an even split of an 80-cell board gives 16
    /// of each colour here against 20 with Four, so the move limit has to be tuned again. A Weights
    /// call on a level with this palette would need a fifth number.
    /// </summary>
    private static readonly ColorBubbleType[] Five = { Blue, Red, Green, Yellow, Violet };

    /// <summary>Every main-map level this file and its siblings design, in number order.</summary>
    public static IReadOnlyList<LevelDesign> All() => First().Concat(Middle()).Concat(Late()).OrderBy(d => d.Number).ToList();

    /// <summary>Levels 1-41: every element taught, then mixed.</summary>
    private static IEnumerable<LevelDesign> First() => new[]
    {
        // Three colours: learn to pop.
        L(1, 7, 7, Three, 11, 1050, "First pops").Colour(Red, 40),
        L(2, 7, 7, Three, 11, 3050, "Two colours to find").Colour(Green, 25).Colour(Blue, 18)
            .Shape(
                "###.###",
                "#######",
                "#######",
                "#######",
                "#######",
                "#######",
                "#######"),
        L(3, 8, 7, Three, 12, 6800, "A placed bomb").Colour(Blue, 60).BoosterAt(BoosterBubbleType.FireLine, (3, 3))
            .Shape(
                ".#####.",
                "#######",
                "#######",
                "#######",
                "#######",
                "#######",
                "#######",
                ".#####."),
        L(4, 8, 7, Three, 11, 4550, "Big groups leave boosters").AllBubbles(140)
            .Shape(
                "##...##",
                "###.###",
                "#######",
                "#######",
                "#######",
                "#######",
                "#######",
                "#######"),

        // Four colours; ice.
        L(5, 8, 7, Four, 12, 3150, "Four colours").Colour(Yellow, 25).Colour(Blue, 22),
        L(6, 8, 7, Four, 10, 5850, "Ice").Colour(Green, 8).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 7)
            .Shape(
                "#######",
                "#######",
                "##.#.##",
                "#######",
                "#######",
                "#######",
                "#######",
                "#######"),
        L(7, 9, 8, Four, 13, 7850, "The harpoon").Colour(Yellow, 34).Colour(Red, 34)
            .BoosterAt(BoosterBubbleType.Garpun, (4, 2), (4, 5)),
        L(8, 9, 8, Four, 12, 9150, "Wood").Colour(Green, 40).Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 2)
            .Shape(
                "###..###",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########"),
        L(9, 9, 8, Four, 11, 9900, "A frozen peak").Peak().Colour(Yellow, 25).Cover(CoverType.Ice).Blocker(BlockerBubbleType.WoodBubble)
            .CoverRows(CoverType.Ice, 4, 8, 1, 2).BlockerRows(BlockerBubbleType.WoodBubble, 5, 5, 0, 3),
        L(10, 8, 7, Three, 10, 4000, "Pets to free").Pets().Colour(Red, 45).PetAt((1, 1), (1, 3), (1, 5))
            .Stated(CollectCollectibles, CollectableBubbleType.Reward, 3)
            .Shape(
                "#######",
                "#######",
                "#######",
                "#######",
                ".#####.",
                "#######",
                "#######",
                "#######"),

        // Colours that change and bubbles that fly.
        L(11, 9, 8, Four, 10, 7000, "Bubbles that change colour").Colour(Blue, 30)
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (3, 1), (3, 3), (3, 5), (5, 2), (5, 6)),
        L(12, 9, 8, Four, 14, 8000, "Stone").Colour(Yellow, 48).Blocker(BlockerBubbleType.StoneBubble)
            .BlockerRows(BlockerBubbleType.StoneBubble, 8, 8)
            .Shape(
                "########",
                "########",
                "##.##.##",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########"),
        L(13, 9, 8, Four, 14, 8000, "Winged bubbles").Colour(Green, 46)
            .MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (2, 1), (2, 6), (4, 3), (6, 4)),
        L(14, 10, 8, Four, 10, 9000, "Clouds").Cover(CoverType.Cloud).Colour(Red, 42)
            .CoverAt(CoverType.Cloud, (6, 0), (6, 2), (6, 4), (6, 6), (7, 1), (7, 3), (7, 5), (7, 7), (8, 2), (8, 4), (8, 6)),
        L(15, 10, 8, Four, 10, 9000, "Weighted colours").Colour(Blue, 50).Colour(Yellow, 35).Weights(3, 1, 1, 2),
        L(16, 10, 9, Four, 15, 12000, "Two islands").Peak().Colour(Red, 45).Blocker(BlockerBubbleType.StoneBubble).Pets()
            .BlockerRows(BlockerBubbleType.StoneBubble, 7, 7, 0, 2).PetAt((1, 1), (1, 7))
            .Shape(
                "####.####",
                "####.####",
                "####.####",
                "####.####",
                "####.####",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(17, 9, 8, Four, 11, 6000, "Crystals and pets").Colour(Blue, 32).Pets()
            .CollectAt(CollectableBubbleType.Crystal, (3, 2), (3, 5), (5, 3)).PetAt((1, 2), (1, 5)),

        // Shields, gum and counter covers; spiky and sticky blockers.
        L(18, 10, 8, Four, 11, 9000, "Shields").Cover(CoverType.Shield)
            .ShieldAt(0, (6, 1), (6, 3), (6, 5), (6, 7)).ShieldAt(180, (8, 2), (8, 4)),
        L(19, 10, 8, Four, 10, 9000, "Gum").Colour(Green, 28).Cover(CoverType.GumCover)
            .CoverAt(CoverType.GumCover, (4, 1), (4, 3), (4, 5), (4, 7), (6, 2), (6, 6)),
        L(20, 10, 8, Four, 12, 9000, "Extra moves").Colour(Red, 62).Cover(CoverType.AddBubbles)
            .CoverAt(CoverType.AddBubbles, (5, 1), (5, 4), (5, 6))
            .Shape(
                "##.##.##",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########"),
        L(21, 10, 8, Five, 12, 9000, "Spikes").Colour(Violet, 14).Blocker(BlockerBubbleType.SpikyBubble)
            .BlockerAt(BlockerBubbleType.SpikyBubble, (1, 2), (1, 5)),
        L(22, 10, 8, Five, 11, 9000, "A timed race").Timed(90).AllBubbles(110)
            .Offer(PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.SuperBombBubble),
        L(23, 10, 9, Five, 30, 12000, "The hourglass").Peak().Colour(Blue, 20).Cover(CoverType.Ice).Blocker(BlockerBubbleType.WoodBubble)
            .CoverRows(CoverType.Ice, 8, 9, 0, 2).BlockerRows(BlockerBubbleType.WoodBubble, 4, 4)
            .Shape(
                "#########",
                "#########",
                ".#######.",
                "..#####..",
                "...###...",
                "..#####..",
                ".#######.",
                "#########",
                "#########",
                "#########"),
        L(24, 9, 8, Four, 15, 7000, "Sticky bubbles").Colour(Yellow, 9).Blocker(BlockerBubbleType.StickyBubble)
            .BlockerAt(BlockerBubbleType.StickyBubble, (7, 1), (7, 3), (7, 5), (7, 7)),
        L(25, 10, 8, Five, 15, 9000, "Winged pets").Pets().Colour(Red, 30)
            .MechanicAt(MechanicType.flyColorBubbleCollectable, CollectableBubbleType.Reward, (2, 1), (2, 4), (2, 6), (4, 3)),
        L(26, 10, 8, Five, 15, 9000, "Weights").Colour(Green, 20).Cover(CoverType.Gyra)
            .CoverAt(CoverType.Gyra, (6, 2), (6, 5)),
        L(27, 10, 9, Five, 13, 10000, "Ice blocks").Colour(Red, 20).Blocker(BlockerBubbleType.IceBlocker_void)
            .BlockerRows(BlockerBubbleType.IceBlocker_void, 7, 7, 1, 2),
        L(28, 10, 9, Five, 11, 10000, "Thermos").Colour(Blue, 18).Blocker(BlockerBubbleType.Termos)
            .BlockerAt(BlockerBubbleType.Termos, (1, 2), (1, 6)),
        L(29, 11, 9, Five, 11, 14000, "Falling stones").Colour(Yellow, 26).Blocker(BlockerBubbleType.StoneBubble, 8)
            .Rain(DropBubbleType.Stone, 0.08f),
        L(30, 11, 9, Five, 19, 16000, "A cellar of pets").Peak().Pets().Colour(Violet, 20).Cover(CoverType.Ice)
            .PetAt((1, 2), (1, 6)).MechanicAt(MechanicType.flyColorBubbleCollectable, CollectableBubbleType.Reward, (3, 4))
            .CoverRows(CoverType.Ice, 10, 10, 0, 2).Stated(CollectCollectibles, CollectableBubbleType.Reward, 3)
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(31, 10, 9, Four, 9, 9000, "A breather with stars").Colour(Green, 45)
            .CollectAt(CollectableBubbleType.Stars, (4, 4)),
        L(32, 10, 9, Five, 12, 14000, "A vortex").Colour(Red, 40).Colour(Blue, 40).Boosters(BoosterType.Vortex, 1)
            .BoosterAt(BoosterBubbleType.Vertex, (4, 4)),
        L(33, 11, 9, Five, 13, 12000, "Basket rings").Colour(Yellow, 55).Blocker(BlockerBubbleType.BasketBallBubble)
            .BlockerAt(BlockerBubbleType.BasketBallBubble, (6, 2), (6, 6)),
        L(34, 11, 9, Five, 11, 14000, "The snitch").Snitch().Colour(Violet, 28)
            .CollectAt(CollectableBubbleType.Fish, (2, 2), (2, 6))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "###ooo###",
                "###ooo###",
                "#########",
                "#########",
                "#########"),
        L(35, 11, 9, Five, 12, 14000, "Pets in the rain").Pets(5).Colour(Green, 25).Rain(DropBubbleType.Pet, 0.05f),
        L(36, 11, 9, Five, 15, 16000, "The second race").Timed(75).Colour(Blue, 36).Colour(Yellow, 36).Cover(CoverType.Cloud)
            .CoverAt(CoverType.Cloud, (8, 1), (8, 3), (8, 5), (8, 7), (9, 2), (9, 4), (9, 6)),
        L(37, 12, 9, Five, 27, 18000, "The gauntlet").Peak().Colour(Violet, 45).Cover(CoverType.GumCover)
            .Blocker(BlockerBubbleType.SpikyBubble)
            .BlockerRows(BlockerBubbleType.StoneBubble, 11, 11, 0, 2).BlockerAt(BlockerBubbleType.SpikyBubble, (2, 3), (2, 5))
            .CoverAt(CoverType.GumCover, (6, 1), (6, 4), (6, 7))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (4, 2), (4, 6))
            .Shape(
                ".#######.",
                "#########",
                "#########",
                "#########",
                "####.####",
                "###...###",
                "####.####",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(38, 11, 9, Five, 11, 12000, "A gentle field").AllBubbles(115).Stated(ClearField)
            .Offer(PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.UndoBooster),
        L(39, 12, 9, Five, 11, 16000, "Bombs to collect").Boosters(BoosterType.Bomb, 2).Colour(Green, 40)
            .BoosterAt(BoosterBubbleType.Bomb, (4, 2), (4, 6)).Cover(CoverType.Cloud).CoverAt(CoverType.Cloud, (7, 3), (7, 5))
            .MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (2, 4)),
        L(40, 12, 9, Five, 23, 20000, "The last of the first set").Colour(Blue, 20).Pets().Cover(CoverType.Ice).Blocker(BlockerBubbleType.Termos)
            .CoverRows(CoverType.Ice, 10, 11, 0, 2).PetAt((1, 3), (1, 5)).BlockerAt(BlockerBubbleType.Termos, (2, 1), (2, 7))
            .Rain(DropBubbleType.Thermos, 0.03f).CoverAt(CoverType.AddBubbles, (6, 4))
            .Shape(
                "###.#.###",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),

        // The enemy: pops beside its cells drive it away while it throws bubbles back.
        L(41, 9, 8, Four, 15, 2250, "The enemy").Colour(Red, 15).Colour(Blue, 15).EnemyAt(1, 3).EnemyThrows(45, 5),
    };

    /// <summary>
    /// Rows come before columns, and both are plain ints, so swapping them compiles. Level 46
    /// passes 10, 8 and its outline has ten strings of eight characters; the two must agree, since
    /// nothing here compares them. The chained calls place pieces as (row, column) counted from
    /// zero, so on that board the last cell is (9, 7), and its ice on rows 8 and 9 covers the
    /// bottom two. Arguments are stored as given, with no check on range or on a number already
    /// taken. Each call returns a new design, but the colours array stays shared between levels.
    /// </summary>
    private static LevelDesign L(int number, int rows, int columns, ColorBubbleType[] colours, int moves, int star3, string comment) =>
        new() { Number = number, Rows = rows, Columns = columns, Colours = colours, Moves = moves, Star3Score = star3, Comment = comment };
}
