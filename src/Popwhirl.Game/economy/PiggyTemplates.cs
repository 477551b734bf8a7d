/*
 * Builds the piggy bank's popup and side button in code and hands their parts to the components
 * that drive them. Popup lays out the card and stores its texts, fill, button and two state blocks
 * in the fields of PiggyPopup, whose Initialize and UpdateStateVisual later write the real values;
 * what is set here is only the starting look. SideButton does the same for PiggyButton and then
 * hands the finished button to the button bar. Register passes the popup's builder on under the
 * popup's name.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The piggy bank's popup "Buy_Piggy_Bank" and its side button on the main screen.</summary>
internal static class PiggyTemplates
{
    /// <summary>
    /// Holds the same name that Register uses, so a popup added to one has to be added to the
    /// other.
    /// </summary>
    public static readonly PopupName[] Names = { LevelScreenSteps.PiggyPopupName };

    public static void Register() => Templates.Register(LevelScreenSteps.PiggyPopupName, Popup);

    /// <summary>
    /// PiggyPopup checks each part with IsAlive before writing to it, so a field left unset here is
    /// skipped without an error and its value simply never appears.
    /// </summary>
    private static SceneObject Popup()
    {
        var (popup, card) = PopupShell.Card<PiggyPopup>(LevelScreenSteps.PiggyPopupName, new Vector2(940, 1180)).Title("Piggy_Title").Close();
        Picture(Rect("Bank", card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(375, 300)), "Piggy_Bank").preserveAspect = true;
        // The amount sits on the bank's side.
        popup.inBankCount = Label("InBank", card, new Vector2(0.5f, 1f), new Vector2(-12, -254), new Vector2(200, 80), 60, new Color(0.55f, 0.12f, 0.33f), bold: true);
        popup.inBankCount.enableWordWrapping = false;

        // The fill towards the capacity, its count on it.
        var frame = Rect("Bar", card, new Vector2(0.5f, 1f), new Vector2(0, -470), new Vector2(720, 80));
        Picture(frame, "Piggy_Bar", sliced: true);
        var fillRt = Stretch("Fill", frame, 10);
        var fill = Picture(fillRt, "Piggy_Fill", sliced: true);
        // Starts empty; UpdateStateVisual sets the share from PiggyBank.PopupFill. The popup, the
        // SlicedBarFill and the bar must all share this one image, or the fill would change where
        // nobody sees it.
        fill.fillAmount = 0f;
        fillRt.sceneObject.AddComponent<SlicedBarFill>().image = fill;
        popup.filledImage = fill;
        popup.counter = Label("Counter", frame, Center, new Vector2(0, 2), new Vector2(680, 64), 44, Light, bold: true);
        popup.counter.enableWordWrapping = false;
        popup.amountLine = Label("AmountLine", card, new Vector2(0.5f, 1f), new Vector2(0, -570), new Vector2(800, 70), 44, Ink, bold: true);

        // From the buyable amount on: what a purchase does and the buy button with the price.
        var available = Rect("Available", card, new Vector2(0.5f, 1f), new Vector2(0, -660), new Vector2(820, 180));
        LocalLabel("Body", available, "Piggy_Body", Center, Vector2.Zero, new Vector2(820, 180), 44, Ink);
        popup.avaliable = available.sceneObject;
        // Takes the same place and size as "Available". Both are active as built, and
        // UpdateStateVisual then gives them opposite states, so that the two texts do not overlap.
        var notAvailable = Rect("NotAvailable", card, new Vector2(0.5f, 1f), new Vector2(0, -660), new Vector2(820, 180));
        popup.notAvailableText = Label("Body", notAvailable, Center, Vector2.Zero, new Vector2(820, 180), 44, Ink);
        popup.notAvaliable = notAvailable.sceneObject;

        // The action is empty because PiggyPopup.Initialize clears the button's listeners and adds
        // OnBuyPressed. The button hangs on the card, not inside "Available", so UpdateStateVisual
        // has to show and hide it separately.
        var buy = Button("BuyButton", card, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(520, 150), "Button_Green", null, () => { });
        Picture(Rect("PriceTag", buy.transform, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(96, 96)), "Piggy_Price").preserveAspect = true;
        popup.priceText = Label("Price", buy.transform, Center, new Vector2(70, 4), new Vector2(320, 100), 56, Color.white, bold: true);
        popup.priceText.enableWordWrapping = false;
        // Stays blank until Initialize gets a price; PurchaseManager.PriceText gives null while
        // the store does not know the product.
        popup.priceText.text = "";
        popup.button = buy;
        return popup.sceneObject;
    }

    /// <summary>
    /// The side button: the bank with its fill and count, or locked with the level it opens at. It sits
    /// in the side column like the others and reports to the button bar.
    /// </summary>
    public static PiggyButton SideButton(RectTransform column, LEvelScreenButtonsController bar, float y, Action<SceneObject> detect)
    {
        var b = IconButton("PiggyButton", column, new Vector2(0.5f, 1f), new Vector2(0, y), 150, "Button_Blue", () => { });
        b.needCheckCLoud = true;
        b.NeedCheckFromCloudUI = true;
        b.NeedCheckFromLevelScreenLock = true;
        // Runs before the PiggyButton component and the child pictures exist, so the callback must
        // not look for them.
        detect(b.sceneObject);
        var piggy = b.sceneObject.AddComponent<PiggyButton>();
        piggy.button = b;

        var open = Stretch("Unlocked", b.transform);
        Picture(Rect("Icon", open, Center, new Vector2(0, 12), new Vector2(110, 110)), "Piggy_Button");
        var frame = Rect("Bar", open, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(160, 46));
        Picture(frame, "Piggy_Bar", sliced: true);
        var fillRt = Stretch("Fill", frame, 5);
        var fill = Picture(fillRt, "Piggy_Fill", sliced: true);
        fill.fillAmount = 0f;
        fillRt.sceneObject.AddComponent<SlicedBarFill>().image = fill;
        piggy.fillImage = fill;
        var count = Label("Count", frame, Center, new Vector2(0, 1), new Vector2(150, 40), 30, Light, bold: true);
        count.enableWordWrapping = false;
        piggy.crystalCount = count;
        piggy.Unlockedobject = open.sceneObject;

        var locked = Stretch("Locked", b.transform);
        Picture(Rect("Icon", locked, Center, new Vector2(0, 12), new Vector2(110, 110)), "Piggy_Button_Locked");
        Picture(Rect("Lock", locked, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(56, 56)), "Icon_Lock");
        var text = Label("LockedText", locked, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(160, 44), 30, Light, bold: true);
        text.enableWordWrapping = false;
        piggy.lockedText = text;
        piggy.LockedObject = locked.sceneObject;
        // Both looks cover the whole button with their icons at the same spot, so one must be off;
        // the button starts out unlocked.
        locked.sceneObject.SetActive(false);

        // Set last, so the bar receives a button whose fields are all filled.
        bar.PiggyButton = piggy;
        return piggy;
    }
}
