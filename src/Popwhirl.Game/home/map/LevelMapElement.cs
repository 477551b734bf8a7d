using Popwhirl.Engine;

namespace Spherix;

/// <summary>One piece of the level map: a run of level buttons, the quest openers on it, its picture, music and stars counter.</summary>
public class LevelMapElement : SceneComponent
{
    public List<LevelButton> buttons = new();
    public List<QuestOpenner> questButton = new();
    public Sprite? BackgroundSprite;
    public string BackgroundMusicKey = "";
    public SVGStarsCounter? StarsCounter;

    private void HandOutQuests(ref int QuestNumber, List<StandartQuestsInfo> questin, ref List<StandartQuestsInfo> infoOut)
    {
        foreach (var opener in questButton)
        {
            if (!opener.IsAlive()) continue;
            if (opener.sceneObject.activeSelf && QuestNumber < questin.Count)
            {
                opener.SetSttandartInfo(questin[QuestNumber]);
                infoOut.Add(questin[QuestNumber]);
                QuestNumber++;
            }
            else opener.SetSttandartInfo(null);
        }
    }

    /// <summary>Numbers the buttons from <paramref name="startNumber"/> and hands out quests; returns the first number after the piece.</summary>
    public int Initialize(int startNumber, ref int QuestNumber, List<StandartQuestsInfo> questin, ref List<StandartQuestsInfo> infoOut)
    {
        HandOutQuests(ref QuestNumber, questin, ref infoOut);
        foreach (var button in buttons)
        {
            if (!button.IsAlive()) continue;
            // A number the track holds is that level: only a number past the end needs its replay made.
            button.NumLevel = LevelInfoSaver.PeekLevel(SortedLevelInfoType.mainMap_, startNumber)?.Number
                ?? LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, startNumber)?.Number ?? startNumber;
            startNumber++;
        }
        if (StarsCounter.IsAlive()) StarsCounter.Initialize(buttons, questButton.Where(q => q.IsAlive()).ToList());
        return startNumber;
    }

    public int UpdateData(int startNumber, ref int QuestNumber, List<StandartQuestsInfo> questin, ref List<StandartQuestsInfo> infoOut)
    {
        HandOutQuests(ref QuestNumber, questin, ref infoOut);
        foreach (var button in buttons)
        {
            if (button.IsAlive()) button.UpdateData();
            startNumber++;
        }
        return startNumber;
    }

    public int InitializeAlone(int index, int number)
    {
        if (buttons.Count > 0 && buttons[0].IsAlive())
        {
            buttons[0].NumLevel = number;
            buttons[0].SetGrayText();
        }
        return index + 1;
    }
}
