using Popwhirl.Engine;

/// <summary>
/// The heroine's animation driver on the game screen: each call plays one named state of her animator
/// from its first frame; the animator's own transitions decide what follows a clip.
/// </summary>
public class TirraPersAnimationStateMachine : SceneComponent
{
    public const string Suffix = "_Tirra_Kettra";
    public const string IdleState = "IDLE" + Suffix;
    public const string YessState = "YESS" + Suffix;
    public const string HappyState = "HAPPY" + Suffix;
    public const string OnlyHappyState = "ONLY_HAPPY" + Suffix;
    public const string LookUpState = "LOOK_UP_LOOP" + Suffix;
    public const string EndGameState = "EndGameHappy";

    public Animator? currentAnimator;
    /// <summary>The next entry of <see cref="idleAnimationStates"/> to play.</summary>
    public int AnimationStateIdle;
    public List<string> idleAnimationStates = new();
    public bool isHappy;
    public bool shotAnimation;
    public bool isDown;

    /// <summary>The state asked for last.</summary>
    public string currentState = IdleState;

    /// <summary>Every state played, in order; read by the screen's checks.</summary>
    public event Action<string>? Played;

    protected override void OnEnable()
    {
        if (currentAnimator.IsAlive()) currentAnimator!.enabled = true;
        Play(IdleState);
    }

    private void Play(string state)
    {
        currentState = state;
        if (currentAnimator.IsAlive() && currentAnimator!.runtimeAnimatorController != null) currentAnimator.Play(state, 0, 0f);
        Played?.Invoke(state);
    }

    /// <summary>The idle cycle: the list's entries in order, wrapping; an empty list plays the idle state.</summary>
    public void ChageStatemachine()
    {
        if (idleAnimationStates.Count == 0)
        {
            Play(IdleState);
            return;
        }
        if (AnimationStateIdle >= idleAnimationStates.Count || AnimationStateIdle < 0) AnimationStateIdle = 0;
        Play(idleAnimationStates[AnimationStateIdle]);
        AnimationStateIdle++;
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

    public void EndGameTirraAnimation() => Play(EndGameState);

    public void OnlyHappyTirraAnimation()
    {
        isHappy = true;
        Play(OnlyHappyState);
    }

    public void HappyTirraAnimationToYess()
    {
        isHappy = true;
        Play(HappyState);
    }

    public void YesTirraAnimation()
    {
        isHappy = true;
        Play(YessState);
    }

    /// <summary>HAPPY or YESS at an even chance.</summary>
    public void ComboAnimation_Drop()
    {
        if (EngineHost.Current.Random.Range(0, 100) > 49) HappyTirraAnimationToYess();
        else YesTirraAnimation();
    }

    /// <summary>Back to idle once the board takes taps again.</summary>
    public void HardReturnAtHappy()
    {
        if (!IsInputLocked) Play(IdleState);
    }

    /// <summary>While the board is busy she looks up at it.</summary>
    public void RemoveBlockState()
    {
        if (IsInputLocked) Play(LookUpState);
    }

    public void EndHappyAnimation() => RemoveBlockState();

    private static bool IsInputLocked => GameScreen.Instance?.IsInputLocked ?? false;

    public void OnDownAnimation() => isDown = true;

    public void OnCancelDownAnimation() => isDown = false;

    public void OnShotAnimation() => shotAnimation = true;

    public void AddLockState()
    {
    }

    public void PlayState(string state) => Play(state);
}
