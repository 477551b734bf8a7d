using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The board actions a tutorial step performs for the player when its window is tapped: a booster
/// button pressed, a premium booster armed, a shot, a swap, a crossing aim.
/// </summary>
public static class TutorialLogic
{
    public const string ClickSound = "SFX_Popup_Click";

    private sealed class RunState
    {
        public CrossingTutorialLogic? crossLogic;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>The crossing aim started last.</summary>
    public static CrossingTutorialLogic? crossLogic => run.crossLogic;

    /// <summary>Presses the level's booster button of the kind for the tutorial; the button reports back.</summary>
    public static void SetBooster(PurchasableBoosterBubbleType type, Action? callback)
    {
        SoundPlayer.PlayNotPlaying(ClickSound);
        var button = SceneObject.FindObjectsOfType<InGameBoosterButton>().FirstOrDefault(b => b.boosterBubbleType == type);
        if (button == null)
        {
            Log.Warning($"Tutorial: no booster button {type}");
            callback?.Invoke();
            return;
        }
        button.TutorialClick(callback ?? (static () => { }));
    }

    /// <summary>Arms the premium booster of the kind as a tap on its slot would, and completes at once.</summary>
    public static void SetBooster(PrimalBoosterType type, Action? callback)
    {
        SoundPlayer.PlayNotPlaying(ClickSound);
        Slot(type)?.ActivateBooster();
        callback?.Invoke();
    }

    public static PremialBoostersElement? Slot(PrimalBoosterType type) =>
        SceneObject.FindObjectsOfType<PremialBoostersElement>().FirstOrDefault(s => s.Type == type);

    /// <summary>
    /// The charged panel's tap: its first colour is picked, as the player's tap on it would, and the
    /// step completes; the next tap on the board spends the charge.
    /// </summary>
    public static void SetCumulativeBooster(specialBubbleType type, Action? callback)
    {
        SoundPlayer.PlayNotPlaying(ClickSound);
        // The shooting mode's meter fires onto the bubble in hand; the step ends when the charge is on it.
        if (!MatchParameters.isMatch && SpecialBubbleController.Instance is { } meters)
        {
            if (!meters.TutorialFire(callback ?? (static () => { }))) callback?.Invoke();
            return;
        }
        if (CumulativeBoosterPanel.Instance is { isActivate: true, isSelectedColor: false } panel)
        {
            var first = panel.colorsContainer.FirstOrDefault(c => c.colorObject is { activeSelf: true });
            if (first != null) panel.SelectedColor(first.tempColor);
        }
        callback?.Invoke();
    }

    public static void SetBubbleShot(Action? callback, Vector3 position) => GameScreen.Instance?.Shooter?.TutorialShot(callback, position);

    public static void SwapBubbles(Action? callback) => GameScreen.Instance?.PlayerBubbles?.SwapBubbles(true, callback);

    public static void StartCrossing(Action? callback, SceneComponent host)
    {
        var cross = new CrossingTutorialLogic();
        run.crossLogic = cross;
        cross.StartCrossing(host, callback);
    }

    public static void StopCrossing(Action? callback, Vector3 position) => run.crossLogic?.StopCrossing(callback, position);
}

/// <summary>A crossing aim: the aim line follows the finger until the stop step, then the shot goes at the stop point.</summary>
public sealed class CrossingTutorialLogic
{
    public SceneComponent? host;
    public Routine? coroCrossing;
    public bool isStartCrossing;
    public bool needWAitEndCrossing;
    public Action? collbackFunc;
    public Action? collbackFuncEnded;
    public Vector3 crossingPoint;

    public void StartCrossing(SceneComponent owner, Action? callback)
    {
        host = owner;
        collbackFunc = callback;
        coroCrossing = owner.StartRoutine(waitPlugin());
    }

    public void StopCrossing(Action? callback, Vector3 point)
    {
        needWAitEndCrossing = false;
        collbackFuncEnded = callback;
        crossingPoint = point;
    }

    private IEnumerator waitPlugin()
    {
        yield return null;
        isStartCrossing = needWAitEndCrossing = true;
        collbackFunc?.Invoke();
        while (isStartCrossing && needWAitEndCrossing)
        {
            GameScreen.Instance?.Shooter?.OrientDotsNew_Force();
            yield return Wait.EndOfFrame;
        }
        GameScreen.Instance?.Shooter?.TutorialShot(collbackFuncEnded, crossingPoint);
    }
}
