/*
 * Checks three pieces of GameLogic state on a small ResolveStage board, without stepping any
 * frames: the score queue after an explosion, the flags and counters after a reset, and whether
 * the board still holds level goals. Each test lays or sets its state, makes one call and reads
 * the result straight away.
 */
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class GameLogicTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // a falling bubble scores when it lands
    public void An_exploded_bubble_scores_unless_it_is_falling(bool falling, int queued)
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("R");
        var bubble = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red))[0];

        // Only the falling flag differs between the cases; a bubble that scored here as well as on
        // landing would be paid twice.
        stage.Logic.OnBubbleExploded(bubble, falling, false, AddScoreType.standard);

        Assert.Equal(queued, stage.Score.scoreObjects.Count);
    }

    [Fact]
    public void A_restart_clears_the_level_flags_and_the_score()
    {
        using var stage = new ResolveStage();
        var logic = stage.Logic;
        logic.StartGame();
        // Each value is moved off its default first, so the zeros and falses below can only come
        // from Reset.
        logic.GameWon = true;
        logic.IsFirstShotBubble = true;
        logic.GameState.Score = 120;
        logic.GameState.ExplodedBubbles[ColorBubbleType.Red] = 4;

        logic.Reset();

        Assert.Equal((false, false, false, false), (logic.GameStarted, logic.GameWon, logic.GameLost, logic.IsFirstShotBubble));
        Assert.Equal((0, 0), (logic.GameState.Score, logic.GameState.ExplodedBubbles[ColorBubbleType.Red]));
    }

    [Fact]
    public void The_board_is_free_of_level_goals_only_without_enemy_and_collectables()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("RB");
        stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue));
        Assert.True(stage.Logic.FindEnemyAndCheckLevelData(false));

        // The same check on a second board, where one pet in place of the blue bubble is enough to
        // turn the answer to false.
        var (withPet, petTiles) = BoardBuilder.Tiles("RP");
        stage.Board.Lay(withPet, petTiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue));
        Assert.False(stage.Logic.FindEnemyAndCheckLevelData(false));
    }
}
