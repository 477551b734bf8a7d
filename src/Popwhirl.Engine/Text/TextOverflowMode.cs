namespace Popwhirl.Engine;

/// <summary>What happens to text that does not fit its rect.</summary>
public enum TextOverflowMode
{
    /// <summary>Drawn past the rect.</summary>
    Overflow,
    /// <summary>Cut to what fits, with "…" at the end of the last line shown.</summary>
    Ellipsis,
    /// <summary>Cut to what fits: lines below the rect are dropped, characters past its right edge too.</summary>
    Truncate,
}
