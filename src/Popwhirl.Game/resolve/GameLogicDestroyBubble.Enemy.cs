using Spherix;

public partial class GameLogicDestroyBubble
{
    /// <summary>
    /// A bubble popped beside the enemy's cells hits the enemy, once a move. Enemy cells never join a
    /// group or a booster's reach, so this is how play reaches the enemy. The hit goes to the main cell,
    /// whose kind the enemy goal counts.
    /// </summary>
    private void HitEnemyBeside(Bubble bubble)
    {
        // An enemy that has taken all its hits has gone; there is nothing left to hit.
        if (_gameLogic.isDamagedEnemy || _level is not { } level || QuestEnemylogic.Instance is not { actualShotCount: > 0 }) return;
        LevelUtils.GetNeighbours(level, bubble, true, besideEnemy);
        foreach (var neighbour in besideEnemy)
        {
            if (neighbour is not Enemy cell) continue;
            EnemyJob(cell.MainEnemy ?? cell);
            return;
        }
    }

    // Every pop looks around itself. The walk stops at the hit, so a pop the hit causes may refill the list.
    private readonly List<Bubble> besideEnemy = new(6);

    // An iced colour bubble only loses its ice: the sound step left it standing (not being destroyed),
    // so it stays in its cell for the next pop.
    private static bool IceTookThePop(Bubble bubble) => bubble is ColorBubble && !bubble.IsBeingDestroyed;
}
