using Popwhirl.Engine;
using Spherix;

/// <summary>Helpers of move resolution. Only the return of a bubble to its pool is here so far.</summary>
public static class LogicUtils
{
    /// <summary>Gives a pooled bubble back to its pool; a bubble no pool knows stays as it is.</summary>
    public static void ReturnBubbleAsBubble(Bubble obj)
    {
        if (!obj.IsAlive()) return;
        var record = PoolController.Instance?.GetPooledBubble(obj.sceneObject);
        if (record?.Pool == null) return;
        obj.inHand = false;
        record.Pool.ReturnObject(obj);
    }
}
