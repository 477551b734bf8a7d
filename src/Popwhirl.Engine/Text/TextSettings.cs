namespace Popwhirl.Engine;

/// <summary>
/// How a text is set. Sizes are em sizes in canvas units, as in CSS: a 40-unit DejaVu line is about
/// 46.6 units tall. Spacings are fractions of the font size so they follow auto-sizing.
/// </summary>
public sealed class TextSettings
{
    /// <summary>The family to set in; null takes the current host's default family.</summary>
    public FontFamily? font;

    public float fontSize = 36f;

    public FontStyle fontStyle = FontStyle.Normal;

    /// <summary>Colour of text outside colour tags; its alpha also fades the tagged spans.</summary>
    public Color color = Color.white;

    public TextAlignment alignment = TextAlignment.UpperLeft;

    public bool wordWrap = true;

    public TextOverflowMode overflowMode = TextOverflowMode.Overflow;

    /// <summary>Extra space between lines, as a fraction of the font size (0: the font's own line height; may be negative).</summary>
    public float lineSpacing;

    /// <summary>Extra advance after each character, as a fraction of the font size.</summary>
    public float characterSpacing;

    /// <summary>Read markup tags; when off the text is shown exactly as written.</summary>
    public bool richText = true;

    /// <summary>
    /// Picks the largest size in [<see cref="fontSizeMin"/>, <see cref="fontSizeMax"/>] (half-unit steps)
    /// at which the text fits without breaking a word; <c>&lt;size&gt;</c> spans scale with it
    /// (their sizes are read as written for <see cref="fontSizeMax"/>).
    /// </summary>
    public bool autoSize;

    public float fontSizeMin = 18f;

    public float fontSizeMax = 72f;

    public TextSettings Clone() => (TextSettings)MemberwiseClone();
}
