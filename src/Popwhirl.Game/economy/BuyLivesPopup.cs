using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// "BuyLivesPopup": a refill for crystals, five lives for a rewarded advert, and the lives store
/// product. The crystal refill is refused while the lives are full, so it never charges for nothing;
/// the tank, once owned, is not sold again. An offer that cannot be taken shows greyed.
/// </summary>
public class BuyLivesPopup : Popup
{
    public const int AdvertLives = 5;

    public int IAppNumber;
    public RichText? Price;
    public string oldPopup = "";
    public ParticleSystem? livesParticles;
    public RichText? crystalPrice;
    public RichText? ADSCount;
    public RichText? CrystalCount;
    public RichText? PremCount;
    public AnimatedButton? refillButton;
    public AnimatedButton? tankButton;
    /// <summary>The look of an offer that cannot be taken now.</summary>
    public Sprite? buttonOff;
    /// <summary>"Your lives are full!" or the time to the next life.</summary>
    public RichText? nextLifeText;

    private string? shownHead;
    private long shownSeconds = -1;
    private Sprite? refillOn, tankOn;
    private bool shownTankBought;

    /// <summary>The store product whose purchase code is <see cref="IAppNumber"/>.</summary>
    public IapItem? PurchaseData
    {
        get
        {
            string code = IAppNumber.ToString(CultureInfo.InvariantCulture);
            return LivesSystem.Config.IapItems?.FirstOrDefault(i => i != null && i.PurCode == code);
        }
    }

    protected override void Start()
    {
        base.Start();
        refillOn = SpriteOf(refillButton);
        tankOn = SpriteOf(tankButton);
        // The labels name what each offer gives with the configured amounts.
        if (ADSCount.IsAlive()) ADSCount.text = LocalizationController.GetCountString("text_RestoreEnergy", AdvertLives);
        SetFormat(CrystalCount, "text_RefillEnergy", "");
        if (PremCount.IsAlive()) PremCount.text = LocalizationController.GetCountString("text_PremiumEnergyTank", LivesSystem.Config.MaxLivesPremium);
        if (crystalPrice.IsAlive()) crystalPrice.text = LivesSystem.Config.LivesRefillCost.ToString(CultureInfo.InvariantCulture);
        Fill(PurchaseData);
    }

    protected override void Update()
    {
        // A full stock of lives has nothing to refill.
        bool full = LivesSystem.LivesFull;
        ShowOffer(refillButton, refillOn, !full);
        ShowTank();
        if (!nextLifeText.IsAlive()) return;
        var checker = CheckForFreeLives.Instance;
        bool counting = !full && checker.IsAlive() && checker.isRunningCountdown;
        string head = full ? LocalizationController.GetString("Lives_Full") : counting ? LocalizationController.GetString("Lives_Next") : "";
        long seconds = counting ? (long)checker!.timeSpan.TotalSeconds : -1;
        // The countdown moves once a second: build its text only then, not every frame.
        if (ReferenceEquals(head, shownHead) && seconds == shownSeconds) return;
        shownHead = head;
        shownSeconds = seconds;
        nextLifeText.text = counting ? head + " " + BuyLivesWidget.CountdownText(checker!.timeSpan) : head;
    }

    private static Sprite? SpriteOf(AnimatedButton? button) => button.IsAlive() ? button.GetComponent<Image>()?.sprite : null;

    private void ShowOffer(AnimatedButton? button, Sprite? on, bool available)
    {
        if (!button.IsAlive()) return;
        button.Interactable = available;
        var image = button.GetComponent<Image>();
        var look = available ? on : buttonOff;
        if (image.IsAlive() && look != null && image.sprite != look) image.sprite = look;
    }

    /// <summary>An owned tank says so in place of its price; it may be bought while the popup is open.</summary>
    private void ShowTank()
    {
        bool bought = LivesSystem.PremiumTankBought;
        ShowOffer(tankButton, tankOn, !bought);
        if (bought == shownTankBought) return;
        shownTankBought = bought;
        if (bought && Price.IsAlive()) Price.text = LocalizationController.GetString("Lives_Tank_Bought");
        else if (!bought) Fill(PurchaseData);
    }

    private static void SetFormat(RichText? label, string key, string value)
    {
        if (!label.IsAlive()) return;
        string pattern = LocalizationController.GetString(key);
        label.text = pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", value, StringComparison.Ordinal) : pattern;
    }

    /// <summary>The product's price from the local store; the template's text stays without one.</summary>
    public void Fill(IapItem? item)
    {
        if (item == null || !Price.IsAlive()) return;
        var price = PurchaseManager.PriceText(item);
        if (price != null) Price.text = price;
    }

    public void OnRefillButtonPressed()
    {
        // A full stock has nothing to buy, whatever the balance.
        if (LivesSystem.LivesFull) return;
        int cost = LivesSystem.Config.LivesRefillCost;
        if (CoinsSystem.GetCoins() < cost)
        {
            var screen = ParentScreen.IsAlive() ? ParentScreen : PopupController.GetScreen();
            screen?.OpenPopup<BuyCoinsPopup>(BuyCoinsWidget.PopupName, new() { StayOnBackdropTap = true }, p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, ScreenType.BuyLivesPopup);
                p.popup_name = BuyLivesWidget.PopupName;
                p.oldpopup_name = "";
            });
            return;
        }
        SoundPlayer.PlayNotPlaying("SFX_Purchase");
        if (!CheckForFreeLives.Instance.IsAlive()) return;
        if (!CheckForFreeLives.Instance.RefillLives("")) return;
        if (livesParticles.IsAlive()) livesParticles.Play();
        Close();
    }

    /// <summary>Five lives for a watched advert, even above the maximum; the popup stays open.</summary>
    public void ClickADS()
    {
        ADS.GlobalADS.ShowRewardADS(() =>
        {
            CheckForFreeLives.GrantLives(AdvertLives);
            if (livesParticles.IsAlive()) livesParticles.Play();
        }, BuyLivesWidget.PopupName);
    }

    public void OnPurchaseButtonPressed()
    {
        if (LivesSystem.PremiumTankBought) return;
        var manager = PurchaseManager.Instance.IsAlive() ? PurchaseManager.Instance : SceneObject.FindObjectOfType<PurchaseManager>();
        var item = PurchaseData;
        if (manager.IsAlive() && item != null) manager.BuyProductID(item.StoreId, null);
    }

    public void DisableRefillButton()
    {
    }
}
