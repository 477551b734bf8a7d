using Popwhirl.Engine;

/// <summary>Asks for the player's name; Complete shows only while the text is an accepted name.</summary>
public class EnterNamePopup : Popup
{
    public SceneObject? ComleteButton;
    public InputField? inputField;
    public RichText? otherName;

    /// <summary>Called by the tutorial that opens the popup: wires the field and gives it the focus.</summary>
    public void Initialize()
    {
        if (inputField == null) return;
        inputField.onValueChanged.AddListener(CheckName);
        inputField.onValidateInput = (text, _, added) =>
        {
            CheckName(text);
            return added;
        };
        CheckName(inputField.text);
        inputField.ActivateInputField();
    }

    private void CheckName(string text) => ComleteButton?.SetActive(PlayerNameRule.IsAccepted(text));

    public void Accept()
    {
        if (inputField != null) SettingsState.PlayerName = inputField.text;
        Close();
    }

    public void SetOtherName()
    {
        if (inputField != null && otherName.IsAlive()) inputField.text = otherName.text;
    }

    public static readonly PopupName PopupName = new("EnterNamePopup");
}
