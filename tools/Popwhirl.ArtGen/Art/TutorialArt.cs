/*
 * Supplies the sprite definitions for the tutorial's frames, notes and arrow, the garden fire and
 * the heroine's portraits, together with their painters. All yields the definitions, and each
 * painter runs only when its delegate is called with a canvas. Frames that stretch carry a border
 * and compute their shapes from the width and height passed in; the arrow and the portraits use
 * fixed coordinates instead. The three portraits come from one painter, with a Face value choosing
 * the eyes, brows and mouth. Layers go down back to front throughout, so reordering draw calls
 * changes what is hidden.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The in-level tutorial: the window frame over a step's target, the arrow, the two hint notes, the
/// story box, the skip button and Tirra's story portraits, one per emotion. Draxel's portraits are the
/// enemy's own pictures.
/// </summary>
internal static class TutorialArt
{
    public const string Atlas = "Atlases/tutorial";

    /// <summary>
    /// These six colours serve the portraits alone, so a change here alters all three emotions
    /// together. HairDark also colours the braid and the brows.
    /// </summary>
    private static readonly SKColor Skin = Col.Hex(0xFFD9B8);
    private static readonly SKColor SkinShade = Col.Hex(0xE9A982);
    private static readonly SKColor Hair = Col.Hex(0xE0662A);
    private static readonly SKColor HairDark = Col.Hex(0x9A3A12);
    private static readonly SKColor Dress = Col.Hex(0x3FAE6A);
    private static readonly SKColor DressDark = Col.Hex(0x1E6E3C);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Tutorial_Window", Atlas, 96, 96, (c, w, h) => Window(c, w, h), Border: [36, 36, 36, 36]);
        yield return new SpriteDef("Tutorial_Arrow", Atlas, 96, 128, (c, w, h) => Arrow(c, w, h));
        yield return new SpriteDef("Tutorial_NoteUp", Atlas, 160, 120, (c, w, h) => Note(c, w, h, Palette.Gold), Border: [48, 48, 48, 48]);
        yield return new SpriteDef("Tutorial_NoteDown", Atlas, 160, 120, (c, w, h) => Note(c, w, h, Palette.IceDark), Border: [48, 48, 48, 48]);
        yield return new SpriteDef("Tutorial_StoryBox", Atlas, 160, 160, (c, w, h) => StoryBox(c, w, h), Border: [60, 60, 60, 60]);
        yield return new SpriteDef("Tutorial_Skip", Atlas, 160, 88, (c, w, h) => Skip(c, w, h), Border: [40, 40, 40, 40]);
        // The painter gets no size: its coordinates assume 256 by 320, so changing the frame here
        // means redrawing the figure too.
        yield return new SpriteDef("Story_Tirra_Smile", Atlas, 256, 320, (c, w, h) => Tirra(c, Face.Smile));
        yield return new SpriteDef("Story_Tirra_Surprised", Atlas, 256, 320, (c, w, h) => Tirra(c, Face.Surprised));
        yield return new SpriteDef("Story_Tirra_Determined", Atlas, 256, 320, (c, w, h) => Tirra(c, Face.Determined));
        yield return new SpriteDef("Garden_Fire", Atlas, 128, 160, (c, w, h) => Flame(c, w, h));
    }

    // A flame for the garden's fire: three tongues, red outside to yellow at the heart, over a glow
    // and a few embers, bright enough to read as "tap me" on the burnt garden.
    private static void Flame(SKCanvas c, float w, float h)
    {
        float cx = w / 2;
        // A tongue: a sharp tip that leans a little, swelling to a round foot.
        SKPath Tongue(float x, float top, float width, float bottom)
        {
            // Every offset below scales with the width, so one outline serves all sizes. A width
            // of 96 gives half = 48 and moves the tip about 11.5 px to the right.
            float half = width / 2, lean = width * 0.12f;
            var path = new SKPath();
            path.MoveTo(x + lean, top);
            path.CubicTo(x + half * 0.5f, top + (bottom - top) * 0.3f, x + half * 1.15f, bottom - half * 1.3f, x + half * 0.9f, bottom - half * 0.45f);
            // The control points lie on bottom, but the curve itself stops short of it by about
            // 0.11 of half. The large tongue, with bottom = 156 and half = 48, therefore reaches
            // down to about 150.6.
            path.CubicTo(x + half * 0.7f, bottom, x - half * 0.7f, bottom, x - half * 0.9f, bottom - half * 0.45f);
            // The control points differ from the right side's, 0.2 of half against 0.5 near the
            // tip, which makes the tongue lean instead of mirroring itself.
            path.CubicTo(x - half * 1.15f, bottom - half * 1.3f, x - half * 0.2f, top + (bottom - top) * 0.35f, x + lean, top);
            path.Close();
            return path;
        }
        // Painted first to lie behind the flame. Its alpha falls to zero exactly at the circle's
        // radius, so the glow has no hard edge.
        using (var glow = Gfx.Radial(new SKPoint(cx, h * 0.68f), w * 0.55f, [Col.A(Col.Hex(0xFFB347), 0.55f), Col.A(Col.Hex(0xFF6A1A), 0f)]))
            c.DrawCircle(cx, h * 0.68f, w * 0.55f, glow);
        // The three tongues become one path, so a single gradient and a single outline treat them
        // as one flame.
        using var outer = Shapes.Combine(Tongue(cx, 6, 96, h - 4), Tongue(cx - 30, 44, 58, h - 8), Tongue(cx + 32, 34, 58, h - 8));
        using (var f = Gfx.Linear(new SKPoint(cx, 8), new SKPoint(cx, h), [Col.Hex(0xFF7A1F), Col.Hex(0xE0301A), Col.Hex(0xA5160F)])) c.DrawPath(outer, f);
        using (var o = Gfx.Stroke(Col.Hex(0x6E0D0A), 3)) c.DrawPath(outer, o);
        // Each inner layer starts lower and ends higher than the one around it: the tips are at 6,
        // 48 and 92, the feet at h - 4, h - 12 and h - 18. That leaves the redder layer showing
        // all round.
        using var mid = Tongue(cx, 48, 62, h - 12);
        using (var f = Gfx.Linear(new SKPoint(cx, 44), new SKPoint(cx, h), [Col.Hex(0xFFD23F), Col.Hex(0xFF8C1A)])) c.DrawPath(mid, f);
        using var heart = Tongue(cx, 92, 34, h - 18);
        using (var f = Gfx.Fill(Col.Hex(0xFFF4B0))) c.DrawPath(heart, f);
        using (var ember = Gfx.Fill(Col.Hex(0xFFC04A)))
        {
            c.DrawCircle(cx - 40, 30, 4, ember);
            c.DrawCircle(cx + 44, 22, 3, ember);
            c.DrawCircle(cx + 14, 6, 2.5f, ember);
        }
    }

    /// <summary>
    /// A new value needs its own entry in All and its own mouth case in Tirra. Without the case the
    /// portrait has no mouth, and its eyes and brows come out as the smile's.
    /// </summary>
    private enum Face { Smile, Surprised, Determined }

    // A glowing gold ring with a clear middle: the target shows through it.
    private static void Window(SKCanvas c, float w, float h)
    {
        var r = new SKRect(8, 8, w - 8, h - 8);
        using var ring = Shapes.RoundRect(r, 26);
        // Four strokes follow the same path from widest to narrowest, each covering the middle of
        // the last. That leaves 3 px of glow and 2 px of dark gold on either side, and drawing
        // them in another order would bury the thin ones. The widest reaches 7.5 px outwards, just
        // inside the 8 px margin.
        using (var glow = Gfx.Stroke(Col.A(Palette.GoldLight, 0.55f), 15)) c.DrawPath(ring, glow);
        using (var outer = Gfx.Stroke(Palette.GoldDark, 9)) c.DrawPath(ring, outer);
        using (var inner = Gfx.Stroke(Palette.Gold, 5)) c.DrawPath(ring, inner);
        using (var hi = Gfx.Stroke(Col.A(Col.White, 0.8f), 1.5f)) c.DrawPath(ring, hi);
    }

    // Points down at the target.
    private static void Arrow(SKCanvas c, float w, float h)
    {
        // The points are fixed for a 96 by 128 frame and mirrored about x = 48; w and h are not
        // used. The last argument rounds the corners, so the tip ends slightly above 120.
        using var arrow = Shapes.RoundPoly([new(30, 8), new(66, 8), new(66, 64), new(88, 64), new(48, 120), new(8, 64), new(30, 64)], 6);
        Gfx.Shadow(c, arrow, 4, 3, 0.35f);
        Gfx.Glossy(c, arrow, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2f);
        using var o = Gfx.Stroke(Palette.PlumDark, 4);
        c.DrawPath(arrow, o);
    }

    private static void Note(SKCanvas c, float w, float h, SKColor accent)
    {
        var r = new SKRect(5, 4, w - 5, h - 8);
        using var p = Shapes.RoundRect(r, 34);
        Gfx.Shadow(c, p, 4, 3, 0.35f);
        using (var f = Gfx.Vertical(r, Palette.Cream, Palette.CreamShade)) c.DrawPath(p, f);
        // The thin plum line runs down the centre of this 6 px stroke, leaving 2 px of the accent
        // on both sides. The accent alone tells the two notes apart.
        using (var s = Gfx.Stroke(accent, 6)) c.DrawPath(p, s);
        using (var e = Gfx.Stroke(Palette.PlumDark, 2)) c.DrawPath(p, e);
    }

    private static void StoryBox(SKCanvas c, float w, float h)
    {
        var r = new SKRect(6, 4, w - 6, h - 10);
        using var outer = Shapes.RoundRect(r, 44);
        Gfx.Shadow(c, outer, 5, 4, 0.4f);
        using (var rim = Gfx.Vertical(r, Palette.Plum, Palette.PlumDark)) c.DrawPath(outer, rim);
        // The inset leaves a 12 px plum band on all sides, and the inner radius drops from 44 to
        // 34 so that the band stays fairly even round the corners.
        var inner = new SKRect(r.Left + 12, r.Top + 12, r.Right - 12, r.Bottom - 12);
        using var ip = Shapes.RoundRect(inner, 34);
        using (var f = Gfx.Vertical(inner, Palette.Cream, Col.Hex(0xFCEBD2))) c.DrawPath(ip, f);
        using (var g = Gfx.Stroke(Palette.Gold, 3)) c.DrawPath(ip, g);
    }

    private static void Skip(SKCanvas c, float w, float h)
    {
        var r = new SKRect(4, 4, w - 4, h - 10);
        // At h = 88 the body is 74 px high, so a radius of 36 leaves only 2 px of straight side
        // and the button looks like a pill.
        using var p = Shapes.RoundRect(r, 36);
        Gfx.Shadow(c, p, 4, 2.5f, 0.35f);
        using (var f = Gfx.Vertical(r, Col.Hex(0x8A6AA0), Palette.Plum)) c.DrawPath(p, f);
        using var s = Gfx.Stroke(Palette.PlumDark, 3);
        c.DrawPath(p, s);
    }

    // The heroine from the shoulders up: red hair in a braid, a green dress, the face by emotion.
    private static void Tirra(SKCanvas c, Face face)
    {
        // The braid goes first because the body must cover part of it. Likewise the neck is laid
        // over the body, and the head then hides the top of the neck.
        using var braid = Shapes.RoundRect(new SKRect(170, 120, 214, 300), 22);
        c.DrawPath(braid, Gfx.Fill(HairDark));
        using var body = Shapes.RoundPoly([new(50, 320), new(70, 236), new(128, 214), new(186, 236), new(206, 320)], 26);
        Gfx.Shadow(c, body, 4, 4, 0.3f);
        Gfx.Glossy(c, body, Col.Hex(0x8BE0A8), Dress, DressDark, rim: 3f, highlight: false);
        using var neck = Shapes.RoundRect(new SKRect(110, 186, 146, 230), 12);
        c.DrawPath(neck, Gfx.Fill(SkinShade));
        using var head = Shapes.Oval(new SKRect(70, 62, 186, 198));
        using (var skin = Gfx.Vertical(new SKRect(70, 62, 186, 198), Skin, Col.Mix(Skin, SkinShade, 0.5f))) c.DrawPath(head, skin);
        using var hair = Shapes.Combine(Shapes.Oval(new SKRect(58, 36, 198, 138)), Shapes.Oval(new SKRect(52, 80, 96, 180)), Shapes.Oval(new SKRect(160, 80, 204, 180)));
        // Cutting an oval out of the hair opens it over the face, with the fringe's edge at y = 92
        // in the middle. Op returns null when the path operation fails, and the uncut hair is used
        // then; the features still show, as they are drawn later.
        using var fringe = hair.Op(Shapes.Oval(new SKRect(80, 92, 176, 210)), SKPathOp.Difference) ?? hair;
        Gfx.Glossy(c, fringe, Col.Hex(0xFF9A5A), Hair, HairDark, rim: 2.5f, highlight: false);
        using (var o = Gfx.Stroke(Palette.PlumDark, 4)) c.DrawPath(head, o);

        var eye = Gfx.Fill(Palette.PlumDark);
        // Surprise raises the eyes by 4 px and enlarges them by 2. The white glints are placed
        // from eyeY, so they move along.
        float eyeY = face == Face.Surprised ? 128 : 132;
        float eyeR = face == Face.Surprised ? 9 : 7;
        c.DrawCircle(106, eyeY, eyeR, eye);
        c.DrawCircle(150, eyeY, eyeR, eye);
        c.DrawCircle(108, eyeY - 3, 2.5f, Gfx.Fill(Col.White));
        c.DrawCircle(152, eyeY - 3, 2.5f, Gfx.Fill(Col.White));
        using var brow = Gfx.Stroke(HairDark, 5);
        // Determined brows drop 8 px towards the nose, from 112 to 120. The other faces share
        // nearly level brows, which surprise lifts by 8 px.
        if (face == Face.Determined)
        {
            c.DrawLine(94, 112, 118, 120, brow);
            c.DrawLine(162, 112, 138, 120, brow);
        }
        else
        {
            float up = face == Face.Surprised ? 8 : 0;
            c.DrawLine(94, 116 - up, 118, 114 - up, brow);
            c.DrawLine(138, 114 - up, 162, 116 - up, brow);
        }
        c.DrawCircle(96, 156, 9, Gfx.Fill(Col.A(Palette.Ruby, 0.35f)));
        c.DrawCircle(160, 156, 9, Gfx.Fill(Col.A(Palette.Ruby, 0.35f)));
        using var mouth = new SKPath();
        switch (face)
        {
            case Face.Smile:
                mouth.MoveTo(110, 162);
                // A quadratic curve reaches only halfway to its control point, so the smile's
                // lowest point is y = 171, not 180.
                mouth.QuadTo(128, 180, 146, 162);
                using (var m = Gfx.Stroke(Palette.RubyDark, 5)) c.DrawPath(mouth, m);
                break;
            case Face.Surprised:
                // This mouth is a filled oval, so the shared path stays empty here.
                c.DrawOval(new SKRect(119, 158, 137, 180), Gfx.Fill(Palette.RubyDark));
                break;
            case Face.Determined:
                mouth.MoveTo(112, 168);
                mouth.LineTo(144, 166);
                using (var m = Gfx.Stroke(Palette.RubyDark, 5)) c.DrawPath(mouth, m);
                break;
        }
    }
}
