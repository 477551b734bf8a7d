namespace Popwhirl.Engine;

/// <summary>Where one rasterized glyph lives in an atlas page, and its offset from the pen (y down from the baseline).</summary>
internal readonly struct AtlasGlyph
{
    public AtlasGlyph(Texture2D page, int x, int y, int width, int height, int offsetX, int offsetY)
    {
        this.page = page;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
    }

    /// <summary>Null for glyphs with no ink (spaces) or that did not fit an atlas.</summary>
    public readonly Texture2D? page;
    public readonly int x, y, width, height;
    public readonly int offsetX, offsetY;
}
