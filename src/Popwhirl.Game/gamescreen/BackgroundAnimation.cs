using Popwhirl.Engine;

/// <summary>The wall-reflection hint of the shooting mode; so far only its miss counter.</summary>
public class BackgroundAnimation : SceneComponent
{
    /// <summary>The hint of the level scene, when it has one.</summary>
    public static BackgroundAnimation? Instance => SceneSingleton<BackgroundAnimation>.Instance;

    public bool isCountingMisses;
    public int missCount;

    protected override void Awake() => SceneSingleton<BackgroundAnimation>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<BackgroundAnimation>.Release(this);
    }

    /// <summary>A shot ended: the misses count from now on.</summary>
    public void ShotAction() => isCountingMisses = true;

    public void AddMiss()
    {
        if (isCountingMisses) missCount++;
    }
}
