/// <summary>The goal record of collectables; only the restart clears it, nothing counts with it.</summary>
public struct CollectablesCollectedEvent
{
    public CollectableBubbleType Type;
    public int Amount;

    public CollectablesCollectedEvent(CollectableBubbleType type, int amount)
    {
        Type = type;
        Amount = amount;
    }
}
