/*
 * Defines the clothing store's sprites and the same garments as worn by the heroine. The four
 * tables drive both: All turns each row into an icon in this atlas, and Worn passes the same row
 * to the same painter but squeezes and moves the result into the heroine's atlas. A change to a
 * garment's outline therefore shows in both places. Garment painters use fixed coordinates in a
 * 128 px square, while the frames, plates, arrows and marks work from the size they are given.
 * Most solid shapes go through Paint, which gives them a common shadow, shading and outline.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The clothing store: every piece's icon, the outfit sets' icons and the store widgets' frames,
/// marks, plates and panels. An atlas of its own, so the other atlases keep their packing.
/// </summary>
internal static class ClothingArt
{
    public const string Atlas = "Atlases/clothing";

    /// <summary>
    /// Name becomes the suffix of both the Cloth_ and the Worn_ sprite, so renaming a row renames
    /// two sprites. Shape selects the branch in the painter for that table, and its meaning differs
    /// from table to table.
    /// </summary>
    private static readonly (string Name, uint Colour, int Shape)[] Head =
    {
        ("Ribbon", 0xFF6FA8, 0), ("StrawHat", 0xE8C468, 1), ("Beret", 0x7E4AA6, 2), ("FlowerWreath", 0x6CC46A, 3), ("Crown", 0xFFC928, 4),
    };

    /// <summary>
    /// Tunic and Sweater share shape 0 and differ only in colour.
    /// </summary>
    private static readonly (string Name, uint Colour, int Shape)[] Body =
    {
        ("Tunic", 0x6FB8E8, 0), ("Sweater", 0xE8794A, 0), ("Dress", 0xFF6FA8, 1), ("Cape", 0xA3104A, 2), ("StarCoat", 0x3B4A9E, 3),
    };

    private static readonly (string Name, uint Colour, int Shape)[] Legs =
    {
        ("Skirt", 0xFF9AC4, 0), ("Trousers", 0x5B6E9E, 1), ("Shorts", 0x6CC46A, 2), ("Kilt", 0xC8286A, 3), ("Leggings", 0x3A1A4A, 4),
    };

    private static readonly (string Name, uint Colour, int Shape)[] Feet =
    {
        ("Sandals", 0xC9793A, 0), ("Boots", 0x8A4A20, 1), ("Sneakers", 0x4EA6D6, 2), ("Slippers", 0xFF3D7F, 3), ("StarBoots", 0x3B4A9E, 4),
    };

    public static IEnumerable<SpriteDef> All()
    {
        // The deconstructed variables are new for each row, so a lambda that runs later still sees
        // its own colour and shape.
        foreach (var (n, col, s) in Head) yield return Icon("Cloth_" + n, (c, w, h) => HeadPiece(c, Col.Hex(col), s));
        foreach (var (n, col, s) in Body) yield return Icon("Cloth_" + n, (c, w, h) => BodyPiece(c, Col.Hex(col), s));
        foreach (var (n, col, s) in Legs) yield return Icon("Cloth_" + n, (c, w, h) => LegPiece(c, Col.Hex(col), s));
        foreach (var (n, col, s) in Feet) yield return Icon("Cloth_" + n, (c, w, h) => FootPiece(c, Col.Hex(col), s));
        yield return Icon("ClothSet_Meadow", (c, w, h) => SetIcon(c, Col.Hex(0x9BE08A), Col.Hex(0x3E8E3A), 0));
        yield return Icon("ClothSet_Garden", (c, w, h) => SetIcon(c, Col.Hex(0xFFD873), Col.Hex(0xC07A00), 1));
        yield return Icon("ClothSet_Starlight", (c, w, h) => SetIcon(c, Col.Hex(0x8FA8FF), Col.Hex(0x2A2E7A), 2));
        // The border has to hold the whole rounded corner, or stretching would distort it. Frame
        // insets by 4 and rounds by 28, so the curve ends at 32, within the border of 36, and 24
        // px are left in the middle to stretch.
        yield return Nine("Cloth_SelectedFrame", 96, 96, [36, 36, 36, 36], (c, w, h) => Frame(c, w, h, Col.Hex(0xFFF3C4), Palette.Gold, 6));
        yield return Nine("Cloth_EquippedFrame", 96, 96, [36, 36, 36, 36], (c, w, h) => Rim(c, w, h, Col.Hex(0x49C25A)));
        yield return Nine("Cloth_TabDim", 96, 96, [36, 36, 36, 36], (c, w, h) => Plate(c, w, h, Col.A(Palette.PlumDark, 0.35f), 24));
        yield return Nine("Cloth_LevelLock", 96, 96, [36, 36, 36, 36], (c, w, h) => Plate(c, w, h, Col.A(Palette.StoneDark, 0.82f), 24));
        // The plate's inset of 2 and radius of 20 use up the border of 22 exactly, so a larger
        // radius needs a larger border. Of the 48 px height, 4 px remain to stretch.
        yield return Nine("Cloth_PricePlate", 96, 48, [22, 22, 22, 22], (c, w, h) => Plate(c, w, h, Col.A(Palette.Plum, 0.9f), 20));
        yield return Nine("Cloth_PricePlate2", 96, 48, [22, 22, 22, 22], (c, w, h) => Plate(c, w, h, Col.A(Col.Hex(0x7E4AA6), 0.92f), 20));
        yield return Nine("Cloth_MoneyPlate", 96, 48, [22, 22, 22, 22], (c, w, h) => Plate(c, w, h, Col.Hex(0x2E9E4A), 20));
        yield return Nine("Cloth_ActionPanel", 128, 96, [40, 40, 40, 40], (c, w, h) => Frame(c, w, h, Palette.Cream, Palette.Plum, 5));
        yield return Nine("Cloth_NamingPanel", 160, 160, [60, 60, 60, 60], (c, w, h) => Frame(c, w, h, Palette.Cream, Col.Hex(0xA868D0), 10));
        yield return Icon("Cloth_ArrowRight", (c, w, h) => Arrow(c, w, false), 96);
        yield return Icon("Cloth_ArrowLeft", (c, w, h) => Arrow(c, w, true), 96);
        yield return Icon("Cloth_EquippedMark", (c, w, h) => Mark(c, w, Col.Hex(0x49C25A), tick: true), 64);
        yield return Icon("Cloth_PreviewMark", (c, w, h) => Mark(c, w, Palette.Gold, tick: false), 64);
    }

    /// <summary>
    /// Every garment as worn (Worn_&lt;garment&gt;), in the heroine's atlas and in the 128 px frame of her bare
    /// bone, so it lies over her without offsets: hats sit on the crown of her head, skirts and shorts
    /// at her hips, trousers down to her ankles, shoes over her feet.
    /// </summary>
    public static IEnumerable<SpriteDef> Worn()
    {
        // Hats shrink evenly to 0.7 and their middle moves up to y = 26. The crown's base, at y =
        // 98 in the icon, lands at 26 + 34 * 0.7 = 49.8.
        foreach (var (n, col, s) in Head) yield return WornDrawing(n, c => HeadPiece(c, Col.Hex(col), s), 0.7f, 0.7f, 26);
        foreach (var (n, col, s) in Body) yield return WornDrawing(n, c => BodyPiece(c, Col.Hex(col), s), 1f, 1f, 64);
        foreach (var (n, col, s) in Legs)
        {
            // Trousers and Leggings are the long shapes. They are stretched to 1.14 in height
            // about y = 66, which takes the trouser hem from 116 to about 125. The others are
            // squashed to 0.62 about y = 42, so the hem of the shorts goes from 92 to about 59.
            bool full = s is 1 or 4;
            yield return WornDrawing(n, c => LegPiece(c, Col.Hex(col), s), 0.8f, full ? 1.14f : 0.62f, full ? 66 : 42);
        }
        foreach (var (n, col, s) in Feet) yield return WornDrawing(n, c => FootPiece(c, Col.Hex(col), s), 0.9f, 0.8f, 80);
    }

    /// <summary>The garment's icon scaled about its middle and moved so that middle stands at <paramref name="y"/>.</summary>
    private static SpriteDef WornDrawing(string name, Action<SKCanvas> paint, float sx, float sy, float y) =>
        new("Worn_" + name, HeroineArt.Atlas, 128, 128, (c, w, h) =>
        {
            c.Save();
            // Points pass through these calls in reverse: the icon's middle goes to the origin, is
            // scaled there, then moves to (64, y). In another order the scale would also shift the
            // garment.
            c.Translate(64, y);
            c.Scale(sx, sy);
            c.Translate(-64, -64);
            paint(c);
            c.Restore();
        });

    /// <summary>
    /// Painters that ignore the width and height passed to them rely on the default of 128. A
    /// different size suits only those that use their arguments, such as Arrow and Mark.
    /// </summary>
    private static SpriteDef Icon(string name, Action<SKCanvas, float, float> paint, int size = 128) => new(name, Atlas, size, size, paint);

    private static SpriteDef Nine(string name, int w, int h, int[] border, Action<SKCanvas, float, float> paint) =>
        new(name, Atlas, w, h, paint, Border: border);

    /// <summary>
    /// Draws shadow, fill and outline in that order, so the outline stays crisp on top. The
    /// gradient spans the path's own bounds, so each part of a garment runs from light to dark over
    /// its own height. The path stays the caller's to dispose.
    /// </summary>
    private static void Paint(SKCanvas c, SKPath p, SKColor col)
    {
        Gfx.Shadow(c, p, 4, 3, 0.3f);
        var b = p.Bounds;
        using (var f = Gfx.Vertical(b, Col.Lighten(col, 0.25f), Col.Darken(col, 0.12f))) c.DrawPath(p, f);
        using var s = Gfx.Stroke(Col.Darken(col, 0.5f), 4);
        c.DrawPath(p, s);
    }

    private static void HeadPiece(SKCanvas c, SKColor col, int shape)
    {
        switch (shape)
        {
            case 0:
                // Both loops have their inner corner at (64, 64), and the knot is painted last to
                // cover the place where they meet.
                using (var bow = Shapes.RoundPoly(new SKPoint[] { new(64, 64), new(20, 36), new(20, 92) }, 8)) Paint(c, bow, col);
                using (var bow = Shapes.RoundPoly(new SKPoint[] { new(64, 64), new(108, 36), new(108, 92) }, 8)) Paint(c, bow, col);
                using (var knot = Shapes.Circle(64, 64, 14)) Paint(c, knot, Col.Darken(col, 0.15f));
                break;
            case 1:
                using (var brim = Shapes.Oval(new SKRect(10, 70, 118, 100))) Paint(c, brim, col);
                // Painted after the brim, so the dome hides the part of the brim behind it. The
                // band that follows stops 1 px short of the dome on each side, leaving most of the
                // outline visible.
                using (var dome = Shapes.RoundRect(new SKRect(36, 34, 92, 84), 24)) Paint(c, dome, col);
                c.DrawRect(new SKRect(37, 66, 91, 74), Gfx.Fill(Palette.Ruby));
                break;
            case 2:
                using (var beret = Shapes.Oval(new SKRect(16, 42, 112, 92))) Paint(c, beret, col);
                using (var stalk = Shapes.Circle(64, 40, 8)) Paint(c, stalk, col);
                break;
            case 3:
                using (var ring = Gfx.Stroke(Col.Hex(0x3E8E3A), 10)) c.DrawOval(new SKRect(20, 40, 108, 96), ring);
                for (int i = 0; i < 6; i++)
                {
                    // Six flowers stand 60 degrees apart. The height formula flattens their circle
                    // to suit the oval ring: the middle moves from 68 to 69.2 and the reach of 40
                    // shrinks to 36. Colours alternate because the count is even.
                    var p = Shapes.Polar(64, 68, 40, i * 60 + 15);
                    using var f = Shapes.Flower(p.X, p.Y * 0.9f + 8, 14);
                    Paint(c, f, i % 2 == 0 ? Palette.Ruby : Palette.Gold);
                }
                break;
            // Takes any shape number not listed above; in the Head table that is 4, the crown.
            default:
                using (var crown = Shapes.RoundPoly(new SKPoint[] { new(18, 98), new(18, 40), new(42, 66), new(64, 30), new(86, 66), new(110, 40), new(110, 98) }, 5)) Paint(c, crown, col);
                using (var gem = Shapes.Diamond(64, 80, 11)) Paint(c, gem, Palette.Ruby);
                break;
        }
    }

    private static void BodyPiece(SKCanvas c, SKColor col, int shape)
    {
        // Each outline is mirrored about x = 64, so a point moved on one side needs the same move
        // on the other. For example, the sleeve tips of shape 0 are at 118 and 10, both 54 from
        // the middle. The last branch serves shape 3.
        SKPoint[] pts = shape switch
        {
            0 => new SKPoint[] { new(40, 18), new(88, 18), new(118, 44), new(100, 60), new(92, 52), new(92, 112), new(36, 112), new(36, 52), new(28, 60), new(10, 44) },
            1 => new SKPoint[] { new(46, 16), new(82, 16), new(88, 48), new(116, 114), new(12, 114), new(40, 48) },
            2 => new SKPoint[] { new(50, 16), new(78, 16), new(112, 112), new(64, 104), new(16, 112) },
            _ => new SKPoint[] { new(40, 16), new(88, 16), new(114, 40), new(102, 114), new(26, 114), new(14, 40) },
        };
        using var p = Shapes.RoundPoly(pts, 6);
        Paint(c, p, col);
        // The star takes the place of the pale neck opening that the other shapes get.
        if (shape == 3)
            using (var star = Shapes.Star(64, 64, 20)) Paint(c, star, Palette.Gold);
        else
            using (var collar = Shapes.Oval(new SKRect(52, 12, 76, 26))) c.DrawPath(collar, Gfx.Fill(Col.A(Col.White, 0.6f)));
    }

    private static void LegPiece(SKCanvas c, SKColor col, int shape)
    {
        // Shapes 0 and 3 share one outline; only the gold pleats drawn afterwards tell them apart.
        // The last branch is shape 4. In the legged shapes the point at x = 64 is the crotch, and
        // raising or lowering it changes how long the legs look.
        SKPoint[] pts = shape switch
        {
            0 or 3 => new SKPoint[] { new(40, 24), new(88, 24), new(114, 104), new(14, 104) },
            1 => new SKPoint[] { new(34, 14), new(94, 14), new(100, 116), new(72, 116), new(64, 50), new(56, 116), new(28, 116) },
            2 => new SKPoint[] { new(30, 28), new(98, 28), new(106, 92), new(70, 92), new(64, 62), new(58, 92), new(22, 92) },
            _ => new SKPoint[] { new(42, 12), new(86, 12), new(84, 118), new(68, 118), new(64, 46), new(60, 118), new(44, 118) },
        };
        using var p = Shapes.RoundPoly(pts, 5);
        Paint(c, p, col);
        if (shape == 3)
            using (var line = Gfx.Stroke(Col.A(Palette.Gold, 0.8f), 3))
                for (int x = 34; x < 100; x += 16) c.DrawLine(x, 30, x - (64 - x) * 0.3f, 100, line);
    }

    private static void FootPiece(SKCanvas c, SKColor col, int shape)
    {
        // Both shoes point the same way; the second is a shifted copy, not a mirror image. Each is
        // 52 px wide, so they cover 10 to 62 and 66 to 118 with 4 px between them.
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 10 : 66;
            // Only the height of the shaft separates boots from low shoes. The sole and toe points
            // stay fixed, so a change here does not move the foot.
            float top = shape is 1 or 4 ? 26 : 62;
            using var p = Shapes.RoundPoly(new SKPoint[] { new(x + 6, top), new(x + 30, top), new(x + 30, 84), new(x + 52, 92), new(x + 52, 108), new(x, 108) }, 8);
            Paint(c, p, col);
            if (shape == 4)
                using (var star = Shapes.Star(x + 18, top + 24, 10)) Paint(c, star, Palette.Gold);
            // Painted after the shoe, so the white sole lies over the lower part of its fill and
            // outline.
            if (shape == 2) c.DrawRect(new SKRect(x, 100, x + 52, 108), Gfx.Fill(Col.White));
        }
    }

    private static void SetIcon(SKCanvas c, SKColor light, SKColor dark, int kind)
    {
        using var disc = Shapes.Circle(64, 64, 56);
        Gfx.Shadow(c, disc, 4, 3, 0.3f);
        using (var f = Gfx.Vertical(disc.Bounds, light, dark)) c.DrawPath(disc, f);
        using (var s = Gfx.Stroke(Col.Darken(dark, 0.4f), 4)) c.DrawPath(disc, s);
        // The dress is always white, so that it stands out on the disc whichever set colours are
        // passed in. The badge is painted last, on the front of the dress.
        using var dress = Shapes.RoundPoly(new SKPoint[] { new(54, 26), new(74, 26), new(80, 52), new(100, 104), new(28, 104), new(48, 52) }, 6);
        Paint(c, dress, Col.White);
        using var badge = kind switch { 0 => Shapes.Leaf(64, 70, 16), 1 => Shapes.Flower(64, 70, 16), _ => Shapes.Star(64, 70, 18) };
        Paint(c, badge, kind == 2 ? Palette.Gold : Palette.Ruby);
    }

    private static void Frame(SKCanvas c, float w, float h, SKColor face, SKColor rim, float width)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using var p = Shapes.RoundRect(r, 28);
        using (var f = Gfx.Fill(face)) c.DrawPath(p, f);
        // The stroke straddles the edge of the face, with half its width on each side. A width of
        // 6 therefore uses 3 of the 4 px inset.
        using var s = Gfx.Stroke(rim, width);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// Only the outline is drawn, so whatever lies under the frame shows through the middle. The 7
    /// px stroke reaches 3.5 px beyond its path, within the inset of 5.
    /// </summary>
    private static void Rim(SKCanvas c, float w, float h, SKColor rim)
    {
        using var p = Shapes.RoundRect(new SKRect(5, 5, w - 5, h - 5), 26);
        using var s = Gfx.Stroke(rim, 7);
        c.DrawPath(p, s);
    }

    private static void Plate(SKCanvas c, float w, float h, SKColor col, float radius)
    {
        using var p = Shapes.RoundRect(new SKRect(2, 2, w - 2, h - 2), radius);
        using var f = Gfx.Fill(col);
        c.DrawPath(p, f);
    }

    private static void Arrow(SKCanvas c, float size, bool left)
    {
        float m = size / 2;
        using var disc = Shapes.Circle(m, m, m - 6);
        Paint(c, disc, Col.Hex(0xA868D0));
        using var arrow = Shapes.ArrowRight(m, m, m * 0.5f);
        // The left arrow is the right one mirrored about the disc's middle, so it stays centred.
        // The right arrow is copied because both variables are disposed at the end of the method,
        // and sharing one path would dispose it twice.
        using var shaped = left ? Shapes.Transformed(arrow, SKMatrix.CreateScale(-1, 1, m, m)) : new SKPath(arrow);
        c.DrawPath(shaped, Gfx.Fill(Col.White));
    }

    private static void Mark(SKCanvas c, float size, SKColor col, bool tick)
    {
        float m = size / 2;
        using var disc = Shapes.Circle(m, m, m - 4);
        Paint(c, disc, col);
        if (tick)
        {
            using var t = Gfx.Stroke(Col.White, 7);
            using var path = new SKPath();
            // The tick uses fixed pixel offsets that suit the 64 px mark, running (18, 32), (28,
            // 43), (47, 21). The star scales with the size, so enlarging the mark calls for new
            // offsets here only.
            path.MoveTo(m - 14, m);
            path.LineTo(m - 4, m + 11);
            path.LineTo(m + 15, m - 11);
            c.DrawPath(path, t);
        }
        else
            using (var star = Shapes.Star(m, m, m * 0.55f)) c.DrawPath(star, Gfx.Fill(Col.White));
    }
}
