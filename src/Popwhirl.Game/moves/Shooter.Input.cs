using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The launcher's pointer: the standard gun aims while the finger is held above the bubble in hand
/// (or pulled back like a slingshot after a press on it) and shoots on release; a tap on the bubble
/// in hand swaps the hand. The second gun only aims, and its shot button fires.
/// </summary>
public partial class Shooter
{
    protected override void Update()
    {
        if (MatchParameters.isMatch) return;
        var screen = GameScreen;
        if (!screen.IsAlive() || !screen!.IsInitializeAtAnimation) return;
        if (screen.GameScroll is { isLockedState: false }) return;
        if (shooterLineDrawer is { isActivate: true } drawer)
        {
            if (Input.GetMouseButtonDown(0)) drawer.OnDownAction();
            if (Input.GetMouseButtonUp(0)) drawer.IsEnable = false;
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            isDownState = true;
            pressDetector?.ProcessPress();
        }
        if (Input.GetMouseButtonUp(0)) isDownState = false;
        if (BoardState.IsSecondGunOn) Type2Update();
        else StandartUpdate();
    }

    /// <summary>The press detector that tells the launcher whether a press may aim.</summary>
    public InputDetector? pressDetector;

    private PlayerBubbles? Hand => PlayerBubbles ?? GameScreen?.PlayerBubbles;

    private Vector3 PointerWorld()
    {
        var cam = mainCamera ?? Camera.main;
        return cam != null ? cam.ScreenToWorldPoint(Input.mousePosition) : Vector3.Zero;
    }

    private Vector2 SlotCentre =>
        PrimaryBubblePivot.IsAlive() ? PlayerBubbles.SlotWorld(PrimaryBubblePivot!) : new Vector2(transform.position.X, transform.position.Y);

    // The heroine has no press pose to cancel yet.
    private static void CancelPose()
    {
    }

    private void ShowRiddleHintIfRefused()
    {
        var hand = Hand;
        if (Input.GetMouseButtonDown(0) && isInputEnabled && hand != null && !hand.isMakeShotRiddle())
            hand.riddleBagPoints?.HintObject?.SetActive(true);
    }

    /// <summary>Whether this frame's press may aim: input on, a shot allowed by the riddle bag and the screen.</summary>
    private bool MayAim(out PlayerBubbles hand)
    {
        var current = Hand;
        hand = current!;
        if (!isInputEnabled || current == null || !current.isMakeShotRiddle())
        {
            ShowRiddleHintIfRefused();
            return false;
        }
        return GameScreen is { } screen && screen.CanPlayerShoot();
    }

    public void StandartUpdate()
    {
        if (!MayAim(out var hand)) return;
        var world = PointerWorld();
        var pointer = new Vector2(world.X, world.Y);
        var pivot = SlotCentre;
        bool onBubble = isConteinsBubble(world);
        bool above = pointer.Y >= pivot.Y;

        if (Input.GetMouseButtonDown(0))
        {
            isTouchInBubble = false;
            if (onBubble)
            {
                positionState = FingerPosition.None;
                isTouchInBubble = true;
                isMouseDown = false;
                HideDots(false);
            }
            else if (above)
            {
                isMouseDown = true;
                positionState = FingerPosition.Up;
                isUserPressing = true;
                isJob = false;
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (onBubble)
            {
                HideDots(false);
                hand.GlobalSwapBubble();
                CancelPose();
            }
            else HandleTouchUp();
            isMouseDown = false;
            isTouchInBubble = false;
            positionState = FingerPosition.None;
            isJob = false;
        }
        else if (isMouseDown)
        {
            if (onBubble)
            {
                isMouseDown = false;
                HideDots(false);
                isJob = true;
            }
            else if (!above && !isTouchInBubble)
            {
                isMouseDown = false;
                HideDots(false);
                isDownState = false;
                isJob = false;
                CancelPose();
            }
            else
            {
                CheckPositionsAndAction(pointer, pivot, () => HandleTouchMove(Input.mousePosition, true),
                    () => HandleTouchMove(Input.mousePosition, false), StopPress);
                isJob = false;
            }
        }
        else
        {
            if (onBubble)
            {
                isMouseDown = false;
                HideDots(false);
                isJob = true;
            }
            else if (!above && !isTouchInBubble) isJob = false;
            else if (!isJob || !isDownState) isJob = false;
            else
            {
                CheckPositionsAndAction(pointer, pivot, () =>
                {
                    isUserPressing = isMouseDown = true;
                    HandleTouchMove(Input.mousePosition, true);
                }, () =>
                {
                    isUserPressing = isMouseDown = true;
                    HandleTouchMove(Input.mousePosition, false);
                }, StopPress);
                isJob = false;
            }
        }
    }

    private void StopPress()
    {
        isMouseDown = false;
        HideDots(false);
        CancelPose();
        isDownState = false;
    }

    /// <summary>Above the slot a press aims; below it only a press that began on the bubble pulls back, else it stops.</summary>
    public void CheckPositionsAndAction(Vector2 mousePos, Vector2 pivot, Action moveAction, Action moveActionBubble, Action? breakAction)
    {
        if (mousePos.Y >= pivot.Y)
        {
            if (positionState != FingerPosition.bubble)
            {
                positionState = FingerPosition.Up;
                moveAction();
            }
            else
            {
                isTouchInBubble = false;
                positionState = FingerPosition.None;
                breakAction?.Invoke();
            }
            return;
        }
        if (isTouchInBubble && positionState != FingerPosition.Up)
        {
            positionState = FingerPosition.bubble;
            moveActionBubble();
            return;
        }
        isMouseDown = false;
        positionState = FingerPosition.None;
        breakAction?.Invoke();
    }

    /// <summary>Whether the world point lies on the bubble in hand (its collider's radius round the slot centre).</summary>
    public bool isConteinsBubble(Vector3 mpos)
    {
        var inHand = Hand?.currentBubble;
        if (!inHand.IsAlive()) return false;
        var radius = inHand!.GetComponent<Bubble>()?.circleCollider?.radius ?? inHand.GetComponent<CircleCollider2D>()?.radius ?? 0f;
        return isContainsCircle(new Vector2(mpos.X, mpos.Y), radius);
    }

    public bool isContainsCircle(Vector2 point, float radius) => Vector2.Distance(point, SlotCentre) <= radius;

    public void HandleTouchDown() => isUserPressing = true;

    /// <summary>Aims at one screen position: towards it, or away from it below the launcher when pulled back.</summary>
    public void HandleTouchMove(Vector3 touch, bool isUp)
    {
        if (!isUserPressing) return;
        var cam = mainCamera ?? Camera.main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(new Vector3(touch.X, touch.Y, 0f));
        var d = w - transform.position;
        if (!isUp && w.Y < transform.position.Y) d = -d;
        AimAlong(new Vector2(d.X, d.Y));
    }

    // Refuses aims too close to the horizontal, then takes the ray's wall or bubble and refreshes the path.
    private void AimAlong(Vector2 d)
    {
        if (d.LengthSquared() == 0f) return;
        d = Vector2.Normalize(d);
        float a = UnsignedAngle(Vector2.UnitX, d);
        if (a <= MaxAngle || a >= 180f - MaxAngle)
        {
            HideDots(true);
            return;
        }
        if (dotsHidden) ShowDots();
        TakeRay(d);
        OrientDotsNew();
    }

    private void TakeRay(Vector2 d)
    {
        var hit = Physics2D.Raycast(LauncherPoint, d);
        if (hit.collider == null) return;
        int layer = hit.collider.sceneObject.layer;
        if (layer != LayerMask.NameToLayer(WallLayerName) && layer != LayerMask.NameToLayer(BubbleTemplates.BubbleLayerName)) return;
        hitDetected = true;
        hitPoint = hit.point;
        shootDir = d;
    }

    /// <summary>The release: a shown line with a path shoots along it; the line goes away either way.</summary>
    public void HandleTouchUp()
    {
        isUserPressing = false;
        if (dotsHidden) return;
        if (hitDetected && MakeShoot && Hand is { } hand)
        {
            MakeShoot = false;
            IsFirstShotBubbleLogic();
            hitDetected = false;
            StartRoutine(hand.ShootBubble(BubblePoints, shootDir, hitPoint));
            ReturnSuperAimMarker();
            ReturnCrosses();
            BubblePoints.Clear();
        }
        HideDots(false);
    }

    /// <summary>Press, aim at the point and release in one go.</summary>
    public void HandleTouchOnePosition(Vector3 point)
    {
        HandleTouchDown();
        HandleTouchMove(point, false);
        HandleTouchUp();
    }

    // ---------- the drawn path's hooks ----------

    public void DrawModeCross(List<Vector2> points)
    {
        if (dotsHidden) ShowDots();
        if (!lineRenderer.IsAlive()) return;
        lineRenderer.positionCount = points.Count;
        var o = transform.position;
        for (int i = 0; i < points.Count; i++) lineRenderer.SetPosition(i, new Vector3(points[i].X - o.X, points[i].Y - o.Y, 0f));
    }

    public void HideLineRender() => HideDots(false);

    /// <summary>Shoots along a drawn path that ends on the board; one that ends on a wall or nowhere shoots nothing.</summary>
    public void TouchUpDrawer(List<Vector2> vectors)
    {
        HideDots(false);
        IsFirstShotBubbleLogic();
        hitDetected = false;
        if (vectors.Count < 2) return;
        var last = vectors[^1];
        var dir = Vector2.Normalize(last - vectors[^2]);
        var outward = last - LauncherPoint;
        outward = outward.LengthSquared() > 0f ? Vector2.Normalize(outward) : Vector2.UnitY;
        var hits = GetHits(last, dir, null);
        if (hits.Count > 0 && hits[^1].go.IsAlive() && !hits[^1].go!.CompareTag(WallsTag))
        {
            hitDetected = true;
            hitPoint = hits[^1].point;
            var containerPoints = new List<Vector2>(hits.Count);
            foreach (var h in hits) containerPoints.Add(h.point);
            Hand?.ShootBubbleDrawer(vectors, hitPoint, outward, containerPoints);
            return;
        }
        FlyTextController.Instance?.AddFlyStack(new FlyTextDataContainer("not contains actual field", Color.red, false));
    }

    public void OnUpDrawer()
    {
        if (shooterLineDrawer != null) shooterLineDrawer.IsEnable = false;
    }

    public void TouchDownDrawer() => shooterLineDrawer?.OnDownAction();

    // ---------- the second gun ----------

    private void OnGunTypeChanged(bool enabled)
    {
        if (enabled) SetUpSecondGun();
        else TakeDownSecondGun();
    }

    private static AnimatedButton? ShotButton =>
        CanvasType2Handler.Instance?.ShotButton is { } button && button.IsAlive() ? button.GetComponent<AnimatedButton>() : null;

    // Aims straight up and binds the shot button to the attack alone.
    private void SetUpSecondGun()
    {
        HandleTouchMoveType2World(transform.position + new Vector3(0f, 1f, 0f));
        isMakeShot = true;
        BindShotButton();
    }

    private void TakeDownSecondGun()
    {
        isMakeShot = false;
        var handler = CanvasType2Handler.Instance;
        if (handler?.ShotButton is { } button && button.IsAlive()) button.SetActive(false);
        HideDots(false);
    }

    // The attack is bound once however often the gun is set up or the level restarts.
    private void BindShotButton()
    {
        var handler = CanvasType2Handler.Instance;
        if (handler?.ShotButton is not { } obj || !obj.IsAlive()) return;
        obj.SetActive(true);
        var button = ShotButton;
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(Type2Attack);
    }

    public void SetType2ButtonActivate()
    {
        if (isMakeShot) return;
        isMakeShot = true;
        BindShotButton();
    }

    public void HandleTouchDownType2() => isUserPressing = true;

    public void HandleTouchUpType2() => SetType2ButtonActivate();

    /// <summary>Aims at a world point without needing a press.</summary>
    public void HandleTouchMoveType2World(Vector3 touch)
    {
        var d = touch - transform.position;
        if (touch.Y < transform.position.Y) d = -d;
        AimAlong(new Vector2(d.X, d.Y));
    }

    public void HandleTouchMoveType2(Vector3 touch) => HandleTouchMove(touch, false);

    public void Type2Update()
    {
        if (!MayAim(out _)) return;
        var world = PointerWorld();
        bool above = world.Y >= SlotCentre.Y;
        if (Input.GetMouseButtonDown(0))
        {
            if (above) isUserPressing = isMouseDown = true;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            isMouseDown = false;
            SetType2ButtonActivate();
        }
        else if (isMouseDown)
        {
            if (above) HandleTouchMoveType2(Input.mousePosition);
            else isMouseDown = false;
        }
    }

    /// <summary>The shot button: fires along the aim kept between shots.</summary>
    public void Type2Attack()
    {
        var hand = Hand;
        if (hand == null) return;
        if (!hand.isMakeShotRiddle())
        {
            hand.riddleBagPoints?.HintObject?.SetActive(true);
            return;
        }
        if (GameScreen is { } screen && !screen.CanPlayerShoot()) isUserPressing = false;
        if (dotsHidden) return;
        OrientDotsNew_();
        if (!hitDetected || !MakeShoot) return;
        IsFirstShotBubbleLogic();
        StartRoutine(hand.ShootBubble(BubblePoints, shootDir, hitPoint));
        StartRoutine(coroWaitUpdate());
        if (!BoardState.IsSecondGunOn)
        {
            ReturnSuperAimMarker();
            ReturnCrosses();
            BubblePoints.Clear();
        }
    }

    // The aim follows the next bubble in hand along the same direction once the board is still.
    public IEnumerator coroWaitUpdate()
    {
        yield return Wait.Seconds(0.1f);
        while (GameScreen is { IsInputLocked: true }) yield return null;
        OrientDotsNew_();
    }

    // ---------- tutorial shots ----------

    /// <summary>Aims at a world point with no angle limit.</summary>
    public void OrienDotsForce(Vector3 pointWorld)
    {
        var d = pointWorld - transform.position;
        if (d.LengthSquared() == 0f) return;
        var dir = Vector2.Normalize(new Vector2(d.X, d.Y));
        ShowDots();
        TakeRay(dir);
        OrientDotsNew();
    }

    /// <summary>A shot the tutorial forces along the pointer; its callback runs once the board is still.</summary>
    public void TutorialShot(Action? callback, Vector3 position)
    {
        IsFirstShotBubbleLogic();
        var w = PointerWorld();
        var d = w - transform.position;
        if (w.Y < transform.position.Y) d = -d;
        if (d.LengthSquared() > 0f)
        {
            var dir = Vector2.Normalize(new Vector2(d.X, d.Y));
            TakeRay(dir);
        }
        OrientDotsNew_Force();
        isForceActionEnable = true;
        force_tutorialAction = () =>
        {
            isForceActionEnable = false;
            callback?.Invoke();
        };
        if (Hand is { } hand) StartRoutine(hand.ShootBubble(new List<Vector2>(BubblePoints), shootDir, hitPoint));
        BubblePoints.Clear();
    }

    public void HardMouseDown() => isUserPressing = isMouseDown = true;
}
