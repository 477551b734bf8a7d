using Popwhirl.Engine;

/// <summary>
/// The heroine's animation driver on the game screen. Her rig and clips are not drawn yet, so each
/// call names the state she would play and keeps her mood flags.
/// </summary>
public class TirraPersAnimationStateMachine : SceneComponent
{
    public const string IdleState = "IDLE_Tirra_Kettra";

    public Animator? currentAnimator;
    public bool isHappy;
    public bool shotAnimation;
    public bool isDown;

    /// <summary>The state asked for last.</summary>
    public string currentState = IdleState;

    private void Play(string state)
    {
        currentState = state;
        if (currentAnimator.IsAlive() && currentAnimator!.runtimeAnimatorController != null) currentAnimator.Play(state, 0, 0f);
    }

    public void ForceIdle()
    {
        isHappy = false;
        shotAnimation = false;
        Play(IdleState);
    }

    /// <summary>Clears her down and shot flags after a move; nothing once the level is won.</summary>
    public void ReturnToIdleAnimation_endShot()
    {
        if (Spherix.GameLogic.Instance is { GameWon: true }) return;
        isDown = false;
        shotAnimation = false;
    }

    public void EndGameTirraAnimation() => Play("END_GAME_Tirra_Kettra");

    public void OnShotAnimation()
    {
        shotAnimation = true;
        Play("SHOT_Tirra_Kettra");
    }

    public void OnlyHappyTirraAnimation()
    {
        isHappy = true;
        Play("ONLY_HAPPY_Tirra_Kettra");
    }

    public void HappyTirraAnimationToYess()
    {
        isHappy = true;
        Play("HAPPY_TO_YES_Tirra_Kettra");
    }

    public void YesTirraAnimation()
    {
        isHappy = true;
        Play("YES_Tirra_Kettra");
    }

    public void PlayState(string state) => Play(state);
}
