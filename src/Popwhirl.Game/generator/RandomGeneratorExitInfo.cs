using Position = RandomGenerator.emptyPositionContainer;

/// <summary>The report of one random generation; kept in memory only.</summary>
public class RandomGeneratorExitInfo
{
    /// <summary>The groups of the last analysis: per placeholder, numbered from 0 in the order found.</summary>
    public Dictionary<RandomBubbleType, Dictionary<int, List<Position>>> bubblesGroup = new();
    /// <summary>Mean group size at the end.</summary>
    public float srednee;
    public int groupCount;
    public int bubbleSum;
    /// <summary>Per tile, the fill step that placed it; 0 for tiles no step filled.</summary>
    public int[,]? groupArray;
    /// <summary>Cells re-drawn to break up groups above the maximum.</summary>
    public int uproshenieCount;
    /// <summary>Balancing passes made because the mean was above the band.</summary>
    public int uproshenieCountBiggest;
    /// <summary>Balancing passes made because the mean was below the band.</summary>
    public int uproshenieCountSmollest;
    /// <summary>Growth steps abandoned because no free neighbour fitted.</summary>
    public int breakCount;
    /// <summary>Fill steps, one group each.</summary>
    public int stepCount;
}
