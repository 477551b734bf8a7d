using Popwhirl.Engine;

/// <summary>
/// Where the input settings are made at start-up. Multi-touch needs no switch here: our input has
/// one pointer (the mouse is touch 0), so there is nothing to turn on.
/// </summary>
public class SetInputParametrs : SceneComponent
{
}
