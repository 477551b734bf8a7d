using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class LevelEntryTests
{
    // Entering level 1, the loading canvas fades out over the level's top bar and bottom strip: only its
    // backdrop may fade, or its "Loading…" and percentage read through the strip's "11 moves left".
    [Fact]
    public void The_loading_canvas_fades_out_over_the_level_with_no_text_of_its_own()
    {
        using var stage = LevelLoopStage.OnMainScreen();
        LevelScreen.Instance!.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName, p => p.LoadLevelData(1, (int)SortedLevelInfoType.mainMap_, null));
        var start = stage.AwaitPopup<StartGamePopup>();
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapButtonOf(start, "PlayButton");
        int fading = 0;
        var seen = new List<string>();

        for (int f = 0; f < 900 && !(GameScreen.Instance is { } s && s.IsInitializeAtAnimation && LoadingGamePanel.GetLoadingPane() == null); f++)
        {
            stage.Runner.Step();
            if (GameScreen.Instance == null || LoadingGamePanel.GetLoadingPane() is not { group: { alpha: < 1f } } panel) continue;
            fading++;
            foreach (var child in panel.transform.Children)
                if (child.sceneObject.activeSelf && child.sceneObject.name != LoadingGamePanel.BackdropName) seen.Add(child.sceneObject.name);
        }

        Assert.True(fading > 0, "the loading canvas never faded over the level");
        Assert.Empty(seen.Distinct());
        Assert.Null(LoadingGamePanel.GetLoadingPane());
        Assert.Equal(1, GameScreen.Instance!.levelInfo!.Number);
    }
}
