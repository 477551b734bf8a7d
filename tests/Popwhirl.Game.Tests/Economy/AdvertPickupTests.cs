/*
 * Plays the garden map's advert tokens through whole game sessions, using screen taps, stepped
 * frames and a clock moved by hand. Apart from the first test, which earns its token by playing
 * levels, the token tests write saved state into the host's store before boot and let the arrival
 * at the main screen turn it into live points. They then read those points from RewardGettons_ADS
 * and their edge arrows from TargetInMapADSPoints. A restart builds the game anew, so points are
 * looked up again by id afterwards rather than kept.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>The advert pickups on the garden map, their edge arrows and the main screen's timed advert, played by taps.</summary>
public class AdvertPickupTests
{
    private static readonly string[] Points = GardenScenes.AdvertSpots.Select(s => s.Id).ToArray();

    /// <summary>
    /// Filters the live points at each call, so a list taken before a step or a restart does not
    /// follow later changes. A point counts as held while its beacon is alive, whatever the store
    /// says.
    /// </summary>
    private static List<PointADS_Map> Held() => RewardGettons_ADS.Instance!.points.Where(p => p.beacon.IsAlive()).ToList();

    /// <summary>
    /// The point must have a beacon, because the tap lands on the screen position of the beacon's
    /// scene object. The click guard is waited out first, and two frames then let the tap take
    /// effect.
    /// </summary>
    private static void TapToken(GameHarness game, PointADS_Map point)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(point.beacon!.sceneObject));
        game.Step(2);
    }

    /// <summary>A stored token at a point, as an earlier session left it.</summary>
    private static void Stored(EngineHost h, string id, ExistType kind, DateTime end, string chain = "", int step = 0)
    {
        // Each value is keyed by the point's id, so tokens at different points do not share state.
        // Without a chain id the method returns after three keys and the step is not written
        // either.
        h.Store.SetInt("ADS_POINT_EXIST_" + id, 1);
        h.Store.SetString("ADS_POINT_EXISTTYPE_" + id, kind.ToString());
        h.Store.SetString("ADS_POINT_ENDDATE_" + id, SavedText.WriteDate(end));
        if (chain.Length == 0) return;
        h.Store.SetString("StepsMapBeacon_AD_RewardADSteps_ID_" + id, chain);
        h.Store.SetInt("StepsMapBeacon_AD_RewardADSteps_INDEX_" + id, step);
    }

    /// <summary>
    /// With the next daily token put a year ahead, the arrival adds none of its own to the tokens a
    /// test has stored.
    /// </summary>
    private static void NoDailyToday(EngineHost h) => h.Store.SetString("ADSGETONS_SESSION_NEXT", SavedText.WriteDate(DateTime.Now.AddYears(1)));

    /// <summary>
    /// Two levels are won by emptying the goals and a third is lost by emptying the bubbles. The
    /// token appears only after the third, which shows that a lost level counts as played too.
    /// </summary>
    [Fact]
    public void Three_levels_played_put_a_token_on_the_map_whose_advert_pays_and_takes_it_away()
    {
        // The opening cut scene, which now plays at the first arrival, leaves the garden where this token sits under Play.
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1));
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Tap("PlayButton");
        for (int level = 1; level <= 2; level++)
        {
            // This wait serves both rounds: continuing from the first win leads straight into the
            // second level, while continuing from the second leads to the main screen. The goals
            // may be touched only once the level has started.
            game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1500, "level to play");
            // With no goals left, CheckGoals takes the level as won without a shot.
            GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
            GameLogic.Instance!.CheckGoals();
            var win = game.AwaitPopup<WinPopup>(1200);
            game.Runner.AwaitClickGuard();
            game.Runner.TapButtonOf(win, "ContinueButton");
        }
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        // The first visit: the daily token waits for tomorrow, two levels are not enough for the other.
        Assert.Empty(Held());
        Assert.True(SavedText.TryReadDate(game.Store.GetString("ADSGETONS_SESSION_NEXT", ""), out var next));
        // The saved date is turned to local time and compared by day alone, so its hour does not
        // matter here.
        Assert.Equal(Clock.Today.AddDays(1), SavedText.AsLocal(next).Date);

        // The third level, lost, and the way back.
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(start, "PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1500, "level 3 to play");
        // No bubbles with goals still open makes CheckGoals offer more bubbles. Quitting that
        // offer is what brings up the lose popup.
        GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft = 0;
        GameLogic.Instance!.CheckGoals();
        var outOf = game.AwaitPopup<OutOfBubblesPopup>(600);
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(outOf, "QuitButton");
        var lose = game.AwaitPopup<LosePopup>(300);
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(lose, "CloseLevelButton");
        game.AwaitScene("LevelScreen");
        // An open popup would swallow the tap on the token, so arrival alone is not enough here.
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true && LevelScreen.Instance.CurrentPopupsP.Count == 0, 900, "the main screen, free");

        var token = Assert.Single(Held());
        Assert.Equal(ExistType.FiveSteps, token.getExistType);
        // A reward may sit in the buffer before it joins the balance, so both are summed before
        // and after.
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        int watched = 0;
        DayRewardEventStorage.Live!.WatchAD += n => watched += n;
        TapToken(game, token);
        var chain = game.AwaitPopup<WatchADSPopupProgress>();
        Assert.Equal(0, token.NextIndex);
        // The same chain popup stays open through all the steps. The reward popup lying over it
        // must be gone before WatchButton is tapped again.
        for (int step = 0; step < token.Steps.Count; step++)
        {
            game.Runner.AwaitClickGuard();
            game.Runner.TapButtonOf(chain, "WatchButton");
            game.Runner.WatchAdvert();
            game.AwaitPopup<RewardPopup>().Close();
            game.AwaitNoPopup<RewardPopup>();
        }
        // Nothing here closes the chain popup: the last step does it.
        game.AwaitNoPopup<WatchADSPopupProgress>();
        Assert.Equal(watched, token.Steps.Count);
        Assert.True(CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer > crystals);
        game.Step(2);
        Assert.Empty(Held());
        Assert.Equal(ExistType.None, token.getExistType);
        Assert.Empty(TargetInMapADSPoints.Instance!.points);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>
    /// A fixed start lets the stored end times be given as offsets from it, such as five hours
    /// ahead or one hour past.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The daily date is written before the test's own seed, so a seed can still replace it.
    /// </summary>
    private static GameHarness Arrive(Action<EngineHost> seed) => MainScreenStage.Arrive(next: 10, startUtc: Start, seed: h =>
    {
        NoDailyToday(h);
        seed(h);
    });

    /// <summary>
    /// The scene's name alone is not enough: the tokens are checked after the screen has also
    /// reported its arrival.
    /// </summary>
    private static void AwaitArrival(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
    }

    /// <summary>
    /// Finds a point whether or not it holds a token, so it also serves to check a cleared one. An
    /// unknown id throws.
    /// </summary>
    private static PointADS_Map At(string id) => RewardGettons_ADS.Instance!.points.First(p => p.ID == id);

    /// <summary>
    /// The switch in the test runs any name it does not know as the quest case, so a new blocker
    /// needs a case of its own there.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "popup", "shop", "quest" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_tap_on_a_token_does_nothing_while_a_popup_the_shop_or_a_quest_is_up(string blocker)
    {
        using var game = Arrive(h => Stored(h, "Garden_2", ExistType.Standard, Start.AddDays(1)));
        var token = At("Garden_2");
        Assert.True(token.beacon.IsAlive());
        switch (blocker)
        {
            case "popup": game.Tap("SettingsButton"); break;
            case "shop": StoreController.Instance!.SetActive(true); break;
            default: LevelScreenQuestHandler.isShowQuest = true; break;
        }
        game.StepSeconds(1f);
        // Counted after the blocker is up, because the settings popup is itself in this
        // collection. The tap must leave the count as it was.
        int open = LevelScreen.Instance!.CurrentPopupsP.Count;
        TapToken(game, token);
        game.Step(5);
        Assert.Null(game.Runner.FindObject<WatchADSPopup>());
        Assert.Equal(open, LevelScreen.Instance.CurrentPopupsP.Count);
        Assert.True(token.beacon.IsAlive());
    }

    [Fact]
    public void Tokens_stay_at_most_three_with_one_timed_and_a_timed_one_run_out_while_closed_is_cleared()
    {
        // On a data folder, so the tokens outlive the restarts.
        using var game = GameHarness.StartFresh(startUtc: Start, beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("next_level_mainMap_", 10);
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            // The chest's number is worked out for level 10, the same level stored as next above,
            // so the two must change together.
            h.Store.SetInt(TutorChestState.Number.Key, MainScreenStage.ChestNotDue(10));
            League.LeagueStage.SeenToday(h.Store);
            Home.MainScreenStage.FeedbackAnswered(h.Store);
            // Seeds the store directly instead of through Arrive, which would put the daily token
            // off. Here its date lies a day before the start, so it is due.
            h.Store.SetString("ADSGETONS_SESSION_NEXT", SavedText.WriteDate(Start.AddDays(-1)));
            h.Store.SetInt("Levels_GARDENMAP_ADS_repeat_count_GLOBAL", 3);
        });
        AwaitArrival(game);
        // Due daily token and three levels: two tokens, the first of them timed.
        Assert.Equal(2, Held().Count);
        Assert.Single(Held(), p => p.getExistType == ExistType.FiveSteps);
        // Placing the token spends the level count, which goes from 3 back to 0. The default of -1
        // tells a missing key from a stored zero.
        Assert.Equal(0, game.Store.GetInt("Levels_GARDENMAP_ADS_repeat_count_GLOBAL", -1));
        for (int visit = 0; visit < 2; visit++)
        {
            // The count is made due again before each restart. The first visit spends it on a
            // third token; the second finds three held and adds none.
            game.Store.SetInt("Levels_GARDENMAP_ADS_repeat_count_GLOBAL", 3);
            game.Restart();
            game.Runner.Clock.Advance(TimeSpan.FromMinutes(5));
            AwaitArrival(game);
            Assert.Equal(3, Held().Count);
            Assert.Single(Held(), p => p.getExistType == ExistType.FiveSteps);
        }
        // Full: the level count waits for a free point.
        Assert.Equal(3, game.Store.GetInt("Levels_GARDENMAP_ADS_repeat_count_GLOBAL", -1));

        // Closed past the timed token's end: it is not shown again, with a countdown below zero or at all.
        var timed = Held().Single(p => p.getExistType == ExistType.FiveSteps).ID;
        // With the level count at zero, no new level token can take the place of the one that runs
        // out, so three held become two.
        game.Store.SetInt("Levels_GARDENMAP_ADS_repeat_count_GLOBAL", 0);
        game.Restart();
        game.Runner.Clock.Advance(TimeSpan.FromHours(13));
        AwaitArrival(game);
        Assert.False(At(timed).beacon.IsAlive());
        // The stored state must be cleared along with the beacon, or a later arrival could bring
        // the token back from it.
        Assert.Equal(0, game.Store.GetInt("ADS_POINT_EXIST_" + timed, -1));
        Assert.Equal("None", game.Store.GetString("ADS_POINT_EXISTTYPE_" + timed, ""));
        Assert.Equal(2, Held().Count);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_map_tokens_chain_keeps_its_progress_when_the_main_screens_timed_point_renews_and_ends_with_its_time()
    {
        using var game = Arrive(h =>
        {
            // Both points use the same chain name but stand at different steps, 2 and 3. Progress
            // belongs to the point's id, so renewing one must not move the other.
            Stored(h, "Garden_3", ExistType.FiveSteps, Start.AddHours(5), "ChainA", 2);
            // The main screen's own point ran out an hour ago.
            Stored(h, "LevelScreen", ExistType.FiveSteps, Start.AddHours(-1), "ChainA", 3);
        });
        var map = At("Garden_3");
        var main = LevelScreen.Instance!.point;
        game.Step(2);
        // The expired point has been renewed: its end lies ahead again and its step has gone from
        // 3 back to 0.
        Assert.True(main.EndTimerValue > Clock.Now);
        Assert.Equal(0, main.NextIndex);
        Assert.Equal((2, "ChainA"), (map.NextIndex, map.SelectedRewardID));
        // Under five hours left, and never a countdown below zero.
        Assert.StartsWith("04:5", ((StepsADSBeacon)map.beacon!).TimerText!.text);

        // A step of the main screen's chain, from its side button, leaves the map token's where it was.
        game.Tap("TimedAdvertButton");
        var chain = game.AwaitPopup<WatchADSPopupProgress>();
        // The side button must open the main screen's own point, not the map token that shares its
        // chain name.
        Assert.Same(main, chain.point);
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(chain, "WatchButton");
        game.Runner.WatchAdvert();
        game.AwaitPopup<RewardPopup>().Close();
        game.AwaitNoPopup<RewardPopup>();
        Assert.Equal((1, 2), (main.NextIndex, map.NextIndex));
        chain.Close();
        game.AwaitNoPopup<WatchADSPopupProgress>();

        // The map token's time runs out while the screen is open: it and its arrow go at once.
        game.Runner.Clock.Advance(TimeSpan.FromHours(5));
        // Some time has already passed since the start, so five more hours put the clock beyond
        // the token's end. No restart or new arrival is needed for the point to notice.
        game.Step(2);
        Assert.False(map.beacon.IsAlive());
        Assert.False(map.isContainsADS);
        Assert.Empty(TargetInMapADSPoints.Instance!.points);
    }

    [Fact]
    public void Arrows_hide_for_a_token_in_sight_sit_on_the_nearest_strip_clamped_to_it_and_go_with_a_taken_token()
    {
        using var game = Arrive(h =>
        {
            Stored(h, "Garden_1", ExistType.Standard, Start.AddDays(1));
            Stored(h, "Garden_2", ExistType.Standard, Start.AddDays(1));
            Stored(h, "Garden_4", ExistType.Standard, Start.AddDays(1));
        });
        game.Step(2);
        var arrows = TargetInMapADSPoints.Instance!;
        // Looks the arrow up by its token's id at each call. Single throws when a token has no
        // arrow or two, so this cannot be used to show that an arrow is gone.
        TargetADSBeaconMover Arrow(string id) => arrows.points.Single(e => e.target!.ID == id).Beacon!;
        // An arrow for a token in sight keeps its entry in the list and only its scene object is
        // switched off, hence three entries with one hidden.
        Assert.Equal(3, arrows.points.Count);
        Assert.False(Arrow("Garden_2").sceneObject.activeSelf);
        var left = Arrow("Garden_1");
        Assert.True(left.sceneObject.activeSelf);
        Assert.Same(arrows.Left, left.transform.parent);
        // Far up and to the right: on the top strip, held at its right end.
        var up = Arrow("Garden_4");
        Assert.Same(arrows.Up, up.transform.parent);
        // Positions on the strip run from its centre, so the right end is half the width: a strip
        // 900 wide would hold the arrow at 450.
        Assert.Equal(arrows.Up!.rect.width / 2, ((RectTransform)up.transform).anchoredPosition.X, 0.01f);

        // The token in sight taken for its advert: its arrow is gone by the next frame, the others stay.
        TapToken(game, At("Garden_2"));
        // A standard token opens the single advert offer, not the popup with steps that a
        // FiveSteps token opens.
        var offer = game.AwaitPopup<WatchADSPopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(offer, "ShowAdsButton");
        game.Runner.WatchAdvert();
        game.AwaitPopup<RewardPopup>().Close();
        game.Step(1);
        Assert.False(At("Garden_2").beacon.IsAlive());
        // Sorted before comparing, so the order in which arrows are kept does not matter.
        Assert.Equal(new[] { "Garden_1", "Garden_4" }, arrows.points.Select(e => e.target!.ID).OrderBy(x => x));
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>
    /// One tall and one wide window, since the layout has to hold in both shapes.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_bottom_arrow_strip_lies_over_the_level_banner_and_under_the_top_one(int width, int height)
    {
        using var game = Home.MainScreenStage.Arrive(next: 4, width: width, height: height);
        var arrows = TargetInMapADSPoints.Instance!;
        // Screen Y grows upwards, so a larger value means higher on the screen.
        float Y(RectTransform rt) => rt.GetScreenRect().center.Y;
        var banner = ((RectTransform)game.Runner.Find("LevelBanner")!.transform).GetScreenRect();
        // The strip's centre is compared with the banner's top edge, not with the banner's centre.
        Assert.True(Y(arrows.Down!) > banner.yMax, $"the bottom strip at {Y(arrows.Down!)} is not over the banner {banner}");
        Assert.True(Y(arrows.Up!) > Y(arrows.Down!) && Y(arrows.Up!) < height, $"the top strip at {Y(arrows.Up!)}, the bottom one at {Y(arrows.Down!)}");
    }
}
