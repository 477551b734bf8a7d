/// <summary>What a cell of a level's tile grid holds. Stored as its number in level files.</summary>
public enum TileType
{
    Empty = 0,
    Blocker = 1,
    Booster = 2,
    Bubble = 3,
    Collect = 4,
    Random = 5,
    RandomCollect = 6,
    Enemy = 7,
    Cover = 8,
    NewMechanic = 9,
    /// <summary>A cell the enemy may not use; nothing is made there.</summary>
    EnemyBlock = 10,
    /// <summary>A cell the random generator fills.</summary>
    RandomEmptyCall = 11,
}
