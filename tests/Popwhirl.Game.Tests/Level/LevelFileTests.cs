/*
 * Holds the level file format and its checks in place: the round trip through Json, the stored
 * member order, defaults for missing keys, the shipped main levels, and the refusal of bad files.
 * Shipped levels are read from the assets folder, while refusal tests write a temporary folder in
 * which RefusedAlone puts one bad file beside two good ones. Most bad contents come from
 * BrokenFiles, which changes one thing in a valid node through Edit. The catalogue reads headers
 * at first and bodies later, so a test must call ReadEveryBody or GetLevel before it can expect
 * errors about a board.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Assets;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

public class LevelFileTests
{
    /// <summary>
    /// Used where a test wants the raw files, past the catalogue and its checks.
    /// </summary>
    private static string ShippedLevels => Path.Combine(AssetFiles.Resources, "Levels");

    [Fact]
    public void A_level_written_and_read_back_is_the_same_record()
    {
        using var stage = new LevelStage();
        var level = LevelStage.MakeLevel(12, group: 3, easing: "2");
        level.Rows = 3;
        level.Columns = 3;
        level.isEnableZoneMode = false;
        level.LIQuestData = new LevelInfoQuestData { isQuest = true, UniqueQuestGroupID = "q7", StarsCount = 4 };
        level.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = ColorBubbleType.Cyan, Chanse = 0.25f });
        // The null between two tiles, and the null row added next, must come back as nulls in
        // place. If the writer dropped them, the later tiles and rows would move up and change
        // position.
        level.TilesNew.Raws.Add(new NewTileRaw
        {
            items = { new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.IceBlocker_void, healthState = 3 }, null,
            new NewTileItem { type = TileType.NewMechanic, MechType = MechanicType.flyColorBubbleCollectable, CollectType = CollectableBubbleType.Reward, scaleState = new Vector3(0.5f, 2f, 1f) } }
        });
        level.TilesNew.Raws.Add(null);
        level.TilesNewStack.tiles.Add(new NewTileInfo());
        // The three working flags get values other than their defaults, so that reading the
        // defaults back below proves they were not stored.
        level.NewGoals.Add(new NewGoalItem { type = LevelEditor.GOAL.GoalType.CollectCollectibles, Type = CollectableBubbleType.Crystal, Amount = 5, isHiden = true, isHalf = true, SplitedAmount = 9 });
        level.matchGoals.Goals.Add(new CollectBubblesMatchGoal { Count = 30, GoalType = MatchGoalType.Cover, coverType = CoverType.Gyra });

        string json = Json.ToJson(level);
        var back = Json.FromJson<LevelInfo>(json)!;

        // Equal texts show that nothing written is lost in reading. They cannot show a field that
        // is not written at all, so the values that matter are also read directly below.
        Assert.Equal(json, Json.ToJson(back));
        Assert.Null(back.TilesNew.GetItem(0, 1));
        Assert.Null(back.TilesNew.GetRow(1));
        Assert.Equal(new Vector3(0.5f, 2f, 1f), back.TilesNew.GetItem(0, 2)!.scaleState);
        // The editor's working flags of a goal are not part of the file.
        var goal = back.NewGoals[0];
        Assert.Equal((false, false, 0, 5), (goal.isHiden, goal.isHalf, goal.SplitedAmount, goal.Amount));
        using var doc = JsonDocument.Parse(json);
        // Enums are stored as numbers, so renumbering an enum's members would change the meaning
        // of existing files.
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("Levelkey").ValueKind);
        // The key must be absent altogether, not merely written as false.
        Assert.False(doc.RootElement.GetProperty("NewGoals")[0].TryGetProperty("isHiden", out _));
    }

    [Fact]
    public void The_stored_form_keeps_the_field_order_level_files_use()
    {
        var members = Json.StoredMembers(typeof(LevelInfo));
        // A stored field added to or removed from LevelInfo changes this count. The names are
        // compared only at positions 0 to 6, 17 to 25 and 60 to 62, so a swap elsewhere passes
        // unseen.
        Assert.Equal(63, members.Count);
        Assert.Equal(new[] { "FileName", "isSaved", "tempFileName", "loadedName", "PathLoad", "PathLoadWithoutName", "LIQuestData" }, members.Take(7));
        Assert.Equal(new[] { "Number", "Levelkey", "LevelGroup", "Version", "Uproshenie", "RepeatCountToNext", "Rows", "tutorialInfo", "Columns" },
            members.Skip(17).Take(9));
        Assert.Equal(new[] { "Comments", "pets", "enemyBubbleStackDraxel" }, members.TakeLast(3));
        // A tile's list is compared whole, so adding, removing or moving a stored field of
        // NewTileItem fails here.
        Assert.Equal(new[] { "type", "makeFall", "BlockerType", "BoosterType", "ColorType", "CoverType", "CollectType", "RandomType",
            "EnemyType", "MechType", "AngleState", "angleStateGlobal", "scaleState", "indexState", "healthState", "addBubbleCount", "emptyRandomKey" },
            Json.StoredMembers(typeof(NewTileItem)));
    }

    [Fact]
    public void Missing_keys_keep_the_defaults_of_a_new_level()
    {
        // Only three keys are given. Number shows that the file's value is taken, and the other
        // values below must come from a new object's own defaults.
        var level = Json.FromJson<LevelInfo>("{\"Number\": 4, \"Rows\": 2, \"Columns\": 3}")!;
        Assert.Equal((4, 1, "1", "0", -1, 3, 5f, 1), (level.Number, level.LevelGroup, level.Version, level.Uproshenie, level.RepeatCountToNext,
            level.Star3Score, level.ZoneSpace, level.ZoneCount));
        Assert.Equal((3, 20, true, true, true), (level.draxelShotCount, level.bubbleWhenHitCount, level.isLeftBoosterEnabled,
            level.isRightBoosterEnabled, level.isHarpoonBoosterEnabled));
        // The defaults inside nested objects must survive too: each of these lists starts with one
        // entry, not empty.
        Assert.Single(level.enemyBubbleStackDraxel.BubbleStack);
        Assert.Single(level.BubbleRainParams.avaliableDropedElements);
        Assert.NotNull(level.tutorialInfo);
    }

    [Fact]
    public void Shipped_main_levels_are_playable_boards()
    {
        using var stage = new LevelStage();
        var catalogue = stage.Catalogue();
        catalogue.Initialize();
        // The load reads headers only; every body is read and checked here.
        LevelInfoSaver.ReadEveryBody();

        // Only errors that mention the levels count; the stage may log others without failing this
        // test.
        Assert.DoesNotContain(stage.Errors, e => e.Contains("Levels"));
        var main = LevelInfoSaver.LevelsData[SortedLevelInfoType.mainMap_];
        Assert.True(main.Count >= 20, $"{main.Count} main levels; the replay list needs 20");
        // Numbers must run 1, 2, 3 and so on in list order, so a gap, a duplicate or a wrong order
        // fails.
        Assert.Equal(Enumerable.Range(1, main.Count), main.Select(l => l.Number));
        // The list holds 20 levels, whatever its name says.
        Assert.Equal(20, catalogue.last28levels.Count);
        foreach (var shipped in main)
        {
            string at = shipped.name;
            // A level with random cells is played as the board the generator makes of it.
            var level = shipped.hasRandom() ? new RandomGenerator(shipped, 7, 4.2f, 6, 0.2f, new List<RandomCallsInShape>()).jobInfo : shipped;
            var colours = level.GetAvailableColors();
            Assert.InRange(colours.Distinct().Count(), 3, 5);
            // The top bar's goals card holds four goals side by side; a fifth would run under the score.
            Assert.InRange(level.matchGoals.Goals.Count, 1, 4);
            var tiles = Enumerable.Range(0, level.Rows).SelectMany(r => Enumerable.Range(0, level.Columns).Select(c => level.GetItem(0, r, c)!)).ToList();
            foreach (var goal in level.matchGoals.Goals)
            {
                // Colours, all bubbles and boosters come with the rain; other pieces are on the board from the start unless the rain drops them.
                var rain = level.BubbleRainParams.avaliableDropedElements.Where(e => e.isAvaliable).Select(e => e.Type).ToList();
                // How many pieces the goal can draw on, with int.MaxValue for a supply that does
                // not run out. The guarded arms must stand before the plain ones of the same kind:
                // a stone goal with stone in the rain is unlimited, while a wood goal falls
                // through and is counted on the board. A goal kind not named here gets 0 and
                // fails.
                int onBoard = goal.GoalType switch
                {
                    MatchGoalType.Color => colours.Contains(goal.colorType) ? int.MaxValue : 0,
                    MatchGoalType.All or MatchGoalType.Booster => int.MaxValue,
                    MatchGoalType.Cover => tiles.Count(t => t.type != TileType.Empty && t.CoverType == goal.coverType),
                    MatchGoalType.Blocker when rain.Contains(DropBubbleType.Stone) && goal.blockerType == BlockerBubbleType.StoneBubble => int.MaxValue,
                    MatchGoalType.Blocker => tiles.Count(t => t.type == TileType.Blocker && t.BlockerType == goal.blockerType),
                    MatchGoalType.Pet when rain.Contains(DropBubbleType.Pet) => int.MaxValue,
                    MatchGoalType.Pet => level.GetPetCount(),
                    _ => 0,
                };
                // The count is checked apart because a goal of 0 would pass the comparison on any
                // board. A goal of 5 pets with 3 on the board and none in the rain fails as 3 < 5.
                Assert.True(goal.Count > 0 && onBoard >= goal.Count, $"{at}: {goal.GoalType} goal of {goal.Count} with {onBoard} on the board");
            }
            // Whether the move limit is enough is the level bot's to say (LevelSetTests).
            Assert.True(level.NumBubbles > 0, at);
            // Strictly rising limits: two equal ones would give two stars for the same score.
            Assert.True(level.Star1Score > 0 && level.Star2Score > level.Star1Score && level.Star3Score > level.Star2Score, at);

            // A fresh board of the same size is made only to ask which cells are holes; no bubbles
            // are laid on it.
            var board = new Spherix.Level(level.Rows, level.Columns);
            bool pair = false;
            for (int r = 0; r < level.Rows; r++)
            {
                for (int c = 0; c < level.Columns; c++)
                {
                    var tile = level.GetItem(0, r, c);
                    // Must come first, as the checks below read the tile's type.
                    Assert.NotNull(tile);
                    // The last row's odd columns sit half a cell below the board: they are holes, and the outline may make more.
                    if (board.GetGridItem(r, c)!.isEmpty) Assert.Equal(TileType.Empty, tile!.type);
                    if (tile.type == TileType.Bubble) Assert.True(colours.Contains(tile.ColorType), $"{at}: a {tile.ColorType} bubble at {r},{c} is not one of the level's colours");
                    // One touching pair of the same colour anywhere is enough for the whole board.
                    // HexNeighbours also gives positions past the edges, and a null tile there
                    // simply does not match.
                    if (tile.type == TileType.Bubble && HexNeighbours(r, c).Any(n => level.GetItem(0, n.r, n.c) is { type: TileType.Bubble } o && o.ColorType == tile.ColorType))
                        pair = true;
                }
            }
            Assert.True(pair, $"{at}: the first board has no group to tap");
        }
    }

    /// <summary>Every element the board can hold, and every kind of goal and level, is met somewhere on the main map.</summary>
    [Theory]
    [InlineData("hole in the outline")]
    [InlineData("cell the rain never refills")]
    [InlineData("colour-changing bubble")]
    [InlineData("winged bubble")]
    [InlineData("winged pet")]
    [InlineData("crystal")]
    [InlineData("star")]
    [InlineData("fish")]
    [InlineData("pet")]
    [InlineData("ice")]
    [InlineData("cloud")]
    [InlineData("shield")]
    [InlineData("gum")]
    [InlineData("extra-moves cover")]
    [InlineData("weight")]
    [InlineData("wood")]
    [InlineData("stone")]
    [InlineData("spiky")]
    [InlineData("sticky")]
    [InlineData("ice blocker")]
    [InlineData("basketball ring")]
    [InlineData("thermos")]
    [InlineData("placed bomb")]
    [InlineData("harpoon")]
    [InlineData("vortex")]
    [InlineData("enemy")]
    [InlineData("All goal")]
    [InlineData("Booster goal")]
    [InlineData("stated goal")]
    [InlineData("timed level")]
    [InlineData("snitch")]
    [InlineData("pets in the rain")]
    [InlineData("blockers in the rain")]
    [InlineData("weighted colours")]
    [InlineData("pre-level boosters offered")]
    public void Each_element_appears_in_some_main_level(string element)
    {
        // Names that describe a single cell are answered here, the rest by the next switch. A name
        // missing from both ends up with the test that is false for each tile, so a misspelt
        // element fails instead of passing.
        Func<NewTileItem, bool> tile = element switch
        {
            "hole in the outline" => t => t.type == TileType.Empty,
            "cell the rain never refills" => t => !t.makeFall,
            "colour-changing bubble" => t => t is { type: TileType.NewMechanic, MechType: MechanicType.changeColorBubble },
            "winged bubble" => t => t is { type: TileType.NewMechanic, MechType: MechanicType.flyColorBubble },
            "winged pet" => t => t is { type: TileType.NewMechanic, MechType: MechanicType.flyColorBubbleCollectable, CollectType: CollectableBubbleType.Reward },
            "crystal" => t => t is { type: TileType.Collect, CollectType: CollectableBubbleType.Crystal },
            "star" => t => t is { type: TileType.Collect, CollectType: CollectableBubbleType.Stars },
            "fish" => t => t is { type: TileType.Collect, CollectType: CollectableBubbleType.Fish },
            "pet" => t => t is { type: TileType.Collect, CollectType: CollectableBubbleType.Reward },
            "ice" => t => t.CoverType == CoverType.Ice,
            "cloud" => t => t.CoverType == CoverType.Cloud,
            "shield" => t => t.CoverType == CoverType.Shield,
            "gum" => t => t.CoverType == CoverType.GumCover,
            "extra-moves cover" => t => t.CoverType == CoverType.AddBubbles,
            "weight" => t => t.CoverType == CoverType.Gyra,
            "wood" => t => t is { type: TileType.Blocker, BlockerType: BlockerBubbleType.WoodBubble },
            "stone" => t => t is { type: TileType.Blocker, BlockerType: BlockerBubbleType.StoneBubble },
            "spiky" => t => t is { type: TileType.Blocker, BlockerType: BlockerBubbleType.SpikyBubble },
            "sticky" => t => t is { type: TileType.Blocker, BlockerType: BlockerBubbleType.StickyBubble },
            "ice blocker" => t => t is { type: TileType.Blocker, BlockerType: BlockerBubbleType.IceBlocker_void },
            "basketball ring" => t => t is { type: TileType.Blocker, BlockerType: BlockerBubbleType.BasketBallBubble },
            "thermos" => t => t is { type: TileType.Blocker, BlockerType: BlockerBubbleType.Termos },
            "placed bomb" => t => t is { type: TileType.Booster, BoosterType: BoosterBubbleType.FireLine or BoosterBubbleType.Bomb },
            "harpoon" => t => t is { type: TileType.Booster, BoosterType: BoosterBubbleType.Garpun },
            "vortex" => t => t is { type: TileType.Booster, BoosterType: BoosterBubbleType.Vertex },
            "enemy" => t => t is { type: TileType.Enemy, EnemyType: not EnemyType.EmptyEnemy },
            _ => _ => false,
        };
        // The last arm hands the question to the tile test and looks through TilesNew. Zone boards
        // in TilesNewStack are not searched, so an element placed only there does not count.
        Func<LevelInfo, bool> level = element switch
        {
            "All goal" => l => l.matchGoals.Goals.Exists(g => g.GoalType == MatchGoalType.All),
            "Booster goal" => l => l.matchGoals.Goals.Exists(g => g.GoalType == MatchGoalType.Booster),
            "stated goal" => l => l.NewGoals.Count > 0,
            "timed level" => l => l.IsNeedTime && l.TimeToLevel > 0,
            "snitch" => l => l.isMakeSnitch,
            "pets in the rain" => l => Rains(l, DropBubbleType.Pet),
            "blockers in the rain" => l => Rains(l, DropBubbleType.Stone) || Rains(l, DropBubbleType.Ice) || Rains(l, DropBubbleType.Spiki) || Rains(l, DropBubbleType.Thermos),
            "weighted colours" => l => l.AvailableColorsChanse.Select(c => c.Chanse).Distinct().Count() > 1,
            "pre-level boosters offered" => l => l.IsSuperAimAvailable || l.IsRainbowBombAvailable || l.IsHorizontalBombAvailable || l.IsCircleBombAvailable || l.Is3BubbleAvailable,
            _ => l => l.TilesNew.Raws.Exists(r => r!.items.Exists(t => t != null && tile(t))),
        };
        // Files are parsed straight from disk without the loader's checks, and random cells are
        // seen as written, not as the generator would fill them.
        var levels = Directory.GetFiles(ShippedLevels, "main_*.json").Select(f => Json.FromJson<LevelInfo>(File.ReadAllText(f))!).ToList();
        Assert.True(levels.Exists(l => level(l)), $"no main level has a {element}");
        // Two timed levels at least: one to meet the clock, one to meet it again.
        if (element == "timed level") Assert.True(levels.Count(l => level(l)) >= 2);
    }

    /// <summary>
    /// An entry that is switched on but has a drop chance of 0 does not count as rain.
    /// </summary>
    private static bool Rains(LevelInfo level, DropBubbleType kind) =>
        level.BubbleRainParams.avaliableDropedElements.Exists(e => e.isAvaliable && e.Type == kind && e.chanseDrop > 0);

    [Fact]
    public void The_largest_level_the_check_accepts_reaches_play_quickly()
    {
        // Starting from level 1 leaves the fields not set below with values that already work in
        // play.
        var level = Json.FromJson<LevelInfo>(File.ReadAllText(Path.Combine(ShippedLevels, "main_001.json")))!;
        level.Rows = LevelFileCheck.MaxRows;
        level.Columns = LevelFileCheck.MaxColumns;
        level.NumBubbles = LevelFileCheck.MaxMoves;
        level.TilesNew = new NewTileInfo();
        // Colours run diagonally, index (r + c) % 3, which needs at least three entries in the
        // list. Cells (1, 0) and (0, 1) both take index 1 and touch, so even this regular pattern
        // has groups to tap.
        for (int r = 0; r < level.Rows; r++)
            level.TilesNew.Raws.Add(new NewTileRaw { items = Enumerable.Range(0, level.Columns).Select(c => (NewTileItem?)new NewTileItem { type = TileType.Bubble, ColorType = level.AvailableColorsChanse[(r + c) % 3].Color }).ToList() });
        // i % 6 goes round the goal kinds 0 to 5, so the load is spread over them and no value
        // falls outside that range.
        level.matchGoals.Goals = Enumerable.Range(0, LevelFileCheck.MaxGoals)
            .Select(i => new CollectBubblesMatchGoal { GoalType = (MatchGoalType)(i % 6), colorType = level.AvailableColorsChanse[0].Color, Count = 100 }).ToList();
        level.tutorialInfo = null;
        // The timing means something only if the check accepts this level, so that is settled
        // first.
        Assert.True(LevelFileCheck.TryCheck(level, out string fault), fault);

        // 4,000 goals once took 11.7 s to a played level, some 20 times level 1; the limits keep the worst
        // accepted file far from that. Level 1 is timed in the same run, so a loaded machine slows both.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The clock stops inside the block, before the stage is disposed, so closing the scene is
        // not part of the usual time.
        using (LevelScene.LevelLoopStage.InLevel()) clock.Stop();
        var usual = clock.Elapsed;
        clock.Restart();
        // The callback swaps in the large level, and the stage stays open because the asserts
        // below read its screen.
        using var stage = LevelScene.LevelLoopStage.InLevel(_ => GlobalStates.levelData = level);
        clock.Stop();

        // Shows that the large level was really played; had level 1 been loaded again, the time
        // limit would pass for nothing.
        Assert.Equal((level.Rows, level.Columns), (stage.Screen.CurrentLevel!.Rows, stage.Screen.CurrentLevel.Columns));
        Assert.Equal(LevelFileCheck.MaxGoals, LevelGoalsWidget.Instance!.widgets.Count);
        // With level 1 at 2 s the limit is 2 * 6 + 1 = 13 s. The extra second gives room when
        // level 1 is so quick that six times its time is very little.
        Assert.True(clock.Elapsed < usual * 6 + TimeSpan.FromSeconds(1),
            $"{clock.Elapsed.TotalSeconds:0.0} s to a played level, level 1 took {usual.TotalSeconds:0.0} s");
    }

    // Row 0 at the top; odd columns half a cell lower than their even neighbours.
    private static IEnumerable<(int r, int c)> HexNeighbours(int r, int c)
    {
        // Six neighbours, the last two depending on the column. For (2, 1) they are (3, 0) and (3,
        // 2), for (2, 2) they are (1, 1) and (1, 3). Edges are not checked here, so the caller
        // must cope with positions off the board.
        yield return (r - 1, c);
        yield return (r + 1, c);
        yield return (r, c - 1);
        yield return (r, c + 1);
        int side = c % 2 == 0 ? r - 1 : r + 1;
        yield return (side, c - 1);
        yield return (side, c + 1);
    }

    /// <summary>
    /// Each entry gives a file name, its content and a piece of text the error must contain. Apart
    /// from the syntax case, a file is the valid level 3 with one change, so the expected fault is
    /// the only reason to refuse it.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "syntax", "{\"Number\": 3, \"Rows\": 4,, ", "line 1" },
        { "negative_rows", Edit(n => n["Rows"] = -3), "Rows: -3" },
        { "huge_rows", Edit(n => n["Rows"] = 2000000000), "Rows: 2000000000" },
        { "huge_zone_rows", Edit(n =>
            {
                n["isEnableZoneMode"] = true;
                // The grid is cloned because a JsonNode can have only one parent; adding the node
                // itself to a second place throws.
                n["TilesNewStack"] = new JsonObject { ["tiles"] = new JsonArray(n["TilesNew"]!.DeepClone()) };
                n["Rows"] = 2000000000;
            }), "Rows: 2000000000" },
        { "huge_columns", Edit(n => n["Columns"] = 100000), "Columns: 100000" },
        { "wide_columns", Edit(n => n["Columns"] = LevelFileCheck.MaxColumns + 1), "Columns: 17 is outside 1..16" },
        { "endless_moves", Edit(n => n["NumBubbles"] = 2000000000), "NumBubbles: 2000000000" },
        { "no_columns", Edit(n => n["Columns"] = 0), "Columns: 0" },
        { "rows_outside", Edit(n => n["Rows"] = 1), "TilesNew.Raws: 2 rows" },
        { "tile_outside", Edit(n => ((JsonArray)n["TilesNew"]!["Raws"]![0]!["items"]!).Add(Tile(3))), "TilesNew.Raws[0].items: 3 tiles" },
        { "unknown_tile", Edit(n => n["TilesNew"]!["Raws"]![1]!["items"]![0]!["type"] = 42), "TilesNew.Raws[1].items[0].type: 42 is not a TileType" },
        { "unknown_colour", Edit(n => n["TilesNew"]!["Raws"]![0]!["items"]![1]!["ColorType"] = 99), "ColorType: 99 is not a ColorBubbleType" },
        { "unknown_track", Edit(n => n["Levelkey"] = 9), "Levelkey: 9 is not a SortedLevelInfoType" },
        { "unknown_goal", Edit(n => n["matchGoals"] = JsonNode.Parse("{\"Goals\":[{\"Count\":5,\"GoalType\":17}]}")), "matchGoals.Goals[0].GoalType: 17" },
        { "null_goal", Edit(n => n["matchGoals"] = JsonNode.Parse("{\"Goals\":[{\"Count\":5},null]}")), "matchGoals.Goals[1]: missing" },
        { "goal_flood", Edit(n => n["matchGoals"] = Goals(4000)), "matchGoals.Goals: 4000 entries, at most 16" },
        { "editor_goal_flood", Edit(n => n["NewGoals"] = new JsonArray(Enumerable.Range(0, 17).Select(_ => (JsonNode)new JsonObject()).ToArray())), "NewGoals: 17 entries, at most 16" },
        { "colour_flood", Edit(n => n["AvailableColors"] = new JsonArray(Enumerable.Range(0, 5000).Select(_ => (JsonNode)1).ToArray())), "AvailableColors: 5000 entries, at most 1024" },
        { "missing_grid", Edit(n => n["TilesNew"] = null), "TilesNew: missing" },
        { "no_tiles", Edit(n => n.Remove("TilesNew")), "TilesNew: no cell holds a bubble to tap" },
        { "holes_and_blockers", Edit(n => n["TilesNew"] = Grid(Tile(0, type: 0), Tile(0, type: 1))), "TilesNew: no cell holds a bubble to tap" },
        { "empty_zone", Edit(n =>
            {
                n["isEnableZoneMode"] = true;
                // The first zone is the good grid and only the second lacks a bubble, so the error
                // must name index 1.
                n["TilesNewStack"] = new JsonObject { ["tiles"] = new JsonArray(n["TilesNew"]!.DeepClone(), Grid(Tile(0, type: 1), null)) };
            }), "TilesNewStack.tiles[1]: no cell holds a bubble to tap" },
        { "bad_easing", Edit(n => n["Uproshenie"] = "hard"), "Uproshenie: 'hard'" },
        { "no_number", Edit(n => n["Number"] = 0), "Number: 0" },
        { "wrong_kind", Edit(n => n["Rows"] = "many"), "$.Rows" },
    };

    /// <summary>
    /// The content is written just as given, even when it is not valid JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_refused_with_one_error_and_the_rest_load(string file, string content, string fault) =>
        RefusedAlone(file, path => File.WriteAllText(path, content), fault);

    [Fact]
    public void An_oversized_level_file_is_refused_unread()
    {
        // Sparse: 200 MB on paper, nothing on disk. Read whole, it would be parsed as zeros and fail on its first byte instead.
        RefusedAlone("huge", path =>
        {
            using var f = new FileStream(path, FileMode.CreateNew);
            // 200L << 20 is 209,715,200 bytes, and the error must quote that number with the
            // limit. The stream is closed when this callback ends, before the load starts.
            f.SetLength(200L << 20);
        }, $"is {200L << 20} bytes, more than the {LevelFileCheck.MaxFileBytes}");
    }

    /// <summary>Two good levels and one bad file: the bad one is refused with one error naming it, the good ones load.</summary>
    private static void RefusedAlone(string file, Action<string> write, string fault)
    {
        // A new folder name for each call keeps tests that run at the same time out of each
        // other's files.
        string resources = Path.Combine(Path.GetTempPath(), "popwhirl-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Creating the inner folder creates Levels as well, and both must exist before the
            // files below are written.
            Directory.CreateDirectory(Path.Combine(resources, "Levels", "Imported"));
            File.Copy(Path.Combine(AssetFiles.Resources, "GameConfiguration.json"), Path.Combine(resources, "GameConfiguration.json"));
            File.WriteAllText(Path.Combine(resources, "Levels", "good_1.json"), Good(1));
            // The second good level lies in a subfolder, so its loading also shows that the search
            // goes below Levels.
            File.WriteAllText(Path.Combine(resources, "Levels", "Imported", "good_2.json"), Good(2));
            write(Path.Combine(resources, "Levels", file + ".json"));

            // Declared inside the try block, the stage is disposed before the finally block
            // deletes the folder it was given.
            using var stage = new LevelStage(resources);
            stage.Catalogue().Initialize();
            // A fault in the board is found where the body is read: when a lookup hands the level out.
            Assert.Null(LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 3));

            // Exactly one error over both steps: a fault found in the header must not be reported
            // again by the lookup, and one found in the body must be reported by then.
            var error = Assert.Single(stage.Errors);
            Assert.Contains($"Levels/{file}", error);
            Assert.Contains(fault, error);
            // Checked after the lookup of level 3, so a file whose header was accepted but whose
            // body failed must be gone from the list by now.
            Assert.Equal(new[] { 1, 2 }, LevelInfoSaver.LevelsData[SortedLevelInfoType.mainMap_].Select(l => l.Number));
            Assert.Equal(2, LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 2)!.Number);
        }
        finally
        {
            // Runs when an assert fails too, so a failing case leaves no folder behind.
            Directory.Delete(resources, recursive: true);
        }
    }

    /// <summary>
    /// Each goal is given a count above 0, so that only their number is at fault.
    /// </summary>
    private static JsonObject Goals(int count) =>
        new() { ["Goals"] = new JsonArray(Enumerable.Range(0, count).Select(_ => (JsonNode)new JsonObject { ["Count"] = 5 }).ToArray()) };

    /// <summary>
    /// Type and colour go in as plain numbers, which lets a test write values no enum member has.
    /// The default type 3 makes a bubble; the 0 and 1 used in some cases give nothing to tap.
    /// </summary>
    private static JsonObject Tile(int colour, int type = 3) => new() { ["type"] = type, ["ColorType"] = colour };

    /// <summary>A grid of one row holding these tiles.</summary>
    private static JsonObject Grid(params JsonObject?[] tiles) => new() { ["Raws"] = new JsonArray(new JsonObject { ["items"] = new JsonArray(tiles) }) };

    /// <summary>A small valid level: 2 rows of 2 bubbles.</summary>
    private static JsonObject GoodNode(int number) => new()
    {
        ["Number"] = number,
        ["Levelkey"] = 0,
        ["Rows"] = 2,
        ["Columns"] = 2,
        ["NumBubbles"] = 10,
        ["TilesNew"] = new JsonObject
        {
            ["Raws"] = new JsonArray(new JsonObject { ["items"] = new JsonArray(Tile(1), Tile(1)) }, new JsonObject { ["items"] = new JsonArray(Tile(7), new JsonObject { ["type"] = 0 }) }),
        },
    };

    private static string Good(int number) => GoodNode(number).ToJsonString();

    private static string Edit(Action<JsonObject> change)
    {
        // A fresh node for each call, so changes do not pile up between cases. Number 3 keeps the
        // bad file apart from good levels 1 and 2, and it is the number RefusedAlone looks up.
        var node = GoodNode(3);
        change(node);
        return node.ToJsonString();
    }
}
