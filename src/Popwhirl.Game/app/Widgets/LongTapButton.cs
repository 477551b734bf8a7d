/*
 * Times a press from OnDown to OnUp and sorts it by length. OnDown starts HoldRoutine, which
 * reports progress each frame and completes the hold by itself while the button is still down.
 * OnUp stops the routine and reports a tap or a broken hold. Both sides share isStarted: whichever
 * ends the press clears it, so a press is not reported twice.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// A press-and-hold button of the garden: tells a short tap, a hold broken off early and a completed
/// hold apart, and reports the hold's progress every frame.
/// </summary>
public class LongTapButton : SceneComponent, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string TappedState = "Tapped";

    public string SerializeKey = "";
    public int Number;
    public int NumberVariable;

    public DateTime pressTime;
    public bool isStarted;
    public float testTimeShort = 0.3f;
    /// <summary>
    /// Completion comes at testTimeLong minus testTimeShort of real holding, 1.7 s with these
    /// defaults, because the progress starts with testTimeShort already credited.
    /// </summary>
    public float testTimeLong = 2.0f;
    public Animator? animator;

    public Action? shortAction;
    public Action? longActionBreak;
    public Action<int>? longActionComplete;

    /// <summary>The hold's share (0.3 at the first report towards 1) and the button's world position.</summary>
    public Action<float, Vector3>? updatePercent;

    private Routine? downActionRoutine;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GlobalStates.blockUI) return;
        OnDown();
    }

    public void OnPointerUp(PointerEventData eventData) => OnUp();

    public void OnPointerExit(PointerEventData eventData) => OnUp();

    /// <summary>
    /// Entry without the blockUI test, which LongTapBeacon calls directly. A second press during a
    /// running one is ignored and does not restart the clock.
    /// </summary>
    public void OnDown()
    {
        if (isStarted) return;
        isStarted = true;
        pressTime = Clock.UtcNow;
        downActionRoutine = StartRoutine(HoldRoutine());
    }

    public void OnUp()
    {
        StopRoutine(downActionRoutine);
        downActionRoutine = null;
        // Leaving the button after a release calls this again, and a release can follow a
        // completed hold; both find isStarted false and report nothing.
        if (!isStarted) return;
        isStarted = false;
        double e = HeldSeconds();
        if (e < testTimeShort)
        {
            animator?.Play(TappedState);
            shortAction?.Invoke();
        }
        else if (e + testTimeShort < testTimeLong)
        {
            animator?.Play(TappedState);
            longActionBreak?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A hold cut off by the object going away counts for nothing; the next press starts afresh.
        downActionRoutine = null;
        isStarted = false;
    }

    /// <summary>
    /// Adds to the callbacks already present, so adding the same one twice runs it twice. A null
    /// argument changes nothing.
    /// </summary>
    public void AddListeners(Action? shortAction, Action? longActionBreak, Action<int>? longactionComplete, Action<float, Vector3>? updatePercent)
    {
        this.shortAction += shortAction;
        this.longActionBreak += longActionBreak;
        longActionComplete += longactionComplete;
        this.updatePercent += updatePercent;
    }

    /// <summary>
    /// Needs the same delegates that were added; a newly written lambda with the same body would
    /// not match.
    /// </summary>
    public void RemoveListeners(Action? shortAction, Action? longActionBreak, Action<int>? longactionComplete, Action<float, Vector3>? updatePercent)
    {
        this.shortAction -= shortAction;
        this.longActionBreak -= longActionBreak;
        longActionComplete -= longactionComplete;
        this.updatePercent -= updatePercent;
    }

    public void RemoveAllListeners()
    {
        shortAction = null;
        longActionBreak = null;
        longActionComplete = null;
        updatePercent = null;
    }

    private double HeldSeconds() => (Clock.UtcNow - pressTime).TotalSeconds;

    private IEnumerator HoldRoutine()
    {
        while (true)
        {
            double e = HeldSeconds();
            if (e < testTimeShort)
            {
                yield return null;
                continue;
            }
            if (e + testTimeShort < testTimeLong)
            {
                // The share is (0.3 + e) / 2 with the defaults: 0.3 at 0.3 s, 0.65 at 1 s, and
                // near 1 just before 1.7 s.
                updatePercent?.Invoke((float)((testTimeShort + e) / testTimeLong), transform.position);
                yield return null;
                continue;
            }
            // Cleared before the callback, so the callback sees a finished press and the later
            // release does not count as a tap or a break.
            isStarted = false;
            downActionRoutine = null;
            longActionComplete?.Invoke(Number);
            yield break;
        }
    }
}
