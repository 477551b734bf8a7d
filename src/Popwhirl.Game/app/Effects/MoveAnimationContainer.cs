using System.Numerics;
using Popwhirl.Engine;

/// <summary>One point of a path.</summary>
public sealed class MoveAnimationContainer
{
    public AnimationStateMover state;
    public Transform? transform;
    public Vector3 point;

    /// <summary>The point for a mover now at currentPoint.</summary>
    public Vector3 POINT(Vector3 currentPoint) => state switch
    {
        // A target that is gone leaves the mover where it is rather than failing the whole flight.
        AnimationStateMover.transform => transform.IsAlive() ? transform.position : currentPoint,
        AnimationStateMover.forcePoint => point,
        AnimationStateMover.addCoord => currentPoint + point,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "unknown path point kind"),
    };

    public MoveAnimationContainer Clone() => new() { state = state, transform = transform, point = point };
}
