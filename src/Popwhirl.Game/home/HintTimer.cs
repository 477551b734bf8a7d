using Popwhirl.Engine;

/// <summary>The main screen's idle hint. It shows nothing until the main screen is built.</summary>
public class HintTimer : SceneComponent
{
    public static HintTimer? Instance => SceneSingleton<HintTimer>.Instance;

    protected override void Awake() => SceneSingleton<HintTimer>.Claim(this);

    /// <summary>Breaks the hint off while a popup is up, else schedules it; no hint exists yet.</summary>
    public void UpdateHint()
    {
    }
}
