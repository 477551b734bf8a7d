using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// One piece on the board or in the hand. Bubbles are pooled: made once by their pool, set up by
/// the factory for a tile, handed out and taken back; <see cref="OnReturn"/> runs on every return.
/// </summary>
public abstract partial class Bubble : BoosterConnect
{
    public int Row;
    public int Column;
    public bool inHand;
    public BubbleCover? cover;
    public CoverType CoverType;
    public List<SceneObject> pooledObjects = new();
    public ParticleSystem? frozenParticle;
    public ParticleSystem? FireParticle;
    public ParticleSystem? HarpoonParticle;
    public SceneObject? underlay;
    public UnderlayState? underlayState;
    public Falling? fall2_;
    public ObjectBubblePool.PooledBubble? BubblePoolBeacon;
    public bool isFrozen;
    public bool isFalling;
    public bool isFallingFall;
    public bool shooting;
    public bool shootingLine;
    public CircleCollider2D? circleCollider;
    public SceneObject? FireO;
    public bool IsBeingDestroyed;
    public List<Transform> childs = new();
    public Animator? bubbleAnimations;
    public bool isTweener;
    public float ShootRaidal;
    public bool SetRadian;
    public Routine? coroWaitToDestroy;
    public Vector3 DownDir;
    public Action? EndDwnAction;
    public Vector3 leftEdge;
    public Vector3 rightEdge;
    public float speed = 1f;

    /// <summary>The falling component of this object, looked up once.</summary>
    public Falling? fallingComponent
    {
        get
        {
            if (!fall2_.IsAlive()) fall2_ = GetComponent<Falling>();
            return fall2_;
        }
    }

    public GameLogic? GameLogic => GameLogic.Instance;

    public CircleCollider2D? GetCollider => circleCollider;

    /// <summary>The reaction of this kind when it lands after a fall or rain move.</summary>
    public abstract void CheckDownPosition();

    public virtual bool CanBeDestroyed() => true;

    public virtual void ShowExplosionFx(FxPool fxPool) => ExplodeAnimations();

    public virtual void ShowExplosionFxPosition(FxPool fxPool, Vector3 position) => ExplodeAnimations();

    protected override void Awake()
    {
        circleCollider = GetComponent<CircleCollider2D>();
        childs.Clear();
        foreach (var child in transform.Children) childs.Add(child);
    }

    protected override void OnEnable()
    {
        shooting = false;
        shootingLine = false;
        SetUnderRadial();
        if (circleCollider != null) circleCollider.enabled = true;
        IsBeingDestroyed = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isFrozen = false;
        SetUnderRadial();
    }

    private SceneObject? frozenEffect;
    private bool movingDown;

    protected Bubble()
    {
        // Most bubbles sit still and unfrozen: their frame hooks wait parked until given work.
        ParkIdleUpdate();
        ParkFixedUpdate(true);
        // Made with the copy, at level start, not at its first fall mid-move.
        FallStarts = OnFallStarts;
        FallLands = OnFallLands;
    }

    /// <summary>The frozen effect or overlay that follows the bubble; Update has work only while there is one.</summary>
    public SceneObject? frozenO
    {
        get => frozenEffect;
        set
        {
            frozenEffect = value;
            ParkIdleUpdate();
        }
    }

    /// <summary>The bubble falls as rain, a step each FixedUpdate, which has nothing to do otherwise.</summary>
    public bool MoveDown
    {
        get => movingDown;
        set
        {
            movingDown = value;
            ParkFixedUpdate(!value);
        }
    }

    /// <summary>A kind whose Update does more than follow the frozen effect keeps it running.</summary>
    protected virtual bool UpdateHasOwnWork => false;

    private void ParkIdleUpdate() => ParkUpdate(frozenEffect == null && !UpdateHasOwnWork);

    protected override void Update()
    {
        if (frozenO.IsAlive()) frozenO.transform.position = transform.position;
    }

    public void MoveDownAnimations() => PlayAction("MoveDown_EndMove");

    /// <summary>The cell a rain bubble falls into, or none for a fall down its column.</summary>
    internal LevelGridItem? fallCell;


    /// <summary>A rain bubble placed in its cell and hidden until its fall in starts: on the board, though not yet shown.</summary>
    internal bool WaitsToFallIn => fallCell is { isMove: true } cell && cell.bubble == this && Tween.IsTweening(transform);

    /// <summary>A rain bubble whose fall has started above the board: it shows once it comes in.</summary>
    internal bool showsOnEntry;

    /// <summary>The start of a settling fall: a rain bubble shows as it leaves, or once it is over the board.</summary>
    internal Action FallStarts { get; }

    /// <summary>A settling fall's landing; a rain bubble's cell stops waiting for it.</summary>
    internal Action FallLands { get; }

    private void OnFallStarts()
    {
        showsOnEntry = fallCell != null && MatchLogic.AboveBoard(this);
        if (fallCell != null && !showsOnEntry) sceneObject.SetActive(true);
        StartMoveDownAnimations();
    }

    private void OnFallLands()
    {
        MoveDownAnimations();
        var cell = fallCell;
        showsOnEntry = false;
        if (cell != null) sceneObject.SetActive(true);
        CheckDownPosition();
        if (cell != null) cell.isMove = false;
    }

    public void StartMoveDownAnimations() => PlayAction("EnterMoveDownFly");

    public void EmptyClick() => PlayAction("EmptyCLick");

    public void ExplodeAnimations() => PlayAction("ExplodeAnimation");

    private void PlayAction(string state)
    {
        if (bubbleAnimations.IsAlive()) bubbleAnimations.Play(state, 1, 0f);
    }

    /// <summary>Shows or hides the bubble's visual, its first child.</summary>
    public void SetActiveChilds(bool activeState)
    {
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(activeState);
    }

    /// <summary>Restores the template's collider radius once.</summary>
    public void SetUnderRadial()
    {
        if (!SetRadian) return;
        var circle = GetComponent<CircleCollider2D>();
        if (circle == null) return;
        SetRadian = false;
        circle.radius = ShootRaidal;
    }

    /// <summary>A fresh burning effect at the bubble; the previous one goes back to its pool.</summary>
    public SceneObject? SetFire()
    {
        if (FireO != null)
        {
            PoolController.ReturnPooled(FireO);
            FireO = null;
        }
        var pool = PoolController.Instance?.fxPool?.FireParticle;
        if (pool == null) return null;
        var fx = pool.GetObject();
        fx.transform.position = transform.position;
        FireO = fx;
        return fx;
    }

    /// <summary>A fresh frozen burst at the bubble, kept with the bubble's pooled effects.</summary>
    public SceneObject? Frizi()
    {
        if (frozenO != null)
        {
            PoolController.ReturnPooled(frozenO);
            frozenO = null;
        }
        var pool = PoolController.Instance?.fxPool?.FrozenExplode;
        if (pool == null) return null;
        var fx = pool.GetObject();
        fx.transform.position = transform.position;
        frozenO = fx;
        pooledObjects.Add(fx);
        return fx;
    }

    /// <summary>Puts the frozen overlay on the bubble, once.</summary>
    public void SetFrozen()
    {
        if (isFrozen) return;
        isFrozen = true;
        var template = GameLogic.Instance?.FrozenTemplate;
        if (template == null) return;
        bool onVisual = transform.childCount > 0;
        var parent = onVisual ? transform.GetChild(0) : transform;
        var overlay = Instantiate(template, parent);
        overlay.transform.localPosition = Vector3.Zero;
        overlay.transform.localScale = Vector3.One;
        if (!onVisual) overlay.transform.localScale *= 0.47f;
        frozenO = overlay;
    }

    public bool isMakeDestroy() => !IsBeingDestroyed;

    /// <summary>The bubble can no longer be hit or tapped.</summary>
    public void Explode()
    {
        if (circleCollider != null) circleCollider.enabled = false;
    }

    public void SetColliderEnabled(bool colliderEnabled)
    {
        if (circleCollider != null) circleCollider.enabled = colliderEnabled;
    }

    /// <summary>Called by the pool when the bubble goes back.</summary>
    public void OnReturn()
    {
        MoveDown = false;
        inHand = false;
        EndDwnAction = null;
        if (underlay.IsAlive()) Destroy(underlay);
        underlay = null;
        underlayState = null;
        fallingComponent?.StopDestroy();
        if (cover.IsAlive() && cover.sceneObject.activeSelf) PoolController.ReturnPooled(cover.sceneObject);
        cover = null;
    }
}
