namespace Popwhirl.Engine;

/// <summary>Raises <see cref="onClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    /// <summary>Clicks from code as a player would: nothing happens while the button is off or not interactable.</summary>
    public void Click() => Press();

    private void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
