using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.League;

/// <summary>The weekly league's stored state seeded and read back, and its popups taken to their close.</summary>
internal static class LeagueStage
{
    public const string LastEnter = "Leaderboars_global_LastEnterDate";

    /// <summary>The league popup was already shown today (the far future counts as today): arriving on the main screen does not open it.</summary>
    public static void SeenToday(KeyValueStorage store) => store.SetString(LastEnter, SavedText.WriteDate(DateTime.MaxValue.Date));

    /// <summary>
    /// The real game on the main screen at a local time, in the first player group, past today's login
    /// strip; with <paramref name="openLeague"/> the league was last shown yesterday, so the arrival's
    /// last step opens it.
    /// </summary>
    public static GameHarness Start(DateTime local, int next = 12, Action<KeyValueStorage>? seed = null, bool openLeague = false) =>
        Home.MainScreenStage.Arrive(next: next, startUtc: Daily.DailyStage.Utc(local), seed: h =>
        {
            h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
            if (openLeague) h.Store.DeleteKey(LastEnter);
            seed?.Invoke(h.Store);
        });

    public static GlobalLeaderboardController League => GlobalLeaderboardController.Instance!;

    /// <summary>Closes the weekly league popup (and a finish popup on it) when one is open.</summary>
    public static void CloseLeague(GameHarness game)
    {
        // The popup comes up a few frames after the entry step that opens it.
        game.Step(10);
        foreach (var p in new Popup?[] { game.Runner.FindObject<LeagueFinishPopup>(), game.Runner.FindObject<WeeklyLeaderboardPopup>() })
        {
            if (p == null) continue;
            p.Close();
            game.Step(30);
        }
    }

    /// <summary>Opens the reward popup's chest with a tap on it and claims every card until it closes.</summary>
    public static void TakeRewards(GameHarness game)
    {
        var popup = game.AwaitPopup<RewardPopup>();
        game.StepSeconds(0.6f);
        var chest = popup.GetComponentInChildren<RewardChestController>()!.ClickButton!;
        game.Runner.TapScreen(game.Runner.ScreenPointOf(chest.sceneObject));
        for (int i = 0; i < 10 && popup.IsAlive() && !popup.isClaimDisable; i++)
        {
            game.Runner.StepUntil(() => popup.currentItem.IsAlive() && !popup.isAnimation, 200, "a card shown");
            game.Runner.TapButtonOf(popup, "ClaimButton");
        }
        game.Runner.StepUntil(() => game.Runner.FindObject<RewardPopup>() == null, 300, "the reward popup closed");
    }
}
