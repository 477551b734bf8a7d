using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>The advert pickups on the garden map, their edge arrows and the main screen's timed advert, played by taps.</summary>
public class AdvertPickupTests
{
    private static readonly string[] Points = GardenScenes.AdvertSpots.Select(s => s.Id).ToArray();

    private static List<PointADS_Map> Held() => RewardGettons_ADS.Instance!.points.Where(p => p.beacon.IsAlive()).ToList();

    private static void TapToken(GameHarness game, PointADS_Map point)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(point.beacon!.sceneObject));
        game.Step(2);
    }

    /// <summary>A stored token at a point, as an earlier session left it.</summary>
    private static void Stored(EngineHost h, string id, ExistType kind, DateTime end, string chain = "", int step = 0)
    {
        h.Store.SetInt("ADS_POINT_EXIST_" + id, 1);
        h.Store.SetString("ADS_POINT_EXISTTYPE_" + id, kind.ToString());
        h.Store.SetString("ADS_POINT_ENDDATE_" + id, SavedText.WriteDate(end));
        if (chain.Length == 0) return;
        h.Store.SetString("StepsMapBeacon_AD_RewardADSteps_ID_" + id, chain);
        h.Store.SetInt("StepsMapBeacon_AD_RewardADSteps_INDEX_" + id, step);
    }

    private static void NoDailyToday(EngineHost h) => h.Store.SetString("ADSGETONS_SESSION_NEXT", SavedText.WriteDate(DateTime.Now.AddYears(1)));

    [Fact]
    public void Three_levels_played_put_a_token_on_the_map_whose_advert_pays_and_takes_it_away()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Tap("PlayButton");
        for (int level = 1; level <= 2; level++)
        {
            game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1500, "level to play");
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
        Assert.Equal(Clock.Today.AddDays(1), SavedText.AsLocal(next).Date);

        // The third level, lost, and the way back.
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(start, "PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1500, "level 3 to play");
        GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft = 0;
        GameLogic.Instance!.CheckGoals();
        var outOf = game.AwaitPopup<OutOfBubblesPopup>(600);
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(outOf, "QuitButton");
        var lose = game.AwaitPopup<LosePopup>(300);
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(lose, "CloseLevelButton");
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true && LevelScreen.Instance.CurrentPopupsP.Count == 0, 900, "the main screen, free");

        var token = Assert.Single(Held());
        Assert.Equal(ExistType.FiveSteps, token.getExistType);
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        int watched = 0;
        DayRewardEventStorage.Live!.WatchAD += n => watched += n;
        TapToken(game, token);
        var chain = game.AwaitPopup<WatchADSPopupProgress>();
        Assert.Equal(0, token.NextIndex);
        for (int step = 0; step < token.Steps.Count; step++)
        {
            game.Runner.AwaitClickGuard();
            game.Runner.TapButtonOf(chain, "WatchButton");
            game.Runner.WatchAdvert();
            game.AwaitPopup<RewardPopup>().Close();
            game.AwaitNoPopup<RewardPopup>();
        }
        game.AwaitNoPopup<WatchADSPopupProgress>();
        Assert.Equal(watched, token.Steps.Count);
        Assert.True(CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer > crystals);
        game.Step(2);
        Assert.Empty(Held());
        Assert.Equal(ExistType.None, token.getExistType);
        Assert.Empty(TargetInMapADSPoints.Instance!.points);
        Assert.Empty(game.ErrorLines);
    }
}
