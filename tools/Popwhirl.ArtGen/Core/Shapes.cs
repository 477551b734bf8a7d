/*
 * Builds SkiaSharp paths for the art's symbols and panels, from a centre and radius or from a
 * rectangle. Polar and Regular supply points, RoundPoly turns a point list into a closed outline
 * with soft corners, and the curvier shapes are written directly as cubics. Shapes made of
 * overlapping pieces pass through Union, which splits a path into its contours and has Combine
 * merge them. Each path builder returns a new SKPath that the caller owns. Y grows downward, so cy
 * - r is the top and an angle of -90 degrees points up.
 */
using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>Path builders. Every shape is centred on (cx, cy) and spans about 2*r.</summary>
internal static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath RoundRect(SKRect r, float rx, float ry)
    {
        var p = new SKPath();
        p.AddRoundRect(r, rx, ry);
        return p;
    }

    /// <summary>Closed polygon with every corner rounded by a tangent arc.</summary>
    public static SKPath RoundPoly(IReadOnlyList<SKPoint> pts, float radius)
    {
        var p = new SKPath();
        int n = pts.Count;
        // Starting halfway along the edge from the last point to the first lets ArcTo round the
        // first corner like the others. The last arc turns towards pts[0], and Close draws the
        // rest of that edge back to the start. The list must not be empty, because pts[n - 1] is
        // read at once.
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (int i = 0; i < n; i++)
            p.ArcTo(pts[i], pts[(i + 1) % n], radius);
        p.Close();
        return p;
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    /// <summary>
    /// Angles run clockwise on screen because y grows downward: 0 is right, 90 is below and -90 is
    /// above the centre.
    /// </summary>
    public static SKPoint Polar(float cx, float cy, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }

    public static SKPoint[] Regular(float cx, float cy, float r, int n, float startDeg)
    {
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++) pts[i] = Polar(cx, cy, r, startDeg + 360f * i / n);
        return pts;
    }

    public static SKPath Star(float cx, float cy, float r, float inner = 0.46f, int points = 5, float round = 0.08f)
    {
        // Even indexes are tips at r and odd ones are notches at r * inner. With 5 points the ten
        // corners lie 36 degrees apart: the first tip is at -90, the next notch at -54.
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
            pts[i] = Polar(cx, cy, i % 2 == 0 ? r : r * inner, -90 + 180f * i / points);
        return RoundPoly(pts, r * round);
    }

    /// <summary>Pointy-top hexagon, the board's cell shape.</summary>
    public static SKPath Hex(float cx, float cy, float r, float round = 0.12f) =>
        RoundPoly(Regular(cx, cy, r, 6, -90), r * round);

    public static SKPath Heart(float cx, float cy, float r)
    {
        // Two lobes and a point, drawn as cubic curves so the dip stays soft.
        var p = new SKPath();
        // The outline climbs the left side from the bottom point, rounds the left lobe to the dip
        // at cy - 0.5r, then mirrors both curves on the right. Change the control points in pairs
        // or the heart turns lopsided.
        float w = r * 1.0f, top = cy - r * 0.55f, bottom = cy + r * 0.9f;
        p.MoveTo(cx, bottom);
        p.CubicTo(cx - w * 0.35f, bottom - r * 0.32f, cx - w * 1.05f, cy + r * 0.1f, cx - w * 0.98f, top + r * 0.15f);
        p.CubicTo(cx - w * 0.92f, top - r * 0.45f, cx - w * 0.18f, top - r * 0.58f, cx, top + r * 0.05f);
        p.CubicTo(cx + w * 0.18f, top - r * 0.58f, cx + w * 0.92f, top - r * 0.45f, cx + w * 0.98f, top + r * 0.15f);
        p.CubicTo(cx + w * 1.05f, cy + r * 0.1f, cx + w * 0.35f, bottom - r * 0.32f, cx, bottom);
        p.Close();
        return p;
    }

    public static SKPath Drop(float cx, float cy, float r)
    {
        var p = new SKPath();
        // The round belly has its own centre and radius: at r = 100 it sits 30 below cy with
        // radius 68, so it ends at 98 while the tip is at -100.
        float by = cy + r * 0.3f, br = r * 0.68f;
        p.MoveTo(cx, cy - r);
        p.CubicTo(cx + r * 0.25f, cy - r * 0.55f, cx + br * 1.02f, by - br * 0.55f, cx + br, by);
        // Angle 0 of this oval is the point where the previous curve ended, and 180 degrees
        // clockwise passes the bottom to the left side. Passing false keeps the arc in the same
        // contour.
        p.ArcTo(new SKRect(cx - br, by - br, cx + br, by + br), 0, 180, false);
        p.CubicTo(cx - br * 1.02f, by - br * 0.55f, cx - r * 0.25f, cy - r * 0.55f, cx, cy - r);
        p.Close();
        return p;
    }

    public static SKPath Leaf(float cx, float cy, float r)
    {
        var p = new SKPath();
        // Both curves share the lower-left and upper-right ends and bulge to opposite sides of
        // that diagonal.
        p.MoveTo(cx - r * 0.75f, cy + r * 0.75f);
        p.CubicTo(cx - r * 1.05f, cy - r * 0.2f, cx - r * 0.1f, cy - r * 1.0f, cx + r * 0.9f, cy - r * 0.9f);
        p.CubicTo(cx + r * 1.0f, cy + r * 0.1f, cx + r * 0.2f, cy + r * 1.05f, cx - r * 0.75f, cy + r * 0.75f);
        p.Close();
        return p;
    }

    public static SKPath Moon(float cx, float cy, float r)
    {
        using var a = Circle(cx, cy, r);
        // Cutting away this smaller circle, shifted right and up, leaves a crescent that opens to
        // the upper right.
        using var b = Circle(cx + r * 0.55f, cy - r * 0.35f, r * 0.82f);
        return a.Op(b, SKPathOp.Difference) ?? new SKPath();
    }

    public static SKPath Flower(float cx, float cy, float r, int petals = 5)
    {
        var p = new SKPath();
        // Petal centres lie at r - pr so that the petals reach exactly r: at r = 100 they sit at
        // 58 with radius 42. That leaves a gap of about 16 round the centre, which the middle disc
        // covers.
        float pr = r * 0.42f;
        foreach (var q in Regular(cx, cy, r - pr, petals, -90)) p.AddCircle(q.X, q.Y, pr);
        p.AddCircle(cx, cy, r * 0.45f);
        return Union(p);
    }

    public static SKPath Diamond(float cx, float cy, float r) =>
        RoundPoly([new(cx, cy - r), new(cx + r * 0.78f, cy), new(cx, cy + r), new(cx - r * 0.78f, cy)], r * 0.14f);

    /// <summary>
    /// The centre is moved down because a triangle reaches further up than down from its middle. At
    /// r = 100, before rounding, it spans -90 to 72 instead of -108 to 54.
    /// </summary>
    public static SKPath Triangle(float cx, float cy, float r) =>
        RoundPoly(Regular(cx, cy + r * 0.18f, r * 1.08f, 3, -90), r * 0.2f);

    public static SKPath Square(float cx, float cy, float r) =>
        RoundRect(new SKRect(cx - r * 0.8f, cy - r * 0.8f, cx + r * 0.8f, cy + r * 0.8f), r * 0.26f);

    /// <summary>
    /// The value t is half an arm's thickness as a share of r, so at r = 100 the default gives bars
    /// 72 wide.
    /// </summary>
    public static SKPath Plus(float cx, float cy, float r, float t = 0.36f)
    {
        float a = r * t;
        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - a, cy - r, cx + a, cy + r), a * 0.5f, a * 0.5f);
        p.AddRoundRect(new SKRect(cx - r, cy - a, cx + r, cy + a), a * 0.5f, a * 0.5f);
        return Union(p);
    }

    public static SKPath Cross(float cx, float cy, float r, float t = 0.34f)
    {
        var p = Plus(cx, cy, r, t);
        p.Transform(SKMatrix.CreateRotationDegrees(45, cx, cy));
        return p;
    }

    public static SKPath Bolt(float cx, float cy, float r) => RoundPoly(
    [
        new(cx + r * 0.22f, cy - r), new(cx - r * 0.62f, cy + r * 0.16f), new(cx - r * 0.02f, cy + r * 0.16f),
        new(cx - r * 0.26f, cy + r), new(cx + r * 0.62f, cy - r * 0.2f), new(cx + r * 0.02f, cy - r * 0.2f),
    ], r * 0.08f);

    public static SKPath Gear(float cx, float cy, float r, int teeth = 8)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < teeth; i++)
        {
            float a = 360f * i / teeth;
            // Half the angle given to a tooth, before the factors below. With 8 teeth it is 12.375
            // degrees, so a tooth spans about 15.5 degrees either side at its foot and 8.7 at its
            // tip, within a pitch of 45.
            float hw = 180f / teeth * 0.55f;
            pts.Add(Polar(cx, cy, r * 0.74f, a - hw * 1.25f));
            pts.Add(Polar(cx, cy, r, a - hw * 0.7f));
            pts.Add(Polar(cx, cy, r, a + hw * 0.7f));
            pts.Add(Polar(cx, cy, r * 0.74f, a + hw * 1.25f));
        }
        var g = RoundPoly(pts, r * 0.06f);
        using var hole = Circle(cx, cy, r * 0.32f);
        return g.Op(hole, SKPathOp.Difference) ?? g;
    }

    /// <summary>An arrow pointing right: shaft and a round-cornered head.</summary>
    public static SKPath ArrowRight(float cx, float cy, float r)
    {
        var head = RoundPoly([new(cx + r, cy), new(cx + r * 0.05f, cy - r * 0.78f), new(cx + r * 0.05f, cy + r * 0.78f)], r * 0.14f);
        // The shaft runs on to 0.3r, past the head's back edge at 0.05r, so the two overlap and
        // Union joins them into one outline.
        head.AddRoundRect(new SKRect(cx - r, cy - r * 0.3f, cx + r * 0.3f, cy + r * 0.3f), r * 0.18f, r * 0.18f);
        return Union(head);
    }

    /// <summary>
    /// Union of the separate shapes added to one path. Each contour is merged on its own, so two shapes
    /// wound in opposite directions never cancel into a hole where they overlap.
    /// </summary>
    public static SKPath Union(SKPath p)
    {
        var parts = new List<SKPath>();
        SKPath? cur = null;
        using var it = p.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            // For drawing verbs the iterator puts the current point in pts[0], so the new points
            // start at pts[1]; only Move takes its target from pts[0]. A contour opens with Move,
            // which is why cur is set before the other cases use it. Conics must keep their weight
            // or circles would lose their form.
            switch (verb)
            {
                case SKPathVerb.Move: cur = new SKPath(); parts.Add(cur); cur.MoveTo(pts[0]); break;
                case SKPathVerb.Line: cur!.LineTo(pts[1]); break;
                case SKPathVerb.Quad: cur!.QuadTo(pts[1], pts[2]); break;
                case SKPathVerb.Conic: cur!.ConicTo(pts[1], pts[2], it.ConicWeight()); break;
                case SKPathVerb.Cubic: cur!.CubicTo(pts[1], pts[2], pts[3]); break;
                case SKPathVerb.Close: cur!.Close(); break;
            }
        }
        var u = Combine([.. parts]);
        foreach (var part in parts) part.Dispose();
        return u;
    }

    public static SKPath Combine(params SKPath[] parts)
    {
        // Starting from an empty path means that no parts give an empty result. When Op fails and
        // returns null, that part is skipped and the shape gathered so far is kept.
        var acc = new SKPath();
        foreach (var part in parts)
        {
            var next = acc.Op(part, SKPathOp.Union);
            if (next != null) { acc.Dispose(); acc = next; }
        }
        return acc;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        // The copy leaves the caller's path unchanged, as Transform works in place.
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }
}
