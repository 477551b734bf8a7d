using Popwhirl.Engine;

/// <summary>Sets the outline size and colour that the outline effect of a sprite's material reads.</summary>
public class SpriteOutline : SceneComponent
{
    public const string OutlineSizeProperty = "_OutlineSize";
    public const string OutlineColorProperty = "_OutlineColor";

    public Material? currentMaterial;
    public Color outlineColor = Color.white;
    public float outlineFloat;
    public SpriteRenderer? sp_;

    private Material? own;

    public void UpdateOutlineParametrs()
    {
        sp_ ??= GetComponent<SpriteRenderer>();
        if (sp_ == null) return;
        // Values for this renderer only: a material shared with other sprites is copied once.
        if (own == null || sp_.material != own)
        {
            own = sp_.material != null ? new Material(sp_.material) : new Material("Outline", MaterialEffect.Outline);
            sp_.material = own;
        }
        own.SetFloat(OutlineSizeProperty, outlineFloat);
        own.SetColor(OutlineColorProperty, outlineColor);
    }

    public void FindMaterialAndSetParametrs()
    {
    }
}
