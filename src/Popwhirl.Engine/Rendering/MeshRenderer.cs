using System.Numerics;
using System.Runtime.CompilerServices;

namespace Popwhirl.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> at its transform with the material's main texture (white when none),
/// the mesh's vertex colours times <see cref="color"/> and the material's "_Color". The mesh sits on
/// the renderer itself; there is no separate filter component.
/// </summary>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    private Vertex[] buffer = new Vertex[16];
    private int[]? reportedTriangles;

    public Mesh? mesh { get; set; }

    /// <summary>Tint over the vertex colours.</summary>
    public Color color { get; set; } = Color.white;

    protected override void Draw(DrawList list, Camera camera)
    {
        var m = mesh;
        if (m == null || !visible) return;
        var vs = m.vertices;
        var tris = m.triangles;
        if (vs.Length == 0 || tris.Length == 0) return;

        var mat = material;
        var tint = color;
        if (mat != null && mat.HasProperty("_Color")) tint *= mat.color;
        var colors = m.colors.Length == vs.Length ? m.colors : null;
        var uvs = m.uv.Length == vs.Length ? m.uv : null;
        var t = drawTransform;
        bool same = kept.Holds(vs, colors, uvs, tris, tint, t);
        if (!same && !Place(m, vs, colors, uvs, tris, tint, t)) return;

        var blend = mat?.effect == MaterialEffect.Additive ? BlendMode.Additive : BlendMode.Alpha;
        var variant = mat?.effect == MaterialEffect.Grey ? TextureVariant.Grey : TextureVariant.Normal;
        if (list.record != null) list.Note(name);
        list.AddTriangles(mat?.mainTexture, buffer.AsSpan(0, vs.Length), tris, same, ref place, blend, variant);
    }

    /// <summary>
    /// The vertex buffer made afresh; false when the mesh cannot be drawn. Apart from the kept mesh's path,
    /// whose call then does not clear this one's matrix on the stack first.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Place(Mesh m, Vector3[] vs, Color[]? colors, Vector2[]? uvs, int[] tris, Color tint, Transform t)
    {
        var matrix = t.localToWorldMatrix;
        // A bad index would reach into other renderers' vertices; report once per array. Kept arrays
        // passed this when they were kept, and an equal copy passes it again.
        var problem = m.Problem();
        if (problem != null)
        {
            if (!ReferenceEquals(reportedTriangles, tris))
            {
                reportedTriangles = tris;
                Log.Error($"mesh '{m.name}' on '{name}' is not drawn: {problem}");
            }
            return false;
        }
        uint plain = tint.ToPackedPremultiplied();
        if (buffer.Length < vs.Length) buffer = new Vertex[Math.Max(vs.Length, buffer.Length * 2)];
        for (int i = 0; i < vs.Length; i++)
        {
            uint c = colors != null ? (colors[i] * tint).ToPackedPremultiplied() : plain;
            // Mesh v runs up from the texture's bottom; the draw list samples v from the top.
            var uv = uvs != null ? new Vector2(uvs[i].X, 1f - uvs[i].Y) : Vector2.Zero;
            buffer[i] = new Vertex(Vector3.Transform(vs[i], matrix), c, uv);
        }
        kept.Keep(vs, colors, uvs, tris, tint, matrix, t);
        return true;
    }

    private KeptMesh kept;
    private DrawList.Place place;

    /// <summary>
    /// What the vertex buffer was last made from: copies of the mesh's arrays (a mesh may be changed in
    /// place), the tint and the matrix, compared bit for bit, so an unchanged mesh is not transformed again.
    /// </summary>
    private struct KeptMesh
    {
        private byte[] arrays;
        private int positions, colours, uvs, triangles;
        private Color tint;
        private Matrix4x4 matrix;
        private bool known;

        public bool Holds(Vector3[] vs, Color[]? cs, Vector2[]? us, int[] tris, in Color t, Transform at)
        {
            if (!known || !Bits.Same(tint, t) || !placement.Holds(matrix, at)) return false;
            var a = AsBytes(vs);
            var b = AsBytes(cs);
            var c = AsBytes(us);
            var d = AsBytes(tris);
            if (a.Length != positions || b.Length != colours || c.Length != uvs || d.Length != triangles) return false;
            var kept = arrays.AsSpan();
            return a.SequenceEqual(kept[..positions]) && b.SequenceEqual(kept.Slice(positions, colours))
                && c.SequenceEqual(kept.Slice(positions + colours, uvs)) && d.SequenceEqual(kept.Slice(positions + colours + uvs, triangles));
        }

        private KeptPlacement placement;

        public void Keep(Vector3[] vs, Color[]? cs, Vector2[]? us, int[] tris, in Color t, in Matrix4x4 m, Transform at)
        {
            placement.Keep(at);
            var a = AsBytes(vs);
            var b = AsBytes(cs);
            var c = AsBytes(us);
            var d = AsBytes(tris);
            int total = a.Length + b.Length + c.Length + d.Length;
            if (arrays == null || arrays.Length < total) arrays = new byte[total];
            a.CopyTo(arrays);
            b.CopyTo(arrays.AsSpan(a.Length));
            c.CopyTo(arrays.AsSpan(a.Length + b.Length));
            d.CopyTo(arrays.AsSpan(a.Length + b.Length + c.Length));
            positions = a.Length; colours = b.Length; uvs = c.Length; triangles = d.Length;
            tint = t;
            matrix = m;
            known = true;
        }

        private static ReadOnlySpan<byte> AsBytes<T>(T[]? values) where T : unmanaged =>
            values == null ? default : System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan());
    }
}
