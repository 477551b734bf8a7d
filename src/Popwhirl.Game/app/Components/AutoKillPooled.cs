/*
 * Adds up frame time and, at Delay, asks PoolController for the object's generic and bubble
 * records, returning it through a pool that is still alive.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>Gives its pooled object back to its pool a fixed time after the object was enabled.</summary>
public sealed class AutoKillPooled : SceneComponent
{
    public float Delay = 2.0f;

    public float accTime;

    /// <summary>
    /// A reused copy still carries the time of its last use and would otherwise go back on its
    /// first update.
    /// </summary>
    protected override void OnEnable() => accTime = 0f;

    protected override void Update()
    {
        accTime += Time.deltaTime;
        if (accTime < Delay) return;
        var controller = PoolController.Instance;
        if (controller == null) return;
        var record = controller.GetPooledObject(sceneObject);
        if (record != null && record.Pool.IsAlive()) record.Pool.ReturnObject(sceneObject);
        var bubbleRecord = controller.GetPooledBubble(sceneObject);
        var bubble = GetComponent<Bubble>();
        if (bubbleRecord?.Pool is { } bubblePool && bubblePool.IsAlive() && bubble != null) bubblePool.ReturnObject(bubble);
    }
}
