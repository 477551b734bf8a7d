using Popwhirl.Engine;

/// <summary>An empty marker component.</summary>
public class InputBlockStates : SceneComponent
{
}
