/// <summary>One entry of a level's placeholder-to-colour table.</summary>
public class RandomCallsInShape
{
    public ColorBubbleType Color;
    public float Chanse = 1f;
    public RandomBubbleType RandomType;

    public RandomCallsInShape()
    {
    }

    /// <summary>
    /// Pairs a colour-table entry with a placeholder; its colour and weight are copied, so the two
    /// entries stay separate.
    /// </summary>
    public RandomCallsInShape(AvailableColorsInShape color_, RandomBubbleType random)
    {
        Color = color_.Color;
        Chanse = color_.Chanse;
        RandomType = random;
    }

    /// <summary>
    /// Copies field by field, so reassigning a field here leaves the other entry unchanged.
    /// </summary>
    public RandomCallsInShape(RandomCallsInShape other)
    {
        Color = other.Color;
        Chanse = other.Chanse;
        RandomType = other.RandomType;
    }
}
