using Popwhirl.Engine;

/// <summary>The wall-reflection hint of the shooting mode; so far only its miss counter.</summary>
public class BackgroundAnimation : SceneComponent
{
    private static BackgroundAnimation? instance;

    /// <summary>The hint of the level scene, when it has one.</summary>
    public static BackgroundAnimation? Instance => instance.IsAlive() ? instance : null;

    public bool isCountingMisses;
    public int missCount;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A shot ended: the misses count from now on.</summary>
    public void ShotAction() => isCountingMisses = true;

    public void AddMiss()
    {
        if (isCountingMisses) missCount++;
    }
}
