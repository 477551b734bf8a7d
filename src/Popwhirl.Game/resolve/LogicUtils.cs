using System.Numerics;
using Game.Gameplay.GameLogic;
using Popwhirl.Engine;
using Spherix;

/// <summary>Small operations every destruction path of the board shares.</summary>
public static partial class LogicUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<Bubble> tempTilesG = new();
    }

    private static Scratch scratch => HostState<Scratch>.Current;

    /// <summary>The one result list of <see cref="SortTiles"/>; the next call refills it.</summary>
    public static List<Bubble> tempTilesG => scratch.tempTilesG;

    private static readonly BubbleComparer comparer = new();

    // Sorting through the comparer object makes a new delegate of its Compare each time.
    private static readonly Comparison<Bubble> byComparer = comparer.Compare;

    /// <summary>
    /// The listed bubbles whose cell still holds a bubble that is not falling, once each, lowest row
    /// first. Returns the shared list.
    /// </summary>
    public static List<Bubble> SortTiles<T>(List<T> tiles, Level level) where T : Bubble
    {
        tempTilesG.Clear();
        foreach (var bubble in tiles)
        {
            if (bubble == null) continue;
            var inCell = level.GetTile(bubble.Row, bubble.Column);
            if (inCell != null && !inCell.isFalling && !tempTilesG.Contains(bubble)) tempTilesG.Add(bubble);
        }
        tempTilesG.Sort(byComparer);
        return tempTilesG;
    }

    /// <summary>Gives the bubble back to whichever pools know it: the object pools, then the bubble pools.</summary>
    public static void ReturnBubble(Bubble obj)
    {
        if (!obj.IsAlive()) return;
        var pools = PoolController.Instance;
        if (pools == null) return;
        var record = pools.GetPooledObject(obj.sceneObject);
        if (record?.Pool != null)
        {
            obj.inHand = false;
            record.Pool.ReturnObject(obj.sceneObject);
        }
        ReturnBubbleAsBubble(obj);
    }

    /// <summary>Gives a pooled bubble back to its bubble pool; a bubble no pool knows stays as it is.</summary>
    public static void ReturnBubbleAsBubble(Bubble obj)
    {
        if (!obj.IsAlive()) return;
        var record = PoolController.Instance?.GetPooledBubble(obj.sceneObject);
        if (record?.Pool == null) return;
        obj.inHand = false;
        record.Pool.ReturnObject(obj);
    }

    /// <summary>Switches the collider off and fires the visual's "Explode" trigger when it has one.</summary>
    public static void ExplodeAnimationBubble(Bubble bubble)
    {
        bubble.Explode();
        if (bubble.transform.childCount == 0) return;
        var animator = bubble.transform.GetChild(0).sceneObject.GetComponent<Animator>();
        if (animator == null || !animator.sceneObject.activeInHierarchy) return;
        foreach (var p in animator.parameters)
        {
            if (p.name != "Explode") continue;
            animator.SetTrigger("Explode");
            return;
        }
    }

    public static Vector3 GetPositionLastElement<T>(List<T>? tiles) where T : Bubble
    {
        if (tiles == null || tiles.Count == 0) return Vector3.Zero;
        var last = tiles[^1];
        return last.IsAlive() ? last.transform.position : Vector3.Zero;
    }

    /// <summary>Layers of column pairs from the outside in: 0 holds the two outer columns; a middle column stands alone.</summary>
    public static SortedDictionary<int, List<Bubble>> GetBubblesDictionary(List<Bubble> bubbles) => Layers(bubbles, b => b.Column);

    public static SortedDictionary<int, List<BubbleContainer_ndl>> GetBubblesDictionary(List<BubbleContainer_ndl> bubbles) =>
        Layers(bubbles, b => b.columnIndex);

    private static SortedDictionary<int, List<T>> Layers<T>(List<T> items, Func<T, int> column)
    {
        var map = new SortedDictionary<int, List<T>>();
        int min = 0, max = (GameScreen.Instance?.CurrentLevel?.Columns ?? 0) - 1;
        if (min >= max) return map;
        for (int index = 0; min + index <= max - index; index++)
        {
            var layer = new List<T>();
            foreach (var item in items)
            {
                if (item == null) continue;
                int c = column(item);
                if ((c == min + index || c == max - index) && !layer.Contains(item)) layer.Add(item);
            }
            map[index] = layer;
        }
        return map;
    }

    /// <summary>Lifts an object and tweens it back down to its parent's origin.</summary>
    public class TweenSaver
    {
        public Tweener thisTweener;
        public SceneObject? currentObject;
        public Vector3 startPosition;

        public void SetPosition(Vector3 offset)
        {
            if (!currentObject.IsAlive()) return;
            var t = currentObject.transform;
            startPosition = t.position;
            t.position = new Vector3(t.position.X, t.position.Y + offset.Y, t.position.Z);
        }

        public void SetPositionsAndMoveTween(float time)
        {
            if (!currentObject.IsAlive()) return;
            thisTweener = currentObject.transform.TweenLocalMoveY(0f, time).SetEase(Ease.Linear);
        }

        public void SetZeroPosition()
        {
            if (thisTweener.IsActive() && thisTweener.IsPlaying()) thisTweener.Kill(false);
            if (currentObject.IsAlive()) currentObject.transform.localPosition = Vector3.Zero;
        }
    }
}
