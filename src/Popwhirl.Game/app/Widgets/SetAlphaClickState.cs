using Popwhirl.Engine;

/// <summary>Lets clicks on the transparent pixels of an image fall through.</summary>
public class SetAlphaClickState : SceneComponent
{
    public Image? image;
    public float hitFloatValue;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image != null) image.alphaHitTestMinimumThreshold = hitFloatValue;
    }
}
