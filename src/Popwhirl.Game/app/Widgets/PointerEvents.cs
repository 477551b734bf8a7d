using Popwhirl.Engine;

/// <summary>Forwards pointer click, down and up on its object to bindable events.</summary>
public class PointerEvents : SceneComponent, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum ListenerType
    {
        click = 0,
        up = 1,
        down = 2,
    }

    public UiEvent onClickEvent { get; } = new();
    public UiEvent onDownEvent { get; } = new();
    public UiEvent onUpEvent { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => onClickEvent.Invoke();

    public void OnPointerDown(PointerEventData eventData) => onDownEvent.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onUpEvent.Invoke();

    public void ClearEvents()
    {
        onClickEvent.RemoveAllListeners();
        onDownEvent.RemoveAllListeners();
        onUpEvent.RemoveAllListeners();
    }

    /// <summary>Clears all three events, then binds the action to the one of that type (none for another value).</summary>
    public void AddListener(ListenerType type, Action action)
    {
        ClearEvents();
        switch (type)
        {
            case ListenerType.click: onClickEvent.AddListener(action); break;
            case ListenerType.up: onUpEvent.AddListener(action); break;
            case ListenerType.down: onDownEvent.AddListener(action); break;
        }
    }
}
