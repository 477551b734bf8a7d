using System.Globalization;
using LevelEditor.GOAL;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The level's plain goals follow the painted tiles: rescue the pets when there are pets, hit the enemy when
/// there is one, else clear the board of its bubbles. Run after every edit; the panel shows the three counts.
/// </summary>
public class LEGoalSearch : SceneComponent
{
    public static LEGoalSearch? Instance => SceneSingleton<LEGoalSearch>.Instance;

    public RichText ENEMY_COUNT = null!, PETS_COUNT = null!, BUBBLE_COUNT = null!;

    protected override void Awake() => SceneSingleton<LEGoalSearch>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEGoalSearch>.Release(this);

    public void SearchData()
    {
        if (GUIDrawer.instance is not { } root) return;
        Search(root.levelInfo);
        LEMainContrller.Instance?.ShowEnemyHits();
        UpdateUI();
    }

    /// <summary>Rewrites the level's goals from its tiles (every zone in zone mode, together); the enemy hits end at the larger count.</summary>
    public static void Search(LevelInfo level)
    {
        var goals = new List<NewGoalItem>();
        int bubbles = 0;
        foreach (var grid in EditorTestPlay.Grids(level))
            foreach (var row in grid.Raws)
                foreach (var tile in row?.items ?? new List<NewTileItem?>())
                    if (tile != null) Count(tile, goals, ref bubbles);
        if (goals.Find(g => g.type == GoalType.ShotEnemy) is { } enemy)
        {
            if (enemy.Amount < level.draxelShotCount) enemy.Amount = level.draxelShotCount;
            else level.draxelShotCount = enemy.Amount;
        }
        if (goals.Count == 0) goals.Add(new NewGoalItem { type = GoalType.ClearField, Type = CollectableBubbleType.Fish, Amount = bubbles });
        level.NewGoals = goals;
    }

    private static void Count(NewTileItem tile, List<NewGoalItem> goals, ref int bubbles)
    {
        switch (tile.type)
        {
            case TileType.Bubble or TileType.Random:
                bubbles++;
                break;
            case TileType.Collect or TileType.RandomCollect:
                bubbles++;
                if (tile.CollectType == CollectableBubbleType.Reward) Goal(goals, GoalType.CollectCollectibles).Amount++;
                break;
            case TileType.RandomEmptyCall:
                // Only a cell the generator will make a collectable can hold a pet; it is never a bubble.
                if (tile.emptyRandomKey == EmptyRandomkey.Collect && tile.CollectType == CollectableBubbleType.Reward)
                    Goal(goals, GoalType.CollectCollectibles).Amount++;
                break;
            case TileType.NewMechanic:
                if (tile.MechType is MechanicType.changeColorBubble or MechanicType.flyColorBubble or MechanicType.flyColorBubbleCollectable) bubbles++;
                if (tile.MechType is MechanicType.flyColorBubble or MechanicType.flyColorBubbleCollectable && tile.CollectType == CollectableBubbleType.Reward)
                    Goal(goals, GoalType.CollectCollectibles).Amount++;
                break;
            case TileType.Enemy:
                // The filler cells of the enemy's ring are part of one enemy.
                if (tile.EnemyType != EnemyType.EmptyEnemy) Goal(goals, GoalType.ShotEnemy).Amount++;
                break;
        }
    }

    private static NewGoalItem Goal(List<NewGoalItem> goals, GoalType type)
    {
        var goal = goals.Find(g => g.type == type);
        if (goal != null) return goal;
        goal = new NewGoalItem { type = type, Type = CollectableBubbleType.Reward };
        goals.Add(goal);
        return goal;
    }

    public void UpdateUI()
    {
        var goals = GUIDrawer.instance?.levelInfo.NewGoals ?? new List<NewGoalItem>();
        ENEMY_COUNT.text = goals.Find(g => g?.type == GoalType.ShotEnemy) is { } e ? $"ENEMY: {N(e.Amount)} bubbles" : "ENEMY : 0 bubbles";
        PETS_COUNT.text = goals.Find(g => g?.type == GoalType.CollectCollectibles) is { } p ? $"PETS: {N(p.Amount)} bubbles" : "PETS: 0 bubbles";
        BUBBLE_COUNT.text = goals.Find(g => g?.type == GoalType.ClearField) is { } b ? $"BUBBLE: {N(b.Amount)} bubbles" : "BUBBLE: 0 bubbles";
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
