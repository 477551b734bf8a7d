using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The game's icon table, held by the level catalogue. Every lookup walks its list and takes the
/// first entry whose key matches; a missing entry gives none (or the stated fallback). The walks are
/// plain loops: they run for every bubble after every move, and a predicate would allocate each time.
/// </summary>
public class ImageSaver : SceneComponent
{
    public List<BoosterIconContainer> BoosterIconContainers = new();
    public List<NewBoosterIconContainer> NewBoosterIconContainers = new();
    public List<NewBoosterIconContainerPrem> NewBoosterIconContainersPrem = new();
    public List<BlockerIcons> BlockerIconsList = new();
    public List<CoverIcons> CoverIconsList = new();
    public List<OtherIconContainer> OtherIconContainers = new();
    public Sprite? emptySpriteAlphaZero;
    public List<ImageBubbles> BubbleSprites = new();
    public List<ImageGoalBubbles> GoalsBubbleSprites = new();
    public Sprite? defaultBubble;

    protected override void Awake()
    {
        var texture = new Texture2D(1, 1) { name = "emptySpriteAlphaZero" };
        texture.SetPixel(0, 0, new Color(0f, 0f, 0f, 0f));
        texture.Apply();
        emptySpriteAlphaZero = new Sprite("emptySpriteAlphaZero", texture, new Rect(0, 0, 1, 1), Vector2.Zero);
    }

    public ImageBubbles? GetBubbleSprites(ColorBubbleType color)
    {
        foreach (var e in BubbleSprites)
            if (e.color == color) return e;
        return null;
    }

    public Sprite? GetBubbleSprite(ColorBubbleType color)
    {
        var entry = GetBubbleSprites(color);
        return entry != null ? entry.sprite : defaultBubble;
    }

    public ImageGoalBubbles? GetBubbleSpritesGoal(ColorBubbleType color)
    {
        foreach (var e in GoalsBubbleSprites)
            if (e.color == color) return e;
        return null;
    }

    public NewBoosterIconContainer? GetBoosterBubbleSprites(BoosterType type)
    {
        foreach (var e in NewBoosterIconContainers)
            if (e.type == type) return e;
        return null;
    }

    public NewBoosterIconContainerPrem? GetBoosterBubbleSpritesPrem(PrimalBoosterType type)
    {
        foreach (var e in NewBoosterIconContainersPrem)
            if (e.type == type) return e;
        return null;
    }

    public BlockerIcons? GetBlockerBubbleSprites(BlockerBubbleType type)
    {
        foreach (var e in BlockerIconsList)
            if (e.blocker == type) return e;
        return null;
    }

    public CoverIcons? GetCoverBubbleSprites(CoverType type)
    {
        foreach (var e in CoverIconsList)
            if (e.cover == type) return e;
        return null;
    }

    public void GetBoosterIcon(PurchasableBoosterBubbleType type, out Sprite? default_sprite, out Sprite? shadowDisable_Sprite)
    {
        BoosterIconContainer? entry = null;
        foreach (var e in BoosterIconContainers)
        {
            if (e.type != type) continue;
            entry = e;
            break;
        }
        default_sprite = entry?.IconSprite;
        shadowDisable_Sprite = entry?.IconSpriteDisableShadow;
    }

    /// <summary>An icon by its key, compared exactly (case counts).</summary>
    public Sprite? GetSprite(string key)
    {
        foreach (var e in OtherIconContainers)
            if (string.Equals(e.Key, key, StringComparison.Ordinal)) return e.sprite;
        return null;
    }
}
