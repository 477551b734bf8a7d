using Popwhirl.Engine;

/// <summary>
/// One showing of a special offer: the running offer resolved to the variation that applies now (by
/// the time it has left, else by the player's progress), with the popup to open and the product to sell.
/// </summary>
public sealed class IAPSuitOfferInGame
{
    public string SerializableKey = "";
    public string SerializableKeyVariation = "";

    /// <summary>The outfit sold; -1 for none.</summary>
    public int SuitKey = -1;
    public int inAppKey;
    public double fullTimeValue;
    public double DaysToNextOffer;
    public bool isVariation;
    public bool isLast;
    public int oldInApp;
    public string popupName = "";
    public IAPNextDate dayNextType;
    public DayOfWeek week;
    public IAPSuitData_SpecialOffer currentOffer;
    public SpecialOfferVariations? currentOfferVariant;

    public IAPSuitOfferInGame(IAPSuitData_SpecialOffer offer, out bool isValid)
    {
        var p = offer.parameters;
        currentOffer = offer;
        SerializableKey = p.serializableKey;
        isVariation = offer.isVaritations;
        fullTimeValue = p.timer;
        DaysToNextOffer = p.DaysToNextOffer;
        dayNextType = p.NextDayType;
        week = p.dayOfWeek;
        var shown = p;
        if (offer.isVaritations && ChooseVariation(offer.variations, GlobalStates.NextLevelNumber, (IAPSuitParams.EndOfferTime - Clock.Now).TotalMinutes) is { } v)
        {
            currentOfferVariant = v;
            shown = v.parameters;
            if (v.isLast)
            {
                isLast = true;
                oldInApp = v.LastInAppKey;
            }
        }
        SerializableKeyVariation = shown.serializableKey;
        SuitKey = shown.needSuit ? shown.suitKey : -1;
        inAppKey = shown.inAppKey;
        popupName = shown.PopupName;
        isValid = IAPSuitParams.HasActiveOffer;
    }

    /// <summary>
    /// The variation to show with <paramref name="minutesLeft"/> left: the shortest timed variation whose
    /// window has begun wins; else the last level variation the player has reached; else the first.
    /// </summary>
    public static SpecialOfferVariations? ChooseVariation(List<SpecialOfferVariations> variations, int nextLevel, double minutesLeft)
    {
        var all = variations.Where(v => v?.parameters != null).ToList();
        var byLevel = all.Where(v => v.ifNextLevel).ToList();
        var byTime = all.Where(v => v.ifNextTimer).OrderBy(v => v.nextTimer).ToList();
        var chosen = byLevel.LastOrDefault(v => v.parameters.showLevel <= nextLevel);
        var timed = byTime.FirstOrDefault(v => minutesLeft < v.nextTimer);
        if (timed != null) chosen = timed;
        chosen ??= all.FirstOrDefault();
        if (chosen != null && Log.TracesOn) Log.Trace("Offer data " + string.Join(" ", byLevel.Select(v => v.parameters.PopupName)) + " ---------- " + chosen.parameters.PopupName);
        return chosen;
    }

    public bool ValidateOffer() => IAPSuitParams.HasActiveOffer;
}
