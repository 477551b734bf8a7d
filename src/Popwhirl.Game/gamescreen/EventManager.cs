namespace Spherix;

/// <summary>The typed in-level goal bus; only the cover channel is here so far.</summary>
public static class EventManager
{
    /// <summary>Listeners of removed covers.</summary>
    public static event Action<BubblesCollectedEvent>? CoverCollected;

    public static void RaiseEventThermos(BubblesCollectedEvent evt) => CoverCollected?.Invoke(evt);

    /// <summary>Listeners of the board's "something left the board" recount.</summary>
    public static event Action<RandomBubbleCollectEvent>? RandomBubbleCollected;

    public static void RaiseEvent(RandomBubbleCollectEvent evt) => RandomBubbleCollected?.Invoke(evt);

    internal static void ResetStatics()
    {
        CoverCollected = null;
        RandomBubbleCollected = null;
    }
}
