namespace AnalyticsEnums_;

/// <summary>What a popup reports to the screen trail: nothing, its opening, its closing, or both.</summary>
public enum PopupEventType
{
    None = 0,
    Open = 1,
    Close = 2,
    All = 3,
}
