/*
 * Kills tweens and empties the board for RestartLevel, which stops the tweens first and returns
 * the bubbles later. A quest's levels and a single level go through the same cell-by-cell walk.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>The restart's steps that need nothing but the board: stop what moves, give every bubble back.</summary>
public static class RestartLevelutils
{
    public static void StopTweens() => Tween.KillAll();

    public static void ClearNewOnDestroy()
    {
        var destroyer = GameLogic.Instance?.destroyer_text;
        if (destroyer == null) return;
        destroyer.bubblesInJob.Clear();
    }

    public static void ClearGrid(GameScreen gs)
    {
        // Has to run before ClearGameScreen resets isZonesQuest; after that, a zones quest would
        // have only CurrentLevel cleared.
        if (gs.isZonesQuest && gs.QuestLevels != null) ClearGridStack(gs.QuestLevels);
        else if (gs.CurrentLevel != null) ClearGridSingle(gs.CurrentLevel);
    }

    public static void ClearGridStack(QuestGSHandler quest)
    {
        foreach (var level in quest.levelData)
            if (level != null) ClearGridSingle(level);
    }

    public static void ClearGridSingle(Level level)
    {
        foreach (var row in level.Tiles.rows)
        {
            if (row?.row == null) continue;
            foreach (var cell in row.row)
            {
                if (cell?.bubble is not { } bubble || !bubble.IsAlive()) continue;
                (bubble as ChangeColorBubble)?.ReleaseLock();
                LogicUtils.ReturnBubbleAsBubble(bubble);
                // The bubble has been handed back by now, so a cell still holding it could return
                // it a second time on a later pass.
                cell.ClearBubble();
            }
        }
    }
}
