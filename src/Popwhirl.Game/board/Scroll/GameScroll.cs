using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The scroll step that closes every move, and the list of input-lock reasons the game screen shares.
/// A scroll request waits while an animation that must finish first holds its reason, locks input,
/// pauses a moment, waits again, then hands the board to move resolution's settling routine, whose
/// end prepares the next move. The grid itself never moves.
/// A reason held for <see cref="StuckLockSeconds"/> of game time without a break is taken as
/// forgotten by its owner: it is logged and released, so the game cannot freeze on it. For the
/// reasons each running booster holds an entry of (bomb blasts, harpoon and vortex flights), an entry
/// added or handed back counts as a break: a long chain of them is moving, not forgotten.
/// </summary>
public class GameScroll : SceneComponent
{
    /// <summary>Game seconds after which a reason held without a break counts as stuck.</summary>
    public const float StuckLockSeconds = 10f;

    private const int ReasonCount = (int)InputBlockStateInternal.GridMove + 1;

    /// <summary>The reasons now held, one entry per running animation.</summary>
    public List<InputBlockStateInternal> currentStates = new();

    public Routine? updateScrollRoutine;
    public bool isCalculateDownLine;
    public float downLineValue;

    private readonly InputBlockStateInternal[] _lockers =
    {
        InputBlockStateInternal.ChangeIce,
        InputBlockStateInternal.FilingWait,
        InputBlockStateInternal.HappyAnimation,
        InputBlockStateInternal.EnemyHit,
        InputBlockStateInternal.EnemtShot,
        InputBlockStateInternal.AddRemoveElement,
        InputBlockStateInternal.BoosterAnimation,
        InputBlockStateInternal.BombBlast,
        InputBlockStateInternal.HarpoonFlight,
        InputBlockStateInternal.VortexFlight,
        InputBlockStateInternal.FlyChangeColor,
        InputBlockStateInternal.ChangeColorMech,
    };

    // Game time since which each reason has been held without a break; NaN while it is not held.
    private readonly double[] heldSince = NewHeldSince();
    private readonly int[] heldCount = new int[ReasonCount];
    private readonly int[] lastCount = new int[ReasonCount];
    private int scrollRequest;

    // The pause before a scroll hands the board on; a wait holds nothing but its length, so one serves every scroll.
    private readonly WaitSeconds scrollPause = Wait.RealSeconds(0.1f);

    /// <summary>True when no reason at all is held: input may be freed.</summary>
    public bool isLockedState => currentStates.Count == 0;

    private bool IsScrollRunning => updateScrollRoutine is { isRunning: true };

    /// <summary>Requests a scroll step; a request replaces a pending one. <paramref name="isFix"/> has no effect.</summary>
    public void PerformScroll(bool isWait, Action? endScrollAction, bool isFix)
    {
        if (updateScrollRoutine != null)
        {
            StopRoutine(updateScrollRoutine);
            updateScrollRoutine = null;
            RemoveAllOf(InputBlockStateInternal.ScrollRoutineStarted);
        }
        Log.Trace("InvokeScroll");
        currentStates.Add(InputBlockStateInternal.ScrollRoutineStarted);
        int request = ++scrollRequest;
        var routine = StartRoutine(ScrollRoutine(request, isWait, endScrollAction, isFix));
        // Without waits the routine has already ended inside the call, or a newer request replaced it.
        if (request == scrollRequest && routine.isRunning) updateScrollRoutine = routine;
    }

    /// <summary>Drops a pending scroll step together with its reason.</summary>
    public void StopPerformScroll()
    {
        if (updateScrollRoutine == null) return;
        RemoveAllOf(InputBlockStateInternal.ScrollRoutineStarted);
        StopRoutine(updateScrollRoutine);
        updateScrollRoutine = null;
    }

    /// <summary>Settles the board at once, with no completion; the level set-up calls it. <paramref name="isZone"/> has no effect.</summary>
    public void UpdateScrollFastInvoke(bool isZone) => MoveScroll(0, null, true, false);

    /// <summary>The last step of a scroll: settle the board, then prepare the next move. <paramref name="isFix"/> has no effect.</summary>
    public void UpdateScroll(Action? endScrollAction, bool isFix)
    {
        void Completion()
        {
            var hand = Hand();
            hand?.SetNextBubbleExternal();
            Hand()?.ViewTheBubblePool();
            endScrollAction?.Invoke();
        }

        Hand()?.ViewTheBubblePool();
        Log.Trace("Invoke");
        MoveScroll(0, Completion, false, false);
    }

    /// <summary>Starts move resolution's settling routine; only the end action matters.</summary>
    public void MoveScroll(int rows, Action? endScrollAction, bool isFast, bool isHardFix)
    {
        var logic = MatchLogic.Instance;
        if (logic == null || !logic.sceneObject.activeInHierarchy)
        {
            // Nothing can settle the board; ending the move at once keeps input from staying locked.
            Log.Error("GameScroll: no move resolution in the scene; the move ends without settling");
            endScrollAction?.Invoke();
            return;
        }
        logic.StartRoutine(logic.MoveGrid(endScrollAction));
    }

    /// <summary>For a restart: drops a pending scroll (the reasons stay as they are) and the cached bottom line.</summary>
    public void ClearParameters()
    {
        if (updateScrollRoutine != null)
        {
            StopRoutine(updateScrollRoutine);
            updateScrollRoutine = null;
        }
        isCalculateDownLine = false;
    }

    /// <summary>Called once while a level is set up.</summary>
    public void SetGameInfo(float tileH, List<SceneObject> levelLeaves) => BoardState.ResetScrolledHeight();

    /// <summary>The world y of the play area's bottom line, less half a tile; cached until <see cref="ClearParameters"/>.</summary>
    public float ConvertDownLinePos()
    {
        if (isCalculateDownLine) return downLineValue;
        var screen = Screen();
        var cam = screen?.gmaeCamera;
        if (!cam.IsAlive()) cam = Camera.main;
        // Not cached: the value is only right once the level's camera is there.
        if (cam == null) return 0f;
        float tileHeight = screen?.tileHeight ?? 0f;
        var world = cam.ScreenToWorldPoint(new Vector3(0f, CalcualateGrid.DownLineCalculate(), 0f));
        downLineValue = world.Y - tileHeight * 0.5f;
        isCalculateDownLine = true;
        return downLineValue;
    }

    /// <summary>The world y of the play area's top line; a bubble below it is inside the play area.</summary>
    public float ConvertTopLinePosition()
    {
        float tileHeight = Screen()?.tileHeight ?? 0f;
        return ConvertDownLinePos() + tileHeight * BoardTuning.Parameters.ScrollGridCount * 0.91f + tileHeight * 0.5f;
    }

    private IEnumerator ScrollRoutine(int request, bool isWait, Action? endScrollAction, bool isFix)
    {
        while (HoldsBlocker()) yield return null;
        GameScreen_LockInput.LockInput();
        if (isWait)
        {
            if (MatchLogic.Instance?.isDraxel == true)
            {
                yield return Wait.EndOfFrame;
                yield return Wait.EndOfFrame;
                yield return Wait.EndOfFrame;
            }
            else
            {
                yield return scrollPause;
            }
        }
        while (HoldsBlocker()) yield return null;
        RemoveAllOf(InputBlockStateInternal.ScrollRoutineStarted);
        UpdateScroll(endScrollAction, isFix);
        // The settling may already have asked for the next scroll; that one keeps its handle.
        if (request == scrollRequest) updateScrollRoutine = null;
    }

    private bool HoldsBlocker()
    {
        foreach (var locker in _lockers)
            foreach (var held in currentStates)
                if (held == locker) return true;
        return false;
    }

    /// <summary>Removes every entry of the reason from the list, keeping the others in order.</summary>
    internal void RemoveAllOf(InputBlockStateInternal state)
    {
        var states = currentStates;
        int kept = 0;
        for (int i = 0; i < states.Count; i++)
            if (states[i] != state) states[kept++] = states[i];
        if (kept < states.Count) states.RemoveRange(kept, states.Count - kept);
    }

    private static GameScreen? Screen() => GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;

    private static PlayerBubbles? Hand()
    {
        var hand = Screen()?.PlayerBubbles;
        return hand.IsAlive() ? hand : null;
    }

    protected override void Update() => ReleaseStuckLocks();

    private void ReleaseStuckLocks()
    {
        Array.Clear(heldCount);
        foreach (var held in currentStates)
            if ((uint)held < ReasonCount) heldCount[(int)held]++;

        double now = Time.timeAsDouble;
        bool stuck = false;
        for (int i = 0; i < ReasonCount; i++)
        {
            bool changed = heldCount[i] != lastCount[i];
            // A settling holds the board until its rain has landed and each booster of a chain asks for
            // one of its own, so a new settling's entry counts as a break too.
            bool added = heldCount[i] > lastCount[i];
            lastCount[i] = heldCount[i];
            if (heldCount[i] == 0) heldSince[i] = double.NaN;
            else if (double.IsNaN(heldSince[i]) || (changed && IsPerBooster(i)) || (added && i == (int)InputBlockStateInternal.GridMove))
                heldSince[i] = now;
            else if (now - heldSince[i] >= StuckLockSeconds && !IsOwnWait(i)) stuck = true;
        }
        if (!stuck) return;

        var released = new List<string>();
        for (int i = 0; i < ReasonCount; i++)
        {
            if (double.IsNaN(heldSince[i]) || now - heldSince[i] < StuckLockSeconds || IsOwnWait(i)) continue;
            var reason = (InputBlockStateInternal)i;
            int count = 0;
            foreach (var held in currentStates)
                if (held == reason) count++;
            released.Add(count > 1 ? $"{reason} x{count}" : reason.ToString());
            RemoveAllOf(reason);
            heldSince[i] = double.NaN;
        }
        Log.Error($"GameScroll: input locks held for {StuckLockSeconds:0} s without a break were released: {string.Join(", ", released)}");

        // A waiting scroll goes on by itself next; otherwise the move that was held ends here.
        if (!IsScrollRunning) GameScreen_LockInput.UnlockInput(null, true);
    }

    // A running scroll holds its own reason while it waits for the others.
    private bool IsOwnWait(int reason) => reason == (int)InputBlockStateInternal.ScrollRoutineStarted && IsScrollRunning;

    // Each bomb of a chain, and each harpoon or vortex it sets off, holds an entry of its own for a few
    // seconds; a chain of them can hold the reason far longer without one being forgotten.
    private static bool IsPerBooster(int reason) => reason is (int)InputBlockStateInternal.BombBlast
        or (int)InputBlockStateInternal.HarpoonFlight or (int)InputBlockStateInternal.VortexFlight;

    private static double[] NewHeldSince()
    {
        var since = new double[ReasonCount];
        Array.Fill(since, double.NaN);
        return since;
    }
}
