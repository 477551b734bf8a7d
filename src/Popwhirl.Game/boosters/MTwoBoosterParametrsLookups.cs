/// <summary>The price and unlock look-ups of the board and premium boosters' settings.</summary>
public static class MTwoBoosterParametrsLookups
{
    /// <summary>
    /// Callers must pass a single booster or a pair; other values throw.
    /// </summary>
    public static void GetFieldBParameters(this MTwoBoosterParametrs p, BoosterType type, out int price_, out int unlockLevel_, out int p3)
    {
        // These values are what a pair gets, since its cases assign nothing: price 10, p3 10 and
        // unlock level -1. A new kind added to the empty cases would report them too.
        price_ = 10;
        p3 = 10;
        unlockLevel_ = -1;
        switch (type)
        {
            // The tuple runs price, p3, unlock level, while the parameters run price, unlock
            // level, p3; keep the tuple order the same on both sides when adding a case.
            case BoosterType.Bomb:
                (price_, p3, unlockLevel_) = (p.DinamitPrice, p.DinamitPrice3, p.DinamitUnlock);
                break;
            case BoosterType.Harpoon:
                (price_, p3, unlockLevel_) = (p.HarpoonPrice, p.HarpoonPrice3, p.HarpoonUnlock);
                break;
            case BoosterType.Vortex:
                (price_, p3, unlockLevel_) = (p.VortexPrice, p.VortexPrice3, p.VortexUnlock);
                break;
            case BoosterType.HarpoonBomb:
            case BoosterType.VortexHarpoon:
            case BoosterType.VortexBomb:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "not a board booster");
        }
    }

    /// <summary>
    /// Works like the board look-up but has no default prices: each premium kind has its own
    /// settings, and an unknown kind throws.
    /// </summary>
    public static void GetPremParameters(this MTwoBoosterParametrs p, PrimalBoosterType type, out int price_, out int unlockLevel_, out int p3)
    {
        (price_, p3, unlockLevel_) = type switch
        {
            PrimalBoosterType.MagicStick => (p.MSPrice, p.MSPrice3, p.MSUnlockLevel),
            PrimalBoosterType.Bomb => (p.BombPrice, p.BombPrice3, p.BombUnlock),
            PrimalBoosterType.Rocket => (p.RocketPrice, p.RocketPrice3, p.RocketUnlock),
            PrimalBoosterType.ShakeField => (p.MixFPrice, p.MixFPrice3, p.MixFUnlock),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a premium booster"),
        };
    }
}
