using Spherix;
namespace LevelEditor;

/// <summary>What painting a cell with a tool does to the record it holds.</summary>
public static class EditorTools
{
    /// <summary>A record as a new cell gets it.</summary>
    public static NewTileItem NewRecord() => new();

    /// <summary>
    /// The cell's record after the tool is applied; null when the cell is emptied. The record passed in
    /// is changed in place where one exists, so fields the tool does not name keep their values.
    /// </summary>
    public static NewTileItem? Apply(NewTileItem tool, NewTileItem? cell)
    {
        switch (tool.type)
        {
            case TileType.Empty:
                return null;
            case TileType.Blocker:
                cell ??= NewRecord();
                cell.type = TileType.Blocker;
                cell.BlockerType = tool.BlockerType;
                cell.CoverType = CoverType.None;
                return cell;
            case TileType.Booster:
                cell ??= NewRecord();
                cell.type = TileType.Booster;
                cell.BoosterType = tool.BoosterType;
                cell.CoverType = CoverType.None;
                return cell;
            case TileType.Bubble:
                cell ??= NewRecord();
                cell.type = TileType.Bubble;
                cell.ColorType = tool.ColorType;
                cell.CoverType = CoverType.None;
                return cell;
            case TileType.Collect:
            case TileType.RandomCollect:
                cell ??= WithRandom1();
                if (cell.type == TileType.RandomEmptyCall) cell.emptyRandomKey = EmptyRandomkey.Collect;
                else cell.type = TileType.RandomCollect;
                cell.CoverType = CoverType.None;
                cell.CollectType = tool.CollectType;
                return cell;
            case TileType.Random:
                cell ??= NewRecord();
                cell.type = TileType.Random;
                cell.RandomType = tool.RandomType;
                cell.CoverType = CoverType.None;
                return cell;
            case TileType.Enemy:
                // The enemy is placed by the cell's own click.
                return cell;
            case TileType.Cover:
                cell ??= WithRandom1();
                switch (cell.type)
                {
                    case TileType.Blocker or TileType.Bubble or TileType.Collect or TileType.Random or TileType.RandomCollect:
                        cell.CoverType = tool.CoverType;
                        break;
                    case TileType.RandomEmptyCall:
                        cell.emptyRandomKey = EmptyRandomkey.Cover;
                        cell.CoverType = tool.CoverType;
                        break;
                }
                return cell;
            case TileType.NewMechanic:
                if (cell != null && (cell.type == TileType.RandomCollect
                    || (cell.type == TileType.NewMechanic && cell.MechType == MechanicType.flyColorBubbleCollectable)))
                {
                    cell.type = TileType.NewMechanic;
                    cell.MechType = MechanicType.flyColorBubbleCollectable;
                    return cell;
                }
                cell ??= WithRandom1();
                if (cell.type == TileType.RandomEmptyCall)
                {
                    cell.MechType = cell.emptyRandomKey == EmptyRandomkey.Collect && tool.MechType == MechanicType.flyColorBubble
                        ? MechanicType.flyColorBubbleCollectable
                        : tool.MechType;
                    cell.emptyRandomKey = EmptyRandomkey.NewMech;
                }
                else
                {
                    cell.type = TileType.NewMechanic;
                    cell.MechType = tool.MechType;
                }
                return cell;
            case TileType.EnemyBlock:
                cell ??= WithRandom1();
                cell.type = TileType.EnemyBlock;
                return cell;
            case TileType.RandomEmptyCall:
                cell ??= NewRecord();
                cell.type = TileType.RandomEmptyCall;
                if (tool.emptyRandomKey == EmptyRandomkey.standard)
                {
                    cell.CoverType = CoverType.None;
                    cell.CollectType = CollectableBubbleType.Reward;
                    cell.MechType = MechanicType.none;
                }
                return cell;
            default:
                return cell;
        }
    }

    private static NewTileItem WithRandom1() => new() { RandomType = RandomBubbleType.Random1 };

    // The six neighbours of a cell, odd columns lying half a cell lower; the first entry is the cell itself.
    private static readonly (int dr, int dc)[] RingOdd = { (0, 0), (-1, 0), (1, 0), (0, -1), (1, -1), (0, 1), (1, 1) };
    private static readonly (int dr, int dc)[] RingEven = { (0, 0), (-1, 0), (1, 0), (-1, -1), (0, -1), (-1, 1), (0, 1) };

    /// <summary>
    /// Puts the enemy with its ring around the cell, clearing any enemy of the zone first. Only cells whose whole
    /// ring can lie inside the grid take it; returns whether it was placed.
    /// </summary>
    public static bool PlaceEnemy(LevelInfo level, int zone, int row, int column)
    {
        if (row < 1 || row >= level.GetLastRow(zone) || column < 1 || column >= level.Columns - row % 2) return false;
        ClearEnemy(level, zone);
        var ring = column % 2 == 1 ? RingOdd : RingEven;
        for (int i = 1; i < ring.Length; i++)
            level.SetItem(new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.EmptyEnemy }, zone, row + ring[i].dr, column + ring[i].dc);
        level.SetItem(new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.Enemy1 }, zone, row, column);
        return true;
    }

    /// <summary>Removes every enemy record of the zone's grid.</summary>
    public static void ClearEnemy(LevelInfo level, int zone)
    {
        var grid = level.GetZone(zone);
        foreach (var row in grid.Raws)
        {
            if (row == null) continue;
            for (int c = 0; c < row.items.Count; c++)
                if (row.items[c]?.type == TileType.Enemy) row.items[c] = null;
        }
    }

    /// <summary>Whether Space cycles anything on the record: shields, extra bubbles, ice and basketball blockers.</summary>
    public static bool TakesSpace(NewTileItem? item) => item != null
        && (item.CoverType is CoverType.Shield or CoverType.AddBubbles
            || (item.type == TileType.Blocker && item.BlockerType is BlockerBubbleType.IceBlocker_void or BlockerBubbleType.BasketBallBubble));

    /// <summary>One Space press on the record: the next basketball state, ice health, extra-bubble count or angle.</summary>
    public static void CycleSpace(NewTileItem item, int basketStates)
    {
        if (item.type == TileType.Blocker && item.BlockerType == BlockerBubbleType.BasketBallBubble)
            item.indexState = basketStates <= 0 ? 0 : (item.indexState + 1) % basketStates;
        else if (item.type == TileType.Blocker && item.BlockerType == BlockerBubbleType.IceBlocker_void)
        {
            item.healthState = item.healthState is >= 0 and <= 2 ? item.healthState + 1 : 1;
            return;
        }
        if (item.CoverType == CoverType.AddBubbles) item.addBubbleCount = item.addBubbleCount == 1 ? 2 : 1;
        else
        {
            item.AngleState += 60f;
            if (item.AngleState >= 360f) item.AngleState -= 360f;
        }
    }

    /// <summary>Basketball blockers offered in the editor: the ring's states.</summary>
    public const int BasketStates = 3;
}
