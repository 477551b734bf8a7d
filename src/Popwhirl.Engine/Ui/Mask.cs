namespace Popwhirl.Engine;

/// <summary>
/// Clips its object's subtree (drawing and pointer hits) to its rect on screen. The graphic on the same
/// object still takes the pointer, and is drawn only while <see cref="showMaskGraphic"/> is on.
/// </summary>
public sealed class Mask : SceneComponent, IUiClipper
{
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        var img = GetComponent<Image>();
        if (img != null) img.hidingMask = this;
        var raw = GetComponent<RawImage>();
        if (raw != null) raw.hidingMask = this;
    }

    protected override void OnDisable()
    {
        var img = GetComponent<Image>();
        if (img != null && img.hidingMask == this) img.hidingMask = null;
        var raw = GetComponent<RawImage>();
        if (raw != null && raw.hidingMask == this) raw.hidingMask = null;
    }

    public bool TryGetClipRect(out Rect screenRect)
    {
        screenRect = rectTransform.GetScreenRect();
        return true;
    }
}
