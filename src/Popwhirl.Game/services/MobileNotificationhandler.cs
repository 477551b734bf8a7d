using Popwhirl.Engine;

/// <summary>Local notifications. Nothing is scheduled yet; only the player's switch is kept.</summary>
public static class MobileNotificationhandler
{
    internal static readonly SavedBoolText Enabled = new("IsEnableNotification", true);

    // Moves a notification promised for the next level.
    internal static readonly SavedBoolText MovesPromised = new("NOTIF_AddBubble_STATE_1");
    internal static readonly SavedInt PromisedMoves = new("NOTIF_AddBubbleCountNotif_STATE_1_");

    // The announcement of special offers, armed by the offer schedule; the planner that sends it comes with the reminders.
    internal static readonly SavedString SpecOffer = new("NOTIFICATION_SPECIAL_OFFER_ALONE");

    /// <summary>The analytics key of the notification that launched the app; none on the desktop yet.</summary>
    public static string? GetOldNotif(NotificationSO? config) => null;

    public static bool isEnableNotification
    {
        get => Enabled.Get();
        set => Enabled.Set(value);
    }

    /// <summary>The special-offer announcement; a record that is not armed when none is stored or it cannot be read.</summary>
    public static ShowNewData DateSpecOffer
    {
        get => SpecOffer.Has && Json.TryFromJson<ShowNewData>(SpecOffer.Get(), out var record, out _) && record != null ? record : new ShowNewData();
        set => SpecOffer.Set(Json.ToJson(value));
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

/// <summary>The special-offer announcement: when it is due, whether it is armed, and its texts' keys.</summary>
public sealed class ShowNewData
{
    public string ShowDate = "";
    public bool isSetted;
    public string BodyKey = "";
    public string headerKey = "";

    /// <summary>The due date, kept in the invariant form; none when it cannot be read.</summary>
    public DateTime Date
    {
        get => SavedText.TryReadDate(ShowDate, out var date) ? SavedText.AsLocal(date) : default;
        set => ShowDate = SavedText.WriteDate(value);
    }
}
