/// <summary>The board-changed tick: a bubble left the board, a tap connected nothing, a move step ended or a goal check began.</summary>
public struct RandomBubbleCollectEvent
{
    public int Amount;

    public RandomBubbleCollectEvent(int amount) => Amount = amount;
}
