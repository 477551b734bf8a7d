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
        var damaged = new List<string>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var reader = new Records(csv);
        var fields = new List<string>();
        if (!reader.Next(fields, out _, out _))
        {
            error = "it is empty";
            return null;
        }
        var header = fields.ToArray();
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
        var table = new LocalizationStringData { name = "localization" };
        while (reader.Next(fields, out bool badData, out int line))
        {
            // No text of the table needs a line break: one inside a field is a quote left open above it.
            string? fault = badData ? "a stray or unclosed quote"
                : fields.Count != columns ? $"{fields.Count} fields, the header has {columns}"
                : fields.Exists(f => f.Contains('\n') || f.Contains('\r')) ? "a text runs over lines (an unclosed quote?)"
                : fields.Exists(f => f.Contains('\uFFFD')) ? "bytes that are not UTF-8 text"
                : null;
            if (fault != null)
            {
                damaged.Add($"line {line}: {fault}");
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
                damaged.Add($"line {line}: the key '{row.Key}' again (the first is kept)");
                continue;
            }
            table.Data.Add(row);
        }
        error = damaged.Count == 0 ? ""
            : $"{damaged.Count} damaged row(s) left out: {string.Join("; ", damaged.Take(5))}{(damaged.Count > 5 ? "; ..." : "")}";
        return table;
    }

    /// <summary>
    /// The records of RFC 4180 text: fields split by commas, a quoted field may hold commas, line breaks and
    /// doubled quotes; blank lines are skipped. A quote inside an unquoted field, text after a closing quote
    /// or a quote left open to the end marks the record's data bad. Lines are counted from 1, a record by
    /// the line it ends on.
    /// </summary>
    private ref struct Records
    {
        private readonly ReadOnlySpan<char> text;
        private int at;
        private int line;

        public Records(string text)
        {
            this.text = text;
            at = 0;
            line = 1;
        }

        public bool Next(List<string> fields, out bool badData, out int endLine)
        {
            fields.Clear();
            badData = false;
            // Blank lines hold no record.
            while (at < text.Length && (text[at] == '\n' || text[at] == '\r')) SkipBreak();
            endLine = line;
            if (at >= text.Length) return false;
            var field = new System.Text.StringBuilder();
            while (true)
            {
                field.Clear();
                bool quoted = at < text.Length && text[at] == '"';
                if (quoted)
                {
                    at++;
                    bool closed = false;
                    while (at < text.Length)
                    {
                        char c = text[at];
                        if (c == '"')
                        {
                            if (at + 1 < text.Length && text[at + 1] == '"')
                            {
                                field.Append('"');
                                at += 2;
                                continue;
                            }
                            at++;
                            closed = true;
                            break;
                        }
                        if (c == '\n' || (c == '\r' && !(at + 1 < text.Length && text[at + 1] == '\n'))) line++;
                        field.Append(c);
                        at++;
                    }
                    if (!closed) badData = true;
                }
                // The unquoted field, or what follows a closing quote up to the next comma or line break.
                while (at < text.Length && text[at] != ',' && text[at] != '\n' && text[at] != '\r')
                {
                    if (quoted || text[at] == '"') badData = true;
                    field.Append(text[at]);
                    at++;
                }
                fields.Add(field.ToString());
                if (at < text.Length && text[at] == ',')
                {
                    at++;
                    continue;
                }
                endLine = line;
                if (at < text.Length) SkipBreak();
                return true;
            }
        }

        private void SkipBreak()
        {
            if (text[at] == '\r' && at + 1 < text.Length && text[at + 1] == '\n') at++;
            at++;
            line++;
        }
    }
}
