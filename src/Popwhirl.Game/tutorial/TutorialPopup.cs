/*
 * Turns one story message into texts, figures, a button row and wired callbacks on scene objects
 * it is given. ShowMessageAtData fills the box, hands the callbacks to ShowMessage or
 * ShowQuestions, then starts the opening clip or the changeDescription routine, and last the
 * highlight timer. Routines run on the owner passed in, kept in host so that a button press can
 * stop the timer. In a change of speaker the new text waits in SwapAction until SwapActors is
 * called from outside, so the switch clip and that call belong together.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using Tutorial.Information;
using TutorialUIData;

/// <summary>
/// The story dialogue: Tirra and Draxel beside a text box, the speaker large, with OK or Yes and No.
/// Messages in a row reuse the open box; a change of speaker swaps the figures and the new text shows
/// at the switch's midpoint. A box left unanswered has its button highlighted.
/// </summary>
public sealed class TutorialPopup
{
    public const string BoxIn = "Text_Story_Appear";
    public const string TextChange = "Story_Text_Appear";
    public const string ToTirra = "SWITCH_TO_TIRRA";
    public const string ToDraxel = "SWITCH_TO_DRAXEL";
    public const string Highlight = "Text_Highlight_Button";
    public const float SpeakerScale = 1f;
    public const float ListenerScale = 0.6f;

    /// <summary>
    /// When false, both ShowMessageAtData overloads leave Draxel's figure and picture and the
    /// Draxel and Halvek labels as they are.
    /// </summary>
    public bool needHidePersName = true;
    public AnimatedButton? nextButtonBlack;
    public AnimatedButton? OkButton;
    public AnimatedButton? YesButton;
    public AnimatedButton? NoButton;
    public SceneObject? OkNoda;
    public SceneObject? YesMoNoda;
    public RichText? Description;
    public RichText? DoButtonText;
    public RichText? OkButtonText;
    public RichText? NoButtonText;
    public SceneObject? BodyObject;
    public SceneObject? tirraObject;
    public Image? tirraSprite;
    public SceneObject? draxelObject;
    public Image? draxelSprite;
    public SceneObject? tirraObjectText;
    public SceneObject? draxelObjectText;
    public SceneObject? HalvekObjectText;
    public Animator? animator;
    /// <summary>
    /// Non-null while the highlight timer is pending; the delay comes from BoardTuning, whatever
    /// the name says.
    /// </summary>
    public Routine? coroWaitFiveSeconds;
    /// <summary>
    /// Text change waiting for the switch's midpoint. There is one slot, so a newer message
    /// replaces a text that has not been shown yet.
    /// </summary>
    public Action? SwapAction;

    private SceneComponent? host;

    public void ShowMessageAtData(PopupData data, Action? callback, Action? noCallback, bool NotHide, bool isNewPopup, SceneComponent owner)
    {
        host = owner;
        // Set at once for a fresh box; with ActorType.None both figures get the listener's 0.6. In
        // a reused box the change of speaker is left to changeDescription.
        if (isNewPopup)
        {
            Scale(tirraObject, data.sayActor == ActorType.Tirra);
            Scale(draxelObject, data.sayActor == ActorType.Draxel);
        }
        string text = LocalizationController.GetString(data.DescriptionKey);
        // An empty key gives an empty caption without a lookup, which also clears the caption of
        // the message before.
        string doText = data.DoButtonKey.Length > 0 ? LocalizationController.GetString(data.DoButtonKey) : "";
        if (DoButtonText != null) DoButtonText.text = doText;
        if (OkButtonText != null) OkButtonText.text = doText;
        if (NoButtonText != null) NoButtonText.text = data.NoButtonKey.Length > 0 ? LocalizationController.GetString(data.NoButtonKey) : "";
        // The type none hides both rows, and the switch below then neither rewires the buttons nor
        // opens the body.
        YesMoNoda?.SetActive(data.type == Tutorial_PopupType.two_button);
        OkNoda?.SetActive(data.type == Tutorial_PopupType.one_button);
        tirraObject?.SetActive(data.isEnableTirra);
        tirraObjectText?.SetActive(data.isEnableTirra);
        if (data.TirraSpriteKey.Length > 0) Picture(tirraSprite, data.TirraSpriteKey);
        if (needHidePersName)
        {
            draxelObject?.SetActive(data.isEnableDraxel);
            if (data.DraxelSpriteKey.Length > 0) Picture(draxelSprite, data.DraxelSpriteKey);
            // Draxel and Halvek share one figure and picture; isHalvek picks the name label, so at
            // most one of the two shows.
            draxelObjectText?.SetActive(data.isEnableDraxel && !data.isHalvek);
            HalvekObjectText?.SetActive(data.isEnableDraxel && data.isHalvek);
        }
        switch (data.type)
        {
            case Tutorial_PopupType.one_button:
                ShowMessage(callback, NotHide);
                break;
            case Tutorial_PopupType.two_button:
                ShowQuestions(callback, noCallback, NotHide);
                break;
        }
        // A button press disables the animator, so it must be enabled again before any clip of
        // this message is played.
        if (animator != null) animator.enabled = true;
        if (isNewPopup)
        {
            animator?.Play(BoxIn, 0, 0f);
            if (Description != null) Description.text = text;
        }
        else owner.StartRoutine(changeDescription(text, data.sayActor));
        // The old timer has to stop before its reference is overwritten; otherwise it would run on
        // and highlight the new message's button too early.
        StopHighlight(owner);
        coroWaitFiveSeconds = owner.StartRoutine(waitFiveSeconds());
    }

    /// <summary>A plain one-button message from the heroine.</summary>
    public void ShowMessageAtData(string lKey, Action? callback, Action? noCallback, bool NotHide, SceneComponent owner)
    {
        // This overload plays no clip, starts no highlight timer and keeps the figures' scale and
        // pictures.
        host = owner;
        string caption = LocalizationController.GetString("button_Next_text");
        if (DoButtonText != null) DoButtonText.text = caption;
        if (OkButtonText != null) OkButtonText.text = caption;
        if (Description != null) Description.text = LocalizationController.GetString(lKey);
        YesMoNoda?.SetActive(false);
        OkNoda?.SetActive(true);
        tirraObject?.SetActive(true);
        tirraObjectText?.SetActive(true);
        if (needHidePersName)
        {
            draxelObject?.SetActive(false);
            draxelObjectText?.SetActive(false);
            HalvekObjectText?.SetActive(false);
        }
        ShowMessage(callback, NotHide);
    }

    private static void Scale(SceneObject? figure, bool speaks)
    {
        if (figure == null) return;
        float s = speaks ? SpeakerScale : ListenerScale;
        figure.transform.localScale = new Vector3(s, s, s);
    }

    // A key the emotions asset lacks keeps the current picture.
    private static void Picture(Image? image, string key)
    {
        if (image == null) return;
        var emotions = LevelInfoSaver.Emotions;
        if (emotions?.Find(key) is { } sprite) image.sprite = sprite;
        else Log.Warning($"Tutorial: no picture for the emotion '{key}'");
    }

    private void ShowMessage(Action? callback, bool NotHide)
    {
        // OkButton and nextButtonBlack share this variable, so whichever is pressed first uses the
        // callback up and a later press runs nothing.
        var once = callback;
        void Press()
        {
            StopHighlight(host);
            if (animator != null) animator.enabled = false;
            // The box is hidden before the callback runs, because the callback may open the next
            // message in this same box and hiding afterwards would close it.
            if (!NotHide) BodyObject?.SetActive(false);
            var a = once;
            once = null;
            a?.Invoke();
        }
        Rewire(OkButton, Press);
        Rewire(nextButtonBlack, Press);
        BodyObject?.SetActive(true);
    }

    private void ShowQuestions(Action? doCallback, Action? noCallback, bool NotHide)
    {
        var yes = doCallback;
        var no = noCallback;
        // Works on the captured variable itself through ref, so clearing it makes that answer run
        // once. YesButton and nextButtonBlack share yes, while no has its own slot.
        void Pressed(ref Action? which)
        {
            StopHighlight(host);
            if (animator != null) animator.enabled = false;
            if (!NotHide) BodyObject?.SetActive(false);
            var a = which;
            which = null;
            a?.Invoke();
        }
        Rewire(YesButton, () => Pressed(ref yes));
        Rewire(nextButtonBlack, () => Pressed(ref yes));
        Rewire(NoButton, () => Pressed(ref no));
        BodyObject?.SetActive(true);
    }

    private static void Rewire(AnimatedButton? button, Action press)
    {
        if (button == null) return;
        // Handlers of the message before must go: one left attached could still hide the box, even
        // when the new message asks for NotHide.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(press);
    }

    public void StopHighlight(SceneComponent? owner)
    {
        // A routine is stopped on the component that runs it; if that owner is no longer alive,
        // the reference is just dropped.
        if (coroWaitFiveSeconds != null && owner.IsAlive()) owner!.StopRoutine(coroWaitFiveSeconds);
        coroWaitFiveSeconds = null;
    }

    private IEnumerator waitFiveSeconds()
    {
        yield return Wait.Seconds(BoardTuning.Configuration.Tutorial_StorePopupWait);
        animator?.Play(Highlight, 0, 0f);
        // The timer is over, so StopHighlight must not try to stop it later.
        coroWaitFiveSeconds = null;
    }

    /// <summary>
    /// Changes the text of an open box. Without a speaker the text clip starts and the text follows
    /// a frame later; with Draxel or Tirra the text is stored first, then the switch plays, so
    /// SwapActors finds it ready.
    /// </summary>
    private IEnumerator changeDescription(string text, ActorType actor)
    {
        if (actor == ActorType.None)
        {
            animator?.Play(TextChange, 0, 0f);
            yield return null;
            SetText(text);
            yield break;
        }
        SwapAction = () => SetText(text);
        if (actor == ActorType.Draxel) SwapToDraxel();
        else SwapToTirra();
        // Without a switch animation there is no midpoint to wait for.
        if (animator == null) SwapActors();
    }

    private void SetText(string text)
    {
        if (Description != null) Description.text = text;
        // OK and Yes become pressable together with the new text.
        if (OkButton != null) OkButton.Interactable = true;
        if (YesButton != null) YesButton.Interactable = true;
    }

    /// <summary>
    /// The switch clips play on animator layer 1, while the box, text and highlight clips play on
    /// layer 0.
    /// </summary>
    public void SwapToTirra() => animator?.Play(ToTirra, 1, 0f);

    public void SwapToDraxel() => animator?.Play(ToDraxel, 1, 0f);

    public void SwapActors()
    {
        // Emptied before it runs, so a repeated call does nothing until another text is stored.
        var a = SwapAction;
        SwapAction = null;
        a?.Invoke();
    }
}
