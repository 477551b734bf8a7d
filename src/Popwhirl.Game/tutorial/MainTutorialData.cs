/// <summary>The popup of a tutorial step; only its kind is here so far.</summary>
public class MainTutorialData
{
    public TutorialPopupType actualPopupType = TutorialPopupType.none;
}
