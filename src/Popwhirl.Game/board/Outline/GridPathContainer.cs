using NewLevelGrid;
using Popwhirl.Engine;

/// <summary>One cell's stretch of an outline path: the cell and its edge points in walking order.</summary>
public class GridPathContainer
{
    public LevelGridItem? item;
    public List<Transform> pathPoints = new();
    public List<pointsState> pathState = new();
}
