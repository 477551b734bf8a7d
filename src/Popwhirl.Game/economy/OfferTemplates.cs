/*
 * Builds the scene objects for the special offers: one popup per row of a design table, and the
 * card on the shop's offers page. Register hands the builders to the template registry, and
 * TryName turns an offer's text into one of the declared popup names. Both offer views use the
 * same row builder, which copies the registered entry template, so Register has to run before
 * either view is built. The builders only lay out pictures and labels and store references in the
 * BuySpecialOffer or SpecialOfferShopCard component, the parts that depend on a running offer
 * starting hidden.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The special offers' popups, one per offer design, and the card of the shop's offers page.</summary>
internal static class OfferTemplates
{
    /// <summary>One offer design: its popup's name, title, line of text, product picture and whether it has an outfit slot.</summary>
    private sealed record Design(PopupName Name, string TitleKey, string BodyKey, string Product, bool Suit);

    /// <summary>
    /// Names, TryName and Register all read this table, so a new row brings its popup name and its
    /// template with it. Names must stay distinct, because TryName stops at the first match and
    /// each row is registered under its name.
    /// </summary>
    private static readonly Design[] Designs =
    {
        new(new("Buy_Special_Offer"), "Offer_Welcome_Title", "Offer_Welcome_Body", "Offer_Product_Welcome", false),
        new(new("Buy_Special_Offer_Last"), "Offer_Last_Title", "Offer_Last_Body", "Offer_Product_Welcome", false),
        new(new("Buy_Special_Offer_Recurring"), "Offer_Boosters_Title", "Offer_Boosters_Body", "Offer_Product_Boosters", false),
        new(new("Buy_Special_Offer_Lives"), "Offer_Lives_Title", "Offer_Lives_Body", "Offer_Product_Lives", false),
        new(new("Buy_Special_Offer_Suit"), "Offer_Suit_Title", "Offer_Suit_Body", "Offer_Product_Suit", true),
    };

    /// <summary>
    /// Must stay below Designs: static fields are initialised in the order they are written, and
    /// above it the table would still be null.
    /// </summary>
    public static readonly PopupName[] Names = Designs.Select(d => d.Name).ToArray();

    /// <summary>The declared offer popup an offer's data names; false for a text no offer popup has.</summary>
    public static bool TryName(string text, out PopupName name)
    {
        // The comparison is exact and case-sensitive: "Buy_Special_Offer" finds the first design
        // and never "Buy_Special_Offer_Last", while "buy_special_offer" finds nothing and leaves
        // the default name.
        foreach (var n in Names)
            if (n.Text == text)
            {
                name = n;
                return true;
            }
        name = default;
        return false;
    }

    /// <summary>
    /// The offsets and widths in OfferPopup are written for this size; the 860 wide ribbon, for
    /// example, leaves 40 at each side of the 940. Changing it means checking them again.
    /// </summary>
    public static readonly Vector2 CardSize = new(940, 1340);

    private const string EntryTemplate = "OfferContentEntry";

    public static void Register()
    {
        Templates.Register(EntryTemplate, Entry);
        // The loop variable is new on each pass, so each lambda keeps its own design rather than
        // sharing the last one.
        foreach (var design in Designs) Templates.Register(design.Name, () => OfferPopup(design));
    }

    /// <summary>One thing an offer holds: an icon over its count.</summary>
    private static SceneObject Entry()
    {
        var obj = new SceneObject(EntryTemplate);
        var e = obj.AddComponent<RectTransform>();
        e.Set(Center, Center, Center, Vector2.Zero, new Vector2(160, 180));
        Picture(e, "Panel_Card", sliced: true);
        Picture(Rect("Icon", e, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(120, 120)), "Gem").preserveAspect = true;
        var count = Label("Count", e, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(150, 56), 40, Ink, bold: true);
        // The label is 56 high at text size 40, so a second line would not fit; a long count stays
        // on one.
        count.enableWordWrapping = false;
        return obj;
    }

    private static SceneObject OfferPopup(Design design)
    {
        var shell = PopupShell.Card<BuySpecialOffer>(design.Name, CardSize).Title(design.TitleKey).Close();
        var (popup, card) = shell;

        // The blocks hang from the card's top edge at fixed offsets: the ribbon starts 150 down
        // and is 120 high, so it ends at 270, and the product starts at 290. Nothing moves by
        // itself, so a taller block means shifting those under it.
        var ribbon = Rect("Ribbon", card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(860, 120));
        Picture(ribbon, "Offer_Ribbon", sliced: true);
        LocalLabel("Body", ribbon, design.BodyKey, Center, new Vector2(0, 4), new Vector2(760, 100), 42, Light, bold: true).outlineWidth = 3f;

        // With an outfit slot the 440 wide product moves left and spans -390 to 50 around the
        // card's middle, which leaves 30 before the slot's 80 to 380. Without one it stays
        // centred.
        float productX = design.Suit ? -170 : 0;
        var product = Rect("Product", card, new Vector2(0.5f, 1f), new Vector2(productX, -290), new Vector2(440, 330));
        Picture(product, design.Product).preserveAspect = true;
        var slot = Rect("SuitSlot", card, new Vector2(0.5f, 1f), new Vector2(230, -300), new Vector2(300, 300));
        Picture(slot, "Offer_SuitSlot", sliced: true);
        popup.SuitImage = Picture(Rect("Suit", slot, Center, new Vector2(0, 16), new Vector2(220, 220)), "Offer_Suit_Placeholder");
        popup.SuitImage.preserveAspect = true;
        LocalLabel("Caption", slot, "Offer_Suit_Caption", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(280, 50), 32, Ink, bold: true);
        popup.suitSlot = slot.sceneObject;
        // The slot is built for all designs and only switched off here, so suitSlot and SuitImage
        // are set even where no outfit is offered.
        slot.sceneObject.SetActive(design.Suit);

        popup.contents = ContentsRow(card, new Vector2(0, -660), out popup.contentTemplate);

        var clock = Rect("Countdown", card, new Vector2(0.5f, 1f), new Vector2(0, -870), new Vector2(700, 90));
        Picture(clock, "Offer_TimerPlate", sliced: true);
        Picture(Rect("Clock", clock, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(70, 70)), "Offer_Clock");
        popup.TimerText = Label("Time", clock, Center, new Vector2(30, 2), new Vector2(580, 70), 44, Light, bold: true);
        popup.TimerText.enableWordWrapping = false;

        var old = Rect("OldPrice", card, new Vector2(0.5f, 1f), new Vector2(0, -965), new Vector2(600, 90));
        LocalLabel("Was", old, "Offer_Old_Price", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(260, 80), 40, Ink, TextAlignment.MiddleRight);
        popup.oldPrice = Label("Price", old, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(300, 80), 46, Ink, bold: true);
        popup.oldPrice.enableWordWrapping = false;
        // Uses the same anchor and offset as the price label, so moving one means moving the
        // other.
        Picture(Rect("Strike", old, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(280, 60)), "Offer_Strike");
        popup.oldPriceRow = old.sceneObject;
        // The label, price and strike are children of this row, so switching oldPriceRow shows or
        // hides them together.
        old.sceneObject.SetActive(false);

        var bar = shell.Buttons(100, 150, 0);
        // The button is built with an empty press action and handed to the popup component through
        // btn.
        popup.btn = Button("BuyButton", bar, Center, Vector2.Zero, new Vector2(460, 150), "Button_Green", null, () => { });
        popup.price = Label("Price", popup.btn.transform, Center, new Vector2(0, 4), new Vector2(380, 100), 60, Color.white, bold: true);
        popup.price.enableWordWrapping = false;
        Stacks.Fit(bar);
        LocalLabel("LocalNote", card, "Shop_Local_Note", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(820, 60), 34, Ink);
        return popup.sceneObject;
    }

    /// <summary>A centred row for what the offer holds, with its hidden entry: an icon over its count.</summary>
    private static RectTransform ContentsRow(RectTransform parent, Vector2 position, out SceneObject? entry)
    {
        var row = Stacks.Row("Contents", parent, new Vector2(0.5f, 1f), position, 180, 12);
        // Copied from its own template: a live child could not be copied.
        entry = EngineObject.Instantiate(Templates.Find(EntryTemplate)!, row);
        // Only this row's copy is switched off; the registered template stays active for the next
        // row built from it.
        entry.SetActive(false);
        return row;
    }

    /// <summary>The shop's offers page: the running offer's card, or a line saying none runs.</summary>
    public static void ShopPage(RectTransform page)
    {
        // Added before the layout because the button below takes its Open method as the press
        // action and the parts are stored in its fields as they are built.
        var shop = page.sceneObject.AddComponent<SpecialOfferShopCard>();
        var card = Rect("OfferCard", page, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(900, 870));
        Picture(card, "Shop_BestPack", sliced: true);
        LocalLabel("Title", card, "Store_Offer_Title", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(800, 80), 60, Light, bold: true).outlineWidth = 4f;
        Picture(Rect("Product", card, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(300, 230)), "Icon_Offer").preserveAspect = true;
        shop.contents = ContentsRow(card, new Vector2(0, -370), out shop.contentTemplate);
        var clock = Rect("Countdown", card, new Vector2(0.5f, 1f), new Vector2(0, -570), new Vector2(640, 80));
        Picture(clock, "Offer_TimerPlate", sliced: true);
        Picture(Rect("Clock", clock, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(62, 62)), "Offer_Clock");
        shop.timer = Label("Time", clock, Center, new Vector2(30, 2), new Vector2(540, 64), 40, Light, bold: true);
        shop.timer.enableWordWrapping = false;
        var look = Button("OpenOfferButton", card, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(460, 130), "Button_Green", null, shop.Open);
        shop.price = Label("Price", look.transform, Center, new Vector2(0, 4), new Vector2(380, 90), 56, Color.white, bold: true);
        shop.price.enableWordWrapping = false;
        shop.card = card.sceneObject;
        // Hangs on the page, not on the card, so it stays visible while the card is hidden. As
        // built, the page shows this line and no offer.
        shop.none = LocalLabel("None", page, "Store_Offer_None", Center, Vector2.Zero, new Vector2(800, 260), 56, Ink, bold: true).sceneObject;
        card.sceneObject.SetActive(false);
    }
}
