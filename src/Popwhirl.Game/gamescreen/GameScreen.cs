using Popwhirl.Engine;

/// <summary>The screen of one level. Only its presence and its pause hook exist until the level flow is built.</summary>
public class GameScreen : BaseScreen
{
    public static GameScreen? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the pause popup of a running level; there is no level flow yet, so nothing opens.</summary>
    public void SetGamePause()
    {
    }
}
