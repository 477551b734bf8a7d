/*
 * Binds the editor's level-property controls to the level that GUIDrawer holds, and puts the tool
 * lists on three button panels with their keys. EnsureWired runs Wire and WireRest once, from
 * Start or from the first SetData, whichever comes first. An edit goes from a control's listener,
 * through a parser where the field is numeric, into the level. The other way, SetData writes the
 * core fields itself and then runs the actions in fills, which the binding helpers registered
 * beside their listeners. The size fields and the zone switch have no listener: setSizeAction
 * reads them when its button is pressed or when SetData asks for a recalculation.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The level-property form and the three rows of tile buttons. Every field writes its level field as the maker
/// types; <see cref="SetData"/> fills the form back without running a handler.
/// </summary>
public class LEMainContrller : SceneComponent
{
    public static LEMainContrller? Instance => SceneSingleton<LEMainContrller>.Instance;

    /// <summary>
    /// These controls are used without a null check, so they must be assigned before the form is
    /// wired or filled; the nullable ones below are skipped when absent.
    /// </summary>
    public InputField LevelNumber = null!, BubbleCount = null!, Score3 = null!, Score1 = null!, Score2 = null!;
    public InputField RawsCount = null!, ColumnCount = null!, ZoneCount = null!;
    /// <summary>The enemy's hits; the goal search raises it to the enemy cells painted.</summary>
    public InputField? DraxelKickCount;

    // The rest of the form, on its own page.
    public InputField? Uproshenie, PlayerGroup, VersionField, TimerTime, FrozeScore, FireScore, HarpoonScore, HardCount, CommentsField,
        ZoneSpace, bubbleWhenHitCount, QuestGroupID, SredneeRandom, PredelRandom, MaxCountInGroupRandom, seedNumber;
    public Toggle? isTimer, isHardLeverl, isEnableBubbleWhenHit, isEnableRidldle, isEnableSnitch, isStackColor, isEnaleQuest,
        isEnableRandomParams, isEnableSeed, isEnableZone;
    public Dropdown? levelKey, ZoneRandom;
    /// <summary>Version, simplification variant and group: the level's name among its variants.</summary>
    public RichText? combinationVersionText;

    // Each bound control's way of showing its field, run by SetData without its handler.
    private readonly List<Action> fills = new();
    public Button SetSize = null!, ClearGridButton = null!;
    /// <summary>
    /// A tool's position in its list is its button slot, and Start lays out ten slots per panel, so
    /// a tool at index 10 or later gets no button.
    /// </summary>
    public List<NewTileItem> buttons1 = new(), buttons2 = new(), buttons3 = new();
    public LEButtonsPanel panel1 = null!, panel2 = null!, panel3 = null!;
    public Image iconSelected = null!;

    /// <summary>
    /// Looked up again on each access, so a listener bound once still writes to whichever level is
    /// open when it fires. It needs GUIDrawer.instance to exist by then.
    /// </summary>
    private static LevelInfo level => GUIDrawer.instance!.levelInfo;

    protected override void Awake()
    {
        SceneSingleton<LEMainContrller>.Claim(this);
    }

    /// <summary>
    /// Adds listeners without removing earlier ones, so a second run would make each edit act
    /// twice; EnsureWired guards against that.
    /// </summary>
    private void Wire()
    {
        SetSize.onClick.AddListener(setSizeAction);
        ClearGridButton.onClick.AddListener(() => LEGridController.Instance?.ClearGridJob());
        LevelNumber.onValueChanged.AddListener(t => WholeNumber(t, n =>
        {
            // Text can change while the number stays the same, as when "7" becomes "07"; leaving
            // here keeps the file name and saved state in that case.
            if (n == level.Number) return;
            // A new number is a new level: the next Save asks for a file.
            level.FileName = level.tempFileName = level.loadedName = "";
            level.PathLoad = null;
            level.isSaved = false;
            level.Number = n;
        }));
        BubbleCount.onValueChanged.AddListener(t => WholeNumber(t, n => level.NumBubbles = n));
        DraxelKickCount?.onValueChanged.AddListener(t => WholeNumber(t, n =>
        {
            // Stored before the search starts, so the search works with the new count.
            level.draxelShotCount = n;
            LEGoalSearch.Instance?.SearchData();
        }));
        Score3.onValueChanged.AddListener(t => WholeNumber(t, n =>
        {
            level.Star3Score = n;
            // The two lower scores are read back from the level after the third is written, so the
            // form shows what the level now holds for them. They have no listener here and are
            // display fields as far as this form goes.
            Score1.SetTextWithoutNotify(Text(level.Star1Score));
            Score2.SetTextWithoutNotify(Text(level.Star2Score));
        }));
    }

    // The level's random settings, made when a handler needs them and a file had none.
    private static RandomDataLI Random => level.randomData ??= new RandomDataLI();

    /// <summary>
    /// Pairs a getter for filling with a setter for editing, per control. Getters of optional
    /// records (quest and random data) fall back to a default and create nothing, so showing a
    /// level does not add those records to it; the setters create them on the first edit.
    /// </summary>
    private void WireRest()
    {
        Text(Uproshenie, () => level.Uproshenie, t => level.Uproshenie = t);
        Whole(PlayerGroup, () => level.LevelGroup, n => level.LevelGroup = n);
        Text(VersionField, () => level.Version, t => level.Version = t);
        Option(levelKey, () => level.Levelkey, k => level.Levelkey = k);
        DeviceDecimal(TimerTime, () => level.TimeToLevel, v => level.TimeToLevel = v);
        Switch(isTimer, () => level.IsNeedTime, on => level.IsNeedTime = on);
        Whole(FrozeScore, () => level.CumulativeScoreFrozenCone, n => level.CumulativeScoreFrozenCone = n);
        Whole(FireScore, () => level.CumulativeScoreFireWall, n => level.CumulativeScoreFireWall = n);
        Whole(HarpoonScore, () => level.CumulativeScoreHarpoon, n => level.CumulativeScoreHarpoon = n);
        Whole(HardCount, () => level.RepeatCountToNext, n => level.RepeatCountToNext = n);
        Switch(isHardLeverl, () => level.isHardLevel, on => level.isHardLevel = on);
        Text(CommentsField, () => level.Comments, t => level.Comments = t);
        DeviceDecimal(ZoneSpace, () => level.ZoneSpace, v => level.ZoneSpace = v);
        Switch(isEnableBubbleWhenHit, () => level.bubblesWhenHit, on => level.bubblesWhenHit = on);
        Whole(bubbleWhenHitCount, () => level.bubbleWhenHitCount, n => level.bubbleWhenHitCount = n);
        Switch(isEnableRidldle, () => level.isRiddleBagStack, on => level.isRiddleBagStack = on);
        Switch(isEnableSnitch, () => level.isMakeSnitch, on => level.isMakeSnitch = on);
        Switch(isStackColor, () => level.isSetColorList, on =>
        {
            level.isSetColorList = on;
            // The stack record is made on either change of the switch, so the Clear below has an
            // object to work on.
            level.AvalibleColorsStack ??= new ColorsStack();
            // Switched off by the maker (never by filling the form): the stack's entries go.
            if (!on) level.AvalibleColorsStack.colorsInStacks.Clear();
        });
        Switch(isEnaleQuest, () => level.LIQuestData?.isQuest ?? false, on => (level.LIQuestData ??= new LevelInfoQuestData()).isQuest = on);
        Text(QuestGroupID, () => level.LIQuestData?.UniqueQuestGroupID ?? "", t => (level.LIQuestData ??= new LevelInfoQuestData()).UniqueQuestGroupID = t);
        Option(ZoneRandom, () => level.randomData?.zoneRandomPrefab ?? randomZoneType.up, z => Random.zoneRandomPrefab = z);
        Switch(isEnableRandomParams, () => level.randomData?.needparametrs ?? false, on => Random.needparametrs = on);
        InvariantDecimal(SredneeRandom, () => level.randomData?.sredneeChislo ?? 0f, v => Random.sredneeChislo = v);
        InvariantDecimal(PredelRandom, () => level.randomData?.predel ?? 0f, v => Random.predel = v);
        Whole(MaxCountInGroupRandom, () => level.randomData?.maxBubbleCount ?? 0, n => Random.maxBubbleCount = n);
        Switch(isEnableSeed, () => level.randomData?.needRandomKey ?? false, on => Random.needRandomKey = on);
        Whole(seedNumber, () => level.randomData?.randomKey ?? 0, n => Random.randomKey = n);
        // Waits for Set size, as the size fields do.
        if (isEnableZone != null) fills.Add(() => isEnableZone.SetIsOnWithoutNotify(level.isEnableZoneMode));
    }

    /// <summary>
    /// Stores the text as typed, without parsing. The combination line is redrawn after any such
    /// edit, because the version and the simplification variant both come through here.
    /// </summary>
    private void Text(InputField? field, Func<string> get, Action<string> set)
    {
        if (field == null) return;
        field.onValueChanged.AddListener(t =>
        {
            set(t);
            ShowCombination();
        });
        // The getter runs at each fill rather than now, so the field follows the level that is
        // open then.
        fills.Add(() => field.SetTextWithoutNotify(get()));
    }

    /// <summary>
    /// Like the text binding, but the setter and the redraw run just for text that parses; the
    /// group number, part of the combination line, comes through here.
    /// </summary>
    private void Whole(InputField? field, Func<int> get, Action<int> set)
    {
        if (field == null) return;
        field.onValueChanged.AddListener(t => WholeNumber(t, n =>
        {
            set(n);
            ShowCombination();
        }));
        fills.Add(() => field.SetTextWithoutNotify(Text(get())));
    }

    // In the maker's own number format, as the timer and zone spacing were always typed.
    private void DeviceDecimal(InputField? field, Func<float> get, Action<float> set)
    {
        if (field == null) return;
        field.onValueChanged.AddListener(t =>
        {
            // With a culture whose decimal sign is a comma, "1,5" stores 1.5 while "1.5" is
            // refused, because the Float style accepts no group separators. Refused text leaves
            // the level's value alone.
            if (float.TryParse(t, NumberStyles.Float, CultureInfo.CurrentCulture, out float v)) set(v);
            else Log.Warning($"editor: '{t}' is not a number");
        });
        fills.Add(() => field.SetTextWithoutNotify(get().ToString(CultureInfo.CurrentCulture)));
    }

    // The random settings: any text that is not a number stores 0.
    private void InvariantDecimal(InputField? field, Func<float> get, Action<float> set)
    {
        if (field == null) return;
        field.onValueChanged.AddListener(t =>
        {
            Log.Info("editor: random setting " + t);
            set(ParseInvariant(t));
        });
        fills.Add(() => field.SetTextWithoutNotify(get().ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Reads the same on any device. The Any style accepts commas as group separators, so "1.5"
    /// gives 1.5 but "1,5" gives 15; empty text or "abc" gives 0.
    /// </summary>
    public static float ParseInvariant(string text) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    private void Switch(Toggle? toggle, Func<bool> get, Action<bool> set)
    {
        if (toggle == null) return;
        toggle.onValueChanged.AddListener(on => set(on));
        fills.Add(() => toggle.SetIsOnWithoutNotify(get()));
    }

    /// <summary>
    /// Fills the dropdown from the enum's names and converts through the position in the values
    /// array, not through the enum's number, so enums with gaps in their numbering work too.
    /// </summary>
    private void Option<T>(Dropdown? list, Func<T> get, Action<T> set) where T : struct, Enum
    {
        if (list == null) return;
        var values = Enum.GetValues<T>();
        list.options = values.Select(v => v.ToString()).ToList();
        list.onValueChanged.AddListener(i =>
        {
            if (i >= 0 && i < values.Length) set(values[i]);
        });
        fills.Add(() =>
        {
            // A value the enum does not define gives index -1, which is raised to 0: the first
            // entry is shown, but the level keeps its value until the maker picks one.
            list.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(values, get())));
            list.RefreshShownValue();
        });
    }

    /// <summary>
    /// Joins the three parts with dots: version "2", variant "a" and group 5 show as "2.a.5".
    /// </summary>
    private void ShowCombination()
    {
        if (combinationVersionText != null) combinationVersionText.text = $"{level.Version}.{level.Uproshenie}.{Text(level.LevelGroup)}";
    }

    protected override void OnDestroy() => SceneSingleton<LEMainContrller>.Release(this);

    // The root may fill the form before this component's own start: the first of the two binds the controls.
    private bool wired;

    private void EnsureWired()
    {
        if (wired) return;
        wired = true;
        Wire();
        WireRest();
    }

    protected override void Start()
    {
        EnsureWired();
        // Ordered as on the keyboard, with 0 last, so slot 0 answers to key 1 and slot 9 to key 0.
        // The second and third panels pass S or C along with the digit.
        var digits = new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0 };
        for (int i = 0; i < 10; i++)
        {
            Row(panel1, buttons1, i, new[] { digits[i] });
            Row(panel2, buttons2, i, new[] { KeyCode.S, digits[i] });
            Row(panel3, buttons3, i, new[] { KeyCode.C, digits[i] });
        }
    }

    private void Row(LEButtonsPanel panel, List<NewTileItem> tools, int i, KeyCode[] keys)
    {
        // Slots past the end of the list are cleared, so a short tool list still leaves a fully
        // set up panel.
        if (i >= tools.Count) { panel.SetEmpty(i); return; }
        var tool = tools[i];
        panel.SetClickAction(i, EditorIcons.Tool(tool), keys, () =>
        {
            // The click uses the tool captured when the row was built, so changing the list
            // afterwards does not alter existing buttons. The grid controller must exist by the
            // time of the click.
            LEGridController.Instance!.selectedTile = tool;
            UpdateSelected();
        });
    }

    /// <summary>
    /// With no tool selected the icon stays as it was; a tool without a loadable sprite hides the
    /// image.
    /// </summary>
    public void UpdateSelected()
    {
        var tool = LEGridController.Instance?.selectedTile;
        if (tool == null) return;
        var sprite = EditorIcons.Tool(tool).sprite;
        iconSelected.sprite = sprite == null ? null : Resources.LoadSprite(sprite);
        iconSelected.enabled = iconSelected.sprite != null;
    }

    /// <summary>Fills the form from the level; no change handler runs, so filling never edits the level.</summary>
    public void SetData(bool needRecalc)
    {
        // Must come first: the fill actions are registered during wiring, so before it the loop
        // below would have nothing to run.
        EnsureWired();
        var l = level;
        LevelNumber.SetTextWithoutNotify(Text(l.Number));
        BubbleCount.SetTextWithoutNotify(Text(l.NumBubbles));
        Score3.SetTextWithoutNotify(Text(l.Star3Score));
        Score1.SetTextWithoutNotify(Text(l.Star1Score));
        Score2.SetTextWithoutNotify(Text(l.Star2Score));
        RawsCount.SetTextWithoutNotify(Text(l.Rows));
        ColumnCount.SetTextWithoutNotify(Text(l.Columns));
        ZoneCount.SetTextWithoutNotify(Text(l.ZoneCount));
        ShowEnemyHits();
        foreach (var fill in fills) fill();
        ShowCombination();
        // Runs after the fields and the zone switch show this level. Earlier, it would read the
        // previous level's sizes and zone mode from the form and apply them to this one.
        if (needRecalc) setSizeAction();
        LEMatchGoals.Instance?.Initialize();
        LEPetSettings.Instance?.UpdateInformation();
        LEInformPanel.Instance?.OnEnterInformation(l);
    }

    /// <summary>
    /// Also usable by itself when the count changes outside the form. Setting the text without
    /// notifying keeps the field's listener from starting another goal search.
    /// </summary>
    public void ShowEnemyHits() => DraxelKickCount?.SetTextWithoutNotify(Text(level.draxelShotCount));

    /// <summary>Applies the size fields to the grid; a field that is not a number changes nothing.</summary>
    public void setSizeAction()
    {
        // Taken over before the sizes are parsed, so the zone mode is stored even when the size
        // text is refused below.
        if (isEnableZone != null) level.isEnableZoneMode = isEnableZone.isOn;
        // The three numbers are parsed before the grid is touched, so one bad field stops the
        // whole resize rather than applying part of it.
        if (!TryWhole(ZoneCount.text, out int zone) || !TryWhole(RawsCount.text, out int raw) || !TryWhole(ColumnCount.text, out int columns))
        {
            Log.Warning($"editor: the size '{RawsCount.text}' x '{ColumnCount.text}' ({ZoneCount.text} zones) is not whole numbers");
            return;
        }
        LEGridController.Instance?.RecalculateSizeZones(zone, raw, columns);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts surrounding spaces and a leading sign, so " 12 " gives 12; empty text, "1.5" and
    /// numbers outside the int range fail.
    /// </summary>
    private static bool TryWhole(string text, out int n) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    /// <summary>
    /// Runs on each text change, so typing "120" writes 1, then 12, then 120; a write action has to
    /// cope with such intermediate values.
    /// </summary>
    private static void WholeNumber(string text, Action<int> write)
    {
        // A text that is not a number leaves the level's value as it was.
        if (TryWhole(text, out int n)) write(n);
        else Log.Warning($"editor: '{text}' is not a whole number");
    }
}
