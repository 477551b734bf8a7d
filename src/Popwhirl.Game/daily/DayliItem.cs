using Popwhirl.Engine;

/// <summary>One day of the calendar's row: its icon, number, amount and claimed mark.</summary>
public class DayliItem : SceneComponent
{
    public int DayNumber;
    public Image? icoImage;
    public SceneObject? isCollected;
    public RichText? NumberText;
    public RichText? CountText;
}
