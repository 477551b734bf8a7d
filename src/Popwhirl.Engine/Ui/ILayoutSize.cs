namespace Popwhirl.Engine;

/// <summary>
/// The sizes a component asks of the layout groups and fitters above it, in canvas units. A negative
/// value means "no opinion". When several components of one object answer, the highest
/// <see cref="layoutPriority"/> wins, and among equals the largest value.
/// Heights are read after widths are set, so a wrapping text can answer its height for its width.
/// </summary>
public interface ILayoutSize
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }

    /// <summary>Graphics answer at 0, a <see cref="LayoutElement"/> at 1.</summary>
    int layoutPriority => 0;
}
