using Spherix;

/// <summary>A quest's level set.</summary>
public class StandartQuestsInfo
{
    public List<StandartInfoStepsToLevel> levelsDataHard = new();
    public List<LevelInfo> stepsData = new();
    public int QuestNumber;
    public string QuestGroupID = "";
    public StandardQuestType QuestType;
    public string DungeonName = "";
}
