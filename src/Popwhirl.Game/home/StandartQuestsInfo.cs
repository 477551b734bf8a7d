/// <summary>A quest's level set. Only its identity is here until the quests are built.</summary>
public class StandartQuestsInfo
{
    public int QuestNumber;
    public string QuestGroupID = "";
}
