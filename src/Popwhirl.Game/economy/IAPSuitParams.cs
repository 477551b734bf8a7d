using Popwhirl.Engine;

/// <summary>Where the special-offer schedule stands.</summary>
public enum SpecialOffer_StateType
{
    empty = 0,
    inJob = 1,
    Wait = 2,
}

/// <summary>
/// The special-offer schedule as saved: its state, the running offer's end, the earliest start of the
/// next one, the first-offer phase and the keys of the offers started and shown last. Dates are kept
/// in the invariant form, so a change of the device's language or region keeps the schedule.
/// </summary>
public static class IAPSuitParams
{
    internal static readonly SavedString StateValue = new("STATEPROCESS_SPECIALOFFER_TIME_IAPSUIT", nameof(SpecialOffer_StateType.empty));
    internal static readonly SavedDate EndOfferTimeValue = new("END_SPECIALOFFER_TIME_IAPSUIT");
    internal static readonly SavedDate NextOfferTimeValue = new("NEXT_SPECIALOFFER_TIME_IAPSUIT");
    internal static readonly SavedFlag FirstBuy = new("FIRSTBUY_SPECIALOFFER_TIME_IAPSUIT");

    /// <summary>The first offer's last-chance showing: 0 not yet due, 1 due, 2 done.</summary>
    internal static readonly SavedInt LastChance = new("FIRSTBUY_SPECIAL_SPECIALOFFER_TIME_IAPSUIT");
    internal static readonly SavedFlag ShowedSpecialFirst = new("FIRSTBUYSPECIAL_SPECIALOFFER_TIME_IAPSUIT");
    internal static readonly SavedString LastOffer = new("LASTOFFERKEY_SPECIALOFFER_TIME_IAPSUIT");
    internal static readonly SavedString LastOfferShown = new("VLASTOFFERKEY_SPECIALOFFER_TIME_IAPSUIT");

    /// <summary>A state text that names no state reads as no offer.</summary>
    public static SpecialOffer_StateType State
    {
        // Read every frame by the button: compared as text, which makes nothing.
        get => StateValue.Get() switch
        {
            nameof(SpecialOffer_StateType.inJob) => SpecialOffer_StateType.inJob,
            nameof(SpecialOffer_StateType.Wait) => SpecialOffer_StateType.Wait,
            _ => SpecialOffer_StateType.empty,
        };
        set => StateValue.Set(value.ToString());
    }

    /// <summary>The running offer's end; a day ago when none was stored or it cannot be read.</summary>
    public static DateTime EndOfferTime
    {
        get => EndOfferTimeValue.TryGet(out var d) ? SavedText.AsLocal(d) : Clock.Now.AddDays(-1);
        set => EndOfferTimeValue.Set(value);
    }

    public static DateTime NextOfferTime
    {
        get => NextOfferTimeValue.TryGet(out var d) ? SavedText.AsLocal(d) : Clock.Now.AddDays(-1);
        set => NextOfferTimeValue.Set(value);
    }

    /// <summary>The first-offer phase is over.</summary>
    public static bool isFirstBuy
    {
        get => FirstBuy.Get();
        set => FirstBuy.Set(value);
    }

    public static int SpecialOfferTime
    {
        get => LastChance.Get();
        set => LastChance.Set(value);
    }

    public static bool isShowedSpecialFirst
    {
        get => ShowedSpecialFirst.Get();
        set => ShowedSpecialFirst.Set(value);
    }

    public static string LastOfferKey
    {
        get => LastOffer.Get();
        set => LastOffer.Set(value);
    }

    public static string LastOfferKeyV
    {
        get => LastOfferShown.Get();
        set => LastOfferShown.Set(value);
    }

    public static IAPSuitData? Data => LevelInfoSaver.GetSpecialOffer();

    public static bool HasActiveOffer => EndOfferTime > Clock.Now;

    /// <summary>An offer is running now: the state the button and the popup follow.</summary>
    public static bool Running => State == SpecialOffer_StateType.inJob && HasActiveOffer;
}
