/*
 * Checks how anchors, pivot, position and size turn into screen rects, and that the rects follow a
 * window resize, a parent's resize and a change of parent. Each test builds a canvas with
 * OverlayCanvas, hangs rects under it with Child and compares in screen pixels, y counted from the
 * bottom. The tests own the runner they get back and dispose it with using.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>An overlay canvas at 1080x1920 with a scaler of the same reference: one unit is one pixel.</summary>
    internal static (HeadlessRunner r, Canvas canvas) OverlayCanvas(int w = 1080, int h = 1920)
    {
        var r = new HeadlessRunner(width: w, height: h);
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        // Brings the canvas scale and size up to date at once, because the tests read rects
        // without stepping a frame first.
        r.Host.GetService<UiSystem>().ForceUpdate();
        return (r, canvas);
    }

    internal static RectTransform Child(Transform parent, string name = "child")
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// A side is the anchor span plus sizeDelta, and the pivot point sits at the anchor plus
    /// anchoredPosition. For the top-right case the pivot lands at (1080 - 30, 1920 - 40) = (1050,
    /// 1880), and the box of 100 hangs left and down from it, so it starts at (950, 1780).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect
        { "centred box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        { "bottom-left corner, pivot at its corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { "top-right, pivot top-right, moved in", Vector2.One, Vector2.One, Vector2.One, new(-30, -40), new(100, 100), new Rect(950, 1780, 100, 100) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new Rect(50, 100, 980, 1720) },
        { "top bar stretched across", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 150), new Rect(0, 1770, 1080, 150) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rect(string because, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var (r, canvas) = OverlayCanvas();
        using (r)
        {
            var rt = Child(canvas.transform);
            rt.Set(aMin, aMax, pivot, pos, size);
            var corners = rt.GetWorldCorners();
            // Corners 0 and 2 are opposite, bottom left and top right, which is enough for an
            // unrotated rect.
            var got = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
            AssertRect(expected, got, because);
            Assert.True(rt.ContainsScreenPoint(expected.center), because);
            // Two pixels past the top right corner must already miss, so the hit area is not
            // larger than the rect.
            Assert.False(rt.ContainsScreenPoint(expected.max + new Vector2(2, 2)), because);
        }
    }

    [Fact]
    public void Canvas_scaler_fits_the_design_resolution_and_children_follow_a_resize()
    {
        var (r, canvas) = OverlayCanvas(540, 960);
        using (r)
        {
            // 540 / 1080 and 960 / 1920 both give 0.5, so the canvas keeps its 1080 x 1920 units
            // and the bar's 150 units become 75 pixels.
            Assert.Equal(0.5f, canvas.scaleFactor, 4);
            Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.rect.size);
            var bar = Child(canvas.transform);
            bar.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 150));
            AssertRect(new Rect(0, 960 - 75, 540, 75), bar.GetScreenRect(), "half-size window");

            r.Backend.Resize(1080, 1920);
            // The new window size reaches the canvas and the bar in the course of this step.
            r.Step();
            AssertRect(new Rect(0, 1770, 1080, 150), bar.GetScreenRect(), "after resize");
            Assert.True(bar.ScreenPointToLocalPoint(new Vector2(540, 1845), out var local));
            // The local origin is the pivot, here the bar's top edge at y 1920, so 1845 lies 75
            // below it.
            Assert.Equal(-75f, local.Y, 3);
        }
    }

    [Fact]
    public void Offsets_and_setting_local_position_keep_anchored_values_consistent()
    {
        var (r, canvas) = OverlayCanvas();
        using (r)
        {
            var rt = Child(canvas.transform);
            rt.Stretch();
            rt.offsetMin = new Vector2(10, 20);
            rt.offsetMax = new Vector2(-30, -40);
            // sizeDelta is offsetMax minus offsetMin: (-30 - 10, -40 - 20). The stretched rect is
            // therefore 1080 - 40 = 1040 wide and 1920 - 60 = 1860 high.
            Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
            AssertRect(new Rect(10, 20, 1040, 1860), rt.GetScreenRect(), "offsets");
            // Writing the local position must flow back into the anchored values, otherwise the
            // next layout would undo the move.
            rt.localPosition = rt.localPosition + new Vector3(5, 0, 0);
            Assert.Equal(new Vector2(10 + 5, 20), rt.offsetMin);
        }
    }

    [Fact]
    public void A_nested_rect_follows_its_parents_resize_and_a_move_to_another_parent()
    {
        var (r, canvas) = OverlayCanvas();
        using (r)
        {
            var panel = Child(canvas.transform, "panel");
            panel.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
            var box = Child(panel, "box");
            box.Stretch();
            var leaf = Child(box, "leaf");
            // The leaf spans half the width and the full height of the box, which fills the panel:
            // 400 x 200 gives 200 x 200. Only the panel is resized below, so the change has to
            // pass through the box.
            leaf.Set(Vector2.Zero, new(0.5f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Assert.Equal(new Vector2(200, 200), leaf.rect.size);

            panel.sizeDelta = new Vector2(600, 100);
            Assert.Equal(new Vector2(300, 100), leaf.rect.size);

            var other = Child(canvas.transform, "other");
            other.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(80, 40));
            box.SetParent(other, false);
            Assert.Equal(new Vector2(40, 40), leaf.rect.size);
            // The other panel is centred and covers x 500 to 580, and the leaf takes its left
            // half, 500 to 540. So 520 hits and 560 misses.
            Assert.True(leaf.ContainsScreenPoint(new Vector2(520, 960)));
            Assert.False(leaf.ContainsScreenPoint(new Vector2(560, 960)));
        }
    }

    internal static void AssertRect(Rect expected, Rect actual, string because)
    {
        // Compares each component with a tolerance of 0.01, since scaling and anchoring leave
        // float rounding; the label tells which case failed.
        Assert.True(Math.Abs(expected.x - actual.x) < 0.01f && Math.Abs(expected.y - actual.y) < 0.01f
            && Math.Abs(expected.width - actual.width) < 0.01f && Math.Abs(expected.height - actual.height) < 0.01f,
            $"{because}: expected {expected}, got {actual}");
    }
}
