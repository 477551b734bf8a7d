namespace Popwhirl.Engine;

/// <summary>
/// Layout runs by itself before drawing, over the subtrees that changed. These are for code that needs
/// sizes at once (measuring a list it just filled) or changes something layout cannot see.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out this rect's subtree now: groups and fitters inside it, widths then heights.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) =>
        EngineHost.Current.GetService<LayoutService>().Rebuild(layoutRoot);

    /// <summary>Lays out the layout this rect belongs to before the next drawing.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        EngineHost.Current.GetService<LayoutService>();
        UiSystem.MarkLayoutDirty(rect);
    }
}
