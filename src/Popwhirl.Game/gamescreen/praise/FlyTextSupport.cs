using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Decides, before a tap's bubbles go, whether the tap (alone or with the one or two taps before it)
/// earns a praise, and at which destroyed bubble it fires; counts the bubbles as they go.
/// </summary>
public class FlyTextSupport : SceneComponent
{
    public static FlyTextSupport? Instance => SceneSingleton<FlyTextSupport>.Instance;

    public int calculatedDropCount;
    public int watchToCount;
    public Action? actionToEnd;
    public Animator? SmokeBeneathAnimator;
    public Animator? CameraShake;
    public BigFlyText.AnimationState _state;
    public bool needClear;
    public bool needShake;
    public bool isOldClear;
    public int actualShot;
    public int oldShot;
    public int thirdOldShot;

    /// <summary>The tap count the choice reads; the shooter's counter unless a test sets it.</summary>
    public Func<int>? tapCount;

    private static FLyTextParametrs Settings => LevelInfoSaver.GetSingleton()?.Configuration.FlyTextSettings ?? new FLyTextParametrs();

    protected override void Awake() => SceneSingleton<FlyTextSupport>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<FlyTextSupport>.Release(this);
    }

    private int TapCount => tapCount?.Invoke() ?? GameScreen.Instance?.Shooter?.ShootCount ?? 0;

    /// <summary>Chooses the tap's praise from its size (set just before) and the two taps before it.</summary>
    public void CalculateState()
    {
        var p = Settings;
        needShake = false;
        if (TapCount <= p.shotCountToStart || isOldClear)
        {
            isOldClear = false;
            _state = BigFlyText.AnimationState.none;
            actionToEnd = null;
            return;
        }
        int d = calculatedDropCount, o = oldShot, t = thirdOldShot;
        needShake = d >= 10;
        int w;
        Action praise;
        if (d > p.shotCountToCheckZone2 && d + o > p.shotCountToCheckZone2_1)
            (_state, w, praise) = (BigFlyText.AnimationState.zone2_1, p.shotCountToCheckZone2_1, PraiseA);
        else if (d > p.shotCountToCheckZone2 && d + o + t > p.shotCountToCheckZone2_2)
            (_state, w, praise) = (BigFlyText.AnimationState.zone2_2, p.shotCountToCheckZone2_2, PraiseB);
        else if (d > p.shotCountToCheckZone3 && d + o > p.shotCountToCheckZone3_1)
            (_state, w, praise) = (BigFlyText.AnimationState.zone3_1, p.shotCountToCheckZone3_1, PraiseC);
        else if (d > p.shotCountToCheckZone3 && d + o + t > p.shotCountToCheckZone3_2)
            (_state, w, praise) = (BigFlyText.AnimationState.zone3_2, p.shotCountToCheckZone3_2, PraiseD);
        else
        {
            _state = BigFlyText.AnimationState.none;
            actionToEnd = null;
            return;
        }
        watchToCount = d > w ? w : d - 2;
        actionToEnd = praise;
    }

    /// <summary>One more bubble of the tap gone: the shake at the tenth, the praise at its bubble.</summary>
    public void DestroyBubbleAction()
    {
        actualShot++;
        if (_state == BigFlyText.AnimationState.none) return;
        if (actualShot == 10 && needShake)
        {
            if (CameraShake.IsAlive()) CameraShake!.Play("Shake1", 0, 0f);
            needShake = false;
        }
        if (actualShot == watchToCount)
        {
            needClear = true;
            var praise = actionToEnd;
            actionToEnd = null;
            praise?.Invoke();
        }
    }

    /// <summary>The tap's count moves back one place; after a praise the history starts again.</summary>
    public void EndShot()
    {
        thirdOldShot = oldShot;
        oldShot = actualShot;
        actualShot = 0;
        if (!needClear) return;
        oldShot = 0;
        thirdOldShot = 0;
        needClear = false;
        isOldClear = true;
    }

    public void ShowText(FlyTextContainer container) =>
        BigTextOnAllScreen.Instance?.ShowFlyText(GameScreen.Instance?.levelInfo, static () => { }, container, new System.Numerics.Vector3(0f, 75f, 0f), false);

    private static TirraPersAnimationStateMachine? Heroine => GameScreen.Instance?.fox?.stateMachine;

    private FlyTextContainer EitherOf(FlyTextContainer a, FlyTextContainer b) => Rand.Range(0, 100) < 50 ? a : b;

    private void BigPopSound()
    {
        SoundPlayer.PlayNotRepeatSoundFx("SFX_Game_Bubble_BigAmountPop");
    }

    private void Smoke(string state)
    {
        if (SmokeBeneathAnimator.IsAlive()) SmokeBeneathAnimator!.Play(state, 0, 0f);
    }

    private void PraiseA()
    {
        BigPopSound();
        ShowText(EitherOf(Settings.containerZone2_1, Settings.containerZone2_2));
        Heroine?.HappyTirraAnimationToYess();
        Smoke("FULL_COMBO");
    }

    private void PraiseB()
    {
        BigPopSound();
        ShowText(EitherOf(Settings.containerZone2_1, Settings.containerZone2_2));
        Heroine?.OnlyHappyTirraAnimation();
        Smoke("FULL_COMBO");
    }

    private void PraiseC()
    {
        BigPopSound();
        ShowText(EitherOf(Settings.containerZone3_1, Settings.containerZone3_2));
        Heroine?.YesTirraAnimation();
        Smoke("MEDIUM");
    }

    private void PraiseD()
    {
        BigPopSound();
        Heroine?.YesTirraAnimation();
        Smoke("MEDIUM");
    }
}
