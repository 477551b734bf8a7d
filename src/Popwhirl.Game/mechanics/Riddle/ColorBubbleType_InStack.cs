/// <summary>A preset hand colour: a fixed colour, or the colour of a random group.</summary>
public enum ColorBubbleType_InStack
{
    Color = 0,
    RandomColor = 1,
}
