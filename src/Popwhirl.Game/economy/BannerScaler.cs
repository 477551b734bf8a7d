using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Keeps the strip of a banner advert free at the bottom of a canvas. No banner network is reachable
/// from this build, so no banner is ever ready and the strip's share of the screen is 0.
/// </summary>
public class BannerScaler : SceneComponent
{
    public List<RectTransform> jobTransforms = new();
    public RectTransform? blackBG;
    public float PercentInUp;
    public float PercentInUpMobile;

    /// <summary>Gives every job rect the banner share as its bottom anchor, and the backing its top.</summary>
    public void ScaleZone()
    {
        float share = BannerShare();
        foreach (var rt in jobTransforms)
            if (rt.IsAlive()) rt.anchorMin = new Vector2(rt.anchorMin.X, share);
        if (blackBG.IsAlive()) blackBG.anchorMax = new Vector2(blackBG.anchorMax.X, share);
    }

    protected virtual float BannerShare() => 0f;
}
