using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The level's move-resolution facade; only what the board needs so far.</summary>
public class GameLogic : ExtendedComponent
{
    private static GameLogic? instance;

    /// <summary>The one of the level scene; none outside it.</summary>
    public static GameLogic? Instance => instance.IsAlive() ? instance : null;

    public Template? FrozenTemplate;
    public Template? FireTemplate;
    public Bubble? lastShootedBubble;

    /// <summary>A booster chain is running; input stays locked until it ends.</summary>
    public bool IsChainingBoosters;
    public bool IsChainingVoids;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A shot bubble stopped at the point; move resolution fixes it into the grid.</summary>
    public void HandleAtCurrentPosition(Vector3 endPoint, Bubble currentBubble)
    {
    }

    /// <summary>Tests the moves and the goals after a move; the level end comes with move resolution.</summary>
    public void CheckGoals()
    {
    }

    /// <summary>A shot bubble touched the enemy.</summary>
    public void HandleEnemy(Bubble shotColorBubble, Enemy touchedEnemy)
    {
    }
}
