using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The backdrop under one occupied cell, carrying the cell's twelve edge points, along which the
/// board outline is walked.
/// </summary>
public class GridItemElement : SceneComponent
{
    /// <summary>One entry per point number; the list order only breaks ties of <see cref="GetShortTransform"/>.</summary>
    public List<PointsToGridItem> points = new();

    /// <summary>Draws the cell's backdrop.</summary>
    public MeshRenderer? backRenderer;

    // Named in the template for whoever wants a particular spot; the outline reads only the list.
    public Transform? LeftUp;
    public Transform? LeftUpMiddle;
    public Transform? RightUp;
    public Transform? RightUpMiddle;
    public Transform? LeftMiddle;
    public Transform? RightMiddle;
    public Transform? LeftDown;
    public Transform? leftDownMiddle;
    public Transform? RightDown;
    public Transform? RightDownMiddle;

    /// <summary>The first point of that number, or none.</summary>
    public PointsToGridItem? GetItem(pointsState state)
    {
        foreach (var point in points)
            if (point.state == state) return point;
        return null;
    }

    /// <summary>The point nearest to a world position; on a tie the earlier one in the list. None for an element without points.</summary>
    public PointsToGridItem? GetShortTransform(Vector3 inPos, out float distance)
    {
        distance = float.PositiveInfinity;
        if (points.Count == 0) return null;
        var nearest = points[0];
        distance = nearest.GetDistance(inPos);
        for (int i = 1; i < points.Count; i++)
        {
            float d = points[i].GetDistance(inPos);
            if (d < distance)
            {
                distance = d;
                nearest = points[i];
            }
        }
        return nearest;
    }

    /// <summary>The number of the point marked by that scene point; <see cref="pointsState.RightDownMiddle"/> when none is.</summary>
    public pointsState GetState(Transform? enterTransform)
    {
        foreach (var point in points)
            if (point.currentTransform != null && ReferenceEquals(point.currentTransform, enterTransform)) return point.state;
        return pointsState.RightDownMiddle;
    }
}
