using Popwhirl.Engine;

namespace Spherix;

/// <summary>The level's move-resolution facade; only the last shot bubble is here so far.</summary>
public class GameLogic : ExtendedComponent
{
    private static GameLogic? instance;

    /// <summary>The one of the level scene; none outside it.</summary>
    public static GameLogic? Instance => instance.IsAlive() ? instance : null;

    public Bubble? lastShootedBubble;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
