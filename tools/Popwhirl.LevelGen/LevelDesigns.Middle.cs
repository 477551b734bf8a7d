using Spherix;
using static ColorBubbleType;
using static LevelEditor.GOAL.GoalType;

namespace Popwhirl.LevelGen;

public static partial class LevelDesigns
{
    /// <summary>
    /// Levels 46-100: chapters 41-60, 61-80 and 81-100. No new element; what 1-41 taught comes back
    /// two or three at a time, on shaped boards more often than not. Peaks (marked hard) come every six
    /// or seven levels and close each chapter, with a breather after each; three timed races and five
    /// random fields are mixed in. An enemy level's board starts with only the enemy's cells, so its
    /// goals are colours. Goal counts grow slowly across the range, the limits with them.
    /// </summary>
    private static IEnumerable<LevelDesign> Middle() => new[]
    {
        // Chapter 41-60.
        L(46, 10, 8, Four, 13, 10000, "Ice under a harpoon").Colour(Green, 45).Cover(CoverType.Ice)
            .CoverRows(CoverType.Ice, 8, 9, 0, 2).BoosterAt(BoosterBubbleType.Garpun, (4, 3))
            .Shape(
                "##....##",
                "###..###",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########"),
        L(47, 11, 9, Five, 20, 15000, "The cross").Peak().Colour(Red, 30).Cover(CoverType.Ice).Blocker(BlockerBubbleType.WoodBubble).Pets()
            .CoverRows(CoverType.Ice, 9, 10, 1, 2).BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 4).PetAt((1, 1), (1, 7))
            .Shape(
                "####.####",
                "####.####",
                "####.####",
                "####.####",
                "###...###",
                "####.####",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(48, 9, 8, Four, 10, 8000, "A cloudy breather").AllBubbles(120).Cover(CoverType.Cloud)
            .CoverAt(CoverType.Cloud, (6, 1), (6, 3), (6, 5), (7, 2), (7, 4)),
        L(49, 10, 8, Five, 12, 10000, "Sticky floor, spiky roof").Colour(Blue, 24).Blocker(BlockerBubbleType.StickyBubble)
            .BlockerAt(BlockerBubbleType.StickyBubble, (8, 1), (8, 3), (8, 5)).BlockerAt(BlockerBubbleType.SpikyBubble, (1, 3))
            .Shape(
                "########",
                "########",
                "########",
                "###..###",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########"),
        L(50, 10, 8, Four, 12, 10000, "A random field with gum").Colour(Yellow, 45).Cover(CoverType.GumCover).RandomRows(0, 6)
            .CoverAt(CoverType.GumCover, (8, 1), (8, 3), (8, 5), (8, 7)),
        L(51, 10, 8, Five, 14, 10000, "A race past shields").Timed(80).AllBubbles(170)
            .ShieldAt(0, (7, 1), (7, 6)).ShieldAt(180, (5, 3))
            .Offer(PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.SuperBombBubble),
        L(52, 10, 9, Five, 16, 12000, "Winged pets over stone").Pets().Colour(Violet, 20).Blocker(BlockerBubbleType.StoneBubble)
            .MechanicAt(MechanicType.flyColorBubbleCollectable, CollectableBubbleType.Reward, (2, 2), (2, 6), (4, 4))
            .BlockerRows(BlockerBubbleType.StoneBubble, 9, 9, 0, 2),
        L(53, 11, 9, Five, 18, 16000, "Two halves").Peak().Colour(Blue, 45).Colour(Red, 45).Blocker(BlockerBubbleType.Termos)
            .BlockerAt(BlockerBubbleType.Termos, (2, 1), (2, 7)).CollectAt(CollectableBubbleType.Crystal, (5, 2), (5, 6))
            .Shape(
                "####.####",
                "####.####",
                "####.####",
                "####.####",
                "####.####",
                "####.####",
                "####.####",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(54, 9, 8, Four, 13, 8000, "Stars in the wood, a breather").Colour(Red, 32).Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 1, 3).CollectAt(CollectableBubbleType.Stars, (3, 3)),
        L(55, 10, 8, Five, 12, 11000, "Weights on ice").Colour(Green, 30).Cover(CoverType.Ice).Cover(CoverType.Gyra)
            .CoverRows(CoverType.Ice, 9, 9, 0, 2).CoverAt(CoverType.Gyra, (5, 2), (5, 5))
            .Shape(
                ".######.",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########"),
        L(56, 10, 9, Five, 12, 12000, "Changing colours round a vortex").Colour(Yellow, 30).Boosters(BoosterType.Vortex, 1)
            .BoosterAt(BoosterBubbleType.Vertex, (5, 4))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (3, 2), (3, 6), (7, 2), (7, 6)),
        L(57, 11, 9, Five, 14, 13000, "Stones and pets fall").Pets(4).Blocker(BlockerBubbleType.StoneBubble, 6).Colour(Blue, 20)
            .Rain(DropBubbleType.Stone, 0.04f).Rain(DropBubbleType.Pet, 0.03f)
            .Shape(
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(58, 9, 8, Four, 19, 6000, "The enemy comes back").Colour(Yellow, 18).Colour(Green, 18).EnemyAt(1, 4).EnemyThrows(45, 5),
        L(59, 11, 9, Five, 16, 14000, "Rings and bombs").Boosters(BoosterType.Bomb, 2).Colour(Violet, 45).Blocker(BlockerBubbleType.BasketBallBubble)
            .BlockerAt(BlockerBubbleType.BasketBallBubble, (6, 2), (6, 6)).BoosterAt(BoosterBubbleType.Bomb, (3, 4))
            .Shape(
                "###...###",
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
        L(60, 12, 9, Five, 16, 20000, "The fortress").Peak().Colour(Red, 60).Pets().Blocker(BlockerBubbleType.StoneBubble).Cover(CoverType.Ice)
            .PetAt((1, 2), (1, 6)).BlockerRows(BlockerBubbleType.StoneBubble, 6, 6, 0, 2).CoverRows(CoverType.Ice, 9, 11)
            .Shape(
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                ".#######.",
                ".#######.",
                "#########",
                "#########",
                "#########"),

        // Chapter 61-80.
        L(61, 10, 8, Four, 10, 9000, "A weighted breather").Colour(Blue, 70).Colour(Green, 35).Weights(3, 1, 2, 1),
        L(62, 10, 9, Five, 15, 12000, "Thermos in ice blocks").Colour(Green, 20).Blocker(BlockerBubbleType.Termos).Blocker(BlockerBubbleType.IceBlocker_void)
            .BlockerAt(BlockerBubbleType.Termos, (1, 2), (1, 6)).BlockerRows(BlockerBubbleType.IceBlocker_void, 6, 6, 1, 3),
        L(63, 11, 9, Five, 11, 14000, "The snitch over a dry pit").Snitch().Colour(Red, 30).Cover(CoverType.Ice)
            .CoverRows(CoverType.Ice, 9, 10, 0, 4)
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "##ooooo##",
                "##ooooo##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(64, 10, 8, Four, 12, 10000, "A random field with pets in the rain").Pets(4).Colour(Red, 30).RandomRows(0, 9)
            .Rain(DropBubbleType.Pet, 0.05f),
        L(65, 10, 8, Five, 14, 11000, "Shields both ways").Cover(CoverType.Shield).Colour(Blue, 35)
            .ShieldAt(0, (5, 1), (5, 6)).ShieldAt(180, (7, 2), (7, 5)).ShieldAt(90, (3, 3))
            .Shape(
                "###..###",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########",
                "########"),
        L(66, 11, 9, Five, 19, 16000, "The diamond").Peak().Colour(Violet, 30).Cover(CoverType.GumCover).Blocker(BlockerBubbleType.SpikyBubble)
            .CoverAt(CoverType.GumCover, (5, 2), (5, 6), (8, 4)).BlockerAt(BlockerBubbleType.SpikyBubble, (2, 4))
            .Shape(
                "...###...",
                "..#####..",
                ".#######.",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                ".#######.",
                "..#####..",
                "...###..."),
        L(67, 10, 8, Four, 13, 9000, "Extra moves, a breather").AllBubbles(280).Cover(CoverType.AddBubbles)
            .CoverAt(CoverType.AddBubbles, (4, 2), (4, 5), (7, 3)),
        L(68, 10, 9, Five, 16, 12000, "Ice blocks and harpoons").Colour(Yellow, 25).Blocker(BlockerBubbleType.IceBlocker_void)
            .BlockerRows(BlockerBubbleType.IceBlocker_void, 8, 8, 0, 2).BoosterAt(BoosterBubbleType.Garpun, (4, 2), (4, 6)),
        L(69, 11, 9, Five, 20, 13000, "Wings in a notch").Colour(Green, 35)
            .MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (3, 1), (3, 7), (6, 4))
            .CollectAt(CollectableBubbleType.Crystal, (8, 2), (8, 6))
            .Shape(
                "#########",
                "#########",
                "####.####",
                "###...###",
                "####.####",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(70, 10, 8, Five, 15, 12000, "A race through clouds").Timed(80).Colour(Red, 30).Colour(Yellow, 30).Cover(CoverType.Cloud)
            .CoverAt(CoverType.Cloud, (7, 0), (7, 2), (7, 4), (7, 6), (8, 1), (8, 3), (8, 5)),
        L(71, 10, 8, Five, 13, 11000, "Sticky wood").Blocker(BlockerBubbleType.StickyBubble).Blocker(BlockerBubbleType.WoodBubble).Colour(Blue, 22)
            .BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 0, 3).BlockerAt(BlockerBubbleType.StickyBubble, (8, 2), (8, 5)),
        L(72, 11, 9, Five, 11, 14000, "Bombs over stone").Boosters(BoosterType.Bomb, 2).Blocker(BlockerBubbleType.StoneBubble).Colour(Green, 50)
            .BoosterAt(BoosterBubbleType.Bomb, (5, 2), (5, 6)).BlockerRows(BlockerBubbleType.StoneBubble, 9, 9, 1, 2),
        L(73, 12, 9, Five, 22, 18000, "Twin towers").Peak().Pets().Colour(Blue, 30).Blocker(BlockerBubbleType.Termos)
            .PetAt((1, 1), (1, 7)).BlockerAt(BlockerBubbleType.Termos, (3, 1), (3, 7)).Rain(DropBubbleType.Thermos, 0.03f)
            .Shape(
                "###...###",
                "###...###",
                "###...###",
                "###...###",
                "###...###",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(74, 9, 8, Four, 12, 8000, "Crystals, a breather").Colour(Yellow, 50)
            .CollectAt(CollectableBubbleType.Crystal, (3, 2), (3, 5), (5, 3)),
        L(75, 10, 9, Five, 17, 12000, "Weights on wings").Colour(Red, 25).Cover(CoverType.Gyra)
            .CoverAt(CoverType.Gyra, (6, 2), (6, 6)).MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (3, 3), (3, 5))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                ".#######.",
                "..#####.."),
        L(76, 9, 8, Four, 15, 7000, "The enemy and three colours").Colour(Red, 14).Colour(Blue, 14).Colour(Yellow, 14).EnemyAt(1, 3).EnemyThrows(45, 5),
        L(77, 10, 9, Five, 11, 13000, "A random field with crystals over wood").Colour(Violet, 35).Blocker(BlockerBubbleType.WoodBubble).RandomRows(0, 7)
            .RandomCollectAt(CollectableBubbleType.Crystal, (2, 4), (5, 2), (5, 6)).BlockerRows(BlockerBubbleType.WoodBubble, 8, 8, 1, 2),
        L(78, 11, 9, Five, 11, 13000, "Spikes and rings").Colour(Blue, 25).Blocker(BlockerBubbleType.SpikyBubble).Blocker(BlockerBubbleType.BasketBallBubble)
            .BlockerAt(BlockerBubbleType.SpikyBubble, (2, 2), (2, 6)).BlockerAt(BlockerBubbleType.BasketBallBubble, (7, 4))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(79, 11, 9, Five, 14, 14000, "A vortex and fire lines").Boosters(BoosterType.Vortex, 1).Colour(Green, 40).Colour(Yellow, 40)
            .BoosterAt(BoosterBubbleType.Vertex, (5, 4)).BoosterAt(BoosterBubbleType.FireLine, (8, 2), (8, 6)),
        L(80, 12, 9, Five, 23, 20000, "The labyrinth").Peak().Colour(Violet, 50).Cover(CoverType.GumCover).Blocker(BlockerBubbleType.StickyBubble).Pets()
            .CoverAt(CoverType.GumCover, (4, 1), (4, 7), (8, 4)).BlockerAt(BlockerBubbleType.StickyBubble, (10, 2), (10, 6)).PetAt((1, 4))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (6, 2), (6, 6))
            .Shape(
                "#########",
                "#.#####.#",
                "#.#####.#",
                "#########",
                "###.#.###",
                "#########",
                "#########",
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########"),

        // Chapter 81-100.
        L(81, 11, 9, Five, 11, 12000, "A wide meadow, a breather").AllBubbles(130).Stated(ClearField)
            .Offer(PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble),
        L(82, 10, 9, Five, 10, 13000, "Gum and changing colours").Colour(Red, 25).Cover(CoverType.GumCover)
            .CoverAt(CoverType.GumCover, (6, 1), (6, 4), (6, 7), (8, 2), (8, 6))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (3, 2), (3, 6))
            .Shape(
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(83, 11, 9, Five, 14, 14000, "Falling stones, ice blocks").Colour(Yellow, 25).Blocker(BlockerBubbleType.StoneBubble, 6).Blocker(BlockerBubbleType.IceBlocker_void)
            .Rain(DropBubbleType.Stone, 0.06f).BlockerRows(BlockerBubbleType.IceBlocker_void, 8, 8, 1, 3),
        L(84, 11, 9, Five, 16, 14000, "Winged pets over a dry floor").Pets().Colour(Blue, 25)
            .MechanicAt(MechanicType.flyColorBubbleCollectable, CollectableBubbleType.Reward, (2, 1), (2, 7), (4, 4))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "oo#####oo",
                "oo#####oo",
                "#########",
                "#########"),
        L(85, 11, 9, Five, 17, 14000, "Thermos behind shields").Blocker(BlockerBubbleType.Termos).Cover(CoverType.Shield).Colour(Green, 45)
            .BlockerAt(BlockerBubbleType.Termos, (2, 2), (2, 6)).ShieldAt(0, (6, 1), (6, 7)).ShieldAt(180, (8, 4)),
        L(86, 12, 9, Five, 22, 18000, "The hourglass of stone").Peak().Colour(Red, 30).Cover(CoverType.Ice).Blocker(BlockerBubbleType.StoneBubble, 8)
            .Rain(DropBubbleType.Stone, 0.06f).CoverRows(CoverType.Ice, 10, 11, 0, 2)
            .Shape(
                "#########",
                "#########",
                ".#######.",
                "..#####..",
                "...###...",
                "...###...",
                "..#####..",
                ".#######.",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(87, 10, 8, Four, 14, 9000, "Harpoons, a breather").Colour(Green, 35).Colour(Red, 35)
            .BoosterAt(BoosterBubbleType.Garpun, (3, 2), (3, 5), (6, 3)),
        L(88, 11, 9, Five, 15, 14000, "The snitch among clouds").Snitch().Colour(Violet, 40).Cover(CoverType.Cloud)
            .CoverAt(CoverType.Cloud, (7, 1), (7, 3), (7, 5), (7, 7), (9, 2), (9, 6))
            .Shape(
                ".#######.",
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
        L(89, 11, 9, Five, 12, 14000, "A random field on a sticky floor").Colour(Blue, 35).Blocker(BlockerBubbleType.StickyBubble).RandomRows(0, 8)
            .BlockerAt(BlockerBubbleType.StickyBubble, (9, 2), (9, 6)).RandomSizes(4.5f, 7, 0.15f),
        L(90, 11, 9, Five, 14, 14000, "The third race").Timed(75).Boosters(BoosterType.Bomb, 1).AllBubbles(180)
            .BoosterAt(BoosterBubbleType.Bomb, (6, 4))
            .Offer(PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.SuperBombBubble, PurchasableBoosterBubbleType.UndoBooster),
        L(91, 11, 9, Five, 18, 14000, "Spikes round the pets").Pets().Blocker(BlockerBubbleType.SpikyBubble).Colour(Red, 35)
            .PetAt((1, 2), (1, 6)).BlockerAt(BlockerBubbleType.SpikyBubble, (2, 1), (2, 7))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#.#####.#",
                "#.#####.#",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(92, 9, 8, Four, 12, 8000, "The enemy wants every colour").Colour(Green, 12).Colour(Yellow, 12).Colour(Red, 12).Colour(Blue, 12)
            .EnemyAt(1, 4).EnemyThrows(45, 5),
        L(93, 12, 9, Five, 18, 20000, "The crown").Peak().Pets().Colour(Blue, 45).Blocker(BlockerBubbleType.IceBlocker_void).Cover(CoverType.Gyra)
            .PetAt((1, 0), (1, 4), (1, 8)).BlockerRows(BlockerBubbleType.IceBlocker_void, 9, 9, 1, 3).CoverAt(CoverType.Gyra, (6, 4))
            .BlockerAt(BlockerBubbleType.BasketBallBubble, (5, 1), (5, 7))
            .Shape(
                "#.#.#.#.#",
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
        L(94, 10, 8, Four, 12, 9000, "A starry breather").Colour(Blue, 60)
            .CollectAt(CollectableBubbleType.Stars, (3, 2)),
        L(95, 11, 9, Five, 15, 14000, "Weights and extra moves").Colour(Yellow, 30).Cover(CoverType.Gyra).Cover(CoverType.AddBubbles)
            .CoverAt(CoverType.Gyra, (5, 2), (5, 6)).CoverAt(CoverType.AddBubbles, (7, 4))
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
                "#########"),
        L(96, 11, 9, Five, 11, 14000, "Changing colours on wings").Colour(Green, 30).Colour(Violet, 30)
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (4, 2), (4, 6))
            .MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (2, 4), (7, 4)),
        L(97, 11, 9, Five, 14, 14000, "A random field with thermos").Colour(Red, 35).Blocker(BlockerBubbleType.Termos).RandomRows(0, 10)
            .BlockerAt(BlockerBubbleType.Termos, (3, 2), (3, 6)),
        L(98, 11, 9, Five, 14, 15000, "Ice blocks under gum").Colour(Blue, 25).Blocker(BlockerBubbleType.IceBlocker_void).Cover(CoverType.GumCover)
            .BlockerRows(BlockerBubbleType.IceBlocker_void, 9, 9, 0, 4).CoverAt(CoverType.GumCover, (5, 2), (5, 6))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "##.###.##",
                "#########",
                "#########",
                "#########"),
        L(99, 11, 9, Five, 12, 15000, "A split field round a vortex").Boosters(BoosterType.Vortex, 1).Colour(Red, 30).Blocker(BlockerBubbleType.WoodBubble)
            .BoosterAt(BoosterBubbleType.Vertex, (7, 4)).BlockerRows(BlockerBubbleType.WoodBubble, 9, 9, 0, 4)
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
                "#########",
                "#########"),
        L(100, 12, 9, Five, 30, 22000, "The hundredth").Peak().Colour(Violet, 45).Pets().Cover(CoverType.Ice).Blocker(BlockerBubbleType.SpikyBubble)
            .PetAt((1, 2), (1, 6)).CoverRows(CoverType.Ice, 10, 11, 0, 2).BlockerAt(BlockerBubbleType.SpikyBubble, (3, 4))
            .BlockerAt(BlockerBubbleType.Termos, (5, 1), (5, 7)).CoverAt(CoverType.Cloud, (7, 3), (7, 5))
            .Shape(
                "##.#.#.##",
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
    };
}
