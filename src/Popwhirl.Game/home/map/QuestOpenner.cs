using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// A quest's opener on the level map. The map hands each opener its quest; the chain of openers and the
/// quest screen they open come with the quests.
/// </summary>
public class QuestOpenner : SceneComponent
{
    /// <summary>The quest's <see cref="StandartQuestsInfo.DungeonName"/>; the map's stars counter finds the quest by it.</summary>
    public string QuestName = "";

    public StandartQuestsInfo? info;

    public void SetSttandartInfo(StandartQuestsInfo? info_)
    {
        info = info_;
        if (info_ != null) QuestName = info_.DungeonName;
    }

    /// <summary>Starts the chain of openers from a level button; the chain comes with the quests.</summary>
    public static void Initialize(QuestOpenner opener, LevelButton initButton)
    {
    }
}
