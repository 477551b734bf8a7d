/*
 * Defines the sprites of the fortune wheel and draws them in code. All ties each name to a canvas
 * size and a painter, and the painters run only when the callback is called. Most of them use
 * fixed coordinates for that size and ignore the width and height passed in, so resizing a sprite
 * means editing its painter too; Track and PowerFill follow the size they are given. Disc and
 * Lights share a centre and angle step so that the lamps fit over the rim, and Locked reuses Disc
 * at half scale.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The fortune wheel: the disc of eight sectors (sector 0 centred at the top, the others clockwise),
/// its hub, the pointer that stands over it, the locked wheel, the rim's lamps, the power bar and ring,
/// and the pull lever's track and knob. An atlas of its own.
/// </summary>
internal static class WheelArt
{
    public const string Atlas = "Atlases/wheel";

    /// <summary>
    /// Disc indexes this by sector and loops to 8, so fewer colours would throw, and extra ones
    /// would never be drawn.
    /// </summary>
    private static readonly SKColor[] Sectors =
    [
        Col.Hex(0xFF8A5B), Col.Hex(0xFFD166), Col.Hex(0x6FCF97), Col.Hex(0x56CCF2),
        Col.Hex(0xBB6BD9), Col.Hex(0xFF6F91), Col.Hex(0xF2C94C), Col.Hex(0x4FD1C5),
    ];

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Wheel_Disc", Atlas, 512, 512, (c, w, h) => Disc(c, grey: false));
        yield return new SpriteDef("Wheel_Hub", Atlas, 128, 128, (c, w, h) => Hub(c));
        yield return new SpriteDef("Wheel_Pointer", Atlas, 96, 112, (c, w, h) => Pointer(c));
        yield return new SpriteDef("Wheel_Locked", Atlas, 256, 256, (c, w, h) => Locked(c));
        yield return new SpriteDef("Wheel_Lights", Atlas, 512, 512, (c, w, h) => Lights(c));
        yield return new SpriteDef("Wheel_PowerRing", Atlas, 160, 160, (c, w, h) => PowerRing(c));
        // The groove in Track starts at 16 and its round end is 5 deep, so it ends at 21, within
        // the border of 22. Stretching the height therefore lengthens only the straight part.
        yield return new SpriteDef("Wheel_PowerBar", Atlas, 48, 96, (c, w, h) => Track(c, w, h, Col.Hex(0x5B3A1E), Col.Hex(0x3A2412)), Border: [22, 22, 22, 22]);
        yield return new SpriteDef("Wheel_PowerFill", Atlas, 44, 420, (c, w, h) => PowerFill(c, w, h));
        yield return new SpriteDef("Wheel_LeverTrack", Atlas, 48, 96, (c, w, h) => Track(c, w, h, Col.Hex(0x9AA3B8), Col.Hex(0x4E566A)), Border: [22, 22, 22, 22]);
        yield return new SpriteDef("Wheel_LeverKnob", Atlas, 112, 112, (c, w, h) => Knob(c));
    }

    private static void Disc(SKCanvas c, bool grey)
    {
        // The gold rim reaches 236 + 14 = 250 of the 256 available, which leaves 6 pixels around
        // the wheel.
        const float cx = 256, cy = 256, r = 236;
        using (var shadow = Shapes.Circle(cx, cy, r + 14)) Gfx.Shadow(c, shadow, 5, 6, 0.35f);
        using (var rim = Shapes.Circle(cx, cy, r + 14))
            Gfx.Glossy(c, rim, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 3, highlight: false);
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (int i = 0; i < 8; i++)
        {
            // The greyed wheel keeps a fifth of each sector's own colour, so the sectors can still
            // be told apart.
            var tone = grey ? Col.Mix(Sectors[i], Col.Hex(0xB8B2C0), 0.8f) : Sectors[i];
            using var slice = new SKPath();
            slice.MoveTo(cx, cy);
            // Angles are in degrees, clockwise from the right, so -90 is the top. Sector 0 runs
            // from -112.5 to -67.5 and sector 2 from -22.5 to 22.5, centred on the right. With the
            // last argument false, the arc is joined to the centre by a line, which makes a wedge.
            slice.ArcTo(oval, -90 + 45 * i - 22.5f, 45, false);
            slice.Close();
            using var paint = Gfx.Radial(new SKPoint(cx, cy), r, [Col.Lighten(tone, 0.45f), tone, Col.Darken(tone, 0.12f)], [0f, 0.7f, 1f]);
            c.DrawPath(slice, paint);
        }
        // Spokes between the sectors and studs on the rim.
        using (var line = Gfx.Stroke(Col.A(Col.White, 0.85f), 5))
            for (int i = 0; i < 8; i++)
            {
                // The same start angle as the slices, so the spokes cover the seams between
                // neighbouring colours.
                var p = Shapes.Polar(cx, cy, r, -90 + 45 * i - 22.5f);
                c.DrawLine(cx, cy, p.X, p.Y, line);
            }
        using (var ring = Gfx.Stroke(Palette.GoldDark, 4)) c.DrawCircle(cx, cy, r, ring);
        for (int i = 0; i < 16; i++)
        {
            // Radius 243 is the middle of the rim band, 236 to 250. Even studs stand at sector
            // centres and odd ones at the spokes.
            var p = Shapes.Polar(cx, cy, r + 7, -90 + 22.5f * i);
            c.DrawCircle(p.X, p.Y, 4.5f, Gfx.Fill(Col.Hex(0xFFF6D8)));
        }
    }

    private static void Hub(SKCanvas c)
    {
        // The centre and radius leave 12 pixels on each side for the shadow.
        using var hub = Shapes.Circle(64, 64, 52);
        Gfx.WithShadow(c, () => Gfx.Glossy(c, hub, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 3));
        using var star = Shapes.Star(64, 64, 26);
        Gfx.Glossy(c, star, Col.Hex(0xFFFFFF), Col.Hex(0xFFE9A8), Palette.GoldDark, rim: 2, highlight: false);
    }

    // A drop pointing down onto the wheel.
    private static void Pointer(SKCanvas c)
    {
        // The tip lies at x = 48, the middle of the 96 pixel canvas, so the drop is symmetric
        // about its own axis.
        using var shape = Shapes.RoundPoly([new(10, 14), new(86, 14), new(48, 104)], 10);
        Gfx.WithShadow(c, () => Gfx.Glossy(c, shape, Col.Hex(0xFF9AA8), Col.Hex(0xE4405F), Col.Hex(0x8E1B35), rim: 3));
        c.DrawCircle(48, 36, 10, Gfx.Fill(Col.Hex(0xFFF1F4)));
    }

    // The wheel greyed out, a lock over its middle.
    private static void Locked(SKCanvas c)
    {
        c.Save();
        // Disc draws for 512 pixels, so halving fits it to this 256 pixel sprite. The restore
        // below keeps the scale from shrinking the lock.
        c.Scale(0.5f);
        Disc(c, grey: true);
        c.Restore();
        c.Save();
        // Shifts the lock, which is centred on x = 64 in its own coordinates, to the middle of the
        // wheel at 128.
        c.Translate(64, 60);
        c.Scale(1f);
        using var shackle = new SKPath();
        shackle.AddArc(new SKRect(36, 12, 92, 68), 180, 180);
        // The arc ends at y = 40, and these lines carry both sides down to 62. The body starts at
        // 52 and is drawn later, so it hides the open ends.
        shackle.MoveTo(36, 40); shackle.LineTo(36, 62);
        shackle.MoveTo(92, 40); shackle.LineTo(92, 62);
        // The stroke is turned into a filled outline because Glossy shades the area of a path and
        // not a bare line.
        using var sh = Gfx.StrokeToPath(shackle, 12);
        Gfx.Glossy(c, sh, Col.Hex(0xF2F4FA), Col.Hex(0xA8B0C4), Col.Hex(0x5A6278), rim: 2, highlight: false);
        using var body = Shapes.RoundRect(new SKRect(22, 52, 106, 118), 16);
        Gfx.Glossy(c, body, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 3);
        c.DrawCircle(64, 80, 9, Gfx.Fill(Col.Hex(0x7A4A08)));
        c.Restore();
    }

    // Sixteen lamps on the rim, between the studs of the disc, drawn over it.
    private static void Lights(SKCanvas c)
    {
        const float cx = 256, cy = 256, r = 246;
        for (int i = 0; i < 16; i++)
        {
            // Half a stud step, 11.25 degrees, puts each lamp between two studs. It also keeps the
            // halos on the canvas: the lamps nearest the edge are about 14.7 pixels from it,
            // enough for a halo of 12, while a lamp straight up would have only 10.
            var p = Shapes.Polar(cx, cy, r, -90 + 22.5f * i + 11.25f);
            using (var halo = Gfx.Radial(p, 12, [Col.A(Col.Hex(0xFFF3B0), 0.9f), Col.A(Col.Hex(0xFFD166), 0f)])) c.DrawCircle(p.X, p.Y, 12, halo);
            c.DrawCircle(p.X, p.Y, 5f, Gfx.Fill(Col.Hex(0xFFFDF0)));
        }
    }

    // A thick ring, filled round from the top as the power grows.
    private static void PowerRing(SKCanvas c)
    {
        // The stroke covers radii 60 to 76, which leaves 4 pixels at the edge. The sprite holds
        // the whole circle, so showing only a part of it is up to whoever displays it.
        using var ring = Gfx.Stroke(Col.Hex(0xFFC93C), 16);
        c.DrawCircle(80, 80, 68, ring);
        using var inner = Gfx.Stroke(Col.A(Col.Hex(0xFFF6D8), 0.8f), 4);
        c.DrawCircle(80, 80, 68, inner);
    }

    // A rounded, sunken track.
    private static void Track(SKCanvas c, float w, float h, SKColor mid, SKColor dark)
    {
        // Half the inner width as radius gives fully round ends, 22 at a width of 48.
        using var body = Shapes.RoundRect(new SKRect(2, 2, w - 2, h - 2), (w - 4) / 2);
        Gfx.Glossy(c, body, Col.Lighten(mid, 0.2f), mid, dark, rim: 3, highlight: false);
        using var groove = Shapes.RoundRect(new SKRect(w / 2 - 5, 16, w / 2 + 5, h - 16), 5);
        c.DrawPath(groove, Gfx.Fill(Col.A(dark, 0.8f)));
    }

    // Green at the bottom through gold to red at the top: the first, second and third power zones.
    private static void PowerFill(SKCanvas c, float w, float h)
    {
        using var body = Shapes.RoundRect(new SKRect(3, 3, w - 3, h - 3), (w - 6) / 2);
        // The gradient starts at y = h and ends at 0, so stop 0 is the bottom. At h = 420 the gold
        // falls at y = 210, and the colours blend with no hard line between zones.
        using var paint = Gfx.Linear(new SKPoint(0, h), new SKPoint(0, 0), [Col.Hex(0x6FCF97), Col.Hex(0xFFD166), Col.Hex(0xFF6F61)], [0f, 0.5f, 1f]);
        c.DrawPath(body, paint);
        using var shine = Gfx.Stroke(Col.A(Col.White, 0.45f), 4);
        c.DrawLine(w * 0.3f, 16, w * 0.3f, h - 16, shine);
    }

    // The lever's ball.
    private static void Knob(SKCanvas c)
    {
        // Radius 44 in a canvas of 112 leaves 12 pixels around the ball for the shadow.
        using var ball = Shapes.Circle(56, 56, 44);
        Gfx.WithShadow(c, () => Gfx.Glossy(c, ball, Col.Hex(0xFF9AA8), Col.Hex(0xE4405F), Col.Hex(0x8E1B35), rim: 3));
    }
}
