using NewLevelGrid;
using Spherix;

/// <summary>A charged harpoon connector; it fires to one side.</summary>
public class HarpoonConnector : BoosterConnect
{
    public HarpoonSide side;

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem item) => new();
}
