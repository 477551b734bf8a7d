using Popwhirl.Engine;

/// <summary>A group of pet figures kept with the heroine's persistent visuals.</summary>
public class AnimalZonesElement : SceneComponent
{
    public List<AnimalObject> AnimalObjs = new();
}
