using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Keeps the strip of a banner advert free at the bottom of a canvas: the job rects' bottom edges go
/// up by the banner's share of the screen and the backing strip fills it. No banner is ever loaded in
/// this build (<see cref="ADS.MediationADS.isReadyBanner"/> stays false), so the share is 0.
/// </summary>
public class BannerScaler : SceneComponent
{
    public RectTransform? blackBG;
    public List<RectTransform> jobTransforms = new();
    public float PercentInUp = 0.084f;
    public float PercentInUpMobile = 0.0658f;

    protected override void Start() => ScaleZone();

    /// <summary>Gives every job rect the banner share as its bottom anchor, and the backing its top.</summary>
    public void ScaleZone()
    {
        float share = BannerShare();
        foreach (var rt in jobTransforms)
            if (rt.IsAlive()) rt.anchorMin = new Vector2(rt.anchorMin.X, share);
        if (blackBG.IsAlive()) blackBG.anchorMax = new Vector2(blackBG.anchorMax.X, share);
    }

    /// <summary>The banner's height as a share of the screen's: none before the story's second level or without a loaded banner.</summary>
    public virtual float BannerShare()
    {
        if (GlobalStates.NextLevelNorrative < 2 || !ADS.MediationADS.isReadyBanner) return 0f;
        // No device density here: the fixed shares, the wider one on a tablet's squarer screen.
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        bool tablet = MathF.Max(w, h) / MathF.Min(w, h) < 1.6f;
        return tablet ? PercentInUp : PercentInUpMobile;
    }
}
