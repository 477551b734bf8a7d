using System.Globalization;
using System.Text;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The shop's best booster pack: a fixed set of bought boosters for crystals at a fifth off their
/// single prices. Hidden while any booster of the pack is still locked for the player.
/// </summary>
public class BestBoosterButton : SceneComponent
{
    public int Price = 400;
    public List<PurchasableBoosterBubbleType> boostersInPack = new();
    public RichText? PriceText;
    public BaseScreen? ScrerenBase;
    public SceneObject? content;
    public string OfferCode = "1000";
    public ScreenType openType;
    public ScreenType closeType;

    protected override void Start()
    {
        if (content.IsAlive() && IsLocked()) content.SetActive(false);
        Price = CalculatePrice();
        if (PriceText.IsAlive()) PriceText.text = Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Locked while any kind of the pack opens at or after the next level.</summary>
    public bool IsLocked()
    {
        int next = GlobalStates.NextLevelNumber;
        foreach (var type in boostersInPack)
            if (BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(type) >= next) return true;
        return false;
    }

    /// <summary>The single prices summed and taken at 0.8, truncated.</summary>
    public int CalculatePrice()
    {
        int sum = 0;
        foreach (var type in boostersInPack) sum += BoosterUtils.PurchaseBoosterNames.GetBoosterPurchasePrice(type);
        return (int)(sum * 0.8f);
    }

    public void OnClickButton()
    {
        if (!BoosterState.BuyCombo(boostersInPack, Price))
        {
            var screen = ScrerenBase.IsAlive() ? ScrerenBase : PopupController.GetScreen();
            screen?.OpenPopup<BuyCoinsPopup>(BuyCoinsWidget.PopupName, new() { StayOnBackdropTap = true }, p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, closeType);
                p.popup_name = "Store_booster";
                p.OnClose.AddListener(() => { });
            });
            return;
        }
        AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Rubies), Price, "Shop", nameof(AnalyticItemId.SmallCombi));
        ClaculateANalytics(Price);
        SoundPlayer.PlaySoundFx("SFX_Purchase");
        ReportBought();
        FindAndUpdate();
    }

    /// <summary>One report per kind bought, with the number of its entries in the pack.</summary>
    private void ReportBought()
    {
        var counts = new Dictionary<PurchasableBoosterBubbleType, int>();
        foreach (var type in boostersInPack) counts[type] = counts.GetValueOrDefault(type) + 1;
        foreach (var (type, n) in counts)
        {
            string? currency = CurrencyName(type);
            if (currency != null) AnalyticsBridge.SendBuy(currency, n, "In-Game Purchase", nameof(AnalyticItemId.Buy_for_Rubies_Combi));
        }
    }

    /// <summary>The analytics currency of a kind in the pack's report; undo and frozen have none.</summary>
    public static string? CurrencyName(PurchasableBoosterBubbleType type) => type switch
    {
        PurchasableBoosterBubbleType.SuperAim => "SuperAim",
        PurchasableBoosterBubbleType.RainbowBubble => "RainbowBubble",
        PurchasableBoosterBubbleType.SuperBombBubble => "SuperBubble",
        PurchasableBoosterBubbleType.Show3Bubble => "SwapThree",
        PurchasableBoosterBubbleType.EaseLevel => "EaseLevel",
        _ => null,
    };

    /// <summary>The offer's purchase event: the offer's items, then the crystals paid.</summary>
    public void ClaculateANalytics(int price)
    {
        AnaliticsController.Purchase_ItemID(OfferCode, OfferData(OfferCode, price));
    }

    public static string OfferData(string offerCode, int price)
    {
        var records = LevelInfoSaver.GetSingleton()?.AnalyticOfferKeys?.GetActual(offerCode) ?? new List<Analitics.OfferKeyCode.OfferContainer>();
        var text = new StringBuilder();
        for (int i = 0; i < records.Count; i++)
        {
            if (i > 0) text.Append('|');
            text.Append(records[i].Item_Quantity).Append(' ').Append(Key(records[i].Item_Code));
        }
        if (records.Count > 0) text.Append(']');
        text.Append('-').Append(price.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Key("400"));
        return text.ToString();
    }

    private static string Key(string code) => AnaliticsDataItems.KeyOrCode(code);

    /// <summary>Refreshes every bought-booster button on screen.</summary>
    public void FindAndUpdate()
    {
        foreach (var button in SceneObject.FindObjectsOfType<OnLevelMapGameBusterButton>())
            if (button.IsAlive()) button.UpdateAmount();
    }
}
