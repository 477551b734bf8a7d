/// <summary>A level definition. Only its identity is here until the level model is built.</summary>
public class LevelInfo
{
    public SortedLevelInfoType levelType;
    public int Number;
}
