/*
 * Checks the stored balances (crystals, piggy bank, stars, in-level crystals) and the saved dates
 * by calling the static systems and reading the key-value store behind them. Each test boots its
 * own game through Fresh, since those systems work on the current host. Listeners gather the
 * values they are told in a list, and comparing the whole list catches a missing or an extra
 * notice. Tests that switch the thread's culture restore it in a finally block, so a failed assert
 * does not leak it.
 */
using System.Globalization;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Economy;

public class CurrencyTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose of it.
    /// </summary>
    private static GameHarness Fresh()
    {
        var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        return game;
    }

    [Fact]
    public void Crystals_start_at_the_configured_balance_and_spends_floor_at_zero()
    {
        using var game = Fresh();
        var heard = new List<int>();
        CoinsSystem.Subscribe(heard.Add);

        Assert.False(game.Store.HasKey("num_coins"));
        // The first read is what stores the starting balance: the key is missing before it and
        // holds 300 after it.
        Assert.Equal(300, CoinsSystem.GetCoins());
        Assert.Equal(300, game.Store.GetInt("num_coins", -1));

        // From 300, the silent grant gives 320, the next one tells 325, and spending 400 stops at
        // 0 instead of going to -75.
        CoinsSystem.BuyCoinsNotUpdate(20);
        Assert.Empty(heard);
        CoinsSystem.BuyCoins(5);
        CoinsSystem.SpendCoins(400);
        Assert.Equal(new[] { 325, 0 }, heard);
        Assert.Equal(0, CoinsSystem.GetCoins());

        // This makes a new delegate, but delegates with the same target and method are equal, so
        // it removes the one subscribed above.
        CoinsSystem.Unsubscribe(heard.Add);
        CoinsSystem.UpdateCoins();
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_kill_right_after_the_buffered_crystals_join_the_balance_finds_them_there_once()
    {
        using var game = Fresh();
        CoinsSystem.CrystalBuffer = 40;
        var heard = new List<int>();
        CoinsSystem.Subscribe(heard.Add);
        CoinsSystem.TakeCrystalBuffer();
        CoinsSystem.Unsubscribe(heard.Add);
        Assert.Empty(heard);

        // The second game starts on a copy of the store while the first still runs, so nothing
        // written at a normal close can help it.
        using var again = game.StartOn(game.CopyStore());
        // Two games now live in one process, and the static systems must read from the second.
        again.Host.MakeCurrent();
        // 300 and the 40 buffered make 340. An empty buffer shows the 40 cannot be added again.
        Assert.Equal((340, 0), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
    }

    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(690, 50, 700)] // the capacity caps a grant
    [InlineData(800, 0, 700)] // an overfull bank (a lowered capacity) is cut back even with nothing added
    public void The_snitchs_crystals_fill_the_piggy_bank_up_to_its_capacity(double stored, double crystals, double after)
    {
        using var game = Fresh();
        CoinsSystem.Piggy_Bank_Counter = stored;
        CoinsSystem.AddToPiggyBank(crystals, 700);
        Assert.Equal(after, CoinsSystem.Piggy_Bank_Counter);
    }

    [Fact]
    public void A_reset_on_a_fresh_install_stores_zero_not_the_starting_balance()
    {
        using var game = Fresh();
        // Nothing has read the balance yet, so its key is still missing. Merely deleting the key
        // would bring back 300 at the next read.
        CoinsSystem.ClearCoins();
        Assert.Equal(0, CoinsSystem.GetCoins());
    }

    [Fact]
    public void Star_counters_are_stored_in_the_invariant_culture_whatever_the_device_language()
    {
        using var game = Fresh();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so text formatted by the current culture would
            // show up as 12,5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(0, CoinsSystem.StarCount);
            Assert.False(game.Store.HasKey("Num_stars_coins_CS"));

            var heard = new List<double>();
            CoinsSystem.SubscribeStars(heard.Add);
            CoinsSystem.StarCount = 12.5;
            CoinsSystem.StarCountBuffer = 5;
            CoinsSystem.UnsubscribeStars(heard.Add);
            Assert.Equal("12.5", game.Store.GetString("Num_stars_coins_CS", ""));
            // The buffer's write tells the balance, not the buffer.
            Assert.Equal(new[] { 12.5, 12.5 }, heard);

            // A save written by an older build in the device's culture still reads.
            KeyValueStore.SetString("Piggy_Bank_Value_global", "209,9");
            // The comma is read as a decimal point, giving 209.9 rather than 2099. That is just
            // short of the 210 at which MakeBuyPiggy turns true.
            Assert.Equal(209.9, CoinsSystem.Piggy_Bank_Counter, 6);
            Assert.False(CoinsSystem.MakeBuyPiggy);
            CoinsSystem.Piggy_Bank_Counter = 210;
            Assert.True(CoinsSystem.MakeBuyPiggy);

            // Text that is no number reads as zero instead of throwing.
            KeyValueStore.SetString("Num_stars_coins_CS_Full", "lots");
            Assert.Equal(0, CoinsSystem.StarCountFull);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void In_level_crystals_start_at_the_configured_count_and_floor_at_zero()
    {
        using var game = Fresh();
        var heard = new List<int>();
        // The count starts at 0, so adding 3 tells 3, and spending 10 tells 0 instead of -7.
        MindalSystem.Subscribe(heard.Add);
        MindalSystem.BuyCoins(3);
        MindalSystem.SpendCoins(10);
        MindalSystem.Unsubscribe(heard.Add);
        Assert.Equal(new[] { 3, 0 }, heard);
    }

    [Fact]
    public void Stored_dates_survive_a_change_of_the_device_language()
    {
        using var game = Fresh();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            ADS.GlobalADS.CanWatch = false;
            // Any stored end is removed first, so the 90 minutes run from now and not from an
            // earlier end.
            KeyValueStore.DeleteKey(LivesSystem.InfiniteEnd.Key);
            InfinityLiveController.AddTimerStored(90);
            Assert.True(DateTime.TryParseExact(game.Store.GetString("BUY_COINS_POPUP_FREECRYSTAL_ADS_DATE", ""), "o",
                CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
            // The dates written under German are now read under English, where day and month order
            // would differ in culture-formatted text.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.False(ADS.GlobalADS.CanWatch);
            Assert.True(DateTime.TryParseExact(game.Store.GetString(LivesSystem.InfiniteEnd.Key, ""), "o",
                CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
            Assert.Equal(90, (InfinityLiveController.EndTime - Clock.Now).TotalMinutes, 3);

            // The free advert comes back the next calendar day.
            game.Runner.Clock.Advance(TimeSpan.FromDays(1));
            Assert.True(ADS.GlobalADS.CanWatch);
            Assert.True(InfinityLiveController.EndTime < Clock.Now);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
