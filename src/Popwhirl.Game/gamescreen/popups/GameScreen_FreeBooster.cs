using Spherix;

/// <summary>
/// The restart-advert check of a replay: decides whether a free pack is due for the level and then
/// restarts at once. The advert offer around it is not shown.
/// </summary>
public static class GameScreen_FreeBooster
{
    public static void CheckADSOnRestartLevel(LevelInfo? info, Action action)
    {
        if (info != null) new StartGamePopup_FreeBooster().MakeGenerateFreeBooster(info);
        action();
    }
}
