/*
 * Turns a held pointer into a shot path. OnDownAction starts a coroutine that samples the pointer
 * into pointsList, has StopDrawLine test each new segment against the board, and rebuilds
 * pointsListCurve with Chaikin for the launcher to draw. The loop runs while IsEnable is true.
 * Once it ends, the launcher gets the last smoothed curve, unless the path was cancelled or is too
 * short.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The draw-a-path aim of the shooting mode: while the finger is held the path is sampled, ended where
/// it touches a wall, the roof or a board bubble, smoothed and shown; on release the launcher shoots
/// along it. A button switches it on and off.
/// </summary>
public class DrawShooterLine : SceneComponent
{
    private const float SampleSeconds = 0.015f;
    private const float CastRadius = 0.25f;
    private const float SideSlack = 0.1f;

    /// <summary>
    /// Keeps the sampling loop running. A contact or a sample below this object clears it here;
    /// clearing it from outside ends the path where it stands and leads on to the shot.
    /// </summary>
    public bool IsEnable;
    /// <summary>
    /// Within this class it only picks the button's sprite; the sampling loop runs on IsEnable.
    /// </summary>
    public bool isActivate;
    public PlayerBubbles? playerBubbles;
    public Image? ButtonImage;
    public Sprite? disableSprite;
    public Sprite? EnableSprite;
    public Shooter? shooter;
    public int Count;
    public List<Vector2> pointsList = new();
    public List<Vector2> pointsListCurve = new();

    /// <summary>One contact of the path test.</summary>
    public sealed class HitContainer
    {
        public float distance;
        public Vector2 point;
        /// <summary>
        /// Centre of the cast circle at the moment of contact, so it lies CastRadius away from the
        /// touched surface, unlike point.
        /// </summary>
        public Vector2 centroid;
        public SceneObject? go;
    }

    protected override void Start() => ShowButton();

    public void OnClickAction()
    {
        isActivate = !isActivate;
        ShowButton();
    }

    private void ShowButton()
    {
        if (ButtonImage.IsAlive()) ButtonImage!.sprite = isActivate ? EnableSprite : disableSprite;
    }

    public void OnDownAction()
    {
        IsEnable = true;
        StartRoutine(GetMousePointer());
    }

    public static Vector2 VectorABS(Vector2 inVector) => new(MathF.Abs(inVector.X), MathF.Abs(inVector.Y));

    /// <summary>How far apart two samples are, in absolute coordinates.</summary>
    public static float GetSum(Vector2 vectorOne, Vector2 vectorTwo)
    {
        var a = VectorABS(vectorOne);
        var b = VectorABS(vectorTwo);
        return MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y);
    }

    private Shooter? Launcher => shooter ?? global::GameScreen.Instance?.Shooter;

    private IEnumerator GetMousePointer()
    {
        pointsList.Clear();
        pointsListCurve.Clear();
        // The path begins at this object, so pointsList[^1] below has a point to read from the
        // first sample on.
        pointsList.Add(new Vector2(transform.position.X, transform.position.Y));
        Count = 1;
        while (IsEnable)
        {
            yield return Wait.Seconds(SampleSeconds);
            var cam = Camera.main;
            if (cam == null) yield break;
            var w = cam.ScreenToWorldPoint(Input.mousePosition);
            var sample = new Vector2(w.X, w.Y);
            // A sample below this object cancels the whole path: the line is hidden and the
            // routine leaves before the shot.
            if (sample.Y < transform.position.Y)
            {
                FlyTextController.Instance?.AddFlyStack(new FlyTextDataContainer("line x < shooter object", Color.red, false));
                Launcher?.HideLineRender();
                IsEnable = false;
                yield break;
            }
            // A pointer that has barely moved adds no point and costs no cast.
            if (GetSum(pointsList[^1], sample) >= 0.005f)
            {
                if (StopDrawLine(pointsList[^1], sample, out var connect))
                {
                    pointsList.Add(connect);
                    // The rest of this pass still runs, so the contact point gets into the curve;
                    // the loop then ends and the shot follows even if the finger is still down.
                    IsEnable = false;
                }
                else pointsList.Add(sample);
            }
            Count = pointsList.Count;
            pointsListCurve = Chaikin(pointsList);
            Launcher?.DrawModeCross(pointsListCurve);
            yield return Wait.Seconds(SampleSeconds);
        }
        Count = pointsList.Count;
        // The start plus one sample makes 2 points and is refused; a shot needs at least two
        // points after the start.
        if (Count < 3)
        {
            FlyTextController.Instance?.AddFlyStack(new FlyTextDataContainer("short line", Color.red, false));
            Launcher?.HideLineRender();
            yield break;
        }
        Launcher?.TouchUpDrawer(pointsListCurve);
    }

    /// <summary>
    /// Cuts the path's corners with this game's weights (0.8 and 0.3): 2n - 2 points for n. Fewer than
    /// three points have no corner and come back as they are.
    /// </summary>
    public static List<Vector2> Chaikin(List<Vector2> pts)
    {
        if (pts.Count < 3) return new List<Vector2>(pts);
        int n = pts.Count;
        var result = new List<Vector2>(2 * n - 2) { pts[0] };
        // Both end points stay exact, so a contact point remains the curve's end. For (0,0),
        // (0,10), (10,10) the corner becomes (0,8) and (3,10), giving 4 points.
        for (int j = 0; j <= n - 3; j++)
        {
            result.Add(pts[j] + 0.8f * (pts[j + 1] - pts[j]));
            result.Add(pts[j + 1] + 0.3f * (pts[j + 2] - pts[j + 1]));
        }
        result.Add(pts[n - 1]);
        return result;
    }

    /// <summary>Whether the segment touches a wall, the roof or a board bubble inside the play area; the contact's centre if so.</summary>
    public bool StopDrawLine(Vector2 oldPoint, Vector2 newPoint, out Vector2 connectPoint)
    {
        connectPoint = newPoint;
        var d = newPoint - oldPoint;
        float length = d.Length();
        // A zero length has no direction, and the division below would yield NaN.
        if (length == 0f) return false;
        var hits = Physics2D.CircleCastAll(oldPoint, CastRadius, d / length, length);
        var hand = playerBubbles ?? global::GameScreen.Instance?.PlayerBubbles;
        var cam = Camera.main;
        // Without a camera the limits stay infinite and no hit is dropped for its X.
        double left = double.NegativeInfinity, right = double.PositiveInfinity;
        if (cam != null)
        {
            left = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetStartPointAtScreen().X, 0f, 0f)).X;
            right = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetEndPointAtScreen().X, 0f, 0f)).X;
        }
        HitContainer? best = null;
        int bestRank = int.MaxValue;
        foreach (var hit in hits)
        {
            var go = hit.collider?.sceneObject;
            if (go == null) continue;
            // A lower rank wins a tie: wall 0, roof 1, bubble 2. Bubbles still in the player's
            // hand get -1, so they cannot end the path.
            int rank = go.CompareTag(Shooter.WallsTag) ? 0 : go.CompareTag(Shooter.RoofTag) ? 1
                : go.CompareTag(BubbleTemplates.BubbleTag) && (hand == null || (go != hand.currentBubble && go != hand.secondaryBubble && go != hand.secondaryBubbleLast)) ? 2 : -1;
            if (rank < 0) continue;
            if (!(hit.point.X > left - SideSlack && hit.point.X < right + SideSlack)) continue;
            // The nearest hit wins; at equal distance a roof replaces a bubble but not the
            // reverse, so the order of hits does not matter between ranks.
            if (best != null && (hit.distance > best.distance || (hit.distance == best.distance && rank >= bestRank))) continue;
            best = new HitContainer { distance = hit.distance, point = hit.point, centroid = hit.centroid, go = go };
            bestRank = rank;
        }
        if (best == null) return false;
        connectPoint = best.centroid;
        return true;
    }
}
