using Popwhirl.Engine;

/// <summary>
/// One body sprite per bubble colour, for the bubbles that draw their colour with a single renderer.
/// The shared instance answers for colours no storage lists.
/// </summary>
public class BubbleSpriteStorage
{
    public List<BubbleSpriteStoraeContainer> bubbles = new();
    public Sprite? defaultSprite;

    private sealed class Shared
    {
        public BubbleSpriteStorage? storage;
    }

    /// <summary>The storage of the run's pool controller.</summary>
    public static BubbleSpriteStorage? Instance => HostState<Shared>.TryCurrent?.storage;

    public Sprite? GetSprite(ColorBubbleType type)
    {
        var entry = bubbles.Find(e => e.color == type);
        return entry != null ? entry.sprite : Instance?.defaultSprite;
    }

    public void Initialize() => HostState<Shared>.Current.storage = this;
}
