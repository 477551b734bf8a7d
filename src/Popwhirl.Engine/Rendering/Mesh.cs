using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Triangles for a <see cref="MeshRenderer"/>: positions, optional per-vertex colours and texture
/// coordinates (0..1, v up from the bottom of the texture), and three vertex indices per triangle.
/// The mesh keeps the arrays it is given; a renderer reads them afresh every frame.
/// </summary>
public sealed class Mesh : EngineObject
{
    private string meshName;

    public Mesh(string name = "Mesh")
    {
        meshName = name;
    }

    public override string name
    {
        get => meshName;
        set => meshName = value ?? "";
    }

    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>One colour per vertex, or empty for white.</summary>
    public Color[] colors { get; set; } = Array.Empty<Color>();

    /// <summary>One texture coordinate per vertex, or empty for (0, 0).</summary>
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();

    public int[] triangles { get; set; } = Array.Empty<int>();

    public int vertexCount => vertices.Length;

    /// <summary>The xy extent of the vertices as of the last <see cref="RecalculateBounds"/>.</summary>
    public Rect bounds { get; private set; }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        colors = Array.Empty<Color>();
        uv = Array.Empty<Vector2>();
        triangles = Array.Empty<int>();
        bounds = default;
    }

    public void RecalculateBounds()
    {
        var v = vertices;
        if (v.Length == 0)
        {
            bounds = default;
            return;
        }
        float x0 = v[0].X, x1 = v[0].X, y0 = v[0].Y, y1 = v[0].Y;
        for (int i = 1; i < v.Length; i++)
        {
            x0 = MathF.Min(x0, v[i].X); x1 = MathF.Max(x1, v[i].X);
            y0 = MathF.Min(y0, v[i].Y); y1 = MathF.Max(y1, v[i].Y);
        }
        bounds = Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Null when every index names a vertex and the count is a multiple of three; else what is wrong.</summary>
    internal string? Problem()
    {
        var t = triangles;
        if (t.Length % 3 != 0) return $"{t.Length} triangle indices is not a multiple of 3";
        int n = vertices.Length;
        for (int i = 0; i < t.Length; i++)
            if ((uint)t[i] >= (uint)n) return $"triangle index {t[i]} at {i} is outside the {n} vertices";
        return null;
    }
}
