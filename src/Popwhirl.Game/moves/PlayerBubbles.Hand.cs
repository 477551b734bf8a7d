/*
 * Keeps the bubbles waiting to be shot and moves them between three slots whose world positions
 * are cached until the window changes size. A shot locks the input, empties currentBubble and, for
 * an ordinary bubble, spends a move; the after-move step lifts that lock, and SpawnNextBubbles
 * slides the remaining bubbles along. Tweens do the moving, and the slot fields change only in
 * their completion callbacks, so busy flags such as _isSwapBubbleProcess and
 * _isSwapNextBubbleProcess hold off other operations meanwhile. Whoever changes primaryBubble must
 * keep currentBubble in step, as shots fire currentBubble. The level end launches what is left as
 * fireworks.
 */
using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The hand of the shooting mode: slot 1 ready to shoot, slot 2 next, slot 3 shown only with the
/// third-bubble booster. It is dealt at level start, advanced after each shot, recoloured when its
/// colours leave the board, swapped on a tap and cleared when the level is lost. In the tap game
/// these operations do nothing.
/// </summary>
public partial class PlayerBubbles
{
    /// <summary>
    /// One duration for every slot move, so tweens started together end together. The swaps rely on
    /// this: they commit all slots from the callback of a single tween.
    /// </summary>
    private const float HandMoveSeconds = 0.2f;
    /// <summary>
    /// Middle-point offset of a curved move. A swap adds it for one bubble and subtracts it for the
    /// other, so the two pass on opposite sides.
    /// </summary>
    private static readonly Vector3 Lift = new(1.5f, 0.5f, 0f);

    public RiddleBubblePoints? riddleBagPoints;
    public Vector3 primWorldPos;
    public Vector3 secWorldPos;
    public Vector3 lastWorldPos;
    /// <summary>
    /// The three flags say which cached position is valid. This one also tells LateUpdate that the
    /// slots have been measured at least once.
    /// </summary>
    public bool isPrimPosSet;
    public bool isSecPosSet;
    public bool isLastPosSet;
    /// <summary>
    /// Each path holds start, middle and end. MoveAlong copies the points, so refilling a path does
    /// not bend a tween that is already running.
    /// </summary>
    public Vector3[] pathTwo = new Vector3[3];
    public Vector3[] pathThree = new Vector3[3];
    public Vector3[] pathLast = new Vector3[3];
    /// <summary>
    /// The window size at the last measurement. It starts at zero, so the first
    /// UpdateBubblePosition sees a change.
    /// </summary>
    private int placedWidth;
    private int placedHeight;

    public Fox? Fox => GameScreen?.fox;

    private bool Shooting => !MatchParameters.isMatch;

    /// <summary>A swap may not start: something animates, slot 2 is empty, a booster bubble is in hand or the level ends.</summary>
    public bool MakeSwap => _isSwapBubbleProcess || _isSwapNextBubbleProcess || !secondaryBubble.IsAlive()
        || IsSpecialBubbleActive || _isPlayingEndGameSequence || SwapBooster;

    /// <summary>
    /// Looser than MakeSwap: an empty slot 2 or a booster bubble in hand does not count as busy
    /// here.
    /// </summary>
    public bool MakeSwapBoosters => _isSwapBubbleProcess || _isSwapNextBubbleProcess || SwapBooster || _isPlayingEndGameSequence;

    /// <summary>
    /// The slots' world positions. They are taken again whenever the window's size changed since the
    /// last time, so a resized window never sends the hand to where the slots used to be.
    /// </summary>
    public void UpdateBubblePosition()
    {
        if (placedWidth != Screen.width || placedHeight != Screen.height)
        {
            isPrimPosSet = isSecPosSet = isLastPosSet = false;
            placedWidth = Screen.width;
            placedHeight = Screen.height;
        }
        // Each slot is measured on its own. A pivot that is not alive leaves its flag false, so
        // the old position stands and the next call tries again.
        if (!isPrimPosSet && primaryBubblePivot.IsAlive()) isPrimPosSet = Take(primaryBubblePivot!, out primWorldPos);
        if (!isSecPosSet && secondaryBubblePivot.IsAlive()) isSecPosSet = Take(secondaryBubblePivot!, out secWorldPos);
        if (!isLastPosSet && secondaryBubblePivot3.IsAlive()) isLastPosSet = Take(secondaryBubblePivot3!, out lastWorldPos);
    }

    /// <summary>
    /// Returns true so the caller can measure and set its flag in one statement. Z is flattened to
    /// 0, the plane the hand moves in.
    /// </summary>
    private static bool Take(RectTransform pivot, out Vector3 at)
    {
        var p = SlotWorld(pivot);
        at = new Vector3(p.X, p.Y, 0f);
        return true;
    }

    /// <summary>A slot's centre in the board's world: an overlay canvas's corners are screen pixels, seen through the game camera.</summary>
    public static Vector2 SlotWorld(RectTransform pivot)
    {
        var p = CanvasUtils.CanvasToWorldPoint(pivot);
        var canvas = pivot.GetComponentInParent<Canvas>();
        var cam = Camera.main;
        // Only an overlay canvas gives corners in pixels. For other canvases, or without a main
        // camera, the point is returned unconverted.
        if (canvas == null || canvas.rootCanvas.renderMode != RenderMode.ScreenSpaceOverlay || cam == null) return p;
        var w = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Refreshes the slot positions first, then the paths built from them. Slot 2 reaches slot 1
    /// over a lifted middle point, slot 3 reaches slot 2 with its start point doubled, and pathLast
    /// stays on slot 2.
    /// </summary>
    public void UpdatePath()
    {
        UpdateBubblePosition();
        Fill(pathTwo, secWorldPos, secWorldPos + Lift, primWorldPos);
        Fill(pathThree, lastWorldPos, lastWorldPos, secWorldPos);
        Fill(pathLast, secWorldPos, secWorldPos, secWorldPos);
    }

    private static void Fill(Vector3[] path, Vector3 a, Vector3 b, Vector3 c)
    {
        path[0] = a;
        path[1] = b;
        path[2] = c;
    }

    /// <summary>
    /// Builds a fresh array for each tween, and returns the tween so the caller can attach its
    /// commit step to OnComplete.
    /// </summary>
    private static Tweener MoveAlong(SceneObject obj, Vector3 a, Vector3 b, Vector3 c) =>
        obj.transform.TweenPath(new[] { a, b, c }, HandMoveSeconds, PathType.CatmullRom);

    private static Tweener MoveAlong(SceneObject obj, Vector3[] path) => MoveAlong(obj, path[0], path[1], path[2]);

    // The canvas and the camera refit over the frames after a resize, so the slots are taken again for a few.
    private const int ResizeSettleFrames = 10;
    /// <summary>
    /// Counts down from ResizeSettleFrames after a size change; zero means the slots are settled
    /// and LateUpdate has nothing to do.
    /// </summary>
    private int resizeFramesLeft;

    // A resized window puts the resting hand back in its slots.
    protected override void LateUpdate()
    {
        if (!Shooting || isRiddleBagState || !isPrimPosSet) return;
        if (placedWidth != Screen.width || placedHeight != Screen.height) resizeFramesLeft = ResizeSettleFrames;
        if (resizeFramesLeft == 0) return;
        resizeFramesLeft--;
        // A running move owns the bubbles' positions; placing them now would pull them off their
        // tween.
        if (_isSwapBubbleProcess || _isSwapNextBubbleProcess || SwapBooster || _isPlayingEndGameSequence) return;
        // The flags are cleared by hand because the size matches again after the first pass. Of
        // the ten frames, the later nine would otherwise keep the first measurement, taken before
        // the canvas and camera had refitted.
        isPrimPosSet = isSecPosSet = isLastPosSet = false;
        UpdatePath();
        if (isMoved)
        {
            // A booster bubble holds slot 1 and the hand waits one slot along.
            Place(currentBubble, primWorldPos);
            Place(primaryBubble, secWorldPos);
            Place(secondaryBubble, lastWorldPos);
        }
        else
        {
            Place(primaryBubble, primWorldPos);
            Place(secondaryBubble, secWorldPos);
            Place(secondaryBubbleLast, lastWorldPos);
        }
        // The shooter stands on slot 1, so it has to follow that slot when there is a bubble to
        // shoot.
        if (Shooter.IsAlive() && currentBubble.IsAlive()) Shooter!.transform.position = primWorldPos;
    }

    private static void Place(SceneObject? obj, Vector3 at)
    {
        if (obj.IsAlive()) obj!.transform.position = at;
    }

    /// <summary>
    /// The resting order of the hand: slot 2 carries the front tag, slots 1 and 3 the ordinary one.
    /// Swaps change tags while they run and restore them here.
    /// </summary>
    private void SetSortingLayers()
    {
        TransformUtils.SetGameTag(primaryBubble);
        TransformUtils.SetGameFrontTag(secondaryBubble);
        TransformUtils.SetGameTag(secondaryBubbleLast);
    }

    /// <summary>
    /// Child 0 is switched on as well as the object itself, because a slot 3 bubble may have been
    /// dealt with its children hidden. Other children keep their state.
    /// </summary>
    private static void ShowFirstChild(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        if (obj!.transform.childCount > 0) obj.transform.GetChild(0).sceneObject.SetActive(true);
        obj.SetActive(true);
    }

    public void CreatePrimaryBubble()
    {
        if (isRiddleBagState) return;
        primaryBubble = GenerateBubble(false);
        Place(primaryBubble, primaryBubblePivot);
    }

    /// <summary>The level's first hand, a frame after the level is laid out.</summary>
    public IEnumerator SpawnInitialBubbles(bool needSetParent)
    {
        yield return Wait.EndOfFrame;
        DealInitialHand();
    }

    /// <summary>The hand again after more moves were given; ends a frame later.</summary>
    public IEnumerator SpawnInitialBubblesOut(bool needSetParent)
    {
        DealInitialHand();
        yield return null;
    }

    /// <summary>
    /// Fills only the empty slots, so it can run again when moves are added without replacing
    /// bubbles already held.
    /// </summary>
    private void DealInitialHand()
    {
        if (!Shooting) return;
        UpdatePath();
        if (Shooter.IsAlive())
        {
            Shooter!.transform.position = primWorldPos;
            Shooter.transform.Find(Popwhirl.Game.ShootingScene.LauncherBaseName)?.sceneObject.SetActive(true);
        }
        // In this state the riddle bag supplies the bubbles, so no slot is dealt.
        if (isRiddleBagState)
        {
            if (riddleBagPoints.IsAlive()) StartRoutine(riddleBagPoints!.GenerateBubbles());
            return;
        }
        // A slot is dealt only if a move exists to shoot it: with 2 moves left, slots 1 and 2 are
        // filled and slot 3 stays empty.
        if (!primaryBubble.IsAlive() && NumBubblesLeft >= 1) CreatePrimaryBubble();
        if (!secondaryBubble.IsAlive() && NumBubblesLeft >= 2) CreateSecondaryBubble();
        if (!secondaryBubbleLast.IsAlive() && NumBubblesLeft >= 3) CreateSecondaryBubble3();
        SetSortingLayers();
        currentBubble = primaryBubble;
        Shooter?.UpdateCross();
        if (secondaryBubblePivot3Hiden.IsAlive() && secondaryBubbleLast.IsAlive())
            secondaryBubblePivot3Hiden!.position = secondaryBubbleLast!.transform.position;
    }

    /// <summary>Advances the hand after a shot: slot 2 to slot 1, slot 3 to slot 2 and a new slot 3 while moves remain.</summary>
    public IEnumerator SpawnNextBubbles(float delay)
    {
        if (!Shooting || isRiddleBagState) yield break;
        while (_isSwapNextBubbleProcess) yield return null;
        // Taken only after an earlier advance has finished, so advances run one after another.
        // Every path from here has to clear it, or the next call waits in the loop above for good.
        _isSwapNextBubbleProcess = true;
        UpdatePath();
        // Read before any tween starts, because it decides which callback commits the hand: slot
        // 2's when slot 3 is empty, slot 3's otherwise. The other callback does nothing, so the
        // hand is committed once.
        bool lastEmpty = !secondaryBubbleLast.IsAlive();
        var second = secondaryBubble;
        // Nothing can move up, but the advance must still end, since its lock and flag would
        // otherwise stay on.
        if (!second.IsAlive())
        {
            EndAdvance();
            yield break;
        }
        MoveAlong(second!, pathTwo).OnComplete(() =>
        {
            if (!lastEmpty) return;
            primaryBubble = second;
            currentBubble = primaryBubble;
            // The bubble now belongs to slot 1; leaving it here would have two slots share one
            // object.
            secondaryBubble = null;
            Shooter?.UpdateCross();
            ShowFirstChild(primaryBubble);
            TransformUtils.SetGameTag(primaryBubble);
            // Slot 2 stays empty while one move is left; otherwise it is dealt anew.
            if (NumBubblesLeft >= 2) CreateSecondaryBubble();
            EndAdvance();
        });
        if (lastEmpty) yield break;

        var third = secondaryBubbleLast!;
        // Without the third-bubble booster this bubble was dealt hidden, so it is shown before it
        // slides into slot 2.
        third.GetComponent<Bubble>()?.SetActiveChilds(true);
        TransformUtils.SetGameFrontTag(third);
        MoveAlong(third, pathThree).OnComplete(() =>
        {
            primaryBubble = second;
            currentBubble = primaryBubble;
            Shooter?.UpdateCross();
            secondaryBubble = third;
            secondaryBubbleLast = null;
            ShowFirstChild(primaryBubble);
            ShowFirstChild(secondaryBubble);
            // The tween ended at points copied when it began; this puts the bubbles on the slot
            // positions as they are now.
            Place(primaryBubble, primWorldPos);
            Place(secondaryBubble, secWorldPos);
            if (!(Shooter?.is3Bubble ?? false)) secondaryBubble.GetComponent<Bubble>()?.SetActiveChilds(true);
            // Slot 3 is refilled only with three or more moves left. With 2 left the hand is slots
            // 1 and 2; with 1 left the bubble that just reached slot 2 has no move to use it and
            // goes back.
            if (NumBubblesLeft < 3)
            {
                if (NumBubblesLeft <= 1)
                {
                    ReturnSlot(secondaryBubble);
                    secondaryBubble = null;
                }
                SetSortingLayers();
                EndAdvance();
                return;
            }
            SetSortingLayers();
            // This call also ends the advance, so EndAdvance is not called here.
            CreateNextSecondaryBubble();
        });
    }

    private void EndAdvance()
    {
        // Cleared before ViewTheBubblePool below, which returns at once while the flag is set and
        // would skip the recolouring.
        _isSwapNextBubbleProcess = false;
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.SpawnNextBubble);
        GameScreen_LockInput.UnlockInput(null, false);
        AddBallMassage.Instance?.SetActiveBody(UOBCount >= NumBubblesLeft);
        ViewTheBubblePool();
    }

    /// <summary>Deals a new slot 3 bubble at the end of an advance.</summary>
    public void CreateNextSecondaryBubble()
    {
        if (isRiddleBagState) return;
        UpdatePath();
        // The argument is true without the third-bubble booster, which deals the bubble hidden.
        secondaryBubbleLast = GenerateBubble(!(Shooter?.is3Bubble ?? false));
        SetSortingLayers();
        // With no bubble dealt, the flag and lock are still released here, so that a later advance
        // does not wait on this one.
        if (!secondaryBubbleLast.IsAlive())
        {
            _isSwapNextBubbleProcess = false;
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.SpawnNextBubble);
            return;
        }
        secondaryBubbleLast!.transform.position = lastWorldPos;
        EndAdvance();
    }

    /// <summary>Replaces hand colour bubbles whose colour is no longer on the board; a booster bubble stays.</summary>
    public void ViewTheBubblePool()
    {
        // While isMoved is set, slot 1's bubble waits at slot 2's position. Redealing it then
        // would place the new one on top of the booster bubble.
        if (!Shooting || isRiddleBagState || MakeSwapBusy() || _isSwapNextBubbleProcess || isMoved) return;
        var grid = GameScreen?.CurrentLevel?.Tiles;
        if (grid == null) return;
        var colors = grid.GetColorType();
        // An empty colour list would make every colour bubble in hand count as stale, so the hand
        // is kept as it is.
        if (colors.Count == 0) return;
        UpdateBubblePosition();
        // Slot 1 is replaced only while it is the bubble about to be shot, not when currentBubble
        // is empty or a booster bubble.
        if (primaryBubble.IsAlive() && primaryBubble == currentBubble && Stale(primaryBubble!, colors))
        {
            primaryBubble = Redeal(primaryBubble!, primWorldPos, true);
            currentBubble = primaryBubble;
            Shooter?.UpdateCross();
            ShowFirstChild(primaryBubble);
        }
        if (secondaryBubble.IsAlive() && Stale(secondaryBubble!, colors))
        {
            secondaryBubble = Redeal(secondaryBubble!, secWorldPos, true);
            TransformUtils.SetGameFrontTag(secondaryBubble);
            ShowFirstChild(secondaryBubble);
        }
        if (secondaryBubbleLast.IsAlive() && Stale(secondaryBubbleLast!, colors))
            secondaryBubbleLast = Redeal(secondaryBubbleLast!, lastWorldPos, Shooter?.is3Bubble ?? false);
    }

    // A swap (or a quest zone change) holds the hand as it is.
    private bool MakeSwapBusy() => _isSwapBubbleProcess || SwapBooster || _isPlayingEndGameSequence;

    /// <summary>
    /// The exact type test leaves out classes derived from ColorBubble, which stay in hand whatever
    /// the board holds. With red and green on the board, a plain blue hand bubble is stale and a
    /// red one is not.
    /// </summary>
    private static bool Stale(SceneObject obj, List<ColorBubbleType> colors) =>
        obj.GetComponent<Bubble>() is ColorBubble { inHand: true } color && color.GetType() == typeof(ColorBubble) && !colors.Contains(color.Type);

    /// <summary>
    /// The old bubble is given back before the new one is asked for, so a null result leaves the
    /// slot empty and callers must store it.
    /// </summary>
    private SceneObject? Redeal(SceneObject old, Vector3 at, bool visible)
    {
        ReturnSlot(old);
        var factory = BubbleFactory ?? GameScreen?.BubbleFactory;
        var bubble = factory?.CreateRandomBubble();
        if (bubble == null) return null;
        bubble.inHand = true;
        bubble.SetActiveChilds(visible);
        bubble.sceneObject.SetActive(true);
        bubble.transform.position = at;
        return bubble.sceneObject;
    }

    /// <summary>The colours in hand: slots 1 and 2, and slot 3 when it is shown.</summary>
    public void GetBubblesTypeInHand(out List<ColorBubbleType> list)
    {
        // Created before the checks, so the caller gets an empty list rather than null. A colour
        // held in two slots is listed twice.
        list = new List<ColorBubbleType>();
        if (!Shooting || isRiddleBagState) return;
        if (primaryBubble.IsAlive() && primaryBubble!.GetComponent<ColorBubble>() is { } a) list.Add(a.Type);
        if (secondaryBubble.IsAlive() && secondaryBubble!.GetComponent<ColorBubble>() is { } b) list.Add(b.Type);
        if ((Shooter?.is3Bubble ?? false) && secondaryBubbleLast.IsAlive() && secondaryBubbleLast!.GetComponent<ColorBubble>() is { } c) list.Add(c.Type);
    }

    /// <summary>Gives the hand back to the pools when the level is lost.</summary>
    public void DestroyOutOfBubble()
    {
        if (!Shooting) return;
        Log.Trace("Enter - 1");
        // The field is cleared only if the bubble was really given back; one that belongs to the
        // board stays referenced.
        if (ReturnIfLoose(primaryBubble)) primaryBubble = null;
        if (ReturnIfLoose(currentBubble)) currentBubble = null;
        if (secondaryBubble.IsAlive())
        {
            // Slots 2 and 3 are not shot from, so they need no check for a bubble in flight.
            ReturnSlot(secondaryBubble);
            secondaryBubble = null;
        }
        if (secondaryBubbleLast.IsAlive())
        {
            ReturnSlot(secondaryBubbleLast);
            secondaryBubbleLast = null;
        }
    }

    // A bubble already flying into the grid belongs to the board, not the hand.
    private bool ReturnIfLoose(SceneObject? obj)
    {
        // Refused in turn are a dead object or one without a Bubble, a bubble falling or being
        // destroyed, and one that its own grid cell already holds.
        if (!obj.IsAlive() || obj!.GetComponent<Bubble>() is not { } bubble) return false;
        if (bubble.isFalling || bubble.IsBeingDestroyed) return false;
        var cell = GameScreen?.CurrentLevel?.GetGridItem(bubble.Row, bubble.Column, false);
        if (cell != null && cell.bubble == bubble) return false;
        LogicUtils.ReturnBubbleAsBubble(bubble);
        return true;
    }

    // ---------- swaps ----------

    public void GlobalSwapBubble() => SwapBubbles(false, null);

    /// <summary>Swaps the hand: slots 1 and 2, or a turn of all three with the third-bubble booster.</summary>
    public void SwapBubbles(bool isForce, Action? endAction)
    {
        // isForce skips only the busy test; the mode checks and the scroll check below still
        // apply. A refused swap does not run endAction.
        if (!Shooting || isRiddleBagState || (MakeSwap && !isForce)) return;
        if (GameScreen?.GameScroll is { currentStates.Count: > 0 }) return;
        if ((Shooter?.is3Bubble ?? false) && secondaryBubbleLast.IsAlive()) SwapBubblesThree(false, endAction);
        else SwapBubbles2(false, endAction);
    }

    public void SwapBubbles2(bool isForce, Action? endAction)
    {
        if (!Shooting || !primaryBubble.IsAlive() || !secondaryBubble.IsAlive()) return;
        var first = primaryBubble!;
        var second = secondaryBubble!;
        var p = first.transform.position;
        var s = second.transform.position;
        MoveAlong(second, s, s + Lift, p);
        TransformUtils.SetGameFrontTag(first);
        _isSwapBubbleProcess = true;
        SoundPlayer.PlaySoundFx("SFX_Game_Bubbles_Change");
        // With slot 1 at (0, 0) and slot 2 at (-3, 0), this bubble passes (-1.5, -0.5) while the
        // other passes (-1.5, 0.5), so they do not cross through each other.
        MoveAlong(first, p, p - Lift, s).OnComplete(() =>
        {
            primaryBubble = second;
            secondaryBubble = first;
            currentBubble = primaryBubble;
            Shooter?.UpdateCross();
            SetSortingLayers();
            ShowFirstChild(primaryBubble);
            ShowFirstChild(secondaryBubble);
            // Cleared before endAction runs, so the action may itself start a swap or a shot.
            _isSwapBubbleProcess = false;
            endAction?.Invoke();
        });
    }

    /// <summary>
    /// Turns the hand one place: red, blue, green becomes blue, green, red, and three turns restore
    /// it. All three slots must be filled, or nothing happens and endAction is not run.
    /// </summary>
    public void SwapBubblesThree(bool isForce, Action? endAction)
    {
        if (!Shooting || !primaryBubble.IsAlive() || !secondaryBubble.IsAlive() || !secondaryBubbleLast.IsAlive()) return;
        var first = primaryBubble!;
        var second = secondaryBubble!;
        var third = secondaryBubbleLast!;
        var p = first.transform.position;
        var s = second.transform.position;
        var l = third.transform.position;
        MoveAlong(third, l, l, s);
        MoveAlong(second, s, s + Lift, p);
        _isSwapBubbleProcess = true;
        SoundPlayer.PlaySoundFx("SFX_Game_Bubbles_Change");
        TransformUtils.SetGameTag(first);
        TransformUtils.SetGameFrontTag(third);
        MoveAlong(first, p, p - Lift, l).OnComplete(() =>
        {
            primaryBubble = second;
            secondaryBubble = third;
            secondaryBubbleLast = first;
            currentBubble = primaryBubble;
            Shooter?.UpdateCross();
            SetSortingLayers();
            ShowFirstChild(primaryBubble);
            ShowFirstChild(secondaryBubble);
            ShowFirstChild(secondaryBubbleLast);
            _isSwapBubbleProcess = false;
            endAction?.Invoke();
        });
    }

    // ---------- the shot ----------

    /// <summary>Shoots the bubble in hand along the aim points; the move is counted as it leaves the hand.</summary>
    public IEnumerator ShootBubble(List<Vector2> shootList, Vector2 shootDir, Vector2 hitPoint)
    {
        if (!Shooting) yield break;
        // Copied because the shot leaves only after a wait, during which the caller may reuse its
        // list.
        var points = new List<Vector2>(shootList);
        var screen = GameScreen;
        if (!currentBubble.IsAlive() || _isSwapBubbleProcess || SwapBooster || (screen != null && screen.IsInputLocked)) yield break;
        var bubble = currentBubble!.GetComponent<Bubble>();
        if (bubble == null) yield break;
        bool booster = bubble is PurchasableBoosterBubble;
        if (Shooter is { } shooter) shooter.ShootCount++;
        if (analytics.IsAlive()) analytics!.Count = 0;
        // The throw sounds on every second shot.
        if (MakeSay)
        {
            SoundPlayer.PlayNotRepeatSoundFx("SFX_Game_Bubble_Throw");
            MakeSay = false;
        }
        else MakeSay = true;
        // Locked before the wait, since the bubble is still in currentBubble and could otherwise
        // be shot or swapped again.
        GameScreen_LockInput.LockInput();
        yield return Wait.Seconds(GameConfig?.WaitShotInterval ?? 0f);

        LastShotDir = new Vector3(shootDir.X, shootDir.Y, 0f);
        // This lock lasts past the coroutine; SetNextBubbleExternalShooting removes it once the
        // board's move is over.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.RoadBlock);
        AnalyticsBridge.SendCustomEventsOther("Shot", GameLogic?.GameState.Score ?? 0);
        bubble.Shoot(points);
        LastShotBubble = bubble;
        // Recorded before the slots are cleared below, so the shot bubble's colour is included
        // when it came from slot 1.
        foreach (var slot in new[] { primaryBubble, secondaryBubble, secondaryBubbleLast })
            if (slot.IsAlive() && slot!.GetComponent<ColorBubble>() is { } color) oldShootedStack.Add(color.Type);
        // Tells the after-move step that a shot was made, so it does the full turn and not just
        // the unlock.
        needSwap = true;
        // With a booster bubble in hand, currentBubble is not slot 1's bubble, so slot 1 keeps its
        // own for the next shot.
        if (primaryBubble == currentBubble) primaryBubble = null;
        currentBubble = null;
        GameLogic?._analysis.GLOBAL_SendThrowEvent();
        GameLogic?.ClearThrow();
        // A bought booster bubble is no move of the hand: the hand waits beside it and steps back after.
        if (!booster) SpendShot();
    }

    // The shooting mode counts a move per shot, hit or miss; the tap game counts a move per popped group.
    private void SpendShot()
    {
        NumBubblesLeft--;
        if (NumBubblesLeft <= 0) ShowText("0");
        else ShowCount();
        if (GameScreen is { } screen) screen.StepsCount++;
    }

    /// <summary>Shoots along a drawn path; false, with nothing done, while the hand or the input is busy.</summary>
    public bool ShootBubbleDrawer(List<Vector2> points, Vector2 hitPoint, Vector2 savePoint, List<Vector2> containerPoints)
    {
        var screen = GameScreen;
        if (!currentBubble.IsAlive() || _isSwapBubbleProcess || SwapBooster || (screen != null && screen.IsInputLocked)) return false;
        var bubble = currentBubble!.GetComponent<Bubble>();
        if (bubble == null) return false;
        SoundPlayer.PlayNotRepeatSoundFx("SFX_Game_Bubble_Throw");
        GameScreen_LockInput.LockInput();
        // points must not be empty, as its last point is stored here, where ShootBubble stores its
        // direction. Unlike ShootBubble, this method shoots at once, without the configured wait.
        LastShotDir = new Vector3(points[^1], 0f);
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.RoadBlock);
        bubble.Shoot(points, containerPoints);
        LastShotBubble = bubble;
        if (primaryBubble == currentBubble) primaryBubble = null;
        currentBubble = null;
        needSwap = true;
        if (bubble is not PurchasableBoosterBubble) SpendShot();
        return true;
    }

    // The shooting mode's after-move step: the hand may have changed colours, and a shot's lock ends here.
    private void SetNextBubbleExternalShooting()
    {
        GameScreen?.CurrentLevel?.ObservBasketballCollider();
        // No shot is waiting to be settled, so only the lock, the goals and the hand's colours are
        // dealt with.
        if (!needSwap)
        {
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.RoadBlock);
            GameScreen_LockInput.UnlockInput(null, false);
            GameLogic?.CheckGoals();
            ViewTheBubblePool();
            return;
        }
        if (IsSpecialBubbleActive)
        {
            // The booster bubble's shot: the hand was not moved on, so only the board's turn runs.
            IsSpecialBubbleActive = false;
            var board = GameScreen?.CurrentLevel;
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.RoadBlock);
            if (board != null)
            {
                board.Tiles.ChangeColor();
                if (NewMechUtils.MoveChangeColorBubbles(board)) GameScreen?.GameScroll?.PerformScroll(true, null, false);
            }
            Shooter?.UpdateCross();
            ViewTheBubblePool();
            GameScreen_LockInput.UnlockInput(null, false);
            GameLogic?.CheckGoals();
            return;
        }
        // Cleared so that a further after-move step without a new shot takes the short path above.
        needSwap = false;
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.RoadBlock);
        if (NumBubblesLeft < 1)
        {
            primaryBubble = null;
            ShowText("0");
        }
        else ShowCount();
        AddBallMassage.Instance?.SetActiveBody(UOBCount >= NumBubblesLeft);
        var level = GameScreen?.CurrentLevel;
        bool moved = false;
        if (level != null)
        {
            // The board's colours change before the hand is checked at the end, so the hand is
            // compared with the new colours.
            level.Tiles.ChangeColor();
            moved = NewMechUtils.MoveChangeColorBubbles(level);
        }
        if (moved) GameScreen?.GameScroll?.PerformScroll(true, null, false);
        GameScreen_LockInput.UnlockInput(null, false);
        GameLogic?.CheckGoals();
        // Does nothing while an advance is running; EndAdvance repeats the check when it finishes.
        ViewTheBubblePool();
    }

    // ---------- the level-end sequence ----------

    private static float ShooterSpeed => GlobalParametrs.Instance?.ShooterSpeed ?? 0.8f;

    private static float ShooterInterval => GlobalParametrs.Instance?.ShooterInterval ?? 0.25f;

    /// <summary>
    /// The share of the flight time after which a firework bursts: with the fallback values, 0.51
    /// of 0.8 seconds, about 0.41 seconds.
    /// </summary>
    private static float ShooterRangeValue => GlobalParametrs.Instance?.ShooterRangeValue ?? 0.51f;

    /// <summary>The moves left leave the hand as fireworks, each bursting over the board for a growing score.</summary>
    public void PlayEndOfGameSequence() => StartRoutine(EndOfGameSequence());

    private IEnumerator EndOfGameSequence()
    {
        if (MatchParameters.isMatch) NumBubblesLeft -= 1;
        // Set before the first wait, so swaps, recolouring and resize placement leave the hand
        // alone throughout the sequence.
        _isPlayingEndGameSequence = true;
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(GameConfig?.TimeEndGameWaitShooter ?? 0f);
        if (currentLevelInfo != null) BubbleFactory?.ResetAvailableShootingBubbles(currentLevelInfo);
        // Slot 3 goes first, then the bubble in hand, then slot 2 and its refills. With 5 moves
        // and a full hand in the shooting mode, two leave before the loop and three within it.
        if (secondaryBubbleLast.IsAlive())
        {
            NumBubblesLeft -= 1;
            MoveElementInUp(secondaryBubbleLast!, false, false);
            secondaryBubbleLast = null;
            yield return Wait.Seconds(ShooterInterval);
        }
        if (currentBubble.IsAlive())
        {
            NumBubblesLeft -= 1;
            MoveElementInUp(currentBubble!, false, false);
            yield return Wait.Seconds(ShooterInterval);
            currentBubble = primaryBubble = null;
        }
        while (NumBubblesLeft >= 1)
        {
            if (!secondaryBubble.IsAlive()) SpawnNextEndGame();
            int n = NumBubblesLeft;
            NumBubblesLeft = n - 1;
            var next = secondaryBubble;
            // Emptied before the launch, because MoveElementInUp may deal the next bubble into
            // this slot and clearing it later would lose that one.
            secondaryBubble = null;
            // When no bubble could be dealt the move is still spent, so the loop comes to its end.
            if (next.IsAlive()) MoveElementInUp(next!, n >= 2, false);
            yield return Wait.Seconds(ShooterInterval);
        }
        secondaryBubble = null;
        // Leaves time for the last flight and burst before the flag drops: 2.1 seconds with the
        // fallback speed.
        yield return Wait.Seconds(2f * ShooterSpeed + 0.5f);
        _isPlayingEndGameSequence = false;
    }

    /// <summary>Launches one bubble up over the board; it bursts part way along its flight.</summary>
    public void MoveElementInUp(SceneObject BubbleObject, bool needSpawnNext, bool needIsUp)
    {
        // Shows the count as the caller left it, so NumBubblesLeft has to be lowered before this
        // call.
        ShowCount();
        if (NumBubblesLeft <= 0) ShowText("0");
        EndGameBubblesAnimationStack.Add(BubbleObject);
        var cam = Camera.main;
        float x = 0f;
        if (cam != null)
        {
            float sx = Rand.Range(CalcualateGrid.GetStartPointAtScreen().X, CalcualateGrid.GetEndPointAtScreen().X);
            x = cam.ScreenToWorldPoint(new Vector3(sx, 0f, 0f)).X;
        }
        var target = new Vector3(x, Rand.Range(1.5f, 3f), 0f);
        SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Fireworks");
        EndGameBubblesAnimationStack.Add(BubbleObject);
        var move = BubbleObject.transform.TweenMove(target, ShooterSpeed).SetEase(Ease.OutExpo);
        var scale = BubbleObject.transform.localScale;
        // This tween serves as the burst timer: z scale shrinks by only 0.01, and its completion,
        // part way through the flight, triggers the burst.
        Tween.To(() => BubbleObject.transform.localScale.Z, z => BubbleObject.transform.localScale = new Vector3(scale.X, scale.Y, z),
            scale.Z - 0.01f, ShooterSpeed * ShooterRangeValue).OnComplete(() =>
        {
            // The flight is stopped before the bubble is destroyed, so the tween does not go on
            // moving it afterwards.
            move.Kill();
            BubbleObject.transform.localScale = scale;
            // destroyIndex rises by one after each burst, so successive bursts pass 0, 1, 2 and so
            // on if it began at 0.
            if (BubbleObject.GetComponent<Bubble>() is { } bubble) GameLogic?.DestroyBubbleEndgameSeq(bubble, destroyIndex);
            EndGameBubblesAnimationStack.Remove(BubbleObject);
            destroyIndex += 1;
        });
        if (needSpawnNext) SpawnNextEndGame();
    }

    /// <summary>
    /// Measures the slots first, as the tap game may reach this without having placed a hand.
    /// </summary>
    public void SpawnNextEndGame()
    {
        UpdateBubblePosition();
        secondaryBubble = GenerateBubbleEndGame();
        TransformUtils.SetGameFrontTag(secondaryBubble);
        Place(secondaryBubble, secWorldPos);
    }

    /// <summary>A plain bubble of one of the level's colours.</summary>
    public SceneObject? GenerateBubbleEndGame()
    {
        var factory = BubbleFactory ?? GameScreen?.BubbleFactory;
        var colors = currentLevelInfo?.GetAvailableColors();
        // Without a factory or any level colour there is nothing to pick from; the null leaves
        // slot 2 empty, which the end sequence allows for.
        if (factory == null || colors == null || colors.Count == 0) return null;
        return factory.CreateColorBubble(TransformUtils.RandomElement(colors));
    }
}
