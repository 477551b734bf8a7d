namespace Popwhirl.Engine;

/// <summary>Called when it becomes the selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
