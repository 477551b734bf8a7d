/*
 * Compares the level's single leaf counter with a fixed amount; the remainder stops at zero, so 7
 * leaves of 5 leaves 0.
 */
using System.Globalization;

/// <summary>Collect an amount of leaves.</summary>
public class CollectLeavesGoal : LevelGoal
{
    public int Amount;

    public override bool IsComplete(GameState state) => state.CollectedLeaves >= Amount;

    public override int GetLoseGoal(GameState state) => Math.Max(0, Amount - state.CollectedLeaves);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Collect {0} leaves", Amount);
}
