/*
 * Checks that MeshRenderer copies a mesh into the draw list with its transform, tint and texture
 * applied, and that it rejects a mesh with bad indices. Both tests build on the same quad and
 * differ in the triangle list they give it. Results are read from the recorded vertices, indices
 * and batches, or from the host's log.
 */
using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Engine.Tests.Rendering.RenderFixture;

namespace Popwhirl.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// A unit square with four corners, so valid indices are 0 to 3. The last corner is half
    /// transparent, which tells premultiplied colour from plain.
    /// </summary>
    private static Mesh Quad(int[] triangles) => new("quad")
    {
        vertices = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) },
        colors = new[] { Color.red, Color.green, Color.blue, new Color(1, 1, 1, 0.5f) },
        uv = new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) },
        triangles = triangles,
    };

    [Fact]
    public void Mesh_is_drawn_through_its_transform_with_colours_uvs_and_the_material_texture()
    {
        using var r = Start();
        var mr = Add<MeshRenderer>("backdrop", new Vector3(2, 3, 0));
        mr.transform.localRotation = Mathf.FromEuler(0, 0, 90);
        mr.transform.localScale = new Vector3(2, 2, 1);
        var texture = WhiteTexture();
        var grey = new Color(0.5f, 0.5f, 0.5f, 1);
        mr.material = new Material("cell") { mainTexture = texture, color = grey };
        var mesh = mr.mesh = Quad(new[] { 0, 1, 2, 0, 2, 3 });
        mesh.RecalculateBounds();
        r.Step();

        // Bounds are in the mesh's own space, so the transform does not alter them.
        Assert.Equal(new Rect(0, 0, 1, 1), mesh.bounds);
        var vs = Vertices(r);
        Assert.Equal(4, vs.Length);
        for (int i = 0; i < 4; i++)
        {
            var expected = mr.transform.TransformPoint(mesh.vertices[i]);
            Assert.True(Vector3.Distance(expected, vs[i].position) < 1e-5f, $"vertex {i} at {vs[i].position}, expected {expected}");
            Assert.Equal((mesh.colors[i] * grey).ToPackedPremultiplied(), vs[i].color);
            // The draw list's v runs opposite to the mesh's: 0 becomes 1.
            Assert.Equal(new Vector2(mesh.uv[i].X, 1 - mesh.uv[i].Y), vs[i].uv);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, r.Host.DrawList.Indices.ToArray());
        Assert.Same(texture, r.Host.DrawList.Batches[0].texture);
    }

    [Fact]
    public void Mesh_with_an_index_past_its_vertices_is_not_drawn_and_reported_once()
    {
        using var r = Start();
        var mr = Add<MeshRenderer>("broken");
        mr.mesh = Quad(new[] { 0, 1, 4 });
        // Three frames, so an error logged per frame would show up as three lines.
        r.Step(3);
        Assert.Equal(0, r.Host.DrawList.vertexTotal);
        Assert.Single(r.Host.Log.Lines, l => l.level == LogLevel.Error && l.text.Contains("mesh 'quad'"));
    }
}
