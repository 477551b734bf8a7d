/*
 * Shows a given product on a card, without looking it up or buying it. Fill keeps the item in
 * cachedItem and writes its amount, discount, badges and picture.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>One card of the in-level crystal popup.</summary>
public class PurchasableItemMindal : SceneComponent
{
    public ButMindalPopup? BuyCoinsPopup;
    public SceneObject? mostPopular;
    public SceneObject? bestValue;
    public SceneObject? discount;
    public RichText? discountText;
    public RichText? numCoinsText;
    public RichText? priceText;
    public Image? coinsImage;
    public List<Sprite?> coinIcons = new();
    public ParticleSystem? coinsParticles;
    public IapItem? cachedItem;

    public void Fill(IapItem item)
    {
        cachedItem = item;
        if (numCoinsText.IsAlive()) numCoinsText.text = BuyCoinsWidget.Format(item.NumCoins);
        if (discount.IsAlive()) discount.SetActive(item.Discount >= 1);
        if (discountText.IsAlive() && item.Discount >= 1) discountText.text = item.Discount.ToString(CultureInfo.InvariantCulture) + "%";
        // Badges are only switched off here, never on, so they must start active in the layout,
        // and a refill does not bring a hidden one back.
        if (item.MostPopular)
        {
            if (bestValue.IsAlive()) bestValue.SetActive(false);
        }
        else
        {
            if (mostPopular.IsAlive()) mostPopular.SetActive(false);
            if (bestValue.IsAlive() && !item.BestValue) bestValue.SetActive(false);
        }
        // An index past the pictures shows the largest one.
        if (coinsImage.IsAlive() && coinIcons.Count > 0)
        {
            // With three pictures, index 5 gives the last one and -1 the first.
            coinsImage.sprite = coinIcons[Math.Clamp(item.CoinIcon, 0, coinIcons.Count - 1)];
            // Must follow the sprite change, because the size is taken from the current sprite.
            coinsImage.SetNativeSize();
        }
    }

    public void PlayCoinParticles()
    {
        if (coinsParticles.IsAlive()) coinsParticles.Play();
    }
}
