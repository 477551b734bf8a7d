/*
 * Checks what a level reports while it is played: its events, the attempt counter, the progression
 * names and the booster tally. The first two tests boot a real level and play it through Move and
 * Win, which other test classes can call too. The last two call the analytics code directly on a
 * bare AnalyticsStage. Values reads the latest event of a given name, so it has to be called
 * before another event of that name is sent.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

public class LevelAnalyticsTests
{
    /// <summary>Taps the first group of two or more and waits until the move is spent and the board settles.</summary>
    internal static void Move(HeadlessRunner runner)
    {
        var screen = GameScreen.Instance!;
        // First throws when the board has no group of two or more, so the booted level must offer
        // one.
        var group = MathcFieldObserve.GetColorGroups(screen.CurrentLevel!).Values.First(g => g.Count >= 2);
        // Taps come free while the last rain drops still fall: the tap waits for the bubble it aims at to land.
        runner.StepUntil(() => !Tween.IsTweening(group[0].transform), 300, "the bubble to land");
        // Taken just before the tap, so that the wait below ends on the bubble spent by this move.
        int before = screen.PlayerBubbles!.NumBubblesLeft;
        runner.TapWorld(group[0].transform.position);
        runner.StepUntil(() => screen.PlayerBubbles.NumBubblesLeft < before, 60, "the move to be spent");
        runner.StepUntil(() => !screen.IsInputLocked, 900, "the board to settle");
        // The settling lock may go before the last rain bubbles land; the next tap waits for them.
        runner.StepUntil(() => !Landing(screen.CurrentLevel!), 300, "the rain to land");
    }

    /// <summary>
    /// An empty cell does not match the pattern and counts as settled; one moving item is enough to
    /// keep the caller waiting.
    /// </summary>
    private static bool Landing(Spherix.Level level)
    {
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c) is { isMove: true }) return true;
        return false;
    }

    /// <summary>
    /// With the goal list emptied, CheckGoals finds nothing left to reach and the win starts
    /// without further play. The wait needs a win routine that exists and has stopped; a null one,
    /// as before the win begins, does not end it.
    /// </summary>
    internal static void Win(HeadlessRunner runner)
    {
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        var logic = GameLogic.Instance!;
        logic.CheckGoals();
        runner.StepUntil(() => logic.winRoutine is { isRunning: false }, 1800, "the win sequence");
    }

    /// <summary>The values of a level event's second field.</summary>
    private static string[] Values(string name) =>
        AnalyticsStage.Parts(AnalyticsStage.Engine.Last(l => AnalyticsStage.Name(l) == name))[5].Split(']');

    [Fact]
    public void A_first_play_counts_its_attempt_at_the_first_move_and_reports_start_moves_and_win()
    {
        using var game = MainLevelStage.Boot(3, 5);
        var r = game.Runner;
        // The start event already names attempt 1 while the stored count is still 0: the first
        // move raises the count, not the start.
        Assert.Equal("1", Values("LevelStart")[0]);
        Assert.Equal(0, AnaliticsController.AtemptCount(3));

        Move(r);
        Assert.Equal(1, AnaliticsController.AtemptCount(3));
        var thrown = Values("LevelThrow");
        // The values are read by position, so one added or removed in the event would shift the
        // indexes below; the count of 16 catches that.
        Assert.Equal(16, thrown.Length);
        Assert.Equal(("1", "1", "skip"), (thrown[0], thrown[7], thrown[8]));
        Win(r);

        Assert.Equal("1", Values("LevelWin")[0]);
        Assert.Equal(new[] { "LevelStart", "LevelThrow", "LevelWin" }, AnalyticsLog.ReadEventNames().Where(n => n.StartsWith("Level", StringComparison.Ordinal)));
        // Progression goes to its own channel and has no entry for the move, just the start and
        // the completion.
        var progression = AnalyticsLog.ReadLines(AnalyticsChannel.Stats).Where(l => l.GetProperty("kind").GetString() == "progression")
            .Select(l => (l.GetProperty("status").GetString()!, l.GetProperty("progression3").GetString()!));
        Assert.Equal(new[] { ("start", "LEVEL_3_GAME"), ("complete", "LEVEL_3_GAME") }, progression);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void Quitting_before_a_move_keeps_the_count_and_after_a_move_asks_first()
    {
        using var game = MainLevelStage.Boot(3, 5);
        var r = game.Runner;
        game.Tap("PauseButton");
        game.AwaitPopup<PausePopup>();
        Assert.Equal("1", Values("PauseLevel")[0]);
        game.Tap("RestartButton");
        // The flag is still set from the level being left, so it has to drop first; waiting only
        // for it to be set could end before the restart has begun.
        r.StepUntil(() => !GameScreen.Instance!.IsInitializeAtAnimation, 120, "the restart");
        r.StepUntil(() => GameScreen.Instance!.IsInitializeAtAnimation && GameLogic.Instance!.GameStarted, 1200, "the level to play again");
        // No move was made, so the stored count stays 0, while the quit event still names the
        // attempt as 1.
        Assert.Equal(0, AnaliticsController.AtemptCount(3));
        Assert.Equal("1", Values("LevelQuit")[0]);

        Move(r);
        game.Tap("PauseButton");
        game.AwaitPopup<PausePopup>();
        game.Tap("QuitButton");
        game.AwaitPopup<ConfirmationPopup>();
        Assert.Equal(1, AnaliticsController.AtemptCount(3));
        // The one LevelQuit is that of the restart above: after a move, QuitButton opens the
        // confirmation and nothing is sent yet.
        Assert.Equal(1, AnalyticsLog.ReadEventNames().Count(n => n == "LevelQuit"));
    }

    [Theory]
    [InlineData(SortedLevelInfoType.mainMap_, "MAIN_SAGA", "LEVEL_4", "LEVEL_4_GAME", "LevelCompCount_4")]
    [InlineData(SortedLevelInfoType.dung_, "RIDDLES", "RIDDLE_2", "RIDDLE_4_GAME", "LevelCompCount_Q-Z_4")]
    [InlineData(SortedLevelInfoType.preDunge_, "RIDDLES", "RIDDLE_2", "RIDDLE_4_GAME", "LevelCompCount_QS-Z_4")]
    public void Progression_names_and_the_attempt_counter_follow_the_level_type(SortedLevelInfoType type, string p1, string p2, string p3, string key)
    {
        using var stage = new AnalyticsStage();
        // The quest is found by its group, woods. Its number 2 differs from the level's 4 to show
        // which goes where: RIDDLE_2 takes the quest's number, RIDDLE_4_GAME the level's.
        LevelInfoSaver.LevelQuestData.Add(new StandartQuestsInfo { QuestGroupID = "woods", QuestNumber = 2 });
        var info = AnalyticsStage.Level(4, type);
        info.LIQuestData.UniqueQuestGroupID = "woods";

        Assert.Equal((p1, p2, p3), AnaliticsController.ProgressionNames(info));
        AnaliticsController.SetAtemptCount(info, 5);
        Assert.Equal(5, KeyValueStore.GetInt(key));
        // Asked by number alone, the count is that of the main map: 5 when the main map level was
        // set, and 0 for the two quest types although they share level number 4.
        Assert.Equal(type == SortedLevelInfoType.mainMap_ ? 5 : 0, AnaliticsController.AtemptCount(4));
    }

    [Fact]
    public void Boosters_are_counted_by_their_exact_names_and_a_combination_takes_back_its_parts()
    {
        using var stage = new AnalyticsStage();
        // The tally is driven by hand with no game logic behind it, so this test can call only
        // what does without one.
        var a = new GameLogicAnalysis(null!);
        a.SetUsedBusters(PurchasableBoosterBubbleType.FrozenBubble);
        a.SetUsedBusters(specialBubbleType.Frozen);
        a.SetUsedBusters(specialBubbleType.Fire);
        a.SetUsedBusters(PurchasableBoosterBubbleType.SuperAim);
        // Four uses leave three ones: the purchased FrozenBubble and the special Frozen are
        // counted apart, and one of the four has no place in the string.
        Assert.Equal("1|0|0|0|0|1|1|0|0", a.GetBoosterString());
        Assert.True(a.IsUsedBoosters());

        a.SetSinergy(new[] { specialBubbleType.Frozen, specialBubbleType.Fire });
        // The ones at indexes 5 and 6 go back to 0 and the combination sets index 7 instead, so
        // its parts are not counted twice.
        Assert.Equal("1|0|0|0|0|0|0|1|0", a.GetBoosterString());
        // False although two ones remain in the string, so neither the combination nor the entry
        // at index 0 counts here.
        Assert.False(a.IsUsedBoosters());
        Assert.Equal(1, a.UsedBusters.Single(b => b.Name == "FrozenBubble").BusterCount);
        // Called twice to show that a repeat takes nothing below 0: index 7 is cleared and index 0
        // keeps its 1.
        a.UnSetUsedBusters();
        a.UnSetUsedBusters();
        Assert.Equal("1|0|0|0|0|0|0|0|0", a.GetBoosterString());
    }
}
