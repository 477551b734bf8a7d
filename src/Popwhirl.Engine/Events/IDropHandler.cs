namespace Popwhirl.Engine;

/// <summary>Called when a drag ends over it.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
