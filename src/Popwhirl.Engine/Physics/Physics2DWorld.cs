/*
 * Keeps the registered colliders and bodies, steps them and answers queries about them. A step
 * integrates the bodies, lets DetectContacts push solid pairs apart and fill nextContacts, then
 * has SendContactEvents compare that table with the previous one, swap the two and call the
 * handlers. A query runs in two halves: a Gather method fills and sorts a shared scratch list, and
 * a reader such as CopyHits or FirstCollider takes the result and empties it. The reader must
 * therefore follow its Gather call before another query starts.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// One host's 2D physics: the enabled colliders and bodies, the fixed-step simulation with its contact
/// callbacks, and the queries <see cref="Physics2D"/> forwards to.
/// Overlap queries return colliders in draw order, the one drawn on top first: by the sorting layer and
/// order of the nearest sprite renderer on the collider's object or its parents (higher first), then by
/// z (nearer the camera, at lower z, first), then the newer collider first. Casts return hits by
/// distance, ties in the same draw order.
/// </summary>
public sealed class Physics2DWorld : IHostService
{
    private enum ContactEvent { Enter, Stay, Exit }

    /// <summary>
    /// One touching pair as found in a step. The normal points from b towards a, and
    /// relativeVelocity is a's velocity minus b's.
    /// </summary>
    private struct Contact
    {
        public Collider2D a, b;
        public bool trigger;
        public Vector2 normal, point, relativeVelocity;
    }

    /// <summary>
    /// Sort key computed once per result, so that sorting does not repeat the walk up the parents.
    /// </summary>
    private struct DrawKey
    {
        public int layer, order, id;
        public float z;
    }

    private struct RankedHit
    {
        public RaycastHit2D hit;
        public DrawKey key;
    }

    private struct RankedCollider
    {
        public Collider2D collider;
        public DrawKey key;
    }

    private EngineHost? host;
    private readonly List<Collider2D> colliders = new(256);
    private readonly List<Rigidbody2D> bodies = new(32);
    /// <summary>
    /// Copy of the body list for the integration loop, so the loop does not depend on bodies
    /// staying unchanged.
    /// </summary>
    private readonly List<Rigidbody2D> bodyScratch = new(32);
    /// <summary>
    /// Body of each collider by list index, filled only while DetectContacts runs.
    /// </summary>
    private Rigidbody2D?[] bodyOf = new Rigidbody2D?[256];
    /// <summary>
    /// Pairs touching as of the last finished detection; nextContacts is the table being built, and
    /// the two swap roles each step.
    /// </summary>
    private Dictionary<long, Contact> contacts = new();
    private Dictionary<long, Contact> nextContacts = new();
    private readonly List<(ContactEvent kind, Contact contact)> events = new();
    /// <summary>
    /// Used as a stack by Notify, whose calls each own the entries from their start index upward.
    /// </summary>
    private readonly List<SceneComponent> handlerScratch = new();
    private readonly List<RankedHit> hitScratch = new(64);
    private readonly List<RankedCollider> colliderScratch = new(64);

    private static readonly Comparison<RankedHit> ByDistance = static (x, y) =>
        x.hit.distance != y.hit.distance ? x.hit.distance.CompareTo(y.hit.distance) : CompareDrawOrder(x.key, y.key);

    private static readonly Comparison<RankedCollider> ByDrawOrder = static (x, y) => CompareDrawOrder(x.key, y.key);

    public Vector2 gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether the plain queries (those without a filter) see trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>When off, the fixed steps leave bodies alone; <see cref="Simulate"/> still works.</summary>
    public bool autoSimulation { get; set; } = true;

    public int colliderCount => colliders.Count;

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        host.AddSystem(FramePhase.FixedStep, FixedStep);
    }

    /// <summary>
    /// The collider stores its own list index, which makes a second Add a no-op and lets Remove
    /// work without a search.
    /// </summary>
    internal void Add(Collider2D c)
    {
        if (c.worldIndex >= 0) return;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        int i = c.worldIndex;
        if (i < 0 || i >= colliders.Count || !ReferenceEquals(colliders[i], c)) return;
        int last = colliders.Count - 1;
        // Fills the gap with the last collider: removing B from A, B, C, D leaves A, D, C with D
        // at index 1. List order thus carries no meaning. The removed collider's index is reset
        // last, because it may itself be the last one.
        colliders[i] = colliders[last];
        colliders[i].worldIndex = i;
        colliders.RemoveAt(last);
        c.worldIndex = -1;
    }

    internal void Add(Rigidbody2D b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    internal void Remove(Rigidbody2D b) => bodies.Remove(b);

    internal bool AreTouching(Collider2D a, Collider2D b) => contacts.ContainsKey(Key(a, b));

    /// <summary>
    /// Same key whichever way round the pair is given: ids 7 and 3 both ways become 3 in the high
    /// half and 7 in the low half. The uint cast stops a negative id from overwriting the high
    /// half.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b)
    {
        int x = a.instanceId, y = b.instanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    // ---------- simulation ----------

    private void FixedStep()
    {
        if (autoSimulation) Simulate(host!.FrameTime.fixedDeltaTime);
    }

    /// <summary>Moves the bodies by one step, separates solid contacts and sends the contact callbacks.</summary>
    public void Simulate(float dt)
    {
        // With no bodies left, a step still runs while contacts remain, so that their exit events
        // go out.
        if (bodies.Count == 0 && contacts.Count == 0) return;
        bodyScratch.Clear();
        bodyScratch.AddRange(bodies);
        var g = gravity;
        for (int i = 0; i < bodyScratch.Count; i++)
        {
            var b = bodyScratch[i];
            // Rechecked for each body, since an earlier one in the loop may have changed its
            // state.
            if (!b.destroyed && b.isActiveAndEnabled) b.Integrate(dt, g);
        }
        bodyScratch.Clear();
        DetectContacts();
        SendContactEvents();
    }

    private void DetectContacts()
    {
        nextContacts.Clear();
        int n = colliders.Count;
        // The old contents need no copying, as the next line refills every slot in use. With 300
        // colliders, 256 grows to 512.
        if (bodyOf.Length < n) bodyOf = new Rigidbody2D?[Math.Max(n, bodyOf.Length * 2)];
        for (int i = 0; i < n; i++) bodyOf[i] = colliders[i].attachedRigidbody;

        for (int i = 0; i < n; i++)
        {
            var ra = bodyOf[i];
            // The outer collider must belong to a moving body, so pairs that both stand still are
            // not tested.
            if (ra == null || !ra.movesInSteps) continue;
            var a = colliders[i];
            bool aDynamic = ra.bodyType == RigidbodyType2D.Dynamic;
            // Starts at 0 rather than i + 1, because a moving collider must also meet still ones
            // earlier in the list. If 2 and 5 both move, only i = 2, j = 5 is taken; if only 5
            // moves, only i = 5, j = 2.
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var rb = bodyOf[j];
                // Colliders carried by the same body do not collide with each other, and a body
                // that is not simulated takes no part.
                if (ReferenceEquals(ra, rb) || (rb != null && !rb.simulated)) continue;
                bool bMoves = rb != null && rb.movesInSteps;
                if (bMoves && j < i) continue; // met from the other side already
                var b = colliders[j];
                bool trigger = a.isTrigger || b.isTrigger;
                bool bDynamic = bMoves && rb!.bodyType == RigidbodyType2D.Dynamic;
                // A solid pair needs a dynamic body, as nothing else could be pushed apart;
                // triggers only report and so pass.
                if (!trigger && !aDynamic && !bDynamic) continue;
                // Cheap box test before the exact shape test.
                if (!a.bounds.Overlaps(b.bounds)) continue;
                if (!Collider2D.Penetration(a, b, out var normal, out float depth, out var point)) continue;

                // Read before any PushOut call, so the contact reports the velocities from before
                // separation.
                var relative = ra.velocity - (rb?.velocity ?? Vector2.Zero);
                if (!trigger)
                {
                    // Two dynamic bodies share the correction: a depth of 0.2 moves each by 0.1 in
                    // opposite directions. Otherwise the single dynamic body takes all of it.
                    if (aDynamic && bDynamic)
                    {
                        ra.PushOut(normal, depth * 0.5f);
                        rb!.PushOut(-normal, depth * 0.5f);
                    }
                    else if (aDynamic) ra.PushOut(normal, depth);
                    else rb!.PushOut(-normal, depth);
                }
                nextContacts[Key(a, b)] = new Contact
                {
                    a = a, b = b, trigger = trigger, normal = normal, point = point, relativeVelocity = relative,
                };
            }
        }
        // Drops the references so the array does not keep removed bodies alive.
        Array.Clear(bodyOf, 0, n);
    }

    /// <summary>
    /// Turns the difference between the two tables into events: a new pair enters, a missing one
    /// exits, and a lasting one yields Stay only if it is a trigger. Events are listed in full
    /// before any callback runs.
    /// </summary>
    private void SendContactEvents()
    {
        events.Clear();
        foreach (var (key, c) in nextContacts)
        {
            if (!contacts.ContainsKey(key)) events.Add((ContactEvent.Enter, c));
            else if (c.trigger) events.Add((ContactEvent.Stay, c));
        }
        foreach (var (key, c) in contacts)
            if (!nextContacts.ContainsKey(key)) events.Add((ContactEvent.Exit, c));
        (contacts, nextContacts) = (nextContacts, contacts);
        // After the swap this is the previous step's table, emptied for reuse; AreTouching already
        // sees the new one.
        nextContacts.Clear();

        // Callbacks may add, move or destroy colliders; the contact tables are settled by now.
        for (int i = 0; i < events.Count; i++)
        {
            var (kind, c) = events[i];
            if (c.trigger)
            {
                Notify(c.a, c.b, kind, null);
                Notify(c.b, c.a, kind, null);
            }
            else if (kind != ContactEvent.Stay)
            {
                // Each side gets the data from its own point of view, hence the flipped normal and
                // velocity for b.
                Notify(c.a, c.b, kind, new Collision2D(c.b, c.a, c.point, c.normal, c.relativeVelocity));
                Notify(c.b, c.a, kind, new Collision2D(c.a, c.b, c.point, -c.normal, -c.relativeVelocity));
            }
        }
        events.Clear();
    }

    /// <summary>
    /// Calls the handlers on the collider's object and on its body's object. A null collision marks
    /// a trigger event and selects the handler interface.
    /// </summary>
    private void Notify(Collider2D self, Collider2D other, ContactEvent kind, Collision2D? collision)
    {
        // A destroyed or inactive receiver hears nothing, not even the exit.
        if (self.destroyed || !self.sceneObject.activeInHierarchy) return;
        // A Notify started inside a callback appends above this index and trims only its own
        // entries, leaving this call's list intact.
        int start = handlerScratch.Count;
        CollectHandlers(self.sceneObject, collision != null);
        var body = self.attachedRigidbody;
        // When body and collider share an object, collecting again would call each handler twice.
        if (body != null && !ReferenceEquals(body.sceneObject, self.sceneObject)) CollectHandlers(body.sceneObject, collision != null);
        for (int i = start; i < handlerScratch.Count; i++)
        {
            var h = handlerScratch[i];
            // An earlier handler in this loop may have destroyed this one.
            if (h.destroyed) continue;
            try
            {
                if (collision != null)
                {
                    var ch = (ICollisionHandler2D)h;
                    if (kind == ContactEvent.Enter) ch.OnCollisionEnter2D(collision);
                    else ch.OnCollisionExit2D(collision);
                }
                else
                {
                    var th = (ITriggerHandler2D)h;
                    if (kind == ContactEvent.Enter) th.OnTriggerEnter2D(other);
                    else if (kind == ContactEvent.Stay) th.OnTriggerStay2D(other);
                    else th.OnTriggerExit2D(other);
                }
            }
            catch (Exception e) { host?.ReportException(e, h); }
        }
        handlerScratch.RemoveRange(start, handlerScratch.Count - start);
    }

    private void CollectHandlers(SceneObject obj, bool collision)
    {
        // Like delayed calls, contacts reach a component even while it is disabled.
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (collision ? c is ICollisionHandler2D : c is ITriggerHandler2D) handlerScratch.Add(c);
        }
    }

    // ---------- queries ----------

    private bool Skips(Collider2D c, in ContactFilter2D filter)
    {
        if (!filter.Accepts(c)) return true;
        // With no bodies registered there is none to be unsimulated, which saves the body lookup
        // per collider.
        if (bodies.Count == 0) return false;
        var body = c.attachedRigidbody;
        return body != null && !body.simulated;
    }

    /// <summary>
    /// A mask of -1 has every bit set, so the layer test is switched off.
    /// </summary>
    internal ContactFilter2D PlainFilter(int layerMask) =>
        new() { useLayerMask = layerMask != -1, layerMask = layerMask, useTriggers = queriesHitTriggers };

    /// <summary>Ray hits sorted by distance, into the results; returns how many were written.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, Span<RaycastHit2D> results, float distance = float.PositiveInfinity)
    {
        GatherRaycast(origin, direction, filter, distance);
        return CopyHits(results);
    }

    /// <summary>Circle cast hits sorted by distance, into the results; returns how many were written.</summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, ContactFilter2D filter, Span<RaycastHit2D> results,
        float distance = float.PositiveInfinity)
    {
        GatherCircleCast(origin, radius, direction, filter, distance);
        return CopyHits(results);
    }

    /// <summary>Colliders containing the point, drawn-on-top first.</summary>
    public int OverlapPoint(Vector2 point, ContactFilter2D filter, Span<Collider2D> results)
    {
        GatherOverlapPoint(point, filter);
        return CopyColliders(results);
    }

    /// <summary>Colliders overlapping the circle, drawn-on-top first.</summary>
    public int OverlapCircle(Vector2 point, float radius, ContactFilter2D filter, Span<Collider2D> results)
    {
        GatherOverlapCircle(point, radius, filter);
        return CopyColliders(results);
    }

    /// <summary>
    /// Leaves at most one hit per collider in hitScratch, nearest first.
    /// </summary>
    internal void GatherRaycast(Vector2 origin, Vector2 direction, in ContactFilter2D filter, float distance)
    {
        hitScratch.Clear();
        // Written as a negation so that NaN becomes 0 along with negative lengths.
        if (!(distance >= 0)) distance = 0;
        // A zero direction stays zero; the cast then finds only colliders at its origin and
        // reports an upward normal.
        var d = Geometry2D.Normalize(direction, Vector2.Zero);
        var back = d == Vector2.Zero ? Vector2.UnitY : -d;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Skips(c, filter)) continue;
            c.Refresh();
            // Tested before RayEnter so that a start inside gives a hit at distance 0, with the
            // normal facing back along the ray.
            if (c.ContainsPoint(origin))
            {
                AddHit(new RaycastHit2D(c, origin, back, 0f, 0f, origin));
                continue;
            }
            if (d == Vector2.Zero || !c.RayEnter(origin, d, out float t, out var normal) || t > distance) continue;
            var p = origin + d * t;
            AddHit(new RaycastHit2D(c, p, normal, t, Fraction(t, distance), p));
        }
        if (hitScratch.Count > 1) hitScratch.Sort(ByDistance);
    }

    internal void GatherCircleCast(Vector2 origin, float radius, Vector2 direction, in ContactFilter2D filter, float distance)
    {
        hitScratch.Clear();
        if (!(distance >= 0)) distance = 0;
        radius = MathF.Max(0f, radius);
        var d = Geometry2D.Normalize(direction, Vector2.Zero);
        var back = d == Vector2.Zero ? Vector2.UnitY : -d;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Skips(c, filter)) continue;
            c.Refresh();
            if (c.OverlapsCircle(origin, radius))
            {
                // The circle may overlap while its centre is outside; the hit point is then the
                // nearest surface point, not the origin.
                var touch = c.ContainsPoint(origin) ? origin : c.NearestSurfacePoint(origin);
                AddHit(new RaycastHit2D(c, touch, back, 0f, 0f, origin));
                continue;
            }
            if (d == Vector2.Zero || !c.CircleCastEnter(origin, radius, d, out float t, out var normal, out var contact) || t > distance) continue;
            // The contact lies on the surface, whereas the last argument is the circle's centre
            // after travelling t.
            AddHit(new RaycastHit2D(c, contact, normal, t, Fraction(t, distance), origin + d * t));
        }
        if (hitScratch.Count > 1) hitScratch.Sort(ByDistance);
    }

    internal void GatherOverlapPoint(Vector2 point, in ContactFilter2D filter)
    {
        colliderScratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Skips(c, filter)) continue;
            c.Refresh();
            if (c.ContainsPoint(point)) colliderScratch.Add(new RankedCollider { collider = c, key = KeyOf(c) });
        }
        // The key ends with the instance id, so equal layer, order and z still sort the same way
        // however Remove has shuffled the list.
        if (colliderScratch.Count > 1) colliderScratch.Sort(ByDrawOrder);
    }

    internal void GatherOverlapCircle(Vector2 point, float radius, in ContactFilter2D filter)
    {
        colliderScratch.Clear();
        // A negative radius acts as 0.
        radius = MathF.Max(0f, radius);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Skips(c, filter)) continue;
            c.Refresh();
            if (c.OverlapsCircle(point, radius)) colliderScratch.Add(new RankedCollider { collider = c, key = KeyOf(c) });
        }
        if (colliderScratch.Count > 1) colliderScratch.Sort(ByDrawOrder);
    }

    /// <summary>
    /// A hit at 3 on a cast of length 12 gives 0.25; endless and zero-length casts give 0, avoiding
    /// a meaningless division.
    /// </summary>
    private static float Fraction(float t, float distance) =>
        float.IsPositiveInfinity(distance) || distance <= 0 ? 0f : t / distance;

    private void AddHit(RaycastHit2D hit) => hitScratch.Add(new RankedHit { hit = hit, key = KeyOf(hit.collider!) });

    /// <summary>
    /// When the results are too short the farthest hits are dropped; slots beyond the returned
    /// count keep their old values. Clearing the scratch list also releases its collider
    /// references.
    /// </summary>
    internal int CopyHits(Span<RaycastHit2D> results)
    {
        int n = Math.Min(results.Length, hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i].hit;
        hitScratch.Clear();
        return n;
    }

    /// <summary>
    /// No hit returns the default struct, whose null collider converts to false.
    /// </summary>
    internal RaycastHit2D FirstHit()
    {
        var hit = hitScratch.Count > 0 ? hitScratch[0].hit : default;
        hitScratch.Clear();
        return hit;
    }

    internal RaycastHit2D[] AllHits()
    {
        // The array matches the hit count exactly, so CopyHits drops nothing, and it also empties
        // the scratch list.
        var all = hitScratch.Count == 0 ? Array.Empty<RaycastHit2D>() : new RaycastHit2D[hitScratch.Count];
        CopyHits(all);
        return all;
    }

    internal int CopyColliders(Span<Collider2D> results)
    {
        int n = Math.Min(results.Length, colliderScratch.Count);
        for (int i = 0; i < n; i++) results[i] = colliderScratch[i].collider;
        colliderScratch.Clear();
        return n;
    }

    internal Collider2D? FirstCollider()
    {
        var c = colliderScratch.Count > 0 ? colliderScratch[0].collider : null;
        colliderScratch.Clear();
        return c;
    }

    internal Collider2D[] AllColliders()
    {
        var all = colliderScratch.Count == 0 ? Array.Empty<Collider2D>() : new Collider2D[colliderScratch.Count];
        CopyColliders(all);
        return all;
    }

    /// <summary>
    /// The nearest live sprite renderer, searched from the collider's object upward, sets layer and
    /// order. The z is the collider's own even when the renderer sits on a parent. Without a
    /// renderer the "Default" layer and order 0 apply.
    /// </summary>
    private DrawKey KeyOf(Collider2D c)
    {
        SpriteRenderer? sr = null;
        for (var t = c.transform; t != null && sr == null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is SpriteRenderer s && !s.destroyed) { sr = s; break; }
        }
        var layers = host?.SortingLayers;
        return new DrawKey
        {
            layer = layers?.ValueOf(sr?.sortingLayerName ?? "Default") ?? 0,
            order = sr?.sortingOrder ?? 0,
            z = c.transform.position.Z,
            id = c.instanceId,
        };
    }

    /// <summary>
    /// Negative means x comes first. Layer, order and id compare y to x for descending order, z
    /// compares x to y for ascending: at equal layer and order, z -1 precedes z 2, and at equal z,
    /// id 9 precedes id 4.
    /// </summary>
    private static int CompareDrawOrder(in DrawKey x, in DrawKey y)
    {
        if (x.layer != y.layer) return y.layer.CompareTo(x.layer);
        if (x.order != y.order) return y.order.CompareTo(x.order);
        if (x.z != y.z) return x.z.CompareTo(y.z);
        return y.id.CompareTo(x.id);
    }
}
