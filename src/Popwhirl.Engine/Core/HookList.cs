namespace Popwhirl.Engine;

/// <summary>Which per-frame hook a <see cref="HookList"/> calls; also the index of a component's place in it.</summary>
internal enum FrameHook { Update, LateUpdate, FixedUpdate }

/// <summary>
/// The components of one per-frame hook in the order they woke, each with a mark of whether it can run now
/// (enabled on an active object, started, and not parked by itself). A frame steps over the marks and
/// touches only the components that run: the pools' parked objects, most of a scene, cost nothing. Added
/// components go at the end, so a pass that stops at the count it began with leaves them for the next
/// frame; the gone are dropped by <see cref="RemoveGone"/> after the frame.
/// </summary>
internal sealed class HookList
{
    private readonly FrameHook hook;
    private SceneComponent[] items;
    // One bit a slot, set while its component runs: a frame steps from set bit to set bit, so the
    // hundreds of pooled and parked components in a level cost a few words' look a frame.
    private ulong[] live;
    private int count;

    public HookList(FrameHook hook, int capacity)
    {
        this.hook = hook;
        items = new SceneComponent[capacity];
        live = new ulong[(capacity + 63) >> 6];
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
            Array.Resize(ref live, (count * 2 + 63) >> 6);
        }
        SlotOf(c) = count;
        items[count] = c;
        Mark(count, Runs(c));
        count++;
    }

    /// <summary>Marks the component as able to run or not, after its enabled or started state changed.</summary>
    public void Refresh(SceneComponent c)
    {
        int slot = SlotOf(c);
        if ((uint)slot < (uint)count && ReferenceEquals(items[slot], c)) Mark(slot, Runs(c));
    }

    private void Mark(int slot, bool runs)
    {
        ulong bit = 1UL << (slot & 63);
        if (runs) live[slot >> 6] |= bit;
        else live[slot >> 6] &= ~bit;
    }

    private bool IsMarked(int slot) => (live[slot >> 6] & (1UL << (slot & 63))) != 0;

    private bool Runs(SceneComponent c) => c.isEnabledNow && c.started && (c.parkedHooks & (1 << (int)hook)) == 0;

    /// <summary>
    /// The first slot from <paramref name="from"/> on, before <paramref name="end"/>, marked to run
    /// (<paramref name="end"/> with none). The marks are read as they are now, so a component marked during
    /// a pass is found when the pass comes to its slot, as a walk over every slot would find it.
    /// </summary>
    public int NextLive(int from, int end)
    {
        if (from >= end) return end;
        int w = from >> 6;
        ulong bits = live[w] & (~0UL << (from & 63));
        int lastWord = (end - 1) >> 6;
        while (bits == 0)
        {
            if (++w > lastWord) return end;
            bits = live[w];
        }
        int slot = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
        return slot < end ? slot : end;
    }

    public SceneComponent At(int slot) => items[slot];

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
            Mark(w, IsMarked(r));
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        for (int i = w; i < count; i++) Mark(i, false);
        count = w;
    }
}
