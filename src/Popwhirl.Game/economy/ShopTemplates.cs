/*
 * Builds the shop panel and the purchase dialog in code and hands each widget to the component
 * that drives it. BuildShop makes the canvas, the panel and three tabs with a page each, then has
 * the pages filled; its own BoosterPage puts BestPack above one BoosterCard for each entry of
 * ShopKinds. The shop is left inactive, with its parts stored in the StoreController.
 * LocalStorePopupTemplate stands apart and returns the dialog's object. FitInParent and
 * BoosterNameLabel are the small components that scale the panel and write the booster texts.
 */
using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The main screen's shop panel (tabs, the booster page with its cards and the best pack) and the
/// local store's purchase dialog.
/// </summary>
internal static class ShopTemplates
{
    /// <summary>The bought boosters the shop sells: the ones that act in the tap game.</summary>
    public static readonly PurchasableBoosterBubbleType[] ShopKinds =
    {
        PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.EaseLevel,
    };

    /// <summary>The panel's size on the 1080x1920 canvas; a smaller window scales it down whole.</summary>
    public static readonly Vector2 PanelSize = new(1000, 1640);

    // ---------- shop panel ----------

    /// <summary>The shop on a canvas of its own, above the main screen and under its popups.</summary>
    public static void BuildShop(LevelScreen screen, StoreController store)
    {
        var canvas = OverlayCanvas("ShopCanvas", 5);
        var body = Stretch("Shop", canvas.transform);
        store.mainBody = body.sceneObject;
        var backdrop = Stretch("Backdrop", body);
        store.blackHolder = Picture(backdrop, "Shop_Backdrop", raycast: true);
        // The backdrop starts fully transparent and the holder below at zero scale, so activating
        // the body alone shows neither. They are siblings, so scaling the holder leaves the
        // backdrop at full size.
        store.blackHolder.color = new Color(1f, 1f, 1f, 0f);
        var holder = Stretch("BodyHolder", body);
        store.BodyHolder = holder;
        holder.localScale = new Vector3(0f, 0f, 1f);

        var panel = Rect("Panel", holder, Center, Vector2.Zero, PanelSize);
        Picture(panel, "Shop_Panel", sliced: true, raycast: true);
        // With a margin of 24 on each side the panel needs 1048 by 1688 units to stay at full
        // scale. The component overwrites the panel's own scale, so an opening animation has to
        // scale the holder instead.
        panel.sceneObject.AddComponent<FitInParent>().margin = 24f;
        PopupShell.Title(panel, "Store_Title", 620);
        PopupShell.CloseButton(panel, () => store.SetActive(false));
        EconomyTemplates.CrystalCounter(panel, new Vector2(0f, 1f), new Vector2(60, -150), out _);

        store.idleSprite = Resources.LoadSprite("Shop_Tab");
        store.selectedSprite = Resources.LoadSprite("Shop_Tab_Selected");
        // Both tints are white, which leaves the sprites' own colours; a selected tab differs by
        // its sprite and its text colour.
        store.idleColor = Color.white;
        store.selectedColor = Color.white;
        store.idleColorText = new Color(0.30f, 0.18f, 0.10f);
        store.selectedColorText = new Color(0.55f, 0.22f, 0.05f);
        // The pages start 390 below the panel's top, 10 under the tab row, and end at 1600 of the
        // panel's 1640.
        var pages = Rect("Pages", panel, new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(920, 1210));
        // The order matters: a key's position is the tab's index, the value passed to OnSelected
        // and the child index of its page.
        string[] tabKeys = { "Store_Tab_Dress", "Store_Tab_Boosters", "Store_Tab_Offers" };
        var tabs = Stacks.Row("Tabs", panel, new Vector2(0.5f, 1f), new Vector2(0, -270), 110, 15);
        for (int i = 0; i < 3; i++)
        {
            // The click handler needs a copy of its own. A for loop has one shared variable, so
            // without the copy each tab would call OnSelected(3).
            int index = i;
            var tab = Rect("Tab" + i, tabs, Center, Vector2.Zero, new Vector2(290, 110));
            var image = Picture(tab, "Shop_Tab", sliced: true, raycast: true);
            var text = LocalLabel("Caption", tab, tabKeys[i], Center, new Vector2(0, 2), new Vector2(250, 80), 46, Light, bold: true);
            text.enableWordWrapping = false;
            text.outlineWidth = 3f;
            var button = tab.sceneObject.AddComponent<AnimatedButton>();
            button.onClick.AddListener(() => store.OnSelected(index));
            var page = Stretch("Page" + i, pages);
            store.contentContainer.Add(new LSStoreContainer { index = i, tabButton = button, content = page.sceneObject, image = image, text = text });
        }
        // Called after the tabs are added, since the row is sized from its children: three tabs of
        // 290 with two gaps of 15 make 900.
        Stacks.Fit(tabs);
        // Pages are fetched by child index, which equals the tab index because the loop adds them
        // in order: 0 dress, 1 boosters, 2 offers. Moving a tab means changing tabKeys and these
        // three calls together.
        DressPageTemplates.Build((RectTransform)pages.GetChild(0), store);
        OfferTemplates.ShopPage((RectTransform)pages.GetChild(2));
        BoosterPage((RectTransform)pages.GetChild(1), screen, store);
        body.sceneObject.SetActive(false);
    }

    /// <summary>The best pack and the booster cards in one list that the page scrolls, by drag or wheel.</summary>
    private static void BoosterPage(RectTransform page, LevelScreen screen, StoreController store)
    {
        // The invisible picture gives the whole page a surface for input, so a drag that starts in
        // a gap between cards still has something to hit.
        Picture(page, "Transparent", raycast: true);
        page.sceneObject.AddComponent<RectMask2D>();
        // The height starts at zero because it depends on the cards; it is set once they have been
        // stacked.
        var list = Rect("List", page, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(920, 0));
        BestPack(list, screen);
        var cards = Stacks.Column("Cards", list, new Vector2(0.5f, 1f), new Vector2(0, -430), 900, 20);
        foreach (var kind in ShopKinds) BoosterCard(cards, kind);
        Stacks.Fit(cards);
        // The 430 is where the cards begin: the best pack ends at 400 and a gap of 30 follows.
        // Three cards of 240 with gaps of 20 make 760, so the list is 1200 high and just fits the
        // page's 1210; a fourth card would make it scroll.
        list.sizeDelta = new Vector2(920, 430 + cards.sizeDelta.Y + 10);
        store.scrolls.Add(ScrollList(page, list));
    }

    private static void BestPack(RectTransform page, LevelScreen screen)
    {
        var rt = Rect("BestPack", page, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(900, 390));
        var best = rt.sceneObject.AddComponent<BestBoosterButton>();
        // The visible part is a child of the component's object, so hiding content leaves the
        // component itself active.
        var content = Rect("Content", rt, Center, Vector2.Zero, new Vector2(900, 390));
        Picture(content, "Shop_BestPack", sliced: true);
        best.content = content.sceneObject;
        // A list of its own: changing it does not alter the shared ShopKinds array.
        best.boostersInPack = ShopKinds.ToList();
        best.OfferCode = "1000";
        best.ScrerenBase = screen;
        best.openType = ScreenType.Shop_BoosterPage;
        best.closeType = ScreenType.Shop_BoosterPage;
        LocalLabel("Title", content, "BestPack_Title", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(800, 76), 60, Light, bold: true).outlineWidth = 4f;
        LocalLabel("Caption", content, "BestPack_Caption", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(800, 56), 40, Light).outlineWidth = 3f;
        var icons = Stacks.Row("Icons", content, Center, new Vector2(-130, -40), 130, 20);
        // The icons come from the same array as the pack's contents, so the two agree. Three icons
        // make a row 430 wide that ends 85 right of the centre, and the buy button begins at 110.
        // A fourth would stretch the row to 160 and under the button.
        for (int i = 0; i < ShopKinds.Length; i++)
            Picture(Rect("Icon" + i, icons, Center, Vector2.Zero, new Vector2(130, 130)), "Booster_" + ShopKinds[i]).preserveAspect = true;
        Stacks.Fit(icons);
        // No caption key is given, because the gem and the price label added below take the
        // caption's place.
        var buy = Button("BuyButton", content, new Vector2(1f, 0.5f), new Vector2(-40, -40), new Vector2(300, 130), "Button_Green", null, best.OnClickButton);
        Picture(Rect("Gem", buy.transform, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(80, 80)), "Gem");
        best.PriceText = Label("Price", buy.transform, Center, new Vector2(36, 4), new Vector2(170, 90), 54, Color.white, bold: true);
        best.PriceText.enableWordWrapping = false;
    }

    /// <summary>
    /// Builds the card of one booster. The sprite names are made from the enum member's name, as in
    /// "Booster_SuperAim", so renaming a member also means renaming its picture.
    /// </summary>
    private static void BoosterCard(RectTransform cards, PurchasableBoosterBubbleType kind)
    {
        var rt = Rect("Card_" + kind, cards, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900, 240));
        var card = rt.sceneObject.AddComponent<BoosterContainer>();
        card.ThisType = kind;
        card.cardImage = Picture(rt, "Shop_BoosterCard", sliced: true);
        card.openCard = Resources.LoadSprite("Shop_BoosterCard");
        card.lockedCard = Resources.LoadSprite("Shop_BoosterCard_Locked");
        card.currentSprite = Resources.LoadSprite("Booster_" + kind);
        var slot = Rect("Booster", rt, new Vector2(0f, 0.5f), new Vector2(25, 0), new Vector2(190, 190));
        card.booster = ShopBoosterButton(slot, kind);
        Label("Name", rt, new Vector2(0f, 1f), new Vector2(230, -22), new Vector2(330, 70), 48, Ink, TextAlignment.MiddleLeft, bold: true)
            .sceneObject.AddComponent<BoosterNameLabel>().type = kind;
        Label("Description", rt, new Vector2(0f, 0f), new Vector2(230, 28), new Vector2(330, 112), 34, Ink, TextAlignment.UpperLeft)
            .sceneObject.AddComponent<BoosterNameLabel>().description = true;
        // The chained call above can set only one property, so the label is looked up again for
        // its kind; without this it would describe the enum's default booster. The name must match
        // the one given to Label, or the lookup returns null and the build fails.
        rt.Find("Description")!.sceneObject.GetComponent<BoosterNameLabel>()!.type = kind;
        var buy = Button("BuyButton", rt, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(300, 130), "Button_Green", null, card.ClickAction);
        Picture(Rect("Gem", buy.transform, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(80, 80)), "Gem");
        card.priceText = Label("Price", buy.transform, Center, new Vector2(36, 4), new Vector2(170, 90), 54, Color.white, bold: true);
        card.priceText.enableWordWrapping = false;
        card.buttonObject = buy.sceneObject;
    }

    /// <summary>The booster's button on a card: the pre-level button's parts, at 250 units so the card's 0.6 scale leaves 150.</summary>
    private static OnLevelMapGameBusterButton ShopBoosterButton(RectTransform slot, PurchasableBoosterBubbleType kind)
    {
        var rt = Rect("Button", slot, Center, Vector2.Zero, new Vector2(250, 250));
        var b = rt.sceneObject.AddComponent<OnLevelMapGameBusterButton>();
        b.boosterBubbleType = kind;
        b.currentOpenType = ScreenType.Shop_BoosterPage;
        b.currentCloseType = ScreenType.Shop_BoosterPage;
        b.normalBackgroundImage = Picture(rt, "Panel_Card", sliced: true);
        // Both backgrounds are the same sprite, so selecting the button does not change its
        // background in the shop.
        b.staticalBackground = Resources.LoadSprite("Panel_Card");
        b.selectedBackground = Resources.LoadSprite("Panel_Card");
        // The lock icon and the number are children of this picture, so switching it off hides all
        // three.
        b.lockedBackgroundImage = Picture(Rect("Locked", rt, Center, Vector2.Zero, new Vector2(250, 250)), "Panel_Tab", sliced: true);
        Picture(Rect("LockIcon", b.lockedBackgroundImage.transform, Center, new Vector2(0, 26), new Vector2(120, 120)), "Icon_Lock");
        b.LockedNumber = Label("LockedNumber", b.lockedBackgroundImage.transform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(230, 70), 54, Ink, bold: true);
        b.LockedNumber.enableWordWrapping = false;
        b.boosterImage = Picture(Rect("Icon", rt, Center, Vector2.Zero, new Vector2(190, 190)), "Booster_" + kind);
        // The count badge, the plus and the infinity sign share one corner and would cover each
        // other. Only the infinity sign is hidden here; choosing between the others is left to the
        // button component.
        b.amountImage = Picture(Rect("AmountBadge", rt, new Vector2(1f, 0f), new Vector2(14, -14), new Vector2(100, 100)), "Badge_Count");
        b.amountText = Label("Amount", rt, new Vector2(1f, 0f), new Vector2(14, -14), new Vector2(92, 76), 56, Color.white, bold: true);
        b.moreImage = Picture(Rect("More", rt, new Vector2(1f, 0f), new Vector2(14, -14), new Vector2(100, 100)), "Icon_Plus");
        b.infinityImage = Picture(Rect("Infinity", rt, new Vector2(1f, 0f), new Vector2(14, -14), new Vector2(100, 100)), "InfinityLives");
        b.infinityImage.sceneObject.SetActive(false);
        return b;
    }

    // ---------- local store dialog ----------

    public static SceneObject LocalStorePopupTemplate()
    {
        var shell = PopupShell.Card<LocalStorePopup>(LocalStore.DialogName, new Vector2(900, 1060)).Title("Shop_Local_Title");
        // The close button gets the same handler as the cancel button below, so both ways out of
        // the dialog run the same code.
        var (popup, card) = shell.Close(shell.popup.OnCancelPressed);

        popup.productText = Label("Product", card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(780, 90), 60, Ink, bold: true);
        popup.priceText = Label("Price", card, new Vector2(0.5f, 1f), new Vector2(0, -245), new Vector2(780, 70), 50, Ink);
        var note = Rect("NoCharge", card, new Vector2(0.5f, 1f), new Vector2(0, -335), new Vector2(800, 190));
        Picture(note, "Panel_Card", sliced: true);
        LocalLabel("Text", note, "LocalStore_NoCharge", Center, Vector2.Zero, new Vector2(740, 160), 44, Ink, bold: true);
        popup.outcomeText = Label("Outcome", card, new Vector2(0.5f, 1f), new Vector2(0, -555), new Vector2(780, 80), 42, Ink);
        Button("OutcomeButton", card, new Vector2(0.5f, 1f), new Vector2(0, -650), new Vector2(420, 100), "Button_Blue", "LocalStore_ChangeOutcome", popup.NextOutcome, 40);
        // Two buttons of 370 with 40 between them take 780 of the card's 900. The bar is fitted
        // only after both have been added.
        var bar = shell.Buttons(70, 140, 40);
        Button("CancelButton", bar, Center, Vector2.Zero, new Vector2(370, 140), "Button_Orange", "Button_Cancel", popup.OnCancelPressed, 52);
        Button("ConfirmButton", bar, Center, Vector2.Zero, new Vector2(370, 140), "Button_Green", "LocalStore_Confirm", popup.OnConfirmPressed, 52);
        Stacks.Fit(bar);
        return popup.sceneObject;
    }
}

/// <summary>Scales a laid-out panel down about its centre when its parent is smaller than it (a short or landscape window).</summary>
public sealed class FitInParent : SceneComponent
{
    public float margin;

    /// <summary>
    /// Checked each frame after the normal updates, so the panel follows a window that is resized
    /// while the shop is open.
    /// </summary>
    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var room = parent.rect.size;
        // This is the panel's real size only while its anchors meet in one point, as they do in
        // BuildShop. On a stretched rectangle it would be the difference from the parent's size.
        var size = rt.sizeDelta;
        // The tighter direction decides, and the cap of 1 prevents enlarging. With a margin of 24,
        // a 1000 by 1640 panel in a 1920 by 1080 parent gets min(1.87, 0.63), so 0.63; in a 1080
        // by 1920 parent both ratios exceed 1 and it stays at 1.
        float fit = MathF.Min(1f, MathF.Min((room.X - 2 * margin) / size.X, (room.Y - 2 * margin) / size.Y));
        // A parent smaller than twice the margin gives a negative ratio, which would mirror the
        // panel; the floor keeps the scale positive.
        fit = MathF.Max(fit, 0.05f);
        var scale = new Vector3(fit, fit, 1f);
        // Written only when it differs, so a steady window does not touch the transform each
        // frame.
        if (rt.localScale != scale) rt.localScale = scale;
    }
}

/// <summary>A bought booster's name or description, in the player's language.</summary>
public sealed class BoosterNameLabel : SceneComponent
{
    public PurchasableBoosterBubbleType type;
    public bool description;

    /// <summary>
    /// The builder sets type and description after adding the component, so they are read here,
    /// once both are in place. The text is written once and does not follow a later change of
    /// language.
    /// </summary>
    protected override void Start()
    {
        var text = GetComponent<RichText>();
        if (text != null)
            text.text = description ? BoosterUtils.PurchaseBoosterNames.GetBoosterDescription(type) : BoosterUtils.PurchaseBoosterNames.GetBoosterName(type);
    }
}
