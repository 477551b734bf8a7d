namespace Popwhirl.Engine;

/// <summary>A line found by line breaking: its characters and measures, before placing.</summary>
internal struct LineSpan
{
    public int start, end;
    public float width, ascent, descent, height;
    /// <summary>Broken inside a word because the word alone is wider than the box.</summary>
    public bool midWord;
}
