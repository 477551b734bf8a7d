/*
 * Draws the current item of one clothing row as worn, open, level-locked or priced, and turns taps
 * into switches between that kind's page and the sets. SetDataUI picks one look from the item's
 * lock state and toggles the widgets to match. OnTap works apart from it and updates the sibling
 * tabs through the page's slectedClothingElements, so that isSelected and the underlays agree.
 * Widget references are optional: null or dead ones are skipped.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A kind tab of the clothing page: the current item of its kind with its lock; a tap opens that
/// kind's page in single mode, a second tap closes it and returns to the sets.
/// </summary>
public sealed class StoreItem_selected : SceneComponent
{
    public bool isSelected;
    public clothingStoreState thisType;
    public SceneObject? HideUnderlay;
    public SceneObject? clothStatus;
    public SceneObject? EquipedClothStatus;
    public SceneObject? SelectedClothStatus;
    public SceneObject? LockedObjectlevel;
    public RichText? LockedLevelNumber;
    public SceneObject? LockedObject;
    public SceneObject? LockedPrice;
    public SceneObject? LockedStars;
    public RichText? LockedPriceText;
    public RichText? LockedStarsText;
    public Image? icoImage;
    public SceneObject? boardequiped;
    public ItemClothingRaw? RowObject;

    /// <summary>
    /// The selected tab keeps its underlay hidden even when asked to show it, so isSelected must be
    /// set before this call.
    /// </summary>
    public void ShowUnderlay(bool on) => Show(HideUnderlay, on && !isSelected);

    /// <summary>Shows the row's current item: open (and whether it belongs to the worn set), level-locked or priced.</summary>
    public void SetDataUI(ItemClothingRaw obj)
    {
        Show(boardequiped, false);
        RowObject = obj;
        // An empty row has no current item to read; apart from the worn board, the widgets keep
        // their previous look.
        if (obj.raw.Count == 0) return;
        var item = obj.GetCurrentContainer(obj.raw);
        if (icoImage.IsAlive()) icoImage.sprite = item.icon;
        if (!item.isLocked)
        {
            Show(LockedObject, false);
            Show(LockedObjectlevel, false);
            Show(clothStatus, true);
            var data = LevelInfoSaver.GetSingleton()?.GetClothingData();
            var sets = data?.set.SummRaw;
            // A non-empty sets list implies that data is not null, hence data!; with no saver or
            // no sets the item counts as not worn.
            var worn = sets is { Count: > 0 } ? data!.set.GetSelectedContainer(sets) : null;
            bool inWorn = worn != null && worn.Parts.Contains(item);
            Show(EquipedClothStatus, inWorn);
            Show(SelectedClothStatus, !inWorn);
            Show(boardequiped, inWorn);
            return;
        }
        Show(clothStatus, false);
        Show(EquipedClothStatus, false);
        Show(SelectedClothStatus, false);
        if (item.IsLevelLocked)
        {
            Show(LockedObject, false);
            Show(LockedObjectlevel, true);
            if (LockedLevelNumber.IsAlive()) LockedLevelNumber.text = ClothingRules.LevelsLeftText(item.levelLock);
            return;
        }
        Show(LockedObjectlevel, false);
        if (item.price > 0 || item.starsCount > 0)
        {
            Show(LockedObject, true);
            Show(LockedPrice, item.price > 0);
            Show(LockedStars, item.starsCount > 0);
            if (LockedPriceText.IsAlive()) LockedPriceText.text = item.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (LockedStarsText.IsAlive()) LockedStarsText.text = item.starsCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        Show(LockedObject, false);
        // Reached only with no level lock and no price. A real-money item stays locked; any other
        // is marked open and the method runs again, now taking the open branch.
        if (item.typeLock == ClothLockType.BuyForRealMoney) return;
        item.isLocked = false;
        SetDataUI(obj);
    }

    /// <summary>A tap: opens this kind's page in single mode, or closes it back to the sets.</summary>
    public void OnTap()
    {
        var page = NewClothingControllerStore.Instance;
        if (page == null || page.isStartAnimation) return;
        page.dressStackBtn.Hide();
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        if (isSelected)
        {
            isSelected = false;
            Show(HideUnderlay, true);
            ClothControlerStore.store?.SetBundleState(true);
            return;
        }
        foreach (var tab in page.slectedClothingElements)
        {
            // The flag is set before ShowUnderlay(true), so the other tabs get their underlay and
            // this one does not.
            tab.isSelected = ReferenceEquals(tab, this);
            tab.ShowUnderlay(true);
        }
        Show(HideUnderlay, false);
        ClothControlerStore.store?.SetBundleState(false);
        page.SetOpenType((int)thisType);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive() && o.activeSelf != on) o.SetActive(on);
    }
}
