using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

/// <summary>
/// Reads the text table from CSV: a header row naming the columns Key, Russian, English, German,
/// RussianBubble and EnglishBubble (any order), then one row per key. Blank keys are skipped.
/// </summary>
internal static class LocalizationCsv
{
    public static readonly string[] Columns = { "Key", "Russian", "English", "German", "RussianBubble", "EnglishBubble" };

    private sealed class RowMap : ClassMap<localizationContainer>
    {
        public RowMap()
        {
            Map(r => r.Key).Name(Columns[0]);
            Map(r => r.RuString).Name(Columns[1]).Default("");
            Map(r => r.EngString).Name(Columns[2]).Default("");
            Map(r => r.GermanyString).Name(Columns[3]).Default("");
            Map(r => r.RuBubbleString).Name(Columns[4]).Default("");
            Map(r => r.EngBubbleString).Name(Columns[5]).Default("");
        }
    }

    /// <summary>The table, or null with the reason when the text is not a table of these columns.</summary>
    public static LocalizationStringData? Parse(string csv, out string error)
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            TrimOptions = TrimOptions.None,
            MissingFieldFound = null,
            BadDataFound = null,
            DetectColumnCountChanges = false,
        };
        try
        {
            using var reader = new StringReader(csv);
            using var parser = new CsvReader(reader, config);
            parser.Context.RegisterClassMap<RowMap>();
            var table = new LocalizationStringData { name = "localization" };
            foreach (var row in parser.GetRecords<localizationContainer>())
            {
                if (string.IsNullOrWhiteSpace(row.Key)) continue;
                table.Data.Add(row);
            }
            error = "";
            return table;
        }
        catch (CsvHelperException e)
        {
            error = e.Message.Split('\n')[0];
            return null;
        }
    }
}
