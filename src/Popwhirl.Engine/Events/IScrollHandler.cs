namespace Popwhirl.Engine;

/// <summary>Called when the wheel turns while the pointer is over it.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
