using System.Numerics;
using Popwhirl.Engine;

/// <summary>Flies an object through a list of points in a given total time, each leg taking its share by length.</summary>
public static class MoveAnimation
{
    /// <summary>
    /// Puts the mover on the first point at once, then tweens leg by leg and runs endAction after the
    /// last. The caller's list is not changed; an empty list only runs endAction.
    /// </summary>
    public static void MoveAtPoints(Transform moveTransform, List<MoveAnimationContainer> points, float time, Action? endAction, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(moveTransform);
        var rest = points == null ? new List<MoveAnimationContainer>() : points.Where(p => p != null).ToList();
        if (rest.Count == 0)
        {
            endAction?.Invoke();
            return;
        }
        var current = moveTransform.position;
        float total = 0f;
        var previous = rest[0].POINT(current);
        for (int i = 1; i < rest.Count; i++)
        {
            var next = rest[i].POINT(current);
            total += Vector3.Distance(previous, next);
            previous = next;
        }
        moveTransform.position = rest[0].POINT(current);
        rest.RemoveAt(0);
        Move(rest, moveTransform, time, total, endAction, ease);
    }

    /// <summary>
    /// Tweens to the next point of the list (taking it out) for time × leg length / fullDistance, and
    /// on from there. A path of no length shares the time evenly between its legs.
    /// </summary>
    public static void Move(List<MoveAnimationContainer> points, Transform moveTransform, float time, float fullDistance, Action? endAction, Ease ease)
    {
        float flatLeg = points == null || points.Count == 0 ? 0f : time / points.Count;
        MoveLegs(points, moveTransform, time, fullDistance, flatLeg, endAction, ease);
    }

    private static void MoveLegs(List<MoveAnimationContainer>? points, Transform moveTransform, float time, float fullDistance, float flatLeg, Action? endAction, Ease ease)
    {
        if (points == null || points.Count == 0)
        {
            endAction?.Invoke();
            return;
        }
        var leg = points[0];
        points.RemoveAt(0);
        var from = moveTransform.position;
        var to = leg.POINT(from);
        float duration = fullDistance > 0f ? time * Vector3.Distance(from, to) / fullDistance : flatLeg;
        moveTransform.TweenMove(to, duration).SetEase(ease)
            .OnComplete(() => MoveLegs(points, moveTransform, time, fullDistance, flatLeg, endAction, ease));
    }
}
