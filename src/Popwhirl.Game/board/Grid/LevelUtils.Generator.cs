using Position = RandomGenerator.emptyPositionContainer;

namespace Spherix;

// Rings and position lists over a level definition, for the random level generator.
public static partial class LevelUtils
{
    /// <summary>
    /// Radius 0: the position alone, tile or not. Any other radius: the first ring only, the positions
    /// around (Row, Column) whose tile exists in zone <paramref name="number"/>, in neighbour order.
    /// </summary>
    public static List<Position> GetRing(LevelInfo level, int Row, int Column, int radius, int number)
    {
        var result = new List<Position>(6);
        if (radius == 0)
        {
            result.Add(new Position(Row, Column));
            return result;
        }
        var offsets = OffsetsOf(Column);
        for (int i = 1; i < offsets.Length; i++)
        {
            int r = Row + offsets[i].x, c = Column + offsets[i].y;
            if (level.GetItem(number, r, c) != null) result.Add(new Position(r, c));
        }
        return result;
    }

    public static List<Position> GetRing(LevelInfo info, Position item) => GetRing(info, item.Row, item.Column, 1, 0);

    public static List<Position> GetRing(LevelInfo info, Position item, int zonenUmber) =>
        GetRing(info, item.Row, item.Column, 1, zonenUmber);

    /// <summary>Whether the zone-0 tile at the position is a random kind carrying the placeholder.</summary>
    public static bool CheckRandomAsColor(LevelInfo jobInfo, Position item, RandomBubbleType random) =>
        CheckRandomAsColor(jobInfo, item, random, 0);

    public static bool CheckRandomAsColor(LevelInfo jobInfo, Position item, RandomBubbleType random, int zoneNumber)
    {
        var tile = jobInfo.GetItem(zoneNumber, item.Row, item.Column);
        if (tile == null) return false;
        bool randomKind = tile.type is TileType.Random or TileType.RandomCollect or TileType.NewMechanic;
        return randomKind && tile.RandomType == random;
    }

    /// <summary>The entries of <paramref name="inList"/> whose position is also in <paramref name="checkList"/>, repeats kept.</summary>
    public static List<Position> CheckList(List<Position> inList, List<Position> checkList)
    {
        var result = new List<Position>();
        foreach (var item in inList)
        {
            if (AnyE(checkList, item)) result.Add(item);
        }
        return result;
    }

    /// <summary>Whether the list holds the element's position; false for no list.</summary>
    public static bool AnyE(List<Position>? inList, Position element)
    {
        if (inList == null) return false;
        foreach (var item in inList)
        {
            if (SamePosition(item, element)) return true;
        }
        return false;
    }

    /// <summary>Removes every entry at the element's position and gives the same list back.</summary>
    public static List<Position> RemoveEmptyItem(List<Position> emptis, Position element)
    {
        emptis.RemoveAll(item => SamePosition(item, element));
        return emptis;
    }

    /// <summary>True as soon as one group of any placeholder holds more than <paramref name="countInGroup"/> positions.</summary>
    public static bool AnyGroupCountMoreMax(Dictionary<RandomBubbleType, Dictionary<int, List<Position>>> groupList, int countInGroup)
    {
        foreach (var groups in groupList.Values)
        {
            if (groups == null) continue;
            foreach (var group in groups.Values)
            {
                if (group != null && group.Count > countInGroup) return true;
            }
        }
        return false;
    }

    private static bool SamePosition(Position a, Position b) => a.Row == b.Row && a.Column == b.Column;
}
