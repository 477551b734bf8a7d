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

    /// <summary>Drags the lever's knob from where it rests by <paramref name="pixels"/> down, a few pixels a frame, and lets go.</summary>
    private static void Pull(GameHarness game, FortuneWheelPopup wheel, float pixels)
    {
        game.Runner.AwaitClickGuard();
        var from = game.Runner.ScreenPointOf(wheel.lever!.Beacon!.sceneObject);
        game.Backend.PointerMove(from);
        game.Backend.PointerDown(from);
        game.Step(2);
        for (float d = 0; d <= pixels; d += 12)
        {
            game.Backend.PointerMove(from - new System.Numerics.Vector2(0, d));
            game.Step();
        }
        game.Backend.PointerUp(from - new System.Numerics.Vector2(0, pixels));
        game.Step(3);
    }

    [Fact]
    public void The_lever_spins_through_the_advert_springs_back_when_let_go_early_and_the_wheel_animates_its_power_and_spin()
    {
        using var game = DailyStage.Start(new DateTime(2026, 3, 5, 14, 0, 0), next: 9, wheelDue: true);
        var wheel = game.AwaitPopup<FortuneWheelPopup>(900);
        game.StepSeconds(0.5f);
        var states = wheel.animatorWheel!;
        Assert.True(states.GetCurrentAnimatorStateInfo(0).IsName(FortuneWheelPopup.MaxPowerState));
        Assert.Equal((1f, "3/3"), (wheel.sliderImage!.fillAmount, wheel.radialImageCount!.text));
        Assert.True(wheel.forceMaxText!.sceneObject.activeSelf);
        Assert.False(wheel.force1Text!.sceneObject.activeSelf);

        // Let go halfway: no advert, and the knob goes back to the top.
        var knob = wheel.lever!.Beacon!;
        var rest = knob.localPosition;
        float travel = game.Runner.ScreenPointOf(knob.sceneObject).Y - game.Runner.ScreenPointOf(wheel.lever.EndPoint!.sceneObject).Y;
        Pull(game, wheel, travel * 0.5f);
        game.StepSeconds(0.4f);
        Assert.False(wheel.AdvertPending);
        Assert.Null(game.Runner.FindObject<LocalAdvertPopup>());
        Assert.Equal(rest, knob.localPosition);

        // Pulled past its end: the same advert as the spin button, then the spin.
        Pull(game, wheel, travel + 30);
        Assert.True(wheel.AdvertPending);
        game.Runner.WatchAdvert();
        Assert.True(wheel.isRunWheel);
        game.Step(2);
        Assert.True(states.GetCurrentAnimatorStateInfo(0).IsName(FortuneWheelPopup.SpinningState));
        game.Runner.StepUntil(() => !wheel.isRunWheel, 300, "the spin to end");
        Assert.True(states.GetCurrentAnimatorStateInfo(0).IsName(FortuneWheelPopup.IdleState));
        if (wheel.items[FortuneWheelParams.LandedSector].actualReward!.reward.currentType != FortuneMainRewardontainer.rewardType.miss)
            DailyStage.TakeRewards(game);

        // Today's spin is taken: a second pull shows no advert.
        Assert.False(wheel.CanSpin);
        Pull(game, wheel, travel + 30);
        game.Step(3);
        Assert.Null(game.Runner.FindObject<LocalAdvertPopup>());
        Assert.False(wheel.isRunWheel);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_bonus_day_puts_its_prizes_on_the_wheel_and_its_spin_uses_the_day()
    {
        var day = new DateTime(2027, 1, 1, 10, 0, 0);
        // Today's login strip is claimed, so the wheel is the arrival's first popup.
        using var game = DailyStage.Start(day, next: 12, wheelDue: true,
            seed: s => s.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date)));
        var wheel = game.AwaitPopup<FortuneWheelPopup>(900);
        var bonus = FortuneWheelController.Instance!.Data!.daysList.Single(d => d.UniqueSerializeKey == "NewYear2027");
        Assert.True(wheel.IsBonusWheel);
        Assert.Equal(bonus.rewards, wheel.items.Select(s => s.actualReward!));
        Assert.False(bonus.isCollected);

        game.StepSeconds(0.5f);
        TapIn(game, wheel, "SpinButton");
        game.Runner.WatchAdvert();
        game.Runner.StepUntil(() => !wheel.isRunWheel, 300, "the spin to end");
        Assert.True(bonus.isCollected);
        Assert.Equal("True", game.Store.GetString("FortuneBonuseDay_NewYear2027", ""));
        DailyStage.TakeRewards(game);

        // Reopened the same day: the bonus wheel and its win still show.
        string won = wheel.description!.text;
        TapIn(game, wheel, "CloseButton");
        game.AwaitNoPopup<FortuneWheelPopup>();
        game.StepSeconds(0.6f);
        while (game.Runner.FindObject<Popup>() is { } other && other is not FortuneWheelPopup)
        {
            TapIn(game, other, "CloseButton");
            game.StepSeconds(0.5f);
        }
        TapSideButton(game);
        var again = game.AwaitPopup<FortuneWheelPopup>();
        Assert.True(again.IsBonusWheel);
        Assert.Equal(won, again.description!.text);
        Assert.Empty(game.ErrorLines);
    }
}
