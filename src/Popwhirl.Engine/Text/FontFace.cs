using FontStashSharp.Interfaces;

namespace Popwhirl.Engine;

/// <summary>
/// One font file read through FontStashSharp's TrueType source: glyph lookup, metrics at any size
/// (cached) and rasters placed in the library's atlas on first use. Sizes are em sizes.
/// </summary>
public sealed class FontFace : IDisposable
{
    // Metrics are read at 64 times the size so advances and kerning keep 1/64-unit precision.
    private const float Precision = 64f;

    private readonly IFontSource source;
    private readonly GlyphAtlas atlas;
    private readonly float pixelHeightPerEm;
    private readonly Dictionary<int, int> glyphIds = new();
    private readonly Dictionary<long, float> advances = new();
    private readonly Dictionary<long, float> kernings = new();
    private readonly Dictionary<int, LineMetrics> lineMetrics = new();
    private readonly Dictionary<long, AtlasGlyph> rasters = new();
    private byte[] scratch = new byte[64 * 64];

    internal FontFace(string name, IFontSource source, float pixelHeightPerEm, GlyphAtlas atlas)
    {
        this.name = name;
        this.source = source;
        this.pixelHeightPerEm = pixelHeightPerEm;
        this.atlas = atlas;
    }

    public string name { get; }

    public bool HasGlyph(int codepoint) => GlyphId(codepoint) != 0;

    /// <summary>The font's glyph for a codepoint, 0 when it has none.</summary>
    internal int GlyphId(int codepoint)
    {
        if (glyphIds.TryGetValue(codepoint, out int id)) return id;
        id = source.GetGlyphId(codepoint) ?? 0;
        glyphIds[codepoint] = id;
        return id;
    }

    /// <summary>Ascent and descent (both positive, canvas units) and the baseline-to-baseline distance.</summary>
    internal LineMetrics Line(float size)
    {
        int key = SizeKey(size);
        if (lineMetrics.TryGetValue(key, out var m)) return m;
        source.GetMetricsForSize(Pixels(size) * Precision, out int ascent, out int descent, out int lineHeight);
        m = new LineMetrics(ascent / Precision, -descent / Precision, lineHeight / Precision);
        lineMetrics[key] = m;
        return m;
    }

    internal float Advance(int glyphId, float size)
    {
        if (glyphId == 0) return 0f;
        long key = GlyphKey(glyphId, size);
        if (advances.TryGetValue(key, out float a)) return a;
        source.GetGlyphMetrics(glyphId, Pixels(size) * Precision, out int advance, out _, out _, out _, out _);
        a = advance / Precision;
        advances[key] = a;
        return a;
    }

    internal float Kerning(int left, int right, float size)
    {
        if (left == 0 || right == 0) return 0f;
        long key = ((long)(left & 0xFFFF) << 48) | ((long)(right & 0xFFFF) << 32) | (uint)SizeKey(size);
        if (kernings.TryGetValue(key, out float k)) return k;
        k = source.GetGlyphKernAdvance(left, right, Pixels(size) * Precision) / Precision;
        kernings[key] = k;
        return k;
    }

    /// <summary>The glyph's raster at this size, made and packed on first use.</summary>
    internal AtlasGlyph Raster(int glyphId, float size)
    {
        long key = GlyphKey(glyphId, size);
        if (rasters.TryGetValue(key, out var g)) return g;
        g = default;
        if (glyphId != 0)
        {
            float px = Pixels(size);
            source.GetGlyphMetrics(glyphId, px, out _, out int x0, out int y0, out int x1, out int y1);
            int w = x1 - x0, h = y1 - y0;
            if (w > 0 && h > 0 && atlas.Reserve(w, h, out var page, out int ax, out int ay))
            {
                if (scratch.Length < w * h) scratch = new byte[Math.Max(w * h, scratch.Length * 2)];
                Array.Clear(scratch, 0, w * h);
                source.RasterizeGlyphBitmap(glyphId, px, scratch, 0, w, h, w);
                GlyphAtlas.Blit(page, ax, ay, w, h, scratch.AsSpan(0, w * h));
                g = new AtlasGlyph(page, ax, ay, w, h, x0, y0);
            }
        }
        rasters[key] = g;
        return g;
    }

    private float Pixels(float size) => size * pixelHeightPerEm;

    private static int SizeKey(float size) => (int)MathF.Round(size * Precision);

    private static long GlyphKey(int glyphId, float size) => ((long)glyphId << 32) | (uint)SizeKey(size);

    public void Dispose() => source.Dispose();
}
