using System.Numerics;
using Popwhirl.Engine;

/// <summary>Where a tutorial step's window goes: on listed board cells, on one cell, on a control, or at a fixed place.</summary>
public class StepSOParametrs : DataAsset
{
    public Tutorial.ZonePointer.ZoneType_Game currentType;
    /// <summary>Local position of a fixed window.</summary>
    public Vector3 position;
    /// <summary>The window takes the completing tap.</summary>
    public bool isEnable;
    /// <summary>Size of a fixed window, and of a window on an empty cell or a control without a rectangle.</summary>
    public Vector2 deltaSize;
    public Sprite? buttonSprite;
    /// <summary>Skipped for a player the first-level flag marks as experienced.</summary>
    public bool SkipIfProfi;
    public float Scale = 1f;
    /// <summary>The board cells of a cell-list step.</summary>
    public List<TutorialCell> ShotRowAndColumn = new();
    /// <summary>Misses after which the wall hint shows again.</summary>
    public int MissShotCount = 1;
    public int Row;
    public int Column;
}

/// <summary>One board cell a tutorial step points at.</summary>
public sealed class TutorialCell
{
    public int Row;
    public int Column;

    public TutorialCell()
    {
    }

    public TutorialCell(int row, int column)
    {
        Row = row;
        Column = column;
    }
}
