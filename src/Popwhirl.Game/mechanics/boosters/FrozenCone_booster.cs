/*
 * Picks the bubbles a frozen cone takes, as cells through GetActionCalls and as bubbles through
 * Resolve, both reaching as far as the one ConeDistance setting.
 */
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>The frozen cone: it freezes the cone above the bubble it is fired at.</summary>
public class FrozenCone_booster : BoosterBubble
{
    public Animator? FrozenAnimator;
    public List<SpriteRenderer> disableSprites = new();

    /// <summary>
    /// Sprites hidden by DisableSprite come back on each enable, and the checked flag is cleared
    /// with them.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var s in disableSprites)
            if (s.IsAlive()) s.enabled = true;
        isCheckedBooster = false;
    }

    public void DisableSprite()
    {
        foreach (var s in disableSprites)
            if (s.IsAlive()) s.enabled = false;
    }

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem item)
    {
        // Only cells that hold a bubble are kept, and the starting cell is not added here if the
        // search leaves it out.
        var result = new List<LevelGridItem>();
        foreach (var cell in LevelUtils.getFrozenBubblesGridItems(level, item, ConeDistance, false))
            if (cell.bubble != null) result.Add(cell);
        return result;
    }

    public override List<Bubble> Resolve(Level level, Bubble shotBubble)
    {
        var result = LevelUtils.GetFrozenBubbles(level, shotBubble, ConeDistance, false);
        // The shot bubble is part of the result even when the cone search finds nothing, and the
        // check keeps it from being listed twice.
        if (!result.Contains(shotBubble)) result.Add(shotBubble);
        return result;
    }

    private static int ConeDistance => BoardTuning.Configuration.boosterSettings.ConeDistance;
}
