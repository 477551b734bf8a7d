/*
 * Checks the daily reward popup by opening it from the main screen, tapping its claim buttons and
 * moving the clock by hand. A claim stores the next moment at which claiming opens, a collected
 * mark for the day and a count towards the repeat reward; the tests compare these with the popup's
 * controls and the player's balances. Open must come before Claim, and a reward popup follows a
 * claim. A kill is played either by restarting the game or by starting a second one on a copy of
 * the store.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The login calendar: claim moments on a moved clock, the cycle of days, the repeat reward, a kill after a claim.</summary>
public class LoginCalendarTests
{
    private static DayRewardController Open(GameHarness game)
    {
        game.Tap("CalendarButton");
        var popup = game.AwaitPopup<DayRewardController>();
        game.Step(2);
        return popup;
    }

    private static string Text(DayliPH place) => place.text!.text;

    /// <summary>
    /// Waits out the click guard, then taps where the button stands. It neither checks that the
    /// button is interactable nor waits for the reward popup; the callers do so where it matters.
    /// </summary>
    private static void Claim(GameHarness game, DayliPH place)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(place.TakeRewardButton!.sceneObject));
        game.Step(2);
    }

    /// <summary>
    /// A claim at exactly 03:00 already counts towards the next day, and month and year roll over.
    /// On 9999-12-31 a claim before three still fits, while a later one would need a day DateTime
    /// cannot hold, so the result stops at DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("2026-03-05 14:00", "2026-03-06 03:00")]
    [InlineData("2026-03-05 01:30", "2026-03-05 03:00")]
    [InlineData("2026-03-05 03:00", "2026-03-06 03:00")]
    [InlineData("2026-03-31 10:00", "2026-04-01 03:00")]
    [InlineData("2026-12-31 23:59", "2027-01-01 03:00")]
    [InlineData("9999-12-31 01:00", "9999-12-31 03:00")]
    [InlineData("9999-12-31 23:00", "9999-12-31 23:59:59.9999999")]
    public void The_next_claim_opens_at_three_on_the_next_day_or_today_before_three(string claim, string next)
    {
        var at = DateTime.Parse(claim, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture), DayRewardController.NextMoment(at));
    }

    [Fact]
    public void A_claim_at_two_pm_opens_the_next_at_three_the_next_morning_and_a_restart_grants_nothing_more()
    {
        var start = new DateTime(2026, 3, 5, 14, 0, 0);
        using var game = DailyStage.Start(start, sqlite: true);
        int coins = CoinsSystem.GetCoins();
        var popup = Open(game);
        // A first opening: claimable at once.
        Assert.Equal(DateTime.MinValue, DailyStage.Stored(game, DayRewardState.NextClaim.Key));
        Assert.True(popup.currentDay!.TakeRewardButton!.Interactable);
        Assert.Equal("Today's reward", Text(popup.currentDay));
        Assert.Equal("20 Crystals", popup.NameTodayReward!.text);

        Claim(game, popup.currentDay);
        var reward = game.AwaitPopup<RewardPopup>();
        Assert.Equal(("20", " Crystal"), (reward.stringsOnClick[0].CountString, reward.stringsOnClick[0].DescriptionString));
        Assert.True(DayRewardController.rewardData!.Days.Single(d => d.DayNumber == 1).IsCollected);
        Assert.Equal(1, game.Store.GetInt(DayRewardState.Claims.Key, 0));
        Assert.Equal(new DateTime(2026, 3, 6, 3, 0, 0), DailyStage.Stored(game, DayRewardState.NextClaim.Key));
        Assert.Equal("Next reward tomorrow", Text(popup.currentDay));
        Assert.False(popup.currentDay.TakeRewardButton.Interactable);
        Assert.True(popup.dayItems.Single(i => i.DayNumber == 1).isCollected!.activeSelf);

        // Killed under the reward popup and started again; at 02:00 it is the moment's day of the month, still closed.
        game.Restart();
        DailyStage.AwaitMain(game);
        // Granted crystals can still wait in the buffer after the restart, so balance and buffer
        // are added: exactly 20 more means the grant was neither lost nor repeated.
        Assert.Equal(coins + 20, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        var clock = game.Runner.Clock;
        clock.Set(DateTime.SpecifyKind(new DateTime(2026, 3, 6, 2, 0, 0), DateTimeKind.Local));
        popup = Open(game);
        Assert.Equal("Today's reward", Text(popup.currentDay!));
        Assert.False(popup.currentDay!.TakeRewardButton!.Interactable);
        Assert.Equal("1 Aim", popup.NameTodayReward!.text);
        popup.Close();
        game.AwaitNoPopup<DayRewardController>();

        // Three seconds before the opening, so that the moment passes while the popup is up and
        // the button has to change without a reopening.
        clock.Set(DateTime.SpecifyKind(new DateTime(2026, 3, 6, 2, 59, 57), DateTimeKind.Local));
        popup = Open(game);
        Assert.False(popup.currentDay!.TakeRewardButton!.Interactable);
        // At 03:00 the popup's timer opens the claim.
        game.Runner.StepUntil(() => popup.currentDay.TakeRewardButton.Interactable, 400, "the claim to open at 03:00");
        int aims = BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim);
        Claim(game, popup.currentDay);
        game.AwaitPopup<RewardPopup>();
        Assert.Equal(aims + 1, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim));
        Assert.Equal(2, game.Store.GetInt(DayRewardState.Claims.Key, 0));
    }

    [Fact]
    public void A_claim_at_the_calendars_last_hour_is_whole_and_the_next_moment_stays_at_the_latest_date()
    {
        // One hour before DateTime runs out, so 03:00 tomorrow does not exist. The grant, the
        // mark, the count and a next moment must be stored even so.
        using var game = DailyStage.Start(new DateTime(9999, 12, 31, 23, 0, 0));
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        var popup = Open(game);
        Claim(game, popup.currentDay!);

        game.AwaitPopup<RewardPopup>();
        Assert.Equal(crystals + 20, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.True(DayRewardState.IsCollected(1));
        Assert.Equal(1, game.Store.GetInt(DayRewardState.Claims.Key, 0));
        Assert.Equal(DateTime.MaxValue, DailyStage.Stored(game, DayRewardState.NextClaim.Key));
        Assert.False(popup.currentDay!.TakeRewardButton!.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the repeat reward
    public void A_kill_right_after_a_claim_keeps_the_grant_with_what_the_claim_stores(bool repeat)
    {
        using var game = DailyStage.Start(new DateTime(2026, 3, 5, 14, 0, 0), sqlite: true, seed: s =>
        {
            // Seven counted claims make the repeat reward claimable as soon as the popup opens,
            // with no day claimed first.
            if (repeat) s.SetInt(DayRewardState.Claims.Key, 7);
        });
        var popup = Open(game);
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        int boosters = BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble);
        string? copy = null;
        // The balances are told once the claim is stored: a kill at that moment.
        CoinsSystem.Subscribe(_ => copy ??= game.CopyStore());
        Claim(game, repeat ? popup.RepiatReward! : popup.currentDay!);
        Assert.NotNull(copy);

        // The crystal and booster baselines were read before this start, because the same static
        // calls are used below to read the balances of the game running on the copy.
        using var again = game.StartOn(copy!);
        DailyStage.AwaitMain(again);
        if (repeat)
        {
            // Taking the repeat reward sets the count back from 7 to 0. The default of -1 keeps a
            // missing key from passing as that 0.
            Assert.Equal(0, again.Store.GetInt(DayRewardState.Claims.Key, -1));
            Assert.Equal(boosters + 3, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble));
            return;
        }
        Assert.Equal(crystals + 20, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.True(DayRewardState.IsCollected(1));
        Assert.Equal(1, again.Store.GetInt(DayRewardState.Claims.Key, 0));
        Assert.Equal(new DateTime(2026, 3, 6, 3, 0, 0), DailyStage.Stored(again, DayRewardState.NextClaim.Key));
    }

    [Fact]
    public void Claiming_the_last_day_starts_the_cycle_over_and_the_seventh_claim_opens_the_repeat_reward()
    {
        using var game = DailyStage.Start(new DateTime(2026, 3, 5, 14, 0, 0), seed: s =>
        {
            // Six collected days and six counted claims make day 7 today's, so the single claim
            // below both closes the cycle and brings the repeat count to 7.
            for (int d = 1; d <= 6; d++) s.SetString("Day_Reward_Global_Key_" + d, "True");
            s.SetInt(DayRewardState.Claims.Key, 6);
        });
        var popup = Open(game);
        var repeat = popup.RepiatReward!;
        Assert.Equal(6f / 7f, repeat.FillingImage!.fillAmount, 4);
        Assert.Equal("Days to go: 1", Text(repeat));
        Assert.False(repeat.TakeRewardButton!.Interactable);
        Assert.Equal("100 Crystals", popup.NameTodayReward!.text);

        Claim(game, popup.currentDay!);
        // The refresh after the last day clears every mark: day 1 is today's again, closed until tomorrow.
        Assert.All(popup.dayItems, i => Assert.False(i.isCollected!.activeSelf));
        Assert.Equal("20 Crystals", popup.NameTodayReward.text);
        Assert.False(popup.currentDay!.TakeRewardButton!.Interactable);
        Assert.True(repeat.TakeRewardButton.Interactable);
        Assert.Equal(1f, repeat.FillingImage.fillAmount);
        Assert.Equal("Days to go: 0", Text(repeat));

        DailyStage.TakeRewards(game);
        // Read after the last day's reward has been taken, so the 3 boosters gained below belong
        // to the repeat reward.
        int owned = BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble);
        Claim(game, repeat);
        Assert.Equal(0, game.Store.GetInt(DayRewardState.Claims.Key, -1));
        Assert.Equal(owned + 3, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble));
        Assert.False(repeat.TakeRewardButton.Interactable);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>
    /// The fill is claims divided by n, cut at 1: 6 of 7 gives about 0.857, while 9 of 7 would give
    /// 1.29 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0f)]
    [InlineData(6, 7, 6f / 7f)]
    [InlineData(7, 7, 1f)]
    [InlineData(9, 7, 1f)]
    public void The_repeat_bar_fills_to_its_claim_count_and_stays_full_past_it(int claims, int n, float fill) =>
        Assert.Equal(fill, DayRewardController.RepeatFill(claims, n), 4);
}
