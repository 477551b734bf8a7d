using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

/// <summary>
/// The shop's offers page: while an offer runs that can be shown, its card (what it holds, its price,
/// the time left) whose button opens the offer's popup; otherwise a line saying none runs.
/// </summary>
public sealed class SpecialOfferShopCard : SceneComponent
{
    public SceneObject? card;
    public SceneObject? none;
    public RectTransform? contents;
    public SceneObject? contentTemplate;
    public RichText? timer;
    public RichText? price;

    private DateTime shownEnd;
    private bool showing;
    private long shownSeconds = -1;
    private char[] timerChars = Array.Empty<char>();

    protected override void Update()
    {
        bool running = IAPSuitParams.Running;
        var end = running ? IAPSuitParams.EndOfferTime : default;
        if (end != shownEnd || !running && showing)
        {
            shownEnd = end;
            showing = running && Fill();
        }
        if (card.IsAlive() && card.activeSelf != showing) card.SetActive(showing);
        if (none.IsAlive() && none.activeSelf == showing) none.SetActive(!showing);
        if (!showing || !timer.IsAlive()) return;
        var left = end - Clock.Now;
        long seconds = (long)left.TotalSeconds;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timer.SetText(BuySpecialOffer.ExpiresText(ref timerChars, LocalizationController.GetString("text_Expires_In"), left));
    }

    /// <summary>Lays out the running offer; false when it cannot be shown.</summary>
    private bool Fill()
    {
        var shown = IAPSuitLogic.Showing(IAPSuitFunc.GetOffer());
        var item = shown == null ? null : IAPSuitLogic.Item(shown.inAppKey);
        if (item == null) return false;
        if (price.IsAlive()) price.text = PurchaseManager.PriceText(item) ?? price.text;
        if (contents.IsAlive() && contentTemplate.IsAlive())
        {
            for (int i = contents.childCount - 1; i >= 0; i--)
                if (contents.GetChild(i).sceneObject != contentTemplate) Destroy(contents.GetChild(i).sceneObject);
            foreach (var c in BuySpecialOffer.Contents(item))
            {
                var entry = Instantiate(contentTemplate, contents);
                entry.SetActive(true);
                var icon = entry.transform.Find("Icon")?.sceneObject.GetComponent<Image>();
                if (icon.IsAlive() && c.icoSprite != null) icon.sprite = c.icoSprite;
                var count = entry.transform.Find("Count")?.sceneObject.GetComponent<RichText>();
                if (count.IsAlive()) count.text = c.CountString;
            }
            BuySpecialOffer.FitRow(contents);
        }
        return true;
    }

    /// <summary>Opens the running offer's popup above the shop.</summary>
    public void Open() => IAPSuitLogic.CheckInitializeOffer(null, "");
}
