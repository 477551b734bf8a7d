/// <summary>The premium boosters armed from their slots.</summary>
public enum PrimalBoosterType
{
    MagicStick = 0,
    Bomb = 1,
    Rocket = 2,
    ShakeField = 3,
}
