using Popwhirl.Engine;

namespace Spherix;

/// <summary>The main screen. Its garden, heroine and buttons arrive with the main-screen subsystem.</summary>
public class LevelScreen : BaseScreen
{
    public static LevelScreen? Instance;

    /// <summary>True while a tutorial moves the camera or the avatar; buttons that respect it ignore clicks.</summary>
    public bool IsLocked;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
