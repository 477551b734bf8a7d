/*
 * Covers LocalizationController's text lookup, reverse lookup, choice of language, player name
 * filling and change listeners. Each test starts from a fresh runner, a five-row table and an
 * English device, then stores settings under the keys the controller reads and checks what it
 * returns. A valid stored language wins over the device language, so tests about the device
 * default store nothing or something invalid. Two tests work on temporary directories and delete
 * them at the end.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App.Localization;

public sealed class LocalizationControllerTests : IDisposable
{
    private readonly HeadlessRunner run = new();

    public LocalizationControllerTests()
    {
        // Each column of the first greet row has its own text, so a result shows which column was
        // read. The key comes twice on purpose: lookup by key must take the first row, while
        // lookup by text must also find the second.
        LocalizationController.localData_ = new LocalizationStringData
        {
            Data =
            {
                Row("greet", "ru", "en", "de", "ru-b", "en-b"),
                Row("hello", "Привет, {playerName}!", "Hi, {playerName}!", "Hallo!", "Привет, {playerName}!", "Hi, {playerName}! {playerName}?"),
                Row("list", "a|b|c", "a|b|c", "", "a|b|c", "a|b|c"),
                Row("blank", "", "", "", "", ""),
                Row("greet", "second", "second", "second", "second", "second"),
            },
        };
        // A fixed device language keeps the results independent of the machine; tests about the
        // default set their own.
        DeviceLanguage.current = "en";
    }

    public void Dispose() => run.Dispose();

    private static localizationContainer Row(string key, string ru, string en, string de, string ruB, string enB) =>
        new() { Key = key, RuString = ru, EngString = en, GermanyString = de, RuBubbleString = ruB, EngBubbleString = enB };

    [Theory]
    [InlineData("Russian", null, "ru-b")]     // bubble wording when nothing is stored
    [InlineData("Russian", "true", "ru-b")]
    [InlineData("Russian", "false", "ru")]
    [InlineData("Russian", "True", "ru")]     // only the exact text "true" means bubbles
    [InlineData("English", null, "en-b")]
    [InlineData("English", "false", "en")]
    public void Text_follows_the_language_and_the_wording(string lang, string? wording, string expected)
    {
        KeyValueStore.SetString("CurrentLangSystem", lang);
        // Null leaves the setting absent, which is a different case from storing "false": absent
        // gives the bubble wording, "false" the plain one.
        if (wording != null) KeyValueStore.SetString("Tirra_STONE_Question", wording);
        Assert.Equal(expected, LocalizationController.GetString("greet"));
    }

    [Theory]
    [InlineData("missing", "missing")]
    [InlineData("Greet", "Greet")]  // keys are case-sensitive
    [InlineData("", "")]
    [InlineData("blank", "")]       // an empty translation stays empty, no fallback
    [InlineData("list", "a,b,c")]   // '|' stands for a comma in the table
    public void Lookup_edge_cases(string key, string expected)
    {
        KeyValueStore.SetString("CurrentLangSystem", "English");
        Assert.Equal(expected, LocalizationController.GetString(key));
    }

    [Fact]
    public void Without_a_table_every_key_shows_itself()
    {
        // An empty directory serves as both resources and data, so the loader finds no table
        // there.
        var dir = Directory.CreateTempSubdirectory("popwhirl-res-").FullName;
        try
        {
            using var host = new EngineHost(new HeadlessBackend(1080, 1920),
                new EngineOptions { resourcesDirectory = dir, dataDirectory = dir, memoryStore = true, logToFile = false, echoLogToStderr = false });
            // Drops the constructor's table, so the next lookup has to try loading one.
            LocalizationController.localData_ = null;
            Assert.Equal("Settings_Title", LocalizationController.GetString("Settings_Title"));
            Assert.Equal("Settings_Title", LocalizationController.GetKeyByString("Settings_Title"));
            // The failed load must not be remembered as an empty table, or a table that turns up
            // later would not be read.
            Assert.Null(LocalizationController.localData_); // asked for again next time
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Only ru and be lead to Russian; the other device languages here, uk and de included, lead to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ru", LocalizationLang.Russian)]
    [InlineData("be", LocalizationLang.Russian)]
    [InlineData("uk", LocalizationLang.English)]
    [InlineData("de", LocalizationLang.English)]
    [InlineData("en", LocalizationLang.English)]
    public void With_nothing_stored_the_device_language_decides_and_is_not_written(string device, LocalizationLang expected)
    {
        DeviceLanguage.current = device;
        Assert.Equal(expected, LocalizationController.Getlang());
        // Looking up a text also asks for the language, so this path is checked for unwanted
        // writes too. A stored default would outrank the device language from then on.
        LocalizationController.GetString("greet");
        Assert.False(KeyValueStore.HasKey("CurrentLangSystem"));
    }

    /// <summary>
    /// German has a column in the table but is not accepted as a stored language. "1" matters
    /// because enum parsing in .NET takes numbers as well as names. Letter case is ignored, so
    /// "english" is valid and beats the Russian device.
    /// </summary>
    [Theory]
    [InlineData("German", "ru", LocalizationLang.Russian)]
    [InlineData("Klingon", "en", LocalizationLang.English)]
    [InlineData("", "ru", LocalizationLang.Russian)]
    [InlineData("1", "ru", LocalizationLang.Russian)]   // stored by name, never by number
    [InlineData("english", "ru", LocalizationLang.English)]
    public void A_bad_stored_language_falls_back_to_the_device_default(string stored, string device, LocalizationLang expected)
    {
        DeviceLanguage.current = device;
        KeyValueStore.SetString("CurrentLangSystem", stored);
        Assert.Equal(expected, LocalizationController.Getlang());
        Assert.Equal(expected == LocalizationLang.Russian ? "ru-b" : "en-b", LocalizationController.GetString("greet"));
    }

    /// <summary>
    /// The English bubble text holds the placeholder twice, so each case also shows that both are
    /// filled. Removing tags once is not enough: "&lt;&lt;b&gt;b&gt;Max" turns into "&lt;b&gt;Max"
    /// after one pass, so stripping must go on until no tag is left. The Lina case holds a
    /// backslash and the letter n, not a real line break.
    /// </summary>
    [Theory]
    [InlineData("", "Hi, ! ?")]
    [InlineData("Anna", "Hi, Anna! Anna?")]
    [InlineData("<color=#FF0000>Bob</color>", "Hi, Bob! Bob?")]
    [InlineData("<b>Zed", "Hi, Zed! Zed?")]          // an open tag would bold the rest of the text
    [InlineData("</b>Eve", "Hi, Eve! Eve?")]         // a lone closing tag would pair with the text's own
    [InlineData("<<b>b>Max", "Hi, Max! Max?")]       // tags hidden inside tags
    [InlineData("Li\\nna", "Hi, Lina! Lina?")]       // no line breaks from a name
    [InlineData("Ann <3", "Hi, Ann <3! Ann <3?")]    // plain angle brackets stay
    public void Player_name_is_filled_in_without_its_markup(string name, string expected)
    {
        KeyValueStore.SetString("CurrentLangSystem", "English");
        KeyValueStore.SetString("GLOBAL_PLAYER_NAME", name);
        Assert.Equal(expected, LocalizationController.GetString("hello"));
    }

    /// <summary>
    /// Searches both plain columns, the German one and the Russian bubble one. A text that is not
    /// found comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("ru", "greet")]
    [InlineData("ru-b", "greet")]
    [InlineData("en", "greet")]
    [InlineData("de", "greet")]
    [InlineData("en-b", "en-b")]         // the English bubble column is not searched
    [InlineData("second", "greet")]      // the texts of a later row with a repeated key still find it
    [InlineData("unknown", "unknown")]
    public void Key_by_text(string body, string expected)
    {
        Assert.Equal(expected, LocalizationController.GetKeyByString(body));
    }

    [Fact]
    public void Switching_language_stores_it_and_refreshes_listeners_in_order()
    {
        var calls = new List<string>();
        Action first = () => calls.Add("first:" + LocalizationController.GetString("greet"));
        Action second = () => calls.Add("second");
        // Declared first and assigned after, because the lambda refers to its own variable in
        // order to remove itself.
        Action removesItself = null!;
        // Changes the listener list while it is being run through: it takes out itself and also
        // second, which has not had its turn yet.
        removesItself = () => { calls.Add("self"); LocalizationController.RemoveAction(removesItself); LocalizationController.RemoveAction(second); };
        LocalizationController.AddActionUpdate(first);
        LocalizationController.AddActionUpdate(removesItself);
        LocalizationController.AddActionUpdate(second);

        LocalizationController.UpdateLang(LocalizationLang.Russian);
        // The first listener reads "ru-b", so the new language is already in force when the
        // listeners are called.
        Assert.Equal(new[] { "first:ru-b", "self" }, calls); // a listener removed during the run is skipped
        Assert.Equal("Russian", KeyValueStore.GetString("CurrentLangSystem"));

        calls.Clear();
        LocalizationController.UpdateLang(LocalizationLang.English);
        // Both removals last into the next switch, leaving only the first listener.
        Assert.Equal(new[] { "first:en-b" }, calls);
        // This is a new delegate that equals none of those added, so removing it must change
        // nothing and raise no error.
        LocalizationController.RemoveAction(() => calls.Add("never added"));
        Assert.Single(LocalizationController.UpdateLangActions);
    }

    [Fact]
    public void The_chosen_language_survives_a_restart()
    {
        var data = Directory.CreateTempSubdirectory("popwhirl-data-").FullName;
        try
        {
            // memoryStore is off, so the setting goes to the data directory. The first runner is
            // disposed before the second opens the same directory, as in a real restart.
            using (var first = new HeadlessRunner(dataDirectory: data, memoryStore: false))
            {
                DeviceLanguage.current = "ru";
                LocalizationController.UpdateLang(LocalizationLang.English);
                first.Step();
            }
            using var second = new HeadlessRunner(dataDirectory: data, memoryStore: false);
            // With a Russian device, English can only come from the stored choice.
            DeviceLanguage.current = "ru";
            Assert.Equal(LocalizationLang.English, LocalizationController.Getlang());
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after the runners are gone,
            // and on Windows that would make deleting the directory fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, true);
        }
    }
}
