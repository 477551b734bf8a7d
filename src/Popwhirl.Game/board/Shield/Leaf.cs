using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// A leaf hanging at the top of a column. Released when a top-row bubble of its column pops, it
/// plays its release and goes back to its pool two seconds later.
/// </summary>
public class Leaf : SceneComponent
{
    public Animator? animator;
    public SceneObject? mouth;
    public SceneObject? tears;
    public const float DestroyDelay = 2f;
    public bool destroy;
    public float accTime;

    public FxPool? FxPool => PoolController.Instance?.fxPool;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (transform.childCount > 1) mouth = transform.GetChild(1).sceneObject;
        if (transform.childCount > 2) tears = transform.GetChild(2).sceneObject;
    }

    protected override void OnEnable()
    {
        accTime = 0f;
        destroy = false;
    }

    public void Destroy() => destroy = true;

    public void PlayParticleFx()
    {
        var pool = FxPool?.LeafParticlePool;
        if (pool == null) return;
        pool.GetObject().transform.position = transform.position;
    }

    protected override void Update()
    {
        if (!destroy) return;
        accTime += Time.deltaTime;
        if (accTime < DestroyDelay) return;
        if (animator.IsAlive()) animator.SetTrigger("Reset");
        if (mouth != null) mouth.transform.localScale = Vector3.One;
        tears?.SetActive(true);
        PoolController.ReturnPooled(sceneObject);
    }
}
