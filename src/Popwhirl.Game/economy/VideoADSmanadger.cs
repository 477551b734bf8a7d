using Popwhirl.Engine;

/// <summary>The video-advert client. Only its busy flag exists until adverts are built.</summary>
public static class VideoADSmanadger
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool isStartShowAD;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>True while a video advert is being started or shown; pause notifications are ignored meanwhile.</summary>
    public static ref bool isStartShowAD => ref run.isStartShowAD;
}
