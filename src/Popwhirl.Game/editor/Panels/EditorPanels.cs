/*
 * Builds three editor panels out of UI primitives, one for goals, one for pets and one for grid
 * statistics, with a tab for each on the properties page. Build makes a hidden frame per panel,
 * lets the matching builder fill it, then wires the Close button and the tab. The builders add
 * LEMatchGoals, LEPetSettings and LEInformPanel to the host object, outside the panels being
 * hidden, and hand them the controls they create. Small helpers make the check boxes, number
 * fields, text blocks and flat backgrounds. No level data is edited here; the wired components
 * work with the controls.
 */
using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Game.UiKit;

namespace LevelEditor;

/// <summary>
/// The goals, pets and information panels: three tabs on the properties page, each closing the page and
/// opening its panel over the right of the grid; another tab, or the panel's Close, closes it.
/// </summary>
public static class EditorPanels
{
    /// <summary>
    /// The goals list derives its widths from this size, but the pets and information layouts use
    /// fixed offsets: the last information text ends 726 down, inside the 740. A smaller size needs
    /// those numbers changed too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(470, 740);

    private static readonly Color Back = new(0.20f, 0.22f, 0.30f, 0.97f);
    private static readonly Color Field = new(0.93f, 0.93f, 0.90f);
    private static readonly Color Tab = new(0.30f, 0.34f, 0.50f);

    /// <summary>
    /// The panels under <paramref name="root"/>, the components on <paramref name="host"/>, and their tabs on
    /// <paramref name="page"/> from <paramref name="firstTab"/> on; a tab closes the page it sits on.
    /// </summary>
    public static void Build(Transform root, RectTransform page, Vector2 firstTab, SceneObject host, float right)
    {
        // The tab handlers capture this list itself, so a click sees every panel, including those
        // added after its own handler was made.
        var panels = new List<SceneObject>();
        var tabs = new (string name, string caption, Func<RectTransform, RectTransform> build)[]
        {
            ("GoalsPanel", "Goals", rt => Goals(rt, host)),
            ("PetsPanel", "Pets", rt => Pets(rt, host)),
            ("InfoPanel", "Info", rt => Info(rt, host)),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            var (name, caption, build) = tabs[i];
            // The panel ends 10 short of the given right edge: for right = 1000, x is 1000 - 470 -
            // 10 = 520 and the panel spans 520 to 990.
            var panel = Rect(name, root, new Vector2(0f, 1f), new Vector2(right - PanelSize.X - 10, -20), PanelSize);
            Flat(panel, Back, raycast: true);
            build(panel);
            // Made after the content, so it lies over it. It begins at x = 470 - 8 - 100 = 362,
            // just past the titles, which end at 16 + 340 = 356.
            var close = Rect("Close", panel, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(100, 40));
            var closeBg = Flat(close, Tab, raycast: true);
            var closeButton = close.sceneObject.AddComponent<Button>();
            closeButton.targetGraphic = closeBg;
            Label("Caption", close, Center, Vector2.Zero, new Vector2(96, 36), 22, Color.white).text = "Close";
            // Declared inside the loop, so each handler keeps its own panel rather than the last
            // one.
            var shown = panel.sceneObject;
            closeButton.onClick.AddListener(() => shown.SetActive(false));
            panel.sceneObject.SetActive(false);
            panels.Add(panel.sceneObject);
            // Tabs are 110 wide at a step of 116, which leaves gaps of 6; the third starts 232
            // right of the first.
            var tab = Rect(name + "Tab", page, new Vector2(0f, 1f), firstTab + new Vector2(i * 116, 0), new Vector2(110, 50));
            var bg = Flat(tab, Tab, raycast: true);
            var button = tab.sceneObject.AddComponent<Button>();
            button.targetGraphic = bg;
            Label("Caption", tab, Center, Vector2.Zero, new Vector2(104, 44), 24, Color.white).text = caption;
            var mine = panel.sceneObject;
            button.onClick.AddListener(() =>
            {
                // Hiding all of them first means one panel at most is open, whichever was showing
                // before.
                foreach (var p in panels) p.SetActive(false);
                page.sceneObject.SetActive(false);
                mine.SetActive(true);
                mine.transform.SetAsLastSibling();
                // Counts at once instead of waiting for the panel's timed recount. The test relies
                // on the name given in the table above, and root here is the drawer, not the
                // parent transform of the same name.
                if (mine.name == "InfoPanel" && GUIDrawer.instance is { } root) LEInformPanel.Instance?.OnEnterInformation(root.levelInfo);
            });
        }
    }

    /// <summary>
    /// Makes one row per entry of Rows() and registers the rows with LEMatchGoals in that same
    /// order.
    /// </summary>
    private static RectTransform Goals(RectTransform panel, SceneObject host)
    {
        var goals = host.AddComponent<LEMatchGoals>();
        Label("Title", panel, new Vector2(0f, 1f), new Vector2(16, -8), new Vector2(340, 40), 26, Color.white, TextAlignment.MiddleLeft).text = "Goals: on, and the count";
        var view = Rect("Rows", panel, new Vector2(0f, 1f), new Vector2(10, -52), new Vector2(PanelSize.X - 20, PanelSize.Y - 62));
        // Nearly invisible, yet it takes the pointer, so the gaps between row controls still
        // belong to the scrolling view.
        Flat(view, new Color(0, 0, 0, 0.01f), raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        var rows = Rows();
        // The height uses the same 46 step as the row positions below; change both together. The
        // view is 678 high, so 14 rows (644) fit and 15 (690) need scrolling.
        var content = Rect("Content", view, new Vector2(0f, 1f), Vector2.Zero, new Vector2(PanelSize.X - 20, rows.Count * 46));
        ScrollList(view, content);
        for (int i = 0; i < rows.Count; i++)
        {
            var (caption, item) = rows[i];
            var row = Rect("Goal_" + caption, content, new Vector2(0f, 1f), new Vector2(0, -i * 46), new Vector2(PanelSize.X - 20, 44));
            var component = row.sceneObject.AddComponent<LEMatchItem>();
            // The whole key is copied, whatever the kind; sub-types the goal kind does not use
            // keep their defaults from Rows().
            component.GoalType = item.GoalType;
            component.RandomColorType = item.randomType;
            component.boosterType = item.boosterType;
            component.coverType = item.coverType;
            component.blockerType = item.blockerType;
            component.toggleBool = Check(row, "Toggle", new Vector2(4, -4));
            Label("Caption", row, new Vector2(0f, 1f), new Vector2(50, -2), new Vector2(250, 40), 22, Color.white, TextAlignment.MiddleLeft).text = caption;
            component.inputF = Number(row, "Count", new Vector2(310, -2), 130);
            component.inputF.SetTextWithoutNotify("0");
            goals.items.Add(component);
        }
        return panel;
    }

    /// <summary>One row a goal kind and sub-type the board has.</summary>
    public static List<(string caption, CollectBubblesMatchGoal key)> Rows()
    {
        // Sub-types are read from the enums, so a new enum member gets a row without a change
        // here, and the rows follow the members' numeric order.
        var rows = new List<(string, CollectBubblesMatchGoal)> { ("All", new() { GoalType = MatchGoalType.All }) };
        rows.AddRange(Enum.GetValues<RandomBubbleType>().Select(r => ("Color " + r, new CollectBubblesMatchGoal { GoalType = MatchGoalType.Color, randomType = r })));
        rows.Add(("Pet", new() { GoalType = MatchGoalType.Pet }));
        rows.AddRange(Enum.GetValues<BoosterType>().Select(b => ("Booster " + b, new CollectBubblesMatchGoal { GoalType = MatchGoalType.Booster, boosterType = b })));
        // None is left out because it names no cover to collect.
        rows.AddRange(Enum.GetValues<CoverType>().Where(c => c != CoverType.None)
            .Select(c => ("Cover " + c, new CollectBubblesMatchGoal { GoalType = MatchGoalType.Cover, coverType = c })));
        rows.AddRange(Enum.GetValues<BlockerBubbleType>().Select(b => ("Blocker " + b, new CollectBubblesMatchGoal { GoalType = MatchGoalType.Blocker, blockerType = b })));
        return rows;
    }

    private static RectTransform Pets(RectTransform panel, SceneObject host)
    {
        var pets = host.AddComponent<LEPetSettings>();
        Label("Title", panel, new Vector2(0f, 1f), new Vector2(16, -8), new Vector2(340, 40), 26, Color.white, TextAlignment.MiddleLeft).text = "Pets";
        Label("Heads", panel, new Vector2(0f, 1f), new Vector2(180, -52), new Vector2(280, 36), 20, Color.white, TextAlignment.MiddleLeft).text = "may appear   counter   count";
        // The running top of the next row, moved down by PetRow: the four pets land at -92, -148,
        // -204 and -260, the special goal at -336 and its list at -392.
        float y = -92;
        (Toggle, Toggle, InputField) PetRow(string name)
        {
            Label(name + "Caption", panel, new Vector2(0f, 1f), new Vector2(16, y), new Vector2(160, 44), 24, Color.white, TextAlignment.MiddleLeft).text = name;
            // A 36 box in a 44 row is centred by moving it down 4.
            var available = Check(panel, name + "Available", new Vector2(200, y - 4));
            var counter = Check(panel, name + "Counter", new Vector2(300, y - 4));
            var count = Number(panel, name + "Count", new Vector2(360, y), 90);
            y -= 56;
            // The order matters: callers unpack it by position, and swapping the two toggles would
            // still compile.
            return (available, counter, count);
        }
        (pets.britishToggle, pets.britishToggleNeedCounter, pets.britishInput) = PetRow("British");
        (pets.mainKunToggle, pets.mainKunToggleNeedCounter, pets.mainkunInput) = PetRow("MainKun");
        (pets.haskiToggle, pets.haskiToggleNeedCounter, pets.haskiInput) = PetRow("Haski");
        (pets.spitzToggle, pets.spitzToggleNeedCounter, pets.shpitzInput) = PetRow("Spitz");
        y -= 20;
        Label("SpecialCaption", panel, new Vector2(0f, 1f), new Vector2(16, y), new Vector2(300, 44), 24, Color.white, TextAlignment.MiddleLeft).text = "Special goal picture";
        pets.enableCustomGoalToggle = Check(panel, "SpecialGoal", new Vector2(320, y - 4));
        y -= 56;
        var drop = Rect("SpecialGoalId", panel, new Vector2(0f, 1f), new Vector2(16, y), new Vector2(436, 44));
        var bg = Flat(drop, Field, raycast: true);
        pets.selectCustomPet = drop.sceneObject.AddComponent<Dropdown>();
        pets.selectCustomPet.targetGraphic = bg;
        pets.selectCustomPet.itemHeight = 44;
        var caption = Label("Caption", drop, Center, Vector2.Zero, new Vector2(420, 40), 22, Ink, TextAlignment.MiddleLeft);
        caption.richText = false;
        pets.selectCustomPet.captionText = caption;
        return panel;
    }

    private static RectTransform Info(RectTransform panel, SceneObject host)
    {
        var info = host.AddComponent<LEInformPanel>();
        // LEInformPanel checks this object's visibility before each timed recount, so without it
        // the counts would not follow the painting.
        info.panel = panel.sceneObject;
        Label("Title", panel, new Vector2(0f, 1f), new Vector2(16, -8), new Vector2(340, 40), 26, Color.white, TextAlignment.MiddleLeft).text = "Information";
        info.GroupInfoText = Text(panel, "Groups", -56, 70);
        info.COlorType = Text(panel, "Colours", -136, 300);
        info.OTherType = Text(panel, "Others", -446, 280);
        return panel;
    }

    private static RichText Text(RectTransform panel, string name, float y, float height)
    {
        var t = Label(name, panel, new Vector2(0f, 1f), new Vector2(16, y), new Vector2(440, height), 22, Color.white, TextAlignment.UpperLeft);
        t.richText = false;
        // The lists grow with the kinds of tile on the grid, so the text may shrink, down to size
        // 10, to fit its fixed box.
        t.enableAutoSizing = true;
        t.fontSizeMin = 10;
        return t;
    }

    private static Toggle Check(RectTransform parent, string name, Vector2 position)
    {
        var rt = Rect(name, parent, new Vector2(0f, 1f), position, new Vector2(36, 36));
        var bg = Flat(rt, Field, raycast: true);
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        // Inset by 7 on each side, the mark is 22 across. It takes no pointer hits, which leaves
        // them to the box beneath.
        var mark = Flat(Stretch("Mark", rt, 7), new Color(0.20f, 0.62f, 0.34f));
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static InputField Number(RectTransform parent, string name, Vector2 position, float width)
    {
        var rt = Rect(name, parent, new Vector2(0f, 1f), position, new Vector2(width, 40));
        var bg = Flat(rt, Field, raycast: true);
        var field = rt.sceneObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        var shown = Label("Text", rt, Center, Vector2.Zero, new Vector2(width - 12, 36), 22, Ink, TextAlignment.MiddleLeft);
        shown.richText = false;
        field.textComponent = shown;
        // Six characters allow at most 999999, well within an int.
        field.characterLimit = 6;
        field.contentType = InputField.ContentType.IntegerNumber;
        return field;
    }

    /// <summary>
    /// Raycast is off by default so that decoration does not catch clicks; backgrounds of controls
    /// and panels must ask for it.
    /// </summary>
    private static Image Flat(RectTransform rt, Color color, bool raycast = false)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }
}
