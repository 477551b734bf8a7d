/*
 * Draws review images from atlases already saved to disk, so they show what was written and not
 * what is in memory. Write is the full run: it makes one sheet of everything, one per group, two
 * bubble checks and the mock screens, all through Cut and a shared cache of decoded atlases. Zoom
 * is a separate entry point with a cache of its own. The checks look sprites up by fixed names and
 * throw if one is missing.
 */
using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>
/// Proof sheets for a person to look at: every sprite cut back out of the written PNGs on a checker,
/// with its name, plus a colour check of the bubbles at play size.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// Cell is the square a sprite is shown in, Label the strip under it for two lines of text,
    /// Cols the widest a page gets.
    /// </summary>
    private const int Cell = 150, Label = 26, Cols = 12;

    public static void Write(IReadOnlyList<PackedSprite> sprites, string spritesDir, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var images = new Dictionary<string, SKBitmap>();
        // Decodes an atlas on first use and hands the same bitmap to later callers. The pages and
        // mock screens share it, so the bitmaps are disposed at the very end of this method.
        SKBitmap Atlas(string a) => images.TryGetValue(a, out var b) ? b
            : images[a] = SKBitmap.Decode(Path.Combine(spritesDir, a + ".png"));

        using var typeface = LoadFace();
        Page(sprites, Atlas, typeface, Path.Combine(outDir, "sheet.png"));
        // Sprites under "Atlases/" get one sheet per atlas, the rest share one: "Atlases/ui" goes
        // to sheet_ui.png, while a picture from any other folder lands in sheet_own.png.
        foreach (var g in sprites.GroupBy(s => s.Def.Atlas.Split('/')[0] == "Atlases" ? s.Def.Atlas : "own"))
            Page(g.ToList(), Atlas, typeface, Path.Combine(outDir, "sheet_" + g.Key.Replace("Atlases/", "") + ".png"));
        BubbleCheck(sprites, Atlas, Path.Combine(outDir, "bubbles_64.png"));
        GroupIconCheck(sprites, Atlas, Path.Combine(outDir, "group_icons.png"));
        MockScreens.Write(sprites, p => Cut(p, Atlas), outDir);
        foreach (var b in images.Values) b.Dispose();
    }

    /// <summary>Chosen sprites at twice their size, for a close look at edges.</summary>
    public static void Zoom(IReadOnlyList<PackedSprite> sprites, string spritesDir, string outDir, string[] names)
    {
        using var atlasCache = new AtlasCache(spritesDir);
        // Keeps the order of sprites, not that of names. At least one name has to match, since Max
        // below throws on an empty list.
        var list = sprites.Where(s => names.Contains(s.Def.Name)).ToList();
        int w = list.Sum(s => s.Def.Width * 2 + 10) + 10, h = list.Max(s => s.Def.Height * 2) + 20;
        using var bmp = new SKBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(250, 250, 250));
        float x = 10;
        foreach (var p in list)
        {
            var box = new SKRect(x, 10, x + p.Def.Width * 2, 10 + p.Def.Height * 2);
            Checker(c, box);
            using var img = Cut(p, atlasCache.Get);
            using var image = SKImage.FromBitmap(img);
            // Nearest sampling turns each source pixel into a clean 2x2 block, so edge pixels can
            // be judged without smoothing.
            c.DrawImage(image, box, new SKSamplingOptions(SKFilterMode.Nearest));
            x += p.Def.Width * 2 + 10;
        }
        Png.Save(bmp, Path.Combine(outDir, "zoom.png"));
    }

    private sealed class AtlasCache(string dir) : IDisposable
    {
        private readonly Dictionary<string, SKBitmap> _map = [];
        public SKBitmap Get(string a) => _map.TryGetValue(a, out var b) ? b : _map[a] = SKBitmap.Decode(Path.Combine(dir, a + ".png"));
        public void Dispose() { foreach (var b in _map.Values) b.Dispose(); }
    }

    private static SKTypeface LoadFace()
    {
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(dejavu) ? SKTypeface.FromFile(dejavu) : SKTypeface.Default;
    }

    /// <summary>
    /// Looks the atlas up and takes the sprite's rectangle without its gutter. ExtractSubset makes
    /// the result share the atlas's pixels instead of copying them, so drawing into a cut would
    /// change the atlas for later cuts.
    /// </summary>
    private static SKBitmap Cut(PackedSprite p, Func<string, SKBitmap> atlas)
    {
        var src = atlas(p.Def.Atlas);
        var dst = new SKBitmap(p.Def.Width, p.Def.Height);
        src.ExtractSubset(dst, new SKRectI(p.X, p.Y, p.X + p.Def.Width, p.Y + p.Def.Height));
        return dst;
    }

    private static void Page(IReadOnlyList<PackedSprite> list, Func<string, SKBitmap> atlas, SKTypeface face, string path)
    {
        int cols = Math.Min(Cols, list.Count);
        // Division rounded up: 30 sprites in 12 columns give (30 + 11) / 12 = 3 rows. The list
        // must not be empty, or cols would be zero.
        int rows = (list.Count + cols - 1) / cols;
        using var bmp = new SKBitmap(cols * Cell, rows * (Cell + Label));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(250, 250, 250));
        using var font = new SKFont(face, 11);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(40, 30, 50) };
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            int x = i % cols * Cell, y = i / cols * (Cell + Label);
            var box = new SKRect(x + 4, y + 4, x + Cell - 4, y + Cell - 4);
            Checker(c, box);
            using var img = Cut(p, atlas);
            // Fits the sprite into its 142 px box but never enlarges it: a 284x142 sprite is drawn
            // at 0.5, a 64x64 one at its own size.
            float s = MathF.Min(1f, MathF.Min(box.Width / img.Width, box.Height / img.Height));
            float w = img.Width * s, h = img.Height * s;
            var dst = new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2);
            using var image = SKImage.FromBitmap(img);
            c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            // Long names lose letters from the end until they fit the cell, but keep at least
            // four. The size printed below is the sprite's own, not the scaled one.
            string name = p.Def.Name;
            while (font.MeasureText(name) > Cell - 6 && name.Length > 4) name = name[..^1];
            c.DrawText(name, x + Cell / 2f, y + Cell + 12, SKTextAlign.Center, font, ink);
            c.DrawText($"{p.Def.Width}x{p.Def.Height}", x + Cell / 2f, y + Cell + 23, SKTextAlign.Center, font, ink);
        }
        Png.Save(bmp, path);
    }

    /// <summary>
    /// Paints the light tone over the whole area, then dark 12 px squares on every second place.
    /// Odd rows start 12 px further right, which gives the checker, and the clip trims squares that
    /// run past the edge.
    /// </summary>
    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = new SKPaint { Color = new SKColor(204, 204, 210) };
        using var b = new SKPaint { Color = new SKColor(236, 236, 240) };
        c.Save();
        c.ClipRect(r);
        c.DrawRect(r, b);
        for (float y = r.Top; y < r.Bottom; y += 12)
            for (float x = r.Left + ((int)((y - r.Top) / 12) % 2) * 12; x < r.Right; x += 24)
                c.DrawRect(x, y, 12, 12, a);
        c.Restore();
    }

    /// <summary>Bubbles at 64 and 40 px on light and dark ground, in grey and as a red-green-blind eye sees them.</summary>
    /// <summary>The sprites a group shows in place of its symbol, on every bubble colour at play sizes.</summary>
    private static void GroupIconCheck(IReadOnlyList<PackedSprite> sprites, Func<string, SKBitmap> atlas, string path)
    {
        string[] icons = ["Harpoon", "Bomb_Icon", "Vortex_Icon"];
        PackedSprite Find(string name) => sprites.First(s => s.Def.Name == name);
        int n = Palette.Bubbles.Length, size = 64;
        // Two rows per icon, each slot 64 px plus a 6 px gap.
        using var bmp = new SKBitmap(n * (size + 6) + 14, icons.Length * 2 * (size + 6) + 14);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(46, 36, 78));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int row = 0; row < icons.Length * 2; row++)
        {
            // Integer division gives both rows of a pair the same icon: rows 0 and 1 use the
            // first, 2 and 3 the second. Even rows lay it over the "_Back" bubble, odd rows leave
            // it out.
            using var icon = SKImage.FromBitmap(Cut(Find(icons[row / 2]), atlas));
            for (int i = 0; i < n; i++)
            {
                // Odd rows show the colour's own symbol for comparison.
                string under = "Bubble_" + Palette.Bubbles[i].Name + (row % 2 == 0 ? "_Back" : "");
                using var back = SKImage.FromBitmap(Cut(Find(under), atlas));
                var box = SKRect.Create(10 + i * (size + 6), 10 + row * (size + 6), size, size);
                c.DrawImage(back, box, sampling);
                if (row % 2 == 0) c.DrawImage(icon, box, sampling);
            }
        }
        Png.Save(bmp, path);
    }

    private static void BubbleCheck(IReadOnlyList<PackedSprite> sprites, Func<string, SKBitmap> atlas, string path)
    {
        // Takes the bubbles in palette order, so a column holds the same colour in all rows.
        var bubbles = Palette.Bubbles.Select(b => sprites.First(s => s.Def.Name == "Bubble_" + b.Name)).ToList();
        int n = bubbles.Count;
        int[] sizes = [64, 40];
        var grounds = new[] { new SKColor(255, 244, 228), new SKColor(46, 36, 78) };
        int width = n * 70 + 20, rowH = 74;
        // Room for eight rows: the plain mode has two grounds at two sizes, which is four, and the
        // two filtered modes have one ground at two sizes, two each.
        using var bmp = new SKBitmap(width, rowH * 8 + 20);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.White);
        int row = 0;
        foreach (var mode in new[] { 0, 1, 2 })
            foreach (var g in grounds)
            {
                // The filtered modes are shown on the light ground alone. Dropping this line would
                // need twelve rows and overrun the bitmap height.
                if (mode > 0 && g == grounds[1]) continue;
                foreach (var size in sizes)
                {
                    float y = 10 + row * rowH;
                    using (var bg = new SKPaint { Color = g }) c.DrawRect(0, y, width, rowH, bg);
                    for (int i = 0; i < n; i++)
                    {
                        using var img = Cut(bubbles[i], atlas);
                        using var image = SKImage.FromBitmap(img);
                        using var paint = new SKPaint { ColorFilter = Filter(mode) };
                        // Centres the bubble in a 64 px slot, so the 40 px ones move in by 12 px
                        // and stay in line with the large ones.
                        var dst = SKRect.Create(10 + i * 70 + (64 - size) / 2f, y + 5 + (64 - size) / 2f, size, size);
                        c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
                    }
                    row++;
                }
            }
        Png.Save(bmp, path);
    }

    /// <summary>
    /// Maps 0 to no filter, 1 to grey by luminance and 2 to the colour-blind view. The colour
    /// weights in each matrix row add up to 1, so white stays white and brightness is not shifted
    /// overall.
    /// </summary>
    private static SKColorFilter? Filter(int mode) => mode switch
    {
        1 => SKColorFilter.CreateColorMatrix(
        [
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0, 0, 0, 1, 0,
        ]),
        // Deuteranopia approximation.
        2 => SKColorFilter.CreateColorMatrix(
        [
            0.625f, 0.375f, 0, 0, 0,
            0.7f, 0.3f, 0, 0, 0,
            0, 0.3f, 0.7f, 0, 0,
            0, 0, 0, 1, 0,
        ]),
        _ => null,
    };
}
