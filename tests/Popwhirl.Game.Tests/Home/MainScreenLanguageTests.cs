/*
 * Starts in English, keeps the season, chest plaque and infinite lives texts as strings, then taps
 * the language button once and expects Russian in all three. The strings must be copied before the
 * tap, because the same RichText objects hold the new texts afterwards.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>A language switch in the settings reaches the main screen's texts that code writes, not only the keyed ones.</summary>
public class MainScreenLanguageTests
{
    private static RichText Text(GameHarness game, string path) => game.Find(path)!.GetComponent<RichText>()!;

    /// <summary>
    /// Drops the number's placeholder and keeps the unit, so that a pattern like "{0} m" gives "m"
    /// and the checks need not know how many minutes are left.
    /// </summary>
    private static string Unit(string key) => LocalizationController.GetString(key).Replace("{0}", "", StringComparison.Ordinal).Trim();

    [Fact]
    public void The_season_the_chest_plaque_and_the_infinite_lives_time_follow_the_language_button_at_once()
    {
        using var game = MainScreenStage.Arrive(15, seed: h => h.Store.SetString("CurrentLangSystem", "English"));
        InfinityLiveController.Instance!.AddTimer(20);
        game.StepSeconds(1.2f);
        var season = Text(game, "Canvas/SeasonWidget/SeasonName");
        var plaque = Text(game, "Canvas/LevelChest/Plate/Level");
        var lives = Text(game, "Canvas/LivesWidget/Count");
        string englishSeason = season.text, englishPlaque = plaque.text, englishMinutes = Unit("text_InfiniteLives_Minutes");
        Assert.Contains(englishMinutes, lives.text);

        game.Tap("SettingsButton");
        game.AwaitPopup<SettingsPopup>();
        game.Tap("LanguageButton");
        // One frame is all the texts get, so a label that waited for its next timed refresh could
        // fail.
        game.Step();

        Assert.Equal(LocalizationLang.Russian, LocalizationController.Getlang());
        Assert.Equal(LocalizationController.GetString("text_" + SeasonUtils.SeasonToKey(SeasonUtils.Season)), season.text);
        Assert.Equal(LocalizationController.GetString("popup_levelStartGame_level") + " " + TutorChest.Number, plaque.text);
        Assert.Contains(Unit("text_InfiniteLives_Minutes"), lives.text);
        // These guard against a key with the same text in both languages, which would let the
        // equality checks pass with nothing changed.
        Assert.NotEqual(englishSeason, season.text);
        Assert.NotEqual(englishPlaque, plaque.text);
        Assert.DoesNotContain(englishMinutes, lives.text);
    }
}
