/// <summary>Placeholders of random cells: every cell of one placeholder takes one colour.</summary>
public enum RandomBubbleType
{
    Random1 = 0,
    Random2 = 1,
    Random3 = 2,
    Random4 = 3,
    Random5 = 4,
    Random6 = 5,
    Random7 = 6,
    Random8 = 7,
    Random9 = 8,
    Random10 = 9,
}
