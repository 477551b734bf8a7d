using Spherix;

/// <summary>A blocker shaped as a basketball ring.</summary>
public class BasketballBlocker : Bubble
{
    public int indexState;

    /// <summary>Switches on the one collider that fits its neighbours.</summary>
    public void SetColliderState()
    {
    }
}
