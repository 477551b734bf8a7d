namespace Popwhirl.Engine;

/// <summary>The faces of one typeface. Missing bold or italic faces fall back to the regular one
/// (italic as a slant, bold as regular).</summary>
public sealed class FontFamily
{
    internal FontFamily(string name, FontFace regular, FontFace? bold, FontFace? italic, FontFace? boldItalic)
    {
        this.name = name;
        this.regular = regular;
        this.bold = bold;
        this.italic = italic;
        this.boldItalic = boldItalic;
    }

    public string name { get; }

    public FontFace regular { get; }

    public FontFace? bold { get; }

    public FontFace? italic { get; }

    public FontFace? boldItalic { get; }

    /// <summary>The face for a style; <paramref name="slanted"/> tells the caller to shear it for italic.</summary>
    public FontFace Face(bool isBold, bool isItalic, out bool slanted)
    {
        slanted = false;
        if (isBold && isItalic && boldItalic != null) return boldItalic;
        if (isItalic && !isBold && italic != null) return italic;
        slanted = isItalic;
        if (isBold && bold != null) return bold;
        return regular;
    }

    /// <summary>Whether the regular face draws this codepoint.</summary>
    public bool HasGlyph(int codepoint) => regular.HasGlyph(codepoint);

    internal IEnumerable<FontFace> Faces()
    {
        yield return regular;
        if (bold != null) yield return bold;
        if (italic != null) yield return italic;
        if (boldItalic != null) yield return boldItalic;
    }
}
