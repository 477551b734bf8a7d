using System.Collections;
using Popwhirl.Engine;

/// <summary>The return quarantine: delayed steps that run a set time of game time later.</summary>
public class PoolTambur : SceneComponent
{
    public List<PoolTamburContainer> Containers = new();

    // Finished holds, reused by later returns so a return allocates nothing.
    private readonly Stack<PoolTamburContainer> spare = new();

    public void AddInTamburReturn(float time, Action? action) => Begin(time).action = action;

    /// <summary>A bubble's quarantine: the pool takes it back once the time has passed.</summary>
    public void AddInTamburReturn(float time, ObjectBubblePool pool, Spherix.Bubble bubble)
    {
        var container = Begin(time);
        container.pool = pool;
        container.bubble = bubble;
    }

    /// <summary>Holds ready for <paramref name="count"/> returns at once, made now rather than on a tap.</summary>
    public void Reserve(int count)
    {
        for (int made = spare.Count + Containers.Count; made < count; made++) spare.Push(new PoolTamburContainer());
    }

    private PoolTamburContainer Begin(float time)
    {
        var container = spare.Count > 0 ? spare.Pop() : new PoolTamburContainer();
        container.owner = this;
        container.seconds = time;
        container.index = Containers.Count;
        Containers.Add(container);
        StartRoutine(container.Run());
        return container;
    }

    internal void Finish(PoolTamburContainer container)
    {
        // Swap-remove: the pending holds keep no order.
        int i = container.index;
        if (i < 0 || i >= Containers.Count || Containers[i] != container) i = Containers.IndexOf(container);
        if (i >= 0)
        {
            int last = Containers.Count - 1;
            Containers[i] = Containers[last];
            Containers[i].index = i;
            Containers.RemoveAt(last);
        }
        // After the swap, which gave it its own place again when it was the last.
        container.index = -1;
        spare.Push(container);
    }
}
