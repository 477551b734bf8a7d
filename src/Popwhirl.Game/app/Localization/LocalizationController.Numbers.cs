using System.Globalization;

/// <summary>Numbers in the current language.</summary>
public static partial class LocalizationController
{
    private static NumberFormatInfo Grouped(string separator)
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberGroupSeparator = separator;
        format.NumberGroupSizes = new[] { 3 };
        return NumberFormatInfo.ReadOnly(format);
    }

    /// <summary>A whole number grouped in thousands the way the language writes it.</summary>
    public static string FormatNumber(long value) => FormatNumber(value, Getlang());

    public static string FormatNumber(long value, LocalizationLang lang) =>
        // Grouped by the language, not by the machine's culture: Russian with a no-break space.
        value.ToString("N0", Grouped(lang == LocalizationLang.Russian ? "\u00A0" : ","));
}
