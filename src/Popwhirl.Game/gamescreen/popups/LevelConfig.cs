using Popwhirl.Engine;
using Spherix;

/// <summary>The balance asset for the level popups: the catalogue's, else the resource read once (a popup shown outside a level).</summary>
public static class LevelConfig
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public GameConfiguration? fallback;
    }

    private static RunState run => HostState<RunState>.Current;

    private static ref GameConfiguration? fallback => ref run.fallback;

    public static GameConfiguration Current => LevelInfoSaver.GetSingleton()?.Configuration ?? (fallback ??= GameConfiguration.LoadFromResources());
}
