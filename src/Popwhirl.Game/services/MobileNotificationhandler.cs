using Popwhirl.Engine;

/// <summary>Local notifications. Nothing is scheduled yet; only the player's switch is kept.</summary>
public static class MobileNotificationhandler
{
    public const string EnabledKey = "IsEnableNotification";

    /// <summary>The analytics key of the notification that launched the app; none on the desktop yet.</summary>
    public static string? GetOldNotif(NotificationSO? config) => null;

    public static bool isEnableNotification
    {
        get => SavedText.ReadBool(KeyValueStore.GetString(EnabledKey, "True"), true);
        set => KeyValueStore.SetString(EnabledKey, SavedText.WriteBool(value));
    }
}
