/*
 * Turns marked-up text into positioned glyph quads, with all working state held in the caller's
 * TextLayoutResult rather than here. Layout parses the text, then runs Break one or more times;
 * each run overwrites the result's per-character arrays and line spans for one trial size. Place
 * reads whatever the last run left, so the run at the chosen size has to come directly before it.
 * Place then cuts lines to the box, aligns them and calls Emit for the quads. WarmGlyphs,
 * StripMarkup and the alignment helpers stand apart from that path.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Sets a marked-up text in a box: parses the markup, breaks lines (at spaces and after hyphens, inside a
/// word only when the word alone is too wide), picks the auto-size, aligns lines, applies the overflow
/// mode and places glyph quads from the font atlas. Needs no canvas; box space has its origin at the
/// bottom left, y up.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Tolerance for summed float widths and heights: a line of 100.005 still fits a box of 100.
    /// </summary>
    private const float Slack = 0.01f;
    /// <summary>
    /// A corner 10 units above the baseline moves 2 units to the right.
    /// </summary>
    private const float FauxItalicSlant = 0.2f;
    /// <summary>
    /// Both the grid of auto-size trials and the smallest size allowed, which keeps the division by
    /// the base size in Break away from zero.
    /// </summary>
    private const float AutoSizeStep = 0.5f;
    private const int EllipsisCodepoint = 0x2026;

    /// <summary>
    /// Totals of one Break run: the widest line, the stacked height with spacing, and whether any
    /// line ended inside a word.
    /// </summary>
    private struct Measure
    {
        public float width, height;
        public bool midWord;
    }

    public static TextLayoutResult Layout(string? markup, TextSettings settings, Vector2 box)
    {
        var result = new TextLayoutResult();
        Layout(markup, settings, box, result);
        return result;
    }

    /// <summary>Lays out into an existing result, reusing its buffers.</summary>
    public static void Layout(string? markup, TextSettings settings, Vector2 box, TextLayoutResult into) =>
        Layout(markup.AsSpan(), settings, box, into);

    /// <summary>Lays out characters that need not be a string (a buffer rewritten in place), reusing the result's buffers.</summary>
    public static void Layout(ReadOnlySpan<char> markup, TextSettings settings, Vector2 box, TextLayoutResult into)
    {
        var r = into;
        r.parsed.Parse(markup, settings.richText);
        // Clear leaves the parsed text alone, so the early return below still yields the plain
        // text, box and font size, with no glyphs or lines.
        r.Clear();
        r.box = box;
        float baseSize = BaseSize(settings);
        r.fontSizeUsed = baseSize;
        var family = settings.font ?? FontLibrary.Current?.defaultFamily;
        if (family == null || r.parsed.length == 0) return;
        r.EnsureChars(r.parsed.length);
        // A negative box counts as empty here, while the result keeps the box as given.
        float width = MathF.Max(0f, box.X), height = MathF.Max(0f, box.Y);

        // With no wrapping only line breaks split the text, so the widest line is the width it
        // would like to have.
        r.preferredWidth = Break(r, settings, family, baseSize, baseSize, float.PositiveInfinity, false).width;
        float used = settings.autoSize ? PickSize(r, settings, family, baseSize, width, height) : baseSize;
        // Needed only when auto-size settled on another size; otherwise the final run measures the
        // same height. It must come before that run, because Place uses the spans and advances of
        // the latest one.
        if (used != baseSize) r.preferredHeight = Break(r, settings, family, baseSize, baseSize, width, settings.wordWrap).height;
        var final = Break(r, settings, family, used, baseSize, width, settings.wordWrap);
        if (used == baseSize) r.preferredHeight = final.height;
        r.fontSizeUsed = used;
        // Taken from the uncut measure, so it stays true even when Place trims the text to fit.
        r.isOverflowing = final.width > width + Slack || final.height > height + Slack;
        Place(r, settings, used, width, height);
    }

    /// <summary>
    /// Reads into the font's caches, at the size these settings lay out at first (auto-size: its
    /// maximum) and in their style, the advance and raster of every character given and the kerning of
    /// every ordered pair of them: a text whose digits change in play then lays out without growing them.
    /// </summary>
    public static void WarmGlyphs(ReadOnlySpan<char> characters, TextSettings settings)
    {
        var family = settings.font ?? FontLibrary.Current?.defaultFamily;
        if (family == null) return;
        float size = BaseSize(settings);
        // The style comes from the settings alone, so bold or italic asked for by markup is not
        // warmed.
        var face = family.Face((settings.fontStyle & FontStyle.Bold) != 0, (settings.fontStyle & FontStyle.Italic) != 0, out _);
        // Up to 64 characters stay on the stack; longer input goes to the heap so it can't exhaust
        // the stack.
        Span<int> glyphs = characters.Length <= 64 ? stackalloc int[characters.Length] : new int[characters.Length];
        for (int i = 0; i < characters.Length; i++)
        {
            glyphs[i] = face.GlyphId(characters[i]);
            face.Advance(glyphs[i], size);
            face.Raster(glyphs[i], size);
        }
        // Kerning depends on order, so both "AV" and "VA" are read, and each character with
        // itself: ten digits make 100 lookups.
        foreach (int left in glyphs)
            foreach (int right in glyphs)
                face.Kerning(left, right, size);
    }

    /// <summary>The text as it would be shown, without markup.</summary>
    public static string StripMarkup(string? markup)
    {
        var p = new ParsedText();
        p.Parse(markup ?? "", true);
        return p.plainText;
    }

    /// <summary>
    /// TextAlignment counts in rows of three, so these conversions depend on its order. LowerCenter
    /// is 7: 7 % 3 gives column 1, 7 / 3 gives row 2, and Combine returns 2 * 3 + 1 = 7.
    /// </summary>
    public static HorizontalTextAlignment Horizontal(TextAlignment a) => (HorizontalTextAlignment)((int)a % 3);

    public static VerticalTextAlignment Vertical(TextAlignment a) => (VerticalTextAlignment)((int)a / 3);

    public static TextAlignment Combine(HorizontalTextAlignment h, VerticalTextAlignment v) => (TextAlignment)((int)v * 3 + (int)h);

    /// <summary>
    /// Auto-size starts from the larger of its two limits, so limits given in reverse order still
    /// work.
    /// </summary>
    private static float BaseSize(TextSettings s) =>
        MathF.Max(AutoSizeStep, s.autoSize ? MathF.Max(s.fontSizeMin, s.fontSizeMax) : s.fontSize);

    /// <summary>The largest half-unit size that fits without breaking a word; the minimum if none does.</summary>
    private static float PickSize(TextLayoutResult r, TextSettings s, FontFamily family, float max, float width, float height)
    {
        float min = MathF.Max(AutoSizeStep, MathF.Min(s.fontSizeMin, s.fontSizeMax));
        // Every trial overwrites the spans and per-character data in r, so the caller must run
        // Break again at the size returned. A split word counts as not fitting even when the box
        // has room.
        bool Fits(float size)
        {
            var m = Break(r, s, family, size, max, width, s.wordWrap);
            return m.width <= width + Slack && m.height <= height + Slack && !m.midWord;
        }
        if (Fits(max)) return max;
        if (!Fits(min)) return min;
        // From here lo is a step that fits and hi one that does not, or lies past max. With min 10
        // and max 12, hi is 4; if 11 fits and 11.5 does not, lo ends at 2 and the result is 11.
        // The search assumes that a size below a fitting one also fits.
        int lo = 0, hi = (int)MathF.Ceiling((max - min) / AutoSizeStep);
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Fits(min + mid * AutoSizeStep)) lo = mid;
            else hi = mid;
        }
        return min + lo * AutoSizeStep;
    }

    /// <summary>Measures every character at this size and breaks lines into <see cref="TextLayoutResult.spans"/>.</summary>
    private static Measure Break(TextLayoutResult r, TextSettings s, FontFamily family, float size, float baseSize, float width, bool wrap)
    {
        var p = r.parsed;
        int n = p.length;
        var cps = p.codepoints;
        // Sizes set by markup shrink with the text: at base 40 and trial size 20, a span of 30 is
        // set at 15.
        float scale = size / baseSize;
        bool textBold = (s.fontStyle & FontStyle.Bold) != 0, textItalic = (s.fontStyle & FontStyle.Italic) != 0;
        FontFace? prevFace = null;
        int prevGlyph = 0;
        float prevSize = 0f;
        for (int i = 0; i < n; i++)
        {
            var st = p.styleTable[p.styles[i]];
            float sz = st.size > 0f ? st.size * scale : size;
            bool bold = textBold || st.bold, italic = textItalic || st.italic;
            var face = family.Face(bold, italic, out bool slanted);
            // Stored for line breaks too, since an empty line takes its height from one.
            r.face[i] = face;
            r.charSize[i] = sz;
            r.slanted[i] = slanted;
            r.charStyle[i] = (bold ? FontStyle.Bold : 0) | (italic ? FontStyle.Italic : 0);
            if (cps[i] == '\n')
            {
                r.glyphId[i] = 0;
                r.advance[i] = r.kerning[i] = 0f;
                prevFace = null;
                continue;
            }
            int gid = face.GlyphId(cps[i]);
            r.glyphId[i] = gid;
            // A character the face has no glyph for takes no room, not even the character spacing,
            // which is a fraction of the size.
            r.advance[i] = gid == 0 ? 0f : face.Advance(gid, sz) + s.characterSpacing * sz;
            // Holds the adjustment between the previous character and this one, and only applies
            // when both share face and size.
            r.kerning[i] = prevFace == face && prevSize == sz ? face.Kerning(prevGlyph, gid, sz) : 0f;
            prevFace = face;
            prevGlyph = gid;
            prevSize = sz;
        }

        r.spans.Clear();
        // The line being built begins at start. If it has to break, it ends before breakEnd and
        // the next begins at breakNext; -1 means no break point yet.
        int start = 0, breakEnd = -1, breakNext = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            int cp = cps[i];
            if (cp == '\n')
            {
                // The line break belongs to neither line. One at the very end leaves start at n,
                // so the last AddSpan adds an empty line.
                AddSpan(r, start, i, false);
                start = i + 1;
                x = 0f;
                breakEnd = -1;
                continue;
            }
            bool space = IsBreakingSpace(cp);
            float a = r.advance[i] + (i > start ? r.kerning[i] : 0f);
            // Spaces never cause a wrap; they hang past the edge and are trimmed later. Requiring
            // i > start keeps at least one character on each line, so a zero width still ends. It
            // loops because the part carried to the new line may, with this character, be too wide
            // again.
            while (wrap && !space && i > start && x + a > width + Slack)
            {
                // A space at the line's first character is no use as a break, as it would leave an
                // empty line; the word is split instead.
                if (breakEnd > start)
                {
                    AddSpan(r, start, breakEnd, false);
                    start = breakNext;
                }
                else
                {
                    AddSpan(r, start, i, true);
                    start = i;
                }
                breakEnd = -1;
                x = 0f;
                // Measures the characters carried down again, since the new line's first one loses
                // its kerning.
                for (int j = start; j < i; j++) x += r.advance[j] + (j > start ? r.kerning[j] : 0f);
                a = r.advance[i] + (i > start ? r.kerning[i] : 0f);
            }
            // Recorded after the wrap test, so a break point serves only later characters. In "ab
            // cd" the space at 2 gives end 2 and next 3, dropping it; in "a-b" the hyphen gives 2
            // and 2, staying on the upper line. A leading hyphen, as in "-5", gives none.
            if (space) { breakEnd = i; breakNext = i + 1; }
            else if (cp == '-' && i > start) { breakEnd = i + 1; breakNext = i + 1; }
            x += a;
        }
        AddSpan(r, start, n, false);

        var m = new Measure();
        float spacing = s.lineSpacing * size;
        for (int li = 0; li < r.spans.Count; li++)
        {
            var span = r.spans[li];
            m.width = MathF.Max(m.width, span.width);
            // Spacing goes between lines only: three lines of 20 with spacing 2 make 64.
            m.height += span.height + (li > 0 ? spacing : 0f);
            m.midWord |= span.midWord;
        }
        return m;
    }

    /// <summary>
    /// Adds one line covering start up to but not including end. Ascent, descent and line height
    /// are separate maxima, so the line holds the tallest of mixed faces and sizes.
    /// </summary>
    private static void AddSpan(TextLayoutResult r, int start, int end, bool midWord)
    {
        var cps = r.parsed.codepoints;
        int n = r.parsed.length;
        float ascent = 0f, descent = 0f, height = 0f;
        // An empty line takes its height from the line break that ends (or starts) it.
        int mFrom = start, mTo = end;
        if (end == start)
        {
            if (end < n) mTo = end + 1;
            else if (start > 0) mFrom = start - 1;
        }
        for (int i = mFrom; i < mTo; i++)
        {
            var face = r.face[i];
            if (face == null) continue;
            var lm = face.Line(r.charSize[i]);
            ascent = MathF.Max(ascent, lm.ascent);
            descent = MathF.Max(descent, lm.descent);
            height = MathF.Max(height, lm.lineHeight);
        }
        // Trailing spaces count towards the height above but not the width, so they don't shift
        // centred or right-aligned lines.
        int contentEnd = end;
        while (contentEnd > start && IsSpace(cps[contentEnd - 1])) contentEnd--;
        r.spans.Add(new LineSpan
        {
            start = start,
            end = contentEnd,
            width = Width(r, start, contentEnd),
            ascent = ascent,
            descent = descent,
            height = MathF.Max(height, ascent + descent),
            midWord = midWord,
        });
    }

    /// <summary>
    /// Ignores the first character's kerning, as Break does, so both agree on a line's width.
    /// </summary>
    private static float Width(TextLayoutResult r, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += r.advance[i] + (i > start ? r.kerning[i] : 0f);
        return w;
    }

    /// <summary>Applies the overflow mode, aligns the lines and places their glyphs.</summary>
    private static void Place(TextLayoutResult r, TextSettings s, float size, float width, float height)
    {
        int count = r.spans.Count;
        float spacing = s.lineSpacing * size;
        bool cut = s.overflowMode != TextOverflowMode.Overflow;
        int kept = 0;
        float total = 0f;
        for (int li = 0; li < count; li++)
        {
            float add = r.spans[li].height + (li > 0 ? spacing : 0f);
            // Only whole lines are kept: in a box of 50, lines of 20 with spacing 2 reach 42, and
            // a third would reach 64. If the first is too tall, nothing is drawn.
            if (cut && total + add > height + Slack) break;
            total += add;
            kept++;
        }
        bool droppedLines = kept < count;
        var h = Horizontal(s.alignment);
        var v = Vertical(s.alignment);
        // Top edge of the first line. For Middle, a height of 100 and a block of 40 give 70, so
        // the block spans 70 to 30.
        float y = v switch
        {
            VerticalTextAlignment.Top => height,
            VerticalTextAlignment.Middle => MathF.Round((height + total) * 0.5f),
            _ => total,
        };
        float rendered = 0f;
        for (int li = 0; li < kept; li++)
        {
            var span = r.spans[li];
            if (li > 0) y -= spacing;
            float lineTop = y;
            // Rounded per line while y keeps its fraction, so rounding errors do not add up down
            // the text.
            float baseline = MathF.Round(lineTop - span.ascent);
            int end = span.end;
            float lineWidth = span.width;
            bool ellipsis = false;
            // The character whose face and size the ellipsis borrows. An empty last line can start
            // at the text's length, hence the clamp.
            int styleChar = end > span.start ? end - 1 : Math.Min(span.start, r.parsed.length - 1);
            float ellipsisWidth = 0f;
            bool tooWide = span.width > width + Slack;
            // The last line kept gets an ellipsis when lines were dropped below it, even if it
            // fits by itself.
            bool wantEllipsis = s.overflowMode == TextOverflowMode.Ellipsis && (tooWide || (droppedLines && li == kept - 1));
            if (cut && (tooWide || wantEllipsis))
            {
                float limit = width;
                if (wantEllipsis)
                {
                    ellipsisWidth = EllipsisWidth(r, styleChar, out _);
                    // Room for the ellipsis is set aside before characters are counted in.
                    limit -= ellipsisWidth;
                }
                float x = 0f;
                end = span.start;
                while (end < span.end)
                {
                    float a = r.advance[end] + (end > span.start ? r.kerning[end] : 0f);
                    if (x + a > limit + Slack) break;
                    x += a;
                    end++;
                }
                if (wantEllipsis)
                {
                    while (end > span.start && IsSpace(r.parsed.codepoints[end - 1])) end--;
                    if (end > span.start) styleChar = end - 1;
                    // Left out when the font can draw neither form, or when it alone is wider than
                    // the box.
                    ellipsis = ellipsisWidth > 0f && ellipsisWidth <= width + Slack;
                }
                lineWidth = Width(r, span.start, end) + (ellipsis ? ellipsisWidth : 0f);
            }
            // A line left wider than the box gives a negative start: 120 in 100 begins at -10
            // centred and at -20 right-aligned.
            float x0 = h switch
            {
                HorizontalTextAlignment.Left => 0f,
                HorizontalTextAlignment.Center => MathF.Round((width - lineWidth) * 0.5f),
                _ => MathF.Round(width - lineWidth),
            };
            int firstGlyph = r.glyphCount;
            float pen = x0;
            for (int i = span.start; i < end; i++)
            {
                if (i > span.start) pen += r.kerning[i];
                Emit(r, s, i, r.glyphId[i], r.charSize[i], pen, baseline, li);
                pen += r.advance[i];
            }
            if (ellipsis) EmitEllipsis(r, s, styleChar, pen, baseline, li);
            // The glyph count includes an ellipsis but not characters without an image, so it can
            // differ from the character count, which covers the text alone.
            r.AddLine(new TextLineInfo
            {
                firstGlyph = firstGlyph,
                glyphCount = r.glyphCount - firstGlyph,
                firstChar = span.start,
                charCount = end - span.start,
                x = x0,
                width = lineWidth,
                top = lineTop,
                baseline = baseline,
                height = span.height,
            });
            rendered = MathF.Max(rendered, lineWidth);
            y -= span.height;
        }
        r.renderedWidth = rendered;
        r.renderedHeight = total;
    }

    /// <summary>Width of "…" in the style of a character, or of "..." when the font lacks it.</summary>
    private static float EllipsisWidth(TextLayoutResult r, int styleChar, out bool dots)
    {
        dots = false;
        var face = r.face[styleChar];
        if (face == null) return 0f;
        float sz = r.charSize[styleChar];
        int gid = face.GlyphId(EllipsisCodepoint);
        if (gid != 0) return face.Advance(gid, sz);
        dots = true;
        // The dots are spaced by their bare advance, which EmitEllipsis must repeat for the
        // reserved width to match.
        return 3f * face.Advance(face.GlyphId('.'), sz);
    }

    private static void EmitEllipsis(TextLayoutResult r, TextSettings s, int styleChar, float pen, float baseline, int line)
    {
        var face = r.face[styleChar]!;
        float sz = r.charSize[styleChar];
        EllipsisWidth(r, styleChar, out bool dots);
        if (!dots)
        {
            Emit(r, s, styleChar, face.GlyphId(EllipsisCodepoint), sz, pen, baseline, line, ellipsis: EllipsisCodepoint);
            return;
        }
        int dot = face.GlyphId('.');
        float adv = face.Advance(dot, sz);
        for (int k = 0; k < 3; k++) Emit(r, s, styleChar, dot, sz, pen + k * adv, baseline, line, ellipsis: '.');
    }

    /// <summary>Adds the quad of character i (or an ellipsis styled like it) with its pen at x.</summary>
    private static void Emit(TextLayoutResult r, TextSettings s, int i, int glyphId, float size, float pen, float baseline, int line, int ellipsis = 0)
    {
        var face = r.face[i];
        // Characters with nothing to draw add no quad; Place still moves the pen by their advance.
        if (glyphId == 0 || face == null) return;
        var ag = face.Raster(glyphId, size);
        if (ag.page == null) return;
        var span = r.parsed.styleTable[r.parsed.styles[i]];
        // The slot may hold values from an earlier layout, so every field has to be set below.
        // Another AddGlyph can replace the array, so the reference must not be used after one.
        ref var g = ref r.AddGlyph();
        float x0 = MathF.Round(pen + ag.offsetX);
        // The offset counts downwards while y points up: an offset of -12 puts the top 12 above
        // the baseline.
        float top = baseline - ag.offsetY;
        float w = ag.page.width, h = ag.page.height;
        g.texture = ag.page;
        g.min = new Vector2(x0, top - ag.height);
        g.max = new Vector2(x0 + ag.width, top);
        g.uvTopLeft = new Vector2(ag.x / w, ag.y / h);
        g.uvBottomRight = new Vector2((ag.x + ag.width) / w, (ag.y + ag.height) / h);
        g.baseline = baseline;
        g.slant = r.slanted[i] ? FauxItalicSlant : 0f;
        // Kept beside the final colour so Recolor can blend again with a new text colour.
        g.hasSpanColor = span.hasColor;
        g.spanColor = span.color;
        g.color = TextLayoutResult.GlyphColor(span.hasColor, span.color, s.color);
        g.fontSize = size;
        g.style = r.charStyle[i];
        g.charIndex = ellipsis != 0 ? -1 : i;
        g.codepoint = ellipsis != 0 ? ellipsis : r.parsed.codepoints[i];
        g.line = line;
    }

    /// <summary>
    /// Breaks at the plain space and the zero-width space; a no-break space or a tab gives no break
    /// point.
    /// </summary>
    private static bool IsBreakingSpace(int cp) => cp == ' ' || cp == 0x200B;

    private static bool IsSpace(int cp) => cp == ' ' || cp == 0x200B;
}
