namespace Popwhirl.Engine;

/// <summary>The window (or headless screen) in pixels.</summary>
public static class Screen
{
    private static IBackend B => EngineHost.Current.Backend;

    public static int width => B.screenWidth;
    public static int height => B.screenHeight;
    public static float dpi => B.dpi;

    /// <summary>The area free of notches and bars; the whole window on the desktop.</summary>
    public static Rect safeArea => new(0, 0, B.screenWidth, B.screenHeight);

    /// <summary>Never-sleep is -1 (as the game sets it); anything else lets the system dim the screen.</summary>
    public static int sleepTimeout
    {
        get => EngineHost.Current.sleepTimeout;
        set
        {
            EngineHost.Current.sleepTimeout = value;
            B.SetScreenSleep(value != SleepTimeout.NeverSleep);
        }
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
