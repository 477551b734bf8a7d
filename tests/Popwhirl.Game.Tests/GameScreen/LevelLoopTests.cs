/*
 * Plays the loop around a level from start to win, loss, pause, restart and replay, through the
 * real popups and buttons. LevelLoopStage boots the game, and tests mostly set the moves, score or
 * flags directly and then call the goal check instead of playing to that point. Popups and scene
 * changes take frames, so a tap is followed by a wait for its result before anything is asserted.
 * Lives, coins and attempt state are read before the step under test, since starting a level
 * already changes them.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class LevelLoopTests
{
    /// <summary>
    /// Read afresh on each use. The catalogue must have been loaded by a stage first, or there is
    /// no singleton to read from.
    /// </summary>
    private static GameConfiguration Config => LevelInfoSaver.GetSingleton()!.Configuration;

    [Fact]
    public void Start_popup_play_win_shows_stars_and_score_and_close_goes_on_to_level_two()
    {
        using var stage = LevelLoopStage.OnMainScreen();
        LevelScreen.Instance!.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName,
            p => p.LoadLevelData(1, (int)SortedLevelInfoType.mainMap_, null));
        var start = stage.AwaitPopup<StartGamePopup>();
        Assert.Equal(1, start.level!.Number);
        // The popup's own Play: the main screen's one lies under the card.
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapButtonOf(start, "PlayButton");
        stage.Runner.AwaitScene("GameScreen");
        stage.AwaitPlay();
        Assert.Equal(1, stage.Screen.levelInfo!.Number);

        // Set before the win so that the popup has a known minimum to show. The final score may be
        // higher, so it is read again below and the text is compared with that.
        stage.Logic.GameState.Score = 4321;
        stage.Win();
        var win = stage.AwaitPopup<WinPopup>(900);
        int stars = stage.Logic.StarsShown;
        Assert.InRange(stars, 1, 3);
        // The stars appear over time, so the popup gets half a second before its count is compared
        // with the level's.
        stage.Runner.StepSeconds(0.5f);
        Assert.Equal(stars, win.shownStars);
        Assert.Equal(stars, KeyValueStore.GetInt("level_stars_mainMap_1"));
        // The score text counts up for ScoreSpeedTime seconds. Reading it earlier would give a
        // number on the way to the total; the extra half second is slack.
        stage.Runner.StepSeconds(win.ScoreSpeedTime + 0.5f);
        int score = stage.Logic.GameState.Score;
        Assert.True(score >= 4321);
        Assert.Equal(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), win.scoreText!.text);
        // The dark backing does not close the end popup.
        Assert.Single(stage.Screen.CurrentPopupsP);

        stage.Tap("ContinueButton");
        stage.Runner.StepUntil(() => GameScreen.Instance?.levelInfo?.Number == 2, 900, "level 2");
        stage.AwaitPlay();
        Assert.Equal(2, KeyValueStore.GetInt(LevelProgress.LastSelected["mainMap_"].Key));
    }

    [Fact]
    public void Replaying_a_won_level_restarts_it_in_place_with_one_life()
    {
        using var stage = LevelLoopStage.InLevel();
        var screen = stage.Screen;
        // Taken after the first start has been paid for, so the difference at the end is the cost
        // of the replay alone.
        int lives = LivesSystem.LifeCount();
        stage.Win();
        stage.AwaitPopup<WinPopup>(900);
        stage.Tap("ReplayButton");
        // Waits for the flag to fall first, which shows that the restart has begun. AwaitPlay
        // alone could be satisfied by state left from the attempt just won.
        stage.Runner.StepUntil(() => !screen.IsInitializeAtAnimation, 120, "the restart");
        stage.AwaitPlay();
        Assert.Same(screen, GameScreen.Instance);
        Assert.False(stage.Logic.GameWon);
        Assert.Null(stage.Runner.FindObject<WinPopup>());
        Assert.Equal(lives - 1, LivesSystem.LifeCount());
    }

    [Fact]
    public void Out_of_moves_on_an_early_level_gives_free_moves_once_then_sells_them_for_the_fresh_players_crystals()
    {
        using var stage = LevelLoopStage.InLevel();
        // No stored balance may exist here: the purchase below has to work from the configured
        // starting amount, not from a saved one.
        Assert.False(KeyValueStore.HasKey(CoinsSystem.Coins.Key));
        var hand = stage.Screen.PlayerBubbles!;

        stage.RunOutOfMoves();
        var popup = stage.AwaitPopup<OutOfBubblesPopup>(300);
        Assert.False(popup.isGame_);
        Assert.Equal("20", popup.TimerText!.text);
        Assert.True(popup.isFree);
        Assert.False(popup.Right!.activeSelf);
        stage.Tap("FreeButton");
        stage.AwaitNoPopup<OutOfBubblesPopup>();
        // The hand was at 0, so the free moves are the whole count. The level also goes on, as
        // GameStarted shows.
        Assert.Equal(Config.NumExtraBubbles, hand.NumBubblesLeft);
        Assert.True(stage.Logic.GameStarted);

        // The same attempt runs out again. The free offer was recorded on it, so this popup must
        // sell the moves.
        stage.RunOutOfMoves();
        popup = stage.AwaitPopup<OutOfBubblesPopup>(300);
        // The free moves came once: only the priced offer is left.
        Assert.False(popup.Free!.activeSelf || popup.Left!.activeSelf);
        stage.Tap("BuyButton");
        stage.AwaitNoPopup<OutOfBubblesPopup>();
        // A fresh player starts with the configured crystals, and the price is taken from them.
        Assert.Equal(Config.InitialCoins - Config.ExtraBubblesCost, CoinsSystem.GetCoins());
        Assert.Equal(Config.NumExtraBubbles, hand.NumBubblesLeft);
        Assert.True(stage.Logic.GameStarted);
        Assert.False(stage.Logic.GameLost);
        stage.Runner.Step(3);
        Assert.True(stage.Screen.CanPlayerShoot());
    }

    [Fact]
    public void Topping_up_in_play_adds_to_the_moves_left_and_quit_resumes_untouched()
    {
        using var stage = LevelLoopStage.InLevel();
        // Marks the free moves as already given, which leads the popup straight to the priced
        // offer with its BuyButton.
        LevelAttempt.Current.isSettedFreeBubbles = true;
        var hand = stage.Screen.PlayerBubbles!;
        hand.NumBubblesLeft = 3;
        GameScreen_UI.OpenOutOfBubblesPopup(true);
        stage.AwaitPopup<OutOfBubblesPopup>();
        stage.Tap("BuyButton");
        stage.AwaitNoPopup<OutOfBubblesPopup>();
        // The bought moves are added to the 3 in hand, not put in their place.
        Assert.Equal(3 + Config.NumExtraBubbles, hand.NumBubblesLeft);

        GameScreen_UI.OpenOutOfBubblesPopup(true);
        stage.AwaitPopup<OutOfBubblesPopup>();
        stage.Tap("QuitButton");
        stage.AwaitNoPopup<OutOfBubblesPopup>();
        // When the moves have run out, the same button leads to the lose popup after a delay.
        // Waiting 1.5 s gives a wrongly started loss time to show itself.
        stage.Runner.StepSeconds(1.5f);
        Assert.Null(stage.Runner.FindObject<LosePopup>());
        Assert.Equal(3 + Config.NumExtraBubbles, hand.NumBubblesLeft);
        Assert.True(stage.Logic.GameStarted);
    }

    [Fact]
    public void Too_few_crystals_keeps_the_offer_open_and_spends_nothing()
    {
        // The balance is seeded before boot. It has to stay below ExtraBubblesCost, or the
        // purchase would succeed and the test would lose its meaning.
        using var stage = LevelLoopStage.InLevel(h => h.Store.SetInt(CoinsSystem.Coins.Key, 10));
        LevelAttempt.Current.isSettedFreeBubbles = true;
        stage.RunOutOfMoves();
        stage.AwaitPopup<OutOfBubblesPopup>();
        stage.Tap("BuyButton");
        // Gives the popup ten frames in which it could close, so that finding it afterwards means
        // the purchase was refused.
        stage.Runner.Step(10);
        Assert.NotNull(stage.Runner.FindObject<OutOfBubblesPopup>());
        Assert.Equal(10, CoinsSystem.GetCoins());
        Assert.Equal(0, stage.Screen.PlayerBubbles!.NumBubblesLeft);
    }

    [Fact]
    public void Giving_up_at_the_end_of_the_moves_opens_the_lose_popup_with_the_score()
    {
        using var stage = LevelLoopStage.InLevel();
        stage.Logic.GameState.Score = 1200;
        stage.RunOutOfMoves();
        stage.AwaitPopup<OutOfBubblesPopup>();
        stage.Tap("QuitButton");
        var lose = stage.AwaitPopup<LosePopup>(120);
        // As on the win popup, the number counts up, so the text is read only after the count has
        // ended.
        stage.Runner.StepSeconds(lose.ScoreSpeedTime + 0.5f);
        Assert.Equal("1,200", lose.scoreText!.text);
        Assert.False(lose.DraxelWin!.activeSelf);
        Assert.True(stage.Logic.GameLost);
    }

    [Fact]
    public void Pause_then_continue_resumes_the_level()
    {
        using var stage = LevelLoopStage.InLevel();
        stage.Runner.PressKey(KeyCode.Escape);
        var pause = stage.AwaitPopup<PausePopup>();
        // The static reference points at the open popup and must be null again after closing, as
        // checked below.
        Assert.Same(pause, PausePopup.instance);
        Assert.True(stage.Screen.IsInputLocked);
        Assert.False(stage.Screen.CanPlayerShoot());

        stage.Tap("ContinueButton");
        stage.AwaitNoPopup<PausePopup>();
        stage.Runner.Step(3);
        Assert.Null(PausePopup.instance);
        Assert.False(stage.Screen.IsInputLocked);
        Assert.True(stage.Screen.CanPlayerShoot());
    }

    [Fact]
    public void Quitting_from_pause_before_any_move_leaves_without_asking_and_the_chosen_aim_comes_back_once()
    {
        // The choice made before the level is stored as text and seeded ahead of boot, because the
        // level start reads it.
        using var stage = LevelLoopStage.InLevel(h => h.Store.SetString("IsActiveBusterLS_SuperAim", "True"));
        // The tap game aims nothing: the choice is given back at the start, and quitting must not give it again.
        Assert.False(stage.Screen.Shooter!.IsSuperAimEnabled());
        Assert.Equal(1, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim));
        stage.Runner.PressKey(KeyCode.Escape);
        var pause = stage.AwaitPopup<PausePopup>();
        pause.musicButton!.SetValue(0);
        // The fallback is 1, so a result of 0 can only come from the value saved by the toggle.
        Assert.Equal(0, KeyValueStore.GetInt("music_enabled", 1));

        stage.Tap("QuitButton");
        Assert.Null(stage.Runner.FindObject<ConfirmationPopup>());
        stage.Runner.AwaitScene("LevelScreen");
        // Still 1: had quitting returned the aim a second time, the amount would be 2.
        Assert.Equal(1, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim));
    }

    /// <summary>A group tapped in play is a move of this attempt: leaving it from pause asks before it costs a life.</summary>
    [Theory]
    [InlineData("RestartButton", "popup_restart_description")]
    [InlineData("QuitButton", "popup_exit_description")]
    public void After_a_played_move_restart_and_quit_ask_first_and_the_attempt_is_counted(string button, string question)
    {
        // Level 3, past the tutorial levels, so the tap is an ordinary move.
        using var game = Popwhirl.Game.Tests.Level.MainLevelStage.Boot(3, 1);
        var screen = GameScreen.Instance!;
        // Picks the largest colour group of at least two bubbles and taps its first member.
        // First() throws if the board has no such group, which stops the test before it can
        // mistake a dead tap for a move.
        var group = MathcFieldObserve.GetColorGroups(screen.CurrentLevel!).Values.Where(g => g.Count >= 2).OrderByDescending(g => g.Count).First();
        int moves = screen.PlayerBubbles!.NumBubblesLeft;
        game.Runner.TapWorld(group[0].transform.position);
        // Both conditions are needed: the move is taken from the count while input may still be
        // locked, and pausing before the lock is released would interrupt the move.
        game.Runner.StepUntil(() => screen.PlayerBubbles.NumBubblesLeft == moves - 1 && !screen.IsInputLocked, 600, "the move");
        Assert.Equal(1, KeyValueStore.GetInt("LevelCompCount_3"));

        screen.SetGamePause();
        game.AwaitPopup<PausePopup>();
        game.Tap(button);

        var asked = game.AwaitPopup<ConfirmationPopup>();
        // The question is looked up by its key, so the test holds in whatever language the game
        // runs. Restart and quit differ only in this text.
        Assert.Equal(LocalizationController.GetString(question), asked.primaryText!.text);
        Assert.Same(screen, GameScreen.Instance);
    }

    [Fact]
    public void Restart_in_place_after_a_move_asks_first_then_clears_the_whole_attempt()
    {
        using var stage = LevelLoopStage.InLevel();
        var screen = stage.Screen;
        // The starting values are read before the attempt is altered below, because the restart is
        // measured against them.
        int moves = screen.PlayerBubbles!.NumBubblesLeft;
        int starts = GlobalStates.PlayCounterLeaderBoard;
        // An attempt that has moved, scored, reached stars and taken items from the board.
        stage.Logic.IsFirstShotBubble = true;
        stage.Logic.GameState.Score = 900;
        stage.Logic.starsShownWithoutWidget = 2;
        var starBar = ScoreWidget.Instance!;
        starBar.AddStar();
        starBar.AddStar();
        // Any count other than the starting one will do; it makes the return to the full number of
        // moves visible.
        screen.PlayerBubbles.NumBubblesLeft = moves - 4;
        // The old object is kept so that the end of the test can tell a newly made attempt from
        // the same one with its flags cleared.
        var attempt = LevelAttempt.Current;
        attempt.isCollectedCrystal = attempt.isCollectedStar = attempt.isCollectedSnitch = attempt.isSettedFreeBubbles = true;

        screen.SetGamePause();
        stage.AwaitPopup<PausePopup>();
        stage.Tap("RestartButton");
        var question = stage.AwaitPopup<ConfirmationPopup>();
        Assert.Equal(LocalizationController.GetString("popup_loseOneLife"), question.secondaryText!.text);
        stage.Tap("YesButton");

        stage.Runner.StepUntil(() => !screen.IsInitializeAtAnimation, 120, "the restart");
        stage.AwaitPlay();
        Assert.Same(screen, GameScreen.Instance);
        Assert.Empty(screen.CurrentPopupsP);
        // Exactly one more start: confirming the question must not begin the level twice.
        Assert.Equal(starts + 1, GlobalStates.PlayCounterLeaderBoard);
        Assert.Equal(moves, screen.PlayerBubbles.NumBubblesLeft);
        Assert.Equal(0, stage.Logic.GameState.Score);
        Assert.Equal(0, stage.Logic.StarsShown);
        // The star bar keeps its own count apart from StarsShown, so both have to be cleared by
        // the restart.
        Assert.Equal(0, starBar.starsCollected);
        Assert.False(stage.Logic.IsFirstShotBubble);
        Assert.NotSame(attempt, LevelAttempt.Current);
        var fresh = LevelAttempt.Current;
        Assert.False(fresh.isCollectedCrystal || fresh.isCollectedStar || fresh.isCollectedSnitch || fresh.isSettedFreeBubbles);
        // The next run out of moves offers the free moves again, as the first did.
        Assert.Equal(0, screen.StepsCount);
    }

    [Fact]
    public void Replay_of_a_lost_level_starts_it_once()
    {
        using var stage = LevelLoopStage.InLevel();
        int livesAfterFirstStart = LivesSystem.LifeCount();
        // Derives the price of a start, given that a fresh profile begins with full lives. With a
        // maximum of 5 and 4 left the price is 1, and after the replay 3 must remain. A replay
        // that started twice would leave 2.
        int startCost = LivesSystem.MaxLivesGlobal - livesAfterFirstStart;
        int starts = GlobalStates.PlayCounterLeaderBoard;
        var first = stage.Screen;
        stage.Logic.SetGameLoseAtTime();
        stage.AwaitPopup<LosePopup>(120);

        stage.Tap("ReplayButton");
        // The replay may arrive as a new screen or as a restart on the same one. Either sign ends
        // the wait: a different instance, or a higher start counter.
        stage.Runner.StepUntil(() => GameScreen.Instance is { } s && s != first || GlobalStates.PlayCounterLeaderBoard > starts, 600, "the replay");
        stage.AwaitPlay();
        // Another second of play lets a delayed second start happen before the counter and the
        // lives are compared.
        stage.Runner.StepSeconds(1f);
        Assert.Equal(starts + 1, GlobalStates.PlayCounterLeaderBoard);
        Assert.Equal(livesAfterFirstStart - startCost, LivesSystem.LifeCount());
    }
}
