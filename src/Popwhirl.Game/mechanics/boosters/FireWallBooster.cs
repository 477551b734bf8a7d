/*
 * Picks the bubbles a fire wall burns: Resolve finds the shot bubble's cell, GetActionCalls widens
 * it to the cells within the configured radius, and the bubbles in those cells become the result.
 */
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>The fire wall: it burns every cell within its radius of the bubble it is fired at.</summary>
public class FireWallBooster : BoosterBubble
{
    public Animator? explodeAnimation;
    public List<SpriteRenderer> disableSprites = new();

    /// <summary>
    /// Undoes DisableSprite and clears the checked flag, so an object enabled again shows its
    /// sprites and starts unchecked; sprites no longer alive are skipped.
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

    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem? item)
    {
        if (item == null) return new List<LevelGridItem>();
        var cells = LevelUtils.GetNeighboursInRadius(level, item, BoardTuning.Configuration.boosterSettings.FireBombInGridRadius, false);
        // The target cell joins if the radius search left it out, so the bubble that was hit burns
        // as well.
        if (!cells.Contains(item)) cells.Add(item);
        return cells;
    }

    public override List<Bubble> Resolve(Level level, Bubble shotBubble)
    {
        // Empty cells add nothing, and a shot bubble without a grid cell gives an empty list,
        // because GetActionCalls answers null with no cells.
        var result = new List<Bubble>();
        foreach (var cell in GetActionCalls(level, level.GetGridItem(shotBubble.Row, shotBubble.Column)))
            if (cell.bubble != null) result.Add(cell.bubble);
        return result;
    }
}
