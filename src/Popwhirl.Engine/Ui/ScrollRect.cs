/*
 * Keeps a content rect's anchored position in step with dragging, the wheel, direct position
 * setting and its own motion. UpdateBounds measures view and content in the view's space, and
 * CalculateOffset turns those two rects into the move back to the nearest edge, so the bounds must
 * be fresh before an offset is asked for. The pointer handlers move the content at once.
 * LateUpdate then runs the elastic pull or inertia when no drag is on, samples the drag's speed
 * when one is, and raises onValueChanged if bounds or position differ from the last recorded
 * frame.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Moves a content rect inside a viewport by drag and mouse wheel. Past the edges content either
/// goes freely, springs back (elastic) or stops (clamped); released content keeps its speed and slows
/// down (inertia). Positions are in the viewport's space; normalised 0 is left or bottom, 1 right or top.
/// </summary>
public class ScrollRect : SceneComponent, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private RectTransform? contentValue, viewportValue;
    private Vector2 velocityValue;
    /// <summary>
    /// draggingNow holds off spring and inertia until the drag ends or the component is disabled.
    /// scrollingNow lasts until the end of the next LateUpdate and only softens the spring.
    /// </summary>
    private bool draggingNow, scrollingNow;
    /// <summary>
    /// The pointer in view space and the content's anchored position, both taken when the drag
    /// began. OnDrag works from this pair rather than adding up small moves, so the edge resistance
    /// doesn't accumulate from event to event.
    /// </summary>
    private Vector2 pointerStartLocal, contentStartPosition;
    /// <summary>
    /// Both current rects are in the view's space. contentBounds is never smaller than viewBounds
    /// while there is live content, because UpdateBounds widens it.
    /// </summary>
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    private Vector2 prevPosition;
    /// <summary>
    /// False until the first LateUpdate with live content has recorded a state. Until then there is
    /// no earlier position to derive a speed from and no change to report.
    /// </summary>
    private bool hasPrev;

    public RectTransform? content { get => contentValue; set => contentValue = value; }

    /// <summary>The visible area; the scroll rect's own rect when not set.</summary>
    public RectTransform? viewport { get => viewportValue; set => viewportValue = value; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to settle (roughly).</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 1f;

    /// <summary>Canvas units per second the content moves by itself.</summary>
    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    public UiEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform rectTransform => (RectTransform)transform;

    private RectTransform viewRect => viewportValue ?? rectTransform;

    protected override void Awake()
    {
        // The rectTransform property casts without a check, so an object with another kind of
        // transform is given a RectTransform first.
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    protected override void OnDisable()
    {
        // A drag cut off by disabling would otherwise still block spring and inertia after
        // re-enabling, and old speed would carry the content on.
        draggingNow = scrollingNow = false;
        velocityValue = Vector2.Zero;
    }

    public void StopMovement() => velocityValue = Vector2.Zero;

    /// <summary>Brings the content back within the view at once, as the elastic pull would over the next frames.</summary>
    public void ClampToView()
    {
        // Needs only live content, not an enabled component. In Unrestricted mode the offset is
        // zero, so nothing moves.
        if (!contentValue.IsAlive()) return;
        EnsureLayout();
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (offset != Vector2.Zero) SetContentAnchoredPosition(contentValue.anchoredPosition + offset);
        UpdateBounds();
    }

    /// <summary>
    /// Besides the enabled state this proves that the content is alive, which is what the
    /// null-forgiving uses of contentValue after it rely on.
    /// </summary>
    private bool IsActive() => isActiveAndEnabled && contentValue.IsAlive();

    // ---------- positions ----------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        if (!IsActive()) return 0f;
        EnsureLayout();
        UpdateBounds();
        float contentSize = Get(contentBounds.size, axis), viewSize = Get(viewBounds.size, axis);
        float contentMin = Get(contentBounds.min, axis), viewMin = Get(viewBounds.min, axis);
        // UpdateBounds widens small content to the view's size, so this is the case where nothing
        // is hidden on the axis and the division below would be by zero. The answer is then just 1
        // or 0, by which side the content's lower edge lies.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        // With content 300 wide, view 100 wide, view minimum 0 and content minimum -50, this gives
        // 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!IsActive()) return;
        EnsureLayout();
        UpdateBounds();
        // The inverse of GetNormalizedPosition: with 200 units hidden, view minimum 0 and value
        // 0.25, the content's minimum must be at -50, so content now at -100 moves by +50. The
        // value isn't limited to 0..1, and one outside it places the content past an edge.
        float hidden = Get(contentBounds.size, axis) - Get(viewBounds.size, axis);
        float wantMin = Get(viewBounds.min, axis) - value * hidden;
        float move = wantMin - Get(contentBounds.min, axis);
        var delta = axis == 0 ? new Vector2(move, 0) : new Vector2(0, move);
        if (MathF.Abs(move) > 0.01f) SetContentAnchoredPosition(contentValue!.anchoredPosition + ViewToContentParent(delta));
        // Left-over speed on this axis would carry the content away from the requested place on
        // the next LateUpdate. The other axis keeps its speed.
        velocityValue = With(velocityValue, axis, 0f);
        UpdateBounds();
    }

    /// <summary>A move in viewport space as a move of the content's anchored position.</summary>
    private Vector2 ViewToContentParent(Vector2 viewDelta)
    {
        // When the content sits directly under the view, or has no parent, the delta is used as it
        // is. Otherwise it passes through world space, so that scale or rotation between view and
        // parent is accounted for.
        if (contentValue!.parent is not { } p || p == viewRect) return viewDelta;
        var world = viewRect.TransformVector(new Vector3(viewDelta, 0));
        var local = p.InverseTransformVector(world);
        return new Vector2(local.X, local.Y);
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var c = contentValue!;
        // A locked axis keeps its current value here, so callers may pass a full two-axis
        // position.
        if (!horizontal) position.X = c.anchoredPosition.X;
        if (!vertical) position.Y = c.anchoredPosition.Y;
        if (position != c.anchoredPosition)
        {
            c.anchoredPosition = position;
            // The bounds follow the move at once, so later offset calculations in the same frame
            // start from the new place.
            UpdateBounds();
        }
    }

    // ---------- pointer ----------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Pressing on gliding content stops it, even if no drag follows.
        velocityValue = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        UpdateBounds();
        // Without a valid start point the drag isn't started. draggingNow is set last, so OnDrag
        // can't run against an anchor from an earlier drag.
        if (!viewRect.ScreenPointToLocalPoint(eventData.position, out pointerStartLocal)) return;
        contentStartPosition = contentValue!.anchoredPosition;
        draggingNow = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!draggingNow || eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!viewRect.ScreenPointToLocalPoint(eventData.position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + ViewToContentParent(local - pointerStartLocal);
        // Offsets are measured in viewport space; content moves by the same amount.
        var offset = CalculateOffset(position - contentValue!.anchoredPosition);
        // Puts the content exactly at the edge if it had gone past. Clamped mode stops there,
        // while Elastic then gives back part of the overshoot.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset points back into the view, so subtracting its damped size moves outwards
            // again. Pulled 50 past the edge of a view 100 wide, the content shows (1 - 1 / 1.275)
            // * 100, about 21.6 units of overshoot.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // The velocity gathered during the drag is kept, and LateUpdate carries on from it.
        draggingNow = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive()) return;
        EnsureLayout();
        UpdateBounds();
        var delta = data.scrollDelta;
        // Wheel away from the user shows what is above: content moves down.
        delta.Y *= -1;
        // With a single movable axis the stronger wheel component drives it, so an ordinary
        // vertical wheel also scrolls a horizontal-only list. The sign was already flipped above:
        // a wheel delta of (0, 1) becomes (-1, 0) there.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (data.IsScrolling()) scrollingNow = true;
        var position = contentValue!.anchoredPosition + delta * scrollSensitivity;
        // Only Clamped is held at the edge here. Elastic content may overshoot, and LateUpdate
        // pulls it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - contentValue.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    // ---------- each frame ----------

    protected override void LateUpdate()
    {
        if (!IsActive()) return;
        EnsureLayout();
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero time step is skipped because SmoothDamp divides by dt when it reaches the target.
        if (!draggingNow && (offset != Vector2.Zero || velocityValue != Vector2.Zero) && dt > 0)
        {
            var position = contentValue!.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis), speed = Get(velocityValue, axis);
                // Each axis chooses for itself: one past its edge is sprung back, even with
                // inertia off, while the other may still glide.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // A wheel step in this frame makes the spring three times slower, so it fights
                    // the wheel less.
                    float smooth = scrollingNow ? elasticity * 3f : elasticity;
                    float now = Get(position, axis);
                    float next = SmoothDamp(now, now + off, ref speed, smooth, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    position = With(position, axis, next);
                    velocityValue = With(velocityValue, axis, speed);
                }
                else if (inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at rate 0.135, a
                    // speed of 1000 falls to about 367 after half a second, in one step or many.
                    // Below 1 unit per second it is cut to zero, since the decay alone would not
                    // get there.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    velocityValue = With(velocityValue, axis, speed);
                    position = With(position, axis, Get(position, axis) + speed * dt);
                }
                else velocityValue = With(velocityValue, axis, 0f);
            }
            if (movementType == MovementType.Clamped)
            {
                // Measured again after the glide step, because the earlier offset describes the
                // position before it.
                offset = CalculateOffset(position - contentValue.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (draggingNow && inertia && dt > 0 && hasPrev)
        {
            var newVelocity = (contentValue!.anchoredPosition - prevPosition) / dt;
            // Blends towards the speed of this frame's drag, which evens out jitter and lets a
            // pause before release bleed the speed away. At dt 0.02 the new value weighs 0.2, and
            // from 0.1 seconds on it replaces the old one.
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || contentValue!.anchoredPosition != prevPosition)
        {
            // The first pass only records a baseline. Later the new state is stored before the
            // event is raised, so a listener that moves the content causes another event next
            // frame instead of being missed.
            bool first = !hasPrev;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = contentValue!.anchoredPosition;
            hasPrev = true;
            if (!first) onValueChanged.Invoke(normalizedPosition);
        }
        scrollingNow = false;
    }

    /// <summary>A content whose size comes from layout is measured after that layout.</summary>
    private static void EnsureLayout() => EngineHost.Current.GetService<UiSystem>().RebuildLayoutNow();

    private void UpdateBounds()
    {
        var view = viewRect;
        viewBounds = view.rect;
        if (!contentValue.IsAlive())
        {
            contentBounds = default;
            return;
        }
        // The content's corners in viewport space.
        Span<Vector3> corners = stackalloc Vector3[4];
        contentValue.GetWorldCorners(corners);
        var toView = view.worldToLocalMatrix;
        // Taking the extremes of the four corners gives an upright box even if the content is
        // rotated or scaled against the view.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        float cx = x0, cy = y0, cw = x1 - x0, ch = y1 - y0;
        // Content smaller than the view counts as the view's size, grown around its pivot.
        var pivot = contentValue.pivot;
        // Content 40 wide in a view of 100, with its left edge at 0 and pivot 0.5, becomes a box
        // from -30 to 70. The pivot thereby decides where small content comes to rest: 0 at the
        // left, 1 at the right.
        if (viewBounds.width > cw)
        {
            cx -= (viewBounds.width - cw) * pivot.X;
            cw = viewBounds.width;
        }
        if (viewBounds.height > ch)
        {
            cy -= (viewBounds.height - ch) * pivot.Y;
            ch = viewBounds.height;
        }
        contentBounds = new Rect(cx, cy, cw, ch);
    }

    /// <summary>How far the content, moved by delta, must go back to sit within the view on the movable axes.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        float minX = contentBounds.xMin + delta.X, maxX = contentBounds.xMax + delta.X;
        float minY = contentBounds.yMin + delta.Y, maxY = contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            // The content box is at least as large as the view, so at most one of the two edges
            // shows a gap. With view 0..100, content -20..180 and a delta of 50, the left edge
            // would be at 30 and the offset is -30.
            if (minX > viewBounds.xMin) offset.X = viewBounds.xMin - minX;
            else if (maxX < viewBounds.xMax) offset.X = viewBounds.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < viewBounds.yMax) offset.Y = viewBounds.yMax - maxY;
            else if (minY > viewBounds.yMin) offset.Y = viewBounds.yMin - minY;
        }
        return offset;
    }

    /// <summary>Dragging past an edge moves less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x by a polynomial. From 0 to target 100 at rest, with smoothTime 0.1 and
        // dt 0.02, x is 0.4 and exp about 0.67, so the result is about 6.2 and the speed about
        // 536.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // No overshoot past the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);
}
