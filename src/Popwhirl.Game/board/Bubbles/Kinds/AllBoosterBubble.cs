using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>The board booster (bomb, harpoon or vortex) with its body from the body pools.</summary>
public class AllBoosterBubble : BoosterBubble
{
    public BoosterType Type_;
    public Transform? Parent;
    public Transform? ParentTogether;
    public SceneObject? body;
    public ColorBubbleType vortexColor;
    public bool isMegaBomb;
    public SortingGroup? sorter;

    /// <summary>Created once with the object, set up again whenever it becomes a booster of a kind.</summary>
    public readonly BoosterData data = new();

    private static GlobalMatchParameters Match => LevelInfoSaver.GetMatch();

    public float percentAtBack => Match.VMoveBackPercent;
    public float MainMoveTime => Match.VMainMoveTime;
    public float backMoveTime => Match.VMoveBackTime;
    public float bubbleMoveToVertexTime => Match.VBubbleMoveToVertexTime;
    public float FlyToBubbleStepWait => Match.VFlyToBubbleStepWait;
    public float SinergyTime => Match.BoostersSinergyTime;

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }

    protected override bool UpdateHasOwnWork => Application.isDev;

    protected override void Update()
    {
        base.Update();
        // The makers' chord that plays the combination animation; players never get it.
        if (Application.isDev && Input.GetKey(KeyCode.Y) && Input.GetKeyDown(KeyCode.H)) PlayAnimation();
    }

    /// <summary>
    /// The bubbles this booster takes, going off at <paramref name="shotBubble"/>: the first board booster
    /// touching that bubble sets the partner kind, a later touching vortex overrides it with its colour.
    /// </summary>
    public override List<Bubble> Resolve(Level level, Bubble shotBubble)
    {
        bool connected = false;
        int connectedCounts = 0;
        var ringType = BoosterType.Bomb;
        var color = ColorBubbleType.Blue;
        foreach (var n in LevelUtils.GetNeighbours(level, shotBubble, false))
        {
            var other = n.sceneObject.GetComponent<AllBoosterBubble>();
            if (other == null) continue;
            if (connectedCounts == 0 || other.Type_ == BoosterType.Vortex)
            {
                ringType = other.Type_;
                if (ringType == BoosterType.Vortex) color = other.vortexColor;
            }
            connectedCounts++;
            connected = true;
        }
        BoosterHandler.ResolveBooster(Type_, level, this, data, out var list, connected, connectedCounts, ringType, color, isMegaBomb);
        return list;
    }

    /// <summary>Tints the marked sprites of the booster with the vortex tint of its colour.</summary>
    public void SetVortexColorized()
    {
        var set = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBubbleSprites(vortexColor);
        if (set == null) return;
        foreach (var mark in sceneObject.GetComponentsInChildren<VisibleSprite>(true))
            if (mark.spriteRenderer != null) mark.spriteRenderer.color = set.bubbleVortexColor;
    }

    /// <summary>The combination animation of a booster taking part in a pair.</summary>
    public void PlayAnimation()
    {
        Log.Trace("Aniumation!!!");
        if (bubbleAnimations.IsAlive()) bubbleAnimations!.Play("ACTION_TOG");
    }

    /// <summary>A booster from a level tile.</summary>
    public void InitializeBooster(BoosterBubbleType enterType)
    {
        if ((int)enterType < 0 || (int)enterType > 6) throw new ArgumentOutOfRangeException(nameof(enterType), enterType, null);
        Type = enterType;
        Type_ = enterType switch
        {
            BoosterBubbleType.Garpun => BoosterType.Harpoon,
            BoosterBubbleType.Vertex => BoosterType.Vortex,
            _ => BoosterType.Bomb,
        };
        AttachBody(PoolController.Instance?.bubblePool?.BoostersBodyPool);
    }

    /// <summary>A booster made by a big group in play.</summary>
    public void InitializeBooster(BoosterType enterType)
    {
        SetGroupKind(enterType);
        AttachBody(PoolController.Instance?.bubblePool?.BoostersBodyPool);
    }

    /// <summary>The same, with the body that flies in.</summary>
    public void InitializeBoosterFly(BoosterType enterType)
    {
        SetGroupKind(enterType);
        AttachBody(PoolController.Instance?.bubblePool?.BoostersBodyPoolFly);
    }

    private void SetGroupKind(BoosterType enterType)
    {
        if ((int)enterType < 0 || (int)enterType > 2) throw new ArgumentOutOfRangeException(nameof(enterType), enterType, null);
        Type_ = enterType;
        Type = (BoosterBubbleType)((int)enterType + 4);
    }

    private void AttachBody(List<ObjectPool>? pools)
    {
        var pool = BubblePool.ByKind(pools, (int)Type_);
        if (pool == null)
        {
            data.Initialize(Type_, null);
            return;
        }
        var obj = pool.GetObject();
        pooledObjects.Add(obj);
        obj.transform.SetParent(Parent ?? transform, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localScale = Vector3.One;
        body = obj;
        data.Initialize(Type_, body);
    }
}
