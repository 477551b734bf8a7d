using Popwhirl.Engine;

/// <summary>
/// Mouse-wheel scrolling of a scroll view while the pointer is over it: a notch moves a tenth of the
/// view. A view that scrolls only sideways (the level strip) takes the wheel sideways, the wheel away
/// from the player showing what lies to the left, as it shows what lies above in a list.
/// </summary>
public class ScrollRectWheelScroll : SceneComponent, IPointerEnterHandler, IPointerExitHandler
{
    // One wheel notch moves as far as the device axis "Mouse ScrollWheel" does.
    public const float AxisPerNotch = 0.1f;

    public ScrollRect? scroll;
    public RectTransform? content;
    public RectTransform? viewport;
    public bool makeScroll;

    /// <summary>
    /// Puts the wheel on <paramref name="view"/>'s own object. The view's own wheel handling is switched
    /// off, so a notch does not scroll it twice.
    /// </summary>
    public static ScrollRectWheelScroll Place(ScrollRect view)
    {
        var wheel = view.sceneObject.AddComponent<ScrollRectWheelScroll>();
        wheel.scroll = view;
        wheel.content = view.content;
        wheel.viewport = view.viewport ?? (RectTransform)view.transform;
        view.scrollSensitivity = 0f;
        return wheel;
    }

    public void OnPointerEnter(PointerEventData eventData) => makeScroll = true;

    public void OnPointerExit(PointerEventData eventData) => makeScroll = false;

    protected override void Update()
    {
        if (!makeScroll || scroll == null || content == null || viewport == null) return;
        float axis = Input.mouseScrollDelta.Y * AxisPerNotch;
        if (axis == 0f) return;
        if (scroll.horizontal && !scroll.vertical)
        {
            float contentWidth = content.rect.width;
            if (contentWidth <= 0f) return;
            scroll.horizontalNormalizedPosition = Math.Clamp(scroll.horizontalNormalizedPosition - axis * (viewport.rect.width / contentWidth), 0f, 1f);
            return;
        }
        float contentHeight = content.rect.height;
        if (contentHeight <= 0f) return;
        scroll.verticalNormalizedPosition = Math.Clamp(scroll.verticalNormalizedPosition + axis * (viewport.rect.height / contentHeight), 0f, 1f);
    }
}
