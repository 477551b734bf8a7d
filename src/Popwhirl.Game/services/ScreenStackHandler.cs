using AnalyticsEnums_;
using Popwhirl.Engine;

/// <summary>The trail of screens and popups the player saw, newest on top; analytics events carry its latest entries.</summary>
public sealed class ScreenStackHandler
{
    public readonly Stack<ScreenType> ScreensStack = new();

    /// <summary>The current run's trail.</summary>
    public static ScreenStackHandler GetInstance() => HostState<ScreenStackHandler>.Current;

    public void AddElement(ScreenType type) => ScreensStack.Push(type);
}
