using Popwhirl.Engine;

/// <summary>Waits for falling objects to land; an object that goes back to its pool stops being waited for.</summary>
public class FilingWaiter : SceneComponent
{
    private static FilingWaiter? instance;

    /// <summary>The one of the level scene; none outside it.</summary>
    public static FilingWaiter? Instance => instance.IsAlive() ? instance : null;

    private readonly List<SceneObject> waiting = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddWaiter(SceneObject obj) => waiting.Add(obj);

    /// <summary>Removes every pending entry of the object.</summary>
    public void RemoveWaiter(SceneObject obj) => waiting.RemoveAll(o => o == obj);
}
