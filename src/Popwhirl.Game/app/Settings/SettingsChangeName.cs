using Popwhirl.Engine;

/// <summary>The name field of the settings: an accepted name is stored at the end of an edit, any other snaps back.</summary>
public class SettingsChangeName : SceneComponent
{
    public InputField? inputField;

    protected override void Start()
    {
        if (inputField == null) return;
        inputField.SetTextWithoutNotify(GlobalStates.PlayerName);
        inputField.onEndEdit.AddListener(OnEndEdit);
    }

    private void OnEndEdit(string text)
    {
        if (PlayerNameRule.IsAccepted(text)) GlobalStates.PlayerName = text;
        else inputField?.SetTextWithoutNotify(GlobalStates.PlayerName);
    }
}
