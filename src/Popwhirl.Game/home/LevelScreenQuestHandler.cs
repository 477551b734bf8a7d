using System.Collections;
using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The quest screen over the main screen: it builds the quest's map from its template, swaps the main
/// screen's controls for its own and takes them back on close. It also keeps the count on the main
/// screen's quest shortcut, and opens a quest's chest.
/// </summary>
public class LevelScreenQuestHandler : SceneComponent
{
    /// <summary>How long the chest's press plays before the pack's popup.</summary>
    public const float ChestSeconds = 1.19f;
    public const string ChestSound = "SFX_Chest_Pressed";
    public const string AppearSound = "SFX_Menu_Quest_Appear";

    private sealed class RunState
    {
        public bool isShowQuest;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>True while the quest screen is open: the sky starts no new cloud.</summary>
    public static ref bool isShowQuest => ref run.isShowQuest;

    public static LevelScreenQuestHandler? Instance => SceneSingleton<LevelScreenQuestHandler>.Instance;

    public ScrollRect? ScrollRect;
    public SceneObject? questButtonData;
    public RichText? questEnabledCount;
    public RectTransform? parentForMapElement;
    public List<SceneObject> QuestDisableObjectList = new();
    public List<SceneObject> QuestEnableObjectList = new();
    public StandartQuestsInfo? standardQuestInfo;
    public SceneObject? MapElement;

    /// <summary>The map's template when the quest names none.</summary>
    public Template? defaultMapTemplate;

    protected override void Awake()
    {
        SceneSingleton<LevelScreenQuestHandler>.Claim(this);
    }

    protected override void OnDestroy()
    {
        // The quest screen goes with its scene.
        if (Instance == null || Instance == this) isShowQuest = false;
        SceneSingleton<LevelScreenQuestHandler>.Release(this);
    }

    /// <summary>The quest's map element while it is shown.</summary>
    public LevelMapElementQuest? Element => MapElement.IsAlive() ? MapElement.GetComponent<LevelMapElementQuest>() : null;

    /// <summary>Opens the quest screen for <paramref name="questsInfo"/>: its map is built now and set up at the end of the frame.</summary>
    public void InitQuest(StandartQuestsInfo? questsInfo)
    {
        if (questsInfo == null) return;
        standardQuestInfo = questsInfo;
        StartRoutine(Open(questsInfo));
    }

    private IEnumerator Open(StandartQuestsInfo quest)
    {
        isShowQuest = true;
        ScreenStackHandler.GetInstance().AddElement(ScreenType.QuestScreen);
        if (MapElement.IsAlive()) Destroy(MapElement);
        var template = quest.MapTemplate ?? defaultMapTemplate;
        if (template == null || !parentForMapElement.IsAlive())
        {
            Log.Error($"quest {quest.DungeonName}: no map to show it on");
            isShowQuest = false;
            yield break;
        }
        var obj = EngineObject.Instantiate(template, parentForMapElement);
        MapElement = obj;
        var t = obj.transform;
        t.localScale = System.Numerics.Vector3.One;
        t.localPosition = t.localPosition with { Z = 0 };
        t.SetAsFirstSibling();
        yield return Wait.EndOfFrame;
        if (MapElement != obj || !obj.IsAlive()) yield break;
        foreach (var o in QuestDisableObjectList)
            if (o.IsAlive()) o.SetActive(false);
        foreach (var o in QuestEnableObjectList)
            if (o.IsAlive()) o.SetActive(true);
        var element = obj.GetComponent<LevelMapElementQuest>();
        if (element != null)
        {
            element.Initialize(quest);
            if (element.downPanel.IsAlive()) element.downPanel.Initialize(quest);
        }
        var scroll = ScrollRect.IsAlive() ? ScrollRect : LevelScreen.Instance?.ScrollRect;
        if (scroll.IsAlive()) scroll.enabled = false;
        SoundPlayer.PlayNotPlaying(AppearSound);
    }

    /// <summary>Back to the main screen; the garden's scroll view keeps its state.</summary>
    public void CloseQuest()
    {
        isShowQuest = false;
        BaseScreen.oldDateTime = true;
        ScreenStackHandler.GetInstance().AddElement(ScreenType.LevelScreen);
        if (MapElement.IsAlive()) Destroy(MapElement);
        MapElement = null;
        foreach (var o in QuestDisableObjectList)
            if (o.IsAlive()) o.SetActive(true);
        foreach (var o in QuestEnableObjectList)
            if (o.IsAlive()) o.SetActive(false);
        if (LevelMapDataController.Instance is { } map && map.IsAlive()) map.UpdateButtonState();
    }

    /// <summary>The shortcut's count: the quest's steps open to play and not played yet.</summary>
    public void ShowQuestBttonINFO(StandartQuestsInfo? info)
    {
        int count = info == null ? 0 : OpenSteps(info);
        if (questButtonData.IsAlive()) questButtonData.SetActive(count > 0);
        if (questEnabledCount.IsAlive()) questEnabledCount.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public static int OpenSteps(StandartQuestsInfo info)
    {
        int count = 0;
        foreach (var step in info.levelsDataHard)
        {
            var level = step?.getLevel;
            if (level == null) continue;
            if (level.CheckQuestAsState(level, info, out _) == (int)StandardQuestLockedState_Level.Unlocked && level.ScoreCount == 0) count++;
        }
        return count;
    }

    /// <summary>
    /// The chest's press: once the last step is won, the drawn pack and the quest's completion land in
    /// one write at once; the press plays, then the pack's popup shows. Leaving the screen or the game
    /// during the animation loses only the show.
    /// </summary>
    public static bool OpenChest(StandartQuestsInfo? quest, LevelMapElementQuest? element)
    {
        if (quest == null || quest.isComplited || quest.levelsDataHard.Count == 0) return false;
        var first = quest.levelsDataHard[0]?.getLevel;
        var last = quest.levelsDataHard[^1]?.getLevel;
        if (first == null || last == null) return false;
        int next = LevelProgress.StoredNext(first.NextLevelKey(), 0);
        if (last.Number >= next) return false;
        var packs = quest.Reward.questElements.Where(e => e?.Reward != null).ToList();
        if (packs.Count == 0) return false;
        var pack = packs[Rand.Range(0, packs.Count)].Reward!;
        int level = LevelProgress.StoredNext(first.NextLevelKey(), 1);
        var cards = pack.GrantQuest(quest.MarkComplete, level, AnalyticItemId.Quest, "Reward");
        SoundPlayer.PlaySoundFx(ChestSound);
        var host = Instance.IsAlive() ? (SceneComponent)Instance : element;
        host?.StartRoutine(ChestOpens(cards, quest, element));
        return true;
    }

    private static IEnumerator ChestOpens(List<ContainerToReward> cards, StandartQuestsInfo quest, LevelMapElementQuest? element)
    {
        if (element.IsAlive() && element.rewardButton?.animator is { } animator && animator.IsAlive()) animator.Play("Anim_reward_pressed", 0, 0f);
        yield return Wait.Seconds(ChestSeconds);
        if (element.IsAlive() && element.rewardButton.IsAlive()) element.rewardButton.sceneObject.SetActive(false);
        GlobalRewardSOContainer.ShowQuest(cards, null, true);
        if (element.IsAlive() && element.downPanel.IsAlive()) element.downPanel.Initialize(quest);
        if (LevelMapDataController.Instance is { } map && map.IsAlive()) map.UpdateQuest();
    }
}
