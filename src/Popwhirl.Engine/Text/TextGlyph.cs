using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// One drawn glyph: a quad in box space (origin bottom left, y up) showing part of an atlas texture.
/// An italic glyph without an italic face is sheared: each corner moves right by
/// <see cref="slant"/> times its height above <see cref="baseline"/>.
/// </summary>
public struct TextGlyph
{
    public Texture2D texture;
    /// <summary>Texture coordinates of the quad's top-left and bottom-right corners (v down from the top).</summary>
    public Vector2 uvTopLeft, uvBottomRight;
    /// <summary>Bottom-left and top-right corners of the quad.</summary>
    public Vector2 min, max;
    public float baseline;
    public float slant;
    /// <summary>Final colour, not premultiplied: the span's colour, or the text's, faded by the text's alpha.</summary>
    public Color color;
    public float fontSize;
    public FontStyle style;
    /// <summary>Index in the parsed text; -1 for an ellipsis added by the overflow mode.</summary>
    public int charIndex;
    public int line;
    public int codepoint;

    internal Color spanColor;
    internal bool hasSpanColor;
}
