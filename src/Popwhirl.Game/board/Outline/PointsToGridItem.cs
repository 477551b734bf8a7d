using System.Numerics;
using Popwhirl.Engine;

/// <summary>One edge point of a cell element: the scene point that marks it and its number.</summary>
public class PointsToGridItem
{
    public Transform? currentTransform;
    public pointsState state;

    /// <summary>Distance from a world position to the point; infinite for a point without its scene point.</summary>
    public float GetDistance(Vector3 inPos) =>
        currentTransform == null ? float.PositiveInfinity : Vector3.Distance(inPos, currentTransform.position);
}
