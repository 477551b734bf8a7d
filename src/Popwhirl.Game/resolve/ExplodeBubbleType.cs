namespace Game.Gameplay.GameLogic;

/// <summary>The route that made a destruction record; kept with the record, never read back.</summary>
public enum ExplodeBubbleType
{
    FrozenCone = 0,
    FireBooster = 1,
    SuperSun = 2,
    friziIce = 3,
    standardExplode = 4,
    FastExplode = 5,
    Harpoon = 6,
    Vortex = 7,
}
