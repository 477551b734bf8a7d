/// <summary>The in-game login-reward strip, in its least form: it is never shown yet.</summary>
public class LoginRewardController_InGame : Popwhirl.Engine.SceneComponent
{
    /// <summary>True while the strip is shown; crystals granted meanwhile wait in the buffer.</summary>
    public static bool isEnable;

    /// <summary>Nothing to show yet: the end action runs at once.</summary>
    public void InitDayLi(Action? endAction) => endAction?.Invoke();
}
