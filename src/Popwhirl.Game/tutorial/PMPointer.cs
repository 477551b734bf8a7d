using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Tutorial.Progression.Data;
using Tutorial.ZonePointer;

namespace Tutorial.PM.Pointer;

/// <summary>A control of the main screen that a step kind points at.</summary>
public sealed class ContainerAtData
{
    public LevelShowInfoType type_;
    public Transform? worldPointObject;
    public Image? worldImage;
    public Vector3 ScaleFactor = Vector3.One;
}

/// <summary>
/// The main screen's tutorial pointer: a dark mask with a window over one control, a tap on the
/// window running the step's action, a hand or arrow on it, and a timer that advances the step
/// by itself. The mask leaves the control itself in sight, so the window copies no picture of it.
/// Every timer it starts ends with its step: at the next frame, on a tap, or when it is switched off.
/// </summary>
public sealed class Pointer
{
    public RectTransform? pointerTransform;
    public PointerEvents? events;
    public Image? main;

    /// <summary>Seconds after which the step advances without a tap; 0 or less: never.</summary>
    public float WaitTime;

    public SceneObject? FullTutorialObject;
    public RectTransform? fingerObject;
    public SceneObject? fingerAsFinger, fingerAsArrow;
    public SceneObject? maskObject;
    public Routine? coro;
    public Routine? pointerDataCoro;

    private SceneComponent? timerHost;
    private SceneComponent? followHost;

    /// <summary>The window over <paramref name="target"/>, its size times the scale; a tap runs the action once.</summary>
    public void SetPointer(Transform target, Action endActon, Vector3 scale, SceneComponent timerOwner)
    {
        if (pointerTransform == null || pointerTransform.parent is not RectTransform layer) return;
        events?.ClearEvents();
        pointerTransform.sceneObject.SetActive(true);
        EngineHost.Current.GetService<UiSystem>().RebuildLayoutNow();
        Place(layer, target, scale);
        StopTimer();
        StopTrack();
        trackHost = timerOwner;
        trackCoro = timerOwner.StartRoutine(Track(layer, target, scale));
        bool done = false;
        void End()
        {
            if (done) return;
            done = true;
            StopTimer();
            endActon();
        }
        if (WaitTime > 0f)
        {
            timerHost = timerOwner;
            coro = timerOwner.StartRoutine(AutoAdvance(WaitTime, End));
        }
        events?.AddListener(PointerEvents.ListenerType.click, End);
    }

    private Routine? trackCoro;
    private SceneComponent? trackHost;

    // The window covers the control's screen rect; the two may sit on canvases of different scales.
    private void Place(RectTransform layer, Transform target, Vector3 scale)
    {
        if (target is not RectTransform rt || pointerTransform == null) return;
        var r = rt.GetScreenRect();
        if (!layer.ScreenPointToLocalPoint(r.min, out var a) || !layer.ScreenPointToLocalPoint(r.max, out var b)) return;
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(MathF.Abs(b.X - a.X) * scale.X, MathF.Abs(b.Y - a.Y) * scale.Y);
        pointerTransform.Set(centre, centre, centre, (a + b) * 0.5f, size);
    }

    // A resized window or a moving control (a popup opening, the garden centring) takes the window with it.
    private IEnumerator Track(RectTransform layer, Transform target, Vector3 scale)
    {
        while (pointerTransform.IsAlive() && pointerTransform!.sceneObject.activeSelf && target.IsAlive())
        {
            yield return null;
            Place(layer, target, scale);
        }
        trackCoro = null;
    }

    private void StopTrack()
    {
        if (trackCoro != null && trackHost.IsAlive()) trackHost!.StopRoutine(trackCoro);
        trackCoro = null;
    }

    private IEnumerator AutoAdvance(float seconds, Action end)
    {
        yield return Wait.Seconds(seconds);
        coro = null;
        end();
    }

    public void StopTimer()
    {
        if (coro != null && timerHost.IsAlive()) timerHost!.StopRoutine(coro);
        coro = null;
    }

    /// <summary>The hand (or the arrow) on the window, turned by the angle, following it each frame.</summary>
    public void SetFinger(bool state, TutorialAOFType typeAOF, float angle, SceneComponent owner)
    {
        fingerObject?.sceneObject.SetActive(state);
        fingerAsFinger?.SetActive(state && typeAOF == TutorialAOFType.Finger);
        fingerAsArrow?.SetActive(state && typeAOF == TutorialAOFType.Arrow);
        if (fingerObject != null)
        {
            fingerObject.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            if (pointerTransform != null) fingerObject.position = pointerTransform.position;
        }
        StopFollow();
        if (!state || fingerObject == null) return;
        followHost = owner;
        pointerDataCoro = owner.StartRoutine(Follow());
    }

    private IEnumerator Follow()
    {
        while (fingerObject.IsAlive() && fingerObject!.sceneObject.activeSelf)
        {
            if (pointerTransform.IsAlive()) fingerObject.position = pointerTransform!.position;
            yield return null;
        }
        pointerDataCoro = null;
    }

    private void StopFollow()
    {
        if (pointerDataCoro != null && followHost.IsAlive()) followHost!.StopRoutine(pointerDataCoro);
        pointerDataCoro = null;
    }

    /// <summary>The layer and its mask on or off; the window and the finger hide, the tap and the timer go.</summary>
    public void Activate(bool state, TutorialPopupSaver? saver)
    {
        maskObject?.SetActive(state);
        if (!state && saver != null && saver.Note is { activeSelf: true }) saver.HidePopups();
        FullTutorialObject?.SetActive(state);
        pointerTransform?.sceneObject.SetActive(false);
        fingerObject?.sceneObject.SetActive(false);
        events?.ClearEvents();
        StopTimer();
        StopFollow();
        StopTrack();
    }

    /// <summary>The mask alone, for a step that points at nothing on the screen but must keep it dim.</summary>
    public void ShowMask(bool state) => maskObject?.SetActive(state);
}
