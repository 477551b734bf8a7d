using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests;

/// <summary>Popup waits and guarded taps shared by the stages that drive the whole game.</summary>
internal static class PopupSteps
{
    /// <summary>Waits until a popup of this kind is open and has started, and returns it.</summary>
    public static T AwaitPopup<T>(this HeadlessRunner runner, int maxFrames = 300) where T : Popup
    {
        T? found = null;
        runner.StepUntil(() => (found = runner.FindObject<T>()) != null, maxFrames, $"popup {typeof(T).Name}");
        runner.Step(2);
        return found!;
    }

    public static void AwaitNoPopup<T>(this HeadlessRunner runner, int maxFrames = 300) where T : Popup =>
        runner.StepUntil(() => runner.FindObject<T>() == null, maxFrames, $"popup {typeof(T).Name} gone");

    /// <summary>Steps past the 500 ms click guard that follows a popup's close.</summary>
    public static void AwaitClickGuard(this HeadlessRunner runner) =>
        runner.StepUntil(() => BaseScreen.oldDateTime, 120, "the click guard after a popup closed");

    /// <summary>Taps an active object by name or path once the click guard has passed.</summary>
    public static void TapPastGuard(this HeadlessRunner runner, string nameOrPath)
    {
        runner.AwaitClickGuard();
        runner.Tap(nameOrPath);
        runner.Step(2);
    }

    /// <summary>Taps the popup's own button of this name (its Play, say, over the main screen's one of the same name).</summary>
    public static void TapButtonOf(this HeadlessRunner runner, Popup popup, string name) =>
        runner.TapScreen(runner.ScreenPointOf(popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name).sceneObject));
}
