using Popwhirl.Engine;

namespace ADS;

/// <summary>
/// The advert-mediation client. No advert network is reachable from this build, so no banner is ever
/// shown; what remains is its ready flag and the request to take the banner away.
/// </summary>
public static class MediationADS
{
    private sealed class RunState
    {
        public bool isReadyBanner;
    }

    private static RunState run => HostState<RunState>.Current;

    public static ref bool isReadyBanner => ref run.isReadyBanner;

    /// <summary>Takes the banner away for good: adverts are off after a purchase.</summary>
    public static void HideBanner()
    {
        run.isReadyBanner = false;
        Log.Trace("banner hidden");
    }
}
