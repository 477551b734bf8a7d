using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// One sprite of an index (Sprites/index.json, or a bundle's manifest): a rectangle of an atlas in
/// pixels from the atlas's top left, a pivot normalised from the sprite's bottom left, and borders
/// [left, bottom, right, top] in pixels.
/// </summary>
internal sealed class SpriteIndexEntry
{
    public string name = "";
    public string atlas = "";
    public int x;
    public int y;
    public int w;
    public int h;
    public float pivotX = 0.5f;
    public float pivotY = 0.5f;
    public int[] border = Array.Empty<int>();
    public float pixelsPerUnit = 100f;

    /// <summary>The sprite on its atlas, or null with the reason when the rectangle does not fit.</summary>
    public Sprite? Build(Texture2D atlasTexture, out string error)
    {
        error = "";
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > atlasTexture.width || y + h > atlasTexture.height)
        {
            error = $"sprite '{name}': rectangle x {x}, y {y}, w {w}, h {h} does not fit its atlas of {atlasTexture.width}x{atlasTexture.height}";
            return null;
        }
        var b = border.Length == 4 ? new Vector4(border[0], border[1], border[2], border[3]) : Vector4.Zero;
        // The index measures from the top; sprites measure from the bottom.
        var rect = new Rect(x, atlasTexture.height - y - h, w, h);
        return new Sprite(name, atlasTexture, rect, new Vector2(pivotX, pivotY), pixelsPerUnit, b);
    }

    /// <summary>A whole image as one sprite: pivot in the middle, 100 pixels per unit.</summary>
    public static Sprite Whole(string name, Texture2D texture) =>
        new(name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
}
