/// <summary>One entry of a level's colour table: a colour and its weight.</summary>
public class AvailableColorsInShape
{
    public ColorBubbleType Color = ColorBubbleType.Black;
    public float Chanse = 1f;

    public AvailableColorsInShape()
    {
    }

    public AvailableColorsInShape(AvailableColorsInShape other)
    {
        Color = other.Color;
        Chanse = other.Chanse;
    }
}
