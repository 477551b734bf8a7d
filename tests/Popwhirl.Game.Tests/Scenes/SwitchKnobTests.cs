/*
 * Enters a level with music saved as on or off, opens the pause popup with Escape and checks that
 * the switch knob stands on the matching side. A positive x means on and a negative x means off. A
 * tap must then move the knob across and store the opposite value.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.LevelScene;

namespace Popwhirl.Game.Tests.SceneBuilding;

public sealed class SwitchKnobTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_pause_switches_show_the_saved_setting_and_follow_a_tap(int musicOn)
    {
        using var stage = LevelLoopStage.InLevel(h => h.Store.SetInt("music_enabled", musicOn));
        stage.Runner.PressKey(KeyCode.Escape);
        var pause = stage.AwaitPopup<PausePopup>();
        var knob = pause.musicButton!.GetComponent<SwitchKnob>()!;
        Assert.True(musicOn == 1 ? knob.knob!.anchoredPosition.X > 0 : knob.knob!.anchoredPosition.X < 0);

        stage.Tap("MusicToggle");
        stage.Runner.Step(2);
        Assert.Equal(1 - musicOn, KeyValueStore.GetInt("music_enabled", 1));
        Assert.True(musicOn == 1 ? knob.knob.anchoredPosition.X < 0 : knob.knob.anchoredPosition.X > 0);

        // Closed again, so the next level's pause is not taken as still open.
        stage.Tap("ContinueButton");
        stage.AwaitNoPopup<PausePopup>();
    }
}
