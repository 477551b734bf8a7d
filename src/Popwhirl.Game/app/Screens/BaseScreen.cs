using Popwhirl.Engine;

/// <summary>
/// Base of the three screens (welcome, main, game): owner of the stack of open popups, and a receiver
/// of the app's pause and focus notifications, which it hands to the shared pause handler.
/// </summary>
public abstract class BaseScreen : SceneComponent
{
    /// <summary>Whether a popup close was recorded, and when; process-wide.</summary>
    public static bool isSettedData;
    public static DateTime internalDate;

    internal static void ResetStatics()
    {
        isSettedData = false;
        internalDate = default;
    }

    /// <summary>
    /// True when no popup has closed within the last 500 ms; buttons skip a click that comes sooner.
    /// Setting it (any value) records the close time.
    /// </summary>
    public static bool oldDateTime
    {
        get => !isSettedData || (Clock.Now - internalDate).TotalMilliseconds > 500;
        set
        {
            isSettedData = true;
            internalDate = Clock.Now;
        }
    }

    public void SetPause() => GlobalParametrs.SetPause();

    public void UnPause() => GlobalParametrs.UnPause();

    protected override void OnApplicationPause(bool paused) => GlobalParametrs.OnPauseNotification(paused);

    protected override void OnApplicationFocus(bool focused) => GlobalParametrs.OnPauseNotification(!focused);
}
