/*
 * Keeps the main screen's level label and picks the quest the player is on. Start shows the label
 * and launches SetUp, which a frame later derives the current quest and the list of opened quests
 * from the catalogue, then the star target and the shortcut button. After a reward UpdateQuest
 * repeats the choice from that list, so it depends on SetUp having run. The star target is
 * published through GlobalStates.questStarsAdded.
 */
using System.Collections;
using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The main screen's map controller: the next-level label (following the language), the current quest
/// with its shortcut button, the quest the main-map stars also count for, and, once set up, the start of
/// the main screen's arrival.
/// </summary>
public class LevelMapDataController : SceneComponent
{
    public static LevelMapDataController? Instance => SceneSingleton<LevelMapDataController>.Instance;

    public RichText? levelText;
    public StandartQuestsInfo? actualQuestInfo;
    /// <summary>
    /// Filled by SetUp with the quests whose openLevel lies below the next level at that moment;
    /// UpdateQuest chooses only among these.
    /// </summary>
    public List<StandartQuestsInfo> questData_ = new();
    public AnimatedButton? openActualQuestData;

    /// <summary>
    /// The delegate registered for language changes, held so that OnDestroy removes the same one;
    /// it is null if Start never ran.
    /// </summary>
    private Action? refresh;

    protected override void Awake() => SceneSingleton<LevelMapDataController>.Claim(this);

    protected override void Start()
    {
        refresh = SetL;
        LocalizationController.AddActionUpdate(refresh);
        SetL();
        StartRoutine(SetUp());
    }

    protected override void OnDestroy()
    {
        if (refresh != null) LocalizationController.RemoveAction(refresh);
        SceneSingleton<LevelMapDataController>.Release(this);
    }

    public void SetL()
    {
        if (!levelText.IsAlive()) return;
        // A next level below 1 is shown as 1.
        levelText.text = LocalizationController.GetString("popup_levelStartGame_level") + " " + Math.Max(GlobalStates.NextLevelNumber, 1).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator SetUp()
    {
        yield return null;
        int next = GlobalStates.NextLevelNumber;
        var quests = LevelInfoSaver.LevelQuestData;
        var working = new List<StandartQuestsInfo>();
        // Collects completed quests up to the first uncompleted one, which joins only if already
        // open; the last one collected is current. With A completed and B opening at 10, next
        // level 10 leaves A current, and 11 makes it B.
        foreach (var quest in quests)
        {
            if (quest == null) continue;
            if (quest.isComplited)
            {
                working.Add(quest);
                continue;
            }
            if (quest.openLevel < next) working.Add(quest);
            break;
        }
        foreach (var quest in quests)
            if (quest != null && quest.openLevel < next) questData_.Add(quest);
        actualQuestInfo = working.Count > 0 ? working[^1] : null;
        SetQuestStarsTarget();
        if (LevelScreen.Instance.IsAlive()) LevelScreen.Instance.UpdateInterface();
        yield return Wait.EndOfFrame;
        UpdateButtonState();
    }

    /// <summary>
    /// The star target is the current quest, or the first in the catalogue when there is none. If
    /// that one is completed, the first uncompleted quest takes its place even if it has not opened
    /// yet; when all are completed the target is null. Call it after actualQuestInfo changes.
    /// </summary>
    private void SetQuestStarsTarget()
    {
        var quests = LevelInfoSaver.LevelQuestData;
        var target = actualQuestInfo ?? quests.FirstOrDefault(q => q != null);
        if (target != null && target.isComplited) target = quests.FirstOrDefault(q => q != null && !q.isComplited);
        GlobalStates.questStarsAdded = target;
    }

    /// <summary>The current quest after a quest's reward: the first open quest not completed, or the last one.</summary>
    public void UpdateQuest()
    {
        var working = new List<StandartQuestsInfo>();
        foreach (var quest in questData_)
        {
            working.Add(quest);
            if (!quest.isComplited) break;
        }
        actualQuestInfo = working.Count > 0 ? working[^1] : null;
        SetQuestStarsTarget();
        UpdateButtonState();
    }

    /// <summary>The shortcut shows once every road level before the current quest is passed, and opens its quest screen.</summary>
    public void UpdateButtonState()
    {
        if (!openActualQuestData.IsAlive()) return;
        // Hidden first, so every early return below leaves the shortcut hidden.
        openActualQuestData.sceneObject.SetActive(false);
        var quest = actualQuestInfo;
        if (quest == null || quest.isComplited) return;
        foreach (var step in quest.stepsData)
        {
            if (step == null) continue;
            // A step numbered 12 still blocks the shortcut while its track's next level is 12, and
            // counts as passed from 13.
            if (step.Number >= LevelProgress.StoredNext(step.NextLevelKey(), 0)) return;
        }
        LevelScreenQuestHandler.Instance?.ShowQuestBttonINFO(quest);
        openActualQuestData.sceneObject.SetActive(true);
        // This method runs again after each reward; without the clearing, one click would also
        // open the quests of earlier calls.
        openActualQuestData.onClick.RemoveAllListeners();
        openActualQuestData.onClick.AddListener(() =>
        {
            if (!LevelScreenQuestHandler.isShowQuest) LevelScreenQuestHandler.Instance?.InitQuest(quest);
        });
    }
}
