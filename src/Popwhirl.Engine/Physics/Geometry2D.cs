/*
 * Stateless plane maths on circles, segments and polygons, given as spans of points whose last
 * point joins the first. Cross supplies the signs for the area, convexity, ray and crossing tests,
 * while ClosestOnSegment serves both the boundary search and the edge tolerance of PointInPolygon.
 * The ray methods expect a direction of length 1, since what they return is a distance along it.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Plane geometry for the colliders' world shapes: circles and simple polygons (either winding).</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Distance from an edge within which PointInPolygon still counts a point as inside; it is
    /// squared there to match squared distances.
    /// </summary>
    public const float Skin = 1e-5f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// A vector too short to give a reliable direction yields the fallback, which avoids dividing
    /// by zero.
    /// </summary>
    public static Vector2 Normalize(Vector2 v, Vector2 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise points: the unit square (0,0), (1,0), (1,1),
    /// (0,1) sums to 2 and returns 1. Fewer than three points give 0.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) a += Cross(pts[j], pts[i]);
        return a * 0.5f;
    }

    /// <summary>
    /// Compares the turn direction at each corner and presumes the polygon does not cross itself.
    /// Nearly straight corners are skipped, as their sign is only rounding noise.
    /// </summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        if (n < 4) return true;
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var c = pts[(i + 2) % n];
            float z = Cross(b - a, c - b);
            if (MathF.Abs(z) < 1e-9f) continue;
            int s = z > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Outward normal of edge a→b of a polygon with the given winding (+1 counter-clockwise).</summary>
    public static Vector2 OutwardNormal(Vector2 a, Vector2 b, float winding)
    {
        var d = b - a;
        // A counter-clockwise bottom edge from (0,0) to (1,0) has d = (1,0) and gives (0,-1),
        // pointing down and out.
        var n = winding >= 0 ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
        return Normalize(n, Vector2.UnitY);
    }

    public static bool PointInPolygon(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // Even-odd count of edges crossed to the right of p. The strict comparison on one side
            // only counts a shared corner once and rules out level edges, so the divisor is not
            // zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        if (inside) return true;
        // Points on the boundary count as inside.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            if (Vector2.DistanceSquared(ClosestOnSegment(pts[j], pts[i], p), p) <= Skin * Skin) return true;
        return false;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 1e-20f) return a;
        // The clamp keeps the result on the segment: for a = (0,0), b = (4,0), p = (6,3), t is 24
        // / 16 = 1.5, cut to 1, giving b.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest point on the polygon's boundary, and the index of its edge (edge i runs from point i to i+1).</summary>
    public static Vector2 ClosestOnBoundary(ReadOnlySpan<Vector2> pts, Vector2 p, out int edge)
    {
        // Needs at least one point. On a tie the lower edge index stays.
        var best = pts[0];
        float bestD = float.PositiveInfinity;
        edge = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var q = ClosestOnSegment(pts[i], pts[(i + 1) % pts.Length], p);
            float d = Vector2.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; edge = i; }
        }
        return best;
    }

    /// <summary>Distance along a unit ray to where it enters the circle; false when it misses or starts inside.</summary>
    public static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, out float t)
    {
        t = 0;
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0) return false;
        if (b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry point: from (-5,0) along (1,0) at a circle of radius 2
        // around the origin, b = -5, disc = 4 and t = 3.
        t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        return true;
    }

    /// <summary>Distance along a unit ray to segment a-b; false when it misses or runs along it.</summary>
    public static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0;
        var e = b - a;
        float denom = Cross(d, e);
        if (MathF.Abs(denom) < 1e-12f) return false;
        var ao = a - o;
        float tt = Cross(ao, e) / denom;
        float u = Cross(ao, d) / denom;
        // The slack on u keeps a ray aimed at a shared corner from slipping between two edges.
        if (tt < 0 || u < -1e-6f || u > 1 + 1e-6f) return false;
        t = tt;
        return true;
    }

    /// <summary>
    /// True only for a proper crossing; segments that merely touch or lie on one line return false.
    /// </summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// Needs at least one point, which seeds both ends of the range.
    /// </summary>
    public static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(pts[0], axis);
        for (int i = 1; i < pts.Length; i++)
        {
            float v = Vector2.Dot(pts[i], axis);
            if (v < min) min = v;
            else if (v > max) max = v;
        }
    }

    /// <summary>
    /// Plain average of the corners, not the centre of area; no points give zero.
    /// </summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> pts)
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < pts.Length; i++) sum += pts[i];
        return pts.Length == 0 ? sum : sum / pts.Length;
    }
}
