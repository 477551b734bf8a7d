/*
 * Runs RandomGenerator and RandomGeneratorZones over small levels drawn as text and checks the
 * level each leaves in jobInfo and the counts in info. Grid and Tile turn the text into tiles,
 * while OneGrid, Zoned and Part wrap them into a plain level, a zone level and a part for
 * stacking. The constructors do the whole generation, so a test prepares its level first,
 * constructs, and then only reads. A single grid comes out with coloured bubbles, whereas zone
 * tiles keep numbered placeholders. Tests that generate open a HeadlessRunner or GameHarness first
 * and hold it until they end.
 */
using Game.Screens.GameScreen;
using LevelEditor.GOAL;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Generator;

public class FieldGeneratorTests
{
    /// <summary>
    /// The order matters to the two-colour test, which cuts both colour lists from index 2 and so
    /// keeps blue and red.
    /// </summary>
    private static readonly ColorBubbleType[] Four = { ColorBubbleType.Blue, ColorBubbleType.Red, ColorBubbleType.Green, ColorBubbleType.Yellow };

    /// <summary>
    /// A level from text rows: <c>.</c> a random-empty cell, <c>a</c>/<c>b</c> a pet carrying Random1/Random2,
    /// <c>S</c> a stone, <c>-</c> no cell, <c>W</c> a wood blocker.
    /// </summary>
    internal static NewTileInfo Grid(params string[] rows)
    {
        var grid = new NewTileInfo();
        foreach (var row in rows)
        {
            var raw = new NewTileRaw();
            foreach (char ch in row) raw.items.Add(Tile(ch));
            grid.Raws.Add(raw);
        }
        return grid;
    }

    /// <summary>
    /// The placeholder number is the letter's distance from 'a', so a gives 0 and b gives 1. A
    /// letter outside the legend throws, so a slip in a drawn grid fails at once instead of
    /// building a different level.
    /// </summary>
    private static NewTileItem Tile(char ch) => ch switch
    {
        '.' => new NewTileItem { type = TileType.RandomEmptyCall },
        'a' or 'b' => new NewTileItem { type = TileType.RandomCollect, CollectType = CollectableBubbleType.Reward, RandomType = (RandomBubbleType)(ch - 'a') },
        'S' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.StoneBubble },
        'W' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.WoodBubble },
        '-' => new NewTileItem { type = TileType.Empty },
        _ => throw new ArgumentException($"no tile for '{ch}'"),
    };

    /// <summary>
    /// Columns is the length of the widest row, and shorter rows are not padded here: the last row
    /// of Field keeps its two cells in a level eight wide.
    /// </summary>
    internal static LevelInfo OneGrid(params string[] rows)
    {
        var info = new LevelInfo { Number = 7, Rows = rows.Length, Columns = rows.Max(r => r.Length), NumBubbles = 20 };
        foreach (var c in Four) info.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = c, Chanse = 1f });
        info.AvailableColors.AddRange(Four);
        info.TilesNew = Grid(rows);
        return info;
    }

    /// <summary>
    /// Fills each zone with full rows, so odd rows start one cell longer than the zone generator
    /// leaves them. Zoned(1, 5, 4) begins with 20 cells and ends with 5 + 4 + 5 + 4 = 18.
    /// </summary>
    internal static LevelInfo Zoned(int zones, int columns, int rows)
    {
        var info = new LevelInfo { Number = 9, Rows = rows, Columns = columns, isEnableZoneMode = true };
        foreach (var c in Four) info.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = c, Chanse = 1f });
        info.AvailableColors.AddRange(Four);
        for (int z = 0; z < zones; z++)
            info.TilesNewStack.tiles.Add(Grid(Enumerable.Range(0, rows).Select(_ => new string('.', columns)).ToArray()));
        return info;
    }

    // 80 random cells round two pets.
    private static readonly string[] Field =
    {
        "........", "........", "..a..b..", "........", "........",
        "........", "........", "........", "........", "........", "..",
    };

    /// <summary>
    /// Prints a grid so that two generated levels can be compared as strings: a coloured tile as
    /// two letters of its colour, a placeholder as r and its number, anything else as its type
    /// number.
    /// </summary>
    private static string Tiles(NewTileInfo grid) => string.Join("\n", grid.Raws.Select(r =>
        string.Concat(r!.items.Select(t => t!.type switch
        {
            TileType.Bubble or TileType.Collect => t.ColorType.ToString()[..2],
            TileType.Random or TileType.RandomCollect => "r" + (int)t.RandomType,
            _ => ((int)t.type).ToString("00", System.Globalization.CultureInfo.InvariantCulture),
        }))));

    /// <summary>
    /// Joins the generator's counters to the comparison, so two runs that reach the same tiles in a
    /// different number of steps still count as different.
    /// </summary>
    private static string Report(RandomGeneratorExitInfo i) =>
        $"{i.stepCount} {i.breakCount} {i.uproshenieCount} {i.uproshenieCountBiggest} {i.uproshenieCountSmollest} {i.groupCount} {i.bubbleSum} {i.srednee}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_engine_seed_and_key_generate_the_same_level(bool zones)
    {
        using var run = new HeadlessRunner();
        string Generate()
        {
            // Both runs share one HeadlessRunner, so the seed is set again before each. Otherwise
            // any draw the first run made from Rand would shift the start of the second.
            Rand.InitState(99);
            if (zones)
            {
                var z = new RandomGeneratorZones(Zoned(2, 8, 6), 31, 4.2f, 0, 10, 35, 6, 0.2f);
                return string.Join("\n\n", z.jobInfo.TilesNewStack.tiles.Select(g => Tiles(g!))) + Report(z.info) + z.jobInfo.NumBubbles;
            }
            var g = new RandomGenerator(OneGrid(Field), 31, 4.2f, 6, 0.2f, new List<RandomCallsInShape>());
            return Tiles(g.jobInfo.TilesNew) + Report(g.info) + g.jobInfo.NumBubbles + g.jobInfo.randomData.randomKey;
        }

        Assert.Equal(Generate(), Generate());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Groups_keep_to_the_largest_and_the_mean_to_its_band_and_pets_get_a_neighbour(int key)
    {
        // The same number seeds the runner and serves as the generator's key, so each case varies
        // both sources of chance.
        using var run = new HeadlessRunner(seed: key);
        var source = OneGrid(Field);
        var table = new List<RandomCallsInShape>();
        // The table goes in empty and comes back holding the colour bound to each placeholder,
        // which the pet check below looks up.
        var gen = new RandomGenerator(source, key, 4.2f, 6, 0.2f, table);
        var info = gen.info;

        // Field has ten rows of eight and one of two, 82 cells in all. The two pets are not
        // counted, which leaves 80.
        Assert.Equal(80, info.bubbleSum);
        Assert.InRange(gen.largestAfterSplit, 1, 6);
        // The band is a fifth to either side of the wanted mean: 4.2 * 0.8 = 3.36 and 4.2 * 1.2 =
        // 5.04.
        Assert.InRange(info.srednee, 3.36f, 5.04f);
        // Every cell is coloured from the table, and each pet touches a bubble of its own colour.
        var level = gen.jobInfo;
        Assert.DoesNotContain(level.TilesNew.Raws.SelectMany(r => r!.items), t => t!.type is TileType.RandomEmptyCall or TileType.Random);
        // The row and column of a and b in Field, which have to follow if the drawing changes.
        foreach (var (r, c) in new[] { (2, 2), (2, 5) })
        {
            var pet = level.GetItem(0, r, c)!;
            Assert.Equal(TileType.Collect, pet.type);
            // The placeholder is read from the source level, because the generated tile has
            // already become a Collect with a colour.
            Assert.Equal(table.Find(e => e.RandomType == source.GetItem(0, r, c)!.RandomType)!.Color, pet.ColorType);
            Assert.Contains(LevelUtils.GetRing(level, r, c, 1, 0), p => level.GetItem(0, p.Row, p.Column) is { type: TileType.Bubble } n && n.ColorType == pet.ColorType);
        }
        // The source is left as it was.
        Assert.True(source.hasRandom());
    }

    /// <summary>
    /// The result is cut down, not rounded: 121 cells at a mean of 4.4 are 27.5 groups, half of
    /// that is 13.75, and 13 moves are given. With no cells the mean is NaN, and the limit must
    /// still be 0.
    /// </summary>
    [Theory]
    [InlineData(40, 4f, 5)]
    [InlineData(40, 4.2f, 4)]
    [InlineData(40, 5f, 4)]
    [InlineData(121, 4.4f, 13)]
    [InlineData(0, float.NaN, 0)]
    public void A_stacked_level_gets_half_as_many_moves_as_groups(int cells, float mean, int moves) =>
        Assert.Equal(moves, RandomGenerator.MoveLimit(cells, mean));

    /// <summary>
    /// Makes a level that can be stacked: the randomPart key marks it as a part, and its band
    /// decides where it lands.
    /// </summary>
    private static LevelInfo Part(randomZoneType band, int number, params string[] rows)
    {
        var part = OneGrid(rows);
        part.Levelkey = SortedLevelInfoType.randomPart;
        part.Number = number;
        part.randomData.zoneRandomPrefab = band;
        return part;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Parts_stack_up_middle_down_padded_to_the_widest_and_the_editor_autosave_is_kept(bool withMiddle)
    {
        using var game = GameHarness.Bare("Stack");
        BoardView.EnsureCatalogue();
        // A marker under the editor's own key. The generator saves its level under
        // RandomGenerator.Backup, and the end of the test reads both keys.
        KeyValueStore.SetString(LevelEditor.EditorState.Backup.Key, "the maker's level");
        var parts = LevelInfoSaver.GetSingleton()!.editorLevelsRandom;
        parts.Clear();
        // Down is added before up, so the expected order can come only from the bands and not from
        // the list.
        parts.Add(Part(randomZoneType.down, 1, "SSSS", "...."));
        parts.Add(Part(randomZoneType.up, 2, "......"));
        if (withMiddle) parts.Add(Part(randomZoneType.middle, 3, "WW."));
        var table = new List<RandomCallsInShape>();

        // This constructor is given no level. It stacks the parts that LevelInfoSaver holds, so
        // they must be listed before it runs.
        var gen = new RandomGenerator(0, 4.2f, 6, 0.2f, table);

        var level = gen.jobInfo;
        // Compares only the kind of tile, since colours are drawn by chance. Whatever is neither a
        // blocker nor empty reads as a dot.
        string Kinds(int row) => string.Concat(level.TilesNew.Raws[row]!.items.Select(t => t!.type switch
        {
            TileType.Blocker => t.BlockerType == BlockerBubbleType.StoneBubble ? 'S' : 'W',
            TileType.Empty => '-',
            _ => '.',
        }));
        var expected = withMiddle ? new[] { "......", "WW.---", "SSSS--", "....--" } : new[] { "......", "SSSS--", "....--" };
        Assert.Equal(expected, Enumerable.Range(0, level.Rows).Select(Kinds));
        Assert.Equal((expected.Length, 6), (level.Rows, level.Columns));
        Assert.Equal(SortedLevelInfoType.mainMap_, level.Levelkey);
        // Each part offers blue, red, green and yellow, so these three colours belong to the
        // stacked level and are not carried over from its parts.
        Assert.Equal(new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange }, level.AvailableColorsChanse.Select(c => c.Color));
        // Only the random cells count: 6 from up, 1 from middle and 4 from down make 11, or 10
        // without the middle. Blockers and padding stay out.
        int cells = withMiddle ? 11 : 10;
        var goal = Assert.Single(level.NewGoals);
        Assert.Equal((GoalType.ClearField, cells), (goal.type, goal.Amount));
        // The moves follow from the mean the generator reached, not from the 4.2 it was asked for.
        Assert.Equal(RandomGenerator.MoveLimit(cells, gen.info.srednee), level.NumBubbles);
        Assert.Equal(3, table.Count);
        Assert.Equal("the maker's level", KeyValueStore.GetString(LevelEditor.EditorState.Backup.Key));
        var kept = Json.FromJson<LevelInfo>(KeyValueStore.GetString(RandomGenerator.Backup.Key))!;
        Assert.Equal(level.NumBubbles, kept.NumBubbles);
    }

    [Fact]
    public void Zone_rows_are_fitted_to_the_columns_and_one_less_on_odd_rows()
    {
        using var run = new HeadlessRunner();
        var info = Zoned(2, 6, 5);
        var rows = info.TilesNewStack.tiles[1]!.Raws;
        // Spoils the second zone both ways: row 0 drops to three cells and has to be padded to
        // six, and row 1 grows to seven and has to be cut to five.
        rows[0]!.items.RemoveRange(3, 3);
        rows[1]!.items.Add(new NewTileItem { type = TileType.RandomEmptyCall });

        var gen = new RandomGeneratorZones(info, 3, 4.2f, 0, 10, 35, 6, 0.2f);

        foreach (var grid in gen.jobInfo.TilesNewStack.tiles)
            Assert.Equal(new[] { 6, 5, 6, 5, 6 }, grid!.Raws.Select(r => r!.items.Count));
        // Index 4 is one of the three cells removed above, so the padding must be an Empty tile
        // and not another random cell.
        Assert.Equal(TileType.Empty, gen.jobInfo.TilesNewStack.tiles[1]!.Raws[0]!.items[4]!.type);
        // Placeholders stay on the tiles, one per colour at most.
        var zoneTiles = gen.jobInfo.TilesNewStack.tiles.SelectMany(g => g!.Raws).SelectMany(r => r!.items).Where(t => t!.type == TileType.Random).ToList();
        Assert.NotEmpty(zoneTiles);
        Assert.All(zoneTiles, t => Assert.InRange((int)t!.RandomType, 0, 3));
    }

    /// <summary>
    /// With one grid, ShotEnemy in first place keeps the goals, but in second place after
    /// CollectCollectibles it does not; with zones it keeps them from second place too. In the
    /// other cases pets on the board give a collect goal with their number, one per grid, and a
    /// board without pets gives a clear-field goal.
    /// </summary>
    public static TheoryData<bool, GoalType[], bool, string> GoalCases => new()
    {
        // one grid or zones, goals of the level, pets on it, goals after generation
        { false, new[] { GoalType.ShotEnemy, GoalType.ClearField }, false, "ShotEnemy 0,ClearField 0" },
        { false, new[] { GoalType.CollectCollectibles, GoalType.ShotEnemy }, false, "ClearField 9" },
        { false, new[] { GoalType.ClearField }, true, "CollectCollectibles 1" },
        { true, new[] { GoalType.CollectCollectibles, GoalType.ShotEnemy }, false, "CollectCollectibles 0,ShotEnemy 0" },
        { true, Array.Empty<GoalType>(), false, "ClearField 8" },
        { true, new[] { GoalType.ClearField }, true, "CollectCollectibles 2" },
    };

    [Theory]
    [MemberData(nameof(GoalCases))]
    public void An_enemy_goal_keeps_the_goals_else_one_pet_or_clear_field_goal(bool zones, GoalType[] goals, bool pets, string expected)
    {
        using var run = new HeadlessRunner();
        string[] rows = pets ? new[] { "...", ".a.", "..." } : new[] { "...", "...", "..." };
        LevelInfo info;
        if (zones)
        {
            info = Zoned(2, 3, 3);
            info.TilesNewStack.tiles = new List<NewTileInfo?> { Grid(rows), Grid(rows) };
            // Cuts the odd row to its fitted length of two. The pet in column 1 survives, and a
            // zone without pets has 3 + 2 + 3 = 8 cells to clear.
            foreach (var grid in info.TilesNewStack.tiles) grid!.Raws[1]!.items.RemoveAt(2);
        }
        else
        {
            info = OneGrid(rows);
        }
        // Only the type is set, so a goal that is kept shows up with the amount 0 while a new one
        // carries a count.
        info.NewGoals.AddRange(goals.Select(g => new NewGoalItem { type = g }));

        var result = zones
            ? new RandomGeneratorZones(info, 5, 2f, 0, 10, 35, 3, 0f).jobInfo
            : new RandomGenerator(info, 5, 2f, 3, 0f, new List<RandomCallsInShape>()).jobInfo;

        // A zone's clear-field count is that of the last zone alone: its odd row is one cell shorter.
        Assert.Equal(expected, string.Join(",", result.NewGoals.Select(g => $"{g.type} {g.Amount}")));
    }

    /// <summary>
    /// The maximum is settled before the mean: a maximum of 1 rises to 2, and the mean of 4.2 then
    /// comes down to that 2. A mean of 0.5 rises to 1, and a mean of 7 drops to the maximum of 3.
    /// </summary>
    [Theory]
    [InlineData(1, 4.2f, 0.2f, 2, 2f)]
    [InlineData(6, 0.5f, 0.2f, 6, 1f)]
    [InlineData(3, 7f, -1f, 3, 3f)]
    public void Sizes_without_a_range_are_put_right_with_one_warning(int max, float mid, float predel, int settledMax, float settledMid)
    {
        using var run = new HeadlessRunner();
        var gen = new RandomGenerator(OneGrid("......", "......"), 2, mid, max, predel, new List<RandomCallsInShape>());

        Assert.Equal((settledMax, settledMid), (gen.MaximumBubbleCountInGroup, gen.MiddleCountInGroup));
        Assert.True(gen.Predel >= 0f);
        // The first and third cases put two values right, yet one warning has to cover both.
        Assert.Single(run.Host.Log.Lines, l => l.level == LogLevel.Warning && l.text.StartsWith("random generation:", StringComparison.Ordinal));
        Assert.Equal(12, gen.info.bubbleSum);
    }

    [Fact]
    public void A_level_with_more_rows_than_it_says_and_a_zone_level_of_two_colours_still_generate()
    {
        using var run = new HeadlessRunner();
        var tall = OneGrid("....", "....", "....", "....");
        // The level claims two rows but its grid has four. All 16 cells must be counted, so the
        // grid decides and not Rows.
        tall.Rows = 2;
        Assert.Equal(16, new RandomGenerator(tall, 4, 4.2f, 6, 0.2f, new List<RandomCallsInShape>()).info.bubbleSum);

        var two = Zoned(1, 5, 4);
        // Both lists are cut alike, so the colours on offer and their chances still match.
        two.AvailableColors.RemoveRange(2, 2);
        two.AvailableColorsChanse.RemoveRange(2, 2);
        var zones = new RandomGeneratorZones(two, 4, 4.2f, 0, 10, 35, 6, 0.2f);
        Assert.Equal(18, zones.info.bubbleSum);
    }
}
