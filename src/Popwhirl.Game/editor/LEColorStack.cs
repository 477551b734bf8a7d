using System.Collections;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// A panel over one ordered list of the level: one widget per entry, add, remove the selected one, and a drag
/// that reorders the entries as the widgets were left.
/// </summary>
public abstract class LEStackPanel : SceneComponent
{
    public ReorderableList reorList = null!;
    /// <summary>Makes one entry's widget under the list.</summary>
    public Func<RectTransform, LEReordItem> itemTemplate = null!;
    public RectTransform parent = null!;
    public Button addButton = null!, removeButton = null!;
    public List<LEReordItem> items = new();
    public int SelectedElement;
    /// <summary>Run after a rebuild: the list's height follows its entries.</summary>
    public Action? resized;

    public const float ItemHeight = 48f;

    protected static LevelInfo info => GUIDrawer.instance!.levelInfo;

    /// <summary>The entries this panel edits, in order.</summary>
    protected abstract IList<object> Entries { get; }

    protected abstract void Replace(List<object> ordered);

    protected abstract object NewEntry();

    public void Initialize()
    {
        reorList.onElementDropped.RemoveAllListeners();
        reorList.onElementDropped.AddListener(_ => StartRoutine(Reorder()));
        addButton.onClick.RemoveAllListeners();
        addButton.onClick.AddListener(Add);
        removeButton.onClick.RemoveAllListeners();
        removeButton.onClick.AddListener(Remove);
        RegenerateList();
    }

    public void ClearList()
    {
        foreach (var item in items)
            if (item.IsAlive()) Destroy(item.sceneObject);
        items.Clear();
    }

    public void RegenerateList()
    {
        ClearList();
        foreach (var entry in Entries)
        {
            var item = itemTemplate(parent);
            item.transform.localScale = System.Numerics.Vector3.One;
            item.Initialize(i =>
            {
                SelectedElement = items.FindIndex(w => w.transform.GetSiblingIndex() == i);
                SetSelectedIndex();
            }, entry);
            item.SetData(entry);
            reorList.Track((RectTransform)item.transform);
            items.Add(item);
        }
        parent.sizeDelta = new System.Numerics.Vector2(parent.sizeDelta.X, Math.Max(1, items.Count) * ItemHeight);
        SetSelectedIndex();
        resized?.Invoke();
    }

    public void SetSelectedIndex()
    {
        for (int i = 0; i < items.Count; i++) items[i].SetSelectedVisual(i == SelectedElement);
    }

    /// <summary>The entries in the order the widgets stand now.</summary>
    public void RegenerateStack()
    {
        var ordered = items.OrderBy(w => w.transform.GetSiblingIndex()).Select(w => w.settedObject!).ToList();
        Replace(ordered);
        RegenerateList();
    }

    // The list has moved the widgets by the end of the frame of the drop.
    private IEnumerator Reorder()
    {
        yield return Wait.EndOfFrame;
        RegenerateStack();
    }

    public void Add()
    {
        Entries.Add(NewEntry());
        RegenerateList();
    }

    public void Remove()
    {
        var entries = Entries;
        if (entries.Count == 0) return;
        if (SelectedElement >= entries.Count) SelectedElement = entries.Count - 1;
        entries.RemoveAt(SelectedElement);
        RegenerateList();
        SelectedElement = Math.Max(0, SelectedElement - 1);
        SetSelectedIndex();
    }

    // A typed list seen as a list of records, so one panel serves both kinds of entry.
    protected sealed class EntryList<T> : System.Collections.ObjectModel.Collection<object>
    {
        private readonly List<T> list;

        public EntryList(List<T> list) : base(list.Cast<object>().ToList()) => this.list = list;

        protected override void InsertItem(int index, object item)
        {
            list.Insert(index, (T)item);
            base.InsertItem(index, item);
        }

        protected override void RemoveItem(int index)
        {
            list.RemoveAt(index);
            base.RemoveItem(index);
        }
    }
}

/// <summary>The colour stack of the level, or of one zone in zone mode.</summary>
public class LEColorStack : LEStackPanel
{
    public bool IsZone;
    public int ZoneIndex;

    public void SetParams(bool isZOne, int index)
    {
        IsZone = isZOne;
        ZoneIndex = index;
        Initialize();
    }

    public ColorsStack stack
    {
        get
        {
            var level = info;
            if (!IsZone) return level.AvalibleColorsStack ??= new ColorsStack();
            while (level.AvalibleColorsStackZone.Count <= ZoneIndex) level.AvalibleColorsStackZone.Add(new ColorsStack());
            return level.AvalibleColorsStackZone[ZoneIndex];
        }
    }

    protected override IList<object> Entries => new EntryList<ColorInStack>(stack.colorsInStacks);

    protected override void Replace(List<object> ordered) => stack.colorsInStacks = ordered.Cast<ColorInStack>().ToList();

    protected override object NewEntry() => new ColorInStack { ColorType = ColorBubbleType_InStack.RandomColor, color = ColorBubbleType.Blue, randomType = RandomBubbleType.Random1 };
}

/// <summary>How many bubbles the enemy throws on each of its turns, in order.</summary>
public class LEDraxelStack : LEStackPanel
{
    public static LEDraxelStack? Instance => SceneSingleton<LEDraxelStack>.Instance;

    protected override void Awake() => SceneSingleton<LEDraxelStack>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEDraxelStack>.Release(this);

    public EnemyBubbleStack StackDraxel => info.enemyBubbleStackDraxel ??= new EnemyBubbleStack();

    protected override IList<object> Entries => new EntryList<EnemyBubbleElement>(StackDraxel.BubbleStack);

    protected override void Replace(List<object> ordered) => StackDraxel.BubbleStack = ordered.Cast<EnemyBubbleElement>().ToList();

    protected override object NewEntry() => new EnemyBubbleElement { BubbleCount = 1 };
}

/// <summary>One colour-stack panel with its caption.</summary>
public class LEReordCall : SceneComponent
{
    public LEColorStack currentColorStack = null!;
    public RichText indexName = null!;

    public const float HeaderHeight = 50f;

    public void Initialize(bool isZone, int index)
    {
        currentColorStack.SetParams(isZone, index);
        indexName.text = "Zone " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The column of colour-stack panels: one for the level, or one per zone.</summary>
public class LEColorReords : SceneComponent
{
    public static LEColorReords? Instance => SceneSingleton<LEColorReords>.Instance;

    public List<LEReordCall> calls = new();
    public RectTransform parent = null!;
    public Func<RectTransform, LEReordCall> callTemplate = null!;

    protected override void Awake() => SceneSingleton<LEColorReords>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEColorReords>.Release(this);

    public void UpdateAsInfo(LevelInfo level)
    {
        foreach (var call in calls)
            if (call.IsAlive()) Destroy(call.sceneObject);
        calls.Clear();
        if (!level.isEnableZoneMode)
        {
            Add(false, 0);
            Layout();
            return;
        }
        // Exactly one stack a zone: those of removed zones go, new zones get empty ones.
        var zones = new List<ColorsStack>();
        for (int i = 0; i < level.ZoneCount; i++)
            zones.Add(i < level.AvalibleColorsStackZone.Count && level.AvalibleColorsStackZone[i] != null ? level.AvalibleColorsStackZone[i] : new ColorsStack());
        level.AvalibleColorsStackZone = zones;
        for (int i = 0; i < level.ZoneCount; i++) Add(true, i);
        Layout();
    }

    /// <summary>The panels one below the other, each as tall as its entries.</summary>
    public void Layout()
    {
        float y = 0;
        foreach (var call in calls)
        {
            if (!call.IsAlive()) continue;
            var rt = (RectTransform)call.transform;
            float height = LEReordCall.HeaderHeight + call.currentColorStack.parent.sizeDelta.Y + 12;
            rt.anchoredPosition = new System.Numerics.Vector2(0, -y);
            rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, height);
            y += height;
        }
        parent.sizeDelta = new System.Numerics.Vector2(parent.sizeDelta.X, y);
    }

    private void Add(bool isZone, int index)
    {
        var call = callTemplate(parent);
        call.transform.localScale = System.Numerics.Vector3.One;
        calls.Add(call);
        call.currentColorStack.resized = Layout;
        call.Initialize(isZone, index);
    }
}
