using Popwhirl.Engine;

/// <summary>The name field of the settings: an accepted name is stored at the end of an edit, any other snaps back.</summary>
public class SettingsChangeName : SceneComponent
{
    public InputField? inputField;

    protected override void Start()
    {
        if (inputField == null) return;
        inputField.SetTextWithoutNotify(SettingsState.PlayerName);
        inputField.onEndEdit.AddListener(OnEndEdit);
    }

    private void OnEndEdit(string text)
    {
        if (PlayerNameRule.IsAccepted(text)) SettingsState.PlayerName = text;
        else inputField?.SetTextWithoutNotify(SettingsState.PlayerName);
    }
}
