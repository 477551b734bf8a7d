using Popwhirl.Engine;
using Popwhirl.Game.Tests.Boosters;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

/// <summary>
/// A tap an armed booster takes is a move like any other for everything that counts moves: the taps made,
/// the level's attempt, the tapped cell and the tutorial's wait. Played on level 6's real scene, the
/// booster the first tap of the level.
/// </summary>
public class ArmedTapTests
{
    private const string Charged = "Charged";

    private static ColorBubble Target(Spherix.Level level) =>
        MainLevelStage.Bubbles(level).OfType<ColorBubble>().Where(b => b.Row > 0 && b.Column > 0).OrderBy(b => b.Row * 100 + b.Column).Skip(3).First();

    [Theory]
    [InlineData(nameof(PrimalBoosterType.Bomb))]
    [InlineData(nameof(PrimalBoosterType.MagicStick))]
    [InlineData(nameof(PrimalBoosterType.Rocket))]
    [InlineData(nameof(PrimalBoosterType.ShakeField))]
    [InlineData(Charged)]
    public void An_armed_first_tap_counts_one_attempt_and_notes_the_tapped_cell(string booster)
    {
        using var game = MainLevelStage.Boot(6, seed: 6);
        BoosterStripRoadTests.AwaitQuiet(game);
        var screen = GameScreen.Instance!;
        var info = screen.levelInfo!;
        var level = screen.CurrentLevel!;
        var match = MatchLogic.Instance!;
        int attempts = AnaliticsController.AtemptCount(info);
        match.ClickedRow = match.ClickedColumn = -1;
        // No level scene holds the in-level tutorial yet; one waiting for a move stands in for it.
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialController>();
        tutorial.isShoot = true;
        int moves = screen.PlayerBubbles!.NumBubblesLeft;

        if (booster == Charged)
        {
            var panel = CumulativeBoosterPanel.Instance!;
            for (int i = 0; i < 40; i++) panel.AddBlopBubble();
            game.Tap("Colour1");
            Assert.True(panel.isSelectedColor);
        }
        else
        {
            game.Tap("Slot_" + booster);
            Assert.True(PremialBoostersController.Instance!.isEnableBooster);
        }
        var target = Target(level);
        (int row, int column) = (target.Row, target.Column);
        game.Runner.TapWorld(target.transform.position, screen.gmaeCamera);
        if (booster == nameof(PrimalBoosterType.Rocket))
        {
            game.Step(4);
            var end = MainLevelStage.Bubbles(level).Where(b => b.Row == row && b != target).OrderByDescending(b => Math.Abs(b.Column - column)).First();
            game.Runner.TapWorld(end.transform.position, screen.gmaeCamera);
        }
        BoosterStripRoadTests.AwaitQuiet(game);

        Assert.Equal(1, screen.Shooter!.ShootCount);
        Assert.True(GameLogic.Instance!.IsFirstShotBubble);
        Assert.Equal(attempts + 1, AnaliticsController.AtemptCount(info));
        Assert.Equal((row, column), (match.ClickedRow, match.ClickedColumn));
        Assert.False(tutorial.isShoot);
        // Counted, but no move is spent on a booster.
        Assert.Equal(moves, screen.PlayerBubbles.NumBubblesLeft);
        Assert.Empty(game.ErrorLines);
    }
}
