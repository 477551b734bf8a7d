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

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }

    /// <summary>The booster's blast; resolved by the booster logic, so none here yet.</summary>
    public override List<Bubble> Resolve(Level level, Bubble shotBubble) => new();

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
        if (pool == null) return;
        var obj = pool.GetObject();
        pooledObjects.Add(obj);
        obj.transform.SetParent(Parent ?? transform, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localScale = Vector3.One;
        body = obj;
    }
}
