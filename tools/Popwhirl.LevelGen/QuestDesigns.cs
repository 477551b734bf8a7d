using Popwhirl.Engine;
using Spherix;
using static ColorBubbleType;

namespace Popwhirl.LevelGen;

/// <summary>
/// The dungeon quest that opens after main level 12: two road levels on the map, then five steps of two
/// or three variants each, hardest first (the ease-level booster steps a player towards the last, the
/// easiest). Step 3 waits for levels won, step 4 for stars gathered while the quest is the current one;
/// both counts start with the first main level, so a player who reaches level 12 has most of them.
/// The designs borrow the early main levels' pieces: colours, ice, wood, stone and placed boosters.
/// </summary>
public static class QuestDesigns
{
    public const string Group = "DUNGEON1";
    public const string QuestFile = "Quest_Dungeon1";
    public const string LevelFolder = "QuestLevels";
    public const string RewardFolder = "QuestRewards";

    private static readonly ColorBubbleType[] Three = { Blue, Red, Green };
    private static readonly ColorBubbleType[] Four = { Blue, Red, Green, Yellow };

    /// <summary>The road levels, played from the level map before the quest's button.</summary>
    public static IReadOnlyList<(string File, LevelDesign Design)> Road() =>
    [
        ("q1_road_1", L(951, 7, 7, Four, 14, 3600, "Dungeon road: the gate").Colour(Blue, 36)),
        ("q1_road_2", L(952, 8, 7, Four, 11, 4800, "Dungeon road: ice at the door").Colour(Red, 32).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 7)),
    ];

    /// <summary>Each step's variants, hardest first, with its unlock rule.</summary>
    public static IReadOnlyList<(LevelInfoQuestData Rule, (string File, LevelDesign Design)[] Variants)> Steps() =>
    [
        (new LevelInfoQuestData(), [
            ("q1_s1_a", L(961, 8, 7, Four, 12, 5200, "Dungeon 1: two colours").Colour(Yellow, 30).Colour(Green, 26)),
            ("q1_s1_b", L(962, 8, 7, Four, 14, 4600, "Dungeon 1, easier").Colour(Yellow, 24).Colour(Green, 20)),
        ]),
        (new LevelInfoQuestData(), [
            ("q1_s2_a", L(963, 9, 8, Four, 13, 8200, "Dungeon 2: wooden walls").Colour(Red, 34).Blocker(BlockerBubbleType.WoodBubble)
                .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 2)),
            ("q1_s2_b", L(964, 9, 8, Four, 15, 7400, "Dungeon 2, easier").Colour(Red, 28).Blocker(BlockerBubbleType.WoodBubble)
                .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 3)),
            ("q1_s2_c", L(965, 8, 7, Four, 15, 5200, "Dungeon 2, easiest").Colour(Red, 36)),
        ]),
        (new LevelInfoQuestData { isLockedLevel = true, LockedLeveCount = 16 }, [
            ("q1_s3_a", L(966, 9, 8, Four, 13, 8800, "Dungeon 3: frozen floor").Colour(Green, 40).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 5, 8)),
            ("q1_s3_b", L(967, 9, 8, Four, 14, 8000, "Dungeon 3, easier").Colour(Green, 32).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 8, 1, 2)),
        ]),
        (new LevelInfoQuestData { needStarsCounter = true, StarsCount = 38 }, [
            ("q1_s4_a", L(968, 9, 8, Four, 13, 9200, "Dungeon 4: the harpoons").Colour(Yellow, 36).Colour(Blue, 30)
                .BoosterAt(BoosterBubbleType.Garpun, (4, 2), (4, 5))),
            ("q1_s4_b", L(969, 9, 8, Four, 15, 8400, "Dungeon 4, easier").Colour(Yellow, 30).Colour(Blue, 24)
                .BoosterAt(BoosterBubbleType.Garpun, (4, 2), (4, 5))),
            ("q1_s4_c", L(970, 8, 7, Four, 15, 6000, "Dungeon 4, easiest").Colour(Blue, 32)),
        ]),
        (new LevelInfoQuestData(), [
            ("q1_s5_a", L(971, 9, 8, Four, 13, 10200, "Dungeon 5: the stone hall").Peak().Colour(Red, 50).Blocker(BlockerBubbleType.StoneBubble)
                .BlockerRows(BlockerBubbleType.StoneBubble, 7, 8)),
            ("q1_s5_b", L(972, 9, 8, Four, 15, 9000, "Dungeon 5, easier").Colour(Red, 40).Blocker(BlockerBubbleType.StoneBubble)
                .BlockerRows(BlockerBubbleType.StoneBubble, 8, 8)),
        ]),
    ];

    /// <summary>Every quest level's file name with its record, as the catalogue will number it.</summary>
    public static IEnumerable<(string File, LevelInfo Level)> Levels()
    {
        foreach (var (file, design) in Road())
        {
            var info = LevelWriter.Build(design);
            info.Levelkey = SortedLevelInfoType.preDunge_;
            yield return (file, info);
        }
        var steps = Steps();
        for (int s = 0; s < steps.Count; s++)
            foreach (var (file, design) in steps[s].Variants)
            {
                var info = LevelWriter.Build(design);
                info.Levelkey = SortedLevelInfoType.dung_;
                info.Number = s + 1;
                yield return (file, info);
            }
    }

    /// <summary>The quest's record: levels and packs named by their resource paths.</summary>
    public static string QuestText()
    {
        static string Q(string s) => "\"" + s + "\"";
        var steps = Steps().Select(s =>
            "    {\n      \"levels\": [" + string.Join(", ", s.Variants.Select(v => Q(LevelFolder + "/" + v.File))) + "],\n"
            + "      \"LIQuestData\": " + Json.ToJson(s.Rule) + "\n    }");
        return "{\n"
            + "  \"levelsDataHard\": [\n" + string.Join(",\n", steps) + "\n  ],\n"
            + "  \"stepsData\": [" + string.Join(", ", Road().Select(r => Q(LevelFolder + "/" + r.File))) + "],\n"
            + "  \"LeftBubbleCount\": 45,\n  \"QuestNumber\": 1,\n  \"openLevel\": 12,\n"
            + "  \"DungeonName\": \"Quest_Dungeon1_Name\",\n  \"levelIndex\": 0,\n"
            + "  \"Reward\": { \"questElements\": [ { \"Reward\": " + Q(RewardFolder + "/Quest1_Boosters") + " }, { \"Reward\": " + Q(RewardFolder + "/Quest1_Crystals") + " } ] },\n"
            + "  \"QuestGroupID\": " + Q(Group) + ",\n  \"MapTemplate\": \"QuestMap_Dungeon\",\n  \"QuestType\": 0\n}\n";
    }

    /// <summary>The chest's two packs: two rockets, two field shakes and two board bombs, or 150 crystals with an hour of lives.</summary>
    public static IReadOnlyList<(string File, string Text)> Rewards() =>
    [
        ("Quest1_Boosters", """
        {
          "ChestIcon": "Chest_Closed", "AnalyticsIItemID_XXX": "Quest1_Boosters", "UNIQUE_ID": "Quest1_Boosters", "isRandom": false,
          "reward": [
            { "currentType": 1, "boosterBubbleType_": 2, "Count": 2 },
            { "currentType": 1, "boosterBubbleType_": 3, "Count": 2 },
            { "currentType": 5, "boosterInFieldType": 0, "Count": 2 }
          ]
        }

        """),
        ("Quest1_Crystals", """
        {
          "ChestIcon": "Chest_Closed", "AnalyticsIItemID_XXX": "Quest1_Crystals", "UNIQUE_ID": "Quest1_Crystals", "isRandom": false,
          "reward": [
            { "currentType": 0, "Count": 150 },
            { "currentType": 3, "Count": 60 }
          ]
        }

        """),
    ];

    private static LevelDesign L(int number, int rows, int columns, ColorBubbleType[] colours, int moves, int star3, string comment) =>
        new() { Number = number, Rows = rows, Columns = columns, Colours = colours, Moves = moves, Star3Score = star3, Comment = comment };
}

/// <summary>
/// The riddle quest that opens after main level 24: tight boards with few moves, where running out opens
/// the riddle popup and its ease booster. Four steps of two or three variants, easiest last; the last
/// step is a zone level whose three zones are random parts, filled afresh by the zone generator, with an
/// authored board behind it for when no zone can be generated.
/// </summary>
public static class RiddleDesigns
{
    public const string Group = "RIDDLE1";
    public const string QuestFile = "Quest_Riddle1";
    public const string ZoneFile = "q2_s4_zones";

    private static readonly ColorBubbleType[] Three = { Blue, Red, Green };
    private static readonly ColorBubbleType[] Four = { Blue, Red, Green, Yellow };

    /// <summary>The road levels, played from the level map before the quest's button.</summary>
    public static IReadOnlyList<(string File, LevelDesign Design)> Road() =>
    [
        ("q2_road_1", L(981, 7, 7, Four, 13, 3800, "Riddle road: the first door").Colour(Green, 34)),
    ];

    /// <summary>Each step's variants, hardest first; the zone step's first variant is the zone level.</summary>
    public static IReadOnlyList<(LevelInfoQuestData Rule, (string File, LevelDesign? Design)[] Variants)> Steps() =>
    [
        (new LevelInfoQuestData(), [
            ("q2_s1_a", L(985, 7, 7, Three, 8, 4200, "Riddle 1: few moves").Colour(Red, 30)),
            ("q2_s1_b", L(986, 7, 7, Three, 10, 3800, "Riddle 1, easier").Colour(Red, 26)),
            ("q2_s1_c", L(987, 6, 7, Three, 12, 3200, "Riddle 1, easiest").Colour(Red, 22)),
        ]),
        (new LevelInfoQuestData(), [
            ("q2_s2_a", L(988, 8, 7, Four, 11, 6000, "Riddle 2: the frozen key").Colour(Blue, 22).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 6, 7)),
            ("q2_s2_b", L(989, 8, 7, Four, 13, 5200, "Riddle 2, easier").Colour(Blue, 18).Cover(CoverType.Ice).CoverRows(CoverType.Ice, 7, 7)),
        ]),
        (new LevelInfoQuestData(), [
            ("q2_s3_a", L(990, 8, 7, Four, 12, 6400, "Riddle 3: the wooden lock").Colour(Yellow, 20).Blocker(BlockerBubbleType.WoodBubble)
                .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 2)),
            ("q2_s3_b", L(991, 8, 7, Four, 13, 5600, "Riddle 3, easier").Colour(Yellow, 18).Blocker(BlockerBubbleType.WoodBubble)
                .BlockerRows(BlockerBubbleType.WoodBubble, 7, 7, 0, 3)),
            ("q2_s3_c", L(992, 7, 7, Four, 14, 4400, "Riddle 3, easiest").Colour(Yellow, 26)),
        ]),
        (new LevelInfoQuestData(), [
            (ZoneFile, null),
            ("q2_s4_b", L(993, 8, 7, Four, 16, 6000, "Riddle 4, the zones' authored board").Colour(Green, 30).Colour(Blue, 24)),
        ]),
    ];

    /// <summary>Three zones, one random part of each band, one under the other.</summary>
    public static LevelInfo Zones()
    {
        var parts = RandomDesigns.Parts();
        var info = new LevelInfo
        {
            Number = 994,
            Rows = 5,
            Columns = 8,
            NumBubbles = 26,
            Star3Score = 9000,
            isEnableZoneMode = true,
            ZoneCount = 3,
            // Each zone's top stands its own height above its place, so the space must hold the tallest part
            // (five rows, 5.8 units) or that zone's top row lies over the last row of the zone above it.
            ZoneSpace = 6.5f,
            Comments = "Riddle 4: three zones of random parts",
        };
        info.AvailableColors.AddRange(Four);
        foreach (var colour in Four) info.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = colour, Chanse = 1 });
        info.matchGoals.Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.All, Count = 62 });
        // Small groups: the zones before the last take no rain, and a group big enough to earn a booster is rare in them.
        info.randomData.needparametrs = true;
        info.randomData.sredneeChislo = 3f;
        info.randomData.maxBubbleCount = 4;
        info.randomData.predel = 0.2f;
        foreach (var band in new[] { "part_up_1.json", "part_middle_1.json", "part_down_2.json" })
            info.TilesNewStack.tiles.Add(RecordCopy.Of(parts.First(p => p.File == band).Level.TilesNew));
        return info;
    }

    /// <summary>Every riddle level's file name with its record.</summary>
    public static IEnumerable<(string File, LevelInfo Level)> Levels()
    {
        foreach (var (file, design) in Road())
        {
            var info = LevelWriter.Build(design);
            info.Levelkey = SortedLevelInfoType.preDunge_;
            yield return (file, info);
        }
        var steps = Steps();
        for (int s = 0; s < steps.Count; s++)
            foreach (var (file, design) in steps[s].Variants)
            {
                var info = design == null ? Zones() : LevelWriter.Build(design);
                info.Levelkey = SortedLevelInfoType.dung_;
                info.Number = s + 1;
                yield return (file, info);
            }
    }

    public static string QuestText()
    {
        static string Q(string s) => "\"" + s + "\"";
        string folder = QuestDesigns.LevelFolder;
        var steps = Steps().Select(s =>
            "    {\n      \"levels\": [" + string.Join(", ", s.Variants.Select(v => Q(folder + "/" + v.File))) + "],\n"
            + "      \"LIQuestData\": " + Json.ToJson(s.Rule) + "\n    }");
        return "{\n"
            + "  \"levelsDataHard\": [\n" + string.Join(",\n", steps) + "\n  ],\n"
            + "  \"stepsData\": [" + string.Join(", ", Road().Select(r => Q(folder + "/" + r.File))) + "],\n"
            + "  \"LeftBubbleCount\": 45,\n  \"QuestNumber\": 2,\n  \"openLevel\": 24,\n"
            + "  \"DungeonName\": \"Quest_Riddle1_Name\",\n  \"levelIndex\": 0,\n"
            + "  \"Reward\": { \"questElements\": [ { \"Reward\": " + Q(QuestDesigns.RewardFolder + "/Quest2_Boosters") + " }, { \"Reward\": " + Q(QuestDesigns.RewardFolder + "/Quest2_Crystals") + " } ] },\n"
            + "  \"QuestGroupID\": " + Q(Group) + ",\n  \"MapTemplate\": \"QuestMap_Riddle\",\n  \"QuestType\": 1\n}\n";
    }

    /// <summary>The chest's two packs: two rockets and three board bombs, or 200 crystals.</summary>
    public static IReadOnlyList<(string File, string Text)> Rewards() =>
    [
        ("Quest2_Boosters", """
        {
          "ChestIcon": "Chest_Closed", "AnalyticsIItemID_XXX": "Quest2_Boosters", "UNIQUE_ID": "Quest2_Boosters", "isRandom": false,
          "reward": [
            { "currentType": 1, "boosterBubbleType_": 2, "Count": 2 },
            { "currentType": 5, "boosterInFieldType": 0, "Count": 3 }
          ]
        }

        """),
        ("Quest2_Crystals", """
        {
          "ChestIcon": "Chest_Closed", "AnalyticsIItemID_XXX": "Quest2_Crystals", "UNIQUE_ID": "Quest2_Crystals", "isRandom": false,
          "reward": [
            { "currentType": 0, "Count": 200 }
          ]
        }

        """),
    ];

    private static LevelDesign L(int number, int rows, int columns, ColorBubbleType[] colours, int moves, int star3, string comment) =>
        new() { Number = number, Rows = rows, Columns = columns, Colours = colours, Moves = moves, Star3Score = star3, Comment = comment };
}
