using System.Globalization;
using Popwhirl.Engine;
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

    public string PrefsKey => "StandardQuest_" + QuestGroupID + "_" + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The quest's chest has been opened.</summary>
    public bool isComplited
    {
        get => SavedText.ReadBool(KeyValueStore.GetString(PrefsKey + "_isComplete", "False"), false);
        set => KeyValueStore.SetString(PrefsKey + "_isComplete", SavedText.WriteBool(value));
    }
}
