using Popwhirl.Engine;

/// <summary>One reward card to show: icon, the count shown after "+ ", a description and the analytics code.</summary>
public sealed class ContainerToReward
{
    public Sprite? icoSprite;
    public string CountString = "";
    public string DescriptionString = "";
    public string codeAnalytics = "";
}
