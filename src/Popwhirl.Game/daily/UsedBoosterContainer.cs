/// <summary>A booster the player used: a bought one or a charged one.</summary>
public class UsedBoosterContainer
{
    public UsedBoosterKind type;
    public PurchasableBoosterBubbleType purchaseType;
    public specialBubbleType specType;
}
