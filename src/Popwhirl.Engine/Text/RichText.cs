using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// A text on a canvas, with markup (&lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;, their closing tags,
/// &lt;br&gt; and "\n"; anything else is shown as written), alignment, wrapping, overflow modes, outline and
/// auto-size. Sizes are em sizes in canvas units. The layout is cached and redone only when the text,
/// a setting or the rect's size changes, so unchanged texts cost their quads and nothing more.
/// Like every graphic it takes the pointer unless <see cref="Graphic.raycastTarget"/> is cleared.
/// </summary>
public sealed class RichText : Graphic, ITextDisplay, ILayoutSize
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly TextSettings settings = new();
    private readonly TextLayoutResult result = new();
    private string? textValue = "";
    // Characters set through SetText, rewritten in place; the string is made only when someone reads text.
    private char[] chars = Array.Empty<char>();
    private int charCount;
    private bool fromChars;
    private string fontName = FontLibrary.DefaultFontName;
    private FontAsset? fontAssetValue;
    private bool fontResolved;
    private bool dirty = true;
    private int laidRectVersion = int.MinValue;
    private Vector2 laidSize = new(float.NaN, float.NaN);
    private Color outlineColorValue = Color.black;
    private float outlineWidthValue;

    /// <summary>Layouts run so far (tests check the cache with it).</summary>
    internal int layoutsDone;
    private int inkLayout = -1;
    private Rect ink;

    public string text
    {
        get => textValue ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (fromChars ? shown.SequenceEqual(value) : value == textValue)
            {
                textValue ??= value;
                return;
            }
            fromChars = false;
            textValue = value;
            Invalidate();
        }
    }

    /// <summary>
    /// Sets the text from characters that need not be a string: they are copied into a buffer this text
    /// keeps, so a text rewritten often (a countdown) lays itself out again without allocating.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (shown.SequenceEqual(value)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        textValue = null;
        Invalidate();
    }

    private ReadOnlySpan<char> shown => fromChars ? chars.AsSpan(0, charCount) : textValue.AsSpan();

    /// <summary>Family name, e.g. "DejaVuSans" (the default); a path such as "Fonts/DejaVuSans" works too.</summary>
    public string font
    {
        get => fontName;
        set
        {
            value = string.IsNullOrEmpty(value) ? FontLibrary.DefaultFontName : value;
            if (value == fontName && fontAssetValue == null) return;
            fontName = value;
            fontAssetValue = null;
            fontResolved = false;
            Invalidate();
        }
    }

    /// <summary>A font asset to set in instead of a name (as loaded by <c>Resources.Load&lt;FontAsset&gt;</c>); null goes back to <see cref="font"/>.</summary>
    public FontAsset? fontAsset
    {
        get => fontAssetValue;
        set
        {
            if (ReferenceEquals(value, fontAssetValue)) return;
            fontAssetValue = value;
            if (value != null) fontName = value.name;
            fontResolved = false;
            Invalidate();
        }
    }

    /// <summary>The family the text is set in: its font, else the default family (the miss is logged); null when neither can be read (nothing is drawn).</summary>
    public FontFamily? fontFamily => ResolveFont();

    public float fontSize
    {
        get => settings.fontSize;
        set => Set(ref settings.fontSize, value);
    }

    public FontStyle fontStyle
    {
        get => settings.fontStyle;
        set => Set(ref settings.fontStyle, value);
    }

    public override Color color
    {
        get => base.color;
        set
        {
            if (base.color == value) return;
            base.color = value;
            settings.color = value;
            result.Recolor(value);
        }
    }

    public TextAlignment alignment
    {
        get => settings.alignment;
        set => Set(ref settings.alignment, value);
    }

    public HorizontalTextAlignment horizontalAlignment
    {
        get => TextLayout.Horizontal(alignment);
        set => alignment = TextLayout.Combine(value, verticalAlignment);
    }

    public VerticalTextAlignment verticalAlignment
    {
        get => TextLayout.Vertical(alignment);
        set => alignment = TextLayout.Combine(horizontalAlignment, value);
    }

    public bool enableWordWrapping
    {
        get => settings.wordWrap;
        set => Set(ref settings.wordWrap, value);
    }

    public TextOverflowMode overflowMode
    {
        get => settings.overflowMode;
        set => Set(ref settings.overflowMode, value);
    }

    /// <summary>Extra space between lines as a fraction of the font size (0 keeps the font's line height).</summary>
    public float lineSpacing
    {
        get => settings.lineSpacing;
        set => Set(ref settings.lineSpacing, value);
    }

    /// <summary>Extra advance after each character as a fraction of the font size.</summary>
    public float characterSpacing
    {
        get => settings.characterSpacing;
        set => Set(ref settings.characterSpacing, value);
    }

    public bool richText
    {
        get => settings.richText;
        set => Set(ref settings.richText, value);
    }

    /// <summary>Fit the largest size between <see cref="fontSizeMin"/> and <see cref="fontSizeMax"/>; the pick is <see cref="fontSizeUsed"/>.</summary>
    public bool enableAutoSizing
    {
        get => settings.autoSize;
        set => Set(ref settings.autoSize, value);
    }

    public float fontSizeMin
    {
        get => settings.fontSizeMin;
        set => Set(ref settings.fontSizeMin, value);
    }

    public float fontSizeMax
    {
        get => settings.fontSizeMax;
        set => Set(ref settings.fontSizeMax, value);
    }

    /// <summary>Colour of the outline drawn behind the glyphs (faded with the text's alpha).</summary>
    public Color outlineColor
    {
        get => outlineColorValue;
        set => outlineColorValue = value;
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth
    {
        get => outlineWidthValue;
        set => outlineWidthValue = MathF.Max(0f, value);
    }

    protected internal override object? batchTexture
    {
        get
        {
            var laid = Laid();
            // A glyph's page is fixed when it is laid out: asked every frame, found once a layout.
            if (pageLayout == layoutsDone) return page;
            pageLayout = layoutsDone;
            var g = laid.glyphs;
            page = g.Length == 0 ? null : g[0].texture;
            for (int i = 1; i < g.Length; i++)
                if (!ReferenceEquals(g[i].texture, page))
                {
                    page = this; // spans two atlas pages
                    break;
                }
            return page;
        }
    }

    private int pageLayout = -1;
    private object? page;

    /// <summary>
    /// The glyphs' quads with their outline and a pixel to spare, so an outlined or overflowing text
    /// overlaps only what it draws over; an empty text keeps its rect.
    /// </summary>
    protected internal override Rect drawBounds
    {
        get
        {
            var laid = Laid();
            var r = rectTransform.rect;
            if (laid.glyphCount == 0) return r;
            if (inkLayout != layoutsDone)
            {
                inkLayout = layoutsDone;
                ink = InkOf(laid.glyphs);
            }
            float pad = outlineWidthValue + 2f;
            return Rect.MinMax(r.xMin + ink.xMin - pad, r.yMin + ink.yMin - pad, r.xMin + ink.xMax + pad, r.yMin + ink.yMax + pad);
        }
    }

    protected internal override bool drawsNothing => Laid().glyphCount == 0;

    // The glyphs' quads from the rect's bottom-left corner, sheared as Quad draws them.
    private static Rect InkOf(ReadOnlySpan<TextGlyph> glyphs)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            float s0 = (g.min.Y - g.baseline) * g.slant, s1 = (g.max.Y - g.baseline) * g.slant;
            x0 = MathF.Min(x0, g.min.X + MathF.Min(s0, s1));
            x1 = MathF.Max(x1, g.max.X + MathF.Max(s0, s1));
            y0 = MathF.Min(y0, g.min.Y);
            y1 = MathF.Max(y1, g.max.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Width of the text on one line per paragraph, at the font size (auto-size: its maximum).</summary>
    public float preferredWidth => Laid().preferredWidth;

    /// <summary>Height with wrapping at the rect's width, at the font size (auto-size: its maximum).</summary>
    public float preferredHeight => Laid().preferredHeight;

    public float minWidth => 0f;

    public float minHeight => 0f;

    public float flexibleWidth => -1f;

    public float flexibleHeight => -1f;

    public float renderedWidth => Laid().renderedWidth;

    public float renderedHeight => Laid().renderedHeight;

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or the auto-size pick.</summary>
    public float fontSizeUsed => Laid().fontSizeUsed;

    public int lineCount => Laid().lineCount;

    /// <summary>The text at the size used does not fit the rect (before any overflow cut).</summary>
    public bool isTextOverflowing => Laid().isOverflowing;

    /// <summary>The current layout: glyph quads and lines in rect space from the rect's bottom-left corner.</summary>
    public TextLayoutResult layout => Laid();

    /// <summary>The text without markup, as shown.</summary>
    public string GetParsedText() => Laid().parsedText;

    /// <summary>Lays the text out now instead of when it is next drawn or measured.</summary>
    public void ForceMeshUpdate()
    {
        dirty = true;
        Laid();
    }

    /// <summary>Visible characters of a text (markup read as this text reads it) that this text's font cannot draw, each once.</summary>
    public string FindMissingGlyphs(string sample)
    {
        var plain = richText ? TextLayout.StripMarkup(sample) : sample;
        var lib = FontLibrary.Current;
        return lib == null ? plain : lib.FindMissingGlyphs(plain, fontName);
    }

    /// <summary>Reads the metrics of these characters and their pairs into this text's font at its size (see <see cref="TextLayout.WarmGlyphs"/>).</summary>
    public void WarmGlyphs(ReadOnlySpan<char> characters)
    {
        ResolveFont();
        TextLayout.WarmGlyphs(characters, settings);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate();
    }

    private void Invalidate()
    {
        dirty = true;
        if (EngineHost.TryCurrent != null) SetLayoutDirty();
    }

    private FontFamily? ResolveFont()
    {
        if (!fontResolved)
        {
            var lib = FontLibrary.Current;
            settings.font = (fontAssetValue != null ? lib?.Get(fontAssetValue) : lib?.Get(fontName)) ?? lib?.defaultFamily;
            fontResolved = true;
        }
        return settings.font;
    }

    private TextLayoutResult Laid()
    {
        var rt = rectTransform;
        if (!dirty && rt.rectVersion == laidRectVersion) return result;
        laidRectVersion = rt.rectVersion;
        var size = rt.rect.size;
        if (!dirty && size == laidSize) return result;
        dirty = false;
        laidSize = size;
        ResolveFont();
        TextLayout.Layout(shown, settings, size, result);
        layoutsDone++;
        return result;
    }

    protected override void Draw(DrawList list, in UiDrawArgs args)
    {
        var laid = Laid();
        if (laid.glyphCount == 0) return;
        var r = rectTransform.rect;
        bool same = kept.version == laid.version && Bits.Same(kept.rect, r) && Bits.Same(kept.world, args.world)
            && Bits.Same(kept.alpha, args.alpha) && Bits.Same(kept.tint, args.tint)
            && Bits.Same(kept.outlineWidth, outlineWidthValue) && Bits.Same(kept.outlineColor, outlineColorValue);
        // Glyphs on one atlas page take the room for every pass at once; else each run takes its own.
        var page = batchTexture;
        bool onePage = page != null && !ReferenceEquals(page, this);
        if (same && kept.count > 0)
        {
            Replay(list, onePage ? page : null, laid);
            return;
        }
        var glyphs = laid.glyphs;
        int start = list.vertexTotal, indexStart = list.indexTotal;
        bool outlined = outlineWidthValue > 0f && outlineColorValue.a > 0f;
        var room = onePage ? list.AppendQuads(page, glyphs.Length * (outlined ? OutlineDirections.Length + 1 : 1)) : default;
        int used = outlined ? DrawOutline(list, args, glyphs, r, onePage, room) : 0;
        for (int i = 0; i < glyphs.Length;)
        {
            int end = RunEnd(glyphs, i);
            var into = onePage ? room.Slice(used * 4, (end - i) * 4) : list.AppendQuads(glyphs[i].texture, end - i);
            used += end - i;
            for (int k = i; k < end; k++)
            {
                ref readonly var g = ref glyphs[k];
                Corners(into.Slice((k - i) * 4, 4), args, g, r.xMin, r.yMin, args.Pack(g.color));
            }
            i = end;
        }
        if (same)
        {
            // Kept from the second frame alike on: a text that moves or changes every frame keeps nothing.
            var drawn = list.Vertices[start..];
            if (kept.vertices.Length < drawn.Length) kept.vertices = new Vertex[Math.Max(drawn.Length, kept.vertices.Length * 2)];
            drawn.CopyTo(kept.vertices);
            kept.count = drawn.Length;
            list.MarkPlace(ref kept.place, start, indexStart);
        }
        else
        {
            kept.count = 0;
            kept.version = laid.version;
            kept.rect = r;
            kept.world = args.world;
            kept.alpha = args.alpha;
            kept.tint = args.tint;
            kept.outlineWidth = outlineWidthValue;
            kept.outlineColor = outlineColorValue;
        }
    }

    /// <summary>
    /// The outline's passes, before the glyphs; the quads written. Apart from <see cref="Draw"/> for its
    /// stackalloc, with which a method is compiled once in full, without the runtime's profile.
    /// </summary>
    private int DrawOutline(DrawList list, in UiDrawArgs args, ReadOnlySpan<TextGlyph> glyphs, Rect r, bool onePage, Span<Vertex> room)
    {
        int used = 0;
        // A glyph's outline colour is the same in every direction: packed once, not eight times.
        Span<uint> packed = glyphs.Length <= 256 ? stackalloc uint[glyphs.Length] : new uint[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var c = outlineColorValue;
            c.a *= glyphs[i].color.a;
            packed[i] = args.Pack(c);
        }
        for (int d = 0; d < OutlineDirections.Length; d++)
        {
            var offset = OutlineDirections[d] * outlineWidthValue;
            for (int i = 0; i < glyphs.Length;)
            {
                int end = RunEnd(glyphs, i);
                var into = onePage ? room.Slice(used * 4, (end - i) * 4) : list.AppendQuads(glyphs[i].texture, end - i);
                used += end - i;
                for (int k = i; k < end; k++)
                    Corners(into.Slice((k - i) * 4, 4), args, glyphs[k], r.xMin + offset.X, r.yMin + offset.Y, packed[k]);
                i = end;
            }
        }
        return used;
    }

    /// <summary>
    /// The kept quads, outline passes first, each pass glyph by glyph; runs of one texture go in together.
    /// Glyphs all on one page go in at once, every pass together, and their array is not read at all.
    /// </summary>
    private void Replay(DrawList list, object? onePage, TextLayoutResult laid)
    {
        var quads = kept.vertices.AsSpan(0, kept.count);
        int n = laid.glyphCount;
        int vertexStart = list.vertexTotal, indexStart = list.indexTotal;
        bool inPlace = list.StillPlaced(kept.place, quads.Length, quads.Length / 4 * 6);
        if (onePage != null)
        {
            if (inPlace) list.CountQuads(onePage, quads.Length / 4);
            else list.AddQuads(onePage, quads);
            list.MarkPlace(ref kept.place, vertexStart, indexStart);
            return;
        }
        var glyphs = laid.glyphs;
        for (int at = 0; at < quads.Length; at += n * 4)
        {
            for (int i = 0; i < n;)
            {
                var texture = glyphs[i].texture;
                int end = RunEnd(glyphs, i);
                if (inPlace) list.CountQuads(texture, end - i);
                else list.AddQuads(texture, quads.Slice(at + i * 4, (end - i) * 4));
                i = end;
            }
        }
        list.MarkPlace(ref kept.place, vertexStart, indexStart);
    }

    private KeptText kept = new() { version = -1 };

    /// <summary>The quads this text drew last and what they were made from, compared bit for bit.</summary>
    private struct KeptText
    {
        public Vertex[] vertices;
        public int count, version;
        public Rect rect;
        public Matrix4x4 world;
        public float alpha, outlineWidth;
        public Color tint, outlineColor;
        public DrawList.Place place;

        public KeptText()
        {
            vertices = Array.Empty<Vertex>();
            count = 0;
            version = -1;
            rect = default;
            world = default;
            alpha = outlineWidth = 0f;
            tint = outlineColor = default;
            place = default;
        }
    }

    /// <summary>The end of the run of glyphs from <paramref name="i"/> on one atlas page: one batch lookup a run, not a quad.</summary>
    private static int RunEnd(ReadOnlySpan<TextGlyph> glyphs, int i)
    {
        var texture = glyphs[i].texture;
        int end = i + 1;
        while (end < glyphs.Length && ReferenceEquals(glyphs[end].texture, texture)) end++;
        return end;
    }

    private static void Corners(Span<Vertex> into, in UiDrawArgs args, in TextGlyph g, float ox, float oy, uint color)
    {
        float x0 = g.min.X + ox, x1 = g.max.X + ox, y0 = g.min.Y + oy, y1 = g.max.Y + oy;
        // Faux italic: shear about the baseline.
        float s0 = (g.min.Y - g.baseline) * g.slant, s1 = (g.max.Y - g.baseline) * g.slant;
        var uv0 = g.uvTopLeft;
        var uv1 = g.uvBottomRight;
        into[0] = V(args, x0 + s0, y0, color, uv0.X, uv1.Y);
        into[1] = V(args, x0 + s1, y1, color, uv0.X, uv0.Y);
        into[2] = V(args, x1 + s1, y1, color, uv1.X, uv0.Y);
        into[3] = V(args, x1 + s0, y0, color, uv1.X, uv1.Y);
    }
}
