/*
 * Drives the settings popup as a player would, by tapping its controls, and checks the effect on
 * the popup, on the saved store and on the running game. Tests start either at the home screen,
 * after accepting the terms, or at the main screen through MainScreen, and then call OpenSettings.
 * Values needed at start-up are written in beforeBoot, or before a Restart, so that the boot reads
 * them. The last two tests cover the progress reset, and Rows reads the saved database to compare
 * a reset profile with a fresh one.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Settings;

public class SettingsPopupTests
{
    /// <summary>
    /// Works on both screens, as each has a SettingsButton. The popup returned belongs to the
    /// current run, so it must be fetched again after a Restart.
    /// </summary>
    private static SettingsPopup OpenSettings(GameHarness game)
    {
        game.Tap("SettingsButton");
        return game.AwaitPopup<SettingsPopup>();
    }

    /// <summary>
    /// The stored licence leads the boot to LevelScreen and the cut scene is marked as shown. The
    /// loading pane can outlast the scene's arrival, so it is waited out too. The caller disposes
    /// the game.
    /// </summary>
    private static GameHarness MainScreen()
    {
        var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LoadingGamePanel.GetLoadingPane() == null, 120, "loading canvas gone");
        return game;
    }

    [Fact]
    public void Toggles_store_their_settings_and_show_them_again_after_a_restart()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        var settings = OpenSettings(game);
        Assert.Equal(1, settings.soundToggle!.value);
        Assert.Equal(1, settings.musicToggle!.value);

        game.Tap("SoundToggle");
        game.Tap("MusicToggle");
        // The fallback of -1 tells a stored 0 from a missing row.
        Assert.Equal(0, game.Store.GetInt("sound_enabled", -1));
        Assert.Equal(0, game.Store.GetInt("music_enabled", -1));
        Assert.True(BackgroundMusicController.Instance!.src!.mute);
        // A fresh profile's string starts with 1111. With sound and music off, the second and
        // fourth digits turn to 0, and the last digit is 1 for English and 0 otherwise.
        Assert.Equal("1010" + (LocalizationController.Getlang() == LocalizationLang.English ? "1" : "0"), SettingsPopup.GetSettingsString());

        game.Restart();
        game.AwaitScene("LevelScreen");
        // The first arrival plays the opening cut scene, which takes every tap until it ends.
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 900, "the opening cut scene");
        settings = OpenSettings(game);
        Assert.Equal(0, settings.soundToggle!.value);
        Assert.Equal(0, settings.musicToggle!.value);
    }

    /// <summary>Both switches are on until the player turns them off, also in a profile that never stored them.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // stored before the sound system first woke, say: opening the settings must not mute the game
    public void A_fresh_profile_shows_sound_and_music_on_and_plays_sound(bool switchesMissing)
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        // The rows are deleted after the boot but before the settings open, so the popup itself
        // meets the missing values and has to show them as on.
        if (switchesMissing)
        {
            game.Store.DeleteKey(SettingsState.Sound.Key);
            game.Store.DeleteKey(SettingsState.Music.Key);
        }
        var settings = OpenSettings(game);
        Assert.Equal((1, 1), (settings.soundToggle!.value, settings.musicToggle!.value));
        // Compares the first four digits alone, as the fifth depends on the language.
        Assert.StartsWith("1111", SettingsPopup.GetSettingsString(), StringComparison.Ordinal);
        Assert.False(BackgroundMusicController.Instance!.src!.mute);
        SoundPlayer.PlaySoundFx("SFX_Popup_Click");
        Assert.Contains(game.Runner.FindObjects<SoundFx>(), f => f.audioSource!.isPlaying);
    }

    [Fact]
    public void The_tap_game_offers_no_aiming_choice()
    {
        // States the condition the test rests on: the aiming row is expected to be hidden in this
        // kind of game.
        Assert.True(MatchParameters.isMatch);
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        var settings = OpenSettings(game);
        Assert.False(settings.gunToggle!.sceneObject.activeInHierarchy);
        Assert.Null(game.Find("GunType2"));

        // The row below moves up into the free place: no gap under the notifications.
        var notif = game.Find("NotificationToggleRow")!.GetComponent<RectTransform>()!;
        var lang = game.Find("LanguageRow")!.GetComponent<RectTransform>()!;
        // The difference is positive, so the notification row lies above the language row. A gap
        // left by the hidden aiming row would push it past 140.
        Assert.InRange(notif.anchoredPosition.Y - lang.anchoredPosition.Y, 100, 140);
    }

    [Fact]
    public void Turning_notifications_off_asks_first_and_the_answer_decides()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        var settings = OpenSettings(game);
        Assert.Equal(1, settings.notifToggle!.value);

        game.Tap("NotificationToggle");
        game.AwaitPopup<NotificationPopup>();
        // The tap alone must change nothing. Notifications stay on while the question is open, and
        // also when it is answered with KeepButton.
        Assert.True(MobileNotificationhandler.isEnableNotification);
        game.Tap("KeepButton");
        game.AwaitNoPopup<NotificationPopup>();
        Assert.True(MobileNotificationhandler.isEnableNotification);
        Assert.Equal(1, settings.notifToggle.value);

        game.Tap("NotificationToggle");
        game.AwaitPopup<NotificationPopup>();
        game.Tap("TurnOffButton");
        game.AwaitNoPopup<NotificationPopup>();
        // This setting is saved as the text False, not as the number 0 that the sound and music
        // switches use.
        Assert.Equal("False", game.Store.GetString(MobileNotificationhandler.Enabled.Key));
        Assert.Equal(0, settings.notifToggle.value);

        // Turning notifications on again needs no answer, so the result is checked right after the
        // tap and no popup may be there.
        game.Tap("NotificationToggle");
        Assert.True(MobileNotificationhandler.isEnableNotification);
        Assert.Equal(1, settings.notifToggle.value);
        Assert.Null(game.Runner.FindObject<NotificationPopup>());
    }

    [Fact]
    public void Turning_reminders_back_on_counts_for_the_day_missions_and_the_privacy_button_opens_its_page()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetString(MobileNotificationhandler.Enabled.Key, "False"));
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        int raised = 0;
        // Events that carry true add one and those that carry false add nothing. Subscribing
        // before the settings open means that an extra true event raised by showing the popup
        // would be counted too.
        DayRewardEventStorage.Live!.EnableNotif += on => raised += on ? 1 : 0;
        var settings = OpenSettings(game);
        Assert.Equal(0, settings.notifToggle!.value);
        game.Tap("NotificationToggle");
        Assert.True(MobileNotificationhandler.isEnableNotification);
        Assert.Equal(1, raised);

        game.Tap("DataPrivacyButton");
        Assert.Equal(["https://example.com/privacy#analytics"], game.Host.OpenedUrls);
    }

    [Fact]
    public void Language_button_steps_through_the_languages_and_texts_follow()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        var settings = OpenSettings(game);
        var start = LocalizationController.Getlang();
        var title = settings.transform.Find("Title/Text")?.sceneObject ?? throw new InvalidOperationException("no settings title");
        string before = title.GetComponent<RichText>()!.text;

        game.Tap("LanguageButton");
        Assert.NotEqual(start, LocalizationController.Getlang());
        Assert.Equal(LocalizationController.Getlang().ToString(), game.Store.GetString("CurrentLangSystem"));
        // The title is read from the popup that is already open, so the switch must rewrite
        // visible texts without a reopen.
        Assert.NotEqual(before, title.GetComponent<RichText>()!.text);
        Assert.Equal(LocalizationController.GetString("Settings_Title"), title.GetComponent<RichText>()!.text);

        game.Tap("LanguageButton");
        // The second tap leads back to the start, so the button cycles through exactly two
        // languages.
        Assert.Equal(start, LocalizationController.Getlang());
        Assert.Equal(before, title.GetComponent<RichText>()!.text);
    }

    [Fact]
    public void A_language_switch_in_settings_reaches_the_main_screen_and_the_popup_s_own_lines()
    {
        // This first run gives a profile that is past the licence and the cut scene. The values
        // below are added to its store and take effect with the Restart, after which the loading
        // pane has to be waited out again.
        using var game = MainScreen();
        game.Store.SetString("CurrentLangSystem", "English");
        game.Store.SetString(SettingsState.SupportId.Key, "051226abc123");
        game.Store.SetInt("num_coins", 9260);
        game.Restart();
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LoadingGamePanel.GetLoadingPane() == null, 120, "loading canvas gone");
        var plaque = game.Find("LevelNumber")!.GetComponent<RichText>()!;
        Assert.Equal("Level 1", plaque.text);
        var settings = OpenSettings(game);
        Assert.Equal("Support ID: 051226abc123", settings.IdentifiUnique!.text);

        game.Tap("LanguageButton");

        Assert.Equal(LocalizationLang.Russian, LocalizationController.Getlang());
        Assert.Equal("Уровень 1", plaque.text);
        Assert.Equal("ID поддержки: 051226abc123", settings.IdentifiUnique.text);
        // The balance behind the popup must be regrouped as well: 9260 goes from a comma in
        // English to a no-break space in Russian.
        Assert.Equal("9\u00A0260", game.Runner.FindObject<BuyCoinsWidget>()!.numCoinsText!.text);
    }

    [Theory]
    [InlineData("English", "9,260")]
    [InlineData("Russian", "9\u00A0260")]
    public void The_main_screen_s_balance_is_grouped_the_way_the_language_writes_it(string lang, string expected)
    {
        // The language is stored before the boot, so this covers the first drawing of the balance,
        // with no switch involved.
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            h.Store.SetString("CurrentLangSystem", lang);
            h.Store.SetInt("num_coins", 9260);
        });
        game.AwaitScene("LevelScreen");
        var widget = game.Runner.FindObject<BuyCoinsWidget>()!;
        Assert.Equal(expected, widget.numCoinsText!.text);
    }

    /// <summary>A button's text: on one line, clear of the rounded rim, and not shrunk past reading.</summary>
    private static void AssertFits(GameHarness game, string button, string label, float fontSize)
    {
        var rect = game.Find(button)!.GetComponent<RectTransform>()!;
        var text = rect.transform.Find(label)!.sceneObject.GetComponent<RichText>()!;
        Assert.Equal(1, text.lineCount);
        // Keeps 30 units free at either end, so a button 300 wide leaves 240 for its text.
        Assert.True(text.renderedWidth <= rect.sizeDelta.X - 2 * 30, $"{button}: '{text.text}' is {text.renderedWidth} wide");
        // A size of 44 may shrink to 35.2 and a size of 46 to 36.8.
        Assert.True(text.fontSizeUsed >= 0.8f * fontSize, $"{button}: '{text.text}' shrank to {text.fontSizeUsed}");
    }

    [Theory]
    [InlineData("Russian")]
    [InlineData("English")]
    public void Button_texts_stay_on_one_line_inside_the_rim(string lang)
    {
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetString("CurrentLangSystem", lang));
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        OpenSettings(game);
        game.Tap("NotificationToggle");
        game.AwaitPopup<NotificationPopup>();
        game.Step(2);
        AssertFits(game, "KeepButton", "Caption", 44);
        AssertFits(game, "TurnOffButton", "Caption", 44);
        game.Tap("KeepButton");
        game.AwaitNoPopup<NotificationPopup>();

        // Opened straight from the screen, because the settings have no way to this popup in the
        // test. They are still open underneath.
        HomeScreen.Instance!.OpenPopup<BuyLivesPopup>(BuyLivesWidget.PopupName);
        game.AwaitPopup<BuyLivesPopup>();
        game.Step(2);
        AssertFits(game, "BuyLivesTankButton", "Price", 46);
        AssertFits(game, "AdsLivesButton", "Caption", 46);
    }

    /// <summary>
    /// The rows sit on both sides of each limit, with names of 1, 2, 15 and 16 characters.
    /// </summary>
    [Theory]
    [InlineData("A", false)]
    [InlineData("Al", true)]
    [InlineData("Fifteen-chars15", true)]
    [InlineData("Sixteen-chars-16", false)]
    public void Name_field_keeps_names_of_two_to_fifteen_characters(string typed, bool kept)
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        // Set before the settings open, so that the field starts out with a known name to fall
        // back to.
        SettingsState.PlayerName = "Mira";
        OpenSettings(game);
        game.Tap("NameField");
        // Four presses clear the four letters of Mira, so the typed text stands alone in the
        // field.
        for (int i = 0; i < 4; i++) game.Runner.PressKey(KeyCode.Backspace);
        game.Runner.Type(typed);
        game.Runner.PressKey(KeyCode.Return);
        var field = game.Find("NameField")!.GetComponent<InputField>()!;
        // A refused name leaves the stored one as it was and puts it back into the field.
        Assert.Equal(kept ? typed : "Mira", SettingsState.PlayerName);
        Assert.Equal(kept ? typed : "Mira", field.text);
    }

    [Fact]
    public void Name_entry_offers_complete_only_for_an_accepted_name_and_stores_it()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        HomeScreen.Instance!.OpenPopup<EnterNamePopup>(new("EnterNamePopup"), p => p.Initialize());
        var popup = game.AwaitPopup<EnterNamePopup>();
        // The button follows the length of the text: hidden when empty and at one letter, shown at
        // the second.
        Assert.False(popup.ComleteButton!.activeSelf);
        game.Runner.Type("J");
        Assert.False(popup.ComleteButton.activeSelf);
        game.Runner.Type("o");
        Assert.True(popup.ComleteButton.activeSelf);
        game.Tap("SuggestedName");
        // The suggestion replaces the typed Jo and is not appended to it.
        Assert.Equal("Tirra", popup.inputField!.text);
        game.Tap("CompleteButton");
        game.AwaitNoPopup<EnterNamePopup>();
        Assert.Equal("Tirra", game.Store.GetString("GLOBAL_PLAYER_NAME"));
    }

    [Fact]
    public void Reset_wipes_progress_keeps_the_group_and_the_device_id_and_starts_over()
    {
        using var game = MainScreen();
        GlobalParametrs.SetGroup(PlayerGroup.group3);
        game.Store.SetInt("num_coins", 500);
        CoinsSystem.StarCount = 12;
        game.Store.SetInt("next_level_mainMap_", 7);
        game.Store.SetInt("num_boosters_2", 4);
        SettingsState.PlayerName = "Mira";
        // The identifiers and the reset marker are read before the wipe, to have something to
        // compare with afterwards.
        string deviceId = SystemInfo.deviceUniqueIdentifier;
        string supportId = game.Store.GetString("SupportID_support");
        string resets = GlobalStates.ResetAction.Value;

        OpenSettings(game);
        game.Tap("ResetProgressButton");
        var confirm = game.AwaitPopup<ConfirmationPopup>();
        Assert.Equal("ConfirmationPopup_Negative_New", confirm.sceneObject.name);
        game.Tap("YesButton");

        // These checks run right after the tap, with no step between, so the wipe must be finished
        // by the time the button's handler returns.
        Assert.Equal("group3", game.Store.GetString(GlobalParametrs.Group.Key));
        // With -1 as the fallback, a 0 here proves that the wipe wrote a zero and did not merely
        // delete the row.
        Assert.Equal(0, game.Store.GetInt("num_coins", -1));
        Assert.Equal(0, CoinsSystem.StarCount);
        Assert.Equal(1, GlobalStates.NextLevelNumber);
        Assert.Equal(0, game.Store.GetInt("num_boosters_2", -1));
        Assert.Equal("", SettingsState.PlayerName);
        // Without the licence row the game starts over at the home screen, where the terms have to
        // be accepted again.
        Assert.False(game.Store.HasKey(AppStartState.License.Key));
        // A reset adds one underscore to the marker.
        Assert.Equal(resets + "_", GlobalStates.ResetAction.Value);

        game.AwaitScene("HomeScreen");
        Assert.Equal(deviceId, SystemInfo.deviceUniqueIdentifier);
        // The device id is also kept in a file of its own beside the store, which the wipe must
        // leave alone.
        Assert.Equal(deviceId, File.ReadAllText(Path.Combine(game.DataDirectory, "device-id")).Trim());
        Assert.Equal(supportId, game.Store.GetString("SupportID_support"));
        Assert.Equal(PlayerGroup.group3, GlobalParametrs.getGroup());
    }

    /// <summary>Every row of the saved store, as saved now; a date's value and the install's own id are masked, as two runs differ there.</summary>
    private static SortedDictionary<string, string> Rows(GameHarness game)
    {
        // The rows are read from disk through a second connection, so pending values have to be
        // saved first.
        game.Store.Save();
        var rows = new SortedDictionary<string, string>(StringComparer.Ordinal);
        string path = Path.Combine(game.DataDirectory, "saved-state.db");
        // Read-only, so the check cannot alter the profile. Without pooling, the file is released
        // as soon as the connection is disposed, while the game goes on using it.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var read = db.CreateCommand();
            read.CommandText = "SELECT key, value FROM kv";
            using var row = read.ExecuteReader();
            while (row.Read())
            {
                // Rows hold numbers as well as texts, so the value is converted with the invariant
                // culture to compare the same on any machine.
                string key = row.GetString(0), value = Convert.ToString(row.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) ?? "";
                // Parsing alone is too generous, as a text like 1/2 also passes for a date. The T
                // between date and time narrows it to full timestamps.
                bool date = DateTime.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _)
                    && value.Contains('T', StringComparison.Ordinal);
                // The key stays even when its value is masked, so a row that is missing or left
                // over still shows up in the comparison.
                rows[key] = date || key == SettingsState.SupportId.Key ? "*" : value;
            }
        }
        return rows;
    }

    /// <summary>The welcome screen of a first start, the terms accepted.</summary>
    private static void Welcome(GameHarness game)
    {
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        // The fresh and the reset profile both pass through here, so their rows are read at the
        // same point after the terms.
        game.StepSeconds(2f);
    }

    /// <summary>
    /// A profile with progress everywhere, reset from the settings, holds what a fresh profile holds once
    /// the terms are accepted again: no saved value of the old one comes back, in the store or in the
    /// controllers that outlive the scene change (the clothing state, the currencies, the garden).
    /// </summary>
    [Fact]
    public void Reset_from_the_settings_gives_the_store_of_a_fresh_profile()
    {
        SortedDictionary<string, string> fresh;
        // Truly fresh: not even the main screen's tutorial marked as past, as the wipe leaves it.
        using (var first = GameHarness.StartFresh(mainTutorial: true))
        {
            Welcome(first);
            fresh = Rows(first);
        }

        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            h.Store.SetInt("num_coins", 700);
            h.Store.SetString(CoinsSystem.Stars.Key, "9");
            h.Store.SetInt("next_level_mainMap_", 12);
            h.Store.SetInt("level_stars_mainMap_3", 3);
            h.Store.SetInt("num_boosters_1", 2);
            h.Store.SetInt("num_lives", 2);
            h.Store.SetInt(GardenState.SeasonWins.Key, 4);
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            Daily.DailyStage.WheelSpunToday(h.Store);
            h.Store.SetInt(TutorChestState.Number.Key, Home.MainScreenStage.ChestNotDue(12));
            h.Store.SetString(LevelInfoSaver.Clothing.Key, "{\"ClothingBundleContainers\":[{\"Name\":\"Hats\"}]}");
            League.LeagueStage.SeenToday(h.Store);
            Home.MainScreenStage.FeedbackAnswered(h.Store);
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        // Proves that the seeded clothing reached the controller's memory. Without this, the empty
        // list checked after the reset would show nothing.
        Assert.Single(LevelInfoSaver.Instance!.clothingSavedData.ClothingBundleContainers);

        OpenSettings(game);
        game.Tap("ResetProgressButton");
        game.AwaitPopup<ConfirmationPopup>();
        game.Tap("YesButton");
        Welcome(game);

        var reset = Rows(game);
        // The wipe writes nought and False back under the tracks, boosters, currencies and calendar days:
        // what a fresh profile reads for those keys without a row.
        static bool Nought(string value) => value is "0" or "False";
        // Drops a row only if the fresh profile lacks it and it holds 0 or False, so a leftover
        // such as 700 coins still fails the comparison. ToList copies the keys first, because
        // removing from the dictionary while walking it would throw.
        foreach (var key in reset.Keys.Where(k => !fresh.ContainsKey(k) && Nought(reset[k])).ToList()) reset.Remove(key);
        Assert.Equal(fresh, reset);
        // The store can be right while a controller still holds old values and would save them
        // again later, so the live objects are checked as well.
        Assert.Empty(LevelInfoSaver.Instance!.clothingSavedData.ClothingBundleContainers);
        Assert.Equal((0, 0d), (CoinsSystem.GetCoins(), CoinsSystem.StarCount));
        Assert.Empty(game.ErrorLines);
    }
}
