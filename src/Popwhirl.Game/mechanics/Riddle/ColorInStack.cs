/// <summary>One preset colour of the player's hand.</summary>
public class ColorInStack
{
    public ColorBubbleType_InStack ColorType;
    public ColorBubbleType color;
    public RandomBubbleType randomType;
}
