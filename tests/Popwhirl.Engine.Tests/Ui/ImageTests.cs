/*
 * Checks what images put into the draw list and which of their pixels take a tap. The drawing
 * tests ask UiFixture for a canvas that records draws, set up one image, step a frame and then
 * read vertices, batches or clips from the host's DrawList. The fill test goes through Measure,
 * which turns the triangles into a covered area and bounds relative to Box. Because Measure reads
 * the whole list, the tested image must be the only thing drawn. The alpha test needs no recording
 * and works through clicks instead.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

public class ImageTests
{
    /// <summary>
    /// Wider than high on purpose or not, it gives 200 by 100 units, and Measure divides by both
    /// sides, so the expected values hold for any box of non-zero size.
    /// </summary>
    private static readonly Rect Box = new(100, 100, 200, 100);

    /// <summary>Area (as a fraction of the box) and bounds (fractions of the box) of everything drawn.</summary>
    private static (float area, Rect bounds, int vertices) Measure(DrawList list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        float area = 0;
        // Takes three indices at a time; the bound keeps an incomplete last triangle from being
        // read.
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]].position; var b = v[idx[i + 1]].position; var c = v[idx[i + 2]].position;
            // Half the cross product of two edges is the triangle's area, and the absolute value
            // makes the winding irrelevant. For (0,0), (200,0), (200,100) it gives 10000, half of
            // the box. Overlapping triangles count twice, so a fill that draws a part twice shows
            // up as too large.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // Returns before the bounds are worked out, since with no vertices they would stay at the
        // extreme start values.
        if (v.Length == 0) return (0, default, 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in v)
        {
            x0 = MathF.Min(x0, p.position.X); y0 = MathF.Min(y0, p.position.Y);
            x1 = MathF.Max(x1, p.position.X); y1 = MathF.Max(y1, p.position.Y);
        }
        // Moves the bounds to the box's corner and scales them by its size: an x of 200 becomes
        // (200 - 100) / 200 = 0.5.
        var bounds = Rect.MinMax((x0 - Box.x) / Box.width, (y0 - Box.y) / Box.height, (x1 - Box.x) / Box.width, (y1 - Box.y) / Box.height);
        return (area / (Box.width * Box.height), bounds, v.Length);
    }

    /// <summary>
    /// A quarter of Radial360 from the bottom, clockwise, sweeps from the bottom centre to the left
    /// centre and so fills the lower left quarter. Amount and covered fraction differ only in the
    /// last row: a quarter of the 90 degree sweep is a triangle 1 wide and 0.4142136 high, whose
    /// area is half of that, 0.2071068.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, bool, float, float, Rect> FillCases => new()
    {
        // method, origin, clockwise, amount, covered fraction, bounds as fractions of the rect
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, true, 0.5f, 0.5f, new Rect(0, 0, 0.5f, 1) },
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, true, 0.25f, 0.25f, new Rect(0.75f, 0, 0.25f, 1) },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, true, 0.5f, 0.5f, new Rect(0, 0.5f, 1, 0.5f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.25f, 0.25f, new Rect(0, 0, 0.5f, 0.5f) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, false, 0.5f, 0.5f, new Rect(0, 0, 0.5f, 1) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, true, 0.75f, 0.75f, new Rect(0, 0, 1, 1) },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Left, true, 1f, 1f, new Rect(0, 0, 1, 1) },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, 0.5f, new Rect(0, 0, 0.5f, 1) },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 0.5f, new Rect(0, 0, 1, 1) },
        // 22.5 degrees anticlockwise from the top edge: a triangle down to tan(22.5) on the left edge.
        { Image.FillMethod.Radial90, (int)Image.Origin90.TopRight, false, 0.25f, 0.2071068f, new Rect(0, 0.5857864f, 1, 0.4142136f) },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void Filled_image_covers_the_fill_amount_of_its_rect(Image.FillMethod method, int origin, bool clockwise, float amount, float area, Rect bounds)
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var img = UiFixture.Image(canvas.transform, "Fill", Box);
            img.type = Image.Type.Filled;
            img.fillMethod = method;
            img.fillOrigin = origin;
            img.fillClockwise = clockwise;
            img.fillAmount = amount;
            r.Step();
            var (got, gotBounds, _) = Measure(r.Host.DrawList);
            // Area alone would accept a fill of the right size in the wrong place, so the bounds
            // are compared as well. They show which side or corner the fill started from.
            Assert.Equal(area, got, 3);
            UiFixture.AssertRect(bounds, gotBounds, $"{method} origin {origin}");

            // An empty fill must add no vertices at all, not just triangles without area.
            img.fillAmount = 0;
            r.Step();
            Assert.Equal(0, Measure(r.Host.DrawList).vertices);
        }
    }

    [Fact]
    public void Half_horizontal_fill_shows_half_of_the_sprite_and_native_size_follows_pixels_per_unit()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var img = UiFixture.Image(canvas.transform, "Bar", Box);
            img.sprite = UiFixture.SolidSprite(64, 32);
            img.type = Image.Type.Filled;
            img.fillMethod = Image.FillMethod.Horizontal;
            img.fillAmount = 0.5f;
            r.Step();
            var v = r.Host.DrawList.Vertices;
            // The texture is cut along with the shape: u ends at 0.5 where x ends at 200, the
            // middle of the box. A u of 1 would mean that the whole sprite was squeezed into half
            // the width.
            Assert.Equal(0.5f, v.ToArray().Max(x => x.uv.X), 4);
            Assert.Equal(Box.x + Box.width / 2, v.ToArray().Max(x => x.position.X), 3);

            img.SetNativeSize();
            Assert.Equal(new Vector2(64, 32), img.rectTransform.rect.size);
            // Twice the pixels per unit of the size above halves it: 64 by 32 becomes 32 by 16.
            // The multiplier of 2 below halves it again to 16 by 8. SetNativeSize is called after
            // each change to apply it.
            img.sprite = UiFixture.SolidSprite(64, 32, ppu: 200);
            img.SetNativeSize();
            Assert.Equal(new Vector2(32, 16), img.rectTransform.rect.size);
            img.pixelsPerUnitMultiplier = 2;
            img.SetNativeSize();
            Assert.Equal(new Vector2(16, 8), img.rectTransform.rect.size);
        }
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_can_leave_the_centre_out()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var img = UiFixture.Image(canvas.transform, "Panel", new Rect(0, 0, 400, 300));
            // Borders of 10 on a 30 pixel sprite cut it into three columns and three rows.
            img.sprite = UiFixture.SolidSprite(30, 30, border: new Vector4(10, 10, 10, 10));
            img.type = Image.Type.Sliced;
            r.Step();
            var v = r.Host.DrawList.Vertices.ToArray();
            // Nine slices with four vertices each, none shared between neighbours, make 36.
            // Without the centre, 32 remain.
            Assert.Equal(9 * 4, v.Length);
            // The bottom-left corner slice is 10 units square.
            Assert.Contains(v, x => x.position == new Vector3(10, 10, 0));
            img.fillCenter = false;
            r.Step();
            Assert.Equal(8 * 4, r.Host.DrawList.vertexTotal);
        }
    }

    [Fact]
    public void Raw_image_shows_its_uv_rect_and_a_hidden_mask_graphic_still_clips_its_children()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var gradient = new Texture2D(1, 2) { name = "gradient" };
            gradient.SetPixel(0, 0, Color.blue);
            gradient.SetPixel(0, 1, Color.white);
            var mask = UiFixture.Rect(canvas.transform, "Window", new Rect(0, 0, 300, 300));
            // Gives the Mask a graphic on its own object to work with, which the next line then
            // hides.
            mask.sceneObject.AddComponent<RawImage>();
            mask.sceneObject.AddComponent<Mask>().showMaskGraphic = false;
            var raw = UiFixture.Rect(mask, "Sky", new Rect(100, 100, 400, 400)).sceneObject.AddComponent<RawImage>();
            raw.texture = gradient;
            raw.uvRect = new Rect(0, 0, 1, 0.5f); // the lower half only
            r.Step();

            var list = r.Host.DrawList;
            Assert.Equal(4, list.vertexTotal); // the mask's own graphic is hidden
            var v = list.Vertices;
            // The rows are counted from the top in the drawn coordinates, so the uvRect's v of 0
            // comes out as 1, while 0.5 stays 0.5.
            Assert.Equal(new Vector2(0, 1), v[0].uv);   // bottom left samples the bottom row
            Assert.Equal(new Vector2(0, 0.5f), v[1].uv); // top left samples the middle
            Assert.Same(gradient, list.Batches[^1].texture);
            // The clip is the window's rect, although the image reaches from 100 to 500 and sticks
            // out of it.
            Assert.Equal(new Rect(0, 0, 300, 300), list.Batches[^1].clip);
        }
    }

    /// <summary>
    /// At 0 even fully transparent pixels take the tap. At 1 the opaque half still does, so a pixel
    /// whose alpha equals the threshold counts as hit.
    /// </summary>
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, false, true)]
    public void Alpha_threshold_lets_taps_through_transparent_pixels(float threshold, bool leftHits, bool rightHits)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            // Left half transparent, right half opaque.
            var tex = new Texture2D(4, 4) { name = "half" };
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++) tex.SetPixel(x, y, x < 2 ? Color.clear : Color.white);
            // Four pixels stretched over 400 units make each column 100 wide. The tap at x 150
            // lands in the first, transparent column and the one at 450 in the last, opaque one.
            var sprite = new Sprite("half", tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
            int clicks = 0;
            var button = UiFixture.Button(canvas.transform, "Shape", new Rect(100, 100, 400, 400), () => clicks++);
            var img = (Image)button.targetGraphic!;
            img.sprite = sprite;
            img.alphaHitTestMinimumThreshold = threshold;
            r.Settle();
            r.TapScreen(new Vector2(150, 300));
            Assert.Equal(leftHits ? 1 : 0, clicks);
            r.TapScreen(new Vector2(450, 300));
            // The counter runs on from the first tap, so a threshold of 0 expects 2 here and the
            // others 1.
            Assert.Equal((leftHits ? 1 : 0) + (rightHits ? 1 : 0), clicks);
        }
    }
}
