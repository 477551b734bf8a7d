namespace Popwhirl.Engine;

/// <summary>Called when the pointer dragging it is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
