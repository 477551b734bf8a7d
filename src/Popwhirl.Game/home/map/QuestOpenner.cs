using Popwhirl.Engine;
using static AliveUi;

namespace Spherix;

/// <summary>
/// A quest's opener on the level map: either the quest's own button, which opens the quest screen, or a
/// road step, one of the quest's road levels played straight from the map. The openers of a page form a
/// chain that starts at a level button; each link looks playable only once the link before it is played.
/// </summary>
public class QuestOpenner : SceneComponent
{
    public const string PulseState = "OrangeState";
    public const string IdleState = "Idle";

    /// <summary>True: the quest's button; false: a road step.</summary>
    public bool OpenQuest = true;

    /// <summary>The quest's <see cref="StandartQuestsInfo.DungeonName"/>; the map's stars counter finds the quest by it.</summary>
    public string QuestName = "";
    public int NumQuest;

    /// <summary>The next link of the chain.</summary>
    public QuestOpenner? questOpennerInitialize;

    /// <summary>A quest button's road steps, in order.</summary>
    public List<QuestOpenner> stepToQuest = new();
    public Animator? stateAnimator;
    public Sprite? currentButtonSprite;
    public Sprite? playedButtonSprite;
    public Sprite? lockedButtonSprite;
    public Sprite? yellowStarSprite;
    public Image? buttonImage;
    public RichText? numLevelTextBlue;
    public RichText? numLevelTextPink;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public List<IDisposable> disp = new();
    public StandartQuestsInfo? StandardQuestInfo;
    public LevelInfo? RoadQuest;
    public string LevelMusicKey = "";
    public Sprite? background;

    /// <summary>The quest of this opener; none once the catalogue's quests are handed out.</summary>
    public void SetSttandartInfo(StandartQuestsInfo? info_)
    {
        StandardQuestInfo = info_;
        if (info_ == null)
        {
            foreach (var step in stepToQuest)
                if (step.IsAlive()) step.RoadQuest = null;
            return;
        }
        QuestName = info_.DungeonName;
        var road = info_.stepsData;
        int given = 0;
        for (; given < road.Count && given < stepToQuest.Count; given++)
            if (stepToQuest[given].IsAlive()) stepToQuest[given].SetLevelInfoAsQuest(road[given]);
        if (given < stepToQuest.Count && stepToQuest[given].IsAlive())
        {
            stepToQuest[given].RoadQuest = null;
            stepToQuest[given].questOpennerInitialize = this;
            for (int k = given + 1; k < stepToQuest.Count; k++)
            {
                if (!stepToQuest[k].IsAlive()) continue;
                stepToQuest[k].RoadQuest = null;
                stepToQuest[k].sceneObject.SetActive(false);
            }
        }
    }

    public void SetLevelInfoAsQuest(LevelInfo? roadQuest) => RoadQuest = roadQuest;

    /// <summary>Starts the chain from a level button.</summary>
    public static void Initialize(QuestOpenner opener, LevelButton initButton)
    {
        if (!opener.IsAlive()) return;
        bool played = initButton.buttonImage.IsAlive() && initButton.playedButtonSprite != null && initButton.buttonImage.sprite == initButton.playedButtonSprite;
        opener.SetUp(played, fromOpener: false, beforeActive: true, new HashSet<QuestOpenner>(ReferenceEqualityComparer.Instance));
    }

    /// <summary>This link shows its played face.</summary>
    public bool IsPlayed => buttonImage.IsAlive() && playedButtonSprite != null && buttonImage.sprite == playedButtonSprite;

    // A link already set up in this pass ends the chain: a link back to an earlier one would go round for ever.
    private void SetUp(bool beforePlayed, bool fromOpener, bool beforeActive, HashSet<QuestOpenner> seen)
    {
        if (!seen.Add(this)) return;
        Active(star1, false);
        Active(star2, false);
        Active(star3, false);
        string number = NumQuest.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetText(numLevelTextBlue, number);
        SetText(numLevelTextPink, number);
        Face(lockedButtonSprite);
        Show(numLevelTextBlue, false);
        Show(numLevelTextPink, false);
        // Set up again (after a win), a link that was to play next stops its glow.
        if (stateAnimator.IsAlive()) stateAnimator.Play(IdleState, 0, 0f);
        bool visible;
        if (OpenQuest)
        {
            var quest = StandardQuestInfo;
            if (beforePlayed)
            {
                Show(numLevelTextPink, true);
                Face(currentButtonSprite);
            }
            if (quest != null && quest.isComplited) Face(playedButtonSprite);
            if (quest != null && !quest.isComplited && IsFace(currentButtonSprite)) Pulse();
            visible = quest != null;
        }
        else
        {
            var element = GetComponentInParent<LevelMapElement>();
            if (element != null)
            {
                LevelMusicKey = element.BackgroundMusicKey;
                background = element.BackgroundSprite;
            }
            if (beforePlayed)
            {
                Show(numLevelTextPink, true);
                // The quests' road levels are one track, won in order: a later quest's road waits, locked,
                // for the earlier ones, since its win would not count before them.
                int roadNext = RoadQuest != null ? Math.Max(1, LevelProgress.StoredNext(RoadQuest.NextLevelKey(), 0)) : 0;
                if (RoadQuest == null || RoadQuest.Number == roadNext) Face(currentButtonSprite);
                else if (RoadQuest.Number < roadNext) Face(playedButtonSprite);
                if (IsFace(currentButtonSprite)) Pulse();
            }
            visible = RoadQuest != null;
        }
        if (fromOpener && !beforeActive) visible = false;
        sceneObject.SetActive(visible);
        if (!questOpennerInitialize.IsAlive()) return;
        // A road step without a level stands aside: the next link looks at the link before it.
        if (!OpenQuest && RoadQuest == null) questOpennerInitialize.SetUp(beforePlayed, fromOpener, beforeActive, seen);
        else questOpennerInitialize.SetUp(IsPlayed, fromOpener: true, beforeActive: visible, seen);
    }

    /// <summary>The tap: a road step opens its level's start popup, a quest button that is not locked the quest screen.</summary>
    public void OnClickAction()
    {
        if (GlobalStates.blockUI) return;
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        if (!OpenQuest)
        {
            var level = RoadQuest;
            if (level == null || IsFace(lockedButtonSprite)) return;
            SoundPlayer.PlayNotPlaying(LevelButton.ChooseSound);
            screen.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName, popup =>
            {
                popup.AddStartWait();
                popup.background = background;
                popup.MusicKey = LevelMusicKey;
                popup.LoadLevelData(level.Number, (int)level.Levelkey, level);
            });
            return;
        }
        var quest = StandardQuestInfo;
        if (IsFace(lockedButtonSprite) || quest == null || quest.levelsDataHard.Count == 0) return;
        // The quest screen stands in for the map it was opened from.
        foreach (var open in screen.CurrentPopupsP.ToArray())
            if (open is LevelMapPanel && open.IsAlive()) open.Close();
        LevelScreenQuestHandler.Instance?.InitQuest(quest);
    }

    private void Pulse()
    {
        if (!stateAnimator.IsAlive()) return;
        stateAnimator.enabled = true;
        stateAnimator.Play(PulseState, 0, 0f);
    }

    private bool IsFace(Sprite? sprite) => buttonImage.IsAlive() && sprite != null && buttonImage.sprite == sprite;

    private void Face(Sprite? sprite)
    {
        if (buttonImage.IsAlive()) buttonImage.sprite = sprite;
    }

    protected override void OnDestroy()
    {
        foreach (var d in disp) d.Dispose();
        disp.Clear();
    }
}
