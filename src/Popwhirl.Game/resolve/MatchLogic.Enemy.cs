using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>The enemy's turn: on its levels nothing falls and no rain comes; it throws new bubbles into the free cells nearest to it.</summary>
public partial class MatchLogic
{
    // The enemy's throw before its turn; without the enemy's side in the scene the turn comes a frame later.
    private IEnumerator EnemyAttack(Action next)
    {
        var enemy = QuestEnemylogic.Instance;
        if (enemy != null)
        {
            yield return enemy.routineDraxelMoveShot(next);
            yield break;
        }
        yield return null;
        next();
    }

    /// <summary>
    /// Picks one free cell per frame, nearest to the enemy first, throws a bubble into each (a booster
    /// earned by the move into the first), then releases the settling lock and runs the end action once.
    /// </summary>
    public IEnumerator DraxelJob(Action? endAction)
    {
        var match = Match;
        float fly = match.Draxel_stoneFlyTime;
        int shots = DraxelShotCount;
        var screen = Screen;
        var level = screen?.CurrentLevel;
        LevelGridItem? enemyCell = null;
        var free = new List<LevelGridItem>();
        if (level != null)
            for (int r = 0; r < level.Rows; r++)
                for (int c = 0; c < level.Columns; c++)
                {
                    var cell = level.GetGridItem(r, c);
                    if (cell == null) continue;
                    if (cell.bubble is Enemy { type_: not EnemyType.EmptyEnemy }) enemyCell = cell;
                    if (!ShapeUtils.IsE(cell) && cell.bubble == null) free.Add(cell);
                }
        var owed = match.BoosterForCount(DestroyCount);
        DestroyCount = 0;

        // Without an enemy on the board there is nothing to throw from; the turn still ends as usual.
        var picked = new List<LevelGridItem>();
        while (enemyCell != null && shots > 0 && free.Count > 0)
        {
            var from = EnemyPosition(enemyCell);
            int best = 0;
            float bestDistance = Vector3.Distance(free[0].position, from);
            for (int i = 1; i < free.Count; i++)
            {
                float d = Vector3.Distance(free[i].position, from);
                if (d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }
            picked.Add(free[best]);
            free.RemoveAt(best);
            shots--;
            yield return null;
        }

        var info = screen?.levelInfo;
        foreach (var cell in picked)
        {
            Bubble? bubble;
            if (owed is { } kind)
            {
                owed = null;
                bubble = screen?.BubbleFactory?.CreateBoosterBubbleAsBubble(kind);
                if (bubble is AllBoosterBubble booster)
                {
                    booster.vortexColor = vortexColor;
                    if (kind == BoosterType.Vortex) booster.SetVortexColorized();
                }
            }
            else bubble = info != null ? NewRainBubble(screen!, info, cell) : null;
            if (bubble == null) continue;
            inGameBubble.Add(bubble);
            bubble.transform.position = EnemyPosition(enemyCell!);
            bubble.sceneObject.SetActive(true);
            bubble.transform.TweenMove(cell.position, fly);
            cell.SetBubbleData(bubble);
        }
        yield return Wait.Seconds(fly);

        if (level != null && draxelLowItem.IsAlive())
        {
            int left = 0;
            for (int r = 0; r < level.Rows; r++)
                for (int c = 0; c < level.Columns; c++)
                {
                    var cell = level.GetGridItem(r, c);
                    if (cell != null && !ShapeUtils.IsE(cell) && cell.bubble == null) left++;
                }
            draxelLowItem!.SetActive(left <= match.Draxel_lowBubbleCount);
        }
        MathcFieldObserve.ObservBubbles();
        MathcFieldObserve.FindBoosterGroupAndSwapIcons();
        GameLogic.Instance?.CheckGoals();
        FlyTextSupport.Instance?.EndShot();
        DestroyCount = 0;
        yield return null;

        ReleaseSettling(endAction);
    }

    private static Vector3 EnemyPosition(LevelGridItem cell) =>
        cell.bubble.IsAlive() ? cell.bubble!.transform.position : cell.position;

    /// <summary>
    /// A sideways settling: each empty cell takes the first bubble up and to the left of it, row by
    /// row from the bottom; then the rain. The end action is never run.
    /// </summary>
    public IEnumerator MoveGridLeftToRight(Action? endAction)
    {
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.GridMove);
        float delay = 0f;
        var level = Screen?.CurrentLevel;
        if (level != null)
            for (int r = level.Rows - 1; r >= 0; r--)
            {
                bool moved = false;
                for (int c = level.Columns - 1; c >= 0; c--)
                {
                    var empty = level.GetGridItem(r, c);
                    if (empty == null || empty.isEmpty || empty.bubble != null) continue;
                    var source = FirstOnPathLeft(level, r, c);
                    if (source == null) continue;
                    var bubble = source.bubble!;
                    source.ClearBubble();
                    empty.SetBubbleData(bubble);
                    Tween.Complete(bubble.transform);
                    Tween.Kill(bubble.transform);
                    bubble.transform.TweenMove(empty.position, 0.2f).SetDelay(delay);
                    moved = true;
                }
                if (moved) delay += TimeInterval;
            }
        StartRoutine(BubbleRain(() => { }, 0f, delay));
        yield break;
    }

    // Walks left from the cell, one row up whenever the column it leaves is even; the start cell counts.
    private static LevelGridItem? FirstOnPathLeft(Level level, int row, int column)
    {
        while (row >= 0 && column >= 0)
        {
            var cell = level.GetGridItem(row, column);
            if (cell != null && !cell.isEmpty && cell.bubble != null) return cell;
            if (column % 2 == 0) row--;
            column--;
        }
        return null;
    }
}
