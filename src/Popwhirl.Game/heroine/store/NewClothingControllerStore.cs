using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;

/// <summary>The pages of the clothing store: none, one per kind, and the outfit sets.</summary>
public enum clothingStoreState
{
    None = 0,
    Head = 1,
    Body = 2,
    Leg = 3,
    Foot = 4,
    Dress = 5,
}

/// <summary>
/// The clothing page's lower list: every outfit set, or every item of one kind. It keeps the selected
/// widget, parks and reuses widgets per page, and keeps the phantom set (the hidden custom set that
/// follows the single items last equipped).
/// </summary>
public sealed class NewClothingControllerStore : SceneComponent
{
    public static NewClothingControllerStore? Instance => SceneSingleton<NewClothingControllerStore>.Instance;

    public RichText? UpName;
    public DressStackButton dressStackBtn = new();
    public clothingStoreState state;
    public clothingStoreState downPanelState;
    public clothingStoreState selectedPanelState;
    public Transform? singleNoda;
    public Transform? dressNoda;
    public List<Clothing_Container> dressItemsPool = new();
    public List<Clothing_Container> singleItemsPool = new();
    public RectTransform? nodaToInstanceIconSingle;
    public RectTransform? nodaToInstanceIconDress;
    public Func<Transform, Clothing_Container>? singleIconTemplate;
    public Func<Transform, Clothing_Container>? dressIconTemplate;
    public List<Clothing_Container?> generatedList = new();
    public SceneObject? headDescription;
    public SceneObject? bodyDescription;
    public SceneObject? legDescription;
    public SceneObject? footDescription;
    public Clothing_Container? selectedCC;
    public List<StoreItem_selected> slectedClothingElements = new();
    public bool isStartAnimation;
    public SetContainerAtClothingData? jobContainer;
    public ClothingPreview Preview = new();
    /// <summary>Cells of the lower list: columns and the cell's size.</summary>
    public int Columns = 4;
    public Vector2 Cell = new(225, 280);

    public ClothingSOData? data => LevelInfoSaver.GetSingleton()?.GetClothingData();

    protected override void Awake() => SceneSingleton<NewClothingControllerStore>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<NewClothingControllerStore>.Release(this);

    /// <summary>Shows page <paramref name="number"/>; the same page again only refreshes.</summary>
    public void SetOpenType(int number)
    {
        state = (clothingStoreState)number;
        RegenerateDownScrollPanel();
        selectedPanelState = state;
        UpdateUI();
    }

    /// <summary>Rebuilds the open page, as after a purchase elsewhere opened an entry.</summary>
    public void Reopen()
    {
        var page = state;
        SetOpenType((int)clothingStoreState.None);
        SetOpenType((int)page);
    }

    /// <summary>Rebuilds the lower list when the page changed. Template, pool and parent follow the page being built.</summary>
    public void RegenerateDownScrollPanel()
    {
        if (state == downPanelState) return;
        downPanelState = state;
        Clear();
        var d = data;
        if (d == null) return;
        Show(headDescription, state == clothingStoreState.Head);
        Show(bodyDescription, state == clothingStoreState.Body);
        Show(legDescription, state == clothingStoreState.Leg);
        Show(footDescription, state == clothingStoreState.Foot);
        if (state == clothingStoreState.Dress)
        {
            var sets = d.set.SummRaw;
            d.set.SetStartIndex(sets);
            int k = d.set.GetindexActual();
            for (int i = 0; i < sets.Count; i++)
            {
                if (i != k && sets[i].isPhantomContainer)
                {
                    generatedList.Add(null);
                    continue;
                }
                var w = (DressClothing_Container)Obtain(dress: true);
                w.Setparametrs(d.set, i);
                generatedList.Add(w);
                if (i == k)
                {
                    selectedCC = w;
                    w.SetVisual(true);
                    w.SetSelected(true);
                }
            }
            Layout();
            foreach (var tab in slectedClothingElements) tab.ShowUnderlay(true);
            return;
        }
        if (state == clothingStoreState.None) return;
        var row = state switch
        {
            clothingStoreState.Head => (ItemClothingRaw)d.head,
            clothingStoreState.Body => d.body,
            clothingStoreState.Leg => d.leg,
            clothingStoreState.Foot => d.foot,
            _ => throw new ArgumentOutOfRangeException(nameof(state)),
        };
        row.SetStartIndex(row.raw);
        int current = row.GetindexActual();
        for (int i = 0; i < row.raw.Count; i++)
        {
            var item = row.raw[i];
            if (item.isLocked && item.typeLock == ClothLockType.BuyForRealMoney)
            {
                generatedList.Add(null);
                continue;
            }
            var w = (AloneClothing_Container)Obtain(dress: false);
            w.Setparametrs(row, row.raw, i);
            generatedList.Add(w);
            if (i == current)
            {
                selectedCC = w;
                w.SetVisual(true);
                w.SetSelected(true);
            }
            else
            {
                w.SetVisual(false);
                w.SetSelected(false);
            }
        }
        Layout();
    }

    private Clothing_Container Obtain(bool dress)
    {
        var pool = dress ? dressItemsPool : singleItemsPool;
        var parent = dress ? nodaToInstanceIconDress : nodaToInstanceIconSingle;
        pool.RemoveAll(w => !w.IsAlive());
        Clothing_Container w;
        if (pool.Count > 0)
        {
            w = pool[0];
            pool.RemoveAll(x => ReferenceEquals(x, w));
            w.transform.SetParent(parent, false);
            w.sceneObject.SetActive(true);
        }
        else w = (dress ? dressIconTemplate : singleIconTemplate)!(parent!);
        w.transform.localScale = Vector3.One;
        return w;
    }

    /// <summary>The live widgets in rows of <see cref="Columns"/>, the list as tall as its rows.</summary>
    private void Layout()
    {
        var parent = state == clothingStoreState.Dress ? nodaToInstanceIconDress : nodaToInstanceIconSingle;
        int n = 0;
        foreach (var w in generatedList)
        {
            if (w == null) continue;
            if (w.transform is RectTransform rt)
                rt.anchoredPosition = new Vector2((n % Columns - (Columns - 1) / 2f) * Cell.X, -(n / Columns) * Cell.Y - 8);
            n++;
        }
        if (parent != null)
        {
            parent.sizeDelta = new Vector2(parent.sizeDelta.X, Math.Max(1, (n + Columns - 1) / Columns) * Cell.Y);
            parent.anchoredPosition = Vector2.Zero;
        }
        Show(nodaToInstanceIconDress?.sceneObject, state == clothingStoreState.Dress);
        Show(nodaToInstanceIconSingle?.sceneObject, state != clothingStoreState.Dress);
    }

    /// <summary>Parks every live widget in its page's pool.</summary>
    public void Clear()
    {
        foreach (var w in generatedList)
        {
            if (!w.IsAlive()) continue;
            bool dress = w is DressClothing_Container;
            w.transform.SetParent(dress ? dressNoda : singleNoda, false);
            w.sceneObject.SetActive(false);
            (dress ? dressItemsPool : singleItemsPool).Add(w);
        }
        generatedList.Clear();
        selectedCC = null;
    }

    /// <summary>The kind tabs, the set's name and the outfit controller's buttons.</summary>
    public void UpdateUI()
    {
        var d = data;
        if (d == null) return;
        foreach (var tab in slectedClothingElements)
        {
            switch (tab.thisType)
            {
                case clothingStoreState.Head: tab.SetDataUI(d.head); break;
                case clothingStoreState.Body: tab.SetDataUI(d.body); break;
                case clothingStoreState.Leg: tab.SetDataUI(d.leg); break;
                case clothingStoreState.Foot: tab.SetDataUI(d.foot); break;
                case clothingStoreState.None:
                case clothingStoreState.Dress: break;
                default: throw new ArgumentOutOfRangeException(nameof(tab.thisType));
            }
        }
        if (state == clothingStoreState.Dress && UpName.IsAlive() && d.set.SummRaw is { Count: > 0 } sets)
        {
            var s = d.set.GetCurrentContainer(sets);
            UpName.richText = !s.isCustomed;
            UpName.text = s.isCustomed ? s.LocalizationKey : LocalizationController.GetString(s.LocalizationKey);
        }
        ClothControlerStore.store?.OnUpdatePrice();
    }

    public void UpdateVisualDisable(Clothing_Container ccIn)
    {
        foreach (var w in generatedList)
            if (w.IsAlive() && !ReferenceEquals(w, ccIn)) w.ClearPreview();
        UpdateUI();
    }

    public void UpdateSelectedDisable(Clothing_Container ccIn)
    {
        foreach (var w in generatedList)
            if (w.IsAlive() && !ReferenceEquals(w, ccIn)) w.ClearLooks();
        UpdateUI();
    }

    /// <summary>Previews the next (or the previous) entry of the shown list that can be previewed, wrapping.</summary>
    public void StepPreview(int direction)
    {
        int n = generatedList.Count;
        if (n == 0) return;
        int from = generatedList.FindIndex(w => w.IsAlive() && w.isVisual);
        if (from < 0) from = Math.Max(0, generatedList.FindIndex(w => ReferenceEquals(w, selectedCC)));
        for (int k = 1; k <= n; k++)
        {
            var w = generatedList[((from + direction * k) % n + n) % n];
            if (!w.IsAlive() || w.isLockedLevel) continue;
            w.SetVisual(true);
            return;
        }
    }

    /// <summary>The action panel for a previewed widget; none for the selected one.</summary>
    public void ShowActionPanel(Clothing_Container w) => dressStackBtn.SetData(w);

    public void PlayDressing() => StoreController.Instance?.StartClothingSound();

    /// <summary>
    /// After a single item was equipped: the set these four items form becomes the worn set; when they
    /// form none, the phantom set takes them.
    /// </summary>
    public void ObservPhantom()
    {
        var d = data;
        var catalogue = LevelInfoSaver.GetSingleton();
        if (d == null || catalogue == null) return;
        // A locked piece still on show in another row is not worn: that row goes back to what she wears.
        foreach (var k in ClothingSOData.ItemKinds)
        {
            var row = d.Row(k);
            if (row.GetCurrentContainer(row.raw).isLocked) row.SetStartIndex(row.raw);
        }
        var items = d.CurrentItems();
        if (items.Any(i => i.isLocked)) return;
        var found = d.set.GetCompareSet(items[0], items[1], items[2], items[3]);
        var before = jobContainer;
        jobContainer = found;
        if (found != null && !found.isPhantomContainer)
        {
            d.set.SetEquipAsContainer(d.set.SummRaw, found);
            return;
        }
        if (found == null && before is { isPhantomContainer: true }) jobContainer = before;
        var saved = catalogue.clothingSavedData;
        var phantom = saved.ClothingBundleContainers.FirstOrDefault(c => c.setContainer.isPhantomContainer);
        if (phantom == null)
        {
            int n = 1;
            while (saved.ClothingBundleContainers.Any(c => c.Name == "Tirra" + n)) n++;
            if (!saved.ConvertToMass("Tirra" + n, true)) return;
            catalogue.clothingSavedData = saved;
            phantom = saved.ClothingBundleContainers.First(c => c.setContainer.isPhantomContainer);
        }
        var s = phantom.setContainer;
        (s.head, s.body, s.leg, s.foot) = (items[0], items[1], items[2], items[3]);
        s.needHead = s.neadBody = s.needLeg = s.needFoot = true;
        s.SetItems();
        saved.ConvertToDress(d);
        catalogue.clothingSavedData = saved;
        jobContainer = s;
        d.set.SetEquipAsContainer(d.set.SummRaw, s);
    }

    /// <summary>Closes the open kind tab and returns to the set page.</summary>
    public void ActivateBundleMode()
    {
        foreach (var tab in slectedClothingElements) tab.isSelected = false;
        dressStackBtn.Hide();
        ClothControlerStore.store?.SetBundleState(true);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive() && o.activeSelf != on) o.SetActive(on);
    }
}

/// <summary>The heroine in the store, shown as the four pieces she tries on, head to feet.</summary>
public sealed class ClothingPreview
{
    public Image? Head;
    public Image? Body;
    public Image? Legs;
    public Image? Feet;
    /// <summary>Her rig in the shop; the four images above are its cloth renderers.</summary>
    public TirraBonesController? Rig;

    public void Dress(ClothType kind, FinalyClothingContainer? item)
    {
        if (Rig.IsAlive())
        {
            Rig!.SetData(kind, HeroineRig.Worn(item));
            return;
        }
        var image = kind switch
        {
            ClothType.head => Head,
            ClothType.body => Body,
            ClothType.legs => Legs,
            ClothType.foots => Feet,
            _ => null,
        };
        if (image.IsAlive())
        {
            image.sprite = item?.icon;
            image.enabled = item != null;
        }
    }

    public void DressSet(SetContainerAtClothingData set) => DressItems(set.Parts);

    public void DressItems(IReadOnlyList<FinalyClothingContainer?> items)
    {
        for (int i = 0; i < 4 && i < items.Count; i++) Dress(ClothingSOData.ItemKinds[i], items[i]);
    }
}
