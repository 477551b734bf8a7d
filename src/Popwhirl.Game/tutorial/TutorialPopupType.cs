/// <summary>The popup of a tutorial step.</summary>
public enum TutorialPopupType
{
    none = 0,
    Story = 1,
    FullPopup = 2,
    Note = 3,
}
