namespace Popwhirl.Engine;

/// <summary>One laid-out line in box space (origin bottom left, y up).</summary>
public struct TextLineInfo
{
    public int firstGlyph, glyphCount;
    /// <summary>Range in the parsed text shown on this line (trailing spaces excluded).</summary>
    public int firstChar, charCount;
    /// <summary>Left edge of the line after alignment, and its width.</summary>
    public float x, width;
    /// <summary>Top of the line box, the baseline, and the line box's height.</summary>
    public float top, baseline, height;
}
