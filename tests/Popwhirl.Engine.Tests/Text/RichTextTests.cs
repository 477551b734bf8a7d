/*
 * Checks how rich text labels are parsed, laid out, sized and drawn, by running the engine
 * headless and reading back what it produced. Each test puts a label on a canvas, steps frames or
 * reads a label property, then looks at the draw list, the label's layout results or the log.
 * Layout work is measured by comparing layoutsDone before and after a change, and garbage by
 * comparing allocated bytes, so whatever causes first-time work has to run before the starting
 * value is taken. A runner or host is disposed at the end of its test, also when an assertion
 * fails.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Engine.Tests.Core;

namespace Popwhirl.Engine.Tests.Text;

public class RichTextTests
{
    [Fact]
    public void A_label_draws_its_glyphs_from_the_atlas_with_an_outline_behind()
    {
        var (r, canvas) = TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var label = TestFonts.Label(canvas, "<color=#FF0000>Рекорд</color>: 120", new Vector2(600, 100));
            label.outlineWidth = 2f;
            label.outlineColor = Color.black;
            r.Step();

            var list = r.Host.DrawList;
            var atlas = r.Host.GetService<FontLibrary>().atlasPages;
            int glyphs = label.layout.glyphs.Length;
            // The text left after the tags are dropped has 11 characters, but the space makes no
            // glyph.
            Assert.Equal(10, glyphs);
            // Each glyph is a quad of 4 vertices drawn 9 times, 8 outline copies and then the
            // face: 9 * 4 * 10 = 360, with the faces starting at vertex 320.
            Assert.Equal(9 * 4 * glyphs, list.vertexTotal);
            Assert.All(list.Batches, b => Assert.Contains(b.texture, atlas));
            var v = list.Vertices;
            // Outline copies come first, in black; then the red span and the white rest.
            Assert.Equal(new Color(0, 0, 0, 1).ToPackedPremultiplied(), v[0].color);
            Assert.Equal(Color.red.ToPackedPremultiplied(), v[8 * 4 * glyphs].color);
            Assert.Equal(Color.white.ToPackedPremultiplied(), v[^1].color);
            // Overlay canvas, label centred: the text starts at the rect's left edge, 240 px in.
            float left = float.MaxValue;
            // Only the face vertices are scanned; the outline copies reach further left and would
            // shift the minimum.
            for (int i = 8 * 4 * glyphs; i < v.Length; i++) left = MathF.Min(left, v[i].position.X);
            Assert.InRange(left, 240f - 1f, 240f + 6f);
        }
    }

    [Fact]
    public void Layout_follows_the_text_settings_and_the_rect_size_but_not_a_move()
    {
        var (r, canvas) = TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var label = TestFonts.Label(canvas, "Собери три пузыря одного цвета", new Vector2(1000, 400));
            label.fontSize = 40f;
            // No frame has run yet, so the line count must be right as soon as it is read. Reading
            // it before layoutsDone also puts this first layout into the starting count.
            Assert.Equal(1, label.lineCount);
            int layouts = label.layoutsDone;

            r.Step(3);
            label.rectTransform.anchoredPosition = new Vector2(50, 70);
            // Assigning the size it already has must not count as a change, just as the move above
            // must not.
            label.fontSize = 40f;
            r.Step();
            Assert.Equal(layouts, label.layoutsDone);

            // From here to the end no frame is stepped: each setting has to show in the next
            // property read. At 300 wide the text wraps, for exactly one more layout; with
            // wrapping off it is one line again, now wider than the rect.
            label.rectTransform.sizeDelta = new Vector2(300, 400);
            Assert.True(label.lineCount > 1);
            Assert.Equal(layouts + 1, label.layoutsDone);
            label.enableWordWrapping = false;
            Assert.Equal(1, label.lineCount);
            Assert.True(label.isTextOverflowing);
            label.text = "Да";
            Assert.False(label.isTextOverflowing);
            Assert.Equal("Да", label.GetParsedText());

            label.color = new Color(0, 0, 1, 0.5f);
            Assert.Equal(new Color(0, 0, 1, 0.5f), label.layout.glyphs[0].color);
        }
    }

    /// <summary>A countdown writes its characters into one buffer each second: the text copies them, so the caller's next rewrite is seen as a change, and equal characters lay out nothing.</summary>
    [Fact]
    public void Text_set_from_a_rewritten_buffer_lays_out_on_each_change_and_allocates_nothing_once_warm()
    {
        var (r, canvas) = TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var label = TestFonts.Label(canvas, "", new Vector2(600, 100));
            var buffer = "Ends in 00:00:59".ToCharArray();
            label.SetText(buffer);
            r.Step();
            Assert.Equal("Ends in 00:00:59", label.GetParsedText());
            int layouts = label.layoutsDone;

            // Same array, same characters: handing the buffer over again is no change.
            label.SetText(buffer);
            r.Step();
            Assert.Equal(layouts, label.layoutsDone);

            // Edited in place, so a label that kept only a reference would compare the array with
            // itself and miss the change.
            buffer[^1] = '8';
            label.SetText(buffer);
            r.Step();
            Assert.Equal(layouts + 1, label.layoutsDone);
            Assert.Equal("Ends in 00:00:58", label.text);

            // Warm: the font's caches hold every pair once a pass has shown them; a second pass allocates nothing.
            long bytes = 0;
            // Each pass sets the tens digit to 0 through 9. The byte count is overwritten per
            // pass, so the first pass may allocate while it fills the caches and only the second
            // is asserted.
            for (int pass = 0; pass < 2; pass++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (char c = '0'; c <= '9'; c++)
                {
                    buffer[^2] = c;
                    label.SetText(buffer);
                    r.Step();
                }
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.Equal(0, bytes);
            // One layout for the change to 58, then 2 passes of 10 digits. Every step is a real
            // change, also from 9 back to 0 between the passes.
            Assert.Equal(layouts + 21, label.layoutsDone);

            // A string set after the buffer takes over, and the same characters again change nothing.
            label.text = "Ends in 00:00:00";
            Assert.Equal("Ends in 00:00:00", label.GetParsedText());
            int afterString = label.layoutsDone;
            label.SetText("Ends in 00:00:00");
            r.Step();
            Assert.Equal(afterString, label.layoutsDone);
        }
    }

    /// <summary>A score that changes every pop shows digit pairs it has not shown before; warmed, the font's caches already hold them all.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Warmed_digits_lay_out_any_number_without_growing_the_fonts_caches(bool autoSize)
    {
        var (r, canvas) = TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var label = TestFonts.Label(canvas, "", new Vector2(600, 100));
            label.SetText("0000");
            label.fontSize = 37f;
            label.enableAutoSizing = autoSize;
            label.fontSizeMin = 20f;
            label.fontSizeMax = 41f;
            // Warmed after the size settings, with and without auto sizing, and before the byte
            // count starts. The label itself has only shown 0000, so the other digits and their
            // pairs can come from this call alone.
            label.WarmGlyphs("0123456789");
            r.Step(3);

            Span<char> number = stackalloc char[4];
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Runs 1234, 2345 and so on to 7900 and 9011, eight numbers. They are formatted into
            // the stack span so the test adds no strings of its own to the count.
            for (int n = 1234; n < 10000; n += 1111)
            {
                n.TryFormat(number, out _);
                label.SetText(number);
                r.Step();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("9011", label.text);
        }
    }

    [Fact]
    public void Auto_size_result_is_readable_after_the_frame_and_shared_fonts_report_missing_glyphs()
    {
        var (r, canvas) = TestFonts.Canvas();
        using (r)
        {
            var label = TestFonts.Label(canvas, "Ежедневные задания обновятся через 12 часов", new Vector2(400, 120));
            label.enableAutoSizing = true;
            label.fontSizeMin = 10f;
            label.fontSizeMax = 100f;
            r.Step();
            float used = label.fontSizeUsed;
            // Strictly inside 10 to 100, so the size was fitted to the rect and not just clamped
            // to a limit.
            Assert.InRange(used, 10.5f, 99.5f);
            Assert.False(label.isTextOverflowing);
            Assert.True(label.renderedHeight <= 120f && label.renderedWidth <= 400f);

            // Assigned from right to left, so the maximum is lowered before the minimum is raised
            // and the two never cross. With both limits equal, the fitted size must come back
            // exactly.
            label.fontSizeMin = label.fontSizeMax = label.fontSize = used;
            r.Step();
            Assert.Equal(used, label.fontSizeUsed);

            Assert.Equal("", label.FindMissingGlyphs("<b>Привет</b>, Grüße!"));
            // Only the character without a glyph is returned; the tag around it is not looked up.
            Assert.Equal("漢", label.FindMissingGlyphs("<b>漢</b>"));
        }
    }

    [Fact]
    public void A_missing_font_falls_back_to_the_default_and_without_fonts_nothing_is_drawn()
    {
        var (r, canvas) = TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var label = TestFonts.Label(canvas, "Hello", new Vector2(400, 100));
            label.font = "NoSuchFont";
            r.Step();
            Assert.Equal(FontLibrary.DefaultFontName, label.fontFamily?.name);
            // Five glyphs of 4 vertices, without an outline: the fallback font really draws.
            Assert.Equal(20, r.Host.DrawList.vertexTotal);
            Assert.True(r.Host.Log.Contains("NoSuchFont", LogLevel.Error));
        }

        // The engine tests' own output has no fonts folder.
        using var bare = new HeadlessRunner(recordDraws: true);
        var c = new SceneObject("Canvas").AddComponent<Canvas>();
        // Without any font the label still answers, with a null family and no lines, and the frame
        // runs through; the log names the missing default.
        var lonely = TestFonts.Label(c, "Hello", new Vector2(400, 100));
        bare.Step();
        Assert.Null(lonely.fontFamily);
        Assert.Equal(0, lonely.lineCount);
        Assert.Equal(0, bare.Host.DrawList.vertexTotal);
        Assert.True(bare.Host.Log.Contains(FontLibrary.DefaultFontName, LogLevel.Error));
    }

    [Fact]
    public void Fonts_load_through_the_resource_loader_with_their_bold_face()
    {
        var data = Path.Combine(Path.GetTempPath(), "popwhirl-text-" + Guid.NewGuid().ToString("N"));
        // The resources directory is the parent of the fonts folder, so that the "Fonts/" path
        // used below resolves.
        var host = new EngineHost(new HeadlessBackend { recordDraws = true }, new EngineOptions
        {
            dataDirectory = data,
            resourcesDirectory = Path.GetDirectoryName(TestFonts.Directory),
            memoryStore = true,
            echoLogToStderr = false,
        });
        try
        {
            var lib = host.GetService<FontLibrary>();
            var asset = Resources.Load<FontAsset>("Fonts/" + FontLibrary.DefaultFontName);
            Assert.NotNull(asset);
            var family = lib.Get(asset!);
            Assert.Same(family, lib.defaultFamily);
            Assert.Equal(FontLibrary.DefaultFontName + "-Bold", family?.bold?.name);
            // The faces hold their own copies: the asset's bytes go, and come back from the file when asked.
            Assert.False(asset.bytesHeld);
            // Reading bytes loads them again, so bytesHeld has to be checked first.
            Assert.Equal(File.ReadAllBytes(Path.Combine(TestFonts.Directory, FontLibrary.DefaultFontName + ".ttf")), asset.bytes);

            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var label = TestFonts.Label(canvas, "<b>Ок</b>", new Vector2(300, 100));
            label.fontAsset = asset;
            host.RunFrame(1f / 60f);
            Assert.Same(family, label.fontFamily);
            Assert.Equal(8, host.DrawList.vertexTotal);
            Assert.Empty(host.UnhandledExceptions);
        }
        finally
        {
            // The host goes before its data folder is deleted. The test never creates that folder
            // itself, and the delete throws if it does not exist.
            host.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Fifty_static_labels_draw_without_allocating()
    {
        var (r, canvas) = TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var labels = new List<RichText>();
            for (int i = 0; i < 50; i++)
            {
                var label = TestFonts.Label(canvas, $"<b>Уровень {i}</b> <color=#FFD700>★ {i * 130}</color> Größe", new Vector2(500, 80),
                    new Vector2(0, -900 + i * 36), "label" + i);
                // Alignment, auto sizing and outline vary by index, a mix that repeats every 18
                // labels, so 50 labels cover all of it.
                label.alignment = (TextAlignment)(i % 9);
                label.enableAutoSizing = i % 2 == 0;
                label.outlineWidth = i % 3 == 0 ? 2f : 0f;
                labels.Add(label);
            }
            Assert.Equal(0, FrameAllocationTests.AllocatedOver(r, 120));
            // Guards against a zero that comes from drawing nothing. The shortest label, number 0,
            // has 15 visible characters, so 50 labels give at least 3000 vertices even without
            // outlines.
            Assert.True(r.Host.DrawList.vertexTotal >= 50 * 4 * 15);
        }
    }
}
