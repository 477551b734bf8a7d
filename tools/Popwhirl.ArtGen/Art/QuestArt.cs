/*
 * Describes the art of the dungeon quest and the riddle tower as sprite definitions: two full
 * backgrounds, step and gate faces in several states, small lock icons, a glow and a glyph. All
 * pairs each name with a painter, and nothing is drawn until the definition's callback receives a
 * canvas. The step painters take only colours, so one shape serves the current, played and locked
 * states. The backgrounds scale much of their layout from the width and height they are given,
 * while the small sprites use literal coordinates. Layers are painted from back to front, so the
 * order of calls inside a painter matters.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The quests: the dungeon map's background, the step faces with their lock plate and the star and level
/// lock icons, the quest button and road-step faces on the level map with the glow of the link to play
/// next, and the shortcut's gate glyph; the riddle tower's background and its round riddle faces. An atlas
/// of its own, so the others keep their packing.
/// </summary>
internal static class QuestArt
{
    public const string Atlas = "Atlases/quest";

    /// <summary>
    /// Each set is declared as mid, light, dark, the order the face painters take. Amber marks the
    /// current state and teal the played one, with the Palette's stone tones for locked; violet
    /// replaces amber on the riddle faces.
    /// </summary>
    private static readonly SKColor Amber = Col.Hex(0xF2A23A), AmberLight = Col.Hex(0xFFD27A), AmberDark = Col.Hex(0xA85A12);
    private static readonly SKColor Teal = Col.Hex(0x3BB3A0), TealLight = Col.Hex(0x8FE6D6), TealDark = Col.Hex(0x1C6E62);
    private static readonly SKColor Violet = Col.Hex(0x8E6BEF), VioletLight = Col.Hex(0xC9B6FF), VioletDark = Col.Hex(0x4A2F9E);

    public static IEnumerable<SpriteDef> All()
    {
        // The backgrounds bypass D: they carry their own image path and the OwnImage flag, and
        // their painters do use the width and height passed in.
        yield return new SpriteDef("Quest_Background", "Backgrounds/quest_dungeon", 540, 960, (c, w, h) => Dungeon(c, w, h), OwnImage: true);
        yield return D("Quest_Step_Current", 128, 128, c => Stone(c, Amber, AmberLight, AmberDark));
        yield return D("Quest_Step_Played", 128, 128, c => Stone(c, Teal, TealLight, TealDark));
        yield return D("Quest_Step_Locked", 128, 128, c => Stone(c, Palette.Stone, Palette.StoneLight, Palette.StoneDark));
        // The borders take 40 of the 64 px across and 36 of the 40 px down, which leaves a 24 by 4
        // px middle.
        yield return new SpriteDef("Quest_LockPlate", Atlas, 64, 40, (c, w, h) => UiArt.Pill(c, w, h, Col.Hex(0x6B5A8E), Col.Hex(0x463766), Col.Hex(0x241A3A), ring: true), Border: [20, 18, 20, 18]);
        // The lock is painted second so that it overlaps the lower right of the icon; the level
        // lock below uses the same place and size.
        yield return D("Quest_StarLock", 64, 64, c => { IconArt.Star(c, 30, 34, 24); SmallLock(c, 48, 46, 9); });
        yield return D("Quest_LevelLock", 64, 64, c => { Flag(c); SmallLock(c, 48, 46, 9); });
        yield return D("Quest_Opener_Current", 160, 160, c => Gate(c, Amber, AmberLight, AmberDark, open: false));
        yield return D("Quest_Opener_Played", 160, 160, c => Gate(c, Teal, TealLight, TealDark, open: true));
        yield return D("Quest_Opener_Locked", 160, 160, c => Gate(c, Palette.Stone, Palette.StoneLight, Palette.StoneDark, open: false));
        yield return D("Road_Step_Current", 112, 112, c => Pebble(c, Amber, AmberLight, AmberDark));
        yield return D("Road_Step_Played", 112, 112, c => Pebble(c, Teal, TealLight, TealDark));
        yield return D("Road_Step_Locked", 112, 112, c => Pebble(c, Palette.Stone, Palette.StoneLight, Palette.StoneDark));
        yield return D("Opener_Glow", 128, 128, Glow);
        yield return D("Icon_Quest", 128, 128, c => IconArt.GlyphIcon(c, Arch()));
        yield return new SpriteDef("Riddle_Background", "Backgrounds/quest_riddle", 540, 960, (c, w, h) => Tower(c, w, h), OwnImage: true);
        yield return D("Riddle_Step_Current", 128, 128, c => Seal(c, Violet, VioletLight, VioletDark));
        yield return D("Riddle_Step_Played", 128, 128, c => Seal(c, Teal, TealLight, TealDark));
        yield return D("Riddle_Step_Locked", 128, 128, c => Seal(c, Palette.Stone, Palette.StoneLight, Palette.StoneDark));
    }

    /// <summary>
    /// Drops the size the callback receives, so a painter's literal coordinates must fit the frame
    /// named in All. Changing the frame there does not rescale the drawing.
    /// </summary>
    private static SpriteDef D(string name, int w, int h, Action<SKCanvas> paint) => new(name, Atlas, w, h, (c, _, _) => paint(c));

    /// <summary>A stone hall: dark walls of blocks, a lit floor path winding up to a doorway.</summary>
    private static void Dungeon(SKCanvas c, float w, float h)
    {
        using (var f = Gfx.Vertical(new SKRect(0, 0, w, h), Col.Hex(0x2A2140), Col.Hex(0x4A3A5E))) c.DrawRect(0, 0, w, h, f);
        // A fixed seed keeps the block shades the same from run to run. Each block takes one
        // value, so changing the number of blocks changes the shades of those after it.
        var rng = new Rng(411);
        using var joint = Gfx.Stroke(Col.A(Col.Hex(0x120C1E), 0.55f), 2);
        // Rows are 40 px high, so 24 of them fill exactly the 960 px of the background; a taller
        // image would need more.
        for (int row = 0; row < 24; row++)
        {
            float y = row * 40;
            // Odd rows start half a block to the left, so the upright joints do not line up. At a
            // width of 540 an even row has 9 blocks and an odd one 10, the outer two cut by the
            // edges.
            float shift = row % 2 == 0 ? 0 : 30;
            for (float x = -shift; x < w; x += 60)
            {
                var block = new SKRect(x + 2, y + 2, x + 58, y + 38);
                using var p = Gfx.Fill(Col.A(Col.Lighten(Col.Hex(0x3A2E52), rng.Range(0f, 0.12f)), 0.9f));
                c.DrawRoundRect(block, 5, 5, p);
                c.DrawRoundRect(block, 5, 5, joint);
            }
        }
        var path = new SKPath();
        // Starts 10 px below the image so that the stroke's end cap stays out of sight.
        path.MoveTo(w * 0.5f, h + 10);
        // Traces a sine curve upwards in 10 px steps. It swings up to 0.28 of the width, about 151
        // px, either side of the middle, and 2.6 pi over the full height makes 1.3 waves. Stroking
        // it as a single path keeps the translucent floor even where segments meet.
        for (float y = h; y >= h * 0.12f; y -= 10)
            path.LineTo(w * 0.5f + MathF.Sin(y / h * MathF.PI * 2.6f) * w * 0.28f, y);
        using (var floor = Gfx.Stroke(Col.A(Col.Hex(0xC9A66B), 0.8f), 56)) c.DrawPath(path, floor);
        var door = Shapes.RoundRect(new SKRect(w * 0.5f - 70, h * 0.04f, w * 0.5f + 70, h * 0.17f), 60, 60);
        c.DrawPath(door, Gfx.Fill(Col.Hex(0x120C1E)));
        using (var rim = Gfx.Stroke(Col.Hex(0xC9A66B), 8)) c.DrawPath(door, rim);
        // Torches on the walls.
        for (int i = 0; i < 6; i++)
        {
            // Even torches hang on the left wall and odd ones on the right, each 0.13 of the
            // height below the last: from y = 192 to y = 816 on a 960 px image. The glow is
            // painted first, behind the handle and flame.
            float x = i % 2 == 0 ? 40 : w - 40, y = h * (0.2f + i * 0.13f);
            using var glow = Gfx.Radial(new SKPoint(x, y), 60, [Col.A(Col.Hex(0xFFC56B), 0.55f), Col.A(Col.Hex(0xFFC56B), 0f)]);
            c.DrawCircle(x, y, 60, glow);
            c.DrawRect(x - 4, y, 8, 26, Gfx.Fill(Col.Hex(0x6B4A2A)));
            using var flame = Shapes.Drop(x, y - 4, 12);
            c.DrawPath(flame, Gfx.Fill(Col.Hex(0xFF9B2E)));
        }
    }

    /// <summary>
    /// Takes its colours as mid, light, dark, whereas Gfx.Glossy wants light, mid, dark. All three
    /// have the same type, so a swapped pair compiles and only shows in the picture. Pebble, Gate
    /// and Seal share this order.
    /// </summary>
    private static void Stone(SKCanvas c, SKColor mid, SKColor light, SKColor dark)
    {
        using var shape = Shapes.Hex(64, 62, 56, 0.2f);
        Gfx.Shadow(c, shape, 5, 5, 0.4f);
        Gfx.Glossy(c, shape, light, mid, dark);
        using var ring = Gfx.Stroke(Col.A(Col.White, 0.75f), 5);
        using var inner = Shapes.Hex(64, 62, 46, 0.2f);
        c.DrawPath(inner, ring);
    }

    private static void Pebble(SKCanvas c, SKColor mid, SKColor light, SKColor dark)
    {
        using var shape = Shapes.Oval(new SKRect(10, 16, 102, 100));
        Gfx.Shadow(c, shape, 4, 4, 0.35f);
        Gfx.Glossy(c, shape, light, mid, dark);
        using var ring = Gfx.Stroke(Col.A(Col.White, 0.7f), 4);
        // The ring is the stone's oval moved in by 8 px on each side, so both rectangles have to
        // change together.
        c.DrawOval(new SKRect(18, 24, 94, 92), ring);
    }

    /// <summary>An arched gate; the played one stands open on a dark inside.</summary>
    private static void Gate(SKCanvas c, SKColor mid, SKColor light, SKColor dark, bool open)
    {
        var arch = new SKPath();
        arch.MoveTo(22, 146);
        arch.LineTo(22, 70);
        // The oval's centre is at y = 70, where the left wall ends, so the half turn from 180
        // degrees starts there without a step, passes over the top and comes down at (138, 70).
        arch.ArcTo(new SKRect(22, 14, 138, 126), 180, 180, false);
        arch.LineTo(138, 146);
        arch.Close();
        Gfx.Shadow(c, arch, 6, 6, 0.4f);
        Gfx.Glossy(c, arch, light, mid, dark);
        var door = new SKPath();
        door.MoveTo(46, 140);
        door.LineTo(46, 76);
        door.ArcTo(new SKRect(46, 40, 114, 110), 180, 180, false);
        door.LineTo(114, 140);
        door.Close();
        c.DrawPath(door, Gfx.Fill(open ? Col.Hex(0x120C1E) : Col.Darken(dark, 0.2f)));
        if (!open)
        {
            using var plank = Gfx.Stroke(Col.A(SKColors.Black, 0.35f), 3);
            // Draws planks at x = 60, 74, 88 and 102. They start at y = 60, below the door's curve
            // at each of those places, so no clip is needed.
            for (float x = 60; x < 114; x += 14) c.DrawLine(x, 60, x, 140, plank);
            c.DrawCircle(100, 104, 5, Gfx.Fill(Palette.GoldLight));
        }
        else IconArt.Star(c, 80, 100, 22);
    }

    /// <summary>
    /// Every measure is a fraction of r, half the body's width. The shackle is turned from a stroke
    /// into a filled shape and combined with the body, so that Gfx.Glyph treats the lock as one
    /// glyph.
    /// </summary>
    private static void SmallLock(SKCanvas c, float cx, float cy, float r)
    {
        var body = Shapes.RoundRect(new SKRect(cx - r, cy - r * 0.2f, cx + r, cy + r * 1.1f), r * 0.3f);
        var shackle = new SKPath();
        shackle.AddArc(new SKRect(cx - r * 0.65f, cy - r * 1.05f, cx + r * 0.65f, cy + r * 0.3f), 180, 180);
        using var sp = Gfx.StrokeToPath(shackle, r * 0.34f);
        using var all = Shapes.Combine(body, sp);
        Gfx.Glyph(c, all, Palette.PlumDark, 3, Palette.GoldLight);
    }

    private static void Flag(SKCanvas c)
    {
        // The pole covers x = 14 to 19 and the cloth begins at x = 19, so the two touch without a
        // gap.
        c.DrawRect(14, 10, 5, 46, Gfx.Fill(Palette.WoodDark));
        var flag = Shapes.RoundPoly([new(19, 12), new(50, 20), new(19, 32)], 3);
        Gfx.Glyph(c, flag, Palette.PlumDark, 3, Palette.Ruby);
    }

    private static void Glow(SKCanvas c)
    {
        // The first stop is at 0.45, so the middle stays clear out to about 28 px. The glow peaks
        // at 46.5 px and is gone at 62, the circle's own edge.
        using var ring = Gfx.Radial(new SKPoint(64, 64), 62, [Col.A(Col.Hex(0xFFB347), 0f), Col.A(Col.Hex(0xFFB347), 0.9f), Col.A(Col.Hex(0xFF8A1E), 0f)], [0.45f, 0.75f, 1f]);
        c.DrawCircle(64, 64, 62, ring);
    }

    /// <summary>An arched gate with its door cut out: the quest's glyph.</summary>
    private static SKPath Arch()
    {
        var outer = new SKPath();
        outer.MoveTo(26, 110);
        outer.LineTo(26, 62);
        outer.ArcTo(new SKRect(26, 20, 102, 96), 180, 180, false);
        outer.LineTo(102, 110);
        outer.Close();
        var door = new SKPath();
        door.MoveTo(46, 110);
        door.LineTo(46, 66);
        door.ArcTo(new SKRect(46, 42, 82, 84), 180, 180, false);
        door.LineTo(82, 110);
        door.Close();
        // Door and arch both end at y = 110, so the cut opens through the foot of the gate. Op can
        // give null when the path operation fails; the solid arch is then used instead.
        return outer.Op(door, SKPathOp.Difference) ?? outer;
    }

    /// <summary>The tower of riddles at night: stars, a stone tower climbing the whole height, lit windows and floating runes.</summary>
    private static void Tower(SKCanvas c, float w, float h)
    {
        using (var sky = Gfx.Vertical(new SKRect(0, 0, w, h), Col.Hex(0x1B1440), Col.Hex(0x3D2A6E))) c.DrawRect(0, 0, w, h, sky);
        // One seeded generator feeds the stars and later the runes. Each star takes four values
        // (x, y, size, opacity), so changing the star count or the order of the draws also moves
        // the runes.
        var rng = new Rng(733);
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(0f, w), y = rng.Range(0f, h * 0.9f);
            c.DrawCircle(x, y, rng.Range(0.8f, 2.2f), Gfx.Fill(Col.A(Col.Hex(0xFFF6D8), rng.Range(0.4f, 0.95f))));
        }
        using (var moon = Shapes.Moon(w * 0.8f, h * 0.09f, 34)) c.DrawPath(moon, Gfx.Fill(Col.Hex(0xFFF1C1)));
        // Hills at the foot.
        using (var hills = new SKPath())
        {
            // The hills come before the tower, whose foot at 0.94 of the height lies below their
            // crest, so the shaft stands in front of them.
            hills.MoveTo(0, h);
            hills.LineTo(0, h * 0.86f);
            hills.QuadTo(w * 0.25f, h * 0.8f, w * 0.5f, h * 0.86f);
            hills.QuadTo(w * 0.75f, h * 0.92f, w, h * 0.84f);
            hills.LineTo(w, h);
            hills.Close();
            c.DrawPath(hills, Gfx.Fill(Col.Hex(0x22183F)));
        }
        // The tower: a slightly narrowing shaft of stone courses.
        float baseHalf = w * 0.2f, topHalf = w * 0.15f, top = h * 0.17f, foot = h * 0.94f;
        using (var shaft = new SKPath())
        {
            shaft.MoveTo(w / 2 - baseHalf, foot);
            shaft.LineTo(w / 2 - topHalf, top);
            shaft.LineTo(w / 2 + topHalf, top);
            shaft.LineTo(w / 2 + baseHalf, foot);
            shaft.Close();
            using var stone = Gfx.Linear(new SKPoint(w / 2 - baseHalf, 0), new SKPoint(w / 2 + baseHalf, 0), [Col.Hex(0x4B3F72), Col.Hex(0x6D5E9A), Col.Hex(0x3A2F5C)], [0f, 0.45f, 1f]);
            c.DrawPath(shaft, stone);
            c.Save();
            // The joints are drawn wider than the tower and trimmed to its sloping sides by this
            // clip. Restore must come before the roof, which reaches beyond the shaft.
            c.ClipPath(shaft);
            using var joint = Gfx.Stroke(Col.A(Col.Hex(0x1E1836), 0.6f), 2);
            for (float y = top; y < foot; y += 34)
            {
                c.DrawLine(0, y, w, y, joint);
                // The shift is either 0 or 26, half of a 52 px block, which staggers the upright
                // joints between courses.
                float shift = ((int)((y - top) / 34) % 2) * 26;
                for (float x = w / 2 - baseHalf - shift; x < w / 2 + baseHalf; x += 52) c.DrawLine(x, y, x, y + 34, joint);
            }
            c.Restore();
        }
        // The roof and its flag.
        using (var roof = Shapes.RoundPoly([new(w / 2 - topHalf - 22, top + 6), new(w / 2, top - 92), new(w / 2 + topHalf + 22, top + 6)], 6))
            Gfx.Glossy(c, roof, Col.Hex(0xB89CFF), Col.Hex(0x7E5BD6), Col.Hex(0x3E2A86), rim: 3, highlight: false);
        c.DrawRect(w / 2 - 2, top - 130, 4, 42, Gfx.Fill(Palette.WoodDark));
        using (var flag = Shapes.RoundPoly([new(w / 2 + 2, top - 128), new(w / 2 + 40, top - 118), new(w / 2 + 2, top - 106)], 3))
            c.DrawPath(flag, Gfx.Fill(Palette.Ruby));
        // Lit windows up the shaft.
        for (int i = 0; i < 7; i++)
        {
            // Seven windows span six equal gaps, from 60 px below the shaft's top to 80 px above
            // its foot. At a height of 960 that is a step of about 99.9 px.
            float y = top + 60 + i * (foot - top - 140) / 6f;
            float x = w / 2 + (i % 2 == 0 ? -34 : 34);
            using var glow = Gfx.Radial(new SKPoint(x, y), 40, [Col.A(Col.Hex(0xFFD27A), 0.5f), Col.A(Col.Hex(0xFFD27A), 0f)]);
            c.DrawCircle(x, y, 40, glow);
            using var win = Shapes.RoundRect(new SKRect(x - 11, y - 18, x + 11, y + 18), 11, 11);
            c.DrawPath(win, Gfx.Fill(Col.Hex(0xFFC96B)));
        }
        // Runes of riddles drifting round the tower.
        for (int i = 0; i < 9; i++)
        {
            // Even runes stay in the left quarter and odd ones in the right. At a width of 540 the
            // left ones are centred no further in than x = 135, and the widest reaches about 150,
            // short of the shaft's edge at 162.
            float x = i % 2 == 0 ? rng.Range(30f, w * 0.25f) : rng.Range(w * 0.75f, w - 30f);
            float y = h * (0.15f + i * 0.08f);
            using var mark = Question(x, y, rng.Range(12f, 20f));
            c.DrawPath(mark, Gfx.Fill(Col.A(Col.Hex(0xC9B6FF), 0.45f)));
        }
    }

    /// <summary>A round seal with a question mark: a riddle step's face.</summary>
    private static void Seal(SKCanvas c, SKColor mid, SKColor light, SKColor dark)
    {
        using var shape = Shapes.Circle(64, 62, 56);
        Gfx.Shadow(c, shape, 5, 5, 0.4f);
        Gfx.Glossy(c, shape, light, mid, dark);
        using var ring = Gfx.Stroke(Col.A(Col.White, 0.75f), 5);
        c.DrawCircle(64, 62, 46, ring);
        using var mark = Question(64, 60, 22);
        c.DrawPath(mark, Gfx.Fill(Col.A(Col.White, 0.22f)));
    }

    // A question mark centred on (cx, cy), r its half height: a hook, a stem and a dot.
    private static SKPath Question(float cx, float cy, float r)
    {
        var hook = new SKPath();
        // Starts at the left and turns 270 degrees clockwise over the top, ending at the bottom of
        // the oval, (cx, cy + 0.2r), straight above the stem. For r = 22 the stem ends 9.9 px
        // below the centre and the dot is centred 18.7 px below it.
        hook.AddArc(new SKRect(cx - r * 0.6f, cy - r, cx + r * 0.6f, cy + r * 0.2f), 180, 270);
        hook.LineTo(cx, cy + r * 0.45f);
        // The hook is a line and the dot a filled circle, so the hook is first turned into its
        // stroked outline; the combined path can then be filled in one go by the caller.
        var stroke = Gfx.StrokeToPath(hook, r * 0.34f);
        var dot = Shapes.Circle(cx, cy + r * 0.85f, r * 0.2f);
        return Shapes.Combine(stroke, dot);
    }
}
