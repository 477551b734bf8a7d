/*
 * Checks that the walk a canvas keeps between frames gives the same items as one rebuilt from
 * nothing. Build makes one scene with a fade group, a mask, an inactive image, a nested canvas and
 * a popup, and the theory applies a single named change to it. Snapshot turns the current items
 * into text, and Fresh marks the walks stale, forces an update and takes a snapshot of the result.
 * Colour and position are not in that text, so a separate test reads them from the recorded
 * vertices.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Ui;

/// <summary>A canvas keeps its walk between frames: every change it depends on must still show on the next frame.</summary>
public class KeptWalkTests
{
    /// <summary>
    /// Handles to the parts of the tree that the cases change. The test that calls Build owns the
    /// runner and disposes it.
    /// </summary>
    private sealed class Scene
    {
        public required HeadlessRunner r;
        public required Canvas main, popup, nested;
        public required CanvasGroup group;
        public required RectMask2D mask;
        public required Image a, b, clipped, hidden, inNested, onPopup;
    }

    private static Scene Build()
    {
        var (r, main) = UiFixture.Canvas();
        main.sceneObject.name = "Main";
        var fade = UiFixture.Rect(main.transform, "fade", new Rect(0, 0, 1080, 1920));
        var group = fade.sceneObject.AddComponent<CanvasGroup>();
        var a = UiFixture.Image(fade, "a", new Rect(100, 100, 200, 200));
        var b = UiFixture.Image(fade, "b", new Rect(400, 100, 200, 200));
        var view = UiFixture.Rect(fade, "view", new Rect(100, 600, 300, 300));
        var mask = view.sceneObject.AddComponent<RectMask2D>();
        // Starts at x 110 on screen and is 500 wide, while the mask ends at x 400, so the image
        // sticks out of the mask.
        var clipped = UiFixture.Image(view, "clipped", new Rect(10, 10, 500, 100));
        var hidden = UiFixture.Image(main.transform, "hidden", new Rect(700, 700, 100, 100));
        // Switched off before the first step, so the kept walk starts without it and the "object
        // activated" case has something to add.
        hidden.sceneObject.SetActive(false);
        var inner = UiFixture.Rect(main.transform, "inner", new Rect(0, 1000, 500, 500));
        var nested = inner.sceneObject.AddComponent<Canvas>();
        var inNested = UiFixture.Image(inner, "inNested", new Rect(10, 10, 50, 50));
        // Order 5 puts the popup after the main canvas, which has order 0; the canvas order cases
        // later move it below.
        var popup = UiFixture.AddCanvas("Popup", sortingOrder: 5);
        var onPopup = UiFixture.Image(popup.transform, "onPopup", new Rect(300, 300, 100, 100));
        // The fixture forced its update while the canvas was still empty, so frames must run
        // before the walk holds this tree.
        r.Step(2);
        return new Scene
        {
            r = r, main = main, popup = popup, nested = nested, group = group, mask = mask,
            a = a, b = b, clipped = clipped, hidden = hidden, inNested = inNested, onPopup = onPopup,
        };
    }

    /// <summary>
    /// Lists items in canvas order and then walk order, so comparing two lists also catches a
    /// change of order alone.
    /// </summary>
    private static List<string> Snapshot(HeadlessRunner r)
    {
        var ui = r.Host.GetService<UiSystem>();
        var lines = new List<string>();
        foreach (var c in ui.Canvases)
            foreach (var it in ui.ItemsOf(c))
                lines.Add($"{c.sceneObject.name}/{it.graphic.sceneObject.name} alpha {it.alpha} clip {it.clip} interactable {it.interactable} blocks {it.blocksRaycasts}");
        return lines;
    }

    /// <summary>What a walk from scratch of every canvas finds now.</summary>
    private static List<string> Fresh(HeadlessRunner r)
    {
        // This replaces the kept walks, so a snapshot meant to show the kept state must be taken
        // before calling it.
        var ui = r.Host.GetService<UiSystem>();
        foreach (var c in r.FindObjects<Canvas>()) Canvas.MarkWalksStale(c.transform);
        ui.ForceUpdate();
        return Snapshot(r);
    }

    /// <summary>
    /// Each name must match a case label in the switch below. A name without one changes nothing
    /// and fails at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "graphic switched off", "object deactivated", "object activated", "image added", "object destroyed",
        "moved to another canvas", "sibling order", "group faded", "group not interactable", "group ignores parents",
        "group switched off", "mask moved", "mask switched off", "nested canvas sorts on its own",
        "canvas order", "parent canvas switched off", "nested canvas deactivated", "canvas comes back below the others",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_on_the_next_frame_as_a_fresh_walk_finds_it(string change)
    {
        var s = Build();
        using (s.r)
        {
            var before = Snapshot(s.r);
            // The kept walk must be right before the change, or a later mismatch could not be
            // blamed on the change.
            Assert.Equal(Fresh(s.r), before);
            int frames = 1;
            switch (change)
            {
                case "graphic switched off": s.b.enabled = false; break;
                case "object deactivated": s.a.sceneObject.SetActive(false); break;
                case "object activated": s.hidden.sceneObject.SetActive(true); break;
                case "image added": UiFixture.Image(s.b.transform, "added", new Rect(0, 0, 20, 20)); break;
                // Destruction gets a second frame before the result is compared.
                case "object destroyed": EngineObject.Destroy(s.a.sceneObject); frames = 2; break;
                case "moved to another canvas": s.b.transform.SetParent(s.popup.transform, false); break;
                case "sibling order": s.b.transform.SetAsFirstSibling(); break;
                case "group faded": s.group.alpha = 0.5f; break;
                case "group not interactable": s.group.interactable = false; break;
                case "group ignores parents":
                    // The inner group is added and the outer one faded to 0.25 first, each with
                    // its own step and new baseline, so the final difference comes from
                    // ignoreParentGroups alone.
                    var inside = s.clipped.sceneObject.AddComponent<CanvasGroup>();
                    s.r.Step();
                    before = Snapshot(s.r);
                    s.group.alpha = 0.25f;
                    s.r.Step();
                    Assert.Equal(Fresh(s.r), Snapshot(s.r));
                    before = Snapshot(s.r);
                    inside.ignoreParentGroups = true;
                    break;
                case "group switched off":
                    // Faded first, because switching off a group that changes nothing would leave
                    // the snapshot as it was.
                    s.group.alpha = 0.5f;
                    s.r.Step();
                    before = Snapshot(s.r);
                    s.group.enabled = false;
                    break;
                case "mask moved": ((RectTransform)s.mask.transform).anchoredPosition += new Vector2(40, 0); break;
                case "mask switched off": s.mask.enabled = false; break;
                case "nested canvas sorts on its own": s.nested.overrideSorting = true; break;
                case "canvas order": s.popup.sortingOrder = -1; break;
                case "parent canvas switched off": s.main.enabled = false; break;
                case "nested canvas deactivated": s.nested.sceneObject.SetActive(false); break;
                case "canvas comes back below the others":
                    // As a pooled popup does: it leaves and comes back at the end of the canvases, out of their order.
                    for (int i = 0; i < 2; i++)
                    {
                        s.popup.enabled = false;
                        s.r.Step();
                        s.popup.sortingOrder = -1 - i;
                        s.popup.enabled = true;
                        s.r.Step();
                    }
                    // The loop leaves the order at -2. This last round trip does not write
                    // sortingOrder, so the canvas has to find its place from coming back alone.
                    s.popup.enabled = false;
                    s.r.Step();
                    s.popup.enabled = true;
                    break;
            }
            s.r.Step(frames);
            // Taken before Fresh runs, while the walks are still those the ordinary frames
            // produced.
            var after = Snapshot(s.r);
            // Guards the next check: if the change did not show in the snapshot at all, a stale
            // walk would still equal a fresh one.
            Assert.NotEqual(before, after);
            Assert.Equal(Fresh(s.r), after);
            var canvases = s.r.Host.GetService<UiSystem>().Canvases;
            // A canvas that leaves and returns must be listed once; main, popup, popup would count
            // 3 against 2 distinct.
            Assert.Equal(canvases.Count, canvases.Distinct().Count());
        }
    }

    [Fact]
    public void A_colour_or_place_change_on_a_kept_canvas_is_drawn_on_the_next_frame()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var img = UiFixture.Image(canvas.transform, "img", new Rect(100, 100, 200, 200));
            img.sprite = UiFixture.SolidSprite(4, 4);
            r.Step(2);
            // The vertex count with only this image on the canvas. The same count after the change
            // means the image was redrawn, not added a second time.
            int quad = r.Host.DrawList.vertexTotal;
            img.color = Color.red;
            ((RectTransform)img.transform).anchoredPosition = new Vector2(500, 500);
            r.Step();
            var list = r.Host.DrawList;
            Assert.Equal(quad, list.vertexTotal);
            var v = list.Vertices.ToArray();
            Assert.All(v, x => Assert.Equal(Color.red.ToPackedPremultiplied(), x.color));
            // The fixture places the box by its bottom left corner, so that corner lands on 500,
            // 500. The old corners lay at 100 and 300, so a stale position cannot match.
            Assert.Contains(v, x => Math.Abs(x.position.X - 500) < 0.01f && Math.Abs(x.position.Y - 500) < 0.01f);
        }
    }
}
