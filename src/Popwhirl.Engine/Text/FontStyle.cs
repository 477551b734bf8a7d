namespace Popwhirl.Engine;

/// <summary>Face of a text: bold uses the family's bold file, italic is a slant unless the family has an italic file.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
