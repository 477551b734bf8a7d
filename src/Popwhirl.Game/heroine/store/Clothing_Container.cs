/*
 * Backs the widgets of the store's lower list, one bound to a single clothing item and one to a
 * whole outfit set. Setparametrs binds a widget to an index of its row and runs
 * InitializeExternal, which works out the locks from the entry. A tap leads to SetVisual, which
 * moves the row's index and dresses the preview, while SetSelected goes on to equip. The base
 * class keeps the flags and redraws through ApplyLooks, leaving the row changes to the two
 * External hooks. A level-locked entry is stopped before either hook is reached.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// One entry of the clothing page's lower list. A tap previews it (she wears it in the store and the
/// action panel offers to equip or buy it); selecting equips it.
/// </summary>
public abstract class Clothing_Container : SceneComponent
{
    public Image? IcoImage;
    /// <summary>
    /// Holds the price and real-money locks; the level lock is kept apart in isLocked and outranks
    /// both when the looks are drawn.
    /// </summary>
    public lockedClothingContainer lockState = new();
    /// <summary>True while the entry's level lock is in force: only the level look shows, and it cannot be previewed.</summary>
    protected bool isLocked;
    public SceneObject? DressStatus;
    public SceneObject? DressStatusSelected;
    public SceneObject? DressStatusEquiped;
    public SceneObject? UnderlayBody;
    public SceneObject? UnderlayBodyVisual;
    public SceneObject? ticket;
    public SceneObject? iconDressCustomObject;
    public Image? IcoHead;
    public Image? IcoBody;
    public Image? IcoLeg;
    public Image? IcoFoot;
    public SceneObject? levelLocked;
    public RichText? LevelLockedText;
    public RichText? NameText;
    /// <summary>
    /// Takes the value given to SetSelected even when a level lock stops the equip, unlike
    /// isEquiped.
    /// </summary>
    public bool isSettedThis;
    public bool isVisual;
    public bool isEquiped;
    public bool isCustom;

    public bool isLockedPrice;
    public bool isLockedLevel;
    public bool isLockedRealMoney;
    /// <summary>
    /// Set by the SetSelectedExternal hook, while IsEquiped below is set by the preview hook;
    /// ApplyLooks reads neither, only isVisual and isEquiped.
    /// </summary>
    public bool IsSelected;
    public bool IsEquiped;

    protected static NewClothingControllerStore? Store => NewClothingControllerStore.Instance;

    protected static ClothingSOData? Data => LevelInfoSaver.GetSingleton()?.GetClothingData();

    /// <summary>The entry this widget stands for.</summary>
    public abstract ClothingContainer_main? Entry { get; }

    /// <summary>
    /// Registered so that the name and level texts can be fetched again through the same setup.
    /// OnDestroy has to remove the same method, or the controller would still hold a destroyed
    /// widget.
    /// </summary>
    protected override void Start() => LocalizationController.AddActionUpdate(InitializeExternal);

    protected override void OnDestroy() => LocalizationController.RemoveAction(InitializeExternal);

    /// <summary>Shows the entry's lock state; an entry with nothing left to hold it opens for good.</summary>
    public void InitializeExternal()
    {
        var e = Entry;
        if (e == null) return;
        ShowIcon(e);
        isLocked = isLockedLevel = e.IsLevelLocked;
        if (isLockedLevel && LevelLockedText.IsAlive()) LevelLockedText.text = ClothingRules.LevelsLeftText(e.levelLock);
        if (ClothingRules.OpensWhenShown(e))
        {
            ClothingRules.Unlock(e);
            // Runs the setup again so that the lock fields are read from the opened entry. It ends
            // only because OpensWhenShown no longer holds after Unlock.
            InitializeExternal();
            return;
        }
        bool realMoney = e.isLocked && e.typeLock == ClothLockType.BuyForRealMoney;
        var product = realMoney && e is SetContainerAtClothingData ? ClothingRules.OutfitProduct() : null;
        // The second argument needs both numbers above zero: starsCount 5 with price 0 gives
        // false. A product is passed only for an outfit set locked for real money, and is null
        // otherwise.
        lockState.SetParametrs(e.isLocked, e.starsCount > 0 && e.price > 0, e.starsCount, e.price, product);
        isLockedPrice = lockState.isLockedPrice;
        isLockedRealMoney = lockState.isLockedForReal;
        ApplyLooks();
    }

    /// <summary>
    /// Called before the locks are worked out, so an override must not rely on isLocked or
    /// lockState.
    /// </summary>
    protected abstract void ShowIcon(ClothingContainer_main e);

    /// <summary>The preview look; true also previews the entry.</summary>
    public void SetVisual(bool state)
    {
        // Only the level lock stops a preview. An entry locked by price or real money goes on, so
        // that the action panel can offer it.
        if (isLocked)
        {
            ApplyLooks();
            return;
        }
        isVisual = state;
        ApplyLooks();
        SetVisualExternal(state);
        if (state) Store?.UpdateVisualDisable(this);
    }

    /// <summary>A tap on the widget.</summary>
    public void OnTap()
    {
        if (isLocked)
        {
            SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
            return;
        }
        NewClothingControllerStore.Instance?.PlayDressing();
        SetVisual(true);
    }

    /// <summary>The selected look; true also equips the entry.</summary>
    public void SetSelected(bool state)
    {
        isSettedThis = state;
        if (isLocked)
        {
            ApplyLooks();
            return;
        }
        // Reached with a price or real-money lock too, since only the level lock is tested above;
        // a caller has to settle payment first.
        isEquiped = state;
        // Set before the store calls below, so the store already points at this widget when they
        // run. Passing false leaves selectedCC as it was.
        if (isEquiped && Store != null) Store.selectedCC = this;
        ApplyLooks();
        if (state) Store?.UpdateSelectedDisable(this);
        SetSelectedExternal(isEquiped);
        Store?.UpdateUI();
    }

    /// <summary>After a payment: the entry opens, the widget is set up again and previewed.</summary>
    public void SetLockedSate()
    {
        var e = Entry;
        if (e != null) ClothingRules.Unlock(e);
        // Has to follow Unlock and come before SetVisual, which would return early while isLocked
        // still held its old value.
        InitializeExternal();
        SetVisual(true);
    }

    /// <summary>
    /// Writes the flags directly, so no hook runs and the row keeps its equipped entry.
    /// </summary>
    public void ClearLooks()
    {
        isVisual = false;
        isEquiped = false;
        ApplyLooks();
    }

    /// <summary>
    /// Leaves isEquiped alone, so an equipped entry keeps its equipped look.
    /// </summary>
    public void ClearPreview()
    {
        isVisual = false;
        ApplyLooks();
    }

    /// <summary>
    /// Derives every look from the flags, level lock first. With no lock and both isVisual and
    /// isEquiped true, the equipped mark, ticket and UnderlayBodyVisual show, but
    /// DressStatusSelected does not.
    /// </summary>
    protected void ApplyLooks()
    {
        bool locked = lockState.isLockedPrice || lockState.isLockedForReal;
        Show(levelLocked, isLocked);
        Show(lockState.body, !isLocked && locked);
        Show(DressStatus, !isLocked && !locked);
        Show(DressStatusSelected, !isLocked && isVisual && !isEquiped);
        Show(DressStatusEquiped, !isLocked && isEquiped);
        Show(ticket, !isLocked && isEquiped);
        Show(UnderlayBodyVisual, !isLocked && (isEquiped || isVisual));
        // The exact opposite of the line above, so one of the two underlays is meant to be on at a
        // time.
        Show(UnderlayBody, isLocked || !(isEquiped || isVisual));
    }

    protected static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive() && o.activeSelf != on) o.SetActive(on);
    }

    protected abstract void SetVisualExternal(bool state);

    protected abstract void SetSelectedExternal(bool state);
}

/// <summary>One clothing item of a kind's page.</summary>
public sealed class AloneClothing_Container : Clothing_Container
{
    private ItemClothingRaw? Row;
    private List<FinalyClothingContainer>? ClothingList;
    private int Index;

    /// <summary>
    /// An index outside the list gives null, which makes InitializeExternal return without drawing.
    /// </summary>
    public override ClothingContainer_main? Entry => ClothingList != null && Index >= 0 && Index < ClothingList.Count ? ClothingList[Index] : null;

    public FinalyClothingContainer? Item => (FinalyClothingContainer?)Entry;

    public void Setparametrs(ItemClothingRaw row, List<FinalyClothingContainer> lst, int index)
    {
        Row = row;
        ClothingList = lst;
        Index = index;
        IsSelected = IsEquiped = false;
        isVisual = isEquiped = false;
        InitializeExternal();
    }

    protected override void ShowIcon(ClothingContainer_main e)
    {
        if (IcoImage.IsAlive()) IcoImage.sprite = e.icon;
        Show(iconDressCustomObject, false);
        if (NameText.IsAlive()) NameText.text = LocalizationController.GetString(e.LocalizationKey);
    }

    protected override void SetVisualExternal(bool state)
    {
        IsEquiped = state;
        if (!state || Row == null || Item == null) return;
        Row.SetIndex(Index);
        Store?.Preview.Dress(Row.currentType, Item);
        Store?.ShowActionPanel(this);
    }

    protected override void SetSelectedExternal(bool state)
    {
        IsSelected = state;
        if (!state || Row == null || ClothingList == null) return;
        // Read before SetEquip overwrites it. Going from 2 to 4 raises the event below; equipping
        // 2 again does not.
        int before = Row.SelectedIndex(ClothingList);
        Row.SetEquip(ClothingList, Index);
        if (before != Index) DayRewardEventStorage.Live?.ChangeTirraDress?.Invoke(true);
        Store?.ObservPhantom();
    }
}

/// <summary>One outfit set of the set page.</summary>
public sealed class DressClothing_Container : Clothing_Container
{
    public SetClothingRaw? Row;
    public int Index;
    private SetContainerAtClothingData? set;

    public override ClothingContainer_main? Entry => set;

    public SetContainerAtClothingData? Set => set;

    public void Setparametrs(SetClothingRaw row, int index)
    {
        Row = row;
        Index = index;
        var all = row.SummRaw;
        // The set is looked up once, but Index is used again by SetIndex and SetEquip. If the set
        // at 3 leaves the list, the one at 4 moves to 3, so widgets must be bound again.
        set = index >= 0 && index < all.Count ? all[index] : null;
        IsSelected = IsEquiped = false;
        isVisual = isEquiped = false;
        InitializeExternal();
    }

    protected override void ShowIcon(ClothingContainer_main e)
    {
        var s = (SetContainerAtClothingData)e;
        bool custom = s.isCustomed;
        Show(iconDressCustomObject, custom);
        if (IcoImage.IsAlive()) IcoImage.enabled = !custom;
        if (custom)
        {
            Part(IcoHead, s.head, s.needHead);
            Part(IcoBody, s.body, s.neadBody);
            Part(IcoLeg, s.leg, s.needLeg);
            Part(IcoFoot, s.foot, s.needFoot);
        }
        else if (IcoImage.IsAlive()) IcoImage.sprite = s.icon;
        if (NameText.IsAlive())
        {
            // A name the player typed is shown as typed, markup and all.
            NameText.richText = !custom;
            NameText.text = custom ? s.LocalizationKey : LocalizationController.GetString(s.LocalizationKey);
        }
    }

    private static void Part(Image? image, FinalyClothingContainer? item, bool need)
    {
        if (!image.IsAlive()) return;
        bool on = item != null && need;
        // A missing or unneeded part is switched off, which also hides a sprite left from an
        // earlier binding.
        image.enabled = on;
        if (on) image.sprite = item!.icon;
    }

    protected override void SetVisualExternal(bool state)
    {
        IsEquiped = state;
        if (!state || Row == null || set == null) return;
        Row.SetIndex(Index);
        var data = Data;
        if (data != null)
        {
            var parts = set.Parts;
            for (int i = 0; i < 4; i++)
            {
                var row = data.Row(ClothingSOData.ItemKinds[i]);
                // Parts and ItemKinds run in the same order, so one index pairs them. A null part
                // leaves that kind's row where it was.
                if (parts[i] != null) row.SetIndexAsContainer(row.raw, parts[i]!);
            }
        }
        Store?.Preview.DressSet(set);
        Store?.ShowActionPanel(this);
    }

    protected override void SetSelectedExternal(bool state)
    {
        IsSelected = state;
        if (!state || Row == null || set == null) return;
        var all = Row.SummRaw;
        int before = Row.SelectedIndex(all);
        Row.SetEquip(all, Index);
        Store?.Preview.DressSet(set);
        var data = Data;
        if (data != null)
        {
            var parts = set.Parts;
            for (int i = 0; i < 4; i++)
            {
                var row = data.Row(ClothingSOData.ItemKinds[i]);
                // Equips the items as well, so the single-item rows agree with the set.
                if (parts[i] != null) row.SetEquipAsContainer(row.raw, parts[i]);
            }
        }
        // Comes last, so listeners find both the set and its items already equipped.
        if (before != Index) DayRewardEventStorage.Live?.ChangeTirraDress?.Invoke(true);
    }
}
