/// <summary>The ten bubble colours; their numbers are stored in level files and keys.</summary>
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
