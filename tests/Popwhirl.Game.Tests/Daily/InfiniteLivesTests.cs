/*
 * Checks the period of infinite lives by starting the game at a fixed noon and driving it through
 * its store, its controllers and key or tap input. The period is stored as one date, its end,
 * under LivesSystem.InfiniteEnd; StoreEnd writes it directly and MinutesLeft reads it back through
 * InfinityLiveController. The ordinary count stays beside it under num_lives, so a test can tell
 * lives that merely show as full from lives that were refilled. A game must be started before the
 * helpers or the static instances are used.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>Infinite lives: the day's cap, the reminder's time, the time-left text, lives while they run, resume and first run.</summary>
public class InfiniteLivesTests
{
    private static readonly DateTime Noon = new(2026, 3, 5, 12, 0, 0);

    private static GameHarness OnMainScreen(Action<KeyValueStorage>? seed = null) => DailyStage.Start(Noon, seed: seed);

    /// <summary>
    /// Goes round AddTimer and its one-day cap, so negative minutes can set an end in the past. A
    /// test that needs the countdown to follow the new end calls InitializeTimer afterwards.
    /// </summary>
    private static void StoreEnd(GameHarness game, double minutesFromNow) =>
        game.Store.SetString(LivesSystem.InfiniteEnd.Key, SavedText.WriteDate(Clock.Now.AddMinutes(minutesFromNow)));

    private static double MinutesLeft() => (InfinityLiveController.EndTime - Clock.Now).TotalMinutes;

    /// <summary>
    /// A grant counts from the later of now and the stored end, then is cut to 1440 minutes from
    /// now: 20 + 30 gives 50, and an end 1440 minutes ago with 10 added gives 10, not -1430.
    /// </summary>
    [Theory]
    [InlineData(1430.0, 30, 1440.0)]    // past the cap: a day from now, not 1460
    [InlineData(null, 2000, 1440.0)]    // a large grant with none running
    [InlineData(-1440.0, 10, 10.0)]     // a period that ended yesterday
    [InlineData(20.0, 30, 50.0)]
    public void A_grant_adds_to_what_is_left_and_never_reaches_past_a_day(double? left, int add, double expected)
    {
        using var game = OnMainScreen();
        if (left is double l) StoreEnd(game, l);
        else game.Store.DeleteKey(LivesSystem.InfiniteEnd.Key);
        InfinityLiveController.Instance!.AddTimer(add);
        Assert.Equal(expected, MinutesLeft(), 2);
        Assert.True(InfinityLiveController.Running);
        Assert.True(DateTime.TryParseExact(game.Store.GetString(LivesSystem.InfiniteEnd.Key), "o",
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _));
    }

    /// <summary>
    /// The bound is strict: 61 minutes left puts the reminder 61 - 60 = 1 minute ahead, while
    /// exactly 60 gives none. When none is due the out value is the current time, hence the
    /// expected 0, even for a period already over.
    /// </summary>
    [Theory]
    [InlineData(61.0, true, 1.0)]
    [InlineData(60.0, false, 0.0)]
    [InlineData(59.0, false, 0.0)]
    [InlineData(-5.0, false, 0.0)]
    public void The_end_reminder_is_due_an_hour_before_the_end_when_more_than_an_hour_is_left(double left, bool due, double inMinutes)
    {
        using var game = OnMainScreen();
        StoreEnd(game, left);
        Assert.Equal(due, InfinityLiveController.CheckNotification(out var at));
        Assert.Equal(inMinutes, (at - Clock.Now).TotalMinutes, 2);
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s, and the seconds are dropped; 125 s is 2 min 5 s; below a minute a
    /// single unit is left.
    /// </summary>
    [Theory]
    [InlineData(3725, "01 h 02 min")]
    [InlineData(125, "02 min 05 s")]
    [InlineData(59, "59 s")]
    public void The_time_left_reads_in_its_two_largest_units(int seconds, string text)
    {
        using var game = OnMainScreen();
        Assert.Equal(text, InfinityLiveController.TimeText(TimeSpan.FromSeconds(seconds)).Replace('\u00A0', ' '));
    }

    [Fact]
    public void While_they_run_the_lives_are_full_no_life_is_taken_and_the_widget_counts_down()
    {
        using var game = OnMainScreen(s => s.SetInt("num_lives", 2));
        InfinityLiveController.Instance!.AddTimer(30);
        Assert.Equal(5, LivesSystem.LifeCount());
        // A life can be taken by two routes, the component's and the static one; both have to
        // leave the count alone while the period runs.
        CheckForFreeLives.Instance!.RemoveLife();
        LivesSystem.RemoveLife();
        Assert.Equal(5, LivesSystem.LifeCount());
        game.StepSeconds(2.2f);
        Assert.True(game.Find("Canvas/LivesWidget/Infinite")!.activeSelf);
        // The widget puts the two units on separate lines. Replacing the plain space breaks
        // between the units and not inside them, because number and unit are joined by a
        // non-breaking space.
        Assert.Equal(InfinityLiveController.Instance.DebugTimer.Replace(' ', '\n'), game.Find("Canvas/LivesWidget/Count")!.GetComponent<RichText>()!.text);
        Assert.StartsWith("29\u00A0min ", InfinityLiveController.Instance.DebugTimer);
    }

    /// <summary>The unit of a time-left part in the current language, without its number.</summary>
    private static string Unit(string key) => LocalizationController.GetString(key).Replace("{0}", "", StringComparison.Ordinal).Trim();

    [Theory]
    [InlineData(8, false)]  // above the maximum, as rewards leave them
    [InlineData(2, true)]   // below it, with the next life counting
    public void When_they_end_on_the_main_screen_the_widget_shows_the_stored_lives_at_once(int lives, bool counting)
    {
        using var game = OnMainScreen(s => s.SetInt("num_lives", lives));
        // This is 5.5 seconds, written in minutes. The 1.2 seconds stepped below leave about 4.3,
        // so the widget is seen counting seconds first and their absence after the end means
        // something.
        StoreEnd(game, 5.5 / 60);
        InfinityLiveController.Instance!.InitializeTimer();
        if (counting)
        {
            game.Store.SetInt("num_lives", lives);
            CheckForFreeLives.Instance!.LivesAdded();
        }
        var count = game.Find("Canvas/LivesWidget/Count")!.GetComponent<RichText>()!;
        game.StepSeconds(1.2f);
        Assert.Contains(Unit("text_InfiniteLives_Seconds"), count.text);

        game.Runner.StepUntil(() => !InfinityLiveController.Running, 600, "the end of infinite lives");
        game.Step(2);
        string stored = game.Store.GetInt("num_lives", -1) + "/" + LivesSystem.MaxLivesGlobal;
        // 8 stays 8/5 and 2 stays 2/5: the end of the period neither cuts a count above the
        // maximum nor fills one below it.
        Assert.Equal(lives + "/5", stored);
        Assert.False(game.Find("Canvas/LivesWidget")!.GetComponent<BuyLivesWidget>()!.infinity!.activeSelf);
        Assert.DoesNotContain(Unit("text_InfiniteLives_Seconds"), count.text);
        if (counting)
        {
            Assert.Equal(BuyLivesWidget.CountdownText(CheckForFreeLives.Instance!.timeSpan), count.text);
            Assert.Equal(stored, game.Find("Canvas/LivesWidget/Icon/Lives")!.GetComponent<RichText>()!.text);
        }
        else Assert.Equal(stored, count.text);
    }

    [Fact]
    public void A_resume_after_the_end_turns_them_off_without_refilling()
    {
        using var game = OnMainScreen();
        InfinityLiveController.Instance!.AddTimer(10);
        game.Store.SetInt("num_lives", 2);
        // The clock jumps past the 10 minutes with no frame stepped, so the pause and resume are
        // what meet the ended period. The 2 was stored after the grant, so a refill would show as
        // 5.
        game.Runner.Clock.Advance(TimeSpan.FromMinutes(11));
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        Assert.False(InfinityLiveController.Running);
        Assert.Equal(2, LivesSystem.LifeCount());
        CheckForFreeLives.Instance!.RemoveLife();
        Assert.Equal(1, LivesSystem.LifeCount());
    }

    [Theory]
    [InlineData(true, 65.0)]
    [InlineData(false, 0.0)]
    public void The_makers_chord_adds_65_minutes_only_in_the_makers_build(bool dev, double minutes)
    {
        using var game = DailyStage.Start(Noon, dev: dev);
        game.Runner.HoldKey(KeyCode.N);
        game.Step(2);
        game.Runner.PressKey(KeyCode.B);
        game.Step(2);
        game.Runner.ReleaseKey(KeyCode.N);
        // With no period running the difference is negative, hugely so when the end reads as
        // DateTime.MinValue, so it is floored at 0.
        Assert.Equal(minutes, Math.Max(MinutesLeft(), 0), 0);
    }

    [Fact]
    public void An_unreadable_end_is_no_period()
    {
        using var game = OnMainScreen(s => s.SetString(LivesSystem.InfiniteEnd.Key, "half past never"));
        Assert.False(InfinityLiveController.Running);
        Assert.Equal(DateTime.MinValue, InfinityLiveController.EndTime);
    }

    [Fact]
    public void The_first_run_grants_the_newcomers_period_once()
    {
        using var game = GameHarness.StartFresh(startUtc: DailyStage.Utc(Noon));
        game.AwaitScene("HomeScreen");
        Assert.Equal(1, game.Store.GetInt(LivesSystem.InfiniteFirstGrant.Key, 0));
        Assert.Equal(30, MinutesLeft(), 1);
        Assert.True(InfinityLiveController.Running);

        // Removing the end but not the first-grant mark leaves a player whose period is gone; the
        // mark has to hold back a second grant on restart.
        game.Store.DeleteKey(LivesSystem.InfiniteEnd.Key);
        game.Restart();
        game.AwaitScene("HomeScreen");
        Assert.False(InfinityLiveController.Running);
    }

    [Fact]
    public void A_won_half_hour_of_infinite_lives_starts_the_next_level_without_taking_a_life()
    {
        using var game = OnMainScreen(s => s.SetInt("num_lives", 3));
        var pack = Resources.Load<GlobalRewardSOContainer>("RewardPacks/LoginDay4")!;
        pack.SpendRewardExternal(null, AnalyticItemId.FreeReward, "FromGame", false, false);
        DailyStage.TakeRewards(game);
        Assert.True(InfinityLiveController.Running);
        Assert.Equal(5, LivesSystem.LifeCount());

        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        var play = start.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "PlayButton");
        game.Runner.TapScreen(game.Runner.ScreenPointOf(play.sceneObject));
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true, 1200, "the level to start");
        Assert.Equal(5, LivesSystem.LifeCount());
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>A level shows no lives pill: the countdown's text is not made there, second after second.</summary>
    [Fact]
    public void A_level_at_rest_while_the_newcomers_free_lives_run_allocates_nothing()
    {
        using var game = GameHarness.Start(new()
        {
            Seed = 7,
            Width = 540,
            Height = 960,
            Scene = "GameScreen",
            RecordDraws = true,
            BeforeBoot = h => h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, 40),
        });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200, "level 40 to play");
        Assert.Equal(0, Home.QuietScreenTests.BytesAtRest(game.Runner));
        // Asserted after the measurement, because zero bytes would prove nothing here if the
        // period had not been running.
        Assert.True(InfinityLiveController.Running);
    }
}
