/*
 * Checks the sprite index against the PNG files it points into. One test reads the raw JSON to pin
 * down its fields; the rest use entries parsed once and shared. They check that names are unique,
 * that rectangles and borders fit, that neighbours in an atlas keep their distance, and that no
 * PNG is left out of the index. The last two tests hold the index to what the game needs: board
 * art on one atlas, and the required names present.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Popwhirl.Game.Tests.Assets;

public class SpriteIndexTests
{
    private sealed class Entry
    {
        [JsonPropertyName("name")] public string Name { get; init; } = "";
        [JsonPropertyName("atlas")] public string Atlas { get; init; } = "";
        [JsonPropertyName("x")] public int X { get; init; }
        [JsonPropertyName("y")] public int Y { get; init; }
        [JsonPropertyName("w")] public int W { get; init; }
        [JsonPropertyName("h")] public int H { get; init; }
        [JsonPropertyName("pivotX")] public float PivotX { get; init; }
        [JsonPropertyName("pivotY")] public float PivotY { get; init; }
        /// <summary>
        /// Later code reads four numbers from this array by position; the raw JSON test is what
        /// checks that each entry has four.
        /// </summary>
        [JsonPropertyName("border")] public int[] Border { get; init; } = [];
    }

    private sealed class IndexFile
    {
        [JsonPropertyName("sprites")] public List<Entry> Sprites { get; init; } = [];
    }

    private static readonly string IndexPath = Path.Combine(AssetFiles.Sprites, "index.json");
    private static readonly Lazy<List<Entry>> Index = new(() =>
        JsonSerializer.Deserialize<IndexFile>(File.ReadAllText(IndexPath), AssetFiles.Json)!.Sprites);

    [Fact]
    public void Index_has_exactly_the_fields_the_loader_reads()
    {
        // Read as a raw document because deserializing would hide mistakes: a missing key would
        // take its default and an extra one would be ignored.
        using var doc = JsonDocument.Parse(File.ReadAllText(IndexPath));
        Assert.Equal(["sprites"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        string[] keys = ["name", "atlas", "x", "y", "w", "h", "pivotX", "pivotY", "border"];
        foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            // Compares sequences, so the order of the keys counts as well as their names.
            Assert.Equal(keys, e.EnumerateObject().Select(p => p.Name));
            Assert.Equal(JsonValueKind.String, e.GetProperty("name").ValueKind);
            Assert.Equal(JsonValueKind.String, e.GetProperty("atlas").ValueKind);
            Assert.Equal(4, e.GetProperty("border").GetArrayLength());
        }
        Assert.NotEmpty(Index.Value);
    }

    [Fact]
    public void Names_are_unique()
    {
        var dup = Index.Value.GroupBy(e => e.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(dup);
    }

    [Fact]
    public void Every_rectangle_lies_inside_a_valid_atlas_png()
    {
        var sizes = new Dictionary<string, (int W, int H)>();
        foreach (var e in Index.Value)
        {
            Assert.False(e.Atlas.EndsWith(".png"), e.Name + ": atlas is named without extension");
            // Many entries share an atlas, so its PNG header is read and its size checked only at
            // the first entry that names it.
            if (!sizes.TryGetValue(e.Atlas, out var size))
            {
                var file = Path.Combine(AssetFiles.Sprites, e.Atlas + ".png");
                Assert.True(File.Exists(file), $"{e.Name}: {file} missing");
                size = sizes[e.Atlas] = AssetFiles.PngSize(file);
                Assert.InRange(size.W, 1, 2048);
                Assert.InRange(size.H, 1, 2048);
            }
            Assert.True(e.W > 0 && e.H > 0, e.Name + ": empty rectangle");
            Assert.True(e.X >= 0 && e.Y >= 0 && e.X + e.W <= size.W && e.Y + e.H <= size.H,
                $"{e.Name}: ({e.X},{e.Y},{e.W},{e.H}) outside {e.Atlas} {size.W}x{size.H}");
            // Pivots are fractions of the sprite's size, not pixels.
            Assert.InRange(e.PivotX, 0f, 1f);
            Assert.InRange(e.PivotY, 0f, 1f);
            // Borders 0 and 2 share the width, 1 and 3 the height. For a sprite 20 wide, 8 and 8
            // fit, while 12 and 9 would overlap.
            Assert.True(e.Border.All(b => b >= 0) && e.Border[0] + e.Border[2] <= e.W && e.Border[1] + e.Border[3] <= e.H,
                $"{e.Name}: border [{string.Join(",", e.Border)}] does not fit {e.W}x{e.H}");
        }
    }

    [Fact]
    public void Packed_sprites_keep_a_gutter_so_filtering_cannot_bleed()
    {
        foreach (var atlas in Index.Value.GroupBy(e => e.Atlas).Where(g => g.Count() > 1))
        {
            // Grown by 1 px each, sprites 2 px apart still do not touch.
            var rects = atlas.Select(e => (e.Name, L: e.X - 1, T: e.Y - 1, R: e.X + e.W + 1, B: e.Y + e.H + 1)).ToList();
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, b) = (rects[i], rects[j]);
                    // The comparisons are strict, so edges that only touch pass. A sprite at x 0
                    // with width 10 grows to end at 11; a neighbour at x 12 grows to start at 11
                    // and passes, one at x 11 starts at 10 and fails if their rows overlap too.
                    bool overlap = a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;
                    Assert.False(overlap, $"{a.Name} and {b.Name} in {atlas.Key} are closer than 2 px");
                }
        }
    }

    [Fact]
    public void Own_images_are_covered_whole_and_every_png_is_indexed()
    {
        var atlases = Index.Value.Select(e => e.Atlas).ToHashSet();
        // An image outside Atlases/ belongs to a single sprite, which must start at the corner and
        // cover the whole PNG.
        foreach (var single in Index.Value.GroupBy(e => e.Atlas).Where(g => !g.Key.StartsWith("Atlases/")))
        {
            var e = Assert.Single(single);
            Assert.Equal((0, 0), (e.X, e.Y));
            Assert.Equal(AssetFiles.PngSize(Path.Combine(AssetFiles.Sprites, e.Atlas + ".png")), (e.W, e.H));
        }
        // Turns each path into the form the index uses: relative, with forward slashes and without
        // the four characters of ".png", so Atlases\bubbles.png becomes Atlases/bubbles.
        var orphans = Directory.EnumerateFiles(AssetFiles.Sprites, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(AssetFiles.Sprites, f).Replace('\\', '/')[..^4])
            .Where(a => !atlases.Contains(a)).ToList();
        Assert.Empty(orphans);
    }

    [Fact]
    public void Everything_drawn_on_the_board_shares_the_bubbles_atlas()
    {
        // Icons, covers and effects sort between bubbles; on another texture each one splits a batch.
        string[] prefixes = ["Bubble_", "Blocker_", "Cover_", "Collectable_", "Pet_", "Fx_", "Enemy_", "Board_HexCell",
            "Bomb", "Harpoon", "Vortex"];
        // Matches the start of the name only: "Bomb" takes in Bomb_Icon but not Premium_Bomb.
        var board = Index.Value.Where(e => prefixes.Any(p => e.Name.StartsWith(p, StringComparison.Ordinal))).ToList();
        // Shows that the filter really picks up icons; with an empty selection the check below
        // would pass without testing anything.
        Assert.Contains(board, e => e.Name == "Bomb_Icon");
        var elsewhere = board.Where(e => e.Atlas != "Atlases/bubbles").Select(e => e.Name + " in " + e.Atlas).ToList();
        Assert.Empty(elsewhere);
    }

    [Theory]
    [MemberData(nameof(RequiredAssets.Sprites), MemberType = typeof(RequiredAssets))]
    public void Required_sprite_is_in_the_index(string name) =>
        Assert.Contains(Index.Value, e => e.Name == name);
}
