using Popwhirl.Engine;

/// <summary>Turns on an aspect-ratio fitter when the screen is wider than the fitter's ratio.</summary>
public class AspectRatioAsparent : SceneComponent
{
    public AspectRatioFitter? arf;

    protected override void Start()
    {
        arf = GetComponent<AspectRatioFitter>();
        if (arf == null || Screen.height <= 0) return;
        if (arf.aspectRatio < (float)Screen.width / Screen.height) arf.enabled = true;
    }
}
