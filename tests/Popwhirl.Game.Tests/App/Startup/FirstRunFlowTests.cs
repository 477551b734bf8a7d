/*
 * Follows a new profile from first start to consent and through a restart. The first run must
 * reach the welcome screen with its start-up records stored and no licence key. After the terms
 * are accepted, the second run must go to the main screen without loading the welcome screen, and
 * keep the support id.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Startup;

public class FirstRunFlowTests
{
    [Fact]
    public void Fresh_profile_meets_the_welcome_screen_and_after_consent_the_main_screen_even_after_a_restart()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        var s = game.Store;
        var today = Clock.Now;
        Assert.True(SavedText.TryReadDate(s.GetString("FirstStart_FP"), out var fp));
        // The stored date keeps the day but fixes the time at 01:00, so a start at 14:35 is saved
        // as 01:00.
        Assert.Equal(new DateTime(today.Year, today.Month, today.Day, 1, 0, 0), SavedText.AsLocal(fp));
        Assert.Equal(s.GetString("FirstStart_FP"), s.GetString("FirstStart_SO"));
        Assert.Equal(Application.version, s.GetString("OldAppVersion"));
        Assert.Equal("True", s.GetString("isUpdateStepSetted_"));
        Assert.Equal(2, s.GetInt("New_Dat_Fortune_data_clear_1"));
        Assert.Equal(2, s.GetInt("New_Dat_FortuneMain_data_clear_1"));
        Assert.Equal(1, s.GetInt("IsFirstStarted"));
        Assert.False(s.HasKey(AppStartState.License.Key));
        string supportId = s.GetString("SupportID_support");
        Assert.Equal(StartGameLoader.MakeSupportId(today, SystemInfo.deviceUniqueIdentifier), supportId);
        Assert.StartsWith(today.ToString("ddMMyy"), supportId);

        game.Runner.StepUntil(() => LoadingGamePanel.GetLoadingPane() == null, 120, "the loading canvas faded out and removed");
        game.AcceptTerms();
        Assert.Equal("True", game.Store.GetString(AppStartState.License.Key));

        game.Restart();
        var seen = new List<string>();
        // Subscribed after the restart and before waiting, so a brief visit to the welcome screen
        // would also be recorded.
        Scenes.sceneLoaded += scene => seen.Add(scene.name);
        game.AwaitScene("LevelScreen");
        Assert.DoesNotContain("HomeScreen", seen);
        Assert.Equal("False", game.Store.GetString("isUpdateStepSetted_"));
        Assert.Equal(supportId, game.Store.GetString("SupportID_support"));
        // The log is read after both runs, so a repeated first-launch event would fail here.
        Assert.Single(AnalyticsLog.ReadEventNames(), "FirstLaunch");
    }
}
