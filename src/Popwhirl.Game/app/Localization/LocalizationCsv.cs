using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

/// <summary>
/// Reads the text table from CSV: a header row naming the columns Key, Russian, English, German,
/// RussianBubble and EnglishBubble (any order), then one row per key. Blank keys are skipped. A row
/// that is damaged (another number of fields than the header, a stray or unclosed quote, a text
/// running over lines, bytes that are not UTF-8, a key given again) is left out and named, by the
/// line it ends on, in the damage report, so the other rows still show.
/// </summary>
internal static class LocalizationCsv
{
    public static readonly string[] Columns = { "Key", "Russian", "English", "German", "RussianBubble", "EnglishBubble" };

    /// <summary>
    /// The table, or null when the text is not a table of these columns. <paramref name="error"/> says
    /// why, or which rows were left out of a table that is returned; it is empty for a sound table.
    /// </summary>
    public static LocalizationStringData? Parse(string csv, out string error)
    {
        bool badData = false;
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            TrimOptions = TrimOptions.None,
            MissingFieldFound = null,
            BadDataFound = _ => badData = true,
            DetectColumnCountChanges = false,
        };
        var damaged = new List<string>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var reader = new StringReader(csv);
            using var parser = new CsvReader(reader, config);
            var table = new LocalizationStringData { name = "localization" };
            if (!parser.Read())
            {
                error = "it is empty";
                return null;
            }
            parser.ReadHeader();
            var header = parser.HeaderRecord!;
            // Fields by the header's positions: a record map would build and compile expression trees
            // for six strings, a library and its compiler loaded for start-up's first text.
            var at = new int[Columns.Length];
            for (int c = 0; c < Columns.Length; c++)
            {
                at[c] = Array.IndexOf(header, Columns[c]);
                if (at[c] < 0)
                {
                    error = $"the header has no column '{Columns[c]}'";
                    return null;
                }
            }
            int columns = header.Length;
            while (parser.Read())
            {
                var fields = parser.Parser.Record ?? Array.Empty<string>();
                // No text of the table needs a line break: one inside a field is a quote left open above it.
                string? fault = badData ? "a stray or unclosed quote"
                    : fields.Length != columns ? $"{fields.Length} fields, the header has {columns}"
                    : fields.Any(f => f.Contains('\n') || f.Contains('\r')) ? "a text runs over lines (an unclosed quote?)"
                    : fields.Any(f => f.Contains('\uFFFD')) ? "bytes that are not UTF-8 text"
                    : null;
                badData = false;
                if (fault != null)
                {
                    damaged.Add($"line {parser.Parser.RawRow}: {fault}");
                    continue;
                }
                var row = new localizationContainer
                {
                    Key = fields[at[0]],
                    RuString = fields[at[1]],
                    EngString = fields[at[2]],
                    GermanyString = fields[at[3]],
                    RuBubbleString = fields[at[4]],
                    EngBubbleString = fields[at[5]],
                };
                if (string.IsNullOrWhiteSpace(row.Key)) continue;
                if (!keys.Add(row.Key))
                {
                    damaged.Add($"line {parser.Parser.RawRow}: the key '{row.Key}' again (the first is kept)");
                    continue;
                }
                table.Data.Add(row);
            }
            error = damaged.Count == 0 ? ""
                : $"{damaged.Count} damaged row(s) left out: {string.Join("; ", damaged.Take(5))}{(damaged.Count > 5 ? "; ..." : "")}";
            return table;
        }
        catch (CsvHelperException e)
        {
            error = e.Message.Split('\n')[0];
            return null;
        }
    }
}
