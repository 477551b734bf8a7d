/*
 * Rebuilds the season bundle folders from scratch and then writes the catalogue that points into
 * them. Write clears the output folder, paints the backgrounds through Single and the garden
 * objects through Look, and both routes end in Bundle, which saves the PNGs, disposes the bitmaps
 * and writes the manifest. Look tints an object with Filter and then lays Snow or Blossom over it.
 * The parts share one season number, 0 to 3, which is an index into Seasons. Folder names, asset
 * names and catalogue keys are built from the same strings, so a change to one has to be made in
 * the others.
 */
using System.Text;
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The garden's season bundles under StreamingAssets/AGardenBundle (a folder with a manifest.json
/// each): the garden ground and the level background of every season, the riddle levels' background,
/// and every garden object's season looks by kind (with a half-size "_compr" set for small devices),
/// plus the catalogue Resources/GardenArtCatalog.json that tells the game which season's look serves
/// an object in each season. Buildings have no spring look of their own: spring shows the summer one.
/// </summary>
internal static class GardenBundleArt
{
    /// <summary>
    /// The position is the season number: Look and Filter test for 0, 1 and 3 directly, and Write
    /// skips buildings at 1. Reordering the names would file a look under the wrong season.
    /// </summary>
    private static readonly string[] Seasons = ["Winter", "Spring", "Summer", "Autumn"];

    public static void Write(string root)
    {
        var dir = Path.Combine(root, "src", "Popwhirl.Game", "StreamingAssets", "AGardenBundle");
        // The whole folder goes, so bundles that are no longer generated do not linger, and
        // neither does anything placed there by hand.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);

        for (int s = 0; s < 4; s++)
        {
            // A for loop has one variable shared by the lambdas made in it; the copy fixes the
            // season each lambda paints.
            int season = s;
            Single(dir, "garden_" + Seasons[s].ToLowerInvariant(), "Garden_" + Seasons[s], GardenArt.GroundSize, GardenArt.GroundSize, c => GardenArt.GroundOf(c, season));
            Single(dir, "game_" + Seasons[s].ToLowerInvariant(), "Game_" + Seasons[s], 540, 960, c => BackgroundArt.GameOf(c, season));
        }
        // Here -1 stands outside the four seasons and selects the riddle picture. Folder and asset
        // names differ: riddle_winter holds Game_Riddle.png.
        Single(dir, "riddle_winter", "Game_Riddle", 540, 960, c => BackgroundArt.GameOf(c, -1));

        var objects = GardenArt.Objects().ToList();
        var catalog = new StringBuilder("{\n \"data\": {\n  \"data\": [\n");
        // The first name goes into the catalogue as the type, the second matches an object's kind
        // and forms bundle names. They differ only for trees, "Tree" against "tree".
        var kinds = new[] { ("building", "building"), ("bush", "bush"), ("flower", "flower"), ("Tree", "tree") };
        for (int k = 0; k < kinds.Length; k++)
        {
            var (type, lower) = kinds[k];
            var ofKind = objects.Where(o => o.kind == lower).Select(o => o.def).ToList();
            bool building = lower == "building";
            for (int s = 0; s < 4; s++)
            {
                // Buildings get no spring folders, so the catalogue below must send their spring
                // to Summer. That makes 6 building folders and 8 for each other kind.
                if (building && s == 1) continue;
                foreach (bool small in new[] { false, true })
                {
                    // Season 3, kind tree and small give "autumn_tree_compr.tree".
                    var name = Seasons[s].ToLowerInvariant() + "_" + lower + (small ? "_compr" : "") + "." + lower;
                    // Asset names are the same in the full and the small bundle, so one key finds
                    // either size. ToList renders the whole group before saving; Bundle then
                    // disposes it.
                    var assets = ofKind.Select(d => (d.Name + "_" + Seasons[s], Look(d, s, small ? 0.5f : 1f))).ToList();
                    Bundle(dir, name, assets);
                }
            }
            catalog.Append("   {\n    \"type\": \"").Append(type).Append("\",\n    \"containers\": [\n");
            for (int i = 0; i < ofKind.Count; i++)
            {
                catalog.Append("     {\"Key\": \"").Append(ofKind[i].Name).Append("\", \"seasons\": [");
                for (int s = 0; s < 4; s++)
                {
                    // Must agree with the bundles skipped above: a building's spring entry reads
                    // season "Spring", seasonAsKey "Summer".
                    string asKey = building && s == 1 ? "Summer" : Seasons[s];
                    catalog.Append("{\"season\": \"").Append(Seasons[s]).Append("\", \"seasonAsKey\": \"").Append(asKey)
                        .Append("\", \"SpriteKey\": \"").Append(ofKind[i].Name).Append("\"}").Append(s < 3 ? ", " : "");
                }
                catalog.Append("]}").Append(i < ofKind.Count - 1 ? ",\n" : "\n");
            }
            catalog.Append("    ]\n   }").Append(k < kinds.Length - 1 ? ",\n" : "\n");
        }
        catalog.Append("  ]\n }\n}\n");
        // This lies outside the cleared folder. WriteAllText replaces the file but does not create
        // folders, so Resources must already exist.
        File.WriteAllText(Path.Combine(root, "src", "Popwhirl.Game", "Resources", "GardenArtCatalog.json"), catalog.ToString());
        Console.WriteLine("garden bundles written to " + dir);
    }

    /// <summary>
    /// Paints one picture into a bundle of its own. The canvas is closed before saving, and the
    /// bitmap passes to Bundle, which disposes it.
    /// </summary>
    private static void Single(string dir, string bundle, string asset, int w, int h, Action<SKCanvas> paint)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(bmp)) paint(c);
        Bundle(dir, bundle, [(asset, bmp)]);
    }

    /// <summary>
    /// Takes ownership of the bitmaps: callers must not use them afterwards. Names go into the JSON
    /// unescaped, so they must hold no quotes or backslashes. An empty list still gives a valid
    /// manifest with no assets.
    /// </summary>
    private static void Bundle(string dir, string name, List<(string asset, SKBitmap bmp)> assets)
    {
        var folder = Path.Combine(dir, name);
        Directory.CreateDirectory(folder);
        var manifest = new StringBuilder("{\n \"name\": \"").Append(name).Append("\",\n \"assets\": {\n");
        for (int i = 0; i < assets.Count; i++)
        {
            var (asset, bmp) = assets[i];
            Png.Save(bmp, Path.Combine(folder, asset + ".png"));
            bmp.Dispose();
            manifest.Append("  \"").Append(asset).Append("\": \"").Append(asset).Append(".png\"").Append(i < assets.Count - 1 ? ",\n" : "\n");
        }
        manifest.Append(" }\n}\n");
        File.WriteAllText(Path.Combine(folder, "manifest.json"), manifest.ToString());
    }

    /// <summary>An object's look in a season: summer as drawn, spring with blossom, autumn turned to gold, winter greyed under snow.</summary>
    private static SKBitmap Look(SpriteDef d, int season, float scale)
    {
        using var baseBmp = Png.Render(d);
        // The cast cuts fractions off, so 75 at half scale becomes 37; Max keeps a 1-pixel side
        // from becoming 0.
        int w = Math.Max(1, (int)(d.Width * scale)), h = Math.Max(1, (int)(d.Height * scale));
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(bmp))
        {
            // With the canvas scaled, everything below draws in full-size coordinates, so Snow and
            // Blossom can use positions read from baseBmp, and their dots shrink along with the
            // picture.
            c.Scale(scale);
            using var paint = new SKPaint { IsAntialias = true, ColorFilter = Filter(season) };
            c.DrawBitmap(baseBmp, 0, 0, paint);
            // Snow and blossom come after the tinted picture and use their own paints, so the
            // season's filter does not colour them.
            if (season == 0) Snow(c, baseBmp);
            if (season == 1) Blossom(c, baseBmp, d.Name);
        }
        return bmp;
    }

    /// <summary>
    /// Each matrix row makes one output channel (red, green, blue, alpha) from the four inputs plus
    /// an offset. In autumn, green feeds 0.55 into red and 0.65 into green, which turns leaves
    /// golden. The last row leaves alpha alone. Null, for spring and summer, draws the picture
    /// untinted.
    /// </summary>
    private static SKColorFilter? Filter(int season) => season switch
    {
        // Winter: paler and bluer.
        0 => SKColorFilter.CreateColorMatrix([
            0.8f, 0.1f, 0.05f, 0, 0.02f,
            0.08f, 0.82f, 0.08f, 0, 0.04f,
            0.08f, 0.14f, 0.86f, 0, 0.1f,
            0, 0, 0, 1, 0]),
        // Autumn: greens turn to gold and rust.
        3 => SKColorFilter.CreateColorMatrix([
            0.9f, 0.55f, 0, 0, 0.04f,
            0.1f, 0.65f, 0, 0, 0.02f,
            0, 0.1f, 0.55f, 0, 0,
            0, 0, 0, 1, 0]),
        _ => null,
    };

    /// <summary>A cap of snow along the top edge of the picture's solid part.</summary>
    private static void Snow(SKCanvas c, SKBitmap src)
    {
        using var snow = Gfx.Fill(Col.White);
        using var edge = Gfx.Stroke(Col.Hex(0xBFD8F0), 2);
        // Circles of radius 6 set every 6 pixels overlap, so neighbouring columns merge into one
        // cap.
        for (int x = 4; x < src.Width - 4; x += 6)
        {
            int top = -1;
            for (int y = 0; y < src.Height; y++)
                if (src.GetPixel(x, y).Alpha > 200) { top = y; break; }
            // Skips columns with no solid pixel, and those whose solid part starts in the bottom
            // fifth: at height 100, a top of 80 gets snow and 81 does not.
            if (top < 0 || top > src.Height * 0.8f) continue;
            c.DrawCircle(x, top + 3, 6, snow);
        }
    }

    /// <summary>A few blossoms scattered over the solid part, seeded by the look's name.</summary>
    private static void Blossom(SKCanvas c, SKBitmap src, string name)
    {
        // Folds the characters into a seed that is the same on each run, which string.GetHashCode
        // does not promise: "AB" gives (17 * 31 + 65) * 31 + 66 = 18418. The full and small looks
        // share a name and so a seed, which keeps their blossoms in matching places.
        var rng = new Rng((uint)name.Aggregate(17, (a, ch) => a * 31 + ch));
        using var petal = Gfx.Fill(Col.Hex(0xFFB3D0));
        using var heart = Gfx.Fill(Col.Hex(0xFFF07A));
        for (int i = 0; i < 40; i++)
        {
            int x = (int)rng.Range(6, src.Width - 6), y = (int)rng.Range(6, src.Height * 0.7f);
            // A miss still uses up one of the 40 tries, so sparse pictures get fewer blossoms.
            if (src.GetPixel(x, y).Alpha < 220) continue;
            c.DrawCircle(x, y, 5, petal);
            c.DrawCircle(x, y, 2, heart);
        }
    }
}
