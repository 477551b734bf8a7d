/*
 * Puts ready-made windows and a finger on a TutorialPoint and turns the player's press into a
 * callback. A step opens with SetActiveTutorial, which clears what the last one left; then
 * MovePointer, MovePointerStack or SetSwipeFinger places the windows and binds the press, and
 * StopTimers ends what is still running. The class is not a component, so its routines run on the
 * host the caller passes in. Run and StopOne keep the timers list, while the swipe finger has its
 * own handle and host.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Tutorial.ZonePointer;

/// <summary>
/// Draws the in-level tutorial: the dark mask around the step's window, the finger on it, the extra
/// windows of a cell-list step and the looping swipe finger; binds the tap that completes the step and
/// runs the step's skip timers. Every timer it starts is kept, so the end of the step stops them all.
/// </summary>
public sealed class ZonePointer
{
    public SceneObject? popupsObjectMain;
    public RectTransform? pointer;
    public List<RectTransform> pointersPack = new();
    public RectTransform? maskObject;
    public PointerEvents? events;
    public SceneObject? TutorialObject;
    public Image? mask;
    public Image? body;
    public Image? button;
    public SceneObject? FingerObject;
    public SceneObject? swipeFingerPregab;
    public float FingerMoveSpeed = 0.25f;
    /// <summary>
    /// The stops of the swipe finger, in order. Fill it before SetSwipeFinger: with an empty list
    /// the swipe routine ends at once and its finger stays hidden.
    /// </summary>
    public List<Vector3> pointsToSwipeFinger = new();
    public SceneObject? FingerAsFinger;
    public SceneObject? FingerAsArrow;
    public Routine? swipeFinger;

    /// <summary>
    /// A routine can be stopped only on the component that started it, so the host is kept beside
    /// the handle.
    /// </summary>
    private SceneComponent? swipeHost;
    private readonly List<(SceneComponent Host, Routine Run)> timers = new();

    public void SetActiveTutorial(bool show, TutorialPopupSaver? saver, bool forced)
    {
        if (forced)
        {
            // The forced way closes the popups whatever their state; the other way closes them
            // only for a new step with a note still open.
            saver?.forceHide();
            forceDisable(show);
            return;
        }
        // A note still open from the last step goes; the new step's layer shows all the same, or its
        // window would sit in a hidden layer.
        if (show && saver != null && popupsObjectMain is { activeSelf: true } && saver.Note is { activeSelf: true } && saver.activeState)
            saver.HidePopups();
        forceDisable(show);
    }

    /// <summary>
    /// The windows and the finger are hidden even when show is true, so call this before placing a
    /// step's window, not after. Only the layer and the mask follow show.
    /// </summary>
    public void forceDisable(bool show)
    {
        TutorialObject?.SetActive(show);
        pointer?.sceneObject.SetActive(false);
        foreach (var w in pointersPack) w.sceneObject.SetActive(false);
        FingerObject?.SetActive(false);
        maskObject?.sceneObject.SetActive(show);
        if (!show) StopSwipe();
    }

    /// <summary>
    /// The windows and the finger are not children of the mask, so they stay in sight.
    /// </summary>
    public void DisableMask() => maskObject?.sceneObject.SetActive(false);

    /// <summary>Stops every skip timer, press wait and the swipe finger a step started.</summary>
    public void StopTimers()
    {
        // A host that is already destroyed is passed over, and its entry goes with the rest in
        // Clear.
        foreach (var (host, run) in timers)
            if (host.IsAlive()) host.StopRoutine(run);
        timers.Clear();
        StopSwipe();
    }

    private void StopSwipe()
    {
        if (swipeFinger != null && swipeHost.IsAlive()) swipeHost!.StopRoutine(swipeFinger);
        swipeFinger = null;
        if (swipeFingerPregab.IsAlive())
        {
            // The tween runs apart from the routine, so stopping the routine alone would leave the
            // finger gliding to its next point.
            Tween.Kill(swipeFingerPregab!.transform);
            swipeFingerPregab.SetActive(false);
        }
    }

    private Routine Run(SceneComponent host, IEnumerator routine)
    {
        var run = host.StartRoutine(routine);
        // A routine that runs to its end stays listed until StopOne or StopTimers removes it.
        timers.Add((host, run));
        return run;
    }

    private void StopOne(SceneComponent host, Routine? run)
    {
        // Null means the point had no time limit, so there is nothing to stop.
        if (run == null) return;
        if (host.IsAlive()) host.StopRoutine(run);
        timers.RemoveAll(t => t.Run == run.Value);
    }

    /// <summary>One window on the point.</summary>
    public void MovePointer(TutorialPoint point, SceneComponent host, Action end, Action skip)
    {
        if (pointer == null) return;
        pointer.position = point.transform.position;
        pointer.sizeDelta = point.Size * point.Scale;
        pointer.sceneObject.SetActive(point.EnableState);
        Paint(pointer, point);
        ShowFinger(point, pointer.position, flip: false);
        // A waitTime of zero or less means no limit. The listener below captures this handle, so
        // the timer has to be started first.
        Routine? timer = point.waitTime > 0f ? Run(host, SkipActionInvoke(point.waitTime, skip)) : null;
        var ev = events ?? pointer.sceneObject.GetComponent<PointerEvents>();
        // The window is reused from step to step; without this the last step's listener would fire
        // as well.
        ev?.ClearEvents();
        if (point.EnableState)
            ev?.AddListener(point.type_, () =>
            {
                // The timer stops before end runs, so a completed step cannot be skipped
                // afterwards.
                StopOne(host, timer);
                end();
            });
        else if (point.ZoneType == ZoneType_Game.ClickEmpty)
        {
            // A ClickEmpty point with its window off has no time limit: the timer just started is
            // dropped and the next press anywhere ends the step. Other kinds with the window off
            // get no press at all and can end here only by the timer.
            StopOne(host, timer);
            Run(host, clickWait(end));
        }
    }

    /// <summary>One pack window per point; the finger ends on the last.</summary>
    public void MovePointerStack(List<TutorialPoint> points, SceneComponent host, Action<int, int> end, Action skip, List<SceneObject> shown)
    {
        // The caller's list is emptied and refilled with this step's windows, in the order of the
        // points.
        shown.Clear();
        Log.Trace($"dotPointers {points.Count}");
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            // Row and column are read now, so each listener reports the cell its window was placed
            // for.
            int row = point.Raw, column = point.Column;
            // There must be at least as many pack windows as points; Build makes four.
            var w = pointersPack[i];
            w.sceneObject.SetActive(true);
            shown.Add(w.sceneObject);
            w.position = point.transform.position;
            w.sizeDelta = point.Size * point.Scale;
            Paint(w, point);
            // There is one finger for the whole stack, so each pass moves it on and the last point
            // keeps it.
            ShowFinger(point, w.position, flip: true);
            Routine? timer = point.waitTime > 0f ? Run(host, SkipActionInvoke(point.waitTime, skip)) : null;
            var ev = w.sceneObject.GetComponentInChildren<PointerEvents>(true);
            ev?.ClearEvents();
            if (point.EnableState)
                ev?.AddListener(point.type_, () =>
                {
                    // A tap stops only its own point's timer; those of the other points run on
                    // until StopTimers.
                    StopOne(host, timer);
                    end(row, column);
                });
            else if (point.ZoneType == ZoneType_Game.ClickEmpty)
            {
                StopOne(host, timer);
                Run(host, clickWait(() => end(row, column)));
            }
        }
    }

    /// <summary>One window and the looping swipe finger.</summary>
    public void SetSwipeFinger(TutorialPoint point, SceneComponent host, Action end, Action skip)
    {
        if (pointer == null) return;
        pointer.position = point.transform.position;
        pointer.sizeDelta = point.Size * point.Scale;
        pointer.sceneObject.SetActive(point.EnableState);
        Paint(pointer, point);
        ShowFinger(point, pointer.position, flip: false);
        // This replaces the scale ShowFinger has just set, so it must come after it: x is 1 with
        // needMirror and -1 without.
        if (FingerObject != null) FingerObject.transform.localScale = new Vector3(point.needMirror ? 1f : -1f, 1f, 1f);
        swipeHost = host;
        // The swipe is kept out of timers because StopSwipe must also kill its tween. There is one
        // handle, so an earlier swipe has to be stopped before this call.
        swipeFinger = host.StartRoutine(coroSwipeFinger());
        Routine? timer = point.waitTime > 0f ? Run(host, SkipActionInvoke(point.waitTime, () =>
        {
            StopSwipe();
            skip();
        })) : null;
        var ev = events ?? pointer.sceneObject.GetComponent<PointerEvents>();
        ev?.ClearEvents();
        if (point.EnableState)
            ev?.AddListener(point.type_, () =>
            {
                StopOne(host, timer);
                StopSwipe();
                end();
            });
        else if (point.ZoneType == ZoneType_Game.ClickEmpty)
        {
            StopOne(host, timer);
            Run(host, clickWait(end));
        }
    }

    /// <summary>A shown window back on its point after the screen changed size; the finger goes with it.</summary>
    public void Refit(RectTransform window, TutorialPoint point)
    {
        // Hidden windows are left alone. When a stack is refitted, call this in the order of its
        // points, so the finger ends on the last one again.
        if (!window.sceneObject.activeSelf) return;
        window.position = point.transform.position;
        window.sizeDelta = point.Size * point.Scale;
        if (FingerObject is { activeSelf: true }) FingerObject.transform.position = window.position;
    }

    private void Paint(RectTransform window, TutorialPoint point)
    {
        // Without a sprite the window keeps the picture it already has.
        if (point.maskSprite == null) return;
        foreach (var image in window.sceneObject.GetComponentsInChildren<Image>(true))
        {
            image.sprite = point.maskSprite;
            image.preserveAspect = point.PreservAspect;
        }
    }

    private void ShowFinger(TutorialPoint point, Vector3 at, bool flip)
    {
        if (FingerObject == null) return;
        FingerObject.SetActive(point.ActiveFinger);
        FingerObject.transform.position = at;
        // With flip, the side of the screen decides: on a screen 1080 wide, x = 300 gives 1, while
        // 540 and 800 give -1.
        if (flip) FingerObject.transform.localScale = new Vector3(at.X < Screen.width * 0.5f ? 1f : -1f, 1f, 1f);
        else
        {
            FingerObject.transform.localScale = Vector3.One;
            // The angle is given in degrees and turned into radians: 90 becomes about 1.571.
            FingerObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, point.RotateAngleZ * MathF.PI / 180f);
        }
        FingerAsArrow?.SetActive(point.typeAOF == TutorialAOFType.Arrow);
        FingerAsFinger?.SetActive(point.typeAOF == TutorialAOFType.Finger);
    }

    /// <summary>The skip timer: the step's own limit is off from its start.</summary>
    public IEnumerator SkipActionInvoke(float time, Action skip)
    {
        if (TutorialController.Instance is { } t) t.breakSkipAtTime = true;
        yield return Wait.Seconds(time);
        skip();
    }

    /// <summary>The next press anywhere runs the action once.</summary>
    public IEnumerator clickWait(Action action)
    {
        while (!Input.GetMouseButtonDown(0)) yield return null;
        // The press is tested before the first wait, so one made in the frame where the routine
        // first runs counts too.
        action();
    }

    public IEnumerator coroSwipeFinger()
    {
        if (swipeFingerPregab == null || pointsToSwipeFinger.Count == 0) yield break;
        var finger = swipeFingerPregab.transform;
        // The finger keeps its own depth; only x and y come from the points.
        float z = finger.position.Z;
        int i = 0;
        finger.position = pointsToSwipeFinger[0] with { Z = z };
        swipeFingerPregab.SetActive(true);
        while (true)
        {
            // The index wraps around: three points give 0, 1, 2 and then 0 again.
            int next = (i + 1) % pointsToSwipeFinger.Count;
            i = next;
            var tween = finger.TweenMove(pointsToSwipeFinger[next] with { Z = z }, FingerMoveSpeed).SetEase(Ease.Linear);
            while (tween.IsActive() && !tween.IsComplete())
            {
                yield return Wait.EndOfFrame;
                // The shooter's aiming dots are turned to the finger on each frame of the move, so
                // the aim follows the swipe.
                GameScreen.Instance?.Shooter?.OrienDotsForce(finger.position);
            }
        }
    }
}
