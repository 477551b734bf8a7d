/// <summary>A tap hit an enemy cell of this kind.</summary>
public struct EnemyCollectEvent
{
    public EnemyType Type;
    public int Amount;

    public EnemyCollectEvent(EnemyType type, int amount)
    {
        Type = type;
        Amount = amount;
    }
}
