/*
 * Plays one long journey from an empty store to the house's last stage, with a bot winning the
 * levels and taps doing nearly all the rest. The test repeats a round: WinNext wins the open
 * level, Settle clears the popups that greet the player on the main screen, TendGarden spends what
 * was earned, and Play opens the next level. The order counts, as each helper expects the game
 * where the one before left it. The helpers keep no state themselves; they pass the harness along
 * and read the game's static instances.
 */
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;
using static Popwhirl.Game.Tests.Garden.GardenStage;

namespace Popwhirl.Game.Tests.Garden;

/// <summary>
/// A new player's garden through the real scenes, every step a tap where it is drawn: levels won by
/// the bot, day missions collected, the house bought, built and grown through its stages, the
/// fountain bought as a tall one and a piece restyled, and the winter ending into spring.
/// </summary>
public class GardenRoadTests
{
    /// <summary>
    /// Searches below one root because names repeat: PlayButton is both on the main screen and in
    /// the start popup. First throws when no active button has the name.
    /// </summary>
    private static void TapIn(GameHarness game, SceneComponent root, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = root.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }

    /// <summary>
    /// Expects the level to be opening already, and returns right after the tap on ContinueButton,
    /// so the caller must wait for whatever comes next.
    /// </summary>
    private static void WinNext(GameHarness game, int number)
    {
        for (int attempt = 0; ; attempt++)
        {
            // The number is checked as well, so that a screen still showing the previous level
            // does not end the wait.
            game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number
                && GameLogic.Instance?.GameStarted == true, 1500, $"level {number} to play");
            // Each attempt hands the bot another number, 777, then 778 and so on, so a replay does
            // not repeat the lost one's input.
            if (LevelBot.PlayOn(game.Runner, 777 + attempt).Won)
            {
                TapIn(game, game.AwaitPopup<WinPopup>(1500), "ContinueButton");
                return;
            }
            // This bounds the otherwise endless loop: losses at attempts 0 to 3 lead to a replay,
            // the one at attempt 4 fails the test as the fifth.
            Assert.True(attempt < 4, $"level {number}: the bot lost {attempt + 1} times");
            // A loss leads back through two popups to the main screen, and the level has to be
            // opened again before the loop can wait for it.
            TapIn(game, game.AwaitPopup<OutOfBubblesPopup>(900), "QuitButton");
            TapIn(game, game.AwaitPopup<LosePopup>(300), "CloseLevelButton");
            Settle(game);
            Play(game);
        }
    }

    private static void Play(GameHarness game)
    {
        game.Tap("PlayButton");
        TapIn(game, game.AwaitPopup<StartGamePopup>(), "PlayButton");
    }

    /// <summary>The arrival's entry steps: rewards and the league closed, finished day missions collected from their popup.</summary>
    private static void Settle(GameHarness game)
    {
        // The scene alone is not enough: the entry steps are awaited only once the screen reports
        // its arrival.
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 900, "the main screen's arrival");
        while (true)
        {
            Popup? open = null;
            // Ends on a popup or on the last entry step in the log, whichever comes first. Each
            // pass of the outer loop deals with one popup at most.
            game.Runner.StepUntil(() =>
            {
                open = (Popup?)game.Runner.FindObject<RewardPopup>() ?? game.Runner.FindObject<DayMissionPopup>();
                return open != null || game.Host.Log.Lines.LastOrDefault(l => l.text.StartsWith("entry step ", StringComparison.Ordinal)).text == "entry step DayMissionsOrLeague";
            }, 600, "the entry steps");
            // The wait may have ended on the log line alone, so a late popup gets 30 more steps to
            // appear. The second search also covers the weekly leaderboard, which the wait does
            // not look for.
            game.Step(30);
            open ??= (Popup?)game.Runner.FindObject<RewardPopup>() ?? (Popup?)game.Runner.FindObject<DayMissionPopup>()
                ?? game.Runner.FindObject<WeeklyLeaderboardPopup>();
            if (open == null) return;
            if (open is DayMissionPopup missions)
            {
                game.Runner.StepSeconds(0.6f);
                // Rows are searched afresh after each tap; the loop ends once no row has an active
                // complete button left.
                while (game.Runner.FindObjects<NewDailyMissionItem>().FirstOrDefault(r => r.completeButton.IsAlive() && r.completeButton!.sceneObject.activeInHierarchy) is { } row)
                {
                    game.Runner.AwaitClickGuard();
                    game.Runner.TapScreen(game.Runner.ScreenPointOf(row.completeButton!.sceneObject));
                    game.Runner.StepSeconds(1.5f);
                }
                TapIn(game, missions, "CloseButton");
            }
            else open.Close();
            // A popup still closing would be taken for a new one by the next pass, so all three
            // kinds must be gone first.
            game.Runner.StepUntil(() => game.Runner.FindObject<RewardPopup>() == null && game.Runner.FindObject<DayMissionPopup>() == null
                && game.Runner.FindObject<WeeklyLeaderboardPopup>() == null, 300, "the popups to close");
            game.Step(10);
        }
    }

    private static bool On(SceneComponent? c) => c.IsAlive() && c!.sceneObject.activeInHierarchy;

    /// <summary>What a player does in the garden on each arrival: buy what is offered, open what is ready, grow the house.</summary>
    private static void TendGarden(GameHarness game)
    {
        var house = (KeyGardenMapElement)Element(game, "House");
        var fountain = game.Runner.FindObjects<VariableGardenMapElement>().Single(e => e.Key == "Fountain");
        // Running timers are finished before anything is bought, since a running timer keeps the
        // buy buttons hidden.
        foreach (var element in new StandardGardenMapElement[] { house, fountain })
        {
            var obj = element.currentContainer!;
            if (obj.isStartTimer)
            {
                // Jumps by the time left plus one second: with 40 seconds to go the clock moves
                // 41, just past the end.
                game.Clock.Advance(obj.OldUpdateTime - Clock.Now + TimeSpan.FromSeconds(1));
                game.Runner.StepUntil(() => On(element.buildStates.ReadyButton), 300, "the ready view");
                Press(game, element.buildStates.ReadyButton);
                game.Step(10);
            }
        }
        while (On(house.UpgradeButton)) Press(game, house.UpgradeButton);
        // The branches exclude each other, so one visit buys one object at most: the house first,
        // the fountain only when the house stands at stage 1 or higher.
        if (On(house.BuyButton)) Buy(game, house);
        else if (On(fountain.BuyButton) && house.currentContainer!.UpgradeStage > 0)
        {
            Press(game, fountain.BuyButton);
            var ui = GardenUI.Instance!;
            GardenSelector Panel() => ui.visual.body!.sceneObject.activeSelf ? ui.visual : ui.visualUp;
            // Index 1 is the second item shown, the tall shape; the final checks expect it as
            // SelectedVariableIndex 1.
            var tall = Panel().Parent!.GetComponentsInChildren<GardenUI_SelectItem>().Where(i => i.sceneObject.activeInHierarchy).ElementAt(1);
            Press(game, tall.selectedButton);
            // The first press confirms the shape, the second the preset step that follows. Panel()
            // is evaluated for each press because either of the two panels may be the open one.
            Press(game, Panel().buyButton);
            Press(game, Panel().buyButton);
        }
        game.Step(30);
    }

    [Fact]
    public void A_new_player_grows_the_house_restyles_the_fountain_and_meets_spring_in_the_garden_and_the_next_level()
    {
        // The store is filled before boot, so the game starts with the licence accepted and with
        // lives to spare for levels the bot loses.
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt(LivesSystem.Lives.Key, 30);
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            Daily.DailyStage.WheelSpunToday(h.Store);
        });
        Settle(game);
        Play(game);
        int next = 1;
        while (next < 11)
        {
            WinNext(game, next);
            next++;
            // A win leads either to the main screen or straight into the next level. In the second
            // case the loop goes on without Settle or Play, as the level is already opening.
            game.Runner.StepUntil(() => LevelScreen.Instance != null || GameScreen.Instance?.levelInfo?.Number == next, 1500, "the road after a win");
            if (LevelScreen.Instance == null) continue;
            Settle(game);
            TendGarden(game);
            // After the tenth win next is 11 and no level is opened, which leaves the game in the
            // garden for the checks below.
            if (next < 11) Play(game);
        }

        var house = (KeyGardenMapElement)Element(game, "House");
        // How many missions ten levels bring depends on the play: the house has grown at least once.
        int stage = house.currentContainer!.UpgradeStage;
        // The ready tap gives stage 1, so a lower bound of 2 demands at least one upgrade.
        // keyElements[h] shows once the stage is above h, hence index 2 only at the last stage.
        Assert.InRange(stage, 2, house.StageCount);
        Assert.True(house.keyElements[1].VisualObject!.activeInHierarchy);
        Assert.Equal(stage == house.StageCount, house.keyElements[2].VisualObject!.activeInHierarchy);
        var fountain = game.Runner.FindObjects<VariableGardenMapElement>().Single(e => e.Key == "Fountain");
        Assert.True(fountain.currentContainer!.IsBuy);
        Assert.Equal(1, fountain.currentContainer.SelectedVariableIndex);

        // The fountain's column restyled by a long press, the marble look taken.
        var column = fountain.Containers[1].containers[0];
        var at = game.Runner.ScreenPointOf(column.longButton!.sceneObject);
        game.Runner.AwaitClickGuard();
        game.Backend.PointerMove(at);
        game.Backend.PointerDown(at);
        game.Step(2);
        // The clock moves 2.2 seconds between pointer down and pointer up, which makes the press a
        // long one; the steps around it let the game notice each change.
        game.Clock.Advance(TimeSpan.FromSeconds(2.2));
        game.Step(3);
        game.Backend.PointerUp(at);
        game.Step(3);
        var ui = GardenUI.Instance!;
        var menu = ui.visual.body!.sceneObject.activeSelf ? ui.visual : ui.visualUp;
        var looks = menu.Parent!.GetComponentsInChildren<GardenUI_SelectItem>().Where(i => i.sceneObject.activeInHierarchy).ToList();
        Assert.Equal(2, looks.Count);
        Assert.Equal("Garden_Fountain_Tall_Column_Stone_Winter", looks[0].ico!.sprite!.name);
        Press(game, looks[1].selectedButton);
        Press(game, menu.buyButton);
        Assert.Equal("Garden_Fountain_Tall_Column_Marble_Winter", column.sp[0].sprite!.name);

        // Ten wins ended the winter: the swap brings spring to the garden and to the next level.
        var map = GardenMap.Instance!;
        Assert.True(On(map.changeButton!.GetComponent<AnimatedButton>()));
        Press(game, map.changeButton.GetComponent<AnimatedButton>());
        // The swap counts as done only when the bottom buttons are back too.
        game.Runner.StepUntil(() => !map.isSwapping && map.BottomButtons!.activeSelf, 900, "the season swap");
        Assert.Equal(GardenSeason.Spring, SeasonUtils.Season);
        Assert.Equal("Garden_Spring", map.originalImage!.sprite!.name);
        // Spring uses the pictures whose names end in Summer, for the house and the fountain
        // alike.
        game.Runner.StepUntil(() => house.selectedImages[0].sp[0].sprite?.name == "Garden_House_Summer", 120, "the house's spring look");
        Assert.Equal("Garden_Fountain_Tall_Column_Marble_Summer", column.sp[0].sprite!.name);
        Assert.False(BundleJob.Saver!.bundle.Info.GetTargetSeason(GardenSeason.Winter)!.GetData(global::Garden.Data.GardenBundleType.building)!.IsOpen, "winter's pictures are let go");

        // Spring's levels show spring; the next missions collected grow the house to its last stage.
        do
        {
            // The body runs once even if the house is already complete, so the spring background
            // is checked at least once. Levels 11 to 15 are allowed, five at most.
            Assert.True(next < 16, "the house's last stage by level 15");
            Play(game);
            WinNext(game, next);
            Assert.Equal("Game_Spring", GameScreen.Instance!.background!.sprite!.name);
            next++;
            Settle(game);
            TendGarden(game);
            // The main screen was left for the level and entered again, so the element is looked
            // up anew.
            house = (KeyGardenMapElement)Element(game, "House");
        }
        while (house.currentContainer!.UpgradeStage < house.StageCount);
        Console.WriteLine("road: the house's last stage before level " + next);
        Assert.All(house.keyElements, k => Assert.True(k.VisualObject!.activeInHierarchy));
        Assert.False(On(house.UpgradeButton));
        // Checked last, so an error logged anywhere on the journey fails the test.
        Assert.Empty(game.ErrorLines);
    }
}
