/// <summary>The board boosters made by big groups.</summary>
public enum BoosterType
{
    Bomb = 0,
    Harpoon = 1,
    Vortex = 2,
    HarpoonBomb = 3,
    VortexHarpoon = 4,
    VortexBomb = 5,
}
