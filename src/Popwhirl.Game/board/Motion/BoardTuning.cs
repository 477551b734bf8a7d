using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The tuning the board's motion reads: the persistent global parameters and the balance asset, or
/// their built-in defaults in a scene started without the start-up objects (the makers' scenes).
/// </summary>
internal static class BoardTuning
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public GlobalParametrs? defaultParameters;
        public GameConfiguration? defaultConfiguration;
    }

    private static RunState run => HostState<RunState>.Current;

    private static ref GlobalParametrs? defaultParameters => ref run.defaultParameters;
    private static ref GameConfiguration? defaultConfiguration => ref run.defaultConfiguration;

    public static GlobalParametrs Parameters =>
        GlobalParametrs.Instance ?? (defaultParameters ??= new GlobalParametrs());

    public static GameConfiguration Configuration =>
        LevelInfoSaver.GetSingleton()?.Configuration ?? (defaultConfiguration ??= new GameConfiguration());
}
