namespace Popwhirl.Engine;

/// <summary>A component that sizes its own rect during layout (content size and aspect fitters).</summary>
internal interface ILayoutSelfController
{
    void SetLayout(int axis);
}

/// <summary>
/// The host's layout pass. Each dirty rect is widened to its layout root (the highest ancestor reached
/// through parents that are layout groups); each root is laid out once: sizes asked bottom up, then
/// set top down, widths first, then heights (so wrapped text can answer its height for its width).
/// Changes that layout itself causes are not laid out again; changes it causes elsewhere (a group
/// under a resized plain rect) are, in the same pass.
/// </summary>
internal sealed class LayoutService : IHostService
{
    private readonly List<RectTransform> roots = new(16);
    private readonly HashSet<RectTransform> laidOut = new();
    private UiSystem ui = null!;

    public void Attach(EngineHost host)
    {
        ui = host.GetService<UiSystem>();
        ui.layoutPasses.Add(Pass);
    }

    private void Pass(IReadOnlyList<RectTransform> dirty)
    {
        if (dirty.Count == 0) return;
        laidOut.Clear();
        int from = 0;
        for (int round = 0; round < 8 && from < dirty.Count; round++)
        {
            int to = dirty.Count;
            roots.Clear();
            for (int i = from; i < to; i++)
            {
                var rt = dirty[i];
                if (!rt.IsAlive() || !rt.sceneObject.activeInHierarchy || laidOut.Contains(rt)) continue;
                var root = RootOf(rt);
                if (!roots.Contains(root)) roots.Add(root);
            }
            SortByDepth(roots);
            for (int i = 0; i < roots.Count; i++) Rebuild(roots[i]);
            from = to;
        }
        laidOut.Clear();
    }

    internal void Rebuild(RectTransform root)
    {
        if (!root.IsAlive() || !root.sceneObject.activeInHierarchy) return;
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Control(root, axis);
        }
    }

    private static RectTransform RootOf(RectTransform rt)
    {
        var root = rt;
        while (root.parent is RectTransform p && GroupOf(p) != null) root = p;
        return root;
    }

    internal static LayoutGroup? GroupOf(RectTransform rt)
    {
        var comps = rt.sceneObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) return g;
        return null;
    }

    /// <summary>Children first: a group's size comes from its children's.</summary>
    private static void Calculate(RectTransform rt, int axis)
    {
        var group = GroupOf(rt);
        if (group == null) return;
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child && child.sceneObject.activeInHierarchy) Calculate(child, axis);
        if (axis == 0) group.CalculateLayoutInputHorizontal();
        else group.CalculateLayoutInputVertical();
    }

    /// <summary>Parents first: a group places children inside the size it was given.</summary>
    private void Control(RectTransform rt, int axis)
    {
        laidOut.Add(rt);
        bool any = false;
        var comps = rt.sceneObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController self && comps[i].isActiveAndEnabled)
            {
                self.SetLayout(axis);
                any = true;
            }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.isActiveAndEnabled)
            {
                if (axis == 0) g.SetLayoutHorizontal();
                else g.SetLayoutVertical();
                any = true;
            }
        if (!any) return;
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child && child.sceneObject.activeInHierarchy) Control(child, axis);
    }

    private static void SortByDepth(List<RectTransform> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int d = Depth(x), j = i - 1;
            while (j >= 0 && Depth(list[j]) > d)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
