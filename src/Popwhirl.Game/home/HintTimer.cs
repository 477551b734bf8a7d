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
/// popup. A popup, another screen or the garden's selection panel breaks it off; a press on the main
/// screen hides it (or its pending show) too: the player is not idle, and the hint waits for the next
/// call (a popup's close, the panel's back) before it counts again.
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

    protected override void Update()
    {
        if ((!isOpenned && pending == null) || !Input.GetMouseButtonDown(0)) return;
        // A popup's own taps are its business; its close calls the hint again.
        var main = LevelScreen.Instance;
        if (main.IsAlive() && main.CurrentPopupsP.Count > 0) return;
        Log.Trace("idle hint: the player pressed; hidden until the next call");
        Break();
    }

    private void Break()
    {
        hintState = HintStartGameState.Breaked;
        HideHInt();
        StopAllRoutines();
        pending = null;
    }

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
            || (stack.Count > 0 && stack.Peek() != ScreenType.LevelScreen)
            || (GardenUI.Instance.IsAlive() && GardenUI.Instance.IsOpen)
            || PMTutorialController.Instance is { Running: true };
        if (covered)
        {
            Break();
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
