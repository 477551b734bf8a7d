using TutorialUIData;

/// <summary>The popup of a tutorial step: none, a story message, a full popup or a hint note.</summary>
public class MainTutorialData
{
    public TutorialPopupType actualPopupType = TutorialPopupType.none;
    public PopupData StoryData = new();
    public ShowPopupAtResources FullPopup = new();
    public PopupDataNotic NoteData = new();
}
