using System.Runtime.InteropServices;

namespace Popwhirl.Engine;

/// <summary>
/// Makes the renderers on this object and below it sort as one unit at the group's sorting layer and
/// order. The host sorts renderers by layer, order and creation only, so the group writes its layer
/// and order onto those renderers (every frame before drawing, and at once when enabled) and gives
/// them their own values back when it is disabled or they leave it. Inside the group they then draw
/// in creation order, and a renderer outside with exactly the group's layer and order may fall
/// between them. A value set on a member while grouped is kept as its own. A group inside an enabled
/// group is folded into the outer one.
/// </summary>
public sealed class SortingGroup : SceneComponent
{
    private struct Held
    {
        public string ownLayer, writtenLayer;
        public int ownOrder, writtenOrder, stamp;
    }

    private readonly Dictionary<Renderer, Held> held = new();
    private readonly List<Renderer> members = new();
    private readonly List<SortingGroup> below = new();
    private string layerName = "Default";
    private int order;
    private int stamp;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = string.IsNullOrEmpty(value) ? "Default" : value;
            Reapply();
        }
    }

    public int sortingOrder
    {
        get => order;
        set
        {
            order = value;
            Reapply();
        }
    }

    // At once rather than at the next draw, so queries of what is drawn on top agree within the frame.
    private void Reapply()
    {
        if (isActiveAndEnabled && !IsNested) Apply();
    }

    protected override void OnEnable()
    {
        RenderGroups.Current.Add(this);
        if (IsNested) return;
        // Groups below hand their renderers back first, so what this group keeps as their own is theirs.
        below.Clear();
        sceneObject.GetComponentsInChildren(false, below);
        foreach (var g in below)
            if (g != this) g.Release();
        Apply();
    }

    protected override void OnDisable()
    {
        RenderGroups.Current.Remove(this);
        Release();
    }

    /// <summary>An enabled group above this one takes its renderers.</summary>
    internal bool IsNested
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var g = t.sceneObject.GetComponent<SortingGroup>();
                if (g != null && g.isActiveAndEnabled) return true;
            }
            return false;
        }
    }

    internal void Apply()
    {
        stamp++;
        members.Clear();
        sceneObject.GetComponentsInChildren(true, members);
        foreach (var r in members)
        {
            ref var h = ref CollectionsMarshal.GetValueRefOrAddDefault(held, r, out bool known);
            if (!known || r.sortingLayerName != h.writtenLayer || r.sortingOrder != h.writtenOrder)
            {
                h.ownLayer = r.sortingLayerName;
                h.ownOrder = r.sortingOrder;
            }
            r.sortingLayerName = layerName;
            r.sortingOrder = order;
            h.writtenLayer = layerName;
            h.writtenOrder = order;
            h.stamp = stamp;
        }
        if (held.Count == members.Count) return;
        members.Clear();
        foreach (var kv in held)
            if (kv.Value.stamp != stamp) members.Add(kv.Key);
        foreach (var r in members)
        {
            Restore(r, held[r]);
            held.Remove(r);
        }
    }

    internal void Release()
    {
        if (held.Count == 0) return;
        foreach (var kv in held) Restore(kv.Key, kv.Value);
        held.Clear();
    }

    private static void Restore(Renderer r, in Held h)
    {
        // Someone else changed it since; that value wins.
        if (r.sortingLayerName != h.writtenLayer || r.sortingOrder != h.writtenOrder) return;
        r.sortingLayerName = h.ownLayer;
        r.sortingOrder = h.ownOrder;
    }
}
