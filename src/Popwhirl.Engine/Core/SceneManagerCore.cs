/*
 * Keeps the registered scene definitions and settles which scene comes next, without building or
 * unloading any itself. Load puts its choice in pendingLoad at once, while LoadAsync queues an
 * operation that TickLoads advances until it can take that same place. pendingOperation is set
 * only when the pending scene came from a queued operation.
 */
namespace Popwhirl.Engine;

internal sealed class SceneManagerCore
{
    private readonly EngineHost host;
    internal readonly List<SceneDefinition> definitions = new();
    internal Scene active;
    internal readonly Scene persistent = new("KeepAcrossScenes", -1) { isLoaded = true };
    internal SceneDefinition? pendingLoad;
    internal SceneLoadOperation? pendingOperation;
    internal readonly List<SceneLoadOperation> loading = new();
    internal event Action<Scene>? sceneUnloaded;
    internal event Action<Scene>? sceneLoaded;

    public SceneManagerCore(EngineHost host)
    {
        this.host = host;
        active = new Scene("", -1) { isLoaded = true };
    }

    public void Register(string name, Action build)
    {
        // A name registered again keeps its slot, and so its build index, which Get(int) uses as
        // the list position.
        for (int i = 0; i < definitions.Count; i++)
        {
            if (definitions[i].name != name) continue;
            definitions[i] = new SceneDefinition(name, i, build);
            return;
        }
        definitions.Add(new SceneDefinition(name, definitions.Count, build));
    }

    public SceneDefinition? TryGet(string name)
    {
        foreach (var d in definitions)
            if (d.name == name) return d;
        return null;
    }

    public SceneDefinition Get(string name) =>
        TryGet(name) ?? throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));

    public SceneDefinition Get(int index) =>
        index >= 0 && index < definitions.Count ? definitions[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "no scene with this build index");

    public void Load(SceneDefinition def)
    {
        pendingLoad = def;
        pendingOperation = null;
        // Cancelling ends keepWaiting, so a wait on a dropped load is over although isDone stays
        // false.
        foreach (var op in loading) op.cancelled = true;
        loading.Clear();
    }

    public SceneLoadOperation LoadAsync(SceneDefinition def)
    {
        var op = new SceneLoadOperation(def);
        loading.Add(op);
        return op;
    }

    /// <summary>Advances async loads; the one that may activate is switched to at the end of the frame.</summary>
    public void TickLoads()
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            // Three calls take progress through 0.3 and 0.6 to 0.9, and a fourth can activate it;
            // while another load is pending it waits at 0.9.
            if (op.progress < 0.9f) op.progress = MathF.Min(0.9f, op.progress + 0.3f);
            else if (op.allowSceneActivation && pendingLoad == null)
            {
                // Returning straight after the removal keeps the loop off the shifted list and
                // lets one load through per call.
                loading.RemoveAt(i);
                pendingLoad = op.scene;
                pendingOperation = op;
                return;
            }
        }
    }

    internal void RaiseUnloaded(Scene s) => sceneUnloaded?.Invoke(s);

    internal void RaiseLoaded(Scene s) => sceneLoaded?.Invoke(s);
}
