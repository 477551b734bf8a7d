/// <summary>One weighted entry of the colour and placeholder pickers.</summary>
public class RandomColorsGeneratorCall
{
    public int MassIndex;
    public int Weight;
    public ColorBubbleType color;
    public RandomBubbleType randomColor;
}
