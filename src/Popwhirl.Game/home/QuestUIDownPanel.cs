/*
 * Fills the quest screen's bottom panel with one icon and a "have/need" count. Initialize takes
 * the level selected for each step, reads the saved progress under the first one's key, and picks
 * between levels played, stars toward a gate and the quest's star total; Show puts the choice on
 * screen.
 */
using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The quest screen's bottom panel: what opens the next step, or the quest's stars so far.</summary>
public class QuestUIDownPanel : SceneComponent
{
    public RichText? description;
    public SceneObject? starsIcon;
    public SceneObject? levelsIcon;
    public RichText? count;

    public void Initialize(StandartQuestsInfo info)
    {
        if (starsIcon.IsAlive()) starsIcon.SetActive(false);
        if (levelsIcon.IsAlive()) levelsIcon.SetActive(false);
        var levels = info.levelsDataHard.Select(s => s?.getLevel).ToList();
        var first = levels.FirstOrDefault();
        // With no steps, or no level in the first, both icons stay hidden and the texts keep their
        // old values.
        if (first == null) return;
        string key = first.NextLevelKey();
        int stars = LevelProgress.QuestStarsOf(key);
        int done = LevelProgress.QuestLevelsOf(key);
        int next = LevelProgress.StoredNext(key, 1);
        if (description.IsAlive()) description.text = LocalizationController.GetString(info.DungeonName);

        // When no step carries the next number, the last step stands in.
        var job = levels.FirstOrDefault(l => l != null && l.Number == next) ?? levels[^1];
        if (job != null && !job.LIQuestData.needStarsCounter)
        {
            if (job.LIQuestData.isLockedLevel)
            {
                Show(levelsIcon, Text(done) + "/" + Text(job.LIQuestData.LockedLeveCount));
                return;
            }
            // An open step looks ahead to the first star gate from here on: at step 3 with 8
            // stars, a gate of 12 on step 5 shows 8/12.
            int from = job.Number;
            job = levels.FirstOrDefault(l => l != null && l.Number >= from && l.LIQuestData.needStarsCounter);
        }
        if (job != null && job.LIQuestData.StarsCount >= 1)
        {
            Show(starsIcon, Text(stars) + "/" + Text(job.LIQuestData.StarsCount));
            return;
        }
        // A step without a level adds no stars but still counts 3 toward the maximum.
        int total = levels.Sum(l => l?.GetStarsCount ?? 0);
        Show(starsIcon, Text(total) + "/" + Text(levels.Count * 3));
    }

    private void Show(SceneObject? icon, string value)
    {
        if (icon.IsAlive()) icon.SetActive(true);
        if (count.IsAlive()) count.text = value;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
