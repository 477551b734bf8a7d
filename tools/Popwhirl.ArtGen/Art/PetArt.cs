/*
 * Describes four pet heads, a coloured hex for each and a pin-shaped arrow for each, as sprite
 * definitions whose callbacks paint with SkiaSharp. All and Arrows only build the definitions;
 * drawing happens when a callback is handed a canvas. Each head painter works from back to front:
 * ears, head, markings, then eyes, blush, nose and mouth, so later shapes cover the joins of
 * earlier ones. The same four painters serve the plain heads and the arrows, which shrink the
 * canvas around them. Coordinates are literal pixels in a 128 px square, with the faces laid out
 * around x = 64.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>The four pets: a head (Pet_&lt;kind&gt;) that sits inside a pet bubble, and a hex backing for each.</summary>
internal static class PetArt
{
    private const string Atlas = BoosterArt.Atlas;
    /// <summary>
    /// The frame side given to the definitions. The painters ignore the width and height they
    /// receive and use literal coordinates, so changing this alone resizes the frame but not the
    /// drawing.
    /// </summary>
    private const int S = 128;

    /// <summary>
    /// Three tones of one coat, in the order Gfx.Glossy takes them. Ear and Head both read them, so
    /// one Fur shades a pet's ears and head alike.
    /// </summary>
    private sealed record Fur(SKColor Light, SKColor Mid, SKColor Dark);

    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Pet_Britain", Britain);
        yield return D("Pet_MainKun", MainKun);
        yield return D("Pet_Haski", Haski);
        yield return D("Pet_Shpits", Shpits);
        // The middle colour of each hex is written again in Arrows as the pin's colour, so
        // recolouring a pet means changing both places.
        yield return Hex("Pet_Britain_Hex", Col.Hex(0xD4E4FF), Col.Hex(0x7C9ADC), Col.Hex(0x3A54A0));
        yield return Hex("Pet_MainKun_Hex", Col.Hex(0xFFE2A8), Col.Hex(0xF5A23A), Col.Hex(0xAA5A10));
        yield return Hex("Pet_Haski_Hex", Col.Hex(0xC8F2FF), Col.Hex(0x4AB4E0), Col.Hex(0x1A6A94));
        yield return Hex("Pet_Shpits_Hex", Col.Hex(0xFFD8E8), Col.Hex(0xF584B4), Col.Hex(0xB03A74));
    }

    /// <summary>
    /// The rescue arrows, one a pet: a pin in the pet's colour, its tip pointing down, the head inside. The
    /// flight turns it so the tip points at the pet's slot. In the heroine's atlas, beside her panel art.
    /// </summary>
    public static IEnumerable<SpriteDef> Arrows()
    {
        yield return Arrow("PetArrow_Britain", Britain, Col.Hex(0x7C9ADC));
        yield return Arrow("PetArrow_MainKun", MainKun, Col.Hex(0xF5A23A));
        yield return Arrow("PetArrow_Haski", Haski, Col.Hex(0x4AB4E0));
        yield return Arrow("PetArrow_Shpits", Shpits, Col.Hex(0xF584B4));
    }

    /// <summary>
    /// Joins a circle of radius 44 at (64, 50) with a triangle whose unrounded point is at (64,
    /// 124). The union gives a single outline, so the stroke runs round the whole pin and not
    /// across the overlap.
    /// </summary>
    private static SpriteDef Arrow(string name, Action<SKCanvas> head, SKColor col) => new(name, HeroineArt.Atlas, S, S, (c, w, h) =>
    {
        using var pin = new SKPath();
        pin.AddCircle(64, 50, 44);
        using var tip = Shapes.RoundPoly([new(30, 70), new(98, 70), new(64, 124)], 6);
        using var shape = pin.Op(tip, SKPathOp.Union);
        using (var f = Gfx.Vertical(shape.Bounds, Col.Lighten(col, 0.3f), Col.Darken(col, 0.15f))) c.DrawPath(shape, f);
        using (var s = Gfx.Stroke(Col.Darken(col, 0.5f), 4)) c.DrawPath(shape, s);
        // The disc is 7 px smaller than the pin's circle, which leaves a coloured band around it
        // and a pale ground behind the head.
        c.DrawCircle(64, 50, 37, Gfx.Fill(Col.A(Col.White, 0.9f)));
        c.Save();
        // The transform set last is applied to a point first: the frame's centre (64, 64) goes to
        // the origin, is scaled by 0.6 and lands on the disc's centre (64, 50). The head's left
        // edge at x = 14 thus ends up at 64 - 50 * 0.6 = 34. Reordering these calls would move the
        // head off the disc.
        c.Translate(64, 50);
        c.Scale(0.6f);
        c.Translate(-64, -64);
        head(c);
        c.Restore();
    });

    private static SpriteDef D(string name, Action<SKCanvas> paint) => new(name, Atlas, S, S, (c, w, h) => paint(c));

    /// <summary>
    /// The sprite's name also names its BubbleColour. BubbleArt.PetHex does the drawing, so these
    /// backings follow any change made there.
    /// </summary>
    private static SpriteDef Hex(string name, SKColor l, SKColor m, SKColor d) =>
        new(name, Atlas, S, S, (c, w, h) => BubbleArt.PetHex(c, 64, 64, 60, new BubbleColour(name, l, m, d, Shapes.Circle)));

    /// <summary>
    /// Centred on (x, y) with r as half the height; each part is a fraction of r, so an eye scales
    /// as a whole. The layers must stay in this order: dark rim, iris, pupil, then the two
    /// highlights.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float r, SKColor iris)
    {
        c.DrawOval(new SKRect(x - r * 0.9f, y - r, x + r * 0.9f, y + r), Gfx.Fill(Col.Hex(0x2A1A2E)));
        // The gradient's centre sits 0.3r below the eye's, so the iris is brightest low down and
        // darkest under the upper lid.
        using (var ip = Gfx.Radial(new SKPoint(x, y + r * 0.3f), r * 0.8f, [Col.Lighten(iris, 0.4f), iris, Col.Darken(iris, 0.35f)], [0f, 0.6f, 1f]))
            c.DrawOval(new SKRect(x - r * 0.72f, y - r * 0.82f, x + r * 0.72f, y + r * 0.82f), ip);
        c.DrawOval(new SKRect(x - r * 0.38f, y - r * 0.55f, x + r * 0.38f, y + r * 0.55f), Gfx.Fill(Col.Hex(0x1A1020)));
        c.DrawCircle(x - r * 0.3f, y - r * 0.38f, r * 0.3f, Gfx.Fill(Col.White));
        c.DrawCircle(x + r * 0.32f, y + r * 0.34f, r * 0.13f, Gfx.Fill(Col.A(Col.White, 0.85f)));
    }

    private static void Blush(SKCanvas c, float x, float y, float r)
    {
        // Both stops share one hue and only the alpha falls to 0, at the circle's own radius, so
        // the cheek fades out with no visible edge.
        using var p = Gfx.Radial(new SKPoint(x, y), r, [Col.A(Col.Hex(0xFF6A8A), 0.55f), Col.A(Col.Hex(0xFF6A8A), 0f)]);
        c.DrawCircle(x, y, r, p);
    }

    private static void Nose(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var n = Shapes.RoundPoly([new(x - r, y - r * 0.5f), new(x + r, y - r * 0.5f), new(x, y + r * 0.6f)], r * 0.45f);
        c.DrawPath(n, Gfx.Fill(col));
        c.DrawOval(new SKRect(x - r * 0.45f, y - r * 0.42f, x + r * 0.1f, y - r * 0.1f), Gfx.Fill(Col.A(Col.White, 0.6f)));
    }

    /// <summary>
    /// Here s is half the mouth's width. The second MoveTo starts a new contour, so the stem is not
    /// joined to the left corner; both curves meet at its foot. For (64, 82) and s = 8 the corners
    /// are at x = 56 and 72, and the curves meet at y = 83.6.
    /// </summary>
    private static void CatMouth(SKCanvas c, float x, float y, float s)
    {
        using var m = new SKPath();
        m.MoveTo(x, y - s * 0.2f);
        m.LineTo(x, y + s * 0.2f);
        m.MoveTo(x - s, y + s * 0.1f);
        m.QuadTo(x - s * 0.5f, y + s * 0.75f, x, y + s * 0.2f);
        m.QuadTo(x + s * 0.5f, y + s * 0.75f, x + s, y + s * 0.1f);
        using var p = Gfx.Stroke(Col.Hex(0x4A2A3A), 2.4f);
        c.DrawPath(m, p);
    }

    private static void Whiskers(SKCanvas c, float x, float y)
    {
        using var p = Gfx.Stroke(Col.A(Col.White, 0.9f), 1.8f);
        // Steps from -1 to 1, so the same two lines are drawn left and right. For x = 64 they run
        // from 48 to 26 and from 80 to 102.
        for (int side = -1; side <= 1; side += 2)
        {
            c.DrawLine(x + side * 16, y, x + side * 38, y - 4, p);
            c.DrawLine(x + side * 16, y + 5, x + side * 38, y + 7, p);
        }
    }

    /// <summary>
    /// The points a and b are the corners of the ear's base. They must lie where the head will
    /// cover them, because the ear is drawn first and its base is not hidden here.
    /// </summary>
    private static void Ear(SKCanvas c, SKPoint tip, SKPoint a, SKPoint b, Fur fur, SKColor inner, float round)
    {
        using var ear = Shapes.RoundPoly([tip, a, b], round);
        Gfx.Glossy(c, ear, fur.Light, fur.Mid, fur.Dark, rim: 2.5f, highlight: false);
        // The inner ear shrinks towards the middle of the base, not the triangle's centre, so its
        // lower edge stays on the base line and the head hides it. For tip (22, 20) and base (16,
        // 56), (50, 34) the middle is (33, 45) and the inner tip is about (24.4, 25.5).
        var ci = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        using var inn = Shapes.RoundPoly([Lerp(ci, tip, 0.78f), Lerp(ci, a, 0.62f), Lerp(ci, b, 0.62f)], round * 0.7f);
        c.DrawPath(inn, Gfx.Fill(inner));
    }

    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// The shadow goes down before the head and so falls on the ears already painted, setting them
    /// behind it.
    /// </summary>
    private static void Head(SKCanvas c, SKPath head, Fur fur)
    {
        Gfx.Shadow(c, head, 3, 3, 0.3f);
        Gfx.Glossy(c, head, fur.Light, fur.Mid, fur.Dark, rim: 3, gloss: 0.35f);
    }

    private static void Britain(SKCanvas c)
    {
        var fur = new Fur(Col.Hex(0xD4DCEC), Col.Hex(0x98A6C2), Col.Hex(0x58627E));
        Ear(c, new(22, 20), new(16, 56), new(50, 34), fur, Col.Hex(0xF2B8C8), 8);
        Ear(c, new(106, 20), new(112, 56), new(78, 34), fur, Col.Hex(0xF2B8C8), 8);
        using var head = Shapes.Oval(new SKRect(14, 28, 114, 114));
        Head(c, head, fur);
        // The two muzzle ovals overlap between x = 62 and 66; they share one flat colour, so no
        // seam shows.
        c.DrawOval(new SKRect(40, 70, 66, 96), Gfx.Fill(Col.Hex(0xE4EAF4)));
        c.DrawOval(new SKRect(62, 70, 88, 96), Gfx.Fill(Col.Hex(0xE4EAF4)));
        Eye(c, 44, 62, 11, Col.Hex(0xFF9A2A));
        Eye(c, 84, 62, 11, Col.Hex(0xFF9A2A));
        Blush(c, 30, 82, 9);
        Blush(c, 98, 82, 9);
        Nose(c, 64, 76, 6, Col.Hex(0xE87A9A));
        CatMouth(c, 64, 82, 8);
        Whiskers(c, 64, 84);
    }

    private static void MainKun(SKCanvas c)
    {
        var fur = new Fur(Col.Hex(0xFFD29A), Col.Hex(0xF0923A), Col.Hex(0xA0501A));
        Ear(c, new(26, 4), new(14, 52), new(52, 32), fur, Col.Hex(0xFFE4C8), 6);
        Ear(c, new(102, 4), new(114, 52), new(76, 32), fur, Col.Hex(0xFFE4C8), 6);
        // Lynx-like tufts: dark tips on the tall ears.
        foreach (var (tip, a, b) in new[] { (new SKPoint(26, 4), new SKPoint(14, 52), new SKPoint(52, 32)), (new SKPoint(102, 4), new SKPoint(114, 52), new SKPoint(76, 32)) })
        {
            // Rebuilds the ear's outline as a clip, so points and rounding must match the Ear
            // calls above or the dark tip will spill over the edge. The circle reaches down to y =
            // 18 and also covers the top of the inner ear.
            using var ear = Shapes.RoundPoly([tip, a, b], 6);
            c.Save();
            c.ClipPath(ear, antialias: true);
            c.DrawCircle(tip.X, tip.Y + 4, 10, Gfx.Fill(Col.Hex(0x7A3A10)));
            c.Restore();
        }
        using var head = Shapes.Oval(new SKRect(14, 30, 114, 116));
        Head(c, head, fur);
        using (var stripe = Gfx.Stroke(Col.A(Col.Hex(0xB8601E), 0.85f), 5))
        {
            c.DrawLine(64, 34, 64, 50, stripe);
            c.DrawLine(50, 36, 54, 48, stripe);
            c.DrawLine(78, 36, 74, 48, stripe);
            c.DrawLine(16, 70, 28, 72, stripe);
            c.DrawLine(112, 70, 100, 72, stripe);
        }
        using (var muzzle = new SKPath())
        {
            muzzle.AddOval(new SKRect(38, 70, 66, 100));
            muzzle.AddOval(new SKRect(62, 70, 90, 100));
            muzzle.AddOval(new SKRect(46, 84, 82, 112));
            using var m = Shapes.Union(muzzle);
            c.DrawPath(m, Gfx.Fill(Col.Hex(0xFFF6EA)));
        }
        Eye(c, 44, 62, 11, Col.Hex(0x6CC83A));
        Eye(c, 84, 62, 11, Col.Hex(0x6CC83A));
        Blush(c, 28, 84, 8);
        Blush(c, 100, 84, 8);
        Nose(c, 64, 78, 6, Col.Hex(0xE8708A));
        CatMouth(c, 64, 84, 8);
        Whiskers(c, 64, 86);
    }

    private static void Haski(SKCanvas c)
    {
        var fur = new Fur(Col.Hex(0xB4BECC), Col.Hex(0x6E7A8E), Col.Hex(0x3A4252));
        Ear(c, new(28, 2), new(14, 50), new(54, 30), fur, Col.Hex(0xF4C0CC), 6);
        Ear(c, new(100, 2), new(114, 50), new(74, 30), fur, Col.Hex(0xF4C0CC), 6);
        using var head = Shapes.Oval(new SKRect(14, 26, 114, 116));
        Head(c, head, fur);
        // The white mask: brows, cheeks and muzzle.
        using (var mask = new SKPath())
        {
            mask.AddOval(new SKRect(22, 56, 62, 106));
            mask.AddOval(new SKRect(66, 56, 106, 106));
            mask.AddOval(new SKRect(40, 78, 88, 116));
            mask.AddRoundRect(new SKRect(56, 36, 72, 80), 8, 8);
            using var m = Shapes.Union(mask);
            c.Save();
            // The muzzle oval reaches y = 116, the very bottom of the head, so the clip holds the
            // mask to the head's outline. Restore lifts it before the features are drawn.
            c.ClipPath(head, antialias: true);
            c.DrawPath(m, Gfx.Fill(Col.Hex(0xFAFAFF)));
            c.Restore();
        }
        c.DrawOval(new SKRect(36, 44, 50, 52), Gfx.Fill(Col.Hex(0xFAFAFF)));
        c.DrawOval(new SKRect(78, 44, 92, 52), Gfx.Fill(Col.Hex(0xFAFAFF)));
        Eye(c, 44, 64, 10.5f, Col.Hex(0x3AAEFF));
        Eye(c, 84, 64, 10.5f, Col.Hex(0x3AAEFF));
        Blush(c, 30, 86, 8);
        Blush(c, 98, 86, 8);
        c.DrawOval(new SKRect(54, 78, 74, 90), Gfx.Fill(Col.Hex(0x2A2230)));
        c.DrawOval(new SKRect(58, 80, 65, 84), Gfx.Fill(Col.A(Col.White, 0.6f)));
        DogMouth(c, 64, 96);
    }

    /// <summary>
    /// The tongue goes first, so the mouth line lies over it. The short stem starts at y - 8 to
    /// meet the nose: with y = 96 it starts at 88, inside the husky's nose and right at the foot of
    /// the Shpits nose.
    /// </summary>
    private static void DogMouth(SKCanvas c, float x, float y)
    {
        using var tongue = Shapes.RoundRect(new SKRect(x - 7, y - 2, x + 7, y + 14), 7);
        c.DrawPath(tongue, Gfx.Fill(Col.Hex(0xFF7A94)));
        using (var line = Gfx.Stroke(Col.Hex(0xD04A6A), 1.6f)) c.DrawLine(x, y + 1, x, y + 8, line);
        using var m = new SKPath();
        m.MoveTo(x - 12, y - 4);
        m.QuadTo(x - 6, y + 2, x, y - 4);
        m.QuadTo(x + 6, y + 2, x + 12, y - 4);
        m.MoveTo(x, y - 8);
        m.LineTo(x, y - 4);
        using var p = Gfx.Stroke(Col.Hex(0x3A2230), 2.4f);
        c.DrawPath(m, p);
    }

    private static void Shpits(SKCanvas c)
    {
        var fur = new Fur(Col.Hex(0xFFF0D4), Col.Hex(0xF8C07A), Col.Hex(0xC07A30));
        Ear(c, new(34, 10), new(22, 46), new(56, 32), fur, Col.Hex(0xFFD0C0), 5);
        Ear(c, new(94, 10), new(106, 46), new(72, 32), fur, Col.Hex(0xFFD0C0), 5);
        // Fluffy ruff: a ring of puffs around the face.
        using var ruff = new SKPath();
        // Neighbouring puffs are about 19.6 px apart and 26 px wide, so they overlap; the disc of
        // radius 46 fills the middle. The union leaves only the scalloped outer edge, which Head
        // can then rim as one shape.
        foreach (var p in Shapes.Regular(64, 72, 44, 14, -90)) ruff.AddCircle(p.X, p.Y, 13);
        ruff.AddCircle(64, 72, 46);
        using var fluff = Shapes.Union(ruff);
        Head(c, fluff, fur);
        c.DrawOval(new SKRect(34, 54, 94, 110), Gfx.Fill(Col.A(Col.Hex(0xFFF6E6), 0.8f)));
        Eye(c, 47, 68, 9, Col.Hex(0x3A2418));
        Eye(c, 81, 68, 9, Col.Hex(0x3A2418));
        Blush(c, 36, 86, 8);
        Blush(c, 92, 86, 8);
        c.DrawOval(new SKRect(57, 78, 71, 88), Gfx.Fill(Col.Hex(0x2A1A22)));
        c.DrawOval(new SKRect(60, 79, 65, 82), Gfx.Fill(Col.A(Col.White, 0.6f)));
        DogMouth(c, 64, 96);
    }
}
