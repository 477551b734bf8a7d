/*
 * Tells a tap from a drag by the distance between the drag's start and end points, judged on
 * release while the press still counts.
 */
using System.Numerics;
using Popwhirl.Engine;

/// <summary>Flips a slider between 0 and 1 on a tap; a drag moves it as usual.</summary>
public class SliderClickHandler : SceneComponent, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IBeginDragHandler, IEndDragHandler
{
    public const float TapDistance = 10f;

    public Slider? slider;
    public bool isDown;
    public Vector3 startPoint;
    public Vector3 endPoint;

    protected override void Awake() => slider ??= GetComponent<Slider>();

    public void OnPointerDown(PointerEventData eventData) => isDown = true;

    public void OnBeginDrag(PointerEventData eventData) => startPoint = new Vector3(eventData.position, 0f);

    public void OnEndDrag(PointerEventData eventData) => endPoint = new Vector3(eventData.position, 0f);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isDown) return;
        // With no drag recorded both points are zero, so the distance 0 is a tap: a value of 0.1
        // becomes 1, while 0.2 or more becomes 0.
        if (Vector3.Distance(startPoint, endPoint) < TapDistance && slider != null)
            slider.value = slider.value < 0.2f ? 1f : 0f;
        startPoint = Vector3.Zero;
        endPoint = Vector3.Zero;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // Leaving the slider cancels the press, so a later release is ignored.
        isDown = false;
        startPoint = Vector3.Zero;
        endPoint = Vector3.Zero;
    }
}
