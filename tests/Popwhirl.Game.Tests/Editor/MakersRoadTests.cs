/*
 * Walks one long road through two hosts in turn. The first runs the editor scene: it paints a
 * group, sets a goal and a pet in the property panels, saves, clears and reopens the level. It is
 * disposed before the second starts, since both work through the same static instances. The second
 * runs the game in dev mode and goes from the home screen through the first level to the main
 * screen, trying each maker's tool on the way. The steps build on each other, so their order
 * matters.
 */
using LevelEditor;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Editor;

/// <summary>
/// A maker's road through the real scenes by taps: in the editor a level gets a colour goal and a pet, is
/// counted, saved and opened again; then, with --dev on a fresh profile, the grid overlay in the first
/// level, a chord, the garden buttons, the level test and the marketing show on the main screen.
/// </summary>
public class MakersRoadTests
{
    private static void TapObject(GameHarness game, SceneObject obj) => game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));

    private static void Type(GameHarness game, SceneObject field, string text)
    {
        var input = field.GetComponent<InputField>()!;
        TapObject(game, field);
        // Stops once the field is empty or after eight deletions, so a field that does not react
        // cannot hang the test.
        for (int i = 0; i < 8 && input.text.Length > 0; i++)
        {
            game.Runner.PressKey(KeyCode.Backspace);
            game.Step(1);
        }
        game.Backend.Type(text);
        game.Step(2);
    }

    /// <summary>
    /// Looked up below its parent, so a plain name such as "Count" or "Toggle" stays tied to the
    /// row it belongs to.
    /// </summary>
    private static SceneObject Child(GameHarness game, string parent, string child) => game.Runner.Find(parent)!.transform.Find(child)!.sceneObject;

    private static string Text(GameHarness game, string name) => game.Runner.Find(name)!.GetComponent<RichText>()!.text;

    [Fact]
    public void A_maker_sets_goals_and_pets_saves_and_reopens_then_uses_the_tools_in_play()
    {
        using (var editor = GameHarness.Start(new() { Scene = EditorScene.Name, Width = 1600, Height = 900 }))
        {
            editor.AwaitScene(EditorScene.Name);
            editor.Step(3);
            // A function and not a stored value, because New and Open change which level is being
            // edited.
            var level = () => GUIDrawer.instance!.levelInfo;
            editor.Runner.Tap("Canvas/Side/Tiles1/Tile7");
            // Cells (0,1) and (1,0) both touch (0,0), so the three form a single group. The info
            // panel then reports one group, an average of 3 / 1 = 3.00, and three reds.
            foreach (var (r, c) in new[] { (0, 0), (0, 1), (1, 0) })
                TapObject(editor, LEGridController.Instance!.BubbleButtonList.Single(b => b.Row == r && b.Column == c).sceneObject);

            editor.Tap("MoreProperties");

            editor.Tap("GoalsPanelTab");
            Type(editor, Child(editor, "Goal_Color Random1", "Count"), "30");
            TapObject(editor, Child(editor, "Goal_Color Random1", "Toggle"));
            editor.Tap("MoreProperties");
            editor.Tap("PetsPanelTab");
            TapObject(editor, editor.Runner.Find("HaskiAvailable")!);
            Type(editor, editor.Runner.Find("HaskiCount")!, "4");
            editor.Tap("MoreProperties");
            editor.Tap("InfoPanelTab");
            Assert.Equal("Group : 1\nCount in group 3.00", Text(editor, "Groups"));
            Assert.Equal("1. Red - 3", Text(editor, "Colours"));

            editor.Tap("SaveAs");
            editor.Tap("Confirm");
            string file = Path.GetFileName(level().PathLoad!);
            editor.Tap("New");
            // The new level has no goals, so the one found after Open can only have come from the
            // file.
            Assert.Empty(level().matchGoals.Goals);
            editor.Tap("Open");
            editor.Tap("Entry_editor");
            editor.Tap("Entry_MyMaps");
            editor.Tap("Entry_" + file);
            editor.Tap("Confirm");
            var goal = Assert.Single(level().matchGoals.Goals);
            Assert.Equal((MatchGoalType.Color, RandomBubbleType.Random1, 30), (goal.GoalType, goal.randomType, goal.Count));
            Assert.Equal((true, 4), (level().pets.isAvaliableHaski, level().pets.HaskiData.count));
            editor.Tap("MoreProperties");
            editor.Tap("GoalsPanelTab");
            // Checks the panel as well as the data: the row's toggle must show the loaded goal as
            // switched on.
            Assert.True(Child(editor, "Goal_Color Random1", "Toggle").GetComponent<Toggle>()!.isOn);
        }

        // Lessons and story are off by default in the harness, so taps in the first level reach
        // the board. The fixed start time keeps the run independent of today's date.
        using var game = GameHarness.Start(new() { Dev = true, StartUtc = new DateTime(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc) });
        game.AwaitScene("HomeScreen");
        game.Tap("PlayButton");
        // The first tap on play brings up the terms; once they are accepted, play has to be tapped
        // again.
        game.AcceptTerms();
        game.Tap("PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1500, "the first level to play");
        game.Runner.PressKey(LevelDebug.ToggleKey);
        // The overlay names its cells by row and column, so a filled tile is picked first and its
        // overlay cell found from it. The tap doubles the bubble's scale, which shows that it
        // reached the right tile.
        var cell = GameLogic.Instance!.level!.Tiles.rows.SelectMany(r => r.row).First(c => c.bubble != null);
        TapObject(game, game.Runner.Find($"Cell_{cell.Row}_{cell.Column}")!);
        Assert.Equal(2f, cell.bubble!.transform.localScale.X);
        game.Runner.PressKey(LevelDebug.ToggleKey);

        // Out of the level through its pause popup, to the main screen.
        GameScreen.Instance!.OnPauseButtonPressed();
        game.AwaitPopup<Popup>();
        game.Tap("QuitButton");
        game.AwaitScene("LevelScreen");
        // Waits for the popups to close as well as for the arrival, or they would lie over the
        // buttons tapped next.
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true && LevelScreen.Instance.CurrentPopupsP.Count == 0, 3000, "the main screen, its popups closed");

        double stars = CoinsSystem.StarCount;
        // A has to be down already when D is pressed for the two to count as a chord, hence the
        // frames stepped between them.
        game.Runner.HoldKey(KeyCode.A);
        game.Step(2);
        game.Runner.PressKey(KeyCode.D);
        game.Runner.ReleaseKey(KeyCode.A);
        game.Step(2);
        game.Runner.PressKey(DebugButtons_Garden.ToggleKey);
        game.Tap("AddStarsButton");
        // The chord and the button together add 15 stars to the count taken before.
        Assert.Equal(stars + 5 + 10, CoinsSystem.StarCount);
        game.Runner.PressKey(DebugButtons_Garden.ToggleKey);

        game.Tap("MakersToolsButton");
        Type(game, game.Runner.Find("TestLevelNumber")!, "3");
        game.Tap("TestLevelButton");
        var start = game.AwaitPopup<StartGamePopup>();
        Assert.Equal(3, start.level!.Number);
        // The start popup is closed without playing level 3, because the marketing button lies on
        // the screen beneath it.
        LevelScreen.Instance!.CloseCurrentFast();
        game.Step(5);

        game.Tap("MarketingButton");
        // The show reveals its elements over time, and the check needs exactly these three to be
        // active at 3.2 seconds. Names are sorted so that the order of the elements does not
        // matter.
        game.StepSeconds(3.2f);
        var shown = CreativeController.Instance!.elements.Where(e => e.sceneObject.activeSelf).Select(e => e.sceneObject.name).ToArray();
        Assert.Equal(["ShowStars", "ShowTagline", "ShowTitle"], shown.Order());
        game.Tap("CloseShow");
        Assert.True(game.Runner.Find("MakersToolsButton")!.activeSelf);
        // Covers the second host only; the editor's log went with its own host.
        Assert.Empty(game.ErrorLines);
    }
}
