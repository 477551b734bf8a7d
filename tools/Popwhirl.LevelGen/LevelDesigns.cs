using Spherix;
using static ColorBubbleType;

namespace Popwhirl.LevelGen;

/// <summary>
/// The main-map levels in order. Difficulty rises gently: three colours first, then four and five,
/// with ice covers, wood and stone blockers, pets and placed boosters brought in one at a time and
/// then mixed. Move limits and three-star scores are tuned with the level bot (see the level-set test).
/// </summary>
public static class LevelDesigns
{
    private static readonly ColorBubbleType[] Three = { Blue, Red, Green };
    private static readonly ColorBubbleType[] Four = { Blue, Red, Green, Yellow };
    private static readonly ColorBubbleType[] Five = { Blue, Red, Green, Yellow, Violet };

    public static IReadOnlyList<LevelDesign> All() => new[]
    {
        // Three colours: learn to pop.
        L(1, 7, 7, Three, 12, 300, "First pops").Colour(Red, 8),
        L(2, 7, 7, Three, 12, 350, "Two colours to find").Colour(Green, 8).Colour(Blue, 6),
        L(3, 8, 7, Three, 14, 450, "A taller board").Colour(Blue, 14),
        L(4, 8, 7, Three, 15, 550, "Big groups leave boosters").Colour(Red, 12).Colour(Green, 12),
        L(5, 8, 7, Three, 16, 650, "A placed bomb").Colour(Green, 16).Colour(Blue, 12)
            .BoosterAt(BoosterBubbleType.FireLine, (3, 3)),

        // Four colours.
        L(6, 8, 7, Four, 16, 600, "Four colours").Colour(Yellow, 12).Colour(Blue, 10),
        L(7, 9, 8, Four, 18, 700, "Wider").Colour(Red, 16).Colour(Green, 10),
        L(8, 9, 8, Four, 18, 750, "Harpoon").Colour(Yellow, 14).Colour(Red, 14)
            .BoosterAt(BoosterBubbleType.Garpun, (4, 2), (4, 5)),

        // Ice covers.
        L(9, 8, 7, Three, 16, 600, "Ice").Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 6),
        L(10, 8, 7, Four, 18, 700, "More ice").Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 7),
        L(11, 9, 8, Four, 20, 800, "Ice in the middle").Cover(CoverType.Ice).Colour(Blue, 10)
            .CoverRows(CoverType.Ice, 3, 5, 0, 2),
        L(12, 9, 8, Four, 20, 850, "Ice walls").Cover(CoverType.Ice).CoverRows(CoverType.Ice, 5, 8, 1, 2),

        // Wood blockers.
        L(13, 8, 7, Three, 16, 650, "Wood").Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7),
        L(14, 9, 8, Four, 20, 800, "Wood and colours").Blocker(BlockerBubbleType.WoodBubble).Colour(Red, 12)
            .BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 1, 2).BlockerRows(BlockerBubbleType.WoodBubble, 8, 8, 2, 4),
        L(15, 9, 8, Four, 20, 850, "A wooden shelf").Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 4, 4),
        L(16, 10, 8, Four, 22, 950, "Wood and ice").Blocker(BlockerBubbleType.WoodBubble).Cover(CoverType.Ice)
            .CoverRows(CoverType.Ice, 8, 9).BlockerRows(BlockerBubbleType.WoodBubble, 5, 5, 0, 2),

        // Pets.
        L(17, 8, 7, Three, 16, 650, "Pets").Pets().PetAt((2, 2), (2, 4)),
        L(18, 9, 8, Four, 20, 800, "Pets down low").Pets().Colour(Green, 10).PetAt((1, 1), (1, 4), (1, 6)),
        L(19, 9, 8, Four, 22, 900, "Pets behind ice").Pets().Cover(CoverType.Ice)
            .CoverRows(CoverType.Ice, 7, 8).PetAt((0, 2), (0, 5)),
        L(20, 10, 8, Four, 22, 950, "Pets and wood").Pets().Blocker(BlockerBubbleType.WoodBubble)
            .BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 0, 2).PetAt((1, 1), (1, 3), (1, 5)),

        // Stone blockers.
        L(21, 9, 8, Four, 20, 850, "Stone").Blocker(BlockerBubbleType.StoneBubble)
            .BlockerRows(BlockerBubbleType.StoneBubble, 8, 8),
        L(22, 10, 8, Four, 22, 950, "Stone and ice").Blocker(BlockerBubbleType.StoneBubble).Cover(CoverType.Ice)
            .BlockerRows(BlockerBubbleType.StoneBubble, 5, 5, 1, 2).CoverRows(CoverType.Ice, 8, 9),
        L(23, 10, 8, Four, 24, 1000, "Stone, wood and colour").Blocker(BlockerBubbleType.StoneBubble)
            .Blocker(BlockerBubbleType.WoodBubble).Colour(Yellow, 12)
            .BlockerRows(BlockerBubbleType.StoneBubble, 9, 9).BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 1, 2),
        L(24, 10, 8, Four, 24, 1050, "A stone cellar").Blocker(BlockerBubbleType.StoneBubble).Pets()
            .BlockerRows(BlockerBubbleType.StoneBubble, 7, 7, 0, 2).BlockerRows(BlockerBubbleType.StoneBubble, 9, 9, 2, 4)
            .PetAt((2, 2), (2, 5)),

        // Five colours.
        L(25, 9, 8, Five, 20, 800, "Five colours").Colour(Violet, 10).Colour(Blue, 10),
        L(26, 10, 8, Five, 22, 900, "Five colours and ice").Cover(CoverType.Ice).Colour(Red, 10)
            .CoverRows(CoverType.Ice, 8, 9),
        L(27, 10, 9, Five, 24, 1000, "Five colours and wood").Blocker(BlockerBubbleType.WoodBubble).Colour(Green, 12)
            .BlockerRows(BlockerBubbleType.WoodBubble, 9, 9),
        L(28, 10, 9, Five, 24, 1050, "Bombs to help").Colour(Yellow, 14).Colour(Violet, 14)
            .BoosterAt(BoosterBubbleType.FireLine, (3, 2), (3, 6)),
        L(29, 11, 9, Five, 26, 1150, "Pets in five colours").Pets().Colour(Blue, 12).PetAt((1, 2), (1, 4), (1, 6)),
        L(30, 11, 9, Five, 26, 1200, "Ice and stone").Cover(CoverType.Ice).Blocker(BlockerBubbleType.StoneBubble)
            .CoverRows(CoverType.Ice, 7, 8, 0, 2).BlockerRows(BlockerBubbleType.StoneBubble, 10, 10),

        // Mixed.
        L(31, 10, 9, Four, 24, 1100, "A vortex").Colour(Red, 18).Colour(Blue, 14)
            .BoosterAt(BoosterBubbleType.Vertex, (4, 4)),
        L(32, 11, 9, Four, 26, 1200, "Everything frozen").Cover(CoverType.Ice).CoverRows(CoverType.Ice, 7, 10, 0, 2),
        L(33, 11, 9, Five, 26, 1200, "Woodland").Blocker(BlockerBubbleType.WoodBubble).Pets()
            .BlockerRows(BlockerBubbleType.WoodBubble, 5, 5).PetAt((1, 3), (1, 5)),
        L(34, 11, 9, Five, 28, 1300, "Stone columns").Blocker(BlockerBubbleType.StoneBubble).Colour(Yellow, 14)
            .BlockerRows(BlockerBubbleType.StoneBubble, 8, 10, 2, 4),
        L(35, 12, 9, Five, 28, 1350, "Ice and pets").Cover(CoverType.Ice).Pets()
            .CoverRows(CoverType.Ice, 9, 10, 0, 2).PetAt((1, 1), (1, 4), (1, 7)),
        L(36, 12, 9, Five, 28, 1400, "Two harpoons").Colour(Green, 18).Colour(Violet, 18)
            .BoosterAt(BoosterBubbleType.Garpun, (5, 1), (5, 7)),
        L(37, 12, 9, Five, 30, 1450, "Wood over ice").Blocker(BlockerBubbleType.WoodBubble).Cover(CoverType.Ice)
            .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 2).CoverRows(CoverType.Ice, 10, 11),
        L(38, 12, 9, Five, 30, 1500, "The stone floor").Blocker(BlockerBubbleType.StoneBubble).Pets().Colour(Red, 12)
            .BlockerRows(BlockerBubbleType.StoneBubble, 11, 11).PetAt((2, 2), (2, 4), (2, 6)),
        L(39, 12, 9, Five, 30, 1550, "All together").Cover(CoverType.Ice).Blocker(BlockerBubbleType.WoodBubble)
            .Blocker(BlockerBubbleType.StoneBubble).CoverRows(CoverType.Ice, 9, 9).BlockerRows(BlockerBubbleType.WoodBubble, 6, 6, 0, 2)
            .BlockerRows(BlockerBubbleType.StoneBubble, 11, 11, 0, 2),
        L(40, 12, 9, Five, 32, 1650, "The last of the first set").Colour(Blue, 20).Colour(Yellow, 20).Pets()
            .Cover(CoverType.Ice).CoverRows(CoverType.Ice, 10, 11).PetAt((1, 3), (1, 5))
            .BoosterAt(BoosterBubbleType.FireLine, (5, 4)),
    };

    private static LevelDesign L(int number, int rows, int columns, ColorBubbleType[] colours, int moves, int star3, string comment) =>
        new() { Number = number, Rows = rows, Columns = columns, Colours = colours, Moves = moves, Star3Score = star3, Comment = comment };
}
