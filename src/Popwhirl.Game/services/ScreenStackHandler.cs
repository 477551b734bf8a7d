using AnalyticsEnums_;

/// <summary>The trail of screens and popups the player saw, newest on top; analytics events carry its latest entries.</summary>
public sealed class ScreenStackHandler
{
    private static ScreenStackHandler? instance;

    public readonly Stack<ScreenType> ScreensStack = new();

    public static ScreenStackHandler GetInstance() => instance ??= new ScreenStackHandler();

    public void AddElement(ScreenType type) => ScreensStack.Push(type);

    internal static void ResetStatics() => instance = null;
}
