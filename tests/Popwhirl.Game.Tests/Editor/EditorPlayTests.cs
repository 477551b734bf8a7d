/*
 * Plays a maker's session in the editor scene and checks what each action leaves in the level. A
 * test starts the game with Editor, waits for the scene, steps a few frames and then works the
 * palettes, the grid cells, the form, the overlay pages or the file dialog by input. Level, read
 * through the static GUIDrawer.instance, shows the outcome, while LEGridController.Instance
 * supplies the cells and the insert buttons. Input takes effect as frames are stepped, so steps
 * stand between an action and its check wherever the runner's own calls are not enough. Edits to
 * the grid size and zones need a tap on SetSize before they count.
 */
using LevelEditor;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Editor;

/// <summary>A maker in the editor scene: taps on the tile buttons, the cells and the form, as drawn.</summary>
public class EditorPlayTests
{
    /// <summary>
    /// Only starts the game. Every test then waits for the scene itself, and must do so before it
    /// touches Level or the grid, which are reached through static instances.
    /// </summary>
    private static GameHarness Editor() => GameHarness.Start(new GameHarness.Options
    {
        Scene = EditorScene.Name,
        Width = 1600,
        Height = 900,
    });

    /// <summary>
    /// Looked up on each use, since opening a file puts another level object in place; a test that
    /// wants to compare keeps the earlier one in a variable.
    /// </summary>
    private static LevelInfo Level => GUIDrawer.instance!.levelInfo;

    /// <summary>
    /// The cell is searched anew for each tap because resizing or inserting a row changes the
    /// button list. Single also fails the test when a position has no button or two.
    /// </summary>
    private static void TapCell(GameHarness game, int row, int column)
    {
        var cell = LEGridController.Instance!.BubbleButtonList.Single(c => c.Row == row && c.Column == column);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(cell.sceneObject));
    }

    [Fact]
    public void PaintsColoursAndBlockersFromThePalettesAndTheRightButtonErases()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        Assert.Equal(8 * 11, LEGridController.Instance!.BubbleButtonList.Count);

        game.Runner.Tap("Canvas/Side/Tiles1/Tile1");
        TapCell(game, 0, 0);
        game.Runner.Tap("Canvas/Side/Tiles2/Tile1");
        TapCell(game, 0, 1);
        Assert.Equal((TileType.Bubble, ColorBubbleType.Blue), (Level.GetItem(0, 0, 0)!.type, Level.GetItem(0, 0, 0)!.ColorType));
        Assert.Equal((TileType.Blocker, BlockerBubbleType.StoneBubble), (Level.GetItem(0, 0, 1)!.type, Level.GetItem(0, 0, 1)!.BlockerType));

        // Key 3 alone picks the third colour; S held with 3 picks the third blocker, not the colour.
        game.Runner.PressKey(KeyCode.Alpha3);
        game.Runner.Step(2);
        Assert.Equal(ColorBubbleType.Brown, LEGridController.Instance.selectedTile!.ColorType);
        // S has to stay down while 3 is pressed, hence the hold and the later release. Both key
        // choices only change the selected tile; the grid is not painted until a cell is tapped.
        game.Runner.HoldKey(KeyCode.S);
        game.Runner.PressKey(KeyCode.Alpha3);
        game.Runner.Step(2);
        game.Runner.ReleaseKey(KeyCode.S);
        Assert.Equal((TileType.Blocker, BlockerBubbleType.SpikyBubble), (LEGridController.Instance.selectedTile!.type, LEGridController.Instance.selectedTile.BlockerType));

        // The right button acts on the cell under the pointer, so the pointer is moved there first
        // and given two frames. Press and release are queued around a separate step, so that the
        // press lasts for a frame. Only cell (0, 1) may be emptied, and the blue one beside it
        // stays.
        var point = game.Runner.ScreenPointOf(LEGridController.Instance.BubbleButtonList.Single(c => c.Row == 0 && c.Column == 1).sceneObject);
        game.Backend.PointerMove(point);
        game.Runner.Step(2);
        game.Backend.Queue(i => i.SetButton(1, true));
        game.Runner.Step(1);
        game.Backend.Queue(i => i.SetButton(1, false));
        game.Runner.Step(2);
        Assert.Null(Level.GetItem(0, 0, 1));
        Assert.NotNull(Level.GetItem(0, 0, 0));
    }

    [Fact]
    public void TheFormWritesTheLevelAndTheSizeWaitsForSetSize()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        // The name and the saved flag are set by hand so that their loss can be seen: typing a new
        // level number must clear both.
        Level.FileName = "old.json";
        Level.isSaved = true;

        Type(game, "LevelNumber", "42");
        Assert.Equal((42, "", false), (Level.Number, Level.FileName, Level.isSaved));
        // The lower two scores follow from the third: 200 gives 20, a tenth of it, and 110,
        // halfway between 20 and 200.
        Type(game, "Score3", "200");
        Assert.Equal(("20", "110"), (Find(game, "Score1").text, Find(game, "Score2").text));
        Type(game, "BubbleCount", "30");
        // Typed straight through the backend, because the Type helper would clear the field first.
        // The text "30x" stays visible while the level keeps 30, the last valid number.
        game.Backend.Type("x");
        game.Runner.Step(2);
        Assert.Equal(("30x", 30), (Find(game, "BubbleCount").text, Level.NumBubbles));

        Type(game, "RawsCount", "5");
        Type(game, "ColumnCount", "7");
        // Typing 5 and 7 has not touched the level: it still has 8 rows of 11 cells. After SetSize
        // the stored sizes, the tile lists and the buttons must all agree, 5 * 7 = 35.
        Assert.Equal((8, 11), (Level.Rows, Level.TilesNew.Raws.Count > 0 ? Level.TilesNew.Raws[0]!.items.Count : 0));
        game.Runner.Tap("SetSize");
        Assert.Equal((5, 7, 5, 7), (Level.Rows, Level.Columns, Level.TilesNew.Raws.Count, Level.TilesNew.Raws[0]!.items.Count));
        Assert.Equal(5 * 7, LEGridController.Instance!.BubbleButtonList.Count);

        // Filling the form from the level runs no handler: the typed number stays the level's.
        LEMainContrller.Instance!.SetData(false);
        Assert.Equal(42, Level.Number);
    }

    [Fact]
    public void ThePropertiesPageWritesItsFieldsAndFillingItTakesNoColourStackAway()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        game.Runner.Tap("MoreProperties");
        Assert.True(game.Runner.Find("Properties")!.activeSelf);

        // Text that is not a number leaves the value at 0, whereas "3.5" is stored as typed.
        Type(game, "SredneeRandom", "abc");
        Assert.Equal(0f, Level.randomData.sredneeChislo);
        Type(game, "SredneeRandom", "3.5");
        Assert.Equal(3.5f, Level.randomData.sredneeChislo);
        Type(game, "VersionField", "2");
        Type(game, "Uproshenie", "1");
        Type(game, "PlayerGroup", "3");
        // The combination joins the three fields in the order version, Uproshenie, group: 2, 1 and
        // 3 read "2.1.3".
        Assert.Equal("2.1.3", game.Runner.Find("Combination")!.GetComponent<RichText>()!.text);
        game.Runner.Tap("isTimer");
        Assert.True(Level.IsNeedTime);
        game.Runner.Tap("levelKey");
        game.Runner.Tap("Item 3: riddleMap_");
        Assert.Equal(SortedLevelInfoType.riddleMap_, Level.Levelkey);

        // The zone switch waits for Set size.
        game.Runner.Tap("isEnableZone");
        Assert.False(Level.isEnableZoneMode);

        // A level with a colour stack but the switch off keeps its stack when the form is filled from it;
        // the maker switching it on and off empties it.
        var level = new LevelInfo { Number = 3, Rows = 2, Columns = 4, isSetColorList = false };
        level.AvalibleColorsStack.colorsInStacks.Add(new ColorInStack { color = ColorBubbleType.Red });
        GUIDrawer.instance!.SetLevel(level);
        game.Runner.Step(2);
        Assert.Single(Level.AvalibleColorsStack.colorsInStacks);
        // Two taps bring the switch back to off, the state in which the stack survived loading.
        // What empties the stack is therefore the maker's switching, not the off state itself.
        game.Runner.Tap("isStackColor");
        game.Runner.Tap("isStackColor");
        Assert.Empty(Level.AvalibleColorsStack.colorsInStacks);
        Assert.False(Level.isSetColorList);
    }

    [Fact]
    public void TheStacksAddRemoveAndReorderByDragAndTheZoneStacksFollowTheZoneCount()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("OpenStacks");
        // Without zone mode there is a single colour stack, labelled as zone 0, and it edits the
        // level's own list.
        var colours = LEColorReords.Instance!.calls.Single().currentColorStack;
        Assert.Equal("Zone 0", LEColorReords.Instance.calls[0].indexName.text);
        for (int i = 0; i < 3; i++) game.Runner.Tap("AddColour");
        var stack = Level.AvalibleColorsStack.colorsInStacks;
        Assert.Equal(3, stack.Count);
        Assert.All(stack, e => Assert.Equal((ColorBubbleType_InStack.RandomColor, RandomBubbleType.Random1), (e.ColorType, e.randomType)));

        // The second entry becomes red through its list, then is dragged above the first.
        var second = (LEReordCOlorItem)colours.items[1];
        // One list offers both random kinds and plain colours, so picking Red changes two things
        // in the entry: its ColorType goes from RandomColor to Color, and its color becomes Red.
        game.Runner.TapScreen(game.Runner.ScreenPointOf(second.dropdown.sceneObject));
        game.Runner.Tap("Item 13: Red");
        Assert.Equal((ColorBubbleType_InStack.Color, ColorBubbleType.Red), (stack[1].ColorType, stack[1].color));
        // Kept as a reference so that the check after the drag can ask for the very same object:
        // reordering has to move the entry, not build a new one.
        var red = stack[1];
        var from = game.Runner.ScreenPointOf(second.text_.sceneObject);
        var first = game.Runner.ScreenPointOf(colours.items[0].sceneObject);
        // Half a row beyond the first entry's middle, away from the second.
        var to = first + (first - game.Runner.ScreenPointOf(second.sceneObject)) * 0.5f;
        game.Backend.PointerDown(from);
        game.Runner.Step(2);
        // The pointer travels in six parts with a frame after each, so the list sees a movement
        // and not a jump. At i = 6 the pointer is exactly at the target, where it is then
        // released.
        for (int i = 1; i <= 6; i++)
        {
            game.Backend.PointerMove(System.Numerics.Vector2.Lerp(from, to, i / 6f));
            game.Runner.Step(1);
        }
        game.Backend.PointerUp(to);
        game.Runner.Step(3);
        Assert.Same(red, Level.AvalibleColorsStack.colorsInStacks[0]);
        Assert.Equal(3, Level.AvalibleColorsStack.colorsInStacks.Count);

        // Remove takes the selected entry and leaves the one before it selected.
        game.Runner.TapScreen(game.Runner.ScreenPointOf(((LEReordCOlorItem)colours.items[2]).text_.sceneObject));
        Assert.Equal(2, colours.SelectedElement);
        game.Runner.Tap("RemoveColour");
        // Entry 2 of three was selected; removing it leaves two entries and moves the selection to
        // index 1.
        Assert.Equal((2, 1), (Level.AvalibleColorsStack.colorsInStacks.Count, colours.SelectedElement));

        // The enemy's throws: a new turn throws one; a count that is not a number changes nothing.
        game.Runner.Tap("AddThrow");
        // One tap gives two throws, so the list already held one before it. Setting the text of
        // the second to "4" is stored, and the "x" after it leaves the 4 in place.
        Assert.Equal(new[] { 1, 1 }, Level.enemyBubbleStackDraxel.BubbleStack.Select(e => e.BubbleCount));
        var count = ((LEReordDraxelItem)LEDraxelStack.Instance!.items[1]).count;
        count.text = "4";
        count.text = "x";
        Assert.Equal(new[] { 1, 4 }, Level.enemyBubbleStackDraxel.BubbleStack.Select(e => e.BubbleCount));

        // Zone mode with three zones: three stacks; two zones drop the third.
        game.Runner.Tap("CloseStacks");
        game.Runner.Tap("isEnableZone");
        game.Runner.Tap("CloseProperties");
        Type(game, "ZoneCount", "3");
        game.Runner.Tap("SetSize");
        Assert.Equal((3, 3), (Level.AvalibleColorsStackZone.Count, LEColorReords.Instance.calls.Count));
        // Puts a colour into the third zone's stack, so that the drop to two zones is tried on a
        // stack that is not empty. The level's own stack keeps its two entries throughout.
        Level.AvalibleColorsStackZone[2].colorsInStacks.Add(new ColorInStack());
        Type(game, "ZoneCount", "2");
        game.Runner.Tap("SetSize");
        Assert.Equal(2, Level.AvalibleColorsStackZone.Count);
        Assert.Equal(2, Level.AvalibleColorsStack.colorsInStacks.Count);
    }

    [Fact]
    public void ThePalettesEditTheColourTableTheRainTheDropsAndTheBoosters()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        game.Runner.Tap("MoreProperties");
        game.Runner.Tap("OpenPalettes");

        // A colour switched on joins the table with its slider's weight; the slider then moves that entry only.
        game.Runner.Tap("ColourPink");
        game.Runner.Tap("ColourBlue");
        // Entries stand in the order in which the colours were switched on, so Pink is entry 0 and
        // its slider is checked there. Unlike a rain kind, a colour switched off leaves the table
        // altogether.
        Assert.Equal(new[] { (ColorBubbleType.Pink, 0.5f), (ColorBubbleType.Blue, 0.5f) }, Level.AvailableColorsChanse.Select(e => (e.Color, e.Chanse)));
        game.Runner.Find("ColourPinkChance")!.GetComponent<Slider>()!.value = 0.8f;
        Assert.Equal(0.8f, Level.AvailableColorsChanse[0].Chanse, 3);
        Assert.Equal("0.80", game.Runner.Find("ColourPinkValue")!.GetComponent<RichText>()!.text);
        game.Runner.Tap("ColourBlue");
        Assert.Equal(new[] { ColorBubbleType.Pink }, Level.AvailableColorsChanse.Select(e => e.Color));

        // A rain kind switched off stays in the list with its chance.
        game.Runner.Tap("RainStone");
        game.Runner.Tap("RainStone");
        var stone = Level.BubbleRainParams.avaliableDropedElements.Single(e => e.Type == DropBubbleType.Stone);
        Assert.Equal((false, 0.5f), (stone.isAvaliable, stone.chanseDrop));

        Type(game, "DropCrystal2", "7");
        Assert.Equal(7, Level.BubbleRainParams.Crystal2);
        game.Runner.Tap("ChargedFire");
        game.Runner.Tap("BoughtSuperAim");
        // One tap flips each switch, and the results differ because the charged booster starts on
        // and the bought one starts off.
        Assert.Equal((false, true), (Level.isRightBoosterEnabled, Level.IsSuperAimAvailable));

        // The test play deals the table's colours.
        Assert.Equal(new[] { ColorBubbleType.Pink }, EditorTestPlay.Colours(Level));
    }

    [Fact]
    public void RowInsertAddsARowAndShiftsTheEvenRowsBelowIt()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        game.Runner.Tap("Canvas/Side/Tiles1/Tile0");
        TapCell(game, 2, 0);
        // The first plus button inserts below row 0, so the old rows 1 to 7 become 2 to 8. The
        // tile painted at (2, 0) must be found at (3, 0), and the grid grows from 88 to 99
        // buttons.
        game.Runner.TapScreen(game.Runner.ScreenPointOf(LEGridController.Instance!.PlusButtons[0].sceneObject));
        Assert.Equal(9, Level.Rows);
        // Old row 2 is now row 3 (odd: stays); row 2 is the new empty row.
        Assert.Equal(TileType.Bubble, Level.GetItem(0, 3, 0)?.type);
        Assert.Equal(9 * 11, LEGridController.Instance.BubbleButtonList.Count);
    }

    [Fact]
    public void SaveAsAndOpenGoThroughTheInGameDialogAndABadFileChangesNothing()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        game.Runner.Tap("Canvas/Side/Tiles1/Tile7");
        TapCell(game, 0, 0);

        game.Runner.Tap("SaveAs");
        Assert.StartsWith("LEVEL1_V1_", Find(game, "Name").text);
        // The dots, the slash and the colon are dropped from the typed name, so the file lands as
        // mylevel.json inside MyMaps and not in a folder above it. The level keeps the name
        // without extension and the full path separately.
        Type(game, "Name", "../my:level");
        game.Runner.Tap("Confirm");
        var saved = Path.Combine(game.DataDirectory, "editor", "MyMaps", "mylevel.json");
        Assert.True(File.Exists(saved));
        Assert.Equal(("mylevel", "mylevel", saved), (Level.FileName, Level.loadedName, Level.PathLoad));

        // The JSON breaks off in the middle. A failed open must leave the same level object in the
        // editor and name the file in a message, which is closed with Ok before the dialog is used
        // again.
        File.WriteAllText(Path.Combine(game.DataDirectory, "bad.json"), "{ \"Rows\": 3, ");
        var before = Level;
        game.Runner.Tap("Open");
        game.Runner.Tap("Entry_bad.json");
        game.Runner.Tap("Confirm");
        Assert.Same(before, Level);
        Assert.True(LEMessage.Instance!.isShown);
        Assert.Contains("bad.json was not opened", LEMessage.Instance.text.text);
        game.Runner.Tap("Ok");

        // An edit that is not saved: finding 25 in the level and in the form after opening proves
        // that the values were read from the file and not left over from the 99.
        Level.NumBubbles = 99;
        game.Runner.Tap("Open");
        game.Runner.Tap("Entry_editor");
        game.Runner.Tap("Entry_MyMaps");
        game.Runner.Tap("Entry_mylevel.json");
        game.Runner.Tap("Confirm");
        Assert.NotSame(before, Level);
        Assert.Equal((ColorBubbleType.Red, 25, "mylevel"), (Level.GetItem(0, 0, 0)!.ColorType, Level.NumBubbles, Level.FileName));
        Assert.Equal("25", Find(game, "BubbleCount").text);
        // The level it replaced left a recovery copy.
        Assert.Single(Directory.GetFiles(Path.Combine(game.DataDirectory, "editor", "RECOVERY"), "mylevel*.json"));
    }

    [Fact]
    public void TheEnemyTakesItsRingOnAnEvenColumnAndARightClickTakesItAway()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        game.Runner.Tap("Canvas/Side/Tiles3/Tile6");
        // The enemy needs all six cells around it. At row 0 the ring would reach into row -1, so
        // the tap places nothing.
        TapCell(game, 0, 2);
        Assert.Null(Level.GetItem(0, 0, 2));
        TapCell(game, 2, 2);
        // The six neighbours of (2, 2): the cells above and below, and for each side column the
        // cells in rows 1 and 2.
        var ring = new[] { (1, 2), (3, 2), (1, 1), (2, 1), (1, 3), (2, 3) };
        Assert.Equal(EnemyType.Enemy1, Level.GetItem(0, 2, 2)!.EnemyType);
        Assert.All(ring, p => Assert.Equal(EnemyType.EmptyEnemy, Level.GetItem(0, p.Item1, p.Item2)!.EnemyType));
        // Placing the enemy again moves it, so its old centre is empty. The right click below hits
        // (3, 4), the ring cell above the new centre (4, 4), and must still remove the whole
        // enemy.
        TapCell(game, 4, 4);
        Assert.Null(Level.GetItem(0, 2, 2));

        var point = game.Runner.ScreenPointOf(LEGridController.Instance!.BubbleButtonList.Single(c => c.Row == 3 && c.Column == 4).sceneObject);
        game.Backend.PointerMove(point);
        game.Runner.Step(2);
        game.Backend.Queue(i => i.SetButton(1, true));
        game.Runner.Step(1);
        game.Backend.Queue(i => i.SetButton(1, false));
        game.Runner.Step(2);
        Assert.DoesNotContain(Level.TilesNew.Raws.SelectMany(r => r!.items), i => i?.type == TileType.Enemy);
    }

    [Fact]
    public void ARowShiftThatWouldDropATileAsksFirstAndNoLeavesTheGrid()
    {
        using var game = Editor();
        game.Runner.AwaitScene(EditorScene.Name);
        game.Runner.Step(3);
        game.Runner.Tap("Canvas/Side/Tiles1/Tile4");
        // The last of the 11 columns, so a shift to the right would push this tile out of the
        // grid.
        TapCell(game, 1, 10);
        // After an insert below row 0, old row 1 is row 2, an even row that moves right and drops its last cell.
        game.Runner.TapScreen(game.Runner.ScreenPointOf(LEGridController.Instance!.PlusButtons[0].sceneObject));
        Assert.True(LEMessage.Instance!.isShown);
        // While it asks, a cell takes no paint.
        TapCell(game, 0, 0);
        Assert.Null(Level.GetItem(0, 0, 0));
        game.Runner.Tap("No");
        Assert.Equal((8, 8, ColorBubbleType.Orange), (Level.Rows, Level.TilesNew.Raws.Count, Level.GetItem(0, 1, 10)!.ColorType));

        game.Runner.TapScreen(game.Runner.ScreenPointOf(LEGridController.Instance.PlusButtons[0].sceneObject));
        game.Runner.Tap("Yes");
        Assert.Equal(9, Level.Rows);
        // The orange tile was the only one, so an empty grid shows that Yes let it drop, and also
        // that the tap made while the question was open was not painted later.
        Assert.DoesNotContain(Level.TilesNew.Raws.SelectMany(r => r!.items), i => i != null);
    }

    private static InputField Find(GameHarness game, string name) => game.Runner.Find(name)!.GetComponent<InputField>()!;

    /// <summary>
    /// Clears with no limit on backspaces, so it suits only fields that can become empty; one that
    /// refills itself would keep the loop running. The final check stops a test at once when the
    /// field did not take the text.
    /// </summary>
    private static void Type(GameHarness game, string field, string text)
    {
        var input = Find(game, field);
        game.Runner.Tap(field);
        while (input.text.Length > 0)
        {
            game.Runner.PressKey(KeyCode.Backspace);
            game.Runner.Step(1);
        }
        game.Backend.Type(text);
        game.Runner.Step(2);
        Assert.Equal(text, input.text);
    }
}
