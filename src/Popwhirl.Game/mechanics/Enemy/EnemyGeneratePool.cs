using Popwhirl.Engine;

/// <summary>A stack pool of copies of one template object, kept under the pool.</summary>
public class EnemyGeneratePool : SceneComponent
{
    /// <summary>Marks a copy with the pool it came from.</summary>
    public class PooledObject : SceneComponent
    {
        public EnemyGeneratePool? Pool;
    }

    public Template? EnemyObject;
    public int InitializeSize;
    public Stack<SceneObject> instances = new();

    public void Initialize()
    {
        for (int i = 0; i < InitializeSize; i++)
        {
            var copy = CreateInstance();
            if (copy == null) return;
            copy.SetActive(false);
            instances.Push(copy);
        }
    }

    public SceneObject? CreateInstance()
    {
        if (EnemyObject == null) return null;
        var copy = Instantiate(EnemyObject, transform);
        copy.AddComponent<PooledObject>().Pool = this;
        return copy;
    }

    public SceneObject? GetObject()
    {
        var copy = instances.Count > 0 ? instances.Pop() : CreateInstance();
        copy?.SetActive(true);
        return copy;
    }

    public bool IsInStack(SceneObject obj) => instances.Contains(obj);

    public void ReturnObject(SceneObject obj)
    {
        obj.SetActive(false);
        if (!IsInStack(obj)) instances.Push(obj);
    }

    /// <summary>Every active copy under the pool goes back.</summary>
    public void Reset()
    {
        foreach (var child in transform.Children.ToList())
            if (child.sceneObject.activeSelf && child.sceneObject.GetComponent<PooledObject>() != null) ReturnObject(child.sceneObject);
    }
}
