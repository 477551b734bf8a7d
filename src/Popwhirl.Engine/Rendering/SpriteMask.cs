using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Shows the renderers below this object only inside an area: the sprite's bounds, or
/// <see cref="area"/> when set, both in this object's local space. It is a rectangle clip rather than
/// a stencil: each renderer below gets the screen rectangle around the area as its clip (a rotated
/// area clips to the box around it), a mask below a mask clips to the overlap of both, and there is
/// no "visible outside" mode. Renderers on the mask's own object and outside its hierarchy are not
/// clipped; with no area at all nothing is.
/// </summary>
public sealed class SpriteMask : SceneComponent
{
    private readonly Func<Camera, Rect?> clip;
    private readonly List<Renderer> clipped = new();

    public SpriteMask()
    {
        clip = ClipFor;
    }

    public Sprite? sprite { get; set; }

    /// <summary>Local rectangle, used in place of the sprite's bounds.</summary>
    public Rect? area { get; set; }

    protected override void OnEnable()
    {
        RenderGroups.Current.Add(this);
        Assign();
    }

    protected override void OnDisable()
    {
        RenderGroups.Current.Remove(this);
        Release();
    }

    /// <summary>The screen rectangle (pixels, origin bottom left) this mask shows through for a camera.</summary>
    public Rect? ClipFor(Camera camera)
    {
        Rect? own = null;
        var local = area ?? sprite?.bounds;
        if (local is Rect a)
        {
            var m = transform.localToWorldMatrix;
            var c0 = ToScreen(camera, a.xMin, a.yMin, m);
            float x0 = c0.X, x1 = c0.X, y0 = c0.Y, y1 = c0.Y;
            Widen(ToScreen(camera, a.xMin, a.yMax, m), ref x0, ref x1, ref y0, ref y1);
            Widen(ToScreen(camera, a.xMax, a.yMax, m), ref x0, ref x1, ref y0, ref y1);
            Widen(ToScreen(camera, a.xMax, a.yMin, m), ref x0, ref x1, ref y0, ref y1);
            own = Rect.MinMax(x0, y0, x1, y1);
        }
        var outer = Parent()?.ClipFor(camera);
        if (own == null) return outer;
        if (outer == null) return own;
        var p = own.Value; var q = outer.Value;
        float xmin = MathF.Max(p.xMin, q.xMin), ymin = MathF.Max(p.yMin, q.yMin);
        return Rect.MinMax(xmin, ymin, MathF.Max(xmin, MathF.Min(p.xMax, q.xMax)), MathF.Max(ymin, MathF.Min(p.yMax, q.yMax)));
    }

    private static Vector2 ToScreen(Camera camera, float x, float y, Matrix4x4 m)
    {
        var s = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, 0f), m));
        return new Vector2(s.X, s.Y);
    }

    private static void Widen(Vector2 p, ref float x0, ref float x1, ref float y0, ref float y1)
    {
        x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
        y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
    }

    private SpriteMask? Parent()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var m = t.sceneObject.GetComponent<SpriteMask>();
            if (m != null && m.isActiveAndEnabled) return m;
        }
        return null;
    }

    /// <summary>Gives this mask's clip to every renderer below it, up to (not into) the masks below.</summary>
    internal void Assign()
    {
        Release();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) AssignUnder(children[i]);
    }

    private void AssignUnder(Transform t)
    {
        var comps = t.sceneObject.components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer r)
            {
                r.clipSource = clip;
                clipped.Add(r);
            }
            else if (comps[i] is SpriteMask m && m.isActiveAndEnabled) masked = true;
        }
        if (masked) return;
        var children = t.children;
        for (int i = 0; i < children.Count; i++) AssignUnder(children[i]);
    }

    internal void Release()
    {
        foreach (var r in clipped)
            if (ReferenceEquals(r.clipSource, clip)) r.clipSource = null;
        clipped.Clear();
    }
}
