using Popwhirl.Engine;

/// <summary>Gives its pooled object back to its pool a fixed time after the object was enabled.</summary>
public sealed class AutoKillPooled : SceneComponent
{
    public float Delay = 2.0f;

    public float accTime;

    protected override void OnEnable() => accTime = 0f;

    protected override void Update()
    {
        accTime += Time.deltaTime;
        if (accTime < Delay) return;
        var controller = PoolController.Instance;
        if (controller == null) return;
        var record = controller.GetPooledObject(sceneObject);
        if (record != null && record.Pool.IsAlive()) record.Pool.ReturnObject(sceneObject);
    }
}
