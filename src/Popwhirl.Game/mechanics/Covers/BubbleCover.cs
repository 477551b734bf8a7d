using Popwhirl.Engine;

/// <summary>Base of the covers that sit on a bubble or a cell.</summary>
public class BubbleCover : SceneComponent
{
}
