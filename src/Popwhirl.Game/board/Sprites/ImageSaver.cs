using Popwhirl.Engine;

/// <summary>The game's icon table, held by the level catalogue.</summary>
public class ImageSaver : SceneComponent
{
}
