namespace Popwhirl.Engine;

/// <summary>
/// Glyph rasters packed in rows onto engine textures: white with the coverage in alpha, so the window
/// uploads them like any texture and vertex colours tint them. Pages are added as they fill.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    public const int MaxPages = 8;
    private const int Padding = 1;

    private readonly List<Texture2D> pages = new();
    private int penX = Padding, penY = Padding, rowHeight;
    private bool fullReported;

    public IReadOnlyList<Texture2D> Pages => pages;

    /// <summary>Finds room for a raster; false when it can never fit (too large, or every page full).</summary>
    public bool Reserve(int width, int height, out Texture2D page, out int x, out int y)
    {
        page = null!;
        x = y = 0;
        if (width + 2 * Padding > PageSize || height + 2 * Padding > PageSize) return false;
        if (pages.Count == 0 && !AddPage()) return false;
        if (penX + width + Padding > PageSize)
        {
            penX = Padding;
            penY += rowHeight + Padding;
            rowHeight = 0;
        }
        if (penY + height + Padding > PageSize)
        {
            if (!AddPage()) return false;
        }
        page = pages[^1];
        x = penX;
        y = penY;
        penX += width + Padding;
        rowHeight = Math.Max(rowHeight, height);
        return true;
    }

    /// <summary>Copies an 8-bit coverage raster (rows from the top) into a page and marks it changed.</summary>
    public static void Blit(Texture2D page, int x, int y, int width, int height, ReadOnlySpan<byte> coverage)
    {
        if (page.Coverage != null)
        {
            // The padding row under the glyph is held too, so filtering at its edge reads blank.
            var alpha = page.CoverRows(y + height + Padding);
            for (int row = 0; row < height; row++)
                coverage.Slice(row * width, width).CopyTo(alpha.AsSpan((y + row) * page.width + x, width));
        }
        else
        {
            var pixels = page.GetRawPixels();
            for (int row = 0; row < height; row++)
            {
                int dst = ((y + row) * page.width + x) * 4;
                int src = row * width;
                for (int col = 0; col < width; col++, dst += 4) pixels[dst + 3] = coverage[src + col];
            }
        }
        page.Apply();
    }

    private bool AddPage()
    {
        if (pages.Count >= MaxPages)
        {
            if (!fullReported) EngineHost.TryCurrent?.Log.Error($"glyph atlas is full ({MaxPages} pages); new glyphs are not drawn");
            fullReported = true;
            return false;
        }
        // White everywhere so filtering at glyph edges blends towards white, not black: only the alpha is stored.
        pages.Add(Texture2D.WhiteCoverage("font-atlas-" + pages.Count, PageSize, PageSize));
        penX = Padding;
        penY = Padding;
        rowHeight = 0;
        return true;
    }
}
