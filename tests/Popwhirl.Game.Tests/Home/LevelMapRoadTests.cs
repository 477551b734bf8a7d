using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>A player's road to level 11 through the real scenes, with the chest, the strip and the map on the way.</summary>
public class LevelMapRoadTests
{
    private static void TapIn(GameHarness game, Popup popup, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }

    private static void AwaitMainScreen(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
    }

    private static void AwaitLevel(GameHarness game, int number) =>
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number
            && GameLogic.Instance?.GameStarted == true, 1500, $"level {number} to play");

    /// <summary>The bot plays the level in play; a lost game goes back through the lose popup and is tried again.</summary>
    private static void PlayToWin(GameHarness game, int number, ref int chestGrants)
    {
        for (int attempt = 0; ; attempt++)
        {
            AwaitLevel(game, number);
            var result = LevelBot.PlayOn(game.Runner, 12345 + attempt);
            if (result.Won)
            {
                TapIn(game, game.AwaitPopup<WinPopup>(1500), "ContinueButton");
                return;
            }
            Assert.True(attempt < 4, $"level {number}: the bot lost {attempt + 1} times ({result.Ending})");
            TapIn(game, game.AwaitPopup<OutOfBubblesPopup>(900), "QuitButton");
            TapIn(game, game.AwaitPopup<LosePopup>(300), "CloseLevelButton");
            chestGrants += Arrive(game);
            StartFromMainScreen(game);
        }
    }

    /// <summary>The arrival's entry steps; each chest reward shown is closed. Returns how many were shown.</summary>
    private static int Arrive(GameHarness game)
    {
        AwaitMainScreen(game);
        int shown = 0;
        while (true)
        {
            RewardPopup? reward = null;
            game.Runner.StepUntil(() =>
            {
                reward = game.Runner.FindObject<RewardPopup>();
                return reward != null || game.Host.Log.Lines.LastOrDefault(l => l.text.StartsWith("entry step ", StringComparison.Ordinal)).text == "entry step DayMissionsOrLeague";
            }, 600, "the entry steps");
            if (reward == null) return shown;
            shown++;
            game.Step(10);
            reward.Close();
            game.Runner.StepUntil(() => game.Runner.FindObject<RewardPopup>() == null, 120, "the reward to close");
            game.Step(5);
        }
    }

    private static void StartFromMainScreen(GameHarness game)
    {
        // Past level 10 the weekly league opens by itself at the end of the entry steps.
        League.LeagueStage.CloseLeague(game);
        game.Tap("PlayButton");
        TapIn(game, game.AwaitPopup<StartGamePopup>(), "PlayButton");
    }

    [Fact]
    public void The_bot_plays_to_level_11_past_the_first_chest_into_the_second_chapter_and_the_map()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            // Ten levels cost ten lives; the refill timer is not what this road is about.
            h.Store.SetInt(LivesSystem.Lives.Key, 30);
            // Today's login strip already claimed: the chest's are the only rewards on the way.
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            // Today's wheel spin taken too: the wheel's road is its own test.
            Daily.DailyStage.WheelSpunToday(h.Store);
        });
        int grants = Arrive(game);
        StartFromMainScreen(game);
        int next = 1;
        while (next < 11)
        {
            PlayToWin(game, next, ref grants);
            next++;
            // Level 1's win goes straight on to level 2; the others return to the main screen.
            game.Runner.StepUntil(() => LevelScreen.Instance != null || GameScreen.Instance?.levelInfo?.Number == next, 1500, "the road after a win");
            if (LevelScreen.Instance == null) continue;
            grants += Arrive(game);
            Assert.Equal(next > 5 ? 15 : 5, game.Store.GetInt(TutorChestState.Number.Key, 0));
            if (next < 11) StartFromMainScreen(game);
        }
        Assert.Equal(1, grants);
        Assert.Equal(11, GlobalStates.NextLevelNumber);

        // The last entry step opens the day missions when one was finished on the way, else the weekly
        // league (level 10 opened it): each is closed as a player would.
        game.Step(10);
        if (game.Runner.FindObject<DayMissionPopup>() is { } missions) TapIn(game, missions, "CloseButton");
        League.LeagueStage.CloseLeague(game);

        // Ten first wins filled the garden's winter: its swap stands in place of Play and the map button
        // until the player has made it.
        var garden = GardenMap.Instance!;
        Assert.True(garden.changeButton!.activeSelf);
        Assert.False(garden.BottomButtons!.activeSelf);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(garden.changeButton));
        game.Runner.StepUntil(() => !garden.isSwapping && garden.BottomButtons!.activeSelf, 900, "the season swap");

        // Level 10 closed its chapter, so the strip opens on the chapter tiles with 11-25 open; its tile
        // shows its levels with 11 selected.
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.StepSeconds(0.6f);
        var strip = start.levelScroll!;
        Assert.True(strip.isBlocked);
        var tile = strip.currentChapter!;
        Assert.Equal("11-25", tile.levels[0].text);
        Assert.True(tile.Open!.activeSelf);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(tile.chapterButton!.sceneObject));
        game.StepSeconds(0.3f);
        Assert.False(strip.isBlocked);
        Assert.Equal((11, 25), (strip.GeneratedZoneNumber, strip.GeneratedZoneNumberMax));
        Assert.Equal(11, strip.currentButton!.LevelNumber);
        Assert.True(strip.currentButton.selectedVisual!.activeSelf);
        Assert.Equal(11, start._numLevel);
        start.Close();
        game.AwaitNoPopup<StartGamePopup>();

        // A map button opens its level's start popup; with no life left, the lives popup.
        game.Tap("MapButton");
        var map = game.AwaitPopup<LevelMapPanel>();
        game.Step(3);
        // The map is scrolled to level 11; level 10 lies just below it.
        var ten = map.elements.SelectMany(e => e.buttons).Single(b => b.NumLevel == 10);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(ten.sceneObject));
        var fromMap = game.AwaitPopup<StartGamePopup>();
        Assert.Equal(10, fromMap._numLevel);
        fromMap.Close();
        game.AwaitNoPopup<StartGamePopup>();
        game.Store.SetInt(LivesSystem.Lives.Key, 0);
        var eleven = map.elements.SelectMany(e => e.buttons).Single(b => b.NumLevel == 11);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(eleven.sceneObject));
        Assert.Equal("LevelButton", game.AwaitPopup<BuyLivesPopup>().oldPopup);
        Assert.Empty(game.ErrorLines);
    }
}
