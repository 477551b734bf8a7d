/*
 * Checks what pausing and resuming do to the active scene, the saved pause keys and the logged
 * events. Stage builds small scenes with one component each, and Enter loads one of them. The
 * tests then drive the host's pause and focus signals and move the clock by hand. GlobalParametrs
 * keeps its pause state in static members as well as in the store, and the tests read both.
 */
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

namespace Popwhirl.Game.Tests.App.State;

public class PauseResumeTests
{
    /// <summary>The start-up scene holds the persistent parameters; each other scene holds only its screen.</summary>
    private static GameHarness Stage()
    {
        var r = GameHarness.Start(new()
        {
            Game = false,
            Register = _ =>
            {
                Scenes.Register(GameBoot.StartSceneName, () => new SceneObject("Params").AddComponent<GlobalParametrs>());
                Scenes.Register("HomeScreen", () => new SceneObject("Screen").AddComponent<HomeScreen>());
                Scenes.Register("LevelScreen", () => new SceneObject("Screen").AddComponent<LevelScreen>());
                Scenes.Register("GameScreen", () => new SceneObject("Screen").AddComponent<GameScreen>());
            },
            BeforeBoot = h => h.Store.SetString(AppStartState.License.Key, "True"),
        });
        // With the clock detached from the frames, the time away is exactly what a test adds, so
        // 9.9 and 10 minutes stay on their own sides of the limit.
        r.Clock.advanceWithFrames = false;
        return r;
    }

    private static void Enter(GameHarness r, string scene)
    {
        Scenes.Load(scene);
        r.Runner.AwaitScene(scene);
        r.Step();
    }

    /// <summary>
    /// Both limits are inclusive. Below 10 minutes the scene stays; from 10 GameScreen falls back
    /// to LevelScreen while the other two stay; at 30 and 45 minutes the tested scenes go to the
    /// start scene and no ResumeApp is logged.
    /// </summary>
    public static TheoryData<string, double, string, bool> Cases => new()
    {
        { "GameScreen", 9.9, "GameScreen", true },
        { "GameScreen", 10, "LevelScreen", true },
        { "GameScreen", 29.9, "LevelScreen", true },
        { "LevelScreen", 20, "LevelScreen", true },
        { "HomeScreen", 20, "HomeScreen", true },
        { "LevelScreen", 30, GameBoot.StartSceneName, false },
        { "GameScreen", 45, GameBoot.StartSceneName, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resume_after_time_away_follows_the_scene_and_the_minutes(string scene, double minutes, string expected, bool resumeEvent)
    {
        using var r = Stage();
        Enter(r, scene);
        r.Host.SetPaused(true);
        Assert.Equal(scene, KeyValueStore.GetString(GlobalParametrs.PauseScene.Key));
        r.Clock.Advance(TimeSpan.FromMinutes(minutes));
        r.Host.SetPaused(false);
        r.Step(2);

        Assert.Equal(expected, Scenes.activeSceneName);
        var events = AnalyticsLog.ReadEventNames();
        // Each return logs one of the two events and not the other: a short absence resumes, a
        // long one closes the session.
        Assert.Equal(resumeEvent, events.Contains("ResumeApp"));
        Assert.Equal(!resumeEvent, events.Contains("CloseApp"));
        Assert.False(GlobalParametrs.PauseState);
        Assert.False(GlobalParametrs.SetEvent);
    }

    [Fact]
    public void Pause_and_focus_loss_from_screen_and_parameters_record_one_pause()
    {
        using var r = Stage();
        Enter(r, "LevelScreen");
        // Losing focus and pausing both report the same absence, and the screen and the parameters
        // both hear of it, yet one event must result. The return below is held to the same rule.
        r.Host.SetFocus(false);
        r.Host.SetPaused(true);
        r.Step();
        Assert.Single(AnalyticsLog.ReadEventNames(), "PauseApp");

        r.Host.SetPaused(false);
        r.Host.SetFocus(true);
        Assert.Single(AnalyticsLog.ReadEventNames(), "ResumeApp");
    }

    [Fact]
    public void A_cold_start_ignores_pause_keys_left_by_an_earlier_run()
    {
        using var r = Stage();
        KeyValueStore.SetString(GlobalParametrs.PauseScene.Key, "GameScreen");
        // Two hours is far beyond the 30 minute limit, so acting on these keys would leave
        // GameScreen. Only a pause made in this run may count, even when UnPause is called
        // directly.
        KeyValueStore.SetString(GlobalParametrs.PauseTime.Key, SavedText.WriteDate(Clock.Now.AddHours(-2)));
        Enter(r, "GameScreen");
        r.Host.SetFocus(true);
        GlobalParametrs.UnPause();
        r.Step(2);
        Assert.Equal("GameScreen", Scenes.activeSceneName);
        Assert.Empty(AnalyticsLog.ReadEventNames());
    }

    [Fact]
    public void Advert_in_progress_ignores_pause()
    {
        using var r = Stage();
        Enter(r, "GameScreen");
        // Must be set before the pause, which then leaves neither the flag nor the saved scene
        // behind.
        VideoADSmanadger.isStartShowAD = true;
        r.Host.SetPaused(true);
        Assert.False(GlobalParametrs.PauseState);
        Assert.False(KeyValueStore.HasKey(GlobalParametrs.PauseScene.Key));
    }
}
