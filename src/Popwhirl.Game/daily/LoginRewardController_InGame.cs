using Popwhirl.Engine;

/// <summary>The in-game login-reward strip, in its least form: it is never shown yet.</summary>
public class LoginRewardController_InGame : Popwhirl.Engine.SceneComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool isEnable;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>True while the strip is shown; crystals granted meanwhile wait in the buffer.</summary>
    public static ref bool isEnable => ref run.isEnable;

    /// <summary>Nothing to show yet: the end action runs at once.</summary>
    public void InitDayLi(Action? endAction) => endAction?.Invoke();
}
