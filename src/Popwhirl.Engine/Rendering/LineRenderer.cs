using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>How a line's texture runs along it: once over the whole length, or repeated every line width.</summary>
public enum LineTextureMode { Stretch, Tile }

/// <summary>
/// A polyline through positions (world, or local to the transform), drawn flat in the xy plane with
/// widths and colours running from start to end along its length. Joins are mitred; a mitre longer
/// than <see cref="MitreLimit"/> half widths is bevelled and its inner point held at that distance,
/// so sharp turns never spike. Corner and cap vertices round the joins and ends. The material's main
/// texture is drawn with u along the length (plus the "_MainTex" offset, so scrolling it moves the
/// texture) and v across the width. Consecutive repeated points are ignored. The mesh is kept between
/// frames and built again only when something it is made of changes: the points, a setting, the
/// material's tint or offset, or (for local points) the transform.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Longest mitre, in half widths from the point, before the join is bevelled.</summary>
    public const float MitreLimit = 4f;

    private Vector3[] positions = new Vector3[2];
    private int count = 2;
    private int cornerVertices, capVertices;

    // Reused every draw; they grow with the line and are never shrunk.
    private Vector3[] path = new Vector3[8];
    private float[] distance = new float[8];
    private Vertex[] verts = new Vertex[32];
    private int[] tris = new int[96];
    private int vertexCount, indexCount;

    private bool _useWorldSpace = true;
    private bool _loop;
    private float _startWidth = 1f;
    private float _endWidth = 1f;
    private float _widthMultiplier = 1f;
    private Func<float, float>? _widthCurve;
    private Color _startColor = Color.white;
    private Color _endColor = Color.white;
    private LineTextureMode _textureMode = LineTextureMode.Stretch;

    // What the kept mesh was built from; a setter marks it stale.
    private bool stale = true;
    private DrawList.Place place;
    private Color builtTint;
    private Vector2 builtOffset;
    private Matrix4x4 builtMatrix;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > count) Array.Clear(positions, count, value - count);
            if (value != count) stale = true;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"line has {count} positions");
        if (positions[index] == position) return;
        positions[index] = position;
        stale = true;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"line has {count} positions");
        return positions[index];
    }

    /// <summary>Sets the first <see cref="positionCount"/> positions (fewer if the array is shorter); set the count first.</summary>
    public void SetPositions(Vector3[] newPositions)
    {
        int n = Math.Min(newPositions.Length, count);
        if (newPositions.AsSpan(0, n).SequenceEqual(positions.AsSpan(0, n))) return;
        Array.Copy(newPositions, positions, n);
        stale = true;
    }

    /// <summary>Copies the positions into the array; returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, count);
        Array.Copy(positions, into, n);
        return n;
    }

    /// <summary>Positions are world points (true) or local to the transform (false).</summary>
    public bool useWorldSpace
    {
        get => _useWorldSpace;
        set => Set(ref _useWorldSpace, value);
    }

    /// <summary>Joins the last position back to the first.</summary>
    public bool loop
    {
        get => _loop;
        set => Set(ref _loop, value);
    }

    public float startWidth
    {
        get => _startWidth;
        set => Set(ref _startWidth, value);
    }

    public float endWidth
    {
        get => _endWidth;
        set => Set(ref _endWidth, value);
    }

    public float widthMultiplier
    {
        get => _widthMultiplier;
        set => Set(ref _widthMultiplier, value);
    }

    /// <summary>Width at a fraction 0..1 of the length, in place of the start-to-end blend (still times the multiplier).</summary>
    public Func<float, float>? widthCurve
    {
        get => _widthCurve;
        set => Set(ref _widthCurve, value);
    }

    public Color startColor
    {
        get => _startColor;
        set => Set(ref _startColor, value);
    }

    public Color endColor
    {
        get => _endColor;
        set => Set(ref _endColor, value);
    }

    public LineTextureMode textureMode
    {
        get => _textureMode;
        set => Set(ref _textureMode, value);
    }

    /// <summary>Extra vertices rounding each join (0: mitred).</summary>
    public int numCornerVertices
    {
        get => cornerVertices;
        set => Set(ref cornerVertices, Math.Clamp(value, 0, 90));
    }

    /// <summary>Extra vertices rounding each end (0: square ends at the points).</summary>
    public int numCapVertices
    {
        get => capVertices;
        set => Set(ref capVertices, Math.Clamp(value, 0, 90));
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        stale = true;
    }

    /// <summary>Builds the mesh again on the next draw; for a width curve whose answers changed.</summary>
    public void MarkChanged() => stale = true;

    private float WidthAt(float t) =>
        MathF.Max(0f, (widthCurve != null ? widthCurve(t) : startWidth + (endWidth - startWidth) * t) * widthMultiplier);

    protected override void Draw(DrawList list, Camera camera)
    {
        if (!visible || count < 2) return;
        var mat = material;
        Color tint = mat != null && mat.HasProperty("_Color") ? mat.color : Color.white;
        var offset = mat?.mainTextureOffset ?? Vector2.Zero;
        var matrix = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        bool rebuilt = stale || tint != builtTint || offset != builtOffset || matrix != builtMatrix;
        if (rebuilt)
        {
            Build(tint, offset, matrix);
            stale = false;
            builtTint = tint;
            builtOffset = offset;
            builtMatrix = matrix;
        }
        if (indexCount == 0) return;

        var blend = mat?.effect == MaterialEffect.Additive ? BlendMode.Additive : BlendMode.Alpha;
        var variant = mat?.effect == MaterialEffect.Grey ? TextureVariant.Grey : TextureVariant.Normal;
        list.Note(name);
        list.AddTriangles(mat?.mainTexture, verts.AsSpan(0, vertexCount), tris.AsSpan(0, indexCount), !rebuilt, ref place, blend, variant);
    }

    private void Build(Color tint, Vector2 offset, Matrix4x4 matrix)
    {
        vertexCount = 0;
        indexCount = 0;
        int m = CollectPath(matrix, out bool closed);
        if (m < 2) return;
        float total = distance[m - 1];
        if (total <= 0f) return;

        float tileWidth = widthMultiplier * (startWidth + endWidth) * 0.5f;
        if (tileWidth <= 1e-6f) tileWidth = 1f;

        int perPoint = 3 + cornerVertices + capVertices;
        EnsureBuffers(m * perPoint, m * perPoint * 3);
        vertexCount = 0;
        indexCount = 0;

        int prevL = -1, prevR = -1;
        for (int i = 0; i < m; i++)
        {
            var p3 = path[i];
            var p = new Vector2(p3.X, p3.Y);
            float t = distance[i] / total;
            float w = WidthAt(t) * 0.5f;
            uint color = (Color.Lerp(startColor, endColor, t) * tint).ToPackedPremultiplied();
            float u = (textureMode == LineTextureMode.Tile ? distance[i] / tileWidth : t) + offset.X;
            var pt = new PointStyle(p3.Z, color, u, offset.Y);

            bool hasIn = i > 0 || closed, hasOut = i < m - 1 || closed;
            Vector2 a = hasIn ? Direction(closed && i == 0 ? m - 2 : i - 1) : default;
            Vector2 b = hasOut ? Direction(closed && i == m - 1 ? 0 : i) : default;

            int inL, inR, outL, outR;
            if (!hasIn)
            {
                var n = Perp(b);
                outL = inL = Add(p + n * w, pt, 0f);
                outR = inR = Add(p - n * w, pt, 1f);
                AddCap(p, n, w, outL, outR, pt, backwards: true);
            }
            else if (!hasOut)
            {
                var n = Perp(a);
                inL = outL = Add(p + n * w, pt, 0f);
                inR = outR = Add(p - n * w, pt, 1f);
                AddCap(p, n, w, inL, inR, pt, backwards: false);
            }
            else
            {
                AddJoin(p, a, b, w, pt, fan: !(closed && i == 0), out inL, out inR, out outL, out outR);
            }

            if (i > 0)
            {
                AddTriangle(prevL, inL, inR);
                AddTriangle(prevL, inR, prevR);
            }
            prevL = outL;
            prevR = outR;
        }
    }

    /// <summary>Copies the drawn points (world, without repeats) into the path; a loop gets its first point again at the end.</summary>
    private int CollectPath(Matrix4x4 matrix, out bool closed)
    {
        if (path.Length < count + 1)
        {
            path = new Vector3[Math.Max(count + 1, path.Length * 2)];
            distance = new float[path.Length];
        }
        int m = 0;
        for (int i = 0; i < count; i++)
        {
            var p = useWorldSpace ? positions[i] : Vector3.Transform(positions[i], matrix);
            if (m > 0 && SamePoint(p, path[m - 1])) continue;
            path[m++] = p;
        }
        closed = loop && m >= 3;
        if (closed)
        {
            if (SamePoint(path[m - 1], path[0])) m--;
            closed = m >= 3;
            if (closed) path[m++] = path[0];
        }
        distance[0] = 0f;
        for (int i = 1; i < m; i++)
        {
            var d = path[i] - path[i - 1];
            distance[i] = distance[i - 1] + MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        }
        return m;
    }

    private static bool SamePoint(Vector3 p, Vector3 q)
    {
        float dx = p.X - q.X, dy = p.Y - q.Y;
        return dx * dx + dy * dy < 1e-12f;
    }

    private Vector2 Direction(int segment)
    {
        var d = path[segment + 1] - path[segment];
        var v = new Vector2(d.X, d.Y);
        return v / v.Length();
    }

    private static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    /// <summary>
    /// A join between incoming direction a and outgoing b. A mild turn shares one mitred pair; a turn
    /// whose mitre is too long, or any turn with round corners, keeps the inner point (clamped) and
    /// fans the outer side from the incoming edge to the outgoing one.
    /// </summary>
    private void AddJoin(Vector2 p, Vector2 a, Vector2 b, float w, in PointStyle pt, bool fan,
        out int inL, out int inR, out int outL, out int outR)
    {
        Vector2 na = Perp(a), nb = Perp(b);
        float cross = a.X * b.Y - a.Y * b.X, dot = Vector2.Dot(a, b);
        var sum = na + nb;
        float sumLength = sum.Length();
        // Turning straight back: no bisector, so aim the join ahead and let the clamp hold it.
        var mid = sumLength < 1e-4f ? a : sum / sumLength;
        float cosHalf = Vector2.Dot(mid, na);
        float mitre = cosHalf > 1e-6f ? w / cosHalf : float.MaxValue;
        bool turns = MathF.Abs(cross) > 1e-4f || dot < 0f;

        if (!turns || (cornerVertices == 0 && mitre <= MitreLimit * w))
        {
            if (!turns) mitre = w;
            inL = outL = Add(p + mid * mitre, pt, 0f);
            inR = outR = Add(p - mid * mitre, pt, 1f);
            return;
        }

        // side: +1 when the outer side of the turn is the left one.
        float side = cross > 0f ? -1f : 1f;
        float clamped = MathF.Min(mitre, MitreLimit * w);
        float outerV = side > 0 ? 0f : 1f;
        int inner = Add(p - side * mid * clamped, pt, 1f - outerV);
        int outerIn = Add(p + side * na * w, pt, outerV);
        int previous = outerIn;
        if (fan)
        {
            var start = side * na;
            float startAngle = MathF.Atan2(start.Y, start.X);
            float sweep = -side * MathF.Abs(MathF.Atan2(cross, dot));
            for (int k = 1; k <= cornerVertices; k++)
            {
                float ang = startAngle + sweep * k / (cornerVertices + 1);
                int arc = Add(p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * w, pt, outerV);
                AddTriangle(inner, previous, arc);
                previous = arc;
            }
        }
        int outerOut = Add(p + side * nb * w, pt, outerV);
        if (fan) AddTriangle(inner, previous, outerOut);

        if (side > 0) { inL = outerIn; outL = outerOut; inR = outR = inner; }
        else { inR = outerIn; outR = outerOut; inL = outL = inner; }
    }

    /// <summary>A half disc from the left edge vertex round to the right one, behind the start or ahead of the end.</summary>
    private void AddCap(Vector2 p, Vector2 n, float w, int left, int right, in PointStyle pt, bool backwards)
    {
        if (capVertices == 0) return;
        // Start cap: from the left edge (n) turning through the back; end cap: from the right edge (-n) through the front.
        var from = backwards ? n : -n;
        float startAngle = MathF.Atan2(from.Y, from.X);
        int first = backwards ? left : right, last = backwards ? right : left;
        int previous = -1;
        for (int k = 1; k <= capVertices; k++)
        {
            float ang = startAngle + MathF.PI * k / (capVertices + 1);
            float v = backwards ? k / (capVertices + 1f) : 1f - k / (capVertices + 1f);
            int c = Add(p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * w, pt, v);
            if (previous >= 0) AddTriangle(first, previous, c);
            previous = c;
        }
        AddTriangle(first, previous, last);
    }

    private readonly record struct PointStyle(float z, uint color, float u, float vOffset);

    private int Add(Vector2 p, in PointStyle pt, float v)
    {
        verts[vertexCount] = new Vertex(new Vector3(p.X, p.Y, pt.z), pt.color, new Vector2(pt.u, v + pt.vOffset));
        return vertexCount++;
    }

    /// <summary>Adds a triangle wound clockwise (as the draw list's quads are), whatever order it came in.</summary>
    private void AddTriangle(int a, int b, int c)
    {
        var pa = verts[a].position; var pb = verts[b].position; var pc = verts[c].position;
        float z = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (z > 0f) (b, c) = (c, b);
        tris[indexCount] = a;
        tris[indexCount + 1] = b;
        tris[indexCount + 2] = c;
        indexCount += 3;
    }

    private void EnsureBuffers(int vertexNeed, int indexNeed)
    {
        if (verts.Length < vertexNeed) verts = new Vertex[Math.Max(vertexNeed, verts.Length * 2)];
        if (tris.Length < indexNeed) tris = new int[Math.Max(indexNeed, tris.Length * 2)];
    }
}
