using System.Numerics;
using System.Runtime.Intrinsics;

namespace Popwhirl.Engine;

/// <summary>One graphic as laid out for this frame, in draw order.</summary>
public struct UiItem
{
    public Graphic graphic;
    public Canvas canvas;
    public float alpha;
    public Rect? clip;
    public bool interactable;
    public bool blocksRaycasts;

    // The canvas's group-and-clip node this graphic sits under (-1 for none), so a kept walk can refresh
    // alpha, clip and input flags without walking again.
    internal int node;
}

/// <summary>An object of a canvas's walk that holds canvas groups or clippers, and what they amount to this frame.</summary>
internal struct UiNode
{
    public int parent;
    public int first, count;
    public float alpha;
    public Rect? clip;
    public bool interactable;
    public bool blocksRaycasts;
}

/// <summary>A pointer hit on the UI, topmost first.</summary>
public readonly struct UiHit
{
    public UiHit(Graphic graphic, Canvas canvas, bool interactable)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.interactable = interactable;
    }

    public readonly Graphic graphic;
    public readonly Canvas canvas;
    public readonly bool interactable;
    public SceneObject sceneObject => graphic.sceneObject;
}

/// <summary>
/// Sizes root canvases, runs layout, and keeps for each canvas an ordered list of graphics with their
/// inherited alpha, clip and input flags. Drawing and pointer hits both read it. A canvas is walked
/// again only when something under it that the walk depends on changed (a graphic, group, clipper or
/// nested canvas switched on or off, a parent or sibling order changed, a nested canvas's sorting);
/// otherwise only its groups' and clippers' values are read again, which follows fades and moving masks.
/// </summary>
public sealed class UiSystem : IHostService
{
    private EngineHost host = null!;
    private readonly List<Canvas?> canvases = new();
    private bool emptySlots;

    private void CloseUp()
    {
        if (!emptySlots) return;
        emptySlots = false;
        int w = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == null) continue;
            c.uiSlot = w;
            canvases[w++] = c;
        }
        canvases.RemoveRange(w, canvases.Count - w);
    }
    private readonly List<Canvas> sorted = new();
    private readonly List<RectTransform> layoutDirty = new();

    /// <summary>Layout passes run before the walk each frame (layout groups register here).</summary>
    public readonly List<Action<IReadOnlyList<RectTransform>>> layoutPasses = new();

    public void Attach(EngineHost h)
    {
        host = h;
        h.AddSystem(FramePhase.PreDraw, Prepare);
        h.AddSystem(FramePhase.Draw, Draw);
        h.GetService<EventSystem>(); // a canvas is useless without pointer events
    }

    public IReadOnlyList<Canvas> Canvases => sorted;

    internal void Register(Canvas c)
    {
        if (c.uiSlot < 0)
        {
            c.uiSlot = canvases.Count;
            canvases.Add(c);
        }
        c.walkStale = true;
    }

    // A canvas that leaves empties its slot; the list closes up, in order, at the next prepare (a
    // pooled score popup leaves and comes back every move, and a search each time costs the bot).
    internal void Unregister(Canvas c)
    {
        if (c.uiSlot >= 0 && c.uiSlot < canvases.Count && ReferenceEquals(canvases[c.uiSlot], c))
        {
            canvases[c.uiSlot] = null;
            emptySlots = true;
        }
        c.uiSlot = -1;
        c.items.Clear();
        c.nodes.Clear();
        c.modifiers.Clear();
        c.walkStale = true;
    }

    public static void MarkLayoutDirty(RectTransform rt)
    {
        var ui = EngineHost.Current.GetService<UiSystem>();
        if (!ui.layoutDirty.Contains(rt)) ui.layoutDirty.Add(rt);
    }

    /// <summary>Runs the layout passes over what is dirty now (controls that measure content before the frame's layout).</summary>
    public void RebuildLayoutNow()
    {
        if (layoutDirty.Count == 0 || inLayout) return;
        inLayout = true;
        try { for (int i = 0; i < layoutPasses.Count; i++) layoutPasses[i](layoutDirty); }
        finally { inLayout = false; }
        layoutDirty.Clear();
    }

    private bool inLayout;

    /// <summary>Lays out and walks the canvases now (a forced rebuild, e.g. before measuring).</summary>
    public void ForceUpdate() => Prepare();

    /// <summary>The graphics of a canvas in draw order, as of the last walk.</summary>
    public IReadOnlyList<UiItem> ItemsOf(Canvas c) => c.items;

    private static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        int ma = a.renderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0, mb = b.renderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (ma != mb) return ma.CompareTo(mb);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return a.instanceId.CompareTo(b.instanceId);
    };

    private static readonly Comparison<Canvas?> RegistryOrder = static (a, b) => DrawOrder(a!, b!);

    // Counts Prepare calls, so a canvas that was not drawn on its own in the last one is walked afresh.
    private int prepareStamp;

    private void Prepare()
    {
        int w = host.Backend.screenWidth, h = host.Backend.screenHeight;
        sorted.Clear();
        CloseUp();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i]!;
            if (!c.isActiveAndEnabled) continue;
            // One walk up the parents a canvas a frame: fitting it leaves its parents as they are.
            bool root = c.isRootCanvas;
            c.FitToScreen(w, h, root);
            if (root || c.overrideSorting) sorted.Add(c);
        }
        RebuildLayoutNow();
        // The order is total, so a list already in it is what the sort would give: most frames it is.
        if (!InDrawOrder(sorted))
        {
            sorted.Sort(DrawOrder);
            // The canvases take that order too, so a canvas that came back at the end of the list (a
            // pooled popup) is sorted once, not every frame it is up. A layout pass may have let one go.
            CloseUp();
            canvases.Sort(RegistryOrder);
            for (int i = 0; i < canvases.Count; i++) canvases[i]!.uiSlot = i;
        }
        int stamp = ++prepareStamp;
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            bool fresh = c.walkStale || c.preparedStamp != stamp - 1;
            c.preparedStamp = stamp;
            if (!fresh)
            {
                RefreshNodes(c, force: false);
                continue;
            }
            c.walkStale = false;
            c.items.Clear();
            c.nodes.Clear();
            c.modifiers.Clear();
            Walk(c.transform, c, -1, isCanvasRoot: true);
            c.targets.Clear();
            for (int j = 0; j < c.items.Count; j++)
                if (c.items[j].graphic.raycastTarget) c.targets.Add(j);
            RefreshNodes(c, force: true);
        }
    }

    private static bool InDrawOrder(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
            if (DrawOrder(list[i - 1], list[i]) > 0) return false;
        return true;
    }

    private static void Walk(Transform t, Canvas canvas, int node, bool isCanvasRoot)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return;
        var comps = obj.components;
        if (!isCanvasRoot)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas nested && nested.isActiveAndEnabled && nested.overrideSorting) return; // drawn on its own
        }
        var modifiers = canvas.modifiers;
        int first = modifiers.Count;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.isActiveAndEnabled && comp is CanvasGroup or IUiClipper) modifiers.Add(comp);
        }
        if (modifiers.Count > first)
        {
            canvas.nodes.Add(new UiNode { parent = node, first = first, count = modifiers.Count - first });
            node = canvas.nodes.Count - 1;
        }
        var items = canvas.items;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.isActiveAndEnabled)
                items.Add(new UiItem { graphic = gr, canvas = canvas, node = node });
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], canvas, node, false);
    }

    /// <summary>
    /// Reads the canvas groups and clippers of a kept walk again (parents come before their children in
    /// the list) and passes what changed on to the graphics under them.
    /// </summary>
    private static void RefreshNodes(Canvas canvas, bool force)
    {
        var nodes = canvas.nodes;
        var modifiers = canvas.modifiers;
        bool changed = false;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            float alpha = 1f;
            Rect? clip = null;
            bool interactable = true, blocks = true;
            if (node.parent >= 0)
            {
                var up = nodes[node.parent];
                alpha = up.alpha;
                clip = up.clip;
                interactable = up.interactable;
                blocks = up.blocksRaycasts;
            }
            for (int k = node.first; k < node.first + node.count; k++)
            {
                if (modifiers[k] is CanvasGroup g)
                {
                    if (g.ignoreParentGroups) { alpha = g.alpha; interactable = g.interactable; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; interactable &= g.interactable; blocks &= g.blocksRaycasts; }
                }
                else if (((IUiClipper)modifiers[k]).TryGetClipRect(out var r))
                {
                    clip = clip is { } prev ? Intersect(prev, r) : r;
                }
            }
            if (alpha.Equals(node.alpha) && Nullable.Equals(clip, node.clip) && interactable == node.interactable && blocks == node.blocksRaycasts) continue;
            node.alpha = alpha;
            node.clip = clip;
            node.interactable = interactable;
            node.blocksRaycasts = blocks;
            nodes[n] = node;
            changed = true;
        }
        if (!changed && !force) return;
        var items = canvas.items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.node < 0)
            {
                it.alpha = 1f;
                it.clip = null;
                it.interactable = true;
                it.blocksRaycasts = true;
            }
            else
            {
                var node = nodes[it.node];
                it.alpha = node.alpha;
                it.clip = node.clip;
                it.interactable = node.interactable;
                it.blocksRaycasts = node.blocksRaycasts;
            }
            items[i] = it;
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private void Draw()
    {
        var list = host.DrawList;
        int w = host.Backend.screenWidth, h = host.Backend.screenHeight;
        var overlay = Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -10000f, 10000f);
        // Consecutive canvases with the same projection share a pass and are ordered as one list, so
        // graphics of different canvases that share a texture and do not overlap go into one batch.
        Matrix4x4? passProjection = null;
        runNumber = 0;
        BeginRun();
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var items = c.items;
            if (items.Count == 0) continue;
            Matrix4x4 proj;
            if (c.renderMode == RenderMode.ScreenSpaceOverlay) proj = overlay;
            else
            {
                var cam = c.worldCamera ?? Camera.main;
                if (cam == null) continue;
                proj = cam.viewProjection;
            }
            if (passProjection != proj)
            {
                DrawRun(list);
                list.BeginPass(proj, null);
                passProjection = proj;
            }
            AddToRun(items, c.renderMode == RenderMode.ScreenSpaceOverlay ? new Rect(0, 0, w, h) : null);
        }
        DrawRun(list);
    }

    private void DrawRun(DrawList list)
    {
        var memo = Memo();
        if (matching && slotCount == memo.count) Array.Copy(memo.sorted, sortKeys, slotCount);
        else if (memo.SameOrder(this))
        {
            // Something moved, yet every graphic kept its key and depth: the order is the last frame's.
            Array.Copy(memo.sorted, sortKeys, slotCount);
            memo.Save(this);
        }
        else
        {
            ChainKeys();
            memo.Save(this);
        }
        runNumber++;
        // A fault is reported against its graphic and the run goes on with the next one.
        for (int k = 0; k < slotCount; k++)
        {
            try { DrawFrom(list, ref k); }
            catch (Exception e) { host.ReportException(e, slotGraphic[(int)(sortKeys[k] & SeqMask)]); }
        }
        list.clip = null;
        // The run holds no graphic past its draw.
        Array.Clear(slotGraphic, 0, slotCount);
        BeginRun();
    }

    // Without a try in the loop its locals stay in registers; the graphics a few draws ahead are asked
    // for from memory early (their matrix and kept quads lie past what the run's build read).
    private void DrawFrom(DrawList list, ref int at)
    {
        int n = slotCount;
        for (int k = at; k < n; k++)
        {
            at = k;
            if (k + Prefetch.Ahead < n) Prefetch.Lines(slotGraphic[(int)(sortKeys[k + Prefetch.Ahead] & SeqMask)]);
            int s = (int)(sortKeys[k] & SeqMask);
            list.clip = slotClip[s];
            // Adding the graphic to the run left its bounds' matrix the transform's own.
            var g = slotGraphic[s];
            g.CallDraw(list, new UiDrawArgs(slotAlpha[s], in g.boundsMatrix, g.tintColor));
        }
        at = n;
    }

    // The run's graphics in the order they were added (their seq), one array a field, so the overlap
    // scan reads only the bounds it compares.
    private int slotCount;
    private Graphic[] slotGraphic = new Graphic[256];
    private float[] slotAlpha = new float[256];
    private Rect?[] slotClip = new Rect?[256];
    private int[] slotKey = new int[256], slotDepth = new int[256], slotRank = new int[256];
    private float[] slotXMin = new float[256], slotYMin = new float[256], slotXMax = new float[256], slotYMax = new float[256];

    // Draw order as one sortable number a graphic: depth, rank, key, seq from the highest bits down.
    // seq is unique in a run, so the order is total and any sort gives the same one. Depth and key are
    // below the run's size, so the fields hold runs of up to a million graphics.
    private long[] sortKeys = new long[256];
    private const int SeqBits = 20, KeyBits = 20, RankBits = 2;
    private const long SeqMask = (1L << SeqBits) - 1;

    private readonly List<object?> keyTextures = new(32);
    private readonly List<Rect?> keyClips = new(32);
    private readonly List<MaterialEffect> keyEffects = new(32);
    private static readonly object WhiteTexture = new();

    private void SortSlots()
    {
        for (int s = 0; s < slotCount; s++)
            sortKeys[s] = ((long)slotDepth[s] << (SeqBits + KeyBits + RankBits)) | ((long)slotRank[s] << (SeqBits + KeyBits))
                | ((long)slotKey[s] << SeqBits) | (uint)s;
        Array.Sort(sortKeys, 0, slotCount);
    }

    private int DepthAt(int k) => slotDepth[(int)(sortKeys[k] & SeqMask)];

    private int KeyAt(int k) => slotKey[(int)(sortKeys[k] & SeqMask)];

    /// <summary>
    /// Sorts the run by depth and texture, choosing the order of textures within a depth so that a
    /// depth starts with the texture the one below ended with and ends with one the next depth has:
    /// graphics of one depth never overlap another texture's, so any order of textures there looks
    /// the same, and these orders let batches run on across depths.
    /// </summary>
    private void ChainKeys()
    {
        int n = slotCount;
        SortSlots();
        int carried = -1;
        for (int start = 0; start < n;)
        {
            int depth = DepthAt(start), end = start;
            while (end < n && DepthAt(end) == depth) end++;
            int next = end;
            while (next < n && DepthAt(next) == DepthAt(end)) next++;
            bool hasCarried = false;
            int last = -1, lastOther = -1;
            for (int i = start; i < end; i++)
            {
                int key = KeyAt(i);
                if (key == carried) { hasCarried = true; continue; }
                lastOther = key;
                if (last < 0 && InRange(key, end, next)) last = key;
            }
            for (int i = start; i < end; i++)
            {
                int s = (int)(sortKeys[i] & SeqMask);
                slotRank[s] = slotKey[s] == carried ? 0 : slotKey[s] == last ? 2 : 1;
            }
            carried = last >= 0 ? last : lastOther >= 0 ? lastOther : hasCarried ? carried : -1;
            start = end;
        }
        SortSlots();
    }

    private bool InRange(int key, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (KeyAt(i) == key) return true;
        return false;
    }

    /// <summary>
    /// A run's graphics as the last frame added them (keys, bounds, depths) and the order they were drawn
    /// in. Depth depends only on a graphic's key and bounds and those of the graphics before it, and the
    /// order only on keys and depths, so while a run adds what the last frame's did, its depths and order
    /// are those of the last frame.
    /// </summary>
    private sealed class RunMemo
    {
        public int count;
        public int[] key = new int[256], depth = new int[256];
        public float[] xMin = new float[256], yMin = new float[256], xMax = new float[256], yMax = new float[256];
        public long[] sorted = new long[256];

        public bool Matches(int s, int k, float x0, float y0, float x1, float y1) =>
            s < count && key[s] == k && Bits.Same(xMin[s], x0) && Bits.Same(yMin[s], y0) && Bits.Same(xMax[s], x1) && Bits.Same(yMax[s], y1);

        /// <summary>Whether the run holds the last frame's keys and depths, from which alone its order follows.</summary>
        public bool SameOrder(UiSystem ui)
        {
            int n = ui.slotCount;
            return n == count && ui.slotKey.AsSpan(0, n).SequenceEqual(key.AsSpan(0, n))
                && ui.slotDepth.AsSpan(0, n).SequenceEqual(depth.AsSpan(0, n));
        }

        public void Save(UiSystem ui)
        {
            int n = ui.slotCount;
            if (key.Length < n)
            {
                int size = Math.Max(n, key.Length * 2);
                key = new int[size]; depth = new int[size]; sorted = new long[size];
                xMin = new float[size]; yMin = new float[size]; xMax = new float[size]; yMax = new float[size];
            }
            Array.Copy(ui.slotKey, key, n);
            Array.Copy(ui.slotDepth, depth, n);
            Array.Copy(ui.slotXMin, xMin, n);
            Array.Copy(ui.slotYMin, yMin, n);
            Array.Copy(ui.slotXMax, xMax, n);
            Array.Copy(ui.slotYMax, yMax, n);
            Array.Copy(ui.sortKeys, sorted, n);
            count = n;
        }
    }

    private readonly List<RunMemo> memos = new(4);
    private int runNumber;

    // Whether every graphic of the run so far is as the last frame's run added it.
    private bool matching;

    private RunMemo Memo()
    {
        while (memos.Count <= runNumber) memos.Add(new RunMemo());
        return memos[runNumber];
    }

    private void BeginRun()
    {
        matching = true;
        slotCount = 0;
        keyTextures.Clear();
        keyClips.Clear();
        keyEffects.Clear();
    }

    private void GrowSlots()
    {
        int size = slotGraphic.Length * 2;
        Array.Resize(ref slotGraphic, size);
        Array.Resize(ref slotAlpha, size);
        Array.Resize(ref slotClip, size);
        Array.Resize(ref slotKey, size);
        Array.Resize(ref slotDepth, size);
        Array.Resize(ref slotRank, size);
        Array.Resize(ref slotXMin, size);
        Array.Resize(ref slotYMin, size);
        Array.Resize(ref slotXMax, size);
        Array.Resize(ref slotYMax, size);
        Array.Resize(ref sortKeys, size);
    }

    /// <summary>
    /// Adds a canvas's graphics to the pass's draw order, which keeps every overlap as the hierarchy and
    /// the canvas order say but lets graphics that share a texture and do not overlap anything different
    /// in between go into one batch: a graphic's depth is one more than the deepest earlier graphic it
    /// overlaps with another texture (the same depth for the same texture); drawing by depth, then
    /// texture, changes nothing that can be seen.
    /// </summary>
    private void AddToRun(List<UiItem> items, Rect? screen)
    {
        var memo = Memo();
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int j = 0; j < all.Length; j++)
        {
            // As the renderers' draw does: the graphics ahead, and the rect of one asked for two graphics ago
            // (its head and its own values; a still graphic reads nothing of its transform in between).
            if (j + Prefetch.Ahead < all.Length) Prefetch.Lines(all[j + Prefetch.Ahead].graphic);
            if (j + Prefetch.Ahead - 2 < all.Length)
            {
                var ahead = all[j + Prefetch.Ahead - 2].graphic.heldRectTransform;
                Prefetch.Head(ahead);
                RectTransform.AskForRect(ahead);
            }
            ref readonly var it = ref all[j];
            if (it.alpha <= 0f) continue;
            var g = it.graphic;
            if (g.drawsNothing) continue;
            int key = KeyOf(g.batchTexture ?? WhiteTexture, it.clip, g.material?.effect ?? MaterialEffect.Default);
            Rect bounds;
            var r = g.drawBounds;
            var rt = g.rectTransform;
            // A graphic that did not move or change its extent keeps last frame's bounds; while its hierarchy
            // did not move, its matrix is the one the bounds came from.
            bool still = g.boundsKnown && Bits.Same(g.boundsLocal, r);
            if (still && ReferenceEquals(g.boundsTransform, rt) && rt.hierarchyVersion == g.boundsVersion) bounds = g.boundsWorld;
            else if (still && Bits.Same(g.boundsMatrix, rt.localToWorldMatrix))
            {
                bounds = g.boundsWorld;
                g.boundsTransform = rt;
                g.boundsVersion = rt.hierarchyVersion;
            }
            else
            {
                var m = rt.localToWorldMatrix;
                bounds = WorldBounds(r, m);
                g.boundsKnown = true;
                g.boundsTransform = rt;
                g.boundsVersion = rt.hierarchyVersion;
                g.boundsMatrix = m;
                g.boundsLocal = r;
                g.boundsWorld = bounds;
            }
            // On an overlay canvas world units are pixels: what lies off the screen or outside its mask is not drawn.
            if (screen is { } sr && (!sr.Overlaps(bounds) || it.clip is { } clip && !clip.Overlaps(bounds))) continue;
            if (slotCount == slotGraphic.Length) GrowSlots();
            int s = slotCount;
            slotGraphic[s] = g;
            slotAlpha[s] = it.alpha;
            slotClip[s] = it.clip;
            slotKey[s] = key;
            slotRank[s] = 0;
            // The edges as Rect.Overlaps reads them, so the scan decides exactly as it would.
            slotXMin[s] = bounds.xMin;
            slotYMin[s] = bounds.yMin;
            slotXMax[s] = bounds.xMax;
            slotYMax[s] = bounds.yMax;
            if (matching && memo.Matches(s, key, slotXMin[s], slotYMin[s], slotXMax[s], slotYMax[s])) slotDepth[s] = memo.depth[s];
            else
            {
                matching = false;
                slotDepth[s] = DepthOver(s);
            }
            slotCount++;
        }
    }

    // Kept apart from the run's loop, whose method then carries no stackalloc: such a method is
    // compiled once in full without the runtime's profile, so its calls to the graphics stay virtual.
    private static Rect WorldBounds(Rect r, in System.Numerics.Matrix4x4 m)
    {
        var c0 = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.xMin, r.yMin, 0), m);
        var c1 = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.xMin, r.yMax, 0), m);
        var c2 = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.xMax, r.yMax, 0), m);
        var c3 = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.xMax, r.yMin, 0), m);
        float x0 = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
        float x1 = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
        float y0 = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
        float y1 = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The depth slot s needs over the earlier slots it overlaps.</summary>
    private int DepthOver(int s)
    {
        float xMin = slotXMin[s], yMin = slotYMin[s], xMax = slotXMax[s], yMax = slotYMax[s];
        int key = slotKey[s];
        int depth = 0, i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var vxMin = Vector256.Create(xMin);
            var vyMin = Vector256.Create(yMin);
            var vxMax = Vector256.Create(xMax);
            var vyMax = Vector256.Create(yMax);
            var vKey = Vector256.Create(key);
            var best = Vector256<int>.Zero;
            for (; i + Vector256<int>.Count <= s; i += Vector256<int>.Count)
            {
                var hit = Vector256.GreaterThan(vxMax, Vector256.Create(slotXMin, i))
                    & Vector256.LessThan(vxMin, Vector256.Create(slotXMax, i))
                    & Vector256.GreaterThan(vyMax, Vector256.Create(slotYMin, i))
                    & Vector256.LessThan(vyMin, Vector256.Create(slotYMax, i));
                if (hit == Vector256<float>.Zero) continue;
                var earlierDepth = Vector256.Create(slotDepth, i);
                // Another texture below needs one more; the same texture may share its depth.
                var need = earlierDepth + Vector256<int>.One + Vector256.Equals(Vector256.Create(slotKey, i), vKey);
                best = Vector256.Max(best, need & hit.AsInt32());
            }
            for (int k = 0; k < Vector256<int>.Count; k++) depth = Math.Max(depth, best.GetElement(k));
        }
        for (; i < s; i++)
        {
            if (!(xMax > slotXMin[i] && xMin < slotXMax[i] && yMax > slotYMin[i] && yMin < slotYMax[i])) continue;
            int need = slotKey[i] == key ? slotDepth[i] : slotDepth[i] + 1;
            if (need > depth) depth = need;
        }
        return depth;
    }

    private int KeyOf(object texture, Rect? clip, MaterialEffect effect)
    {
        // Neighbours mostly share a key: the last one found is asked first.
        int l = lastKey;
        if (l < keyTextures.Count && ReferenceEquals(keyTextures[l], texture) && keyEffects[l] == effect && Nullable.Equals(keyClips[l], clip)) return l;
        for (int i = 0; i < keyTextures.Count; i++)
            if (ReferenceEquals(keyTextures[i], texture) && keyEffects[i] == effect && Nullable.Equals(keyClips[i], clip)) return lastKey = i;
        keyTextures.Add(texture);
        keyClips.Add(clip);
        keyEffects.Add(effect);
        return lastKey = keyTextures.Count - 1;
    }

    private int lastKey;

    /// <summary>Graphics under a screen point that can take the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> results)
    {
        results.Clear();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            var items = c.items;
            // Every graphic of a canvas sees the screen through its root canvas's camera: the point is taken into the world once.
            bool worldKnown = false;
            Vector3 world = default;
            if (c.walkStale)
            {
                // A target changed since the walk: every item is asked, as the walk's list may miss one.
                for (int j = items.Count - 1; j >= 0; j--) TryHit(c, items[j], screenPoint, ref worldKnown, ref world, results);
                continue;
            }
            var targets = c.targets;
            for (int k = targets.Count - 1; k >= 0; k--) TryHit(c, items[targets[k]], screenPoint, ref worldKnown, ref world, results);
        }
    }

    private static void TryHit(Canvas c, in UiItem it, Vector2 screenPoint, ref bool worldKnown, ref Vector3 world, List<UiHit> results)
    {
        var g = it.graphic;
        if (!g.raycastTarget || !it.blocksRaycasts || !g.IsAlive() || !g.isActiveAndEnabled) return;
        if (it.clip is { } clip && !clip.Contains(screenPoint)) return;
        if (!worldKnown)
        {
            var cam = Canvas.CameraFor(c.transform);
            world = cam == null ? new Vector3(screenPoint, 0) : cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
            worldKnown = true;
        }
        if (!g.rectTransform.ContainsWorldPoint(world)) return;
        if (!g.IsRaycastLocationValid(screenPoint)) return;
        results.Add(new UiHit(g, c, it.interactable));
    }

    /// <summary>Whether the UI item of this graphic is interactable through its canvas groups.</summary>
    public bool IsInteractable(Graphic g)
    {
        CloseUp();
        foreach (var c in canvases)
            foreach (var it in c!.items)
                if (it.graphic == g) return it.interactable;
        return true;
    }
}
