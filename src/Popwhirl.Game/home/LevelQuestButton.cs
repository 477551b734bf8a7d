/*
 * Paints a quest step and opens its start popup. Initialize stores the quest and level and calls
 * StartVisual, which joins two sources: the quest's lock state for the plate, and the stored next
 * level with the score for the face, number and stars. The face is more than a picture, since
 * OnButtonPressed tells a locked step by comparing the button's sprite with lockedButtonSprite.
 * StartVisual can run again: the jumping list keeps each mark to one Jump routine, and OnDestroy
 * ends those routines and their tweens.
 */
using System.Collections;
using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using static AliveUi;

namespace Spherix;

/// <summary>
/// A quest step's button: current, played (with its stars) or locked, a lock plate that says how many
/// stars or levels are still missing, a crystal or hard-level mark that jumps every 4 seconds; a tap
/// opens the step's start popup (or the lives popup, or says the level does not exist).
/// </summary>
public class LevelQuestButton : SceneComponent
{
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
    public StandartQuestsInfo? QuestInfo;
    public LevelInfo? ActualLevel;
    public string LevelMusicKey = "";
    public Sprite? levelSprite;
    public Image? CrystalInfoImage;
    public Image? HardLevelInfoImage;
    public SceneObject? LockedVisual;
    public SceneObject? LockedLock;
    public SceneObject? LockedUnderlay;
    public Image? LockedUnderlayIcon;
    public RichText? lockedText;
    public Sprite? starLockIco;
    public List<IDisposable> disp = new();

    /// <summary>
    /// Marks that already have a Jump routine. StartVisual checks it before starting one, as two
    /// routines on the same mark would move it against each other; OnDestroy uses it to find the
    /// tweens to kill.
    /// </summary>
    private readonly List<Transform> jumping = new();

    public void Initialize(StandartQuestsInfo info, LevelInfo? actualLevel)
    {
        QuestInfo = info;
        ActualLevel = actualLevel;
        StartVisual();
    }

    public void StartVisual()
    {
        if (CrystalInfoImage.IsAlive() && !jumping.Contains(CrystalInfoImage.transform)) StartJump(CrystalInfoImage.transform);
        if (HardLevelInfoImage.IsAlive() && !jumping.Contains(HardLevelInfoImage.transform)) StartJump(HardLevelInfoImage.transform);
        // The map above the button supplies the music and background that OnButtonPressed later
        // hands to the start popup; without such a parent the present values stay.
        var element = GetComponentInParent<LevelMapElementQuest>();
        if (element != null)
        {
            LevelMusicKey = element.BackgroundMusicKey;
            levelSprite = element.BackgroundSprite;
        }
        var level = ActualLevel;
        if (level == null || QuestInfo == null)
        {
            Locked();
            Face(lockedButtonSprite);
            return;
        }
        string number = level.Number.ToString(CultureInfo.InvariantCulture);
        SetText(numLevelTextBlue, number);
        SetText(numLevelTextPink, number);
        // 0 means nothing is stored for this quest's key, and counts as level 1 being next.
        int next = LevelProgress.StoredNext(level.NextLevelKey(), 0);
        if (next == 0) next = 1;
        // The check also returns the text for the plate in left, which is shown only in the
        // showUInlockState case. A value outside the three cases throws.
        var state = (StandardQuestLockedState_Level)level.CheckQuestAsState(level, QuestInfo, out string left);
        switch (state)
        {
            case StandardQuestLockedState_Level.Unlocked:
                Active(LockedVisual, false);
                break;
            case StandardQuestLockedState_Level.showUInlockState:
                Active(LockedVisual, true);
                Active(LockedLock, true);
                Active(LockedUnderlay, true);
                if (level.LIQuestData.needStarsCounter && LockedUnderlayIcon.IsAlive() && starLockIco != null) LockedUnderlayIcon.sprite = starLockIco;
                SetText(lockedText, left);
                break;
            case StandardQuestLockedState_Level.fullLocked:
                Active(LockedVisual, true);
                Active(LockedLock, true);
                Active(LockedUnderlay, false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "a quest level's lock state");
        }
        bool unlocked = state == StandardQuestLockedState_Level.Unlocked;
        int score = level.ScoreCount;
        // Current needs an unlocked step at or past next with no score. With next at 3, step 3 is
        // current, while step 2 counts as played even with a score of 0.
        if (unlocked && level.Number >= next && score == 0)
        {
            Active(LockedVisual, false);
            Face(currentButtonSprite);
            Stars(0);
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, true);
        }
        else if (unlocked && (level.Number <= next || score > 0))
        {
            Active(LockedVisual, false);
            Face(playedButtonSprite);
            Show(numLevelTextPink, false);
            Stars(level.GetStarsCount switch { 1 => 1, 2 => 2, _ => 3 });
        }
        else
        {
            Locked();
        }
        // Runs after the branches to overrule their face: with next at 3, an unlocked step 4
        // without a score was just given the current face and gets the locked one here, which also
        // makes OnButtonPressed refuse it.
        if (next < level.Number) Face(lockedButtonSprite);
        // The marks are decided for locked steps too, so one that Locked() has just hidden can
        // come back on here. A mark takes the place of both numbers.
        bool crystal = CrystalInfoImage.IsAlive() && level.HasCrystal(level.GetSerializeKey());
        if (crystal)
        {
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, false);
        }
        if (CrystalInfoImage.IsAlive()) CrystalInfoImage.sceneObject.SetActive(crystal);
        // The crystal wins: a hard level that also has one shows only the crystal mark.
        bool hard = !crystal && level.isHardLevel;
        if (hard)
        {
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, false);
        }
        if (HardLevelInfoImage.IsAlive()) HardLevelInfoImage.sceneObject.SetActive(hard);
    }

    /// <summary>
    /// Leaves LockedLock and LockedUnderlay untouched, so the plate and text set by the lock state
    /// in StartVisual survive this call.
    /// </summary>
    private void Locked()
    {
        Active(LockedVisual, true);
        Face(lockedButtonSprite);
        Show(numLevelTextBlue, false);
        Show(numLevelTextPink, false);
        Stars(0);
        if (CrystalInfoImage.IsAlive()) CrystalInfoImage.sceneObject.SetActive(false);
        if (HardLevelInfoImage.IsAlive()) HardLevelInfoImage.sceneObject.SetActive(false);
    }

    /// <summary>The tap: a locked step and a locked screen only sound; no life opens the lives popup.</summary>
    public void OnButtonPressed()
    {
        var screen = LevelScreen.Instance;
        // The sprite on the button is the lock state here, so a new way of locking a step must
        // also set lockedButtonSprite. With no locked sprite assigned, no step counts as locked.
        bool locked = buttonImage.IsAlive() && lockedButtonSprite != null && buttonImage.sprite == lockedButtonSprite;
        if (locked || (screen.IsAlive() && screen.IsLocked))
        {
            SoundPlayer.PlayNotPlaying(LevelButton.ChooseSound);
            return;
        }
        if (!screen.IsAlive()) return;
        if (LivesSystem.LifeCount() < 1)
        {
            screen.OpenPopup<BuyLivesPopup>(BuyLivesWidget.PopupName, p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyLivesPopup, ScreenType.LevelScreen);
                p.oldPopup = "LevelButton";
            });
            return;
        }
        // A step without a level normally wears the locked face and has already returned above;
        // this is reached when the image or the locked sprite is missing, or StartVisual has not
        // run yet.
        if (ActualLevel == null || QuestInfo == null)
        {
            screen.OpenPopup<AlertPopup>(AlertPopup.PopupName, p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.AlertPopup, ScreenType.LevelScreen);
                p.SetText(LocalizationController.GetString(LevelUnavailable.NotExistKey));
            });
            return;
        }
        SoundPlayer.PlayNotPlaying(LevelButton.ChooseSound);
        // Copied to locals so that the popup's callback loads the step that was tapped, even if
        // Initialize changes the fields before it runs.
        var quest = QuestInfo;
        var level = ActualLevel;
        screen.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName, popup =>
        {
            popup.AddStartWait();
            popup.background = levelSprite;
            popup.MusicKey = LevelMusicKey;
            popup.LoadLevelDataQuest(quest, level);
        });
    }

    private void StartJump(Transform mark)
    {
        jumping.Add(mark);
        StartRoutine(Jump(mark, 10f));
    }

    private static IEnumerator Jump(Transform mark, float height)
    {
        var pause = Wait.Seconds(4f);
        float y = 0f;
        // One delegate serves all jumps because it captures the variable y, not its value, and so
        // lands on the height stored by the latest jump.
        Action land = () =>
        {
            if (mark.IsAlive()) mark.TweenLocalMoveY(y, 0.2f).SetEase(Ease.OutQuad);
        };
        while (mark.IsAlive())
        {
            yield return pause;
            if (!mark.IsAlive()) yield break;
            // Read after the 4 second pause, when the 0.2 seconds up and 0.2 down of the last jump
            // are over, so y is the resting height: from 20 the mark rises to 30 and returns to
            // 20. Read in mid-jump, it would make the mark creep upwards.
            y = mark.localPosition.Y;
            mark.TweenLocalMoveY(y + height, 0.2f).SetEase(Ease.InQuad).OnComplete(land);
        }
    }

    private void Face(Sprite? sprite)
    {
        if (buttonImage.IsAlive()) buttonImage.sprite = sprite;
    }

    private void Stars(int shown)
    {
        Active(star1, shown == 1);
        Active(star2, shown == 2);
        Active(star3, shown == 3);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        // The tweens run apart from the routines that started them, so stopping the routines does
        // not end a jump under way; each mark's tween is killed by its transform.
        foreach (var t in jumping)
            if (t.IsAlive()) Tween.Kill(t);
        foreach (var d in disp) d.Dispose();
        disp.Clear();
    }
}
