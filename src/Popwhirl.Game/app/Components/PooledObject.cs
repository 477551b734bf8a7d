using Popwhirl.Engine;

/// <summary>The mark on every copy a generic pool made: the pool to give it back to.</summary>
public sealed class PooledObject : SceneComponent
{
    public ObjectPool? Pool;
}
