/*
 * Turns raw text into two parallel arrays: codepoints, and for each one an index into a table of
 * styles. Parse is the way in: it skips input equal to the last, then has FindTags collect and
 * pair the tags, and Build walk the characters, turning paired tags into style changes or line
 * breaks. Build depends on that pairing, since it pops its colour and size stacks without checking
 * them. A new parse overwrites the arrays and the table, so results must be read before it.
 */
using System.Globalization;

namespace Popwhirl.Engine;

/// <summary>
/// A text split into codepoints and the span style of each. Tags: &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;,
/// &lt;b&gt;, &lt;i&gt; with their closing tags, and &lt;br&gt;; "\n" (a real line feed, or backslash and n) breaks
/// lines. A tag that is unknown, malformed or has no partner is kept as text. Buffers are reused.
/// </summary>
internal sealed class ParsedText
{
    /// <summary>
    /// The values before Break index openByKind, so a further paired kind needs a list there and a
    /// place ahead of Break.
    /// </summary>
    private enum Kind { Color, Size, Bold, Italic, Break }

    private struct Tag
    {
        /// <summary>
        /// Half-open range in the source: a bold tag that opens the text has start 0 and end 3.
        /// </summary>
        public int start, end;
        public Kind kind;
        public bool close, matched;
        public Color color;
        public float size;
    }

    /// <summary>
    /// Only the first length entries are current. Growing swaps in new arrays, so a reference held
    /// across Parse can go stale.
    /// </summary>
    public int[] codepoints = new int[64];
    public int[] styles = new int[64];
    public int length;
    public readonly List<SpanStyle> styleTable = new();

    private readonly List<Tag> tags = new();
    private readonly List<int>[] openByKind = { new(), new(), new(), new() };
    private readonly List<Color> colorStack = new();
    private readonly List<float> sizeStack = new();
    // The last text parsed, copied: a caller may rewrite its characters in place.
    private char[] source = Array.Empty<char>();
    /// <summary>
    /// Stays -1 until the first Parse, so an empty first text is still parsed and style 0 gets
    /// created.
    /// </summary>
    private int sourceLength = -1;
    private bool sourceRich;
    private string? plain;

    /// <summary>Parses unless the text and mode are those of the last call; true when it parsed.</summary>
    public bool Parse(ReadOnlySpan<char> text, bool rich)
    {
        if (sourceLength >= 0 && rich == sourceRich && text.SequenceEqual(source.AsSpan(0, sourceLength))) return false;
        if (source.Length < text.Length) source = new char[Math.Max(text.Length, source.Length * 2)];
        text.CopyTo(source);
        sourceLength = text.Length;
        sourceRich = rich;
        plain = null;
        length = 0;
        styleTable.Clear();
        // Style 0 is the unstyled default, used by characters ahead of the first paired tag.
        styleTable.Add(default);
        tags.Clear();
        if (rich) FindTags(text);
        Build(text, rich);
        return true;
    }

    /// <summary>The text as shown, without markup.</summary>
    public string plainText
    {
        get
        {
            if (plain != null) return plain;
            var chars = new System.Text.StringBuilder(length);
            for (int i = 0; i < length; i++)
            {
                int cp = codepoints[i];
                // A lone surrogate is below 0x10000 and is appended as it is; ConvertFromUtf32
                // would throw on it.
                if (cp > 0xFFFF) chars.Append(char.ConvertFromUtf32(cp));
                else chars.Append((char)cp);
            }
            return plain = chars.ToString();
        }
    }

    private void FindTags(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int j = i + 1;
            while (j < text.Length && text[j] != '>' && text[j] != '<') j++;
            // A second '<' before any '>' gives up on this one only. The scan goes on from the
            // next character, so a stray "a < b" does not hide a real tag after it.
            if (j >= text.Length || text[j] != '>') continue;
            if (TryReadTag(text.Slice(i + 1, j - i - 1), out var tag))
            {
                tag.start = i;
                tag.end = j + 1;
                tags.Add(tag);
                i = j;
            }
        }
        foreach (var l in openByKind) l.Clear();
        for (int t = 0; t < tags.Count; t++)
        {
            var tag = tags[t];
            if (tag.kind == Kind.Break) { tag.matched = true; tags[t] = tag; continue; }
            // Each kind has its own stack, so overlapping pairs, such as bold closed while a later
            // italic is still open, both match.
            var open = openByKind[(int)tag.kind];
            if (!tag.close) { open.Add(t); continue; }
            if (open.Count == 0) continue;
            // A closing tag takes the nearest open one of its kind; with two openers and one
            // closer, the outer opener stays text.
            int o = open[^1];
            open.RemoveAt(open.Count - 1);
            var opener = tags[o];
            opener.matched = true;
            tags[o] = opener;
            tag.matched = true;
            tags[t] = tag;
        }
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        bool close = body.Length > 0 && body[0] == '/';
        var name = close ? body[1..] : body;
        int eq = name.IndexOf('=');
        var value = eq >= 0 ? Unquote(name[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;
        if (eq >= 0) name = name[..eq];
        tag.close = close;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag.kind = Kind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) tag.kind = Kind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag.kind = Kind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) tag.kind = Kind.Size;
        else if (!close && eq < 0 && (name.Equals("br", StringComparison.OrdinalIgnoreCase)
            || name.TrimEnd().Equals("br/", StringComparison.OrdinalIgnoreCase)
            || name.Equals("br /", StringComparison.OrdinalIgnoreCase)))
        {
            tag.kind = Kind.Break;
            return true;
        }
        else return false;

        // A closing tag with a value is refused and so shown as text.
        if (close) return eq < 0;
        switch (tag.kind)
        {
            case Kind.Color:
                return value.Length > 0 && value[0] == '#' && Color.TryParseHtml(value.ToString(), out tag.color);
            case Kind.Size:
                if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
                // "24px" and "24" both give 24. The range test also refuses NaN and infinity,
                // which the parser accepts, and keeps 0 free to mean that no size is set.
                return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out tag.size)
                    && tag.size > 0f && tag.size <= 4096f;
            default:
                return eq < 0;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private void Build(ReadOnlySpan<char> text, bool rich)
    {
        colorStack.Clear();
        sizeStack.Clear();
        int bold = 0, italic = 0, style = 0, t = 0;
        for (int i = 0; i < text.Length; i++)
        {
            while (t < tags.Count && tags[t].start < i) t++;
            // An unmatched tag falls through here, so its '<' and the rest are added as plain
            // characters.
            if (t < tags.Count && tags[t].start == i && tags[t].matched)
            {
                var tag = tags[t++];
                switch (tag.kind)
                {
                    case Kind.Break: Add('\n', style); break;
                    case Kind.Bold: bold += tag.close ? -1 : 1; break;
                    case Kind.Italic: italic += tag.close ? -1 : 1; break;
                    case Kind.Color:
                        // Only paired tags get this far, so the closer's own opener has already
                        // been pushed and the stack cannot be empty.
                        if (tag.close) colorStack.RemoveAt(colorStack.Count - 1); else colorStack.Add(tag.color);
                        break;
                    case Kind.Size:
                        if (tag.close) sizeStack.RemoveAt(sizeStack.Count - 1); else sizeStack.Add(tag.size);
                        break;
                }
                if (tag.kind != Kind.Break) style = StyleFor(bold, italic);
                // The loop's i++ then lands on the character just after the tag.
                i = tag.end - 1;
                continue;
            }
            char c = text[i];
            // Dropped so that a CR LF pair gives one line break.
            if (c == '\r') continue;
            if (rich && c == '\\' && i + 1 < text.Length && text[i + 1] == 'n')
            {
                Add('\n', style);
                i++;
                continue;
            }
            if (c == '\t') { Add(' ', style); continue; }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Add(char.ConvertToUtf32(c, text[i + 1]), style);
                i++;
                continue;
            }
            Add(c, style);
        }
    }

    private int StyleFor(int bold, int italic)
    {
        bool hasColor = colorStack.Count > 0;
        var s = new SpanStyle(hasColor ? colorStack[^1] : default, hasColor, sizeStack.Count > 0 ? sizeStack[^1] : 0f, bold > 0, italic > 0);
        // Appended without looking for an equal entry, so going back to an earlier look still gets
        // a new index.
        styleTable.Add(s);
        return styleTable.Count - 1;
    }

    private void Add(int codepoint, int style)
    {
        // Both arrays double together, 64 to 128 at first, to keep one style slot per codepoint.
        if (length == codepoints.Length)
        {
            Array.Resize(ref codepoints, length * 2);
            Array.Resize(ref styles, length * 2);
        }
        codepoints[length] = codepoint;
        styles[length] = style;
        length++;
    }
}
