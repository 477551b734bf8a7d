using System.Globalization;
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

    /// <summary>The quest opens once the next main-map level is past this.</summary>
    public int openLevel;
    public int levelIndex;

    // The quest's part of its saved keys.
    private string QuestPart => QuestGroupID + "_" + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The quest's chest has been opened.</summary>
    public bool isComplited
    {
        get => LevelProgress.QuestChestWasOpened(QuestPart);
        set => LevelProgress.SetQuestChestOpened(QuestPart, value);
    }
}
