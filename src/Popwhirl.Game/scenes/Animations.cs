using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>The code-built animators of the UI: a popup's open and "Close" states, a button's press.</summary>
internal static class Animations
{
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.2f;

    /// <summary>
    /// "Open" (the default state) grows the popup from 80 % and fades it in; "Close" shrinks and fades
    /// it out and holds there until the popup is destroyed.
    /// </summary>
    public static AnimatorController Popup()
    {
        var c = new AnimatorController("Popup");
        var open = new AnimationClip("Open");
        open.SetLocalScale("", (0f, new Vector3(0.8f, 0.8f, 1f)), (OpenSeconds, Vector3.One));
        open.SetAlpha("", (0f, 0f), (OpenSeconds * 0.8f, 1f));
        var close = new AnimationClip("Close");
        close.SetLocalScale("", (0f, Vector3.One), (CloseSeconds, new Vector3(0.8f, 0.8f, 1f)));
        close.SetAlpha("", (0f, 1f), (CloseSeconds, 0f));
        c.AddState("Open", open);
        c.AddState(global::Popup.CloseState, close);
        return c;
    }

    /// <summary>"Pressed" squashes the button briefly and goes back to rest.</summary>
    public static AnimatorController ButtonPress()
    {
        var c = new AnimatorController("Button");
        c.AddTrigger(AnimatedButton.PressedTrigger);
        var idle = c.AddState("Idle", new AnimationClip("Idle"));
        var clip = new AnimationClip("Pressed");
        clip.SetLocalScale("", (0f, Vector3.One), (0.06f, new Vector3(0.9f, 0.9f, 1f)), (0.15f, Vector3.One));
        var pressed = c.AddState("Pressed", clip);
        c.AddAnyStateTransition(pressed).AddCondition(AnimatorConditionMode.If, 0, AnimatedButton.PressedTrigger);
        pressed.AddTransition(idle).WithExitTime(1f);
        return c;
    }
}
