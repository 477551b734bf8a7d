/*
 * Checks the lives counter and its countdown without any popup. Each test starts a game and adds
 * its own CheckForFreeLives component. It then spends, refills or earns lives through that
 * component, or writes the saved count and due time itself to stage an absence. Time is moved by
 * stepping frames or advancing the game's clock, so the expected seconds can be worked out
 * exactly.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>Lives and their countdown on the shipped balance: 5 lives, one back every 1800 s, a refill for 90 crystals.</summary>
public class LivesTests
{
    private static GameHarness Fresh()
    {
        // Past the newcomer's free half hour: the lives count.
        var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1));
        game.AwaitScene("HomeScreen");
        return game;
    }

    /// <summary>
    /// Made by the test, so each one decides whether the saved lives and due time are in place
    /// before the component starts or are changed under it afterwards.
    /// </summary>
    private static CheckForFreeLives Checker() => new SceneObject("Lives").AddComponent<CheckForFreeLives>();

    /// <summary>
    /// The saved value is the local moment the next life is due, as invariant text. The binary form
    /// keeps the kind of the date with its ticks, so a local time is read back as local.
    /// </summary>
    private static void StoreNextLife(DateTime local) =>
        KeyValueStore.SetString("next_life_time", local.ToBinary().ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void A_fresh_install_gets_the_maximum_and_no_countdown()
    {
        using var game = Fresh();
        var checker = Checker();
        Assert.Equal(5, game.Store.GetInt("num_lives", -1));
        Assert.False(checker.isRunningCountdown);
    }

    /// <summary>
    /// With 1800 s a life and 2 lives saved: due 4000 s ago, lives also fell due 2200 s and 400 s
    /// ago, so 2 + 3 = 5 and no countdown. Due 1000 s ago gives one life, and the next is 1800 -
    /// 1000 = 800 s away. Due in 300 s gives nothing yet.
    /// </summary>
    [Theory]
    [InlineData(4000, 5, false, 0)]
    [InlineData(1000, 3, true, 800)]
    [InlineData(-300, 2, true, 300)]
    public void Lives_earned_while_away_are_restored_up_to_the_maximum(int secondsAgo, int lives, bool counting, int left)
    {
        using var game = Fresh();
        var checker = Checker();
        // Collects each call, so the last check also fixes how many there are: one for a whole
        // absence, even when it restores three lives, and none when no life was due.
        var finished = new List<int>();
        checker.onCountdownFinished += finished.Add;
        KeyValueStore.SetInt("num_lives", 2);
        StoreNextLife(Clock.Now.AddSeconds(-secondsAgo));
        checker.CheckLives();
        Assert.Equal(lives, game.Store.GetInt("num_lives", -1));
        Assert.Equal(counting, checker.isRunningCountdown);
        if (counting) Assert.Equal(left, (int)checker.timeSpan.TotalSeconds);
        // The finished callback reports the restored lives, also when a countdown started again.
        Assert.Equal(secondsAgo > 0 ? new[] { lives } : Array.Empty<int>(), finished);
    }

    [Fact]
    public void A_spent_life_comes_back_after_the_refill_time_and_the_countdown_survives_a_resume()
    {
        using var game = Fresh();
        var checker = Checker();
        checker.RemoveLife();
        Assert.Equal(4, LivesSystem.LifeCount());
        Assert.True(checker.isRunningCountdown);
        Assert.Equal(1800, (int)checker.timeSpan.TotalSeconds);

        // A second life while counting does not restart the countdown.
        game.StepSeconds(10.5f);
        checker.RemoveLife();
        Assert.Equal(3, LivesSystem.LifeCount());
        // 1800 - 10.5 = 1789.5 s, so either whole second around it may show, depending on the last
        // tick. A restarted countdown would show about 1800.
        Assert.InRange((int)checker.timeSpan.TotalSeconds, 1789, 1790);

        // Away for an hour: the countdown's life and one more.
        game.Host.SetPaused(true);
        // The clock moves only while the game is paused, so no frame counts the hour. The 3600 s
        // cover the roughly 1790 s still running and a further 1800 s, which brings 3 lives to 5.
        game.Runner.Clock.Advance(TimeSpan.FromSeconds(3600));
        game.Host.SetPaused(false);
        game.Step(2);
        Assert.Equal(5, LivesSystem.LifeCount());
        Assert.False(checker.isRunningCountdown);
    }

    [Fact]
    public void The_countdown_ticks_once_a_second_and_adds_the_life_at_zero()
    {
        using var game = Fresh();
        KeyValueStore.SetInt("num_lives", 3);
        // Saved before the component is made, so it starts in the middle of a countdown with 2 s
        // left.
        StoreNextLife(Clock.Now.AddSeconds(2));
        var checker = Checker();
        var ticks = new List<int>();
        checker.onCountdownUpdated += (span, _) => ticks.Add((int)span.TotalSeconds);
        game.StepSeconds(2.2f);
        Assert.Equal(4, LivesSystem.LifeCount());
        // 2.2 s hold two ticks, 1 and 0. With 4 lives of 5 a new countdown follows at once and
        // reports its full 1800.
        Assert.Equal(new[] { 1, 0, 1800 }, ticks);
        Assert.True(checker.isRunningCountdown);
    }

    [Fact]
    public void Infinite_lives_take_no_life()
    {
        using var game = Fresh();
        var checker = Checker();
        // While the timer runs, spending leaves the count at 5, so there is nothing to count down
        // to either.
        InfinityLiveController.AddTimerStored(30);
        checker.RemoveLife();
        Assert.Equal(5, LivesSystem.LifeCount());
        Assert.False(checker.isRunningCountdown);
    }

    [Fact]
    public void The_crystal_refill_charges_only_when_it_gives_lives()
    {
        using var game = Fresh();
        var checker = Checker();
        // Full lives: false and no charge. The two lives spent next make the same call worth its
        // 90, leaving 210.
        Assert.False(checker.RefillLives(""));
        Assert.Equal(300, CoinsSystem.GetCoins());

        checker.RemoveLife();
        checker.RemoveLife();
        Assert.True(checker.RefillLives(""));
        Assert.Equal(5, LivesSystem.LifeCount());
        Assert.Equal(210, CoinsSystem.GetCoins());
        Assert.False(checker.isRunningCountdown);

        // Short of crystals: refused, nothing charged.
        checker.RemoveLife();
        // 210 - 150 = 60, short of the 90 although a life is missing.
        CoinsSystem.SpendCoins(150);
        Assert.False(checker.RefillLives(""));
        Assert.Equal(4, LivesSystem.LifeCount());
        Assert.Equal(60, CoinsSystem.GetCoins());
    }

    [Fact]
    public void Rewards_may_lift_lives_above_the_maximum_and_the_premium_tank_raises_it()
    {
        using var game = Fresh();
        var checker = Checker();
        checker.AddCountLives(2);
        Assert.Equal(7, LivesSystem.LifeCount());
        // 7 - 1 = 6 is still above the maximum of 5, so spending a life starts no countdown here.
        checker.RemoveLife();
        Assert.Equal(6, LivesSystem.LifeCount());
        Assert.False(checker.isRunningCountdown);

        // Starts well below both maximums, so the 8 lives at the end can only come from filling up
        // to the raised one.
        KeyValueStore.SetInt("num_lives", 2);
        LivesSystem.BuyPL();
        checker.RefillLiveInternal("");
        Assert.Equal(8, LivesSystem.LifeCount());
        Assert.Equal(8, LivesSystem.MaxLivesGlobal);
    }
}
