using Spherix;

/// <summary>The balance asset for the level popups: the catalogue's, else the resource read once (a popup shown outside a level).</summary>
public static class LevelConfig
{
    private static GameConfiguration? fallback;

    public static GameConfiguration Current => LevelInfoSaver.GetSingleton()?.Configuration ?? (fallback ??= GameConfiguration.LoadFromResources());
}
