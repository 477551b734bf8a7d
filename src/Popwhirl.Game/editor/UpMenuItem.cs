using Popwhirl.Engine;

namespace LevelEditor;

/// <summary>The File menu: a dropdown of named actions followed by "----", on which it rests between choices.</summary>
public class UpMenuItem : SceneComponent
{
    public sealed class actionEventData
    {
        public string Name = "";
        public Action? action;
    }

    public const string Rest = "----";

    public List<actionEventData> actionsThis = new();
    public Dropdown dropdown = null!;

    protected override void Awake() => dropdown = GetComponent<Dropdown>()!;

    protected override void Start()
    {
        dropdown.onValueChanged.RemoveAllListeners();
        dropdown.onValueChanged.AddListener(Chosen);
    }

    public void AddAction(Action action, string name)
    {
        actionsThis.Add(new actionEventData { Name = name, action = action });
        dropdown.options = actionsThis.Select(a => a.Name).Append(Rest).ToList();
        dropdown.SetValueWithoutNotify(actionsThis.Count);
        dropdown.RefreshShownValue();
    }

    private void Chosen(int index)
    {
        // Back to "----" first: an action that fails leaves the menu ready for the next choice.
        if (index != actionsThis.Count)
        {
            dropdown.SetValueWithoutNotify(actionsThis.Count);
            dropdown.RefreshShownValue();
        }
        if (index >= 0 && index < actionsThis.Count) actionsThis[index].action?.Invoke();
    }
}
