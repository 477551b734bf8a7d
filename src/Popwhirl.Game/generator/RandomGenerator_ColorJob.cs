using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The rain's choice of a new bubble: its kind drawn by weight from the level's rain drop entries
/// (a colour bubble, a pet, or a blocker), its colour one of the level's colours, drawn evenly until
/// the level generator brings its own rain colour rule.
/// </summary>
public static class RandomGenerator_ColorJob
{
    public static Bubble? GetBubble(LevelInfo levelInfo, LevelGridItem cell)
    {
        var factory = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.BubbleFactory : null;
        if (factory == null) return null;
        var colors = levelInfo.GetAvailableColors();
        ColorBubbleType Colour() => colors.Count > 0 ? colors[Rand.Range(0, colors.Count)] : ColorBubbleType.Blue;
        return DrawKind(levelInfo.BubbleRainParams) switch
        {
            DropBubbleType.Pet => factory.CreateCollectableBUbble(Colour(), CollectableBubbleType.Reward),
            DropBubbleType.Stone => factory.CreateBlocker(BlockerBubbleType.StoneBubble),
            DropBubbleType.Ice => factory.CreateBlocker(BlockerBubbleType.IceBlocker_void),
            DropBubbleType.Spiki => factory.CreateBlocker(BlockerBubbleType.SpikyBubble),
            DropBubbleType.Thermos => factory.CreateBlocker(BlockerBubbleType.Termos),
            _ => colors.Count > 0 ? factory.CreateColorBubbleAsBubble(Colour()) : null,
        };
    }

    /// <summary>A kind drawn by weight among the available entries with a chance above 0; a colour bubble when none.</summary>
    public static DropBubbleType DrawKind(BubbleRainParameters? rain)
    {
        var entries = rain?.avaliableDropedElements?.Where(e => e != null && e.isAvaliable && e.chanseDrop > 0f).ToList();
        if (entries == null || entries.Count == 0) return DropBubbleType.Color;
        float total = entries.Sum(e => e.chanseDrop);
        float roll = Rand.Range(0f, total);
        foreach (var e in entries)
        {
            if (roll < e.chanseDrop) return e.Type;
            roll -= e.chanseDrop;
        }
        return entries[^1].Type;
    }
}
