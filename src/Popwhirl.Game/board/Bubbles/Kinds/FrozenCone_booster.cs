using NewLevelGrid;
using Spherix;

/// <summary>A booster bubble of the mechanics; its area comes with the mechanics.</summary>
public class FrozenCone_booster : BoosterBubble
{
    protected override void OnEnable()
    {
        base.OnEnable();
        isCheckedBooster = false;
    }

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem item) => new();

    public override List<Bubble> Resolve(Level level, Bubble shotBubble) => new();
}
