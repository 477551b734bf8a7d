namespace Popwhirl.Engine;

/// <summary>Called when the pointer moves while dragging it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
