/// <summary>The pets a reward bubble can carry.</summary>
public enum PetType
{
    Britain = 0,
    MainKun = 1,
    Haski = 2,
    Shpits = 3,
    None = 4,
}
