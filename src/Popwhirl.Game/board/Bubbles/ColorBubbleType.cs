/// <summary>The ten bubble colours.</summary>
public enum ColorBubbleType
{
    Black = 0,
    Blue = 1,
    Brown = 2,
    Green = 3,
    Orange = 4,
    Pink = 5,
    Violet = 6,
    Red = 7,
    Cyan = 8,
    Yellow = 9,
}
