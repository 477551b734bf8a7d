using Popwhirl.Engine;

/// <summary>Raises "OnDown" and "OnUp" on the string-keyed event bus for presses on its UI element.</summary>
public class TouchDetector : SceneComponent, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => EventManager.Invoke("OnDown");

    public void OnPointerUp(PointerEventData eventData) => EventManager.Invoke("OnUp");
}
