using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace KorvoUtils.TRANSFORM;

/// <summary>Scene-hierarchy helpers, number hygiene, random picks and nearest-item search.</summary>
public static class TransformUtils
{
    public const string GameSortingLayer = "Game";
    public const string GameFrontSortingLayer = "GameFront";

    /// <summary>Sets the layer of the object and of every descendant, depth first in child order.</summary>
    public static void SetLayerWithAllChildren(SceneObject? obj, int layer)
    {
        if (obj == null) return;
        obj.layer = layer;
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) SetLayerWithAllChildren(children[i].sceneObject, layer);
    }

    /// <summary>Puts every sprite renderer of the object and its active descendants on the "Game" layer.</summary>
    public static void SetGameTag(SceneObject? obj) => SetSortingLayer(obj, GameSortingLayer);

    /// <summary>Puts every sprite renderer of the object and its active descendants on the "GameFront" layer.</summary>
    public static void SetGameFrontTag(SceneObject? obj) => SetSortingLayer(obj, GameFrontSortingLayer);

    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<SpriteRenderer> renderers = new();
    }

    private static void SetSortingLayer(SceneObject? obj, string layerName)
    {
        if (obj == null) return;
        // Filled and emptied before the children are visited, so one list serves the whole walk.
        var renderers = HostState<Scratch>.Current.renderers;
        renderers.Clear();
        obj.GetComponents(renderers);
        for (int i = 0; i < renderers.Count; i++) renderers[i].sortingLayerName = layerName;
        renderers.Clear();
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (child.activeSelf) SetSortingLayer(child, layerName);
        }
    }

    /// <summary>0 for an infinity or not-a-number, else the value.</summary>
    public static float OptimizeIN(float value) => float.IsFinite(value) ? value : 0f;

    public static Vector2 OptimizeIN(Vector2 v) => new(OptimizeIN(v.X), OptimizeIN(v.Y));

    public static Vector3 OptimizeIN(Vector3 v) => new(OptimizeIN(v.X), OptimizeIN(v.Y), OptimizeIN(v.Z));

    /// <summary>All descendants: for each child in order, its own descendants first, then the child.</summary>
    public static List<Transform> GetAllKids(Transform? parent)
    {
        var result = new List<Transform>();
        if (parent != null) AddKids(parent, result);
        return result;
    }

    private static void AddKids(Transform parent, List<Transform> into)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AddKids(children[i], into);
            into.Add(children[i]);
        }
    }

    /// <summary>Sets the world y to 0, keeping x and z.</summary>
    public static void SetZeroY(Transform? t)
    {
        if (t == null) return;
        var p = t.position;
        t.position = new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>A uniform pick with the engine's random numbers; the type's default for an empty or missing list.</summary>
    public static T? RandomElement<T>(IList<T>? list)
    {
        if (list == null || list.Count == 0) return default;
        return list[Rand.Range(0, list.Count)];
    }

    /// <summary>A uniform pick drawn with the given generator (<c>Next(0, count)</c>), for seeded generation.</summary>
    public static T? RandomElement<T>(IList<T>? list, Random generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (list == null || list.Count == 0) return default;
        return list[generator.Next(0, list.Count)];
    }

    /// <summary>A uniform pick of a counted collection that is not a list (a map's entries).</summary>
    public static T? RandomElement<T>(ICollection<T>? collection)
    {
        if (collection == null || collection.Count == 0) return default;
        return collection.ElementAt(Rand.Range(0, collection.Count));
    }

    /// <summary>A uniform pick of a sequence, walked once to count it and again to the index.</summary>
    public static T? RandomElement<T>(IEnumerable<T>? sequence)
    {
        if (sequence == null) return default;
        int count = sequence.Count();
        if (count == 0) return default;
        return sequence.ElementAt(Rand.Range(0, count));
    }

    /// <summary>
    /// The item nearest to the point (3D distance), or the default for an empty list. Only a strictly
    /// nearer item replaces the best so far, so ties keep the earlier item.
    /// </summary>
    public static T? GetClosestItem<T>(IReadOnlyList<T>? items, Vector3 position, Func<T, Vector3> positionOf)
    {
        ArgumentNullException.ThrowIfNull(positionOf);
        if (items == null || items.Count == 0) return default;
        var best = items[0];
        float bestDistance = Vector3.Distance(positionOf(best), position);
        for (int i = 1; i < items.Count; i++)
        {
            float d = Vector3.Distance(positionOf(items[i]), position);
            if (d < bestDistance)
            {
                best = items[i];
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The transform nearest to the point by world position; ties keep the earlier one.</summary>
    public static Transform? GetClosestItem(IReadOnlyList<Transform>? items, Vector3 position) =>
        GetClosestItem(items, position, static t => t.position);

    /// <summary>The grid cell nearest to the point by the cell's position; ties keep the earlier cell.</summary>
    public static LevelGridItem? GetClosestItem(IReadOnlyList<LevelGridItem>? items, Vector3 position) =>
        GetClosestItem(items, position, static c => c.position);

    /// <summary>
    /// The cell where a shot settles: the nearest cell, unless the shot object is a basketball ring,
    /// which sticks only where the ring rules let it. <paramref name="isConnected"/> is false when
    /// no cell holds it; the result is then null.
    /// </summary>
    public static LevelGridItem? GetClosestItem(IReadOnlyList<LevelGridItem>? items, Vector3 position, SceneObject? bubble, out bool isConnected)
    {
        isConnected = true;
        var ring = bubble.IsAlive() ? bubble!.GetComponent<BasketballBlocker>() : null;
        var level = global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance!.CurrentLevel : null;
        if (ring == null || level == null) return GetClosestItem(items, position);

        if (LogicUtils.MakeConnect(level, position, ring, out var offered))
            return GetClosestItem(offered, position);

        var nearest = GetClosestItem(items, position);
        if (nearest != null)
        {
            var neighbours = LevelUtils.GetNeighbours(level, nearest.Row, nearest.Column, true);
            // Beside any plain bubble the shot sticks.
            // Among rings only, the shot ring's own open side decides.
            if (neighbours.Any(n => n is not BasketballBlocker)) return nearest;
            if (neighbours.Count > 0 && LogicUtils.MakeDropBubble(level, ring.indexState, ring, nearest.Row, nearest.Column)) return nearest;
        }
        isConnected = false;
        return null;
    }
}
