/*
 * Judges a level goal from the pops tallied under ConcreteType, while Type only feeds the text.
 */
using System.Globalization;

/// <summary>Pop an amount of bubbles of the colour a placeholder was given.</summary>
public class CollectRandomBubblesGoal : LevelGoal
{
    public RandomBubbleType Type;
    public ColorBubbleType ConcreteType;
    public int Amount;

    /// <summary>
    /// A colour with no entry yet counts as 0, so an Amount of 0 is complete from the start.
    /// </summary>
    private int Count(GameState s) => s.ExplodedBubbles.TryGetValue(ConcreteType, out int n) ? n : 0;

    public override bool IsComplete(GameState state) => Count(state) >= Amount;

    public override int GetLoseGoal(GameState state) => Math.Max(0, Amount - Count(state));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Collect {0} {1} bubbles", Amount, Type.ToString().ToLowerInvariant());
}
