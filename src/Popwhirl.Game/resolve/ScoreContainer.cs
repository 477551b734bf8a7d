/// <summary>The best score of one level, for the level leaderboards.</summary>
public class ScoreContainer
{
    public SortedLevelInfoType levelType;
    public int Number;
    public int ScoreCount;
}
