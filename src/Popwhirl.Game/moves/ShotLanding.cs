using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Where a shot bubble settles. The tap game's board is always full, so when no cell is free the shot
/// knocks out the plain bubble it struck and takes its cell; any other piece it struck acts as tapped,
/// except under a bought booster, which lands beside that piece.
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
        if (!IsPlain(hit))
        {
            struck = hit;
            return null;
        }
        cell.ClearBubble();
        LogicUtils.ReturnBubble(hit);
        return cell;
    }

    /// <summary>A plain colour bubble, the only piece a shot knocks out to take its cell.</summary>
    public static bool IsPlain(Bubble b) =>
        b.GetType() == typeof(ColorBubble) && b.CoverType == CoverType.None && !b.IsBeingDestroyed && !b.HasConnectors();

    /// <summary>
    /// Where a bought booster lands when it strikes a piece it cannot take: the plain bubble beside that
    /// piece nearest the point, or none when the piece is boxed in by others like it.
    /// </summary>
    public static LevelGridItem? BesideStruck(Level level, Bubble hit, Vector3 point, List<LevelGridItem> cells)
    {
        LevelGridItem? best = null;
        float bestDistance = float.PositiveInfinity;
        if (level.GetGridItem(hit.Row, hit.Column, false) is not { } at) return null;
        LevelUtils.GetNeighbours(level, at, cells);
        foreach (var cell in cells)
        {
            if (cell.bubble is not { } b || b.inHand || !IsPlain(b)) continue;
            float d = Vector3.DistanceSquared(cell.position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = cell;
            }
        }
        return best;
    }

    /// <summary>The cell of <see cref="BesideStruck"/>, once its plain bubble is back in its pool.</summary>
    public static LevelGridItem? TakeBesideStruck(Level level, Bubble hit, Vector3 point)
    {
        var cell = BesideStruck(level, hit, point, new List<LevelGridItem>(6));
        if (cell?.bubble is not { } plain) return null;
        cell.ClearBubble();
        LogicUtils.ReturnBubble(plain);
        return cell;
    }
}
