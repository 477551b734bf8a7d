using System.Globalization;
using Popwhirl.Engine;

/// <summary>The common part of clothing items and outfit sets.</summary>
public class ClothingContainer_main
{
    public bool isCustom;
    public int Number;
    public string LocalizationKey = "";
    public string AnalyticIndex = "10001";
    public string Name = "";
    public ClothType currentType = ClothType.head;
    public bool isStartLock;
    public int price;
    public int starsCount;
    public bool isLockAds;
    public int levelLock;
    /// <summary>Stored by the sprite's name.</summary>
    public Sprite? icon;
    public ClothLockType typeLock = ClothLockType.none;

    /// <summary>The part of the lock key after "CLOTH_".</summary>
    public string LockPart => currentType + "_" + Name + "_" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether the entry is locked: the stored state, or with none stored the authored one (a start
    /// lock, a price or the advert flag; a level lock alone leaves it open).
    /// </summary>
    public bool isLocked
    {
        get => HeroineState.StoredLock(LockPart) ?? (isStartLock || price > 0 || starsCount > 0 || isLockAds);
        set => HeroineState.SetLock(LockPart, value);
    }

    /// <summary>Opens the entry; a real-money purchase or a special offer's suit ends here.</summary>
    public void BuyForRealMoney() => isLocked = false;

    /// <summary>Whether the entry's level lock still holds at the next main-map level.</summary>
    public bool IsLevelLocked => isLocked && typeLock == ClothLockType.levelNumber && ClothingRules.LevelLockInForce(levelLock);
}
