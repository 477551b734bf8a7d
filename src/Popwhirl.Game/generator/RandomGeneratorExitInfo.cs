/// <summary>The report of one random generation; kept in memory only.</summary>
public class RandomGeneratorExitInfo
{
}
