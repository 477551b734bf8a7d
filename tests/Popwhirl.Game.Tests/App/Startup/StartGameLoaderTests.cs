/*
 * Boots the game in a harness and checks what start-up leaves behind: the scene reached, the saved
 * values, the live controllers and the logged events. Whatever start-up reads must be in place
 * first, so the tests seed the store or replace a template in beforeBoot, then step frames until a
 * named scene is active. Game.Restart and the simulated pause take a run through start-up a second
 * time, which shows what must happen only once.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Startup;

public class StartGameLoaderTests
{
    /// <summary>
    /// The id is day, month and two-digit year, then six characters: 5 March 2026 gives 050326. A
    /// short install id is filled with zeros on the right (k7m becomes k7m000), a long one is cut,
    /// and null counts as empty.
    /// </summary>
    [Theory]
    [InlineData("k7m", "050326k7m000")]
    [InlineData("", "050326000000")]
    [InlineData(null, "050326000000")]
    [InlineData("3f9a2c81d4", "0503263f9a2c")]
    public void Support_id_is_the_date_and_six_characters_of_the_install_id(string? installId, string expected) =>
        Assert.Equal(expected, StartGameLoader.MakeSupportId(new DateTime(2026, 3, 5, 14, 0, 0), installId));

    /// <summary>
    /// Both spellings of true skip the welcome screen. Other texts, even yes and 1, lead to
    /// HomeScreen, and the stored text must come through start-up unchanged.
    /// </summary>
    [Theory]
    [InlineData("True", "LevelScreen")]
    [InlineData("true", "LevelScreen")]
    [InlineData("False", "HomeScreen")]
    [InlineData("yes", "HomeScreen")]
    [InlineData("1", "HomeScreen")]
    [InlineData("", "HomeScreen")]
    public void Only_a_stored_truth_value_counts_as_consent(string stored, string expectedScene)
    {
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetString(AppStartState.License.Key, stored));
        game.AwaitScene(expectedScene);
        Assert.Equal(stored, game.Store.GetString(AppStartState.License.Key));
    }

    [Fact]
    public void Start_up_presets_room_for_the_tweens_of_play()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        Assert.NotNull(GlobalStates.params_);
        Assert.True(game.Runner.Host.GetService<TweenManager>().Capacity >= SetTweenParametrs.Tweeners + SetTweenParametrs.Sequences);
    }

    [Fact]
    public void A_new_version_is_noted_and_the_same_version_is_not()
    {
        // The seeded 0.9.0 differs from the running version, so the first boot sets UpdateStep and
        // saves the current version. The restart then finds equal versions and must turn
        // UpdateStep back to False.
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetString(AppStartState.OldVersion.Key, "0.9.0"));
        game.AwaitScene("HomeScreen");
        Assert.Equal("True", game.Store.GetString(AppStartState.UpdateStep.Key));
        Assert.Equal(Application.version, game.Store.GetString(AppStartState.OldVersion.Key));
        game.Restart();
        game.AwaitScene("HomeScreen");
        Assert.Equal("False", game.Store.GetString(AppStartState.UpdateStep.Key));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void Wheel_selections_are_cleared_while_the_migration_marker_is_missing_or_at_most_one(int? marker, bool cleared)
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(FortuneWheelParams.Selection.Key, "{}");
            // A null marker leaves the key absent, which is a different case from a stored 0.
            if (marker != null) h.Store.SetInt(AppStartState.WheelMigration.Key, marker.Value);
        });
        game.AwaitScene("HomeScreen");
        Assert.Equal(cleared, !game.Store.HasKey(FortuneWheelParams.Selection.Key));
        // Start-up raises the marker to 2 but does not lower it: missing, 0 and 1 end as 2, while
        // 5 stays 5.
        Assert.Equal(Math.Max(2, marker ?? 0), game.Store.GetInt(AppStartState.WheelMigration.Key));
        Assert.Equal(2, game.Store.GetInt(AppStartState.DayMigration.Key));
        Assert.False(DayMissionController.Instance!.isInitialized); // closed until the unlock level
    }

    [Fact]
    public void Without_a_music_controller_start_up_gives_up_waiting_with_an_error_and_goes_on()
    {
        // The replacement template builds an object with no music component, so the instance that
        // start-up waits for cannot appear.
        using var game = GameHarness.StartFresh(beforeBoot: _ =>
            Templates.Register(BackgroundMusicController.TemplateName, () => new SceneObject("NoMusicHere")));
        int frames = game.Runner.StepUntil(() => Scenes.activeSceneName == "HomeScreen", 900, "the welcome screen");
        // At 60 frames a second this floor shows that the whole wait was served; the 900 frame
        // limit above allows 15 seconds.
        Assert.True(frames >= StartGameLoader.MusicWaitSeconds * 60, $"gave up after {frames} frames");
        Assert.True(game.LogHas("music controller did not appear"));
        Assert.Null(BackgroundMusicController.Instance);
    }

    [Fact]
    public void Coming_back_after_half_an_hour_re_enters_without_new_controllers()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.Host.SetPaused(true);
        game.Runner.Clock.Advance(TimeSpan.FromMinutes(31));
        game.Host.SetPaused(false);
        game.Runner.AwaitScene(GameBoot.StartSceneName);
        var bar = new List<float>();
        game.Runner.StepUntil(() =>
        {
            // The loader can be gone by the frame in which the scene changes, so both it and its
            // image are checked before the bar is sampled.
            var loader = StartGameLoader.Instance;
            if (loader.IsAlive() && loader.fillImage.IsAlive()) bar.Add(loader.fillImage.fillAmount);
            return Scenes.activeSceneName == "HomeScreen";
        }, 300, "the welcome screen again");
        game.Step(2);

        // On re-entry the bar jumps straight to one half; a value strictly between 0 and 0.5 would
        // mean the first half of loading ran again.
        Assert.DoesNotContain(bar, v => v > 0f && v < 0.5f);
        Assert.Contains(0.5f, bar);
        foreach (var count in new[]
        {
            game.Runner.FindObjects<PopupController>().Length, game.Runner.FindObjects<GlobalParametrs>().Length,
            game.Runner.FindObjects<LevelInfoSaver>().Length, game.Runner.FindObjects<PoolController>().Length,
            game.Runner.FindObjects<BackgroundMusicController>().Length, game.Runner.FindObjects<DayMissionController>().Length,
            game.Runner.FindObjects<FortuneWheelController>().Length, game.Runner.FindObjects<BundleJob>().Length,
            game.Runner.FindObjects<PurchaseManager>().Length, game.Runner.FindObjects<BigTextOnAllScreen>().Length,
        })
            Assert.Equal(1, count);
        var events = AnalyticsLog.ReadEventNames();
        // One OpenApp comes from the first boot and one from the re-entry. The long absence is
        // closed with CloseApp, so it must not count as a resume as well.
        Assert.Equal(2, events.Count(e => e == "OpenApp"));
        Assert.DoesNotContain("ResumeApp", events);
        Assert.Contains("CloseApp", events);
        Assert.Single(events, "FirstLaunch");
    }
}
