using Popwhirl.Engine;

/// <summary>How a video advert ended, as the video network reports it.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>
/// The video-advert client, the fallback when mediation has nothing ready, over the local advert
/// network (<see cref="LocalAdverts"/>): a show without a ready test, and the network's listener
/// (ready, error, start, finish with failed, skipped or finished). Only a finished advert grants.
/// </summary>
public static class VideoADSmanadger
{
    /// <summary>The network's name in the "Ads:" design event.</summary>
    public const string SdkName = "LocalVideo";

    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool isStartShowAD;
        public bool isInitialize;
        public Action? rewardAction;
        public bool showing;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>
    /// True while an advert or a store purchase has the player: the screens' pause and focus handling
    /// and the level's automatic pause ignore the app's pause and focus changes meanwhile.
    /// </summary>
    public static ref bool isStartShowAD => ref run.isStartShowAD;

    public static bool isInitialize => run.isInitialize;

    public static void Initialize()
    {
        run.isInitialize = true;
        Log.Trace("video network started");
    }

    public static void ShowRewardADS(Action? endAction)
    {
        AnalyticsBridge.SendCustomEventsOther("Ads:" + SdkName, 1);
        run.rewardAction = endAction;
        run.showing = true;
        isStartShowAD = true;
        var network = LocalAdverts.Ensure();
        if (network == null) OnVideoAdsDidError("no advert network");
        else network.ShowVideo();
    }

    // ---------- the network's listener ----------

    public static void OnVideoAdsReady(string placementId)
    {
    }

    public static void OnVideoAdsDidError(string message)
    {
        Log.Trace("video advert error: " + message);
        run.rewardAction = null;
        run.showing = false;
        isStartShowAD = false;
    }

    public static void OnVideoAdsDidStart(string placementId)
    {
    }

    /// <summary>A finished advert grants once: the end action is dropped before it runs, so a second finish runs nothing.</summary>
    public static void OnVideoAdsDidFinish(string placementId, ShowResult result)
    {
        isStartShowAD = false;
        var action = run.rewardAction;
        bool showing = run.showing;
        run.rewardAction = null;
        run.showing = false;
        if (!showing || result != ShowResult.Finished) return;
        action?.Invoke();
        DayRewardEventStorage.Live?.InvokeWatchAD(1);
    }
}
