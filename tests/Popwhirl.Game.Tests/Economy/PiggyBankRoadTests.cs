using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>
/// A player's road to the piggy bank, with taps where things are drawn: three-star wins from the level
/// before it opens fill it through the win popup's row, the next arrival offers it, and it is bought.
/// </summary>
public class PiggyBankRoadTests
{
    private const int First = 19;

    private static void AwaitMainScreen(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        game.StepSeconds(2f);
    }

    private static void TapAt(GameHarness game, SceneObject target)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(target));
        game.Step(2);
    }

    // Popups of other features that an arrival may bring are put away; the bank's own stays.
    private static void CloseOtherPopups()
    {
        var screen = LevelScreen.Instance!;
        while (screen.CurrentPopupsP.Count > 0 && screen.CurrentPopupsP.Peek() is not PiggyPopup) screen.CloseCurrentFast();
    }

    /// <summary>Plays the next level from the main screen's Play and wins it with three stars.</summary>
    private static WinPopup WinWithThreeStars(GameHarness game, int number)
    {
        CloseOtherPopups();
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(start, "PlayButton");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number
            && GameLogic.Instance?.GameStarted == true, 1500, $"level {number} to play");
        var logic = GameLogic.Instance!;
        // A run that reached all three stars of the score bar.
        logic.GameState.Score = 1_000_000;
        game.Runner.FindObject<ScoreWidget>()!.starsCollected = 3;
        Assert.Equal(3, logic.StarsShown);
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        logic.CheckGoals();
        // The level-end show plays out what the board holds; with the wrong rain it runs past 25 s.
        return game.AwaitPopup<WinPopup>(3600);
    }

    private static GameHarness Arrive(int next, string bank) => GameHarness.StartFresh(beforeBoot: h =>
    {
        h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
        h.Store.SetString(AppStartState.License.Key, "True");
        h.Store.SetString("CurrentLangSystem", "English");
        h.Store.SetInt("next_level_mainMap_", next);
        h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
        MainScreenStage.FeedbackAnswered(h.Store);
        h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
        Daily.DailyStage.WheelSpunToday(h.Store);
        h.Store.SetInt(TutorChestState.Number.Key, 1000);
        h.Store.SetString(CoinsSystem.Piggy.Key, bank);
        // Offered today already: the arrival leaves the way to Play free.
        h.Store.SetString(PiggyBank.LastShow.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
    });

    [Theory]
    [InlineData("0", "50", true, 50)]
    [InlineData("690", "10", true, 700)] // the bank fills up: the row shows what it took
    [InlineData("700", "50", false, 700)] // a full bank takes nothing and has no note to show
    public void The_win_popups_row_shows_the_crystals_the_bank_took(string bank, string shown, bool note, double after)
    {
        using var game = Arrive(25, bank);
        AwaitMainScreen(game);
        var win = WinWithThreeStars(game, 25);
        game.Runner.StepUntil(() => win.CrystalThree!.activeSelf, 600, "the win popup's piggy row");
        game.Step(5);
        Assert.Equal((shown, note, after), (win.TextCount1!.text, win.textObject!.activeSelf, CoinsSystem.Piggy_Bank_Counter));
    }

    [Fact]
    public void Three_star_wins_fill_the_bank_through_the_win_popup_the_next_arrival_offers_it_and_buying_it_brings_its_crystals()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetString("CurrentLangSystem", "English");
            h.Store.SetInt("next_level_mainMap_", First);
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            MainScreenStage.FeedbackAnswered(h.Store);
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            Daily.DailyStage.WheelSpunToday(h.Store);
            h.Store.SetInt(TutorChestState.Number.Key, 1000);
        });
        AwaitMainScreen(game);
        var button = LEvelScreenButtonsController.Instance!.PiggyButton!;
        Assert.True(button.LockedObject!.activeSelf);
        Assert.Equal("Level 20", button.lockedText!.text);

        // The level before the bank opens already fills it: its win opens it. 10 + 15 + 25 a level.
        for (int level = First; level < First + 5; level++)
        {
            var win = WinWithThreeStars(game, level);
            game.Runner.StepUntil(() => win.TextCount1!.sceneObject.activeInHierarchy && win.CrystalThree!.activeSelf, 600, "the win popup's piggy row");
            Assert.Equal("50", win.TextCount1!.text);
            Assert.True(win.CrystalOne!.activeSelf && win.CrystalTwo!.activeSelf);
            Assert.Equal(50d * (level - First + 1), CoinsSystem.Piggy_Bank_Counter);
            TapAt(game, win.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "ContinueButton").sceneObject);
            AwaitMainScreen(game);
            button = LEvelScreenButtonsController.Instance!.PiggyButton!;
            Assert.True(button.Unlockedobject!.activeSelf);
            // 200 is not above the buyable 210: the bank does not offer itself yet.
            if (level < First + 4) Assert.Null(game.Runner.FindObject<PiggyPopup>());
        }
        Assert.Equal("250/700", button.crystalCount!.text);

        // 250 is: the arrival offers the bank, and it is bought in the store's dialog.
        var popup = game.AwaitPopup<PiggyPopup>();
        CloseOtherPopups();
        int coins = CoinsSystem.GetCoins();
        Assert.Equal("Crystals in the bank: 250", popup.amountLine!.text);
        TapAt(game, popup.button!.sceneObject);
        var dialog = game.AwaitPopup<LocalStorePopup>();
        TapAt(game, dialog.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "ConfirmButton").sceneObject);
        game.StepSeconds(LocalStore.DeliverySeconds + 0.3f);
        Assert.Equal((0d, coins + 250), (CoinsSystem.Piggy_Bank_Counter, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer));

        TapAt(game, popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "CloseButton").sceneObject);
        game.StepSeconds(2f);
        CloseOtherPopups();
        game.StepSeconds(2f);
        Assert.Equal((coins + 250, 0), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
        Assert.Equal("0/210", button.crystalCount!.text);
        Assert.Empty(game.ErrorLines);
    }
}
