using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Lets any pooled object drop off the board the way a loose bubble does: queued at the fall waiter,
/// a hop, a fall that speeds up and bounces off the grid's sides, then back to its pool on the floor
/// line. A fall holds one <c>FilingWait</c> entry and gives it back exactly once: on landing, by the
/// safety removal, or when the object is taken away first.
/// </summary>
public class FallingElement : SceneComponent
{
    public const float SafetySeconds = 2.5f;

    public Action? FallAction;
    public bool AutoDestroyStarted;
    public float speed = 1f;
    public bool MoveDown;
    public Vector3 DownDir;
    public Action? EndDwnAction;
    public Vector3 leftEdge;
    public Vector3 rightEdge;

    private Routine? removal;
    private bool holdsLock;

    /// <summary>Detaches the object and queues its fall; <paramref name="needAddToReward"/> means nothing here.</summary>
    public void Fall(Action? fallAction, bool needAddToReward)
    {
        transform.SetParent(null, true);
        FallAction = fallAction;
        var waiter = FilingWaiter.Instance;
        if (waiter != null) waiter.AddFilingAction(sceneObject, StartFall);
        else StartFall();
    }

    private void StartFall()
    {
        if (AutoDestroyStarted || !sceneObject.IsAlive()) return;
        if (!sceneObject.activeInHierarchy)
        {
            // Nothing would move it or take it away, so its lock entry would never come back: it just ends.
            var action = FallAction;
            FallAction = null;
            action?.Invoke();
            return;
        }
        TakeLock();
        MoveToY(FallAction);
        Restart(AutoDestroy(true));
    }

    public void MoveToY(Action? endAction)
    {
        var dir = CalculateDirection();
        MoveDownActivate(new Vector3(float.IsFinite(dir.X) ? dir.X : 0f, float.IsFinite(dir.Y) ? dir.Y : 0f, 0f), 1f, () =>
        {
            var action = FallAction;
            FallAction = null;
            action?.Invoke();
            ReleaseLock();
            SoundPlayer.PlayNotPlaying("SFX_Game_Bubble_FallPop");
            ScoreLogic.Instance?.SetShieldScore(transform.position);
            if (sceneObject.activeInHierarchy) Restart(AutoDestroy(false));
        });
    }

    /// <summary>The hop, then the fall; <paramref name="speed"/> has no effect, the fall always starts at 1.</summary>
    public void MoveDownActivate(Vector3 dir, float speed, Action? endAction)
    {
        var tuning = BoardTuning.Parameters;
        transform.TweenMoveY(transform.position.Y + tuning.RainJumpHeight, tuning.RainJumpTime).OnComplete(() =>
        {
            this.speed = 1f;
            MoveDown = true;
            DownDir = new Vector3(dir.X, dir.Y, 0f);
            EndDwnAction = endAction;
            var screen = GameScreen.Instance;
            var cam = screen.IsAlive() && screen!.gmaeCamera.IsAlive() ? screen.gmaeCamera : Camera.main;
            if (cam != null)
            {
                leftEdge = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetStartPointAtScreen(), 0f));
                rightEdge = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetEndPointAtScreen(), 0f));
            }
            else
            {
                leftEdge = new Vector3(float.NegativeInfinity, 0f, 0f);
                rightEdge = new Vector3(float.PositiveInfinity, 0f, 0f);
            }
        });
    }

    /// <summary>Mostly straight down with a slight random slant.</summary>
    public Vector3 CalculateDirection()
    {
        var p = transform.position;
        var to = new Vector3(Rand.Range(p.X - 0.2f, p.X + 0.2f), p.Y - 1.1f, p.Z);
        var d = new Vector2(to.X - p.X, to.Y - p.Y);
        d = Vector2.Normalize(d);
        return new Vector3(d, 0f);
    }

    protected override void FixedUpdate()
    {
        var screen = GameScreen.Instance;
        if (!MoveDown || !screen.IsAlive()) return;
        float dt = Time.deltaTime;
        var tuning = BoardTuning.Parameters;
        var position = transform.position + DownDir * (tuning.RainSpeed * speed * dt);
        transform.position = position;
        speed += dt * tuning.RainBufSpeedPerFrame;
        if (position.X <= leftEdge.X || position.X >= rightEdge.X) ReverseDirectionDown();
        if (calculateY(position.X) < position.Y - 0.5f * screen!.tileHeight) return;
        MoveDown = false;
        var end = EndDwnAction;
        EndDwnAction = null;
        end?.Invoke();
    }

    /// <summary>The floor line: the upper half of the circle round the screen's centre marker, flat outside it.</summary>
    public float calculateY(float x)
    {
        var screen = GameScreen.Instance;
        var centre = screen.IsAlive() ? screen!.destroyBubblePointCentr : null;
        var rim = screen.IsAlive() ? screen!.destroyBubblePoint : null;
        if (!centre.IsAlive() || !rim.IsAlive()) return float.NegativeInfinity;
        var c = centre!.transform.position;
        float r = Vector3.Distance(rim!.transform.position, c);
        float dx = x - c.X;
        return dx > -r && dx < r ? c.Y + MathF.Sqrt(r * r - dx * dx) : c.Y;
    }

    public void ReverseDirectionDown() => DownDir = new Vector3(-DownDir.X, DownDir.Y, DownDir.Z);

    /// <summary>Takes the object away: at once, or after the safety wait when it never reached the floor.</summary>
    public IEnumerator AutoDestroy(bool needWait)
    {
        AutoDestroyStarted = true;
        if (needWait) yield return Wait.Seconds(SafetySeconds);
        removal = null;
        MoveDown = false;
        // The safety removal gives back the entry of a fall that never landed.
        ReleaseLock();
        if (PoolController.Instance?.GetPooledObject(sceneObject)?.Pool != null) PoolController.ReturnPooled(sceneObject);
        else Destroy(sceneObject);
        GameScreen_LockInput.UnlockInput(null, false);
        AutoDestroyStarted = false;
    }

    // Taken off the board some other way (its pool, the scene): a fall still under way gives its entry back.
    protected override void OnDisable()
    {
        MoveDown = false;
        EndDwnAction = null;
        removal = null;
        AutoDestroyStarted = false;
        ReleaseLock();
    }

    private void Restart(IEnumerator routine)
    {
        if (removal != null) StopRoutine(removal);
        removal = StartRoutine(routine);
    }

    private void TakeLock()
    {
        if (holdsLock) return;
        holdsLock = true;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.FilingWait);
    }

    private void ReleaseLock()
    {
        if (!holdsLock) return;
        holdsLock = false;
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.FilingWait);
    }
}
