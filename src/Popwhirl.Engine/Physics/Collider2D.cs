using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// A 2D shape that physics queries and contacts see. It takes part while enabled on an active object;
/// its world shape is read from the transform when a query or a step needs it, so moving the object
/// by any means moves the shape.
/// </summary>
public abstract class Collider2D : SceneComponent
{
    private protected enum ShapeKind { Circle, Polygon }

    private Vector2 shapeOffset;
    private Transform? cachedTransform;
    private int cachedTransformVersion = -1;
    private int cachedShapeVersion = -1;
    private Rect worldBounds;

    private protected int shapeVersion;
    private protected Vector2 worldCenter;
    private protected float worldRadius;
    private protected Vector2[] worldPoints = Array.Empty<Vector2>();
    private protected int worldPointCount;
    private float winding = 1f;
    private bool convex = true;

    internal Physics2DWorld? world;
    internal int worldIndex = -1;

    private protected abstract ShapeKind kind { get; }

    /// <summary>Fills the world centre and radius (circles) or the world points (polygons) from the transform.</summary>
    private protected abstract void BuildWorldShape(Transform t);

    /// <summary>Trigger colliders report overlaps but push nothing.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector2 offset
    {
        get => shapeOffset;
        set { shapeOffset = value; shapeVersion++; }
    }

    /// <summary>World axis-aligned bounds of the shape.</summary>
    public Rect bounds
    {
        get { Refresh(); return worldBounds; }
    }

    /// <summary>The enabled body on this object or the nearest parent that has one.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var comps = t.sceneObject.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody2D rb && !rb.destroyed && rb.enabled) return rb;
            }
            return null;
        }
    }

    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        return ContainsPoint(point);
    }

    /// <summary>The point of the shape nearest to the given point (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        Refresh();
        if (ContainsPoint(point)) return point;
        return SurfacePointToward(point);
    }

    /// <summary>Whether this collider overlapped the other after the last physics step.</summary>
    public bool IsTouching(Collider2D other) => world != null && world.AreTouching(this, other);

    protected override void OnEnable() => (world = sceneObject.host.GetService<Physics2DWorld>()).Add(this);

    protected override void OnDisable() => world?.Remove(this);

    // ---------- world shape ----------

    internal void Refresh()
    {
        var t = transform;
        if (ReferenceEquals(t, cachedTransform) && t.hierarchyVersion == cachedTransformVersion && shapeVersion == cachedShapeVersion) return;
        BuildWorldShape(t);
        cachedTransform = t;
        cachedTransformVersion = t.hierarchyVersion;
        cachedShapeVersion = shapeVersion;
        if (kind == ShapeKind.Circle)
        {
            worldBounds = new Rect(worldCenter.X - worldRadius, worldCenter.Y - worldRadius, worldRadius * 2, worldRadius * 2);
            return;
        }
        var pts = Points;
        if (pts.Length == 0)
        {
            worldBounds = new Rect(t.position.X, t.position.Y, 0, 0);
            return;
        }
        float x0 = pts[0].X, x1 = x0, y0 = pts[0].Y, y1 = y0;
        for (int i = 1; i < pts.Length; i++)
        {
            x0 = MathF.Min(x0, pts[i].X); x1 = MathF.Max(x1, pts[i].X);
            y0 = MathF.Min(y0, pts[i].Y); y1 = MathF.Max(y1, pts[i].Y);
        }
        worldBounds = Rect.MinMax(x0, y0, x1, y1);
        winding = Geometry2D.SignedArea(pts) >= 0 ? 1f : -1f;
        convex = Geometry2D.IsConvex(pts);
    }

    private protected void SetWorldPoints(int count)
    {
        if (worldPoints.Length < count) worldPoints = new Vector2[count];
        worldPointCount = count;
    }

    private protected static Vector2 ToWorld(in Matrix4x4 m, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(p.X, p.Y);
    }

    private ReadOnlySpan<Vector2> Points => worldPoints.AsSpan(0, worldPointCount);

    private bool IsCircle => kind == ShapeKind.Circle;

    // ---------- queries (the shape is fresh: callers Refresh first) ----------

    internal bool ContainsPoint(Vector2 p)
    {
        if (IsCircle) return Vector2.DistanceSquared(p, worldCenter) <= worldRadius * worldRadius;
        return worldPointCount >= 3 && Geometry2D.PointInPolygon(Points, p);
    }

    private Vector2 SurfacePointToward(Vector2 p)
    {
        if (IsCircle) return worldCenter + Geometry2D.Normalize(p - worldCenter, Vector2.UnitY) * worldRadius;
        return worldPointCount == 0 ? Flat(transform.position) : Geometry2D.ClosestOnBoundary(Points, p, out _);
    }

    /// <summary>Where a unit ray starting outside the shape enters it.</summary>
    internal bool RayEnter(Vector2 o, Vector2 d, out float t, out Vector2 normal)
    {
        normal = default;
        if (IsCircle)
        {
            if (!Geometry2D.RayCircle(o, d, worldCenter, worldRadius, out t)) return false;
            normal = Geometry2D.Normalize(o + d * t - worldCenter, -d);
            return true;
        }
        t = float.PositiveInfinity;
        var pts = Points;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var n = Geometry2D.OutwardNormal(a, b, winding);
            if (Vector2.Dot(n, d) >= 0) continue; // leaving through this edge
            if (Geometry2D.RaySegment(o, d, a, b, out float te) && te < t) { t = te; normal = n; }
        }
        return !float.IsPositiveInfinity(t);
    }

    /// <summary>Where a circle moving along a unit direction, starting clear of the shape, first touches it.</summary>
    internal bool CircleCastEnter(Vector2 o, float r, Vector2 d, out float t, out Vector2 normal, out Vector2 contact)
    {
        normal = default;
        contact = default;
        if (IsCircle)
        {
            if (!Geometry2D.RayCircle(o, d, worldCenter, worldRadius + r, out t)) return false;
            normal = Geometry2D.Normalize(o + d * t - worldCenter, -d);
            contact = worldCenter + normal * worldRadius;
            return true;
        }
        t = float.PositiveInfinity;
        var pts = Points;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var n = Geometry2D.OutwardNormal(a, b, winding);
            if (Vector2.Dot(n, d) < 0 && Geometry2D.RaySegment(o, d, a + n * r, b + n * r, out float te) && te < t)
            {
                t = te; normal = n; contact = o + d * te - n * r;
            }
            // Corners: the centre meets a circle of radius r around each point.
            if (Geometry2D.RayCircle(o, d, a, r, out float tc) && tc < t)
            {
                t = tc; normal = Geometry2D.Normalize(o + d * tc - a, -d); contact = a;
            }
        }
        return !float.IsPositiveInfinity(t);
    }

    internal bool OverlapsCircle(Vector2 c, float r)
    {
        if (IsCircle) return Vector2.DistanceSquared(c, worldCenter) <= (r + worldRadius) * (r + worldRadius);
        if (worldPointCount < 2) return false;
        if (worldPointCount >= 3 && Geometry2D.PointInPolygon(Points, c)) return true;
        var q = Geometry2D.ClosestOnBoundary(Points, c, out _);
        return Vector2.DistanceSquared(q, c) <= r * r;
    }

    /// <summary>
    /// Overlap of two fresh shapes: the normal points from b toward a (the way to push a out) and the
    /// depth is how far. Polygon pairs are separated along their edge normals (exact for convex ones).
    /// </summary>
    internal static bool Penetration(Collider2D a, Collider2D b, out Vector2 normal, out float depth, out Vector2 point)
    {
        normal = Vector2.UnitY;
        depth = 0;
        point = default;
        if (a.IsCircle && b.IsCircle)
        {
            var delta = a.worldCenter - b.worldCenter;
            float dist = delta.Length();
            depth = a.worldRadius + b.worldRadius - dist;
            if (depth <= 0) return false;
            normal = Geometry2D.Normalize(delta, Vector2.UnitY);
            point = b.worldCenter + normal * (b.worldRadius - depth * 0.5f);
            return true;
        }
        if (a.IsCircle) return CirclePolygon(a, b, out normal, out depth, out point);
        if (b.IsCircle)
        {
            bool hit = CirclePolygon(b, a, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return PolygonPolygon(a, b, out normal, out depth, out point);
    }

    private static bool CirclePolygon(Collider2D circle, Collider2D poly, out Vector2 normal, out float depth, out Vector2 point)
    {
        normal = Vector2.UnitY;
        depth = 0;
        point = default;
        if (poly.worldPointCount < 3) return false;
        var c = circle.worldCenter;
        var pts = poly.Points;
        var q = Geometry2D.ClosestOnBoundary(pts, c, out int edge);
        var edgeNormal = Geometry2D.OutwardNormal(pts[edge], pts[(edge + 1) % pts.Length], poly.winding);
        float dist = Vector2.Distance(c, q);
        point = q;
        if (Geometry2D.PointInPolygon(pts, c))
        {
            normal = dist > 1e-6f ? (q - c) / dist : edgeNormal;
            depth = dist + circle.worldRadius;
            return true;
        }
        if (dist >= circle.worldRadius) return false;
        normal = dist > 1e-6f ? (c - q) / dist : edgeNormal;
        depth = circle.worldRadius - dist;
        return true;
    }

    private static bool PolygonPolygon(Collider2D a, Collider2D b, out Vector2 normal, out float depth, out Vector2 point)
    {
        normal = Vector2.UnitY;
        depth = 0;
        point = default;
        var pa = a.Points;
        var pb = b.Points;
        if (pa.Length < 3 || pb.Length < 3 || !a.worldBounds.Overlaps(b.worldBounds)) return false;
        if (!a.convex || !b.convex)
        {
            if (!PolygonsOverlap(pa, pb)) return false;
        }
        float best = float.PositiveInfinity;
        var bestAxis = Vector2.UnitY;
        if (!MinimumSeparation(pa, a.winding, pa, pb, ref best, ref bestAxis)) return false;
        if (!MinimumSeparation(pb, b.winding, pa, pb, ref best, ref bestAxis)) return false;
        var ca = Geometry2D.Centroid(pa);
        var cb = Geometry2D.Centroid(pb);
        normal = Vector2.Dot(ca - cb, bestAxis) >= 0 ? bestAxis : -bestAxis;
        depth = best;
        point = ContactPoint(pa, pb, (ca + cb) * 0.5f);
        return true;
    }

    /// <summary>Smallest overlap of the two along the edge normals of <paramref name="edges"/>; false on a separating axis.</summary>
    private static bool MinimumSeparation(ReadOnlySpan<Vector2> edges, float winding, ReadOnlySpan<Vector2> pa, ReadOnlySpan<Vector2> pb,
        ref float best, ref Vector2 bestAxis)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var axis = Geometry2D.OutwardNormal(edges[i], edges[(i + 1) % edges.Length], winding);
            Geometry2D.Project(pa, axis, out float minA, out float maxA);
            Geometry2D.Project(pb, axis, out float minB, out float maxB);
            float overlap = MathF.Min(maxA, maxB) - MathF.Max(minA, minB);
            if (overlap <= 0) return false;
            if (overlap < best) { best = overlap; bestAxis = axis; }
        }
        return true;
    }

    private static bool PolygonsOverlap(ReadOnlySpan<Vector2> pa, ReadOnlySpan<Vector2> pb)
    {
        for (int i = 0; i < pa.Length; i++)
            for (int j = 0; j < pb.Length; j++)
                if (Geometry2D.SegmentsIntersect(pa[i], pa[(i + 1) % pa.Length], pb[j], pb[(j + 1) % pb.Length])) return true;
        return Geometry2D.PointInPolygon(pb, pa[0]) || Geometry2D.PointInPolygon(pa, pb[0]);
    }

    private static Vector2 ContactPoint(ReadOnlySpan<Vector2> pa, ReadOnlySpan<Vector2> pb, Vector2 fallback)
    {
        var sum = Vector2.Zero;
        int n = 0;
        for (int i = 0; i < pa.Length; i++)
            if (Geometry2D.PointInPolygon(pb, pa[i])) { sum += pa[i]; n++; }
        for (int i = 0; i < pb.Length; i++)
            if (Geometry2D.PointInPolygon(pa, pb[i])) { sum += pb[i]; n++; }
        return n == 0 ? fallback : sum / n;
    }

    /// <summary>Closest point of the shape to p, for hits that start inside or touching.</summary>
    internal Vector2 NearestSurfacePoint(Vector2 p) => SurfacePointToward(p);

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
