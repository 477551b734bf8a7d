/*
 * Builds one button of the level map in Start and answers its taps. Start compares NumLevel with
 * the track's stored next level to pick face, number and stars, then lets the crystal and
 * hard-level checks settle the marks from the level's header, unless a feature icon takes the
 * button over. The buttons share one enemy marker through TargetInMapHandler, and a button's Start
 * may pull it to a lower level. A tap goes through OnButtonPressed, which tests locks, lives and
 * the level's existence before OpenStart fills the popup; the overload taking an action skips
 * those tests. The locked state is kept in the face sprite, so what Start draws also steers later
 * taps.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Target.Handler;
using TargetLS;
using static AliveUi;

namespace Spherix;

/// <summary>
/// A level's button on the level map: number, state and stars, a crystal or hard-level mark that jumps
/// every 4 seconds, a feature icon, the enemy marker on the first coming enemy level; a tap opens the
/// level's start popup (or the lives popup, or says the level cannot be played).
/// </summary>
public class LevelButton : SceneComponent, IPointerClickHandler
{
    public const string ChooseSound = "SFX_Map_ChooseLevel";

    public int NumLevel;
    public QuestOpenner? initializeStart_Quest;
    public Sprite? currentButtonSprite;
    public Sprite? playedButtonSprite;
    public Sprite? lockedButtonSprite;
    public Image? CrystalInfoImage;
    public Image? HardLevelInfoImage;
    public Image? buttonImage;
    public RichText? numLevelTextBlue;
    public RichText? numLevelTextPink;
    public SceneObject? star1;
    public SortedLevelInfoType CurrentType_ = SortedLevelInfoType.mainMap_;
    public SceneObject? star2;
    public SceneObject? star3;
    /// <summary>
    /// Disposed and cleared with the button, so whatever is added here must not be needed after it.
    /// </summary>
    public List<IDisposable> disp = new();
    public string LevelMusicKey = "";
    public Sprite? levelSprite;
    public RichText? grayText;

    /// <summary>The feature icon placed on the button, if its level opens a feature.</summary>
    public SceneObject? featureIcon;

    /// <summary>
    /// The marks given a jump routine, kept so that OnDestroy can kill the tweens still moving
    /// them.
    /// </summary>
    private readonly List<Transform> jumping = new();

    /// <summary>
    /// The track's next level, with a stored 0 read as 1: button 1 is then the current one and
    /// buttons from 2 up are locked.
    /// </summary>
    private int StoredNext
    {
        get
        {
            int n = LevelProgress.StoredNext(CurrentType_);
            return n == 0 ? 1 : n;
        }
    }

    protected override void Start()
    {
        var targets = LevelScreen.TargetData;
        // The icon becomes a child of the button's image, so without a live image there is no icon
        // and the button is drawn as an ordinary one.
        if (targets != null && targets.smallPrufs.HasThisAndGetTemplate(NumLevel, out var item) && item?.smallTemplate != null && buttonImage.IsAlive())
        {
            featureIcon = EngineObject.Instantiate(item.smallTemplate, buttonImage.transform);
            Place(featureIcon.transform);
        }
        bool feature = featureIcon.IsAlive();
        if (feature)
        {
            Hide(CrystalInfoImage);
            Hide(HardLevelInfoImage);
        }
        else
        {
            // Both marks start jumping before it is known whether either will be shown; the checks
            // at the end of Start only switch their visibility.
            if (CrystalInfoImage.IsAlive()) StartJump(CrystalInfoImage.transform);
            if (HardLevelInfoImage.IsAlive()) StartJump(HardLevelInfoImage.transform);
        }
        CheckFromDraxel(targets);
        var element = GetComponentInParent<LevelMapElement>();
        // Read from the map element above the button; without one, the music and background set on
        // the button itself stay in use.
        if (element != null)
        {
            LevelMusicKey = element.BackgroundMusicKey;
            levelSprite = element.BackgroundSprite;
        }
        string number = NumLevel.ToString(CultureInfo.InvariantCulture);
        SetText(numLevelTextBlue, number);
        SetText(numLevelTextPink, number);
        int next = StoredNext;
        // With next at 7, button 7 is current, 8 and up are locked, and 6 and down are played.
        if (NumLevel == next)
        {
            Face(currentButtonSprite);
            Stars(0);
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, !feature);
        }
        else if (NumLevel > next)
        {
            Face(lockedButtonSprite);
            var animated = buttonImage.IsAlive() ? buttonImage.GetComponent<AnimatedButton>() : null;
            // A face that is not interactable makes OnPointerClick pass the tap on, which is how a
            // locked button still sounds.
            if (animated != null) animated.Interactable = false;
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, false);
            Stars(0);
            Hide(CrystalInfoImage);
            Hide(HardLevelInfoImage);
        }
        else
        {
            Face(playedButtonSprite);
            Show(numLevelTextPink, false);
            int stars = LevelProgress.StarsOf(CurrentType_ + number);
            // A played level shows at least one star picture: any stored value other than 1 or 2,
            // 0 included, is drawn as three stars.
            Stars(stars switch { 2 => 2, 1 => 1, _ => 3 });
        }
        // This runs after the state branches because it overrides the number and mark visibility
        // they set.
        if (feature)
        {
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, false);
            Hide(CrystalInfoImage);
            Hide(HardLevelInfoImage);
        }
        else
        {
            // The crystal check must come first: HardCheck reads the crystal image's active flag
            // to let the crystal win.
            CrystalCheck();
            HardCheck();
        }
        if (initializeStart_Quest.IsAlive()) QuestOpenner.Initialize(initializeStart_Quest, this);
    }

    /// <summary>
    /// Loads the whole level. The hard-level variant, picked with HardCount, is asked for only on
    /// the button at the stored next level; the other buttons get the plain level even with
    /// withHard set.
    /// </summary>
    private LevelInfo? Lookup(bool withHard) => withHard && NumLevel == StoredNext
        ? LevelInfoSaver.GetLevelWithHard(CurrentType_, NumLevel, LevelProgress.HardCount)
        : LevelInfoSaver.GetLevel(CurrentType_, NumLevel);

    // The marks come from the level's header: opening the map reads no level's board.
    private LevelHeader? Marks(bool withHard) => withHard && NumLevel == StoredNext
        ? LevelInfoSaver.PeekLevelWithHard(CurrentType_, NumLevel, LevelProgress.HardCount)
        : LevelInfoSaver.PeekLevel(CurrentType_, NumLevel);

    /// <summary>
    /// Shows the crystal mark, and hides both numbers, while the level's header reports a crystal
    /// under its key. For a map level the key is track name plus number, such as mainMap_12, the
    /// same form Start uses to look up stars; if a dung_ lookup gives no quest level, that form is
    /// used too.
    /// </summary>
    private void CrystalCheck()
    {
        // A quest level keeps its crystals under its own key; the map's catalogue holds no such level.
        var quest = CurrentType_ == SortedLevelInfoType.dung_ ? LevelInfoSaver.GetLevel(CurrentType_, NumLevel) as LevelInfoDungeon : null;
        var level = quest != null ? LevelHeader.Of(quest) : Marks(withHard: false);
        string key = quest != null ? quest.DungenKeyPrefs : CurrentType_ + NumLevel.ToString(CultureInfo.InvariantCulture);
        bool crystal = level != null && level.HasCrystal(key);
        if (crystal)
        {
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, false);
        }
        if (CrystalInfoImage.IsAlive()) CrystalInfoImage.sceneObject.SetActive(crystal);
    }

    /// <summary>
    /// Shows the hard mark only where no crystal mark is showing, so a level that is both keeps the
    /// crystal alone. The numbers give way to the mark here as well.
    /// </summary>
    private void HardCheck()
    {
        bool crystal = CrystalInfoImage.IsAlive() && CrystalInfoImage.sceneObject.activeSelf;
        var level = Marks(withHard: false);
        bool hard = !crystal && level != null && level.isHardLevel;
        if (hard)
        {
            Show(numLevelTextBlue, false);
            Show(numLevelTextPink, false);
        }
        if (HardLevelInfoImage.IsAlive()) HardLevelInfoImage.sceneObject.SetActive(hard);
    }

    /// <summary>The enemy marker goes to the lowest coming level with the enemy among the buttons started so far.</summary>
    private void CheckFromDraxel(TargetLSGlobalData? targets)
    {
        var handler = TargetInMapHandler.Instance;
        if (targets == null || !handler.IsAlive() || !buttonImage.IsAlive()) return;
        int next = StoredNext;
        // The marker appears only once the next level has passed OpenLevel: with OpenLevel 10
        // there is none at next level 10, and there can be one from 11.
        if (targets.OpenLevel >= next) return;
        if (Marks(withHard: true) is not { HasEnemy: true }) return;
        if (NumLevel < next) return;
        // A destroyed marker still leaves a reference behind; clearing it makes the code below
        // create a new one and disregard the old targetDraxelLevel.
        if (!handler.DraxelTarget_Instance.IsAlive()) handler.DraxelTarget_Instance = null;
        // If enemy levels 14, 12 and 17 start in that order, the marker is created on 14, moves to
        // 12, and stays there when 17 finds a lower level already holding it.
        if (handler.DraxelTarget_Instance != null && handler.targetDraxelLevel < NumLevel) return;
        if (handler.DraxelTarget_Instance == null)
        {
            if (handler.draxelTemplate_target == null) return;
            handler.DraxelTarget_Instance = EngineObject.Instantiate(handler.draxelTemplate_target, buttonImage.transform);
        }
        else if (NumLevel >= handler.targetDraxelLevel) return;
        var marker = handler.DraxelTarget_Instance.transform;
        marker.SetParent(buttonImage.transform, false);
        Place(marker);
        // Must follow each move, since later buttons compare their number with this value to
        // decide whether to take the marker.
        handler.targetDraxelLevel = NumLevel;
    }

    /// <summary>
    /// Centres a child on its parent at normal scale; a RectTransform is placed by its anchored
    /// position, anything else by its local one.
    /// </summary>
    private static void Place(Transform t)
    {
        if (t is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        else t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
    }

    /// <summary>
    /// Hands the button to its quest opener again; face, stars and marks stay as Start left them.
    /// </summary>
    public void UpdateData()
    {
        if (initializeStart_Quest.IsAlive()) QuestOpenner.Initialize(initializeStart_Quest, this);
    }

    public void SetGrayText() => SetText(grayText, NumLevel.ToString(CultureInfo.InvariantCulture));

    private void StartJump(Transform mark)
    {
        jumping.Add(mark);
        StartRoutine(JumpAnimation(mark, 10f, 0f));
    }

    public IEnumerator JumpAnimation(Transform jumpObject, float jumpPower, float endYPoint)
    {
        // The mark jumps every 4 s for as long as the map is open: its wait and its landing are made once.
        var pause = Wait.Seconds(4f);
        var target = jumpObject;
        float y = 0f;
        // The callback reads y when it runs, so one delegate serves every jump with the height
        // noted just before that jump.
        Action land = () =>
        {
            if (target.IsAlive()) target.TweenLocalMoveY(y, 0.2f).SetEase(Ease.OutQuad);
        };
        while (jumpObject.IsAlive())
        {
            yield return pause;
            // The mark may have been destroyed during the wait, so it is tested again before its
            // position is read.
            if (!jumpObject.IsAlive()) yield break;
            // Rise and fall take 0.2 s each, well inside the 4 s pause, so this reads the resting
            // height: from 3 with power 10 the mark rises to 13 and lands on 3.
            y = target.localPosition.Y;
            target.TweenLocalMoveY(y + jumpPower, 0.2f).SetEase(Ease.InQuad).OnComplete(land);
        }
    }

    /// <summary>A locked button's face takes no click; its tap still sounds.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        var animated = GetComponent<AnimatedButton>();
        if (animated != null && !animated.Interactable) OnButtonPressed();
    }

    /// <summary>The tap: locked buttons and a locked screen only sound; no life opens the lives popup.</summary>
    public void OnButtonPressed()
    {
        // Comes before the lock test, so a blocked interface gives no sound either.
        if (GlobalStates.blockUI) return;
        var screen = LevelScreen.Instance;
        // The lock is recognised by comparing pictures; with no locked sprite set, only the
        // screen's own lock stops the tap here.
        if ((buttonImage.IsAlive() && lockedButtonSprite != null && buttonImage.sprite == lockedButtonSprite) || (screen.IsAlive() && screen.IsLocked))
        {
            SoundPlayer.PlayNotPlaying(ChooseSound);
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
        var level = Lookup(withHard: true);
        if (level == null)
        {
            LevelUnavailable.Show(screen, CurrentType_, NumLevel);
            return;
        }
        SoundPlayer.PlayNotPlaying(ChooseSound);
        OpenStart(screen, level, null);
    }

    /// <summary>Opens the start popup without the lives and existence checks; <paramref name="action"/> runs once it is filled.</summary>
    public void OnButtonPressed(Action? action)
    {
        // Without a live level screen nothing opens and the action is not run.
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        SoundPlayer.PlayNotPlaying(ChooseSound);
        OpenStart(screen, Lookup(withHard: true), action);
    }

    private void OpenStart(LevelScreen screen, LevelInfo? level, Action? action)
    {
        // Background and music are put on the popup before the level data is loaded, and the
        // caller's action comes last, when the popup is filled.
        screen.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName, popup =>
        {
            popup.AddStartWait();
            popup.background = levelSprite;
            popup.MusicKey = LevelMusicKey;
            popup.LoadLevelData(NumLevel, (int)CurrentType_, level);
            action?.Invoke();
        });
    }

    private void Face(Sprite? sprite)
    {
        if (buttonImage.IsAlive()) buttonImage.sprite = sprite;
    }

    /// <summary>
    /// Each object is the whole picture for its count, so at most one is active, and 0 hides all
    /// three.
    /// </summary>
    private void Stars(int shown)
    {
        if (star1.IsAlive()) star1.SetActive(shown == 1);
        if (star2.IsAlive()) star2.SetActive(shown == 2);
        if (star3.IsAlive()) star3.SetActive(shown == 3);
    }

    private static void Hide(Image? image)
    {
        if (image.IsAlive()) image.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Stopping the routines prevents new jumps, but a tween already started runs on the mark
        // itself and has to be killed separately.
        StopAllRoutines();
        foreach (var t in jumping)
            if (t.IsAlive()) Tween.Kill(t);
        foreach (var d in disp) d.Dispose();
        disp.Clear();
    }
}
