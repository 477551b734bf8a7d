namespace Popwhirl.Engine;

/// <summary>Called when another object (or none) becomes the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
