/// <summary>The level-end show's moves still on their way: in the air, or firing the booster they made.</summary>
public partial class MatchLogic
{
    /// <summary>Show moves not yet settled; a skipped show leaves its flights to land and score.</summary>
    internal int levelEndMovesInPlay;
}
