/// <summary>The goals in play.</summary>
public class MatchGoals
{
    public List<CollectBubblesMatchGoal> Goals = new();
}
