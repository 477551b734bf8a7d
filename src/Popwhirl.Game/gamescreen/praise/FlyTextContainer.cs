using Popwhirl.Engine;

/// <summary>One full-screen text: its localization key and the fly-text object that shows it.</summary>
public sealed class FlyTextContainer
{
    public string LocalizationTextKey = "";
    public Template? flyTextTemplate;
}
