namespace Popwhirl.Engine;

/// <summary>Overrides the sizes a rect asks of its layout group (a negative value leaves it to the other components).</summary>
public sealed class LayoutElement : SceneComponent, ILayoutSize
{
    private bool ignore;
    private float minW = -1, minH = -1, prefW = -1, prefH = -1, flexW = -1, flexH = -1;
    private int priority = 1;

    /// <summary>The group above leaves this rect where it is.</summary>
    public bool ignoreLayout { get => ignore; set { ignore = value; SetDirty(); } }

    public float minWidth { get => minW; set { minW = value; SetDirty(); } }
    public float minHeight { get => minH; set { minH = value; SetDirty(); } }
    public float preferredWidth { get => prefW; set { prefW = value; SetDirty(); } }
    public float preferredHeight { get => prefH; set { prefH = value; SetDirty(); } }
    public float flexibleWidth { get => flexW; set { flexW = value; SetDirty(); } }
    public float flexibleHeight { get => flexH; set { flexH = value; SetDirty(); } }
    public int layoutPriority { get => priority; set { priority = value; SetDirty(); } }

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    private void SetDirty()
    {
        if (EngineHost.TryCurrent != null && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
