using Popwhirl.Engine;

/// <summary>The strip overlay's body: its "Appear" and "Disappear" states and their end events.</summary>
public class LoginReward_PopupBody : SceneComponent
{
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";

    public LoginRewardController_InGame? Controller;
    public ScrollJob_LoginReward? scrollJobber;
    public Animator? animator;

    public void AnimationEnable()
    {
        if (scrollJobber.IsAlive()) scrollJobber.UpdateData();
        if (animator.IsAlive()) animator.Play(AppearState, 0, 0f);
    }

    /// <summary>The end of "Appear".</summary>
    public void EndAnimationEnable()
    {
        if (scrollJobber.IsAlive()) scrollJobber.DisableWaitAnimation();
    }

    public void GlobalDisable()
    {
        if (Controller.IsAlive() && Controller.WidgetGroup.IsAlive()) Controller.WidgetGroup.alpha = 1f;
        if (animator.IsAlive()) animator.Play(DisappearState, 0, 0f);
    }

    /// <summary>The end of "Disappear".</summary>
    public void AnimationDisable()
    {
        if (Controller.IsAlive()) Controller.DisableObject();
    }
}
