namespace Popwhirl.Engine;

/// <summary>Called when the pointer leaves it and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
