using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>One record of a destruction run: the bubble, where it was, and what follows for it.</summary>
public class BubbleContainer_ndl
{
    public int rowIndex;
    public int columnIndex;
    public Bubble? bbl;
    public ExplodeBubbleType explodeType;
    public bool isStartedDestroy;
    public Action? nextStep;
}
