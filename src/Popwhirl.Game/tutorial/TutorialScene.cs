/*
 * Builds the objects the in-level tutorial runs on; it plays no step itself. Build puts the
 * controller and the target list on the screen's object, then makes an overlay canvas with two
 * branches: TutorialLayer, which a ZonePointer switches on and off, and TutorialPopups, driven by
 * a TutorialPopupSaver. The helper methods create objects and store them in fields of those two,
 * which is how the running code reaches them. Animation clips find their objects by path, so a
 * renamed object must be renamed in its clips too.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using Tutorial.ZonePointer;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The in-level tutorial on the game screen: its driver, the controls its steps point at, and a canvas
/// of its own above the screen's UI and below its popups with the mask, the windows, the finger, one
/// step point per kind, the hint note, the story dialogue and the skip button.
/// </summary>
internal static class TutorialScene
{
    public const int SortingOrder = 5;
    /// <summary>
    /// MovePointerStack gives points[i] the window pointersPack[i], so this is also the largest
    /// number of points a stacked step can have.
    /// </summary>
    public const int PackWindows = 4;
    public const string WindowSprite = "Tutorial_Window";
    public const string FingerSprite = "Hint_Hand";
    public const string ArrowSprite = "Tutorial_Arrow";
    public const string NoteUpSprite = "Tutorial_NoteUp";
    public const string NoteDownSprite = "Tutorial_NoteDown";
    public const string StoryBoxSprite = "Tutorial_StoryBox";
    public const string SkipSprite = "Tutorial_Skip";

    /// <summary>
    /// An alpha of 0.72 lets 28 percent of the board's own colour through the mask.
    /// </summary>
    private static readonly Color Dim = new(0.04f, 0.02f, 0.10f, 0.72f);
    private static readonly Color Plum = new(0.27f, 0.16f, 0.38f);

    /// <summary>
    /// Call it once the screen's controls and input detector exist: targets are looked up by name
    /// under gameCanvas, and the detector is taken from the screen's object. Whatever is absent at
    /// that moment is passed over without an error.
    /// </summary>
    public static void Build(Canvas gameCanvas, GameScreen screen)
    {
        var obj = screen.sceneObject;
        var controller = obj.AddComponent<TutorialController>();
        var targets = obj.AddComponent<GSTutorialItems>();
        RegisterTargets(gameCanvas, targets);

        var canvas = OverlayCanvas("TutorialCanvas", SortingOrder);
        var ui = canvas.sceneObject.AddComponent<TutorialUI>();
        // TutorialUI makes its ZonePointer in a field initialiser, so it can be filled in straight
        // away.
        var pointer = ui.Pointer;

        // The layer: mask strips, windows, finger. Windows and points sit on an unscaled root, so a size
        // in its units is screen pixels over the canvas's scale.
        var layer = Stretch("TutorialLayer", canvas.transform);
        // SetActiveTutorial shows and hides this object. The popups hang beside it under the
        // canvas, so a note or a story can be open while the layer is off.
        pointer.TutorialObject = layer.sceneObject;
        var mask = Stretch("Mask", layer);
        pointer.maskObject = mask;
        var frame = mask.sceneObject.AddComponent<TutorialMaskFrame>();
        frame.strips = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            // The first strip alone covers 1080 by 1920 units; the other three are built one unit
            // in size. All four take raycasts, so a press on the dark part lands on the mask and
            // not on the UI beneath it.
            var strip = Rect("Strip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), mask, Center, Vector2.Zero, i == 0 ? new Vector2(1080, 1920) : Vector2.One);
            Picture(strip, "White", raycast: true).color = Dim;
            frame.strips[i] = strip;
        }
        if (obj.GetComponent<InputDetector_Match2>() is { } input) input.TutorMask.Add(mask.sceneObject);

        var window = Window("Window", layer);
        pointer.pointer = window;
        pointer.events = window.sceneObject.GetComponent<PointerEvents>();
        // Window returns its object inactive, so the search must include inactive objects. The
        // first hit is the window's own picture, because Window puts an Image on the root.
        var images = window.sceneObject.GetComponentsInChildren<Image>(true);
        pointer.body = images.Length > 0 ? images[0] : null;
        // The frame is given the single window and the pack windows alike, so it knows each of
        // them whichever kind of step is on.
        frame.windows.Add(window);
        for (int i = 0; i < PackWindows; i++)
        {
            var pack = Window("PackWindow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), layer);
            pointer.pointersPack.Add(pack);
            frame.windows.Add(pack);
        }

        var points = Stretch("StepPoints", layer);
        // Points come from the enum itself, so a new step kind gets a point here without further
        // work. Its target does not: a kind that RegisterTargets leaves out has no control for
        // GSTutorialItems.Find to return.
        foreach (var kind in Enum.GetValues<ZoneType_Game>())
        {
            var rt = Rect("Point_" + kind, points, Center, Vector2.Zero, new Vector2(200, 200));
            var point = rt.sceneObject.AddComponent<TutorialPoint>();
            point.ZoneType = kind;
            point.maskSprite = Resources.LoadSprite(WindowSprite);
            controller.jobPoints.Add(point);
        }

        BuildFinger(layer, pointer);
        // BuildFinger fills in pointer.FingerObject, so this copy has to come after it.
        ui.FingerObject = pointer.FingerObject;
        var swipe = Rect("SwipeFinger", layer, Center, Vector2.Zero, new Vector2(160, 160));
        Picture(swipe, FingerSprite);
        // coroSwipeFinger turns this object on and StopSwipe turns it off; the one object is
        // reused for each swipe step.
        swipe.sceneObject.SetActive(false);
        pointer.swipeFingerPregab = swipe.sceneObject;

        var saver = BuildPopupLayer(canvas);
        // SetActiveTutorial reads this object's active flag when it decides whether an old note
        // has to be closed.
        pointer.popupsObjectMain = saver.popupsObjectMain;
        ui.saver = saver;

        // The windows and fingers were hidden one by one above, so switching the layer on later
        // shows only the mask until a step places its window.
        layer.sceneObject.SetActive(false);
    }

    /// <summary>The popup layer, above the mask, laid out in the play area like the screen's own UI: the note, the story dialogue and its skip button.</summary>
    internal static TutorialPopupSaver BuildPopupLayer(Canvas canvas)
    {
        var popups = Stretch("TutorialPopups", canvas.transform);
        var area = Rect("PlayArea", popups, Center, Vector2.Zero, new Vector2(1080, 1920));
        area.sceneObject.AddComponent<PlayAreaFitter>().canvas = canvas;
        var saver = popups.sceneObject.AddComponent<TutorialPopupSaver>();
        saver.popupsObjectMain = popups.sceneObject;
        BuildNote(area, saver);
        BuildStory(area, saver);
        // The skip button moves into saver.Story, so the story has to be built before it.
        BuildSkip(area, saver);
        // The animator sits on the popups root, so its clip paths start one level below, as in
        // PlayArea/Note.
        saver.animator = popups.sceneObject.AddComponent<Animator>();
        saver.animator.runtimeAnimatorController = NoteAnimations();
        return saver;
    }

    // Each control a step kind points at.
    private static void RegisterTargets(Canvas gameCanvas, GSTutorialItems targets)
    {
        var root = gameCanvas.transform;
        void Add(ZoneType_Game kind, string name)
        {
            // A name that is not found registers nothing, and GSTutorialItems.Find then returns
            // null for that kind.
            if (Find(root, name) is { } t) targets.Add(kind, t);
        }
        // The names must match those of the objects on the game screen; a rename on one side alone
        // drops the target silently.
        Add(ZoneType_Game.ClickSuperAIM, "Slot_" + PrimalBoosterType.MagicStick);
        Add(ZoneType_Game.ClickShow3Bubble, "Slot_" + PrimalBoosterType.Bomb);
        Add(ZoneType_Game.ClickRainbowBomb, "Slot_" + PrimalBoosterType.Rocket);
        Add(ZoneType_Game.ClickSunBomb_downPanel, "Slot_" + PrimalBoosterType.ShakeField);
        // The left and right kinds share one panel, so both steps get the same transform.
        Add(ZoneType_Game.ClickLeftCumulativeBooster, "ChargedPanel");
        Add(ZoneType_Game.ClickRightCumulativeBooster, "ChargedPanel");
        Add(ZoneType_Game.NewCumulativePoint, "ChargeBar");
        Add(ZoneType_Game.LevelGoals, "Goals");
        Add(ZoneType_Game.RemainingMoves, "Moves");
    }

    private static Transform? Find(Transform t, string name)
    {
        // The search is depth first and tests the object itself before its children, so with two
        // objects of one name the first in hierarchy order wins.
        if (t.sceneObject.name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } hit) return hit;
        return null;
    }

    internal static RectTransform Window(string name, RectTransform parent)
    {
        var rt = Rect(name, parent, Center, Vector2.Zero, new Vector2(200, 200));
        // Raycasts must stay on: the tap that completes a step arrives through the PointerEvents
        // on this same object.
        var image = Picture(rt, WindowSprite, sliced: true, raycast: true);
        image.color = Color.white;
        rt.sceneObject.AddComponent<PointerEvents>();
        rt.sceneObject.SetActive(false);
        return rt;
    }

    private static void BuildFinger(RectTransform layer, ZonePointer pointer)
    {
        var (holder, finger, arrow) = Finger(layer);
        pointer.FingerObject = holder.sceneObject;
        pointer.FingerAsFinger = finger;
        pointer.FingerAsArrow = arrow;
    }

    /// <summary>The tapping hand and the arrow in one holder, hidden; the holder is placed on a window's centre.</summary>
    internal static (RectTransform holder, SceneObject finger, SceneObject arrow) Finger(RectTransform layer)
    {
        // The holder has no size, so its position is exactly the window's centre. ShowFinger
        // mirrors and turns the holder, which swings the hand and the arrow around that centre.
        var holder = Rect("Finger", layer, Center, Vector2.Zero, Vector2.Zero);
        // The hand points down: its fingertip, at the foot of the picture, rests on the window's centre and taps.
        var finger = Rect("AsFinger", holder, Center, new Vector2(0, 74), new Vector2(170, 170));
        Picture(finger, FingerSprite);
        var arrow = Rect("AsArrow", holder, Center, new Vector2(0, 150), new Vector2(120, 150));
        Picture(arrow, ArrowSprite).preserveAspect = true;
        var c = new AnimatorController("TutorialFinger");
        var tap = new AnimationClip("Tap") { loop = true };
        // The hand rises from 74 to 100 and returns within 0.8 seconds, while the arrow dips from
        // 150 to 120. The first and last keys equal the positions given to Rect above, so change
        // them together or the picture jumps when the clip starts.
        tap.SetLocalPosition("AsFinger", (0f, new Vector3(0, 74, 0)), (0.4f, new Vector3(0, 100, 0)), (0.8f, new Vector3(0, 74, 0)));
        tap.SetLocalPosition("AsArrow", (0f, new Vector3(0, 150, 0)), (0.4f, new Vector3(0, 120, 0)), (0.8f, new Vector3(0, 150, 0)));
        c.AddState("Tap", tap);
        // The clip moves only the two children, so it does not fight with the position, scale and
        // rotation that ShowFinger sets on the holder.
        holder.sceneObject.AddComponent<Animator>().runtimeAnimatorController = c;
        holder.sceneObject.SetActive(false);
        return (holder, finger.sceneObject, arrow.sceneObject);
    }

    private static void BuildNote(RectTransform area, TutorialPopupSaver saver)
    {
        var note = Stretch("Note", area);
        // The group lets the note clips fade both bodies and their texts as one.
        note.sceneObject.AddComponent<CanvasGroup>();
        saver.Note = note.sceneObject;
        saver.popups.Add(note.sceneObject);
        var record = saver.tutorialPopupNote;
        // Under the top bar, and above the strip below the board: the board between stays in sight.
        var up = Rect("UpBody", note, new Vector2(0.5f, 1f), new Vector2(0, -GameScreenUi.TopBarHeight - 10), new Vector2(900, 190));
        Picture(up, NoteUpSprite, sliced: true);
        record.descriptionUp = NoteText(up);
        record.upBody = up.sceneObject;
        var down = Rect("DownBody", note, new Vector2(0.5f, 0f), new Vector2(0, GameScreenUi.BottomHeight + 10), new Vector2(900, 190));
        Picture(down, NoteDownSprite, sliced: true);
        record.desxriptionDown = NoteText(down);
        record.downBody = down.sceneObject;
        note.sceneObject.SetActive(false);
    }

    private static RichText NoteText(RectTransform body)
    {
        // The text box leaves 40 units at each side of the 900 by 190 body. Raised by 4, it leaves
        // 16 above and 24 below.
        var text = Label("Text", body, Center, new Vector2(0, 4), new Vector2(820, 150), FontUtils.font_popups_key_Localization_SizeMax, Ink, bold: true);
        return text;
    }

    private static AnimatorController NoteAnimations()
    {
        var c = new AnimatorController("TutorialNote");
        c.AddState("Idle", new AnimationClip("Idle"));
        var appear = new AnimationClip(TutorialPopupSaver.NoteIn);
        appear.SetAlpha("PlayArea/Note", (0f, 0f), (TutorialPopupSaver.NoteFade, 1f));
        // The scale grows over the same NoteFade time as the alpha, so both end together.
        appear.SetLocalScale("PlayArea/Note", (0f, new Vector3(0.92f, 0.92f, 1f)), (TutorialPopupSaver.NoteFade, Vector3.One));
        c.AddState(TutorialPopupSaver.NoteIn, appear);
        var leave = new AnimationClip(TutorialPopupSaver.NoteOut);
        // Only the alpha changes on the way out. The scale stays at the 1 where NoteIn ended, and
        // NoteIn's first keys set both again at the next showing.
        leave.SetAlpha("PlayArea/Note", (0f, 1f), (TutorialPopupSaver.NoteFade, 0f));
        c.AddState(TutorialPopupSaver.NoteOut, leave);
        return c;
    }

    private static void BuildStory(RectTransform area, TutorialPopupSaver saver)
    {
        var story = Stretch("Story", area);
        saver.Story = story.sceneObject;
        saver.popups.Add(story.sceneObject);
        var s = saver.tutorialPopupStory;
        s.BodyObject = story.sceneObject;

        // The whole screen answers as OK does.
        var next = Stretch("NextButtonBlack", story);
        // The picture is invisible but takes raycasts. It is made before the figures and the box
        // so that it lies behind them and leaves the box's own buttons free to be pressed.
        Picture(next, "Transparent", raycast: true);
        var nextButton = next.sceneObject.AddComponent<AnimatedButton>();
        s.nextButtonBlack = nextButton;

        var figures = Rect("Figures", story, new Vector2(0.5f, 0f), new Vector2(0, 700), new Vector2(1080, 520));
        var tirra = Rect("Tirra", figures, new Vector2(0f, 0f), new Vector2(40, 0), new Vector2(420, 520));
        // With the pivot at the middle of the foot, the speaker swap scales the figure up from the
        // ground instead of around its centre.
        tirra.pivot = new Vector2(0.5f, 0f);
        // Moving the pivot to the middle needs a new x: 40 + 420 / 2 = 250 keeps the left edge 40
        // units in. Draxel mirrors this with -250.
        tirra.anchoredPosition = new Vector2(250, 0);
        s.tirraSprite = Picture(tirra, "Story_Tirra_Smile");
        s.tirraSprite.preserveAspect = true;
        s.tirraObject = tirra.sceneObject;
        var draxel = Rect("Draxel", figures, new Vector2(1f, 0f), new Vector2(-40, 0), new Vector2(420, 520));
        draxel.pivot = new Vector2(0.5f, 0f);
        draxel.anchoredPosition = new Vector2(-250, 0);
        s.draxelSprite = Picture(draxel, "Enemy_Idle");
        s.draxelSprite.preserveAspect = true;
        s.draxelObject = draxel.sceneObject;

        var box = Rect("Box", story, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(1000, 420));
        Picture(box, StoryBoxSprite, sliced: true);
        s.tirraObjectText = NameLabel(box, "TirraName", "story_Name_Tirra", new Vector2(0f, 1f), new Vector2(40, 30));
        s.draxelObjectText = NameLabel(box, "DraxelName", "story_Name_Draxel", new Vector2(1f, 1f), new Vector2(-40, 30));
        // This plate lies on the same spot as DraxelName, so whoever shows one must hide the
        // other.
        s.HalvekObjectText = NameLabel(box, "HalvekName", "story_Name_Halvek", new Vector2(1f, 1f), new Vector2(-40, 30));
        // The text ends 60 + 210 = 270 units below the top of the 420 high box. That leaves 150,
        // just the 30 + 120 the button rows take up, so a taller text would run into the buttons.
        s.Description = Label("Description", box, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 210), FontUtils.font_store_key_Localization_SizeMax, Ink, bold: true);

        var ok = Rect("OkRow", box, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 120));
        // The action is empty and the caption key null: the button is handed over through the
        // story's fields, and ButtonText adds a label whose text can be set later.
        s.OkButton = Button("OkButton", ok, Center, Vector2.Zero, new Vector2(380, 112), "Button_Green", null, static () => { });
        s.OkButtonText = ButtonText(s.OkButton);
        s.OkNoda = ok.sceneObject;
        // This row covers the same place as OkRow; OkNoda and YesMoNoda exist so that one row can
        // be shown without the other.
        var yesNo = Rect("YesNoRow", box, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 120));
        // Centres at -210 and 210 with a width of 380 leave a gap of 40 between the two buttons.
        s.YesButton = Button("YesButton", yesNo, Center, new Vector2(-210, 0), new Vector2(380, 112), "Button_Green", null, static () => { });
        s.DoButtonText = ButtonText(s.YesButton);
        s.NoButton = Button("NoButton", yesNo, Center, new Vector2(210, 0), new Vector2(380, 112), "Button_Orange", null, static () => { });
        s.NoButtonText = ButtonText(s.NoButton);
        s.YesMoNoda = yesNo.sceneObject;

        s.animator = story.sceneObject.AddComponent<Animator>();
        s.animator.runtimeAnimatorController = StoryAnimations();
        // The animator starts disabled, so it plays none of its clips until it is enabled.
        s.animator.enabled = false;
        // This has to sit on the animator's own object, because that is where animation events
        // look for their method.
        story.sceneObject.AddComponent<TutorialStoryEvents>().saver = saver;
        story.sceneObject.SetActive(false);
    }

    private static SceneObject NameLabel(RectTransform box, string name, string key, Vector2 anchor, Vector2 at)
    {
        var plate = Rect(name, box, anchor, at, new Vector2(320, 84));
        // The pivot takes its x from the anchor: 0 measures from the plate's left edge, 1 from its
        // right. Its y of 0 makes the plate stand above the box, 30 units over the top edge.
        plate.pivot = new Vector2(anchor.X, 0f);
        Picture(plate, "Panel_Title", sliced: true);
        var text = LocalLabel("Text", plate, key, Center, new Vector2(0, 2), new Vector2(290, 70), 44, Light, bold: true);
        text.outlineColor = Plum;
        text.outlineWidth = 3;
        return plate.sceneObject;
    }

    private static RichText ButtonText(AnimatedButton button)
    {
        var text = Label("Caption", button.transform, Center, new Vector2(0, 4), new Vector2(300, 88), 52, Color.white, bold: true);
        text.enableWordWrapping = false;
        return text;
    }

    private static AnimatorController StoryAnimations()
    {
        var c = new AnimatorController("TutorialStory");
        c.AddState("Idle", new AnimationClip("Idle"));
        var appear = new AnimationClip(TutorialPopup.BoxIn);
        // The box overshoots to 1.04 at 0.18 seconds and settles at 1 by 0.26.
        appear.SetLocalScale("Box", (0f, new Vector3(0.8f, 0.8f, 1f)), (0.18f, new Vector3(1.04f, 1.04f, 1f)), (0.26f, Vector3.One));
        appear.SetLocalPosition("Figures", (0f, new Vector3(0, -140, 0)), (0.26f, Vector3.Zero));
        c.AddState(TutorialPopup.BoxIn, appear);
        var text = new AnimationClip(TutorialPopup.TextChange);
        text.SetLocalScale("Box/Description", (0f, new Vector3(0.9f, 0.9f, 1f)), (0.2f, Vector3.One));
        c.AddState(TutorialPopup.TextChange, text);
        // The pulse covers OK and Yes but leaves out No. One clip serves both rows, since scaling
        // a button in a hidden row shows nothing.
        var highlight = new AnimationClip(TutorialPopup.Highlight) { loop = true };
        foreach (var b in new[] { "Box/OkRow/OkButton", "Box/YesNoRow/YesButton" })
            highlight.SetLocalScale(b, (0f, Vector3.One), (0.35f, new Vector3(1.1f, 1.1f, 1f)), (0.7f, Vector3.One));
        c.AddState(TutorialPopup.Highlight, highlight);

        // The speaker swap: the figures trade sizes and the new text shows at the midpoint.
        var switches = c.AddLayer("Switch");
        // A layer of its own lets the swap run beside a base clip such as TextChange; the swap
        // clips scale only the two figures, which no base clip scales.
        switches.AddState("Idle", new AnimationClip("Idle"));
        foreach (var (state, big, small) in new[] { (TutorialPopup.ToTirra, "Figures/Tirra", "Figures/Draxel"), (TutorialPopup.ToDraxel, "Figures/Draxel", "Figures/Tirra") })
        {
            var clip = new AnimationClip(state);
            var speaker = new Vector3(TutorialPopup.SpeakerScale, TutorialPopup.SpeakerScale, 1f);
            var listener = new Vector3(TutorialPopup.ListenerScale, TutorialPopup.ListenerScale, 1f);
            // Each clip starts with the roles reversed, so playing it for a figure that already
            // speaks would first make that figure small.
            clip.SetLocalScale(big, (0f, listener), (0.3f, speaker));
            clip.SetLocalScale(small, (0f, speaker), (0.3f, listener));
            // 0.15 is half of the 0.3 second swap, when the two figures are equal in size. The
            // event calls by name, and nameof keeps that name right through a rename.
            clip.AddEvent(new AnimationEvent(0.15f, nameof(TutorialStoryEvents.InvokeStoreSwap)));
            switches.AddState(state, clip);
        }
        return c;
    }

    private static void BuildSkip(RectTransform area, TutorialPopupSaver saver)
    {
        var skip = Button("SkipTutorialButton", area, new Vector2(1f, 1f), new Vector2(-30, -GameScreenUi.TopBarHeight - 20), new Vector2(230, 96), SkipSprite, "tutorial_Skip", saver.SkipTutorialButton, 44);
        // The button is placed against the play area and keeps that place on the screen when it
        // moves (true). As a child of the story it is then shown and hidden with it.
        skip.transform.SetParent(saver.Story!.transform, true);
    }
}

/// <summary>Hands the story switch animation's midpoint to the popup layer.</summary>
public class TutorialStoryEvents : SceneComponent
{
    public TutorialPopupSaver? saver;

    /// <summary>
    /// Called through the animation event in both swap clips; without a saver it does nothing.
    /// </summary>
    public void InvokeStoreSwap() => saver?.InvokeStoreSwap();
}
