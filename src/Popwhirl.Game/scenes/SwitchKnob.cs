using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>
/// The round knob of an on/off switch: right while its toggle is on, left while off. It follows the
/// toggle's value each frame, so every way of setting it (click, a popup reading the saved setting) shows.
/// </summary>
public sealed class SwitchKnob : SceneComponent
{
    public ClickToggle? toggle;
    public RectTransform? knob;
    public float offX;
    public float onX;

    /// <summary>Where the knob is for the toggle's current value.</summary>
    public float TargetX => toggle != null && toggle.value >= 1 ? onX : offX;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (knob == null) return;
        var pos = knob.anchoredPosition;
        if (pos.X != TargetX) knob.anchoredPosition = new Vector2(TargetX, pos.Y);
    }
}
