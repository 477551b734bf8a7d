using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// The destruction run of one tap on a special bubble. So far it takes no tap (board boosters,
/// connectors and the rainbow come with the booster run) and only keeps what the destroyers report.
/// </summary>
public class NewDestroyLogic_color
{
    /// <summary>The run took the move.</summary>
    public readonly bool state;

    public readonly List<BubbleContainer_ndl> bubblesInJob = new();

    /// <summary>Bubbles the run has taken off the board.</summary>
    public readonly List<Bubble> removed = new();

    public NewDestroyLogic_color()
    {
        state = true;
    }

    public NewDestroyLogic_color(Spherix.GameLogic logic, Bubble bubble, Level? level)
    {
        state = false;
    }

    public void OnRemoveBubble(Bubble bubble) => removed.Add(bubble);
}
