/*
 * Paints the full-screen backdrops in layers, back to front: a vertical gradient first, then
 * shapes, glows and light spots over it. All wraps four of the scene methods as paint callbacks in
 * sprite definitions, so nothing is drawn until a callback runs. GameOf stands outside that list
 * and takes the canvas from its caller, falling back to Game for a negative season. Scattered
 * items come from an Rng built with a fixed seed inside the call, so a scene depends on no earlier
 * one and repeats for the same seed.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// Full-screen backdrops at half the 1080x1920 design size (soft art scales up cleanly and keeps the repo small);
/// each is a PNG of its own.
/// </summary>
internal static class BackgroundArt
{
    /// <summary>
    /// Both the sprite size and the coordinate space of the scenes. Gradients and loops follow
    /// these values, but many positions are literals, such as the sun at (420, 150), and stay put
    /// if the size changes.
    /// </summary>
    private const int W = 540, H = 960;

    public static IEnumerable<SpriteDef> All()
    {
        yield return Bg("Background_Loading", "Backgrounds/loading", Loading);
        yield return Bg("Background_Welcome", "Backgrounds/welcome", Welcome);
        yield return Bg("Background_MainSky", "Backgrounds/main_sky", MainSky);
        yield return Bg("Background_Game", "Backgrounds/game", Game);
    }

    /// <summary>
    /// The callback's own width and height are dropped, because the scenes measure by W and H.
    /// </summary>
    private static SpriteDef Bg(string name, string file, Action<SKCanvas> paint) =>
        new(name, file, W, H, (c, w, h) => paint(c), OwnImage: true);

    /// <summary>
    /// Colour i belongs to stop i, so both arrays need the same length. Stops are fractions of H:
    /// 0.35 lies at y = 336.
    /// </summary>
    private static void Sky(SKCanvas c, SKColor[] cols, float[] pos)
    {
        using var p = Gfx.Linear(new SKPoint(0, 0), new SKPoint(0, H), cols, pos);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Each spot takes x, y, radius and strength from the Rng in that order; an added or moved draw
    /// shifts all later spots. The 20 px margin lets spots be cut by the canvas edge. Strength
    /// scales alpha by 0.3 to 1, so 0.35 gives roughly 0.1 to 0.35.
    /// </summary>
    private static void Bokeh(SKCanvas c, uint seed, int count, float minR, float maxR, float alpha, SKColor tint)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(-20, W + 20), y = rng.Range(-20, H + 20), r = rng.Range(minR, maxR), a = rng.Range(0.3f, 1f) * alpha;
            // The tint peaks at 80% of the radius, with half of that at the centre and zero at the
            // edge, which gives a disc with a brighter border and no hard outline.
            using var p = Gfx.Radial(new SKPoint(x, y), r, [Col.A(tint, a * 0.5f), Col.A(tint, a), Col.A(tint, 0f)], [0f, 0.8f, 1f]);
            c.DrawCircle(x, y, r, p);
        }
    }

    /// <summary>A see-through soap bubble: faint body, bright rim and a gloss arc.</summary>
    private static void SoapBubble(SKCanvas c, float x, float y, float r, SKColor tint)
    {
        using (var body = Gfx.Radial(new SKPoint(x, y), r, [Col.A(tint, 0.04f), Col.A(tint, 0.14f), Col.A(Col.White, 0.55f)], [0f, 0.82f, 1f]))
            c.DrawCircle(x, y, r, body);
        // The rim is 3% of the radius but at least 1.5 px: a radius of 46 would give 1.38 and gets
        // 1.5, while 70 gives 2.1.
        using (var rim = Gfx.Stroke(Col.A(Col.White, 0.45f), MathF.Max(1.5f, r * 0.03f))) c.DrawCircle(x, y, r, rim);
        using var arc = Gfx.Stroke(Col.A(Col.White, 0.75f), r * 0.09f);
        // Skia counts degrees clockwise from the right, so 200 plus a sweep of 55 puts the gloss
        // at the upper left.
        c.DrawArc(new SKRect(x - r * 0.72f, y - r * 0.72f, x + r * 0.72f, y + r * 0.72f), 200, 55, false, arc);
        Gfx.Sparkle(c, x + r * 0.42f, y - r * 0.5f, r * 0.1f, 0.8f);
    }

    private static void Clouds(SKCanvas c, uint seed, int count, float yMin, float yMax, float alpha)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            // The scale is drawn once per cloud and also drives the shade offset and the gradient
            // span, so large and small clouds keep the same look.
            float x = rng.Range(-40, W + 40), y = rng.Range(yMin, yMax), s = rng.Range(0.9f, 2.2f);
            using var cloud = CoverArt.CloudPath(x, y, s);
            using var shade = Gfx.Fill(Col.A(Col.Hex(0x8AB4E8), alpha * 0.35f));
            // The same path serves twice: first as a bluish shade moved down by 6 px times the
            // scale, then in place as the cloud. Restoring before the second draw is what leaves
            // the shade peeping out below.
            c.Save();
            c.Translate(0, 6 * s);
            c.DrawPath(cloud, shade);
            c.Restore();
            // The gradient is set in canvas coordinates, so it has to be placed around this
            // cloud's y.
            using var f = Gfx.Linear(new SKPoint(0, y - 40 * s), new SKPoint(0, y + 34 * s), [Col.A(Col.White, alpha), Col.A(Col.Hex(0xEAF2FF), alpha)]);
            c.DrawPath(cloud, f);
        }
    }

    private static void Loading(SKCanvas c)
    {
        Sky(c, [Col.Hex(0xFFB37A), Col.Hex(0xFF7A9E), Col.Hex(0xB05ACB), Col.Hex(0x5A3AA8)], [0f, 0.35f, 0.7f, 1f]);
        // Soft rays from behind where the logo goes.
        using (var ray = Gfx.Fill(Col.A(Col.White, 0.07f)))
        {
            // Twelve wedges, one each 30 degrees and 12 degrees wide (from -4 to +8), leave gaps
            // of 18. The length of 900 passes the farthest corner, about 640 px from (270, 380),
            // so no ray end shows.
            for (int i = 0; i < 12; i++)
            {
                using var p = new SKPath();
                p.MoveTo(W / 2f, 380);
                p.LineTo(Shapes.Polar(W / 2f, 380, 900, i * 30 - 4));
                p.LineTo(Shapes.Polar(W / 2f, 380, 900, i * 30 + 8));
                p.Close();
                c.DrawPath(p, ray);
            }
        }
        // Painted after the rays so that it softens the point where they meet.
        using (var glow = Gfx.Radial(new SKPoint(W / 2f, 380), 300, [Col.A(Col.Hex(0xFFF4D0), 0.7f), Col.A(Col.Hex(0xFFF4D0), 0f)]))
            c.DrawCircle(W / 2f, 380, 300, glow);
        Bokeh(c, 11, 26, 8, 34, 0.35f, Col.White);
        (float x, float y, float r)[] bubbles = [(80, 150, 46), (470, 230, 60), (60, 620, 70), (470, 700, 40), (300, 860, 54), (150, 800, 26), (420, 520, 22)];
        foreach (var (x, y, r) in bubbles) SoapBubble(c, x, y, r, Col.Hex(0xFFE8F4));
    }

    private static void Welcome(SKCanvas c)
    {
        Sky(c, [Col.Hex(0x4AB6FF), Col.Hex(0x8ED8FF), Col.Hex(0xDDF6FF)], [0f, 0.5f, 0.8f]);
        using (var sun = Gfx.Radial(new SKPoint(420, 150), 180, [Col.A(Col.Hex(0xFFFBE0), 0.95f), Col.A(Col.Hex(0xFFF2A0), 0.5f), Col.A(Col.Hex(0xFFF2A0), 0f)], [0f, 0.3f, 1f]))
            c.DrawCircle(420, 150, 180, sun);
        Clouds(c, 5, 6, 80, 520, 0.95f);
        // The hills go over the clouds and under the bubbles, so this order sets the depth.
        Hills(c);
        (float x, float y, float r, uint col)[] bubbles = [(90, 300, 36, 0xFF9AD0), (460, 420, 46, 0xA8E8FF), (120, 560, 28, 0xFFF0A0), (400, 600, 22, 0xC8F0A0), (270, 240, 20, 0xD8C0FF)];
        foreach (var (x, y, r, col) in bubbles) SoapBubble(c, x, y, r, Col.Hex(col));
    }

    private static void Hills(SKCanvas c)
    {
        // Fills from a sine crest down to the bottom edge. The crest runs through 0.8 of a full
        // wave across the width, and phase shifts it: with base 740, amplitude 40 and phase 0.6 it
        // starts at y = 717 or so. The step of 6 divides 540 evenly, so the last crest point lands
        // on the right edge.
        void Hill(float baseY, float amp, float phase, SKColor top, SKColor bottom)
        {
            using var p = new SKPath();
            p.MoveTo(0, H);
            for (int x = 0; x <= W; x += 6)
                p.LineTo(x, baseY - amp * MathF.Sin((x / (float)W) * MathF.PI * 1.6f + phase));
            p.LineTo(W, H);
            p.Close();
            using var f = Gfx.Linear(new SKPoint(0, baseY - amp), new SKPoint(0, H), [top, bottom]);
            c.DrawPath(p, f);
            using var rim = Gfx.Stroke(Col.A(Col.White, 0.35f), 3);
            c.DrawPath(p, rim);
        }
        // Far to near: each hill has a lower base and covers the foot of the one before.
        Hill(740, 40, 0.6f, Col.Hex(0x9AE07A), Col.Hex(0x5AB84A));
        Hill(820, 34, 2.4f, Col.Hex(0x7ED45A), Col.Hex(0x3E9E3A));
        Hill(900, 22, 4.0f, Col.Hex(0x66C44A), Col.Hex(0x2E862E));
        var rng = new Rng(77);
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(10, W - 10), y = rng.Range(800, 950);
            // Colours cycle by index and use no random draw, so changing them leaves the flower
            // positions alone.
            SKColor petal = i % 3 == 0 ? Col.Hex(0xFFF4A0) : i % 3 == 1 ? Col.Hex(0xFFB8D8) : Col.White;
            using var f = Shapes.Flower(x, y, rng.Range(4, 7));
            c.DrawPath(f, Gfx.Fill(petal));
            c.DrawCircle(x, y, 1.8f, Gfx.Fill(Col.Hex(0xFFB020)));
        }
    }

    private static void MainSky(SKCanvas c)
    {
        Sky(c, [Col.Hex(0x3A9EF0), Col.Hex(0x7CCCFF), Col.Hex(0xBDEBFF), Col.Hex(0xFFE8C8)], [0f, 0.4f, 0.75f, 1f]);
        Clouds(c, 21, 9, 40, 900, 0.9f);
        Bokeh(c, 3, 14, 6, 18, 0.5f, Col.White);
    }

    private static void Game(SKCanvas c)
    {
        Sky(c, [Col.Hex(0x6A4AB8), Col.Hex(0x4A3A9E), Col.Hex(0x2E3A86), Col.Hex(0x1E2A60)], [0f, 0.35f, 0.7f, 1f]);
        // The centre lies 60 px above the canvas, so the glow reaches down to y = 460 in the
        // middle. The whole canvas can be filled because the gradient ends at zero alpha.
        using (var top = Gfx.Radial(new SKPoint(W / 2f, -60), 520, [Col.A(Col.Hex(0xFFB0E0), 0.35f), Col.A(Col.Hex(0xFFB0E0), 0f)]))
            c.DrawRect(0, 0, W, H, top);
        // A faint honeycomb so the playfield feels like a board, kept very low so bubbles stay the focus.
        using (var hex = Gfx.Stroke(Col.A(Col.White, 0.05f), 1.5f))
        {
            // Pointy-top packing: columns are r times root 3 apart (about 52), rows 1.5 r (45),
            // and odd rows move half a column. Starting at column -1 fills the gap this shift
            // leaves at the left edge; the limits run past the right and bottom edges for the same
            // reason.
            float r = 30, dx = r * MathF.Sqrt(3);
            for (int row = 0; row * r * 1.5f < H + r; row++)
                for (int col = -1; col * dx < W + dx; col++)
                {
                    using var h = Shapes.Hex(col * dx + (row % 2 == 1 ? dx / 2 : 0), row * r * 1.5f, r, 0.1f);
                    c.DrawPath(h, hex);
                }
        }
        Bokeh(c, 9, 22, 10, 40, 0.16f, Col.Hex(0xD8C8FF));
        // Clear up to 55% of 700, which is 385 px from the centre. The corners are about 551 px
        // away, so they get roughly 0.26 alpha and not the full 0.5.
        using var vignette = Gfx.Radial(new SKPoint(W / 2f, H / 2f), 700, [Col.A(Col.Hex(0x140A30), 0f), Col.A(Col.Hex(0x140A30), 0f), Col.A(Col.Hex(0x140A30), 0.5f)], [0f, 0.55f, 1f]);
        c.DrawRect(0, 0, W, H, vignette);
    }

    /// <summary>The level background of a garden season (0 winter to 3 autumn), or with -1 the riddle levels' one, which is <see cref="Game"/>.</summary>
    public static void GameOf(SKCanvas c, int season)
    {
        // Any negative season takes this path, not just -1.
        if (season < 0)
        {
            Game(c);
            return;
        }
        // The last arm catches 3 and also anything above it, so a season out of range is painted
        // as autumn.
        var (sky, glow, fleck) = season switch
        {
            0 => (new[] { Col.Hex(0x8FB8E8), Col.Hex(0x6E96D0), Col.Hex(0x4E72B0), Col.Hex(0x34508A) }, Col.Hex(0xFFFFFF), Col.Hex(0xFFFFFF)),
            1 => (new[] { Col.Hex(0x7CCFA0), Col.Hex(0x4FAE8A), Col.Hex(0x3A8A78), Col.Hex(0x2A6660) }, Col.Hex(0xFFD0E8), Col.Hex(0xFFB3D0)),
            2 => (new[] { Col.Hex(0x4FB8D8), Col.Hex(0x3A98C0), Col.Hex(0x2E76A0), Col.Hex(0x22567A) }, Col.Hex(0xFFF0A0), Col.Hex(0xFFE45C)),
            _ => (new[] { Col.Hex(0xD08A4A), Col.Hex(0xB0663A), Col.Hex(0x8A4A30), Col.Hex(0x5E3024) }, Col.Hex(0xFFD08A), Col.Hex(0xFFB347)),
        };
        Sky(c, sky, [0f, 0.35f, 0.7f, 1f]);
        using (var top = Gfx.Radial(new SKPoint(W / 2f, -60), 520, [Col.A(glow, 0.35f), Col.A(glow, 0f)]))
            c.DrawRect(0, 0, W, H, top);
        using (var hex = Gfx.Stroke(Col.A(Col.White, 0.05f), 1.5f))
        {
            float r = 30, dx = r * MathF.Sqrt(3);
            for (int row = 0; row * r * 1.5f < H + r; row++)
                for (int col = -1; col * dx < W + dx; col++)
                {
                    using var h = Shapes.Hex(col * dx + (row % 2 == 1 ? dx / 2 : 0), row * r * 1.5f, r, 0.1f);
                    c.DrawPath(h, hex);
                }
        }
        // Each season gets its own scatter, seeds 21 to 24 for 0 to 3. Negative seasons have
        // returned by now, so the cast cannot wrap.
        Bokeh(c, (uint)(21 + season), 26, 8, 34, 0.2f, fleck);
        using var vignette = Gfx.Radial(new SKPoint(W / 2f, H / 2f), 700, [Col.A(Col.Hex(0x101020), 0f), Col.A(Col.Hex(0x101020), 0f), Col.A(Col.Hex(0x101020), 0.45f)], [0f, 0.55f, 1f]);
        c.DrawRect(0, 0, W, H, vignette);
    }
}
