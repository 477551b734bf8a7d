namespace Spherix;

/// <summary>
/// One product bought for real money, as the balance asset lists it. The fields that need the shop's
/// own types (icon size, analytics id, reward packs, clothing kind) come with the shop.
/// </summary>
public sealed class IapItem
{
    /// <summary>Product id of the purchase service.</summary>
    public string StoreId = "";

    /// <summary>Crystals granted; 0 grants none.</summary>
    public int NumCoins;

    /// <summary>Discount percentage shown on the shop card; 0 for none.</summary>
    public int Discount;

    public bool MostPopular;
    public bool BestValue;

    /// <summary>Lookup code (a number in decimal) by which screens find their product.</summary>
    public string PurCode = "";

    /// <summary>Analytics code; the real-money purchase event is named after it.</summary>
    public string AnalyticCode = "";

    public int SelectedElement;
    public bool needRewardSO;
    public bool needRewardDress;
    public bool isSimple;

    /// <summary>Outfit that <see cref="needRewardDress"/> unlocks.</summary>
    public string CLothingName = "";

    public int clothingIndex;

    /// <summary>Localization key of the pack's display name.</summary>
    public string L18nKey = "";
}
