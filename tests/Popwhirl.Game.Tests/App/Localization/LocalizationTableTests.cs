/*
 * Checks the real localization table as the game loads it, not a made-up one. Setting localData_
 * to null makes the first use of LocalizationData read the shipped table, and Dispose clears it
 * again because it is static. The tests then go over the rows for gaps, missing glyphs and texts
 * in the wrong script, and check number grouping and plural forms through the controller. A
 * failure usually means that the table needs correcting, so messages name the row and, where it
 * helps, the column.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App.Localization;

/// <summary>The shipped table: complete, readable and drawable.</summary>
public sealed class LocalizationTableTests : IDisposable
{
    private readonly HeadlessRunner run = new();

    public LocalizationTableTests() => LocalizationController.localData_ = null;

    public void Dispose()
    {
        LocalizationController.localData_ = null;
        run.Dispose();
    }

    /// <summary>Keys the game asks for by name; code that asks for a new one adds it here.</summary>
    public static TheoryData<string> RequiredKeys => new(
        "Loading_Hint_Loading", "Loading_Hint_1", "Loading_Hint_2", "Loading_Hint_3", "Loading_Hint_4",
        "Loading_Hint_5", "Loading_Hint_6", "Loading_Hint_7", "Loading_Hint_8",
        "FONT_SIZE_STORY_POPUPS", "FONT_SIZE_HINT_AND_TUTORIAL_POPUPS", "FONT_SIZE_DAILY_TASKS",
        "popup_exit_description", "Ask_Exit_Game",
        "Button_Yes", "Button_No", "Button_Ok", "Button_Cancel", "Button_Close", "Button_Continue", "Button_Done", "Button_Play",
        "Alert_Title", "Settings_Title", "Settings_Sound", "Settings_Music", "Settings_Notifications", "Settings_GunType",
        "Settings_Language", "Settings_Credits", "Settings_Quit", "Settings_ResetProgress", "Settings_Reset_Warning",
        "Settings_Name", "Settings_Name_Greeting", "Language_Title", "Language_Russian", "Language_English",
        "EnterName_Title", "EnterName_Placeholder", "EnterName_Rules", "Credits_Title", "Credits_Body",
        "Loading_Description_Game", "Notif_Confirm_Text", "Notif_Keep", "Notif_TurnOff", "Welcome_Terms", "Welcome_Accept");

    /// <summary>
    /// Pairs each text with its column name, so the checks treat all columns alike and can say
    /// which one failed. A new column has to be added here to be covered.
    /// </summary>
    private static IEnumerable<(string column, string text)> Texts(localizationContainer r) => new[]
    {
        ("Russian", r.RuString), ("English", r.EngString), ("German", r.GermanyString),
        ("RussianBubble", r.RuBubbleString), ("EnglishBubble", r.EngBubbleString),
    };

    [Fact]
    public void Table_loads_with_unique_keys_and_every_column_filled()
    {
        var table = LocalizationController.LocalizationData;
        Assert.NotNull(table);
        // A damaged row is left out and reported as an error, so without this check the table
        // could load with rows missing.
        Assert.False(run.Host.Log.Contains("Localization", LogLevel.Error));
        Assert.True(table!.Data.Count >= 40);
        Assert.Empty(table.Data.GroupBy(r => r.Key).Where(g => g.Count() > 1).Select(g => g.Key));
        foreach (var row in table.Data)
            foreach (var (column, text) in Texts(row))
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{row.Key}: {column} is empty");
                Assert.Equal(text.Trim(), text);
                Assert.DoesNotContain('|', text); // would turn into a comma
                // The Russian text sets the rule: if it has the name placeholder, every other
                // column must have it, and if not, none may.
                Assert.Equal(row.RuString.Contains("{playerName}"), text.Contains("{playerName}"));
            }
    }

    [Theory]
    [MemberData(nameof(RequiredKeys))]
    public void Required_key_is_in_the_table(string key) =>
        Assert.Contains(LocalizationController.LocalizationData!.Data, r => r.Key == key);

    [Theory]
    [InlineData("DejaVuSans")]
    [InlineData("DejaVuSans-Bold")]
    public void Every_character_of_every_text_is_in_the_shipped_font(string font)
    {
        var fonts = FontLibrary.Current!;
        Assert.NotNull(fonts.Get(font));
        var missing = new List<string>();
        foreach (var row in LocalizationController.LocalizationData!.Data)
            foreach (var (column, text) in Texts(row))
            {
                // Markup is removed first, since tags are not drawn and need no glyphs.
                var gaps = fonts.FindMissingGlyphs(TextLayout.StripMarkup(text), font);
                // Gaps are collected instead of failing at the first one, so a single run lists
                // every text that needs attention.
                if (gaps.Length > 0) missing.Add($"{row.Key}/{column}: {gaps}");
            }
        Assert.Empty(missing);
    }

    [Fact]
    public void Russian_and_English_texts_are_in_their_own_script()
    {
        // Catches a column pasted into the wrong place.
        foreach (var row in LocalizationController.LocalizationData!.Data.Where(r => r.Key != "Language_Russian" && r.Key != "Language_English"))
        {
            foreach (var ru in new[] { row.RuString, row.RuBubbleString })
            {
                // The placeholder and the game's name are in Latin letters even in Russian texts
                // and would distort the count.
                var words = ru.Replace("{playerName}", "").Replace("Popwhirl", "");
                // More than half of the letters must be Cyrillic: of 10 letters, 5 fail (5 * 2 is
                // not above 10) and 6 pass. Both forms of ё are named separately because they lie
                // outside the range from А to я. A text with no letters at all fails too.
                Assert.True(words.Count(c => c is >= 'А' and <= 'я' or 'ё' or 'Ё') * 2 > words.Count(char.IsLetter), $"{row.Key}: Russian text '{ru}'");
            }
            foreach (var en in new[] { row.EngString, row.EngBubbleString, row.GermanyString })
                Assert.DoesNotContain(en, c => c is >= 'А' and <= 'я');
        }
    }

    /// <summary>
    /// Russian groups use a no-break space, U+00A0, so a number is not split at the end of a line.
    /// Three digits get no separator, and a minus sign does not count as a digit.
    /// </summary>
    [Theory]
    [InlineData("English", 9260, "9,260")]
    [InlineData("Russian", 9260, "9\u00A0260")]
    [InlineData("Russian", 1234567, "1\u00A0234\u00A0567")]
    [InlineData("English", 999, "999")]
    [InlineData("English", -1500, "-1,500")]
    public void Numbers_are_grouped_the_way_the_language_writes_them(string lang, long value, string expected)
    {
        KeyValueStore.SetString(LocalizationController.Language.Key, lang);
        Assert.Equal(expected, LocalizationController.FormatNumber(value));
    }

    /// <summary>
    /// Russian takes the "one" form for counts ending in 1 but not 11 (1, 21, 2001), the "few" form
    /// for endings 2 to 4 but not 12 to 14 (3, 24), and the base text for the rest (0, 5, 11, 12,
    /// 111). English uses "one" for 1 alone, so 21 takes the base text. The 2001 case also shows
    /// that the number is grouped before it is filled in.
    /// </summary>
    [Theory]
    [InlineData("English", 1, "1 move left")]
    [InlineData("English", 0, "0 moves left")]
    [InlineData("English", 2, "2 moves left")]
    [InlineData("English", 21, "21 moves left")]
    [InlineData("Russian", 1, "Остался 1 ход")]
    [InlineData("Russian", 21, "Остался 21 ход")]
    [InlineData("Russian", 3, "Осталось 3 хода")]
    [InlineData("Russian", 24, "Осталось 24 хода")]
    [InlineData("Russian", 5, "Осталось 5 ходов")]
    [InlineData("Russian", 11, "Осталось 11 ходов")]
    [InlineData("Russian", 12, "Осталось 12 ходов")]
    [InlineData("Russian", 111, "Осталось 111 ходов")]
    [InlineData("Russian", 0, "Осталось 0 ходов")]
    [InlineData("Russian", 2001, "Остался 2\u00A0001 ход")]
    public void Counted_texts_take_the_plural_form_of_the_count(string lang, int count, string expected)
    {
        KeyValueStore.SetString(LocalizationController.Language.Key, lang);
        Assert.Equal(expected, LocalizationController.GetCountString("text_GS_MovesLeft", count));
    }

    [Fact]
    public void Every_form_row_belongs_to_a_counted_text_and_keeps_its_number()
    {
        var rows = LocalizationController.LocalizationData!.Data;
        var keys = rows.Select(r => r.Key).ToHashSet();
        foreach (var row in rows.Where(r => r.Key.EndsWith("_one", StringComparison.Ordinal) || r.Key.EndsWith("_few", StringComparison.Ordinal)))
        {
            // Both suffixes are four characters long, so cutting four gives the base key:
            // "text_GS_MovesLeft_one" becomes "text_GS_MovesLeft". A suffix of another length
            // would need its own cut.
            Assert.Contains(row.Key[..^4], keys);
            // Forms such as "one" need the number as well, because in Russian that form also
            // serves 21 and 2001.
            foreach (var (column, text) in Texts(row))
                Assert.True(text.Contains("{0}", StringComparison.Ordinal), $"{row.Key}: {column} has no number");
        }
    }
}
