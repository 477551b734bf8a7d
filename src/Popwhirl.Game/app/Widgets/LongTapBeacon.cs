using Popwhirl.Engine;

/// <summary>Forwards presses on another object to a long-tap button, without the cloud block test.</summary>
public class LongTapBeacon : SceneComponent, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public LongTapButton? longer;

    public void Initialize(LongTapButton btn) => longer = btn;

    public void OnPointerDown(PointerEventData eventData) => longer?.OnDown();

    public void OnPointerUp(PointerEventData eventData) => longer?.OnUp();

    public void OnPointerExit(PointerEventData eventData) => longer?.OnUp();
}
