/*
 * Runs the level scene headlessly through its opening stages, from the camera pan through the go
 * step and the goals banner to play, and checks goals, timer, praise texts and event listeners on
 * the way. Each test boots the scene and then steps until a flag on the current GameScreen shows
 * the stage it needs; IsInitializeAtAnimation being true marks that play has started. Goal widgets
 * and the game state hear about popped bubbles through the static event bus, so several tests
 * compare its listener lists before and after a reload or restart. Step limits turn a stage that
 * is not reached into a named failure.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;
using Bus = Spherix.EventManager;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class GameScreenFlowTests
{
    /// <summary>
    /// Returns without waiting for play, so that a test can step into the opening stages itself.
    /// </summary>
    private static GameHarness Boot() => GameHarness.Start(new() { Width = 540, Height = 960, Dev = true, Scene = "GameScreen" });

    /// <summary>
    /// Presses and releases at the middle of the 540 by 960 window. A step follows each half, so
    /// the game sees the press and the release in different frames.
    /// </summary>
    private static void Release(HeadlessRunner r)
    {
        var point = new Vector2(270f, 480f);
        r.Backend.PointerMove(point);
        r.Backend.PointerDown(point);
        r.Step(1);
        r.Backend.PointerUp(point);
        r.Step(1);
    }

    [Fact]
    public void A_level_goes_shows_its_goals_on_the_banner_and_after_it_a_tap_pops_and_counts_for_the_goal_at_once()
    {
        using var game = Boot();
        var r = game.Runner;
        // The touch has to fall during the pan, so the test waits for the tween first; the go step
        // must then follow within 10 steps.
        r.StepUntil(() => global::GameScreen.Instance?.cameraTween != null, 120, "the pan to start");
        Release(r);
        r.StepUntil(() => global::GameScreen.Instance!.isLevelGo, 10, "the go step");
        var screen = global::GameScreen.Instance!;
        var goals = screen.levelInfo!.matchGoals.Goals;
        var widgets = screen.LevelGoalsWidget!.widgets;
        Assert.Equal(goals.Count, widgets.Count);
        // Level 1's board has fixed colours: each goal counts the colour its file names.
        Assert.Equal(goals.Select(g => g.colorType), widgets.Select(w => w.colorBubbleType));
        var banner = SceneObject.FindObjectOfType<StartGame_BigFlyText>();
        Assert.NotNull(banner);
        // The banner carries one flying piece for each goal.
        Assert.Equal(goals.Count, banner!.GetComponentsInChildren<PointSGFly>().Length);

        // A touch on the banner skips it; it is not a move.
        Release(r);
        r.StepUntil(() => screen.IsInitializeAtAnimation, 60, "the banner to end after a touch");
        Assert.Equal(0, screen.StepsCount);
        Assert.Null(SceneObject.FindObjectOfType<StartGame_BigFlyText>());

        var widget = widgets[0];
        var bubble = GroupOf(screen.CurrentLevel!, widget.colorBubbleType);
        // Taken before the tap, as the base for the checks of both the count and the text.
        int before = widget.numBubbles;
        r.TapWorld(bubble.transform.position, screen.gmaeCamera);

        Assert.Equal(1, screen.StepsCount);
        r.StepUntil(() => widget.numBubbles < before, 30, "the widget to count at the raise");
        // The count has already dropped, but the text still shows the old number while pieces are
        // in flight; it catches up when the last one lands.
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), widget.Text!.text);
        Assert.NotEmpty(screen.LevelGoalsWidget.elementsFly);
        r.StepUntil(() => screen.LevelGoalsWidget.elementsFly.Count == 0, 300, "the pieces to land");
        Assert.Equal(widget.numBubbles.ToString(System.Globalization.CultureInfo.InvariantCulture), widget.Text.text);
        // The count stops at zero: a goal of 10 with 3 popped leaves 7, while a goal of 2 with 3
        // popped leaves 0.
        Assert.Equal(Math.Max(0, before - GameLogic.Instance!.GameState.ExplodedBubbles[widget.colorBubbleType]), widget.numBubbles);
    }

    [Fact]
    public void Leaving_the_game_screen_takes_its_counters_and_goal_widgets_off_the_bus()
    {
        using var game = Boot();
        var r = game.Runner;
        // While the screen or its panel is null the comparison is false, so the wait simply goes
        // on.
        r.StepUntil(() => global::GameScreen.Instance?.LevelGoalsWidget?.widgets.Count > 0, 120, "the goals laid out");
        var first = GameLogic.Instance!.GameState;
        // The baseline with one level loaded; each reload must end with this same number of
        // listeners.
        int listeners = Bus.RegisteredListeners[typeof(BubblesCollectedEvent)].Count;

        // Two reloads, so that listeners left behind would pile up further with each round.
        for (int i = 0; i < 2; i++)
        {
            var old = global::GameScreen.Instance;
            Scenes.Load("GameScreen");
            // Comparing with the old instance is needed because that one already has widgets and
            // would satisfy the second condition alone.
            r.StepUntil(() => global::GameScreen.Instance != old && global::GameScreen.Instance?.LevelGoalsWidget?.widgets.Count > 0, 120, "the next level laid out");
        }

        Assert.Equal(listeners, Bus.RegisteredListeners[typeof(BubblesCollectedEvent)].Count);
        Assert.DoesNotContain(first, Bus.RegisteredListeners[typeof(EnemyCollectEvent)]);
        // Exactly one listener may remain, and the line before shows that it is not the first
        // level's state.
        Assert.Single(Bus.RegisteredListeners[typeof(EnemyCollectEvent)]);
    }

    [Fact]
    public void A_restart_in_place_lays_the_goals_out_once_more_without_a_second_set_on_the_bus()
    {
        using var game = Boot();
        var r = game.Runner;
        r.StepUntil(() => global::GameScreen.Instance?.IsInitializeAtAnimation == true, 600, "the level to start");
        var screen = global::GameScreen.Instance!;
        int goals = screen.levelInfo!.matchGoals.Goals.Count;
        int listeners = Bus.RegisteredListeners[typeof(BubblesCollectedEvent)].Count;

        screen.RestartGame();
        // The flag is still true from the first start. Without waiting for it to drop, the next
        // wait would end at once and the checks would see the board before the restart.
        r.StepUntil(() => !screen.IsInitializeAtAnimation, 60, "the restart to begin");
        r.StepUntil(() => screen.IsInitializeAtAnimation, 900, "the level to start again");

        Assert.Equal(goals, screen.LevelGoalsWidget!.widgets.Count);
        // Counts the widget objects under the parent as well as the list, so a leftover object
        // that the list has forgotten would show.
        Assert.Equal(goals, screen.LevelGoalsWidget.parent!.sceneObject.GetComponentsInChildren<CollectBubblesGoalWidget>().Length);
        Assert.Equal(listeners, Bus.RegisteredListeners[typeof(BubblesCollectedEvent)].Count);
    }

    [Fact]
    public void A_goal_placeholder_the_board_does_not_bind_is_logged_and_its_goal_still_counts()
    {
        using var game = Boot();
        var r = game.Runner;
        r.StepUntil(() => global::GameScreen.Instance?.LevelGoalsWidget?.widgets.Count > 0, 120, "the goals laid out");
        var panel = global::GameScreen.Instance!.LevelGoalsWidget!;
        // The widgets of the booted level leave the bus first, so the events raised below reach
        // just the new one.
        foreach (var w in panel.widgets) w.UnRegister();
        panel.Reset();
        var goal = new CollectBubblesMatchGoal { GoalType = MatchGoalType.Color, randomType = RandomBubbleType.Random10, colorType = ColorBubbleType.Orange, Count = 2 };
        var state = GameLogic.Instance!.GameState;
        // A board with a random cell binds goal placeholders to colours.
        var info = global::GameScreen.Instance.levelInfo!;
        info.GetItem(0, 0, 0)!.type = TileType.RandomEmptyCall;

        panel.Initialize(new MatchGoals { Goals = { goal } });
        // Two events of one bubble each bring the count of 2 down to 0.
        for (int i = 0; i < 2; i++) Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Orange, 1, false));

        Assert.True(r.Host.Log.Contains("goal placeholder Random10 is bound to no colour", LogLevel.Error));
        var widget = Assert.Single(panel.widgets);
        // With no colour bound to the placeholder, the widget falls back on the goal's own
        // colorType.
        Assert.Equal((ColorBubbleType.Orange, 0), (widget.colorBubbleType, widget.numBubbles));
        // The game state listens to the same events, so the goal is complete there too and not
        // just in the widget.
        Assert.True(goal.IsComplete(state));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_level_shows_its_countdown_only_once_play_starts(bool timed)
    {
        using var game = Boot();
        var r = game.Runner;
        r.StepUntil(() => global::GameScreen.Instance?.levelInfo != null, 120, "the level to load");
        var screen = global::GameScreen.Instance!;
        // The level data is changed as soon as it is loaded, before the go step, so the start of
        // play reads the changed values.
        screen.levelInfo!.IsNeedTime = timed;
        screen.levelInfo.TimeToLevel = 30;
        r.StepUntil(() => screen.isLevelGo, 600, "the go step");
        Assert.False(screen.TimerNoda!.activeSelf);

        r.StepUntil(() => screen.IsInitializeAtAnimation, 600, "play to start");
        // More than a second has to pass so that the countdown leaves its starting value: the
        // pattern below accepts 0:00 to 0:29 but not 0:30.
        r.StepSeconds(1.2f);
        Assert.Equal(timed, screen.TimerNoda.activeSelf);
        // The pattern is also false when Timer is null, so a level without a time limit need not
        // have one.
        Assert.Equal(timed, screen.Timer is { isRunning: true });
        if (timed) Assert.Matches(@"^0:[0-2]\d$", screen.TimeText!.text);
    }

    [Fact]
    public void Two_praise_texts_queued_together_show_one_after_the_other_the_second_higher()
    {
        using var game = Boot();
        var r = game.Runner;
        r.StepUntil(() => global::GameScreen.Instance?.IsInitializeAtAnimation == true, 600, "the level to start");
        var overlay = BigTextOnAllScreen.Instance!;
        var praise = LevelInfoSaver.GetSingleton()!.Configuration.FlyTextSettings.containerZone2_1;
        // The two end actions add different amounts, so the sum tells which ran: 2 means the first
        // ran twice, while 101 would mean each ran once.
        int ended = 0;

        overlay.ShowFlyText(null, () => ended++, praise, Vector3.Zero, false);
        overlay.ShowFlyText(null, () => ended += 100, praise, Vector3.Zero, false);

        // Both texts are queued by now, but only one is on the overlay.
        var first = Assert.Single(overlay.items);
        Assert.Equal("Amazing!", first.GetComponent<TestBigFlyText>()!.texts[0].text);
        float y0 = first.transform.localPosition.Y;
        r.StepUntil(() => !first.IsAlive(), 300, "the first text to finish");
        r.Step(2);
        var second = Assert.Single(overlay.items);
        // The second text starts one StackStep above the height at which the first one began.
        Assert.Equal(y0 + BigTextOnAllScreen.StackStep, second.transform.localPosition.Y, 3);
        r.StepUntil(() => overlay.moveFlyCoro == null, 300, "the queue to empty");
        // The end action of the call that started the queue runs after each text; the other is not kept.
        Assert.Equal(2, ended);
    }

    /// <summary>A bubble of the colour with a same-colour neighbour, so a tap on it pops a group.</summary>
    private static Bubble GroupOf(Spherix.Level level, ColorBubbleType color)
    {
        // Looks only to the right and below, which is enough: a pair is found from its left or
        // upper bubble. The bounds are tested before the neighbour is read.
        for (int row = 0; row < level.Rows; row++)
            for (int col = 0; col < level.Columns; col++)
                if (level.GetGridItem(row, col)?.bubble is ColorBubble a && a.Type == color)
                    foreach (var (nr, nc) in new[] { (row, col + 1), (row + 1, col) })
                        if (nr < level.Rows && nc < level.Columns && level.GetGridItem(nr, nc)?.bubble is ColorBubble b && b.Type == color)
                            return a;
        throw new InvalidOperationException("no group of " + color);
    }
}
