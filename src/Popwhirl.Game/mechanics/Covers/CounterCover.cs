using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The flight shared by the two counter covers: a hop, a straight flight to the moves counter at
/// 15 units a second, then the counter changes and the cover's lock entries are given back.
/// </summary>
public abstract class CounterCover : BubbleCover, IAddRemoveBubble
{
    public const float FlightSpeed = 15f;

    public int bubbleCount = 2;

    protected abstract string ArriveSound { get; }

    /// <summary>The lock entries the flight holds.</summary>
    protected abstract InputBlockStateInternal[] FlightLocks { get; }

    /// <summary>The change of the moves count.</summary>
    public abstract void CallMethod();

    protected static PlayerBubbles? Hand => GameScreen.Instance.IsAlive() ? GameScreen.Instance!.PlayerBubbles : null;

    public void MoveInBag(Action action)
    {
        QueueExit(() =>
        {
            if (AutoDestroyStarted) return;
            void arrival()
            {
                CallMethod();
                action?.Invoke();
            }
            if (!sceneObject.activeInHierarchy)
            {
                arrival();
                return;
            }
            foreach (var state in FlightLocks) TakeLock(state);
            BeginExit(WaitInvokePlugin(arrival));
        });
    }

    public void AnimationWaitInvoke(Action? action) => StartRoutine(WaitInvokePlugin(action));

    public IEnumerator WaitInvokePlugin(Action? action)
    {
        ExpectArrival(action);
        var tuning = GlobalParametrs.Instance;
        float jumpTime = tuning?.RainJumpTime ?? 0.05f;
        float jumpHeight = tuning?.RainJumpHeight ?? 0.1f;
        var start = transform.position;
        var end = MovesBag.Position(start.Z);
        float flight = Vector3.Distance(start, end) / FlightSpeed;
        transform.TweenMoveY(start.Y + jumpHeight, jumpTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this.IsAlive()) transform.TweenMove(end, flight).SetEase(Ease.Linear);
        });
        yield return Wait.Seconds(jumpTime + flight);
        SoundPlayer.PlaySoundFx(ArriveSound);
        Arrive();
        ReleaseLocks();
        Tween.Kill(transform);
        RestartAutoDestroy(false);
    }
}
