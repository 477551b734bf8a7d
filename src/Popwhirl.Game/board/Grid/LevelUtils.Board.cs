using NewLevelGrid;

namespace Spherix;

// Whole-board lists, in scan order: row 0 first, each row from column 0.
public static partial class LevelUtils
{
    /// <summary>
    /// Every cell without a bubble whose column is valid, holes included, over rows 0 to Rows (the row
    /// below the last is asked of the level first and adds nothing on a board that never grows).
    /// </summary>
    public static List<LevelGridItem> GetAllEmptyGridItems(Level level)
    {
        var result = new List<LevelGridItem>();
        GetAllEmptyGridItems(level, result);
        return result;
    }

    /// <summary>The cells of <see cref="GetAllEmptyGridItems(Level)"/>, added to the caller's own list.</summary>
    public static void GetAllEmptyGridItems(Level level, List<LevelGridItem> result)
    {
        for (int r = 0; r <= level.Rows; r++)
        {
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c, false);
                if (cell == null && level.IsValidTile(r, c))
                {
                    level.AddBottomRow();
                    cell = level.GetGridItem(r, c, false);
                }
                if (cell != null && cell.bubble == null && level.IsValidTile(r, c)) result.Add(cell);
            }
        }
    }

    /// <summary>Every cell holding a bubble whose column is valid, over rows 0 to Rows.</summary>
    public static List<LevelGridItem> GetAllFilledGridItems(Level level)
    {
        var result = new List<LevelGridItem>();
        GetAllFilledGridItems(level, result);
        return result;
    }

    /// <summary>The cells of <see cref="GetAllFilledGridItems(Level)"/>, added to the caller's own list.</summary>
    public static void GetAllFilledGridItems(Level level, List<LevelGridItem> result)
    {
        for (int r = 0; r <= level.Rows; r++)
        {
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c, false);
                if (cell != null && cell.bubble != null && level.IsValidTile(r, c)) result.Add(cell);
            }
        }
    }

    /// <summary>Every collectable colour bubble on the board that carries a pet.</summary>
    public static List<Bubble> GetRewardBubble(Level level)
    {
        var result = new List<Bubble>();
        for (int r = 0; r < level.Rows; r++)
        {
            for (int c = 0; c < level.Columns; c++)
            {
                if (level.GetTile(r, c) is ColorBubbleCollectable { currentType: CollectableBubbleType.Reward } pet) result.Add(pet);
            }
        }
        return result;
    }
}
