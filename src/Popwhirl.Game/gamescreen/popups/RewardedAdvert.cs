using Popwhirl.Engine;

/// <summary>
/// The rewarded advert of the level popups. No advert network runs on this build, so no advert is
/// ever watched: the reward action is never run and the popup that asked stays open.
/// </summary>
public static class RewardedAdvert
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public Func<bool>? WatchedForTesting;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>Set by the dev tools and tests to stand for a watched advert.</summary>
    public static ref Func<bool>? WatchedForTesting => ref run.WatchedForTesting;

    public static void Show(Action onWatched)
    {
        if (WatchedForTesting?.Invoke() == true)
        {
            onWatched();
            return;
        }
        Log.Info("rewarded advert not available");
    }
}
