/// <summary>Enemy cells: three main kinds and the filler cell of a larger enemy.</summary>
public enum EnemyType
{
    Enemy1 = 0,
    Enemy2 = 1,
    Enemy3 = 2,
    EmptyEnemy = 3,
}
