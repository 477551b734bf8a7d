/*
 * Builds the sprite definitions of the icon atlas, each pairing a name with a painter for a 128 by
 * 128 canvas. All() yields them lazily, and drawing waits until a definition's painter is invoked.
 * Item painters go through Shadowed, while interface glyphs are built as paths and handed to
 * GlyphIcon, which outlines them and then disposes them. Coordinates are fixed numbers around the
 * centre (64, 64), with y growing downwards. Later draws cover earlier ones, so the order of
 * statements inside a painter is part of the picture.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// Icons. Items (currencies, rewards, boosters) are full-colour with a soft shadow; UI glyphs are white with a
/// plum outline so they sit on any button.
/// </summary>
internal static class IconArt
{
    public const string Atlas = "Atlases/icons";
    /// <summary>
    /// Width and height of each icon. The painters write their coordinates for a side of 128 with
    /// 64 as the centre, and D drops the size it is handed, so changing this number alone does not
    /// rescale the drawings.
    /// </summary>
    private const int S = 128;

    /// <summary>
    /// An iterator: each definition is created when the caller asks for the next one. Paths are
    /// built inside the lambdas, so each paint gets a fresh path. That matters because GlyphIcon
    /// and RoundBadge dispose the path they receive; a path built once and captured would be dead
    /// on a second paint.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Lives", c => Shadowed(c, () => Heart(c, 64, 66, 52)));
        yield return D("InfinityLives", c => Shadowed(c, () => { Heart(c, 64, 66, 52); Infinity(c, 64, 62, 30); }));
        yield return D("Gem", c => Shadowed(c, () => Gem(c, 64, 64, 54)));
        yield return D("Star", c => Shadowed(c, () => Star(c, 64, 66, 58)));
        yield return D("Ticket", c => Shadowed(c, () => Ticket(c)));
        yield return D("Energy", c => Shadowed(c, () => Energy(c)));
        yield return D("AddBubble_ADS", c => Shadowed(c, () => AddBubbleAds(c)));
        yield return D("AllBubbleicon", c => Shadowed(c, () => AllBubbles(c)));
        yield return D("FrozenCone", c => Shadowed(c, () => FrozenCone(c)));
        yield return D("FireBomb", c => Shadowed(c, () => FireBomb(c)));
        yield return D("Pet", c => Shadowed(c, () => Paw(c)));
        yield return D("Chest_Closed", c => Shadowed(c, () => Chest(c, open: false)));
        yield return D("Chest_Open", c => Shadowed(c, () => Chest(c, open: true)));
        yield return D("Icon_Lock", c => Shadowed(c, () => Lock(c)));
        yield return D("Icon_Plus", c => Shadowed(c, () => RoundBadge(c, Palette.Buttons[0], Shapes.Plus(64, 64, 28, 0.32f))));
        yield return D("Icon_Settings", c => GlyphIcon(c, Shapes.Gear(64, 64, 46)));
        yield return D("Icon_Close", c => GlyphIcon(c, Shapes.Cross(64, 64, 44, 0.3f)));
        yield return D("Icon_Back", c => GlyphIcon(c, Back()));
        yield return D("Icon_SoundOn", c => GlyphIcon(c, Speaker(waves: true)));
        yield return D("Icon_SoundOff", c => GlyphIcon(c, Speaker(waves: false), slash: true));
        yield return D("Icon_MusicOn", c => GlyphIcon(c, Note()));
        yield return D("Icon_MusicOff", c => GlyphIcon(c, Note(), slash: true));
        yield return D("Icon_Info", c => GlyphIcon(c, Info()));
        yield return D("Icon_Play", c => GlyphIcon(c, Shapes.RoundPoly([new(42, 22), new(104, 64), new(42, 106)], 12)));

        // Bought boosters: an icon and the same without its shadow.
        foreach (var (name, paint) in Boosters())
        {
            // Both definitions below share one painter. The plain one calls it directly on the
            // canvas and the other wraps it in Shadowed, so an edit to a booster's drawing reaches
            // both sprites.
            var p = paint;
            yield return D("Booster_" + name, c => Shadowed(c, () => p(c)));
            yield return D("Booster_" + name + "_NoShadow", c => p(c));
        }
        yield return D("Premium_MagicStick", c => Shadowed(c, () => Wand(c)));
        yield return D("Premium_Bomb", c => Shadowed(c, () => { BoosterArt.Bomb(c, 60, 72, 44); Sparkles(c); }));
        yield return D("Premium_Rocket", c => Shadowed(c, () => Rocket(c)));
        yield return D("Premium_ShakeField", c => Shadowed(c, () => Shuffle(c)));
    }

    /// <summary>
    /// Adapts a painter that needs only the canvas to the three-argument form of SpriteDef; width
    /// and height are ignored because the painters have their coordinates written in.
    /// </summary>
    private static SpriteDef D(string name, Action<SKCanvas> paint) => new(name, Atlas, S, S, (c, w, h) => paint(c));

    /// <summary>
    /// Holds the one set of shadow settings for the item icons, so they stay alike. The draw action
    /// has to paint on the same canvas that is passed here, which is why the callers' lambdas
    /// capture c.
    /// </summary>
    private static void Shadowed(SKCanvas c, Action draw) => Gfx.WithShadow(c, draw, 4, 3, 0.35f);

    /// <summary>
    /// Pairs the suffix of a sprite name with its painter. All() turns each entry into two sprites,
    /// so "UndoBooster" gives Booster_UndoBooster and Booster_UndoBooster_NoShadow; renaming an
    /// entry renames both.
    /// </summary>
    private static (string, Action<SKCanvas>)[] Boosters() =>
    [
        ("SuperAim", Aim),
        ("RainbowBubble", c => BubbleArt.Rainbow(c, 64, 64, 56)),
        ("UndoBooster", Undo),
        ("SuperBombBubble", c => { BoosterArt.Bomb(c, 60, 72, 44); using var s = Shapes.Star(58, 74, 18, 0.45f); Gfx.Glossy(c, s, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 1.5f, highlight: false); }),
        ("Show3Bubble", Show3),
        ("FrozenBubble", c => { BubbleArt.Ball(c, 64, 64, 56, IceColour, true); Snowflake(c, 64, 64, 30, Palette.IceDark); }),
        ("EaseLevel", Potion),
    ];

    /// <summary>
    /// A bubble colour kept here and not looked up in Palette.Bubbles; the FrozenBubble booster and
    /// FrozenCone share it so that their ice matches.
    /// </summary>
    private static readonly BubbleColour IceColour = new("Ice", Palette.IceLight, Col.Hex(0x8AD6FA), Col.Hex(0x2E86C0), Shapes.Circle);

    /// <summary>
    /// Sizes scale with r, so the heart can be drawn at any scale. With r = 52 at (64, 66) the rim
    /// is 3.12 and the sparkle lands at (90, 45.2).
    /// </summary>
    public static void Heart(SKCanvas c, float cx, float cy, float r)
    {
        using var h = Shapes.Heart(cx, cy, r);
        Gfx.Glossy(c, h, Palette.HeartLight, Palette.Heart, Palette.HeartDark, rim: r * 0.06f);
        Gfx.Sparkle(c, cx + r * 0.5f, cy - r * 0.4f, r * 0.12f);
    }

    private static void Infinity(SKCanvas c, float cx, float cy, float r)
    {
        using var p = new SKPath();
        // Four curves draw the right loop and then the left, starting and ending at the crossing.
        // The control points next to the centre are mirrored, so each stroke runs straight through
        // the crossing: the right loop arrives heading up and left, and the left loop leaves in
        // that same direction. Changing one of those points alone puts a kink in the middle.
        p.MoveTo(cx, cy);
        p.CubicTo(cx + r * 0.5f, cy - r * 0.75f, cx + r * 1.15f, cy - r * 0.55f, cx + r * 1.05f, cy);
        p.CubicTo(cx + r * 1.15f, cy + r * 0.55f, cx + r * 0.5f, cy + r * 0.75f, cx, cy);
        p.CubicTo(cx - r * 0.5f, cy - r * 0.75f, cx - r * 1.15f, cy - r * 0.55f, cx - r * 1.05f, cy);
        p.CubicTo(cx - r * 1.15f, cy + r * 0.55f, cx - r * 0.5f, cy + r * 0.75f, cx, cy);
        // The open line becomes a filled outline here, 9 wide for r = 30, because Glyph is given
        // shapes to outline and not centre lines.
        using var shape = Gfx.StrokeToPath(p, r * 0.3f);
        Gfx.Glyph(c, shape, Palette.HeartDark, 2.5f, drop: 2);
    }

    /// <summary>
    /// Scales with r, so the same gem serves as the full icon and, at r = 14, as treasure in the
    /// open chest. For r = 54 at y = 64 the top edge is at 30.5, the widest line at 54.3 and the
    /// point at 112.6.
    /// </summary>
    public static void Gem(SKCanvas c, float cx, float cy, float r)
    {
        // A cut crystal: crown facets on top, pavilion to a point.
        float top = cy - r * 0.62f, girdle = cy - r * 0.18f, bottom = cy + r * 0.9f;
        SKPoint[] outline = [new(cx - r * 0.55f, top), new(cx + r * 0.55f, top), new(cx + r, girdle), new(cx, bottom), new(cx - r, girdle)];
        using var gem = Shapes.RoundPoly(outline, r * 0.08f);
        using (var f = Gfx.Linear(new SKPoint(cx - r, top), new SKPoint(cx + r, bottom), [Palette.RubyLight, Palette.Ruby, Palette.RubyDark], [0f, 0.5f, 1f]))
            c.DrawPath(gem, f);
        c.Save();
        // The facets are sharp polygons that meet the corners of the unrounded outline. The clip
        // trims them to the rounded gem; without it their tips would stick out at the corners.
        c.ClipPath(gem, antialias: true);
        void Facet(SKColor col, params SKPoint[] pts)
        {
            using var fp = new SKPath();
            fp.AddPoly(pts, true);
            c.DrawPath(fp, Gfx.Fill(col));
        }
        // Three facets sit above the girdle and two below it, sharing corner points so that no
        // gaps show. White overlays on the left and dark ones on the right make the light seem to
        // come from the left. Moving a shared point means moving it in each facet and in the white
        // lines below.
        Facet(Col.A(Col.White, 0.55f), new(cx - r * 0.55f, top), new(cx - r * 0.15f, top), new(cx - r * 0.35f, girdle), new(cx - r, girdle));
        Facet(Col.A(Col.White, 0.3f), new(cx - r * 0.15f, top), new(cx + r * 0.25f, top), new(cx + r * 0.1f, girdle), new(cx - r * 0.35f, girdle));
        Facet(Col.A(Palette.RubyDark, 0.25f), new(cx + r * 0.25f, top), new(cx + r * 0.55f, top), new(cx + r, girdle), new(cx + r * 0.1f, girdle));
        Facet(Col.A(Col.White, 0.25f), new(cx - r, girdle), new(cx - r * 0.35f, girdle), new(cx, bottom));
        Facet(Col.A(Palette.RubyDark, 0.35f), new(cx + r * 0.1f, girdle), new(cx + r, girdle), new(cx, bottom));
        c.Restore();
        using (var lines = Gfx.Stroke(Col.A(Col.White, 0.6f), r * 0.03f))
        {
            c.DrawLine(cx - r, girdle, cx + r, girdle, lines);
            c.DrawLine(cx - r * 0.35f, girdle, cx, bottom, lines);
            c.DrawLine(cx + r * 0.1f, girdle, cx, bottom, lines);
        }
        // The outline comes after Restore because a stroke is centred on its path; under the clip
        // its outer half would be cut away.
        using (var o = Gfx.Stroke(Col.Darken(Palette.RubyDark, 0.2f), r * 0.05f)) c.DrawPath(gem, o);
        Gfx.Sparkle(c, cx - r * 0.45f, cy - r * 0.45f, r * 0.22f);
    }

    /// <summary>
    /// Used at full size for the icon, on the wand and small in the open chest, so its measures
    /// follow r. The pale inner star sits 4% of r lower than the outer one.
    /// </summary>
    public static void Star(SKCanvas c, float cx, float cy, float r)
    {
        using var s = Shapes.Star(cx, cy, r, 0.5f, 5, 0.12f);
        Gfx.Glossy(c, s, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: r * 0.05f);
        using var inner = Shapes.Star(cx, cy + r * 0.04f, r * 0.55f, 0.5f, 5, 0.15f);
        c.DrawPath(inner, Gfx.Fill(Col.A(Col.White, 0.25f)));
    }

    private static void Ticket(SKCanvas c)
    {
        c.Save();
        // Tilts the ticket 14 degrees anticlockwise about the canvas centre. The shapes below are
        // laid out as if it were level, and Restore at the end undoes the turn.
        c.RotateDegrees(-14, 64, 64);
        var r = new SKRect(10, 34, 118, 94);
        using var body = Shapes.RoundRect(r, 10);
        using var notchL = Shapes.Circle(r.Left, 64, 11);
        using var notchR = Shapes.Circle(r.Right, 64, 11);
        // Each notch circle is centred on a short edge, so half of it bites into the ticket: the
        // left one reaches from x = 10 to x = 21. Op returns null when the path operation fails,
        // and the ticket is then drawn without that notch.
        using var a = body.Op(notchL, SKPathOp.Difference) ?? body;
        using var t = a.Op(notchR, SKPathOp.Difference) ?? a;
        Gfx.Glossy(c, t, Col.Hex(0xFFD37A), Col.Hex(0xFF9A2E), Col.Hex(0xC05A0A), rim: 3);
        using (var dash = Gfx.Stroke(Col.A(Col.Hex(0xFFF4D8), 0.9f), 3))
        {
            dash.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
            c.DrawLine(84, 40, 84, 88, dash);
        }
        using var star = Shapes.Star(48, 64, 18, 0.48f);
        Gfx.Glyph(c, star, Col.Hex(0xC05A0A), 2, drop: 1.5f);
        c.Restore();
    }

    private static void Energy(SKCanvas c)
    {
        using var bolt = Shapes.Bolt(64, 64, 56);
        Gfx.Glossy(c, bolt, Col.Hex(0xFFF7A0), Col.Hex(0xFFD21E), Col.Hex(0xD08A00), rim: 3);
    }

    private static void AddBubbleAds(SKCanvas c)
    {
        // First throws if the palette has no bubble with this name, so renaming a palette bubble
        // breaks the lookups by name in this class when the icon is painted.
        var k = Palette.Bubbles.First(b => b.Name == "Blue");
        BubbleArt.Ball(c, 58, 64, 48, k, true);
        using var plus = Shapes.Plus(58, 66, 22, 0.34f);
        Gfx.Glyph(c, plus, k.Dark, 2.5f);
        // A little video badge: this reward comes from watching an advert.
        var badge = new SKRect(74, 78, 122, 114);
        using var bp = Shapes.RoundRect(badge, 10);
        Gfx.Glossy(c, bp, Col.Hex(0xA8F07A), Col.Hex(0x3CB83A), Col.Hex(0x1A6A22), rim: 2, highlight: false);
        using var play = Shapes.RoundPoly([new(92, 86), new(108, 96), new(92, 106)], 2.5f);
        c.DrawPath(play, Gfx.Fill(Col.White));
    }

    private static void AllBubbles(SKCanvas c)
    {
        (string col, float x, float y)[] cluster = [("Blue", 40, 82), ("Green", 88, 82), ("Red", 64, 42), ("Yellow", 64, 96)];
        // The first three bubbles form the triangle; the yellow one is drawn by the call after the
        // loop, smaller and on top of the two lower bubbles.
        foreach (var (col, x, y) in cluster.Take(3))
            BubbleArt.Full(c, x, y, 28, Palette.Bubbles.First(b => b.Name == col));
        BubbleArt.Full(c, 64, 98, 24, Palette.Bubbles.First(b => b.Name == "Yellow"));
    }

    public static void Snowflake(SKCanvas c, float cx, float cy, float r, SKColor outline)
    {
        using var p = new SKPath();
        // Six arms, 60 degrees apart. Each has a V of two twigs joined at 55% of its length and
        // turned 45 degrees to either side. For r = 30 the twigs start 16.5 from the centre and
        // are 9 long, so they end short of the arm's tip. The whole flake is one path, so it is
        // stroked and outlined in one go.
        for (int i = 0; i < 6; i++)
        {
            var tip = Shapes.Polar(cx, cy, r, -90 + 60 * i);
            p.MoveTo(cx, cy);
            p.LineTo(tip);
            var b = Shapes.Polar(cx, cy, r * 0.55f, -90 + 60 * i);
            var l = Shapes.Polar(b.X, b.Y, r * 0.3f, -90 + 60 * i - 45);
            var rr = Shapes.Polar(b.X, b.Y, r * 0.3f, -90 + 60 * i + 45);
            p.MoveTo(l); p.LineTo(b); p.LineTo(rr);
        }
        using var shape = Gfx.StrokeToPath(p, r * 0.16f);
        Gfx.Glyph(c, shape, outline, 2.2f, drop: 1.5f);
    }

    internal static void FrozenCone(SKCanvas c)
    {
        // An ice cone rising from a frosty bubble: it freezes the cone of bubbles above.
        using var cone = Shapes.RoundPoly([new(64, 4), new(104, 78), new(24, 78)], 10);
        // The cone is see-through and fades towards its base. The bubble drawn afterwards spans y
        // = 44 to 124 and covers the middle of the base at y = 78, so the cone seems to grow out
        // of it.
        using (var cf = Gfx.Linear(new SKPoint(64, 4), new SKPoint(64, 80), [Col.A(Col.White, 0.95f), Col.A(Palette.Ice, 0.6f)]))
            c.DrawPath(cone, cf);
        using (var cs = Gfx.Stroke(Col.A(Palette.IceDark, 0.8f), 2.5f)) c.DrawPath(cone, cs);
        BubbleArt.Ball(c, 64, 84, 40, IceColour, true);
        Snowflake(c, 64, 86, 24, Palette.IceDark);
    }

    internal static void FireBomb(SKCanvas c)
    {
        using var flame = new SKPath();
        // The outline starts and ends at the tip (64, 2). It runs down the right side, along the
        // bottom and up the left, where the curves through (40, 26) and (52, 50) make a second,
        // smaller tongue.
        flame.MoveTo(64, 2);
        flame.CubicTo(80, 26, 112, 34, 108, 76);
        flame.CubicTo(106, 104, 88, 120, 64, 120);
        flame.CubicTo(40, 120, 20, 104, 20, 76);
        flame.CubicTo(20, 54, 34, 44, 40, 26);
        flame.CubicTo(48, 38, 50, 44, 52, 50);
        flame.CubicTo(56, 34, 58, 20, 64, 2);
        flame.Close();
        Gfx.Glossy(c, flame, Col.Hex(0xFFE36A), Col.Hex(0xFF7A1A), Col.Hex(0xC0280E), rim: 3, gloss: 0.5f);
        using var inner = new SKPath();
        inner.MoveTo(64, 44);
        inner.CubicTo(74, 62, 92, 70, 88, 92);
        inner.CubicTo(86, 106, 76, 112, 64, 112);
        inner.CubicTo(52, 112, 40, 104, 40, 90);
        inner.CubicTo(40, 74, 56, 64, 64, 44);
        inner.Close();
        using (var ip = Gfx.Linear(new SKPoint(64, 44), new SKPoint(64, 112), [Col.Hex(0xFFF6B0), Col.Hex(0xFFC02A)]))
            c.DrawPath(inner, ip);
        // Drawn last so that the bomb, which spans y = 72 to 112, sits in front of both flames.
        BoosterArt.Bomb(c, 64, 92, 20);
    }

    private static void Paw(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(32, 56, 96, 110));
        // Each tuple is a centre and two radii, so the first toe spans x = 14 to 38 and y = 29 to
        // 59. Toes and pad share one path and are shaded by a single Glossy call.
        foreach (var (x, y, rx, ry) in new[] { (26f, 44f, 12f, 15f), (50f, 22f, 12f, 16f), (78f, 22f, 12f, 16f), (102f, 44f, 12f, 15f) })
            p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        Gfx.Glossy(c, p, Col.Hex(0xFFC8A0), Col.Hex(0xF08A5A), Col.Hex(0xA84A24), rim: 3);
    }

    /// <summary>
    /// Paints from back to front. The body and gold bands are common to both states; the open state
    /// adds a glow, a lid and treasure behind the body, and the closed state puts a lid over its
    /// top edge.
    /// </summary>
    internal static void Chest(SKCanvas c, bool open)
    {
        var body = new SKRect(14, 60, 114, 116);
        if (open)
        {
            using var glow = Gfx.Radial(new SKPoint(64, 58), 60, [Col.A(Col.Hex(0xFFF2A0), 0.95f), Col.A(Col.Hex(0xFFD84A), 0f)]);
            c.DrawCircle(64, 58, 60, glow);
            // The lid thrown back: we see its darker underside.
            using var lp = Shapes.RoundPoly([new(8, 10), new(120, 10), new(110, 54), new(18, 54)], 8);
            Gfx.Glossy(c, lp, Col.Hex(0xB8703A), Col.Hex(0x9A5A2A), Palette.WoodDark, rim: 3, highlight: false);
            using (var band = Gfx.Stroke(Palette.Gold, 7, round: false)) c.DrawLine(10, 17, 118, 17, band);
            using var inside = Shapes.RoundRect(new SKRect(18, 50, 110, 70), 6);
            c.DrawPath(inside, Gfx.Fill(Col.Hex(0x5A2A0E)));
            // The treasure is drawn before the body, whose top edge at y = 60 then hides its lower
            // part. The gem's point, at about 68.6, disappears behind the front, so it seems to
            // lie inside.
            Gem(c, 48, 56, 14);
            Star(c, 80, 54, 16);
        }
        using var bp = Shapes.RoundRect(body, 10);
        Gfx.Glossy(c, bp, Col.Hex(0xE89A5A), Palette.Wood, Palette.WoodDark, rim: 3, highlight: false);
        using (var plank = Gfx.Stroke(Col.A(Palette.WoodDark, 0.6f), 2.5f)) c.DrawLine(18, 88, 110, 88, plank);
        if (!open)
        {
            // The lid ends at y = 66 and the body starts at 60. The 6 units of overlap hide the
            // body's rounded top corners, so the lid must come after the body.
            var lid = new SKRect(12, 26, 116, 66);
            using var lp = Shapes.RoundRect(lid, 22, 16);
            Gfx.Glossy(c, lp, Col.Hex(0xF0A868), Palette.Wood, Palette.WoodDark, rim: 3);
        }
        // The bands start at the lid's top when closed, so they cross lid and body in one piece,
        // and at the body's top when open. Keep 26 and 60 in step with the two rectangles above.
        float bandTop = open ? 60 : 26;
        foreach (float x in new[] { 30f, 98f })
        {
            using var band = Shapes.RoundRect(new SKRect(x - 7, bandTop, x + 7, 116), 3);
            Gfx.Glossy(c, band, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 1.5f, highlight: false);
        }
        using var latch = Shapes.RoundRect(new SKRect(52, open ? 60 : 54, 76, open ? 84 : 80), 6);
        Gfx.Glossy(c, latch, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2);
        c.DrawCircle(64, open ? 70 : 66, 3.5f, Gfx.Fill(Palette.WoodDark));
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        // The arc is the upper half of a circle of radius 28 around (64, 40), running from (36,
        // 40) over the top to (92, 40). The two legs start at exactly those points, so the stroked
        // pieces join.
        shackle.AddArc(new SKRect(36, 12, 92, 68), 180, 180);
        shackle.MoveTo(36, 40); shackle.LineTo(36, 62);
        shackle.MoveTo(92, 40); shackle.LineTo(92, 62);
        using var sh = Gfx.StrokeToPath(shackle, 12);
        Gfx.Glossy(c, sh, Col.Hex(0xF2F4FA), Col.Hex(0xA8B0C4), Col.Hex(0x5A6278), rim: 2, highlight: false);
        // The body begins at y = 52 and the legs run down to 62, so drawing it after the shackle
        // hides the ends of the legs.
        using var body = Shapes.RoundRect(new SKRect(22, 52, 106, 118), 16);
        Gfx.Glossy(c, body, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 3);
        using var hole = new SKPath();
        hole.AddCircle(64, 78, 9);
        hole.AddRoundRect(new SKRect(60, 78, 68, 100), 4, 4);
        using var h = Shapes.Union(hole);
        c.DrawPath(h, Gfx.Fill(Col.Hex(0x7A4A08)));
    }

    /// <summary>
    /// Takes ownership of the glyph and disposes it after drawing, so callers must pass a path that
    /// they do not use again.
    /// </summary>
    private static void RoundBadge(SKCanvas c, (string Name, SKColor Light, SKColor Mid, SKColor Dark) tone, SKPath glyph)
    {
        using var disc = Shapes.Circle(64, 64, 52);
        Gfx.Glossy(c, disc, tone.Light, tone.Mid, tone.Dark, rim: 3);
        using (var ring = Gfx.Stroke(Col.White, 5)) c.DrawCircle(64, 64, 52, ring);
        Gfx.Glyph(c, glyph, tone.Dark, 2.5f);
        glyph.Dispose();
    }

    /// <summary>
    /// Draws an interface glyph with the shared plum outline and then disposes the path, so the
    /// caller must not paint with it again. With slash set, a red bar from top left to bottom right
    /// marks the glyph as switched off.
    /// </summary>
    internal static void GlyphIcon(SKCanvas c, SKPath glyph, bool slash = false)
    {
        var outline = Palette.PlumDark;
        if (slash)
        {
            using var bar = new SKPath();
            bar.MoveTo(22, 22);
            bar.LineTo(106, 106);
            // A gap 22 wide is cut from the glyph before the bar, 11 wide, is laid in it. That
            // leaves 5.5 free on each side, so the bar's outline does not run into the glyph. If
            // the cut fails and gives null, the whole glyph is drawn under the bar.
            using var cut = Gfx.StrokeToPath(bar, 22);
            using var g2 = glyph.Op(cut, SKPathOp.Difference) ?? glyph;
            Gfx.Glyph(c, g2, outline, 4);
            using var slashShape = Gfx.StrokeToPath(bar, 11);
            Gfx.Glyph(c, slashShape, outline, 4, Col.Hex(0xFF5A5A));
        }
        else
        {
            Gfx.Glyph(c, glyph, outline, 4);
        }
        glyph.Dispose();
    }

    private static SKPath Back()
    {
        var p = Shapes.ArrowRight(64, 64, 44);
        // Mirrors the arrow about x = 64, so each x becomes 128 - x (108 turns into 20) and the
        // arrow stays centred. A scale without the pivot would throw it off the canvas to the
        // left.
        p.Transform(SKMatrix.CreateScale(-1, 1, 64, 64));
        return p;
    }

    private static SKPath Speaker(bool waves)
    {
        var p = new SKPath();
        p.AddPoly([new(14, 48), new(36, 48), new(64, 22), new(64, 106), new(36, 80), new(14, 80)], true);
        var body = Shapes.RoundPoly([new(14, 48), new(36, 48), new(64, 22), new(64, 106), new(36, 80), new(14, 80)], 5);
        // The muted icon uses the bare speaker; its red bar comes from GlyphIcon.
        if (!waves) return body;
        using var arcs = new SKPath();
        // Both arcs run from -50 to +50 degrees and so open to the right. Their ovals reach x =
        // 100 and x = 118, and the stroke of 10 adds 5, which keeps the outer wave within the 128
        // canvas.
        arcs.AddArc(new SKRect(52, 40, 100, 88), -50, 100);
        arcs.AddArc(new SKRect(50, 22, 118, 106), -50, 100);
        using var w = Gfx.StrokeToPath(arcs, 10);
        return Shapes.Combine(body, w);
    }

    /// <summary>
    /// Two heads, two stems and a slanted beam. The right head and stem sit 10 higher than the left
    /// ones, to follow the slope of the beam.
    /// </summary>
    private static SKPath Note()
    {
        var p = new SKPath();
        p.AddOval(new SKRect(20, 80, 54, 106));
        p.AddOval(new SKRect(70, 70, 104, 96));
        p.AddRect(new SKRect(44, 28, 54, 94));
        p.AddRect(new SKRect(94, 18, 104, 84));
        p.AddPoly([new(44, 28), new(104, 14), new(104, 34), new(44, 48)], true);
        // The overlapping pieces are merged so that an outline follows only the outside and not
        // the seams between them. The copy is returned because the merged path is disposed when
        // the method ends.
        using var skew = Shapes.Union(p);
        return new SKPath(skew);
    }

    private static SKPath Info()
    {
        var p = new SKPath();
        p.AddCircle(64, 30, 12);
        p.AddRoundRect(new SKRect(52, 50, 76, 108), 10, 10);
        return Shapes.Union(p);
    }

    private static void Aim(SKCanvas c)
    {
        var k = Palette.Bubbles.First(b => b.Name == "Red");
        // The white ring covers radii 34 to 50 and the coloured one 37 to 47, which leaves a white
        // edge of 3 on both sides. The thin circles drawn at 50 and 34 further down trace the
        // edges of the white ring, so the four radii belong together.
        using (var ring = Gfx.Stroke(Col.White, 16)) c.DrawCircle(64, 64, 42, ring);
        using (var ring2 = Gfx.Stroke(k.Mid, 10)) c.DrawCircle(64, 64, 42, ring2);
        using (var ticks = new SKPath())
        {
            ticks.MoveTo(64, 6); ticks.LineTo(64, 34);
            ticks.MoveTo(64, 94); ticks.LineTo(64, 122);
            ticks.MoveTo(6, 64); ticks.LineTo(34, 64);
            ticks.MoveTo(94, 64); ticks.LineTo(122, 64);
            using var t = Gfx.StrokeToPath(ticks, 9);
            Gfx.Glyph(c, t, k.Dark, 2.5f, Col.White, 1.5f);
        }
        using (var o = Gfx.Stroke(k.Dark, 2.5f))
        {
            c.DrawCircle(64, 64, 50, o);
            c.DrawCircle(64, 64, 34, o);
        }
        using var dot = Shapes.Circle(64, 64, 12);
        Gfx.Glossy(c, dot, k.Light, k.Mid, k.Dark, rim: 2);
    }

    private static void Undo(SKCanvas c)
    {
        var tone = Palette.Buttons[1];
        using var disc = Shapes.Circle(64, 64, 54);
        Gfx.Glossy(c, disc, tone.Light, tone.Mid, tone.Dark, rim: 3);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(34, 34, 94, 94), -200, 250);
        using var a = Gfx.StrokeToPath(arc, 12);
        // Finds the point where the arc begins, about (35.8, 74.3), to attach the arrowhead there.
        // The radius 30 and the angle -200 repeat the arc's own numbers and must change with them.
        var start = Shapes.Polar(64, 64, 30, -200);
        using var head = Shapes.RoundPoly([new(start.X - 18, start.Y + 2), new(start.X + 14, start.Y - 4), new(start.X - 4, start.Y - 24)], 3);
        using var g = Shapes.Combine(a, head);
        Gfx.Glyph(c, g, tone.Dark, 2.5f);
    }

    private static void Show3(SKCanvas c)
    {
        string[] cols = ["Green", "Yellow", "Violet"];
        // Counts down so that the nearest bubble is painted last. It goes from (98, 54) with
        // radius 22, over (64, 64) with 24, to (30, 74) with 26: further back means higher,
        // smaller and partly covered.
        for (int i = 2; i >= 0; i--)
            BubbleArt.Full(c, 30 + i * 34, 74 - i * 10, 26 - i * 2, Palette.Bubbles.First(b => b.Name == cols[i]));
        using var eye = new SKPath();
        eye.MoveTo(66, 24);
        eye.QuadTo(92, 2, 118, 24);
        eye.QuadTo(92, 46, 66, 24);
        eye.Close();
        c.DrawPath(eye, Gfx.Fill(Col.White));
        using (var eo = Gfx.Stroke(Palette.PlumDark, 3)) c.DrawPath(eye, eo);
        c.DrawCircle(92, 24, 8, Gfx.Fill(Palette.PlumDark));
        c.DrawCircle(89, 21, 2.5f, Gfx.Fill(Col.White));
    }

    private static void Potion(SKCanvas c)
    {
        using var flask = new SKPath();
        flask.AddCircle(64, 80, 40);
        flask.AddRoundRect(new SKRect(50, 20, 78, 56), 6, 6);
        using var f = Shapes.Union(flask);
        Gfx.Glossy(c, f, Col.Hex(0xE8F6FF), Col.Hex(0xB4D4EC), Col.Hex(0x5A7A9A), rim: 2.5f, highlight: false);
        using var liquid = Shapes.Circle(64, 82, 34);
        using var top = new SKPath();
        top.AddRect(new SKRect(20, 70, 108, 130));
        // Keeps only the part of the round liquid below y = 70, which gives it a level surface
        // inside the flask. If the operation fails, the full circle is drawn.
        using var lq = liquid.Op(top, SKPathOp.Intersect) ?? liquid;
        Gfx.Glossy(c, lq, Col.Hex(0xB6F27A), Col.Hex(0x45BE3A), Col.Hex(0x1A6E22), rim: 2, highlight: false);
        c.DrawCircle(52, 94, 5, Gfx.Fill(Col.A(Col.White, 0.7f)));
        c.DrawCircle(72, 104, 3.5f, Gfx.Fill(Col.A(Col.White, 0.6f)));
        using var cork = Shapes.RoundRect(new SKRect(48, 10, 80, 28), 6);
        Gfx.Glossy(c, cork, Col.Hex(0xE8B07A), Palette.Wood, Palette.WoodDark, rim: 2, highlight: false);
        BoosterArt.OrbGloss(c, 64, 80, 40);
        using var heart = Shapes.Heart(86, 40, 9);
        c.DrawPath(heart, Gfx.Fill(Palette.Heart));
    }

    private static void Wand(SKCanvas c)
    {
        using var stick = new SKPath();
        stick.MoveTo(24, 110);
        stick.LineTo(76, 52);
        using var s = Gfx.StrokeToPath(stick, 12);
        Gfx.Glossy(c, s, Col.Hex(0x8A70D0), Col.Hex(0x4A2E8E), Col.Hex(0x22124A), rim: 2, highlight: false);
        using var tip = new SKPath();
        // The white end starts at the same point and has the same width as the stick, so it covers
        // the stick's lower end like a cap.
        tip.MoveTo(24, 110);
        tip.LineTo(36, 96);
        using var tp = Gfx.StrokeToPath(tip, 12);
        c.DrawPath(tp, Gfx.Fill(Col.White));
        Star(c, 84, 42, 34);
        Sparkles(c);
    }

    /// <summary>
    /// The positions are fixed for the 128 canvas and lie near its edges, around the bomb and the
    /// wand that share them.
    /// </summary>
    private static void Sparkles(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (112f, 22f, 8f), (40f, 26f, 6f), (114f, 80f, 5f) })
        {
            using var sp = Shapes.Star(x, y, r, 0.3f, 4, 0.1f);
            c.DrawPath(sp, Gfx.Fill(Col.Hex(0xFFF4B0)));
        }
    }

    private static void Rocket(SKCanvas c)
    {
        c.Save();
        // The rocket is laid out pointing straight up and turned 45 degrees clockwise, so it flies
        // to the upper right. Restore ends the turn.
        c.RotateDegrees(45, 64, 64);
        using var flame = Shapes.Drop(64, 108, 16);
        // Flips the drop upside down about y = 108, the height at which it was placed; x is
        // unchanged.
        flame.Transform(SKMatrix.CreateScale(1, -1, 64, 108));
        Gfx.Glossy(c, flame, Col.Hex(0xFFF0A0), Col.Hex(0xFF9A1A), Col.Hex(0xD04A0A), rim: 1.5f, highlight: false);
        // The factor -1 or 1 mirrors one set of fin offsets about x = 64. Flame and fins come
        // before the body, which covers the places where they join it.
        foreach (int side in new[] { -1, 1 })
        {
            using var fin = Shapes.RoundPoly([new(64 + side * 16, 64), new(64 + side * 34, 92), new(64 + side * 30, 104), new(64 + side * 14, 92)], 4);
            Gfx.Glossy(c, fin, Col.Hex(0x8CC0FF), Col.Hex(0x2F6EF2), Col.Hex(0x14309C), rim: 2, highlight: false);
        }
        using var body = new SKPath();
        body.MoveTo(64, 8);
        body.CubicTo(88, 28, 86, 70, 80, 98);
        body.LineTo(48, 98);
        body.CubicTo(42, 70, 40, 28, 64, 8);
        body.Close();
        Gfx.Glossy(c, body, Col.Hex(0xFF9A9A), Col.Hex(0xE8333B), Col.Hex(0x9A1020), rim: 2.5f);
        using var window = Shapes.Circle(64, 50, 11);
        Gfx.Glossy(c, window, Col.Hex(0xE8FAFF), Col.Hex(0x7AD0F0), Col.Hex(0x2A7AA0), rim: 2);
        using (var ring = Gfx.Stroke(Col.Hex(0xF4F4FA), 3.5f)) c.DrawCircle(64, 50, 11, ring);
        c.Restore();
    }

    private static void Shuffle(SKCanvas c)
    {
        var tone = Palette.Buttons[2];
        using var disc = Shapes.Circle(64, 64, 54);
        Gfx.Glossy(c, disc, tone.Light, tone.Mid, tone.Dark, rim: 3);
        using var arcs = new SKPath();
        arcs.AddArc(new SKRect(30, 30, 98, 98), 200, 120);
        arcs.AddArc(new SKRect(30, 30, 98, 98), 20, 120);
        using var a = Gfx.StrokeToPath(arcs, 11);
        // The arcs run from 200 to 320 degrees and from 20 to 140, leaving two gaps of 60. The
        // heads sit at the ends, 320 and 140. Those are half a turn apart, so the second head uses
        // the offsets of the first with their signs reversed.
        var p1 = Shapes.Polar(64, 64, 34, 320);
        var p2 = Shapes.Polar(64, 64, 34, 140);
        using var h1 = Shapes.RoundPoly([new(p1.X - 14, p1.Y - 8), new(p1.X + 10, p1.Y - 10), new(p1.X + 4, p1.Y + 14)], 2.5f);
        using var h2 = Shapes.RoundPoly([new(p2.X + 14, p2.Y + 8), new(p2.X - 10, p2.Y + 10), new(p2.X - 4, p2.Y - 14)], 2.5f);
        using var g = Shapes.Combine(a, h1, h2);
        Gfx.Glyph(c, g, tone.Dark, 2.5f);
    }
}
