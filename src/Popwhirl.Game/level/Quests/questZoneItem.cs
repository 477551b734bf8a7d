namespace Quests;

/// <summary>One zone of the quest-zone settings, in the old tile format.</summary>
public class questZoneItem
{
    public List<LevelRow> Tiles = new();
}
