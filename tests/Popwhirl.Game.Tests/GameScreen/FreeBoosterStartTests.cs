using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class FreeBoosterStartTests
{
    // Level 1 started with a free pack waiting for it, moves promised by a reward, or both: the moves
    // reach the counter as play begins, and a used pack is gone for the next start.
    [Theory]
    [InlineData("Bubble_5", 0, 3)]
    [InlineData("None", 2, 2)]
    [InlineData("Bubble_5", 2, 2)]
    public void Promised_moves_and_a_free_moves_pack_reach_the_counter_when_play_begins(string pack, int promised, int added)
    {
        using var stage = LevelLoopStage.InLevel(h =>
        {
            h.Store.SetString("ReplayADSBooster_mainMap_1", pack);
            h.Store.SetInt("ADD_BUBBLE_TO_NEXT_LEVEL", promised);
        });
        var info = stage.Screen.levelInfo!;

        Assert.Equal(info.NumBubbles + added, stage.Screen.PlayerBubbles!.NumBubblesLeft);
        Assert.Equal(info.NumBubbles + added, int.Parse(stage.Screen.PlayerBubbles.numBubblesText!.text, System.Globalization.CultureInfo.InvariantCulture));
        // With promised moves the pack is left for a later start.
        Assert.Equal(promised > 0 ? pack : "None", KeyValueStore.GetString("ReplayADSBooster_mainMap_1"));
        Assert.Equal(0, KeyValueStore.GetInt("ADD_BUBBLE_TO_NEXT_LEVEL"));
        Assert.DoesNotContain(stage.Runner.Host.Log.Lines, l => l.level == LogLevel.Error);
    }

    // The first attempt had no pack, which switches the display off; the restart with a pack must still
    // play its animation, whose end applies the pack and starts play.
    [Fact]
    public void A_free_aim_pack_pops_up_on_a_restart_then_play_starts_with_the_aim_on()
    {
        using var stage = LevelLoopStage.InLevel();
        Assert.False(stage.Screen.Shooter!.IsSuperAimEnabled());
        KeyValueStore.SetString("ReplayADSBooster_mainMap_1", "AIM");

        stage.Screen.SetGamePause();
        stage.AwaitPopup<PausePopup>();
        stage.Tap("RestartButton");
        stage.Runner.StepUntil(() => !stage.Screen.IsInitializeAtAnimation, 120, "the restart");
        stage.AwaitPlay();

        Assert.True(stage.Screen.Shooter.IsSuperAimEnabled());
        Assert.Equal("None", KeyValueStore.GetString("ReplayADSBooster_mainMap_1"));
        Assert.Equal(stage.Screen.levelInfo!.NumBubbles, stage.Screen.PlayerBubbles!.NumBubblesLeft);
    }
}
