/// <summary>What a collected board item books.</summary>
public enum ItemRewardType
{
    Unknow = 0,
    CoinCrystal = 1,
    Stars = 2,
}
