/// <summary>What the random generator may put into a <see cref="TileType.RandomEmptyCall"/> cell.</summary>
public enum EmptyRandomkey
{
    standard = 0,
    Collect = 1,
    Cover = 2,
    NewMech = 3,
}
