using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Draws a texture (white when none) over its rect, showing the part <see cref="uvRect"/> names.</summary>
public class RawImage : Graphic
{
    private Texture2D? textureValue;
    internal Mask? hidingMask;

    protected internal override object? batchTexture => texture;

    public Texture2D? texture
    {
        get => textureValue;
        set
        {
            if (ReferenceEquals(textureValue, value)) return;
            textureValue = value;
            SetAllDirty();
        }
    }

    /// <summary>The part of the texture shown, 0..1 with y from the bottom; beyond 1 repeats on repeating textures.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected override void OnEnable()
    {
        var mask = GetComponent<Mask>();
        if (mask != null && mask.isActiveAndEnabled) hidingMask = mask;
    }

    /// <summary>Sizes the rect to the shown part of the texture, one unit per pixel.</summary>
    public void SetNativeSize()
    {
        var t = textureValue;
        if (t == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(MathF.Round(t.width * uvRect.width), MathF.Round(t.height * uvRect.height));
        SetAllDirty();
    }

    protected override void Draw(DrawList list, in UiDrawArgs args)
    {
        if (hidingMask != null && !hidingMask.showMaskGraphic) return;
        uint c = args.Pack(color);
        var effect = material?.effect ?? MaterialEffect.Default;
        if ((c >> 24) == 0 && effect != MaterialEffect.Additive) return;
        var r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        var blend = effect == MaterialEffect.Additive ? BlendMode.Additive : BlendMode.Alpha;
        var variant = effect == MaterialEffect.Grey ? TextureVariant.Grey : TextureVariant.Normal;
        var m = args.world;
        var uv = uvRect;
        // Texture coordinates run from the top, as GPUs sample.
        var bl = new Vertex(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m), c, new Vector2(uv.xMin, 1f - uv.yMin));
        var tl = new Vertex(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m), c, new Vector2(uv.xMin, 1f - uv.yMax));
        var tr = new Vertex(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m), c, new Vector2(uv.xMax, 1f - uv.yMax));
        var br = new Vertex(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m), c, new Vector2(uv.xMax, 1f - uv.yMin));
        if (textureValue != null) list.Note(textureValue.name);
        list.AddQuad(textureValue, bl, tl, tr, br, blend, variant);
    }
}
