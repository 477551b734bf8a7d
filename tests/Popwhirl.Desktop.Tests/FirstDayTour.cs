using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game.Tests;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Desktop.Tests;

/// <summary>
/// A new player's first day, played by pointer taps where things are drawn: the welcome screen and its
/// terms, the first six levels won by tapping groups (the fifth opens the level-progress chest, the sixth
/// the day missions), the login calendar, the day missions, the crystal shop, a garden purchase and the
/// level map. Each screen is handed to <see cref="screen"/> once it has settled.
/// </summary>
internal sealed class FirstDayTour(GameHarness game, Action<string> screen)
{
    // Open and close animations, counters running up and flying stars are over by then.
    private const float SettleSeconds = 1.5f;

    // A lost level is played again, as a player would; the bot wins these levels within a few tries.
    private const int TriesPerLevel = 4;

    private HeadlessRunner Runner => game.Runner;

    public void Play()
    {
        game.AwaitScene("HomeScreen");
        game.AwaitPopup<LicensePopup>();
        Show("welcome-terms");
        TapIn(Runner.FindObject<LicensePopup>()!, "AcceptTermsButton");
        game.AwaitNoPopup<LicensePopup>();
        Show("welcome");

        // A newcomer goes straight into the first two levels, the second from the first's win.
        game.Tap("PlayButton");
        PlayLevel(1, shots: true);
        WinThenContinue(1, shots: true);
        PlayLevel(2, shots: false);
        WinThenContinue(2, shots: false);
        AwaitMainScreen();
        Show("main-screen");

        PlayFromTheMainScreen(3, shots: true);
        AwaitMainScreen();
        PlayFromTheMainScreen(4, shots: false);
        AwaitMainScreen();
        PlayFromTheMainScreen(5, shots: false);

        // Past level 5 the chest on the main screen opens on arrival and shows its pack.
        game.AwaitScene("LevelScreen");
        TakeReward("tutor-chest");
        AwaitMainScreen();

        game.Tap("CalendarButton");
        var calendar = game.AwaitPopup<DayRewardController>();
        Show("login-calendar");
        Tap(calendar.currentDay!.TakeRewardButton!);
        TakeReward("login-calendar-reward");
        Close(calendar);

        // The day missions open once level 6 is won.
        PlayFromTheMainScreen(6, shots: false);
        AwaitMainScreen();
        game.Tap("DayRewardButton");
        var missions = game.AwaitPopup<DayMissionPopup>();
        Show("day-missions");
        Close(missions);

        game.Tap("CrystalsWidget");
        var shop = game.AwaitPopup<BuyCoinsPopup>();
        Show("crystal-shop");
        Close(shop);

        BuildInTheGarden();

        game.Tap("MapButton");
        var map = game.AwaitPopup<LevelMapPanel>();
        Show("level-map");
        Close(map);
    }

    /// <summary>Play, the level's start popup, Play again, the level won and continued from.</summary>
    private void PlayFromTheMainScreen(int level, bool shots)
    {
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        if (shots) Show($"level-{level}-start");
        TapIn(start, "PlayButton");
        PlayLevel(level, shots);
        WinThenContinue(level, shots);
    }

    /// <summary>Waits for the level to take taps, shows it, and plays it with the level bot until it is won.</summary>
    private void PlayLevel(int number, bool shots)
    {
        for (int attempt = 1; ; attempt++)
        {
            Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number
                && GameLogic.Instance?.GameStarted == true, 1200, $"level {number} to take taps");
            if (shots && attempt == 1) Show($"level-{number}");
            var result = LevelBot.PlayOn(Runner, number);
            if (result.Won) return;
            Assert.True(attempt < TriesPerLevel, $"the level bot lost level {number} {attempt} times: {result.Goals}");
            TapIn(game.AwaitPopup<OutOfBubblesPopup>(600), "QuitButton");
            TapIn(game.AwaitPopup<LosePopup>(), "ReplayButton");
            // A replay may offer a free pack for an advert; the tour plays on without it.
            Runner.Step(5);
            if (Runner.FindObject<WatchADSPopup>() is { } offer) TapIn(offer, "DeclineButton");
            if (Runner.FindObject<StartGamePopup>() is { } again) TapIn(again, "PlayButton");
        }
    }

    private void WinThenContinue(int number, bool shots)
    {
        var win = game.AwaitPopup<WinPopup>(1200);
        // The score counts up for three seconds.
        if (shots) Show($"level-{number}-won", win.ScoreSpeedTime + 0.5f);
        TapIn(win, "ContinueButton");
        game.AwaitNoPopup<WinPopup>();
    }

    /// <summary>
    /// The reward popup: its chest tapped open when it comes in one (shown closed, then open), then each card
    /// claimed until the popup has gone; the first card is shown.
    /// </summary>
    private void TakeReward(string name)
    {
        var popup = game.AwaitPopup<RewardPopup>(900);
        if (popup.ChestObject is { activeInHierarchy: true })
        {
            Show(name);
            Tap(popup.chestButton!);
            name += "-open";
        }
        for (int card = 0; ; card++)
        {
            Runner.StepUntil(() => !popup.IsAlive() || popup.ClaimUI is { activeInHierarchy: true }, 600, $"{name}: the claim button");
            if (!popup.IsAlive()) break;
            Assert.True(card < 10, $"{name}: the reward popup is still open after {card} claims");
            if (card == 0) Show(name);
            TapIn(popup, "ClaimButton");
        }
    }

    private void AwaitMainScreen()
    {
        game.AwaitScene("LevelScreen");
        Runner.StepUntil(() => LevelScreen.Instance?.arrived == true && LevelScreen.Instance.CurrentPopupsP.Count == 0, 900, "the main screen's arrival");
    }

    /// <summary>Buys the cheapest garden object on offer: its buy button, the selection panel, then Build, which pours the stars in.</summary>
    private void BuildInTheGarden()
    {
        var gc = GardenController.Instance!;
        var element = Runner.FindObjects<StandardGardenMapElement>()
            .Where(e => e.BuyButton.IsAlive() && e.BuyButton!.sceneObject.activeInHierarchy)
            .OrderBy(e => e.currentContainer!.BuyData.starCost)
            .First();
        // As a player would: once the screen has settled after the shop closed (stars won on the way may still fly in).
        game.StepSeconds(SettleSeconds);
        Tap(element.BuyButton!);
        var ui = GardenUI.Instance!;
        var panel = ui.visual.body!.sceneObject.activeSelf ? ui.visual : ui.visualUp;
        Assert.True(panel.body!.sceneObject.activeSelf, "the garden's selection panel opened");
        Show("garden-choice");
        int spent = gc.StarCount_Spanded;
        Tap(panel.buyButton!);
        Runner.StepUntil(() => gc.StarCount_Spanded > spent, 300, "the stars to go into the garden object");
        Show("garden-build");
    }

    private void Show(string name, float settleSeconds = SettleSeconds)
    {
        game.StepSeconds(settleSeconds);
        screen(name);
    }

    private void Close(Popup popup)
    {
        TapIn(popup, "CloseButton");
        Runner.StepUntil(() => !popup.IsAlive(), 300, $"{popup.sceneObject.name} to close");
    }

    /// <summary>Taps a button of a popup, found by name inside it, where it is drawn.</summary>
    private void TapIn(Popup popup, string name)
    {
        var button = popup.GetComponentsInChildren<AnimatedButton>().FirstOrDefault(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy)
            ?? throw new InvalidOperationException($"{popup.sceneObject.name} has no button '{name}' on the screen");
        Tap(button);
    }

    private void Tap(SceneComponent button)
    {
        Runner.AwaitClickGuard();
        Runner.TapScreen(Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }
}
