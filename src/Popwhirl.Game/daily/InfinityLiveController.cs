using Popwhirl.Engine;

/// <summary>The infinite-lives timer.</summary>
public class InfinityLiveController : SceneComponent
{
    /// <summary>Starts the timer once per catalogue load.</summary>
    public void Initialize()
    {
    }
}
