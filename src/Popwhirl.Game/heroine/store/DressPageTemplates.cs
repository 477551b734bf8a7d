/*
 * Creates the dress page's object tree in code and hands its pieces to the components that drive
 * them. Build adds the two controllers first, because the fields and callbacks set afterwards
 * belong to them, then fills the heroine's preview, the side column, the list and the two panels.
 * List entries are not made at that point: Build stores two factories, which the list controller
 * calls when its pool has no widget to reuse. After that, DressListHeight compares the scrolled
 * content with the shown list in every late update and corrects its height.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The shop's dress page: the heroine trying clothes on, the set's name with the naming and remove
/// buttons, the sets button and the four kind tabs, the list of sets or items, the action panel and
/// the naming panel.
/// </summary>
internal static class DressPageTemplates
{
    /// <summary>
    /// The list steps by cells of 225 by 280, so this size leaves 15 units between neighbours both
    /// ways. Widgets larger than the cell would overlap unless Cell in the list controller grows
    /// too.
    /// </summary>
    public static readonly Vector2 WidgetSize = new(210, 265);

    /// <summary>
    /// The order gives each tab its place from left to right. The list controller picks a tab's
    /// clothing row by its Page value, not by its index, so reordering moves the tabs without
    /// changing what they show.
    /// </summary>
    private static readonly (clothingStoreState Page, string Key)[] Tabs =
    {
        (clothingStoreState.Head, "Store_Clothes_Tab_Head"), (clothingStoreState.Body, "Store_Clothes_Tab_Body"),
        (clothingStoreState.Leg, "Store_Clothes_Tab_Legs"), (clothingStoreState.Foot, "Store_Clothes_Tab_Feet"),
    };

    public static void Build(RectTransform page, StoreController shop)
    {
        var sets = page.sceneObject.AddComponent<ClothControlerStore>();
        var list = page.sceneObject.AddComponent<NewClothingControllerStore>();
        // Closing the shop asks the page, once it has been shown, whether a locked entry had to come off.
        shop.storeClothingCheckDisable = () => ClothControlerStore.store?.CheckDisable() ?? false;

        // The heroine in the store: what she tries on, head to feet.
        var doll = Rect("Heroine", page, new Vector2(0f, 1f), new Vector2(10, -10), new Vector2(360, 500));
        Picture(doll, "Panel_Card", sliced: true);
        var rig = HeroineRig.Build(doll, HeroineState.Heroine);
        // While the rig is alive, ClothingPreview.Dress passes each piece to it and returns. The
        // four images below are written directly only when there is no live rig.
        list.Preview.Rig = rig;
        list.Preview.Head = ClothOf(rig, "Head");
        list.Preview.Body = ClothOf(rig, "Body");
        list.Preview.Legs = ClothOf(rig, "Legs");
        list.Preview.Feet = ClothOf(rig, "Feet");
        shop.elementsShowInClothingStore.Add(doll.sceneObject);
        var arrows = doll.sceneObject.AddComponent<ClothingSelector_Store>();
        // The callbacks given to the two arrows do nothing; ClothingSelector_Store receives the
        // buttons through its fields.
        arrows.LeftButton = IconButton("LeftArrow", doll, new Vector2(0f, 0.5f), new Vector2(4, 0), 72, "Cloth_ArrowLeft", () => { });
        arrows.RightButton = IconButton("RightArrow", doll, new Vector2(1f, 0.5f), new Vector2(-4, 0), 72, "Cloth_ArrowRight", () => { });

        var side = Rect("Side", page, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(530, 500));
        sets.textDescript = Label("SetName", side, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(510, 76), 54, Ink, bold: true);
        sets.textDescript.enableWordWrapping = false;
        sets.RenameButton = Button("NameButton", side, new Vector2(0.5f, 1f), new Vector2(-132, -100), new Vector2(250, 96), "Button_Blue", "Store_Clothes_Button_Name", sets.ChangeText, 42).sceneObject;
        sets.RemoveClothSetButton = Button("RemoveButton", side, new Vector2(0.5f, 1f), new Vector2(132, -100), new Vector2(250, 96), "Button_Orange", "Store_Clothes_Button_Remove", sets.RemoveClothSet, 42).sceneObject;
        // Besides returning to the sets, ActivateBundleMode deselects the kind tabs and hides the
        // action panel, so no preview of a single item stays open for buying.
        var setsButton = Button("SetsButton", side, new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(510, 100), "Shop_Tab_Selected", "Store_Clothes_Sets", () => list.ActivateBundleMode(), 46);
        // This lookup relies on Button placing its Image on the button's own object, not on a
        // child.
        sets.bundleImage = setsButton.sceneObject.GetComponent<Image>();
        var tabs = Rect("KindTabs", side, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(530, 170));
        for (int i = 0; i < Tabs.Length; i++) list.slectedClothingElements.Add(KindTab(tabs, i));

        var view = Rect("List", page, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(920, 680));
        // The picture is invisible but takes touches, so the view can also be hit in the gaps
        // between entries. The mask added next cuts off rows that scroll out of the view.
        Picture(view, "Transparent", raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(920, 600));
        // Both lists hang from the top of the same content. The controller's Layout shows one and
        // hides the other, and sets the height of the shown one from its number of rows.
        list.nodaToInstanceIconDress = Rect("Sets", content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(920, 600));
        list.nodaToInstanceIconSingle = Rect("Items", content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(920, 600));
        // Widgets taken off the list wait under this inactive object. One parent can serve both
        // kinds because the controller keeps sets and single items in separate pools, and Obtain
        // moves a reused widget back under its own list.
        var parked = Rect("Parked", page, Center, Vector2.Zero, Vector2.Zero);
        parked.sceneObject.SetActive(false);
        list.dressNoda = parked;
        list.singleNoda = parked;
        // The widget types must stay as they are: the list controller casts what it obtains to
        // DressClothing_Container for sets and to AloneClothing_Container for single items, and
        // another type would make the cast throw.
        list.dressIconTemplate = parent => Widget<DressClothing_Container>(parent, custom: true);
        list.singleIconTemplate = parent => Widget<AloneClothing_Container>(parent, custom: false);
        ScrollList(view, content);
        view.sceneObject.AddComponent<DressListHeight>().Bind(content, list);

        ActionPanel(page, list.dressStackBtn);
        NamingPanel(page, sets);
    }

    /// <summary>
    /// Finds the cloth renderer of one bone by exact name. Both lookups use First, so a rig without
    /// that bone, or a bone without a cloth sprite, throws while the page is being built instead of
    /// leaving the image empty.
    /// </summary>
    private static Image? ClothOf(TirraBonesController rig, string bone) =>
        rig.bones.First(b => b.BoneName == bone).sprites.First(s => s.SpriteRendererKey == HeroineRig.Cloth).spriteRenderer;

    /// <summary>
    /// Builds one tab and fills the fields that StoreItem_selected works with. The list controller
    /// later calls SetDataUI on it with the row that matches thisType, so no clothing data is
    /// needed here.
    /// </summary>
    private static StoreItem_selected KindTab(RectTransform tabs, int i)
    {
        // A step of 132 with a width of 128 leaves 4 units between tabs; the offsets are 2, 134,
        // 266 and 398.
        var rt = Rect("Tab_" + Tabs[i].Page, tabs, new Vector2(0f, 0.5f), new Vector2(2 + i * 132, 0), new Vector2(128, 170));
        var tab = rt.sceneObject.AddComponent<StoreItem_selected>();
        tab.thisType = Tabs[i].Page;
        Picture(rt, "Shop_Tab", sliced: true, raycast: true);
        tab.boardequiped = Picture(Rect("Equipped", rt, Center, Vector2.Zero, new Vector2(128, 170)), "Cloth_EquippedFrame", sliced: true).sceneObject;
        tab.icoImage = Picture(Rect("Icon", rt, Center, new Vector2(0, 18), new Vector2(100, 100)), "Transparent");
        tab.icoImage.preserveAspect = true;
        var caption = LocalLabel("Caption", rt, Tabs[i].Key, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(124, 40), 28, Light, bold: true);
        caption.outlineWidth = 2f;
        // This object has no size and no picture, so switching it on or off changes nothing on
        // screen. NotInSet below is the same.
        tab.clothStatus = Rect("Open", rt, Center, Vector2.Zero, Vector2.Zero).sceneObject;
        tab.EquipedClothStatus = Picture(Rect("InSet", rt, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(40, 40)), "Cloth_EquippedMark").sceneObject;
        tab.SelectedClothStatus = Rect("NotInSet", rt, Center, Vector2.Zero, Vector2.Zero).sceneObject;
        var level = Rect("LevelLock", rt, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(124, 40));
        Picture(level, "Cloth_LevelLock", sliced: true);
        tab.LockedObjectlevel = level.sceneObject;
        tab.LockedLevelNumber = Label("Text", level, Center, Vector2.Zero, new Vector2(118, 36), 22, Light, bold: true);
        // The price plate takes the same place and size as the level lock above, so the two would
        // cover each other if both were active.
        var price = Rect("Price", rt, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(124, 40));
        Picture(price, "Cloth_PricePlate", sliced: true);
        tab.LockedObject = price.sceneObject;
        // Crystals and stars each take one half of the plate: an offset of 2 and a width of 60
        // make 62, half of 124.
        tab.LockedPrice = Rect("Crystals", price, new Vector2(0f, 0.5f), new Vector2(2, 0), new Vector2(60, 36)).sceneObject;
        Picture(Rect("Gem", tab.LockedPrice.transform, new Vector2(0f, 0.5f), new Vector2(2, 0), new Vector2(24, 24)), "Gem");
        tab.LockedPriceText = Label("Text", tab.LockedPrice.transform, new Vector2(1f, 0.5f), new Vector2(-2, 0), new Vector2(34, 32), 22, Light, bold: true);
        tab.LockedStars = Rect("Stars", price, new Vector2(1f, 0.5f), new Vector2(-2, 0), new Vector2(60, 36)).sceneObject;
        Picture(Rect("Star", tab.LockedStars.transform, new Vector2(0f, 0.5f), new Vector2(2, 0), new Vector2(24, 24)), "Star");
        tab.LockedStarsText = Label("Text", tab.LockedStars.transform, new Vector2(1f, 0.5f), new Vector2(-2, 0), new Vector2(34, 32), 22, Light, bold: true);
        tab.HideUnderlay = Picture(Rect("Dim", rt, Center, Vector2.Zero, new Vector2(128, 170)), "Cloth_TabDim", sliced: true).sceneObject;
        var button = rt.sceneObject.AddComponent<AnimatedButton>();
        button.onClick.AddListener(tab.OnTap);
        return tab;
    }

    /// <summary>One entry of the list: icon, name, the lock with its prices, the level lock, the preview and worn marks.</summary>
    private static T Widget<T>(Transform parent, bool custom) where T : Clothing_Container, new()
    {
        // The position is only a start value, because the list controller's Layout places each
        // widget in its grid cell. The generic type decides the behaviour, while custom decides
        // whether the four-piece icon is built.
        var rt = Rect(custom ? "Set" : "Item", parent, new Vector2(0.5f, 1f), Vector2.Zero, WidgetSize);
        var w = rt.sceneObject.AddComponent<T>();
        w.UnderlayBody = Picture(Stretch("Underlay", rt), "Panel_Card", sliced: true, raycast: true).sceneObject;
        w.UnderlayBodyVisual = Picture(Stretch("UnderlaySelected", rt), "Cloth_SelectedFrame", sliced: true, raycast: true).sceneObject;
        w.IcoImage = Picture(Rect("Icon", rt, Center, new Vector2(0, -4), new Vector2(150, 150)), "Transparent");
        w.IcoImage.preserveAspect = true;
        // Only sets get the composed icon; on single items these five fields stay as the widget
        // type left them, so code that uses them must allow for that.
        if (custom)
        {
            var comp = Rect("Composed", rt, Center, new Vector2(0, -4), new Vector2(150, 150));
            w.iconDressCustomObject = comp.sceneObject;
            // The four pieces form a two by two square: head and body above, legs and feet below.
            // Centres 38 from the middle and sides of 72 leave a gap of 4 and span 148 of the 150
            // available.
            w.IcoHead = Picture(Rect("Head", comp, Center, new Vector2(-38, 38), new Vector2(72, 72)), "Transparent");
            w.IcoBody = Picture(Rect("Body", comp, Center, new Vector2(38, 38), new Vector2(72, 72)), "Transparent");
            w.IcoLeg = Picture(Rect("Legs", comp, Center, new Vector2(-38, -38), new Vector2(72, 72)), "Transparent");
            w.IcoFoot = Picture(Rect("Feet", comp, Center, new Vector2(38, -38), new Vector2(72, 72)), "Transparent");
        }
        w.NameText = Label("Name", rt, new Vector2(0.5f, 1f), new Vector2(-10, -8), new Vector2(150, 44), 28, Ink, bold: true);
        w.NameText.enableWordWrapping = false;
        w.DressStatus = Rect("Open", rt, Center, Vector2.Zero, Vector2.Zero).sceneObject;
        // The preview mark and the ticket mark below share the top right corner with the same
        // size, so only one of them can be seen properly at a time.
        w.DressStatusSelected = Picture(Rect("Preview", rt, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(44, 44)), "Cloth_PreviewMark").sceneObject;
        w.DressStatusEquiped = Rect("Worn", rt, Center, Vector2.Zero, Vector2.Zero).sceneObject;
        w.ticket = Picture(Rect("Ticket", rt, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(44, 44)), "Cloth_EquippedMark").sceneObject;

        // The widget already owns its lock state; only the objects it switches and writes to are
        // supplied here.
        var l = w.lockState;
        var body = Rect("Lock", rt, Center, Vector2.Zero, WidgetSize);
        l.body = body.sceneObject;
        Picture(Rect("LockIcon", body, new Vector2(0f, 1f), new Vector2(6, -50), new Vector2(40, 40)), "Icon_Lock");
        // The one-price, two-price and real-money plates lie on the same spot at the foot of the
        // widget. Within this one, gem and star are both centred, so it suits a price in a single
        // currency.
        var one = Rect("OnePrice", body, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(196, 54));
        Picture(one, "Cloth_PricePlate", sliced: true);
        l.OnePrice = one.sceneObject;
        (l.CoinsOP, l.CoinstPriceOP) = PriceGroup(one, "Gem", 0);
        (l.StarsOP, l.StarsPriceOP) = PriceGroup(one, "Star", 0);
        // For a price in both currencies, groups 96 wide centred at -48 and 48 meet in the middle
        // and fill 192 of the plate's 196 units.
        var two = Rect("TwoPrice", body, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(196, 54));
        Picture(two, "Cloth_PricePlate2", sliced: true);
        l.TwoPrice = two.sceneObject;
        (l.CoinsTP, l.CoinstPriceTP) = PriceGroup(two, "Gem", -48);
        (l.StarsTP, l.StarsPriceTP) = PriceGroup(two, "Star", 48);
        var money = Rect("RealMoney", body, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(196, 54));
        Picture(money, "Cloth_MoneyPlate", sliced: true);
        l.premiumBuyObject = money.sceneObject;
        l.premiumBuyText = Label("Price", money, Center, Vector2.Zero, new Vector2(186, 48), 28, Light, bold: true);
        l.premiumBuyText.enableWordWrapping = false;
        // Real-money price and level lock both start hidden, so a new widget shows neither before
        // its data has been set.
        money.sceneObject.SetActive(false);

        var level = Rect("LevelLock", rt, Center, Vector2.Zero, WidgetSize);
        Picture(level, "Cloth_LevelLock", sliced: true);
        Picture(Rect("LockIcon", level, Center, new Vector2(0, 40), new Vector2(90, 90)), "Icon_Lock");
        w.levelLocked = level.sceneObject;
        w.LevelLockedText = Label("Text", level, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(196, 70), 30, Light, bold: true);
        level.sceneObject.SetActive(false);

        var button = rt.sceneObject.AddComponent<AnimatedButton>();
        button.onClick.AddListener(w.OnTap);
        return w;
    }

    /// <summary>
    /// Returns the group and its text separately, so that the lock state can hide a whole currency,
    /// icon included, and still write the amount directly.
    /// </summary>
    private static (SceneObject, RichText) PriceGroup(RectTransform plate, string icon, float x)
    {
        var g = Rect(icon, plate, Center, new Vector2(x, 0), new Vector2(96, 50));
        Picture(Rect("Icon", g, new Vector2(0f, 0.5f), new Vector2(2, 0), new Vector2(36, 36)), icon);
        var t = Label("Text", g, new Vector2(1f, 0.5f), new Vector2(-2, 0), new Vector2(56, 44), 30, Light, bold: true);
        t.enableWordWrapping = false;
        return (g.sceneObject, t);
    }

    /// <summary>Cancel, and buy or equip, over the foot of the list.</summary>
    private static void ActionPanel(RectTransform page, DressStackButton panel)
    {
        // The panel sits at the same height as the bottom of the list view and covers its lowest
        // 150 units. DressListHeight makes up for that with extra room below the last row.
        var rt = Rect("ActionPanel", page, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(920, 150));
        Picture(rt, "Cloth_ActionPanel", sliced: true, raycast: true);
        panel.panel = rt.sceneObject;
        // The callbacks are empty because DressStackButton replaces the listeners of the cancel
        // button, and of whichever of the other two is in use, each time an entry is previewed.
        panel.cancelButton = Button("CancelButton", rt, Center, new Vector2(-230, 0), new Vector2(380, 120), "Button_Orange", "Button_Cancel", () => { }, 48);
        panel.equipButton = Button("EquipButton", rt, Center, new Vector2(210, 0), new Vector2(420, 120), "Button_Green", "Store_Clothes_Button_Equip", () => { }, 48);
        // Buy and equip share one place, and SetData shows just one of them. The caption is null
        // because the price groups below take its place.
        var buy = Button("BuyButton", rt, Center, new Vector2(210, 0), new Vector2(420, 120), "Button_Green", null, () => { });
        panel.buyButton = buy;
        var l = panel.lockClothing;
        var one = Rect("OnePrice", buy.transform, Center, new Vector2(0, 4), new Vector2(360, 100));
        l.OnePrice = one.sceneObject;
        (l.CoinsOP, l.CoinstPriceOP) = ButtonPrice(one, "Gem", 0);
        (l.StarsOP, l.StarsPriceOP) = ButtonPrice(one, "Star", 0);
        // Groups 170 wide centred at -90 and 90 leave 10 units between them and span 350 of the
        // 360 available.
        var two = Rect("TwoPrice", buy.transform, Center, new Vector2(0, 4), new Vector2(360, 100));
        l.TwoPrice = two.sceneObject;
        (l.CoinsTP, l.CoinstPriceTP) = ButtonPrice(two, "Gem", -90);
        (l.StarsTP, l.StarsPriceTP) = ButtonPrice(two, "Star", 90);
        var money = Rect("RealMoney", buy.transform, Center, new Vector2(0, 4), new Vector2(360, 100));
        l.premiumBuyObject = money.sceneObject;
        l.premiumBuyText = Label("Price", money, Center, Vector2.Zero, new Vector2(340, 90), 46, Color.white, bold: true);
        money.sceneObject.SetActive(false);
        // The panel stays hidden until SetData is given an entry other than the selected one.
        rt.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The counterpart of PriceGroup for the buy button, with larger sizes and white text; a change
    /// to how prices are laid out usually concerns both.
    /// </summary>
    private static (SceneObject, RichText) ButtonPrice(RectTransform parent, string icon, float x)
    {
        var g = Rect(icon, parent, Center, new Vector2(x, 0), new Vector2(170, 90));
        Picture(Rect("Icon", g, new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(60, 60)), icon);
        var t = Label("Text", g, new Vector2(1f, 0.5f), new Vector2(-4, 0), new Vector2(100, 80), 50, Color.white, bold: true);
        t.enableWordWrapping = false;
        return (g.sceneObject, t);
    }

    /// <summary>The naming panel: a title, the name field, save and cancel.</summary>
    private static void NamingPanel(RectTransform page, ClothControlerStore sets)
    {
        // The cover stretches over the page and takes touches, so the controls beneath it do not
        // react while a name is being typed.
        var cover = Stretch("NamingPanel", page);
        Picture(cover, "Shop_Backdrop", raycast: true);
        var rt = Rect("Card", cover, Center, Vector2.Zero, new Vector2(820, 520));
        Picture(rt, "Cloth_NamingPanel", sliced: true, raycast: true);
        LocalLabel("Title", rt, "Store_Clothes_Name_Title", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(720, 80), 54, Ink, bold: true);
        var fieldRt = Rect("NameField", rt, Center, new Vector2(0, 10), new Vector2(700, 110));
        Picture(fieldRt, "Panel_Card", sliced: true, raycast: true);
        var field = fieldRt.sceneObject.AddComponent<InputField>();
        var shown = Label("Text", fieldRt, Center, Vector2.Zero, new Vector2(660, 90), 46, Ink, TextAlignment.MiddleLeft);
        // The name shows as typed: markup is text here.
        shown.richText = false;
        // The hint uses the ink colour at 45 percent opacity, which sets it apart from a typed
        // name in the same place.
        var hint = LocalLabel("Placeholder", fieldRt, "Store_Clothes_Name_Hint", Center, Vector2.Zero, new Vector2(660, 90), 42,
            new Color(Ink.r, Ink.g, Ink.b, 0.45f), TextAlignment.MiddleLeft);
        field.textComponent = shown;
        field.placeholder = hint;
        field.characterLimit = 24;
        sets.InputField = field;
        Button("CancelButton", rt, new Vector2(0.5f, 0f), new Vector2(-190, 40), new Vector2(340, 120), "Button_Orange", "Button_Cancel", sets.CancelText, 48);
        sets.endChange = Button("SaveButton", rt, new Vector2(0.5f, 0f), new Vector2(190, 40), new Vector2(340, 120), "Button_Green", "Store_Clothes_Button_Save", sets.SaveText, 48);
        // The controller is given the cover, not the card, so switching this one object shows or
        // hides the backdrop and the card together.
        sets.ChangeTextBody = cover.sceneObject;
        cover.sceneObject.SetActive(false);
    }
}

/// <summary>Keeps the scrolled content as tall as the list being shown.</summary>
public sealed class DressListHeight : SceneComponent
{
    private RectTransform? content;
    private NewClothingControllerStore? list;

    public void Bind(RectTransform c, NewClothingControllerStore l)
    {
        content = c;
        list = l;
    }

    /// <summary>
    /// Runs after the frame's ordinary updates, so a list rebuilt during the frame gets its scroll
    /// height in the same frame. It does nothing before Bind or once the content is destroyed.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!content.IsAlive() || list == null) return;
        // Any state other than Dress, including None, measures the list of single items.
        var shown = list.state == clothingStoreState.Dress ? list.nodaToInstanceIconDress : list.nodaToInstanceIconSingle;
        if (shown == null) return;
        // The extra 160 lets the last row scroll clear of the action panel, which is 150 high. Ten
        // items in four columns make three rows, so 3 * 280 + 160 = 1000.
        float h = shown.sizeDelta.Y + 160;
        // The tolerance of half a unit avoids setting the size again in each frame over rounding
        // differences.
        if (MathF.Abs(content.sizeDelta.Y - h) > 0.5f) content.sizeDelta = new Vector2(content.sizeDelta.X, h);
    }
}
