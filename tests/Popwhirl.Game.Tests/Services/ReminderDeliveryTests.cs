using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

/// <summary>
/// Reminders in the real game: planned when it leaves the foreground, cancelled when it returns, shown
/// as a banner when one falls due meanwhile, and read by the start-up analytics on the next start.
/// </summary>
public class ReminderDeliveryTests
{
    // 10:00: the hard-level reminders fall at 11:00 (5 moves, after 3 failures) and 13:00 (8 moves, after 6).
    private static readonly DateTime Morning = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);

    private static GameHarness Arrive(bool enabled = true, int failures = 0) => MainScreenStage.Arrive(next: 7, startUtc: Morning, seed: h =>
    {
        h.Store.SetString(MobileNotificationhandler.Enabled.Key, SavedText.WriteBool(enabled));
        h.Store.SetInt(LevelProgress.Repeats.Key, failures);
    });

    private static void Leave(GameHarness game)
    {
        game.Host.SetPaused(true);
        game.Host.SetFocus(false);
        game.Step(2);
    }

    private static int OpenApps() => AnalyticsStage.Engine.Count(l => AnalyticsStage.Name(l) == "OpenApp");

    /// <summary>Back after half an hour or more: the start-up runs again and sends "OpenApp".</summary>
    private static void ReturnLate(GameHarness game)
    {
        int before = OpenApps();
        game.Host.SetFocus(true);
        game.Host.SetPaused(false);
        game.Runner.StepUntil(() => OpenApps() > before, 900, "the start-up's OpenApp");
    }

    private static string OpenAppField(GameHarness game)
    {
        var line = AnalyticsStage.Engine.Last(l => AnalyticsStage.Name(l) == "OpenApp");
        return AnalyticsStage.Parts(line)[^1];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_plans_once_and_coming_back_cancels_once(bool enabled)
    {
        using var game = Arrive(enabled);
        Leave(game);
        int planned = MNAndroid.Scheduled().Count;
        Assert.Equal(enabled ? planned : 0, MobileNotificationhandler.GetDateList().times.Count);
        if (enabled) Assert.InRange(planned, 3, 20);
        else Assert.Equal(0, planned);
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, MNAndroid.FileName)) || !enabled);

        // Focus comes back before the pause ends: the first return cancels, the second finds nothing to do.
        game.Host.SetFocus(true);
        Assert.Empty(MNAndroid.Scheduled());
        Assert.Empty(MobileNotificationhandler.GetDateList().times);
        game.Host.SetPaused(false);
        game.Step(2);
        Assert.Empty(MNAndroid.Scheduled());
        Assert.Null(MNAndroid.Showing);
    }

    [Fact]
    public void A_reminder_cancelled_before_it_fell_due_reports_nothing_and_gives_no_moves()
    {
        using var game = Arrive(failures: 6);
        Leave(game);
        Assert.Contains(MobileNotificationhandler.GetDateList().times, t => t.localID == "hard_level_3");
        // Back after 40 minutes: the start-up runs again and finds no reminder fired.
        game.Clock.Advance(TimeSpan.FromMinutes(40));
        game.Step(2);
        Assert.Null(MNAndroid.Showing);
        ReturnLate(game);
        Assert.StartsWith("-1]", OpenAppField(game));
        Assert.EndsWith("]]", OpenAppField(game));
        Assert.Equal(0, MobileNotificationhandler.TakePromisedMoves());
        Assert.Empty(MobileNotificationhandler.GetDateList().times);
    }

    [Fact]
    public void Of_two_fired_gift_reminders_the_first_that_matches_grants_its_moves_once()
    {
        using var game = Arrive(failures: 6);
        Leave(game);
        game.Clock.Advance(TimeSpan.FromHours(3.5));
        game.Step(3);
        // Both fell due; the banner shows the latest.
        Assert.Equal("Notif_Hard_Head", LocalizationController.GetKeyByString(MNAndroid.Showing!.title));
        Assert.Equal(LocalizationController.GetString("Notif_HardMore_Body"), MNAndroid.Showing.body);
        ReturnLate(game);

        long thirteen = (long)(new DateTime(2026, 3, 2, 13, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;
        Assert.StartsWith(thirteen + "]", OpenAppField(game));
        Assert.EndsWith("]hard_level_6", OpenAppField(game));
        Assert.Equal(5, MobileNotificationhandler.TakePromisedMoves());
        var kept = MobileNotificationhandler.GetDateList().times;
        Assert.Equal(["hard_level_3", "hard_level_6"], kept.Select(t => t.localID));
        Assert.All(kept, t => Assert.True(t.isCollected));

        // The next start finds both read: nothing more is granted.
        Leave(game);
        game.Clock.Advance(TimeSpan.FromMinutes(40));
        ReturnLate(game);
        Assert.Equal(0, MobileNotificationhandler.TakePromisedMoves());
        Assert.StartsWith("-1]", OpenAppField(game));
    }
}
