/*
 * Writes the rate of the latest frame into a text, at most once per _refrashTime of unscaled time,
 * and only in the copy that holds the singleton.
 */
using System.Globalization;
using Popwhirl.Engine;

/// <summary>Shows the frame rate; one survives scene loads, a later copy removes itself.</summary>
public class FrameCounter : SceneComponent
{
    public static FrameCounter? instance => PersistentSingleton<FrameCounter>.Instance;

    public RichText? frameText;
    public float _refrashTime = 0.2f;
    public float _timer;

    protected override void Awake() => PersistentSingleton<FrameCounter>.Claim(this);

    protected override void Update()
    {
        if (instance != this || Time.unscaledTime <= _timer) return;
        float dt = Time.unscaledDeltaTime;
        // Cut to a whole number: a frame of 0.03 s gives 33. A zero length shows 0 instead of
        // being divided by.
        int fps = dt > 0f ? (int)(1f / dt) : 0;
        if (frameText != null) frameText.text = "fps: " + fps.ToString(CultureInfo.InvariantCulture);
        _timer = Time.unscaledTime + _refrashTime;
    }
}
