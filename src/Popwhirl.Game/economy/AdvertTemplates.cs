/*
 * Builds the advert popups' object trees in code and prepares two parts of a screen that already
 * exists. Register ties each popup name to a builder; a builder makes a card through PopupShell,
 * hangs pictures, labels and buttons on it, stores those that change later in the popup
 * component's fields, and returns the popup's scene object. What starts hidden or empty is left
 * for the popup component to show or fill through those fields. AdButton and BannerSpace are not
 * registered: they are called directly, with the button or canvas to extend.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The advert popups (the local network's placeholder advert, the offer to watch one, the timed
/// chain), the main screen's advert button and the banner space of the main and game screens.
/// </summary>
internal static class AdvertTemplates
{
    /// <summary>
    /// Holds the same four names that Register gives builders to, so a popup added in one place
    /// belongs in the other too.
    /// </summary>
    public static readonly PopupName[] Names = { LocalAdvertPopup.PopupName, WatchADSPopup.PopupName, WatchADSPopup.NormPopupName, WatchADSPopupProgress.PopupName };

    /// <summary>Icon slots of the timed chain's popup.</summary>
    public const int ChainSlots = 5;

    /// <summary>
    /// Only hands over the builders; no popup object is made until one of them is called.
    /// </summary>
    public static void Register()
    {
        Templates.Register(LocalAdvertPopup.PopupName, Placeholder);
        // Both offer names share one layout. The lambda passes the name on, so each popup is built
        // under its own.
        Templates.Register(WatchADSPopup.PopupName, () => Offer(WatchADSPopup.PopupName));
        Templates.Register(WatchADSPopup.NormPopupName, () => Offer(WatchADSPopup.NormPopupName));
        Templates.Register(WatchADSPopupProgress.PopupName, Chain);
    }

    /// <summary>The local advert over the whole window: what it is, the network, the countdown and the close button.</summary>
    private static SceneObject Placeholder()
    {
        var shell = PopupShell.FullCard<LocalAdvertPopup>(LocalAdvertPopup.PopupName, Vector2.Zero);
        var (popup, card) = shell;
        var screen = Stretch("Screen", card);
        // The stretched backdrop takes pointer hits, so a tap beside the close button lands on it
        // rather than on what lies beneath.
        Picture(screen, "Advert_Screen", raycast: true);
        var middle = Rect("Middle", card, Center, Vector2.Zero, new Vector2(900, 1100));
        popup.titleText = Label("Title", middle, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(860, 130), 80, Light, bold: true);
        Picture(Rect("Picture", middle, new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(420, 300)), "Advert_Picture");
        LocalLabel("Local", middle, "Ads_Local_Placeholder", Center, new Vector2(0, -130), new Vector2(860, 250), 46, Light);
        // Sits just under the explanation: that label spans 5 to 255 units below the centre, this
        // one 275 to 335.
        popup.networkText = Label("Network", middle, Center, new Vector2(0, -305), new Vector2(860, 60), 36, new Color(0.80f, 0.82f, 0.95f));
        popup.countdownText = Label("Countdown", middle, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(860, 110), 60, Light, bold: true);
        middle.sceneObject.AddComponent<FitInParent>().margin = 20;
        // Added after the backdrop, so that it lies above it and gets the tap first.
        PopupShell.CloseButton(card, popup.OnCloseButtonPressed);
        return popup.sceneObject;
    }

    /// <summary>The offer: a picture and name of a pack (the replay's), the text, and the watch button with an optional "no, thanks".</summary>
    private static SceneObject Offer(string name)
    {
        var shell = PopupShell.Card<WatchADSPopup>(name, new Vector2(900, 900));
        var (popup, card) = shell;
        popup.titleText = shell.TitleLabel("TitleText");
        popup.titleText.text = LocalizationController.GetString("popup_ads_title");
        shell.Close();
        // The rows below all have the same anchor and a zero offset, so their places come from the
        // body and the order they are created in.
        var body = shell.Body(170, 800, 16);
        var icon = Rect("PackIcon", body, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 200));
        popup.packIcon = Picture(icon, "AddBubble_ADS");
        popup.packIcon.preserveAspect = true;
        // Icon and pack name start hidden, so an offer without a pack shows neither.
        icon.sceneObject.SetActive(false);
        popup.packText = Label("PackName", body, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(780, 70), 52, Ink, bold: true);
        popup.packText.sceneObject.SetActive(false);
        popup.DescriptionText = Label("Description", body, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(780, 180), 46, Ink);
        var advert = Rect("AdvertIcon", body, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(130, 130));
        Picture(advert, "Icon_Advert");
        popup.advertIcon = advert.sceneObject;
        var decline = Button("DeclineButton", card, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(360, 130), "Button_Grey", "Ads_Replay_Decline", popup.OnDeclinePressed, 44);
        ((RectTransform)decline.transform).pivot = new Vector2(0.5f, 0f);
        // Hidden at first because it shares its spot with the watch button; showing it means
        // moving the two apart.
        decline.sceneObject.SetActive(false);
        popup.declineButton = decline.sceneObject;
        var watch = Button("ShowAdsButton", card, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(400, 130), "Button_Green", "popup_ads_watch", popup.ShowButtonAction, 48);
        popup.watchButton = (RectTransform)watch.transform;
        // With the pivot on the lower edge, the offset of 80 is the gap below the button, which
        // then spans 80 to 210 units above the card's bottom.
        popup.watchButton.pivot = new Vector2(0.5f, 0f);
        return popup.sceneObject;
    }

    /// <summary>The timed chain: time left, a slot per step, the bar, the next reward (or the chest) and the watch button.</summary>
    private static SceneObject Chain()
    {
        var shell = PopupShell.Card<WatchADSPopupProgress>(WatchADSPopupProgress.PopupName, new Vector2(940, 1120)).Title("popup_ads_chain_title").Close();
        var (popup, card) = shell;
        popup.timer = Label("Timer", card, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(600, 80), 50, Ink, bold: true);
        var slots = Stacks.Row("Slots", card, new Vector2(0.5f, 1f), new Vector2(0, -320), 150, 14);
        // Entry k of progressionState is slot k from the left, so the order of adding matters.
        // Five slots of 150 with four gaps of 14 take 806 of the card's 940 units.
        for (int k = 0; k < ChainSlots; k++)
        {
            var frame = Rect("Slot" + k, slots, Center, Vector2.Zero, new Vector2(150, 150));
            Picture(frame, "Advert_Slot");
            var ico = Rect("Ico", frame, Center, Vector2.Zero, new Vector2(110, 110));
            var image = Picture(ico, "Gem");
            image.preserveAspect = true;
            popup.progressionState.Add(new WatchADSPopupProgress_RewardProgression { Ico = image });
        }
        Stacks.Fit(slots);
        var bar = Rect("Bar", card, new Vector2(0.5f, 1f), new Vector2(0, -450), new Vector2(800, 56));
        Picture(bar, "Advert_BarFrame", sliced: true);
        var fill = Stretch("Fill", bar, 8);
        popup.FillImageStatus = Picture(fill, "Advert_BarFill");
        // fillAmount has an effect only on the Filled type. It runs from 0 to 1 and uncovers the
        // picture from the left: 0.4 shows about 314 of the fill's 784 units.
        popup.FillImageStatus.type = Image.Type.Filled;
        popup.FillImageStatus.fillMethod = Image.FillMethod.Horizontal;
        popup.FillImageStatus.fillOrigin = (int)Image.OriginHorizontal.Left;
        popup.FillImageStatus.fillAmount = 0f;

        var next = Rect("Next", card, new Vector2(0.5f, 1f), new Vector2(0, -690), new Vector2(400, 300));
        var main = Rect("MainIcon", next, Center, new Vector2(0, 30), new Vector2(200, 200));
        popup.mainImage = Picture(main, "Gem");
        popup.mainImage.preserveAspect = true;
        popup.MainIconO = main.sceneObject;
        var amount = Rect("Amount", next, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(300, 80));
        // The same text in dark, 3 units right and down, created first so it is drawn behind
        // Amount. Both labels need the same string.
        popup.amountOutline = Label("Outline", amount, Center, new Vector2(3, -3), new Vector2(300, 80), 60, Ink, bold: true);
        popup.Amount = Label("Text", amount, Center, Vector2.Zero, new Vector2(300, 80), 60, Light, bold: true);
        popup.AmountO = amount.sceneObject;
        var chest = Rect("ChestIcon", next, Center, Vector2.Zero, new Vector2(280, 280));
        Picture(chest, "Advert_Chest").preserveAspect = true;
        // The chest overlaps the icon and amount, so it starts hidden; the three scene objects are
        // kept to switch between them.
        chest.sceneObject.SetActive(false);
        popup.ChestIconO = chest.sceneObject;

        // Takes no caption key, as the caption is a separate label kept in ButtonDescription and
        // can change while the popup is open.
        var button = Button("WatchButton", card, new Vector2(0.5f, 0f), new Vector2(0, 145), new Vector2(560, 150), "Button_Green", null, popup.OnPressAction);
        popup.ButtonDescription = Label("Caption", button.transform, Center, new Vector2(0, 4), new Vector2(480, 120), 46, Color.white, bold: true);
        popup.ButtonDescription.enableWordWrapping = false;
        return popup.sceneObject;
    }

    /// <summary>The advert button of the main screen's side bar.</summary>
    public static RewardedAdButton AdButton(AnimatedButton button)
    {
        var ad = button.sceneObject.AddComponent<RewardedAdButton>();
        // Drops listeners added earlier, so a tap does nothing but ask for the rewarded advert.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(ad.ShowRewardedAd);
        return ad;
    }

    /// <summary>
    /// The banner's space at the bottom of a screen's canvas: a backing strip that grows to the
    /// banner's share and the panels whose bottom edge rises with it.
    /// </summary>
    public static BannerScaler BannerSpace(Canvas canvas, params RectTransform[] panels)
    {
        var strip = Rect("BannerSpace", canvas.transform, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1f, 0f);
        strip.pivot = new Vector2(0.5f, 0f);
        // With the anchors spread over the canvas width, a zero size means full width and no
        // height. The strip stays invisible until it is given a height, and the bottom pivot makes
        // it grow upwards.
        strip.sizeDelta = Vector2.Zero;
        var back = Picture(strip, "White");
        back.color = new Color(0.08f, 0.06f, 0.12f, 1f);
        var scaler = canvas.sceneObject.AddComponent<BannerScaler>();
        scaler.blackBG = strip;
        // Without panels the list gains nothing and only the strip is handed to the scaler.
        scaler.jobTransforms.AddRange(panels);
        return scaler;
    }
}
