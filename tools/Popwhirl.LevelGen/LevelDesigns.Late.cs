using Spherix;
using static ColorBubbleType;
using static LevelEditor.GOAL.GoalType;

namespace Popwhirl.LevelGen;

public static partial class LevelDesigns
{
    /// <summary>
    /// Levels 101-150: chapters 101-120 and 121-140, and the first half of 141-160. Nothing new comes in:
    /// every element of the first levels comes back, two or three at a time, on shaped boards. Peaks
    /// (marked hard) at 106, 113, 120, 126, 133, 140, 145 and 150, each chapter ending on one, and a
    /// breather after each; timed races at 109, 127, 138 and 146; random fields at 104, 117, 129 and 142.
    /// </summary>
    private static IEnumerable<LevelDesign> Late() => new[]
    {
        // Chapter 101-120.
        L(101, 10, 9, Four, 12, 12000, "A new road: ice in the notches").Colour(Blue, 45).Cover(CoverType.Ice)
            .CoverRows(CoverType.Ice, 8, 9, 1, 2)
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
        L(102, 10, 9, Five, 16, 12000, "Gum under the clouds").Colour(Red, 45).Cover(CoverType.GumCover).Cover(CoverType.Cloud)
            .CoverAt(CoverType.GumCover, (3, 1), (3, 4), (3, 7))
            .CoverAt(CoverType.Cloud, (7, 1), (7, 3), (7, 5), (7, 7), (8, 2), (8, 6)),
        L(103, 11, 9, Five, 18, 14000, "Harpoons through the woodpile").Blocker(BlockerBubbleType.WoodBubble).Colour(Green, 40)
            .BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 0, 2).BlockerRows(BlockerBubbleType.StoneBubble, 10, 10, 1, 4)
            .BoosterAt(BoosterBubbleType.Garpun, (4, 2), (4, 6))
            .Shape(
                "###...###",
                "####.####",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(104, 10, 9, Four, 15, 12000, "Pets in a random field").Pets().Colour(Yellow, 55).RandomRows(0, 7)
            .RandomPetAt(RandomBubbleType.Random1, (1, 1)).RandomPetAt(RandomBubbleType.Random2, (1, 4)).RandomPetAt(RandomBubbleType.Random3, (1, 7))
            .BlockerRows(BlockerBubbleType.WoodBubble, 8, 8, 0, 4),
        L(105, 11, 9, Five, 17, 14000, "Shields and spikes on two islands").Cover(CoverType.Shield).Blocker(BlockerBubbleType.SpikyBubble).Colour(Violet, 20)
            .ShieldAt(0, (7, 1), (7, 7)).ShieldAt(180, (9, 2), (9, 6)).BlockerAt(BlockerBubbleType.SpikyBubble, (2, 2), (2, 6))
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
        L(106, 12, 9, Five, 17, 18000, "The locked vault").Peak().Pets().Cover(CoverType.Ice).Blocker(BlockerBubbleType.StickyBubble).Colour(Blue, 25)
            .PetAt((1, 2), (1, 6)).CoverRows(CoverType.Ice, 9, 10, 1, 2)
            .BlockerAt(BlockerBubbleType.StickyBubble, (7, 2), (7, 6))
            .Shape(
                ".#######.",
                "#########",
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(107, 10, 9, Four, 10, 11000, "A breather: clear the field").AllBubbles(175).Stated(ClearField)
            .Offer(PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.Show3Bubble),
        L(108, 11, 9, Five, 14, 14000, "Wings and changing colours").Colour(Red, 40).Colour(Yellow, 40)
            .MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (2, 1), (2, 7), (5, 4))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (4, 2), (4, 6), (7, 3), (7, 5))
            .Shape(
                "#########",
                "#########",
                "#########",
                "###.#.###",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(109, 10, 9, Five, 15, 12000, "A race through the clouds").Timed(80).AllBubbles(150).Cover(CoverType.Cloud)
            .CoverAt(CoverType.Cloud, (6, 1), (6, 3), (6, 5), (6, 7), (7, 2), (7, 4), (7, 6)),
        L(110, 11, 9, Five, 16, 14000, "Thermos under falling stones").Blocker(BlockerBubbleType.Termos).Blocker(BlockerBubbleType.StoneBubble, 6).Colour(Green, 30)
            .BlockerAt(BlockerBubbleType.Termos, (2, 2), (2, 6)).Rain(DropBubbleType.Stone, 0.06f),
        L(111, 11, 9, Five, 20, 14000, "Crystals by the rings").Colour(Blue, 35).Blocker(BlockerBubbleType.BasketBallBubble)
            .BlockerAt(BlockerBubbleType.BasketBallBubble, (5, 2), (5, 6))
            .CollectAt(CollectableBubbleType.Crystal, (3, 4), (7, 1), (7, 7))
            .Shape(
                "##.....##",
                "###...###",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(112, 11, 9, Five, 18, 14000, "Weights and extra moves").Colour(Violet, 40).Cover(CoverType.Gyra)
            .CoverAt(CoverType.Gyra, (5, 2), (5, 6)).CoverAt(CoverType.AddBubbles, (7, 4))
            .Shape(
                "#########",
                "#########",
                "#########",
                ".#######.",
                "..#####..",
                ".#######.",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(113, 10, 9, Four, 23, 4000, "The enemy comes back").Peak().Colour(Green, 28).Colour(Yellow, 28).Stated(ShotEnemy)
            .EnemyAt(1, 4).EnemyThrows(50, 6),
        L(114, 10, 9, Four, 11, 10000, "A breather with stars").Colour(Red, 85).Weights(1, 2, 1, 1)
            .CollectAt(CollectableBubbleType.Stars, (4, 2), (4, 6)),
        L(115, 11, 9, Five, 15, 14000, "A vortex in the gum").Boosters(BoosterType.Vortex, 1).Cover(CoverType.GumCover).Colour(Blue, 30)
            .BoosterAt(BoosterBubbleType.Vertex, (5, 4)).CoverAt(CoverType.GumCover, (3, 2), (3, 6), (7, 2), (7, 6)),
        L(116, 11, 9, Five, 19, 14000, "Winged pets in the rain").Pets(5).Colour(Red, 30)
            .MechanicAt(MechanicType.flyColorBubbleCollectable, CollectableBubbleType.Reward, (2, 2), (2, 6)).Rain(DropBubbleType.Pet, 0.04f)
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "###.#.###",
                "###.#.###",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(117, 11, 9, Five, 18, 14000, "Crystals in a random field over stone").Colour(Yellow, 40).RandomRows(0, 8)
            .RandomCollectAt(CollectableBubbleType.Crystal, (2, 2), (2, 6), (6, 4)).BlockerRows(BlockerBubbleType.StoneBubble, 9, 9, 0, 2),
        L(118, 11, 9, Five, 14, 14000, "The snitch over a dry pond").Snitch().Colour(Green, 40).Cover(CoverType.Ice)
            .CoverAt(CoverType.Ice, (3, 3), (3, 5), (4, 4)).CollectAt(CollectableBubbleType.Fish, (2, 1), (2, 7))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "##ooooo##",
                "##ooooo##",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(119, 11, 9, Five, 12, 14000, "Ice blocks and sticky corners").Blocker(BlockerBubbleType.IceBlocker_void).Blocker(BlockerBubbleType.StickyBubble).Colour(Red, 35)
            .BlockerRows(BlockerBubbleType.IceBlocker_void, 6, 6, 1, 2).BlockerAt(BlockerBubbleType.StickyBubble, (9, 0), (9, 8))
            .Shape(
                ".#######.",
                "..#####..",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(120, 12, 9, Five, 14, 20000, "The seventh summit").Peak().Pets().Cover(CoverType.Ice).Blocker(BlockerBubbleType.WoodBubble).Colour(Violet, 50)
            .PetAt((1, 1), (1, 7)).MechanicAt(MechanicType.flyColorBubbleCollectable, CollectableBubbleType.Reward, (3, 4))
            .CoverRows(CoverType.Ice, 10, 11, 1, 2).BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 2).BlockerRows(BlockerBubbleType.WoodBubble, 4, 4, 1, 3)
            .BlockerAt(BlockerBubbleType.SpikyBubble, (5, 1), (5, 7))
            .Shape(
                "####.####",
                "####.####",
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

        // Chapter 121-140.
        L(121, 10, 9, Four, 12, 11000, "A breather with a harpoon").Colour(Blue, 65).BoosterAt(BoosterBubbleType.Garpun, (4, 4))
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
                "#########"),
        L(122, 11, 9, Five, 12, 14000, "Spikes behind shields").Blocker(BlockerBubbleType.SpikyBubble).Cover(CoverType.Shield).Colour(Yellow, 45)
            .BlockerAt(BlockerBubbleType.SpikyBubble, (3, 2), (3, 6)).ShieldAt(0, (5, 1), (5, 4), (5, 7)).ShieldAt(180, (8, 2), (8, 6)),
        L(123, 11, 9, Five, 15, 14000, "Bombs among the clouds").Boosters(BoosterType.Bomb, 2).Cover(CoverType.Cloud).Colour(Red, 50)
            .BoosterAt(BoosterBubbleType.Bomb, (4, 2), (4, 6)).CoverAt(CoverType.Cloud, (7, 1), (7, 3), (7, 5), (7, 7), (8, 4))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "#########"),
        L(124, 11, 9, Five, 15, 14000, "Two halves, gum and changing colours").Cover(CoverType.GumCover).Colour(Green, 30)
            .CoverAt(CoverType.GumCover, (3, 1), (3, 7), (7, 2), (7, 6))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (5, 1), (5, 3), (5, 5), (5, 7))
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
        L(125, 11, 9, Five, 16, 14000, "Thermos in the rain").Blocker(BlockerBubbleType.Termos).Colour(Blue, 40)
            .BlockerAt(BlockerBubbleType.Termos, (2, 1), (2, 4), (2, 7)).Rain(DropBubbleType.Thermos, 0.04f),
        L(126, 10, 9, Five, 20, 5000, "The enemy and the stones").Peak().Colour(Red, 20).Colour(Blue, 20).Stated(ShotEnemy)
            .EnemyAt(1, 4, EnemyType.Enemy2).EnemyThrows(50, 6),
        L(127, 10, 9, Four, 12, 11000, "A quick breath").Timed(75).Colour(Yellow, 45).Colour(Green, 45),
        L(128, 11, 9, Five, 16, 14000, "Winged pets over a dry floor").Pets().Cover(CoverType.Ice).Colour(Violet, 30)
            .MechanicAt(MechanicType.flyColorBubbleCollectable, CollectableBubbleType.Reward, (2, 2), (2, 6), (4, 4))
            .CoverRows(CoverType.Ice, 9, 10, 0, 2)
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "###ooo###",
                "#########",
                "#########",
                "#########"),
        L(129, 11, 9, Four, 15, 13000, "All random, stones below").Colour(Red, 55).Colour(Blue, 55).RandomRows(0, 10)
            .BlockerRows(BlockerBubbleType.StoneBubble, 9, 9, 1, 3).RandomSizes(4.2f, 6, 0.2f),
        L(130, 11, 9, Five, 17, 14000, "Rings under falling stones").Blocker(BlockerBubbleType.BasketBallBubble).Blocker(BlockerBubbleType.StoneBubble, 6).Colour(Yellow, 30)
            .BlockerAt(BlockerBubbleType.BasketBallBubble, (5, 2), (5, 6)).Rain(DropBubbleType.Stone, 0.06f)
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
                "#########",
                "#########"),
        L(131, 11, 9, Five, 15, 14000, "Weights behind shields").Cover(CoverType.Gyra).Cover(CoverType.Shield).Colour(Blue, 40)
            .CoverAt(CoverType.Gyra, (4, 2), (4, 6)).ShieldAt(0, (6, 1), (6, 4), (6, 7)),
        L(132, 11, 9, Five, 16, 14000, "Crystals, ice blocks and sticky bubbles").Blocker(BlockerBubbleType.IceBlocker_void).Blocker(BlockerBubbleType.StickyBubble).Colour(Green, 40)
            .BlockerRows(BlockerBubbleType.IceBlocker_void, 8, 8, 0, 2).BlockerAt(BlockerBubbleType.StickyBubble, (3, 4))
            .CollectAt(CollectableBubbleType.Crystal, (2, 4), (6, 1), (6, 7))
            .Shape(
                "#########",
                "#########",
                "#########",
                "#########",
                "####.####",
                "###...###",
                "####.####",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(133, 12, 9, Five, 18, 18000, "The second hourglass").Peak().Colour(Violet, 30).Cover(CoverType.GumCover).Cover(CoverType.Ice)
            .Blocker(BlockerBubbleType.SpikyBubble)
            .CoverAt(CoverType.GumCover, (1, 2), (1, 6)).CoverRows(CoverType.Ice, 10, 10, 0, 2).BlockerAt(BlockerBubbleType.SpikyBubble, (8, 2), (8, 6))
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
        L(134, 10, 9, Four, 10, 11000, "A breather: a field and a star").AllBubbles(165).Stated(ClearField)
            .CollectAt(CollectableBubbleType.Stars, (5, 4))
            .Offer(PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.SuperBombBubble),
        L(135, 11, 9, Five, 16, 14000, "Harpoons and a vortex").Boosters(BoosterType.Harpoon, 2).Colour(Red, 30).Colour(Green, 30)
            .BoosterAt(BoosterBubbleType.Garpun, (3, 2), (3, 6)).BoosterAt(BoosterBubbleType.Vertex, (7, 4)),
        L(136, 11, 9, Five, 18, 14000, "The snitch in the clouds").Snitch().Colour(Yellow, 30).Cover(CoverType.Cloud)
            .CoverAt(CoverType.Cloud, (6, 1), (6, 3), (6, 5), (6, 7), (7, 2), (7, 4), (7, 6))
            .Shape(
                "#########",
                "#########",
                "#########",
                "###ooo###",
                "###ooo###",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(137, 11, 9, Five, 16, 14000, "Pets behind wood").Pets().Blocker(BlockerBubbleType.WoodBubble).Colour(Blue, 20)
            .PetAt((1, 1), (1, 4), (1, 7)).BlockerRows(BlockerBubbleType.WoodBubble, 3, 3, 0, 2)
            .Shape(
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
        L(138, 11, 9, Five, 16, 14000, "A race through the woods").Timed(80).Colour(Red, 30).Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 1, 3),
        L(139, 11, 9, Five, 13, 14000, "Extra moves under the spikes").Colour(Green, 40).Colour(Violet, 40).Blocker(BlockerBubbleType.SpikyBubble)
            .CoverAt(CoverType.AddBubbles, (6, 2), (6, 6)).BlockerAt(BlockerBubbleType.SpikyBubble, (3, 4), (8, 4)),
        L(140, 12, 9, Five, 16, 20000, "The eighth summit").Peak().Colour(Blue, 45).Cover(CoverType.GumCover).Blocker(BlockerBubbleType.StoneBubble)
            .Blocker(BlockerBubbleType.WoodBubble)
            .CoverAt(CoverType.GumCover, (5, 1), (5, 4), (5, 7)).BlockerRows(BlockerBubbleType.StoneBubble, 11, 11, 0, 2)
            .BlockerAt(BlockerBubbleType.WoodBubble, (2, 2), (2, 6))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (7, 2), (7, 6))
            .Shape(
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "####.####",
                "###...###",
                "#########",
                "#########",
                "#########"),

        // Chapter 141-160, first half.
        L(141, 10, 9, Four, 13, 11000, "A breather on a new road").Colour(Green, 70).CoverAt(CoverType.AddBubbles, (5, 4)),
        L(142, 11, 9, Five, 16, 14000, "Pets in a random field over wood").Pets().Colour(Blue, 40).RandomRows(0, 8)
            .RandomPetAt(RandomBubbleType.Random1, (1, 2)).RandomPetAt(RandomBubbleType.Random2, (1, 6))
            .BlockerRows(BlockerBubbleType.WoodBubble, 9, 9, 0, 2),
        L(143, 11, 9, Five, 14, 14000, "Wings behind shields").Cover(CoverType.Shield).Colour(Red, 40)
            .ShieldAt(0, (6, 2), (6, 6)).ShieldAt(180, (8, 1), (8, 4), (8, 7))
            .MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (2, 2), (2, 6))
            .MechanicAt(MechanicType.changeColorBubble, CollectableBubbleType.Fish, (4, 4)),
        L(144, 11, 9, Five, 12, 14000, "Thermos and gum in the notches").Blocker(BlockerBubbleType.Termos).Cover(CoverType.GumCover).Colour(Yellow, 40)
            .BlockerAt(BlockerBubbleType.Termos, (3, 1), (3, 7)).CoverAt(CoverType.GumCover, (6, 2), (6, 4), (6, 6))
            .Shape(
                "###...###",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "#########",
                "#########",
                "#########"),
        L(145, 12, 9, Five, 19, 20000, "The frozen cellar").Peak().Pets().Cover(CoverType.Ice).Blocker(BlockerBubbleType.IceBlocker_void).Colour(Green, 40)
            .PetAt((1, 2), (1, 6)).CoverRows(CoverType.Ice, 10, 11, 0, 2).BlockerRows(BlockerBubbleType.IceBlocker_void, 6, 6, 1, 2)
            .Rain(DropBubbleType.Stone, 0.04f)
            .Shape(
                "#########",
                "#########",
                "#########",
                "##.###.##",
                "##.###.##",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########",
                "#########"),
        L(146, 10, 9, Four, 11, 11000, "A breather against the clock").Timed(70).AllBubbles(165),
        L(147, 11, 9, Five, 23, 14000, "A third enemy").Colour(Yellow, 20).Colour(Violet, 20).Stated(ShotEnemy)
            .EnemyAt(1, 4, EnemyType.Enemy3).EnemyThrows(50, 6),
        L(148, 11, 9, Five, 18, 14000, "Crystals, weights and rings").Colour(Red, 40).Cover(CoverType.Gyra).Blocker(BlockerBubbleType.BasketBallBubble)
            .CoverAt(CoverType.Gyra, (4, 4)).BlockerAt(BlockerBubbleType.BasketBallBubble, (6, 2), (6, 6))
            .CollectAt(CollectableBubbleType.Crystal, (3, 1), (3, 7), (8, 4))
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
                ".#######."),
        L(149, 11, 9, Five, 17, 14000, "Sticky and spiky with a vortex").Blocker(BlockerBubbleType.StickyBubble).Blocker(BlockerBubbleType.SpikyBubble).Colour(Blue, 25)
            .BlockerAt(BlockerBubbleType.StickyBubble, (8, 2), (8, 6)).BlockerAt(BlockerBubbleType.SpikyBubble, (3, 3), (3, 5))
            .BoosterAt(BoosterBubbleType.Vertex, (5, 4)).BoosterAt(BoosterBubbleType.Garpun, (6, 1)),
        L(150, 12, 9, Five, 14, 20000, "The far end of the road").Peak().Pets().Cover(CoverType.Cloud).Blocker(BlockerBubbleType.WoodBubble).Colour(Red, 30)
            .PetAt((1, 2), (1, 6)).CoverAt(CoverType.Cloud, (7, 1), (7, 3), (7, 5), (7, 7), (8, 2), (8, 4), (8, 6))
            .BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 1, 3)
            .MechanicAt(MechanicType.flyColorBubble, CollectableBubbleType.Fish, (4, 4))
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
    };
}
