/// <summary>Selects the tap game; the shooting-mode code stays behind this flag and nothing turns it off.</summary>
public static class MatchParameters
{
    public static readonly bool isMatch = true;
}
