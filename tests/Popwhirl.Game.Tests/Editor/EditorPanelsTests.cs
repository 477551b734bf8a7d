/*
 * Runs the level editor headless and checks that its side panels and the loaded level agree in
 * both directions. A test starts its own game through Editor, often hands a level to
 * GUIDrawer.SetLevel, then opens a panel by its tab and taps or types where the controls are
 * drawn. Results are read from the drawn texts, or from the level through Level and Goals. Both go
 * through the static GUIDrawer.instance, so they may be used only once Editor has brought the
 * scene up.
 */
using LevelEditor;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Editor;

/// <summary>The goals, pets and information panels of the editor, driven by taps and typing where they are drawn.</summary>
public class EditorPanelsTests
{
    /// <summary>
    /// Callers hold the result in a using, so one game is disposed before the next test sets the
    /// static editor objects again. The three steps after the scene arrives give it a few frames
    /// before the first tap.
    /// </summary>
    private static GameHarness Editor()
    {
        var game = GameHarness.Start(new GameHarness.Options { Scene = EditorScene.Name, Width = 1600, Height = 900 });
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        return game;
    }

    private static LevelInfo Level => GUIDrawer.instance!.levelInfo;

    private const string NoPicture = "";

    private static List<CollectBubblesMatchGoal> Goals => Level.matchGoals.Goals;

    /// <summary>
    /// Each call builds a new tile, so no two cells of a board share one object. A letter that is
    /// not listed, such as the '.' in "R3b.", becomes null, which is a gap in the row.
    /// </summary>
    private static NewTileItem? Tile(char c) => c switch
    {
        'R' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red },
        'B' => new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Blue },
        'b' => new NewTileItem { type = TileType.Collect, ColorType = ColorBubbleType.Blue },
        '3' => new NewTileItem { type = TileType.Random, RandomType = RandomBubbleType.Random3 },
        'W' => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.WoodBubble },
        'c' => new NewTileItem { type = TileType.Cover, CoverType = CoverType.Ice },
        _ => null,
    };

    /// <summary>A level whose rows are the given texts, one tile a letter, each row as long as its text.</summary>
    private static LevelInfo Board(params string[] rows)
    {
        // Columns is the longest text, and shorter rows are not padded. The rows "RRRBB", "RRWW"
        // and "B" give 3 rows and 5 columns, with item lists of 5, 4 and 1.
        var level = GUIDrawer.NewLevel();
        level.Rows = rows.Length;
        level.Columns = rows.Max(r => r.Length);
        level.TilesNew.Raws = rows.Select(r => (NewTileRaw?)new NewTileRaw { items = r.Select(Tile).ToList() }).ToList();
        return level;
    }

    /// <summary>
    /// The goal rows reuse the child names "Count" and "Toggle", so a control is found through its
    /// row and not by its own name. A missing row or child throws here and fails the test.
    /// </summary>
    private static SceneObject Child(GameHarness game, string parent, string child) =>
        game.Runner.Find(parent)!.transform.Find(child)!.sceneObject;

    private static void TapObject(GameHarness game, SceneObject obj) => game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));

    /// <summary>
    /// The tap gives the field the focus, so it has to come before the keys. Clearing stops after
    /// 12 backspaces, which ends the loop even where a field puts text back when emptied; a longer
    /// old text would keep its start. An empty text only clears. Nothing checks what the field
    /// shows afterwards, so callers assert it themselves.
    /// </summary>
    private static void Type(GameHarness game, SceneObject field, string text)
    {
        var input = field.GetComponent<InputField>()!;
        TapObject(game, field);
        for (int i = 0; i < 12 && input.text.Length > 0; i++)
        {
            game.Runner.PressKey(KeyCode.Backspace);
            game.Runner.Step(1);
        }
        if (text.Length > 0) game.Backend.Type(text);
        game.Runner.Step(2);
    }

    private static string Text(GameHarness game, string name) => game.Runner.Find(name)!.GetComponent<RichText>()!.text;

    /// <summary>
    /// Each case gives the rows, then the expected groups, colours and other tiles. The average is
    /// the counted tiles divided by the groups: the first board has 5 reds and 3 blues in 3 groups,
    /// 8 / 3 = 2.67, and its woods are left out. The second has 1 + 2 + 2 tiles in 3 groups, 5 / 3
    /// = 1.67.
    /// </summary>
    public static TheoryData<string[], string, string, string> Boards => new()
    {
        // Five reds, a blue pair, a lone blue and two woods: the lone bubble is a group of its own.
        { ["RRRBB", "RRWW", "B"], "Group : 3\nCount in group 2.67", "1. Red - 5\n2. Blue - 3", "3.  WoodBubble - 2" },
        // A collectable joins its colour; a placeholder is its own group after the colours; a gap is "Empty", a cover the empty key.
        { ["R3b.", "c3B"], "Group : 3\nCount in group 1.67", "1. Red - 1\n2. Blue - 2\n3. Random3 - 2", "4. Empty - 1\n5.  - 1" },
        // No colour at all: the average reads 0, not "NaN".
        { ["WW"], "Group : 0\nCount in group 0", "", "1.  WoodBubble - 2" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheInformationPanelCountsGroupsColoursAndTheOtherTiles(string[] rows, string groups, string colours, string others)
    {
        using var game = Editor();
        GUIDrawer.instance!.SetLevel(Board(rows));
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("InfoPanelTab");
        Assert.Equal((groups, colours, others), (Text(game, "Groups"), Text(game, "Colours"), Text(game, "Others")));
    }

    [Fact]
    public void TheShownInformationFollowsThePainting()
    {
        using var game = Editor();
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("InfoPanelTab");
        Assert.Equal("Group : 0\nCount in group 0", Text(game, "Groups"));
        // This palette button is the red paint, as the expected "1. Red - 1" shows. The panel
        // stays open while the cell is painted, and half a second of game time passes before it is
        // read, so that it can recount without being reopened.
        game.Runner.Tap("Canvas/Side/Tiles1/Tile7");
        TapObject(game, LEGridController.Instance!.BubbleButtonList.Single(c => c.Row == 0 && c.Column == 0).sceneObject);
        game.StepSeconds(0.5f);
        Assert.Equal(("Group : 1\nCount in group 1.00", "1. Red - 1"), (Text(game, "Groups"), Text(game, "Colours")));
    }

    [Fact]
    public void AColourRowAddsItsGoalAndATypedCountChangesIt()
    {
        using var game = Editor();
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("GoalsPanelTab");
        const string row = "Goal_Color Random3";
        Type(game, Child(game, row, "Count"), "12");
        // Typing alone adds nothing: a goal comes with its switch.
        Assert.Empty(Goals);
        // The switch picks up the 12 already standing in the field. With the switch on, typing 15
        // below must change that same goal, so the list still holds one entry.
        TapObject(game, Child(game, row, "Toggle"));
        var goal = Assert.Single(Goals);
        Assert.Equal((MatchGoalType.Color, RandomBubbleType.Random3, 12), (goal.GoalType, goal.randomType, goal.Count));
        Type(game, Child(game, row, "Count"), "15");
        Assert.Equal(15, Assert.Single(Goals).Count);

        // An emptied field counts as 0 and says so; switching the All row on with it adds a goal of 0.
        Type(game, Child(game, "Goal_All", "Count"), "");
        TapObject(game, Child(game, "Goal_All", "Toggle"));
        // The colour goal is still in the list by now, so the All goal is picked by its type and
        // not expected to be alone.
        Assert.Equal(0, Goals.Single(g => g.GoalType == MatchGoalType.All).Count);
        Assert.Equal("0", Child(game, "Goal_All", "Count").GetComponent<InputField>()!.text);
    }

    [Fact]
    public void ABoosterRowOffRemovesEveryGoalOfItsKindAndOtherKindsStay()
    {
        using var game = Editor();
        var level = GUIDrawer.NewLevel();
        // Two Bomb goals stand around a Vortex goal. The Bomb row shows the count of the first, 3,
        // and is already on after loading, so a single tap switches it off and has to remove both
        // the 3 and the 9.
        level.matchGoals.Goals =
        [
            new() { GoalType = MatchGoalType.Booster, boosterType = BoosterType.Bomb, Count = 3 },
            new() { GoalType = MatchGoalType.Booster, boosterType = BoosterType.Vortex, Count = 4 },
            new() { GoalType = MatchGoalType.Booster, boosterType = BoosterType.Bomb, Count = 9 },
        ];
        GUIDrawer.instance!.SetLevel(level);
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("GoalsPanelTab");
        Assert.Equal("3", Child(game, "Goal_Booster Bomb", "Count").GetComponent<InputField>()!.text);
        TapObject(game, Child(game, "Goal_Booster Bomb", "Toggle"));
        var left = Assert.Single(Goals);
        Assert.Equal((BoosterType.Vortex, 4), (left.boosterType, left.Count));
    }

    [Fact]
    public void LoadingALevelResetsEveryRowItsGoalsDoNotMatch()
    {
        using var game = Editor();
        // The first level switches the Random2 row on with 8. The second has a goal for Random1
        // only, so a row that was merely filled from matching goals would still show the 8.
        var first = GUIDrawer.NewLevel();
        first.matchGoals.Goals = [new() { GoalType = MatchGoalType.Color, randomType = RandomBubbleType.Random2, Count = 8 }];
        GUIDrawer.instance!.SetLevel(first);
        var second = GUIDrawer.NewLevel();
        second.matchGoals.Goals = [new() { GoalType = MatchGoalType.Color, randomType = RandomBubbleType.Random1, Count = 5 }];
        GUIDrawer.instance.SetLevel(second);

        var random2 = LEMatchGoals.Instance!.items.Single(i => i.GoalType == MatchGoalType.Color && i.RandomColorType == RandomBubbleType.Random2);
        var random1 = LEMatchGoals.Instance.items.Single(i => i.GoalType == MatchGoalType.Color && i.RandomColorType == RandomBubbleType.Random1);
        Assert.Equal((false, "0"), (random2.toggleBool.isOn, random2.inputF.text));
        Assert.Equal((true, "5"), (random1.toggleBool.isOn, random1.inputF.text));
        // Filling the rows moves switches and counts, and this checks that doing so wrote nothing
        // back: the loaded list still has its one goal.
        Assert.Single(second.matchGoals.Goals);
    }

    [Fact]
    public void TwoPetGoalsInAFileKeepTheFirstAfterTheFirstChange()
    {
        using var game = Editor();
        var level = GUIDrawer.NewLevel();
        level.matchGoals.Goals =
        [
            new() { GoalType = MatchGoalType.Pet, Count = 5 },
            new() { GoalType = MatchGoalType.Pet, Count = 7 },
        ];
        GUIDrawer.instance!.SetLevel(level);
        // Loading alone leaves both Pet goals in the list. Only after the maker works the All row
        // is the list down to one Pet goal, the first with its 5, followed by the new goal of 40.
        Assert.Equal(2, Goals.Count);
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("GoalsPanelTab");
        Type(game, Child(game, "Goal_All", "Count"), "40");
        TapObject(game, Child(game, "Goal_All", "Toggle"));
        Assert.Equal([(MatchGoalType.Pet, 5), (MatchGoalType.All, 40)], Goals.Select(g => (g.GoalType, g.Count)));
    }

    [Fact]
    public void APetCountIsTheLevelsWhateverItsCounterAndAnUnknownPictureSurvivesASave()
    {
        using var game = Editor();
        // A file opens only with a bubble to tap.
        var level = Board("RRB");
        level.pets.needSpecGoalItem = true;
        level.pets.specGoalItemID = "gold_cat";
        GUIDrawer.instance!.SetLevel(level);
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("PetsPanelTab");
        Assert.Equal("(unknown: gold_cat)", Child(game, "SpecialGoalId", "Caption").GetComponent<RichText>()!.text);

        Type(game, game.Runner.Find("HaskiCount")!, "7");
        // The typed 7 reaches the level although the counter flag stays false; the count does not
        // depend on it.
        Assert.Equal((7, false), (Level.pets.HaskiData.count, Level.pets.HaskiData.isNeedCounter));
        TapObject(game, game.Runner.Find("HaskiAvailable")!);
        Assert.True(Level.pets.isAvaliableHaski);

        game.Runner.Tap("SaveAs");
        game.Runner.Tap("Confirm");
        // The name is taken before New is tapped, because Level then no longer describes the saved
        // level. With gold_cat gone from it, the picture id, its flag and the 7 checked after
        // opening can only have come from the file.
        var saved = Path.GetFileName(Level.PathLoad!);
        Assert.Contains("gold_cat", File.ReadAllText(Level.PathLoad!));
        game.Runner.Tap("New");
        Assert.Equal(NoPicture, Level.pets.specGoalItemID ?? "");
        game.Runner.Tap("Open");
        game.Runner.Tap("Entry_editor");
        game.Runner.Tap("Entry_MyMaps");
        game.Runner.Tap("Entry_" + saved);
        game.Runner.Tap("Confirm");
        Assert.Equal(("gold_cat", true, 7), (Level.pets.specGoalItemID, Level.pets.needSpecGoalItem, Level.pets.HaskiData.count));
        Assert.Equal("(unknown: gold_cat)", Child(game, "SpecialGoalId", "Caption").GetComponent<RichText>()!.text);
    }
}
