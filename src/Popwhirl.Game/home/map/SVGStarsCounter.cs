/*
 * Adds up the stars of one map piece and writes the sum to a text. Initialize stores the piece's
 * buttons and quest openers, then ReSearchButtons counts from those lists. WaitInstance ignores
 * both lists and picks buttons by screen position. Both write the same text, so the later count
 * replaces the earlier one.
 */
using System.Collections;
using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The stars of a map piece: its levels' stored stars plus three per step of each completed quest opened on it.</summary>
public class SVGStarsCounter : SceneComponent
{
    public RichText? text;
    public List<LevelButton> ButtonsLvl = new();
    public List<QuestOpenner> quests = new();

    public void Initialize(List<LevelButton> buttons, List<QuestOpenner> questButtons)
    {
        // The lists are kept by reference and must be set before the count, which reads them.
        ButtonsLvl = buttons;
        quests = questButtons;
        ReSearchButtons();
    }

    /// <summary>
    /// The key is the type followed by the level number, formatted the same in every locale.
    /// </summary>
    public static int StoredStars(LevelButton button) =>
        LevelProgress.StarsOf(button.CurrentType_ + button.NumLevel.ToString(CultureInfo.InvariantCulture));

    public void ReSearchButtons()
    {
        int total = 0;
        foreach (var button in ButtonsLvl)
            if (button.IsAlive()) total += StoredStars(button);
        foreach (var opener in quests)
        {
            if (!opener.IsAlive()) continue;
            // The first entry with the opener's name decides; with no match the quest adds
            // nothing. A completed one with 4 hard levels adds 12.
            var quest = LevelInfoSaver.LevelQuestData.FirstOrDefault(q => q != null && q.DungeonName == opener.QuestName);
            if (quest != null && quest.isComplited) total += 3 * quest.levelsDataHard.Count;
        }
        if (text.IsAlive()) text.text = total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the map's buttons that lie inside this counter's parent rectangle on the screen.</summary>
    public IEnumerator WaitInstance()
    {
        while (!LevelMapDataHandler.Instance.IsAlive()) yield return null;
        var handler = LevelMapDataHandler.Instance;
        // Without a button container or a rectangle as parent, the text keeps its earlier value.
        if (!handler.ButtonRect.IsAlive() || transform.parent is not RectTransform area) yield break;
        int total = 0;
        foreach (var child in handler.ButtonRect.Children)
        {
            var button = child.sceneObject.GetComponent<LevelButton>();
            if (button == null) continue;
            var point = EngineHost.Current.GetService<ScreenPointService>().ScreenPointOf(child.sceneObject);
            if (area.GetScreenRect().Contains(point)) total += StoredStars(button);
        }
        if (text.IsAlive()) text.text = total.ToString(CultureInfo.InvariantCulture);
    }
}
