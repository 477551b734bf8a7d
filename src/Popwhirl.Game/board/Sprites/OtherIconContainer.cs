using Popwhirl.Engine;

/// <summary>An icon by key: "Gem", "Pet", "Energy" and the rest.</summary>
public class OtherIconContainer
{
    public string Key = "";
    public Sprite? sprite;
}
