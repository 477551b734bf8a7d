using ADS;
using Popwhirl.Engine;
using Spherix;

/// <summary>How the local advert network answers the next adverts; tests set it, players meet the default.</summary>
public enum LocalAdOutcome
{
    /// <summary>The advert shows; watched to the end of its countdown, it grants.</summary>
    Finished,

    /// <summary>The advert shows and grants nothing, however long it was watched.</summary>
    Skipped,

    /// <summary>An advert was loaded but cannot be shown.</summary>
    FailedToDisplay,

    /// <summary>No advert loads: mediation is never ready and the video network reports an error.</summary>
    NotReady,
}

/// <summary>
/// The local advert network behind both advert clients (kept across scenes): no network is reachable
/// from this build, so each advert is a full-screen placeholder (<see cref="LocalAdvertPopup"/>) that
/// says it is local, counts down and closes. It keeps the clients' loads and retries on its clock.
/// The service's keys and ids are settings of this object, empty here: nothing is sent anywhere.
/// </summary>
public sealed class LocalAdverts : SceneComponent
{
    public const string PlacementId = "rewardedVideo";

    /// <summary>Seconds a local advert takes to load.</summary>
    public const float LoadSeconds = 0.3f;

    private sealed class RunState
    {
        public LocalAdOutcome mediationOutcome;
        public LocalAdOutcome videoOutcome;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>How the mediation network answers: not ready, failed to display, skipped or finished.</summary>
    public static ref LocalAdOutcome MediationOutcome => ref run.mediationOutcome;

    /// <summary>How the video network answers: not ready (an error), failed to display (failed), skipped or finished.</summary>
    public static ref LocalAdOutcome VideoOutcome => ref run.videoOutcome;

    public static LocalAdverts? Instance => PersistentSingleton<LocalAdverts>.Instance;

    public string mediationSdkKey = "";
    public string bannerAdUnitId = "";
    public string adUnitId = "";
    public string videoGameIdAndroid = "";
    public string videoGameIdIOS = "";
    public string videoPlacementId = PlacementId;
    public bool videoTestMode;
    public float advertSeconds = LocalAdvertPopup.DefaultSeconds;

    private double loadAt = -1;
    private double reloadAt = -1;

    public string GetCurrentADSID => Application.platform == "Android" ? videoGameIdAndroid : videoGameIdIOS;

    /// <summary>The network of this run; made on first use when the start-up scene did not make it.</summary>
    public static LocalAdverts? Ensure()
    {
        if (Instance.IsAlive()) return Instance;
        if (EngineHost.Current == null) return null;
        return new SceneObject("LocalAdverts").AddComponent<LocalAdverts>();
    }

    protected override void Awake()
    {
        if (!PersistentSingleton<LocalAdverts>.Claim(this)) return;
        VideoADSmanadger.Initialize();
        MediationADS.OnInitialized();
    }

    protected override void OnDestroy() => PersistentSingleton<LocalAdverts>.Release(this);

    protected override void Update()
    {
        double now = Time.unscaledTime;
        if (loadAt >= 0 && now >= loadAt)
        {
            loadAt = -1;
            if (MediationOutcome == LocalAdOutcome.NotReady) MediationADS.OnRewardedAdLoadFailed();
            else MediationADS.OnRewardedAdLoaded();
        }
        if (reloadAt >= 0 && now >= reloadAt)
        {
            reloadAt = -1;
            MediationADS.LoadRewardedAd();
        }
    }

    public void LoadMediation()
    {
        reloadAt = -1;
        loadAt = Time.unscaledTime + LoadSeconds;
    }

    public void ReloadMediationAfter(float seconds) => reloadAt = Time.unscaledTime + seconds;

    public void ShowMediation()
    {
        if (MediationOutcome is LocalAdOutcome.FailedToDisplay or LocalAdOutcome.NotReady || !Placeholder(MediationADS.SdkName, watched =>
            {
                if (watched && MediationOutcome == LocalAdOutcome.Finished) MediationADS.OnRewardedAdReceivedReward();
                MediationADS.OnRewardedAdHidden();
            }))
        {
            MediationADS.OnRewardedAdFailedToDisplay();
            return;
        }
        MediationADS.OnRewardedAdDisplayed();
    }

    public void ShowVideo()
    {
        switch (VideoOutcome)
        {
            case LocalAdOutcome.NotReady:
                VideoADSmanadger.OnVideoAdsDidError("no advert loaded");
                return;
            case LocalAdOutcome.FailedToDisplay:
                VideoADSmanadger.OnVideoAdsDidFinish(videoPlacementId, ShowResult.Failed);
                return;
        }
        bool shown = Placeholder(VideoADSmanadger.SdkName, watched =>
            VideoADSmanadger.OnVideoAdsDidFinish(videoPlacementId,
                watched && VideoOutcome == LocalAdOutcome.Finished ? ShowResult.Finished : ShowResult.Skipped));
        if (shown) VideoADSmanadger.OnVideoAdsDidStart(videoPlacementId);
        else VideoADSmanadger.OnVideoAdsDidError("no screen to show the advert on");
    }

    // The placeholder answers once: whether its countdown ran out before it was closed.
    private bool Placeholder(string network, Action<bool> onEnd)
    {
        var screen = PopupController.GetScreen();
        if (screen == null) return false;
        float seconds = advertSeconds;
        screen.OpenPopup<LocalAdvertPopup>(LocalAdvertPopup.PopupName, new PopupOptions { StayOnBackdropTap = true }, p => p.Show(network, seconds, onEnd));
        return true;
    }
}
