/*
 * Drives the level editor as a headless host of its own, by taps and typed keys, and checks what
 * reaches the edited level, the disk and the store. Each test boots through Editor() and must call
 * AwaitEditor before touching anything, and again after each restart or return from a test play,
 * because the scene, its grid buttons and the fade all need frames to settle. TapCell paints with
 * the tile chosen last, Type replaces a field's text, and Level reads back the result. The tests
 * cover a full build and test-play trip, leaving and restarting, and the timed backup.
 */
using Game.Gameplay.GameLogic;
using LevelEditor;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Editor;

/// <summary>A maker's road through the editor launched on its own: build, save, test-play, come back, reopen, random test.</summary>
public class EditorRoadTests
{
    /// <summary>
    /// MemoryStore is off because the tests restart on the same data folder and look for the
    /// database file itself, and an in-memory store has neither.
    /// </summary>
    private static GameHarness Editor() => GameHarness.Start(new GameHarness.Options
    {
        Scene = EditorScene.Name,
        Width = 1600,
        Height = 900,
        Editor = true,
        MemoryStore = false,
    });

    /// <summary>
    /// Looked up on each use, so after New, Open or a restart it is the level being edited then and
    /// not one kept from before.
    /// </summary>
    private static LevelInfo Level => GUIDrawer.instance!.levelInfo;

    private static void TapCell(GameHarness game, int row, int column)
    {
        // Single makes the tap fail at once if the grid has no button for the cell, or two.
        var cell = LEGridController.Instance!.BubbleButtonList.Single(c => c.Row == row && c.Column == column);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(cell.sceneObject));
    }

    private static void Type(GameHarness game, string field, string text)
    {
        var input = game.Runner.Find(field)!.GetComponent<InputField>()!;
        game.Runner.Tap(field);
        // The old text has to go first, or the new digits would join it. A field showing 25 takes
        // two passes, each with a frame for the key to be handled.
        while (input.text.Length > 0)
        {
            game.Runner.PressKey(KeyCode.Backspace);
            game.Runner.Step(1);
        }
        game.Backend.Type(text);
        game.Runner.Step(2);
    }

    private static void AwaitEditor(GameHarness game)
    {
        game.Runner.AwaitScene(EditorScene.Name, 900);
        // The scene can be current before the grid has built its buttons. While Instance is null
        // the comparison with 0 is false, so the wait goes on instead of throwing.
        game.Runner.StepUntil(() => GUIDrawer.instance != null && LEGridController.Instance?.BubbleButtonList.Count > 0, 300, "the editor");
        // The fade of the way back is over.
        game.Runner.StepUntil(() => !Transition.canvasObject.IsAlive(), 300, "the fade");
    }

    private static void AwaitTestPlay(GameHarness game)
    {
        game.Runner.AwaitScene(SceneNames.Game, 1800);
        // A null Instance compares as not true, so this also waits for the game logic to exist.
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1800, "the test play");
        Assert.True(LEUIController.LoadLevelHas());
    }

    [Fact]
    public void AMakerBuildsSavesTestPlaysWinsComesBackReopensAndRunsARandomTest()
    {
        using var game = Editor();
        AwaitEditor(game);
        game.Runner.Tap("Canvas/Side/Tiles1/Tile1");
        // Six cells in row 0 and six in row 1 make the twelve bubbles counted below. The later
        // checks expect blue from Tile1, green from Tile3 and a stone from the second palette.
        for (int c = 0; c < 6; c++) TapCell(game, 0, c);
        game.Runner.Tap("Canvas/Side/Tiles1/Tile3");
        for (int c = 0; c < 6; c++) TapCell(game, 1, c);
        game.Runner.Tap("Canvas/Side/Tiles2/Tile1");
        TapCell(game, 2, 0);
        Type(game, "BubbleCount", "30");
        Type(game, "Score3", "4000");
        // Twelve bubbles and no pet or enemy: the goal is to clear them.
        Assert.Equal("BUBBLE: 12 bubbles", game.Runner.Find("GoalsBubbles")!.GetComponent<RichText>()!.text);

        game.Runner.Tap("SaveAs");
        game.Runner.Tap("Confirm");
        // Confirm accepts the name the dialog offers, so the path is known only from the level
        // afterwards. It is kept here because New replaces the level before the file is opened
        // again.
        var saved = Level.PathLoad!;
        Assert.True(File.Exists(saved));

        game.Runner.Tap("TestPlay");
        AwaitTestPlay(game);
        var played = GameScreen.Instance!.levelInfo!;
        Assert.Equal((30, ColorBubbleType.Blue), (played.NumBubbles, played.GetItem(0, 0, 0)!.ColorType));
        // With no goals left to meet, CheckGoals takes the level as won, so the test reaches the
        // win popup without playing a move.
        played.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        // The moves left turn into boosters that fire before the win popup.
        var win = game.AwaitPopup<WinPopup>(4000);
        // A raw screen tap does not wait for the click guard by itself, so the wait comes first.
        // The button is searched inside the popup, which keeps a button of the same name elsewhere
        // out of it.
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(win.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "ContinueButton").sceneObject));

        // Back in the editor with the level as it was left.
        AwaitEditor(game);
        // The last two arguments of GetItem are row and column: row 0, column 5 is the last blue
        // cell painted and row 2, column 0 the stone.
        Assert.Equal((30, 4000, ColorBubbleType.Blue, BlockerBubbleType.StoneBubble),
            (Level.NumBubbles, Level.Star3Score, Level.GetItem(0, 0, 5)!.ColorType, Level.GetItem(0, 2, 0)!.BlockerType));
        Assert.Equal("30", game.Runner.Find("BubbleCount")!.GetComponent<InputField>()!.text);
        // The test play's progress and lives went into the editor's store; the player's profile was never made.
        Assert.Equal(1, game.Store.GetInt(LevelProgress.LastSelected["mainMap_"].Key));
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, "saved-state.db")));
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, "editor", "saved-state.db")));

        game.Runner.Tap("New");
        // The new level differs from the saved one, so the 30 bubbles and the green cell found
        // after Open must come from the file.
        Assert.Equal((2, 25), (Level.Rows, Level.NumBubbles));
        game.Runner.Tap("Open");
        // The dialog is walked one folder at a time, editor and then MyMaps, before the file's own
        // entry can be tapped.
        game.Runner.Tap("Entry_editor");
        game.Runner.Tap("Entry_MyMaps");
        game.Runner.Tap("Entry_" + Path.GetFileName(saved));
        game.Runner.Tap("Confirm");
        Assert.Equal((30, ColorBubbleType.Green), (Level.NumBubbles, Level.GetItem(0, 1, 0)!.ColorType));

        // A random test from an empty parts folder stacks the game's parts, reports it and comes back.
        game.Runner.Tap("RandomTest");
        game.Runner.Tap("RandomStart");
        AwaitTestPlay(game);
        Assert.True(LETSRandomInfo.Instance!.body.activeSelf);
        Assert.Contains("Groups:", LETSRandomInfo.Instance.text.text);
        Assert.True(GameScreen.Instance!.levelInfo!.Rows > 0);
        game.Runner.Tap("BackToEditor");
        AwaitEditor(game);
        // The random level was only played; the editor must still hold the level opened before it.
        Assert.Equal((30, ColorBubbleType.Green), (Level.NumBubbles, Level.GetItem(0, 1, 0)!.ColorType));
    }

    private static void Menu(GameHarness game, string item)
    {
        game.Runner.Tap("FileMenu");
        // A dropdown row's object name holds its index and its text, so the index is looked up
        // rather than fixed. An unknown item gives -1, and no such row can be tapped.
        int index = GUIDrawer.instance!.FileMenu!.actionsThis.FindIndex(a => a.Name == item);
        game.Runner.Tap($"Item {index}: {item}");
        // The caption has to be back on the resting item after a choice, which leaves Exit free to
        // be chosen again.
        Assert.Equal(UpMenuItem.Rest, GUIDrawer.instance!.FileMenu!.dropdown.captionText!.text);
    }

    [Fact]
    public void ExitAsksToSaveAndARestartShowsTheLevelAsItWasLeft()
    {
        using var game = Editor();
        AwaitEditor(game);
        // A first start shows a new level.
        Assert.Equal((8, 11, 25), (Level.Rows, Level.Columns, Level.NumBubbles));
        Assert.DoesNotContain(Level.TilesNew.Raws.SelectMany(r => r!.items), i => i != null);
        game.Runner.Tap("Canvas/Side/Tiles1/Tile4");
        TapCell(game, 1, 2);
        Type(game, "BubbleCount", "17");

        // Yes with the save dialog cancelled stays in the editor; Yes with a file saved quits.
        Menu(game, "Exit");
        game.Runner.Tap("Yes");
        game.Runner.Tap("Cancel");
        Assert.False(game.Host.quitRequested);
        Menu(game, "Exit");
        game.Runner.Tap("Yes");
        game.Runner.Tap("Confirm");
        Assert.True(game.Host.quitRequested);
        Assert.True(File.Exists(Level.PathLoad));

        game.Restart();
        AwaitEditor(game);
        Assert.Equal((17, ColorBubbleType.Orange), (Level.NumBubbles, Level.GetItem(0, 1, 2)!.ColorType));
        // Set on the level directly and never saved to its file. As No declines the save, the 9
        // seen after the restart must come from what the editor keeps on closing, not from the
        // file, which holds 17.
        Level.NumBubbles = 9;
        Menu(game, "Exit");
        game.Runner.Tap("No");
        Assert.True(game.Host.quitRequested);

        game.Restart();
        AwaitEditor(game);
        Assert.Equal((9, ColorBubbleType.Orange), (Level.NumBubbles, Level.GetItem(0, 1, 2)!.ColorType));
        // Each close left a recovery copy.
        Assert.True(Directory.GetFiles(Path.Combine(game.DataDirectory, "editor", "RECOVERY")).Length >= 2);
    }

    [Fact]
    public void EveryFiveMinutesTheLevelGoesToTheStoreAndARecoveryFile()
    {
        using var game = Editor();
        AwaitEditor(game);
        var recovery = Path.Combine(game.DataDirectory, "editor", "RECOVERY");
        // The folder may not exist until the first copy is written, and GetFiles would throw on a
        // missing one.
        int Copies() => Directory.Exists(recovery) ? Directory.GetFiles(recovery).Length : 0;
        int before = Copies();
        Type(game, "BubbleCount", "44");
        // Five minutes of editor time, quickly.
        Time.timeScale = 100f;
        // At 100 times speed the five minutes pass in 3 seconds. Stepping 2.5 gives about 250
        // editor seconds and no copy yet; one more second gives about 350, past the first interval
        // and well short of a second.
        game.Runner.StepSeconds(LEAutoSave.IntervalSeconds / 100f - 0.5f);
        Assert.Equal(before, Copies());
        game.Runner.StepSeconds(1f);
        Time.timeScale = 1f;
        Assert.Equal(before + 1, Copies());
        // A level still without a bubble comes back too.
        Assert.Equal(44, EditorState.ReadBackup()!.NumBubbles);
    }
}
