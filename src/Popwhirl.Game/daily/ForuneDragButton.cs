/*
 * Turns a press and drag into a call to the wheel popup's spin. A press arms the drag through
 * isStarted, Update then moves the knob each frame, and a launch, a release or a lost pointer
 * disarms it and runs GoBack. New presses are refused while goBackButton marks a return under way.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The wheel's pull lever: pressed, its knob follows the pointer down its track; past the end point it
/// launches, through the same advert and once-a-day rule as the spin button, and springs back. Let go
/// early, it springs back and nothing happens.
/// </summary>
public class ForuneDragButton : SceneComponent, IPointerDownHandler, IPointerUpHandler
{
    public const string LaunchSound = "SFX_Wheel_Launch";

    public FortuneWheelPopup? popup;
    public RectTransform? Beacon;
    public RectTransform? EndPoint;
    public RectTransform? StartPoint;
    public bool isStarted;
    public double UpBoardInMiliseconds = 2000;
    public float ReturnTime = 0.2f;
    public bool goBackButton;
    public DateTime start;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (popup == null || !popup.CanSpin || goBackButton) return;
        isStarted = true;
        start = Clock.Now;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A launch has already cleared isStarted, so the release that follows it does nothing.
        if (!isStarted) return;
        isStarted = false;
        GoBack();
    }

    protected override void Update()
    {
        if (!isStarted || Beacon == null || StartPoint == null || EndPoint == null) return;
        // Neither held nor let go in this frame: the release never reached OnPointerUp, so the
        // drag ends here. The release frame itself is left to OnPointerUp.
        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
        {
            isStarted = false;
            GoBack();
            return;
        }
        if (Beacon.parent is not RectTransform track || !track.ScreenPointToLocalPoint(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), out var local)) return;
        // The track runs downwards: y is capped at the start point, and dropping below the end
        // point launches.
        float y = Math.Min(local.Y, StartPoint.localPosition.Y);
        if (y < EndPoint.localPosition.Y)
        {
            ShotAction();
            return;
        }
        var at = Beacon.localPosition;
        Beacon.localPosition = new Vector3(at.X, y, at.Z);
    }

    public void ShotAction()
    {
        SoundPlayer.PlaySoundFx(LaunchSound);
        isStarted = false;
        if (popup != null)
        {
            // A launch sooner than UpBoardInMiliseconds after the press, or with no positive
            // PowerDinamic, leaves Power as it was.
            if ((Clock.Now - start).TotalMilliseconds >= UpBoardInMiliseconds && popup.PowerDinamic > 0) FortuneWheelPopup.Power = popup.PowerDinamic;
            popup.OnSpinPressed();
        }
        GoBack();
    }

    private void GoBack()
    {
        if (goBackButton || Beacon == null || StartPoint == null || EndPoint == null) return;
        goBackButton = true;
        Tween.Kill(Beacon);
        float full = Vector3.Distance(StartPoint.localPosition, EndPoint.localPosition);
        // Keeps the speed constant: at 0.2 s for a 400-unit track, a knob 100 units away returns
        // in 0.05 s. A zero duration skips the tween and places the knob directly.
        float duration = full > 0 ? ReturnTime * Vector3.Distance(StartPoint.localPosition, Beacon.localPosition) / full : 0f;
        if (duration > 0)
        {
            Beacon.TweenLocalMove(StartPoint.localPosition, duration).SetEase(Ease.Linear).SetTarget(Beacon).OnComplete(() => goBackButton = false);
            return;
        }
        Beacon.localPosition = StartPoint.localPosition;
        goBackButton = false;
    }
}
