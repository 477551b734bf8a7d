using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Where the cells of a board sit, for a bubble <see cref="TileSize"/> across: columns straight down,
/// 0.89 of a bubble apart, every odd column half a bubble lower, rows one bubble apart. A laid-out
/// board is centred on the world origin; the cells are flat-topped hexagons that meet edge to edge,
/// a little wider than they are tall.
/// </summary>
public static class HexCellLayout
{
    /// <summary>Width and height of one bubble (its collider across), the measure of the grid.</summary>
    public const float TileSize = 1.28f;

    /// <summary>Row step, and the width of a column's hexagon from flat side to flat side.</summary>
    public const float TileHeight = TileSize;

    /// <summary>Column step.</summary>
    public const float TileWidth = 0.89f * TileSize;

    /// <summary>How much lower an odd column sits.</summary>
    public const float OddColumnDrop = 0.5f * TileSize;

    /// <summary>Centre to the left and right corners of a cell: two thirds of a column step, so the columns meet.</summary>
    public const float CornerRadiusX = TileWidth / 1.5f;

    /// <summary>Centre to a corner of a regular hexagon as tall as a row; the other corners sit at its height.</summary>
    public const float CornerRadiusY = TileHeight / 1.7320508f;

    /// <summary>Where a cell sits with cell (0, 0) at the origin.</summary>
    public static Vector3 Position(int row, int column) =>
        new(column * TileWidth, -row * TileHeight - ((column & 1) != 0 ? OddColumnDrop : 0f), 0f);

    /// <summary>Where a cell of a rows × columns board sits once the board is centred.</summary>
    public static Vector3 Position(int row, int column, int rows, int columns) => Position(row, column) + Shift(rows, columns);

    /// <summary>
    /// The move that centres a board: across on x = 0, and down so its middle row (the lower of two)
    /// sits around y = 0.
    /// </summary>
    public static Vector3 Shift(int rows, int columns) =>
        new(-0.5f * TileWidth * columns + 0.5f * TileWidth, -TileHeight * MathF.Floor(rows * 0.5f) - 0.5f * TileHeight + TileHeight * rows, 0f);

    /// <summary>The corner at an angle of 60° × <paramref name="corner"/> from the right, at <paramref name="scale"/> of the cell's size.</summary>
    public static Vector3 Corner(int corner, float scale = 1f)
    {
        float a = ((corner % 6 + 6) % 6) * MathF.PI / 3f;
        return new Vector3(MathF.Cos(a) * CornerRadiusX, MathF.Sin(a) * CornerRadiusY, 0f) * scale;
    }

    /// <summary>The world rectangle the cells of a centred rows × columns board cover, corners included.</summary>
    public static Rect Bounds(int rows, int columns)
    {
        if (rows <= 0 || columns <= 0) return new Rect(0f, 0f, 0f, 0f);
        var shift = Shift(rows, columns);
        float bottom = -(rows - 1) * TileHeight - (columns > 1 ? OddColumnDrop : 0f) - TileHeight * 0.5f;
        return Rect.MinMax(shift.X - CornerRadiusX, shift.Y + bottom, shift.X + (columns - 1) * TileWidth + CornerRadiusX, shift.Y + TileHeight * 0.5f);
    }
}
