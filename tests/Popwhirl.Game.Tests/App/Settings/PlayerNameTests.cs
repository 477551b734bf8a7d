using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App.Settings;

/// <summary>A name read back from the store obeys the same rules as a typed one.</summary>
public sealed class PlayerNameTests : IDisposable
{
    private readonly HeadlessRunner run = new();

    public void Dispose() => run.Dispose();

    public static TheoryData<string, string> StoredNames => new()
    {
        { "Mira", "Mira" },
        { "\u202EMira", "Mira" },                                   // right-to-left override
        { "Mi\u2067ra\u2069\u200F", "Mira" },                      // isolates and a direction mark
        { "<color=red>Mira</color>", "Mira" },
        { "<<b>b>Mira", "Mira" },                                   // a tag that only forms once the inner one is gone
        { "Mi\nra\u0007", "Mira" },
        { new string('a', 10000) + "\u202E", new string('a', PlayerNameRule.MaxLength) },
        { new string('a', 14) + "\U0001F600", new string('a', 14) }, // no half of a surrogate pair at the cut
        { "<b></b>", "" },
        { "\u202EM", "" },                                          // too short once cleaned
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void A_stored_name_is_read_under_the_name_rules(string stored, string read)
    {
        KeyValueStore.SetString(SettingsState.Name.Key, stored);

        Assert.Equal(read, SettingsState.PlayerName);
        // Put right once in the store, and said once.
        Assert.Equal(read, KeyValueStore.GetString(SettingsState.Name.Key, "?"));
        Assert.Equal(read, SettingsState.PlayerName);
        Assert.Equal(stored == read ? 0 : 1, run.Host.Log.Lines.Count(l => l.level == LogLevel.Warning && l.text.Contains(SettingsState.Name.Key)));
        Assert.False(run.Host.Log.Contains(SettingsState.Name.Key, LogLevel.Error));
    }

    [Fact]
    public void The_greeting_shows_the_cleaned_name()
    {
        KeyValueStore.SetString(SettingsState.Name.Key, "\u202E<size=200>" + new string('x', 10000));
        string greeting = LocalizationController.GetString("Settings_Name_Greeting");

        Assert.Contains(new string('x', PlayerNameRule.MaxLength), greeting);
        Assert.DoesNotContain(new string('x', PlayerNameRule.MaxLength + 1), greeting);
        Assert.DoesNotContain('\u202E', greeting);
    }
}
