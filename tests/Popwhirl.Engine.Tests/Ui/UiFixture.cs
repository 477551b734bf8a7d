using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Ui;

/// <summary>Builds small UI trees on a 1080x1920 overlay canvas where one canvas unit is one screen pixel.</summary>
internal static class UiFixture
{
    public static (HeadlessRunner r, Canvas canvas) Canvas(bool recordDraws = false, int sortingOrder = 0)
    {
        var r = new HeadlessRunner(recordDraws: recordDraws);
        var canvas = AddCanvas("Canvas", sortingOrder);
        r.Host.GetService<UiSystem>().ForceUpdate();
        return (r, canvas);
    }

    public static Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A rect at a screen box (x, y from the bottom left) under a parent that fills the screen.</summary>
    public static RectTransform Rect(Transform parent, string name, Rect box)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, box.position, box.size);
        return rt;
    }

    /// <summary>A child rect with a size, for layout groups to place.</summary>
    public static RectTransform Sized(Transform parent, string name, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Image(Transform parent, string name, Rect box)
    {
        var img = Rect(parent, name, box).sceneObject.AddComponent<Image>();
        return img;
    }

    public static Button Button(Transform parent, string name, Rect box, Action? onClick = null)
    {
        var img = Image(parent, name, box);
        var b = img.sceneObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    public static Sprite SolidSprite(int w, int h, float ppu = 100f, Vector4 border = default)
    {
        var tex = new Texture2D(w, h) { name = "solid" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, Color.white);
        return new Sprite("solid", tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu, border);
    }

    /// <summary>Lets the UI walk run so raycasts see what was just built.</summary>
    public static void Settle(this HeadlessRunner r) => r.Step();

    public static void Press(this HeadlessRunner r, Vector2 at)
    {
        r.Backend.PointerMove(at);
        r.Backend.PointerDown(at);
        r.Step(2);
    }

    public static void MoveTo(this HeadlessRunner r, Vector2 at)
    {
        r.Backend.PointerMove(at);
        r.Step();
    }

    public static void Release(this HeadlessRunner r, Vector2 at)
    {
        r.Backend.PointerUp(at);
        r.Step();
    }

    /// <summary>Press, move in steps, release: a finger drag.</summary>
    public static void Drag(this HeadlessRunner r, Vector2 from, Vector2 to, int steps = 6)
    {
        r.Press(from);
        for (int i = 1; i <= steps; i++) r.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        r.Release(to);
    }

    public static void AssertRect(Rect expected, Rect actual, string because) => RectTransformTests.AssertRect(expected, actual, because);
}
