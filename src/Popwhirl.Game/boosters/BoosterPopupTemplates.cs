/*
 * Builds the object trees of three booster popups and registers a builder for each under its popup
 * name. Shop serves two of the names and Charge the third; Pack and Kind make the parts they
 * repeat. Each builder gets its popup component from PopupShell, stores the labels, buttons and
 * objects it creates in that component's fields, and returns the popup's scene object. Where two
 * views share one place on the card, one starts active and the other hidden.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The booster shop ("BuyBoostersPopup", and "BuySimplificationPopup" for the ease booster) and the charged booster popup.</summary>
internal static class BoosterPopupTemplates
{
    /// <summary>
    /// Holds the same three names that Register handles, so a popup added to one belongs in the
    /// other too.
    /// </summary>
    public static readonly PopupName[] Names = { BuyBoostersPopup.PopupName, BuyBoostersPopup.EasePopupName, ChargeBoosterPopup.PopupName };

    private static readonly Color Plum = new(0.27f, 0.16f, 0.38f);

    /// <summary>
    /// Hands over builders, not finished objects. The two shop entries differ only in the name
    /// their lambda passes on.
    /// </summary>
    public static void Register()
    {
        Templates.Register(BuyBoostersPopup.PopupName, () => Shop(BuyBoostersPopup.PopupName));
        Templates.Register(BuyBoostersPopup.EasePopupName, () => Shop(BuyBoostersPopup.EasePopupName));
        Templates.Register(ChargeBoosterPopup.PopupName, Charge);
    }

    /// <summary>
    /// The name goes only to the card, so both shops come out with the same layout and the same
    /// starting state. Name, count, description, amounts and prices are labels without text here,
    /// reached through the popup's fields.
    /// </summary>
    private static SceneObject Shop(string name)
    {
        var shell = PopupShell.Card<BuyBoostersPopup>(name, new Vector2(940, 1320)).Close();
        var (popup, card) = shell;
        popup.boosterNameText = shell.TitleLabel("Name", 660);

        popup.widget = EconomyTemplates.CrystalCounter(card, new Vector2(0f, 1f), new Vector2(60, -170), out _);

        var picture = Rect("Picture", card, new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(300, 300));
        Picture(picture, "Fx_Glow").color = new Color(1f, 0.95f, 0.7f, 0.8f);
        // Parented to the glow picture, so the icon moves with it. The aim sprite is just the
        // starting picture, and the popup reaches the image through BoosterImages.
        var image = Picture(Rect("Icon", picture, Center, Vector2.Zero, new Vector2(260, 260)), "Booster_SuperAim");
        image.preserveAspect = true;
        popup.BoosterImages.Add(image);
        popup.BoosterCount = Label("Owned", card, new Vector2(0.5f, 1f), new Vector2(0, -490), new Vector2(800, 60), 44, Plum, bold: true);

        var usable = Rect("Description", card, new Vector2(0.5f, 1f), new Vector2(0, -560), new Vector2(820, 200));
        popup.boosterDescriptionText = Label("Text", usable, Center, Vector2.Zero, new Vector2(820, 200), 40, Ink);
        popup.RiffleObject1 = usable.sceneObject;
        // Takes exactly the place and size of Description, so the two texts would overlap if both
        // were active; this one starts hidden.
        var unusable = Rect("NotHere", card, new Vector2(0.5f, 1f), new Vector2(0, -560), new Vector2(820, 200));
        LocalLabel("Text", unusable, "boosterShop_ease_unavailable", Center, Vector2.Zero, new Vector2(820, 200), 40, Ink);
        unusable.sceneObject.SetActive(false);
        popup.RiddleObject2 = unusable.sceneObject;

        // The two packs, or while they are free, two buttons along the same bottom band.
        var paid = Stacks.Row("Packs", card, new Vector2(0.5f, 0f), new Vector2(0, 50), 420, 30);
        (popup.boosterAmountText, popup.boosterPriceText) = Pack(paid, "PackOne", popup.OnBuyButtonPressed);
        (popup.boosterAmountTextAt3, popup.boosterPriceTextAt3) = Pack(paid, "PackThree", popup.OnBuyButtonPressedAt3);
        // Called after both packs are in the row, so that the fit can take them into account.
        Stacks.Fit(paid);
        popup.standardButton = paid.sceneObject;

        // Anchored at the same bottom point as the paid row, which makes the two rows
        // alternatives: standardButton starts visible and freeButton hidden.
        var free = Stacks.Row("Free", card, new Vector2(0.5f, 0f), new Vector2(0, 50), 420, 40, new RectOffset(0, 0, 0, 30), TextAnchor.LowerCenter);
        // Both free buttons are given the same centre position; the row has to spread them out, or
        // they would lie on top of each other.
        Button("FreeOne", free, Center, Vector2.Zero, new Vector2(390, 130), "Button_Green", "boosterShop_Free", popup.OnBuyButtonPressedFree);
        Button("FreeThree", free, Center, Vector2.Zero, new Vector2(390, 130), "Button_Blue", "boosterShop_FreeThree", popup.OnBuyButtonPressedFreeAt3);
        // Fitted with both buttons added and the row still active; only then is it hidden.
        Stacks.Fit(free);
        free.sceneObject.SetActive(false);
        popup.freeButton = free.sceneObject;
        return popup.sceneObject;
    }

    /// <summary>A pack card: its size, and a buy button with the crystal price.</summary>
    private static (RichText amount, RichText price) Pack(RectTransform packs, string name, Action onBuy)
    {
        var rt = Rect(name, packs, Center, Vector2.Zero, new Vector2(400, 400));
        Picture(rt, "Panel_Card", sliced: true);
        var amount = Label("Amount", rt, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(360, 150), 110, Plum, bold: true);
        // Passes null where other buttons pass a text key, because the gem and the price label
        // below serve as its caption.
        var buy = Button("BuyButton", rt, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(340, 130), "Button_Green", null, onBuy);
        Picture(Rect("Gem", buy.transform, new Vector2(0f, 0.5f), new Vector2(40, 4), new Vector2(80, 80)), "Gem");
        var price = Label("Price", buy.transform, new Vector2(1f, 0.5f), new Vector2(-40, 4), new Vector2(180, 90), 58, Color.white, bold: true);
        // Keeps a long price on one line instead of breaking it inside the 180-wide box.
        price.enableWordWrapping = false;
        return (amount, price);
    }

    /// <summary>
    /// The three kind pictures share one spot and start hidden, so the card shows none of them
    /// until one is activated.
    /// </summary>
    private static SceneObject Charge()
    {
        var (popup, card) = PopupShell.Card<ChargeBoosterPopup>(ChargeBoosterPopup.PopupName, new Vector2(900, 1000)).Close().Title("chargeBooster_Title");
        popup.FrozenO = Kind(card, "Frozen", "FrozenCone");
        popup.FireO = Kind(card, "Fire", "FireBomb");
        popup.HarpoonO = Kind(card, "Harpoon", "Harpoon");
        // The click handler is empty, unlike the shop's, which call popup methods directly; the
        // button is kept in the popup's field.
        popup.button = Button("BuyButton", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 140), "Button_Green", null, static () => { });
        Picture(Rect("Gem", popup.button.transform, new Vector2(0f, 0.5f), new Vector2(50, 4), new Vector2(86, 86)), "Gem");
        popup.price = Label("Price", popup.button.transform, new Vector2(1f, 0.5f), new Vector2(-50, 4), new Vector2(220, 96), 60, Color.white, bold: true);
        popup.standardButton = popup.button.sceneObject;
        // Same place and size as the buy button, so it is hidden below and only one of the two
        // shows at first.
        popup.freebtn = Button("FreeButton", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 140), "Button_Green", "boosterShop_Free", static () => { });
        popup.freeButton = popup.freebtn.sceneObject;
        popup.freeButton.SetActive(false);
        return popup.sceneObject;
    }

    /// <summary>
    /// Returns the picture already inactive; its caller only stores it in the matching popup field.
    /// </summary>
    private static SceneObject Kind(RectTransform card, string name, string sprite)
    {
        var rt = Rect(name, card, Center, new Vector2(0, 60), new Vector2(380, 380));
        Picture(rt, sprite).preserveAspect = true;
        rt.sceneObject.SetActive(false);
        return rt.sceneObject;
    }
}
