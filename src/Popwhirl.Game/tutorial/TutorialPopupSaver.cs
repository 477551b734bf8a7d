/*
 * Shows one tutorial step at a time as a story box, a note or a full popup, and hides what was
 * there before. ShowPopup clears the layer through HidePopups and then picks the kind; a note that
 * is still visible first fades out in closeNoteAndAction before the new one comes in. Three
 * routines run on this component and are kept in fields so they can be cancelled: the fade, the
 * note switch and the note's wait for the player. That wait polls the action field, which
 * NextActionStep sets and hiding resets.
 */
using System.Collections;
using Popwhirl.Engine;
using Spherix;
using Tutorial.Information;
using TutorialUIData;

/// <summary>
/// The tutorial popup layer of the game screen: the story dialogue, the hint note above or below the
/// board, the full popups opened through the screen's stack, and the skip button.
/// </summary>
public class TutorialPopupSaver : SceneComponent
{
    public const string NoteIn = "Hint_Appear";
    public const string NoteOut = "Hint_Appear_reflection";
    /// <summary>Seconds the note takes to leave, and a new note waits before it comes.</summary>
    public const float NoteFade = 0.2f;

    public Animator? animator;
    public SceneObject? Story;
    public SceneObject? Note;
    public TutorialPopup tutorialPopupStory = new();
    public NoteTutorialPopup tutorialPopupNote = new();
    public ShowFullPopup fullPopup = new();
    /// <summary>
    /// Objects that HidePopups and forceHide switch off; HidePopups fades the note just when it is
    /// in this list.
    /// </summary>
    public List<SceneObject> popups = new();
    /// <summary>
    /// Filled by ShowFullPopup as popups open. One closed by its own button stays listed until the
    /// next hide, hence the IsAlive check there.
    /// </summary>
    public List<TutorialPopup_popup> popupsFullOpenned = new();
    public SceneObject? popupsObjectMain;
    public Routine? hideHintCoro;
    /// <summary>
    /// True while hideHint is fading the note; it keeps a second fade from starting on top.
    /// </summary>
    public bool hintStarted;
    /// <summary>
    /// Last reported player action. It stays set until a hide returns it to none, so a shot made
    /// before a step does not complete that step's note.
    /// </summary>
    public TutorialActionType action;
    /// <summary>
    /// Follows the component's enabled state and decides whether a note may leave by a routine or
    /// must go at once.
    /// </summary>
    public bool activeState;

    /// <summary>
    /// The pending replacement of one note by another; stopping it means the new note does not
    /// appear.
    /// </summary>
    private Routine? switchCoro;

    protected override void OnEnable() => activeState = true;

    protected override void OnDisable() => activeState = false;

    private bool Shown(SceneObject? obj) => obj != null && obj.activeInHierarchy;

    public void ShowPopup(MainTutorialData data, Action? onAction, Action? noAction, bool NotHide, bool isNew)
    {
        // Runs for the kind none as well, which therefore just clears the layer.
        HidePopups();
        switch (data.actualPopupType)
        {
            case TutorialPopupType.none:
                break;
            case TutorialPopupType.Story:
                Story?.SetActive(true);
                tutorialPopupStory.ShowMessageAtData(data.StoryData, onAction, noAction, NotHide, isNew, this);
                break;
            case TutorialPopupType.FullPopup:
                fullPopup.ShowPopup(data.FullPopup, onAction, this);
                break;
            case TutorialPopupType.Note:
                // HidePopups has already run, so a note still active here is one that is fading.
                // The new note then waits its turn; if the note was switched off at once, the new
                // one shows directly.
                if (Note is { activeSelf: true } && activeState) switchCoro = StartRoutine(closeNoteAndAction(() => ShowNote(data, onAction)));
                else ShowNote(data, onAction);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(data));
        }
    }

    private void ShowNote(MainTutorialData data, Action? onAction)
    {
        Note?.SetActive(true);
        // A fade still running would switch the note off at its end. Fade and switch both wait
        // NoteFade, 0.2 s, so the new note must not depend on which finishes first.
        StopFade();
        animator?.Play(NoteIn, 0, 0f);
        tutorialPopupNote.ShowMessageAtData(data.NoteData, this, onAction);
    }

    /// <summary>
    /// Unlike ShowPopup, this does not hide first: with NotHide the other popups stay, unless a
    /// visible note has to fade, since closeNoteAndAction clears the whole layer.
    /// </summary>
    public void ShowPopupNote(MainTutorialData data, Action? onAction, Action? noAction, bool NotHide)
    {
        void Show(bool animate)
        {
            // This may start a fade of the note itself; StopFade below cancels it after the note
            // is switched on again.
            if (!NotHide) HidePopups();
            Note?.SetActive(true);
            StopFade();
            if (animate) animator?.Play(NoteIn, 0, 0f);
            tutorialPopupNote.ShowMessageAtData(data.NoteData, this, onAction);
        }

        if (Note is { activeSelf: true } && sceneObject.activeInHierarchy && Shown(popupsObjectMain) && activeState)
            switchCoro = StartRoutine(closeNoteAndAction(() => Show(true)));
        else Show(Shown(popupsObjectMain));
    }

    private IEnumerator closeNoteAndAction(Action end)
    {
        // Restarts the fade if one is running, so the wait below covers a full fade.
        HidePopups();
        yield return Wait.Seconds(NoteFade);
        switchCoro = null;
        end();
    }

    /// <summary>The layer's popups go (the note fades out), and full popups close.</summary>
    public void HidePopups()
    {
        // The wait goes first, so a touch or shot can no longer complete a note that is leaving.
        tutorialPopupNote.StopWait(this);
        foreach (var obj in popups)
        {
            if (obj == null) continue;
            // The fade needs a visible layer and an enabled component; in other cases the note is
            // switched off like the rest.
            if (obj == Note && sceneObject.activeInHierarchy && Shown(popupsObjectMain) && Note.activeSelf && activeState)
            {
                StopFade();
                // StopFade leaves this flag true when it cuts a fade short. Without the reset the
                // new hideHint would quit at once and the note would stay.
                hintStarted = false;
                hideHintCoro = StartRoutine(hideHint());
            }
            else obj.SetActive(false);
        }
        foreach (var p in popupsFullOpenned)
            if (p.IsAlive()) p.Close();
        popupsFullOpenned.Clear();
        action = TutorialActionType.none;
    }

    /// <summary>Everything goes at once.</summary>
    public void forceHide()
    {
        StopWaits();
        ForceKill();
        foreach (var obj in popups) obj?.SetActive(false);
        popupsFullOpenned.Clear();
        action = TutorialActionType.none;
    }

    /// <summary>Stops the note's wait, a running note switch and the story's highlight timer.</summary>
    public void StopWaits()
    {
        tutorialPopupNote.StopWait(this);
        if (switchCoro != null) StopRoutine(switchCoro);
        switchCoro = null;
        tutorialPopupStory.StopHighlight(this);
    }

    private void ForceKill()
    {
        // Done directly, so the note goes even if it is not in popups.
        Note?.SetActive(false);
        hintStarted = false;
        StopFade();
    }

    private void StopFade()
    {
        if (hideHintCoro != null) StopRoutine(hideHintCoro);
        hideHintCoro = null;
    }

    private IEnumerator hideHint()
    {
        // The note stays active until the fade is over, which is how ShowPopup can tell that it is
        // still leaving.
        if (hintStarted) yield break;
        hintStarted = true;
        animator?.Play(NoteOut, 0, 0f);
        yield return Wait.Seconds(NoteFade);
        Note?.SetActive(false);
        hideHintCoro = null;
        hintStarted = false;
    }

    /// <summary>The story dialogue's switch animation reached the point where the new text shows.</summary>
    public void InvokeStoreSwap() => tutorialPopupStory.SwapActors();

    public void NextActionStep(TutorialActionType next) => action = next;

    /// <summary>The skip button: the tutorial of this screen stops (the level's, or the main screen's entry).</summary>
    public void SkipTutorialButton()
    {
        SoundPlayer.PlayNotPlaying(TutorialLogic.ClickSound);
        // A running progression tutorial takes precedence; otherwise the skip goes to the level's
        // controller, if there is one.
        if (PMTutorialController.Instance is { Running: true } progression) progression.SkipTutorial();
        else TutorialController.Instance?.SkipTutorial();
    }
}

namespace Tutorial.Information
{
    /// <summary>The hint note: a short text above or below the board, waiting for a touch or a shot when asked.</summary>
    public sealed class NoteTutorialPopup
    {
        public RichText? descriptionUp;
        public RichText? desxriptionDown;
        public SceneObject? upBody;
        public SceneObject? downBody;
        public SceneObject? blackField;
        public Routine? cor;

        public void ShowMessageAtData(PopupDataNotic dataNote, TutorialPopupSaver layer, Action? skipAction)
        {
            Show(dataNote);
            // A note that waits for nothing stays until something hides it, and skipAction is not
            // run.
            if (dataNote.TypeAction == TutorialActionType.none) return;
            StopWait(layer);
            cor = layer.StartRoutine(WaitAction(dataNote, layer, skipAction));
        }

        public void ShowMessageAtDataPM(PopupDataNotic dataNote) => Show(dataNote);

        private void Show(PopupDataNotic dataNote)
        {
            // Both text fields get the same string and the type picks the visible body; with none,
            // neither body shows.
            downBody?.SetActive(dataNote.noticType == PopupNoticType.Down);
            upBody?.SetActive(dataNote.noticType == PopupNoticType.Up);
            string text = LocalizationController.GetString(dataNote.DescriptionKey);
            if (descriptionUp != null) descriptionUp.text = text;
            if (desxriptionDown != null) desxriptionDown.text = text;
        }

        public void StopWait(TutorialPopupSaver layer)
        {
            if (cor != null && layer.IsAlive()) layer.StopRoutine(cor);
            cor = null;
        }

        private IEnumerator WaitAction(PopupDataNotic dataNote, TutorialPopupSaver layer, Action? skipAction)
        {
            while (true)
            {
                // Checked once per frame. A touch is read straight from the input, a shot from the
                // layer's action field, and the check comes before the first yield, so a shot
                // already recorded counts.
                if ((dataNote.TypeAction == TutorialActionType.touch && Input.GetMouseButtonDown(0))
                    || (dataNote.TypeAction == TutorialActionType.Shot && layer.action == TutorialActionType.Shot))
                {
                    // Cleared before the callback, which may show the next note and store its wait
                    // here; clearing afterwards would lose that new routine.
                    cor = null;
                    skipAction?.Invoke();
                    yield break;
                }
                yield return null;
            }
        }
    }

    /// <summary>Opens a tutorial step's popup whole, through the screen's popup stack.</summary>
    public sealed class ShowFullPopup
    {
        public void ShowPopup(ShowPopupAtResources data, Action? onAction, TutorialPopupSaver saver)
        {
            // The game screen is preferred; the level screen is the fallback when no game screen
            // is alive.
            BaseScreen? screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : LevelScreen.Instance;
            if (!screen.IsAlive() || data.popup == null)
            {
                Log.Warning("Tutorial: a full popup with no popup or no screen to open it on");
                // The step's action still runs, so the tutorial moves on instead of waiting for a
                // popup that cannot open.
                onAction?.Invoke();
                return;
            }
            // The screen opens a copy of an object: the template is built once for it and let go.
            var built = EngineObject.Instantiate(data.popup);
            built.SetActive(false);
            screen!.OpenPopupGO<TutorialPopup_popup>(built, true, p =>
            {
                // The action goes on the opened copy p, not on the template, which is destroyed
                // here because the copy now exists.
                p.action = onAction;
                saver.popupsFullOpenned.Add(p);
                EngineObject.Destroy(built);
            });
        }
    }
}

/// <summary>A popup a tutorial step opens whole; its button runs the step's action and closes it.</summary>
public class TutorialPopup_popup : Popup
{
    public Action? action;

    public void Initialize(Action? CloseAction) => action = CloseAction;

    public void DoButton()
    {
        var a = action;
        // Cleared before the call, so a second press closes the popup without running the step's
        // action again.
        action = null;
        a?.Invoke();
        Close();
    }
}
