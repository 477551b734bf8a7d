/// <summary>A popped bubble's column lost its leaf.</summary>
public struct LeavesCollectedEvent
{
    public int Amount;

    public LeavesCollectedEvent(int amount) => Amount = amount;
}
