using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>A quest's level set: its steps, the road levels before its opener, its chest and its screen.</summary>
public class StandartQuestsInfo
{
    public List<StandartInfoStepsToLevel> levelsDataHard = new();
    public List<LevelInfo> stepsData = new();

    /// <summary>Kept with the quest; nothing reads it.</summary>
    public int LeftBubbleCount = 45;
    public int QuestNumber;

    /// <summary>The quest opens once the next main-map level is past this.</summary>
    public int openLevel;

    /// <summary>The title's localization key; the map's stars counter also finds the quest by it.</summary>
    public string DungeonName = "DUNGEON";
    public int levelIndex;

    /// <summary>The chest's packs: one is drawn when the chest opens.</summary>
    public QuestMainRewardList Reward = new();
    public string QuestGroupID = "";

    /// <summary>The quest screen's map, built when the quest is opened.</summary>
    public Template? MapTemplate;
    public StandardQuestType QuestType;

    public string PrefsKey => LevelProgress.QuestKeyOf(QuestPart);

    // The quest's part of its saved keys.
    private string QuestPart => QuestGroupID + "_" + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The quest's chest has been opened.</summary>
    public bool isComplited
    {
        get => LevelProgress.QuestChestWasOpened(QuestPart);
        set => LevelProgress.SetQuestChestOpened(QuestPart, value);
    }

    /// <summary>Marks the chest opened in the batch that grants its pack.</summary>
    public void MarkComplete(KeyValueBatch batch) => LevelProgress.SetQuestChestOpened(batch, QuestPart);
}

/// <summary>The packs of a quest's chest.</summary>
public class QuestMainRewardList
{
    public List<QuestMainReward> questElements = new();
}

/// <summary>One pack a quest's chest may give.</summary>
public class QuestMainReward
{
    public GlobalRewardSOContainer? Reward;
}
