/// <summary>Builds the fake per-level rankings.</summary>
public class LeaderBoardConnector
{
}
