using System.Collections;
using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A pool of bubbles of one template. Bubbles are handed out from the front of the idle list and
/// come back to its end after a 0.1 s quarantine, so the least recently returned one is reused first.
/// Each bubble's mark knows whether it is idle and where it stands in the handed-out list, so a
/// return searches neither list.
/// </summary>
public class ObjectBubblePool : SceneComponent
{
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<BubbleCover> foundCovers = new();
        public readonly List<BoosterConnect> connectors = new();
    }

    private static Scratch scratch => HostState<Scratch>.Current;

    /// <summary>The tap layer of board bubbles.</summary>
    public const int BubbleLayer = 9;

    /// <summary>Seconds a returned bubble waits before it can be handed out again.</summary>
    public const float QuarantineSeconds = 0.1f;

    public Template? Template;
    public int InitializeSize;
    public List<Bubble> instances = new();
    public List<Bubble> instancesOutPool = new();

    // Copies made ahead, handed out only where the pool would otherwise make one: the idle list then
    // cycles as it would without them, so a seeded game reuses the same copies in the same order.
    private readonly List<Bubble> reserve = new();

    /// <summary>Copies made ahead and not yet handed out.</summary>
    public IReadOnlyList<Bubble> Reserved => reserve;

    // Reused by every hand-out, so taking a bubble allocates nothing.
    private static List<BubbleCover> foundCovers => scratch.foundCovers;

    /// <summary>The mark on each pooled bubble's object: the pool that owns it.</summary>
    public class PooledBubble : SceneComponent
    {
        public ObjectBubblePool? Pool;

        // In the pool's idle list; its place in the handed-out list, -1 while not out.
        internal bool idle;
        internal int outIndex = -1;
        // Its registry key, made once: the bubble is registered again at every hand-out.
        internal string? key;
    }

    /// <summary>Makes the bubbles over frames, as many in each as its loading share holds (<see cref="Time.loadBudgetSpent"/>).</summary>
    public IEnumerator SoftCreate()
    {
        for (int i = 0; i < InitializeSize; i++)
        {
            AddIdle(CreateInstance());
            if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        }
    }

    public void Initialize()
    {
        for (int i = 0; i < InitializeSize; i++) AddIdle(CreateInstance());
    }

    /// <summary>Bubbles idle, handed out or held in reserve.</summary>
    public int Made => instances.Count + instancesOutPool.Count + reserve.Count;

    /// <summary>Makes idle bubbles until the pool holds <paramref name="count"/> idle or handed out.</summary>
    public void EnsureMade(int count)
    {
        // The reserve does not count: the idle list grows as it would without it, from the reserve first.
        for (int made = instances.Count + instancesOutPool.Count; made < count; made++) AddIdle(Make());
    }

    /// <summary>Makes copies held ahead until the pool holds <paramref name="count"/>; see <see cref="reserve"/>.</summary>
    public void Reserve(int count)
    {
        for (int made = Made; made < count; made++)
        {
            var bubble = CreateInstance();
            bubble.sceneObject.SetActive(false);
            reserve.Add(bubble);
        }
    }

    // A copy from the reserve, or a new one when it is spent.
    private Bubble Make()
    {
        while (reserve.Count > 0)
        {
            var last = reserve[^1];
            reserve.RemoveAt(reserve.Count - 1);
            if (last.IsAlive()) return last;
        }
        return CreateInstance();
    }

    private void AddIdle(Bubble bubble)
    {
        bubble.sceneObject.SetActive(false);
        instances.Add(bubble);
        if (bubble.BubblePoolBeacon != null) bubble.BubblePoolBeacon.idle = true;
    }

    public Bubble CreateInstance()
    {
        if (Template == null) throw new InvalidOperationException($"bubble pool '{name}' has no template");
        var obj = Instantiate(Template, Vector3.Zero, Quaternion.Identity, transform);
        var bubble = obj.GetComponent<Bubble>() ?? throw new InvalidOperationException($"template '{Template.name}' holds no bubble");
        obj.transform.localScale = Vector3.One;
        obj.transform.localPosition = Vector3.Zero;
        var beacon = obj.AddComponent<PooledBubble>();
        beacon.Pool = this;
        bubble.BubblePoolBeacon = beacon;
        return bubble;
    }

    public Bubble GetObject()
    {
        Bubble? bubble = null;
        while (instances.Count > 0 && bubble == null)
        {
            var first = instances[0];
            instances.RemoveAt(0);
            if (first.BubblePoolBeacon != null) first.BubblePoolBeacon.idle = false;
            // A bubble destroyed while idle (its object was taken into a scene that went) is dropped.
            if (first.IsAlive()) bubble = first;
        }
        if (bubble == null)
        {
            bubble = Make();
            Register(bubble);
            bubble.sceneObject.SetActive(true);
            AddOut(bubble);
        }
        else
        {
            Register(bubble);
            Tween.Kill(bubble.transform);
            Tween.Kill(bubble);
            bubble.transform.localScale = Vector3.One;
            bubble.sceneObject.SetActive(true);
            AddOut(bubble);
            if (bubble.transform.childCount > 0)
            {
                var visual = bubble.transform.GetChild(0);
                visual.sceneObject.SetActive(true);
                Tween.Kill(visual);
            }
        }
        foundCovers.Clear();
        bubble.sceneObject.GetComponentsInChildren(true, foundCovers);
        foreach (var cover in foundCovers)
            if (cover.sceneObject != bubble.sceneObject) PoolController.ReturnPooled(cover.sceneObject);
        foundCovers.Clear();
        bubble.IsBeingDestroyed = false;
        TransformUtils.SetLayerWithAllChildren(bubble.sceneObject, BubbleLayer);
        var sorting = bubble.GetComponent<SortingGroup>();
        if (sorting != null) sorting.enabled = false;
        return bubble;
    }

    /// <summary>Resets the bubble and puts it in quarantine; it joins the idle list 0.1 s later, once.</summary>
    public void ReturnObject(Bubble bubble)
    {
        if (!bubble.IsAlive()) return;
        MatchLogic.Instance?.inGameBubble.Remove(bubble);
        TransformUtils.SetLayerWithAllChildren(bubble.sceneObject, BubbleLayer);
        foreach (var effect in bubble.pooledObjects)
        {
            if (!effect.IsAlive()) continue;
            var record = PoolController.Instance?.GetPooledObject(effect);
            if (record?.Pool != null) record.Pool.ReturnObject(effect);
            else Destroy(effect);
        }
        if (bubble is AllBoosterBubble booster)
        {
            booster.isMegaBomb = false;
            Tween.Kill(booster);
            Tween.Kill(booster.transform);
            booster.transform.localScale = Vector3.One;
        }
        bubble.pooledObjects.Clear();
        bubble.frozenO = null;
        bubble.OnReturn();
        Tween.Kill(bubble.transform);
        var connectors = scratch.connectors;
        connectors.Clear();
        bubble.sceneObject.GetComponents(connectors);
        foreach (var connector in connectors)
            if (connector is not Bubble) Destroy(connector);
        connectors.Clear();
        if (FilingWaiter.Instance != null) FilingWaiter.Instance.RemoveWaiter(bubble.sceneObject);
        bubble.inHand = false;
        bubble.transform.localPosition = Vector3.Zero;
        if (bubble.circleCollider != null) bubble.circleCollider.enabled = true;
        if (bubble.FireO != null)
        {
            PoolController.ReturnPooled(bubble.FireO);
            bubble.FireO = null;
        }
        Park(bubble);
        if (bubble.BubblePoolBeacon != null) PoolController.Instance?.RemoveBubble(bubble.BubblePoolBeacon);
        RemoveOut(bubble);

        var tambur = PoolController.Instance?.CarantineTambur;
        if (tambur.IsAlive()) tambur.AddInTamburReturn(QuarantineSeconds, this, bubble);
        else AfterQuarantine(bubble);
    }

    internal void AfterQuarantine(Bubble bubble)
    {
        // A bubble returned twice may be out again by the time its second quarantine ends.
        if (!bubble.IsAlive() || IsOut(bubble)) return;
        bubble.OnReturn();
        if (FilingWaiter.Instance != null) FilingWaiter.Instance.RemoveWaiter(bubble.sceneObject);
        bubble.transform.localPosition = Vector3.Zero;
        if (bubble.circleCollider != null) bubble.circleCollider.enabled = true;
        if (bubble.frozenO != null)
        {
            PoolController.ReturnPooled(bubble.frozenO);
            bubble.frozenO = null;
        }
        if (bubble.FireO != null)
        {
            PoolController.ReturnPooled(bubble.FireO);
            bubble.FireO = null;
        }
        Park(bubble);
        if (!IsInStack(bubble)) AddIdle(bubble);
    }

    private void AddOut(Bubble bubble)
    {
        if (bubble.BubblePoolBeacon is { } mark) mark.outIndex = instancesOutPool.Count;
        instancesOutPool.Add(bubble);
    }

    // Swap-remove: the handed-out list keeps no order.
    private void RemoveOut(Bubble bubble)
    {
        var mark = bubble.BubblePoolBeacon;
        if (mark == null)
        {
            instancesOutPool.Remove(bubble);
            return;
        }
        int i = mark.outIndex;
        if (i < 0) return;
        mark.outIndex = -1;
        // Someone else edited the list: find it the slow way.
        if (i >= instancesOutPool.Count || instancesOutPool[i] != bubble) i = instancesOutPool.IndexOf(bubble);
        if (i < 0) return;
        int last = instancesOutPool.Count - 1;
        var moved = instancesOutPool[last];
        instancesOutPool[i] = moved;
        instancesOutPool.RemoveAt(last);
        if (moved != bubble && moved.BubblePoolBeacon != null) moved.BubblePoolBeacon.outIndex = i;
    }

    private bool IsOut(Bubble bubble) =>
        bubble.BubblePoolBeacon is { } mark ? mark.outIndex >= 0 : instancesOutPool.Contains(bubble);

    // The part of a return that both steps share: tweens stopped, drawn on the board layer, hidden.
    private static void Park(Bubble bubble)
    {
        Tween.Kill(bubble);
        Tween.Kill(bubble.transform);
        Transform? visual = bubble.transform.childCount > 0 ? bubble.transform.GetChild(0) : null;
        if (visual != null) Tween.Kill(visual);
        TransformUtils.SetGameTag(bubble.sceneObject);
        bubble.transform.localScale = Vector3.One;
        bubble.sceneObject.SetActive(false);
        visual?.sceneObject.SetActive(true);
        bubble.isFalling = false;
        bubble.isFallingFall = false;
    }

    public bool IsInStack(Bubble? bubble) =>
        bubble != null && (bubble.BubblePoolBeacon is { } mark ? mark.idle && mark.Pool == this : instances.Contains(bubble));

    /// <summary>Takes back every bubble still handed out.</summary>
    public void ResetBubbles()
    {
        instancesOutPool.RemoveAll(static b => !b.IsAlive());
        for (int i = 0; i < instancesOutPool.Count; i++)
            if (instancesOutPool[i].BubblePoolBeacon is { } mark) mark.outIndex = i;
        var outstanding = new List<Bubble>(instancesOutPool);
        foreach (var bubble in outstanding) ReturnObject(bubble);
    }

    /// <summary>Shows the visual of every idle bubble again.</summary>
    public void SearchRendererState()
    {
        foreach (var bubble in instances)
            if (bubble.IsAlive() && bubble.transform.childCount > 0)
                bubble.transform.GetChild(0).sceneObject.SetActive(true);
    }

    private static void Register(Bubble bubble)
    {
        if (bubble.BubblePoolBeacon != null) PoolController.Instance?.AddBubble(bubble.BubblePoolBeacon);
    }
}
