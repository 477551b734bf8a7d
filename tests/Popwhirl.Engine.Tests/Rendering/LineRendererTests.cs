/*
 * Checks the mesh that LineRenderer puts in the draw list: triangle counts, vertex positions,
 * colours and texture coordinates. The tests start a headless runner, build a line, step a frame
 * and read back the recorded vertices. The first class compares these with values worked out from
 * the geometry. The second compares a line changed after it was drawn with a new line given the
 * same change, so that a stale mesh shows up. The runner is started before the line is made, and a
 * step follows a change before the vertices are read.
 */
using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Engine.Tests.Rendering.RenderFixture;

namespace Popwhirl.Engine.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer Line(params Vector2[] points)
    {
        var line = Add<LineRenderer>("line");
        line.positionCount = points.Length;
        line.SetPositions(points.Select(p => new Vector3(p, 0)).ToArray());
        return line;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0.5f, 0.1f, 2f, true)]
    [InlineData(0.2f, 0.6f, 1f, false)]
    public void Straight_three_point_line_is_four_triangles_with_its_widths_and_colours_at_the_ends(
        float startWidth, float endWidth, float multiplier, bool worldSpace)
    {
        using var r = Start();
        var line = Line(new(0, 0), new(1, 0), new(2, 0));
        line.startWidth = startWidth;
        line.endWidth = endWidth;
        line.widthMultiplier = multiplier;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        line.useWorldSpace = worldSpace;
        // The transform is moved in every row. World-space points must ignore it, so their origin
        // stays at zero, while local points shift by (3, 1).
        var origin = worldSpace ? Vector2.Zero : new Vector2(3, 1);
        line.transform.position = new Vector3(3, 1, 0);
        r.Step();

        var vs = Vertices(r);
        Assert.Equal(4, Triangles(r));
        Assert.Equal(6, vs.Length);
        foreach (var v in vs)
        {
            var p = XY(v) - origin;
            float t = p.X / 2f;
            // Width runs linearly from start to end, and an edge lies half of it off the centre
            // line. With widths 0.5 and 0.1 and multiplier 2, the middle point has t = 0.5 and
            // sits (0.5 - 0.2) * 2 / 2 = 0.3 away.
            Assert.Equal((startWidth + (endWidth - startWidth) * t) * multiplier / 2f, MathF.Abs(p.Y), 4);
        }
        Assert.All(vs.Where(v => XY(v).X - origin.X < 0.01f), v => Assert.Equal(Color.red.ToPackedPremultiplied(), v.color));
        Assert.All(vs.Where(v => XY(v).X - origin.X > 1.99f), v => Assert.Equal(Color.blue.ToPackedPremultiplied(), v.color));
    }

    /// <summary>
    /// Columns are the label, x and y pairs, corner vertices, cap vertices, loop and the expected
    /// triangles. A segment costs two triangles, so three points give 4 and the four sides of the
    /// closed square give 8. Two cap vertices add two triangles at each end (4 + 2 * 2), and the
    /// hairpin's bevel adds one (4 + 1).
    /// </summary>
    public static TheoryData<string, float[], int, int, bool, int> Shapes => new()
    {
        { "straight", new float[] { 0, 0, 1, 0, 2, 0 }, 0, 0, false, 4 },
        { "right angle, mitred", new float[] { 0, 0, 1, 0, 1, 1 }, 0, 0, false, 4 },
        { "right angle, three corner vertices", new float[] { 0, 0, 1, 0, 1, 1 }, 3, 0, false, 8 },
        { "two cap vertices at each end", new float[] { 0, 0, 1, 0, 2, 0 }, 0, 2, false, 8 },
        { "hairpin is bevelled", new float[] { 0, 0, 2, 0, 0, 0.1f }, 0, 0, false, 5 },
        { "closed square", new float[] { 0, 0, 1, 0, 1, 1, 0, 1 }, 0, 0, true, 8 },
        { "closed square listing its first point again", new float[] { 0, 0, 1, 0, 1, 1, 0, 1, 0, 0 }, 0, 0, true, 8 },
        { "repeated points are ignored", new float[] { 0, 0, 0, 0, 1, 0, 1, 0, 2, 0 }, 0, 0, false, 4 },
        { "all points the same draws nothing", new float[] { 1, 1, 1, 1, 1, 1 }, 0, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangle_count_follows_the_shape(string shape, float[] xy, int corners, int caps, bool loop, int triangles)
    {
        using var r = Start();
        var line = Line(Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray());
        line.startWidth = line.endWidth = 0.2f;
        line.numCornerVertices = corners;
        line.numCapVertices = caps;
        line.loop = loop;
        r.Step();
        Assert.True(triangles == Triangles(r), $"{shape}: {Triangles(r)} triangles");
        // Repeated points make segments of zero length, where normalising a direction would give
        // NaN, so a right count alone is not enough.
        Assert.All(Vertices(r), v => Assert.True(float.IsFinite(v.position.X) && float.IsFinite(v.position.Y), shape));
    }

    [Theory]
    [InlineData(90f, false)]
    [InlineData(140f, false)]
    [InlineData(160f, true)]
    [InlineData(178f, true)]
    [InlineData(180f, true)]
    public void A_sharp_corner_keeps_its_vertices_within_the_mitre_limit(float turnDegrees, bool clamped)
    {
        using var r = Start();
        // The line comes in along +X and leaves at angle a, so a is the turn itself: 180 degrees
        // doubles straight back.
        float a = turnDegrees * Mathf.Deg2Rad;
        var line = Line(new(-2, 0), Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2);
        line.startWidth = line.endWidth = 1f;
        r.Step();

        const float w = 0.5f;
        // The square ends lie 2 along and w across from the corner, about 2.06 away, and are
        // exempt from the limit.
        float endDistance = MathF.Sqrt(4 + w * w);
        var distances = Vertices(r).Select(v => XY(v).Length()).ToArray();
        Assert.All(distances, d => Assert.True(d <= LineRenderer.MitreLimit * w + 1e-4f || MathF.Abs(d - endDistance) < 1e-3f, $"vertex {d} from the corner"));
        // A mitre point lies w / cos(a / 2) from the corner: 0.71 at 90 degrees and 1.46 at 140,
        // but 2.88 at 160 and without bound towards 180, so the last three rows expect a bevel.
        if (clamped) Assert.Contains(distances, d => MathF.Abs(d - w) < 1e-4f); // the bevel's outer corners
        else Assert.Equal(2, distances.Count(d => MathF.Abs(d - w / MathF.Cos(a / 2)) < 1e-4f)); // a true mitre pair
    }

    /// <summary>
    /// Tile repeats the texture once per line width: 3 units at width 0.5 make 6.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Stretch, 1f)]
    [InlineData(LineTextureMode.Tile, 6f)]
    public void U_runs_along_the_line_and_the_texture_offset_scrolls_it(LineTextureMode mode, float endU)
    {
        using var r = Start();
        var line = Line(Vector2.Zero, new(3, 0));
        line.startWidth = line.endWidth = 0.5f;
        line.textureMode = mode;
        var texture = WhiteTexture();
        line.material = new Material("dots") { mainTexture = texture };
        r.Step();
        var before = Vertices(r);
        Assert.All(before.Where(v => v.position.X < 0.01f), v => Assert.Equal(0f, v.uv.X, 4));
        Assert.All(before.Where(v => v.position.X > 2.99f), v => Assert.Equal(endU, v.uv.X, 4));
        Assert.Same(texture, r.Host.DrawList.Batches[0].texture);

        line.material.mainTextureOffset = new Vector2(-0.25f, 0);
        r.Step();
        var after = Vertices(r);
        Assert.Equal(before.Length, after.Length);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i].uv.X - 0.25f, after[i].uv.X, 4);
    }
}

public class LineRendererKeptMeshTests
{
    /// <summary>
    /// The same action runs on a line already drawn and on a new one. The actions rely on the three
    /// points and the material that Make sets up.
    /// </summary>
    public static TheoryData<string, Action<LineRenderer>> Changes => new()
    {
        { "a point moves", l => l.SetPosition(1, new Vector3(1, 0.5f, 0)) },
        { "all points replaced", l => l.SetPositions(new[] { new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(2, 2, 0) }) },
        { "a point fewer", l => l.positionCount = 2 },
        { "wider", l => l.widthMultiplier = 2f },
        { "closed", l => l.loop = true },
        { "round corners", l => l.numCornerVertices = 4 },
        { "end colour", l => l.endColor = Color.red },
        { "tiled", l => l.textureMode = LineTextureMode.Tile },
        { "texture scrolled", l => l.material!.mainTextureOffset = new Vector2(0.25f, 0) },
        { "tint", l => l.material!.color = Color.green },
        { "moved, local points", l => { l.useWorldSpace = false; l.transform.position = new Vector3(0, 3, 0); } },
    };

    /// <summary>The kept mesh is drawn again unchanged, and whatever it is built from brings a fresh one.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_draws_what_a_new_line_with_it_draws(string change, Action<LineRenderer> apply)
    {
        // The label only names the row in the test results; the discard marks the parameter as
        // used.
        _ = change;
        static LineRenderer Make()
        {
            var line = Add<LineRenderer>("line");
            line.positionCount = 3;
            line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 1, 0) });
            line.material = new Material("dots") { mainTexture = WhiteTexture() };
            return line;
        }

        using var kept = Start();
        var line = Make();
        kept.Step();
        var first = Vertices(kept);
        kept.Step();
        // Nothing changed between the two steps, so the second frame must equal the first.
        Assert.Equal(first, Vertices(kept));
        apply(line);
        kept.Step();

        // The first runner takes its last step before the second one starts; after that only its
        // draw list is read.
        using var fresh = Start();
        apply(Make());
        fresh.Step();
        // Guards the check below: a change with no visible effect would pass it even with a stale
        // mesh.
        Assert.NotEqual(first, Vertices(kept));
        Assert.Equal(Vertices(fresh), Vertices(kept));
    }
}
