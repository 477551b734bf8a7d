namespace Popwhirl.Engine;

/// <summary>Called when the pointer that was pressed on it is released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
