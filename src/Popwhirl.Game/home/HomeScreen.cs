using Popwhirl.Engine;

namespace Spherix;

/// <summary>The welcome screen of the first run. Its heroine choice and Play arrive with the main-screen subsystem.</summary>
public class HomeScreen : BaseScreen
{
    public static HomeScreen? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
