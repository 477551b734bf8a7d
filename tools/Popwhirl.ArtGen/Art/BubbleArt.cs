/*
 * Yields the sprite definitions of the colour bubbles and of the extra layers that go with them.
 * All is a lazy iterator, and each definition carries a lambda that paints onto the canvas it is
 * given. Those lambdas call the public drawing methods, which take a centre and a radius, so a
 * bubble can be drawn at another place or size with the same proportions. Full is built from Ball
 * and Symbol, while the other methods draw a whole layer by themselves. No state is kept between
 * calls, and later strokes cover earlier ones, so the order of drawing matters.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// Colour bubbles. Layers share one 128 px frame so they stack exactly: _Back (the coloured ball),
/// the full bubble (ball, gloss and symbol), _Icon (the symbol alone), and the pet bubble's _PetBack and _PetHex.
/// </summary>
internal static class BubbleArt
{
    public const string Atlas = "Atlases/bubbles";
    public const int Size = 128;
    /// <summary>
    /// With the centre at 64, a radius of 60 leaves 4 px clear on each side of the 128 px frame.
    /// Layers that are to stack must be drawn with this same radius.
    /// </summary>
    public const float R = 60f;

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var col in Palette.Bubbles)
        {
            // The lambdas may run after the loop has moved on. As k belongs to one pass of the
            // loop, the five sprites made in that pass keep their own colour.
            var k = col;
            yield return new SpriteDef($"Bubble_{k.Name}", Atlas, Size, Size, (c, w, h) => Full(c, w / 2, h / 2, R, k));
            yield return new SpriteDef($"Bubble_{k.Name}_Back", Atlas, Size, Size, (c, w, h) => Ball(c, w / 2, h / 2, R, k, gloss: false));
            yield return new SpriteDef($"Bubble_{k.Name}_Icon", Atlas, Size, Size, (c, w, h) => Symbol(c, w / 2, h / 2, R, k));
            yield return new SpriteDef($"Bubble_{k.Name}_PetBack", Atlas, Size, Size, (c, w, h) => PetBack(c, w / 2, h / 2, R, k));
            yield return new SpriteDef($"Bubble_{k.Name}_PetHex", Atlas, Size, Size, (c, w, h) => PetHex(c, w / 2, h / 2, R, k));
        }
        // Ball reads only the three shades, so the symbol given here satisfies the BubbleColour
        // constructor and is not drawn.
        yield return new SpriteDef("Bubble_Default", Atlas, Size, Size, (c, w, h) =>
            Ball(c, w / 2, h / 2, R, new BubbleColour("Default", Col.Hex(0xEDE6F2), Col.Hex(0xB9B0C4), Col.Hex(0x746A80), Shapes.Circle), gloss: true));
        yield return new SpriteDef("Bubble_Rainbow", Atlas, Size, Size, (c, w, h) => Rainbow(c, w / 2, h / 2, R));
        // This frame is 64 px wider than a bubble's, 32 px on each side, so it lines up with a
        // bubble by its centre and not by its corner.
        yield return new SpriteDef("Bubble_Wings", Atlas, 192, Size, (c, w, h) => Wings(c, w, h));
        yield return new SpriteDef("Bubble_Frozen", Atlas, Size, Size, (c, w, h) => FrozenOverlay(c, w / 2, h / 2, R));
        yield return new SpriteDef("Bubble_Shadow", Atlas, Size, Size, (c, w, h) =>
        {
            using var p = Shapes.Circle(w / 2, h / 2 + 4, R * 0.96f);
            Gfx.Shadow(c, p, 0, 4, 0.35f);
        });
    }

    public static void Full(SKCanvas c, float cx, float cy, float r, BubbleColour k)
    {
        // The ball must come first, since its fill would cover the symbol.
        Ball(c, cx, cy, r, k, gloss: true);
        Symbol(c, cx, cy, r, k);
    }

    public static void Ball(SKCanvas c, float cx, float cy, float r, BubbleColour k, bool gloss)
    {
        using var disc = Shapes.Circle(cx, cy, r);
        Gfx.Glossy(c, disc, k.Light, k.Mid, k.Dark, rim: r * 0.07f, highlight: gloss, gloss: 0.85f);
        // One flag governs both the highlight and the sparkle, so the _Back layer has neither. At
        // r = 60 the sparkle is centred 27.6 px right of and 26.4 px above the middle.
        if (gloss) Gfx.Sparkle(c, cx + r * 0.46f, cy - r * 0.44f, r * 0.11f, 0.8f);
    }

    public static void Symbol(SKCanvas c, float cx, float cy, float r, BubbleColour k)
    {
        // The symbol sits slightly below the middle: at r = 60 its centre is 2.4 px lower and the
        // size passed is 30.
        using var s = k.Symbol(cx, cy + r * 0.04f, r * 0.5f);
        Gfx.Glyph(c, s, Col.A(k.Dark, 0.9f), r * 0.05f, drop: r * 0.05f);
    }

    public static void PetBack(SKCanvas c, float cx, float cy, float r, BubbleColour k)
    {
        // A clear glass ball tinted by the colour, so the pet inside stays visible.
        using var disc = Shapes.Circle(cx, cy, r);
        // The gradient's centre lies 0.2 r low. At r = 60 the top edge is 72 px from it, past the
        // 63 px gradient radius, while the bottom edge is only 48 px away, so the glass is denser
        // at the top.
        using (var fill = Gfx.Radial(new SKPoint(cx, cy + r * 0.2f), r * 1.05f,
                   [Col.A(k.Light, 0.35f), Col.A(k.Mid, 0.55f), Col.A(k.Dark, 0.9f)], [0f, 0.72f, 1f]))
            c.DrawPath(disc, fill);
        // Pulling the radius in by 0.05 r keeps the 0.09 r stroke inside the disc: at r = 60 it
        // covers 54.3 to 59.7.
        using (var rim = Gfx.Stroke(k.Mid, r * 0.09f)) c.DrawCircle(cx, cy, r - r * 0.05f, rim);
        using (var edge = Gfx.Stroke(Col.Darken(k.Dark, 0.2f), 2f)) c.DrawCircle(cx, cy, r - 1, edge);
        // Saved before both the clip and the rotation, so that the single Restore undoes them and
        // the sparkle is drawn upright and unclipped.
        c.Save();
        c.ClipPath(disc, antialias: true);
        var hl = new SKRect(cx - r * 0.72f, cy - r * 0.9f, cx + r * 0.15f, cy - r * 0.42f);
        using (var hp = Gfx.Linear(new SKPoint(0, hl.Top), new SKPoint(0, hl.Bottom), [Col.A(Col.White, 0.75f), Col.A(Col.White, 0f)]))
        {
            // Turning about the oval's own middle tilts it in place. The gradient turns with it,
            // because the shader follows the canvas matrix.
            c.RotateDegrees(-22, hl.MidX, hl.MidY);
            c.DrawOval(hl, hp);
        }
        c.Restore();
        Gfx.Sparkle(c, cx + r * 0.5f, cy - r * 0.42f, r * 0.1f, 0.85f);
    }

    public static void PetHex(SKCanvas c, float cx, float cy, float r, BubbleColour k)
    {
        using var hex = Shapes.Hex(cx, cy, r * 0.98f, 0.18f);
        Gfx.Glossy(c, hex, k.Light, k.Mid, k.Dark, rim: r * 0.06f, highlight: false);
        // At r = 60 the two hexagons are given sizes 58.8 and 46.8, and the difference is what
        // shows as the coloured border.
        using var inner = Shapes.Hex(cx, cy, r * 0.78f, 0.18f);
        using (var f = Gfx.Radial(new SKPoint(cx, cy - r * 0.2f), r, [Col.A(Col.White, 0.55f), Col.A(k.Light, 0.25f)]))
            c.DrawPath(inner, f);
        using (var s = Gfx.Stroke(Col.A(Col.White, 0.9f), r * 0.06f)) c.DrawPath(inner, s);
    }

    public static void Rainbow(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = Shapes.Circle(cx, cy, r);
        // The first and last hues are equal so that the sweep closes without a visible seam.
        SKColor[] hues = [Col.Hex(0xFF4D5E), Col.Hex(0xFF9F1C), Col.Hex(0xFFE03D), Col.Hex(0x5BD65B),
            Col.Hex(0x2FC4F0), Col.Hex(0x5B6CF5), Col.Hex(0xB65BF0), Col.Hex(0xFF4D5E)];
        using (var sweep = new SKPaint { IsAntialias = true, Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), hues) })
            c.DrawPath(disc, sweep);
        using (var soft = Gfx.Radial(new SKPoint(cx, cy), r, [Col.A(Col.White, 0.85f), Col.A(Col.White, 0.2f), Col.A(Col.White, 0f)], [0f, 0.45f, 1f]))
            c.DrawPath(disc, soft);
        c.Save();
        c.ClipPath(disc, antialias: true);
        // Half of this stroke falls outside the disc and is clipped away. What stays is a soft
        // dark band inside the edge, about 4.8 px wide before blurring at r = 60.
        using (var inner = Gfx.Stroke(Col.A(Col.Hex(0x5A2A7A), 0.45f), r * 0.16f))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f);
            c.DrawPath(disc, inner);
        }
        var hl = new SKRect(cx - r * 0.75f, cy - r * 0.92f, cx + r * 0.2f, cy - r * 0.35f);
        using (var hp = Gfx.Linear(new SKPoint(0, hl.Top), new SKPoint(0, hl.Bottom), [Col.A(Col.White, 0.85f), Col.A(Col.White, 0.05f)]))
        {
            c.RotateDegrees(-18, hl.MidX, hl.MidY);
            c.DrawOval(hl, hp);
        }
        c.Restore();
        using (var e = Gfx.Stroke(Col.Hex(0x6A2E8A), 2.5f)) c.DrawCircle(cx, cy, r - 1.2f, e);
        using var star = Shapes.Star(cx, cy + r * 0.05f, r * 0.44f, 0.48f);
        Gfx.Glyph(c, star, Col.Hex(0xB0368A), r * 0.05f);
        Gfx.Sparkle(c, cx + r * 0.46f, cy - r * 0.44f, r * 0.11f, 0.8f);
    }

    public static void Wings(SKCanvas c, float w, float h)
    {
        // A wing pair to lay behind a 128 px bubble centred in this frame.
        float cx = w / 2, cy = h / 2;
        // The wing is plotted once, for the right side, relative to the centre. A scale of -1
        // mirrors it for the left, and Save and Restore keep the second pass from adding to the
        // first one's transform.
        for (int side = -1; side <= 1; side += 2)
        {
            c.Save();
            c.Translate(cx, cy);
            c.Scale(side, 1);
            using var wing = new SKPath();
            // The root at x = 40 lies within a bubble's 60 px radius, so the bubble hides the
            // join. The tip at x = 94 lands at 190 in the 192 px frame.
            wing.MoveTo(40, -6);
            wing.CubicTo(60, -52, 92, -56, 94, -34);
            wing.CubicTo(96, -22, 86, -14, 78, -10);
            wing.CubicTo(92, -6, 92, 8, 80, 12);
            wing.CubicTo(86, 20, 78, 32, 64, 26);
            wing.CubicTo(54, 22, 46, 12, 40, 6);
            wing.Close();
            Gfx.Shadow(c, wing, 3, 3, 0.3f);
            using (var f = Gfx.Linear(new SKPoint(40, -50), new SKPoint(90, 30), [Col.White, Col.Hex(0xDCEBFF)])) c.DrawPath(wing, f);
            using (var s = Gfx.Stroke(Col.Hex(0x7C9CD0), 3f)) c.DrawPath(wing, s);
            using (var f2 = Gfx.Stroke(Col.A(Col.Hex(0x9CB6E0), 0.9f), 2.5f))
            {
                c.DrawLine(52, -4, 80, -30, f2);
                c.DrawLine(54, 2, 78, 2, f2);
                c.DrawLine(52, 8, 66, 18, f2);
            }
            c.Restore();
        }
    }

    public static void FrozenOverlay(SKCanvas c, float cx, float cy, float r)
    {
        // Laid over any bubble that a frozen effect has caught.
        using var disc = Shapes.Circle(cx, cy, r);
        // The ice is thinnest in the middle, at 0.25 alpha, so the bubble beneath can still be
        // recognised.
        using (var f = Gfx.Radial(new SKPoint(cx, cy), r, [Col.A(Palette.IceLight, 0.25f), Col.A(Palette.Ice, 0.55f), Col.A(Palette.IceDark, 0.85f)], [0f, 0.75f, 1f]))
            c.DrawPath(disc, f);
        using (var s = Gfx.Stroke(Col.A(Col.White, 0.8f), 2.5f))
        {
            // The first two lines share an end point and read as one bent crack; the third stands
            // apart.
            c.DrawLine(cx - r * 0.5f, cy - r * 0.1f, cx - r * 0.1f, cy + r * 0.2f, s);
            c.DrawLine(cx - r * 0.1f, cy + r * 0.2f, cx + r * 0.05f, cy + r * 0.6f, s);
            c.DrawLine(cx + r * 0.2f, cy - r * 0.6f, cx + r * 0.35f, cy - r * 0.15f, s);
        }
        using (var e = Gfx.Stroke(Col.A(Col.White, 0.9f), 3f)) c.DrawCircle(cx, cy, r - 2, e);
        Gfx.Sparkle(c, cx - r * 0.45f, cy - r * 0.5f, r * 0.16f);
    }
}
