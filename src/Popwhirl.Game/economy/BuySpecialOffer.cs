using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

/// <summary>
/// A special offer's popup: what the store item holds, its price (and the old price, struck through,
/// on the first offer's last chance), the outfit it sells and the time left. A purchase that completes
/// grants the item and ends the offer; one that fails or is cancelled leaves both as they were.
/// </summary>
public class BuySpecialOffer : Popup
{
    public RichText? price;
    public AnimatedButton? btn;

    /// <summary>The store item the plain view sells, by purchase code.</summary>
    public int index = 6;
    public Image? SuitImage;
    public RichText? oldPrice;
    public RichText? TimerText;
    public bool isSpec;
    public bool isInitialize;
    public string? FormatString;
    public DateTime endTime_;

    /// <summary>Shown only with an old price.</summary>
    public SceneObject? oldPriceRow;

    /// <summary>Shown only when the offer sells an outfit.</summary>
    public SceneObject? suitSlot;

    /// <summary>Where one icon and count per thing the item gives are laid.</summary>
    public RectTransform? contents;

    /// <summary>One entry of <see cref="contents"/>, copied per thing.</summary>
    public SceneObject? contentTemplate;

    private IAPSuitOfferInGame? offer;
    private long shownSeconds = -1;
    private char[] timerChars = Array.Empty<char>();

    public IAPSuitOfferInGame? Offer => offer;

    /// <summary>Shows a scheduled offer with its countdown; the offer check calls it once the popup is open.</summary>
    public void InitializeSpecialOffer(IAPSuitOfferInGame shown)
    {
        isSpec = true;
        FormatString = LocalizationController.GetString("text_Expires_In");
        endTime_ = IAPSuitParams.EndOfferTime;
        Show(shown);
        isInitialize = true;
        Bind(BuyScheduled);
        UpdateTimer();
    }

    /// <summary>Shows an offer outside its schedule: no countdown, and a purchase only grants.</summary>
    public void InitializeOffer(IAPSuitOfferInGame shown)
    {
        isSpec = false;
        Show(shown);
        isInitialize = true;
        if (TimerText.IsAlive()) TimerText.sceneObject.SetActive(false);
        Bind(() => Buy(null));
    }

    private void Show(IAPSuitOfferInGame shown)
    {
        offer = shown;
        var item = IAPSuitLogic.Item(shown.inAppKey);
        var suits = IAPSuitParams.Data?.Current?.Suits;
        bool suit = shown.SuitKey >= 0 && suits?.GetSuitLocked(shown.SuitKey) is { } s && SetSuit(s);
        if (suitSlot.IsAlive()) suitSlot.SetActive(suit);
        bool old = shown.isVariation && shown.isLast && IAPSuitLogic.Item(shown.oldInApp) is { } was && SetPrice(oldPrice, was);
        if (oldPriceRow.IsAlive()) oldPriceRow.SetActive(old);
        if (item != null)
        {
            SetPrice(price, item);
            FillContents(item);
        }
    }

    private bool SetSuit(IAPSuitData_SuitContainer suit)
    {
        var icon = suit.geticon;
        if (icon != null && SuitImage.IsAlive()) SuitImage.sprite = icon;
        return true;
    }

    /// <summary>The store's price text; the template's stays while the store does not know the product.</summary>
    private static bool SetPrice(RichText? label, IapItem item)
    {
        if (!label.IsAlive()) return false;
        var text = PurchaseManager.PriceText(item);
        if (text != null) label.text = text;
        return true;
    }

    private void FillContents(IapItem item)
    {
        if (!contents.IsAlive() || !contentTemplate.IsAlive()) return;
        foreach (var card in Contents(item))
        {
            var entry = Instantiate(contentTemplate, contents);
            entry.SetActive(true);
            var icon = entry.transform.Find("Icon")?.sceneObject.GetComponent<Image>();
            if (icon.IsAlive() && card.icoSprite != null) icon.sprite = card.icoSprite;
            var count = entry.transform.Find("Count")?.sceneObject.GetComponent<RichText>();
            if (count.IsAlive()) count.text = card.CountString;
        }
        FitRow(contents);
    }

    /// <summary>Lays the row out and shrinks it to the card's width when it holds many things.</summary>
    public static void FitRow(RectTransform row, float room = 860f)
    {
        Stacks.Fit(row);
        float fit = row.sizeDelta.X > room ? room / row.sizeDelta.X : 1f;
        row.localScale = new System.Numerics.Vector3(fit, fit, 1f);
    }

    /// <summary>What a store item gives, one card per reward and one for its crystals, granting nothing.</summary>
    public static List<ContainerToReward> Contents(IapItem item)
    {
        var cards = new List<ContainerToReward>();
        if (item.needRewardSO)
            foreach (var pack in item.rewards)
                foreach (var reward in pack?.reward ?? new List<MainRewardontainer>())
                {
                    if (reward == null) continue;
                    var card = reward.GetReward(false);
                    if (reward.currentType == MainRewardontainer.rewardType.infinityLive) card.CountString = IapItem.HoursText(reward.Count);
                    cards.Add(card);
                }
        if (item.NumCoins > 0)
            cards.Add(new ContainerToReward
            {
                icoSprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Gem") ?? Resources.LoadSprite("Gem"),
                CountString = item.NumCoins.ToString(CultureInfo.InvariantCulture),
            });
        return cards;
    }

    private void Bind(Action action)
    {
        if (!btn.IsAlive()) return;
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(action);
    }

    protected override void Update()
    {
        if (isSpec && isInitialize) UpdateTimer();
    }

    /// <summary>The countdown in hours (past 24 too), minutes and seconds; at the end, or once the offer stops, the popup closes.</summary>
    private void UpdateTimer()
    {
        var left = endTime_ - Clock.Now;
        if (!IAPSuitParams.Running || left <= TimeSpan.Zero)
        {
            isSpec = false;
            Close();
            return;
        }
        long seconds = (long)left.TotalSeconds;
        if (seconds == shownSeconds || !TimerText.IsAlive()) return;
        shownSeconds = seconds;
        TimerText.SetText(ExpiresText(ref timerChars, FormatString ?? "{0}", left));
    }

    /// <summary>"30:00:00": whole hours, then minutes and seconds of two digits.</summary>
    public static string CountdownText(TimeSpan left)
    {
        Span<char> chars = stackalloc char[CountdownLength];
        return new string(chars[..WriteCountdown(chars, left)]);
    }

    // The longest countdown: a long's hours, then ":mm:ss".
    private const int CountdownLength = 26;

    private static int WriteCountdown(Span<char> into, TimeSpan left)
    {
        ((long)left.TotalHours).TryFormat(into, out int n, "00", CultureInfo.InvariantCulture);
        into[n++] = ':';
        left.Minutes.TryFormat(into[n..], out int m, "00", CultureInfo.InvariantCulture);
        n += m;
        into[n++] = ':';
        left.Seconds.TryFormat(into[n..], out m, "00", CultureInfo.InvariantCulture);
        return n + m;
    }

    /// <summary>
    /// <paramref name="format"/> with each "{0}" the countdown, written into <paramref name="buffer"/>
    /// (grown once to fit), so the text that shows it is rewritten every second without a new string.
    /// </summary>
    internal static ReadOnlySpan<char> ExpiresText(ref char[] buffer, string format, TimeSpan left)
    {
        Span<char> countdown = stackalloc char[CountdownLength];
        var value = countdown[..WriteCountdown(countdown, left)];
        int need = LocalizationController.FilledLength(format, value.Length);
        if (buffer.Length < need) buffer = new char[Math.Max(need, format.Length + CountdownLength)];
        return buffer.AsSpan(0, LocalizationController.Fill(buffer, format, value));
    }

    /// <summary>The buy button of a scheduled offer: the offer ends only once the store confirms.</summary>
    private void BuyScheduled()
    {
        var shown = offer;
        if (shown == null) return;
        Buy(() =>
        {
            var end = Clock.Now.AddMinutes(-1);
            IAPSuitParams.EndOfferTime = end;
            IAPSuitParams.NextOfferTime = IAPSuitLogic.GetFormatDate(end, shown.dayNextType, shown.DaysToNextOffer, shown.week);
            IAPSuitParams.State = SpecialOffer_StateType.Wait;
            if (!IAPSuitParams.isFirstBuy) IAPSuitParams.LastOfferKey = shown.SerializableKey;
        });
    }

    /// <summary>
    /// Starts the purchase; on completion the last chance counts as shown, the item is granted with the
    /// outfit decided now, and once its reward popup closes <paramref name="ended"/> runs and this closes.
    /// </summary>
    private void Buy(Action? ended)
    {
        var shown = offer;
        var item = shown == null ? null : IAPSuitLogic.Item(shown.inAppKey);
        var manager = PurchaseManager.Instance;
        if (shown == null || item == null || !manager.IsAlive()) return;
        var suits = IAPSuitParams.Data?.Current?.Suits;
        bool outfit = shown.SuitKey >= 0 && suits?.hasLockedSuits == true;
        string outfitName = outfit ? suits!.GetSuitLocked(shown.SuitKey)?.SuitName ?? "" : "";
        bool scheduled = ended != null;
        manager.BuyProductID(item.StoreId, () =>
        {
            if (scheduled) IAPSuitParams.SpecialOfferTime = 2;
            SoundPlayer.PlaySoundFx("SFX_Purchase");
            item.SpendReward(() =>
            {
                ended?.Invoke();
                if (this.IsAlive()) Close();
            }, outfit, outfitName);
        });
    }

    /// <summary>The plain view: the store item whose purchase code is <see cref="index"/>, granted by the purchase manager.</summary>
    public void InitializeNotIAp(AnalyticsEnums_.ScreenType closeType)
    {
        var item = IAPSuitLogic.Item(index);
        if (item == null) return;
        SetPrice(price, item);
        FillContents(item);
        if (TimerText.IsAlive()) TimerText.sceneObject.SetActive(false);
        if (oldPriceRow.IsAlive()) oldPriceRow.SetActive(false);
        if (suitSlot.IsAlive()) suitSlot.SetActive(false);
        Bind(() =>
        {
            var manager = PurchaseManager.Instance;
            if (!manager.IsAlive() || PurchaseManager.Controller == null) return;
            manager.endPurAction = () =>
            {
                if (this.IsAlive()) Close();
            };
            manager.BuyProductID(item.StoreId, null);
        });
    }

    public void Initialize(IapItem? item, AnalyticsEnums_.ScreenType closeType) => InitializeNotIAp(closeType);
}
