/// <summary>Board boosters and their pairs, named in keys, rewards and analytics.</summary>
public enum BoosterType
{
    Bomb = 0,
    Harpoon = 1,
    Vortex = 2,
    HarpoonBomb = 3,
    VortexHarpoon = 4,
    VortexBomb = 5,
}
