/*
 * Stores a language through the setup callback, sets the number of moves on the loaded level and
 * compares the hint's text with the full phrase.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class MovesLeftHintTests
{
    [Theory]
    [InlineData("English", 1, "1 move left")]
    [InlineData("English", 3, "3 moves left")]
    [InlineData("Russian", 1, "Остался 1 ход")]
    [InlineData("Russian", 2, "Осталось 2 хода")]
    [InlineData("Russian", 7, "Осталось 7 ходов")]
    public void The_hint_under_the_board_counts_moves_in_the_language_s_plural(string lang, int left, string expected)
    {
        using var stage = LevelLoopStage.InLevel(h => h.Store.SetString(LocalizationController.Language.Key, lang));
        // Set directly, so no move has to be played; the steps after it give the hint frames to
        // pick the number up.
        stage.Screen.PlayerBubbles!.NumBubblesLeft = left;
        stage.Runner.Step(2);
        Assert.Equal(expected, stage.Runner.Find("MovesLeftHint")!.GetComponent<RichText>()!.text);
    }
}
