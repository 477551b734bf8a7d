using Popwhirl.Engine;

/// <summary>The in-level tutorial; so far only the end-of-move hook it takes.</summary>
public class TutorialController : SceneComponent
{
    private static TutorialController? instance;

    public static TutorialController? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Moves ended since the level started.</summary>
    public int endedShots;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A move has ended.</summary>
    public void EndShot() => endedShots++;
}
