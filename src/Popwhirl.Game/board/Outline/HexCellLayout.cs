using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Where the cells of a board sit: flat-topped hexagons one bubble across, columns straight down,
/// every odd column half a cell lower. Cell (0, 0) is at the origin, rows grow downwards.
/// </summary>
public static class HexCellLayout
{
    /// <summary>Row step, and the distance between any two neighbouring cells: one bubble across.</summary>
    public const float TileHeight = 1.28f;

    /// <summary>Column step: √3⁄2 of a row step.</summary>
    public const float TileWidth = 1.1085125f;

    /// <summary>Centre to corner of a cell.</summary>
    public const float CornerRadius = 0.7390083f;

    public static Vector3 Position(int row, int column) =>
        new(column * TileWidth, -row * TileHeight - ((column & 1) != 0 ? TileHeight * 0.5f : 0f), 0f);

    /// <summary>The corner at an angle of 60° × <paramref name="corner"/> from the right, at <paramref name="scale"/> of the corner radius.</summary>
    public static Vector3 Corner(int corner, float scale = 1f)
    {
        float a = ((corner % 6 + 6) % 6) * MathF.PI / 3f;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (CornerRadius * scale);
    }

    /// <summary>The world rectangle the cells of a rows × columns board cover, corners included.</summary>
    public static Rect Bounds(int rows, int columns)
    {
        if (rows <= 0 || columns <= 0) return new Rect(0f, 0f, 0f, 0f);
        float bottom = -(rows - 1) * TileHeight - (columns > 1 ? TileHeight * 0.5f : 0f) - TileHeight * 0.5f;
        return Rect.MinMax(-CornerRadius, bottom, (columns - 1) * TileWidth + CornerRadius, TileHeight * 0.5f);
    }
}
