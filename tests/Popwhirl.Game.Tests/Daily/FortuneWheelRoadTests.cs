using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The wheel as a player meets it: locked, opened by the arrival once its level is won, spun after an advert, reopened.</summary>
public class FortuneWheelRoadTests
{
    private static void TapIn(GameHarness game, Popup popup, string name)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(popup, name);
        game.Step(2);
    }

    private static void TapSideButton(GameHarness game)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(LEvelScreenButtonsController.Instance!.FortuneButton!.sceneObject));
        game.Step(2);
    }

    private static bool Badge => LEvelScreenButtonsController.Instance!.FortuneCounter!.activeSelf;

    [Fact]
    public void The_wheel_opens_at_its_level_spins_once_after_an_advert_and_shows_the_days_win()
    {
        var today = new DateTime(2026, 3, 5, 14, 0, 0);
        using var game = DailyStage.Start(today, next: 8, wheelDue: true);
        int unlock = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenFortuneWheel;
        Assert.Equal(9, unlock);

        // Below its level the side button shows the locked view and no badge.
        game.StepSeconds(0.6f);
        Assert.False(Badge);
        TapSideButton(game);
        var locked = game.AwaitPopup<FortuneWheelPopup>();
        Assert.True(locked.IsLocked);
        Assert.Equal("The fortune wheel opens at level 9", locked.lockedText!.text);
        Assert.False(locked.RotateWheel!.sceneObject.activeInHierarchy);
        TapIn(game, locked, "CloseButton");
        game.AwaitNoPopup<FortuneWheelPopup>();

        // Level 8 won: the arrival's entry step offers the wheel, the badge says a spin is due.
        Garden.GardenStage.WinLevel(game);
        var wheel = game.AwaitPopup<FortuneWheelPopup>(900);
        Assert.False(wheel.IsLocked);
        Assert.True(wheel.ADSBody!.activeSelf);
        game.StepSeconds(0.6f);
        Assert.True(Badge);

        var music = BackgroundMusicController.Instance!.src!;
        float volume = music.volume;
        TapIn(game, wheel, "SpinButton");
        Assert.True(wheel.AdvertPending);
        game.Runner.WatchAdvert();
        Assert.True(wheel.isRunWheel);
        Assert.Equal(volume * wheel.LowSoundValue, music.volume, 3);
        // The day's spin is taken as it starts: a second press gives no second advert, a second run no second spin.
        Assert.False(FortuneWheelParams.MakeShowFortuneADS());
        TapIn(game, wheel, "SpinButton");
        wheel.OnSpinPressed();
        wheel.RunWheel();
        game.Step(3);
        Assert.Null(game.Runner.FindObject<LocalAdvertPopup>());
        Assert.False(wheel.AdvertPending);

        int spins = 0;
        DayMissionController.Instance!.EventSystem.FortuneWheel += n => spins += n;
        game.Runner.StepUntil(() => !wheel.isRunWheel, 300, "the spin to end");
        Assert.Equal(1, spins);
        Assert.Equal(volume, music.volume, 3);
        var landed = wheel.items[FortuneWheelParams.LandedSector];
        Assert.Equal(landed.centrAngle, FortuneWheelLanding.Normalize(wheel.WheelAngle), 2);
        var prize = landed.actualReward!.reward;
        if (prize.currentType != FortuneMainRewardontainer.rewardType.miss) DailyStage.TakeRewards(game);
        Assert.True(wheel.WinBody!.activeSelf);
        Assert.False(wheel.ADSBody!.activeSelf);
        string won = wheel.description!.text;
        Assert.NotEmpty(won);
        TapIn(game, wheel, "CloseButton");
        game.AwaitNoPopup<FortuneWheelPopup>();
        game.StepSeconds(0.6f);
        Assert.False(Badge);

        // Reopened from the side button the same day: today's win, no spin offer, on the same pack.
        // The next entry step: the level's finished missions.
        TapIn(game, game.AwaitPopup<DayMissionPopup>(), "CloseButton");
        game.AwaitNoPopup<DayMissionPopup>();
        TapSideButton(game);
        var again = game.AwaitPopup<FortuneWheelPopup>();
        Assert.True(again.WinBody!.activeSelf);
        Assert.False(again.ADSBody!.activeSelf);
        Assert.Equal(won, again.description!.text);
        Assert.Same(landed.actualReward, again.items[FortuneWheelParams.LandedSector].actualReward);

        // Crystals won while the wheel is open wait in the buffer for the main screen to fly them in.
        int coins = CoinsSystem.GetCoins(), buffer = CoinsSystem.CrystalBuffer;
        new FortuneMainRewardontainer { currentType = FortuneMainRewardontainer.rewardType.crystal, Count = 10 }.SpendReward(out _, out _);
        Assert.Equal((coins, buffer + 10), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
        Assert.Empty(game.ErrorLines);

        // The next spin is due from midnight on.
        game.Runner.Clock.Set(DateTime.SpecifyKind(today.Date.AddDays(1).AddMinutes(-1), DateTimeKind.Local));
        Assert.False(FortuneWheelParams.MakeShowFortuneADS());
        game.Runner.Clock.Set(DateTime.SpecifyKind(today.Date.AddDays(1), DateTimeKind.Local));
        Assert.True(FortuneWheelParams.MakeShowFortuneADS());
    }
}
