using Popwhirl.Engine;
using Spherix;

/// <summary>A reward place of the calendar (today's, the repeat reward): icon, fill bar, claim button and text.</summary>
public class DayliPH : SceneComponent
{
    public Image? IcoImage;
    public Image? FillingImage;
    public AnimatedButton? TakeRewardButton;
    public RichText? text;
}
