/*
 * Checks what reaches the social channel when a level is won and when an ad reward is given, and
 * that the SDK's start is logged once. The first test plays a real level and borrows Win from
 * LevelAnalyticsTests; the second works on a bare stage and steers the start with the static
 * RefuseStart.
 */
using Popwhirl.Game.Tests.Level;

namespace Popwhirl.Game.Tests.Services;

public class SocialEventsTests
{
    private static List<string> Events() =>
        AnalyticsLog.ReadLines(AnalyticsChannel.Social).Select(l => l.GetProperty("event").GetString()!).ToList();

    [Fact]
    public void Winning_main_level_ten_reports_the_level_and_then_the_tenth()
    {
        using var game = MainLevelStage.Boot(10, 5);
        Assert.NotNull(SocialInitialize.Instance);
        LevelAnalyticsTests.Win(game.Runner);

        var lines = AnalyticsLog.ReadLines(AnalyticsChannel.Social).Where(l => l.GetProperty("event").GetString()!.StartsWith("level", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { ("level_achieved", "Achieved_Level_10", "10"), ("level_achieved_10", "Achieved_Level_10", "10") },
            lines.Select(l => (l.GetProperty("event").GetString()!, l.GetProperty("params").GetProperty("content_id").GetString()!,
                l.GetProperty("params").GetProperty("level").GetString()!)));
        // The start is logged ahead of everything else, so the level events come after it.
        Assert.Equal("activate_app", Events()[0]);
        // A second start-up call while the component lives does nothing.
        var social = SocialInitialize.Instance;
        SocialInitialize.Initialize();
        Assert.Same(social, SocialInitialize.Instance);
        Assert.Single(Events(), "activate_app");
    }

    [Fact]
    public void An_event_starts_the_sdk_once_and_is_dropped_when_it_will_not_start()
    {
        using var stage = new AnalyticsStage();
        SocialInitialize.RefuseStart = true;
        SocialInitialize.ShowADSCrystal(50);
        // The refused event is dropped, not queued: once the start is allowed below, the 50
        // crystals do not turn up.
        Assert.Empty(Events());

        SocialInitialize.RefuseStart = false;
        SocialInitialize.ShowADSBubble(3);
        Assert.Equal(new[] { "activate_app", "purchase" }, Events());
        // Index 1 is the purchase, behind activate_app at 0. The 3 appears both inside the content
        // id and as a number.
        var p = AnalyticsLog.ReadLines(AnalyticsChannel.Social)[1].GetProperty("params");
        Assert.Equal(("ads_reward_3_bubbles", "ADS", 3), (p.GetProperty("content_id").GetString(), p.GetProperty("currency").GetString(), p.GetProperty("num_items").GetInt32()));
    }
}
