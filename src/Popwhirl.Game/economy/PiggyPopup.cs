using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// "Buy_Piggy_Bank": how full the bank is and, from the buyable amount on, its price and the buy
/// button. A purchase grants what the bank holds (see <see cref="PiggyBank.Grant"/>); a failed or
/// cancelled one changes nothing and leaves the popup open under the store's alert.
/// </summary>
public class PiggyPopup : Popup
{
    public SceneObject? notAvaliable;
    public SceneObject? avaliable;
    public RichText? counter;
    public RichText? counter2;
    public RichText? priceText;
    public RichText? inBankCount;
    public RichText? amountLine;
    public RichText? notAvailableText;
    public Image? filledImage;
    public AnimatedButton? button;

    /// <summary>The crystals the bank held when the popup was set up.</summary>
    public double count;

    public static CoinsSystem? getCoinsSystem => LevelInfoSaver.GetSingleton()?.Coins;

    public static GameConfiguration getConfig => LivesSystem.Config;

    public void Initialize()
    {
        UpdateStateVisual();
        count = PiggyBank.Amount;
        if (priceText.IsAlive() && PurchaseManager.PriceText(getConfig.iapPiggyBank) is { } price) priceText.text = price;
        UpdateStateVisual();
        if (button.IsAlive())
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnBuyPressed);
        }
    }

    public void UpdateStateVisual()
    {
        double amount = PiggyBank.Amount;
        int small = PiggyBank.Small, capacity = PiggyBank.Capacity;
        if (filledImage.IsAlive()) filledImage.fillAmount = PiggyBank.PopupFill(amount, capacity);
        bool buyable = amount >= small;
        if (avaliable.IsAlive()) avaliable.SetActive(buyable);
        if (button.IsAlive()) button.sceneObject.SetActive(buyable);
        if (notAvaliable.IsAlive()) notAvaliable.SetActive(!buyable);
        string a = PiggyBank.AmountText(amount);
        string of = a + " / " + capacity.ToString(CultureInfo.InvariantCulture);
        if (counter.IsAlive()) counter.text = of;
        if (counter2.IsAlive()) counter2.text = of;
        if (inBankCount.IsAlive()) inBankCount.text = a;
        if (amountLine.IsAlive()) amountLine.text = Format("Piggy_Amount", a);
        if (notAvailableText.IsAlive()) notAvailableText.text = Format("Piggy_NotAvailable", small.ToString(CultureInfo.InvariantCulture));
    }

    private static string Format(string key, string value)
    {
        string pattern = LocalizationController.GetString(key);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", value, StringComparison.Ordinal) : pattern + " " + value;
    }

    public void OnBuyPressed()
    {
        var manager = PurchaseManager.Instance;
        if (manager.IsAlive()) manager.BuyProductID(getConfig.iapPiggyBank.StoreId, OnBought);
        UpdateStateVisual();
    }

    // The grant has landed (the bank is empty): the popup shows it.
    private void OnBought()
    {
        if (this.IsAlive()) UpdateStateVisual();
    }
}
