/// <summary>How a clothing entry is opened.</summary>
public enum ClothLockType
{
    levelNumber = 0,
    none = 1,
    BuyForRealMoney = 2,
}
