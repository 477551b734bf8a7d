/*
 * Builds the level editor's interface in code and wires it to the controllers that do the work.
 * Register hands Build to the scene registry; Build makes a canvas, then one GUIDrawer object that
 * carries the main controllers, and fills their public fields with the controls it creates. Helper
 * methods build the pages and list rows, and small factories make buttons, fields and grid cells.
 * Positions are design units that FitWholeDesign scales to the window. Child names matter, because
 * several helpers find controls again by name.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace LevelEditor;

/// <summary>The level editor's scene: the grid on the left, the tile buttons and the property form on the right.</summary>
public static class EditorScene
{
    public const string Name = "LevelEditor";

    /// <summary>The editor is drawn for a landscape window.</summary>
    public static readonly Vector2 DesignSize = new(1600, 900);

    /// <summary>
    /// Also the width of the file bar and the goal strip, and 10 + GridWidth is passed to
    /// EditorPanels.Build, so a change here moves more than the grid.
    /// </summary>
    public const float GridWidth = 1000f;
    /// <summary>
    /// Build derives the goal strip's position from this: -10 - 770 - 4 = -784, and the strip's
    /// height of 46 takes it down to -830, where the file bar begins. A taller grid would push the
    /// strip into the bar, whose position is fixed.
    /// </summary>
    public const float GridHeight = 770f;

    private static readonly Color Panel = new(0.16f, 0.18f, 0.24f);
    private static readonly Color Field = new(0.93f, 0.93f, 0.90f);

    /// <summary>
    /// Passes Build as a delegate rather than calling it, so registering creates no objects. It has
    /// to run before the scene is asked for by Name.
    /// </summary>
    public static void Register() => Scenes.Register(Name, Build);

    /// <summary>
    /// Order matters: the canvas root and the GUIDrawer object must exist before controls and
    /// controllers are attached, and a controller is added before its fields are filled. Later
    /// siblings under a canvas draw over earlier ones, which is why pages are raised with
    /// SetAsLastSibling when they open.
    /// </summary>
    private static void Build()
    {
        SceneKit.Camera(new Color(0.10f, 0.11f, 0.15f));
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = DesignSize;
        // The scaler is assigned after AddComponent returns, so FitWholeDesign has to cope with a
        // missing scaler if its Awake runs at once.
        canvasObj.AddComponent<FitWholeDesign>().scaler = scaler;
        var root = canvas.transform;

        // Kept apart from the canvas, because it holds controllers and not visuals. The page
        // builders receive this same object, so their controllers sit beside GUIDrawer and are not
        // deactivated when a page is hidden.
        var rootObj = new SceneObject("GUIDrawer");
        rootObj.AddComponent<GUIDrawer>();

        // The grid: a scroll view over the content the grid lays out.
        var view = Rect("GridView", root, new Vector2(0f, 1f), new Vector2(10, -10), new Vector2(GridWidth, GridHeight));
        // The backing takes raycasts so that a drag or scroll over a gap between cells still
        // reaches the view.
        Flat(view, Panel, raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view, new Vector2(0f, 1f), Vector2.Zero, new Vector2(GridWidth, GridHeight));
        var grid = rootObj.AddComponent<LEGridController>();
        grid.content = content;
        // Content is a child of view, so RectMask2D clips whatever scrolling moves outside the
        // 1000 by 770 window.
        ScrollList(view, content);

        var side = Rect("Side", root, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(570, 880));
        Flat(side, Panel);
        var main = rootObj.AddComponent<LEMainContrller>();
        // The three tool lists go with the three rows built below, buttons1 with panel1 and so on.
        // TileRow makes ten slots a row, so check that number before lengthening a list.
        main.buttons1 = Colours();
        main.buttons2 = BlockersAndCovers();
        main.buttons3 = Others();
        main.panel1 = TileRow(side, "Tiles1", -10);
        main.panel2 = TileRow(side, "Tiles2", -70);
        main.panel3 = TileRow(side, "Tiles3", -130);
        Label("SelectedCaption", side, new Vector2(0f, 1f), new Vector2(10, -200), new Vector2(120, 40), 24, Color.white, TextAlignment.MiddleLeft);
        var selected = Rect("Selected", side, new Vector2(0f, 1f), new Vector2(140, -195), new Vector2(50, 50));
        main.iconSelected = selected.sceneObject.AddComponent<Image>();
        main.iconSelected.enabled = false;
        side.Find("SelectedCaption")!.sceneObject.GetComponent<RichText>()!.text = "Tool";

        // FormField lowers y by 52 per call. Nine fields take it from -260 to -728, and the button
        // row then sits 10 lower, at -738, so adding a field moves the buttons down with it.
        float y = -260;
        main.LevelNumber = FormField(side, "LevelNumber", "Level", ref y);
        main.BubbleCount = FormField(side, "BubbleCount", "Moves", ref y);
        main.Score3 = FormField(side, "Score3", "Score 3 stars", ref y);
        main.Score2 = FormField(side, "Score2", "Score 2 stars", ref y);
        main.Score1 = FormField(side, "Score1", "Score 1 star", ref y);
        main.RawsCount = FormField(side, "RawsCount", "Rows", ref y);
        main.ColumnCount = FormField(side, "ColumnCount", "Columns", ref y);
        main.ZoneCount = FormField(side, "ZoneCount", "Zones", ref y);
        main.DraxelKickCount = FormField(side, "DraxelKickCount", "Enemy hits", ref y);
        // SetSize and ClearGrid get no listener here; their buttons are handed to LEMainContrller,
        // unlike More, whose click is wired below.
        main.SetSize = TextButton(side, "SetSize", "Set size", new Vector2(10, y - 10));
        main.ClearGridButton = TextButton(side, "ClearGrid", "Clear grid", new Vector2(200, y - 10));
        var more = PropertiesPage((RectTransform)root, main);
        var moreButton = TextButton(side, "MoreProperties", "More...", new Vector2(385, y - 10));
        moreButton.GetComponent<RectTransform>()!.sizeDelta = new Vector2(175, 50);
        moreButton.onClick.AddListener(() =>
        {
            more.SetActive(true);
            // Siblings created later, such as the file bar, would otherwise be drawn over the
            // page.
            more.transform.SetAsLastSibling();
        });

        var files = rootObj.AddComponent<FileJobUI>();
        files.dialogParent = root;
        // Under the grid, at the top of a tall window as in a wide one.
        var bar = Rect("FileBar", root, new Vector2(0f, 1f), new Vector2(10, -830), new Vector2(GridWidth, 60));
        // A throwaway cursor: FormField needs a ref, but both of its rects are repositioned just
        // below, so the value it leaves is not used.
        float barRow = 0;
        files.FileName = FormField(bar, "FileName", "File", ref barRow);
        files.FileName.characterLimit = 80;
        var name = bar.Find("FileName")!.GetComponent<RectTransform>()!;
        // The bar needs a narrower caption column than the form: the field runs from 80 to 460,
        // leaving 10 before the first button at 470.
        name.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(80, -8), new Vector2(380, 44));
        bar.Find("FileNameCaption")!.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10, -8), new Vector2(70, 44));
        float x = 470;
        // Buttons are 120 wide at steps of 128, so they start at 470, 598, 726 and 854, and the
        // last ends at 974, within the 1000 wide bar. The lambdas call into files when clicked,
        // not while the scene is built.
        foreach (var (id, caption, action) in new (string, string, Action)[]
        {
            ("New", "New", () => files.CreateFile()),
            ("Open", "Open", () => files.OpenFile()),
            ("Save", "Save", () => files.SaveFile()),
            ("SaveAs", "Save as", () => files.SaveFileAs()),
        })
        {
            var b = TextButton(bar, id, caption, new Vector2(x, -6));
            b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(120, 48);
            b.onClick.AddListener(action);
            x += 128;
        }
        files.PathWorkDirectory = Label("WorkFolder", side, new Vector2(0f, 0f), new Vector2(10, 20), new Vector2(360, 50), 18, Color.white, TextAlignment.MiddleLeft);
        // Folder paths are shown literally; with rich text on, angle brackets could be taken for
        // markup.
        files.PathWorkDirectory.richText = false;
        TextButton(side, "ChangeWorkDirectory", "Folder...", new Vector2(380, -810)).onClick.AddListener(files.ChooseWorkDirectory);

        // Between the grid and the file bar: the goals the tiles give, and the File menu.
        var strip = Rect("GoalStrip", root, new Vector2(0f, 1f), new Vector2(10, -10 - GridHeight - 4), new Vector2(GridWidth, 46));
        var goals = rootObj.AddComponent<LEGoalSearch>();
        goals.ENEMY_COUNT = Label("GoalsEnemy", strip, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(230, 40), 20, Color.white, TextAlignment.MiddleLeft);
        goals.PETS_COUNT = Label("GoalsPets", strip, new Vector2(0f, 0.5f), new Vector2(250, 0), new Vector2(230, 40), 20, Color.white, TextAlignment.MiddleLeft);
        goals.BUBBLE_COUNT = Label("GoalsBubbles", strip, new Vector2(0f, 0.5f), new Vector2(490, 0), new Vector2(230, 40), 20, Color.white, TextAlignment.MiddleLeft);
        foreach (var t in new[] { goals.ENEMY_COUNT, goals.PETS_COUNT, goals.BUBBLE_COUNT }) t.richText = false;
        Label("MenuCaption", strip, new Vector2(1f, 0.5f), new Vector2(-210, 0), new Vector2(70, 40), 22, Color.white, TextAlignment.MiddleRight).text = "Menu";
        rootObj.GetComponent<GUIDrawer>()!.FileMenu = Menu(strip);

        // Test plays: the level as it is, or one the generator stacks from random parts.
        TextButton(side, "TestPlay", "Test play", new Vector2(200, -195)).GetComponent<RectTransform>()!.sizeDelta = new Vector2(175, 50);
        // The instance is looked up at click time; if it is null the click does nothing.
        side.Find("TestPlay")!.GetComponent<Button>()!.onClick.AddListener(() => GUIDrawer.instance?.TestLevel());
        var random = RandomPanel((RectTransform)root, rootObj);
        TextButton(side, "RandomTest", "Random...", new Vector2(385, -195)).GetComponent<RectTransform>()!.sizeDelta = new Vector2(175, 50);
        side.Find("RandomTest")!.GetComponent<Button>()!.onClick.AddListener(() => random.ActivePanel(true));

        // While the box asks, a clear sheet over the whole window keeps the cells and buttons from taking a click.
        var sheet = Stretch("MessageSheet", root);
        Flat(sheet, new Color(0f, 0f, 0f, 0.35f), raycast: true);
        var message = Rect("LEMessage", sheet, Center, Vector2.Zero, LEMessage.Size);
        Flat(message, new Color(0.35f, 0.12f, 0.12f), raycast: true);
        var box = rootObj.AddComponent<LEMessage>();
        // The sheet, not the box, is the panel: message is its child, so toggling one object shows
        // or hides both the click blocker and the box.
        box.panel = sheet.sceneObject;
        box.text = Label("Text", message, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(760, 150), 26, Color.white);
        box.text.richText = false;
        var bottom = new Vector2(0.5f, 0f);
        // OK spans -90 to 90 around the middle, while Yes and No span -200 to -20 and 20 to 200,
        // so OK overlaps both. Show either OK or the Yes and No pair, not all three; the start
        // state below is OK alone.
        var ok = TextButton(message, "Ok", "OK", new Vector2(0, 20), bottom);
        ok.onClick.AddListener(box.Close);
        box.ok = ok;
        box.yes = TextButton(message, "Yes", "Yes", new Vector2(-110, 20), bottom);
        box.yes.onClick.AddListener(() => box.Answer(true));
        box.no = TextButton(message, "No", "No", new Vector2(110, 20), bottom);
        box.no.onClick.AddListener(() => box.Answer(false));
        box.yes.sceneObject.SetActive(false);
        box.no.sceneObject.SetActive(false);
        sheet.sceneObject.SetActive(false);
    }

    /// <summary>The rest of the level's properties, on a page of their own over the grid.</summary>
    private static SceneObject PropertiesPage(RectTransform root, LEMainContrller main)
    {
        var page = Page(root, "Properties", "Level properties", "CloseProperties");
        // The cursor that the Page helpers lower by 52 a row. The left column has fifteen rows, so
        // the last starts at -70 - 14 * 52 = -798 and ends at -842, inside the 880 high page. One
        // more would start at -850 and run past the bottom.
        float y = -70, x = 10;
        main.VersionField = PageField(page, "VersionField", "Version", x, ref y);
        main.Uproshenie = PageField(page, "Uproshenie", "Variant", x, ref y);
        main.PlayerGroup = PageField(page, "PlayerGroup", "Player group", x, ref y);
        // The name is display text, not an input, so it uses bare Labels placed in the same two
        // columns. Label does not move the cursor, hence the manual step of 52.
        main.combinationVersionText = Label("Combination", page, new Vector2(0f, 1f), new Vector2(x + 260, y), new Vector2(290, 44), 22, Color.white, TextAlignment.MiddleLeft);
        Label("CombinationCaption", page, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(250, 44), 22, Color.white, TextAlignment.MiddleLeft).text = "Name";
        y -= 52;
        main.levelKey = PageOption(page, "levelKey", "Track", x, ref y);
        main.isTimer = PageSwitch(page, "isTimer", "Timed", x, ref y);
        main.TimerTime = PageField(page, "TimerTime", "Seconds", x, ref y);
        main.FrozeScore = PageField(page, "FrozeScore", "Frozen cone score", x, ref y);
        main.FireScore = PageField(page, "FireScore", "Fire wall score", x, ref y);
        main.HarpoonScore = PageField(page, "HarpoonScore", "Harpoon score", x, ref y);
        main.isHardLeverl = PageSwitch(page, "isHardLeverl", "Hard level", x, ref y);
        main.HardCount = PageField(page, "HardCount", "Tries to next", x, ref y);
        main.CommentsField = PageField(page, "CommentsField", "Comments", x, ref y);
        main.CommentsField.characterLimit = 200;
        main.isEnableZone = PageSwitch(page, "isEnableZone", "Zones (Set size)", x, ref y);
        main.ZoneSpace = PageField(page, "ZoneSpace", "Zone spacing", x, ref y);

        // The second column goes back to the top and starts at 600, clear of the left column,
        // whose controls end at 10 + 260 + 290 = 560.
        y = -70;
        x = 600;
        main.isEnableBubbleWhenHit = PageSwitch(page, "isEnableBubbleWhenHit", "Bubbles when hit", x, ref y);
        main.bubbleWhenHitCount = PageField(page, "bubbleWhenHitCount", "Bubbles per hit", x, ref y);
        main.isEnableRidldle = PageSwitch(page, "isEnableRidldle", "Riddle bag", x, ref y);
        main.isEnableSnitch = PageSwitch(page, "isEnableSnitch", "Snitch", x, ref y);
        main.isStackColor = PageSwitch(page, "isStackColor", "Colour stack", x, ref y);
        main.isEnaleQuest = PageSwitch(page, "isEnaleQuest", "Quest level", x, ref y);
        main.QuestGroupID = PageField(page, "QuestGroupID", "Quest group", x, ref y);
        main.QuestGroupID.characterLimit = 40;
        main.ZoneRandom = PageOption(page, "ZoneRandom", "Random band", x, ref y);
        main.isEnableRandomParams = PageSwitch(page, "isEnableRandomParams", "Own random settings", x, ref y);
        main.SredneeRandom = PageField(page, "SredneeRandom", "Mean group", x, ref y);
        main.PredelRandom = PageField(page, "PredelRandom", "Tolerance", x, ref y);
        main.MaxCountInGroupRandom = PageField(page, "MaxCountInGroupRandom", "Largest group", x, ref y);
        main.isEnableSeed = PageSwitch(page, "isEnableSeed", "Fixed seed", x, ref y);
        main.seedNumber = PageField(page, "seedNumber", "Seed", x, ref y);
        // Both pages put their controllers on main's object, which is the GUIDrawer one, and start
        // hidden. They are built before the buttons whose handlers capture them.
        var stacks = StacksPage(root, main.sceneObject);
        var palettes = PalettesPage(root, main.sceneObject);
        TextButton(page, "OpenPalettes", "Palettes...", new Vector2(x, y - 6)).onClick.AddListener(() =>
        {
            palettes.SetActive(true);
            // Opening the properties page raised it to the front, so this page has to be raised
            // above it in turn.
            palettes.transform.SetAsLastSibling();
        });
        TextButton(page, "OpenStacks", "Stacks...", new Vector2(x + 260, y - 6)).onClick.AddListener(() =>
        {
            stacks.SetActive(true);
            stacks.transform.SetAsLastSibling();
        });
        EditorPanels.Build(root, page, new Vector2(10, -10), main.sceneObject, 10 + GridWidth);
        page.sceneObject.SetActive(false);
        return page.sceneObject;
    }

    /// <summary>A page over the grid: its title and a Close that hides it.</summary>
    private static RectTransform Page(RectTransform root, string name, string title, string closeName)
    {
        // Centred on the 1600 by 900 design, this leaves 10 above and below. The backing takes
        // raycasts, which keeps clicks from reaching the grid behind it. The page is returned
        // active, and callers hide it once it is filled.
        var page = Rect(name, root, Center, Vector2.Zero, new Vector2(1180, 880));
        Flat(page, new Color(0.20f, 0.23f, 0.31f), raycast: true);
        Label("Title", page, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(600, 44), 28, Color.white).text = title;
        // The page is deactivated, not destroyed, so its controls are still there when it opens
        // again.
        TextButton(page, closeName, "Close", new Vector2(-10, -10), new Vector2(1f, 1f)).onClick.AddListener(() => page.sceneObject.SetActive(false));
        return page;
    }

    /// <summary>The colour stacks (one a zone in zone mode) and the enemy's throws, each a list the maker reorders by dragging.</summary>
    private static SceneObject StacksPage(RectTransform root, SceneObject rootObj)
    {
        var page = Page(root, "Stacks", "Colour stack and enemy throws", "CloseStacks");

        Label("ColoursCaption", page, new Vector2(0f, 1f), new Vector2(10, -64), new Vector2(560, 40), 24, Color.white, TextAlignment.MiddleLeft).text = "Colour stack (dealt in order)";
        // Both list views end at the same depth, since -110 - 760 and -170 - 700 are both -870.
        // The throw view starts 60 lower to leave room for its Add and Remove buttons; on the
        // colour side, StackCall puts those in the row of each stack.
        var colourView = Rect("ColourView", page, new Vector2(0f, 1f), new Vector2(10, -110), new Vector2(560, 760));
        Flat(colourView, new Color(0.16f, 0.18f, 0.24f), raycast: true);
        colourView.sceneObject.AddComponent<RectMask2D>();
        // The height is zero because no stack row exists yet; LEColorReords gets this rect as the
        // parent for its rows.
        var colourContent = Rect("Content", colourView, new Vector2(0f, 1f), Vector2.Zero, new Vector2(560, 0));
        ScrollList(colourView, colourContent);
        var reords = rootObj.AddComponent<LEColorReords>();
        reords.parent = colourContent;
        // A factory rather than an instance, so rows can be made as they are needed, each with its
        // own Add, Remove and entry list.
        reords.callTemplate = parent => StackCall(parent);

        Label("ThrowsCaption", page, new Vector2(0f, 1f), new Vector2(610, -64), new Vector2(560, 40), 24, Color.white, TextAlignment.MiddleLeft).text = "Enemy throws (one a turn)";
        var throwView = Rect("ThrowView", page, new Vector2(0f, 1f), new Vector2(610, -170), new Vector2(560, 700));
        Flat(throwView, new Color(0.16f, 0.18f, 0.24f), raycast: true);
        throwView.sceneObject.AddComponent<RectMask2D>();
        var throwList = Rect("ThrowList", throwView, new Vector2(0f, 1f), Vector2.Zero, new Vector2(560, LEStackPanel.ItemHeight));
        ScrollList(throwView, throwList);
        var draxel = rootObj.AddComponent<LEDraxelStack>();
        // Sets parent and reorList; the entry factory and the two buttons still have to be
        // assigned separately, as below.
        BindList(draxel, throwList);
        draxel.itemTemplate = parent => ThrowItem(parent);
        draxel.addButton = TextButton(page, "AddThrow", "Add", new Vector2(610, -112));
        draxel.removeButton = TextButton(page, "RemoveThrow", "Remove", new Vector2(800, -112));
        page.sceneObject.SetActive(false);
        return page.sceneObject;
    }

    /// <summary>The colours the level deals, what its rain brings, when stars and crystals may drop, and its boosters.</summary>
    private static SceneObject PalettesPage(RectTransform root, SceneObject rootObj)
    {
        var page = Page(root, "Palettes", "Colours, rain and boosters", "ClosePalettes");
        // Tighter than the 52 of the Page helpers: 44 high controls with a gap of 4.
        const float step = 48;

        Header(page, "Colours (weight)", 10, -64);
        var colours = rootObj.AddComponent<LEAvaliableColors>();
        float y = -110;
        // Rows follow the enum, so a new colour adds a row and pushes the booster block down,
        // since y carries on from here.
        foreach (var c in Enum.GetValues<ColorBubbleType>())
        {
            var (toggle, slider, value) = PaletteRow(page, "Colour" + c, c.ToString(), 10, y);
            colours.Selectors.Add(new LEColorsSelectorContainer { color_ = c, toggle = toggle, sliderChanse = slider, chanseValue = value });
            y -= step;
        }

        Header(page, "Boosters offered", 10, y - 6);
        y -= step + 4;
        var boosters = rootObj.AddComponent<LEBoosterEnable>();
        // Runs on across both loops, so the eight switches fill two columns without a break. With
        // n = 3, the first bought booster, 3 % 2 = 1 gives x = 300 and 3 / 2 = 1 gives the second
        // row; n = 7 lands in the fourth row.
        int n = 0;
        foreach (var kind in new[] { specialBubbleType.Frozen, specialBubbleType.Fire, specialBubbleType.Harpoon })
        {
            var t = PaletteSwitch(page, "Charged" + kind, "Charged " + kind, 10 + (n % 2) * 290, y - (n / 2) * step);
            boosters.chargeBoosters.Add(new LEChargeBoosterContainer { type_ = kind, toggle = t });
            n++;
        }
        foreach (var kind in new[] { PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.UndoBooster, PurchasableBoosterBubbleType.SuperBombBubble, PurchasableBoosterBubbleType.Show3Bubble })
        {
            var t = PaletteSwitch(page, "Bought" + kind, kind.ToString(), 10 + (n % 2) * 290, y - (n / 2) * step);
            boosters.purBoosters.Add(new LEPurchaseBoosterContainer { type = kind, toggle = t });
            n++;
        }

        Header(page, "Rain brings (chance)", 600, -64);
        var rain = rootObj.AddComponent<LEAvaliableElements>();
        y = -110;
        foreach (var kind in Enum.GetValues<DropBubbleType>())
        {
            var (toggle, slider, value) = PaletteRow(page, "Rain" + kind, kind.ToString(), 600, y);
            rain.Selectors.Add(new LEAvaliableElementsContainer { Type = kind, toggle = toggle, sliderChanse = slider, chanseValue = value });
            y -= step;
        }
        Header(page, "Drops from rain step", 600, y - 6);
        y -= step + 4;
        var drops = rootObj.AddComponent<LEStarsAndCrystals>();
        foreach (var kind in Enum.GetValues<LEStarCrystakType>())
        {
            // PageField lowers its cursor by 52, but this page steps by 48, so a copy takes that
            // change and y is stepped separately.
            float row = y;
            var field = PageField(page, "Drop" + kind, kind.ToString(), 600, ref row);
            drops.Selectors.Add(new LEStarsAndCrystalContainer { StarType = kind, input = field });
            y -= step;
        }
        page.sceneObject.SetActive(false);
        return page.sceneObject;
    }

    private static void Header(RectTransform page, string text, float x, float y) =>
        Label("Header", page, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(560, 40), 24, Color.white, TextAlignment.MiddleLeft).text = text;

    /// <summary>
    /// Lays out one row in three parts measured from x: the switch up to 209, the slider from 220
    /// to 470 and the value from 480 to 570. At x = 10 that ends at 580, just short of the right
    /// column at 600. The controls are returned together so that the caller can tie them to one
    /// enum value.
    /// </summary>
    private static (Toggle, Slider, RichText) PaletteRow(RectTransform page, string name, string caption, float x, float y)
    {
        var toggle = PaletteSwitch(page, name, caption, x, y);
        // The offset of 12 centres the 20 high track in the 44 high row: 12 + 20 + 12.
        var rt = Rect(name + "Chance", page, new Vector2(0f, 1f), new Vector2(x + 220, y - 12), new Vector2(250, 20));
        Flat(rt, new Color(0.35f, 0.38f, 0.48f), raycast: true);
        var slider = rt.sceneObject.AddComponent<Slider>();
        var fill = Stretch("Fill", rt);
        Flat(fill, new Color(0.25f, 0.55f, 0.35f));
        var handle = Stretch("Handle", rt);
        handle.sizeDelta = new Vector2(16, 12);
        Flat(handle, Field);
        slider.fillRect = fill;
        slider.handleRect = handle;
        var value = Label(name + "Value", page, new Vector2(0f, 1f), new Vector2(x + 480, y), new Vector2(90, 44), 22, Color.white, TextAlignment.MiddleLeft);
        value.richText = false;
        return (toggle, slider, value);
    }

    /// <summary>
    /// Reuses PageSwitch and then overrides both positions, so the x - 100 passed to it has no
    /// lasting effect: the caption ends up at x and the box at x + 165. Here y is a plain value, so
    /// the caller steps its own cursor. Both parts are found by name, so name must be unique on the
    /// page; prefixes such as Charged and Bought keep them apart.
    /// </summary>
    private static Toggle PaletteSwitch(RectTransform page, string name, string caption, float x, float y)
    {
        float row = y;
        var toggle = PageSwitch(page, name, caption, x - 100, ref row);
        // Caption, then the switch right after it.
        page.Find(name + "Caption")!.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(160, 44));
        page.Find(name)!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x + 165, y);
        return toggle;
    }

    /// <summary>
    /// Turns a rect into the draggable list of a stack panel. The layout stretches entries to the
    /// list's width but leaves their height alone, so they keep the height ItemRow gave them.
    /// </summary>
    private static void BindList(LEStackPanel panel, RectTransform list)
    {
        var layout = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        panel.reorList = list.sceneObject.AddComponent<ReorderableList>();
        panel.parent = list;
    }

    /// <summary>
    /// Makes the row of one colour stack: a header with the zone label, Add and Remove, and the
    /// entry list under it. LEReordCall holds the row, while the LEColorStack on the same object
    /// gets the buttons, the list and the entry factory.
    /// </summary>
    private static LEReordCall StackCall(RectTransform parent)
    {
        var rt = Rect("ColourStack", parent, new Vector2(0f, 1f), Vector2.Zero, new Vector2(560, 100));
        var call = rt.sceneObject.AddComponent<LEReordCall>();
        call.indexName = Label("Zone", rt, new Vector2(0f, 1f), new Vector2(10, -4), new Vector2(150, 42), 22, Color.white, TextAlignment.MiddleLeft);
        call.indexName.richText = false;
        var stack = rt.sceneObject.AddComponent<LEColorStack>();
        stack.addButton = TextButton(rt, "AddColour", "Add", new Vector2(170, -2));
        stack.removeButton = TextButton(rt, "RemoveColour", "Remove", new Vector2(360, -2));
        foreach (var b in new[] { stack.addButton, stack.removeButton }) b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(180, 44);
        // The offset uses LEReordCall.HeaderHeight rather than a number, so a change to the
        // header's height has to be made there.
        var list = Rect("ColourList", rt, new Vector2(0f, 1f), new Vector2(0, -LEReordCall.HeaderHeight), new Vector2(560, LEStackPanel.ItemHeight));
        BindList(stack, list);
        stack.itemTemplate = p => ColourItem(p);
        call.currentColorStack = stack;
        return call;
    }

    /// <summary>
    /// Shared base of both entry kinds, 4 shorter than ItemHeight. The background goes out
    /// separately so that the caller can set it as the item's image.
    /// </summary>
    private static RectTransform ItemRow(RectTransform parent, string name, out Image bg)
    {
        var rt = Rect(name, parent, new Vector2(0f, 1f), Vector2.Zero, new Vector2(560, LEStackPanel.ItemHeight - 4));
        bg = Flat(rt, Field, raycast: true);
        return rt;
    }

    /// <summary>
    /// An entry whose dropdown picks the colour. No options are added here; the dropdown is handed
    /// to LEReordCOlorItem with its look ready.
    /// </summary>
    private static LEReordItem ColourItem(RectTransform parent)
    {
        var rt = ItemRow(parent, "ColourEntry", out var bg);
        var item = rt.sceneObject.AddComponent<LEReordCOlorItem>();
        item.image = bg;
        item.text_ = Label("Text", rt, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(200, 40), 20, Ink, TextAlignment.MiddleLeft);
        var box = Rect("Colour", rt, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(300, 38));
        var boxBg = Flat(box, new Color(0.82f, 0.84f, 0.80f), raycast: true);
        var shown = Label("Caption", box, Center, Vector2.Zero, new Vector2(290, 36), 20, Ink);
        shown.richText = false;
        item.dropdown = box.sceneObject.AddComponent<Dropdown>();
        item.dropdown.targetGraphic = boxBg;
        item.dropdown.captionText = shown;
        item.dropdown.itemHeight = 34;
        item.dropdown.listColor = Field;
        item.dropdown.itemTemplate = new Template("Editor Option Item", MenuItem);
        return item;
    }

    /// <summary>
    /// Counterpart of ColourItem for LEDraxelStack, with a typed count in place of the dropdown.
    /// The left label keeps a fixed text, so it is not handed to the item.
    /// </summary>
    private static LEReordItem ThrowItem(RectTransform parent)
    {
        var rt = ItemRow(parent, "ThrowEntry", out var bg);
        var item = rt.sceneObject.AddComponent<LEReordDraxelItem>();
        item.image = bg;
        Label("Text", rt, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(200, 40), 20, Ink, TextAlignment.MiddleLeft).text = "Bubbles";
        var box = Rect("Count", rt, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(200, 38));
        var boxBg = Flat(box, new Color(0.82f, 0.84f, 0.80f), raycast: true);
        var field = box.sceneObject.AddComponent<InputField>();
        field.targetGraphic = boxBg;
        var shown = Label("Text", box, Center, Vector2.Zero, new Vector2(190, 36), 20, Ink, TextAlignment.MiddleLeft);
        shown.richText = false;
        field.textComponent = shown;
        field.characterLimit = 6;
        item.count = field;
        return item;
    }

    /// <summary>
    /// FormField places its parts at 10 and 260, which suits the side panel, so both are found
    /// again by name and moved to x and x + 260; for the right column that means 600 and 860. The
    /// row's top stays in y until the moves are done, and then y takes the lowered cursor from row.
    /// </summary>
    private static InputField PageField(RectTransform page, string name, string caption, float x, ref float y)
    {
        float row = y;
        var field = FormField(page, name, caption, ref row);
        page.Find(name + "Caption")!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x, y);
        page.Find(name)!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x + 260, y);
        y = row;
        return field;
    }

    /// <summary>
    /// Uses the same columns as PageField and PageOption, so the three kinds of row can be mixed.
    /// The box is 44 high and y drops by 52, which leaves 8 between rows.
    /// </summary>
    private static Toggle PageSwitch(RectTransform page, string name, string caption, float x, ref float y)
    {
        Label(name + "Caption", page, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(250, 44), 22, Color.white, TextAlignment.MiddleLeft).text = caption;
        var rt = Rect(name, page, new Vector2(0f, 1f), new Vector2(x + 260, y), new Vector2(44, 44));
        var bg = Flat(rt, Field, raycast: true);
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        // The mark is given to toggle.graphic, which the Toggle shows or hides with its state. It
        // takes no raycasts, so presses land on the box.
        var mark = Flat(Stretch("Checkmark", rt, 8), new Color(0.25f, 0.55f, 0.35f));
        toggle.graphic = mark;
        y -= 52;
        return toggle;
    }

    /// <summary>
    /// Builds the dropdown without options; filling them is left to the code that receives it.
    /// </summary>
    private static Dropdown PageOption(RectTransform page, string name, string caption, float x, ref float y)
    {
        Label(name + "Caption", page, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(250, 44), 22, Color.white, TextAlignment.MiddleLeft).text = caption;
        var rt = Rect(name, page, new Vector2(0f, 1f), new Vector2(x + 260, y), new Vector2(290, 44));
        var bg = Flat(rt, Field, raycast: true);
        var shown = Label("Caption", rt, Center, Vector2.Zero, new Vector2(280, 40), 22, Ink);
        shown.richText = false;
        var dropdown = rt.sceneObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = bg;
        dropdown.captionText = shown;
        dropdown.itemHeight = 40;
        dropdown.listColor = Field;
        dropdown.itemTemplate = new Template("Editor Option Item", MenuItem);
        y -= 52;
        return dropdown;
    }

    /// <summary>
    /// Differs from PageOption in its place, item height and template name, and in returning an
    /// UpMenuItem. That component is added last, once the Dropdown on the same object is set up.
    /// </summary>
    private static UpMenuItem Menu(RectTransform strip)
    {
        var rt = Rect("FileMenu", strip, new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(200, 42));
        var bg = Flat(rt, Field, raycast: true);
        var caption = Label("Caption", rt, Center, Vector2.Zero, new Vector2(190, 40), 22, Ink);
        caption.richText = false;
        var dropdown = rt.sceneObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = bg;
        dropdown.captionText = caption;
        dropdown.itemHeight = 44;
        dropdown.listColor = Field;
        dropdown.itemTemplate = new Template("Editor Menu Item", MenuItem);
        return rt.sceneObject.AddComponent<UpMenuItem>();
    }

    /// <summary>
    /// Factory for one row of an opened dropdown, shared by the File menu, PageOption and
    /// ColourItem. The Toggle makes the row selectable and the label child carries its caption. The
    /// object has no parent yet, since it is made as a template item.
    /// </summary>
    private static SceneObject MenuItem()
    {
        var obj = new SceneObject("Item");
        var rt = obj.AddComponent<RectTransform>();
        var bg = obj.AddComponent<Image>();
        bg.color = Field;
        var button = obj.AddComponent<Toggle>();
        button.targetGraphic = bg;
        var label = Label("Label", rt, Center, Vector2.Zero, new Vector2(190, 40), 22, Ink);
        label.richText = false;
        return obj;
    }

    /// <summary>
    /// The LERandomPanel component sits on the GUIDrawer object and the visuals in body. As body is
    /// what gets hidden, the component stays active and ActivePanel(true) can bring the body back.
    /// </summary>
    private static LERandomPanel RandomPanel(RectTransform root, SceneObject rootObj)
    {
        var body = Rect("RandomPanel", root, Center, Vector2.Zero, new Vector2(800, 300));
        Flat(body, new Color(0.20f, 0.24f, 0.34f), raycast: true);
        var panel = rootObj.AddComponent<LERandomPanel>();
        panel.body = body.sceneObject;
        panel.dialogParent = root;
        Label("Title", body, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(760, 44), 28, Color.white).text = "Random test from the parts folder";
        panel.PathWorkDirectory = Label("PartsFolder", body, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(760, 80), 20, Color.white);
        panel.PathWorkDirectory.richText = false;
        var bottom = new Vector2(0.5f, 0f);
        TextButton(body, "PartsFolderButton", "Folder...", new Vector2(-200, 30), bottom).onClick.AddListener(panel.ChooseFolder);
        TextButton(body, "RandomStart", "Start", new Vector2(0, 30), bottom).onClick.AddListener(panel.RandomGenerateLevelStart);
        TextButton(body, "RandomClose", "Close", new Vector2(200, 30), bottom).onClick.AddListener(() => panel.ActivePanel(false));
        body.sceneObject.SetActive(false);
        return panel;
    }

    private static List<NewTileItem> Colours() =>
        Enum.GetValues<ColorBubbleType>().Select(c => new NewTileItem { type = TileType.Bubble, ColorType = c }).ToList();

    /// <summary>
    /// Blockers come from the enum, so new ones are picked up by themselves, but covers are listed
    /// by hand: Ice, Cloud and Shield here, GumCover, Gyra and AddBubbles in Others. A new cover
    /// type has to be added to one of the two.
    /// </summary>
    private static List<NewTileItem> BlockersAndCovers()
    {
        var tools = Enum.GetValues<BlockerBubbleType>().Select(b => new NewTileItem { type = TileType.Blocker, BlockerType = b }).ToList();
        tools.AddRange(new[] { CoverType.Ice, CoverType.Cloud, CoverType.Shield }.Select(c => new NewTileItem { type = TileType.Cover, CoverType = c }));
        return tools;
    }

    /// <summary>
    /// Ten hand-picked tools, as many as TileRow has slots, so an eleventh needs another slot. The
    /// Empty record is the one EditorIcons.Tool shows as LE_Erase.
    /// </summary>
    private static List<NewTileItem> Others() => new()
    {
        new NewTileItem { type = TileType.Empty },
        new NewTileItem { type = TileType.Cover, CoverType = CoverType.GumCover },
        new NewTileItem { type = TileType.Cover, CoverType = CoverType.Gyra },
        new NewTileItem { type = TileType.Cover, CoverType = CoverType.AddBubbles },
        new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Bomb },
        new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.ColorBomb },
        new NewTileItem { type = TileType.Enemy },
        new NewTileItem { type = TileType.Random, RandomType = RandomBubbleType.Random1 },
        new NewTileItem { type = TileType.EnemyBlock },
        new NewTileItem { type = TileType.RandomEmptyCall },
    };

    /// <summary>
    /// Raycasts are off unless asked for, so decoration such as slider fills and cell faces lets
    /// the pointer through to what lies behind it. Pass true for anything that must be clicked or
    /// must block clicks.
    /// </summary>
    private static Image Flat(RectTransform rt, Color color, bool raycast = false)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Builds blank slots and sets no icons or caption texts. Ten slots at steps of 55 fill the 550
    /// wide row, each 52 wide with a gap of 3.
    /// </summary>
    private static LEButtonsPanel TileRow(RectTransform side, string name, float y)
    {
        var row = Rect(name, side, new Vector2(0f, 1f), new Vector2(10, y), new Vector2(550, 54));
        var panel = row.sceneObject.AddComponent<LEButtonsPanel>();
        for (int i = 0; i < 10; i++)
        {
            var rt = Rect("Tile" + i, row, new Vector2(0f, 1f), new Vector2(i * 55, 0), new Vector2(52, 52));
            var bg = Flat(rt, Field, raycast: true);
            var button = rt.sceneObject.AddComponent<Button>();
            button.targetGraphic = bg;
            var icon = Stretch("Icon", rt, 4).sceneObject.AddComponent<Image>();
            icon.raycastTarget = false;
            var caption = Label("Caption", rt, Center, Vector2.Zero, new Vector2(48, 48), 22, Ink);
            panel.buttons.Add((new LEButtonsPanel.AnimatedButtonSlot { button = button, icon = icon, caption = caption }, Array.Empty<KeyCode>(), null));
        }
        return panel;
    }

    /// <summary>
    /// Base of the side panel's rows and of PageField. The object names, name and name + "Caption",
    /// are a contract: PageField and the file bar find both parts by them. The limit of 12
    /// characters suits numbers, so callers with longer texts raise it afterwards, as FileName does
    /// with 80.
    /// </summary>
    private static InputField FormField(RectTransform side, string name, string caption, ref float y)
    {
        Label(name + "Caption", side, new Vector2(0f, 1f), new Vector2(10, y), new Vector2(240, 44), 24, Color.white, TextAlignment.MiddleLeft).text = caption;
        var rt = Rect(name, side, new Vector2(0f, 1f), new Vector2(260, y), new Vector2(290, 44));
        var bg = Flat(rt, Field, raycast: true);
        var field = rt.sceneObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        var shown = Label("Text", rt, Center, Vector2.Zero, new Vector2(270, 40), 24, Ink, TextAlignment.MiddleLeft);
        shown.richText = false;
        field.textComponent = shown;
        field.characterLimit = 12;
        y -= 52;
        return field;
    }

    /// <summary>
    /// Without an anchor the position counts from the parent's top left corner. No listener is
    /// attached, so the caller adds one or passes the button to a controller.
    /// </summary>
    private static Button TextButton(RectTransform side, string name, string caption, Vector2 position, Vector2? anchor = null)
    {
        var rt = Rect(name, side, anchor ?? new Vector2(0f, 1f), position, new Vector2(180, 50));
        var bg = Flat(rt, new Color(0.25f, 0.55f, 0.35f), raycast: true);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Label("Caption", rt, Center, Vector2.Zero, new Vector2(170, 44), 24, Color.white).text = caption;
        return button;
    }

    /// <summary>A row's delete or insert control, made when a layout needs one more.</summary>
    internal static RectTransform RowControl(RectTransform content, string name, string caption)
    {
        // Size and place are provisional until a layout moves the control, and no click listener
        // is added here.
        var rt = Rect(name, content, new Vector2(0f, 1f), Vector2.Zero, new Vector2(40, 40));
        var bg = Flat(rt, Color.white, raycast: true);
        // A caption other than + gets the delete sprite. The white tint leaves the sprite's own
        // colours unchanged.
        bg.sprite = Resources.LoadSprite(caption == "+" ? "LE_RowAdd" : "LE_RowDelete");
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        // The caption stays for a sprite set without the editor's icons.
        var label = Stretch("Caption", rt).sceneObject.AddComponent<RichText>();
        label.text = bg.sprite == null ? caption : "";
        label.fontSize = 24;
        label.enableAutoSizing = true;
        label.fontSizeMin = 8;
        label.fontSizeMax = 28;
        label.alignment = TextAlignment.MiddleCenter;
        label.raycastTarget = false;
        return rt;
    }

    /// <summary>A cell control, made when a layout needs one more.</summary>
    internal static LEGridItem Cell(RectTransform content, LEGridController grid)
    {
        // Children draw in the order they are made: face, icon, cover, caption. Making the cover
        // before the icon would hide it under the tile. The 40 by 40 size is provisional until the
        // grid lays the cell out.
        var rt = Rect("Cell", content, new Vector2(0f, 1f), Vector2.Zero, new Vector2(40, 40));
        // The whole square takes the pointer; a slightly smaller face shows where one cell ends.
        var bg = Flat(rt, new Color(0f, 0f, 0f, 0.01f), raycast: true);
        Flat(Stretch("Face", rt, 1.5f), new Color(0.24f, 0.27f, 0.35f));
        var cell = rt.sceneObject.AddComponent<LEGridItem>();
        cell.grid = grid;
        cell.rectTransform = rt;
        cell.background = bg;
        cell.icon = Stretch("Icon", rt, 2).sceneObject.AddComponent<Image>();
        // Icon, cover and caption ignore the pointer, so presses land on the background, on the
        // same object as LEGridItem.
        cell.icon.raycastTarget = false;
        cell.overlay = Stretch("Cover", rt, 2).sceneObject.AddComponent<Image>();
        cell.overlay.raycastTarget = false;
        var label = Stretch("Caption", rt).sceneObject.AddComponent<RichText>();
        label.fontSize = 22;
        label.enableAutoSizing = true;
        label.fontSizeMin = 6;
        label.fontSizeMax = 24;
        label.alignment = TextAlignment.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        cell.label = label;
        return cell;
    }

    /// <summary>Keeps the whole design in the window: a narrower window matches its width, a wider one its height.</summary>
    public sealed class FitWholeDesign : SceneComponent
    {
        public CanvasScaler scaler = null!;

        protected override void Awake() => Fit();

        /// <summary>
        /// Checked every frame, so a resized window is picked up without an event.
        /// </summary>
        protected override void Update() => Fit();

        private void Fit()
        {
            // A height of zero or less gives no usable ratio, so the last match value is kept.
            if (scaler == null || Screen.height <= 0) return;
            // The cast comes before the division to avoid integer division. The design's ratio is
            // 1600 / 900 = 1.78. A 1024 by 768 window has 1.33, so match is 0, and the scale 1024
            // / 1600 = 0.64 makes the design 576 high, which fits. At 2000 by 900 the ratio is
            // 2.22, so match is 1 and the height decides. With equal ratios both choices give the
            // same scale.
            float match = (float)Screen.width / Screen.height < DesignSize.X / DesignSize.Y ? 0f : 1f;
            // The setter is skipped when nothing changed, since this runs every frame. Exact
            // comparison works because the code writes just 0 or 1.
            if (scaler.matchWidthOrHeight != match) scaler.matchWidthOrHeight = match;
        }
    }
}
