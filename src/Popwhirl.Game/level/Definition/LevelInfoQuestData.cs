/// <summary>How a level takes part in a quest.</summary>
public class LevelInfoQuestData
{
    /// <summary>The level is a step of a quest's hard list.</summary>
    public bool isQuest;
    /// <summary>The quest's group id; part of the level's keys.</summary>
    public string UniqueQuestGroupID = "";
    /// <summary>The step unlocks by stars.</summary>
    public bool needStarsCounter;
    public int StarsCount;
    /// <summary>The step unlocks by completed levels.</summary>
    public bool isLockedLevel;
    public int LockedLeveCount;
}
