using Popwhirl.Engine;

/// <summary>A marker on scroll views; scene data looks for it, it does nothing itself.</summary>
public class ScrollDragCheck : SceneComponent
{
}
