/*
 * Builds the makers' controls over the main screen in code and runs the marketing show they can
 * start. AddToMain is the way in: it lays out the panels and wires each button to a callback that
 * holds the canvas and garden it was given. This class keeps no changing state, so whether a panel
 * or a show is open is read from the scene objects and from the static Instance of
 * CreativeController, CutScene and GardenMap. A show hides the controls, puts its own layer on the
 * canvas and borrows the cut scene's pan points. Its close button releases the cut scene,
 * recentres the garden and calls back so the controls can return.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The makers' tools on the main screen, built with --dev only: a Tools button opening the level test
/// with its number field and the marketing show, and the garden's hidden debug buttons.
/// </summary>
internal static class MakersTools
{
    private static readonly Color Field = new(0.93f, 0.93f, 0.90f);

    /// <summary>Seconds the show's pan takes, and when each of its elements comes in.</summary>
    public const float ShowPanSeconds = 6f;
    /// <summary>
    /// The times are seconds handed to each element's start time: one every 1.5 s, the last at 4.5
    /// s, inside the 6 s pan. The names are also the keys of the switch in PlayShow, where a name
    /// without its own case is built as the green play button.
    /// </summary>
    public static readonly (string name, float at, bool animated)[] ShowElements =
    [
        ("ShowTitle", 0f, false),
        ("ShowTagline", 1.5f, false),
        ("ShowStars", 3f, true),
        ("ShowPlay", 4.5f, true),
    ];

    public static void AddToMain(Canvas canvas, LevelScreen screen, GardenScenes.Built garden)
    {
        var obj = screen.sceneObject;
        var tools = Rect("MakersTools", canvas.transform, new Vector2(1f, 0f), new Vector2(-230, 330), new Vector2(420, 300));
        Picture(tools, "Panel_Popup", sliced: true, raycast: true);
        // The component sits on the screen's object, not on the panel, so switching the panel off
        // leaves it active.
        var test = obj.AddComponent<TestLevelLoad>();
        Caption(tools, "LevelCaption", "Level", new Vector2(-110, 90), new Vector2(160, 70));
        test.numberField = NumberField(tools, "TestLevelNumber", new Vector2(80, 90), new Vector2(200, 80));
        MakersButton(tools, "TestLevelButton", "Test level", new Vector2(0, -10), test.OnButtonPressed);
        // Declared before it is built because the Marketing callback captures the variable; the
        // callback runs only on a press, after the assignment below.
        AnimatedButton toggle = null!;
        MakersButton(tools, "MarketingButton", "Marketing", new Vector2(0, -100), () =>
        {
            // The footage shows the game alone: the makers' own controls step aside until the show is closed.
            var aside = new[] { tools.sceneObject, toggle.sceneObject, canvas.transform.Find("DebugToggle")?.sceneObject };
            // DebugToggle may not be on the canvas, in which case its entry is null and is
            // skipped.
            foreach (var o in aside) o?.SetActive(false);
            PlayShow(canvas, garden, () =>
            {
                // Only the Tools button and DebugToggle come back. The panel itself stays closed,
                // and the maker opens it again with the Tools button.
                if (toggle.IsAlive()) toggle.sceneObject.SetActive(true);
                aside[2]?.SetActive(true);
            });
        });
        tools.sceneObject.SetActive(false);
        toggle = MakersButton(canvas.transform, "MakersToolsButton", "Tools", new Vector2(-120, 220), () => tools.sceneObject.SetActive(!tools.sceneObject.activeSelf), new Vector2(1f, 0f));
        // MakersButton makes its buttons 340 wide; this one is narrowed to 160 for its corner.
        toggle.GetComponent<RectTransform>()!.sizeDelta = new Vector2(160, 80);

        GardenButtons(garden.view);
    }

    /// <summary>The garden's debug buttons, hidden until the maker presses their key.</summary>
    private static void GardenButtons(RectTransform view)
    {
        // The component goes on the holder and the panel is a child of it, so the panel can be
        // switched off without switching off the component that controls it.
        var holder = Stretch("DebugButtons_Garden", view);
        var buttons = holder.sceneObject.AddComponent<DebugButtons_Garden>();
        var panel = Rect("GardenDebugPanel", holder, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(420, 320));
        Picture(panel, "Panel_Popup", sliced: true, raycast: true);
        MakersButton(panel, "AddStarsButton", "+10 stars", new Vector2(0, 90), () => buttons.AddStars(10));
        MakersButton(panel, "AddMissionsButton", "+5 missions", new Vector2(0, 0), () => buttons.AddMissionData(5));
        MakersButton(panel, "AddNextLevelButton", "Next level", new Vector2(0, -90), buttons.AddNextLevel);
        buttons.panel = panel.sceneObject;
    }

    /// <summary>The marketing show over the garden: the cut scene's pan, the screen's controls hidden until it is closed.</summary>
    public static CreativeController PlayShow(Canvas canvas, GardenScenes.Built garden, Action? closed = null)
    {
        // One show at a time: the controller sits on the show's root layer, so destroying its
        // object takes the old elements with it.
        if (CreativeController.Instance is { } running) EngineObject.Destroy(running.sceneObject);
        var cut = CutScene.Instance;
        cut?.SetDisable(false);
        var show = Stretch("MarketingShow", canvas.transform);
        Picture(show, "Transparent", raycast: true);
        var creative = show.sceneObject.AddComponent<CreativeController>();
        if (cut != null)
        {
            // The show gets its own mover, so the creative flag and the 6 s time are not written
            // to the cut scene's mover, while the body and points are the ones the cut scene uses.
            // Without a cut scene the show still runs, with no mover set.
            var from = cut.Mover;
            creative.moveNoda = new CutSceneMover
            {
                isCreative = true,
                MoveTimeCreative = ShowPanSeconds,
                moveBody = from.moveBody,
                RigthUpPointBody = from.RigthUpPointBody,
                DownCenterPointBody = from.DownCenterPointBody,
                LeftCenterPointBody = from.LeftCenterPointBody,
                RightUpMovePoint = from.RightUpMovePoint,
                DownCenterPoint = from.DownCenterPoint,
                LeftToHousePoint = from.LeftToHousePoint,
                view = from.view,
            };
        }
        // One controller serves all the animated elements.
        var pop = Pop();
        foreach (var (name, at, animated) in ShowElements)
        {
            var rt = name switch
            {
                // Placed from the middle, so a landscape window (1080 units tall) holds them all apart.
                "ShowTitle" => Plate(show, name, "Home_Title", new Vector2(0, 340), 100),
                "ShowTagline" => Plate(show, name, "Home_Subtitle", new Vector2(0, 170), 50),
                "ShowStars" => Stars(show, name),
                _ => Plate(show, name, "Button_Play", new Vector2(0, -330), 80, "Button_Green"),
            };
            var element = rt.sceneObject.AddComponent<CreativeAnimationPlay>();
            element.AnimationStartTime_seconds = at;
            if (animated)
            {
                var animator = rt.sceneObject.AddComponent<Animator>();
                animator.runtimeAnimatorController = pop;
                element.animator = animator;
                element.AnimationName = "Pop";
            }
            // Hidden once its components are set, including the title whose time is 0.
            rt.sceneObject.SetActive(false);
        }
        // Where the counters stood: the show hides them.
        IconButton("CloseShow", show, new Vector2(0f, 1f), new Vector2(70, -140), 70, "Icon_Close", () =>
        {
            // Both instances are looked up again on the press, since the show may have been open
            // for a while and either could be gone.
            CutScene.Instance?.SetDisable(true);
            GardenMap.Instance?.CenterGarden();
            EngineObject.Destroy(show.sceneObject);
            closed?.Invoke();
        });
        return creative;
    }

    /// <summary>
    /// The height follows the text size: 100 gives a plate 180 high with a label 150 high, while
    /// the width stays 860. Wrapping is off, so the text keeps to one line.
    /// </summary>
    private static RectTransform Plate(RectTransform show, string name, string key, Vector2 position, float size, string sprite = "Panel_Title")
    {
        var rt = Rect(name, show, Center, position, new Vector2(860, size * 1.8f));
        Picture(rt, sprite, sliced: true);
        var label = LocalLabel("Text", rt, key, Center, new Vector2(0, 4), new Vector2(800, size * 1.5f), size, Light, bold: true);
        label.enableWordWrapping = false;
        return rt;
    }

    private static RectTransform Stars(RectTransform show, string name)
    {
        var rt = Rect(name, show, Center, new Vector2(0, -60), new Vector2(480, 160));
        // The offsets come out as -160, 0 and 160, leaving 10 units between stars 150 wide; the
        // middle one is raised by 20.
        for (int i = 0; i < 3; i++) Picture(Rect("Star" + i, rt, Center, new Vector2((i - 1) * 160, i == 1 ? 20 : 0), new Vector2(150, 150)), "Star");
        return rt;
    }

    /// <summary>
    /// The element grows from a fifth of its size to 1.15 at 0.25 s and settles at 1 at 0.4 s. The
    /// state name must match the AnimationName set in PlayShow.
    /// </summary>
    private static AnimatorController Pop()
    {
        var c = new AnimatorController("ShowPop");
        var clip = new AnimationClip("Pop");
        clip.SetLocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.25f, new Vector3(1.15f, 1.15f, 1f)), (0.4f, Vector3.One));
        c.AddState("Pop", clip);
        return c;
    }

    private static void Caption(RectTransform parent, string name, string text, Vector2 position, Vector2 size) =>
        Label(name, parent, Center, position, size, 40, Ink, bold: true).text = text;

    /// <summary>
    /// No anchor means the parent's centre. The caption is set as plain text, not through a
    /// localization key.
    /// </summary>
    private static AnimatedButton MakersButton(Transform parent, string name, string caption, Vector2 position, Action action, Vector2? anchor = null)
    {
        var b = Button(name, parent, anchor ?? Center, position, new Vector2(340, 80), "Button_Grey", null, action, 34);
        Label("Caption", b.transform, Center, Vector2.Zero, new Vector2(320, 64), 34, Light, bold: true).text = caption;
        return b;
    }

    private static InputField NumberField(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, Center, position, size);
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.color = Field;
        var field = rt.sceneObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        var shown = Label("Text", rt, Center, Vector2.Zero, size - new Vector2(20, 10), 40, Ink, TextAlignment.MiddleLeft);
        // Typed markup is shown as written instead of being applied.
        shown.richText = false;
        field.textComponent = shown;
        // Five characters, so the largest number that fits is 99999.
        field.characterLimit = 5;
        field.contentType = InputField.ContentType.IntegerNumber;
        return field;
    }
}
