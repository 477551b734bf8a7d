/*
 * Renders the catalogue's sprites, saves them as atlases or images of their own, removes leftover
 * PNG files and writes the index. Contact sheets come last, since they take the ordered sprite
 * list and the finished sprite folder. With --compressed-only it runs just the CompressedCopies
 * step on both folders and stops.
 */
using Popwhirl.ArtGen;
using Popwhirl.ArtGen.Core;

// Regenerates every sprite of the game. Output is byte-identical from run to run on one machine:
// no clocks, no unseeded randomness, a fixed packing order.
var root = RepoPaths.FindRoot();
var spritesDir = Path.Combine(root, "src", "Popwhirl.Game", "Resources", "Sprites");
var outDir = Path.Combine(root, "tools", "Popwhirl.ArtGen", "out");
bool sheet = !args.Contains("--no-sheet");
var bundlesDir = Path.Combine(root, "src", "Popwhirl.Game", "StreamingAssets", "AGardenBundle");
if (args.Contains("--compressed-only"))
{
    CompressedCopies.Write(spritesDir);
    CompressedCopies.Write(bundlesDir);
    return;
}

var defs = Catalog.All().ToList();
// Names must be unique because byName below uses them as keys.
var dup = defs.GroupBy(d => d.Name).FirstOrDefault(g => g.Count() > 1);
if (dup != null) throw new InvalidOperationException("duplicate sprite name " + dup.Key);

// Full paths of the images this run writes; the cleanup compares against them, so a new kind of
// PNG output in this folder must be added here too.
var written = new HashSet<string>(StringComparer.Ordinal);
var packed = new List<PackedSprite>();
foreach (var group in defs.GroupBy(d => d.Atlas))
{
    var file = Path.Combine(spritesDir, group.Key.Replace('/', Path.DirectorySeparatorChar) + ".png");
    written.Add(Path.GetFullPath(file));
    if (group.First().OwnImage)
    {
        // An own image fills its whole file, so a second sprite under the same atlas path has no
        // place in it.
        if (group.Count() != 1) throw new InvalidOperationException(group.Key + " holds more than one own image");
        using var bmp = Png.Render(group.First());
        Png.Save(bmp, file);
        packed.Add(new PackedSprite(group.First(), 0, 0));
        continue;
    }
    var (placed, w, h) = AtlasPacker.Pack(group.ToList());
    using var atlas = AtlasPacker.Compose(placed, w, h, Png.Render);
    Png.Save(atlas, file);
    packed.AddRange(placed);
    Console.WriteLine($"{group.Key}: {placed.Count} sprites, {w}x{h}");
}

// Drop images of sprites that no longer exist, so a rerun leaves exactly what the index names.
foreach (var stale in Directory.EnumerateFiles(spritesDir, "*.png", SearchOption.AllDirectories))
    if (!written.Contains(Path.GetFullPath(stale))) File.Delete(stale);

// Grouping by atlas changes the sequence, so catalogue positions are used to put the index back in
// catalogue order.
var byName = defs.Select((d, i) => (d.Name, i)).ToDictionary(t => t.Name, t => t.i);
var ordered = packed.OrderBy(p => byName[p.Def.Name]).ToList();
File.WriteAllText(Path.Combine(spritesDir, "index.json"), SpriteIndex.Build(ordered));
Console.WriteLine($"{ordered.Count} sprites written to {spritesDir}");
CompressedCopies.Write(spritesDir);
Popwhirl.ArtGen.Art.GardenBundleArt.Write(root);
CompressedCopies.Write(bundlesDir);

// A --zoom with a comma-separated value wins over the sheets, even with --no-sheet; without a
// value it is ignored.
int zoomAt = Array.IndexOf(args, "--zoom");
if (zoomAt >= 0 && zoomAt + 1 < args.Length)
    ContactSheet.Zoom(ordered, spritesDir, outDir, args[zoomAt + 1].Split(','));
else if (sheet)
{
    ContactSheet.Write(ordered, spritesDir, outDir);
    Console.WriteLine("contact sheets in " + outDir);
}
