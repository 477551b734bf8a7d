/*
 * Checks the row of daily login cards that the main screen brings up as one of its entry steps. A
 * streak lives in the store as a first date, a last date and a collected mark per card index. The
 * last date is the day whose claim is open: a claim moves it to tomorrow, which keeps the strip
 * shut for the rest of today, and a last date already in the past means a missed day. SeedStreak
 * writes such a state before the start, and AwaitStrip waits until the row has come to rest, which
 * the position checks need.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The login strip on the main screen: when it opens, how its row is placed, what a claim stores and grants.</summary>
public class LoginStripTests
{
    private static readonly DateTime Today = new(2026, 3, 12, 14, 0, 0);
    /// <summary>
    /// The streak's dates are stored at 03:00 of their day, whatever the hour of the visit, so
    /// expected values are built from this and not from Today.
    /// </summary>
    private static readonly DateTime Today3 = Today.Date.AddHours(3);

    /// <summary>
    /// Looked up anew at each use, since it hangs on the current LevelScreen; it throws if the main
    /// screen is not up yet.
    /// </summary>
    private static ScrollJob_LoginReward Scroller => LevelScreen.Instance!.popup_LoginReward!.Body!.scrollJobber!;

    private static void AwaitStrip(GameHarness game)
    {
        game.Runner.StepUntil(() => LoginRewardController_InGame.isEnable, 300, "the strip to open");
        var s = Scroller;
        // The strip counts as open before its scroll has ended, so positions read after the first
        // wait alone could be taken in mid-movement.
        game.Runner.StepUntil(() => !s.isStarted_Loader && s.scrollCanvasGroup!.alpha == 1f, 900, "the strip's scroll to end");
    }

    /// <summary>
    /// Days count back from today, and a negative number lies ahead: lastDaysAgo -1 is tomorrow,
    /// the state a claim made today leaves. With 3, 0 and 3 the streak began on 9 March, today's
    /// claim is open and the cards of index 0 to 2 are marked.
    /// </summary>
    private static void SeedStreak(KeyValueStorage store, int firstDaysAgo, int lastDaysAgo, int claimed)
    {
        store.SetString(LoginRewardController.FirstDate.Key, DailyStage.Date(Today3.AddDays(-firstDaysAgo)));
        store.SetString(LoginRewardController.LastDate.Key, DailyStage.Date(Today3.AddDays(-lastDaysAgo)));
        for (int i = 0; i < claimed; i++) store.SetInt("LoginReward_isCOllectData_RewardSerializeKey_Number_" + i, 1);
    }

    private static float CentreX => Scroller.CentrBlock!.position.X;

    /// <summary>
    /// Turns layout units into the units of world positions: at a scale of 0.5, 100 units are 50.
    /// Distances tested this way hold at other window sizes.
    /// </summary>
    private static float Px(GameHarness game, float units) => units * Scroller.CentrBlock!.lossyScale.X;

    [Fact]
    public void First_run_at_the_opening_level_shows_today_first_and_a_claim_grants_into_the_buffer_then_the_steps_go_on()
    {
        using var game = DailyStage.Start(Today, next: 10);
        AwaitStrip(game);
        // Both dates are stored by the opening itself, before a claim is made.
        Assert.Equal(Today3, DailyStage.Stored(game, LoginRewardController.LastDate.Key));
        Assert.Equal(Today3, DailyStage.Stored(game, LoginRewardController.FirstDate.Key));
        var s = Scroller;
        // Today's card and the seven coming ones; with no claimed day there is nothing to its
        // left.
        Assert.Equal(8, s.inGameElements.Count);
        Assert.Same(s.inGameElements[0], s.currentElement);
        Assert.True(s.currentElement!.today!.activeSelf);
        Assert.Equal(CentreX, s.currentElement.transform.position.X, 1);
        int coins = CoinsSystem.GetCoins();

        game.Tap("LoginClaimButton");
        game.AwaitPopup<RewardPopup>();
        // Granted while the strip shows: the crystals wait in the buffer, and the claim is already stored.
        Assert.Equal((25, coins), (CoinsSystem.CrystalBuffer, CoinsSystem.GetCoins()));
        Assert.Equal(Today3.AddDays(1), DailyStage.Stored(game, LoginRewardController.LastDate.Key));
        Assert.Equal(1, game.Store.GetInt("LoginReward_isCOllectData_RewardSerializeKey_Number_0", 0));

        DailyStage.TakeRewards(game);
        game.Runner.StepUntil(() => !LoginRewardController_InGame.isEnable, 120, "the strip to leave");
        game.Runner.StepUntil(() => game.Host.Log.Contains("entry step Feedback"), 200, "the next entry step");
        // The buffered crystals fly in on the main screen.
        game.Runner.StepUntil(() => CoinsSystem.CrystalBuffer == 0, 600, "the crystals to fly in");
        Assert.Equal(coins + 25, CoinsSystem.GetCoins());
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData(9, false)]   // below the opening level
    [InlineData(10, true)]
    public void The_strip_opens_from_its_level_on(int next, bool opens)
    {
        using var game = DailyStage.Start(Today, next: next);
        game.Step(120);
        Assert.Equal(opens, LoginRewardController_InGame.isEnable);
        // The log line shows that the entry steps went past the strip, so a start that merely hung
        // would not pass as a strip that stayed shut.
        if (!opens) Assert.True(game.Host.Log.Contains("entry step Feedback"));
    }

    [Fact]
    public void The_same_day_after_a_claim_shows_nothing()
    {
        using var game = DailyStage.Start(Today, next: 12, seed: s => SeedStreak(s, firstDaysAgo: 0, lastDaysAgo: -1, claimed: 1));
        // Waiting for the following step first keeps the checks below from passing just because
        // the strip's turn had not come.
        game.Runner.StepUntil(() => game.Host.Log.Contains("entry step Feedback"), 300, "the steps to pass the strip");
        Assert.False(LoginRewardController_InGame.isEnable);
        Assert.False(LevelScreen.Instance!.popup_LoginReward!.mainBody!.activeSelf);
    }

    [Fact]
    public void The_fourth_day_in_a_row_places_yesterday_right_of_centre_and_scrolls_today_onto_it()
    {
        using var game = DailyStage.Start(Today, next: 12, seed: s => SeedStreak(s, firstDaysAgo: 3, lastDaysAgo: 0, claimed: 3));
        game.Runner.StepUntil(() => LoginRewardController_InGame.isEnable, 300, "the strip to open");
        var s = Scroller;
        // Three claimed cards, today's and seven coming ones make 11, so today's has index 3.
        Assert.Equal(11, s.inGameElements.Count);
        Assert.Equal(3, s.currentElement!.myDate!.SerializeNumberIndex);
        var yesterday = s.inGameElements[2];
        AwaitStrip(game);
        Assert.Equal(CentreX, s.currentElement.transform.position.X, 1);
        Assert.True(yesterday.transform.position.X < CentreX - Px(game, 100));
        Assert.True(s.currentElement.today!.activeSelf);
        // Claimed cards show what they gave; today's and the coming ones their chest.
        Assert.Equal(Resources.LoadSprite("Gem"), s.inGameElements[0].icoImage!.sprite);
        Assert.Equal(Resources.LoadSprite("Chest_Closed"), s.currentElement.icoImage!.sprite);
    }

    [Fact]
    public void A_missed_day_clears_the_streak_scrolls_back_to_card_one_and_the_claim_starts_again()
    {
        // The open claim was that of 10 March, two days ago, so the streak of three is broken
        // although its marks are still stored.
        using var game = DailyStage.Start(Today, next: 12, seed: s => SeedStreak(s, firstDaysAgo: 5, lastDaysAgo: 2, claimed: 3));
        AwaitStrip(game);
        var s = Scroller;
        Assert.True(s.GameOver);
        Assert.Same(s.inGameElements[0], s.currentElement);
        Assert.Equal(0, s.currentElement!.myDate!.SerializeNumberIndex);
        Assert.Equal(CentreX, s.currentElement.transform.position.X, 1);
        Assert.All(s.inGameElements, c => Assert.False(c.today!.activeSelf));
        Assert.All(s.inGameElements, c => Assert.Equal(Resources.LoadSprite("Chest_Closed"), c.icoImage!.sprite));
        // The marks are reset when the strip opens, before the new claim. The default of -1 means
        // a 0 must really be stored, not just be missing.
        for (int i = 0; i < 3; i++) Assert.Equal(0, game.Store.GetInt("LoginReward_isCOllectData_RewardSerializeKey_Number_" + i, -1));

        game.Tap("LoginClaimButton");
        game.AwaitPopup<RewardPopup>();
        Assert.Equal(25, CoinsSystem.CrystalBuffer);
        Assert.Equal(Today3, DailyStage.Stored(game, LoginRewardController.FirstDate.Key));
        Assert.Equal(Today3.AddDays(1), DailyStage.Stored(game, LoginRewardController.LastDate.Key));
        Assert.Equal(1, game.Store.GetInt("LoginReward_isCOllectData_RewardSerializeKey_Number_0", 0));
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 3)]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 3)]
    [InlineData(1080, 1920, 3)]
    public void Only_whole_cards_show_at_every_window_size(int width, int height, int claimed)
    {
        // A null seed gives a first run, with today's card at the left end of the row; three
        // claimed days put cards on both sides of it.
        using var game = DailyStage.Start(Today, next: 12, size: (width, height),
            seed: claimed == 0 ? null : s => SeedStreak(s, firstDaysAgo: claimed, lastDaysAgo: 0, claimed: claimed));
        AwaitStrip(game);
        game.StepSeconds(0.5f);
        var s = Scroller;
        var shown = s.inGameElements.Where(c => c.group!.alpha > 0f).ToList();
        Assert.Contains(s.currentElement!, shown);
        Assert.True(shown.Count >= 2, $"{shown.Count} card(s) show: today's needs a coming day beside it");
        foreach (var card in s.inGameElements)
        {
            var r = card.rect!.GetScreenRect();
            // Half a pixel of slack absorbs rounding at the window's edges. A card that crosses an
            // edge by more must be fully hidden, and a whole one fully opaque; nothing in between
            // passes.
            bool whole = r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f;
            Assert.True(whole ? card.group!.alpha == 1f : card.group!.alpha == 0f,
                $"day {card.Number!.text} at {r.xMin:0}..{r.xMax:0} of {width} px has alpha {card.group!.alpha}");
        }
    }

    [Fact]
    public void A_long_streak_builds_only_the_last_claimed_cards_today_and_the_coming_week()
    {
        using var game = DailyStage.Start(Today, next: 12, seed: s => SeedStreak(s, firstDaysAgo: 100, lastDaysAgo: 0, claimed: 100));
        game.Runner.StepUntil(() => LoginRewardController_InGame.isEnable, 300, "the strip to open");
        var s = Scroller;
        // Indices 97 to 107: the last three claimed, today's at 100 and seven to come. The printed
        // number is the index plus one, hence 101.
        Assert.Equal(Enumerable.Range(97, 11), s.inGameElements.Select(c => c.myDate!.SerializeNumberIndex));
        Assert.Equal("101", s.currentElement!.Number!.text);
        // Day 101 of the streak grants the cycle's entry 100 mod 7.
        Assert.Equal("RewardPacks/LoginDay3".Split('/')[1], s.currentElement.myDate!.reward!.name);
    }

    [Fact]
    public void A_game_killed_while_the_reward_popup_is_up_grants_nothing_more_on_its_next_start()
    {
        using var game = DailyStage.Start(Today, next: 10, sqlite: true);
        AwaitStrip(game);
        int coins = CoinsSystem.GetCoins();
        game.Tap("LoginClaimButton");
        game.AwaitPopup<RewardPopup>();
        game.Restart();
        DailyStage.AwaitMain(game);
        // Gives the strip the same 120 frames in which the opening-level test expects it to
        // appear, so staying shut here is a result and not a matter of timing.
        game.Step(120);
        Assert.False(LoginRewardController_InGame.isEnable);
        Assert.Equal(coins + 25, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
    }
}
