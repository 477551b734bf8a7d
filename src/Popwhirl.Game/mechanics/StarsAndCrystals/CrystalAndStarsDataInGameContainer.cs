using Spherix;

/// <summary>One slot: its item has come onto the board (<see cref="inGrid"/>), and has been collected or the slot closed.</summary>
public class CrystalAndStarsDataInGameContainer
{
    public LEStarCrystakType type;
    public bool inGrid;
    public bool isCollected;
    public Bubble? currentBubble;

    /// <summary>The slot's item is on the board now.</summary>
    public bool IsOpen => inGrid && !isCollected;
}
