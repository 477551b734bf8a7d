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
}
