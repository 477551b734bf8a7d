using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// One cell of the editor grid: a left click paints the selected tool, a right click empties the cell, and it
/// draws the record the level holds at its place.
/// </summary>
public class LEGridItem : SceneComponent, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public int Zone, Row, Column;
    public LEGridController grid = null!;
    public RectTransform rectTransform = null!;
    public Image background = null!;
    public Image icon = null!;
    public Image overlay = null!;
    public RichText label = null!;
    private bool hovered;

    protected override void Start() => grid.Subscribe(UpdateState);

    protected override void OnDestroy() => grid.Unsubscribe(UpdateState);

    private static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    public void OnPointerClick(PointerEventData eventData) => LeftClick();

    public void LeftClick()
    {
        var level = LEGridController.levelInfo;
        if (grid.selectedTile?.type == TileType.Enemy)
        {
            if (EditorTools.PlaceEnemy(level, Zone, Row, Column)) grid.Refresh();
            return;
        }
        if (Shift)
        {
            int count = level.GetRow(Zone, Row)?.items.Count ?? 0;
            for (int c = 0; c < count; c++) grid.ApplyData(Zone, Row, c, c == count - 1 ? grid.Refresh : null);
            return;
        }
        grid.ApplyData(Zone, Row, Column, Redrawn);
    }

    // A cell's edit changes the goals the tiles give.
    private void Redrawn()
    {
        UpdateState();
        LEGoalSearch.Instance?.SearchData();
    }

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    protected override void Update()
    {
        // The event system passes only the left button; the right one erases the cell under the pointer.
        if (!hovered) return;
        if (Input.GetMouseButtonDown(1)) Erase();
        else if (Input.GetKeyDown(KeyCode.Space) && LEGridController.levelInfo.GetItem(Zone, Row, Column) is { } item && EditorTools.TakesSpace(item))
        {
            EditorTools.CycleSpace(item, EditorTools.BasketStates);
            Redrawn();
        }
    }

    /// <summary>The right button: an enemy goes whole, Shift empties the row, else the cell.</summary>
    public void Erase()
    {
        var level = LEGridController.levelInfo;
        if (level.GetItem(Zone, Row, Column)?.type == TileType.Enemy)
        {
            EditorTools.ClearEnemy(level, Zone);
            grid.Refresh();
            return;
        }
        if (Shift)
        {
            int count = level.GetRow(Zone, Row)?.items.Count ?? 0;
            for (int c = 0; c < count; c++) level.SetItem(null, Zone, Row, c);
            grid.Refresh();
            return;
        }
        level.SetItem(null, Zone, Row, Column);
        Redrawn();
    }

    /// <summary>Draws the record; an Empty record is no record and is removed.</summary>
    public void UpdateState()
    {
        var level = LEGridController.levelInfo;
        var item = level.GetItem(Zone, Row, Column);
        if (item != null && item.type == TileType.Empty)
        {
            level.SetItem(null, Zone, Row, Column);
            item = null;
        }
        var (main, text) = EditorIcons.Main(item);
        icon.sprite = main == null ? null : Resources.LoadSprite(main);
        icon.enabled = icon.sprite != null;
        label.text = text;
        var cover = item == null ? null : EditorIcons.Cover(item);
        overlay.sprite = cover == null ? null : Resources.LoadSprite(cover);
        overlay.enabled = overlay.sprite != null;
    }
}
