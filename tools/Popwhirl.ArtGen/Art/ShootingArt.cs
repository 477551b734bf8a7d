using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The shooting mode's own pieces: the charged meters (a round gauge per kind, empty and full, drawn on
/// one frame so the full one fills bottom-up over the empty one), the marks under a charged bubble,
/// the aim's landing and cross markers, its line and red limit lines, the hand's slots, the shot button,
/// the draw-a-path switch and the riddle bag's stacks.
/// </summary>
internal static class ShootingArt
{
    // An atlas of its own: the mode is a maker's switch, so its art stays out of the players' atlases.
    public const string Atlas = "Atlases/shooting";
    private const int Meter = 144;
    private const int Underlay = 176;
    private const int Marker = 64;
    private const int LauncherSize = 192;

    private readonly record struct Tone(SKColor Light, SKColor Mid, SKColor Dark);

    private static readonly Tone Frost = new(Col.Hex(0xE4FAFF), Col.Hex(0x58C4F0), Col.Hex(0x15588E));
    private static readonly Tone Flame = new(Col.Hex(0xFFE9A0), Col.Hex(0xFF8A2A), Col.Hex(0x9E2A0A));
    private static readonly Tone Sea = new(Col.Hex(0xD8FFF0), Col.Hex(0x3ACBB0), Col.Hex(0x0E6A66));
    private static readonly Tone Slate = new(Col.Hex(0x8C86A6), Col.Hex(0x4C4666), Col.Hex(0x231E36));

    public static IEnumerable<SpriteDef> All()
    {
        yield return M("Meter_Frozen_Empty", c => Gauge(c, Frost, false, () => Scaled(c, IconArt.FrozenCone)));
        yield return M("Meter_Frozen_Full", c => Gauge(c, Frost, true, () => Scaled(c, IconArt.FrozenCone)));
        yield return M("Meter_Fire_Empty", c => Gauge(c, Flame, false, () => Scaled(c, IconArt.FireBomb)));
        yield return M("Meter_Fire_Full", c => Gauge(c, Flame, true, () => Scaled(c, IconArt.FireBomb)));
        foreach (bool left in new[] { true, false })
        {
            string side = left ? "Left" : "Right";
            bool l = left;
            yield return M("Meter_Harpoon_" + side + "Empty", c => Gauge(c, Sea, false, () => BoosterArt.Arrows(c, 72, 72, 44, l, !l)));
            yield return M("Meter_Harpoon_" + side + "Full", c => Gauge(c, Sea, true, () => BoosterArt.Arrows(c, 72, 72, 44, l, !l)));
        }

        yield return U("Underlay_Frozen", c => FrostRing(c));
        yield return U("Underlay_Fire", c => FlameRing(c));
        yield return U("Underlay_HarpoonLeft", c => HarpoonMark(c, true));
        yield return U("Underlay_HarpoonRight", c => HarpoonMark(c, false));
        yield return U("Underlay_Super", c => Halo(c, Palette.GoldLight, Palette.Gold));

        yield return new SpriteDef("Launcher_Base", Atlas, LauncherSize, LauncherSize, (c, w, h) => LauncherBase(c));
        yield return new SpriteDef("Aim_Target", Atlas, Marker, Marker, (c, w, h) => Target(c));
        yield return new SpriteDef("Aim_Cross", Atlas, Marker, Marker, (c, w, h) => CrossMark(c));

        // The two lines repeat along their length, one tile a line width long, so each is an image of its own.
        yield return new SpriteDef("Aim_Line", "Shooting/aim_line", 64, 64, (c, w, h) => AimBead(c), OwnImage: true);
        yield return new SpriteDef("Aim_Limit", "Shooting/limit_line", 64, 32, (c, w, h) => LimitDash(c), OwnImage: true);
        yield return new SpriteDef("Shot_Button", Atlas, 240, 110, (c, w, h) => ShotButton(c));
        yield return new SpriteDef("DrawPath_Off", Atlas, 120, 110, (c, w, h) => DrawSwitch(c, false));
        yield return new SpriteDef("DrawPath_On", Atlas, 120, 110, (c, w, h) => DrawSwitch(c, true));
        yield return new SpriteDef("Riddle_Stack", Atlas, 140, 200, (c, w, h) => RiddleStack(c));
        yield return new SpriteDef("Hand_Slot", Atlas, 160, 160, (c, w, h) => HandSlot(c));
    }

    /// <summary>
    /// One bead of the aim line, white so the line takes the colour of the bubble in hand, with a dark
    /// rim that keeps it readable over bubbles of that same colour.
    /// </summary>
    private static void AimBead(SKCanvas c)
    {
        using var halo = Gfx.Radial(new SKPoint(32, 32), 30, [Col.A(Col.Hex(0x1A0C2A), 0.55f), Col.A(Col.Hex(0x1A0C2A), 0f)], [0.55f, 1f]);
        c.DrawCircle(32, 32, 30, halo);
        using var bead = Shapes.Circle(32, 32, 17);
        using (var fill = Gfx.Radial(new SKPoint(27, 26), 22, [Col.White, Col.Hex(0xF4F0FA), Col.Hex(0xC8C0D8)], [0f, 0.6f, 1f]))
            c.DrawPath(bead, fill);
        using (var edge = Gfx.Stroke(Col.A(Col.Hex(0x2A1638), 0.8f), 3f))
            c.DrawPath(bead, edge);
        Gfx.Sparkle(c, 26, 25, 6);
    }

    /// <summary>A dash of the red limit line: a hot red bar with a pale core, apart from the next by a gap.</summary>
    private static void LimitDash(SKCanvas c)
    {
        var bar = new SKRect(4, 7, 46, 25);
        using var glow = Shapes.RoundRect(new SKRect(1, 3, 49, 29), 13);
        c.DrawPath(glow, Gfx.Fill(Col.A(Col.Hex(0xFF2A2A), 0.3f)));
        using var dash = Shapes.RoundRect(bar, 9);
        using (var fill = Gfx.Linear(new SKPoint(0, bar.Top), new SKPoint(0, bar.Bottom), [Col.Hex(0xFF8A7A), Col.Hex(0xF01E1E), Col.Hex(0x9E0A12)], [0f, 0.5f, 1f]))
            c.DrawPath(dash, fill);
        using var core = Gfx.Stroke(Col.A(Col.Hex(0xFFE0D8), 0.85f), 3f);
        c.DrawLine(11, 13, 39, 13, core);
    }

    /// <summary>
    /// The second gun's shot button: a crimson pill in a gold rim with a crosshair on its left end,
    /// so it reads as "fire" apart from the screen's orange and green buttons.
    /// </summary>
    private static void ShotButton(SKCanvas c)
    {
        var r = new SKRect(6, 6, 234, 100);
        using var pill = Shapes.RoundRect(r, 47);
        Gfx.Shadow(c, pill, 4, 3, 0.4f);
        Gfx.Glossy(c, pill, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2, highlight: false);
        using var face = Shapes.RoundRect(new SKRect(13, 13, 227, 93), 40);
        Gfx.Glossy(c, face, Col.Hex(0xFF8A8A), Col.Hex(0xE02838), Col.Hex(0x7E0A1E), rim: 3);
        // The crosshair in a dark disc at the left end.
        const float cx = 54, cy = 53;
        c.DrawCircle(cx, cy, 31, Gfx.Fill(Col.A(Col.Hex(0x4A0612), 0.75f)));
        using var ring = Gfx.Stroke(Col.White, 5f);
        c.DrawCircle(cx, cy, 20, ring);
        for (int i = 0; i < 4; i++)
            c.DrawLine(Shapes.Polar(cx, cy, 10, i * 90), Shapes.Polar(cx, cy, 28, i * 90), ring);
        c.DrawCircle(cx, cy, 5, Gfx.Fill(Palette.GoldLight));
    }

    /// <summary>
    /// The draw-a-path switch: a rounded tile with a winding path drawn by a pencil. Off, slate with a
    /// faint dotted path; on, green with the path solid and glowing.
    /// </summary>
    private static void DrawSwitch(SKCanvas c, bool on)
    {
        var r = new SKRect(5, 5, 115, 105);
        using var tile = Shapes.RoundRect(r, 22);
        Gfx.Shadow(c, tile, 3, 3, 0.35f);
        if (on) Gfx.Glossy(c, tile, Col.Hex(0xB8F58A), Col.Hex(0x4CC23A), Col.Hex(0x1E6E1A), rim: 3);
        else Gfx.Glossy(c, tile, Col.Hex(0xC8C2D8), Col.Hex(0x7C7694), Col.Hex(0x3E3856), rim: 3);
        using var path = new SKPath();
        path.MoveTo(22, 66);
        path.CubicTo(34, 30, 54, 78, 66, 46);
        path.CubicTo(72, 30, 82, 28, 90, 30);
        if (on)
        {
            using var glow = Gfx.Stroke(Col.A(Col.Hex(0xF4FFB0), 0.55f), 12f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(path, glow);
            using var line = Gfx.Stroke(Col.White, 6f);
            c.DrawPath(path, line);
        }
        else
        {
            using var dots = Gfx.Stroke(Col.A(Col.White, 0.7f), 5f);
            dots.PathEffect = SKPathEffect.CreateDash([1f, 10f], 0);
            c.DrawPath(path, dots);
        }
        // The pencil, its tip at the path's end.
        c.Save();
        c.Translate(90, 30);
        c.RotateDegrees(45);
        using var body = Shapes.RoundRect(new SKRect(-7, 8, 7, 38), 3);
        Gfx.Glossy(c, body, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 1.5f, highlight: false);
        using var tip = new SKPath();
        tip.MoveTo(-7, 8);
        tip.LineTo(7, 8);
        tip.LineTo(0, -4);
        tip.Close();
        c.DrawPath(tip, Gfx.Fill(Palette.CreamShade));
        c.DrawCircle(0, -2, 2.5f, Gfx.Fill(Palette.PlumDark));
        using var cap = Shapes.RoundRect(new SKRect(-7, 32, 7, 40), 3);
        c.DrawPath(cap, Gfx.Fill(on ? Palette.Ruby : Palette.RubyDark));
        c.Restore();
    }

    /// <summary>
    /// A riddle bag's stack: a glass tube in a plum frame, open at the top where its next bubble waits,
    /// with a plate at the foot for the count.
    /// </summary>
    private static void RiddleStack(SKCanvas c)
    {
        var frame = new SKRect(6, 6, 134, 194);
        using var outer = Shapes.RoundRect(frame, 26);
        Gfx.Shadow(c, outer, 4, 4, 0.4f);
        Gfx.Glossy(c, outer, Col.Hex(0xB07AD0), Palette.Plum, Palette.PlumDark, rim: 3, highlight: false);
        using var tube = Shapes.RoundRect(new SKRect(18, 16, 122, 150), 40);
        using (var glass = Gfx.Linear(new SKPoint(18, 0), new SKPoint(122, 0), [Col.Hex(0x2A1640), Col.Hex(0x4A2E6E), Col.Hex(0x2A1640)]))
            c.DrawPath(tube, glass);
        using (var shine = Gfx.Stroke(Col.A(Col.White, 0.25f), 4f))
            c.DrawLine(30, 40, 30, 126, shine);
        using (var rim = Gfx.Stroke(Palette.GoldLight, 3f))
            c.DrawPath(tube, rim);
        // Three rings of bubbles stacked below the top: the stack's depth.
        for (int i = 0; i < 3; i++)
            c.DrawCircle(70, 132 - i * 14, 22, Gfx.Fill(Col.A(Col.White, 0.06f)));
        using var plate = Shapes.RoundRect(new SKRect(24, 156, 116, 188), 14);
        Gfx.Glossy(c, plate, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2, highlight: false);
    }

    /// <summary>
    /// Where slots 2 and 3 wait: a smaller silver cup than the launcher's gold well, so the player sees
    /// which bubble flies next and which wait.
    /// </summary>
    private static void HandSlot(SKCanvas c)
    {
        const float cx = 80, cy = 80;
        using var ring = Shapes.Circle(cx, cy, 74);
        Gfx.Shadow(c, ring, 3, 3, 0.35f);
        Gfx.Glossy(c, ring, Col.Hex(0xF2F0F8), Col.Hex(0xA8A2BC), Col.Hex(0x5A5474), rim: 2, highlight: false);
        using var cup = Shapes.Circle(cx, cy, 64);
        using (var fill = Gfx.Radial(new SKPoint(cx, cy + 8), 70, [Col.Hex(0x5A5A86), Col.Hex(0x34305A), Col.Hex(0x1C1834)], [0f, 0.6f, 1f]))
            c.DrawPath(cup, fill);
        using var inner = Gfx.Stroke(Col.A(Col.Hex(0x0E0A1E), 0.6f), 4f);
        c.DrawPath(cup, inner);
    }

    private static SpriteDef M(string name, Action<SKCanvas> paint) => new(name, Atlas, Meter, Meter, (c, w, h) => paint(c));

    // Drawn on the board under a bubble: a frame wider than the bubble so the mark shows round it.
    private static SpriteDef U(string name, Action<SKCanvas> paint) => new(name, Atlas, Underlay, Underlay, (c, w, h) => paint(c));

    /// <summary>A 128 px icon drawn into the gauge's face.</summary>
    private static void Scaled(SKCanvas c, Action<SKCanvas> icon)
    {
        c.Save();
        c.Translate(72 - 64 * 0.7f, 74 - 64 * 0.7f);
        c.Scale(0.7f);
        icon(c);
        c.Restore();
    }

    /// <summary>
    /// The meter: a gold-rimmed glass gauge. Empty, its face is dark slate and its symbol a faint grey
    /// ghost; full, the face glows in the kind's colour with rays behind the symbol.
    /// </summary>
    private static void Gauge(SKCanvas c, Tone tone, bool full, Action symbol)
    {
        const float cx = 72, cy = 72, r = 64;
        using var rim = Shapes.Circle(cx, cy, r);
        Gfx.Shadow(c, rim, 3, 3, 0.35f);
        if (full) Gfx.Glossy(c, rim, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 3);
        else Gfx.Glossy(c, rim, Col.Hex(0xC8C2D8), Col.Hex(0x8A84A0), Col.Hex(0x4A4460), rim: 3);
        using var face = Shapes.Circle(cx, cy, r - 9);
        var t = full ? tone : Slate;
        using (var fill = Gfx.Radial(new SKPoint(cx - 12, cy - 16), r * 1.1f, [t.Light, t.Mid, t.Dark], [0f, 0.5f, 1f]))
            c.DrawPath(face, fill);
        c.Save();
        c.ClipPath(face, antialias: true);
        if (full)
        {
            // Rays from the centre: the charge is ready.
            for (int i = 0; i < 12; i++)
            {
                using var ray = new SKPath();
                ray.MoveTo(cx, cy);
                ray.LineTo(Shapes.Polar(cx, cy, r, i * 30 - 6));
                ray.LineTo(Shapes.Polar(cx, cy, r, i * 30 + 6));
                ray.Close();
                c.DrawPath(ray, Gfx.Fill(Col.A(Col.White, 0.18f)));
            }
        }
        // Tick marks round the face read as a gauge even before it fills.
        for (int i = 0; i < 24; i++)
        {
            var a = Shapes.Polar(cx, cy, r - 12, i * 15);
            var b = Shapes.Polar(cx, cy, r - (i % 2 == 0 ? 20 : 16), i * 15);
            using var tick = Gfx.Stroke(Col.A(Col.White, full ? 0.55f : 0.2f), 2f);
            c.DrawLine(a, b, tick);
        }
        c.Restore();
        if (full)
        {
            symbol();
        }
        else
        {
            // The symbol's ghost: grey and faint, so the gauge says which charge it holds.
            using var ghost = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                0.3f, 0.5f, 0.2f, 0, 0,
                0.3f, 0.5f, 0.2f, 0, 0,
                0.3f, 0.5f, 0.2f, 0, 0,
                0, 0, 0, 0.45f, 0,
            ])
            };
            c.SaveLayer(ghost);
            symbol();
            c.Restore();
        }
        using var gloss = Gfx.Linear(new SKPoint(cx, cy - r), new SKPoint(cx, cy), [Col.A(Col.White, 0.35f), Col.A(Col.White, 0f)]);
        c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.86f, cx + r * 0.62f, cy - r * 0.12f), gloss);
    }

    private static void Halo(SKCanvas c, SKColor light, SKColor mid)
    {
        const float cx = 88, cy = 88;
        using var glow = Gfx.Radial(new SKPoint(cx, cy), 86, [Col.A(light, 0f), Col.A(light, 0f), Col.A(mid, 0.85f), Col.A(mid, 0f)], [0f, 0.62f, 0.8f, 1f]);
        c.DrawCircle(cx, cy, 86, glow);
    }

    /// <summary>Ice crystals round the bubble, on a pale frost halo.</summary>
    private static void FrostRing(SKCanvas c)
    {
        Halo(c, Palette.Ice, Col.Hex(0x7FD6FF));
        for (int i = 0; i < 8; i++)
        {
            var at = Shapes.Polar(88, 88, 74, i * 45 + 22.5f);
            using var shard = Shapes.Diamond(at.X, at.Y, 13);
            c.Save();
            c.RotateDegrees(i * 45 + 22.5f, at.X, at.Y);
            c.Scale(1f, 0.55f, at.X, at.Y);
            Gfx.Glossy(c, shard, Col.White, Palette.Ice, Palette.IceDark, rim: 1.5f, highlight: false);
            c.Restore();
        }
    }

    /// <summary>Tongues of flame licking out round the bubble.</summary>
    private static void FlameRing(SKCanvas c)
    {
        Halo(c, Col.Hex(0xFFE08A), Col.Hex(0xFF7A1A));
        for (int i = 0; i < 10; i++)
        {
            float deg = i * 36;
            var root1 = Shapes.Polar(88, 88, 62, deg - 12);
            var root2 = Shapes.Polar(88, 88, 62, deg + 12);
            var tip = Shapes.Polar(88, 88, 86, deg + 6);
            using var tongue = new SKPath();
            tongue.MoveTo(root1);
            tongue.QuadTo(Shapes.Polar(88, 88, 80, deg - 8), tip);
            tongue.QuadTo(Shapes.Polar(88, 88, 74, deg + 14), root2);
            tongue.Close();
            using var fill = Gfx.Radial(new SKPoint(88, 88), 86, [Col.Hex(0xFFF2A0), Col.Hex(0xFFB020), Col.Hex(0xE8420E)], [0.6f, 0.8f, 1f]);
            c.DrawPath(tongue, fill);
        }
    }

    /// <summary>A harpoon head poking out on the side it will fly to.</summary>
    private static void HarpoonMark(SKCanvas c, bool left)
    {
        Halo(c, Sea.Light, Sea.Mid);
        BoosterArt.Arrows(c, 88, 88, 84, left, !left);
    }

    /// <summary>
    /// The launcher under the bubble in hand: a dark glass well in a gold ring with studs, wider than a
    /// bubble so its rim shows round the ball.
    /// </summary>
    private static void LauncherBase(SKCanvas c)
    {
        const float cx = 96, cy = 96;
        using var ring = Shapes.Circle(cx, cy, 90);
        Gfx.Shadow(c, ring, 4, 4, 0.4f);
        Gfx.Glossy(c, ring, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 3, highlight: false);
        using var well = Shapes.Circle(cx, cy, 78);
        using (var fill = Gfx.Radial(new SKPoint(cx, cy + 10), 84, [Col.Hex(0x6A4A9A), Col.Hex(0x3A2260), Col.Hex(0x1C0E34)], [0f, 0.6f, 1f]))
            c.DrawPath(well, fill);
        using (var inner = Gfx.Stroke(Col.A(Col.Hex(0x120822), 0.6f), 5f))
            c.DrawPath(well, inner);
        for (int i = 0; i < 8; i++)
        {
            var at = Shapes.Polar(cx, cy, 84, i * 45 + 22.5f);
            using var stud = Shapes.Circle(at.X, at.Y, 4.5f);
            Gfx.Glossy(c, stud, Col.White, Palette.GoldLight, Palette.GoldDark, rim: 1, highlight: false);
        }
    }

    /// <summary>The landing mark of the super aim: a gold ring with four ticks.</summary>
    private static void Target(SKCanvas c)
    {
        using var ring = Gfx.Stroke(Palette.Gold, 5f);
        using var edge = Gfx.Stroke(Col.Hex(0x5A2E00), 8f);
        c.DrawCircle(32, 32, 22, edge);
        c.DrawCircle(32, 32, 22, ring);
        for (int i = 0; i < 4; i++)
        {
            var a = Shapes.Polar(32, 32, 14, i * 90);
            var b = Shapes.Polar(32, 32, 30, i * 90);
            c.DrawLine(a, b, edge);
            c.DrawLine(a, b, ring);
        }
        c.DrawCircle(32, 32, 4, Gfx.Fill(Palette.GoldLight));
    }

    /// <summary>What a cell the shot would take shows: a white cross on a dark rim.</summary>
    private static void CrossMark(SKCanvas c)
    {
        using var cross = Shapes.Cross(32, 32, 20, 0.3f);
        Gfx.Glyph(c, cross, Col.Hex(0x3A1A4A), 3f, Col.White);
    }
}
