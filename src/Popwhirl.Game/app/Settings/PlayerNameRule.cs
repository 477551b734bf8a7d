/// <summary>A name is accepted with 2 to 15 characters (UTF-16 code units).</summary>
public static class PlayerNameRule
{
    public const int MinLength = 2;
    public const int MaxLength = 15;

    public static bool IsAccepted(string? name) => name != null && name.Length is >= MinLength and <= MaxLength;
}
