using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Where a shot bubble settles. The tap game's board is always full, so when no cell is free the shot
/// knocks out the plain bubble it struck and takes its cell; any other piece it struck acts as tapped.
/// </summary>
public static class ShotLanding
{
    /// <summary>The free playable cell nearest the point, or none on a full board.</summary>
    public static LevelGridItem? NearestEmpty(Level level, Vector3 point)
    {
        LevelGridItem? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int r = 0; r <= level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c, false);
                if (cell == null || cell.bubble != null || cell.isEmpty || !level.IsValidTile(r, c)) continue;
                float d = Vector3.DistanceSquared(cell.position, point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = cell;
                }
            }
        return best;
    }

    /// <summary>Every free playable cell, row by row.</summary>
    public static List<LevelGridItem> EmptyCells(Level level)
    {
        var result = new List<LevelGridItem>();
        for (int r = 0; r <= level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c, false);
                if (cell != null && cell.bubble == null && !cell.isEmpty && level.IsValidTile(r, c)) result.Add(cell);
            }
        return result;
    }

    /// <summary>
    /// The cell of the grid bubble the shot struck, once that bubble is back in its pool; a struck piece
    /// that is not a plain colour bubble stays and comes back in <paramref name="struck"/> instead.
    /// </summary>
    public static LevelGridItem? TakeHitCell(Level level, SceneObject? connected, Bubble shot, out Bubble? struck)
    {
        struck = null;
        var hit = connected.IsAlive() ? connected!.GetComponent<Bubble>() : null;
        if (hit == null || hit == shot || hit.IsBeingDestroyed) return null;
        var cell = level.GetGridItem(hit.Row, hit.Column, false);
        if (cell == null || cell.bubble != hit) return null;
        if (hit.GetType() != typeof(ColorBubble) || hit.CoverType != CoverType.None || hit.GetConnectors().Count > 0)
        {
            struck = hit;
            return null;
        }
        cell.ClearBubble();
        LogicUtils.ReturnBubble(hit);
        return cell;
    }
}
