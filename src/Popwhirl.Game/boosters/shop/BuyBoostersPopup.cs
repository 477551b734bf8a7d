/*
 * Sells three families of boosters through one popup. An Initialize overload has to run first: it
 * records what is on sale and whom to refresh, and fills the texts through Show. The buy buttons
 * all lead to Buy, which takes the premium and field route when isNewPrem or isFieldPrem is set,
 * and the pack route otherwise. BoosterState carries out the purchase; on success the owner's
 * display is refreshed and the popup closes, while a refused purchase asks for the crystal shop
 * and leaves this popup open.
 */
using System.Globalization;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;
using Names = BoosterUtils.PurchaseBoosterNames;
using ScreenType = AnalyticsEnums_.ScreenType;

/// <summary>
/// The booster shop: one booster's picture, owned count, name and description, and a pack of one and
/// of three for crystals (or free, for tutorials). It sells bought, board and premium boosters.
/// </summary>
public class BuyBoostersPopup : Popup
{
    public static readonly PopupName PopupName = new("BuyBoostersPopup");
    public static readonly PopupName EasePopupName = new("BuySimplificationPopup");
    public const string PurchaseSound = "SFX_Purchase";

    public SceneObject? RiffleObject1;
    public SceneObject? RiddleObject2;
    public BuyCoinsWidget? widget;
    public RichText? BoosterCount;
    public List<Image> BoosterImages = new();
    public RichText? boosterNameText;
    public RichText? boosterDescriptionText;
    public RichText? boosterAmountText;
    public RichText? boosterAmountTextAt3;
    public RichText? boosterPriceText;
    public RichText? boosterPriceTextAt3;
    public PurchasableBoosterBubbleType boosterBubbleType;
    public InGameBoosterButton? boosterButton;
    public OnLevelMapGameBusterButton? boosterButtonLevelMap;
    public Action? AddClickAction;
    public PrimalBoosterType PremBoosterType;
    public PremialBoostersElement? elementPrem;
    /// <summary>
    /// The prices for one and for three, shared by the premium and field routes; the pack route
    /// looks its prices up by kind instead.
    /// </summary>
    public int PremPrice;
    public int PremPrice2;
    /// <summary>
    /// These two flags choose the route in Buy, and field wins if both are set. Nothing in this
    /// class clears them, so they last as long as the popup object.
    /// </summary>
    public bool isNewPrem;
    public bool isFieldPrem;
    public CollectBoostersSelector? fieldSelector;
    public BoosterType fieldType;
    public string oldPopup = "";
    public SceneObject? standardButton;
    public SceneObject? standardButton2;
    public SceneObject? freeButton;
    public Action? FreeCloseAction;

    private static ImageSaver? Registry => LevelInfoSaver.GetSingleton()?.GetImageSaver;

    private static bool InLevel => GameScreen.Instance.IsAlive();

    private static bool OnMain => LevelScreen.Instance.IsAlive();

    protected override void Start()
    {
        base.Start();
        if (InLevel) GameScreen_UI.OpenTopCanvas();
        OnClose.AddListener(() =>
        {
            // The level is checked again at closing time, because it may have gone while the popup
            // was open.
            if (InLevel) GameScreen_UI.CloseTopCanvas();
        });
    }

    public void Initialize(PrimalBoosterType type_, PremialBoostersElement booster, int price, int price3, string header, string body)
    {
        isNewPrem = true;
        PremBoosterType = type_;
        elementPrem = booster;
        PremPrice = price;
        PremPrice2 = price3;
        // A missing registry, entry or sprite all end in null here, and the resource named after
        // the kind then takes over.
        var icon = Registry?.GetBoosterBubbleSpritesPrem(type_)?.IconSprite ?? Resources.LoadSprite("Premium_" + type_);
        Show(icon, booster.BoosterCount(), header, body, 1, 3, price, price3);
    }

    public void Initialize(BoosterType type_, CollectBoostersSelector booster, string header, string body)
    {
        isFieldPrem = true;
        fieldSelector = booster;
        fieldType = type_;
        // The prices go straight into the fields that Buy reads later, so the price shown is also
        // the price passed to BuyField. The middle value is not needed here.
        LevelInfoSaver.GetMatch().BoosterParameters.GetFieldBParameters(type_, out PremPrice, out _, out PremPrice2);
        Show(Registry?.GetBoosterBubbleSprites(type_)?.IconSpriteGOAL, InGameFieldData.GetBoosterCount(type_), header, body, 1, 3, PremPrice, PremPrice2);
    }

    public void Initialize(PurchasableBoosterBubbleType bubbleType, InGameBoosterButton? button, Action? clickAction)
    {
        boosterButton = button;
        AddClickAction = clickAction;
        SetBoosterData(bubbleType);
    }

    public void Initialize(PurchasableBoosterBubbleType bubbleType, OnLevelMapGameBusterButton? button)
    {
        boosterButtonLevelMap = button;
        SetBoosterData(bubbleType);
    }

    /// <summary>
    /// Common end of both pack overloads. It sets boosterBubbleType, which Buy and SendAnalytics
    /// depend on, and takes the pack sizes and prices from the kind.
    /// </summary>
    private void SetBoosterData(PurchasableBoosterBubbleType type)
    {
        boosterBubbleType = type;
        Sprite? icon = null;
        Registry?.GetBoosterIcon(type, out icon, out _);
        Show(icon ?? Resources.LoadSprite("Booster_" + type), Names.GetBoosterAmount(type), Names.GetBoosterName(type), Names.GetBoosterDescription(type),
            Names.GetBoosterPurchaseAmount(type), Names.GetBoosterPurchaseAmountAt3(type), Names.GetBoosterPurchasePrice(type), Names.GetBoosterPurchasePriceAt3(type));
        // Only in a level where the ease booster is not enabled does the second object replace the
        // first; in other cases both are left as they are.
        if (type == PurchasableBoosterBubbleType.EaseLevel && InLevel && !GameScreen_Boosters.IsEnableEaseBooster())
        {
            RiffleObject1?.SetActive(false);
            RiddleObject2?.SetActive(true);
        }
    }

    /// <summary>
    /// Fills whatever views are assigned and skips the rest, so a layout may leave some out. The
    /// owned count is written once and does not follow later changes.
    /// </summary>
    private void Show(Sprite? icon, int owned, string name, string description, int amount, int amount3, int price, int price3)
    {
        foreach (var image in BoosterImages)
            if (image.IsAlive()) image.sprite = icon;
        if (BoosterCount != null) BoosterCount.text = Format(LocalizationController.GetString("boosterShop_CurrentAmount"), owned);
        if (boosterNameText != null) boosterNameText.text = name;
        if (boosterDescriptionText != null) boosterDescriptionText.text = description;
        if (boosterAmountText != null) boosterAmountText.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (boosterAmountTextAt3 != null) boosterAmountTextAt3.text = "+" + amount3.ToString(CultureInfo.InvariantCulture);
        if (boosterPriceText != null) boosterPriceText.text = price.ToString(CultureInfo.InvariantCulture);
        if (boosterPriceTextAt3 != null) boosterPriceTextAt3.text = price3.ToString(CultureInfo.InvariantCulture);
        // The coin widget takes its return screen from _openType at this moment, so that value
        // must be set before an Initialize overload is called.
        if (widget != null) widget.returnScreeType = _openType;
    }

    /// <summary>
    /// Puts the number into the translated pattern, or after it when the pattern has no
    /// placeholder: with 4 owned, "Have {0}" gives "Have 4" and "Have" also gives "Have 4".
    /// </summary>
    private static string Format(string pattern, int value)
    {
        string n = value.ToString(CultureInfo.InvariantCulture);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", n, StringComparison.Ordinal) : pattern + " " + n;
    }

    /// <summary>
    /// Swaps both paid buttons for the free one. Initialize does not swap them back.
    /// </summary>
    public void SetFree(Action? closeAction)
    {
        FreeCloseAction = closeAction;
        freeButton?.SetActive(true);
        standardButton?.SetActive(false);
        standardButton2?.SetActive(false);
    }

    public void OnBuyButtonPressed() => Buy(three: false, free: false);

    public void OnBuyButtonPressedAt3() => Buy(three: true, free: false);

    public void OnBuyButtonPressedFree() => Buy(three: false, free: true);

    public void OnBuyButtonPressedFreeAt3() => Buy(three: true, free: true);

    /// <summary>
    /// Makes the purchase for every buy button. Stock changes before any display is refreshed,
    /// because the refresh reads the new count back, and Close comes last on each successful path.
    /// </summary>
    private void Buy(bool three, bool free)
    {
        int n = three ? 3 : 1;
        if (isFieldPrem || isNewPrem)
        {
            // Premium and field boosters have no free pack, so a free press ends here with nothing
            // granted and the popup still open.
            if (free) return;
            int price = three ? PremPrice2 : PremPrice;
            bool bought = isFieldPrem ? BoosterState.BuyField(fieldType, n, price) : BoosterState.BuyPremium(PremBoosterType, n, price);
            if (!bought)
            {
                // A refused purchase changes no display. Premium boosters look for the game screen
                // even if the main screen is alive; field boosters use the main screen when it is
                // there.
                OpenCrystalShop(onMain: isFieldPrem && OnMain);
                return;
            }
            if (isFieldPrem) fieldSelector?.UpdateVisual(fieldType);
            else elementPrem?.UpdateVisual();
            SoundPlayer.PlayNotPlaying(PurchaseSound);
            AddClickAction?.Invoke();
            Close();
            return;
        }
        var type = boosterBubbleType;
        int pack = three ? Names.GetBoosterPurchaseAmountAt3(type) : Names.GetBoosterPurchaseAmount(type);
        int cost = three ? Names.GetBoosterPurchasePriceAt3(type) : Names.GetBoosterPurchasePrice(type);
        // The main screen takes precedence, so inLevel is true only when there is no live main
        // screen. With neither alive, nothing is sold.
        bool onMain = OnMain, inLevel = !onMain && InLevel;
        if (!onMain && !inLevel) return;
        // The free grant applies only inside a level. It calls GrantPack rather than BuyPack, so
        // no price is involved.
        if (free && inLevel)
        {
            // Nothing is spent on a free pack, so nothing is reported as paid for it.
            SendAnalytics(0, pack);
            SoundPlayer.PlayNotPlaying(PurchaseSound);
            BoosterState.GrantPack(type, pack);
            ShowOwned(type);
            AddClickAction?.Invoke();
            Close();
            return;
        }
        // BuyPack receives only the kind and the pack choice; the pack and cost worked out above
        // serve the reports on this paid path. The reports follow the purchase, so a refusal sends
        // none.
        if (!BoosterState.BuyPack(type, three))
        {
            OpenCrystalShop(onMain);
            return;
        }
        SendAnalytics(cost, pack);
        Names.SendSpendCrystalAnalytic(type, cost, "Level");
        Names.SendBuyBooster(type, pack, "In-Game Purchase");
        SoundPlayer.PlayNotPlaying(PurchaseSound);
        ShowOwned(type);
        // The click action belongs to the in-level caller; on the main screen a second sound is
        // played instead.
        if (onMain) SoundPlayer.PlayNotPlaying(PremialBoostersController.SelectSound);
        else AddClickAction?.Invoke();
        Close();
    }

    /// <summary>
    /// Reads the amount again, so it must run after the purchase or grant. The overloads each set
    /// one of the two buttons, and an unset one is skipped.
    /// </summary>
    private void ShowOwned(PurchasableBoosterBubbleType type)
    {
        int now = Names.GetBoosterAmount(type);
        boosterButton?.UpdateAmount(now);
        boosterButtonLevelMap?.UpdateAmount(now);
    }

    /// <summary>
    /// Builds the purchase text as count, item key, "]-", cost, crystal key: 3 of key K for 90 of
    /// key C gives "3 K]-90 C". A missing container leaves its key empty, and the booster's code
    /// then comes from GetContainerCodeAnalytics.
    /// </summary>
    private void SendAnalytics(int cost, int count)
    {
        var r = BoosterUtils.PurchaseBoosterNames.GetContainerAnalytics(boosterBubbleType);
        var q = AnaliticsDataItems.GetContainer("400");
        string code = r?.Code ?? BoosterUtils.PurchaseBoosterNames.GetContainerCodeAnalytics(boosterBubbleType);
        AnaliticsController.Purchase_ItemID(code, count.ToString(CultureInfo.InvariantCulture) + " " + (r?.Key ?? "") + "]-"
            + cost.ToString(CultureInfo.InvariantCulture) + " " + (q?.Key ?? ""));
    }

    /// <summary>
    /// Opens the crystal shop on the chosen screen, or does nothing if that screen is not alive.
    /// This popup's own screen type is passed on as the type to return to when the shop closes.
    /// </summary>
    private void OpenCrystalShop(bool onMain)
    {
        BaseScreen? screen = onMain ? LevelScreen.Instance : GameScreen.Instance;
        if (!screen.IsAlive()) return;
        var back = _openType;
        screen!.OpenPopup<BuyCoinsPopup>(BuyCoinsWidget.PopupName, new() { StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, back);
            p.popup_name = PopupName;
            p.oldpopup_name = "";
        });
    }
}
