using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>
/// The values an editor would set on UI objects, written once: canvases at the 1080x1920 design size,
/// rects, images from the sprite index, texts that shrink to fit their box, and buttons that animate.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Ink = new(0.30f, 0.18f, 0.10f);
    public static readonly Color Light = new(1f, 0.98f, 0.94f);

    public static Canvas OverlayCanvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A rect anchored at one point of its parent (anchor = pivot), at an offset, of a size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Set(anchor, anchor, anchor, position, size);
        return rt;
    }

    /// <summary>A rect filling its parent, inset by the given margin on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
        return rt;
    }

    /// <summary>
    /// A list that scrolls <paramref name="content"/> inside <paramref name="view"/> along one axis and takes the
    /// mouse wheel, as desktop players expect of every list.
    /// </summary>
    public static ScrollRect ScrollList(RectTransform view, RectTransform content, bool vertical = true,
        ScrollRect.MovementType movement = ScrollRect.MovementType.Clamped)
    {
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        scroll.movementType = movement;
        ScrollRectWheelScroll.Place(scroll);
        return scroll;
    }

    public static Image Picture(RectTransform rt, string spriteName, bool sliced = false, bool raycast = false)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = Resources.LoadSprite(spriteName);
        if (sliced) image.type = Image.Type.Sliced;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A background covering the screen whatever its aspect: the picture keeps its shape and is cropped.</summary>
    public static Image Backdrop(Transform canvas, string spriteName)
    {
        var rt = Stretch("Background", canvas);
        var image = Picture(rt, spriteName);
        var fitter = rt.sceneObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectRatioFitter.AspectMode.EnvelopeParent;
        fitter.aspectRatio = 9f / 16f;
        return image;
    }

    /// <summary>A text that wraps and shrinks (down to 60 % of its size) rather than leave its box.</summary>
    public static RichText Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var text = rt.sceneObject.AddComponent<RichText>();
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.enableWordWrapping = true;
        text.enableAutoSizing = true;
        text.fontSizeMax = fontSize;
        text.fontSizeMin = MathF.Round(fontSize * 0.6f);
        text.raycastTarget = false;
        if (bold) text.fontStyle = FontStyle.Bold;
        return text;
    }

    /// <summary>A label that shows a localization key's text and follows language changes.</summary>
    public static RichText LocalLabel(string name, Transform parent, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = Label(name, parent, anchor, position, size, fontSize, color, alignment, bold);
        text.text = key;
        var beacon = text.sceneObject.AddComponent<L18nBeacon>();
        beacon.LocalizationKey = key;
        return text;
    }

    /// <summary>Room kept free left and right of a button's text, so no text meets the rounded rim.</summary>
    public const float ButtonTextInset = 80;

    /// <summary>
    /// A pressable button: a sliced sprite, a caption, and the animated button of the popups with its
    /// "Pressed" squash.
    /// </summary>
    public static AnimatedButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string spriteName, string? captionKey, Action onClick, float fontSize = 52f)
    {
        var rt = Rect(name, parent, anchor, position, size);
        Picture(rt, spriteName, sliced: true, raycast: true);
        if (captionKey != null)
        {
            var caption = LocalLabel("Caption", rt, captionKey, Center, new Vector2(0, 4), size - new Vector2(ButtonTextInset, 24), fontSize, Color.white, bold: true);
            // A caption stays on one line: a long one shrinks rather than wrapping to the button's rim.
            caption.enableWordWrapping = false;
        }
        return Animate(rt, onClick);
    }

    /// <summary>A round icon button (settings, close).</summary>
    public static AnimatedButton IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size,
        string spriteName, Action onClick)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(size, size));
        Picture(rt, spriteName, raycast: true);
        return Animate(rt, onClick);
    }

    private static AnimatedButton Animate(RectTransform rt, Action onClick)
    {
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        var button = rt.sceneObject.AddComponent<AnimatedButton>();
        button.animator = animator;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>An on/off switch: a track sprite per state with its knob, a caption and an icon on its left.</summary>
    public static ClickToggle Switch(string name, Transform parent, Vector2 position, string captionKey, string? iconName)
    {
        var row = Rect(name + "Row", parent, new Vector2(0.5f, 1f), position, new Vector2(760, 120));
        if (iconName != null) Picture(Rect("Icon", row, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(96, 96)), iconName);
        LocalLabel("Caption", row, captionKey, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(400, 100), 50, Ink, TextAlignment.MiddleLeft);
        var track = Rect(name, row, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(180, 90));
        var image = Picture(track, "Toggle_Track_On", sliced: true, raycast: true);
        var toggle = track.sceneObject.AddComponent<ClickToggle>();
        toggle.backgroundImage = image;
        toggle.enableSprite = Resources.LoadSprite("Toggle_Track_On");
        toggle.disableSprite = Resources.LoadSprite("Toggle_Track_Off");
        // The track alone says little about its state: a knob sits at its right end while on.
        var knob = Rect("Knob", track, new Vector2(0.5f, 0.5f), new Vector2(45, 0), new Vector2(80, 80));
        Picture(knob, "Toggle_Knob");
        var follower = track.sceneObject.AddComponent<SwitchKnob>();
        follower.toggle = toggle;
        follower.knob = knob;
        follower.offX = -45;
        follower.onX = 45;
        return toggle;
    }
}
