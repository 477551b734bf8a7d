/*
 * Keeps the price of a locked item and drives the widgets that show it. SetParametrs stores the
 * prices and the lock flag, then switches between the one-price, two-price and real-money looks;
 * the two lock properties derive their answer from that state. SpendPrice charges the stored
 * prices, so SetParametrs must run first: until then both are 0.
 */
using Popwhirl.Engine;
using Spherix;
using static AliveUi;

/// <summary>The lock look of a store widget or of the action panel: one or two prices, or a real-money price.</summary>
public sealed class lockedClothingContainer
{
    public SceneObject? body;
    public SceneObject? OnePrice;
    public SceneObject? CoinsOP;
    public SceneObject? StarsOP;
    public RichText? CoinstPriceOP;
    public RichText? StarsPriceOP;
    public SceneObject? premiumBuyObject;
    public RichText? premiumBuyText;
    public SceneObject? TwoPrice;
    public SceneObject? CoinsTP;
    public SceneObject? StarsTP;
    public RichText? CoinstPriceTP;
    public RichText? StarsPriceTP;
    public bool isLockedFull = true;
    public int StarsPrice;
    public int CoinsPrice;

    public bool isLockedPrice => (StarsPrice >= 1 || CoinsPrice >= 1) && isLockedFull;

    /// <summary>
    /// Read from the widget's own active flag, not from stored data, so it is false when
    /// premiumBuyObject is missing.
    /// </summary>
    public bool isLockedForReal => premiumBuyObject.IsAlive() && premiumBuyObject.activeSelf && isLockedFull;

    /// <summary>Fills and shows the panel; <paramref name="item"/> is the store product of a real-money entry.</summary>
    public void SetParametrs(bool isLockedFull_, bool isTwoPrice, int starsPrice, int coinsPrice, IapItem? item)
    {
        StarsPrice = starsPrice;
        isLockedFull = isLockedFull_;
        CoinsPrice = coinsPrice;
        Show(OnePrice, !isTwoPrice);
        Show(TwoPrice, isTwoPrice);
        string coins = coinsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string stars = starsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Both layouts are filled whichever one is shown; a price of zero hides its widget in
        // each.
        Show(CoinsOP, coinsPrice > 0);
        Show(CoinsTP, coinsPrice > 0);
        Show(StarsOP, starsPrice > 0);
        Show(StarsTP, starsPrice > 0);
        SetText(CoinstPriceOP, coins);
        SetText(CoinstPriceTP, coins);
        SetText(StarsPriceOP, stars);
        SetText(StarsPriceTP, stars);
        if (item != null && premiumBuyText.IsAlive())
        {
            Show(premiumBuyObject, true);
            Show(OnePrice, false);
            Show(TwoPrice, false);
            // LocalPrice counts hundredths: 499 becomes "4.99 LOCAL".
            premiumBuyText.text = (item.LocalPrice / 100m).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " LOCAL";
        }
        else Show(premiumBuyObject, false);
        // Must come last, as isLockedForReal reads the active flag set just above. With
        // isLockedFull false the body is hidden whatever the prices.
        Show(body, isLockedPrice || isLockedForReal);
    }

    /// <summary>Takes the payment when both balances suffice (<see cref="ClothingRules.Pay"/>).</summary>
    public lockedState_return SpendPrice() => ClothingRules.Pay(CoinsPrice, StarsPrice);

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive()) o.SetActive(on);
    }
}
