namespace Popwhirl.Engine;

/// <summary>Called when the pointer is pressed on it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
