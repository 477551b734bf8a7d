using Popwhirl.Engine;

/// <summary>Holds one component and forgets it once the engine has destroyed it.</summary>
public class Singleton<T> where T : SceneComponent
{
    private T? privateInstance;

    /// <summary>The action is accepted for callers that pass one; nothing uses it.</summary>
    public Singleton(T? instance, Action<T>? getObjectAction)
    {
        privateInstance = instance;
    }

    public T? GetSingleton()
    {
        if (privateInstance.IsAlive()) return privateInstance;
        privateInstance = null;
        return null;
    }
}
