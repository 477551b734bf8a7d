/*
 * Shows one configured product and starts its purchase. Start looks the product up through
 * PurchaseData and either passes it to Fill or hides the card. A press looks it up again and gives
 * its StoreId to PurchaseManager, which does the granting; this card adds no crystals itself.
 */
using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>One product card of the crystal shop: the configured product with the number of its purchase code.</summary>
public class PurchasableItem : SceneComponent
{
    public int IAppNumber;
    public RichText? NamePackText;
    public BuyCoinsPopup? BuyCoinsPopup;
    public SceneObject? IconObject;
    public SceneObject? mostPopular;
    public SceneObject? bestValue;
    public SceneObject? discount;
    public RichText? discountText;
    public RichText? numCoinsText;
    public RichText? numCoinsTextOutlay;
    public RichText? priceText;
    public ParticleSystem? coinsParticles;
    public bool isCoin = true;
    public Image? CoinsIcon;
    public List<Sprite?> coinsIcons = new();

    public IapItem? PurchaseData
    {
        get
        {
            // The codes are compared as text, so number 3 matches "3" but not "03". The first
            // match wins, and a missing list or code gives null.
            string code = IAppNumber.ToString(CultureInfo.InvariantCulture);
            return LivesSystem.Config.IapItems?.FirstOrDefault(i => i != null && i.PurCode == code);
        }
    }

    protected override void Start()
    {
        var item = PurchaseData;
        if (item == null) sceneObject.SetActive(false);
        else Fill(item);
    }

    public void Fill(IapItem item)
    {
        if (NamePackText.IsAlive()) NamePackText.text = LocalizationController.GetString(item.L18nKey);
        string coins = BuyCoinsWidget.Format(item.NumCoins);
        if (numCoinsText.IsAlive()) numCoinsText.text = coins;
        if (numCoinsTextOutlay.IsAlive()) numCoinsTextOutlay.text = coins;
        // The badge appears from 1 percent on; at 0 it is hidden and its text is left as it was.
        if (discount.IsAlive()) discount.SetActive(item.Discount >= 1);
        if (discountText.IsAlive() && item.Discount >= 1) discountText.text = item.Discount.ToString(CultureInfo.InvariantCulture) + "%";
        if (mostPopular.IsAlive()) mostPopular.SetActive(item.MostPopular);
        // Most popular wins: an item with both flags shows only that badge.
        if (bestValue.IsAlive()) bestValue.SetActive(!item.MostPopular && item.BestValue);
        // A card filled before the store is ready keeps the price text it was laid out with.
        var price = PurchaseManager.PriceText(item);
        if (price != null && priceText.IsAlive()) priceText.text = price;
        // An index past the pictures shows the largest one.
        if (isCoin && CoinsIcon.IsAlive() && coinsIcons.Count > 0)
            CoinsIcon.sprite = coinsIcons[Math.Clamp(item.CoinIcon, 0, coinsIcons.Count - 1)];
    }

    public void OnPurchaseButtonPressed()
    {
        var item = PurchaseData;
        var manager = PurchaseManager.Instance.IsAlive() ? PurchaseManager.Instance : SceneObject.FindObjectOfType<PurchaseManager>();
        if (item == null || !manager.IsAlive()) return;
        if (BuyCoinsPopup.IsAlive()) BuyCoinsPopup.SetCurrentPurchasableItem(this);
        // With null as the action, PurchaseManager grants the product from the catalogue; passing
        // an action would make the caller responsible for the grant.
        manager.BuyProductID(item.StoreId, null);
    }

    public void PlayCoinParticles()
    {
        if (coinsParticles.IsAlive()) coinsParticles.Play();
    }
}
