/*
 * Kind stored in QuestZone.zoneType, where a new zone starts as Standart.
 */
namespace Quests;

public enum ZoneType
{
    Standart = 0,
    Zones = 1,
}
