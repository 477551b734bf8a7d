/*
 * Checks when a click on an AnimatedButton plays its animation and when it also runs its
 * listeners. The two are separate: OnPointerClick sets the animator trigger at once, while onClick
 * follows some frames later, so tests read the trigger first and then step before counting clicks.
 * Other game state also decides the outcome, such as the time since a popup closed,
 * GlobalStates.blockUI and the lock of the LevelScreen.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Widgets;

public class AnimatedButtonTests
{
    private static (AnimatedButton button, Animator animator, List<int> clicks) Make(AppStage stage)
    {
        var controller = new AnimatorController("Button");
        // The trigger must be declared for the animator to hold it. No transition is added that
        // would consume it, so GetBool can still read it after a click.
        controller.AddTrigger(AnimatedButton.PressedTrigger);
        controller.AddState("Idle");
        var obj = stage.Make("Play");
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var button = obj.AddComponent<AnimatedButton>();
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        stage.Step();
        return (button, animator, clicks);
    }

    [Fact]
    public void A_real_tap_clicks_once_and_two_clicks_in_one_frame_count_once()
    {
        using var stage = new AppStage();
        var canvas = stage.Canvas();
        var image = stage.Image(canvas.transform, "Ok", new Rect(100, 100, 300, 120));
        var button = image.sceneObject.AddComponent<AnimatedButton>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        stage.Step();
        stage.Runner.Tap("Ok");
        stage.Step(2);
        Assert.Equal(1, clicks);

        // No frame passes between these two calls, so the second meets the blockInput left by the
        // first. The total of 2 below is one tap plus one of this pair.
        button.OnPointerClick(stage.Pointer());
        button.OnPointerClick(stage.Pointer());
        Assert.True(button.blockInput);
        stage.Step(2);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(300, false)]
    [InlineData(600, true)]
    public void A_click_soon_after_a_popup_closed_animates_but_does_not_act(int msAfterClose, bool acts)
    {
        using var stage = new AppStage();
        var (button, animator, clicks) = Make(stage);
        // Set before the clock is frozen and moved by hand, so the click comes exactly 300 or 600
        // ms later. The two cases place the limit somewhere between those values.
        BaseScreen.oldDateTime = true;
        stage.Runner.Clock.advanceWithFrames = false;
        stage.Runner.Clock.Advance(TimeSpan.FromMilliseconds(msAfterClose));
        button.OnPointerClick(stage.Pointer());
        // Expected in both cases: inside the waiting time only the action is held back, not the
        // animation.
        Assert.True(animator.GetBool(AnimatedButton.PressedTrigger));
        stage.Step(3);
        Assert.Equal(acts ? 1 : 0, clicks.Count);
    }

    /// <summary>
    /// The two cloud cases both set blockUI and differ only in NeedCheckFromCloudUI, which shows
    /// that the block applies just to buttons that ask for it.
    /// </summary>
    public static TheoryData<string, bool> Blocks => new()
    {
        { "not interactable", false },
        { "cloud block respected", false },
        { "cloud block not respected", true },
        { "main screen locked", false },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Blocked_clicks_neither_animate_nor_act(string situation, bool acts)
    {
        using var stage = new AppStage();
        var (button, animator, clicks) = Make(stage);
        switch (situation)
        {
            case "not interactable": button.Interactable = false; break;
            case "cloud block respected": button.NeedCheckFromCloudUI = true; GlobalStates.blockUI = true; break;
            case "cloud block not respected": GlobalStates.blockUI = true; break;
            default:
                button.NeedCheckFromLevelScreenLock = true;
                stage.Add<LevelScreen>("LevelScreen").IsLocked = true;
                break;
        }
        button.OnPointerClick(stage.Pointer());
        Assert.Equal(acts, animator.GetBool(AnimatedButton.PressedTrigger));
        stage.Step(3);
        Assert.Equal(acts ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void A_button_hidden_while_its_click_was_pending_works_again_when_shown()
    {
        using var stage = new AppStage();
        var (button, _, clicks) = Make(stage);
        button.OnPointerClick(stage.Pointer());
        // Hidden before any frame passes, so the first click is still pending and gets dropped.
        // The single click at the end proves both that and that the input block does not outlast
        // the hiding.
        button.sceneObject.SetActive(false);
        stage.Step(3);
        button.sceneObject.SetActive(true);
        button.OnPointerClick(stage.Pointer());
        stage.Step(3);
        Assert.Single(clicks);
    }

    [Fact]
    public void Hover_reports_the_pointer_over_ui_and_hiding_the_button_clears_it()
    {
        using var stage = new AppStage();
        var (button, _, _) = Make(stage);
        button.needCheckCLoud = true;
        button.OnPointerEnter(stage.Pointer());
        Assert.True(GlobalStates.pointerOnUI);
        // No pointer exit is sent, so deactivation alone must reset the shared flag; otherwise it
        // would stay set with no button under the pointer.
        button.sceneObject.SetActive(false);
        Assert.False(GlobalStates.pointerOnUI);
    }
}
