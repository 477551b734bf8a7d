using Popwhirl.Engine;

/// <summary>Inert: its pressed state is never set, so it never casts.</summary>
public class TouchBlocker : SceneComponent
{
    public RectTransform? RectTransformPoint;
}
