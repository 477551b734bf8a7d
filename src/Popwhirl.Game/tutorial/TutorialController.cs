using Popwhirl.Engine;

/// <summary>The in-level tutorial; so far only the end-of-move hook it takes.</summary>
public class TutorialController : SceneComponent
{
    public static TutorialController? Instance => SceneSingleton<TutorialController>.Instance;

    /// <summary>Moves ended since the level started.</summary>
    public int endedShots;

    /// <summary>Waiting for a move: a step that waits for moves sets it, and each move's dispatch clears it.</summary>
    public bool isShoot;

    protected override void Awake() => SceneSingleton<TutorialController>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<TutorialController>.Release(this);
    }

    /// <summary>A move has ended.</summary>
    public void EndShot() => endedShots++;
}
