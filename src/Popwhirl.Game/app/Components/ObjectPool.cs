using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// A pool of inactive copies of one template. Copies are made up front and reused, so play does not
/// allocate; the pool never destroys a copy. Idle copies sit inactive under the pool.
/// </summary>
public class ObjectPool : SceneComponent
{
    public Template? Template;

    /// <summary>Copies made by <see cref="Initialize"/> or <see cref="SoftCreate"/>.</summary>
    public int InitialSize;

    // Idle copies; the last one given back is handed out first.
    private readonly Stack<SceneObject> instances = new();
    // The same copies, so a return asks whether a copy is idle without searching the stack.
    private readonly HashSet<SceneObject> idle = new(ReferenceEqualityComparer.Instance);
    private Vector3? templateScale;

    public int idleCount => instances.Count;

    /// <summary>Makes <see cref="InitialSize"/> idle copies at once.</summary>
    public void Initialize()
    {
        for (int i = 0; i < InitialSize; i++) PushIdle(CreateInstance());
    }

    /// <summary>Makes the same copies over frames, as many in each as its loading share holds (<see cref="Time.loadBudgetSpent"/>).</summary>
    public IEnumerator SoftCreate()
    {
        for (int i = 0; i < InitialSize; i++)
        {
            PushIdle(CreateInstance());
            if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        }
    }

    /// <summary>An idle copy (a new one when none is idle), with its tweens stopped and the template's scale, activated.</summary>
    public SceneObject GetObject()
    {
        SceneObject? obj = null;
        while (instances.Count > 0 && obj == null)
        {
            var candidate = instances.Pop();
            idle.Remove(candidate);
            // A copy destroyed while idle (its pool's scene went away under it) is dropped, not handed out.
            if (candidate.IsAlive()) obj = candidate;
        }
        if (obj == null) return CreateInstance();
        Tween.Kill(obj.transform);
        obj.transform.localScale = templateScale ?? Vector3.One;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Takes a copy back under the pool (keeping its world position), inactive; never kept twice.</summary>
    public void ReturnObject(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj.transform.SetParent(transform, true);
        obj.SetActive(false);
        if (!IsInStack(obj)) PushIdle(obj);
    }

    public bool IsInStack(SceneObject? obj) => obj != null && idle.Contains(obj);

    /// <summary>Copies idle or handed out.</summary>
    public int Made { get; private set; }

    /// <summary>Makes idle copies until the pool has made <paramref name="count"/>, counting those handed out.</summary>
    public void EnsureMade(int count)
    {
        while (Made < count) PushIdle(CreateInstance());
    }

    /// <summary>Takes back every copy that is out and still under the pool's transform.</summary>
    public void Reset()
    {
        var found = sceneObject.GetComponentsInChildren<PooledObject>(true);
        foreach (var mark in found)
        {
            var obj = mark.sceneObject;
            if (obj == sceneObject || !obj.activeSelf || IsInStack(obj)) continue;
            // A copy of another pool parked under this one goes back to its own pool.
            var pool = mark.Pool.IsAlive() ? mark.Pool : this;
            pool.ReturnObject(obj);
        }
    }

    private SceneObject CreateInstance()
    {
        if (Template == null) throw new InvalidOperationException($"pool '{name}' has no template");
        var obj = Instantiate(Template, Vector3.One, Quaternion.Identity, transform);
        Made++;
        // The copy is built at the template's scale; remember it to restore copies scaled in use.
        templateScale ??= obj.transform.localScale;
        obj.transform.localScale = templateScale.Value;
        var mark = obj.AddComponent<PooledObject>();
        mark.Pool = this;
        PoolController.Instance?.AddObject(mark);
        // A burst's buffers sized now, with the copy: its first play grows none mid-move.
        obj.GetComponentsInChildren(true, bursts);
        foreach (var ps in bursts) ps.ReserveForBursts();
        bursts.Clear();
        return obj;
    }

    private readonly List<ParticleSystem> bursts = new();

    private void PushIdle(SceneObject obj)
    {
        obj.SetActive(false);
        instances.Push(obj);
        idle.Add(obj);
    }
}
