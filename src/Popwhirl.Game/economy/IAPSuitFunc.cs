/*
 * Runs the special-offer schedule on the state and dates saved through IAPSuitParams. UpdateOffer
 * moves it from empty to inJob when the first offer starts, to Wait when the offer's time is up,
 * and back to inJob with a repeat offer once the next-offer date is reached. GetOffer only reads
 * that saved state, so its answer depends on what UpdateOffer has already written. IAPSuitLogic
 * calls UpdateOffer before it asks GetOffer which popup to open.
 */
using Popwhirl.Engine;

/// <summary>The choice of the special offer and the schedule's state machine.</summary>
public static class IAPSuitFunc
{
    /// <summary>
    /// The offer the schedule runs now or starts next: the group's first offer of type first until
    /// the first-offer phase is over (or its last chance is due), then the repeat offers in list order,
    /// passing over outfit offers while no outfit is left to win. Changes nothing; none without one.
    /// </summary>
    public static IAPSuitData_SpecialOffer? GetOffer()
    {
        var group = IAPSuitParams.Data?.Current;
        if (group == null) return null;
        var all = group.SpecialOffers.Where(o => o?.parameters != null).ToList();
        if (!IAPSuitParams.isFirstBuy || IAPSuitParams.SpecialOfferTime == 1)
            return all.FirstOrDefault(o => o.parameters.type == SpecialOfferType.first);

        var repeats = all.Where(o => o.parameters.type == SpecialOfferType.repeat).ToList();
        bool suits = group.Suits?.hasLockedSuits == true;
        string last = IAPSuitParams.LastOfferKey;
        // The Wait case stores this key and Start does not, so it is still empty when the
        // first-offer phase ends and the repeat cycle begins at its first entry.
        if (string.IsNullOrEmpty(last)) return repeats.FirstOrDefault();
        if (IAPSuitParams.HasActiveOffer)
        {
            // While the end time lies ahead the same offer is returned on each call; null when its
            // key is no longer in the group.
            var current = all.FirstOrDefault(o => o.parameters.serializableKey == last);
            return current == null || suits ? current : SkipSuits(current, repeats);
        }
        // An unknown key gives -1, so the next candidate is index 0. With three offers and the
        // last one at index 2, 3 < 3 fails and the choice wraps to the first repeat offer.
        int at = all.FindIndex(o => o.parameters.serializableKey == last);
        if (at + 1 < all.Count)
        {
            var next = all[at + 1];
            return suits ? next : SkipSuits(next, repeats);
        }
        var first = repeats.FirstOrDefault();
        return first == null || suits ? first : SkipSuits(first, repeats);
    }

    /// <summary>Steps through the repeat offers (wrapping) while the candidate sells an outfit, at most 100 steps.</summary>
    private static IAPSuitData_SpecialOffer? SkipSuits(IAPSuitData_SpecialOffer candidate, List<IAPSuitData_SpecialOffer> repeats)
    {
        if (repeats.Count == 0) return candidate;
        int at = repeats.IndexOf(candidate);
        // A candidate outside the list has index -1, so the first step lands on 0. The step limit
        // ends the loop when every repeat offer sells an outfit; the result then still sells one.
        for (int steps = 0; candidate.parameters.needSuit && steps < 100; steps++)
        {
            at = (at + 1) % repeats.Count;
            candidate = repeats[at];
        }
        return candidate;
    }

    /// <summary>Advances the schedule by the clock and the player's next level.</summary>
    public static void UpdateOffer()
    {
        if (IAPSuitLogic.Held) return;
        var group = IAPSuitParams.Data?.Current;
        if (group == null)
        {
            IAPSuitLogic.Fault("the special offers have no group");
            return;
        }
        if (GlobalStates.NextLevelNumber < group.OpenSpecialOfferlevel)
        {
            IAPSuitParams.State = SpecialOffer_StateType.empty;
            return;
        }
        var now = Clock.Now;
        switch (IAPSuitParams.State)
        {
            case SpecialOffer_StateType.empty:
            {
                var offer = GetOffer();
                if (offer == null)
                {
                    IAPSuitLogic.Fault("the special offers of " + group.currentGroup + " have no " + OfferKind() + " offer");
                    return;
                }
                Start(group, offer, now.AddMinutes(offer.parameters.timer));
                break;
            }
            case SpecialOffer_StateType.inJob:
                if (IAPSuitParams.EndOfferTime > now) return;
                if (IAPSuitParams.isFirstBuy)
                {
                    IAPSuitParams.State = SpecialOffer_StateType.Wait;
                }
                else if (!IAPSuitParams.isShowedSpecialFirst)
                {
                    // The first offer runs again, now inside its last variation's window, so that variation shows.
                    var offer = GetOffer();
                    var last = offer?.variations.FirstOrDefault(v => v != null && v.isLast);
                    if (offer == null || last == null)
                    {
                        IAPSuitLogic.Fault("the first special offer has no last variation");
                        IAPSuitParams.State = SpecialOffer_StateType.Wait;
                        return;
                    }
                    // ChooseVariation needs the minutes left to be strictly below nextTimer: with
                    // 60, an end 59 minutes away is inside the window, one exactly 60 away is not.
                    Start(group, offer, now.AddMinutes(last.nextTimer - 1));
                }
                else
                {
                    // Only 0 becomes 1, so a last chance already done (2) does not come due again.
                    if (IAPSuitParams.SpecialOfferTime == 0) IAPSuitParams.SpecialOfferTime = 1;
                    IAPSuitParams.State = SpecialOffer_StateType.Wait;
                }
                break;
            case SpecialOffer_StateType.Wait:
            {
                // A due last chance blocks the wait until CheckInitializeOffer opens its popup and
                // sets 2.
                if (IAPSuitParams.SpecialOfferTime == 1) return;
                IAPSuitParams.SpecialOfferTime = 2;
                if (IAPSuitParams.NextOfferTime > now) return;
                // Must precede GetOffer, which otherwise still picks the first offer.
                if (!IAPSuitParams.isFirstBuy) IAPSuitParams.isFirstBuy = true;
                var offer = GetOffer();
                if (offer == null)
                {
                    IAPSuitLogic.Fault("the special offers of " + group.currentGroup + " have no repeat offer");
                    return;
                }
                var end = now.AddMinutes(offer.parameters.timer);
                // Written only after GetOffer: a future end makes the offer count as active, and
                // GetOffer would return the previous one instead of advancing.
                IAPSuitParams.EndOfferTime = end;
                IAPSuitParams.NextOfferTime = IAPSuitLogic.GetFormatDate(end, offer.parameters.NextDayType, offer.parameters.DaysToNextOffer, offer.parameters.dayOfWeek);
                IAPSuitParams.State = SpecialOffer_StateType.inJob;
                IAPSuitParams.LastOfferKey = offer.parameters.serializableKey;
                break;
            }
        }
    }

    private static string OfferKind() => IAPSuitParams.isFirstBuy ? "repeat" : "first";

    private static void Start(IAPSuitData_Group group, IAPSuitData_SpecialOffer offer, DateTime end)
    {
        IAPSuitParams.EndOfferTime = end;
        // Counted from the offer's end, not its start: type Day with 2 days and an end on the 5th
        // at 18:00 gives the 7th at 03:00.
        IAPSuitParams.NextOfferTime = IAPSuitLogic.GetFormatDate(end, offer.parameters.NextDayType, offer.parameters.DaysToNextOffer, offer.parameters.dayOfWeek);
        IAPSuitParams.State = SpecialOffer_StateType.inJob;
        // Midnight 15 days after the end's date: an end on the 1st at 18:00 gives the 16th at
        // 00:00.
        IAPSuitLogic.Announce(group, end.AddDays(2).Date.AddDays(13));
    }
}
