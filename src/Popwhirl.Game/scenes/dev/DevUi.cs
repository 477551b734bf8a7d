using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>Short builders for the makers' scenes: rects, images, texts and layout sizes written out in code.</summary>
internal static class DevUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Color Hex(string html) => Color.TryParseHtml(html, out var c) ? c : Color.white;

    /// <summary>An overlay canvas scaled from the design resolution every UI of the game is laid out for, matching its width.</summary>
    public static Canvas OverlayCanvas(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0f;
        return canvas;
    }

    /// <summary>An orthographic camera showing 1080×1920 design pixels as 10.8×19.2 world units.</summary>
    public static Camera MainCamera(Color background)
    {
        var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        cam.backgroundColor = background;
        obj.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    public static RectTransform Rect(Transform parent, string name)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A rect filling its parent, inset by left, bottom, right, top.</summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = Rect(parent, name);
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>A rect of a fixed size placed at an anchor point of its parent (anchor and pivot alike).</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name);
        rt.Set(anchor, anchor, anchor, position, size);
        return rt;
    }

    public static Sprite LoadSprite(string name) =>
        Resources.LoadSprite(name) ?? throw new InvalidOperationException($"sprite '{name}' is not in Sprites/index.json");

    public static Image Image(RectTransform rt, string? sprite, Color? color = null)
    {
        var img = rt.sceneObject.AddComponent<Image>();
        if (sprite != null)
        {
            img.sprite = LoadSprite(sprite);
            if (img.sprite.hasBorder) img.type = Popwhirl.Engine.Image.Type.Sliced;
        }
        if (color != null) img.color = color.Value;
        return img;
    }

    /// <summary>A decorative image that leaves the pointer to what is under it.</summary>
    public static Image Decor(RectTransform rt, string? sprite, Color? color = null)
    {
        var img = Image(rt, sprite, color);
        img.raycastTarget = false;
        return img;
    }

    public static RichText Text(RectTransform rt, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false, bool wrap = false)
    {
        var t = rt.sceneObject.AddComponent<RichText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.enableWordWrapping = wrap;
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    public static LayoutElement Sized(this RectTransform rt, float width = -1, float height = -1, float flexibleWidth = -1, float flexibleHeight = -1)
    {
        var le = rt.sceneObject.GetComponent<LayoutElement>() ?? rt.sceneObject.AddComponent<LayoutElement>();
        le.preferredWidth = width;
        le.minWidth = width;
        le.preferredHeight = height;
        le.minHeight = height;
        le.flexibleWidth = flexibleWidth;
        le.flexibleHeight = flexibleHeight;
        return le;
    }

    public static T Row<T>(RectTransform rt, float spacing, TextAnchor alignment = TextAnchor.MiddleLeft) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var g = rt.sceneObject.AddComponent<T>();
        g.spacing = spacing;
        g.childAlignment = alignment;
        g.childControlWidth = true;
        g.childControlHeight = true;
        g.childForceExpandWidth = false;
        g.childForceExpandHeight = false;
        return g;
    }

    /// <summary>A one-pixel-per-texel texture made at run time (no file behind it).</summary>
    public static Texture2D Texture(string name, int width, int height, Func<int, int, Color> pixel, FilterMode filter, TextureWrapMode wrap)
    {
        var tex = new Texture2D(width, height) { name = name, filterMode = filter, wrapMode = wrap };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) tex.SetPixel(x, y, pixel(x, y));
        tex.Apply();
        return tex;
    }
}
