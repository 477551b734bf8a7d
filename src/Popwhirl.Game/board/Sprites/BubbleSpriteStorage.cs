using Popwhirl.Engine;

/// <summary>
/// One body sprite per bubble colour, for the bubbles that draw their colour with a single renderer.
/// The shared instance answers for colours no storage lists.
/// </summary>
public class BubbleSpriteStorage
{
    public List<BubbleSpriteStoraeContainer> bubbles = new();
    public Sprite? defaultSprite;

    public static BubbleSpriteStorage? Instance;

    public Sprite? GetSprite(ColorBubbleType type)
    {
        var entry = bubbles.Find(e => e.color == type);
        return entry != null ? entry.sprite : Instance?.defaultSprite;
    }

    public void Initialize() => Instance = this;
}
