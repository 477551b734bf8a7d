namespace Quests;

/// <summary>Quest-zone settings stored with a dungeon level; nothing in the game reads them.</summary>
public abstract class QuestZone
{
    public List<questZoneItem> zones = new();
    public ZoneType zoneType = ZoneType.Standart;
}
