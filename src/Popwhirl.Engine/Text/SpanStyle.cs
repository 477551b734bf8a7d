namespace Popwhirl.Engine;

/// <summary>What the markup around a character asks for; a size of 0 means the text's own size.</summary>
internal readonly struct SpanStyle
{
    public SpanStyle(Color color, bool hasColor, float size, bool bold, bool italic)
    {
        this.color = color;
        this.hasColor = hasColor;
        this.size = size;
        this.bold = bold;
        this.italic = italic;
    }

    public readonly Color color;
    public readonly bool hasColor;
    public readonly float size;
    public readonly bool bold;
    public readonly bool italic;
}
