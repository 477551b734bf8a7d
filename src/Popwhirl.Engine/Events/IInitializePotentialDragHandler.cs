namespace Popwhirl.Engine;

/// <summary>Called when a press lands on it, before any drag starts (stop inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
