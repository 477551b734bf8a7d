namespace Popwhirl.Engine;

/// <summary>Called when the pointer moves over it or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
