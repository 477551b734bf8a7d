/*
 * Lays out short strings in the shipped fonts with TextLayout.Layout and checks the lines, glyphs
 * and sizes that come back. Settings come from TestFonts, or from a FontLibrary a test builds
 * itself, so no host has to run. In layout space Y grows upwards from 0 at the bottom of the box,
 * so the top of a line is a larger number than its bottom. Expected values are worked out from the
 * font metrics, from counts over the input string, or from a second layout of related text with
 * other settings.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// The tests count a space as the one character here that draws nothing, and rebuild the text
    /// by joining wrapped lines with single spaces. Keep the samples free of double spaces, tabs,
    /// tags and characters outside the shipped font.
    /// </summary>
    private const string Russian = "Съешь же ещё этих мягких французских булок, да выпей чаю. Пузырьки лопаются быстрее!";
    private const string German = "Größere Blasen platzen später, während die kleinen Bläschen über die Straße hüpfen.";
    private const string English = "Pop three bubbles of one colour to clear them and free the little birds.";

    // DejaVu Sans: (ascender 1901 + descender 483) / 2048 units per em.
    private const float DejaVuLineHeightPerEm = 2384f / 2048f;

    public static TheoryData<string, string> Samples => new()
    {
        { "Russian", Russian },
        { "German", German },
        { "English", English },
    };

    /// <summary>
    /// With wrapping off and a box far wider than the text, the preferred size is the natural size
    /// of one line. At 40 units that line is 40 * 2384 / 2048 = 46.56 high.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Measures_in_em_and_draws_every_letter(string language, string sample)
    {
        var s = TestFonts.Settings(40f, wrap: false);
        var r = TextLayout.Layout(sample, s, new Vector2(10000, 1000));

        // One glyph is expected for each character that is not a space, so a dropped letter or a
        // glyph drawn for a space both fail.
        int visible = sample.Count(c => c != ' ');
        Assert.True(visible == r.glyphs.Length, $"{language}: {r.glyphs.Length} glyphs drawn for {visible} letters");
        Assert.Equal(1, r.lineCount);
        Assert.Equal(40f * DejaVuLineHeightPerEm, r.preferredHeight, 1);
        // Dividing by the character count and the font size gives the mean advance in em, spaces
        // included. The range is loose on purpose, as it only has to catch a wrong unit or scale.
        float perChar = r.preferredWidth / sample.Length / 40f;
        Assert.InRange(perChar, 0.4f, 0.75f);

        // Twice the size measures twice as wide, and the glyphs run left to right.
        var big = TextLayout.Layout(sample, TestFonts.Settings(80f, wrap: false), new Vector2(10000, 1000));
        // The last argument is a float and so a tolerance, here 1% of the smaller width. The int 1
        // in the height check above is a number of decimal places instead.
        Assert.Equal(2f * r.preferredWidth, big.preferredWidth, 0.01f * r.preferredWidth);
        for (int i = 1; i < r.glyphs.Length; i++) Assert.True(r.glyphs[i].min.X >= r.glyphs[i - 1].min.X, $"{language}: glyph {i} is left of the one before");
    }

    /// <summary>
    /// Fitting alone would also pass with one word per line, so the test checks in addition that no
    /// line was broken too early.
    /// </summary>
    [Theory]
    [InlineData("Russian", Russian, 420f)]
    [InlineData("German", German, 420f)]
    [InlineData("English", English, 300f)]
    [InlineData("German narrow", German, 220f)]
    public void Wraps_greedily_at_spaces_and_every_line_fits(string language, string sample, float width)
    {
        var s = TestFonts.Settings(36f);
        var r = TextLayout.Layout(sample, s, new Vector2(width, 2000));
        var lines = TestFonts.LineTexts(r);

        Assert.True(lines.Length > 1, language);
        // The space at a break belongs to neither line, so putting one space back between the
        // lines must give the sample again.
        Assert.Equal(sample, string.Join(" ", lines));
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.True(r.lines[i].width <= width, $"{language}: line '{lines[i]}' is {r.lines[i].width} wide");
            if (i + 1 == lines.Length) continue;
            // Greedy: the next word would not have fitted on this line.
            var withNext = lines[i] + " " + lines[i + 1].Split(' ')[0];
            // Measured with wrapping off, because a wrapped layout would hide the excess width by
            // breaking the line again.
            var measured = TextLayout.Layout(withNext, TestFonts.Settings(36f, wrap: false), new Vector2(10000, 100));
            Assert.True(measured.preferredWidth > width, $"{language}: '{withNext}' would have fitted in {width}");
        }
        // The box is 2000 high, so wrapping alone must be enough to avoid overflow, and the height
        // is the line count times 36 * 1.164 = 41.9.
        Assert.False(r.isOverflowing);
        Assert.Equal(lines.Length * 36f * DejaVuLineHeightPerEm, r.renderedHeight, 1);
    }

    /// <summary>
    /// Covers the forced break inside a word together with the two explicit breaks, a newline
    /// character and a br tag, which must each start a new line.
    /// </summary>
    [Fact]
    public void A_word_wider_than_the_box_is_broken_and_line_breaks_are_kept()
    {
        var r = TextLayout.Layout("Donaudampfschifffahrt ab\nZweite<br>Dritte", TestFonts.Settings(40f), new Vector2(200, 2000));
        var lines = TestFonts.LineTexts(r);
        Assert.True(lines.Length >= 4, string.Join("|", lines));
        // Joined without a separator, the pieces must still hold the space before "ab". That works
        // only if "ab" shares a line with the tail of the long word, since a break at that space
        // would drop it.
        Assert.Equal("Donaudampfschifffahrt ab", string.Concat(lines[..^2]));
        Assert.Equal(new[] { "Zweite", "Dritte" }, lines[^2..]);
        Assert.All(r.lines.ToArray(), l => Assert.True(l.width <= 200f));
    }

    /// <summary>
    /// In the third case the inner span ends before the outer one, so "c" must go back to red and
    /// not to the default white. Six hex digits get the alpha FF, while eight carry their own.
    /// </summary>
    public static TheoryData<string, string, string> ColourSpans => new()
    {
        // markup, parsed text, colour of each letter (RRGGBBAA)
        { "a<color=#FF0000>b</color>c", "abc", "FFFFFFFF FF0000FF FFFFFFFF" },
        { "<color=#00FF0080>x</color>", "x", "00FF0080" },
        { "<color=#FF0000>a<color=#0000FF>b</color>c</color>d", "abcd", "FF0000FF 0000FFFF FF0000FF FFFFFFFF" },
        { "<color=\"#00FF00\">q</color>", "q", "00FF00FF" },
    };

    [Theory]
    [MemberData(nameof(ColourSpans))]
    public void Colour_spans_colour_their_letters(string markup, string parsed, string colours)
    {
        var r = TextLayout.Layout(markup, TestFonts.Settings(), new Vector2(1000, 200));
        Assert.Equal(parsed, r.parsedText);
        // Colours are listed by glyph, which matches the letters one to one because these samples
        // contain no spaces.
        Assert.Equal(colours, string.Join(" ", r.glyphs.ToArray().Select(g => g.color.ToHtml())));
    }

    /// <summary>
    /// The glyph order is a, B, C, d, e, and the indexes below depend on it. C sits in both the
    /// size and the bold span, and e in both bold and italic, so nested spans have to combine.
    /// </summary>
    [Fact]
    public void Size_bold_and_italic_spans_set_their_letters()
    {
        var s = TestFonts.Settings(30f);
        var r = TextLayout.Layout("a<size=60>B<b>C</b></size><i>d</i><b><i>e</i></b>", s, new Vector2(1000, 300));
        var g = r.glyphs.ToArray();
        Assert.Equal("aBCde", r.parsedText);
        Assert.Equal(new[] { 30f, 60f, 60f, 30f, 30f }, g.Select(x => x.fontSize));
        Assert.Equal(new[] { FontStyle.Normal, FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.BoldItalic }, g.Select(x => x.style));
        Assert.Equal(new[] { false, false, false, true, true }, g.Select(x => x.slant > 0));
        // The 60-unit capital is taller than the 30-unit letters and the line is as tall as its largest size.
        Assert.True(g[1].max.Y - g[1].min.Y > 1.8f * (g[0].max.Y - g[0].min.Y) * 0.9f);
        // The line holds 30 and 60 unit letters, and the larger sets its height: 60 * 1.164 =
        // 69.8.
        Assert.Equal(60f * DejaVuLineHeightPerEm, r.lines[0].height, 1);
        // Bold comes from the bold file: a bold C is wider than a regular one at the same size.
        var regular = TextLayout.Layout("<size=60>C</size>", s, new Vector2(1000, 300)).glyphs[0];
        Assert.True(g[2].max.X - g[2].min.X > regular.max.X - regular.min.X);
    }

    /// <summary>
    /// A tag takes effect only when it is known, well formed and paired; otherwise its characters
    /// stay in the text and are drawn. In "&lt;b&gt;x&lt;/b&gt;&lt;/b&gt;" the first pair is
    /// consumed and the second closing tag is left over. The br forms stand alone in either case,
    /// and a backslash followed by n also counts as a line break.
    /// </summary>
    [Theory]
    [InlineData("a</b>c", "a</b>c")]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("<b>x</b></b>", "x</b>")]
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("<size=-4>x</size>", "<size=-4>x</size>")]
    [InlineData("1/2 and a/b, </>", "1/2 and a/b, </>")]
    [InlineData("a < b > c <<b>x</b>>", "a < b > c <x>")]
    [InlineData("<>", "<>")]
    [InlineData("one<br>two<BR/>three\\nfour", "one\ntwo\nthree\nfour")]
    public void Unknown_and_unbalanced_tags_are_shown_as_text(string markup, string shown)
    {
        var r = TextLayout.Layout(markup, TestFonts.Settings(), new Vector2(2000, 1000));
        Assert.Equal(shown, r.parsedText);
        // Newlines are left out of the count as well as spaces. The last case therefore expects 15
        // glyphs on 4 lines.
        Assert.Equal(shown.Count(c => c != ' ' && c != '\n'), r.glyphs.Length);
        Assert.Equal(shown.Split('\n').Length, r.lineCount);
    }

    /// <summary>
    /// The backslash and n must stay two characters here too, which is why a single line is
    /// expected.
    /// </summary>
    [Fact]
    public void With_rich_text_off_tags_are_plain_characters()
    {
        var s = TestFonts.Settings();
        s.richText = false;
        var r = TextLayout.Layout("<b>x</b> \\n", s, new Vector2(2000, 200));
        Assert.Equal("<b>x</b> \\n", r.parsedText);
        Assert.Equal(1, r.lineCount);
    }

    /// <summary>
    /// The bounds 20.5 and 79.5 lie one half step inside the limits of 20 and 80, so these cases
    /// fail if the search merely returns a limit. The first column is more than a label: the test
    /// compares its text to choose wrapping and the expected outcome.
    /// </summary>
    public static TheoryData<string, string, Vector2, float, float> AutoSizeCases => new()
    {
        // why, text, box, expected lower bound, expected upper bound (inclusive) of the picked size
        { "short text takes the maximum", "Play", new Vector2(600, 200), 80f, 80f },
        { "long text shrinks to fit", English + " " + English, new Vector2(500, 300), 20.5f, 79.5f },
        { "single line without wrapping", "Уровень пройден!", new Vector2(300, 200), 20.5f, 79.5f },
        { "nothing fits: the minimum", Russian + Russian + Russian, new Vector2(200, 60), 20f, 20f },
    };

    [Theory]
    [MemberData(nameof(AutoSizeCases))]
    public void Auto_size_picks_the_largest_size_that_fits(string why, string text, Vector2 box, float low, float high)
    {
        var s = TestFonts.Settings();
        s.autoSize = true;
        s.fontSizeMin = 20f;
        s.fontSizeMax = 80f;
        s.wordWrap = why != "single line without wrapping";
        var r = TextLayout.Layout(text, s, box);
        Assert.InRange(r.fontSizeUsed, low, high);
        // Sizes are picked in steps of 0.5, so twice the size has no fraction: 20.5 * 2 = 41.
        Assert.Equal(0f, r.fontSizeUsed * 2f % 1f);

        // Lays the text out at one fixed size on a clone, so the auto size settings in s stay as
        // they were for the next call.
        bool FitsAt(float size)
        {
            var f = s.Clone();
            f.autoSize = false;
            f.fontSize = size;
            return !TextLayout.Layout(text, f, box).isOverflowing;
        }
        // When even the minimum overflows, the minimum is still used and the overflow is reported.
        if (why.StartsWith("nothing fits"))
        {
            Assert.True(r.isOverflowing, why);
            Assert.False(FitsAt(20f), why);
            return;
        }
        Assert.False(r.isOverflowing, why);
        Assert.True(FitsAt(r.fontSizeUsed), why);
        // Overflow at the next half step proves the size is the largest that fits. At 80 there is
        // no larger size allowed, so the check is skipped.
        if (r.fontSizeUsed < 80f) Assert.False(FitsAt(r.fontSizeUsed + 0.5f), $"{why}: {r.fontSizeUsed + 0.5f} also fits");
    }

    /// <summary>
    /// The two lines differ in length, so an offset computed once for the whole block instead of
    /// per line would fail for centred and right alignment.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft)]
    [InlineData(TextAlignment.UpperCenter)]
    [InlineData(TextAlignment.MiddleRight)]
    [InlineData(TextAlignment.MiddleCenter)]
    [InlineData(TextAlignment.LowerLeft)]
    [InlineData(TextAlignment.LowerRight)]
    public void Alignment_places_each_line_in_the_box(TextAlignment alignment)
    {
        var s = TestFonts.Settings(40f);
        s.alignment = alignment;
        var box = new Vector2(800, 400);
        var r = TextLayout.Layout("Hi\nA much longer second line", s, box);
        Assert.Equal(2, r.lineCount);
        var h = TextLayout.Horizontal(alignment);
        foreach (var line in r.lines.ToArray())
        {
            float expected = h switch
            {
                HorizontalTextAlignment.Left => 0f,
                HorizontalTextAlignment.Center => (box.X - line.width) / 2f,
                _ => box.X - line.width,
            };
            // A tolerance of 0.51 leaves room for positions rounded to whole units.
            Assert.Equal(expected, line.x, 0.51f);
            var glyphs = r.glyphs.Slice(line.firstGlyph, line.glyphCount).ToArray();
            // Ink does not begin and end exactly at the line's edges, because glyphs have side
            // bearings, so a few units of slack are allowed on both sides.
            Assert.InRange(glyphs.Min(g => g.min.X), line.x - 3f, line.x + 6f);
            Assert.InRange(glyphs.Max(g => g.max.X), line.x + line.width - 6f, line.x + line.width + 3f);
        }
        float top = r.lines[0].top, bottom = r.lines[1].top - r.lines[1].height;
        // Two lines at 40 units are 93.1 high, so in the 400 box the block's top is at 400, 246.6
        // or 93.1, and for lower alignment its bottom lands on 0.
        float expectedTop = TextLayout.Vertical(alignment) switch
        {
            VerticalTextAlignment.Top => box.Y,
            VerticalTextAlignment.Middle => (box.Y + r.renderedHeight) / 2f,
            _ => r.renderedHeight,
        };
        Assert.Equal(expectedTop, top, 0.51f);
        Assert.Equal(top - r.renderedHeight, bottom, 0.51f);
    }

    /// <summary>
    /// The first case runs out of height, since two lines take 83.8 of the 100 and a third would
    /// need 125.7. The second runs out of width with height to spare.
    /// </summary>
    [Theory]
    [InlineData("wrapped, two lines tall", true, 100f)]
    [InlineData("one line, no wrapping", false, 200f)]
    public void Ellipsis_ends_the_last_shown_line_and_fits(string why, bool wrap, float height)
    {
        var s = TestFonts.Settings(36f, wrap);
        s.overflowMode = TextOverflowMode.Ellipsis;
        var box = new Vector2(400, height);
        var r = TextLayout.Layout(German, s, box);

        Assert.True(r.isOverflowing, why);
        var last = r.glyphs[^1];
        Assert.Equal(0x2026, last.codepoint);
        // The ellipsis stands for no character of the source text, so its index is -1. The
        // truncation test uses the same mark to show that none was added.
        Assert.Equal(-1, last.charIndex);
        Assert.True(r.renderedWidth <= box.X, $"{why}: {r.renderedWidth} wide");
        Assert.True(r.renderedHeight <= box.Y, $"{why}: {r.renderedHeight} tall");
        Assert.Equal(wrap ? 2 : 1, r.lineCount);
        Assert.All(r.glyphs.ToArray(), g => Assert.True(g.max.X <= box.X + 1f && g.min.Y >= -1f, why));
    }

    [Fact]
    public void Truncate_drops_what_does_not_fit_without_an_ellipsis()
    {
        var s = TestFonts.Settings(36f);
        s.overflowMode = TextOverflowMode.Truncate;
        var r = TextLayout.Layout(Russian, s, new Vector2(400, 100));
        Assert.True(r.isOverflowing);
        Assert.Equal(2, r.lineCount);
        Assert.DoesNotContain(r.glyphs.ToArray(), g => g.charIndex < 0);
        Assert.True(r.renderedHeight <= 100f);

        // The same text and box with only the mode changed: the lines that truncation dropped are
        // laid out past the bottom of the box.
        s.overflowMode = TextOverflowMode.Overflow;
        var all = TextLayout.Layout(Russian, s, new Vector2(400, 100));
        Assert.True(all.lineCount > 2);
        Assert.True(all.renderedHeight > 100f);
    }

    /// <summary>
    /// Missing characters are reported once each, in order of first appearance, so the balloon that
    /// occurs twice is listed once.
    /// </summary>
    [Theory]
    [InlineData("Russian", Russian, "")]
    [InlineData("German", German + " ÄÖÜäöüß „Zitat“ – 12 € 3½", "")]
    [InlineData("English", English + " 1234567890 !?%:;()[]+-=*/'\"«»…", "")]
    [InlineData("Chinese", "Привет 汉字", "汉字")]
    [InlineData("emoji", "Hi 🎈 and 🎈 again 🚀 ❤", "🎈🚀")]
    public void Missing_glyphs_are_found_and_draw_nothing(string why, string sample, string missing)
    {
        var lib = new FontLibrary(TestFonts.Directory);
        Assert.Equal(missing, lib.FindMissingGlyphs(sample));
        Assert.True(lib.HasGlyph('Ж') && lib.HasGlyph('ß'));
        Assert.False(lib.HasGlyph('汉'));

        var s = new TextSettings { font = lib.defaultFamily, fontSize = 30f };
        var r = TextLayout.Layout(sample, s, new Vector2(4000, 400));
        int drawable = 0;
        for (int i = 0; i < sample.Length; i++)
        {
            // A surrogate pair is one character in two chars, so the low half is skipped as well.
            // The pair is counted as not drawable, so a sample may only use such characters if the
            // font lacks them.
            if (char.IsHighSurrogate(sample[i])) { i++; continue; }
            if (sample[i] != ' ' && lib.HasGlyph(sample[i])) drawable++;
        }
        Assert.True(drawable == r.glyphs.Length, $"{why}: {r.glyphs.Length} glyphs for {drawable} drawable letters");
    }

    // The long line fills several rows of the page, so the alpha it holds grows under glyphs already placed.
    [Theory]
    [InlineData("Жд", 48f)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyzЖдß", 96f)]
    public void Glyphs_are_rasterized_into_engine_textures(string text, float size)
    {
        var lib = new FontLibrary(TestFonts.Directory);
        // The width of 40000 keeps the long text on one line, and neither text has a space, so
        // glyphs and characters match in number.
        var r = TextLayout.Layout(text, new TextSettings { font = lib.defaultFamily, fontSize = size }, new Vector2(40000, 400));
        Assert.Equal(text.Length, r.glyphs.Length);
        var page = Assert.Single(lib.atlasPages);
        // Only the rows in use are held until the RGBA is read.
        Assert.True(page.Coverage!.Length < page.width * page.height / 2, $"{page.Coverage.Length / page.width} rows held");
        foreach (var g in r.glyphs.ToArray())
        {
            Assert.Same(page, g.texture);
            int x0 = (int)(g.uvTopLeft.X * page.width), x1 = (int)(g.uvBottomRight.X * page.width);
            int y0 = (int)(g.uvTopLeft.Y * page.height), y1 = (int)(g.uvBottomRight.Y * page.height);
            // One texel covers one layout unit, so the UV rectangle in pixels must be as large as
            // the glyph's quad.
            Assert.Equal(g.max.X - g.min.X, x1 - x0, 0.01f);
            Assert.Equal(g.max.Y - g.min.Y, y1 - y0, 0.01f);
            var px = page.GetRawPixels();
            int inked = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    // Pixels are four bytes each, row by row. The colour bytes stay 255 and the
                    // shape is in the fourth byte, the alpha: on a page 512 wide, x 3 and y 2 give
                    // index (2 * 512 + 3) * 4 = 4108.
                    int i = (y * page.width + x) * 4;
                    Assert.Equal(255, px[i]);
                    if (px[i + 3] > 128) inked++;
                }
            // More than a sixth of the rectangle must be solid, which fails for an empty cell or
            // one that has lost its pixels.
            Assert.True(inked > (x1 - x0) * (y1 - y0) / 6, $"glyph {char.ConvertFromUtf32(g.codepoint)} has {inked} inked pixels");
        }
        Assert.True(page.version > 0, "the atlas was not applied");
    }
}
