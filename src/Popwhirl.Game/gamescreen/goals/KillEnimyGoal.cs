/*
 * Judges a level goal from the damage tallied for one enemy kind, where a kind without an entry
 * counts as 0.
 */
using System.Globalization;

/// <summary>Hit an enemy cell kind an amount of times.</summary>
public class KillEnimyGoal : LevelGoal
{
    public EnemyType Type;
    public int Amount;

    private int Count(GameState s) => s.DamageEnemy.TryGetValue(Type, out int n) ? n : 0;

    public override bool IsComplete(GameState state) => Count(state) >= Amount;

    /// <summary>
    /// Hits beyond the goal give 0, not a negative: 7 of 5 leaves 0.
    /// </summary>
    public override int GetLoseGoal(GameState state) => Math.Max(0, Amount - Count(state));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Damage enemy {0} count", Amount);
}
