using System.Numerics;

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
        // A bad index would reach into other renderers' vertices; check every frame, report once per array.
        var problem = m.Problem();
        if (problem != null)
        {
            if (!ReferenceEquals(reportedTriangles, tris))
            {
                reportedTriangles = tris;
                Log.Error($"mesh '{m.name}' on '{name}' is not drawn: {problem}");
            }
            return;
        }

        var mat = material;
        var tint = color;
        if (mat != null && mat.HasProperty("_Color")) tint *= mat.color;
        var colors = m.colors.Length == vs.Length ? m.colors : null;
        var uvs = m.uv.Length == vs.Length ? m.uv : null;
        uint plain = tint.ToPackedPremultiplied();
        if (buffer.Length < vs.Length) buffer = new Vertex[Math.Max(vs.Length, buffer.Length * 2)];

        var matrix = transform.localToWorldMatrix;
        for (int i = 0; i < vs.Length; i++)
        {
            uint c = colors != null ? (colors[i] * tint).ToPackedPremultiplied() : plain;
            // Mesh v runs up from the texture's bottom; the draw list samples v from the top.
            var uv = uvs != null ? new Vector2(uvs[i].X, 1f - uvs[i].Y) : Vector2.Zero;
            buffer[i] = new Vertex(Vector3.Transform(vs[i], matrix), c, uv);
        }

        var blend = mat?.effect == MaterialEffect.Additive ? BlendMode.Additive : BlendMode.Alpha;
        var variant = mat?.effect == MaterialEffect.Grey ? TextureVariant.Grey : TextureVariant.Normal;
        list.Note(name);
        list.AddTriangles(mat?.mainTexture, buffer.AsSpan(0, vs.Length), tris, blend, variant);
    }
}
