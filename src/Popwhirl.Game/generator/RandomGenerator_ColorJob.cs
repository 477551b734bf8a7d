using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The rain's choice of a new bubble. So far a colour bubble of one of the level's colours, drawn
/// evenly; the rain drop chances for pets and blockers and the rain colour rule come with the level generator.
/// </summary>
public static class RandomGenerator_ColorJob
{
    public static Bubble? GetBubble(LevelInfo levelInfo, LevelGridItem cell)
    {
        var factory = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.BubbleFactory : null;
        if (factory == null) return null;
        var colors = levelInfo.GetAvailableColors();
        if (colors.Count == 0) return null;
        return factory.CreateColorBubbleAsBubble(colors[Rand.Range(0, colors.Count)]);
    }
}
