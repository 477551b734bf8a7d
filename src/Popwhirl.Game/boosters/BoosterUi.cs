/*
 * Builds the booster controls under the board in code and hands every finished object to the
 * component that will drive it. Register has to run before Build, because Build looks up by name
 * the four templates that Register supplies. The steps in Build are ordered: a later child lies
 * over an earlier one, and BuildDailyStrip needs the widget that BuildBoosterBar stores on the
 * screen. Panels that wait for an event start inactive, while the hint and the pet counter start
 * in an animator state that holds them off-screen. After the build, ChargedCaption alone does work
 * per frame here.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The level's booster strip under the board: the four premium slots with their mask, hint and pet
/// counter, the charged colour panel, the bar of bought boosters and the confirmation panel; and the
/// icons, marker and rocket that fly over the board.
/// </summary>
internal static class BoosterUi
{
    public const string MarkerTemplate = "PremiumMarker";
    public const string WandTemplate = "PremiumIcon_MagicStick";
    public const string BombTemplate = "PremiumIcon_Bomb";
    public const string RocketTemplate = "PremiumIcon_Rocket";

    /// <summary>Height of the charged panel and booster bar row, above the slots.</summary>
    public const float PanelRowY = 215f;

    public const float SlotSize = 150f;
    public const int ColorButtons = 6;

    private static readonly Color Plum = new(0.27f, 0.16f, 0.38f);
    private static readonly Color Dim = new(0.05f, 0.03f, 0.10f, 0.55f);

    /// <summary>
    /// Left-to-right order of the slots, and the order in which they enter the controller's
    /// boosters list. Each name is also joined to "Premium_" to find the slot's sprite, so a
    /// renamed enum member needs a sprite of the new name.
    /// </summary>
    private static readonly PrimalBoosterType[] Kinds = { PrimalBoosterType.MagicStick, PrimalBoosterType.Bomb, PrimalBoosterType.Rocket, PrimalBoosterType.ShakeField };

    /// <summary>
    /// Hands Templates a factory for each name instead of a finished object. Only the bomb asks for
    /// a beacon, because its blast is timed by an animation; ShakeField has a slot but no flying
    /// icon.
    /// </summary>
    public static void Register()
    {
        Templates.Register(MarkerTemplate, Marker);
        Templates.Register(WandTemplate, () => Icon(WandTemplate, "Premium_MagicStick", beacon: false));
        Templates.Register(BombTemplate, () => Icon(BombTemplate, "Premium_Bomb", beacon: true));
        Templates.Register(RocketTemplate, () => Icon(RocketTemplate, "Premium_Rocket", beacon: false));
    }

    /// <summary>Builds the strip into the bottom bar, and the hint and pet panels just above it.</summary>
    public static void Build(RectTransform bottom, GameScreen screen)
    {
        var controllerObj = new SceneObject("PremialBoostersController");
        controllerObj.transform.SetParent(screen.transform, false);
        var c = controllerObj.AddComponent<PremialBoostersController>();
        c.pointMarker = Templates.Find(MarkerTemplate);
        c.MagicStick = Templates.Find(WandTemplate);
        c.Bomb = Templates.Find(BombTemplate);
        c.Rocket = Templates.Find(RocketTemplate);

        // The mask lies under the slots: a tap on it cancels, while the slots stay in reach.
        var mask = Stretch("PremiumMask", bottom);
        var maskImage = Picture(mask, "White", raycast: true);
        maskImage.color = Dim;
        c.maskButton = mask.sceneObject.AddComponent<AnimatedButton>();
        c.MaskObject = mask.sceneObject;

        // The bar comes before the daily strip, which reads the widget back from the screen and
        // takes boosterPanel from it. The daily panel also has to follow the other two so that its
        // card covers them.
        BuildChargedPanel(bottom);
        BuildBoosterBar(bottom, screen);
        BuildDailyStrip(bottom, screen.inGameBoostersWidget!);

        var slots = Rect("PremiumSlots", bottom, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(680, 160));
        // The four centres fall at -255, -85, 85 and 255, even about the middle, with 20 units
        // between slots of 150. A fifth kind needs a new start value and a holder wider than 680.
        for (int i = 0; i < Kinds.Length; i++) c.boosters.Add(Slot(slots, Kinds[i], new Vector2(-255 + 170 * i, 0)));

        // The pointer is a child of the mask, so it shows and hides with it. Its own size is zero:
        // it is only a point, and the ring centred on it gives the visible size of 200.
        var pointer = Rect("MaskPointer", mask, new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(0, 0));
        Picture(Rect("Ring", pointer, Center, Vector2.Zero, new Vector2(200, 200)), "Premium_Marker");
        c.MaskPointer = pointer;
        mask.sceneObject.SetActive(false);

        // Shown while a rocket is aimed: everything below the board is the cancel area.
        var cancel = Stretch("CancelUnderlay", bottom);
        // This picture comes after the slots in the bottom bar and so lies over them: while it
        // shows, a tap on a slot lands here instead.
        Picture(cancel, "White", raycast: true).color = new Color(0.45f, 0.06f, 0.10f, 0.9f);
        var cancelText = LocalLabel("Text", cancel, "gs_Rocket_Cancel", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 90), 48, Light, bold: true);
        cancelText.outlineColor = Plum;
        cancelText.outlineWidth = 3;
        cancel.sceneObject.SetActive(false);
        c.CancelUnderlay = cancel.sceneObject;

        // The hint and the confirmation hang from the top edge of the bar's parent, so bottom must
        // already sit under a RectTransform when Build is called.
        BuildHint((RectTransform)bottom.parent!, c);
        BuildPetCounter(bottom, c);
        BuildConfirm((RectTransform)bottom.parent!);
        c.effectsParent = null;
    }

    /// <summary>
    /// Builds one slot and wires both taps to its own component: the slot body calls
    /// ActivateBooster, the plus calls AddBoosterAction. The unlocked and locked views are siblings
    /// over the same area, with the unlocked one showing at first; the component gets both objects
    /// so that it can switch between them.
    /// </summary>
    private static PremialBoostersElement Slot(RectTransform parent, PrimalBoosterType kind, Vector2 at)
    {
        var rt = Rect("Slot_" + kind, parent, Center, at, new Vector2(SlotSize, SlotSize));
        Picture(rt, "Premium_Slot", sliced: true, raycast: true);
        var slot = rt.sceneObject.AddComponent<PremialBoostersElement>();
        slot.Type = kind;
        var button = rt.sceneObject.AddComponent<AnimatedButton>();
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        button.animator = animator;
        button.onClick.AddListener(slot.ActivateBooster);

        var open = Stretch("Unlocked", rt);
        var icon = Picture(Rect("Icon", open, Center, new Vector2(0, 4), new Vector2(118, 118)), "Premium_" + kind);
        icon.preserveAspect = true;
        var badge = Rect("CountBadge", open, Vector2.One, new Vector2(12, 12), new Vector2(64, 64));
        Picture(badge, "Badge_Count");
        slot.Counter = Label("Count", badge, Center, new Vector2(0, 2), new Vector2(56, 50), 38, Color.white, bold: true);
        slot.UnlockedObject = open.sceneObject;

        var add = Rect("AddButton", rt, new Vector2(1f, 0f), new Vector2(14, -10), new Vector2(62, 62));
        Picture(add, "Icon_Plus", raycast: true);
        var addButton = add.sceneObject.AddComponent<AnimatedButton>();
        addButton.onClick.AddListener(slot.AddBoosterAction);
        slot.AddButton = add.sceneObject;

        var locked = Stretch("Locked", rt);
        var shade = Picture(Rect("Shade", locked, Center, new Vector2(0, 4), new Vector2(118, 118)), "Premium_" + kind);
        shade.preserveAspect = true;
        shade.color = new Color(0.35f, 0.35f, 0.4f, 0.8f);
        Picture(Rect("Lock", locked, Center, new Vector2(0, 12), new Vector2(70, 70)), "Icon_Lock");
        slot.LockedLevel = Label("Level", locked, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(130, 44), 34, Color.white, bold: true);
        slot.LockedLevel.outlineColor = Plum;
        slot.LockedLevel.outlineWidth = 3;
        locked.sceneObject.SetActive(false);
        slot.lockedObject = locked.sceneObject;
        return slot;
    }

    /// <summary>
    /// Builds the charge display: a portrait on the left, and beside it the charge bar with the
    /// caption or the colour buttons above. Those two share one space, and ChargedCaption hides the
    /// caption while a button is up.
    /// </summary>
    private static void BuildChargedPanel(RectTransform bottom)
    {
        var rt = Rect("ChargedPanel", bottom, new Vector2(0f, 0f), new Vector2(20, PanelRowY), new Vector2(700, 180));
        Picture(rt, "Panel_Card", sliced: true);
        var panel = rt.sceneObject.AddComponent<CumulativeBoosterPanel>();

        var portrait = Rect("Portrait", rt, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(150, 150));
        Picture(portrait, "Panel_Title", sliced: true);
        var heroine = Rect("Heroine", portrait, Center, Vector2.Zero, new Vector2(120, 120));
        HeroineRig.Portrait(heroine);
        // The portraits all lie at the same spot, so whoever shows one must hide the others. At
        // first the heroine is hidden and, of the pets in the loop, only Britain is visible.
        heroine.sceneObject.SetActive(false);
        panel.TirraObject = heroine.sceneObject;
        foreach (var pet in new[] { PetType.Britain, PetType.MainKun, PetType.Haski, PetType.Shpits })
        {
            var p = Rect("Pet_" + pet, portrait, Center, Vector2.Zero, new Vector2(120, 120));
            Picture(p, "Pet_" + pet).preserveAspect = true;
            p.sceneObject.SetActive(pet == PetType.Britain);
            panel.Pets.Add(new PetObjectsInCH { petObject = p.sceneObject, petType = pet });
        }

        var bar = Rect("ChargeBar", rt, new Vector2(0f, 0f), new Vector2(180, 18), new Vector2(500, 48));
        Picture(bar, "ChargeBar_Frame", sliced: true);
        var fill = Picture(Stretch("Fill", bar, 6), "ChargeBar_Fill");
        // The charge is shown through fillAmount, 0 for empty and 1 for full, which takes effect
        // only with the Filled type. It cuts the sprite off instead of squeezing it.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        panel.fillImage = fill;

        var caption = LocalLabel("Caption", rt, "gs_Charged_Caption", new Vector2(0f, 1f), new Vector2(180, -14), new Vector2(500, 90), 38, Ink, bold: true);
        var row = Rect("Colours", rt, new Vector2(0f, 1f), new Vector2(180, -10), new Vector2(510, 100));
        for (int i = 0; i < ColorButtons; i++)
        {
            // The offsets run 0, 85 and so on up to 425. At 84 wide the last button ends at 509 in
            // a row of 510, so a seventh would not fit.
            var b = Rect("Colour" + (i + 1), row, new Vector2(0f, 0.5f), new Vector2(85 * i, 0), new Vector2(84, 84));
            var back = Picture(Stretch("Back", b), "Bubble_Red_Back", raycast: true);
            var front = Picture(Stretch("Front", b), "Bubble_Red");
            var ico = Picture(Stretch("Icon", b), "Bubble_Red_Icon");
            var button = b.sceneObject.AddComponent<AnimatedButton>();
            var animator = b.sceneObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = Animations.ButtonPress();
            button.animator = animator;
            b.sceneObject.SetActive(false);
            panel.colorsContainer.Add(new SpecBoosterContainer { colorObject = b.sceneObject, backBubble = back, frontBubble = front, icon = ico, clickButton = button });
        }
        // The caption makes way for the colours while a charge is held.
        rt.sceneObject.AddComponent<ChargedCaption>().Link(caption.sceneObject, panel);
    }

    /// <summary>
    /// Creates the bar for the six kinds that have a count of their own (the frozen bubble has
    /// none) and, as its last step, publishes the widget on the screen for BuildDailyStrip.
    /// </summary>
    private static void BuildBoosterBar(RectTransform bottom, GameScreen screen)
    {
        var rt = Rect("BoosterBar", bottom, new Vector2(1f, 0f), new Vector2(-20, PanelRowY), new Vector2(320, 180));
        // The bar's component stays on an object that is never hidden: it switches the bar and the day missions.
        var bar = Stretch("BoosterStrip", bottom).sceneObject.AddComponent<InGameBoostersWidget>();
        bar.gameScreen = screen;
        bar.boosterPanel = rt.sceneObject;
        // The bar places its buttons itself (InGameBoostersWidget.Arrange): how many show depends on the mode.
        var kinds = new[]
        {
            PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.UndoBooster,
            PurchasableBoosterBubbleType.SuperBombBubble, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.EaseLevel,
        };
        // The lists buttons and boosterSprites grow in step, so one index serves both; an entry
        // added to just one of them would pair the later buttons with the wrong sprites.
        foreach (var kind in kinds)
        {
            var b = BarButton(rt, kind);
            bar.buttons.Add(b);
            bar.boosterSprites.Add(Resources.LoadSprite("Booster_" + kind));
            if (kind == PurchasableBoosterBubbleType.EaseLevel) bar.easeBoosterObject = b.sceneObject;
        }
        screen.inGameBoostersWidget = bar;
    }

    /// <summary>
    /// The day-mission view over the charged panel and the bar, and its toggle beside the premium slots.
    /// The view's card takes the taps, so nothing under it reacts while it shows.
    /// </summary>
    private static void BuildDailyStrip(RectTransform bottom, InGameBoostersWidget bar)
    {
        // DailyData must exist as soon as the widget is added, because this method only fills its
        // fields. The bar's boosterPanel is copied here, so it must be set before this call.
        var d = bar.DailyData;
        d.BoosterPanel = bar.boosterPanel;
        var panel = Rect("DailyPanel", bottom, new Vector2(0.5f, 0f), new Vector2(0, PanelRowY), new Vector2(1040, 180));
        Picture(panel, "Daily_CardPanel", sliced: true, raycast: true);
        d.DailyPanel = panel.sceneObject;
        var slots = new DailyMissionItemInGame[3];
        for (int i = 0; i < 3; i++) slots[i] = DailySlot(panel, i);
        (d.item1, d.item2, d.Item3) = (slots[0], slots[1], slots[2]);
        panel.sceneObject.SetActive(false);

        var toggle = Rect("DailyToggle", bottom, new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(140, 140));
        Picture(toggle, "Premium_Slot", sliced: true, raycast: true);
        var toDaily = Rect("ToMissions", toggle, Center, Vector2.Zero, new Vector2(112, 112));
        Picture(toDaily, "Daily_Toggle_Missions").preserveAspect = true;
        var toBoosters = Rect("ToBoosters", toggle, Center, Vector2.Zero, new Vector2(112, 112));
        Picture(toBoosters, "Daily_Toggle_Boosters").preserveAspect = true;
        // The strip starts on the boosters, so the toggle starts with the icon that leads to the
        // missions. The two icons lie on one spot and have to swap whenever the view does.
        toBoosters.sceneObject.SetActive(false);
        d.ChangeToDailyIco = toDaily.sceneObject;
        d.ChangeToBoosterIco = toBoosters.sceneObject;
        var badge = Rect("BoosterCount", toggle, Vector2.One, new Vector2(10, 10), new Vector2(60, 60));
        Picture(badge, "Badge_Count");
        d.amountDailyTickCount = Label("Count", badge, Center, new Vector2(0, 2), new Vector2(52, 46), 34, Color.white, bold: true);
        badge.sceneObject.SetActive(false);
        d.amountDailyTickCountObject = badge.sceneObject;
        var button = toggle.sceneObject.AddComponent<AnimatedButton>();
        var animator = toggle.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        button.animator = animator;
        d.changeButton = button;
    }

    /// <summary>
    /// Builds one of the three mission cards with two views over the same area: the task with its
    /// icon, name, count and marks, and the "all done" view, which starts hidden. The item receives
    /// both in small holder objects.
    /// </summary>
    private static DailyMissionItemInGame DailySlot(RectTransform panel, int index)
    {
        // The offsets are 14, 355 and 696. Cards 330 wide then stand 11 apart, and the last ends
        // at 1026, leaving 14 of the panel's 1040 on the right as on the left.
        var rt = Rect("Mission" + (index + 1), panel, new Vector2(0f, 0.5f), new Vector2(14 + 341 * index, 0), new Vector2(330, 160));
        var slot = rt.sceneObject.AddComponent<DailyMissionItemInGame>();
        var body = Stretch("Description", rt);
        var icon = Picture(Rect("Icon", body, new Vector2(0f, 0.5f), new Vector2(4, 10), new Vector2(96, 96)), "Task_Destroy");
        icon.preserveAspect = true;
        var name = Label("Name", body, new Vector2(1f, 1f), new Vector2(-4, -6), new Vector2(220, 96), 30, Ink);
        var count = Label("Count", body, new Vector2(1f, 0f), new Vector2(-4, 8), new Vector2(220, 46), 34, Plum, bold: true);
        var marks = DifficultyMarks(body, new Vector2(0f, 0f), new Vector2(8, 6), 28);
        slot.descriptionObject = new DayMission_popup.DescriptionObject
        {
            body = body.sceneObject, icon = icon, description = name, count = count,
            hardZone1 = marks[0], hardZone2 = marks[1], hardZone3 = marks[2],
        };
        var done = Stretch("AllDone", rt);
        Picture(Rect("Mark", done, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(90, 90)), "Daily_Done").preserveAspect = true;
        LocalLabel("Text", done, "popup_Daily_AllDone", new Vector2(1f, 0.5f), new Vector2(-4, 0), new Vector2(220, 140), 30, Ink);
        done.sceneObject.SetActive(false);
        slot.greatMan = new DayMission_popup.GreatMan { greatObject = done.sceneObject };
        return slot;
    }

    /// <summary>Up to three difficulty marks in a row, from its left end or, centred, about its middle.</summary>
    public static SceneObject[] DifficultyMarks(RectTransform parent, Vector2 anchor, Vector2 at, float size, bool centred = false)
    {
        // At the mission cards' size of 28 the row is 96 wide, while three marks and two gaps take
        // 92. A mark the caller hides takes no room in the layout, so the remaining ones close up
        // to the left or stay centred.
        var row = Rect("Difficulty", parent, anchor, at, new Vector2((size + 4) * 3, size));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 4;
        layout.childAlignment = centred ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var marks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var m = Rect("Hard" + (i + 1), row, Center, Vector2.Zero, new Vector2(size, size));
            Picture(m, "Daily_Hard");
            marks[i] = m.sceneObject;
        }
        return marks;
    }

    /// <summary>
    /// Builds one booster button with the parts for all its states and gives the component a
    /// reference to each. Every button is placed at the centre of the bar, so they lie on top of
    /// each other until the widget arranges them.
    /// </summary>
    private static InGameBoosterButton BarButton(RectTransform parent, PurchasableBoosterBubbleType kind)
    {
        var rt = Rect("Booster_" + kind, parent, Center, Vector2.Zero, new Vector2(150, 150));
        var b = rt.sceneObject.AddComponent<InGameBoosterButton>();
        b.boosterBubbleType = kind;
        b.normalBackgroundImage = Picture(Stretch("Background", rt), "Panel_Card", sliced: true, raycast: true);
        b.lockedBackgroundImage = Picture(Stretch("LockedBackground", rt), "Button_Grey", sliced: true, raycast: true);
        // The selected look has no image of its own. It shares the Image of the normal background,
        // so putting selectedSprite there replaces the normal sprite, which must be put back when
        // the selection ends.
        b.selectedImage = b.normalBackgroundImage;
        b.selectedSprite = Resources.LoadSprite("Panel_Tab_Selected");
        var icon = Rect("Icon", rt, Center, new Vector2(0, 4), new Vector2(116, 116));
        b.boosterImage = Picture(icon, "Booster_" + kind);
        b.boosterImage.preserveAspect = true;
        Picture(Rect("Lock", b.lockedBackgroundImage.rectTransform, Center, new Vector2(0, 14), new Vector2(64, 64)), "Icon_Lock");
        b.LockedNumber = Label("Level", b.lockedBackgroundImage.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(130, 44), 34, Color.white, bold: true);
        var badge = Rect("CountBadge", rt, Vector2.One, new Vector2(12, 12), new Vector2(64, 64));
        Picture(badge, "Badge_Count");
        b.amountImage = badge.sceneObject;
        b.amountText = Label("Count", badge, Center, new Vector2(0, 2), new Vector2(56, 50), 38, Color.white, bold: true);
        var infinity = Rect("Infinity", badge, Center, Vector2.Zero, new Vector2(52, 52));
        Picture(infinity, "InfinityLives");
        infinity.sceneObject.SetActive(false);
        b.InfinityIcon = infinity.sceneObject;
        // The plus takes the same corner and size as the count badge, so only one of the two can
        // be readable at a time; the badge starts visible and the plus hidden.
        var more = Rect("BuyMore", rt, Vector2.One, new Vector2(12, 12), new Vector2(64, 64));
        Picture(more, "Icon_Plus");
        more.sceneObject.SetActive(false);
        b.moreImage = more.sceneObject;
        var ticket = Rect("Activated", rt, new Vector2(0f, 1f), new Vector2(-10, 10), new Vector2(64, 64));
        Picture(ticket, "Ticket");
        ticket.sceneObject.SetActive(false);
        b.ticketObject = ticket.sceneObject;
        var button = rt.sceneObject.AddComponent<AnimatedButton>();
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        button.animator = animator;
        button.onClick.AddListener(b.OnButtonPressed);
        return b;
    }

    /// <summary>
    /// The hint over the top bar, where it hides no bubble; "Slide In" and "Slide Out" on layer 1 move
    /// its body in from the left.
    /// </summary>
    private static void BuildHint(RectTransform area, PremialBoostersController c)
    {
        // The holder stays put and carries the animator, while the clips move its child. They find
        // that child by the name "Body", so renaming it would stop the slide.
        var holder = Rect("PremiumHint", area, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 230));
        Centre(holder);
        var body = Stretch("Body", holder);
        body.sceneObject.AddComponent<CanvasGroup>();
        Picture(body, "Panel_Popup", sliced: true);
        c.ico = Picture(Rect("Icon", body, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(140, 140)), "Premium_MagicStick");
        c.ico.preserveAspect = true;
        c.Header = Label("Header", body, new Vector2(0f, 1f), new Vector2(190, -20), new Vector2(740, 64), 48, Plum, TextAlignment.MiddleLeft, bold: true);
        c.Body = Label("Body", body, new Vector2(0f, 0f), new Vector2(190, 20), new Vector2(740, 100), 36, Ink, TextAlignment.MiddleLeft);
        var animator = holder.sceneObject.AddComponent<Animator>();
        // The body is 1000 wide, so 1300 to the left takes it fully clear of its resting place.
        // The layer and the state names must match what is played through ShowAnimator.
        animator.runtimeAnimatorController = SlideController("Hint", 1, "Slide In", "Slide Out", new Vector3(-1300, 0, 0));
        c.ShowAnimator = animator;
    }

    /// <summary>
    /// Builds the pet's progress panel over the bottom bar, with the same split into holder and
    /// "Body" as the hint. It is added after the cancel underlay and so lies above it.
    /// </summary>
    private static void BuildPetCounter(RectTransform bottom, PremialBoostersController c)
    {
        var holder = Rect("PetCounter", bottom, new Vector2(0.5f, 0f), new Vector2(0, 5), new Vector2(720, 170));
        Centre(holder);
        var body = Stretch("Body", holder);
        body.sceneObject.AddComponent<CanvasGroup>();
        Picture(body, "Panel_Popup", sliced: true);
        var p = c.popups;
        p.PetIcon = Picture(Rect("Pet", body, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(120, 120)), "Pet_Britain");
        p.BoosterIcon = Picture(Rect("Booster", body, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(120, 120)), "Premium_MagicStick");
        var bar = Rect("Bar", body, Center, new Vector2(0, -18), new Vector2(400, 56));
        Picture(bar, "ProgressBar_Frame", sliced: true);
        p.FillImage = Picture(Stretch("Fill", bar, 6), "ProgressBar_Fill");
        p.FillImage.type = Image.Type.Filled;
        p.FillImage.fillMethod = Image.FillMethod.Horizontal;
        // The text is drawn twice: this dark copy comes first and lies behind, 3 to the right and
        // 3 down. Both labels need the same string, or the shadow will not match.
        p.TwoText = Label("Shadow", body, Center, new Vector2(3, 39), new Vector2(400, 60), 46, new Color(0.12f, 0.05f, 0.2f, 0.55f), bold: true);
        p.OneText = Label("Text", body, Center, new Vector2(0, 42), new Vector2(400, 60), 46, Plum, bold: true);
        var animator = holder.sceneObject.AddComponent<Animator>();
        // The slides sit on the base layer here, not on layer 1 as in the hint, and the state
        // names are in capitals.
        animator.runtimeAnimatorController = SlideController("PetCounter", 0, "SLIDE UP", "SLIDE DOWN", new Vector3(0, -700, 0));
        p.animator = animator;
    }

    /// <summary>
    /// Builds the question panel in the same place and size as the hint, but after it and so above
    /// it. The component sits on the holder and only the body is switched off, so the component
    /// stays active while the panel is hidden.
    /// </summary>
    private static void BuildConfirm(RectTransform area)
    {
        var holder = Rect("ActivateBoosterConfirm", area, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 230));
        var confirm = holder.sceneObject.AddComponent<ActivateBoosterConfirm>();
        var body = Stretch("Body", holder);
        Picture(body, "Panel_Popup", sliced: true, raycast: true);
        confirm.Icon = Picture(Rect("Icon", body, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(140, 140)), "Booster_SuperAim");
        confirm.Icon.preserveAspect = true;
        LocalLabel("Question", body, "boosterConfirmPopup_Header", new Vector2(0f, 0.5f), new Vector2(185, 0), new Vector2(250, 180), 42, Plum, bold: true);
        confirm.doButton = Button("Use", body, new Vector2(1f, 0.5f), new Vector2(-300, 0), new Vector2(250, 110), "Button_Green", "Button_Yes", static () => { });
        confirm.cancelButton = Button("Cancel", body, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(250, 110), "Button_Orange", "Button_No", static () => { });
        body.sceneObject.SetActive(false);
        confirm.BodyObject = body.sceneObject;
    }

    /// <summary>Moves the pivot to the middle without moving the rect, so a sliding body rests at local (0, 0, 0).</summary>
    private static void Centre(RectTransform rt)
    {
        // A holder of 1000 by 230 with its pivot at (0.5, 1) gives a shift of (0, -115): its
        // position goes from -40 to -155 and the rect stays where it was. sizeDelta equals the
        // real size only while the anchors meet in one point, so a stretched rect must not be
        // passed.
        var shift = (Center - rt.pivot) * rt.sizeDelta;
        rt.pivot = Center;
        rt.anchoredPosition += shift;
    }

    /// <summary>A layer whose default holds the body off-screen; "in" brings it to rest, "out" takes it away again.</summary>
    private static AnimatorController SlideController(string name, int layerIndex, string inState, string outState, Vector3 away)
    {
        // Layer 0 is the one a new controller already has. Any other index adds a single layer, so
        // only 0 and 1 give a layer of the asked index; the base layer then gets an empty state.
        var c = new AnimatorController(name);
        var layer = layerIndex == 0 ? c.layers[0] : c.AddLayer("Slide");
        if (layerIndex != 0) c.AddState("Idle", new AnimationClip("Idle"));
        var hidden = new AnimationClip("Hidden");
        hidden.SetLocalPosition("Body", (0f, away));
        hidden.SetAlpha("Body", (0f, 0f));
        var slideIn = new AnimationClip(inState);
        // The move takes 0.3 seconds, but the body is opaque by 0.15. It begins at the away
        // position wherever the body is at that moment, so playing it again starts the slide over.
        slideIn.SetLocalPosition("Body", (0f, away), (0.3f, Vector3.Zero));
        slideIn.SetAlpha("Body", (0f, 0f), (0.15f, 1f));
        var slideOut = new AnimationClip(outState);
        // Ends on the same values that the hidden state holds, so the body stays out of sight in
        // either state.
        slideOut.SetLocalPosition("Body", (0f, Vector3.Zero), (0.3f, away));
        slideOut.SetAlpha("Body", (0f, 1f), (0.3f, 0f));
        layer.defaultState = layer.AddState("Hidden", hidden);
        layer.AddState(inState, slideIn);
        layer.AddState(outState, slideOut);
        return c;
    }

    // ---------- over the board ----------

    private static SceneObject Marker()
    {
        var obj = new SceneObject(MarkerTemplate);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.LoadSprite("Premium_Marker");
        sr.sortingLayerName = BubbleTemplates.GameFrontLayer;
        // Order 30 against the icons' 40 on the same layer keeps the marker under an icon that
        // passes over it.
        sr.sortingOrder = 30;
        return obj;
    }

    /// <summary>A booster icon in flight; the bomb's beacon plays "EXPLODE", which fires the blast at its peak and then hides the icon.</summary>
    private static SceneObject Icon(string name, string sprite, bool beacon)
    {
        var obj = new SceneObject(name);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.LoadSprite(sprite);
        sr.sortingLayerName = BubbleTemplates.GameFrontLayer;
        sr.sortingOrder = 40;
        if (!beacon) return obj;
        var b = obj.AddComponent<PremiumBeacon>();
        var animator = obj.AddComponent<Animator>();
        var c = new AnimatorController(name);
        c.AddState("Idle", new AnimationClip("Idle"));
        var explode = new AnimationClip("EXPLODE");
        // The empty path addresses the icon itself. It swells to 1.4 in the first 0.15 seconds and
        // shrinks to 0.2 by 0.3. The two events use those same times, so moving a key means moving
        // its event too.
        explode.SetLocalScale("", (0f, Vector3.One), (0.15f, new Vector3(1.4f, 1.4f, 1f)), (0.3f, new Vector3(0.2f, 0.2f, 1f)));
        explode.AddEvent(0.15f, nameof(PremiumBeacon.ActionTrigger));
        explode.AddEvent(0.3f, nameof(PremiumBeacon.ActionTriggerEnd));
        c.AddState("EXPLODE", explode);
        animator.runtimeAnimatorController = c;
        b.playAnimator = animator;
        return obj;
    }
}

/// <summary>Shows the panel's caption while no colour button is up.</summary>
public class ChargedCaption : SceneComponent
{
    private SceneObject? caption;
    private CumulativeBoosterPanel? panel;

    /// <summary>
    /// Has to be called once after the component is added; until then both fields are null and
    /// LateUpdate does nothing.
    /// </summary>
    public void Link(SceneObject captionObject, CumulativeBoosterPanel owner)
    {
        caption = captionObject;
        panel = owner;
    }

    /// <summary>
    /// Runs after the frame's Update calls, so the caption follows a button change made there in
    /// the same frame. The component sits on the panel and not on the caption, since hiding its own
    /// object would stop these calls.
    /// </summary>
    protected override void LateUpdate()
    {
        if (caption == null || panel == null) return;
        // One active button is enough to hide the caption. An empty list, or entries without an
        // object, count as no button, and the caption shows.
        bool show = !panel.colorsContainer.Exists(b => b.colorObject != null && b.colorObject.activeSelf);
        if (caption.activeSelf != show) caption.SetActive(show);
    }
}
