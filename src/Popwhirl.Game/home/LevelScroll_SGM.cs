using Popwhirl.Engine;

/// <summary>The chapter strip of the main screen; only its lock exists until the main screen is built.</summary>
public class LevelScroll_SGM : SceneComponent
{
    /// <summary>While true the strip does not react.</summary>
    public bool isBlocked;
}
