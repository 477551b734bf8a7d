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
}
