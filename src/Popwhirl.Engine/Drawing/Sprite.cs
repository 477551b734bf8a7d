using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// A region of a texture drawn as a quad. <see cref="rect"/> is in texture pixels with the origin at
/// the bottom left; the pivot is in pixels from the rect's bottom left; borders are the nine-slice
/// margins (left, bottom, right, top) in pixels.
/// </summary>
public sealed class Sprite : EngineObject
{
    private string spriteName;

    public Sprite(string name, Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        spriteName = name;
        this.texture = texture;
        this.rect = rect;
        pivot = new Vector2(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height);
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        this.border = border;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f, Vector4 border = default)
        => new(texture.name, texture, rect, normalizedPivot, pixelsPerUnit, border);

    public override string name
    {
        get => spriteName;
        set => spriteName = value;
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Rect textureRect => rect;

    /// <summary>Pivot in pixels from the bottom left of <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }

    public Vector2 normalizedPivot => new(rect.width == 0 ? 0.5f : pivot.X / rect.width, rect.height == 0 ? 0.5f : pivot.Y / rect.height);

    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice margins in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Local bounds in world units around the pivot.</summary>
    public Rect bounds => new(-pivot.X / pixelsPerUnit, -pivot.Y / pixelsPerUnit, rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Texture coordinates (0..1, v from the top as GPUs sample) of a point given in rect pixels.</summary>
    public Vector2 UvAt(float px, float py) =>
        new((rect.x + px) / texture.width, 1f - (rect.y + py) / texture.height);
}
