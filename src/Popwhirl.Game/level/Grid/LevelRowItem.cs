namespace NewLevelGrid;

/// <summary>One row of the run-time board, column 0 first.</summary>
public class LevelRowItem
{
    public List<LevelGridItem> row = new();
}
