/// <summary>Which way a harpoon connector fires.</summary>
public enum HarpoonSide
{
    Left = 0,
    Right = 1,
}
