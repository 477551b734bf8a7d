using System.Text;
using AnalyticsEnums_;
using Popwhirl.Engine;

/// <summary>The trail of screens and popups the player saw, newest on top; analytics events carry its latest entries.</summary>
public sealed class ScreenStackHandler
{
    public const int TrailLength = 5;

    public readonly Stack<ScreenType> ScreensStack = new();

    /// <summary>The current run's trail.</summary>
    public static ScreenStackHandler GetInstance() => HostState<ScreenStackHandler>.Current;

    public void AddElement(ScreenType type) => ScreensStack.Push(type);

    /// <summary>The five newest codes, newest first, joined by "_"; "UA" for each place not yet pushed.</summary>
    public string FormateData() => AppendData(new StringBuilder()).ToString();

    /// <summary>The text of <see cref="FormateData"/>, appended to <paramref name="text"/>.</summary>
    public StringBuilder AppendData(StringBuilder text)
    {
        int i = 0;
        foreach (var type in ScreensStack)
        {
            if (i == TrailLength) break;
            if (i > 0) text.Append('_');
            text.Append(AnalyticsEnums.GetScreenCode(type));
            i++;
        }
        for (; i < TrailLength; i++)
        {
            if (i > 0) text.Append('_');
            text.Append(nameof(ScreenCode.UA));
        }
        return text;
    }
}
