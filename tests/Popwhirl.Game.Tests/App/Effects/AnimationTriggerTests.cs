/*
 * Calls the AnimationsTriggers methods by hand and checks their effect on ScoreLogic and CutScene,
 * which sit on other objects and are never passed to it. Repeated calls show that a finished
 * animation or scene does not run its callback again.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Effects;

public class AnimationTriggerTests
{
    [Fact]
    public void Counter_events_end_the_score_animations_and_run_the_add_action_once()
    {
        using var stage = new AppStage();
        var triggers = stage.Add<AnimationsTriggers>("counter");
        // No ScoreLogic exists yet, so these two calls must pass without effect.
        triggers.CallAddBubbleEnd();
        triggers.StopAddAnimation();

        var score = stage.Add<ScoreLogic>("score");
        score.AddTextBubbleText = stage.Make("+N");
        stage.Make("text", score.AddTextBubbleText.transform).AddComponent<RichText>();
        int ended = 0;
        score.StartAddAnimation(3, () => ended++);
        Assert.Equal("+3", score.AddTextBubbleText.GetComponentInChildren<RichText>()!.text);
        // This start comes while the first is running and must be ignored: its callback would add
        // 10, so the final count of 1 rules it out.
        score.StartAddAnimation(5, () => ended += 10);
        triggers.CallAddBubbleEnd();
        triggers.CallAddBubbleEnd();
        triggers.StopAddAnimation();
        Assert.Equal(1, ended);
        Assert.False(score.isStarted);
        Assert.False(score.AddTextBubbleText.activeSelf);
    }

    [Fact]
    public void The_cut_scene_event_hands_over_once_and_remembers_it_was_shown()
    {
        using var stage = new AppStage();
        var triggers = stage.Add<AnimationsTriggers>("story");
        var cut = stage.Add<CutScene>("cut scene");
        cut.animatorCutScene = stage.Make("intro").AddComponent<Animator>();
        int steps = 0;
        // The flag is static, so a new stage must begin with it cleared.
        Assert.False(CutScene.isShowedCuscene);
        cut.CheckNeedCutScene(() => steps++);
        triggers.EndCutScene();
        triggers.EndCutScene();
        Assert.Equal(1, steps);
        Assert.True(CutScene.isShowedCuscene);
        Assert.False(cut.animatorCutScene.sceneObject.activeSelf);
    }
}
