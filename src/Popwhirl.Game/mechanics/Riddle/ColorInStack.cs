/// <summary>One entry of a level's colour sequence: a fixed colour, or the colour of a random group.</summary>
public class ColorInStack
{
    public ColorBubbleType_InStack ColorType;
    public ColorBubbleType color;
    public RandomBubbleType randomType;

    /// <summary>Both name the same colour: the same fixed colour, or the same random group.</summary>
    public bool SameEntry(ColorInStack? other) => other != null && ColorType == other.ColorType &&
        (ColorType == ColorBubbleType_InStack.Color ? color == other.color : randomType == other.randomType);

    public ColorInStack Copy() => new() { ColorType = ColorType, color = color, randomType = randomType };
}
