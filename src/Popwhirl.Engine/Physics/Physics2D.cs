using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// 2D physics queries and settings of the current host. A layer mask of -1 sees every layer; the plain
/// queries see triggers while <see cref="queriesHitTriggers"/> is on. A cast that starts inside a
/// collider hits it at distance 0. The NonAlloc variants and the filter variants allocate nothing.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static Physics2DWorld World => EngineHost.Current.GetService<Physics2DWorld>();

    /// <summary>Acceleration of dynamic bodies (times their gravity scale), world units per second squared.</summary>
    public static Vector2 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>Runs one physics step now, outside the fixed steps (tests and tools).</summary>
    public static void Simulate(float step) => World.Simulate(step);

    // ---------- rays ----------

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherRaycast(origin, direction, w.PlainFilter(layerMask), distance);
        return w.FirstHit();
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherRaycast(origin, direction, w.PlainFilter(layerMask), distance);
        return w.AllHits();
    }

    /// <summary>All hits except those on one collider (a caster's own shape), nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, Collider2D? ignore)
    {
        var w = World;
        w.GatherRaycast(origin, direction, w.PlainFilter(layerMask).Ignoring(ignore), distance);
        return w.AllHits();
    }

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        var w = World;
        w.GatherRaycast(origin, direction, w.PlainFilter(layerMask), distance);
        return w.CopyHits(results);
    }

    public static int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
        => World.Raycast(origin, direction, filter, results, distance);

    /// <summary>The first hit on the segment from start to end.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    // ---------- points ----------

    /// <summary>The collider drawn on top at the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherOverlapPoint(point, w.PlainFilter(layerMask));
        return w.FirstCollider();
    }

    /// <summary>Every collider at the point, the one drawn on top first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherOverlapPoint(point, w.PlainFilter(layerMask));
        return w.AllColliders();
    }

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherOverlapPoint(point, w.PlainFilter(layerMask));
        return w.CopyColliders(results);
    }

    public static int OverlapPoint(Vector2 point, ContactFilter2D filter, Collider2D[] results) => World.OverlapPoint(point, filter, results);

    // ---------- circles ----------

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherOverlapCircle(point, radius, w.PlainFilter(layerMask));
        return w.FirstCollider();
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherOverlapCircle(point, radius, w.PlainFilter(layerMask));
        return w.AllColliders();
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherOverlapCircle(point, radius, w.PlainFilter(layerMask));
        return w.CopyColliders(results);
    }

    public static int OverlapCircle(Vector2 point, float radius, ContactFilter2D filter, Collider2D[] results) =>
        World.OverlapCircle(point, radius, filter, results);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        var w = World;
        w.GatherCircleCast(origin, radius, direction, w.PlainFilter(layerMask), distance);
        return w.FirstHit();
    }

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        var w = World;
        w.GatherCircleCast(origin, radius, direction, w.PlainFilter(layerMask), distance);
        return w.AllHits();
    }

    /// <summary>All circle cast hits except those on one collider, nearest first.</summary>
    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Collider2D? ignore)
    {
        var w = World;
        w.GatherCircleCast(origin, radius, direction, w.PlainFilter(layerMask).Ignoring(ignore), distance);
        return w.AllHits();
    }

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results,
        float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var w = World;
        w.GatherCircleCast(origin, radius, direction, w.PlainFilter(layerMask), distance);
        return w.CopyHits(results);
    }

    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results,
        float distance = float.PositiveInfinity) =>
        World.CircleCast(origin, radius, direction, filter, results, distance);
}
