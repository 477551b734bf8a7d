using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// Bytes a frame at rest, screen by screen: the special offer the arrival opens, the main screen with its garden, each meta popup open on it,
/// a level entered from it through the start popup, and level 40 booted directly (past the newcomer's
/// free lives and inside them), headless at 540x960 with the draw list on, as the window draws. Each row
/// is the least of three runs of the given frames after 20 s of warm-up (the ambience loads each clip as
/// it first plays); bytes do not swing with the machine's load, so no reference run is needed.
/// Run: <c>dotnet run -c Release --project bench/Popwhirl.Bench -- rest [frames] [screen]</c>, a screen
/// being the start of a row's name; with
/// <c>POPWHIRL_ALLOC_TYPES=1</c> the types that allocated (sampled every 100 KB) follow the table, with
/// <c>POPWHIRL_REST_FRAMES=1</c> each frame that allocated is listed first.
/// </summary>
public static class RestProbe
{
    private const int NextLevel = 20;

    private static readonly (string screen, string? opener)[] MainScreens =
    {
        ("main screen and garden", null),
        ("shop", "StoreButton"),
        ("crystal shop", "CrystalsWidget"),
        ("lives", "LivesWidget"),
        ("day missions", "DayRewardButton"),
        ("calendar", "CalendarButton"),
        ("settings", "SettingsButton"),
        ("level start", "PlayButton"),
        ("level map", "MapButton"),
    };

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        // A second argument keeps only the screens whose name starts with it, for the allocation types of one.
        string only = args.Length > 1 ? args[1] : "";
        using var types = Environment.GetEnvironmentVariable("POPWHIRL_ALLOC_TYPES") != null ? new AllocationTypes() : null;
        Console.WriteLine($"screen                          B/frame at rest (least of 3 x {frames} frames)");
        if ("special offer".StartsWith(only, StringComparison.Ordinal))
        {
            // The arrival's own offer, open over the main screen as a new player meets it.
            using var runner = MainScreen(offers: true);
            Row("special offer", runner, frames);
        }
        foreach (var (screen, opener) in MainScreens)
        {
            if (!screen.StartsWith(only, StringComparison.Ordinal)) continue;
            using var runner = MainScreen();
            if (opener != null)
            {
                runner.StepUntil(() => BaseScreen.oldDateTime, 120, "the click guard");
                runner.Tap(opener);
            }
            Row(screen, runner, frames);
        }
        if ("level 20".StartsWith(only, StringComparison.Ordinal))
        {
            // The way a player comes in: from the main screen through the start popup's Play.
            using var runner = MainScreen();
            runner.StepUntil(() => BaseScreen.oldDateTime, 120, "the click guard");
            runner.Tap("PlayButton");
            StartGamePopup? start = null;
            runner.StepUntil(() => (start = runner.FindObject<StartGamePopup>()) != null, 300, "the start popup");
            runner.Step(2);
            runner.StepUntil(() => BaseScreen.oldDateTime, 120, "the click guard");
            runner.TapScreen(runner.ScreenPointOf(start!.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "PlayButton").sceneObject));
            runner.AwaitScene("GameScreen", 900);
            runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1200, "the level to play");
            Row("level 20 from the main screen", runner, frames);
        }
        foreach (bool freeLives in new[] { false, true })
        {
            if (!"level 40".StartsWith(only, StringComparison.Ordinal)) continue;
            using var runner = PlayProbe.Boot(h =>
            {
                h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, 40);
                h.Store.SetInt(LivesSystem.Lives.Key, 2);
                if (!freeLives) h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            });
            Row(freeLives ? "level 40, free lives running" : "level 40, lives counting down", runner, frames);
        }
        types?.Print();
    }

    private static void Row(string screen, HeadlessRunner runner, int frames)
    {
        // Past the arrival's one-off work: the ambience's clips load as each first plays.
        runner.StepSeconds(20f);
        AllocationTypes.Current?.Clear();
        // Each frame that allocates, by its number: to tell a steady cost from one-off work.
        if (Environment.GetEnvironmentVariable("POPWHIRL_REST_FRAMES") != null)
        {
            for (int f = 0; f < frames; f++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                runner.Step();
                long d = GC.GetAllocatedBytesForCurrentThread() - b;
                if (d > 0) Console.WriteLine($"frame {f}: {d} B");
            }
        }
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runner.Step(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{screen,-30}  {least / (double)frames,8:F1}"));
    }

    /// <summary>
    /// The main screen of a player past the terms, the opening, today's login strip and wheel, at level 20;
    /// the special offer the arrival opens is held back (it has a row of its own) unless asked for.
    /// </summary>
    private static HeadlessRunner MainScreen(bool offers = false)
    {
        var runner = new HeadlessRunner(h =>
        {
            GameBoot.Register(h);
            if (!offers) IAPSuitLogic.Held = true;
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("next_level_mainMap_", NextLevel);
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            h.Store.SetInt(TutorChestState.Number.Key, TutorChest.FirstChest + (NextLevel - TutorChest.FirstChest + TutorChest.Step - 1) / TutorChest.Step * TutorChest.Step);
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            // Today's fortune wheel already shown: opened on arrival, it would cover every row's screen.
            h.Store.SetString("NEXTADS_FORTUNE_WHEEL_SHOW", SavedText.WriteDate(DateTime.MaxValue.Date));
            // Past the garden's opening tutorial (it takes every tap but its own, so no popup opened and
            // the level row never came in), the feedback question and today's league, as the tests' stage.
            h.Store.SetInt("isCompletedTutorial_PGN_1_step", 1);
            h.Store.SetInt("FeedbackAskState", 1);
            h.Store.SetString("Leaderboars_global_LastEnterDate", SavedText.WriteDate(DateTime.MaxValue.Date));
        }, seed: 7, width: 540, height: 960, recordDraws: true);
        runner.Boot();
        runner.AwaitScene("LevelScreen", 900);
        runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 900, "the main screen's arrival");
        return runner;
    }
}
