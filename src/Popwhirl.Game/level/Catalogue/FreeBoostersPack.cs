/// <summary>The free pack a level grants when it is replayed after an advert; stored by its name.</summary>
public enum FreeBoostersPack
{
    AIM = 0,
    Show3 = 1,
    Rainbow = 2,
    Cumulative = 3,
    Bubble_5 = 4,
    None = 5,
}
