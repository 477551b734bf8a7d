using Popwhirl.Engine;

/// <summary>Selects the tap game or the shooting mode; a host plays the tap game unless a maker turns the shooting mode on.</summary>
public static class MatchParameters
{
    /// <summary>True in the tap game; off when the current host was started in the shooting mode.</summary>
    public static bool isMatch => HostState<MatchMode>.TryCurrent?.isMatch ?? true;
}

/// <summary>The host's match-mode switch, set once at boot from the launch options.</summary>
public sealed class MatchMode
{
    public bool isMatch = true;
}
