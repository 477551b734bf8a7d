using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The two ways a bubble moves by itself. The rain fall: a hop, then a fall that speeds up, bounces
/// off the sides of the play area and ends on the landing curve below the board (stepped with the
/// physics). The shot flight: along the aim points, scoring each rebound, until move resolution
/// takes the bubble where it stops.
/// </summary>
public abstract partial class Bubble
{
    public const string BasketballRingTag = "BasketballRing";
    public const string ReboundSound = "SFX_Game_Bubble_Rebound";
    public const string BasketSound = "SFX_Game_Bubble_Basketball";

    /// <summary>Moves the bubble to the point, linearly, at the shot speed of the global parameters.</summary>
    public void TweenMoveAction(Vector3 point, Action? endAction)
    {
        float duration = Vector3.Distance(transform.position, point) * 0.25f * 0.3f / BoardTuning.Parameters.ShootMoveSpeed;
        transform.TweenMove(point, duration).SetEase(Ease.Linear).OnComplete(() => endAction?.Invoke());
        isTweener = true;
    }

    // ---------- rain fall ----------

    /// <summary>Starts the rain fall; the end action runs once, when the bubble lands.</summary>
    public void MoveDownActivate(Vector2 dir, Action? endAction)
    {
        var tuning = BoardTuning.Parameters;
        transform.TweenMoveY(transform.position.Y + tuning.RainJumpHeight, tuning.RainJumpTime).OnComplete(() =>
        {
            speed = 1f;
            MoveDown = true;
            DownDir = new Vector3(dir.X, dir.Y, 0f);
            EndDwnAction = endAction;
            var cam = GameCamera();
            if (cam != null)
            {
                leftEdge = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetStartPointAtScreen(), 0f));
                rightEdge = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetEndPointAtScreen(), 0f));
            }
            else
            {
                // Nothing to bounce off without a camera.
                leftEdge = new Vector3(float.NegativeInfinity, 0f, 0f);
                rightEdge = new Vector3(float.PositiveInfinity, 0f, 0f);
            }
        });
    }

    protected override void FixedUpdate()
    {
        if (!MoveDown || !GameScreen.Instance.IsAlive()) return;
        RainStep(Time.deltaTime);
    }

    /// <summary>One physics step of the fall.</summary>
    internal void RainStep(float dt)
    {
        var tuning = BoardTuning.Parameters;
        var position = transform.position + DownDir * (tuning.RainSpeed * speed * dt);
        transform.position = position;
        speed += dt * tuning.RainBufSpeedPerFrame;
        if (position.X <= leftEdge.X || position.X >= rightEdge.X) ReverseDirectionDown();

        var screen = GameScreen.Instance;
        float tileHeight = screen.IsAlive() ? screen!.tileHeight : 0f;
        if (position.Y - 0.5f * tileHeight > calculateY(position.X)) return;
        MoveDown = false;
        var end = EndDwnAction;
        EndDwnAction = null;
        end?.Invoke();
    }

    /// <summary>
    /// The landing height at x: the upper half of the circle around the screen's destroy-point centre
    /// through its destroy point, flat at the centre's height outside it.
    /// </summary>
    public float calculateY(float x)
    {
        var screen = GameScreen.Instance;
        var centre = screen.IsAlive() ? screen!.destroyBubblePointCentr : null;
        var rim = screen.IsAlive() ? screen!.destroyBubblePoint : null;
        if (!centre.IsAlive() || !rim.IsAlive()) return FloorWithoutMarkers();
        var c = centre!.transform.position;
        float r = Vector3.Distance(rim!.transform.position, c);
        float dx = x - c.X;
        return dx > -r && dx < r ? c.Y + MathF.Sqrt(r * r - dx * dx) : c.Y;
    }

    // A scene without the landing markers still lets falling bubbles land: at the bottom of the view.
    private static float FloorWithoutMarkers()
    {
        var cam = GameCamera();
        return cam != null ? cam.ViewportToWorldPoint(Vector3.Zero).Y : 0f;
    }

    public void ReverseDirectionDown() => DownDir = new Vector3(-DownDir.X, DownDir.Y, DownDir.Z);

    private static Camera? GameCamera()
    {
        var screen = GameScreen.Instance;
        var cam = screen.IsAlive() ? screen!.gmaeCamera : null;
        return cam.IsAlive() ? cam : Camera.main;
    }

    // ---------- shot flight ----------

    /// <summary>Flies along the aim points; the shot is given up after the configured time.</summary>
    public void Shoot(List<Vector2> bubblePoints)
    {
        if (this is PurchasableBoosterBubble booster)
            BoosterUtils.PurchaseBoosterNames.SendSpendBooster(booster.Type, 1, "Level");
        inHand = false;
        var points = new List<Vector3>(bubblePoints.Count);
        foreach (var p in bubblePoints) points.Add(new Vector3(p, 0f));
        DoMovePoints(points);
        coroWaitToDestroy = StartRoutine(WaitTimeToDestroy(GiveUpShot));
        isTweener = true;
    }

    private void GiveUpShot()
    {
        (this as ChangeColorBubble)?.ReleaseLock();
        LogicUtils.ReturnBubbleAsBubble(this);
    }

    /// <summary>
    /// Flies to each point in turn (the list is used up). Every point but the last is a rebound;
    /// the last one is handed to move resolution, not the place the bubble happens to be later.
    /// </summary>
    public void DoMovePoints(List<Vector3> points)
    {
        if (points.Count == 0) return;
        var p = points[0];
        points.RemoveAt(0);
        if (points.Count == 0)
        {
            TweenMoveAction(p, () =>
            {
                if (coroWaitToDestroy != null)
                {
                    StopRoutine(coroWaitToDestroy);
                    coroWaitToDestroy = null;
                }
                GameLogic.Instance?.HandleAtCurrentPosition(p, this);
                isTweener = false;
            });
            return;
        }

        var position = transform.position;
        var toward = p - position;
        bool basket = IsBasketAhead(position + 0.05f * toward, toward);
        TweenMoveAction(p, () =>
        {
            ScoreRebound(basket);
            DoMovePoints(points);
        });
    }

    private bool IsBasketAhead(Vector3 origin, Vector3 direction)
    {
        var screen = GameScreen.Instance;
        var shooter = screen.IsAlive() ? screen!.Shooter : null;
        if (!shooter.IsAlive()) return false;
        var hits = shooter!.GetHits(new Vector2(origin.X, origin.Y), new Vector2(direction.X, direction.Y), sceneObject);
        return hits.Count > 0 && hits[0].go.IsAlive() && hits[0].go!.CompareTag(BasketballRingTag);
    }

    private void ScoreRebound(bool basket)
    {
        var color = this is ColorBubble colorBubble ? colorBubble.Type : RandomLevelColor();
        ScoreLogic.Instance?.SetScoreRickoshet(color, ReboundScorePoint(transform.position));
        SoundPlayer.PlaySoundFx(basket ? BasketSound : ReboundSound);
    }

    /// <summary>Where a rebound's score shows: half a unit in from the wall that was hit.</summary>
    internal static Vector3 ReboundScorePoint(Vector3 at) => new(at.X < 0f ? at.X + 0.5f : at.X - 0.5f, at.Y, at.Z);

    private static ColorBubbleType RandomLevelColor()
    {
        var screen = GameScreen.Instance;
        var colors = screen.IsAlive() ? screen!.levelInfo?.GetAvailableColors() : null;
        return colors is { Count: > 0 } ? colors[Rand.Range(0, colors.Count)] : default;
    }

    /// <summary>
    /// Jumps to the first point and follows the points as one linear path; then flies on along the
    /// container points, or stops where it is when they end in a NaN point or there are none.
    /// </summary>
    public void Shoot(List<Vector2> points, List<Vector2> containerPoints)
    {
        inHand = false;
        if (points.Count == 0)
        {
            EndPathFlight(containerPoints);
            return;
        }
        var path = new Vector3[points.Count];
        var previous = transform.position;
        float length = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            path[i] = new Vector3(points[i], 0f);
            length += Vector3.Distance(previous, path[i]);
            previous = path[i];
        }
        transform.position = path[0];
        isTweener = true;
        transform.TweenPath(path, length * 0.25f * 0.3f, PathType.Linear).SetEase(Ease.Linear)
            .OnComplete(() => EndPathFlight(containerPoints));
    }

    private void EndPathFlight(List<Vector2> containerPoints)
    {
        if (containerPoints.Count > 0)
        {
            var last = containerPoints[^1];
            if (!float.IsNaN(last.X) && !float.IsNaN(last.Y))
            {
                Shoot(containerPoints);
                return;
            }
        }
        GameLogic.Instance?.HandleAtCurrentPosition(transform.position, this);
        isTweener = false;
    }

    /// <summary>The shot's time limit: after the configured seconds its tweens stop and the action runs.</summary>
    public IEnumerator WaitTimeToDestroy(Action? action)
    {
        yield return Wait.Seconds(BoardTuning.Configuration.WaitTimeToDestroy);
        Tween.Kill(this);
        Tween.Kill(transform);
        action?.Invoke();
        coroWaitToDestroy = null;
        var hint = BackgroundAnimation.Instance;
        if (hint != null)
        {
            hint.ShotAction();
            hint.AddMiss();
        }
    }

    /// <summary>Ends a flight early where the bubble is and hands it to move resolution.</summary>
    public void StopTween()
    {
        if (!isTweener) return;
        isTweener = false;
        Tween.Kill(this);
        Tween.Kill(transform);
        GameLogic.Instance?.HandleAtCurrentPosition(transform.position, this);
        SetUnderRadial();
    }

    /// <summary>The enemy's collider stops a shot that touches it.</summary>
    public void Stop(Enemy touchedBubble)
    {
        if (shootingLine)
        {
            shootingLine = false;
            GameLogic.Instance?.HandleEnemy(this, touchedBubble);
            SetUnderRadial();
        }
        if (shooting)
        {
            shooting = false;
            GameLogic.Instance?.HandleEnemy(this, touchedBubble);
            SetUnderRadial();
        }
        if (isTweener) StopTween();
    }
}
