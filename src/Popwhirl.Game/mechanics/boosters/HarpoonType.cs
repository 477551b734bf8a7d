/// <summary>The three lines of the hexagonal grid a harpoon fires along.</summary>
public enum HarpoonType
{
    LeftToRight = 0,
    LeftToRightDown = 1,
    DownToAp = 2,
}
