using Popwhirl.Engine;

/// <summary>A named piece of UI shown or hidden as a whole through its fade group.</summary>
public sealed class UIGroup
{
    public CanvasGroup? GlobalCanvasGroup;
    public string Key = "";

    public void SetActive(bool state)
    {
        if (!GlobalCanvasGroup.IsAlive()) return;
        GlobalCanvasGroup.alpha = state ? 1f : 0f;
        GlobalCanvasGroup.interactable = state;
        GlobalCanvasGroup.blocksRaycasts = state;
    }
}
