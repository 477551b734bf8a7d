/*
 * Builds the JSON index text by hand, one object per packed sprite in the order received, with
 * strings escaped by JsonSerializer and numbers formatted in the invariant culture.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Popwhirl.ArtGen.Core;

/// <summary>Writes index.json: one sprite per line so diffs of regenerated art stay readable.</summary>
internal static class SpriteIndex
{
    public static string Build(IEnumerable<PackedSprite> sprites)
    {
        var sb = new StringBuilder("{\"sprites\":[\n");
        bool first = true;
        foreach (var p in sprites)
        {
            if (!first) sb.Append(",\n");
            first = false;
            var d = p.Def;
            var b = d.NineSlice;
            sb.Append(CultureInfo.InvariantCulture,
                $"{{\"name\":{JsonSerializer.Serialize(d.Name)},\"atlas\":{JsonSerializer.Serialize(d.Atlas)},\"x\":{p.X},\"y\":{p.Y},\"w\":{d.Width},\"h\":{d.Height},\"pivotX\":{F(d.PivotX)},\"pivotY\":{F(d.PivotY)},\"border\":[{b[0]},{b[1]},{b[2]},{b[3]}]}}");
        }
        sb.Append("\n]}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Keeps at most four decimals and drops trailing zeros: 0.5 stays 0.5, 1 becomes 1 and 0.33333
    /// becomes 0.3333.
    /// </summary>
    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
