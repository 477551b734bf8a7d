using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>One sprite to draw: where it goes, its size in pixels and the code that paints it.</summary>
/// <param name="Atlas">Atlas path under Sprites/ without extension; an own-image sprite names its own file.</param>
/// <param name="Border">Nine-slice border in pixels: left, bottom, right, top.</param>
/// <param name="OwnImage">True for a sprite written as a PNG of its own (backgrounds, tiling strips).</param>
internal sealed record SpriteDef(
    string Name,
    string Atlas,
    int Width,
    int Height,
    Action<SKCanvas, float, float> Paint,
    float PivotX = 0.5f,
    float PivotY = 0.5f,
    int[]? Border = null,
    bool OwnImage = false)
{
    public int[] NineSlice => Border ?? [0, 0, 0, 0];
}
