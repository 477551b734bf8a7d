using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// What <see cref="TextLayout"/> made of a text: glyph quads by line, the size used, the preferred and
/// rendered sizes and whether the text overflows its box. Reused across layouts so a text that lays
/// out again allocates only when it grows.
/// </summary>
public sealed class TextLayoutResult
{
    internal readonly ParsedText parsed = new();
    internal readonly List<LineSpan> spans = new();

    // Per character of the parsed text, for the size being tried.
    internal float[] advance = new float[64];
    internal float[] kerning = new float[64];
    internal float[] charSize = new float[64];
    internal int[] glyphId = new int[64];
    internal FontFace?[] face = new FontFace?[64];
    internal bool[] slanted = new bool[64];
    internal FontStyle[] charStyle = new FontStyle[64];

    private TextGlyph[] glyphArray = new TextGlyph[32];
    private TextLineInfo[] lineArray = new TextLineInfo[4];
    private int glyphTotal, lineTotal;

    /// <summary>The size the text was set at: the font size, or the auto-size pick.</summary>
    public float fontSizeUsed { get; internal set; }

    /// <summary>Width of the widest line with no wrapping, at the font size (auto-size: the maximum).</summary>
    public float preferredWidth { get; internal set; }

    /// <summary>Height with wrapping as set at the box's width, at the font size (auto-size: the maximum).</summary>
    public float preferredHeight { get; internal set; }

    /// <summary>Size of the lines as drawn (after overflow cuts).</summary>
    public float renderedWidth { get; internal set; }

    public float renderedHeight { get; internal set; }

    /// <summary>The text at the size used is wider or taller than the box (before any cut).</summary>
    public bool isOverflowing { get; internal set; }

    /// <summary>Lines drawn.</summary>
    public int lineCount => lineTotal;

    public Vector2 box { get; internal set; }

    public ReadOnlySpan<TextGlyph> glyphs => glyphArray.AsSpan(0, glyphTotal);

    public ReadOnlySpan<TextLineInfo> lines => lineArray.AsSpan(0, lineTotal);

    /// <summary>The text without markup.</summary>
    public string parsedText => parsed.plainText;

    /// <summary>Counts changes to the glyphs, so what was drawn from them can be kept until the next.</summary>
    internal int version { get; private set; }

    /// <summary>Recomputes glyph colours for a new text colour without laying out again.</summary>
    public void Recolor(Color textColor)
    {
        version++;
        for (int i = 0; i < glyphTotal; i++)
        {
            ref var g = ref glyphArray[i];
            g.color = GlyphColor(g.hasSpanColor, g.spanColor, textColor);
        }
    }

    internal static Color GlyphColor(bool hasSpanColor, Color span, Color textColor) =>
        hasSpanColor ? new Color(span.r, span.g, span.b, span.a * textColor.a) : textColor;

    internal void Clear()
    {
        version++;
        glyphTotal = 0;
        lineTotal = 0;
        spans.Clear();
        fontSizeUsed = 0;
        preferredWidth = preferredHeight = renderedWidth = renderedHeight = 0;
        isOverflowing = false;
    }

    internal void EnsureChars(int n)
    {
        if (advance.Length >= n) return;
        int size = Math.Max(n, advance.Length * 2);
        Array.Resize(ref advance, size);
        Array.Resize(ref kerning, size);
        Array.Resize(ref charSize, size);
        Array.Resize(ref glyphId, size);
        Array.Resize(ref face, size);
        Array.Resize(ref slanted, size);
        Array.Resize(ref charStyle, size);
    }

    internal ref TextGlyph AddGlyph()
    {
        version++;
        if (glyphTotal == glyphArray.Length) Array.Resize(ref glyphArray, glyphTotal * 2);
        return ref glyphArray[glyphTotal++];
    }

    internal int glyphCount => glyphTotal;

    internal void AddLine(in TextLineInfo line)
    {
        if (lineTotal == lineArray.Length) Array.Resize(ref lineArray, lineTotal * 2);
        lineArray[lineTotal++] = line;
    }
}
