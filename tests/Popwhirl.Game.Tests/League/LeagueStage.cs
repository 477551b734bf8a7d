using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.League;

/// <summary>The weekly league's stored state seeded and read back, and its popups taken to their close.</summary>
internal static class LeagueStage
{
    public const string LastEnter = "Leaderboars_global_LastEnterDate";

    /// <summary>The league popup was already shown today (the far future counts as today): arriving on the main screen does not open it.</summary>
    public static void SeenToday(KeyValueStorage store) => store.SetString(LastEnter, SavedText.WriteDate(DateTime.MaxValue.Date));

    /// <summary>The real game on the main screen at a local time, with the league's state seeded; the league popup that the arrival opened, if any, is left open.</summary>
    public static GameHarness Start(DateTime local, int next = 12, Action<KeyValueStorage>? seed = null) =>
        Daily.DailyStage.Start(local, next, seed: store =>
        {
            seed?.Invoke(store);
        }, seenLeague: false);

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
}
