using Popwhirl.Engine;

/// <summary>
/// The main screen's login strip: on entry, once the player reached its level and a claim is due, an
/// overlay with the streak's cards opens; the main screen's next step runs after it closed.
/// </summary>
public class LoginRewardController_InGame : ExtendedComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool isEnable;
    }

    private static RunState run => HostState<RunState>.Current;

    public LoginReward_PopupBody? Body;
    public SceneObject? mainBody;
    public CanvasGroup? WidgetGroup;
    public Action? EndPopupAction;

    /// <summary>True while the strip is shown; crystals granted meanwhile wait in the buffer.</summary>
    public static ref bool isEnable => ref run.isEnable;

    protected override void OnDestroy()
    {
        // A strip that goes with its scene is no longer shown.
        if (mainBody.IsAlive() && mainBody.activeSelf) isEnable = false;
    }

    /// <summary>Opens the strip when it is due; otherwise the end action runs at once.</summary>
    public void InitDayLi(Action? endAction)
    {
        int open = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().OpenDailyRewardAtDay;
        var dates = LoginRewardController.Instance;
        if (GlobalStates.NextLevelNumber < open || !dates.IsAlive() || !Body.IsAlive())
        {
            endAction?.Invoke();
            return;
        }
        var last = dates.LastData;
        var today = LoginRewardController.GetTime;
        _ = dates.FirstDateTime;
        if (today.Date >= last.Date)
        {
            EndPopupAction = endAction;
            EnableObjects();
            Body.AnimationEnable();
            return;
        }
        endAction?.Invoke();
    }

    /// <summary>Hides the widgets under the strip and shows it, without building its cards.</summary>
    public void EnableObjects()
    {
        if (WidgetGroup.IsAlive()) WidgetGroup.alpha = 0f;
        isEnable = true;
        if (mainBody.IsAlive()) mainBody.SetActive(true);
    }

    /// <summary>The end of the strip's "Disappear": it closes, and the next step follows after the configured pause.</summary>
    public void DisableObject()
    {
        isEnable = false;
        if (mainBody.IsAlive()) mainBody.SetActive(false);
        WaitAction(LivesSystem.Config.TimeToWaitNextPopup, InvokeEnd, "LoginRewardEnd");
    }

    public void InvokeEnd()
    {
        var end = EndPopupAction;
        EndPopupAction = null;
        end?.Invoke();
    }
}
