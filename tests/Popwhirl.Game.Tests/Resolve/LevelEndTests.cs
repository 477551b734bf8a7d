using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class LevelEndTests
{
    private const string Key = "mainMap_7";
    private const string Track = "mainMap_";

    // Level 7 with no goals left to reach, so the first check wins it; the stars the level shows are set.
    private static TapStage WonAtFirstCheck(int movesLeft, int storedStars, int next = 7, int shown = 0)
    {
        var stage = new TapStage();
        stage.Start("RRB", "GBG");
        stage.Screen.levelInfo!.matchGoals.Goals.Clear();
        LevelInfoSaver.GetSingleton()!.config_!.DefaultShooterEndGameScore = 100;
        var pig = LevelInfoSaver.GetSingleton()!.config_!.PigData;
        (pig.AddCrystalAtOneStar, pig.AddCrystalAtTwoStars, pig.AddCrystalAtThreeStars) = (5, 10, 20);
        KeyValueStore.SetInt("next_level_" + Track, next);
        KeyValueStore.SetInt("level_stars_" + Key, storedStars);
        LevelInfoSaver.GetSingleton()!.config_!.tutorialDataUnlockLevels.GetTutorialData().PiggOpenLevel = 1;
        CoinsSystem.Piggy_Bank_Counter = 100;
        stage.Hand.NumBubblesLeft = movesLeft;
        stage.Logic.starsShownWithoutWidget = shown;
        return stage;
    }

    private static void AwaitSaved(TapStage stage) =>
        stage.Runner.StepUntil(() => stage.Logic.winRoutine is { isRunning: false }, 300, "the win popup's turn");

    [Fact]
    public void A_win_saves_the_result_in_one_commit_with_the_crystals_of_the_new_stars_and_the_score_event_once()
    {
        using var stage = WonAtFirstCheck(movesLeft: 0, storedStars: 1, shown: 3);
        var missions = new SceneObject("DayMissions").AddComponent<DayMissionController>();
        var events = new List<StarCollectContainer>();
        missions.EventSystem.StarCollectEvent += events.Add;
        stage.Logic.GameState.Score = 5400;

        stage.Logic.CheckGoals();
        stage.Logic.CheckGoals(); // the level has ended: nothing more
        AwaitSaved(stage);

        Assert.True(stage.Logic.GameWon);
        Assert.False(stage.Logic.GameStarted);
        Assert.Equal("5400", KeyValueStore.GetString("actual_score_at_level_" + Key));
        // The second save found the next level already moved on, so the unlocked marker reads 0 again.
        Assert.Equal((7, 8, 0), (KeyValueStore.GetInt("Complited_Level_" + Track), KeyValueStore.GetInt("next_level_" + Track),
            KeyValueStore.GetInt("unlocked_next_level_" + Track, -1)));
        Assert.Equal((3, 5400), (KeyValueStore.GetInt("level_stars_" + Key), KeyValueStore.GetInt("level_score_" + Key)));
        Assert.Equal(2d, CoinsSystem.StarCount);
        Assert.Equal("2", KeyValueStore.GetString("Num_stars_coins_CS_Full"));
        // Stars two and three were new: 10 + 20 crystals, banked in the piggy with the stars.
        Assert.Equal((30, 130d), (stage.Logic.crystalCountAdd, CoinsSystem.Piggy_Bank_Counter));
        Assert.Equal(1, stage.Logic.OLD_STARS_COUNT);
        // Stars once, the score once: the second save of the win raises nothing.
        Assert.Equal(new[] { (0, 2), (1, 5400) }, events.Select(e => ((int)e.CollectType, e.count)));
        Assert.Equal(0, stage.Runner.Host.Store.PendingCount);
    }

    [Fact]
    public void Moves_left_after_a_skipped_show_become_stars_then_points()
    {
        using var stage = WonAtFirstCheck(movesLeft: 6, storedStars: 0, shown: 1);
        stage.Logic.GameState.Score = 1000;

        stage.Logic.CheckGoals();
        Assert.Equal(5, stage.Hand.NumBubblesLeft); // the show has sent its first move off
        stage.Runner.TapScreen(new System.Numerics.Vector2(5f, 5f));
        stage.Runner.StepUntil(() => !stage.Logic.GameStarted, 300, "the first save");

        // The move already in the air lands and its booster scores before the result is taken; two moves
        // bring the second and third star; the three after them score 100, 200 and 300.
        Assert.Equal(3, KeyValueStore.GetInt("level_stars_" + Key));
        Assert.Equal(1000 + 100 + 600, KeyValueStore.GetInt("level_score_" + Key));
        Assert.Equal(3, stage.Hand.NumBubblesLeft);
    }

    /// <summary>The tap whose own goal check wins the level starts the show; it does not skip it.</summary>
    [Fact]
    public void The_tap_that_wins_the_level_does_not_skip_its_show()
    {
        using var stage = WonAtFirstCheck(movesLeft: 6, storedStars: 0, shown: 1);
        var lone = stage.Level.GetTile(1, 0)!; // green among red and blue: its tap pops nothing and checks the goals

        stage.Tap(lone);
        stage.Runner.StepUntil(() => stage.Logic.GameWon, 10, "the win");
        stage.Runner.StepSeconds(0.3f);

        Assert.True(stage.Logic.needWaitEnd);
        Assert.Equal(5, stage.Hand.NumBubblesLeft);
        Assert.True(stage.Logic.GameStarted);
    }

    /// <summary>Level 4 played to its win by the bot: every move it leaves is spent by the show, and its boosters' animations all exist.</summary>
    [Fact]
    public void A_played_win_of_level_4_spends_its_moves_left_in_the_show()
    {
        using var game = Popwhirl.Game.Tests.Level.MainLevelStage.Boot(4, 1);
        var result = Popwhirl.Game.Tests.Level.LevelBot.PlayOn(game.Runner, 1);
        Assert.True(result.Won, result.Ending);
        Assert.True(result.MovesLeft > 0);

        var logic = GameLogic.Instance!;
        game.Runner.StepUntil(() => logic.winRoutine is { isRunning: false }, 60 * 30, "the win sequence");

        Assert.Equal(0, GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.level >= LogLevel.Warning);
    }

    /// <summary>
    /// Level 1 won on its last move with a rained star on the board: the level's end pops the star, and
    /// with no move left no booster settles after it. The win popup must stand over a full board at rest.
    /// </summary>
    [Fact]
    public void A_win_on_the_last_move_refills_the_popped_stars_cells_before_the_win_popup()
    {
        using var stage = Popwhirl.Game.Tests.LevelScene.LevelLoopStage.InLevel();
        var screen = stage.Screen;
        var level = screen.CurrentLevel!;
        screen.StepsCount = 30; // the rain's star is due
        var pick = MathcFieldObserve.GetColorGroups(level).Values.Where(g => g.Count >= 2).SelectMany(g => g).First(b => b is not ColorBubbleCollectable);
        stage.Runner.TapWorld(pick.transform.position);
        stage.Runner.StepUntil(() => !screen.IsInputLocked, 600, "the move's rain");
        Assert.Contains(Popwhirl.Game.Tests.Level.MainLevelStage.Bubbles(level), b => b is ColorBubbleCollectable { currentType: CollectableBubbleType.Stars });
        // That was the last move, and it reached the goals.
        screen.PlayerBubbles!.NumBubblesLeft = 0;
        stage.Win();

        stage.AwaitPopup<WinPopup>(60 * 30);

        Assert.Equal(0, Popwhirl.Game.Tests.Level.MainLevelStage.EmptyCells(level));
        Assert.DoesNotContain(Popwhirl.Game.Tests.Level.MainLevelStage.Bubbles(level), b => !b.sceneObject.activeInHierarchy || b.IsBeingDestroyed);
        Assert.Empty(screen.GameScroll!.currentStates);
    }

    [Theory]
    [InlineData(1, 3, 3, 0)] // a replay with fewer stars keeps the three
    [InlineData(2, 0, 2, 15)] // first and second star
    [InlineData(0, 2, 2, 0)] // no star shown: nothing lowered
    public void Stored_stars_never_go_down_and_only_new_stars_bring_crystals(int shown, int stored, int kept, int crystals)
    {
        using var stage = WonAtFirstCheck(0, stored, next: 9, shown: shown);

        stage.Logic.CheckGoals();
        AwaitSaved(stage);

        Assert.Equal(kept, KeyValueStore.GetInt("level_stars_" + Key));
        Assert.Equal(crystals, stage.Logic.crystalCountAdd);
        Assert.Equal(100d + crystals, CoinsSystem.Piggy_Bank_Counter);
        // Beyond the player's next level: the next level stays.
        Assert.Equal((9, 0), (KeyValueStore.GetInt("next_level_" + Track), KeyValueStore.GetInt("unlocked_next_level_" + Track, -1)));
    }

    [Theory]
    [InlineData(50, 100, 100)] // the piggy bank is not open yet: the crystals are only shown
    [InlineData(1, 690, 700)] // it fills up to its capacity
    [InlineData(1, 700, 700)] // a full bank takes nothing more
    public void The_new_stars_crystals_go_to_an_open_piggy_bank_up_to_its_capacity(int openLevel, double before, double after)
    {
        using var stage = WonAtFirstCheck(0, 0, shown: 2);
        LevelInfoSaver.GetSingleton()!.config_!.tutorialDataUnlockLevels.GetTutorialData().PiggOpenLevel = openLevel;
        CoinsSystem.Piggy_Bank_Counter = before;

        stage.Logic.CheckGoals();
        AwaitSaved(stage);

        Assert.Equal((15, after), (stage.Logic.crystalCountAdd, CoinsSystem.Piggy_Bank_Counter));
    }

    [Fact]
    public void A_fresh_install_counts_its_next_level_as_one()
    {
        using var stage = WonAtFirstCheck(movesLeft: 0, storedStars: 0);
        KeyValueStore.DeleteKey("next_level_" + Track);
        stage.Screen.levelInfo!.Number = 1;

        stage.Logic.CheckGoals();
        AwaitSaved(stage);

        Assert.Equal(2, KeyValueStore.GetInt("next_level_" + Track));
    }

    [Fact]
    public void A_star_listener_that_fails_cannot_cut_the_save_short()
    {
        using var stage = WonAtFirstCheck(movesLeft: 0, storedStars: 0);
        stage.Logic.GameState.Score = 900;
        Action<double> failing = _ => throw new InvalidOperationException("widget gone");
        CoinsSystem.onStarsUpdated += failing;
        try
        {
            stage.Logic.starsShownWithoutWidget = 2;
            Assert.Throws<InvalidOperationException>(() => stage.Logic.SetLevelParams(out _, out _, false, true));
        }
        finally
        {
            CoinsSystem.onStarsUpdated -= failing;
        }

        Assert.Equal(("900", 8, 2, 900, 2d, 115d), (KeyValueStore.GetString("actual_score_at_level_" + Key), KeyValueStore.GetInt("next_level_" + Track),
            KeyValueStore.GetInt("level_stars_" + Key), KeyValueStore.GetInt("level_score_" + Key), CoinsSystem.StarCount,
            CoinsSystem.Piggy_Bank_Counter));
        Assert.Equal(0, stage.Runner.Host.Store.PendingCount);
    }

    /// <summary>
    /// A kill right after the result's commit, inside the frame (the star widgets hear of it then), finds
    /// the whole result on disk: next level, stars, score and star balance, none without the others.
    /// </summary>
    [Fact]
    public void A_kill_right_after_the_win_is_saved_keeps_the_whole_result()
    {
        using var game = GameHarness.Start(new()
        {
            MemoryStore = false,
            Width = 540,
            Height = 960,
            Seed = 7,
            Scene = "GameScreen",
            BeforeBoot = h => h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1),
        });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200, "level 1 to play");
        string copy = Path.Combine(Path.GetTempPath(), "popwhirl-win-" + Guid.NewGuid().ToString("N"));
        bool copied = false;
        // What a kill leaves: the store's files as they are on disk at the first star news of the save.
        Action<double> kill = _ =>
        {
            if (copied) return;
            copied = true;
            Directory.CreateDirectory(copy);
            foreach (var file in Directory.GetFiles(game.DataDirectory, "saved-state.db*"))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        };
        // The listener lives in the game's host and goes with it.
        CoinsSystem.onStarsUpdated += kill;
        try
        {
            Assert.True(Popwhirl.Game.Tests.Level.LevelBot.PlayOn(game.Runner, seed: 7).Won);
            game.Runner.StepUntil(() => GameLogic.Instance!.winRoutine is { isRunning: false }, 60 * 30, "the win sequence");
            Assert.True(copied, "the win brought no star");
            string[] ints = ["next_level_mainMap_", "Complited_Level_mainMap_", "level_stars_mainMap_1", "level_score_mainMap_1"];
            var saved = ints.Select(k => game.Store.GetInt(k, -1)).ToList();
            string balance = game.Store.GetString(CoinsSystem.Stars.Key, "");
            Assert.Equal(2, saved[0]);
            Assert.True(saved[2] > 0);

            using var again = GameHarness.Bare("Empty", options: new() { MemoryStore = false, DataDirectory = copy });
            Assert.Equal(saved, ints.Select(k => again.Store.GetInt(k, -1)));
            Assert.Equal(balance, again.Store.GetString(CoinsSystem.Stars.Key, ""));
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_last_move_spent_without_the_goals_loses_the_level_and_offers_more_moves()
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB", "GBG");
        stage.Hand.NumBubblesLeft = 1;

        stage.Tap(b[0]);
        stage.Runner.StepUntil(() => stage.Logic.GameLost, 300, "the loss");

        Assert.Equal((false, false, 0), (stage.Logic.GameStarted, stage.Logic.GameWon, stage.Logic.CountBubbleInHand));
        Assert.True(stage.Runner.Host.Log.Contains("Lose4", LogLevel.Trace)); // the offer of more moves
        Assert.False(KeyValueStore.HasKey("level_stars_" + Key));
        stage.Logic.CheckGoals(); // ended: a later check decides nothing again
        Assert.Equal(1, stage.Runner.Host.Log.Lines.Count(l => l.text.EndsWith("Lose", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(7, 2, 0, 1)] // the third loss in a row of the next level steps it to its harder variant
    [InlineData(7, 0, 1, 0)]
    [InlineData(8, 2, 2, 0)] // a replay counts nothing
    public void Losses_in_a_row_of_the_next_level_step_it_harder(int next, int repeats, int repeatsAfter, int hardAfter)
    {
        using var stage = new TapStage();
        stage.Start("RB");
        stage.Screen.levelInfo!.RepeatCountToNext = 3;
        KeyValueStore.SetInt("next_level_" + Track, next);
        KeyValueStore.SetInt(LevelProgress.Repeats.Key, repeats);
        stage.Hand.NumBubblesLeft = 0;

        stage.Logic.CheckGoals();

        Assert.Equal((repeatsAfter, hardAfter), (LevelProgress.RepeatCount, LevelProgress.HardCount));
        Assert.True(stage.Logic.GameLost);
    }

    [Theory]
    [InlineData(new[] { "ER", "BR" }, true)] // every playable cell is taken
    [InlineData(new[] { "E.", "BR" }, false)] // one free cell keeps it going; the last row's odd cells are holes
    public void An_enemy_level_with_no_free_cell_is_lost_without_the_offer(string[] rows, bool lost)
    {
        using var stage = new TapStage();
        stage.Start(rows);
        MatchLogic.Instance!.isDraxel = true;

        stage.Logic.CheckGoals();

        Assert.Equal(lost, stage.Logic.GameLost);
        Assert.Equal(lost, stage.Runner.Host.Log.Contains("Lose3", LogLevel.Trace)); // straight to the lose popup
        Assert.False(stage.Runner.Host.Log.Contains("Lose4", LogLevel.Trace));
    }
}
