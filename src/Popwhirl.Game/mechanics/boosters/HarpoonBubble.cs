using NewLevelGrid;
using Spherix;

/// <summary>The row harpoon: it clears its own row of the board in play.</summary>
public class HarpoonBubble : BoosterBubble
{
    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => Resolve(level, shotBubble);

    /// <summary>Its row left to right without itself; the shot bubble joins when the row lacks it.</summary>
    public override List<Bubble> Resolve(Level level, Bubble shotBubble)
    {
        var result = new List<Bubble>();
        var board = GameScreen.Instance?.CurrentLevel ?? level;
        for (int c = 0; c < board.Columns; c++)
        {
            var tile = board.GetTile(Row, c);
            if (tile != null && tile != this) result.Add(tile);
        }
        if (!result.Contains(shotBubble)) result.Add(shotBubble);
        return result;
    }
}
