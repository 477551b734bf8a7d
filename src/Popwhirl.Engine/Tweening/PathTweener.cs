/*
 * Moves a transform along waypoints at a pace set by distance rather than by waypoint count. Set
 * stores the route, then one of the capture methods has Build lay out the points and measure each
 * leg, and only after that can Apply place the transform. Apply turns progress into a distance,
 * and PointAt looks that distance up in the leg and sample tables. The tables hold for the
 * captured start only, so a new start needs a new Build.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Moves a transform from where it stands through waypoints. Progress is spread by length, so each leg
/// takes the share of the time its length has; curved legs are measured and walked at even speed.
/// </summary>
internal sealed class PathTweener : TweenerCore
{
    /// <summary>
    /// Each curved leg uses one slot more than this in sampleLengths; slot 0 is never written and
    /// stays 0, the distance at the leg's start.
    /// </summary>
    private const int SamplesPerLeg = 24;

    private Transform transform = null!;
    private bool local;
    // The caller's waypoints, copied; the arrays keep their size from path to path, so a pooled path
    // of the same count of points makes nothing.
    private Vector3[] waypoints = Array.Empty<Vector3>();
    private PathType type;
    private Vector3[] points = Array.Empty<Vector3>();
    private float[] legEnds = Array.Empty<float>();      // distance along the path where each leg ends
    private float[] sampleLengths = Array.Empty<float>(); // curved legs: distance within the leg at each sample
    private float total;

    public PathTweener() : base(0f) { }

    internal override bool Poolable => true;

    /// <summary>
    /// Must run before any capture, as Build reads these fields. Null or empty waypoints throw
    /// before anything is stored.
    /// </summary>
    internal PathTweener Set(Transform transform, Vector3[] waypoints, PathType type, bool local)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        this.transform = transform;
        if (this.waypoints.Length != waypoints.Length) this.waypoints = new Vector3[waypoints.Length];
        Array.Copy(waypoints, this.waypoints, waypoints.Length);
        this.type = type;
        this.local = local;
        return this;
    }

    internal override void Release()
    {
        base.Release();
        // Drops the scene reference while pooled; the arrays stay for the next path.
        transform = null!;
    }

    private Vector3 Current
    {
        get => local ? transform.localPosition : transform.position;
        set
        {
            if (local) transform.localPosition = value;
            else transform.position = value;
        }
    }

    internal override void Capture() => Build(Current, reverse: false);

    /// <summary>
    /// Plays the route backwards to where the transform stands. Standing at 0 with waypoints 5 and
    /// 9, the points become 9, 5, 0 and the transform jumps to 9 at once.
    /// </summary>
    internal override void CaptureFrom()
    {
        Build(Current, reverse: true);
        Current = points[0];
    }

    /// <summary>
    /// Needs an earlier CaptureFrom: the last point of that reversed route is the original standing
    /// place, which Current may no longer be.
    /// </summary>
    internal override void RecaptureFrom()
    {
        Build(points[^1], reverse: true);
        Current = points[0];
    }

    private void Build(Vector3 start, bool reverse)
    {
        int n = waypoints.Length + 1;
        if (points.Length != n) points = new Vector3[n];
        points[0] = start;
        // Relative waypoints are each measured from the start, not from one another: start 10 with
        // 2 and 5 gives 12 and 15.
        for (int i = 0; i < waypoints.Length; i++) points[i + 1] = relative ? start + waypoints[i] : waypoints[i];
        // Has to come before measuring, since the tables follow travel order.
        if (reverse) Array.Reverse(points);

        int legs = n - 1;
        if (legEnds.Length != legs) legEnds = new float[legs];
        if (type == PathType.CatmullRom && sampleLengths.Length != legs * (SamplesPerLeg + 1)) sampleLengths = new float[legs * (SamplesPerLeg + 1)];
        float d = 0f;
        for (int leg = 0; leg < legs; leg++)
        {
            float len;
            if (type == PathType.CatmullRom)
            {
                int b = leg * (SamplesPerLeg + 1);
                len = 0f;
                var prev = points[leg];
                for (int s = 1; s <= SamplesPerLeg; s++)
                {
                    // Sums short chords to approximate the curve's length, keeping the running
                    // distance for PointAt to search.
                    var p = CurvePoint(leg, s / (float)SamplesPerLeg);
                    len += Vector3.Distance(prev, p);
                    sampleLengths[b + s] = len;
                    prev = p;
                }
            }
            else len = Vector3.Distance(points[leg], points[leg + 1]);
            d += len;
            legEnds[leg] = d;
        }
        total = d;
    }

    internal override void Apply(float e, int increments)
    {
        // Clamping keeps overshooting eases on the path. The flag makes the finish the exact last
        // point, free of rounding.
        var p = PointAt(Math.Clamp(e, 0f, 1f) * total, e >= 1f);
        // Each increment moves the route by its whole start-to-end displacement, so a loop begins
        // where the previous one ended.
        if (increments != 0) p += (points[^1] - points[0]) * increments;
        Current = p;
    }

    private Vector3 PointAt(float d, bool end)
    {
        if (end || total <= 0f) return end ? points[^1] : points[0];
        // With leg ends at 3 and 10, a distance of 5 falls in leg 1, 2 units into its length of 7.
        int leg = 0;
        while (leg < legEnds.Length - 1 && d > legEnds[leg]) leg++;
        float legStart = leg == 0 ? 0f : legEnds[leg - 1];
        float len = legEnds[leg] - legStart;
        float within = d - legStart;
        // Repeated points make a leg of no length; returning here avoids dividing by zero.
        if (len <= 0f) return points[leg + 1];
        if (type == PathType.Linear) return Vector3.Lerp(points[leg], points[leg + 1], within / len);

        int b = leg * (SamplesPerLeg + 1);
        int s = 1;
        while (s < SamplesPerLeg && sampleLengths[b + s] < within) s++;
        float l0 = sampleLengths[b + s - 1], l1 = sampleLengths[b + s];
        // Interpolates between the two samples around the distance. Halfway between samples 2 and
        // 3 gives u = 2.5 / 24, about 0.104.
        float u = (s - 1 + (l1 > l0 ? (within - l0) / (l1 - l0) : 0f)) / SamplesPerLeg;
        return CurvePoint(leg, u);
    }

    /// <summary>Uniform Catmull-Rom through points[leg] and points[leg+1]; the ends mirror their neighbours.</summary>
    private Vector3 CurvePoint(int leg, float u)
    {
        var p1 = points[leg];
        var p2 = points[leg + 1];
        // With just one leg, both mirrored neighbours cancel the curved terms and leave a straight
        // line.
        var p0 = leg > 0 ? points[leg - 1] : 2f * p1 - p2;
        var p3 = leg + 2 < points.Length ? points[leg + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
