using Popwhirl.Engine;

/// <summary>Mouse-wheel scrolling of a scroll view while the pointer is over it.</summary>
public class ScrollRectWheelScroll : SceneComponent, IPointerEnterHandler, IPointerExitHandler
{
    // One wheel notch moves as far as the device axis "Mouse ScrollWheel" does.
    public const float AxisPerNotch = 0.1f;

    public ScrollRect? scroll;
    public RectTransform? content;
    public RectTransform? viewport;
    public bool makeScroll;

    public void OnPointerEnter(PointerEventData eventData) => makeScroll = true;

    public void OnPointerExit(PointerEventData eventData) => makeScroll = false;

    protected override void Update()
    {
        if (!makeScroll || scroll == null || content == null || viewport == null) return;
        float axis = Input.mouseScrollDelta.Y * AxisPerNotch;
        if (axis == 0f) return;
        float contentHeight = content.rect.height;
        if (contentHeight <= 0f) return;
        scroll.verticalNormalizedPosition += axis * (viewport.rect.height / contentHeight);
    }
}
