using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>
/// Every move gives input back by itself, well before the scroll's stuck-lock release (10 s) could
/// step in: each sequence that holds a reason releases it and ends with the unlock.
/// </summary>
public class MoveEndTests
{
    // Four seconds: the longest booster show of these boards ends in under two.
    private const int Budget = 240;

    [Theory]
    [InlineData('H')]
    [InlineData('X')]
    [InlineData('V')]
    public void A_board_booster_tap_ends_with_input_free(char kind)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RBGRBG", "GRBGRB", "BGRBGR", "RBGRBG", "GRBGRB");
        tiles[2, 2] = new NewTileItem
        {
            type = TileType.Booster,
            BoosterType = kind switch { 'H' => BoosterBubbleType.Garpun, 'V' => BoosterBubbleType.Vertex, _ => BoosterBubbleType.Bomb },
        };
        stage.Start(level, tiles);
        foreach (var b in stage.Level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<AllBoosterBubble>())
            b.vortexColor = ColorBubbleType.Red;

        stage.Tap(stage.Level.GetTile(2, 2)!);
        stage.Runner.StepUntil(() => stage.Screen.GameScroll!.currentStates.Count > 0, 30, "the booster move to start");
        AssertMoveEnds(stage);
    }

    /// <summary>A booster's own settling (empty end action) after the scroll has locked input: the settling gives it back.</summary>
    [Fact]
    public void A_settling_with_no_end_action_unlocks_the_locked_move()
    {
        using var stage = new TapStage();
        stage.Start("RBGRBG", "GRBGRB", "BGRBGR", "RBGRBG");
        var gone = stage.Level.GetTile(3, 2)!;
        stage.Level.GetGridItem(3, 2)!.ClearBubble();
        LogicUtils.ReturnBubbleAsBubble(gone);

        GameScreen_LockInput.LockInput();
        MatchLogic.Instance!.StartMove(() => { });
        stage.Step();
        Assert.Contains(InputBlockStateInternal.GridMove, stage.Screen.GameScroll!.currentStates);
        AssertMoveEnds(stage);
        Assert.NotNull(stage.Level.GetTile(3, 2));
    }

    /// <summary>
    /// A second settling that moves a bubble still on its way from the first: the bubble ends on its
    /// new cell, not where the first flight was taking it (a bubble left off its cell takes the taps
    /// meant for the one it covers).
    /// </summary>
    [Fact]
    public void A_bubble_moved_again_in_flight_lands_on_its_new_cell()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("R", "B", ".", ".", ".");
        for (int r = 0; r < level.Rows; r++) level.GetGridItem(r, 0)!.makeFall = false;
        var b = stage.Start(level, tiles);
        var (red, blue) = (b[0], b[1]);
        var match = MatchLogic.Instance!;

        match.StartMove(() => { });
        stage.Step(2);
        Assert.Same(blue, stage.Level.GetTile(4, 0));
        Assert.Same(red, stage.Level.GetTile(3, 0));
        stage.Level.GetGridItem(4, 0)!.ClearBubble();
        LogicUtils.ReturnBubbleAsBubble(blue);
        match.StartMove(() => { });
        stage.Runner.StepSeconds(1.5f);

        Assert.Same(red, stage.Level.GetTile(4, 0));
        Assert.Equal(stage.Level.GetGridItem(4, 0)!.position, red.transform.position);
    }

    /// <summary>The destruction run's short hold on input, when it is the last reason of a locked move to go, ends the move.</summary>
    [Fact]
    public void The_destruction_run_s_hold_ends_a_locked_move_when_it_goes_last()
    {
        using var stage = new TapStage();
        var b = stage.Start("RBG", "GRB");
        var run = new global::Game.Gameplay.GameLogic.NewDestroyLogic_color(stage.Logic, b[0], stage.Level, out _, true);

        GameScreen_LockInput.LockInput();
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.NewLogicAction);
        stage.Logic.StartRoutine(run.coroWaitDestroy());
        stage.Runner.StepSeconds(0.8f);
        Assert.True(stage.Screen.IsInputLocked);
        AssertMoveEnds(stage);
    }

    internal static void AssertMoveEnds(TapStage stage)
    {
        var scroll = stage.Screen.GameScroll!;
        var trace = new List<string>();
        for (int i = 0; i < Budget; i++)
        {
            if (!stage.Screen.IsInputLocked && scroll.currentStates.Count == 0 && scroll.updateScrollRoutine == null) return;
            string now = $"{i}: locked {stage.Screen.IsInputLocked} [{string.Join(",", scroll.currentStates)}]";
            if (trace.Count == 0 || trace[^1][(trace[^1].IndexOf(':') + 1)..] != now[(now.IndexOf(':') + 1)..]) trace.Add(now);
            stage.Step();
        }
        Assert.Fail("the move never ended: " + string.Join("; ", trace));
    }
}
