/*
 * Checks the garden's rules one at a time on hand-made objects, stored values and plain numbers,
 * without playing a level. The key and build-end tests need only a HeadlessRunner, the buy-button
 * and season tests boot the game for its GardenController, and the others call static functions
 * directly. Where state matters, a test writes the stored value itself and then reads the rule's
 * answer.
 */
using Garden.Data;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.Garden;

/// <summary>The garden's stored keys, its pour and buy rules, the timer's text and stages, the seasons and the opening's legs.</summary>
public class GardenRulesTests
{
    /// <summary>
    /// The object holds no zone of its own, yet its keys contain the zone's number and key, so Link
    /// runs last, when object, zone and data are joined.
    /// </summary>
    private static GardenObject Object(int zone, string zoneKey, GardenObjectType type, string key, int container, int cost = 10, float time = 60)
    {
        var z = new ZoneContainer { Key = zoneKey, ZoneNumber = zone };
        var obj = new GardenObject { Type = type, Key = key, objectContainer = container, BuyData = { starCost = cost, Time = time } };
        z.objectsInZone.Add(obj);
        var data = new GardenData();
        data.zones.zones.Add(z);
        data.Link();
        return obj;
    }

    [Fact]
    public void An_object_keeps_its_state_under_keys_made_from_its_place_and_reads_only_a_stored_1_as_true()
    {
        using var run = new HeadlessRunner();
        var well = Object(3, "Meadow", GardenObjectType.TwoStep, "Well", 2);
        const string buy = "GARDEN_ZONE_3_Key_Meadow_OBJECT_TwoStep_Key_Well_2_BuyState";
        Assert.False(well.IsBuy);
        GardenState.Buy(well);
        Assert.Equal(1, KeyValueStore.GetInt(buy, 0));
        // 2 is not zero and still reads as not bought; only the 1 that Buy stored counted.
        KeyValueStore.SetInt(buy, 2);
        Assert.False(well.IsBuy);
        // Zone numbers 0 and 7 both fall back to ZoneOne, while 3 has a name of its own.
        Assert.Equal("ZoneOne", Object(0, "A", GardenObjectType.standard, "X", 1).GetZoneString);
        Assert.Equal("ZoneOne", Object(7, "A", GardenObjectType.standard, "X", 1).GetZoneString);
        Assert.Equal("ZoneThree", well.GetZoneString);
    }

    [Fact]
    public void A_build_end_reads_back_as_written_and_an_unreadable_one_has_run_out()
    {
        using var run = new HeadlessRunner();
        var house = Object(1, "Meadow", GardenObjectType.standard, "House", 1, time: 90);
        // With nothing stored yet, the end is worked out as the present plus the build time, here
        // 90 seconds.
        Assert.Equal(Clock.Now.AddSeconds(90), house.OldUpdateTime);
        var end = new DateTime(2031, 5, 3, 14, 30, 0, DateTimeKind.Local);
        KeyValueStore.SetString(GardenState.BuildEnd[house.formatedKey].Key, SavedText.WriteDate(end));
        Assert.Equal(end, house.OldUpdateTime);
        // The key is spelled out by hand, which also pins the suffix used by BuildEnd. An
        // unreadable end lies in the past, so the build counts as over instead of never finishing.
        KeyValueStore.SetString(house.formatedKey + "_OldTime_building", "not a date");
        Assert.True(house.OldUpdateTime < Clock.Now);
    }

    [Theory]
    [InlineData(20, 4, 10, 6, 10, 14, true)] // more than is missing: the rest stays
    [InlineData(6, 4, 10, 6, 10, 0, true)] // exactly what is missing
    [InlineData(3, 4, 10, 3, 7, 0, false)] // short: all of it, still pouring
    [InlineData(0, 4, 10, 0, 4, 0, false)] // none
    public void A_pour_takes_what_the_object_misses_and_no_more(int collected, int progress, int cost, int poured, int after, int left, bool full)
    {
        // The pour is the smaller of the stars collected and the stars missing. With 20 collected
        // and 4 of 10 paid, 6 are poured and 14 stay; with 3 collected, all 3 go and progress
        // stops at 7.
        Assert.Equal((poured, after, left, full), GardenState.PourAmounts(collected, progress, cost));
    }

    [Theory]
    [InlineData(23, 23, false, false, true)]
    [InlineData(22, 23, false, false, false)] // not enough stars spent in the garden yet
    [InlineData(99, 0, true, false, false)] // another object is being poured into
    [InlineData(99, 0, false, true, false)] // another object's timer runs
    public void The_buy_button_follows_the_spent_stars_and_the_two_process_flags(int spent, int threshold, bool build, bool time, bool shown)
    {
        using var game = MainScreenStageLite();
        var gc = GardenController.Instance!;
        var obj = Object(1, "Meadow", GardenObjectType.standard, "Test", 9);
        obj.BuyData.SpandedStarsCount = threshold;
        gc.StarCount_Spanded = spent;
        // Either flag hides the button whatever the stars say: 99 spent against a threshold of 0
        // is still refused.
        KeyValueStore.SetInt(GardenState.BuildProcess.Key, build ? 1 : 0);
        KeyValueStore.SetInt(GardenState.TimeProcess.Key, time ? 1 : 0);
        Assert.Equal(shown, GardenState.ShowBuyButton(obj));
        // A bought object is never offered again, which adds something only in the first row,
        // where the button was shown before.
        KeyValueStore.SetInt(GardenState.Bought[obj.formatedKey].Key, 1);
        Assert.False(GardenState.ShowBuyButton(obj));
    }

    [Theory]
    [InlineData(1, 2, 3, 0, "01:02:03")]
    [InlineData(100, 0, 0, 0, "100:00:00")]
    [InlineData(0, 2, 5, 9, "02:05:09")]
    [InlineData(0, 0, 3, 0, "03:00")]
    [InlineData(0, 0, 0, 59, "59")]
    public void The_timer_shows_days_hours_minutes_or_seconds_by_what_is_left(int d, int h, int m, int s, string text)
    {
        // The largest unit left picks the format: 1 day, 2 hours and 3 minutes read 01:02:03
        // without seconds, 3 minutes read 03:00, and below a minute the seconds stand alone. 100
        // days are not cut to two digits.
        Assert.Equal(text, StandardGardenMapElement.TimerText(new TimeSpan(d, h, m, s)));
    }

    [Theory]
    [InlineData(0.10, 0)]
    [InlineData(0.22, 1)] // the thresholds are single-precision values, 0.22 lies just below
    [InlineData(0.50, 2)]
    [InlineData(0.90, 4)]
    [InlineData(0.95, 4)]
    public void The_star_stage_grows_with_the_share_of_the_build_time_gone(double share, int stage)
    {
        // Stage 4 is the top one reached here: 0.90 already gives it and 0.95 adds nothing.
        Assert.Equal(stage, StandardGardenMapElement.StarStage(share));
    }

    [Fact]
    public void Seasons_cycle_an_unreadable_one_reads_as_the_start_and_a_season_of_no_wins_is_due_and_full()
    {
        using var game = MainScreenStageLite();
        Assert.Equal(GardenSeason.Winter, SeasonUtils.Next(GardenSeason.Autumn));
        Assert.Equal(GardenSeason.Winter, SeasonUtils.Season);
        // A name that is no season falls back to the configured start and leaves a log line naming
        // it.
        KeyValueStore.SetString(GardenState.StoredSeason.Key, "Monsoon");
        Assert.Equal(GardenParameters.Current.StartSeason, SeasonUtils.Season);
        Assert.Contains(game.Host.Log.Lines, l => l.text.Contains("Monsoon", StringComparison.Ordinal));
        var gc = GardenController.Instance!;
        // A season is due when its wins reach its length, so 9 of 10 is too few and 10 is enough.
        KeyValueStore.SetInt(GardenState.SeasonWins.Key, 9);
        Assert.False(gc.isNextSeason());
        KeyValueStore.SetInt(GardenState.SeasonWins.Key, 10);
        Assert.True(gc.isNextSeason());
        // With length 0 the season is due at once, and its share is 1 where dividing 0 by 0 would
        // give no number.
        GardenParameters.Current.SeasonLength_Winter = 0;
        KeyValueStore.SetInt(GardenState.SeasonWins.Key, 0);
        Assert.True(gc.isNextSeason());
        Assert.Equal(1f, GardenMap.SeasonShare(0, 0));
    }

    [Theory]
    [InlineData(300, 100, 4, 3, 1)]
    [InlineData(0, 0, 4, 0, 0)]
    public void The_opening_splits_its_time_between_the_legs_by_their_lengths(float first, float second, float total, float t1, float t2)
    {
        // Lengths 300 and 100 share 4 seconds as 3 and 1. Two empty legs get 0 each instead of the
        // result of a division by zero.
        Assert.Equal((t1, t2), CutSceneMover.LegTimes(first, second, total));
    }

    [Theory]
    [InlineData(100, 0f)]
    [InlineData(450, 0.5f)]
    [InlineData(800, 1f)]
    [InlineData(900, 1f)]
    public void The_river_rises_as_the_view_reaches_it(float right, float share)
    {
        // The share is held between 0 and 1, so 800 and 900 give the same; the last argument
        // compares to three decimals.
        Assert.Equal(share, GardenMap.RiverShare(200, 700, right), 3);
    }

    private static GameHarness MainScreenStageLite() => GameHarness.Start(new() { MemoryStore = true });
}
