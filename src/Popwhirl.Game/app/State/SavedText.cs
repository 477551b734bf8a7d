using System.Globalization;

/// <summary>
/// How dates and truth values are kept as text in the key-value store: written in the invariant
/// culture (round-trip form), read in that form first, then in the current culture, else missing.
/// A culture-dependent date would be unreadable after the player changes the device language.
/// </summary>
public static class SavedText
{
    public static string WriteDate(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryReadDate(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return true;
        // Texts not in our own form were written in the device's culture: read them in it before
        // trying the invariant one, which would take 05.03 for the third of May.
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)) return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
    }

    /// <summary>Local time of a stored date, whether it was written as local, universal or unspecified.</summary>
    public static DateTime AsLocal(DateTime value) => value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;

    public static string WriteBool(bool value) => value ? "True" : "False";

    /// <summary>"True"/"False" in any letter case; any other text gives the fallback.</summary>
    public static bool ReadBool(string? text, bool fallback) => bool.TryParse(text?.Trim(), out var b) ? b : fallback;
}
