using Popwhirl.Engine;

/// <summary>Destroys its object 2 s after it starts, whatever its particles still do.</summary>
public sealed class ParticleDestroyer : SceneComponent
{
    public const float LifeTime = 2f;

    protected override void Start() => Destroy(sceneObject, LifeTime);
}
