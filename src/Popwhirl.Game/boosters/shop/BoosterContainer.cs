using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// One bought booster's card on the shop's booster page: its button with the owned count, its price,
/// and a buy button shown once the player has passed the kind's unlock level.
/// </summary>
public class BoosterContainer : SceneComponent
{
    public PurchasableBoosterBubbleType ThisType;
    public Sprite? currentSprite;
    public int currentSpriteDisable;
    public RichText? priceText;
    public SceneObject? buttonObject;
    public OnLevelMapGameBusterButton? booster;

    /// <summary>The card's picture while the kind is locked, and while it is open.</summary>
    public Image? cardImage;
    public Sprite? openCard;
    public Sprite? lockedCard;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (booster.IsAlive()) booster.transform.localScale = new System.Numerics.Vector3(0.6f, 0.6f, 0.6f);
        int progress = LevelProgress.StoredNext(SortedLevelInfoType.mainMap_, 0);
        bool open = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(ThisType) < progress;
        if (buttonObject.IsAlive()) buttonObject.SetActive(open);
        if (cardImage.IsAlive()) cardImage.sprite = open ? openCard : lockedCard;
        if (booster.IsAlive())
        {
            booster.boosterBubbleType = ThisType;
            booster.Initialize(currentSprite, currentSpriteDisable, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(ThisType), open, null);
        }
        if (priceText.IsAlive()) priceText.text = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchasePrice(ThisType).ToString(CultureInfo.InvariantCulture);
    }

    public void ClickAction()
    {
        if (booster.IsAlive()) booster.OnButtonPressedNotAlert();
    }
}
