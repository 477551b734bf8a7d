namespace LevelEditor.GOAL;

/// <summary>The kind of an editor goal.</summary>
public enum GoalType
{
    Empty = 0,
    CollectCollectibles = 1,
    ShotEnemy = 2,
    ClearField = 3,
}
