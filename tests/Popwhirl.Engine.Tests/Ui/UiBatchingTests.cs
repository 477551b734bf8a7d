/*
 * Checks how UI graphics are grouped into draw batches: graphics with one texture should share a
 * batch, but never at the cost of the order in which overlapping ones cover each other. Each test
 * places coloured textures as images, steps the runner with draw recording on, and reads the
 * batches back from the host's draw list. UiBatches gives the textures in draw order, and
 * DrawnNames gives the order of the single images where the batch list alone would not show it.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

public class UiBatchingTests
{
    /// <summary>
    /// Each sprite covers its whole 4 x 4 texture, so for these tests two sprites differ only by
    /// texture and name.
    /// </summary>
    private static Sprite SpriteOf(Texture2D atlas, string name) =>
        new(name, atlas, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));

    private static Image Put(Transform parent, string name, Sprite sprite, Rect box)
    {
        var img = UiFixture.Image(parent, name, box);
        img.sprite = sprite;
        return img;
    }

    /// <summary>Texture of each batch of the UI pass, in draw order.</summary>
    private static List<object?> UiBatches(DrawList list)
    {
        // Relies on the UI being drawn in the last pass; a pass added after it would make the
        // tests look at the wrong batches. Batches without indices draw nothing and are left out.
        int uiPass = list.Passes.Count - 1;
        return list.Batches.Where(b => b.pass == uiPass && b.indexCount > 0).Select(b => b.texture).ToList();
    }

    [Fact]
    public void Cards_that_do_not_overlap_share_batches_per_texture()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var panels = new Texture2D(4, 4) { name = "panels" };
            var icons = new Texture2D(4, 4) { name = "icons" };
            for (int i = 0; i < 4; i++)
            {
                // Cards 200 wide placed every 250 leave gaps of 50. In plain hierarchy order panel
                // and icon would alternate and need eight batches; without overlaps the four
                // panels can go first and the four icons after them.
                var card = Put(canvas.transform, "card" + i, SpriteOf(panels, "panel"), new Rect(40 + i * 250, 100, 200, 200));
                Put(card.transform, "icon", SpriteOf(icons, "gem"), new Rect(50, 50, 100, 100));
            }
            r.Step(2);
            Assert.Equal(new object?[] { panels, icons }, UiBatches(r.Host.DrawList));
        }
    }

    [Fact]
    public void Overlay_canvases_one_after_another_share_a_pass_and_their_batches_in_order()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var panels = new Texture2D(4, 4) { name = "panels" };
            var icons = new Texture2D(4, 4) { name = "icons" };
            // The two panels lie apart, at 0 to 200 and 300 to 500, so they can merge across
            // canvases, while the badge lies on the first one and must come later.
            Put(canvas.transform, "under", SpriteOf(panels, "panel"), new Rect(0, 0, 200, 200));
            var popup = UiFixture.AddCanvas("Popup", sortingOrder: 5);
            Put(popup.transform, "over", SpriteOf(panels, "panel"), new Rect(300, 300, 200, 200));
            var top = UiFixture.AddCanvas("Top", sortingOrder: 9);
            Put(top.transform, "badge", SpriteOf(icons, "gem"), new Rect(0, 0, 100, 100));
            r.Step(2);
            var list = r.Host.DrawList;
            Assert.Equal(new object?[] { panels, icons }, UiBatches(list));
            // UiBatches looks at the last pass only, so this makes sure that no canvas drew these
            // textures in an earlier pass.
            Assert.All(list.Batches.Where(b => ReferenceEquals(b.texture, panels) || ReferenceEquals(b.texture, icons)),
                b => Assert.Equal(list.Passes.Count - 1, b.pass));
        }
    }

    [Fact]
    public void Overlaps_keep_their_hierarchy_order_across_textures()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var a = new Texture2D(4, 4) { name = "a" };
            var b = new Texture2D(4, 4) { name = "b" };
            // These rects are repeated in DrawnNames, which recognises images by their centres;
            // change both together.
            Put(canvas.transform, "panel", SpriteOf(a, "panel"), new Rect(0, 0, 500, 400));
            Put(canvas.transform, "badge", SpriteOf(b, "badge"), new Rect(100, 100, 200, 200));
            Put(canvas.transform, "shine", SpriteOf(a, "shine"), new Rect(150, 150, 50, 50));
            Put(canvas.transform, "far", SpriteOf(a, "far"), new Rect(800, 800, 50, 50));
            r.Step(2);
            // The shine lies on the badge, so it cannot join the panel's batch; the far one can.
            Assert.Equal(new object?[] { a, b, a }, UiBatches(r.Host.DrawList));
            // The far image is last in the hierarchy but moves ahead of the badge into the panel's
            // batch, which is invisible because it touches neither the badge nor the shine.
            Assert.Equal(new[] { "panel", "far", "badge", "shine" }, DrawnNames(r));
        }
    }

    [Theory]
    [InlineData(false, new[] { "panels", "icons" })]
    [InlineData(true, new[] { "panels", "icons", "panels" })]
    public void Canvases_of_one_pass_batch_together_and_keep_their_order_where_they_overlap(bool coverIcon, string[] expected)
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var panels = new Texture2D(4, 4) { name = "panels" };
            var icons = new Texture2D(4, 4) { name = "icons" };
            var card = Put(canvas.transform, "card", SpriteOf(panels, "panel"), new Rect(0, 0, 200, 200));
            Put(card.transform, "icon", SpriteOf(icons, "gem"), new Rect(50, 50, 100, 100));
            var popup = UiFixture.AddCanvas("Popup", sortingOrder: 5);
            var other = Put(popup.transform, "card", SpriteOf(panels, "panel"), new Rect(500, 500, 200, 200));
            Put(other.transform, "icon", SpriteOf(icons, "gem"), new Rect(50, 50, 100, 100));
            if (coverIcon)
            {
                var top = UiFixture.AddCanvas("Top", sortingOrder: 9);
                // The cover spans 60 to 110 and lies on the first card's icon, at 50 to 150.
                // Joining the earlier panels would put it under that icon, so it needs a third
                // batch.
                Put(top.transform, "cover", SpriteOf(panels, "panel"), new Rect(60, 60, 50, 50));
            }
            r.Step(2);
            Assert.Equal(expected, UiBatches(r.Host.DrawList).Select(t => ((Texture2D)t!).name));
        }
    }

    [Fact]
    public void A_depth_ends_with_the_texture_the_next_depth_starts_with()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var a = new Texture2D(4, 4) { name = "a" };
            var b = new Texture2D(4, 4) { name = "b" };
            // The lone badge comes first in the hierarchy, yet it joins the badge that lies on the panel.
            Put(canvas.transform, "far", SpriteOf(b, "far"), new Rect(800, 800, 50, 50));
            Put(canvas.transform, "panel", SpriteOf(a, "panel"), new Rect(0, 0, 500, 400));
            Put(canvas.transform, "badge", SpriteOf(b, "badge"), new Rect(100, 100, 200, 200));
            r.Step(2);
            // The far badge and the panel overlap nothing beneath them, so either may go first.
            // Starting with the far one would give b, a, b; ending with it lets the badge on the
            // panel continue the same batch.
            Assert.Equal(new object?[] { a, b }, UiBatches(r.Host.DrawList));
            Assert.Equal(new[] { "panel", "far", "badge" }, DrawnNames(r));
        }
    }

    [Theory]
    [InlineData(false, new[] { "a", "font" })]
    [InlineData(true, new[] { "a", "font", "a" })]
    public void Overflowing_text_covers_what_its_glyphs_reach_and_nothing_else(bool underSpill, string[] expected)
    {
        var (r, canvas) = Popwhirl.Engine.Tests.Text.TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var a = new Texture2D(4, 4) { name = "a" };
            Put(canvas.transform, "panel", SpriteOf(a, "panel"), new Rect(90, 90, 80, 70));
            var label = UiFixture.Rect(canvas.transform, "label", new Rect(100, 100, 60, 50)).sceneObject.AddComponent<RichText>();
            // Ten wide glyphs at size 40 on one line run far beyond the label's width of 60, which
            // ends at x 160.
            label.text = "WWWWWWWWWW";
            label.fontSize = 40f;
            label.enableWordWrapping = false;
            label.overflowMode = TextOverflowMode.Overflow;
            // Shares the label's x range but lies far above it, so it must still join the panel's
            // batch; treating the text as covering more than its glyphs would split it off.
            Put(canvas.transform, "far", SpriteOf(a, "far"), new Rect(100, 1500, 50, 50));
            // Starts at x 350, outside the label's rect but on the spilled glyphs. Testing overlap
            // against the rect alone would merge it with the panel and draw it under the text.
            if (underSpill) Put(canvas.transform, "spill", SpriteOf(a, "spill"), new Rect(350, 100, 50, 50));
            r.Step(2);
            Assert.True(label.isTextOverflowing);
            // Only the start of the atlas name is compared, so the test does not depend on the
            // rest of it.
            Assert.Equal(expected, UiBatches(r.Host.DrawList).Select(t => ((Texture2D)t!).name.StartsWith("font-atlas", StringComparison.Ordinal) ? "font" : ((Texture2D)t).name));
        }
    }

    [Fact]
    public void Graphics_off_the_screen_or_outside_their_mask_are_not_drawn()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var a = new Texture2D(4, 4) { name = "a" };
            var b = new Texture2D(4, 4) { name = "b" };
            var view = UiFixture.Rect(canvas.transform, "view", new Rect(0, 0, 300, 300));
            view.sceneObject.AddComponent<RectMask2D>();
            Put(view, "inside", SpriteOf(a, "inside"), new Rect(10, 10, 50, 50));
            // Both hidden images use texture b and the visible one uses a, so any batch with b
            // shows that something was drawn needlessly. This one sits at 600, above the mask's
            // height of 300.
            Put(view, "scrolled away", SpriteOf(b, "away"), new Rect(10, 600, 50, 50));
            Put(canvas.transform, "off screen", SpriteOf(b, "off"), new Rect(5000, 10, 50, 50));
            r.Step(2);
            Assert.Equal(new object?[] { a }, UiBatches(r.Host.DrawList));
        }
    }

    private static List<string> DrawnNames(Popwhirl.Engine.Testing.HeadlessRunner r)
    {
        // Without a draw record, read the order back from the vertices' centres.
        var list = r.Host.DrawList;
        int uiPass = list.Passes.Count - 1;
        var names = new List<string>();
        // The lookup needs distinct centres: (250, 200), (200, 200), (175, 175) and (825, 825). An
        // image that is not listed here makes First throw.
        var boxes = new Dictionary<string, Rect>
        {
            ["panel"] = new Rect(0, 0, 500, 400), ["badge"] = new Rect(100, 100, 200, 200),
            ["shine"] = new Rect(150, 150, 50, 50), ["far"] = new Rect(800, 800, 50, 50),
        };
        foreach (var batch in list.Batches.Where(bt => bt.pass == uiPass))
            for (int q = 0; q < batch.indexCount; q += 6)
            {
                var v = list.Vertices[list.Indices[batch.indexStart + q]].position;
                // The first and third index of a quad name opposite corners, so their midpoint is
                // the centre of the image. For the badge, (100, 100) and (300, 300) give (200,
                // 200).
                var v2 = list.Vertices[list.Indices[batch.indexStart + q + 2]].position;
                var centre = new Vector2((v.X + v2.X) / 2, (v.Y + v2.Y) / 2);
                names.Add(boxes.First(kv => Math.Abs(kv.Value.center.X - centre.X) < 1 && Math.Abs(kv.Value.center.Y - centre.Y) < 1).Key);
            }
        return names;
    }
}
