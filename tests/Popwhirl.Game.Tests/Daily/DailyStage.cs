using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The real game on the main screen at a given local time and next level, past the newcomer's free lives.</summary>
internal static class DailyStage
{
    /// <summary>Local clock time as the harness's universal start.</summary>
    public static DateTime Utc(DateTime local) => DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();

    /// <param name="seenLeague">The weekly league was already shown today, so it does not open on arrival.</param>
    public static GameHarness Start(DateTime local, int next = 3, Action<KeyValueStorage>? seed = null, bool sqlite = false, bool dev = false,
        (int width, int height)? size = null, bool seenLeague = true, bool wheelDue = false)
    {
        var game = GameHarness.Start(new()
        {
            MemoryStore = !sqlite,
            Dev = dev,
            Width = size?.width ?? 1080,
            Height = size?.height ?? 1920,
            StartUtc = Utc(local),
            BeforeBoot = h =>
            {
                h.Store.SetString(AppStartState.License.Key, "True");
                h.Store.SetInt("next_level_mainMap_", next);
                h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
                // The level-progress chest stays ahead, so only the calendar's rewards show.
                h.Store.SetInt(TutorChestState.Number.Key, Home.MainScreenStage.ChestNotDue(next));
                // The first group's unlock row: the strip opens at level 10.
                h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
                if (seenLeague) League.LeagueStage.SeenToday(h.Store);
                Home.MainScreenStage.FeedbackAnswered(h.Store);
                if (!wheelDue) WheelSpunToday(h.Store);
                seed?.Invoke(h.Store);
            },
        });
        AwaitMain(game);
        return game;
    }

    /// <summary>Today's wheel spin was taken, so no arrival opens the wheel over what a test opens.</summary>
    public static void WheelSpunToday(KeyValueStorage store) => store.SetString("NEXTADS_FORTUNE_WHEEL_SHOW", SavedText.WriteDate(DateTime.MaxValue.Date));

    public static void AwaitMain(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
    }

    public static string Date(DateTime local) => SavedText.WriteDate(DateTime.SpecifyKind(local, DateTimeKind.Local));

    public static DateTime Stored(GameHarness game, string key)
    {
        Assert.True(SavedText.TryReadDate(game.Store.GetString(key, ""), out var d), key + " holds a date");
        return SavedText.AsLocal(d);
    }

    /// <summary>Opens the reward popup's chest and claims every card until it closes.</summary>
    public static void TakeRewards(GameHarness game)
    {
        var popup = game.AwaitPopup<RewardPopup>();
        game.StepSeconds(0.6f);
        game.Tap("Chest");
        for (int i = 0; i < 10 && popup.IsAlive() && !popup.isClaimDisable; i++)
        {
            game.Runner.StepUntil(() => popup.currentItem.IsAlive() && !popup.isAnimation, 200, "a card shown");
            game.Tap("ClaimButton");
        }
        game.Runner.StepUntil(() => game.Runner.FindObject<RewardPopup>() == null, 300, "the reward popup closed");
    }
}
