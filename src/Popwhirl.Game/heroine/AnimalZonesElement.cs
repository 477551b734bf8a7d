using Popwhirl.Engine;

/// <summary>A pet shown beside the heroine. Nothing of its own yet: the pets arrive with the heroine's subsystem.</summary>
public class AnimalZonesElement : SceneComponent
{
}
