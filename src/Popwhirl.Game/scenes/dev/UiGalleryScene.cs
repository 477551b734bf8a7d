/*
 * Builds a single page of working UI controls under a canvas, with a sky sprite and two particle
 * systems in the world behind it. Build lays the rows out from top to bottom; Card or Pair makes
 * each frame, and one method per section fills the body rect that Card returns. The sizes are
 * written as numbers that add up to the space available, so changing one usually means checking
 * its neighbours. Once Build returns, the page runs through the listeners it attached and the
 * components it added, which place the sky, the burst and the font-size caption in LateUpdate.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>
/// The makers' style sheet: every family of UI control drawn with the game's own art on one
/// 1080×1920 page, over the sky, with a world particle burst seen through a window and an animated icon.
/// Each control works: taps, drags, typing and the dropdown all react.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>
    /// DevScenes registers Build under this name, so the scene is opened by this string.
    /// </summary>
    public const string Name = "UiGallery";

    /// <summary>
    /// Used both between the page's rows and between the cards of a paired row, so the width and
    /// height sums below depend on it.
    /// </summary>
    private const float Gap = 18f;

    /// <summary>
    /// DevUi.Hex falls back to white for text it can't parse, so a mistyped colour shows up as
    /// white and raises no error.
    /// </summary>
    private static readonly Color Title = DevUi.Hex("#7A4420");
    private static readonly Color Body = DevUi.Hex("#5B3A22");
    private static readonly Color Muted = DevUi.Hex("#A47C58");
    private static readonly Color Well = DevUi.Hex("#F3E2CB");
    /// <summary>
    /// The dim and bright ends of the glow's pulse. Pulse also gives the glow image the dim one at
    /// build time, so it starts in the colour of the clip's first key.
    /// </summary>
    private static readonly Color GlowDim = new(1f, 0.55f, 0.8f, 0.35f);
    private static readonly Color GlowBright = new(1f, 0.55f, 0.8f, 1f);

    /// <summary>
    /// The camera and sky must exist before DesignPageFit is wired to them. The rows are stacked by
    /// the sheet's layout group in the order they are created here, so moving a call moves its row
    /// on the page.
    /// </summary>
    public static void Build()
    {
        var cam = DevUi.MainCamera(DevUi.Hex("#6FB8F5"));
        var sky = Sky();

        var canvas = DevUi.OverlayCanvas("Gallery");
        // OverlayCanvas starts out matching the width. This component switches to matching the
        // height when the window is wider than 9:16, so the 1920-unit page is not cut off at top
        // and bottom, and it rescales the sky to cover the view.
        var fit = canvas.sceneObject.AddComponent<DesignPageFit>();
        fit.scaler = canvas.GetComponent<CanvasScaler>();
        fit.backdrop = sky;
        fit.worldCamera = cam;
        // The page keeps its design size; other window shapes add sky around it.
        var sheet = DevUi.At(canvas.rectTransform, "Sheet", DevUi.Centre, Vector2.Zero, new Vector2(1080 - 48, 1920 - 48));
        var column = sheet.sceneObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = Gap;
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        // With forced expansion off, spare height goes to rows that ask for it through
        // flexibleHeight, which here is the text row.
        column.childForceExpandHeight = false;

        Header(RowOf(sheet, "Header", 100));
        // Arguments are evaluated from left to right, so Card has already set buttonHeader when it
        // is read as the second argument. Buttons needs the header because it writes the tap
        // status on the title's line.
        Buttons(Card(RowOf(sheet, "ButtonRow", 220), "Buttons", "Button", out var buttonHeader), buttonHeader);
        var controls = Pair(sheet, "ControlRow", 320);
        ToggleAndSlider(Card(controls, "Toggles", "Toggle · Slider", out _));
        FieldAndDropdown(Card(controls, "Fields", "InputField · Dropdown", out _));
        var lists = Pair(sheet, "ListRow", 380);
        ScrollList(Card(lists, "Leaderboard", "ScrollRect · Mask", out _));
        BoosterGrid(Card(lists, "Boosters", "GridLayoutGroup", out _));
        var effects = Pair(sheet, "EffectRow", 320);
        // Pair stretches its children evenly, which would widen the two fixed cards here. With
        // that off, the sheet's 1032 less two gaps of 18 leaves 996; the window takes 266 and the
        // animator card 264, so the fills card, at 430 with a flexible width of 1, grows to 466.
        effects.sceneObject.GetComponent<HorizontalLayoutGroup>()!.childForceExpandWidth = false;
        Fills(Card(effects, "Fills", "Fill · RawImage", out _, width: 430, flexibleWidth: 1));
        // Built without Card, because the card's panel image would cover the world burst that has
        // to show through this cell.
        ParticleWindow(effects, cam, width: 266);
        Pulse(Card(effects, "Motion", "Animator", out _, width: 264));
        var textRow = RowOf(sheet, "TextRow", -1);
        // Takes the height the fixed rows leave: 1872 less 1340 for the five rows above and 90 for
        // five gaps is 442.
        textRow.Sized(flexibleHeight: 1);
        RichTexts(Card(textRow, "Texts", "RichText", out _));
    }

    // ---------- page ----------

    /// <summary>The main menu's sky behind everything, in the world so effects can play in front of it.</summary>
    private static SpriteRenderer Sky()
    {
        var sky = new SceneObject("Sky");
        var r = sky.AddComponent<SpriteRenderer>();
        r.sprite = DevUi.LoadSprite("Background_MainSky");
        // Far below the particle systems' order of 10, so the sparks draw in front of the sky.
        r.sortingOrder = -100;
        // 540×960 art at 100 pixels a unit, twice over, fills the 10.8×19.2 units the camera shows.
        sky.transform.localScale = new Vector3(2f, 2f, 1f);
        return r;
    }

    /// <summary>
    /// A height of zero or less, as the text row passes, adds no LayoutElement; the caller then has
    /// to size the row itself.
    /// </summary>
    private static RectTransform RowOf(RectTransform sheet, string name, float height)
    {
        var row = DevUi.Rect(sheet, name);
        // Fixed rows take no share of spare height, whatever their content asks.
        if (height > 0) row.Sized(height: height, flexibleHeight: 0);
        return row;
    }

    private static RectTransform Pair(RectTransform sheet, string name, float height)
    {
        var row = RowOf(sheet, name, height);
        // The group must be on the row before Card is called with it, because Card looks for it to
        // decide how to place itself. Two cards of equal claim get (1032 - 18) / 2 = 507 each.
        var h = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = Gap;
        h.childControlWidth = h.childControlHeight = true;
        h.childForceExpandWidth = h.childForceExpandHeight = true;
        return row;
    }

    /// <summary>A cream card with a title; returns the area below the title. A card in a row shares the row's width.</summary>
    private static RectTransform Card(RectTransform parent, string name, string title, out RectTransform header,
        float width = -1, float flexibleWidth = -1)
    {
        RectTransform card;
        // Inside a horizontal group the group sets the card's place and size, so a bare rect will
        // do. A row without one, such as ButtonRow or TextRow, would leave a bare rect unsized, so
        // there the card fills its parent.
        if (parent.sceneObject.GetComponent<HorizontalLayoutGroup>() != null) card = DevUi.Rect(parent, name);
        else card = DevUi.Fill(parent, name);
        // Sized sets the minimum and the preferred width together, so a fixed card is not squeezed
        // below its width. Cards that give no width get no LayoutElement and share the row evenly.
        if (width > 0) card.Sized(width: width, flexibleWidth: flexibleWidth);
        DevUi.Image(card, "Panel_Card");
        header = DevUi.Rect(card, "Title");
        // Anchored along the card's top edge: 28 in from either side, 20 down and 48 high, so it
        // ends 68 below the top. The body starts at 78, and with 22 kept free at the bottom it is
        // 100 shorter than the card.
        header.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(-56, 48));
        DevUi.Text(header, title, 34, Title, bold: true);
        return DevUi.Fill(card, "Body", 26, 22, 26, 78);
    }

    /// <summary>
    /// Fills the parent it is given, so callers pass a strip already cut to the caption's size,
    /// such as the one from Under.
    /// </summary>
    private static RichText Caption(RectTransform parent, string name, string text, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        DevUi.Text(DevUi.Fill(parent, name), text, 26, Muted, alignment);

    // ---------- header: a title banner and the currency counters ----------

    private static void Header(RectTransform row)
    {
        var banner = DevUi.At(row, "Banner", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(420, 100));
        DevUi.Decor(banner, "Panel_Title");
        var title = DevUi.Text(DevUi.Fill(banner, "Label", 20, 6, 20, 6), "UI Gallery", 46, Color.white, TextAlignment.MiddleCenter, bold: true);
        title.outlineColor = DevUi.Hex("#4B2466");
        title.outlineWidth = 2.5f;

        // Three chips of 176 and two gaps of 26 make exactly 580. With the 420 banner that leaves
        // 32 of the sheet's 1032 units free between the two groups.
        var counters = DevUi.At(row, "Counters", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(580, 90));
        DevUi.Row<HorizontalLayoutGroup>(counters, 26, TextAnchor.MiddleRight);
        Counter(counters, "Gem", "1 250");
        Counter(counters, "Lives", "5");
        Counter(counters, "Star", "38");
    }

    private static void Counter(RectTransform parent, string icon, string amount)
    {
        var chip = DevUi.Rect(parent, icon + " Counter");
        chip.Sized(width: 176, height: 60);
        DevUi.Decor(chip, "ProgressBar_Frame");
        var value = DevUi.Text(DevUi.Fill(chip, "Amount", 56, 2, 16, 2), amount, 32, Color.white, TextAlignment.MiddleRight, bold: true);
        value.outlineColor = DevUi.Hex("#2A1638");
        value.outlineWidth = 1.5f;
        // Hangs 22 past the chip's left edge, which fits within the 26 between chips, and reaches
        // 62 into the chip. The amount is right-aligned, so short numbers stay clear of it; a long
        // one would run under the icon.
        var art = DevUi.At(chip, "Icon", new Vector2(0, 0.5f), new Vector2(-22, 0), new Vector2(84, 84));
        DevUi.Decor(art, icon).preserveAspect = true;
    }

    // ---------- buttons ----------

    private static void Buttons(RectTransform body, RectTransform header)
    {
        // Fills the same rect as the card's title but is aligned right, so the two share one line
        // as long as both stay short.
        var status = DevUi.Text(DevUi.Fill(header, "TapStatus"), "Tap a button", 28, Muted, TextAlignment.MiddleRight);
        DevUi.Row<HorizontalLayoutGroup>(body, 20, TextAnchor.MiddleCenter).childForceExpandWidth = true;
        // Captured by Tapped, so the counts last as long as the buttons' listeners do. They are
        // keyed by label: two buttons with the same label would share a count. A third tap on Play
        // writes "Play tapped ×3".
        var taps = new Dictionary<string, int>();
        void Tapped(string label)
        {
            taps[label] = taps.GetValueOrDefault(label) + 1;
            status.text = $"<b>{label}</b> tapped ×{taps[label]}";
        }
        GameButton(body, "PlayButton", "Button_Green", "Play", "Icon_Play", Tapped);
        GameButton(body, "ShopButton", "Button_Blue", "Shop", null, Tapped);
        GameButton(body, "BoostButton", "Button_Orange", "Boost", null, Tapped);
        GameButton(body, "LockedButton", "Button_Grey", "Locked", "Icon_Lock", Tapped).interactable = false;
    }

    private static Button GameButton(RectTransform parent, string name, string sprite, string label, string? icon, Action<string> tapped)
    {
        var rt = DevUi.Rect(parent, name);
        // Each button asks for the same flexible share and no width of its own, so they divide the
        // row between them. The height of 104 fits the body's 220 - 100 = 120.
        rt.Sized(height: 104, flexibleWidth: 1);
        var img = DevUi.Image(rt, sprite);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.transition = Selectable.Transition.SpriteSwap;
        // The pressed art is found by name, so each button sprite needs a partner ending in
        // _Pressed; LoadSprite throws while the page is being built if it is missing.
        button.spriteState = new SpriteState { pressedSprite = DevUi.LoadSprite(sprite + "_Pressed") };
        button.onClick.AddListener(() => tapped(label));

        // The art's highlight sits at the top: the label sits a little above the middle.
        var text = DevUi.Text(DevUi.Fill(rt, "Label", icon != null ? 70 : 14, 12, 12, 4), label, 34, Color.white,
            icon != null ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter, bold: true);
        text.outlineColor = new Color(0, 0, 0, 0.35f);
        text.outlineWidth = 2f;
        if (icon != null)
        {
            // Covers 16 to 66 from the left edge, just short of the label's start at 70. The
            // label's insets of 12 below and 4 above raise its middle by 4, and the icon is raised
            // by the same 4 to stay level with it.
            var art = DevUi.At(rt, "Icon", new Vector2(0, 0.5f), new Vector2(16, 4), new Vector2(50, 50));
            DevUi.Decor(art, icon).preserveAspect = true;
        }
        return button;
    }

    // ---------- toggles and a slider ----------

    private static void ToggleAndSlider(RectTransform body)
    {
        var rows = DevUi.Row<VerticalLayoutGroup>(body, 14, TextAnchor.MiddleLeft);
        rows.childForceExpandWidth = true;
        SwitchRow(body, "Sound", "Icon_SoundOn", "Icon_SoundOff", true);
        SwitchRow(body, "Music", "Icon_MusicOn", "Icon_MusicOff", false);
        VolumeRow(body);
    }

    /// <summary>
    /// Builds the icon and label that the switch rows and the volume row have in common, then
    /// leaves the row open for the caller to add its control on the right. The icon is handed back
    /// so that a switch can change its sprite later.
    /// </summary>
    private static RectTransform SettingRow(RectTransform parent, string name, string iconSprite, string label, out Image icon)
    {
        var row = DevUi.Rect(parent, name + "Row");
        row.Sized(height: 62);
        DevUi.Row<HorizontalLayoutGroup>(row, 14);
        var iconRect = DevUi.Rect(row, "Icon");
        iconRect.Sized(width: 52, height: 52);
        icon = DevUi.Decor(iconRect, iconSprite);
        icon.preserveAspect = true;
        var text = DevUi.Rect(row, "Label");
        text.Sized(width: 124, height: 52);
        DevUi.Text(text, label, 32, Body);
        return row;
    }

    private static void SwitchRow(RectTransform parent, string name, string onIcon, string offIcon, bool on)
    {
        var row = SettingRow(parent, name, on ? onIcon : offIcon, name, out var icon);
        var spacer = DevUi.Rect(row, "Spacer");
        // Soaks up the spare width, which pushes the toggle to the row's right end.
        spacer.Sized(flexibleWidth: 1);

        var track = DevUi.Rect(row, name + "Toggle");
        track.Sized(width: 120, height: 60);
        // Made with Image rather than Decor so that it keeps receiving the pointer; the lit track
        // and the knob on top of it let taps through to it.
        var off = DevUi.Image(track, "Toggle_Track_Off");
        var lit = DevUi.Decor(DevUi.Fill(track, "On"), "Toggle_Track_On");
        // The knob is 54 wide on a track of 120, so 4 and 62 leave the same margin of 4 at either
        // end. The listener below slides between the same two numbers, and they have to be changed
        // together.
        var knob = DevUi.At(track, "Knob", new Vector2(0, 0.5f), new Vector2(on ? 62 : 4, 2), new Vector2(54, 54));
        DevUi.Decor(knob, "Toggle_Knob");

        var toggle = track.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.graphic = lit;
        // Set before the listener is added, so building the row starts no tween. The starting icon
        // and knob position are therefore chosen from the same flag by hand above.
        toggle.isOn = on;
        // Both sprites are loaded now, so a missing one fails when the page is built rather than
        // at the first tap.
        var onSprite = DevUi.LoadSprite(onIcon);
        var offSprite = DevUi.LoadSprite(offIcon);
        toggle.onValueChanged.AddListener(value =>
        {
            icon.sprite = value ? onSprite : offSprite;
            // OutBack carries the knob slightly past its end before it settles.
            Tween.To(() => knob.anchoredPosition.X, x => knob.anchoredPosition = new Vector2(x, 2), value ? 62 : 4, 0.15f)
                .SetTarget(knob).SetEase(Ease.OutBack);
        });
    }

    private static void VolumeRow(RectTransform parent)
    {
        var row = SettingRow(parent, "Volume", "Icon_SoundOn", "Volume", out _);
        var area = DevUi.Rect(row, "VolumeSlider");
        area.Sized(height: 56, flexibleWidth: 1);
        var value = DevUi.Rect(row, "Value");
        value.Sized(width: 72, height: 52);
        // The text matches the slider's starting value of 0.65 by hand, because the listener that
        // updates it is added after that value is set. Change both together.
        var readout = DevUi.Text(value, "65%", 30, Body, TextAlignment.MiddleRight, bold: true);

        // Hit area over the whole row height; the track is a thin pill in its middle.
        DevUi.Image(area, null, Color.clear);
        var track = DevUi.Rect(area, "Track");
        track.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), DevUi.Centre, Vector2.Zero, new Vector2(-16, 26));
        DevUi.Decor(track, "Slider_Track");
        // Insets of 15 in the 56-high area leave 26, and 8 at each side match the track's width of
        // 16 less than the area, so the fill lies exactly over the track.
        var fillArea = DevUi.Fill(area, "Fill Area", 8, 15, 8, 15);
        var fill = DevUi.Fill(fillArea, "Fill");
        DevUi.Decor(fill, "Slider_Fill");
        // Keeps the knob's centre 24 from either end of the area, so the 52-wide knob stays over
        // the track's ends and passes the area's edge by just 2.
        var handleArea = DevUi.Fill(area, "Handle Slide Area", 24, 0, 24, 0);
        var handle = DevUi.Rect(handleArea, "Handle");
        // Stretched to the height of its parent less 4, which makes 56 - 4 = 52 and so a square.
        // The slider moves it sideways within the handle area.
        handle.Set(Vector2.Zero, new Vector2(0, 1), DevUi.Centre, Vector2.Zero, new Vector2(52, -4));
        DevUi.Decor(handle, "Slider_Knob");

        var slider = area.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handle.sceneObject.GetComponent<Image>();
        slider.value = 0.65f;
        slider.onValueChanged.AddListener(v => readout.text = $"{MathF.Round(v * 100):0}%");
    }

    // ---------- a text field and a dropdown ----------

    private static void FieldAndDropdown(RectTransform body)
    {
        // The lines fill the body exactly: 30 + 70 + 4 + 30 + 70 is 204, and four gaps of 4 bring
        // it to the 220 a 320-high card leaves. Anything taller here needs a taller ControlRow.
        var rows = DevUi.Row<VerticalLayoutGroup>(body, 4, TextAnchor.UpperLeft);
        rows.childForceExpandWidth = true;
        DevUi.Text(Line(body, "NameCaption", 30), "Player name", 24, Muted);
        NameField(body);
        // An empty line that sets the second pair apart: with the spacing on both sides of it, the
        // distance is 12 instead of 4.
        Line(body, "Gap", 4);
        DevUi.Text(Line(body, "LanguageCaption", 30), "Language", 24, Muted);
        LanguageDropdown(body);
    }

    private static RectTransform Line(RectTransform parent, string name, float height)
    {
        var rt = DevUi.Rect(parent, name);
        rt.Sized(height: height);
        return rt;
    }

    /// <summary>The popup's frame at a smaller scale: an orange-rimmed box for things a player fills in.</summary>
    private static Image InputBox(RectTransform rt)
    {
        var img = DevUi.Image(rt, "Panel_Popup");
        img.pixelsPerUnitMultiplier = 2.4f;
        return img;
    }

    private static void NameField(RectTransform parent)
    {
        var box = Line(parent, "NameField", 70);
        var bg = InputBox(box);
        var text = DevUi.Text(DevUi.Fill(box, "Text", 26, 6, 26, 6), "", 32, Body);
        // Names are shown as typed, never read as markup.
        text.richText = false;
        // Has the same insets and size as the text, so the first typed letter appears where the
        // hint began.
        var hint = DevUi.Text(DevUi.Fill(box, "Placeholder", 26, 6, 26, 6), "Type a name…", 32, Muted);
        hint.fontStyle = FontStyle.Italic;
        var caret = DevUi.At(box, "Caret", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(3, 40));
        DevUi.Decor(caret, null, DevUi.Hex("#E07A1F"));

        var field = box.sceneObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = hint;
        field.caret = caret.sceneObject.GetComponent<Image>();
        field.characterLimit = 16;
        field.contentType = InputField.ContentType.Name;
    }

    private static void LanguageDropdown(RectTransform parent)
    {
        var box = Line(parent, "LanguageDropdown", 70);
        var bg = InputBox(box);
        // Stops 70 short of the right edge to keep a long language name clear of the arrow.
        var caption = DevUi.Text(DevUi.Fill(box, "Caption", 26, 6, 70, 6), "", 32, Body);
        var arrow = DevUi.Text(DevUi.Fill(box, "Arrow", 26, 6, 26, 8), "▼", 26, DevUi.Hex("#E07A1F"), TextAlignment.MiddleRight);
        arrow.raycastTarget = false;

        var dropdown = box.sceneObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = bg;
        dropdown.captionText = caption;
        dropdown.listSprite = DevUi.LoadSprite("Panel_Card");
        dropdown.itemHeight = 76;
        // The open list takes its rows from DropdownItem.
        dropdown.itemTemplate = new Template("Gallery Dropdown Item", DropdownItem);
        dropdown.options = new List<string> { "English", "Русский", "Deutsch" };
    }

    /// <summary>A row of the open list: a toggle, so the chosen language carries a star.</summary>
    private static SceneObject DropdownItem()
    {
        // Called through the Template to make a row. The label is left empty, since the names are
        // held in the dropdown's options, and the image's normal tint is clear so that the list's
        // card shows through until a row is highlighted or chosen.
        var obj = new SceneObject("Item");
        var rt = obj.AddComponent<RectTransform>();
        var bg = obj.AddComponent<Image>();
        var toggle = obj.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        toggle.colors = new ColorBlock
        {
            normalColor = Color.clear,
            highlightedColor = Well,
            pressedColor = DevUi.Hex("#EBCFA8"),
            selectedColor = Well,
            disabledColor = Color.clear,
            colorMultiplier = 1f,
            fadeDuration = 0.05f,
        };
        DevUi.Text(DevUi.Fill(rt, "Label", 30, 4, 80, 4), "", 32, Body);
        // Spans 24 to 64 from the right edge, inside the 80 the label leaves free. As the toggle's
        // graphic it shows for the row that is on.
        var mark = DevUi.At(rt, "Checkmark", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(40, 40));
        toggle.graphic = DevUi.Decor(mark, "StarBar_Star_On");
        return obj;
    }

    // ---------- a scrolling list ----------

    private static readonly (string name, int score, string avatar)[] Players =
    {
        ("Аня", 48200, "Pet_Britain"), ("Lukas", 45150, "Pet_Haski"), ("Mia", 41900, "Pet_Shpits"),
        ("Jörg", 39075, "Pet_MainKun"), ("Полина", 35500, "Pet_Britain"), ("Emma", 32240, "Pet_Shpits"),
        ("Noah", 30010, "Pet_Haski"), ("Сергей", 27730, "Pet_MainKun"), ("Lena", 25400, "Pet_Britain"),
        ("Oliver", 21980, "Pet_Haski"), ("Ханна", 19420, "Pet_Shpits"), ("Jürgen", 15115, "Pet_MainKun"),
    };

    private static void ScrollList(RectTransform body)
    {
        var view = DevUi.Fill(body, "Scroll View");
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.scrollSensitivity = 60f;

        var viewport = DevUi.Fill(view, "Viewport");
        // Mask clips the rows to this image's shape, so the image has to be there. It also keeps
        // receiving the pointer, so a drag can start in the gaps between rows.
        DevUi.Image(viewport, null, Well);
        viewport.sceneObject.AddComponent<Mask>();
        scroll.viewport = viewport;

        var content = DevUi.Rect(viewport, "Content");
        // Pinned to the viewport's top edge with its pivot there, so the list begins at the first
        // player and grows downwards.
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var list = DevUi.Row<VerticalLayoutGroup>(content, 6, TextAnchor.UpperLeft);
        list.childForceExpandWidth = true;
        list.padding = new RectOffset(10, 10, 8, 8);
        // The content starts with no height, and this gives it the height of its rows: 12 × 58, 11
        // gaps of 6 and 16 of padding make 778, against a viewport of 280. Without it there would
        // be nothing to scroll.
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;

        // The rank is just the position in the table; nothing sorts by score, so Players has to be
        // kept in descending order.
        for (int i = 0; i < Players.Length; i++) PlayerRow(content, i + 1, Players[i].name, Players[i].score, Players[i].avatar);
    }

    private static void PlayerRow(RectTransform content, int rank, string player, int score, string avatar)
    {
        var row = DevUi.Rect(content, $"Row {rank}");
        row.Sized(height: 58);
        DevUi.Image(row, null, rank % 2 == 1 ? Color.white : DevUi.Hex("#FFF8EE"));
        DevUi.Row<HorizontalLayoutGroup>(row, 10).padding = new RectOffset(10, 16, 0, 0);

        var badge = DevUi.Rect(row, "Rank");
        badge.Sized(width: 52, height: 44);
        // Ranks 1 to 3 get the badge art in its own colours; from 4 on the slider track is tinted
        // brown and reused as a plain pill.
        DevUi.Decor(badge, rank <= 3 ? "Badge_Count" : "Slider_Track", rank <= 3 ? Color.white : DevUi.Hex("#8D6A4F"));
        DevUi.Text(DevUi.Fill(badge, "Number"), rank.ToString(), 26, Color.white, TextAlignment.MiddleCenter, bold: true);

        var face = DevUi.Rect(row, "Avatar");
        face.Sized(width: 50, height: 50);
        DevUi.Decor(face, avatar).preserveAspect = true;

        var name = DevUi.Rect(row, "Name");
        // The one flexible column. The others take 246, with 40 in gaps, so the name gets what is
        // left and the scores and stars line up down the list.
        name.Sized(height: 50, flexibleWidth: 1);
        DevUi.Text(name, player, 30, Body);

        var points = DevUi.Rect(row, "Score");
        points.Sized(width: 110, height: 50);
        DevUi.Text(points, score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 26, Title,
            TextAlignment.MiddleRight, bold: true);
        var star = DevUi.Rect(row, "Star");
        star.Sized(width: 34, height: 34);
        DevUi.Decor(star, "Star").preserveAspect = true;
    }

    // ---------- a grid ----------

    private static readonly (string icon, int count)[] Boosters =
    {
        ("Booster_SuperAim", 3), ("Booster_RainbowBubble", 1), ("Booster_UndoBooster", 5), ("Booster_SuperBombBubble", 2),
        ("Booster_Show3Bubble", 4), ("Booster_FrozenBubble", 2), ("Booster_EaseLevel", 1), ("Premium_MagicStick", 9),
        ("Premium_Bomb", 3), ("Premium_Rocket", 6), ("Premium_ShakeField", 1), ("Chest_Closed", 0),
    };

    private static void BoosterGrid(RectTransform body)
    {
        var area = DevUi.Fill(body, "Grid");
        var grid = area.sceneObject.AddComponent<GridLayoutGroup>();
        // Twelve cells in 4 columns make 3 rows: 4 × 96 + 3 × 16 = 432 wide and 3 × 84 + 2 × 12 =
        // 276 high, against a body of 280. A thirteenth booster would start a row that does not
        // fit.
        grid.cellSize = new Vector2(96, 84);
        grid.spacing = new Vector2(16, 12);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.MiddleCenter;
        foreach (var (icon, count) in Boosters)
        {
            var cell = DevUi.Rect(area, icon);
            DevUi.Decor(cell, "Panel_Tab_Selected", Color.white).pixelsPerUnitMultiplier = 2f;
            var art = DevUi.Fill(cell, "Icon", 8, 6, 8, 6);
            DevUi.Decor(art, icon).preserveAspect = true;
            // A count of zero, as for the closed chest, shows the icon alone with no badge.
            if (count <= 0) continue;
            // Sticks out of the cell's lower right corner by 10 and 8, less than the grid's
            // spacing of 16 and 12, so it does not reach the next cell.
            var badge = DevUi.At(cell, "Badge", new Vector2(1, 0), new Vector2(10, -8), new Vector2(44, 38));
            DevUi.Decor(badge, "Badge_Count");
            DevUi.Text(DevUi.Fill(badge, "Count"), count.ToString(), 24, Color.white, TextAlignment.MiddleCenter, bold: true);
        }
    }

    // ---------- fills and a raw image ----------

    private static void Fills(RectTransform body)
    {
        var bar = DevUi.Rect(body, "ProgressBar");
        bar.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 44));
        DevUi.Decor(bar, "ProgressBar_Frame");
        var fill = DevUi.Decor(DevUi.Fill(bar, "Fill", 7, 7, 7, 7), "ProgressBar_Fill");
        // DevUi.Image makes bordered sprites sliced, so the type is set again here for fillAmount
        // to take effect. The "60%" and "0.6" texts below are plain strings and have to be changed
        // along with the amount.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0.6f;
        var percent = DevUi.Text(DevUi.Fill(bar, "Percent"), "60%", 26, Color.white, TextAlignment.MiddleCenter, bold: true);
        percent.outlineColor = DevUi.Hex("#2A1638");
        percent.outlineWidth = 1.5f;
        var barCaption = DevUi.Rect(body, "BarCaption");
        barCaption.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(0, 32));
        Caption(barCaption, "Text", "Horizontal · 0.6");

        var dialCell = Column(body, "DialCell", 0f, 0.5f);
        var dial = DevUi.At(dialCell, "Dial", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(96, 96));
        // A greyed heart under the full one. The fill runs clockwise from the top for 0.7 of a
        // turn, or 252 degrees, so the grey shows through in the remaining upper left part.
        var back = DevUi.Decor(DevUi.Fill(dial, "Empty"), "Lives", new Color(0.75f, 0.75f, 0.75f, 0.8f));
        back.material = new Material("grey", MaterialEffect.Grey);
        back.preserveAspect = true;
        var heart = DevUi.Decor(DevUi.Fill(dial, "Full"), "Lives");
        heart.type = Image.Type.Filled;
        heart.fillMethod = Image.FillMethod.Radial360;
        heart.fillOrigin = (int)Image.Origin360.Top;
        heart.fillClockwise = true;
        heart.fillAmount = 0.7f;
        heart.preserveAspect = true;
        Caption(Under(dialCell), "Text", "Radial · 0.7");

        // Two texels: the GPU blends between their centres, so showing the middle half gives the whole ramp.
        var gradient = DevUi.Texture("gallery-gradient", 1, 2, (_, y) => y == 0 ? DevUi.Hex("#FF8A5B") : DevUi.Hex("#7B5CFF"),
            FilterMode.Bilinear, TextureWrapMode.Clamp);
        var rawCell = Column(body, "GradientCell", 0.5f, 1f);
        var swatch = DevUi.At(rawCell, "Gradient", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(150, 84));
        var raw = swatch.sceneObject.AddComponent<RawImage>();
        raw.texture = gradient;
        // The two texel centres lie at 0.25 and 0.75, so starting at 0.25 and covering 0.5 runs
        // from one pure colour to the other. The full 0 to 1 range would add a flat quarter at
        // either end.
        raw.uvRect = new Rect(0, 0.25f, 1, 0.5f);
        raw.raycastTarget = false;
        Caption(Under(rawCell), "Text", "RawImage 1×2");
    }

    /// <summary>A part of the body's width below the progress bar.</summary>
    private static RectTransform Column(RectTransform body, string name, float from, float to)
    {
        var rt = DevUi.Rect(body, name);
        rt.Set(new Vector2(from, 0), new Vector2(to, 1), DevUi.Centre, Vector2.Zero, Vector2.Zero);
        // Has to follow Set, which puts the rect at its parent's full height. Lowering the top by
        // 86 clears the bar and its caption, which end at 78, and leaves 134 for a 96-high picture
        // and a 32-high caption.
        rt.offsetMax = new Vector2(0, -86);
        return rt;
    }

    private static RectTransform Under(RectTransform cell)
    {
        var rt = DevUi.Rect(cell, "Caption");
        rt.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 32));
        return rt;
    }

    // ---------- a particle burst seen through the page, and an animator ----------

    /// <summary>A rim with nothing inside: the sky and the world burst behind the page show through it.</summary>
    private static void ParticleWindow(RectTransform row, Camera cam, float width)
    {
        var window = DevUi.Rect(row, "ParticleWindow");
        window.Sized(width: width);
        // Starts 22 below the cell's top, so the 52-high title chip sits across the rim's upper
        // edge.
        var rim = DevUi.Decor(DevUi.Fill(window, "Rim", 0, 0, 0, 22), "Panel_Popup");
        rim.fillCenter = false;
        rim.pixelsPerUnitMultiplier = 1.6f;

        var chip = DevUi.At(window, "Title", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(200, 52));
        DevUi.Decor(chip, "Panel_Title");
        var title = DevUi.Text(DevUi.Fill(chip, "Label", 10, 4, 10, 4), "Particles", 28, Color.white, TextAlignment.MiddleCenter, bold: true);
        title.outlineColor = DevUi.Hex("#4B2466");
        title.outlineWidth = 1.5f;

        var burst = new SceneObject("Burst");
        var follow = burst.AddComponent<FollowRectInWorld>();
        // Follows the rim rather than the whole cell, so the burst is centred in the frame and
        // clipped to it, leaving out the strip above where the title sticks up.
        follow.target = rim.rectTransform;
        follow.worldCamera = cam;
        // Sparks that fly past the rim would show in the gaps between the cards.
        follow.clip = burst.AddComponent<SpriteMask>();
        Sparkles(burst.transform, "Stars", "Fx_Star", 14, new Color(1, 1, 1), new Color(1, 0.95f, 0.8f), 0.22f, 0.36f);
        Sparkles(burst.transform, "Confetti", "Fx_Confetti", 22, DevUi.Hex("#FF5FA2"), DevUi.Hex("#5FD3FF"), 0.12f, 0.2f);
    }

    private static void Pulse(RectTransform body)
    {
        // Raised by 30 to leave the bottom of the body to the caption. The animator sits on this
        // object and its clips find "Gem" and "Glow" by name, so renaming either child means
        // changing PulseController too.
        var pulse = DevUi.Fill(body, "Pulse", 0, 30, 0, 0);
        var glow = DevUi.At(pulse, "Glow", DevUi.Centre, Vector2.Zero, new Vector2(200, 200));
        DevUi.Decor(glow, "Fx_Glow", GlowDim);
        var gemRect = DevUi.At(pulse, "Gem", DevUi.Centre, Vector2.Zero, new Vector2(120, 120));
        // Image rather than Decor, because the gem has to receive the pointer for its Button to be
        // tapped.
        var gem = DevUi.Image(gemRect, "Gem");
        gem.preserveAspect = true;
        Caption(Under(body), "Text", "Pulse · tap: Pop");

        var animator = pulse.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = PulseController();
        var tap = gemRect.sceneObject.AddComponent<Button>();
        // The clips already drive the gem's colour and scale, so the button adds no press effect
        // of its own.
        tap.transition = Selectable.Transition.None;
        tap.onClick.AddListener(() => animator.SetTrigger("Pop"));
    }

    private static void Sparkles(Transform parent, string name, string sprite, int count, Color a, Color b, float minSize, float maxSize)
    {
        var obj = new SceneObject(name);
        // As a child of the burst, the system moves with the followed rect and comes under its
        // mask.
        obj.transform.SetParent(parent, false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.sprite = DevUi.LoadSprite(sprite);
        ps.sortingOrder = 10;
        var main = ps.main;
        main.duration = 1.1f;
        main.loop = true;
        main.startLifetime = new MinMaxFloat(0.7f, 1.2f);
        main.startSpeed = new MinMaxFloat(0.5f, 1.5f);
        main.startSize = new MinMaxFloat(minSize, maxSize);
        main.startColor = new MinMaxColor(a, b);
        main.startRotation = new MinMaxFloat(0f, 360f);
        main.gravityModifier = 0.08f;
        main.maxParticles = 200;
        ps.emission.rateOverTime = 6f;
        // A full burst as each loop starts and half of it midway through the 1.1 seconds, halved
        // as a whole number: 14 stars then 7, 22 confetti then 11. With the steady 6 a second and
        // lives of at most 1.2 seconds, the total stays well below maxParticles.
        ps.emission.SetBursts(new ParticleBurst(0f, count), new ParticleBurst(0.55f, count / 2));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.12f;
        ps.colorOverLifetime.enabled = true;
        // White, so the start colour is kept and the alpha alone changes: opaque for the first 0.6
        // of the particle's life, then fading evenly to nothing. At 0.8 it is 1 - 0.2 / 0.4 = 0.5.
        ps.colorOverLifetime.gradient = t => new Color(1, 1, 1, t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        ps.sizeOverLifetime.enabled = true;
        // Grows from 0.4 to full size over the first 0.15 of the life, then shrinks slowly, from
        // 0.925 at that point to 0.5 at the end.
        ps.sizeOverLifetime.curve = t => t < 0.15f ? 0.4f + 4f * t : 1f - 0.5f * t;
    }

    /// <summary>A looping pulse of the gem and its glow, and a pop on a trigger that goes back to the pulse.</summary>
    private static AnimatorController PulseController()
    {
        var white = Color.white;
        var warm = new Color(1f, 0.78f, 0.9f);
        var pulse = new AnimationClip("Pulse") { loop = true, length = 1.2f };
        // Each pulse track ends on the value it began with, so the loop has no visible seam; keep
        // the first and last keys equal.
        pulse.SetLocalScale("Gem", (0f, Vector3.One), (0.6f, new Vector3(1.14f, 1.14f, 1)), (1.2f, Vector3.One));
        pulse.SetColor("Gem", (0f, white), (0.6f, warm), (1.2f, white));
        pulse.SetLocalScale("Glow", (0f, new Vector3(0.85f, 0.85f, 1)), (0.6f, new Vector3(1.2f, 1.2f, 1)), (1.2f, new Vector3(0.85f, 0.85f, 1)));
        pulse.SetColor("Glow", (0f, GlowDim), (0.6f, GlowBright), (1.2f, GlowDim));

        var pop = new AnimationClip("Pop") { length = 0.4f };
        // Squashes the gem wide and low, then stretches it narrow and tall. It ends at normal
        // scale and no rotation, and the glow ends dim, which is where the pulse starts, so going
        // back causes no jump.
        pop.SetLocalScale("Gem", (0f, Vector3.One), (0.12f, new Vector3(1.35f, 0.8f, 1)), (0.26f, new Vector3(0.9f, 1.15f, 1)), (0.4f, Vector3.One));
        pop.SetLocalRotation("Gem", (0f, 0f), (0.12f, -8f), (0.26f, 6f), (0.4f, 0f));
        pop.SetColor("Glow", (0f, Color.white), (0.4f, GlowDim));

        var c = new AnimatorController("Gallery Pulse");
        c.AddTrigger("Pop");
        var pulsing = c.AddState("Pulse", pulse);
        var popping = c.AddState("Pop", pop);
        // The trigger name must match the parameter added above and the one the gem's tap sets.
        pulsing.AddTransition(popping).AddCondition(AnimatorConditionMode.If, 0, "Pop");
        // Has no condition: the pop plays out and then returns to the pulse by itself.
        popping.AddTransition(pulsing).WithExitTime();
        return c;
    }

    // ---------- rich text ----------

    private static readonly (string code, string text)[] Greetings =
    {
        ("RU", "<b>Привет!</b> Собери <color=#E0457B>три пузыря</color> одного цвета — и они <i>лопнут</i>. <size=40><color=#E07A1F>Ура!</color></size>"),
        ("EN", "<b>Hello!</b> Match <color=#2F7FE0>three bubbles</color> of one colour and watch them <i>pop</i>. <size=40><color=#E07A1F>Yay!</color></size>"),
        ("DE", "<b>Grüß dich!</b> Drei <color=#2E9E4F>gleiche Blasen</color> platzen <i>schön</i> – Größe zählt nicht. <size=40><color=#E07A1F>Spaß!</color></size>"),
    };

    private static void RichTexts(RectTransform body)
    {
        // Three greetings of 86, the 64-high auto-size row and three gaps of 6 come to 340,
        // against the 342 this card's body has. A fourth greeting would not fit.
        var rows = DevUi.Row<VerticalLayoutGroup>(body, 6, TextAnchor.UpperLeft);
        rows.childForceExpandWidth = true;
        foreach (var (code, text) in Greetings)
        {
            var row = DevUi.Rect(body, code);
            row.Sized(height: 86);
            var chip = DevUi.At(row, "Language", new Vector2(0, 1), new Vector2(0, -4), new Vector2(76, 44));
            DevUi.Decor(chip, "Panel_Title");
            DevUi.Text(DevUi.Fill(chip, "Code"), code, 24, Color.white, TextAlignment.MiddleCenter, bold: true);
            // Starts 96 in, which leaves 20 after the 76-wide language chip.
            var line = DevUi.Fill(row, "Text", 96, 0, 0, 0);
            DevUi.Text(line, text, 30, Body, TextAlignment.UpperLeft, wrap: true).lineSpacing = 0.05f;
        }

        var fitRow = DevUi.Rect(body, "AutoSize");
        fitRow.Sized(height: 64);
        var box = DevUi.Rect(fitRow, "AutoSizeBox");
        box.Set(Vector2.Zero, new Vector2(0.66f, 1), DevUi.Centre, Vector2.Zero, Vector2.Zero);
        InputBox(box).raycastTarget = false;
        var fit = DevUi.Text(DevUi.Fill(box, "AutoSizeLabel", 22, 6, 22, 6),
            "Auto-size shrinks long labels to fit", 48, Body, TextAlignment.MiddleCenter, bold: true);
        // The size is now picked between the two limits below to suit the box, which takes 0.66 of
        // the row, so the 48 passed to Text is just the upper limit.
        fit.enableAutoSizing = true;
        fit.fontSizeMin = 16;
        fit.fontSizeMax = 48;
        var readout = DevUi.Rect(fitRow, "AutoSizeCaption");
        readout.Set(new Vector2(0.66f, 0), Vector2.One, DevUi.Centre, Vector2.Zero, Vector2.Zero);
        readout.offsetMin = new Vector2(16, 0);
        var caption = DevUi.Text(readout, "", 26, Muted, TextAlignment.MiddleLeft);
        // Reads the size the label actually uses in LateUpdate and rewrites the caption when it
        // changes, so the caption starts out empty.
        var shown = readout.sceneObject.AddComponent<FontSizeReadout>();
        shown.source = fit;
        shown.caption = caption;
        // Repeats the limits set above as plain text, so it has to be edited when they change.
        shown.prefix = "auto-size 16–48 → ";
    }
}
