/// <summary>The kind of a match goal.</summary>
public enum MatchGoalType
{
    All = 0,
    Color = 1,
    Pet = 2,
    Booster = 3,
    Cover = 4,
    Blocker = 5,
}
