/// <summary>Which score events fill the charged boosters.</summary>
public enum FilledSpecialBubbleType
{
    explode = 0,
    fall = 1,
    all = 2,
}
