using Spherix;
using static ColorBubbleType;

namespace Popwhirl.LevelGen;

/// <summary>
/// The main-map levels in order. Difficulty rises gently: three colours first, then four and five,
/// with ice covers, wood and stone blockers, pets and placed boosters brought in one at a time and
/// then mixed, and last the enemy. Move limits and three-star scores are tuned with the level bot (see the level-set test),
/// and no level gives fewer than 15 moves, so the few-moves warning never greets a level's first tap.
/// </summary>
public static class LevelDesigns
{
    private static readonly ColorBubbleType[] Three = { Blue, Red, Green };
    private static readonly ColorBubbleType[] Four = { Blue, Red, Green, Yellow };
    private static readonly ColorBubbleType[] Five = { Blue, Red, Green, Yellow, Violet };

    public static IReadOnlyList<LevelDesign> All() => new[]
    {
        // Three colours: learn to pop.
        L(1, 7, 7, Three, 15, 1050, "First pops").Colour(Red, 17),
        L(2, 7, 7, Three, 15, 3050, "Two colours to find").Colour(Green, 14).Colour(Blue, 10),
        L(3, 8, 7, Three, 15, 6800, "A taller board").Colour(Blue, 25),
        L(4, 8, 7, Three, 15, 4550, "Big groups leave boosters").Colour(Red, 18).Colour(Green, 18),
        L(5, 8, 7, Three, 15, 6600, "A placed bomb").Colour(Green, 32).Colour(Blue, 24)
            .BoosterAt(BoosterBubbleType.FireLine, (3, 3)),

        // Four colours.
        L(6, 8, 7, Four, 15, 3150, "Four colours").Colour(Yellow, 14).Colour(Blue, 12),
        L(7, 9, 8, Four, 15, 10550, "Wider").Colour(Red, 35).Colour(Green, 22),
        L(8, 9, 8, Four, 15, 3850, "Harpoon").Colour(Yellow, 18).Colour(Red, 18)
            .BoosterAt(BoosterBubbleType.Garpun, (4, 2), (4, 5)),

        // Ice covers.
        L(9, 8, 7, Three, 15, 5850, "Ice").Colour(Green, 8).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 6),
        L(10, 8, 7, Four, 16, 6200, "More ice").Colour(Yellow, 8).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 7),
        L(11, 9, 8, Four, 15, 7850, "Ice in the middle").Cover(CoverType.Ice).Colour(Blue, 17)
            .CoverRows(CoverType.Ice, 3, 5, 0, 2),
        L(12, 9, 8, Four, 17, 9150, "Ice walls").Colour(Yellow, 8).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 5, 8, 1, 2),

        // Wood blockers.
        L(13, 8, 7, Three, 15, 2750, "Wood").Colour(Green, 20).Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7),
        L(14, 9, 8, Four, 15, 4300, "Wood and colours").Blocker(BlockerBubbleType.WoodBubble).Colour(Red, 23)
            .BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 1, 2).BlockerRows(BlockerBubbleType.WoodBubble, 8, 8, 2, 4),
        L(15, 9, 8, Four, 15, 6600, "A wooden shelf").Colour(Yellow, 25).Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 4, 4),
        L(16, 10, 8, Four, 19, 12500, "Wood and ice").Colour(Yellow, 8).Blocker(BlockerBubbleType.WoodBubble).Cover(CoverType.Ice)
            .CoverRows(CoverType.Ice, 8, 9).BlockerRows(BlockerBubbleType.WoodBubble, 5, 5, 0, 2),

        // Pets.
        L(17, 8, 7, Three, 15, 5500, "Pets").Colour(Green, 20).Pets().PetAt((2, 2), (2, 4)),
        L(18, 9, 8, Four, 16, 11700, "Pets down low").Pets().Colour(Green, 26).PetAt((1, 1), (1, 4), (1, 6)),
        L(19, 9, 8, Four, 15, 8250, "Pets behind ice").Colour(Yellow, 8).Pets().Cover(CoverType.Ice)
            .CoverRows(CoverType.Ice, 7, 8).PetAt((0, 2), (0, 5)),
        L(20, 10, 8, Four, 15, 9200, "Pets and wood").Colour(Yellow, 18).Pets().Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 0, 2).PetAt((1, 1), (1, 3), (1, 5)),

        // Stone blockers.
        L(21, 9, 8, Four, 15, 9900, "Stone").Colour(Yellow, 26).Blocker(BlockerBubbleType.StoneBubble)
            .BlockerRows(BlockerBubbleType.StoneBubble, 8, 8),
        L(22, 10, 8, Four, 15, 9000, "Stone and ice").Colour(Yellow, 20).Blocker(BlockerBubbleType.StoneBubble).Cover(CoverType.Ice)
            .BlockerRows(BlockerBubbleType.StoneBubble, 5, 5, 1, 2).CoverRows(CoverType.Ice, 9, 9),
        L(23, 10, 8, Four, 15, 9700, "Stone, wood and colour").Blocker(BlockerBubbleType.StoneBubble)
            .Blocker(BlockerBubbleType.WoodBubble).Colour(Yellow, 30)
            .BlockerRows(BlockerBubbleType.StoneBubble, 9, 9).BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 1, 2),
        L(24, 10, 8, Four, 15, 7000, "A stone cellar").Colour(Yellow, 17).Blocker(BlockerBubbleType.StoneBubble).Pets()
            .BlockerRows(BlockerBubbleType.StoneBubble, 7, 7, 0, 2).BlockerRows(BlockerBubbleType.StoneBubble, 9, 9, 2, 4)
            .PetAt((2, 2), (2, 5)),

        // Five colours.
        L(25, 9, 8, Five, 15, 7750, "Five colours").Colour(Violet, 16).Colour(Blue, 16),
        L(26, 10, 8, Five, 19, 12150, "Five colours and ice").Cover(CoverType.Ice).Colour(Red, 10)
            .CoverRows(CoverType.Ice, 8, 8, 0, 2),
        L(27, 10, 9, Five, 15, 6050, "Five colours and wood").Blocker(BlockerBubbleType.WoodBubble).Colour(Green, 29)
            .BlockerRows(BlockerBubbleType.WoodBubble, 9, 9),
        L(28, 10, 9, Five, 15, 9300, "Bombs to help").Colour(Yellow, 26).Colour(Violet, 26)
            .BoosterAt(BoosterBubbleType.FireLine, (3, 2), (3, 6)),
        L(29, 11, 9, Five, 15, 13100, "Pets in five colours").Pets().Colour(Blue, 23).PetAt((1, 2), (1, 4), (1, 6)),
        L(30, 11, 9, Five, 15, 7050, "Ice and stone").Colour(Violet, 8).Cover(CoverType.Ice).Blocker(BlockerBubbleType.StoneBubble)
            .CoverRows(CoverType.Ice, 7, 8, 0, 2).BlockerRows(BlockerBubbleType.StoneBubble, 10, 10),

        // Mixed.
        L(31, 10, 9, Four, 17, 20200, "A vortex").Colour(Red, 47).Colour(Blue, 37)
            .BoosterAt(BoosterBubbleType.Vertex, (4, 4)),
        L(32, 11, 9, Four, 17, 17100, "Everything frozen").Colour(Yellow, 17).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 7, 10, 0, 2),
        L(33, 11, 9, Five, 16, 10550, "Woodland").Colour(Violet, 23).Blocker(BlockerBubbleType.WoodBubble).Pets()
            .BlockerRows(BlockerBubbleType.WoodBubble, 5, 5).PetAt((1, 3), (1, 5)),
        L(34, 11, 9, Five, 19, 11950, "Stone columns").Blocker(BlockerBubbleType.StoneBubble).Colour(Yellow, 23)
            .BlockerRows(BlockerBubbleType.StoneBubble, 8, 10, 2, 4),
        L(35, 12, 9, Five, 17, 14850, "Ice and pets").Colour(Violet, 18).Cover(CoverType.Ice).Pets()
            .CoverRows(CoverType.Ice, 9, 10, 0, 2).PetAt((1, 1), (1, 4), (1, 7)),
        L(36, 12, 9, Five, 17, 13000, "Two harpoons").Colour(Green, 31).Colour(Violet, 31)
            .BoosterAt(BoosterBubbleType.Garpun, (5, 1), (5, 7)),
        L(37, 12, 9, Five, 23, 16050, "Wood over ice").Colour(Violet, 17).Blocker(BlockerBubbleType.WoodBubble).Cover(CoverType.Ice)
            .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 2).CoverRows(CoverType.Ice, 10, 11),
        L(38, 12, 9, Five, 17, 12100, "The stone floor").Blocker(BlockerBubbleType.StoneBubble).Pets().Colour(Red, 20)
            .BlockerRows(BlockerBubbleType.StoneBubble, 11, 11).PetAt((2, 2), (2, 4), (2, 6)),
        L(39, 12, 9, Five, 21, 16500, "All together").Colour(Violet, 32).Cover(CoverType.Ice).Blocker(BlockerBubbleType.WoodBubble)
            .Blocker(BlockerBubbleType.StoneBubble).CoverRows(CoverType.Ice, 9, 9).BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 0, 2)
            .BlockerRows(BlockerBubbleType.StoneBubble, 11, 11, 0, 2),
        L(40, 12, 9, Five, 23, 21100, "The last of the first set").Colour(Blue, 28).Colour(Yellow, 28).Pets()
            .Cover(CoverType.Ice).CoverRows(CoverType.Ice, 10, 11).PetAt((1, 3), (1, 5))
            .BoosterAt(BoosterBubbleType.FireLine, (5, 4)),

        // The enemy: pops beside its cells drive it away while it throws bubbles back.
        L(41, 9, 8, Four, 15, 2250, "The enemy").Colour(Red, 12).Colour(Blue, 12).EnemyAt(1, 3).EnemyThrows(45, 5),
    };

    private static LevelDesign L(int number, int rows, int columns, ColorBubbleType[] colours, int moves, int star3, string comment) =>
        new() { Number = number, Rows = rows, Columns = columns, Colours = colours, Moves = moves, Star3Score = star3, Comment = comment };
}
