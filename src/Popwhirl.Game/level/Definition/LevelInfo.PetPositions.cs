using Position = RandomGenerator.emptyPositionContainer;

namespace Spherix;

// Where the random generator must give a pet a group of its colour.
public partial class LevelInfo
{
    /// <summary>The placed pets (random collect or flying) that touch a cell about to be filled and no cell of their own group.</summary>
    public List<Position> GetPetPositions(List<Position> emptyAllTiles) => PetPositions(TilesNew, emptyAllTiles, 0);

    public List<Position> GetPetPositions(List<Position> emptyAllTiles, int zoneNum) =>
        PetPositions(isEnableZoneMode ? TilesNewStack.tiles?.ElementAtOrDefault(zoneNum) : TilesNew, emptyAllTiles, zoneNum);

    private List<Position> PetPositions(NewTileInfo? grid, List<Position> emptyAllTiles, int zone)
    {
        var result = new List<Position>();
        foreach (var (r, c, tile) in Cells(grid))
        {
            bool placed = (tile.type == TileType.RandomCollect && tile.CollectType == CollectableBubbleType.Reward)
                || (tile.type == TileType.NewMechanic && tile.MechType == MechanicType.flyColorBubbleCollectable
                    && tile.CollectType == CollectableBubbleType.Reward);
            if (!placed) continue;
            var ring = LevelUtils.GetRing(this, r, c, 1, zone);
            bool ownGroupTouches = ring.Any(p => GetItem(zone, p.Row, p.Column) is { } n
                && n.type is TileType.Random or TileType.RandomCollect && n.RandomType == tile.RandomType);
            if (ownGroupTouches) continue;
            if (ring.Any(p => emptyAllTiles.Any(e => e.Row == p.Row && e.Column == p.Column)))
                result.Add(new Position(r, c));
        }
        return result;
    }
}
