/// <summary>How a bubble is being destroyed.</summary>
public enum destroyType
{
    standard = 0,
    frozen = 1,
    fire = 2,
    frozenInGrid = 3,
    fireInGrid = 4,
    Harpoon = 5,
}
