/// <summary>One kind the bubble rain may drop, with its weight.</summary>
public class bubbleRainParamsElement
{
    public float chanseDrop;
    public bool isAvaliable;
    public DropBubbleType Type;
}
