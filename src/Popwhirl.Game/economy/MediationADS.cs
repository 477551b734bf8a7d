using Popwhirl.Engine;

namespace ADS;

/// <summary>
/// The advert-mediation client, over the local advert network (<see cref="LocalAdverts"/>): one
/// rewarded advert kept loading or loaded, a ready test, a show, and the network's seven callbacks.
/// A failed load is tried again after 2, 4, 8 ... up to 64 seconds. No banner is ever loaded, so the
/// banner's ready flag stays as the scene left it (false) and no space is kept for one.
/// </summary>
public static class MediationADS
{
    /// <summary>The network's name in the "Ads:" design event.</summary>
    public const string SdkName = "LocalMediation";

    /// <summary>Longest wait before a failed load is tried again, as a power of two.</summary>
    public const int MaxRetryPower = 6;

    private sealed class RunState
    {
        public bool isReadyBanner;
        public int retryAttempt;
        public bool loaded;
        public float lastReloadDelay;
        public Action? endShowReward;
        public bool showing;
    }

    private static RunState run => HostState<RunState>.Current;

    public static ref bool isReadyBanner => ref run.isReadyBanner;

    /// <summary>Failed loads in a row.</summary>
    public static int retryAttempt => run.retryAttempt;

    /// <summary>The wait before the last failed load was tried again, in seconds; 0 before any failure.</summary>
    public static float LastReloadDelay => run.lastReloadDelay;

    /// <summary>Seconds to wait after the given number of failed loads in a row.</summary>
    public static float ReloadDelay(int attempt) => MathF.Pow(2, Math.Min(MaxRetryPower, attempt));

    /// <summary>Takes the banner away for good: adverts are off after a purchase.</summary>
    public static void HideBanner()
    {
        run.isReadyBanner = false;
        Log.Trace("banner hidden");
    }

    /// <summary>The network reported itself started: the first rewarded advert is asked for. No banner is requested.</summary>
    public static void OnInitialized()
    {
        Log.Trace("mediation started");
        LoadRewardedAd();
    }

    public static void LoadRewardedAd()
    {
        run.loaded = false;
        LocalAdverts.Ensure()?.LoadMediation();
    }

    public static bool IsRewardedAdReady() => run.loaded;

    /// <summary>Shows the loaded advert and keeps the end action for its reward; false, doing nothing, when none is ready.</summary>
    public static bool ShowRewardADS(Action? endAction)
    {
        if (!run.loaded) return false;
        var network = LocalAdverts.Ensure();
        if (network == null) return false;
        run.loaded = false;
        run.endShowReward = endAction;
        run.showing = true;
        VideoADSmanadger.isStartShowAD = true;
        network.ShowMediation();
        StatsTransmitter.SendCustomEvent("Ads:" + SdkName, 1);
        return true;
    }

    // ---------- the network's callbacks ----------

    public static void OnRewardedAdLoaded()
    {
        run.loaded = true;
        run.retryAttempt = 0;
    }

    public static void OnRewardedAdLoadFailed()
    {
        run.retryAttempt++;
        run.lastReloadDelay = ReloadDelay(run.retryAttempt);
        Log.Trace($"rewarded advert not loaded, trying again in {run.lastReloadDelay} s");
        LocalAdverts.Ensure()?.ReloadMediationAfter(run.lastReloadDelay);
    }

    public static void OnRewardedAdFailedToDisplay()
    {
        run.endShowReward = null;
        run.showing = false;
        VideoADSmanadger.isStartShowAD = false;
        LoadRewardedAd();
    }

    public static void OnRewardedAdDisplayed()
    {
    }

    public static void OnRewardedAdClicked()
    {
    }

    /// <summary>The player closed the advert, rewarded or not.</summary>
    public static void OnRewardedAdHidden()
    {
        run.endShowReward = null;
        run.showing = false;
        VideoADSmanadger.isStartShowAD = false;
        LoadRewardedAd();
    }

    /// <summary>Once per advert shown: a reward event without a show, or a second one, grants nothing.</summary>
    public static void OnRewardedAdReceivedReward()
    {
        if (!run.showing) return;
        run.showing = false;
        DayRewardEventStorage.Live?.InvokeWatchAD(1);
        var action = run.endShowReward;
        run.endShowReward = null;
        action?.Invoke();
    }
}
