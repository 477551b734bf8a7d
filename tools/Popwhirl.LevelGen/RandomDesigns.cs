/*
 * Builds level data in code for boards that are partly or wholly random. The main levels are
 * designs made by the short factory L and extended through chained calls, whereas the editor parts
 * and the zone level fill LevelInfo objects tile by tile. A part starts as text rows, which PartOf
 * walks and TileOf turns into tiles one character at a time. No random number is drawn in this
 * class: cells are only marked as random. The colour palettes are the only state the methods
 * share.
 */
using Spherix;
using static ColorBubbleType;

namespace Popwhirl.LevelGen;

/// <summary>
/// Levels whose boards the random generator fills at level start (a new board every play), the
/// editor's random parts that stacked test levels are built from, and a zone level with random zones.
/// </summary>
public static class RandomDesigns
{
    /// <summary>
    /// L hands these same arrays to several designs and Zones reads Four as well, so treat both
    /// palettes as read-only.
    /// </summary>
    private static readonly ColorBubbleType[] Four = { Blue, Red, Green, Yellow };
    private static readonly ColorBubbleType[] Five = { Blue, Red, Green, Yellow, Violet };

    /// <summary>
    /// The numbers passed to L are level, rows, columns, then after the palette moves and
    /// three-star score: level 42 has 9 rows, 8 columns, 12 moves and a Star3Score of 10000.
    /// </summary>
    public static IReadOnlyList<LevelDesign> MainLevels() => new[]
    {
        L(42, 9, 8, Four, 12, 10000, "A random field over a fixed floor").Colour(Red, 50).RandomRows(0, 5),
        L(43, 10, 8, Four, 10, 7000, "Pets in a random field").Pets().Colour(Green, 30).RandomRows(0, 7)
            .RandomPetAt(RandomBubbleType.Random1, (0, 1)).RandomPetAt(RandomBubbleType.Random2, (0, 4)).RandomPetAt(RandomBubbleType.Random3, (0, 6)),
        L(44, 10, 9, Five, 21, 14000, "Crystals in a random field").Colour(Blue, 45).RandomRows(0, 9)
            .RandomCollectAt(CollectableBubbleType.Crystal, (2, 2), (2, 6), (5, 4)),
        L(45, 11, 9, Four, 13, 13000, "All random, wood below").Colour(Green, 50).Colour(Yellow, 45).RandomRows(0, 10)
            .BlockerRows(BlockerBubbleType.WoodBubble, 9, 9, 1, 3).RandomSizes(4.5f, 7, 0.15f),
    };

    /// <summary>The editor's random parts: text rows, '.' a random cell, 1-3 a fixed placeholder, W wood, P a pet of placeholder 1, '-' no cell.</summary>
    public static IReadOnlyList<(string File, LevelInfo Level)> Parts()
    {
        var parts = new List<(string, LevelInfo)>();
        // Two numberings run side by side. The file name uses the number within the band, while
        // the level number is the list's count before the add plus one, so it runs on across
        // bands: part_middle_1.json holds level number 3. Reordering the calls below therefore
        // renumbers levels but not files.
        void Part(randomZoneType band, int number, params string[] rows) =>
            parts.Add(($"part_{band}_{number}.json", PartOf(band, parts.Count + 1, rows)));

        Part(randomZoneType.up, 1, "........", "........", "..1..2..", "........");
        Part(randomZoneType.up, 2, "-......-", "........", "........", "...33...", "........");
        Part(randomZoneType.middle, 1, "........", "..W..W..", "........", "........");
        Part(randomZoneType.middle, 2, "........", "...P....", "........", ".......");
        Part(randomZoneType.down, 1, "........", "........", "W.W.W.W.", "........");
        Part(randomZoneType.down, 2, ".......", "..2..1..", "........", "........", "........");
        return parts;
    }

    /// <summary>
    /// Needs at least one row, because Max throws on an empty array. Columns comes from the longest
    /// row.
    /// </summary>
    private static LevelInfo PartOf(randomZoneType band, int number, string[] rows)
    {
        var info = new LevelInfo
        {
            Number = number,
            Levelkey = SortedLevelInfoType.randomPart,
            Rows = rows.Length,
            Columns = rows.Max(r => r.Length),
            Comments = $"Random part for the {band} band",
        };
        info.randomData.zoneRandomPrefab = band;
        foreach (var row in rows)
        {
            var raw = new NewTileRaw();
            // Shorter rows are not padded: the seven-character first row of the second down part
            // gives seven tiles, although Columns is 8. Use '-' where a missing cell must still
            // hold a place.
            foreach (char ch in row) raw.items.Add(TileOf(ch));
            info.TilesNew.Raws.Add(raw);
        }
        return info;
    }

    /// <summary>
    /// Digits become placeholders by their distance from '1', so '3' casts to value 2; this relies
    /// on the placeholders being numbered from 0 without gaps. An unknown character throws, so a
    /// typing slip in a part stops Parts instead of yielding a wrong tile.
    /// </summary>
    private static NewTileItem TileOf(char ch) => ch switch
    {
        '.' => new NewTileItem { type = TileType.RandomEmptyCall },
        '1' or '2' or '3' => new NewTileItem { type = TileType.Random, RandomType = (RandomBubbleType)(ch - '1') },
        'W' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.WoodBubble },
        'P' => new NewTileItem { type = TileType.RandomCollect, CollectType = CollectableBubbleType.Reward, RandomType = RandomBubbleType.Random1 },
        '-' => new NewTileItem { type = TileType.Empty },
        _ => throw new ArgumentException($"no tile for '{ch}'"),
    };

    /// <summary>A quest level of three zones, each a random field with stones at its foot.</summary>
    public static LevelInfo Zones()
    {
        var info = new LevelInfo
        {
            Number = 901,
            Levelkey = SortedLevelInfoType.dung_,
            Rows = 6,
            Columns = 8,
            NumBubbles = 30,
            Star3Score = 9000,
            isEnableZoneMode = true,
            ZoneCount = 3,
            Comments = "Three random zones, one after the other",
        };
        info.AvailableColors.AddRange(Four);
        // Each colour gets the same weight of 1, so none is favoured over another.
        foreach (var colour in Four) info.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = colour, Chanse = 1 });
        info.matchGoals.Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.All, Count = 90 });
        // The number of passes must match ZoneCount above, since each pass adds one grid.
        for (int z = 0; z < 3; z++)
        {
            var grid = new NewTileInfo();
            for (int r = 0; r < info.Rows; r++)
            {
                var raw = new NewTileRaw();
                // Odd rows are one cell shorter, so rows alternate between 8 and 7 tiles. Stones
                // stand only in the last row, on every third cell, shifted by the zone index: that
                // row has 7 cells, so zone 0 has stones at 0, 3 and 6, zone 1 at 1 and 4, and zone
                // 2 at 2 and 5.
                for (int c = 0; c < info.Columns - (r % 2); c++)
                    raw.items.Add(r == info.Rows - 1 && c % 3 == z % 3
                        ? new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.StoneBubble }
                        : new NewTileItem { type = TileType.RandomEmptyCall });
                grid.Raws.Add(raw);
            }
            info.TilesNewStack.tiles.Add(grid);
        }
        return info;
    }

    private static LevelDesign L(int number, int rows, int columns, ColorBubbleType[] colours, int moves, int star3, string comment) =>
        new() { Number = number, Rows = rows, Columns = columns, Colours = colours, Moves = moves, Star3Score = star3, Comment = comment };
}
