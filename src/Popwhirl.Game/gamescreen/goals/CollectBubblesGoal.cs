/*
 * Checks one colour's popped count in GameState against a fixed amount and keeps no progress of
 * its own.
 */
using System.Globalization;

/// <summary>Pop an amount of bubbles of one colour.</summary>
public class CollectBubblesGoal : LevelGoal
{
    public ColorBubbleType Type;
    public int Amount;

    private static int Count(GameState s, ColorBubbleType c) => s.ExplodedBubbles.TryGetValue(c, out int n) ? n : 0;

    public override bool IsComplete(GameState state) => Count(state, Type) >= Amount;

    /// <summary>
    /// With Amount 10, 7 popped leaves 3 and 12 popped leaves 0, not -2.
    /// </summary>
    public override int GetLoseGoal(GameState state) => Math.Max(0, Amount - Count(state, Type));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Collect {0} {1} bubbles", Amount, Type.ToString().ToLowerInvariant());
}
