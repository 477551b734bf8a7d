using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The offer to watch a rewarded advert: a text saying what it gives, and a button that runs the
/// stored action and (unless told otherwise) closes the popup. The replay's free pack is offered in it too.
/// </summary>
public class WatchADSPopup : Popup
{
    public static readonly PopupName PopupName = new("WatchADSPopup");
    public static readonly PopupName NormPopupName = new("WatchADSPopup_Norm");

    public RichText? DescriptionText;
    public Action? clickAction;
    public bool NeedClose = true;

    public RichText? titleText;
    public Image? packIcon;
    public RichText? packText;
    public SceneObject? declineButton;
    public RectTransform? watchButton;
    public SceneObject? advertIcon;

    public void Initialize(string descriptionTextKey, int nutCount, Action? showAdsButtonAction)
    {
        string text = LocalizationController.GetString(descriptionTextKey);
        // A missing row reads as its key: the offer still says what it gives.
        if (string.IsNullOrEmpty(text) || text == descriptionTextKey) text = LocalizationController.GetString("popup_ads_description");
        if (DescriptionText.IsAlive())
            DescriptionText.text = text.Replace("{0}", nutCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        clickAction = showAdsButtonAction;
    }

    public void InitializeFreeBoosterPreLevel(Action? endAction, bool needClose)
    {
        clickAction = endAction;
        NeedClose = needClose;
    }

    /// <summary>The replay's offer: the pack's picture and name, and a button to play on without it.</summary>
    public void ShowFreePack(FreeBoostersPack pack)
    {
        if (titleText.IsAlive()) titleText.text = LocalizationController.GetString("Ads_Replay_Title");
        if (DescriptionText.IsAlive()) DescriptionText.text = LocalizationController.GetString("Ads_Replay_Text");
        // The pack's picture takes the advert sign's room.
        if (advertIcon.IsAlive()) advertIcon.SetActive(false);
        if (packIcon.IsAlive())
        {
            packIcon.sceneObject.SetActive(true);
            packIcon.sprite = Resources.LoadSprite(PackSprite(pack));
        }
        if (packText.IsAlive())
        {
            packText.sceneObject.SetActive(true);
            packText.text = PackName(pack);
        }
        if (!declineButton.IsAlive()) return;
        // Two answers side by side: play on without the pack, or watch for it.
        declineButton.SetActive(true);
        if (declineButton.transform is RectTransform no && watchButton.IsAlive())
        {
            float half = (no.sizeDelta.X + watchButton.sizeDelta.X) / 2 + 20;
            no.anchoredPosition = new System.Numerics.Vector2(-half + no.sizeDelta.X / 2 - 10, no.anchoredPosition.Y);
            watchButton.anchoredPosition = new System.Numerics.Vector2(half - watchButton.sizeDelta.X / 2 + 10, watchButton.anchoredPosition.Y);
        }
    }

    public static string PackSprite(FreeBoostersPack pack) => pack switch
    {
        FreeBoostersPack.AIM => "Booster_SuperAim",
        FreeBoostersPack.Show3 => "Booster_Show3Bubble",
        FreeBoostersPack.Rainbow => "Booster_RainbowBubble",
        FreeBoostersPack.Cumulative => (specialBubbleType)BoosterState.CumulativeChoiceType switch
        {
            specialBubbleType.Frozen => "FrozenCone",
            specialBubbleType.Harpoon => "Harpoon",
            _ => "FireBomb",
        },
        _ => "AddBubble_ADS",
    };

    public static string PackName(FreeBoostersPack pack) => pack switch
    {
        FreeBoostersPack.AIM => BoosterUtils.PurchaseBoosterNames.GetBoosterName(PurchasableBoosterBubbleType.SuperAim),
        FreeBoostersPack.Show3 => BoosterUtils.PurchaseBoosterNames.GetBoosterName(PurchasableBoosterBubbleType.Show3Bubble),
        FreeBoostersPack.Rainbow => BoosterUtils.PurchaseBoosterNames.GetBoosterName(PurchasableBoosterBubbleType.RainbowBubble),
        FreeBoostersPack.Cumulative => LocalizationController.GetString("Ads_Replay_Charged"),
        _ => LocalizationController.GetString("Ads_Replay_Moves"),
    };

    public void ShowButtonAction()
    {
        clickAction?.Invoke();
        if (NeedClose) CloseMute();
    }

    public void OnDeclinePressed() => Close();
}
