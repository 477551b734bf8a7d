/*
 * Keeps a list of option strings and the index of the chosen one, and builds a temporary list of
 * rows each time it opens. Show puts that list under the outermost canvas with a full-size blocker
 * behind the rows, PlaceList sizes it and AddItem fills it. A tapped row goes through Pick, which
 * sets the value and then closes the list. Changes of value pass through Set, which clamps,
 * refreshes the caption and decides whether to notify. The field listRoot is the only record of an
 * open list.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Shows the chosen option in <see cref="captionText"/>; a tap opens a list of the options over the
/// whole UI (a tap outside it closes it). Rows are built from <see cref="itemTemplate"/> (a row with a
/// Toggle or Button and an <see cref="ITextDisplay"/>), or as plain tappable rows without one.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Above every other canvas while open.</summary>
    public const int ListSortingOrder = 30000;

    private List<string> optionList = new();
    private int current;
    /// <summary>
    /// Parent of the blocker and the rows, so destroying it removes the whole open list. It is
    /// checked with IsAlive rather than for null, since the object may have been destroyed from
    /// elsewhere.
    /// </summary>
    private SceneObject? listRoot;

    public List<string> options
    {
        // Hands out the live list: after editing it directly, call RefreshShownValue to bring the
        // caption up to date.
        get => optionList;
        set
        {
            optionList = value ?? new List<string>();
            // Clamps the old index into the new list without notifying: with index 4 and three new
            // options it becomes 2.
            Set(current, false);
            RefreshShownValue();
        }
    }

    public UiEvent<int> onValueChanged { get; } = new();

    public ITextDisplay? captionText { get; set; }

    public Template? itemTemplate { get; set; }

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float itemHeight { get; set; } = 80f;

    public Color listColor { get; set; } = new(1f, 1f, 1f, 1f);

    public Sprite? listSprite { get; set; }

    public int value
    {
        get => current;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public bool isExpanded => listRoot.IsAlive();

    /// <summary>The open list's object while open.</summary>
    public SceneObject? list => isExpanded ? listRoot : null;

    public void AddOptions(IEnumerable<string> more)
    {
        optionList.AddRange(more);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        optionList.Clear();
        current = 0;
        RefreshShownValue();
    }

    private void Set(int v, bool sendCallback)
    {
        // The empty case is handled apart because Math.Clamp throws when its upper bound, here -1,
        // is below the lower one.
        int next = optionList.Count == 0 ? 0 : Math.Clamp(v, 0, optionList.Count - 1);
        if (next == current && v == next)
        {
            RefreshShownValue();
            return;
        }
        // Compares after clamping: with three options and current 2, asking for 9 gives 2 again,
        // so the caption is refreshed but no event is raised.
        bool changed = next != current;
        current = next;
        RefreshShownValue();
        // Raised last, so listeners already see the new value and caption.
        if (changed && sendCallback) onValueChanged.Invoke(current);
    }

    public void RefreshShownValue()
    {
        if (captionText == null) return;
        // An empty list, or an index outside it, shows a blank caption.
        var shown = current >= 0 && current < optionList.Count ? optionList[current] : "";
        if (captionText.text != shown) captionText.text = shown;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        if (isExpanded) Hide();
        else Show();
    }

    protected override void OnDisable()
    {
        // The list hangs under the root canvas, not under this object, so it would stay open if it
        // were not closed here.
        Hide();
        base.OnDisable();
    }

    public void Show()
    {
        // Refusing while open keeps listRoot from being overwritten, which would leave the first
        // list with no owner to close it.
        if (isExpanded || !IsInteractable()) return;
        var rootCanvas = FindRootCanvas();
        if (rootCanvas == null) return;

        listRoot = new SceneObject("Dropdown List");
        var rootRect = listRoot.AddComponent<RectTransform>();
        rootRect.SetParent(rootCanvas.transform, false);
        rootRect.Stretch();
        var canvas = listRoot.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder;
        canvas.renderMode = rootCanvas.renderMode;
        canvas.worldCamera = rootCanvas.worldCamera;

        // Created before the rows, so it lies beneath them in hierarchy order. Its clear Image
        // still takes pointer hits, as raycastTarget starts out true, and the Button turns a hit
        // outside the rows into Hide.
        var blocker = new SceneObject("Blocker");
        var blockerRect = blocker.AddComponent<RectTransform>();
        blockerRect.SetParent(rootRect, false);
        blockerRect.Stretch();
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        var items = new SceneObject("Items");
        var itemsRect = items.AddComponent<RectTransform>();
        itemsRect.SetParent(rootRect, false);
        var bg = items.AddComponent<Image>();
        bg.sprite = listSprite;
        bg.color = listColor;
        if (listSprite != null && listSprite.hasBorder) bg.type = Image.Type.Sliced;
        var vlg = items.AddComponent<VerticalLayoutGroup>();
        vlg.childControlHeight = true;
        vlg.childControlWidth = true;
        vlg.childForceExpandHeight = true;
        vlg.childForceExpandWidth = true;

        // Fixes the panel's total height first, so the layout group has a height to share out
        // among the rows.
        PlaceList(rootRect, itemsRect);
        for (int i = 0; i < optionList.Count; i++) AddItem(itemsRect, i);
        // Lays the rows out at once instead of leaving them unplaced until a later layout pass.
        LayoutRebuilder.ForceRebuildLayoutImmediate(itemsRect);
    }

    public void Hide()
    {
        if (listRoot.IsAlive()) Destroy(listRoot);
        listRoot = null;
    }

    private Canvas? FindRootCanvas()
    {
        // The walk does not stop at the first match, so the outermost enabled canvas wins. Null
        // means there is none, and Show then opens nothing.
        Canvas? top = null;
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled) top = c;
        }
        return top;
    }

    /// <summary>Below the dropdown, as wide as it; above it when there is no room below.</summary>
    private void PlaceList(RectTransform container, RectTransform itemsRect)
    {
        // The corners run bottom left, top left, top right, bottom right. Converting them to the
        // container's space gives a width and position in its own units, whatever scale the
        // canvases have.
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        var bottomLeft = container.InverseTransformPoint(corners[0]);
        var topLeft = container.InverseTransformPoint(corners[1]);
        var bottomRight = container.InverseTransformPoint(corners[3]);
        float width = bottomRight.X - bottomLeft.X;
        float height = itemHeight * optionList.Count;
        var area = container.rect;
        // Below also wins when neither side has room. With an area from -960 to 960, a dropdown
        // from -700 to -620 and five rows of 80, below would reach -1100, which is too low, while
        // above ends at -220, so the list goes above.
        bool below = bottomLeft.Y - height >= area.yMin || topLeft.Y + height > area.yMax;
        var centre = new Vector2(0.5f, 0.5f);
        // Anchored at the container's centre, which is its local origin.
        if (below) itemsRect.Set(centre, centre, new Vector2(0, 1), new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(width, height));
        else itemsRect.Set(centre, centre, new Vector2(0, 0), new Vector2(topLeft.X, topLeft.Y), new Vector2(width, height));
    }

    private void AddItem(RectTransform parent, int index)
    {
        string label = optionList[index];
        SceneObject row;
        if (itemTemplate != null) row = Instantiate(itemTemplate, parent);
        else
        {
            row = new SceneObject("Item");
            row.AddComponent<RectTransform>().SetParent(parent, false);
            row.AddComponent<Image>().color = index == current ? new Color(0.85f, 0.85f, 0.85f, 1f) : Color.white;
        }
        row.name = $"Item {index}: {label}";
        var text = row.GetComponentInChildren<ITextDisplay>(includeInactive: true);
        if (text != null) text.text = label;
        int picked = index;
        var toggle = row.GetComponentInChildren<Toggle>(includeInactive: true);
        if (toggle != null)
        {
            // Set silently and before the listener is added, so building the rows never counts as
            // a pick. The listener ignores the toggle's new state: tapping the row that is already
            // on picks it again and closes the list.
            toggle.SetIsOnWithoutNotify(index == current);
            toggle.onValueChanged.AddListener(_ => Pick(picked));
            return;
        }
        // A row with neither a Toggle nor a Button gets a Button of its own, so that it can still
        // be picked.
        var button = row.GetComponentInChildren<Button>(includeInactive: true) ?? row.AddComponent<Button>();
        button.onClick.AddListener(() => Pick(picked));
    }

    private void Pick(int index)
    {
        // Listeners of onValueChanged run here, while the list is still open.
        value = index;
        Hide();
    }
}
