using System.Collections;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>The idle hint's last decision.</summary>
public enum HintStartGameState
{
    awake,
    notInit,
    ClearStart,
    ClearStarted,
    Breaked,
}

/// <summary>
/// The main screen's idle hint: once the entry steps are over, the hint shows after 5 s without a
/// popup and stays until a popup opens or another screen comes on top.
/// </summary>
public class HintTimer : SceneComponent
{
    public const float IdleSeconds = 5f;

    public static HintTimer? Instance => SceneSingleton<HintTimer>.Instance;

    public SceneObject? HintPopup;

    /// <summary>The hint may run; set by the ends of the entry steps and never cleared.</summary>
    public bool MakeUpdate;

    public HintStartGameState hintState = HintStartGameState.awake;
    public bool isOpenned;

    private Routine? pending;

    protected override void Awake()
    {
        SceneSingleton<HintTimer>.Claim(this);
        if (HintPopup.IsAlive()) HintPopup.SetActive(false);
    }

    protected override void OnDestroy() => SceneSingleton<HintTimer>.Release(this);

    protected override void OnDisable() => pending = null;

    /// <summary>Breaks the hint off while a popup or another screen is up, else schedules it.</summary>
    public void UpdateHint()
    {
        if (!MakeUpdate)
        {
            hintState = HintStartGameState.notInit;
            return;
        }
        var main = LevelScreen.Instance;
        var stack = ScreenStackHandler.GetInstance().ScreensStack;
        bool covered = !main.IsAlive() || main.CurrentPopupsP.Count > 0
            || (stack.Count > 0 && stack.Peek() != ScreenType.LevelScreen);
        if (covered)
        {
            hintState = HintStartGameState.Breaked;
            HideHInt();
            StopAllRoutines();
            pending = null;
            return;
        }
        if (!isOpenned)
        {
            hintState = HintStartGameState.ClearStart;
            // One pending wait: each popup's open and close would otherwise stack another.
            pending ??= StartRoutine(ShowAfterIdle());
            return;
        }
        hintState = HintStartGameState.ClearStarted;
    }

    private IEnumerator ShowAfterIdle()
    {
        yield return Wait.Seconds(IdleSeconds);
        pending = null;
        ShowHintAction();
    }

    public void HideHInt()
    {
        if (HintPopup.IsAlive()) HintPopup.SetActive(false);
        isOpenned = false;
    }

    public void ShowHintAction()
    {
        if (HintPopup.IsAlive()) HintPopup.SetActive(true);
        isOpenned = true;
    }
}
