using NewLevelGrid;
using Spherix;

/// <summary>A charged-booster connector added to a bubble during play; its area comes with the boosters.</summary>
public class HorizontalBombConnector : BoosterConnect
{
    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem item) => new();
}
