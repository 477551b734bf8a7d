namespace Popwhirl.Engine;

/// <summary>One per host: brings sorting groups and world masks up to date just before each frame is drawn.</summary>
internal sealed class RenderGroups : IHostService
{
    private readonly List<SortingGroup> groups = new();
    private readonly List<SpriteMask> masks = new();

    public static RenderGroups Current => EngineHost.Current.GetService<RenderGroups>();

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.PreDraw, Refresh);

    public void Add(SortingGroup g) => groups.Add(g);

    public void Remove(SortingGroup g) => groups.Remove(g);

    public void Add(SpriteMask m) => masks.Add(m);

    public void Remove(SpriteMask m) => masks.Remove(m);

    private void Refresh()
    {
        // Groups folded into an outer group hand their renderers back before the outer ones take them.
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].IsNested) groups[i].Release();
        for (int i = 0; i < groups.Count; i++)
            if (!groups[i].IsNested) groups[i].Apply();
        for (int i = 0; i < masks.Count; i++) masks[i].Assign();
    }
}
