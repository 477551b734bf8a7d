using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Tutorial.ZonePointer;

/// <summary>
/// The target window of one tutorial step on the tutorial canvas: over a board cell, over a control
/// of the game screen, or at a fixed place, with its mask sprite, finger and completing event. The
/// canvas is a screen overlay, so the point's world position is the target's point on the screen.
/// </summary>
public class TutorialPoint : SceneComponent
{
    public TutorialAOFType typeAOF;
    public float RotateAngleZ;
    public bool needMirror;
    public ZoneType_Game ZoneType;
    public Sprite? maskSprite;
    public bool ActiveFinger;
    public PointerEvents.ListenerType type_;
    public float waitTime;
    public Vector2 pivot = new(0.5f, 0.5f);
    public bool PreservAspect;
    public float Scale = 1f;
    public int Raw;
    public int Column;
    public bool EnableState;

    public RectTransform? GetRectTransform => transform as RectTransform;

    /// <summary>The window's size on the tutorial canvas, before <see cref="Scale"/>.</summary>
    public Vector2 Size
    {
        get => GetRectTransform?.sizeDelta ?? Vector2.Zero;
        set
        {
            if (GetRectTransform is { } rt) rt.sizeDelta = value;
        }
    }

    /// <summary>A copy under the same parent, at the same place (the windows of a cell-list step).</summary>
    public TutorialPoint Clone()
    {
        var obj = new SceneObject(sceneObject.name + "_copy");
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(transform.parent, false);
        var mine = GetRectTransform!;
        rt.Set(mine.anchorMin, mine.anchorMax, mine.pivot, mine.anchoredPosition, mine.sizeDelta);
        rt.position = transform.position;
        rt.localScale = transform.localScale;
        var copy = obj.AddComponent<TutorialPoint>();
        copy.ZoneType = ZoneType;
        copy.maskSprite = maskSprite;
        copy.needMirror = needMirror;
        return copy;
    }

    /// <summary>Places the point for a step; false with the reason when the step's target cannot be found.</summary>
    public bool SetParametrs(StepSOParametrs? so, float skipTime, bool finger, PointerEvents.ListenerType type, TutorialAOFType look, float angle, out string why)
    {
        why = "";
        Store(so, skipTime, type, look, angle);
        bool placed = true;
        if (so != null)
        {
            switch (so.currentType)
            {
                case ZoneType_Game.Shot_MNOOGOO_Bubble:
                    foreach (var cell in so.ShotRowAndColumn)
                        if (!PlaceOnCell(so, cell.Row, cell.Column, out why)) return false;
                    break;
                case ZoneType_Game.ShowBubbleAtIndexAndShot:
                    Raw = so.Row;
                    Column = so.Column;
                    placed = PlaceOnCell(so, so.Row, so.Column, out why);
                    break;
                default:
                    if (GSTutorialItems.Find(so.currentType) is { } target) placed = PlaceOnControl(so, target, out why);
                    else PlaceFixed(so);
                    break;
            }
        }
        ActiveFinger = finger;
        return placed;
    }

    /// <summary>Places a copy of a cell-list step's point on the cell at <paramref name="index"/>.</summary>
    public bool SetParametrsD(StepSOParametrs? so, float skipTime, bool finger, PointerEvents.ListenerType type, TutorialAOFType look, float angle, int index, out string why)
    {
        why = "";
        Store(so, skipTime, type, look, angle);
        if (so is { currentType: ZoneType_Game.Shot_MNOOGOO_Bubble })
        {
            var cell = so.ShotRowAndColumn[index];
            Raw = cell.Row;
            Column = cell.Column;
            if (!PlaceOnCell(so, cell.Row, cell.Column, out why)) return false;
        }
        ActiveFinger = finger;
        return true;
    }

    private void Store(StepSOParametrs? so, float skipTime, PointerEvents.ListenerType type, TutorialAOFType look, float angle)
    {
        RotateAngleZ = angle;
        typeAOF = look;
        waitTime = skipTime;
        type_ = type;
        if (so != null) Scale = so.Scale;
    }

    private float CanvasScale => GetComponentInParent<Canvas>()?.rootCanvas.scaleFactor is { } s && s > 0f ? s : 1f;

    /// <summary>Over a bubble the window is a square as wide as the bubble on screen; over an empty cell it takes the step's size.</summary>
    private bool PlaceOnCell(StepSOParametrs so, int row, int column, out string why)
    {
        why = "";
        var screen = GameScreen.Instance;
        var cell = screen?.CurrentLevel?.GetGridItem(row, column);
        var cam = screen?.gmaeCamera ?? Camera.main;
        if (cell == null || cam == null)
        {
            why = $"cell ({row.ToString(CultureInfo.InvariantCulture)}, {column.ToString(CultureInfo.InvariantCulture)}) is off the board";
            return false;
        }
        var at = cam.WorldToScreenPoint(cell.position);
        transform.position = new Vector3(at.X, at.Y, 0f);
        pivot = new Vector2(0.5f, 0.5f);
        var bubble = cell.bubble;
        if (bubble.IsAlive() && !cell.isEmpty)
        {
            bool visible = bubble!.GetComponentsInChildren<SpriteRenderer>().Any(r => r.sprite != null && r.sceneObject.activeInHierarchy);
            if (!visible || bubble.GetCollider is not { } collider)
            {
                why = $"the bubble at ({row.ToString(CultureInfo.InvariantCulture)}, {column.ToString(CultureInfo.InvariantCulture)}) shows nothing";
                return false;
            }
            float d = collider.bounds.width;
            var centre = bubble.transform.position;
            float left = cam.WorldToScreenPoint(centre with { X = centre.X - d / 2f }).X;
            float right = cam.WorldToScreenPoint(centre with { X = centre.X + d / 2f }).X;
            float side = (right - left) / CanvasScale;
            Size = new Vector2(side, side);
        }
        else Size = so.deltaSize;
        EnableState = so.isEnable;
        maskSprite = so.buttonSprite;
        return true;
    }

    private bool PlaceOnControl(StepSOParametrs so, CheckTutorialItem_GS target, out string why)
    {
        why = "";
        if (target.currentTransform is not RectTransform rt || !rt.IsAlive())
        {
            why = "its control is gone";
            return false;
        }
        var r = rt.GetScreenRect();
        transform.position = new Vector3(r.center.X, r.center.Y, 0f);
        pivot = new Vector2(0.5f, 0.5f);
        // The control's canvas and the tutorial canvas may scale differently: the size is taken through the screen.
        Size = new Vector2(r.width, r.height) / CanvasScale;
        // The window is a frame drawn over the control, not a stencil: painted with the control's own
        // sprite it would hide the control, so it keeps its frame.
        if (target.currentImage is { } image) PreservAspect = image.preserveAspect;
        maskSprite = null;
        EnableState = so.isEnable;
        return true;
    }

    private void PlaceFixed(StepSOParametrs so)
    {
        if (GetRectTransform is { } rt) rt.anchoredPosition = new Vector2(so.position.X, so.position.Y);
        Size = so.deltaSize;
        EnableState = so.isEnable;
        maskSprite = so.buttonSprite;
    }
}
