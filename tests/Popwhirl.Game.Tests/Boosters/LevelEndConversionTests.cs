/*
 * Runs the show that follows a won level and checks what the remaining moves turn into: a missing
 * star first, then boosters fired on the board. RunShow sets the flags, starts MatchLogic.EndLevel
 * as a routine and steps until needWaitEnd drops. Each test sets NumBubblesLeft beforehand, and
 * most attach a BoosterEventsProbe before the show to collect the fired kinds.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class LevelEndConversionTests
{
    /// <summary>
    /// The pattern shifts by one in each row, so no bubble has a neighbour of its own colour above,
    /// below or beside it.
    /// </summary>
    private static readonly string[] Colours = { "RBGRBG", "GRBGRB", "BGRBGR", "RBGRBG", "GRBGRB" };

    [Fact]
    public void Every_move_left_flies_into_the_board_and_fires_a_harpoon_or_a_bomb()
    {
        using var stage = new TapStage();
        stage.Start(Colours);
        using var fired = new BoosterEventsProbe();
        stage.Hand.NumBubblesLeft = 3;

        RunShow(stage);

        Assert.Equal(0, stage.Hand.NumBubblesLeft);
        Assert.Equal(3, fired.Kinds.Count);
        Assert.All(fired.Kinds, k => Assert.Contains(k, new[] { BoosterType.Bomb, BoosterType.Harpoon }));
    }

    [Fact]
    public void A_board_booster_is_fired_with_its_own_kind_before_any_colour_bubble_is_converted()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles(Colours);
        // The tile kind Vertex is reported by the probe as BoosterType.Vortex; the two enums name
        // it differently.
        tiles[2, 2] = new NewTileItem { type = TileType.Booster, BoosterType = BoosterBubbleType.Vertex };
        stage.Start(level, tiles);
        using var fired = new BoosterEventsProbe();
        // With a single move, the one recorded kind shows which target was chosen first.
        stage.Hand.NumBubblesLeft = 1;

        RunShow(stage);

        Assert.Equal(new[] { BoosterType.Vortex }, fired.Kinds);
    }

    [Fact]
    public void A_missing_star_takes_the_first_move_and_the_rest_go_to_the_board()
    {
        using var stage = new TapStage();
        stage.Start(Colours);
        var widget = new SceneObject("ScoreWidget").AddComponent<ScoreWidget>();
        // Two stars out of three leave one to earn. Of the two moves, the first buys it and the
        // second fires the only booster.
        widget.starsCollected = 2;
        using var fired = new BoosterEventsProbe();
        stage.Hand.NumBubblesLeft = 2;

        RunShow(stage);

        Assert.Equal(3, widget.starsCollected);
        Assert.Single(fired.Kinds);
        Assert.Equal(0, stage.Hand.NumBubblesLeft);
    }

    [Fact]
    public void With_nothing_to_aim_at_the_show_ends_and_the_moves_stay_for_the_result()
    {
        using var stage = new TapStage();
        stage.Start("WWW", "WWW");
        using var fired = new BoosterEventsProbe();
        stage.Hand.NumBubblesLeft = 2;

        // The short limit of 90 frames also checks that the show gives up quickly when it finds no
        // target.
        RunShow(stage, maxFrames: 90);

        Assert.Equal(2, stage.Hand.NumBubblesLeft);
        Assert.Empty(fired.Kinds);
    }

    [Fact]
    public void A_tap_during_the_show_stops_it_in_that_frame()
    {
        using var stage = new TapStage();
        stage.Start(Colours);
        stage.Hand.NumBubblesLeft = 5;
        var logic = stage.Logic;
        logic.needWaitEnd = true;
        logic.isStartedGenerateBoosters = true;
        var match = MatchLogic.Instance!;
        // The handle is kept because breakRoutine needs the running show to stop it, and the test
        // then reads isRunning from it. RunShow hands out no handle, so it is not used here.
        var show = logic.StartRoutine(match.EndLevel());
        logic.StartRoutine(match.breakRoutine(logic, show, () => logic.isStartedGenerateBoosters));
        stage.Runner.StepSeconds(0.8f);
        // Read just before the tap; the same number two seconds later shows that no further move
        // was spent.
        int left = stage.Hand.NumBubblesLeft;

        stage.Runner.TapScreen(new System.Numerics.Vector2(10f, 10f));

        Assert.False(logic.needWaitEnd);
        Assert.False(show.isRunning);
        stage.Runner.StepSeconds(2f);
        Assert.Equal(left, stage.Hand.NumBubblesLeft);
    }

    private static void RunShow(TapStage stage, int maxFrames = 900)
    {
        var logic = stage.Logic;
        logic.GameWon = true; // the show runs in a won level, whose goal checks decide nothing more
        // Must be true before the wait below, which would otherwise end at once.
        logic.needWaitEnd = true;
        logic.StartRoutine(MatchLogic.Instance!.EndLevel());
        stage.Runner.StepUntil(() => !logic.needWaitEnd, maxFrames, "the level-end show to end");
        // The flag can drop while the last boosters are still at work, so two more seconds run
        // before the caller checks the results.
        stage.Runner.StepSeconds(2f);
    }
}
