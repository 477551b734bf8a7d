using Popwhirl.Engine;

/// <summary>A vertical two-colour gradient: a 1×2 texture stretched over a raw image.</summary>
public class GradientColorBackground : SceneComponent
{
    public RawImage? img;
    public Color Color1 = Color.white;
    public Color Color2 = Color.white;
    public Texture2D? backgroundTexture;

    protected override void Awake()
    {
        backgroundTexture = new Texture2D(1, 2)
        {
            wrapMode = TextureWrapMode.Clamp,
            filterMode = FilterMode.Bilinear,
            name = "Gradient",
        };
        SetColor(Color1, Color2);
    }

    /// <summary>color1 at the bottom, color2 at the top.</summary>
    public void SetColor(Color color1, Color color2)
    {
        if (backgroundTexture == null) return;
        backgroundTexture.SetPixel(0, 0, color1);
        backgroundTexture.SetPixel(0, 1, color2);
        backgroundTexture.Apply();
        if (img != null) img.texture = backgroundTexture;
    }
}
