using Popwhirl.Engine;

namespace Spherix;

/// <summary>A quest's map on the quest screen: one button per step, the bottom panel and the reward chest.</summary>
public class LevelMapElementQuest : SceneComponent
{
    public const string ReadyState = "Anim_reward_ready";

    public List<LevelQuestButton> buttons = new();
    public Sprite? BackgroundSprite;
    public string BackgroundMusicKey = "";
    public QuestUIDownPanel? downPanel;
    public RewardChestController? rewardButton;
    public StandartQuestsInfo? standardQuestInfo;

    public void Initialize(StandartQuestsInfo questInfo)
    {
        standardQuestInfo = questInfo;
        ScalePanel();
        var steps = questInfo.levelsDataHard;
        if (steps.Count > buttons.Count)
            Log.Warning($"quest {questInfo.DungeonName}: {steps.Count} steps, but its map has {buttons.Count} buttons; the rest are not shown");
        for (int k = 0; k < buttons.Count; k++)
        {
            var button = buttons[k];
            if (!button.IsAlive()) continue;
            bool has = k < steps.Count;
            button.sceneObject.SetActive(has);
            if (has) button.Initialize(questInfo, steps[k]?.getLevel);
        }
        ChestState(questInfo);
        if (rewardButton.IsAlive())
        {
            rewardButton.onCLick.RemoveAllListeners();
            rewardButton.onCLick.AddListener(() => LevelScreenQuestHandler.OpenChest(standardQuestInfo, this));
        }
    }

    private void ChestState(StandartQuestsInfo quest)
    {
        if (!rewardButton.IsAlive()) return;
        if (quest.isComplited)
        {
            rewardButton.sceneObject.SetActive(false);
            return;
        }
        var last = quest.levelsDataHard.Count > 0 ? quest.levelsDataHard[^1]?.getLevel : null;
        if (last == null) return;
        int next = LevelProgress.StoredNext(last.NextLevelKey(), 0);
        if (last.Number < next)
        {
            if (rewardButton.animator.IsAlive()) rewardButton.animator.Play(ReadyState, 0, 0f);
            rewardButton.PlayReady();
        }
    }

    /// <summary>
    /// The bottom panel narrows with a tall window (width over height × 1.4), and never grows past its
    /// own size: a wide window would otherwise push it off the screen.
    /// </summary>
    private void ScalePanel()
    {
        if (!downPanel.IsAlive() || Screen.height <= 0) return;
        float k = Math.Min(1f, (float)Screen.width / Screen.height * 1.4f);
        downPanel.transform.localScale = new System.Numerics.Vector3(k, k, 1f);
    }
}
