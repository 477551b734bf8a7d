/// <summary>How a path point is resolved.</summary>
public enum AnimationStateMover
{
    /// <summary>The world position of the point's transform when it is resolved.</summary>
    transform = 0,

    /// <summary>The point's own vector.</summary>
    forcePoint = 1,

    /// <summary>The point's vector added to the mover's current position.</summary>
    addCoord = 2,
}
