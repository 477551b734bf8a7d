/// <summary>The kinds of quest.</summary>
public enum StandardQuestType
{
    Standard = 0,
    Riddle = 1,
}
