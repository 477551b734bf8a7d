namespace Popwhirl.Engine;

/// <summary>Which per-frame hook a <see cref="HookList"/> calls; also the index of a component's place in it.</summary>
internal enum FrameHook { Update, LateUpdate, FixedUpdate }

/// <summary>
/// The components of one per-frame hook in the order they woke, each with a mark of whether it can run now
/// (enabled on an active object, started, and not parked by itself). A frame reads the dense marks and
/// touches only the components that run: the pools' parked objects, most of a scene, cost nothing. Added
/// components go at the end, so a pass that stops at the count it began with leaves them for the next
/// frame; the gone are dropped by <see cref="RemoveGone"/> after the frame.
/// </summary>
internal sealed class HookList
{
    private readonly FrameHook hook;
    private SceneComponent[] items;
    private bool[] live;
    private int count;

    public HookList(FrameHook hook, int capacity)
    {
        this.hook = hook;
        items = new SceneComponent[capacity];
        live = new bool[capacity];
    }

    public int Count => count;

    private ref int SlotOf(SceneComponent c)
    {
        switch (hook)
        {
            case FrameHook.Update: return ref c.updateSlot;
            case FrameHook.LateUpdate: return ref c.lateUpdateSlot;
            default: return ref c.fixedUpdateSlot;
        }
    }

    public void Add(SceneComponent c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref live, count * 2);
        }
        SlotOf(c) = count;
        items[count] = c;
        live[count] = Runs(c);
        count++;
    }

    /// <summary>Marks the component as able to run or not, after its enabled or started state changed.</summary>
    public void Refresh(SceneComponent c)
    {
        int slot = SlotOf(c);
        if ((uint)slot < (uint)count && ReferenceEquals(items[slot], c)) live[slot] = Runs(c);
    }

    private bool Runs(SceneComponent c) => c.isEnabledNow && c.started && (c.parkedHooks & (1 << (int)hook)) == 0;

    /// <summary>The component at the slot if it is marked to run, else null.</summary>
    public SceneComponent? LiveAt(int slot) => live[slot] ? items[slot] : null;

    public void RemoveGone()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c.destroyed)
            {
                SlotOf(c) = -1;
                continue;
            }
            SlotOf(c) = w;
            live[w] = live[r];
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
    }
}
