/*
 * Turns presses and drags into a value clamped to a range, and lays out a fill and a handle to
 * show it. A pointer position along the track goes through normalizedValue and value into Set, the
 * only place that writes current. Set clamps, rounds, refreshes the visuals and then tells
 * listeners, but returns early when the value comes out unchanged. Setters that alter the range or
 * the look therefore call UpdateVisuals themselves.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rect (or a filled
/// image's fill amount) and a handle, set by pressing and dragging along its direction.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float min, max = 1f, current;
    private bool whole;
    private Direction dir;
    private RectTransform? fill, handle;
    private Vector2 pressOffset;

    public UiEvent<float> onValueChanged { get; } = new();

    public float minValue { get => min; set { min = value; Set(current, true); UpdateVisuals(); } }

    /// <summary>
    /// Set returns early when the value still fits, so the visuals are refreshed separately: with
    /// min 0, max 10 and value 5, raising max to 20 keeps 5 but moves the handle from 0.5 to 0.25.
    /// </summary>
    public float maxValue { get => max; set { max = value; Set(current, true); UpdateVisuals(); } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, true); UpdateVisuals(); } }

    public Direction direction { get => dir; set { dir = value; UpdateVisuals(); } }

    public RectTransform? fillRect { get => fill; set { fill = value; UpdateVisuals(); } }

    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as 0..1 of the range; tweens drive it.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, value);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    private int axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private bool reversed => dir is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float v, bool sendCallback)
    {
        // The bounds are put in order so the clamp also works while minValue is above maxValue.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float next = Mathf.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 gives 2 and 3.5 gives 4.
        if (whole) next = MathF.Round(next);
        if (current == next) return;
        // Stored and shown before the event, so a listener reading value gets the new one.
        current = next;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(next);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(current, false);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (fill != null)
        {
            var fillImage = fill.sceneObject.GetComponent<Image>();
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // A filled image keeps full anchors and shows n through fillAmount; other fills
            // stretch from the starting edge, so at n = 0.25 LeftToRight ends at 0.25 and
            // RightToLeft starts at 0.75.
            if (fillImage != null && fillImage.type == Image.Type.Filled) fillImage.fillAmount = n;
            else if (reversed) aMin = With(aMin, a, 1f - n);
            else aMax = With(aMax, a, n);
            if (fill.anchorMin != aMin || fill.anchorMax != aMax)
            {
                fill.anchorMin = aMin;
                fill.anchorMax = aMax;
            }
        }
        if (handle != null)
        {
            float at = reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis and span the parent across it.
            var aMin = With(Vector2.Zero, a, at);
            var aMax = With(Vector2.One, a, at);
            if (handle.anchorMin != aMin || handle.anchorMax != aMax)
            {
                handle.anchorMin = aMin;
                handle.anchorMax = aMax;
            }
        }
    }

    private static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);

    /// <summary>The rect the pointer moves over: the handle's or the fill's container, else the slider itself.</summary>
    private RectTransform ClickRect() =>
        handle?.parent as RectTransform ?? fill?.parent as RectTransform ?? rectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        // Cleared before UpdateDrag, which subtracts it, so a press off the handle brings its
        // centre to the pointer.
        pressOffset = Vector2.Zero;
        // Pressing the handle itself keeps it under the finger instead of jumping its centre there.
        if (handle != null && handle.ContainsScreenPoint(eventData.position)
            && handle.ScreenPointToLocalPoint(eventData.position, out var local))
            pressOffset = local - handle.rect.center;
        else UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = ClickRect();
        var r = area.rect;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        if (!area.ScreenPointToLocalPoint(eventData.position, out var local)) return;
        local -= pressOffset;
        // With width 200, xMin -100 and local.X 50, t is 150 / 200 = 0.75, or 0.25 of the range
        // when reversed; past either end it stays at 0 or 1.
        float t = Mathf.Clamp01(((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size);
        normalizedValue = reversed ? 1f - t : t;
    }
}
