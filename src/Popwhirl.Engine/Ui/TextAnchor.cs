namespace Popwhirl.Engine;

/// <summary>Where content sits inside a box: rows from the top, columns from the left.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
