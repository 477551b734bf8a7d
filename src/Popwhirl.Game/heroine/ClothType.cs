/// <summary>The clothing kinds; their names are part of stored keys.</summary>
public enum ClothType
{
    Set = 0,
    head = 1,
    body = 2,
    legs = 3,
    foots = 4,
}
