using System.Globalization;
using Popwhirl.Engine;

/// <summary>Shows the frame rate; one survives scene loads, a later copy removes itself.</summary>
public class FrameCounter : SceneComponent
{
    private static FrameCounter? instanceValue;

    internal static void ResetStatics() => instanceValue = null;

    public static FrameCounter? instance => instanceValue.IsAlive() ? instanceValue : null;

    public RichText? frameText;
    public float _refrashTime = 0.2f;
    public float _timer;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(sceneObject);
            return;
        }
        instanceValue = this;
        KeepAcrossScenes(sceneObject);
    }

    protected override void Update()
    {
        if (instance != this || Time.unscaledTime <= _timer) return;
        float dt = Time.unscaledDeltaTime;
        int fps = dt > 0f ? (int)(1f / dt) : 0;
        if (frameText != null) frameText.text = "fps: " + fps.ToString(CultureInfo.InvariantCulture);
        _timer = Time.unscaledTime + _refrashTime;
    }
}
