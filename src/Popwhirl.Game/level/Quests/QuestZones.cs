/// <summary>The quest-zone settings of a dungeon level.</summary>
public class QuestZones : Quests.QuestZone
{
    public float space = 50f;
    public int zinesCount = 2;
}
