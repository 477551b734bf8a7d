using AnalyticsEnums_;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

/// <summary>
/// The special offers' entry points: the schedule's advance, the offer check that opens the running
/// offer's popup (the main screen's entry step and its side button), and the next-offer date.
/// </summary>
public static class IAPSuitLogic
{
    private sealed class RunState
    {
        /// <summary>An offer popup has been opened since the app started.</summary>
        public bool isShowedOffer;

        /// <summary>The schedule stands still: tests of other features hold it, so no offer opens over them.</summary>
        public bool held;

        /// <summary>Faults of the offer data already reported in this run.</summary>
        public readonly HashSet<string> told = new(StringComparer.Ordinal);
    }

    private static RunState run => HostState<RunState>.Current;

    public static ref bool isShowedOffer => ref run.isShowedOffer;

    internal static ref bool Held => ref run.held;

    /// <summary>How long the first offer's last chance runs.</summary>
    public static readonly TimeSpan LastChanceLength = TimeSpan.FromSeconds(61);

    public static void UpdateOffer() => IAPSuitFunc.UpdateOffer();

    /// <summary>A fault of the offer data, reported once a run; the offer it concerns is not shown.</summary>
    internal static void Fault(string text)
    {
        if (run.told.Add(text)) Log.Error("special offer: " + text);
    }

    /// <summary>
    /// Day <paramref name="days"/> after <paramref name="date"/> at 03:00 (<see cref="IAPNextDate.Day"/>),
    /// or the Friday after it (<see cref="IAPNextDate.dayOfWeek"/>: the day itself, no days added), or the
    /// Friday after the day count; a Friday moves a whole week. The weekday argument is not used.
    /// </summary>
    public static DateTime GetFormatDate(DateTime date, IAPNextDate type, double days, DayOfWeek weekday = DayOfWeek.Friday)
    {
        var b = date.Date.AddHours(3);
        if (type != IAPNextDate.dayOfWeek)
        {
            b = b.AddDays(days);
            if (type == IAPNextDate.Day) return b;
        }
        int wd = (int)b.DayOfWeek;
        return b.AddDays(wd <= (int)DayOfWeek.Thursday ? 5 - wd : 12 - wd);
    }

    /// <summary>Arms the announcement of offers for <paramref name="date"/>, with the group's texts.</summary>
    internal static void Announce(IAPSuitData_Group group, DateTime date)
    {
        MobileNotificationhandler.DateSpecOffer = new ShowNewData
        {
            Date = date,
            isSetted = true,
            BodyKey = group.SpecialNotificationKeyBody,
            headerKey = group.SpecialNotificationKeyHead,
        };
    }

    /// <summary>The store item an offer sells, by its purchase code.</summary>
    public static IapItem? Item(int purCode)
    {
        string code = purCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return LivesSystem.Config.IapItems?.FirstOrDefault(i => i != null && i.PurCode == code);
    }

    /// <summary>
    /// The showing of an offer, when everything it needs exists: its variation, its popup template and
    /// its store item. Otherwise the fault is reported once and there is nothing to show.
    /// </summary>
    public static IAPSuitOfferInGame? Showing(IAPSuitData_SpecialOffer? offer)
    {
        if (offer == null)
        {
            Fault("no offer of the needed type");
            return null;
        }
        string key = offer.parameters.serializableKey;
        if (offer.isVaritations && !offer.variations.Any(v => v?.parameters != null))
        {
            Fault(key + " is shown through variations but has none");
            return null;
        }
        var shown = new IAPSuitOfferInGame(offer, out _);
        if (!OfferTemplates.TryName(shown.popupName, out var name) || PopupController.GetInstance().GetPopup<BuySpecialOffer>(name) == null)
        {
            Fault(key + ": no popup template named \"" + shown.popupName + "\"");
            return null;
        }
        if (Item(shown.inAppKey) == null)
        {
            Fault(key + ": no store item with the purchase code " + shown.inAppKey);
            return null;
        }
        if (shown.SuitKey >= 0 && IAPSuitParams.Data?.Current?.Suits?.GetSuitLocked(shown.SuitKey) == null)
        {
            Fault(key + ": no outfit to sell");
            return null;
        }
        return shown;
    }

    /// <summary>
    /// The offer check: advances the schedule and, while an offer runs (or the first offer's last chance
    /// is due), opens its popup. The main screen's entry step passes the key shown last, so once a popup
    /// has been opened in this run the same offer is not opened again on arrival; the side button passes
    /// none. <paramref name="endAction"/> runs when nothing opens, or when the popup closes.
    /// </summary>
    public static void CheckInitializeOffer(Action? endAction, string? offerKey)
    {
        UpdateOffer();
        Log.Trace($"EndOffer {IAPSuitParams.EndOfferTime:o} NextOffer {IAPSuitParams.NextOfferTime:o} Enter {IAPSuitParams.State}");
        if (IAPSuitParams.State != SpecialOffer_StateType.inJob && IAPSuitParams.SpecialOfferTime != 1)
        {
            Log.Trace("Enter action " + IAPSuitParams.SpecialOfferTime);
            endAction?.Invoke();
            return;
        }
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        var offer = IAPSuitFunc.GetOffer();
        var shown = screen == null ? null : Showing(offer);
        if (shown == null || offer == null)
        {
            endAction?.Invoke();
            return;
        }
        Action? lastChanceShown = null;
        if (IAPSuitParams.SpecialOfferTime == 1)
        {
            var p = offer.parameters;
            var end = Clock.Now + LastChanceLength;
            IAPSuitParams.State = SpecialOffer_StateType.inJob;
            IAPSuitParams.EndOfferTime = end;
            var next = GetFormatDate(end, p.NextDayType, p.DaysToNextOffer, p.dayOfWeek);
            IAPSuitParams.NextOfferTime = next;
            var group = IAPSuitParams.Data?.Current;
            if (group != null) Announce(group, next.Date.AddDays(13));
            lastChanceShown = () => IAPSuitParams.SpecialOfferTime = 2;
        }
        if (offer.isVaritations && offer.parameters.type == SpecialOfferType.first)
        {
            var last = offer.variations.FirstOrDefault(v => v != null && v.isLast);
            if (last != null && shown.currentOfferVariant != null && shown.currentOfferVariant.parameters.serializableKey == last.parameters.serializableKey)
                IAPSuitParams.isShowedSpecialFirst = true;
        }
        if (offerKey == shown.SerializableKey && isShowedOffer)
        {
            // Shown once this run already: the arrival goes on, and a due last chance stays due.
            Log.Trace("Break");
            endAction?.Invoke();
            return;
        }
        IAPSuitParams.LastOfferKeyV = shown.SerializableKey;
        Open(screen!, shown, scheduled: true, () =>
        {
            endAction?.Invoke();
            lastChanceShown?.Invoke();
        }, lastChanceShown);
    }

    /// <summary>Opens the offer of a kind, for the progression tutorial: the running one, else that kind's first offer without its schedule.</summary>
    public static void OpenOfferOfKind(SpecialOfferType kind, Action? endAction)
    {
        if (Held)
        {
            endAction?.Invoke();
            return;
        }
        var running = IAPSuitParams.Running ? IAPSuitFunc.GetOffer() : null;
        if (running != null && running.parameters.type == kind)
        {
            CheckInitializeOffer(endAction, "");
            return;
        }
        var offer = IAPSuitParams.Data?.Current?.SpecialOffers.FirstOrDefault(o => o?.parameters != null && o.parameters.type == kind);
        var shown = Showing(offer);
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        if (shown == null || screen == null)
        {
            endAction?.Invoke();
            return;
        }
        Open(screen, shown, scheduled: false, endAction, null);
    }

    private static void Open(BaseScreen screen, IAPSuitOfferInGame shown, bool scheduled, Action? onClose, Action? onOpened)
    {
        if (!OfferTemplates.TryName(shown.popupName, out var name))
        {
            onClose?.Invoke();
            return;
        }
        screen.OpenPopup<BuySpecialOffer>(name, new PopupOptions { OnClose = onClose, StayOnBackdropTap = true }, p =>
        {
            isShowedOffer = true;
            onOpened?.Invoke();
            p.SetOpenCloseData(PopupEventType.All, ScreenType.Shop_SpecialOfferPage, ScreenType.LevelScreen);
            if (scheduled) p.InitializeSpecialOffer(shown);
            else p.InitializeOffer(shown);
        });
    }
}
