/*
 * Lays children out in a grid of equal cells in two passes. The horizontal calculation reports a
 * width from the column count, and the first pass gives the children their cell size. The vertical
 * calculation then derives the rows from the width the rect has by now, so it must follow the
 * horizontal pass. The second pass works out the final grid and places each child on both axes.
 * The property setters call SetDirty so that a changed setting leads to a new layout.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Places children in cells of one size, filling rows (or columns) from a start corner. Without a
/// constraint the columns are as many as fit the width; a fixed column or row count overrides that.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// SetCells takes these numbers apart: value % 2 is 1 for the right side and value / 2 is 1 for
    /// the lower side, so LowerRight (3) gives 1 and 1. Renumbering them would break that.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private Corner corner;
    private Axis axisValue;
    private Vector2 cell = new(100, 100);
    private Vector2 gap;
    private Constraint constraintValue;
    /// <summary>
    /// Columns or rows under a fixed constraint, unused when flexible. The setter keeps it at 1 or
    /// more, as it is used as a divisor.
    /// </summary>
    private int count = 2;

    public Corner startCorner { get => corner; set { corner = value; SetDirty(); } }

    /// <summary>Horizontal fills a row before starting the next.</summary>
    public Axis startAxis { get => axisValue; set { axisValue = value; SetDirty(); } }

    public Vector2 cellSize { get => cell; set { cell = value; SetDirty(); } }

    public Vector2 spacing { get => gap; set { gap = value; SetDirty(); } }

    public Constraint constraint { get => constraintValue; set { constraintValue = value; SetDirty(); } }

    public int constraintCount { get => count; set { count = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        int n = rectChildren.Count;
        // Seven children in 3 fixed rows need 7 / 3 = 2.33, so 3 columns. Taking off 0.001 keeps a
        // rounding error in an exact division from adding a column.
        if (constraintValue == Constraint.FixedColumnCount) minColumns = preferredColumns = count;
        else if (constraintValue == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)count - 0.001f);
        else
        {
            minColumns = 1;
            // Without a constraint the preferred shape is roughly square: 10 children give 3.16,
            // so 4 columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        // The last column has no gap after it, so one is taken off: 3 columns of 100 with a gap of
        // 10 need 320 plus padding.
        SetLayoutInputForAxis(
            padding.horizontal + (cell.X + gap.X) * minColumns - gap.X,
            padding.horizontal + (cell.X + gap.X) * preferredColumns - gap.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        if (constraintValue == Constraint.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)count - 0.001f);
        else if (constraintValue == Constraint.FixedRowCount) minRows = count;
        else
        {
            float width = rectTransform.rect.width;
            // Adding one gap makes up for the last column having none: a width of 320 with cells
            // of 100 and a gap of 10 gives 330 / 110 = 3 columns. The 0.001 guards an exact fit
            // against rounding down, and a narrow rect still gets one column.
            int columns = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + gap.X + 0.001f) / (cell.X + gap.X)));
            minRows = (int)MathF.Ceiling(n / (float)columns);
        }
        float space = padding.vertical + (cell.Y + gap.Y) * minRows - gap.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        int n = rectChildren.Count;
        // Widths are set in the first pass; places need the final height, so they wait for the second.
        if (axis == 0)
        {
            for (int i = 0; i < n; i++)
            {
                var child = rectChildren[i];
                var topLeft = new Vector2(0, 1);
                // A child that already has these anchors and this size is not written to, so an
                // unchanged layout causes no further changes.
                if (child.anchorMin != topLeft || child.anchorMax != topLeft || child.sizeDelta != cell)
                    child.Set(topLeft, topLeft, child.pivot, child.anchoredPosition, cell);
            }
            return;
        }
        var size = rectTransform.rect.size;
        int cellsX = 1, cellsY = 1;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            cellsX = count;
            // Rounds up in whole numbers: 7 children in 3 columns make 2 full rows and 1 partial
            // one.
            if (n > cellsX) cellsY = n / cellsX + (n % cellsX > 0 ? 1 : 0);
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            cellsY = count;
            if (n > cellsY) cellsX = n / cellsY + (n % cellsY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less cannot be divided by and would never fill the width, so the
            // count is unlimited here and is cut down to the number of children below.
            cellsX = cell.X + gap.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + gap.X + 0.001f) / (cell.X + gap.X)));
            cellsY = cell.Y + gap.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + gap.Y + 0.001f) / (cell.Y + gap.Y)));
        }

        int cornerX = (int)corner % 2, cornerY = (int)corner / 2;
        int perMainAxis, actualX, actualY;
        if (axisValue == Axis.Horizontal)
        {
            // The number of children placed before wrapping. The actual counts cover only cells in
            // use: with 7 children where 4 columns and 5 rows fit, the grid is 4 by 2, so
            // alignment works on the filled block and not on empty rows.
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        float requiredX = actualX * cell.X + (actualX - 1) * gap.X;
        float requiredY = actualY * cell.Y + (actualY - 1) * gap.Y;
        float startX = GetStartOffset(0, requiredX), startY = GetStartOffset(1, requiredY);

        for (int i = 0; i < n; i++)
        {
            int x, y;
            // With 3 per line, child 5 lands in column 2 of row 1 when rows fill first, and in
            // column 1 of row 2 when columns do.
            if (axisValue == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index for a start on the right or at the bottom: of 3 columns, 0 becomes
            // 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, startX + (cell.X + gap.X) * x, cell.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (cell.Y + gap.Y) * y, cell.Y);
        }
    }
}
