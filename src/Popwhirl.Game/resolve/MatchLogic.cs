using System.Collections;
using Popwhirl.Engine;
using Spherix;

/// <summary>Move resolution of the level scene; here only the list of bubbles it put into play.</summary>
public class MatchLogic : ExtendedComponent
{
    private static MatchLogic? instance;

    /// <summary>The one of the level scene; none outside it.</summary>
    public static MatchLogic? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Bubbles put into play by rain, gravity and boosters; a bubble leaves it when it goes back to its pool.</summary>
    public List<Bubble> inGameBubble = new();

    public bool isDraxel;

    /// <summary>The move's tapped cell and colour, where a booster earned by the move is made.</summary>
    public int ClickedRow;
    public int ClickedColumn;
    public ColorBubbleType vortexColor;

    /// <summary>Bubbles popped by the move, for the booster it earns.</summary>
    public int DestroyCount;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The settling after a move, started as a routine on this component; runs the end action when the
    /// board has settled. Gravity, rain, new boosters and the enemy's turn come with move resolution;
    /// until then the board is taken as settled one frame later.
    /// </summary>
    public IEnumerator MoveGrid(Action? endAction)
    {
        yield return null;
        endAction?.Invoke();
    }
}
