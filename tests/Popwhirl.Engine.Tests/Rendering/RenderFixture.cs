/*
 * Sets up the scene shared by the rendering tests and reads back what was drawn. Start registers a
 * scene with a camera plus whatever the caller's action builds, and boots it; the caller disposes
 * the runner. The other helpers add objects to the running scene or turn the draw list into values
 * that are easy to compare.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Rendering;

/// <summary>A headless host that builds its draw list, with a main camera at the origin (10 units high on a 1080×1920 screen).</summary>
internal static class RenderFixture
{
    public static HeadlessRunner Start(Action? build = null)
    {
        var r = new HeadlessRunner(h => h.SceneManager.Register("Fx", () =>
        {
            new SceneObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
            build?.Invoke();
        }), recordDraws: true);
        r.Boot();
        return r;
    }

    public static T Add<T>(string name, Vector3 position = default) where T : SceneComponent, new()
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// ToArray copies, so a result can be kept and compared with a later frame.
    /// </summary>
    public static Vertex[] Vertices(HeadlessRunner r) => r.Host.DrawList.Vertices.ToArray();

    public static int Triangles(HeadlessRunner r) => r.Host.DrawList.Indices.Length / 3;

    public static Vector2 XY(Vertex v) => new(v.position.X, v.position.Y);

    public static Texture2D WhiteTexture(int size = 4)
    {
        var t = new Texture2D(size, size);
        var white = new Color[size * size];
        Array.Fill(white, Color.white);
        t.SetPixels(white);
        return t;
    }
}
