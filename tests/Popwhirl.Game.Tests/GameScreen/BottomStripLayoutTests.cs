using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class BottomStripLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1560)]
    [InlineData(1280, 720)]
    public void The_few_moves_banner_leaves_the_pause_button_and_the_crystal_clear(int width, int height)
    {
        using var game = GameHarness.Start(new() { Width = width, Height = height, Dev = true, Scene = "GameScreen" });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 900, "the level to play");
        AddBallMassage.Instance!.SetActiveBody(true);
        game.Step(2);

        var banner = Rect(game, "FewMoves");
        foreach (var neighbour in new[] { "PauseButton", "RubyInGame" })
            Assert.False(banner.Overlaps(Rect(game, neighbour)), $"the few-moves banner {banner} covers {neighbour} {Rect(game, neighbour)}");
        game.Tap("PauseButton");
        game.AwaitPopup<PausePopup>();
    }

    private static Rect Rect(GameHarness game, string name) =>
        ((RectTransform)game.Runner.Find(name, includeInactive: true)!.transform).GetScreenRect();
}
