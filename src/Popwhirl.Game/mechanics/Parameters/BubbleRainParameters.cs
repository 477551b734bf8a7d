/// <summary>What the bubble rain of a level drops, and at which rain steps stars and crystals come.</summary>
public class BubbleRainParameters
{
    public List<bubbleRainParamsElement> avaliableDropedElements = new()
    {
        new bubbleRainParamsElement { chanseDrop = 1f, isAvaliable = true, Type = DropBubbleType.Color },
    };
    public int Star1Count = 1;
    public int Star2Count = 2;
    public int Star3Count = 3;
    public int Crystal1 = 1;
    public int Crystal2 = 2;
    public int Crystal3 = 3;
}
