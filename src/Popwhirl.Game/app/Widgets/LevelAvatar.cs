/*
 * Loops a tween on flyBody that takes 1.5 s to reach local y -25 and 1.5 s to return to 0, once
 * StartFloatingAnimation is called.
 */
using Popwhirl.Engine;

namespace Spherix;

/// <summary>A level avatar that bobs up and down for as long as it lives.</summary>
public class LevelAvatar : SceneComponent
{
    public const float Depth = -25f;
    public const float HalfPeriod = 1.5f;

    public bool floating;
    public float runningTime;
    public SceneObject? flyBody;

    public void StartFloatingAnimation()
    {
        floating = true;
        if (!flyBody.IsAlive()) return;
        var body = flyBody.transform;
        Tween.Kill(body);
        var bob = Tween.Sequence()
            .Append(body.TweenLocalMoveY(Depth, HalfPeriod).SetEase(Ease.InOutQuad))
            .Append(body.TweenLocalMoveY(0f, HalfPeriod).SetEase(Ease.InOutQuad))
            .SetLoops(-1, LoopType.Restart);
        // Ties the sequence to the body so the Kill above finds it on a repeated call; otherwise
        // two loops would move one body.
        bob.SetTarget(body);
    }
}
