namespace Popwhirl.Engine;

/// <summary>Called when the pointer is pressed and released on it without dragging away.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
