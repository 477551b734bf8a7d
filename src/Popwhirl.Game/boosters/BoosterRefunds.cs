using Spherix;

/// <summary>What leaving or restarting a level gives back of the boosters applied to it but not used.</summary>
public static class BoosterRefunds
{
    /// <summary>
    /// Before the first move the show-three and aim boosters come back; a bought booster bubble still
    /// in the hand always does. Every refund goes to its own kind's count: a frozen bubble has none of
    /// its own and gives nothing back (its number would otherwise land on the ease booster's count).
    /// </summary>
    public static void PenalizePlayer(GameScreen screen)
    {
        var shooter = screen.Shooter;
        if (GameLogic.Instance is { IsFirstShotBubble: false } && shooter != null)
        {
            if (shooter.is3Bubble) BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble, 1);
            if (shooter.IsSuperAimEnabled()) BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.SuperAim, 1);
        }
        if (screen.PlayerBubbles is not { IsSpecialBubbleActive: true } hand) return;
        var kind = BoosterUtils.GetBoosterType(hand.currentBubble);
        if (kind is PurchasableBoosterBubbleType.SuperAim or PurchasableBoosterBubbleType.Show3Bubble) return;
        BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(kind, 1);
    }
}
