/// <summary>The six slots of a level's star and crystal rain: three stars, then three crystals.</summary>
public enum LEStarCrystakType
{
    Star1 = 0,
    Star2 = 1,
    Star3 = 2,
    Crystal1 = 3,
    Crystal2 = 4,
    Crystal3 = 5,
}
