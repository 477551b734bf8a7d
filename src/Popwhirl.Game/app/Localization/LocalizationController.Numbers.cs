using System.Globalization;

/// <summary>Numbers and counted phrases in the current language.</summary>
public static partial class LocalizationController
{
    private static NumberFormatInfo Grouped(string separator)
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberGroupSeparator = separator;
        format.NumberGroupSizes = new[] { 3 };
        return NumberFormatInfo.ReadOnly(format);
    }

    // Made once per run: the score shows a new number every frame it counts up.
    private sealed class NumberFormats
    {
        public readonly NumberFormatInfo russian = Grouped("\u00A0"), other = Grouped(",");
    }

    /// <summary>A whole number grouped in thousands the way the language writes it.</summary>
    public static string FormatNumber(long value) => FormatNumber(value, Getlang());

    /// <summary>Room for any grouped long.</summary>
    public const int NumberLength = 32;

    /// <summary>
    /// The same grouping written into <paramref name="into"/> (at least <see cref="NumberLength"/> long),
    /// for a text that shows a new number every pop and takes it without a new string.
    /// </summary>
    public static ReadOnlySpan<char> FormatNumber(Span<char> into, long value)
    {
        var formats = Popwhirl.Engine.HostState<NumberFormats>.Current;
        value.TryFormat(into, out int n, "N0", Getlang() == LocalizationLang.Russian ? formats.russian : formats.other);
        return into[..n];
    }

    /// <summary>The length of <paramref name="pattern"/> with each "{0}" replaced by a value this long.</summary>
    public static int FilledLength(string pattern, int valueLength)
    {
        int holes = 0;
        for (int i = pattern.IndexOf("{0}", StringComparison.Ordinal); i >= 0; i = pattern.IndexOf("{0}", i + 3, StringComparison.Ordinal)) holes++;
        return pattern.Length + holes * (valueLength - 3);
    }

    /// <summary>
    /// Writes <paramref name="pattern"/> into <paramref name="into"/> with each "{0}" replaced by
    /// <paramref name="value"/> and gives the length written: a countdown rewritten every second
    /// takes it without a new string.
    /// </summary>
    public static int Fill(Span<char> into, string pattern, ReadOnlySpan<char> value)
    {
        for (int from = 0, n = 0; ;)
        {
            int hole = pattern.IndexOf("{0}", from, StringComparison.Ordinal);
            var part = pattern.AsSpan(from, (hole < 0 ? pattern.Length : hole) - from);
            part.CopyTo(into[n..]);
            n += part.Length;
            if (hole < 0) return n;
            value.CopyTo(into[n..]);
            n += value.Length;
            from = hole + 3;
        }
    }

    public static string FormatNumber(long value, LocalizationLang lang) =>
        // Grouped by the language, not by the machine's culture: Russian with a no-break space.
        value.ToString("N0", lang == LocalizationLang.Russian ? Popwhirl.Engine.HostState<NumberFormats>.Current.russian : Popwhirl.Engine.HostState<NumberFormats>.Current.other);

    /// <summary>
    /// The plural form a count takes: English has one and other; Russian has one (1, 21, 101), few
    /// (2-4, 22-24) and many (0, 5-20, 25-30, and every count ending in 11-14).
    /// </summary>
    public static string PluralForm(long count, LocalizationLang lang)
    {
        long n = Math.Abs(count);
        if (lang != LocalizationLang.Russian) return n == 1 ? "one" : "other";
        long last = n % 10, lastTwo = n % 100;
        if (last == 1 && lastTwo != 11) return "one";
        if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return "few";
        return "many";
    }

    /// <summary>
    /// The text of <paramref name="key"/> for a count, with "{0}" filled by the grouped number. A form
    /// has its own row (key + "_one", "_few"); the key's own row is the general plural.
    /// </summary>
    public static string GetCountString(string key, long count)
    {
        var lang = Getlang();
        string form = PluralForm(count, lang);
        string? text = null;
        if (form is "one" or "few")
        {
            string formKey = key + "_" + form;
            if (Find(formKey) != null) text = GetString(formKey);
        }
        text ??= GetString(key);
        return text.Replace("{0}", FormatNumber(count, lang), StringComparison.Ordinal);
    }
}
