using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>The destruction run of one tap on a special bubble; so far only what the destroyers report to it.</summary>
public class NewDestroyLogic_color : ExtendedComponent
{
    /// <summary>Bubbles the run has taken off the board.</summary>
    public readonly List<Bubble> removed = new();

    public void OnRemoveBubble(Bubble bubble) => removed.Add(bubble);
}
