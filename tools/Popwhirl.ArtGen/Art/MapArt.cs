/*
 * Defines the level map's sprites and paints them with Skia. All yields a name, a size and a paint
 * delegate per sprite; nothing is drawn until a caller runs the delegate on a canvas. The painters
 * keep no state between runs, but within one painter later shapes cover earlier ones, so the order
 * of draw calls matters. Apart from the chapter pictures and tiles, painters work in fixed pixel
 * coordinates, so a size in All and the numbers in its painter must change together. Feature
 * badges also look up sprites of IconArt, BoosterArt and HomeArt and run their delegates scaled
 * down.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The level map and the start popup's chapter strip: a picture per chapter, the level faces and their
/// star rows and marks, the enemy marker, the feature badges, the chapter tiles, the to-chapters glyph,
/// the crown, the rank badge and the map's pointer. An atlas of its own, so the others keep their packing.
/// </summary>
internal static class MapArt
{
    public const string Atlas = "Atlases/map";

    // Sky, ground and path colours of each chapter's picture; the map repeats them after the last.
    private static readonly (uint sky, uint ground, uint hill, uint path)[] Chapters =
    [
        (0xBFE8FF, 0x8ED46A, 0x5DB04A, 0xF4E2B8),
        (0xFFE3C2, 0xE9C46A, 0xC99A3E, 0xFFF3D6),
        (0xCDEBFF, 0xE8F6FF, 0xA9D4EE, 0xD7E6F2),
        (0xD9C8FF, 0x9C7FD9, 0x6E52B3, 0xF0E4FF),
        (0xFFD1DC, 0xF49AB5, 0xD0628A, 0xFFEFF4),
        (0xC8F2E6, 0x5CC9A7, 0x2E9C7E, 0xE6FFF6),
        (0xFFF0B3, 0xF2B84B, 0xD08A1E, 0xFFF8DC),
        (0xB9D3FF, 0x4F74C9, 0x2F4E99, 0xDCE7FF),
    ];

    /// <summary>
    /// Has to equal the number of rows in Chapters: All makes its pictures from the array's length,
    /// and nothing ties this constant to it.
    /// </summary>
    public const int ChapterPictures = 8;

    /// <summary>
    /// Runs lazily, so the delegates may be called long after the loops have ended.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < Chapters.Length; i++)
        {
            // A for loop has one variable for its whole run. Without this copy, delegates run
            // after the loop would see i as 8 and read past the end of Chapters.
            int k = i;
            // Names count from 1 and rows from 0, so row 0 becomes Map_Chapter_1 and row 7
            // Map_Chapter_8.
            yield return new SpriteDef("Map_Chapter_" + (k + 1), Atlas, 192, 384, (c, w, h) => ChapterPicture(c, w, h, k));
        }
        yield return D("Level_Current", 128, 128, c => Face(c, Palette.Ruby, Palette.RubyLight, Palette.RubyDark));
        yield return D("Level_Played", 128, 128, c => Face(c, Palette.IceDark, Palette.Ice, Col.Hex(0x245E8A)));
        yield return D("Level_Locked", 128, 128, c => { Face(c, Palette.Stone, Palette.StoneLight, Palette.StoneDark); Lock(c, 64, 62, 26); });
        for (int n = 1; n <= 3; n++)
        {
            // Copied for the same reason as above: n ends at 4, which would light three stars on
            // each of the three sprites.
            int s = n;
            yield return D("Level_Stars" + s, 128, 48, c => StarRow(c, s));
        }
        yield return D("Mark_Crystal", 64, 64, c => IconArt.Gem(c, 32, 32, 26));
        yield return D("Mark_Hard", 64, 64, Skull);
        yield return D("Map_EnemyMarker", 96, 96, Enemy);
        foreach (var (name, source) in Features())
        {
            var src = source;
            yield return D("Feature_" + name, 96, 96, c => Badge(c, src));
        }
        // Tile's corner curves end 4 + 22 = 26 pixels in from the left and top and 28 from the
        // bottom, so the 28 pixel border just contains them. A larger radius or inset in Tile
        // needs a larger border in the three tile sprites.
        yield return new SpriteDef("Chapter_Tile", Atlas, 96, 96, (c, w, h) => Tile(c, w, h, Palette.Cream, Palette.Wood), Border: [28, 28, 28, 28]);
        yield return new SpriteDef("Chapter_Tile_Locked", Atlas, 96, 96, (c, w, h) => Tile(c, w, h, Palette.StoneLight, Palette.StoneDark), Border: [28, 28, 28, 28]);
        yield return new SpriteDef("Chapter_Tile_Full", Atlas, 96, 96, (c, w, h) => Tile(c, w, h, Palette.GoldLight, Palette.GoldDark), Border: [28, 28, 28, 28]);
        yield return D("Icon_Chapters", 128, 128, c => IconArt.GlyphIcon(c, Grid()));
        yield return D("Icon_Map", 128, 128, c => IconArt.GlyphIcon(c, Folded()));
        yield return D("Crown", 96, 72, Crown);
        yield return D("Rank_Badge", 64, 64, RankBadge);
        yield return D("Map_Pointer", 96, 112, Pointer);
        yield return D("Card_Selected", 160, 160, Selected);
    }

    /// <summary>
    /// Drops the width and height the delegate receives, because these painters use fixed
    /// coordinates. Changing a size in All therefore moves the canvas edge without rescaling the
    /// drawing.
    /// </summary>
    private static SpriteDef D(string name, int w, int h, Action<SKCanvas> paint) => new(name, Atlas, w, h, (c, _, _) => paint(c));

    /// <summary>
    /// Paints from back to front: sky, far hills, near ground, road, dots. The index picks the
    /// colours, seeds the random numbers and shifts the phase of the waves, so neighbouring
    /// chapters differ in shape as well as colour.
    /// </summary>
    private static void ChapterPicture(SKCanvas c, float w, float h, int index)
    {
        var (sky, ground, hill, path) = Chapters[index];
        using (var f = Gfx.Vertical(new SKRect(0, 0, w, h), Col.Lighten(Col.Hex(sky), 0.2f), Col.Hex(sky))) c.DrawRect(0, 0, w, h, f);
        // The seed comes from the index alone, 101 to 108. Hills and dots draw from this one
        // generator in turn, so an extra call in the hill loop also moves the dots.
        var rng = new Rng((uint)(101 + index));
        // Rolling hills in two bands and a pale winding path up the middle.
        for (int band = 0; band < 2; band++)
        {
            var hills = new SKPath();
            // At a height of 384 the far band starts near 107.5 and the near one at 192. The near
            // band is painted second and covers the lower part of the far one.
            float top = h * (0.28f + band * 0.22f);
            hills.MoveTo(0, h);
            hills.LineTo(0, top);
            // A width of 192 is eight steps of 24, so the ninth point lands on the right edge.
            // With a width that 24 doesn't divide, the ridge would slope from its last point to
            // the bottom corner. The sine gives up to 14 pixels and the jitter about 4, so the
            // ridge stays within some 18 of top.
            for (float x = 0; x <= w; x += 24)
                hills.LineTo(x, top + MathF.Sin(x / w * MathF.PI * (2 + band) + index) * 14 + rng.Range(-4, 4));
            hills.LineTo(w, h);
            hills.Close();
            var colour = band == 0 ? Col.Hex(hill) : Col.Hex(ground);
            // Starts 20 above the band's base line, just over the highest crest, so the crests
            // already lie inside the gradient.
            using var hp = Gfx.Vertical(new SKRect(0, top - 20, w, h), Col.Lighten(colour, 0.15f), colour);
            c.DrawPath(hills, hp);
        }
        var road = new SKPath();
        // Starts below the canvas so that the end of the stroke is out of sight.
        road.MoveTo(w * 0.5f, h + 10);
        // Climbs in steps of 12 and stops at y = 120 for a height of 384, as the limit is 115.2.
        // The sway is at most 0.28 of the width, about 54 pixels either side of the middle, which
        // keeps the 20 wide stroke inside a 192 wide picture.
        for (float y = h; y >= h * 0.3f; y -= 12)
            road.LineTo(w * 0.5f + MathF.Sin(y / h * MathF.PI * 3f + index) * w * 0.28f, y);
        using (var r = Gfx.Stroke(Col.A(Col.Hex(path), 0.85f), 20)) c.DrawPath(road, r);
        for (int i = 0; i < 14; i++)
        {
            // The margin of 8 exceeds the largest radius of 6, so no dot is cut at the sides or
            // bottom. Dots are placed without regard to the road and may lie on it.
            float x = rng.Range(8, w - 8), y = rng.Range(h * 0.45f, h - 8);
            using var dot = Gfx.Fill(Col.A(Col.Darken(Col.Hex(ground), 0.25f), 0.5f));
            c.DrawCircle(x, y, rng.Range(3, 6), dot);
        }
    }

    /// <summary>
    /// Takes mid before light, while Gfx.Glossy wants light first. Callers must keep to this order
    /// or the shading turns round.
    /// </summary>
    private static void Face(SKCanvas c, SKColor mid, SKColor light, SKColor dark)
    {
        using var shape = Shapes.Circle(64, 62, 54);
        Gfx.Shadow(c, shape, 5, 5, 0.35f);
        Gfx.Glossy(c, shape, light, mid, dark);
        using var ring = Gfx.Stroke(Col.A(Col.White, 0.8f), 5);
        c.DrawCircle(64, 62, 46, ring);
    }

    /// <summary>
    /// Proportions hang on r, so the lock can be drawn at another size. Skia measures angles
    /// clockwise from the right, so 180 plus a sweep of 180 traces the upper half of the oval. Body
    /// and shackle are merged so that the glyph is drawn from one path.
    /// </summary>
    private static void Lock(SKCanvas c, float cx, float cy, float r)
    {
        var body = Shapes.RoundRect(new SKRect(cx - r, cy - r * 0.2f, cx + r, cy + r * 1.1f), r * 0.25f);
        var shackle = new SKPath();
        shackle.AddArc(new SKRect(cx - r * 0.65f, cy - r * 1.05f, cx + r * 0.65f, cy + r * 0.3f), 180, 180);
        using var sp = Gfx.StrokeToPath(shackle, r * 0.32f);
        using var all = Shapes.Combine(body, sp);
        Gfx.Glyph(c, all, Palette.StoneDark, 4);
    }

    /// <summary>
    /// Stars fill from the left: with lit at 1 the star at x = 26 is bright and those at 64 and 102
    /// are faint outlines. The middle one is larger and set higher, its top 1 pixel below the
    /// canvas edge.
    /// </summary>
    private static void StarRow(SKCanvas c, int lit)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 26 + i * 38, y = i == 1 ? 20 : 26, r = i == 1 ? 19 : 16;
            if (i < lit) IconArt.Star(c, x, y, r);
            else
            {
                using var s = Shapes.Star(x, y, r);
                c.DrawPath(s, Gfx.Fill(Col.A(Palette.PlumDark, 0.45f)));
                using var o = Gfx.Stroke(Col.A(Col.White, 0.7f), 2);
                c.DrawPath(s, o);
            }
        }
    }

    private static void Skull(SKCanvas c)
    {
        using var head = Shapes.Circle(32, 28, 22);
        Gfx.Glossy(c, head, Palette.HeartLight, Palette.Heart, Palette.HeartDark);
        using var jaw = Shapes.RoundRect(new SKRect(20, 38, 44, 56), 5);
        c.DrawPath(jaw, Gfx.Fill(Palette.HeartDark));
        c.DrawCircle(24, 28, 6, Gfx.Fill(Col.White));
        c.DrawCircle(40, 28, 6, Gfx.Fill(Col.White));
        c.DrawCircle(24, 29, 3, Gfx.Fill(Palette.PlumDark));
        c.DrawCircle(40, 29, 3, Gfx.Fill(Palette.PlumDark));
    }

    // A horned purple face in a ring: where the enemy enters.
    private static void Enemy(SKCanvas c)
    {
        using var ring = Shapes.Circle(48, 50, 40);
        Gfx.Shadow(c, ring, 4, 4, 0.35f);
        Gfx.Glossy(c, ring, Col.Hex(0xC9A4FF), Palette.Plum, Palette.PlumDark);
        // The horns mirror each other about x = 48, so each pair of x values adds up to 96. They
        // are painted after the disc and overlap its upper edge.
        var hornL = Shapes.RoundPoly([new(22, 30), new(14, 4), new(36, 22)], 3);
        var hornR = Shapes.RoundPoly([new(74, 30), new(82, 4), new(60, 22)], 3);
        using var horns = Shapes.Combine(hornL, hornR);
        c.DrawPath(horns, Gfx.Fill(Palette.GoldDark));
        c.DrawOval(new SKRect(28, 40, 44, 54), Gfx.Fill(Palette.GoldLight));
        c.DrawOval(new SKRect(52, 40, 68, 54), Gfx.Fill(Palette.GoldLight));
        c.DrawCircle(37, 48, 4, Gfx.Fill(Palette.PlumDark));
        c.DrawCircle(59, 48, 4, Gfx.Fill(Palette.PlumDark));
        var grin = new SKPath();
        grin.MoveTo(34, 66);
        // The control point at y = 76 only pulls the curve; its lowest point is halfway between 66
        // and 76, at 71.
        grin.QuadTo(48, 76, 62, 66);
        using var g = Gfx.Stroke(Palette.PlumDark, 5);
        c.DrawPath(grin, g);
    }

    /// <summary>
    /// The first text becomes the sprite's name after Feature_, the second must be the exact Name
    /// of a sprite in one of the lists that Source searches. The two may differ, as with FireWall,
    /// which shows FireBomb.
    /// </summary>
    private static IEnumerable<(string name, string source)> Features() =>
    [
        ("Aim", "Booster_SuperAim_NoShadow"), ("Show3", "Booster_Show3Bubble_NoShadow"), ("Rainbow", "Booster_RainbowBubble_NoShadow"),
        ("SuperBomb", "Booster_SuperBombBubble_NoShadow"), ("FrozenCone", "FrozenCone"), ("FireWall", "FireBomb"),
        ("DayMissions", "Icon_DayMissions"), ("Wheel", "Icon_Wheel"), ("Harpoon", "Harpoon"),
    ];

    /// <summary>
    /// Throws when no sprite has the name, and takes the first match in the order icons, boosters,
    /// home. Badge calls it while painting, so a wrong name in Features shows up then and not when
    /// All is enumerated.
    /// </summary>
    private static SpriteDef Source(string name) =>
        IconArt.All().Concat(BoosterArt.All()).Concat(HomeArt.All()).First(d => d.Name == name);

    // A gold-rimmed badge with the feature's own picture inside.
    private static void Badge(SKCanvas c, string source)
    {
        using var disc = Shapes.Circle(48, 48, 42);
        Gfx.Shadow(c, disc, 4, 4, 0.35f);
        Gfx.Glossy(c, disc, Palette.GoldLight, Palette.Gold, Palette.GoldDark);
        c.DrawCircle(48, 48, 34, Gfx.Fill(Palette.Cream));
        var def = Source(source);
        c.Save();
        // Fits the longer side to 60 pixels and keeps the proportions. A 192 by 96 picture gets a
        // scale of 0.3125, becomes 60 by 30 and is placed at (18, 33).
        float scale = 60f / MathF.Max(def.Width, def.Height);
        // Must come before the scale, since the offset is in badge pixels and would otherwise
        // shrink too.
        c.Translate(48 - def.Width * scale / 2, 48 - def.Height * scale / 2);
        c.Scale(scale);
        // Passes the sprite's own size, because the canvas does the scaling.
        def.Paint(c, def.Width, def.Height);
        c.Restore();
    }

    private static void Tile(SKCanvas c, float w, float h, SKColor fill, SKColor rim)
    {
        using var shape = Shapes.RoundRect(new SKRect(4, 4, w - 4, h - 6), 22);
        using (var f = Gfx.Vertical(new SKRect(0, 0, w, h), Col.Lighten(fill, 0.3f), fill)) c.DrawPath(shape, f);
        using var o = Gfx.Stroke(rim, 5);
        c.DrawPath(shape, o);
    }

    /// <summary>
    /// Squares of 36 at a pitch of 44 leave a gap of 8 and run from 24 to 104, which centres the
    /// grid on a 128 canvas.
    /// </summary>
    private static SKPath Grid()
    {
        var parts = new List<SKPath>();
        for (int r = 0; r < 2; r++)
            for (int k = 0; k < 2; k++)
                parts.Add(Shapes.RoundRect(new SKRect(24 + k * 44, 24 + r * 44, 60 + k * 44, 60 + r * 44), 8));
        return Shapes.Combine(parts.ToArray());
    }

    private static SKPath Folded()
    {
        var map = Shapes.RoundPoly([new(16, 30), new(46, 18), new(82, 30), new(112, 18), new(112, 98), new(82, 110), new(46, 98), new(16, 110)], 6);
        var pin = Shapes.Circle(64, 54, 14);
        // Op returns null when Skia can't work out the difference; the map is then used without
        // its round hole.
        return map.Op(pin, SKPathOp.Difference) ?? map;
    }

    private static void Crown(SKCanvas c)
    {
        using var crown = Shapes.RoundPoly([new(8, 62), new(12, 18), new(32, 40), new(48, 10), new(64, 40), new(84, 18), new(88, 62)], 4);
        Gfx.Shadow(c, crown, 3, 3, 0.35f);
        Gfx.Glossy(c, crown, Palette.GoldLight, Palette.Gold, Palette.GoldDark);
        c.DrawCircle(48, 48, 6, Gfx.Fill(Palette.Ruby));
    }

    private static void RankBadge(SKCanvas c)
    {
        using var disc = Shapes.Circle(32, 32, 28);
        Gfx.Glossy(c, disc, Col.Hex(0xC9A4FF), Palette.Plum, Palette.PlumDark);
        using var o = Gfx.Stroke(Col.White, 3);
        c.DrawCircle(32, 32, 26, o);
    }

    // A bouncing arrow pointing down at the current level.
    private static void Pointer(SKCanvas c)
    {
        using var arrow = Shapes.RoundPoly([new(28, 8), new(68, 8), new(68, 56), new(88, 56), new(48, 104), new(8, 56), new(28, 56)], 6);
        Gfx.Shadow(c, arrow, 4, 4, 0.35f);
        Gfx.Glossy(c, arrow, Palette.RubyLight, Palette.Ruby, Palette.RubyDark);
    }

    /// <summary>
    /// Strokes without a fill, so the middle stays transparent. The blurred glow goes first and the
    /// sharp rim covers its centre line.
    /// </summary>
    private static void Selected(SKCanvas c)
    {
        using var ring = Shapes.RoundRect(new SKRect(8, 8, 152, 152), 30);
        using (var glow = Gfx.Stroke(Col.A(Palette.GoldLight, 0.8f), 14))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(ring, glow);
        }
        using var o = Gfx.Stroke(Palette.Gold, 8);
        c.DrawPath(ring, o);
    }
}
