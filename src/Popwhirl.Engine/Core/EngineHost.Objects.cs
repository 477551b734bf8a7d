using System.Numerics;

namespace Popwhirl.Engine;

// Object lifecycle. Changes made inside callbacks (objects added, activated, destroyed) are applied
// without breaking the loop that called them: update lists only grow during a pass and are compacted
// after it; destruction waits for the end of the frame.
public sealed partial class EngineHost
{
    private readonly HookList updateList = new(FrameHook.Update, 256);
    private readonly HookList lateUpdateList = new(FrameHook.LateUpdate, 64);
    private readonly HookList fixedUpdateList = new(FrameHook.FixedUpdate, 64);
    /// <summary>
    /// Enabled components whose Start has not run. The startQueued flag keeps a component from
    /// being entered twice.
    /// </summary>
    private readonly List<SceneComponent> pendingStarts = new(64);
    private readonly List<SceneComponent> deferredComponents = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// Due times are on the FrameTime.time clock. Entries here are not marked destroyQueued, so the
    /// object lives on normally until it falls due.
    /// </summary>
    private readonly List<(EngineObject obj, double at)> delayedDestroys = new();
    /// <summary>
    /// Holds only enabled renderers. Each one's hostSlot must equal its index here, so code that
    /// moves an entry has to update both.
    /// </summary>
    internal readonly List<Renderer> renderers = new(512);
    /// <summary>
    /// Set by DestroyNow and cleared by CompactLists; it saves scanning the lists when nothing was
    /// destroyed.
    /// </summary>
    private bool listsDirty;
    private int deferDepth;

    /// <summary>While open, new components wait to wake until the outermost scope closes (template and scene builds).</summary>
    public DeferScope DeferLifecycle()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Dispose lowers the shared depth each time it is called, so a scope must be disposed exactly
    /// once, best with a using statement.
    /// </summary>
    public readonly struct DeferScope : IDisposable
    {
        private readonly EngineHost host;
        internal DeferScope(EngineHost host) => this.host = host;
        public void Dispose() => host.EndDefer();
    }

    private void EndDefer()
    {
        // With two scopes open, the inner close takes the depth from 2 to 1 and returns; the outer
        // one reaches 0 and wakes the components. An Awake called below may open and close a scope
        // itself: that inner call then wakes the rest of the list and clears it, and this loop
        // ends on the zero count.
        if (--deferDepth > 0) return;
        // Wake in the order components were added: parents before children as builders write them.
        for (int i = 0; i < deferredComponents.Count; i++)
        {
            var c = deferredComponents[i];
            // Components on inactive objects are dropped from the list here and wake later, when
            // SetHierarchyActive reaches their object.
            if (c.destroyed || c.awoken || !c.sceneObject.activeInHierarchy) continue;
            AwakeAndEnable(c);
        }
        deferredComponents.Clear();
    }

    internal void OnObjectCreated(SceneObject obj)
    {
        obj.scene = SceneManager.active;
        SceneManager.active.roots.Add(obj);
        // A new object has no parent yet, so its own flag alone decides. OnParentChanged later
        // takes it out of the roots if it gets one.
        obj.activeInHierarchyFlag = obj.activeSelf;
        OnComponentAdded(obj.transform);
    }

    internal void OnComponentAdded(SceneComponent c)
    {
        if (deferDepth > 0)
        {
            deferredComponents.Add(c);
            return;
        }
        if (c.sceneObject.activeInHierarchy) AwakeAndEnable(c);
    }

    /// <summary>
    /// Wakes a component if needed, then enables it if it and its object still allow that. It joins
    /// the update lists here once; later enabling and disabling only refreshes its entries.
    /// </summary>
    private void AwakeAndEnable(SceneComponent c)
    {
        var obj = c.sceneObject;
        if (!c.awoken)
        {
            // Set before the callback, so code reached from Awake that activates the object again
            // cannot wake the component twice.
            c.awoken = true;
            var h = c.hooks;
            if (h.update) updateList.Add(c);
            if (h.lateUpdate) lateUpdateList.Add(c);
            if (h.fixedUpdate) fixedUpdateList.Add(c);
            Call(c, static x => x.CallAwake());
            // Awake may have destroyed its own component or object; enabling it now would call
            // OnEnable on something about to go.
            if (c.destroyed || c.destroyQueued) return;
        }
        // Tested again after Awake, which may have switched the component or its object off, or
        // already caused it to be enabled.
        if (c.enabled && !c.isEnabledNow && obj.activeInHierarchy) Enable(c);
    }

    private void Enable(SceneComponent c)
    {
        // Set before OnEnable, so a nested activation finds it enabled and does not repeat the
        // callback.
        c.isEnabledNow = true;
        RefreshHooks(c);
        if (c is Renderer r)
        {
            // The layer is copied to the renderer, so the draw loop can test it against the
            // camera's mask without reading the scene object.
            r.drawLayer = c.sceneObject.layer;
            r.hostSlot = renderers.Count;
            renderers.Add(r);
            renderersUnsorted = true;
        }
        else if (c is Camera cam) cameras.Add(cam);
        else if (c is Graphic or CanvasGroup or Canvas or IUiClipper) Canvas.MarkWalksStale(c.transform);
        Call(c, static x => x.CallOnEnable());
        // OnEnable may have disabled the component again, hence the last test. One disabled and
        // enabled before its start keeps its single queue entry.
        if (!c.started && !c.startQueued && c.isEnabledNow)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    private void Disable(SceneComponent c)
    {
        // Cleared and taken out of drawing before OnDisable runs, so the callback already sees the
        // component as off, and disabling again from inside it does nothing.
        c.isEnabledNow = false;
        RefreshHooks(c);
        if (c is Renderer r) RemoveRenderer(r);
        else if (c is Camera cam) cameras.Remove(cam);
        else if (c is Graphic or CanvasGroup or Canvas or IUiClipper) Canvas.MarkWalksStale(c.transform);
        Call(c, static x => x.CallOnDisable());
    }

    /// <summary>
    /// Must be called after isEnabledNow or started changes, the two flags that decide whether the
    /// update loops call a component. Enable, Disable and RunPendingStarts do so.
    /// </summary>
    internal void RefreshHooks(SceneComponent c)
    {
        var h = c.hooks;
        if (h.update) updateList.Refresh(c);
        if (h.lateUpdate) lateUpdateList.Refresh(c);
        if (h.fixedUpdate) fixedUpdateList.Refresh(c);
    }

    // The draw sorts renderers fully, so the list's order is free: the last one takes the leaver's slot.
    private void RemoveRenderer(Renderer r)
    {
        int slot = r.hostSlot;
        // The unsigned comparison rejects -1 and slots past the end in one test. The identity
        // check keeps a stale slot from removing another renderer.
        if ((uint)slot >= (uint)renderers.Count || !ReferenceEquals(renderers[slot], r)) return;
        var last = renderers[^1];
        renderers[slot] = last;
        // Written before the leaver's slot is reset, since both may be the same renderer; in the
        // other order it would keep a slot it no longer has.
        last.hostSlot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        r.hostSlot = -1;
        // Removing slot 4 of 5 leaves the rest sorted. Removing slot 1 moves the last renderer
        // there, so a sort is needed.
        if (slot < renderers.Count) renderersUnsorted = true;
    }

    /// <summary>
    /// A component not yet awoken gets no callback here; AwakeAndEnable reads its enabled flag when
    /// it wakes.
    /// </summary>
    internal void OnComponentEnabledChanged(SceneComponent c)
    {
        if (c.enabled)
        {
            if (c.awoken && !c.isEnabledNow && c.sceneObject.activeInHierarchy) Enable(c);
        }
        else if (c.isEnabledNow) Disable(c);
    }

    internal void OnActiveSelfChanged(SceneObject obj)
    {
        // Compared with the stored flag, so toggling an object under an inactive parent changes
        // activeSelf but calls nothing.
        bool now = obj.activeSelf && obj.ParentActiveInHierarchy;
        if (now != obj.activeInHierarchyFlag) SetHierarchyActive(obj, now);
    }

    internal void OnParentChanged(SceneObject obj, Transform? oldParent)
    {
        // No old parent means the object was listed as a root; it has to leave that list before it
        // is filed under its new place.
        if (oldParent == null)
        {
            obj.scene?.roots.Remove(obj);
        }
        if (obj.transform.parent == null)
        {
            var scene = obj.persistent ? SceneManager.persistent : SceneManager.active;
            obj.scene = scene;
            scene.roots.Add(obj);
        }
        else obj.scene = obj.transform.parent.sceneObject.scene;
        // The new parent may be inactive where the old one was not, or the reverse, so activity is
        // worked out again last.
        OnActiveSelfChanged(obj);
    }

    /// <summary>
    /// Applies a change of effective activity to an object and then its children, so a parent's
    /// components hear of it before those below. The flag is set first because the callbacks, and
    /// the tests in AwakeAndEnable, read it.
    /// </summary>
    private void SetHierarchyActive(SceneObject obj, bool active)
    {
        obj.activeInHierarchyFlag = active;
        var comps = obj.components;
        if (active)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                if (!c.awoken)
                {
                    if (deferDepth > 0) continue; // woken when the build scope closes
                    AwakeAndEnable(c);
                }
                else if (c.enabled && !c.isEnabledNow) Enable(c);
                // The nested call that deactivated the object has already handled its components
                // and children; going on would enable them again beneath an inactive parent.
                if (!obj.activeInHierarchyFlag) return; // deactivated again from a callback
            }
        }
        else
        {
            // Routines stop before any OnDisable runs.
            Routines.StopAllOf(obj);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].isEnabledNow) Disable(comps[i]);
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            // A child switched off itself stays inactive when its parent comes on, and a branch
            // whose state is unchanged is not visited.
            bool want = active && child.activeSelf;
            if (want != child.activeInHierarchyFlag) SetHierarchyActive(child, want);
        }
    }

    internal void MarkPersistent(SceneObject obj)
    {
        // Persistence applies to whole trees: marking a nested object moves its topmost ancestor
        // to the persistent scene, which a scene switch does not destroy.
        var root = obj.transform.root.sceneObject;
        if (root.persistent) return;
        root.scene?.roots.Remove(root);
        root.persistent = true;
        root.scene = SceneManager.persistent;
        SceneManager.persistent.roots.Add(root);
    }

    /// <summary>
    /// Gives -1 for an object without a scene and for one that is not a root.
    /// </summary>
    internal int RootIndexOf(SceneObject obj) => obj.scene?.roots.IndexOf(obj) ?? -1;

    internal void SetRootIndex(SceneObject obj, int index)
    {
        var roots = obj.scene?.roots;
        if (roots == null) return;
        roots.Remove(obj);
        // The count is read after the removal: with three roots, index 9 is clamped to 2, the last
        // place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>
    /// Builds a template and places it before anything wakes, so Awake and OnEnable see the final
    /// parent and position. If the caller holds a scope of its own, the returned object is still
    /// asleep until that one closes.
    /// </summary>
    internal SceneObject InstantiateTemplate(Template template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        SceneObject root;
        using (DeferLifecycle())
        {
            root = template.Build();
            root.sourceTemplate ??= template;
            // With an explicit position there is no point in keeping the old world position, so
            // that request is ignored and the position is set after parenting.
            if (parent != null) root.transform.SetParent(parent, worldPositionStays && position == null);
            if (position != null) root.transform.position = position.Value;
            if (rotation != null) root.transform.rotation = rotation.Value;
        }
        return root;
    }

    // ---------- destruction ----------

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            delayedDestroys.Add((obj, FrameTime.time + delay));
            return;
        }
        // A second request in the same frame is ignored, so the queue holds an object once.
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = FrameTime.time;
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            // The small tolerance lets an entry whose due time is above now only through rounding
            // go in this frame rather than the next.
            if (delayedDestroys[i].at > now + 1e-9) continue;
            var o = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            // The object may have been destroyed in another way while it waited, or entered twice
            // with different delays.
            if (o.IsAlive()) QueueDestroy(o, 0);
        }
    }

    private void ProcessDestroyQueue()
    {
        // The count is read on each step, so objects queued by an OnDestroy callback are destroyed
        // in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (listsDirty) CompactLists();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            // A Transform is a component too, so its case must come first: destroying it destroys
            // the whole object, not just that component.
            case Transform t:
                DestroyObject(t.sceneObject);
                break;
            case SceneComponent c:
                DestroyComponent(c);
                break;
            case SceneObject so:
                DestroyObject(so);
                break;
            default:
                obj.destroyed = true;
                break;
        }
        listsDirty = true;
    }

    /// <summary>
    /// Callbacks come in the order OnDisable, OnDestroy, and OnDestroy goes only to a component
    /// that was awoken. The destroyed flag is set after both.
    /// </summary>
    private void DestroyComponent(SceneComponent c)
    {
        c.destroyQueued = true;
        c.StopAllRoutines();
        if (c.isEnabledNow) Disable(c);
        if (c.awoken) Call(c, static x => x.CallOnDestroy());
        c.destroyed = true;
        c.sceneObject.RemoveComponent(c);
    }

    private void DestroyObject(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Marks the whole tree first, so a destroy request made for any part of it from the
        // callbacks below is ignored.
        MarkQueued(obj);
        // Every active object in the tree gets its OnDisable calls here, before the first
        // OnDestroy in CallDestroy.
        if (obj.activeInHierarchyFlag) SetHierarchyActive(obj, false);
        CallDestroy(obj);
        var parent = obj.transform.parent;
        if (parent != null) parent.children.Remove(obj.transform);
        else obj.scene?.roots.Remove(obj);
        // Comes last, so the callbacks above still run on objects not yet marked destroyed.
        MarkDestroyed(obj);
    }

    private static void MarkQueued(SceneObject obj)
    {
        obj.destroyQueued = true;
        foreach (var child in obj.transform.children) MarkQueued(child.sceneObject);
    }

    private void CallDestroy(SceneObject obj)
    {
        Routines.StopAllOf(obj);
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].awoken && !comps[i].destroyed) Call(comps[i], static x => x.CallOnDestroy());
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) CallDestroy(children[i].sceneObject);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        foreach (var c in obj.components) c.destroyed = true;
        foreach (var child in obj.transform.children) MarkDestroyed(child.sceneObject);
    }

    private static readonly Predicate<SceneComponent> IsGone = static c => c.destroyed;

    /// <summary>
    /// Until this runs, destroyed components stay in the update lists and are skipped by their
    /// flag. The renderer list needs no pass, because Disable has already taken them out.
    /// </summary>
    private void CompactLists()
    {
        listsDirty = false;
        updateList.RemoveGone();
        lateUpdateList.RemoveGone();
        fixedUpdateList.RemoveGone();
        pendingStarts.RemoveAll(IsGone);
    }

    // ---------- per-frame calls ----------

    private void RunPendingStarts()
    {
        // Components whose Start enables others are started in the same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            // Cleared even if the start is skipped below, so a component disabled while waiting
            // can be queued again by its next Enable.
            c.startQueued = false;
            if (c.destroyed || c.started || !c.isEnabledNow) continue;
            // Set before the callback and followed by a refresh, because the update loops pass
            // over components that have not started.
            c.started = true;
            RefreshHooks(c);
            Call(c, static x => x.CallStart());
        }
        pendingStarts.Clear();
    }

    private void RunUpdate()
    {
        var list = updateList;
        // The count is fixed at the start, so components added by an Update callback wait for the
        // next pass. Those destroyed or disabled during the pass are caught by the flag test in
        // the loop.
        int count = list.Count;
        for (int i = list.NextLive(0, count); i < count; i = list.NextLive(i + 1, count))
        {
            var c = list.At(i);
            if (!c.destroyed && c.isEnabledNow && c.started) Call(c, static x => x.CallUpdate());
        }
    }

    private void RunLateUpdate()
    {
        var list = lateUpdateList;
        int count = list.Count;
        for (int i = list.NextLive(0, count); i < count; i = list.NextLive(i + 1, count))
        {
            var c = list.At(i);
            if (!c.destroyed && c.isEnabledNow && c.started) Call(c, static x => x.CallLateUpdate());
        }
    }

    private void RunFixedUpdate()
    {
        var list = fixedUpdateList;
        int count = list.Count;
        for (int i = list.NextLive(0, count); i < count; i = list.NextLive(i + 1, count))
        {
            var c = list.At(i);
            if (!c.destroyed && c.isEnabledNow && c.started) Call(c, static x => x.CallFixedUpdate());
        }
    }

    /// <summary>
    /// Every lifecycle callback goes through here: an exception is reported against its component,
    /// and the caller's loop carries on with the next one.
    /// </summary>
    private void Call(SceneComponent c, Action<SceneComponent> callback)
    {
        try { callback(c); }
        catch (Exception e) { ReportException(e, c); }
    }

    private void Call(SceneComponent c, Action<SceneComponent, bool> callback, bool value)
    {
        try { callback(c, value); }
        catch (Exception e) { ReportException(e, c); }
    }

    /// <summary>Enabled components on active objects whose type overrides a hook, in hierarchy order.</summary>
    private List<SceneComponent> LiveComponents(Func<ComponentHooks, bool> hook)
    {
        // Collected into a new list, so callbacks run over the result may add or remove components
        // without disturbing it.
        var result = new List<SceneComponent>();
        foreach (var obj in AllObjects(includeInactive: false))
            foreach (var c in obj.components)
                if (c.isEnabledNow && hook(c.hooks)) result.Add(c);
        return result;
    }

    // ---------- finding ----------

    /// <summary>Every object of the loaded scenes in hierarchy order (kept-across-scenes objects first).</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        // Walks lazily over copies of the root and child lists, so a caller may create, destroy or
        // move objects between steps.
        foreach (var scene in new[] { SceneManager.persistent, SceneManager.active })
            foreach (var root in scene.roots.ToArray())
                foreach (var o in Walk(root, includeInactive)) yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        // An inactive or destroyed object ends the walk for its whole branch, not just for itself.
        if (obj.destroyed || (!includeInactive && !obj.activeInHierarchy)) yield break;
        yield return obj;
        foreach (var child in obj.transform.children.ToArray())
            foreach (var o in Walk(child.sceneObject, includeInactive)) yield return o;
    }

    internal SceneObject? FindObject(string nameOrPath, bool includeInactive)
    {
        if (nameOrPath.Contains('/'))
        {
            // "/UI/Panel/Title" becomes root name "UI" and the path "Panel/Title", which is looked
            // up below that root.
            var parts = nameOrPath.TrimStart('/');
            int slash = parts.IndexOf('/');
            string rootName = parts[..slash];
            foreach (var obj in AllObjects(includeInactive))
            {
                // Several roots may share a name; if the path is missing under one, or leads to an
                // inactive object that was not asked for, the next is tried.
                if (obj.transform.parent != null || obj.name != rootName) continue;
                var t = obj.transform.Find(parts[(slash + 1)..]);
                if (t != null && (includeInactive || t.sceneObject.activeInHierarchy)) return t.sceneObject;
            }
            return null;
        }
        foreach (var obj in AllObjects(includeInactive))
            if (obj.name == nameOrPath) return obj;
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects(false))
            if (obj.tag == tag) return obj;
        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag) => AllObjects(false).Where(o => o.tag == tag).ToArray();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var obj in AllObjects(includeInactive))
            foreach (var c in obj.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) return t;
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var obj in AllObjects(includeInactive))
            foreach (var c in obj.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) result.Add(t);
        return result.ToArray();
    }

    internal Camera? MainCamera()
    {
        foreach (var c in cameras)
            if (c.isEnabledNow && c.CompareTag("MainCamera")) return c;
        return null;
    }

    // ---------- scenes ----------

    private void SwitchSceneIfPending()
    {
        var def = SceneManager.pendingLoad;
        if (def == null) return;
        var op = SceneManager.pendingOperation;
        // Cleared before any callback runs, so a load requested during this switch stays pending
        // for the next call instead of being lost.
        SceneManager.pendingLoad = null;
        SceneManager.pendingOperation = null;

        var old = SceneManager.active;
        // Works on a copy, since DestroyNow removes each root from the list.
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        // Also destroys what the callbacks queued, so it is gone before the old scene is reported
        // unloaded.
        ProcessDestroyQueue();
        old.isLoaded = false;
        if (old.buildIndex >= 0) SceneManager.RaiseUnloaded(old);

        var scene = new Scene(def.name, def.buildIndex);
        // Must be set before the build, because OnObjectCreated files new objects under the active
        // scene.
        SceneManager.active = scene;
        using (DeferLifecycle())
        {
            // If the build fails, the error is reported and the scope still closes, waking what
            // was built so far; the scene then counts as loaded.
            try { def.build(); }
            catch (Exception e) { ReportException(e, null); }
        }
        scene.isLoaded = true;
        Log.Info($"scene loaded: {def.name}");
        // The scope has closed, so Awake and OnEnable have run by now, while Start calls still
        // wait in pendingStarts.
        SceneManager.RaiseLoaded(scene);
        op?.Complete();
    }

    // ---------- drawing ----------

    private Renderer[] drawScratch = new Renderer[512];
    private readonly List<Camera> cameraScratch = new(4);
    /// <summary>
    /// The instance id settles equal depths; List.Sort is not stable, so the order could otherwise
    /// vary between frames.
    /// </summary>
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.instanceId.CompareTo(b.instanceId);

    /// <summary>
    /// Sorting layer first, then order within the layer, then instance id, which keeps ties from
    /// flickering.
    /// </summary>
    private static int ByDrawOrder(Renderer a, Renderer b) =>
        a.sortLayerValue != b.sortLayerValue ? a.sortLayerValue.CompareTo(b.sortLayerValue)
        : a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder)
        : a.instanceId.CompareTo(b.instanceId);

    private void DrawCameras(DrawList list)
    {
        cameraScratch.Clear();
        cameraScratch.AddRange(cameras);
        cameraScratch.Sort(ByDepth);
        SortRenderers();
        // Drawing changes no renderer or layer, so the cameras share one copy of the list, culled as it is drawn.
        int n = renderers.Count;
        // Grows at least twofold: 600 renderers against a length of 512 give 1024, so slow growth
        // does not allocate each frame.
        if (drawScratch.Length < n) drawScratch = new Renderer[Math.Max(n, drawScratch.Length * 2)];
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(renderers).CopyTo(drawScratch);
        for (int ci = 0; ci < cameraScratch.Count; ci++)
        {
            var cam = cameraScratch[ci];
            list.BeginPass(cam.viewProjection, cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : null);
            int mask = cam.cullingMask;
            // A fault is reported against its renderer and the draw goes on with the next one.
            for (int i = 0; i < n; i++)
            {
                // DrawFrom moves i along by reference. If renderer 2 of 5 throws, i is 2, the
                // error is reported against it and the loop resumes at 3; a full run leaves i at
                // n.
                try { DrawFrom(list, cam, mask, ref i, n); }
                catch (Exception e) { ReportException(e, drawScratch[i]); }
            }
        }
        // Drops the references, so the scratch array does not keep destroyed renderers in memory.
        Array.Clear(drawScratch, 0, n);
    }

    // Without a try in the loop its locals stay in registers. Renderers are some hundreds of objects
    // apart in memory, each waited for on its first read, so those a few draws ahead are asked for early.
    private void DrawFrom(DrawList list, Camera cam, int mask, ref int at, int n)
    {
        var scratch = drawScratch;
        for (int i = at; i < n; i++)
        {
            at = i;
            if (i + Prefetch.Ahead < n) Prefetch.Lines(scratch[i + Prefetch.Ahead]);
            // The renderer asked for two draws ago is in by now: its transform and the far part of its
            // kept check are asked for next.
            if (i + Prefetch.Ahead - 2 < n)
            {
                var ahead = scratch[i + Prefetch.Ahead - 2];
                Prefetch.Lines(ahead.heldDrawTransform);
                Renderer.AskForKept(ahead);
            }
            var r = scratch[i];
            if ((mask & (1 << r.drawLayer)) == 0) continue;
            r.CallDraw(list, cam);
        }
        at = n;
    }

    /// <summary>Set when a renderer joins the list, leaves it out of place, or changes its layer or order.</summary>
    internal bool renderersUnsorted = true;

    private int sortedLayersVersion = -1;

    // The enabled renderers stay in draw order between frames, so a frame's sort is an insertion sort
    // over a list that is nearly in order already: linear while little changes.
    private void SortRenderers()
    {
        // A list no renderer joined, left out of place or changed its layer or order in is sorted still.
        int layersVersion = SortingLayers.version;
        if (!renderersUnsorted && layersVersion == sortedLayersVersion) return;
        renderersUnsorted = false;
        sortedLayersVersion = layersVersion;
        // A layer's place is looked up by name only when the renderer's layer or the layers' order changed.
        // Both in one pass: the insertion step for i compares only with renderers before it, already read.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.sortLayerVersion != layersVersion)
            {
                r.sortLayerValue = SortingLayers.ValueOf(r.sortingLayerName);
                r.sortLayerVersion = layersVersion;
            }
            if (i == 0) continue;
            int j = i - 1;
            // Already in place, the usual case, so a sorted list costs one comparison per
            // renderer.
            if (ByDrawOrder(renderers[j], r) <= 0) continue;
            while (j >= 0 && ByDrawOrder(renderers[j], r) > 0)
            {
                // Orders 1, 3, 2: for the last, 3 moves up to slot 2 and 2 lands in slot 1. Each
                // move updates hostSlot, which RemoveRenderer relies on.
                renderers[j + 1] = renderers[j];
                renderers[j + 1].hostSlot = j + 1;
                j--;
            }
            renderers[j + 1] = r;
            r.hostSlot = j + 1;
        }
    }
}
