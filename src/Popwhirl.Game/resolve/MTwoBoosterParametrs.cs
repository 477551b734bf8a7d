/// <summary>Prices for one and for three, and unlock levels, of the premium boosters.</summary>
public class MTwoBoosterParametrs
{
    /// <summary>
    /// Fields keep 0 until assigned. The price for three is stored separately, not worked out from
    /// the single price.
    /// </summary>
    public int MSPrice;
    public int MSPrice3;
    /// <summary>
    /// Plays the same role as the fields ending in Unlock in the groups below.
    /// </summary>
    public int MSUnlockLevel;
    public int MixFPrice;
    public int MixFPrice3;
    public int MixFUnlock;
    public int BombPrice;
    public int BombPrice3;
    public int BombUnlock;
    public int RocketPrice;
    public int RocketPrice3;
    public int RocketUnlock;
    public int HarpoonPrice;
    public int HarpoonPrice3;
    public int HarpoonUnlock;
    public int DinamitPrice;
    public int DinamitPrice3;
    public int DinamitUnlock;
    public int VortexPrice;
    public int VortexPrice3;
    public int VortexUnlock;
}
