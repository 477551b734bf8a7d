using Popwhirl.Engine;

/// <summary>The heroine on the game screen.</summary>
public class Fox : SceneComponent
{
    public Animator? bodyAnimator;
    public Animator? armsAnimator;
    public TirraPersAnimationStateMachine? stateMachine;

    protected override void Awake() => bodyAnimator = sceneObject.GetComponent<Animator>();

    public void PlayWinAnimation()
    {
        AnimalZonesController.Instance?.PlayWinAnimation();
        stateMachine?.EndGameTirraAnimation();
    }

    public void PlayHappyAnimation() => PlayWinAnimation();

    public void PlayOutOfBubbleAnimation()
    {
    }

    public void PlaySadAnimation()
    {
    }

    public void PlayShootingAnimation() => stateMachine?.OnShotAnimation();

    public void TirraShot() => stateMachine?.OnShotAnimation();
}
