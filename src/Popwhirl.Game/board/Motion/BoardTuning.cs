using Spherix;

/// <summary>
/// The tuning the board's motion reads: the persistent global parameters and the balance asset, or
/// their built-in defaults in a scene started without the start-up objects (the makers' scenes).
/// </summary>
internal static class BoardTuning
{
    private static GlobalParametrs? defaultParameters;
    private static GameConfiguration? defaultConfiguration;

    public static GlobalParametrs Parameters =>
        GlobalParametrs.Instance?.GetSingleton() ?? (defaultParameters ??= new GlobalParametrs());

    public static GameConfiguration Configuration =>
        LevelInfoSaver.GetSingleton()?.Configuration ?? (defaultConfiguration ??= new GameConfiguration());
}
