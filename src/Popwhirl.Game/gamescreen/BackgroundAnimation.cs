using Popwhirl.Engine;

/// <summary>
/// The wall hint: the side walls light up to show where the board ends. Shown first by the tutorial;
/// the next tap hides it and from then on taps that pop nothing are counted, and more than
/// <see cref="countToShow"/> of them show it again.
/// </summary>
public class BackgroundAnimation : SceneComponent
{
    public const string HintState = "Animate Side Walls";

    /// <summary>The hint of the level scene, when it has one.</summary>
    public static BackgroundAnimation? Instance => SceneSingleton<BackgroundAnimation>.Instance;

    public ScaleBoardAtScreenSize? Left;
    public ScaleBoardAtScreenSize? Right;

    /// <summary>Plays the hint; enabled only while the hint shows.</summary>
    public Animator? animator;

    /// <summary>Misses are counted; off until a tap has ended a shown hint.</summary>
    public bool isEnableCounter;

    public int countToShow;

    /// <summary>Misses since the tap that last ended the hint.</summary>
    public int count_lose;

    /// <summary>Given with the hint; the tap that ends it lets it go.</summary>
    public Action? endAction;

    public bool IsShowing => animator != null && animator.enabled;

    protected override void Awake() => SceneSingleton<BackgroundAnimation>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<BackgroundAnimation>.Release(this);
    }

    public void PlayReflectionAnimation(Action? hideAction, int counterToShow)
    {
        countToShow = counterToShow;
        endAction = hideAction;
        SetWalls(true);
        if (animator == null) return;
        animator.enabled = true;
        animator.Play(HintState, 0, 0f);
    }

    /// <summary>A tap on the board: one made while the hint shows ends it and starts the miss count.</summary>
    public void ShotAction()
    {
        if (!IsShowing) return;
        isEnableCounter = true;
        StopReflection();
        // The tutorial step that showed the hint ends with it.
        var end = endAction;
        endAction = null;
        end?.Invoke();
    }

    public void StopReflection()
    {
        count_lose = 0;
        SetWalls(false);
        if (animator != null) animator.enabled = false;
    }

    /// <summary>A tap that popped nothing.</summary>
    public void AddMiss()
    {
        if (!isEnableCounter) return;
        count_lose++;
        if (count_lose > countToShow) PlayReflectionAnimation(null, countToShow);
    }

    private void SetWalls(bool isActive)
    {
        if (Left.IsAlive()) Left!.SetActiveWallVisualize(isActive);
        if (Right.IsAlive()) Right!.SetActiveWallVisualize(isActive);
    }
}
