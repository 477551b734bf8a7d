/*
 * Checks the rules behind the special offers: the next date, the choice of variation, the
 * countdown texts, the phases of the schedule, the rotation and the reaction to damaged data. Pure
 * calculations are tested with plain values, the rest in a game stage whose clock, store and offer
 * data the tests change. The phases live in IAPSuitParams: UpdateOffer moves them on as time
 * passes, and CheckInitializeOffer shows an offer and calls back when there is none. A test
 * therefore changes the clock or the level first and calls one of these two before it reads the
 * state.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>The special offers' schedule, their choice of variation, the side button and missing data.</summary>
public class SpecialOfferTests
{
    /// <summary>
    /// The invariant culture keeps the dates in the rows from depending on the machine's region.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The time of day is dropped and the result falls at 03:00. The Day rule adds the days: the
    /// 28th plus 2 is the 30th. The dayOfWeek rule goes to the next Friday after the start date.
    /// DayAndDayOfWeek does both in turn: the 28th plus 3 is Thursday the 31st, and the Friday
    /// after it is 1 January.
    /// </summary>
    [Theory]
    // 2026-12-28 is a Monday.
    [InlineData("2026-12-28 18:40", IAPNextDate.Day, 2, "2026-12-30 03:00")]
    [InlineData("2027-01-01 10:00", IAPNextDate.dayOfWeek, 0, "2027-01-08 03:00")]   // a Friday moves a whole week
    [InlineData("2026-12-31 23:00", IAPNextDate.dayOfWeek, 0, "2027-01-01 03:00")]   // a Thursday: the next day
    [InlineData("2027-01-02 12:00", IAPNextDate.dayOfWeek, 5, "2027-01-08 03:00")]   // a Saturday: six days; the count is not used
    [InlineData("2026-12-28 09:00", IAPNextDate.DayAndDayOfWeek, 3, "2027-01-01 03:00")] // Thursday, then that week's Friday
    [InlineData("2026-12-29 09:00", IAPNextDate.DayAndDayOfWeek, 3, "2027-01-08 03:00")] // lands on a Friday: a week on
    public void The_next_offer_date_follows_its_day_rule(string from, IAPNextDate type, int days, string expected) =>
        Assert.Equal(At(expected), IAPSuitLogic.GetFormatDate(At(from), type, days, DayOfWeek.Monday));

    /// <summary>
    /// The variation qualifies while fewer than the given minutes are left of the offer.
    /// </summary>
    private static SpecialOfferVariations Timed(string key, double minutes) =>
        new() { ifNextTimer = true, nextTimer = minutes, parameters = new() { serializableKey = key } };

    /// <summary>A level variation first, then two timed ones listed longest first: the time rule sorts them.</summary>
    private static List<SpecialOfferVariations> Variations() =>
    [
        new() { ifNextLevel = true, parameters = new() { serializableKey = "level", showLevel = 11 } },
        Timed("day", 1440),
        Timed("twoHours", 120),
    ];

    /// <summary>
    /// Timed variations are tried from the shortest window up, before the level rule. With 100
    /// minutes left both windows are open, and since "day" is listed first, only the sorting makes
    /// "twoHours" win. With 600 left only "day" is open, and from 1440 on neither is, so the level
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(100, 11, "twoHours")]
    [InlineData(119.9, 11, "twoHours")]
    [InlineData(120, 11, "day")]         // a window is open only below its length
    [InlineData(600, 11, "day")]
    [InlineData(1439.9, 11, "day")]
    [InlineData(1440, 11, "level")]      // no window yet: the level rule decides
    [InlineData(2000, 11, "level")]
    [InlineData(2000, 10, "level")]      // below its level no variation qualifies: the first one
    [InlineData(-5, 11, "twoHours")]     // an ended offer: the shortest window
    public void The_variation_follows_the_time_left_before_the_players_level(double minutesLeft, int nextLevel, string expected) =>
        Assert.Equal(expected, IAPSuitOfferInGame.ChooseVariation(Variations(), nextLevel, minutesLeft)!.parameters.serializableKey);

    /// <summary>
    /// Hours are the total and don't roll over into days: 108000 seconds give 30:00:00, not
    /// 06:00:00. 3723 seconds are one hour, two minutes and three seconds.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600, "30:00:00")]
    [InlineData(3723, "01:02:03")]
    [InlineData(59, "00:00:59")]
    public void The_popups_countdown_counts_hours_past_a_day(int seconds, string expected) =>
        Assert.Equal(expected, BuySpecialOffer.CountdownText(TimeSpan.FromSeconds(seconds)));

    private static void Update(GameHarness game)
    {
        // UpdateOffer is static and takes no game, so this game's host is made current first.
        game.Host.MakeCurrent();
        IAPSuitLogic.UpdateOffer();
    }

    /// <summary>
    /// The check is what opens the popup, and it can also start a waiting last chance, so calling
    /// this may change the schedule. The closed popup is returned so that the caller can still read
    /// its name and fields.
    /// </summary>
    private static BuySpecialOffer ShowAndClose(GameHarness game)
    {
        IAPSuitLogic.CheckInitializeOffer(null, "");
        var popup = game.AwaitPopup<BuySpecialOffer>();
        popup.Close();
        game.AwaitNoPopup<BuySpecialOffer>();
        return popup;
    }

    [Fact]
    public void The_first_offer_runs_twice_then_its_last_chance_then_the_rotation_starts_after_the_wait()
    {
        using var game = MainScreenStage.Arrive(next: 10, offers: true, holdSteps: true);
        Assert.Equal(SpecialOffer_StateType.empty, IAPSuitParams.State);

        // Writing the next level straight to the store stands for winning level 10. The offer
        // starts only with the update that follows.
        game.Store.SetInt("next_level_mainMap_", 11);
        Update(game);
        Assert.Equal(SpecialOffer_StateType.inJob, IAPSuitParams.State);
        // The first run lasts 1440 minutes. The range of one minute allows for the time that
        // passes between the start and this check.
        Assert.InRange((IAPSuitParams.EndOfferTime - Clock.Now).TotalMinutes, 1439, 1440);
        Assert.True(MobileNotificationhandler.DateSpecOffer.isSetted);

        // The first run ends unseen in its last window: a second run inside that window shows the last variation.
        game.Clock.Advance(TimeSpan.FromMinutes(1441));
        Update(game);
        Assert.Equal(SpecialOffer_StateType.inJob, IAPSuitParams.State);
        // The second run lasts 120 minutes counted from the end of the first, not from now. The
        // clock stands 1441 - 1440 = 1 minute past that end, which leaves just under 119. That is
        // below 120, so the last variation is chosen.
        Assert.InRange((IAPSuitParams.EndOfferTime - Clock.Now).TotalMinutes, 118, 119);
        var last = ShowAndClose(game);
        Assert.Equal("Buy_Special_Offer_Last", last.sceneObject.name);
        Assert.True(last.oldPriceRow!.activeSelf);
        Assert.True(IAPSuitParams.isShowedSpecialFirst);

        // Another 120 minutes pass the end of the second run. The schedule then waits with a count
        // of 1, meaning that the last chance is still to come.
        game.Clock.Advance(TimeSpan.FromMinutes(120));
        Update(game);
        Assert.Equal((SpecialOffer_StateType.Wait, 1), (IAPSuitParams.State, IAPSuitParams.SpecialOfferTime));
        // The last chance waits for the next check, however late.
        game.Clock.Advance(TimeSpan.FromDays(9));
        Update(game);
        Assert.Equal((SpecialOffer_StateType.Wait, 1), (IAPSuitParams.State, IAPSuitParams.SpecialOfferTime));

        // The check starts the last chance, raises the count to 2 and gives it about a minute,
        // unlike the updates above, which left it waiting for nine days.
        ShowAndClose(game);
        Assert.Equal(2, IAPSuitParams.SpecialOfferTime);
        Assert.InRange((IAPSuitParams.EndOfferTime - Clock.Now).TotalSeconds, 50, 61);
        // The date is kept now because the clock is set from it once the last chance is over.
        var next = IAPSuitParams.NextOfferTime;
        game.Clock.Advance(TimeSpan.FromSeconds(62));
        Update(game);
        Assert.Equal((SpecialOffer_StateType.Wait, false), (IAPSuitParams.State, IAPSuitParams.isFirstBuy));

        // One minute past the stored date the update starts the rotation with its first repeat
        // offer.
        game.Clock.Set(next.AddMinutes(1));
        Update(game);
        Assert.Equal((SpecialOffer_StateType.inJob, true, "offer_boosters"), (IAPSuitParams.State, IAPSuitParams.isFirstBuy, IAPSuitParams.LastOfferKey));

        // Below the opening level the schedule is empty again.
        game.Store.SetInt("next_level_mainMap_", 10);
        Update(game);
        Assert.Equal(SpecialOffer_StateType.empty, IAPSuitParams.State);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void The_schedules_dates_read_the_same_after_the_device_changes_its_language_and_region()
    {
        using var game = MainScreenStage.Arrive(next: 11, offers: true, holdSteps: true);
        var end = IAPSuitParams.EndOfferTime;
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // The end date is stored as text, and these two cultures write day and month in a
        // different order. Reading it by the current culture would fail or give another date, and
        // the update could then take the offer as ended.
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ru-RU");
            Assert.Equal(end, IAPSuitParams.EndOfferTime);
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");
            Assert.Equal(end, IAPSuitParams.EndOfferTime);
            Update(game);
            Assert.Equal((SpecialOffer_StateType.inJob, end), (IAPSuitParams.State, IAPSuitParams.EndOfferTime));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed check, or
            // later tests on this thread would run with it.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
        Assert.Equal(SavedText.WriteDate(end), game.Store.GetString(IAPSuitParams.EndOfferTimeValue.Key, ""));
    }

    [Fact]
    public void Every_shipped_offer_names_an_offer_popup_and_store_items_whose_packs_and_analytics_lines_exist()
    {
        // Level 1 lies below the opening level, so the shipped data is examined without an offer
        // running.
        using var game = MainScreenStage.Arrive(next: 1, offers: true, holdSteps: true);
        var group = IAPSuitParams.Data!.Current!;
        Assert.Equal((PlayerGroup.group1, 11), (group.currentGroup, group.OpenSpecialOfferlevel));
        var first = Assert.Single(group.SpecialOffers, o => o.parameters.type == SpecialOfferType.first);
        Assert.Single(first.variations, v => v.isLast);
        Assert.Equal(3, group.SpecialOffers.Count(o => o.parameters.type == SpecialOfferType.repeat));
        // The parameters of the offers and of their variations are checked together. Their keys
        // must be unique, because the rotation finds its place again by the key of the last offer.
        var shown = group.SpecialOffers.Select(o => o.parameters).Concat(group.SpecialOffers.SelectMany(o => o.variations).Select(v => v.parameters)).ToList();
        Assert.Equal(shown.Count, shown.Select(p => p.serializableKey).Distinct().Count());
        // The last variations have a second store code, which is gathered as well. Codes may
        // repeat between offers, so each one is looked up once.
        var codes = group.SpecialOffers.SelectMany(o => o.variations).Where(v => v.isLast).Select(v => v.LastInAppKey).Concat(shown.Select(p => p.inAppKey));
        foreach (var code in codes.Distinct())
        {
            var item = IAPSuitLogic.Item(code);
            // The message names the code, so a failure tells which product is missing from the
            // store list.
            Assert.True(item != null, "no store item " + code);
            Assert.All(item.rewards, pack => Assert.NotNull(pack));
            Assert.NotEmpty(LevelInfoSaver.Instance!.AnalyticOfferKeys!.GetActual(item.PurCode));
        }
        Assert.All(shown, p => Assert.True(OfferTemplates.TryName(p.PopupName, out _), p.PopupName));
        // A text that differs from its key shows that the key has a translation.
        Assert.True(LocalizationController.GetString(group.SpecialNotificationKeyHead) != group.SpecialNotificationKeyHead);
    }

    /// <summary>
    /// An outfit offer asks for suit number 1, the number of the single outfit in the data built
    /// below, so the two must stay in step.
    /// </summary>
    private static IAPSuitData_SpecialOffer Offer(string key, SpecialOfferType type, bool suit = false) => new()
    {
        parameters = new() { serializableKey = key, type = type, needSuit = suit, suitKey = suit ? 1 : 0, timer = 60, inAppKey = 62, PopupName = "Buy_Special_Offer_Recurring" },
    };

    /// <summary>A group of a first offer and repeat offers r0, r1, ... (the marked ones sell an outfit), with one outfit "Suit1".</summary>
    private static IAPSuitData Data(IEnumerable<IAPSuitData_SpecialOffer> offers) => new()
    {
        Groups =
        [
            new IAPSuitData_Group
            {
                SpecialOffers = offers.ToList(),
                Suits = new IAPSuitData_Suits { suits = [new IAPSuitData_SuitContainer { SuitName = "Suit1", number = 1 }] },
            },
        ],
    };

    /// <summary>
    /// In the pattern each character is one repeat offer and "s" marks one that sells an outfit, so
    /// "-s-" gives r0 plain, r1 outfit, r2 plain. After r0 the choice is r2 while no outfit is
    /// locked and r1 once one is. The last row shows that the search ends even when every repeat
    /// offer would be passed over.
    /// </summary>
    [Theory]
    [InlineData("-s-", false, "r0", "r2")]  // the outfit offer is passed over while no outfit is locked
    [InlineData("-s-", true, "r0", "r1")]
    [InlineData("-s-", false, "r2", "r0")]  // after the last offer, the first repeat offer
    [InlineData("-s-", false, "", "r0")]
    [InlineData("ss", false, "r0", "r1")]   // only outfit offers: one after a hundred steps
    public void The_rotation_runs_in_list_order_and_passes_over_outfit_offers_while_none_is_locked(string repeats, bool locked, string lastKey, string expected)
    {
        using var game = MainScreenStage.Arrive(next: 1, offers: true, holdSteps: true);
        // The first offer stands at the head of the list, and no row expects it: the rotation
        // chooses among the repeat offers.
        var offers = new List<IAPSuitData_SpecialOffer> { Offer("first", SpecialOfferType.first) };
        offers.AddRange(repeats.Select((c, i) => Offer("r" + i, SpecialOfferType.repeat, suit: c == 's')));
        LevelInfoSaver.Instance!.IAPSpecialOfferData = Data(offers);
        // An outfit counts as locked when the catalogue holds a set of the same name that starts
        // locked. Without a catalogue none is locked.
        if (locked)
        {
            var catalogue = new ClothingSOData();
            catalogue.set.raw.Add(new SetContainerAtClothingData { Name = "Suit1", isStartLock = true });
            LevelInfoSaver.Instance.IAPSpecialOfferData.Current!.Suits.suits[0].clothingData = catalogue;
        }
        // These values place the schedule behind the first offer's phase with the last offer
        // ended, so GetOffer takes the rotation and goes on from lastKey.
        IAPSuitParams.isFirstBuy = true;
        IAPSuitParams.SpecialOfferTime = 2;
        IAPSuitParams.EndOfferTime = Clock.Now.AddMinutes(-1);
        IAPSuitParams.LastOfferKey = lastKey;

        // The setup is checked first, so a wrong lock state isn't mistaken for a fault in the
        // rotation.
        Assert.Equal(locked, LevelInfoSaver.Instance.IAPSpecialOfferData.Current!.Suits.hasLockedSuits);
        Assert.Equal(expected, IAPSuitFunc.GetOffer()!.parameters.serializableKey);
    }

    /// <summary>
    /// Each entry breaks one thing in the first offer of the data. The key is only a label, used as
    /// a message when the test fails.
    /// </summary>
    public static TheoryData<string, Action<IAPSuitData_SpecialOffer>> Faults => new()
    {
        { "no first offer", o => o.parameters.type = SpecialOfferType.repeat },
        { "variations without one", o => o.variations.Clear() },
        { "a popup without template", o => o.variations.ForEach(v => v.parameters.PopupName = "Buy_Nothing") },
        { "a product without store item", o => o.variations.ForEach(v => v.parameters.inAppKey = 777) },
        { "an outfit with no outfits", o => o.variations.ForEach(v => (v.parameters.needSuit, v.parameters.suitKey) = (true, 1)) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Missing_offer_data_shows_no_offer_reports_once_and_lets_the_arrival_go_on(string fault, Action<IAPSuitData_SpecialOffer> damage)
    {
        using var game = MainScreenStage.Arrive(next: 11, offers: true, holdSteps: true);
        var data = LevelInfoSaver.Instance!.IAPSpecialOfferData!;
        damage(data.Current!.SpecialOffers[0]);
        // The arrival already started the offer from sound data. An empty state makes the next
        // check start it again and meet the damage.
        IAPSuitParams.State = SpecialOffer_StateType.empty;

        int ended = 0;
        // The callback is what lets the arrival continue, so it must come on both checks although
        // there is no offer to show.
        IAPSuitLogic.CheckInitializeOffer(() => ended++, "");
        game.Step(5);
        IAPSuitLogic.CheckInitializeOffer(() => ended++, "");
        game.Step(5);

        Assert.Equal(2, ended);
        Assert.Null(game.Runner.FindObject<BuySpecialOffer>());
        Assert.False(game.Find("SpecialOfferButton")?.activeSelf ?? false, fault);
        // Two checks met the same damage, but only one line may be logged, or the log would fill
        // up with each arrival.
        Assert.Single(game.ErrorLines, l => l.StartsWith("special offer: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The end is set relative to the current time and two steps let the button redraw its text.
    /// The callers add a little extra time, which those steps use up without changing the text.
    /// </summary>
    private static string ButtonText(GameHarness game, TimeSpan left)
    {
        game.Host.MakeCurrent();
        IAPSuitParams.EndOfferTime = Clock.Now + left;
        game.Step(2);
        return game.Find("SpecialOfferButton")!.transform.Find("Timer/Text")!.sceneObject.GetComponent<RichText>()!.text;
    }

    [Fact]
    public void The_button_counts_down_in_hours_and_minutes_then_seconds_and_at_the_end_hides_and_closes_the_open_offer()
    {
        using var game = MainScreenStage.Arrive(next: 11, offers: true);
        // The arrival opened the offer that started with the screen.
        game.AwaitPopup<BuySpecialOffer>().Close();
        game.AwaitNoPopup<BuySpecialOffer>();
        Assert.True(game.Find("SpecialOfferButton")!.activeSelf);
        // From one hour up the text shows hours and minutes, below that minutes and seconds, and
        // in the last minute seconds alone. Parts are cut, not rounded: 1:05:30 reads "1 h 5 min"
        // and 59.5 seconds read "59 s".
        Assert.Equal("30 h 0 min", ButtonText(game, TimeSpan.FromHours(30).Add(TimeSpan.FromSeconds(20))));
        Assert.Equal("1 h 5 min", ButtonText(game, new TimeSpan(1, 5, 30)));
        Assert.Equal("4 min 10 s", ButtonText(game, new TimeSpan(0, 4, 10).Add(TimeSpan.FromMilliseconds(500))));
        Assert.Equal("59 s", ButtonText(game, TimeSpan.FromSeconds(59.5)));

        game.Tap("SpecialOfferButton");
        var popup = game.AwaitPopup<BuySpecialOffer>();
        // The last digit is left open, because opening the popup takes a few seconds at most off
        // the 59.
        Assert.StartsWith("Ends in 00:00:5", popup.TimerText!.text);
        // Sixty seconds pass the end that ButtonText set last. The popup must close without a tap,
        // in the same steps that hide the button.
        game.Clock.Advance(TimeSpan.FromSeconds(60));
        game.Step(2);
        Assert.False(game.Find("SpecialOfferButton")?.activeSelf ?? false);
        game.AwaitNoPopup<BuySpecialOffer>();
    }
}
