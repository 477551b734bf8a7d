using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The game's icon table, held by the level catalogue. Every lookup walks its list and takes the
/// first entry whose key matches; a missing entry gives none (or the stated fallback).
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

    public ImageBubbles? GetBubbleSprites(ColorBubbleType color) => BubbleSprites.Find(e => e.color == color);

    public Sprite? GetBubbleSprite(ColorBubbleType color)
    {
        var entry = GetBubbleSprites(color);
        return entry != null ? entry.sprite : defaultBubble;
    }

    public ImageGoalBubbles? GetBubbleSpritesGoal(ColorBubbleType color) => GoalsBubbleSprites.Find(e => e.color == color);

    public NewBoosterIconContainer? GetBoosterBubbleSprites(BoosterType type) => NewBoosterIconContainers.Find(e => e.type == type);

    public NewBoosterIconContainerPrem? GetBoosterBubbleSpritesPrem(PrimalBoosterType type) => NewBoosterIconContainersPrem.Find(e => e.type == type);

    public BlockerIcons? GetBlockerBubbleSprites(BlockerBubbleType type) => BlockerIconsList.Find(e => e.blocker == type);

    public CoverIcons? GetCoverBubbleSprites(CoverType type) => CoverIconsList.Find(e => e.cover == type);

    public void GetBoosterIcon(PurchasableBoosterBubbleType type, out Sprite? default_sprite, out Sprite? shadowDisable_Sprite)
    {
        var entry = BoosterIconContainers.Find(e => e.type == type);
        default_sprite = entry?.IconSprite;
        shadowDisable_Sprite = entry?.IconSpriteDisableShadow;
    }

    /// <summary>An icon by its key, compared exactly (case counts).</summary>
    public Sprite? GetSprite(string key) => OtherIconContainers.Find(e => string.Equals(e.Key, key, StringComparison.Ordinal))?.sprite;
}
