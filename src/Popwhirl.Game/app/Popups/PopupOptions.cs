/// <summary>
/// How a popup opens, beyond its name and what fills it in. The default opens it over a dark
/// backdrop that closes it when tapped, with its opening animation at normal speed.
/// </summary>
public readonly record struct PopupOptions
{
    /// <summary>Runs when the popup closes; also when it cannot open, so a caller waiting on it goes on.</summary>
    public Action? OnClose { get; init; }

    /// <summary>A tap on the backdrop leaves the popup open: it has to be answered or closed by its own buttons.</summary>
    public bool StayOnBackdropTap { get; init; }

    /// <summary>The backdrop stays clear instead of fading in dark; it still catches taps.</summary>
    public bool ClearBackdrop { get; init; }

    /// <summary>The opening animation runs a hundred times faster, so the popup is up at once.</summary>
    public bool InstantOpen { get; init; }
}
