/// <summary>The goal event raised when a bubble left the board outside a pop, or a move popped nothing.</summary>
public struct RandomBubbleCollectEvent
{
    public int Amount;

    public RandomBubbleCollectEvent(int amount) => Amount = amount;
}
