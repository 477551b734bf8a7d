/*
 * Checks which object gets a tap, hover or drag when UI graphics, nested canvases, canvas groups,
 * masks and world objects lie under the same pointer. The tests build a scene through UiFixture,
 * let the runner settle it, and then send pointer input or ask EventSystem.RaycastTopmost
 * directly. What arrived is read from click counters, or from recorder components whose journals
 * also show the order of events. Changes made after settling are followed by a step where the new
 * state may take a frame to show, and by none where it has to count at once. The scene lives only
 * as long as the runner, which the using block disposes.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

public class EventRoutingTests
{
    /// <summary>
    /// Spans 100 to 400 on both axes, so Inside is its exact centre. Tests that move the pointer
    /// rely on these edges to know whether it is still over the button.
    /// </summary>
    private static readonly Rect Box = new(100, 100, 300, 300);
    private static readonly Vector2 Inside = new(250, 250);

    /// <summary>
    /// Each string picks a branch of the switch in the test below. The last one has no case label
    /// of its own and runs the default branch, so a new name added here without a matching case
    /// would silently build the nested canvas layout.
    /// </summary>
    public static TheoryData<string> TopmostCases => new()
    {
        "later sibling",
        "higher canvas order beats creation order",
        "child over parent",
        "graphic that is no raycast target",
        "nested canvas sorting on its own",
    };

    [Theory]
    [MemberData(nameof(TopmostCases))]
    public void The_topmost_target_takes_the_tap(string layout)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var clicks = new List<string>();
            // Each button writes its own name when clicked, so the list shows who was clicked and
            // how often, not merely that a click happened.
            Button Make(Transform parent, string name) => UiFixture.Button(parent, name, Box, () => clicks.Add(name));
            string expected;
            switch (layout)
            {
                case "later sibling":
                    Make(canvas.transform, "under");
                    Make(canvas.transform, "over");
                    expected = "over";
                    break;
                case "higher canvas order beats creation order":
                    // The second canvas is created later and would win by creation order. Order 5
                    // against 1 has to outweigh that.
                    canvas.sortingOrder = 5;
                    Make(canvas.transform, "over");
                    Make(UiFixture.AddCanvas("Later", sortingOrder: 1).transform, "under");
                    expected = "over";
                    break;
                case "child over parent":
                    var parent = Make(canvas.transform, "parent");
                    var child = Make(parent.transform, "child");
                    // Anchors from zero to one with zero offsets stretch the child over its
                    // parent, so both contain the tapped point and only their depth decides.
                    child.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                    expected = "child";
                    break;
                case "graphic that is no raycast target":
                    Make(canvas.transform, "under");
                    // The decoration is the later sibling and covers the same box, so it would
                    // take the tap if it were still a raycast target.
                    UiFixture.Image(canvas.transform, "decoration", Box).raycastTarget = false;
                    expected = "under";
                    break;
                default:
                    var popup = UiFixture.Rect(canvas.transform, "Popup", new Rect(0, 0, 1080, 1920));
                    var nested = popup.sceneObject.AddComponent<Canvas>();
                    // "Popup" comes before "under" among the siblings, so by sibling order it
                    // would lose. Only its own sorting, with order 10, lifts "over" to the top.
                    nested.overrideSorting = true;
                    nested.sortingOrder = 10;
                    Make(popup, "over");
                    Make(canvas.transform, "under");
                    expected = "over";
                    break;
            }
            r.Settle();
            Assert.Equal(expected, EventSystem.RaycastTopmost(Inside)?.name);
            r.TapScreen(Inside);
            // Comparing the whole list also proves that the tap is delivered once and that the
            // losing button hears nothing. In the parent and child layout this means that the
            // click does not go on to the parent.
            Assert.Equal(new[] { expected }, clicks);
        }
    }

    [Fact]
    public void A_graphic_that_starts_or_stops_taking_the_pointer_does_so_at_once_before_the_next_walk()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            UiFixture.Button(canvas.transform, "under", Box, () => { });
            var decoration = UiFixture.Image(canvas.transform, "decoration", Box);
            // Switched off before the scene settles, so the first walk is made while the
            // decoration takes no pointer. The loop below then has to turn it on without a new
            // walk.
            decoration.raycastTarget = false;
            r.Settle();
            Assert.Equal("under", EventSystem.RaycastTopmost(Inside)?.name);
            // Starting from off, the sequence true, false, true covers both directions and a
            // second switch on after a switch off.
            foreach (bool takes in new[] { true, false, true })
            {
                decoration.raycastTarget = takes;
                // No frame runs between the assignment and this query, so the flag has to be
                // honoured at once. The same check after the step shows that the next walk agrees
                // with it.
                Assert.Equal(takes ? "decoration" : "under", EventSystem.RaycastTopmost(Inside)?.name);
                r.Step();
                Assert.Equal(takes ? "decoration" : "under", EventSystem.RaycastTopmost(Inside)?.name);
            }
        }
    }

    [Fact]
    public void Canvas_groups_pass_the_pointer_through_and_switch_buttons_off()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            int clicks = 0;
            var button = UiFixture.Button(canvas.transform, "Play", Box, () => clicks++);
            var overlay = UiFixture.Rect(canvas.transform, "Toast", new Rect(0, 0, 1080, 1920));
            var toastGroup = overlay.sceneObject.AddComponent<CanvasGroup>();
            // A plain image with no click handler. Being the later sibling over the same box, it
            // still takes the pointer and keeps the tap from reaching "Play".
            UiFixture.Image(overlay, "ToastPanel", Box);
            r.Settle();

            r.TapScreen(Inside);
            Assert.Equal(0, clicks); // the toast panel on top takes it

            // Set on the group of the overlay, not on the panel image, so the value has to reach
            // the graphics below that group.
            toastGroup.blocksRaycasts = false;
            r.Step();
            Assert.Equal("Play", EventSystem.RaycastTopmost(Inside)?.name);
            r.TapScreen(Inside);
            Assert.Equal(1, clicks);

            // A non-interactable group above the button: still hit, but no click, and it shows disabled.
            var holder = UiFixture.Rect(canvas.transform, "Menu", new Rect(0, 0, 1080, 1920));
            var menuGroup = holder.sceneObject.AddComponent<CanvasGroup>();
            // Passing false keeps the local placement. The holder starts at the canvas origin, so
            // the button stays over Inside while it comes under the new group.
            button.transform.SetParent(holder, false);
            menuGroup.interactable = false;
            // Ten frames pass before the tint is compared, which leaves room for a colour change
            // that is spread over several frames.
            r.Step(10);
            Assert.False(button.IsInteractable());
            Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tintColor);
            r.TapScreen(Inside);
            Assert.Equal(1, clicks);
            // Calls the button directly, without the pointer. The count stays at 1, so the
            // interactable state is checked in the button itself and not only on the pointer's way
            // to it.
            button.Click();
            Assert.Equal(1, clicks);

            // The same button works again once the group allows it, so the group's state is looked
            // up anew and not stored in the button for good.
            menuGroup.interactable = true;
            r.Step(10);
            r.TapScreen(Inside);
            Assert.Equal(2, clicks);
        }
    }

    /// <summary>
    /// Both clippers must give the same result: Mask, which works with the graphic on its own
    /// object, and RectMask2D, which needs none. The viewport has an image so that one layout
    /// serves both.
    /// </summary>
    [Theory]
    [InlineData(typeof(Mask))]
    [InlineData(typeof(RectMask2D))]
    public void Masked_out_parts_get_no_pointer(Type clipper)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var viewport = UiFixture.Image(canvas.transform, "Viewport", new Rect(0, 0, 300, 300));
            // With the viewport's own image out of the way, the button is the only thing the
            // pointer can hit.
            viewport.raycastTarget = false;
            viewport.sceneObject.AddComponent(clipper);
            int clicks = 0;
            // Half of the button hangs outside the viewport.
            UiFixture.Button(viewport.transform, "Row", new Rect(200, 200, 300, 300), () => clicks++);
            r.Settle();

            // The button spans 200 to 500 and the viewport ends at 300. The point 400 is on the
            // button but clipped away, while 250 lies in both and does click.
            Assert.Null(EventSystem.RaycastTopmost(new Vector2(400, 400)));
            r.TapScreen(new Vector2(400, 400));
            Assert.Equal(0, clicks);
            r.TapScreen(new Vector2(250, 250));
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void By_default_the_collider_drawn_on_top_under_the_pointer_gets_it_through_the_main_camera()
    {
        var (r, _) = UiFixture.Canvas();
        using (r)
        {
            // The MainCamera tag is how the camera is found as the main one. No worldRaycaster is
            // set in this test, so the built-in lookup has to go through this camera.
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.orthographicSize = 9.6f;
            cam.transform.position = new Vector3(0, 0, -10);
            PointerRecorder Bubble(string name, float x, int order)
            {
                var o = new SceneObject(name);
                o.transform.position = new Vector3(x, 0, 0);
                // The circles have radius 0.5 and centres at x 0 and 0.2, so the tapped point at x
                // 0.1 is 0.1 from both centres. Only the sprites' sorting order can choose between
                // them.
                o.AddComponent<CircleCollider2D>().radius = 0.5f;
                o.AddComponent<SpriteRenderer>().sortingOrder = order;
                return o.AddComponent<PointerRecorder>();
            }
            var back = Bubble("Back", 0, 0);
            var front = Bubble("Front", 0.2f, 1);
            r.Settle();

            var screen = cam.WorldToScreenPoint(new Vector3(0.1f, 0, 0));
            // WorldToScreenPoint gives three components. The depth in Z is dropped because a tap
            // needs only the screen position.
            r.TapScreen(new Vector2(screen.X, screen.Y));
            Assert.Contains("Front:Click", front.journal);
            Assert.Empty(back.journal);
        }
    }

    [Fact]
    public void World_objects_get_the_pointer_only_where_no_ui_target_took_it()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var uiClicks = 0;
            UiFixture.Button(canvas.transform, "Hud", new Rect(0, 0, 400, 400), () => uiClicks++);
            var bubble = new SceneObject("Bubble");
            var recorder = bubble.AddComponent<PointerRecorder>();
            var collider = new SceneObject("BubbleCollider");
            // The collider object has no handler itself, so its events have to climb to the
            // parent, where the recorder sits.
            collider.transform.SetParent(bubble.transform);
            var asked = new List<Vector2>();
            // Replaces the world lookup with one that notes each point it is asked about, so the
            // test can tell "not asked" from "asked and ignored".
            EventSystem.worldRaycaster = p =>
            {
                asked.Add(p);
                return collider; // the whole screen is covered by the bubble
            };
            r.Settle();
            // Settling may already have asked about the pointer's resting place. Those entries are
            // dropped so that only the taps below are judged.
            asked.Clear();

            r.TapScreen(new Vector2(200, 200));
            Assert.Equal(1, uiClicks);
            // Where the UI button takes the tap, the world lookup is not even consulted.
            Assert.Empty(asked);
            Assert.Empty(recorder.journal);

            r.TapScreen(new Vector2(700, 900));
            Assert.NotEmpty(asked);
            Assert.All(asked, p => Assert.Equal(new Vector2(700, 900), p));
            // Delivered to the collider's parent, the first object that handles pointer events.
            Assert.Equal(new[] { "Bubble:Enter", "Bubble:Down", "Bubble:Up", "Bubble:Click" }, recorder.journal);
            // The pointer still rests on the bubble, yet the answer is false: world objects do not
            // count here, only UI.
            Assert.False(EventSystem.IsPointerOverGameObject());
            // The raycast names the object that was hit, "BubbleCollider", and not the parent that
            // handled the events.
            Assert.Equal("BubbleCollider", EventSystem.RaycastTopmost(new Vector2(700, 900))?.name);
            Assert.Equal("Hud", EventSystem.RaycastTopmost(new Vector2(10, 10))?.name);

            EventSystem.worldRaycaster = null;
            recorder.journal.Clear();
            r.TapScreen(new Vector2(800, 900));
            // The earlier tap left the pointer inside the bubble. Now nothing lies under it, as
            // "BubbleCollider" has no collider component, so moving there ends the hover and the
            // tap itself reaches nobody.
            Assert.Equal(new[] { "Bubble:Exit" }, recorder.journal);
        }
    }

    /// <summary>
    /// The distances 5 and 40 lie on either side of the drag threshold. Each is tried with the move
    /// spread over six steps and with none, since a threshold tested only on moving frames would
    /// miss the flick.
    /// </summary>
    [Theory]
    [InlineData(5f, 6, true)]
    [InlineData(40f, 6, false)]
    [InlineData(40f, 0, false)] // a flick: the move and the release in one frame
    [InlineData(5f, 0, true)]
    public void A_short_slide_is_a_click_and_a_drag_past_the_threshold_is_not(float distance, int steps, bool clicked)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var list = UiFixture.Image(canvas.transform, "List", new Rect(0, 0, 1080, 1920));
            var dragRecorder = list.sceneObject.AddComponent<PointerRecorder>();
            // Only the start and the end are kept, because the number of drag events between them
            // depends on the steps.
            dragRecorder.only = new() { "BeginDrag", "EndDrag" };
            int clicks = 0;
            var row = UiFixture.Button(list.transform, "Row", Box, () => clicks++);
            // This recorder has no drag handlers, so the drag passes over the row to the list
            // behind it. A PointerRecorder here could take the drag itself.
            var rowRecorder = row.sceneObject.AddComponent<PressRecorder>();
            r.Settle();

            // Even the long slide ends at y 290, still inside the row's box, which reaches 400.
            // The missing click is therefore due to the threshold and not to leaving the button.
            r.Drag(Inside, Inside + new Vector2(0, distance), steps);
            Assert.Equal(clicked ? 1 : 0, clicks);
            Assert.Equal(clicked ? Array.Empty<string>() : new[] { "List:BeginDrag", "List:EndDrag" }, dragRecorder.journal);
            // The row is let go either way, once.
            Assert.Equal(new[] { "Down", "Up" }, rowRecorder.journal);
        }
    }

    /// <summary>Takes presses but no drags, as a button does.</summary>
    private sealed class PressRecorder : SceneComponent, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> journal = new();
        public void OnPointerDown(PointerEventData e) => journal.Add("Down");
        public void OnPointerUp(PointerEventData e) => journal.Add("Up");
    }

    [Fact]
    public void Release_away_from_the_pressed_button_is_no_click_and_enter_exit_run_outside_in()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            // Both recorders write into this one list, which makes the order of events between
            // panel and button visible.
            var journal = new List<string>();
            var panel = UiFixture.Image(canvas.transform, "Panel", new Rect(0, 0, 600, 600));
            // Drag events are left out: the move from 250 to 500 with the button held is long
            // enough to start a drag and would add entries.
            var hoverOnly = new HashSet<string> { "Enter", "Exit", "Down", "Up", "Click" };
            var pr = panel.sceneObject.AddComponent<PointerRecorder>();
            pr.journal = journal;
            pr.only = hoverOnly;
            int clicks = 0;
            var button = UiFixture.Button(panel.transform, "Ok", Box, () => clicks++);
            var br = button.sceneObject.AddComponent<PointerRecorder>();
            br.journal = journal;
            br.only = hoverOnly;
            r.Settle();

            r.MoveTo(Inside);
            Assert.Equal(new[] { "Panel:Enter", "Ok:Enter" }, journal);
            Assert.True(EventSystem.IsPointerOverGameObject());
            journal.Clear();
            r.Press(Inside);
            // This point is off the button, which ends at 400, but still on the panel, which
            // reaches 600.
            r.MoveTo(new Vector2(500, 500));
            r.Release(new Vector2(500, 500));
            Assert.Equal(0, clicks);
            // Up goes to the object that was pressed, although the pointer has left it. The panel
            // logs nothing, because the pointer never left its area.
            Assert.Equal(new[] { "Ok:Down", "Ok:Exit", "Ok:Up" }, journal);
            journal.Clear();
            r.MoveTo(new Vector2(900, 900));
            Assert.Equal(new[] { "Panel:Exit" }, journal);
            Assert.False(EventSystem.IsPointerOverGameObject());

            // Tests tap rect objects by name at their centre; two quick taps count as a double tap.
            r.Step(30);
            r.Tap("Ok");
            Assert.Equal(1, clicks);
            Assert.Equal(1, br.lastClickCount);
            // This tap follows the last one without a pause, so the count goes on to 2. After the
            // 30 frames below it starts again at 1.
            r.Tap("Ok");
            Assert.Equal(2, br.lastClickCount);
            r.Step(30);
            r.Tap("Ok");
            Assert.Equal(1, br.lastClickCount);
        }
    }

    [Fact]
    public void Screen_points_come_from_the_rules_of_the_object_s_own_host()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var box = UiFixture.Rect(canvas.transform, "Box", new Rect(100, 200, 300, 400));
            // The box spans 100 to 400 across and 200 to 600 up, so its centre is (250, 400).
            r.Settle();
            // No camera in this host: the canvas rule the event system added answers.
            Assert.Equal(new Vector2(250, 400), r.ScreenPointOf(box.sceneObject));

            using var other = new Popwhirl.Engine.Testing.HeadlessRunner();
            // A rule returns null for objects it has no answer for. This one is added to the
            // second host only.
            other.Host.GetService<ScreenPointService>().AddRule(o => o.name == "Marker" ? new Vector2(1, 2) : null);
            Assert.Equal(new Vector2(1, 2), other.ScreenPointOf(new SceneObject("Marker")));

            // Creating the second runner made its host the current one. Switching back makes the
            // next "Marker" belong to the first host.
            r.Host.MakeCurrent();
            var marker = new SceneObject("Marker");
            // The name matches the other host's rule, but that rule must not be used here. The
            // object is not a UI element and this host has no camera, so no rule is left to
            // answer.
            var e = Assert.Throws<InvalidOperationException>(() => r.ScreenPointOf(marker));
            Assert.Contains("no main camera", e.Message);
        }
    }
}
