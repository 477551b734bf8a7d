using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The clothing page's outfit sets as a whole: the store's mode (sets or single items), the name of
/// the current set or combination, naming and removing custom sets, and what closing the shop takes off.
/// </summary>
public sealed class ClothControlerStore : SceneComponent
{
    public static ClothControlerStore? store => SceneSingleton<ClothControlerStore>.Instance;

    public SceneObject? ChangeTextBody;
    public SceneObject? RemoveClothSetButton;
    public SceneObject? RenameButton;
    public InputField? InputField;
    public AnimatedButton? endChange;
    public RichText? textDescript;
    public bool isCustomSet;
    public SetContainerAtClothingData? container;
    public List<SceneObject> bundleItems = new();
    public List<SceneObject> singleItems = new();
    public List<SceneObject> singleDisable = new();
    public Image? bundleImage;
    public Image? singleImage;
    public ScreenType openType = ScreenType.Shop_DressPage;
    public ScreenType closeType = ScreenType.Shop_DressPage;
    public bool isBundleBridge = true;

    public static bool isSelectedSet
    {
        get => HeroineState.isBundleClothing;
        set => HeroineState.isBundleClothing = value;
    }

    private static NewClothingControllerStore? Page => NewClothingControllerStore.Instance;

    private static ClothingSOData? Data => LevelInfoSaver.GetSingleton()?.GetClothingData();

    protected override void Awake()
    {
        SceneSingleton<ClothControlerStore>.Claim(this);
        isSelectedSet = true;
    }

    protected override void OnDestroy() => SceneSingleton<ClothControlerStore>.Release(this);

    protected override void Start() => SetBundleState(true);

    /// <summary>Applies a mode at once: set mode shows the set page.</summary>
    public void SetBundleState(bool isBundle)
    {
        isBundleBridge = isBundle;
        SetBundleStateData();
    }

    public void SetBundleStateData()
    {
        SearchSet();
        Show(RemoveClothSetButton, false);
        foreach (var o in bundleItems) Show(o, isBundleBridge);
        foreach (var o in singleItems) Show(o, !isBundleBridge);
        isSelectedSet = isBundleBridge;
        var d = Data;
        if (!isBundleBridge)
        {
            foreach (var o in singleDisable) Show(o, false);
            SetName("Tirra1", plain: true);
        }
        if (d != null && Page != null)
        {
            if (isBundleBridge && d.set.SummRaw is { Count: > 0 } sets) Page.Preview.DressSet(d.set.GetCurrentContainer(sets));
            else Page.Preview.DressItems(d.CurrentItems());
        }
        OnUpdatePrice();
        if (isBundleBridge) Page?.SetOpenType((int)clothingStoreState.Dress);
        if (bundleImage.IsAlive()) bundleImage.color = new Color(1f, 1f, 1f, isBundleBridge ? 1f : 0.45f);
        if (singleImage.IsAlive()) singleImage.color = new Color(1f, 1f, 1f, isBundleBridge ? 0.45f : 1f);
    }

    /// <summary>Finds the current set (set mode) or the set the current items form (single mode) and shows its name.</summary>
    public void SearchSet()
    {
        container = null;
        isCustomSet = false;
        var d = Data;
        if (d == null) return;
        var sets = d.set.SummRaw;
        if (isSelectedSet)
        {
            if (sets.Count == 0) return;
            container = d.set.GetCurrentContainer(sets);
        }
        else
        {
            var items = d.CurrentItems();
            container = d.set.GetCompareSet(items[0], items[1], items[2], items[3]);
            if (container == null)
            {
                SetName("Tirra1", plain: true);
                if (InputField.IsAlive()) InputField.text = "Tirra1";
                return;
            }
        }
        if (container.isCustomed)
        {
            isCustomSet = true;
            SetName(container.LocalizationKey, plain: true);
            if (InputField.IsAlive()) InputField.text = container.LocalizationKey;
        }
        else SetName(LocalizationController.GetString(container.LocalizationKey), plain: false);
    }

    private void SetName(string text, bool plain)
    {
        if (!textDescript.IsAlive()) return;
        textDescript.richText = !plain;
        textDescript.text = text;
    }

    public void OnUpdatePrice()
    {
        SearchSet();
        Show(RemoveClothSetButton, isSelectedSet && isCustomSet);
        Show(RenameButton, NamingAllowed());
    }

    public void UpdatePriceInvoke() => OnUpdatePrice();

    /// <summary>Closing the shop: a locked entry still on show goes back to the first of its row; true when one did.</summary>
    public bool CheckDisable()
    {
        SearchSet();
        Show(ChangeTextBody, false);
        Page?.dressStackBtn.Hide();
        var d = Data;
        if (d == null) return false;
        bool replaced = false;
        if (isSelectedSet)
        {
            var sets = d.set.SummRaw;
            if (sets.Count > 0 && d.set.GetCurrentContainer(sets).isLocked)
            {
                d.set.SetFirst(sets);
                Page?.Preview.DressSet(sets[0]);
                replaced = true;
            }
            // The page opens again on what she wears.
            Page?.Reopen();
        }
        else
        {
            foreach (var k in ClothingSOData.ItemKinds)
            {
                var row = d.Row(k);
                if (row.GetCurrentContainer(row.raw).isLocked)
                {
                    row.SetFirst(row.raw);
                    replaced = true;
                }
            }
            Page?.Preview.DressItems(d.CurrentItems());
            // The shop opens on the sets again, as it does at first.
            Page?.ActivateBundleMode();
        }
        if (replaced) OnUpdatePrice();
        return replaced;
    }

    private bool NamingAllowed()
    {
        var d = Data;
        if (d == null) return false;
        bool allowed = isSelectedSet ? isCustomSet : container == null || isCustomSet;
        return allowed && d.CurrentItems().All(i => !i.isLocked);
    }

    /// <summary>Opens the naming panel when the current combination may be named.</summary>
    public void ChangeText()
    {
        if (!NamingAllowed()) return;
        if (InputField.IsAlive() && !isCustomSet) InputField.text = "";
        Show(ChangeTextBody, true);
    }

    public void CancelText() => Show(ChangeTextBody, false);

    /// <summary>The naming panel's confirm: a custom set takes the typed name; items that form no set become a new one.</summary>
    public void SaveText()
    {
        var catalogue = LevelInfoSaver.GetSingleton();
        var d = Data;
        string text = InputField.IsAlive() ? InputField.text.Trim() : "";
        if (catalogue == null || d == null || text.Length == 0) return;
        var saved = catalogue.clothingSavedData;
        if (isCustomSet && container != null)
        {
            var c = saved.GetCompareContainer(container);
            if (c != null)
            {
                c.Name = text;
                c.setContainer.isPhantomContainer = false;
            }
            container.LocalizationKey = text;
        }
        else if (container == null)
        {
            if (!saved.ConvertToMass(text, false))
            {
                Show(ChangeTextBody, false);
                return;
            }
        }
        else return;
        SetName(text, plain: true);
        catalogue.clothingSavedData = saved;
        d.set.SetEquip(d.set.SummRaw, isCustomSet && container != null ? d.set.SummRaw.IndexOf(container) : d.set.SummRaw.Count - 1);
        Show(ChangeTextBody, false);
        SetBundleState(true);
        Page?.Reopen();
    }

    /// <summary>Asks, then removes the current custom set; on a built-in set nothing happens.</summary>
    public void RemoveClothSet()
    {
        if (!isSelectedSet || !isCustomSet) return;
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        screen.OpenPopup<ConfirmationPopup>(ConfirmationPopup.NegativePopupName, new PopupOptions(), p =>
            p.SetInfo(LocalizationController.GetString("Question_AreYouSure"), "", RemoveClothSetInternal));
    }

    /// <summary>
    /// Removes the current custom set from the catalogue and the saved record. She keeps wearing what
    /// she wore, unless it was the removed set: then she wears the first built-in set.
    /// </summary>
    public void RemoveClothSetInternal()
    {
        var catalogue = LevelInfoSaver.GetSingleton();
        var d = Data;
        if (catalogue == null || d == null) return;
        var sets = d.set.SummRaw;
        if (sets.Count == 0) return;
        var current = d.set.GetCurrentContainer(sets);
        if (!current.isCustomed) return;
        bool wasWorn = ReferenceEquals(d.set.GetSelectedContainer(sets), current);
        d.set.rawExternal.Remove(current);
        var saved = catalogue.clothingSavedData;
        saved.ClothingBundleContainers.RemoveAll(c => c.setContainer.Name == current.Name && c.setContainer.LocalizationKey == current.LocalizationKey && c.setContainer.Number == current.Number);
        catalogue.clothingSavedData = saved;
        sets = d.set.SummRaw;
        if (wasWorn)
        {
            d.set.SetEquip(sets, 0);
            var first = sets[0];
            var parts = first.Parts;
            for (int i = 0; i < 4; i++)
            {
                var row = d.Row(ClothingSOData.ItemKinds[i]);
                if (parts[i] != null) row.SetEquipAsContainer(row.raw, parts[i]);
            }
        }
        else d.set.SetStartIndex(sets);
        SetBundleState(true);
        Page?.Reopen();
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive() && o.activeSelf != on) o.SetActive(on);
    }
}
