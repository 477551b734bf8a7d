/// <summary>A destroyed bubble for the day missions: its colour and how it went.</summary>
public class CollectBubbleEvent
{
    public ColorBubbleType color;
    public DestroyData.DestroyType type;
}
