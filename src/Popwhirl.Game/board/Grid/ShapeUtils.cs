using NewLevelGrid;

/// <summary>The emptiness test the outline, the colour groups and the mechanics share.</summary>
public static partial class ShapeUtils
{
    /// <summary>True for no cell, a hole, or a cell holding the enemy; a cell merely without a bubble is occupied.</summary>
    public static bool IsE(LevelGridItem? cell) => cell == null || cell.isEmpty || cell.bubble is Enemy;
}
