using Popwhirl.Engine;

/// <summary>Local notifications. Nothing is scheduled yet; only the player's switch is kept.</summary>
public static class MobileNotificationhandler
{
    internal static readonly SavedBoolText Enabled = new("IsEnableNotification", true);

    // Moves a notification promised for the next level.
    internal static readonly SavedBoolText MovesPromised = new("NOTIF_AddBubble_STATE_1");
    internal static readonly SavedInt PromisedMoves = new("NOTIF_AddBubbleCountNotif_STATE_1_");

    /// <summary>The analytics key of the notification that launched the app; none on the desktop yet.</summary>
    public static string? GetOldNotif(NotificationSO? config) => null;

    public static bool isEnableNotification
    {
        get => Enabled.Get();
        set => Enabled.Set(value);
    }

    /// <summary>The moves a notification promised, taken once: the promise is gone afterwards; 0 without one.</summary>
    public static int TakePromisedMoves()
    {
        if (!MovesPromised.Get()) return 0;
        int n = PromisedMoves.Get();
        MovesPromised.Set(false);
        return n;
    }
}
