/*
 * Decides what the action panel offers for a previewed clothing entry and carries out the choice.
 * The list controller passes the previewed widget to SetData, which shows either the buy or the
 * equip button and gives the buttons new callbacks bound to that widget. Buying and equipping both
 * end by selecting the widget, hiding the panel and returning to the sets page if another one is
 * open.
 */
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>The action panel of a previewed entry: cancel, and equip it when open or buy it when locked.</summary>
public sealed class DressStackButton
{
    public lockedClothingContainer lockClothing = new();
    public SceneObject? panel;
    public SceneObject? Equip;
    public SceneObject? Cancel;
    public AnimatedButton? cancelButton;
    public AnimatedButton? equipButton;
    public AnimatedButton? buyButton;

    /// <summary>
    /// Looked up again at each use, so a callback run later works with the controller that is
    /// current at the tap.
    /// </summary>
    private static NewClothingControllerStore? Store => NewClothingControllerStore.Instance;

    public void Hide()
    {
        if (panel.IsAlive()) panel.SetActive(false);
    }

    public bool IsShown => panel.IsAlive() && panel.activeSelf;

    public void SetData(Clothing_Container container)
    {
        var store = Store;
        // The selected entry needs no action, so previewing it again closes the panel.
        if (store == null || ReferenceEquals(container, store.selectedCC))
        {
            Hide();
            return;
        }
        if (panel.IsAlive()) panel.SetActive(true);
        // Cancelling puts the selected entry back on show before the panel closes.
        Rearm(cancelButton, () =>
        {
            var selected = Store?.selectedCC;
            if (selected.IsAlive())
            {
                selected.SetVisual(true);
                selected.SetSelected(true);
            }
            Hide();
        });
        var widgetLock = container.lockState;
        bool locked = widgetLock.isLockedPrice || widgetLock.isLockedForReal;
        Show(buyButton?.sceneObject, locked);
        Show(equipButton?.sceneObject, !locked);
        if (locked)
        {
            // Only a set locked for real money gets a store product; in other cases product is
            // null and Buy spends the in-game price.
            var product = widgetLock.isLockedForReal && container is DressClothing_Container ? ClothingRules.OutfitProduct() : null;
            // The second argument is true only when both currencies are asked: 5 crystals and 0
            // stars give false.
            lockClothing.SetParametrs(widgetLock.isLockedFull, widgetLock.CoinsPrice >= 1 && widgetLock.StarsPrice > 0, widgetLock.StarsPrice, widgetLock.CoinsPrice, product);
            Rearm(buyButton, () => Buy(container, product));
        }
        else
        {
            lockClothing.SetParametrs(false, false, 0, 0, null);
            Rearm(equipButton, () =>
            {
                container.SetSelected(true);
                Hide();
                if (Store?.state != clothingStoreState.Dress) Store?.ActivateBundleMode();
            });
        }
    }

    private void Buy(Clothing_Container container, IapItem? product)
    {
        if (product != null)
        {
            // The product's own grant opens the set it names and rebuilds the page.
            PurchaseManager.Instance?.BuyProductID(product.StoreId, null);
            return;
        }
        // Too few stars or crystals ends the purchase here with the panel still open; for crystals
        // the shop popup opens as well.
        switch (container.lockState.SpendPrice())
        {
            case lockedState_return.stars:
                return;
            case lockedState_return.price:
                OpenCrystalShop();
                return;
        }
        var entry = container.Entry;
        if (entry != null) AnaliticsController.Purchase_ItemID(entry.AnalyticIndex, "1 " + entry.Name);
        container.SetLockedSate();
        container.SetSelected(true);
        Hide();
        if (Store?.state != clothingStoreState.Dress) Store?.ActivateBundleMode();
    }

    private static void OpenCrystalShop()
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        screen.OpenPopup<BuyCoinsPopup>(BuyCoinsWidget.PopupName, new() { StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, ScreenType.Shop_DressPage);
            p.popup_name = "Store_clothing";
            p.oldpopup_name = "Store";
        });
    }

    /// <summary>
    /// Old listeners must go first, or one tap would also act on entries previewed earlier.
    /// </summary>
    private static void Rearm(AnimatedButton? b, Action a)
    {
        if (!b.IsAlive()) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(a);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive() && o.activeSelf != on) o.SetActive(on);
    }
}
