using Popwhirl.Engine;

/// <summary>What a restart of the level empties on the mechanics' side: the enemy's turn plan, the star and crystal slots, the riddle bag.</summary>
public static class MechanicsRestart
{
    public static void Clear()
    {
        QuestEnemylogic.Instance?.Clear();
        MatchLogic.Instance?.CSData.Regenerate();
        foreach (var bag in SceneObject.FindObjectsOfType<RiddleBubblePoints>()) bag.Clear();
    }
}
