namespace Popwhirl.Engine;

/// <summary>The open bundles of one host and the bundle operations running over frames.</summary>
internal sealed class AssetBundleService : IHostService, IDisposable
{
    internal readonly List<AssetBundle> bundles = new();
    private readonly List<Func<bool>> running = new();

    internal EngineHost host = null!;

    public void Attach(EngineHost host)
    {
        this.host = host;
        host.AddSystem(FramePhase.AfterUpdate, Tick);
    }

    /// <summary>Runs a step each frame until it reports done.</summary>
    internal void Run(Func<bool> step) => running.Add(step);

    private void Tick()
    {
        if (running.Count == 0) return;
        var now = running.ToArray();
        foreach (var step in now)
        {
            bool done;
            try { done = step(); }
            catch (Exception e)
            {
                host.ReportException(e, null);
                done = true;
            }
            if (done) running.Remove(step);
        }
    }

    public void Dispose()
    {
        foreach (var b in bundles.ToArray()) b.Close();
        bundles.Clear();
        running.Clear();
    }
}
