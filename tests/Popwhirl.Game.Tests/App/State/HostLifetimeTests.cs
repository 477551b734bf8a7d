/*
 * Plays a level on one host, ends that host, and starts a new game in the same process. Static
 * instances and flags could outlive the host, so the test keeps references to the old objects to
 * see them dead, then checks that the new game starts without them.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.App.State;

public class HostLifetimeTests
{
    [Fact]
    public void A_new_game_sees_nothing_of_a_level_played_on_a_host_that_ended()
    {
        GameLogic logic;
        MatchLogic match;
        ScoreLogic score;
        GameUi? ui;
        using (var level = new TapStage())
        {
            level.Start("RRB", "GBB");
            logic = level.Logic;
            match = MatchLogic.Instance!;
            score = level.Score;
            ui = GameUi.Instance;
            // Left set on purpose, so that the new game has a stale flag to clear.
            GlobalStates.isRestart = true;
        }
        Assert.False(logic.IsAlive());
        Assert.False(match.IsAlive());
        Assert.False(score.IsAlive());
        Assert.False(ui.IsAlive());

        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        Assert.Null(GameLogic.Instance);
        Assert.Null(MatchLogic.Instance);
        Assert.Null(ScoreLogic.Instance);
        Assert.Null(GameUi.Instance);
        Assert.False(GlobalStates.isRestart);
    }
}
