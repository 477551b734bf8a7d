using Popwhirl.Engine;

/// <summary>What every goal widget shows: its icon, the tick of a finished goal and the count left (twice, number and shadow).</summary>
public class LevelGoalWidget : SceneComponent
{
    public Image? Image;
    public Image? TickImage;
    public RichText? Text;
    public RichText? TextAmount;

    protected void ShowCount(string text)
    {
        if (Text.IsAlive()) Text!.text = text;
        if (TextAmount.IsAlive()) TextAmount!.text = text;
    }

    protected void ShowTick(bool shown)
    {
        if (TickImage.IsAlive()) TickImage!.sceneObject.SetActive(shown);
    }
}
