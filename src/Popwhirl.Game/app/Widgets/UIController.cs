using Popwhirl.Engine;

/// <summary>Named UI groups of a screen, shown or hidden by key.</summary>
public class UIController : SceneComponent
{
    public List<UIGroup> UIGroups = new();

    public UIGroup? GetElementByName(string name)
    {
        foreach (var group in UIGroups)
            if (group != null && group.Key == name) return group;
        return null;
    }

    /// <summary>Shows or hides the first group with the key; nothing when no group has it.</summary>
    public void SetActiveUIElement(string name, bool state) => GetElementByName(name)?.SetActive(state);
}
