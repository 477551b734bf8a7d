using ADS;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>The advert facade over the local mediation and video clients, the free crystals' date, the advert button and the timed chain's popup.</summary>
public class AdvertTests
{
    private static GameHarness MainScreen(DateTime? startUtc = null) => MainScreenStage.Arrive(next: 10, startUtc: startUtc);

    // Mediation first; when it has nothing ready, the video network. Only a reward earned runs the end
    // action, once, and counts once for the day missions; the busy flag is down again after every outcome.
    [Theory]
    [InlineData(LocalAdOutcome.Finished, LocalAdOutcome.Finished, true, 1)]
    [InlineData(LocalAdOutcome.Skipped, LocalAdOutcome.Finished, true, 0)]
    [InlineData(LocalAdOutcome.FailedToDisplay, LocalAdOutcome.Finished, false, 0)]
    [InlineData(LocalAdOutcome.NotReady, LocalAdOutcome.Finished, true, 1)]
    [InlineData(LocalAdOutcome.NotReady, LocalAdOutcome.Skipped, true, 0)]
    [InlineData(LocalAdOutcome.NotReady, LocalAdOutcome.FailedToDisplay, false, 0)]
    [InlineData(LocalAdOutcome.NotReady, LocalAdOutcome.NotReady, false, 0)]
    public void An_advert_grants_once_only_when_its_reward_is_earned(LocalAdOutcome mediation, LocalAdOutcome video, bool shown, int granted)
    {
        using var game = MainScreen();
        // Starting the adverts is no purchase: the ads-removed flag stays unwritten.
        Assert.False(game.Store.HasKey(PurchaseManager.CompletePurchase.Key));
        LocalAdverts.MediationOutcome = mediation;
        LocalAdverts.VideoOutcome = video;
        MediationADS.LoadRewardedAd();
        game.StepSeconds(LocalAdverts.LoadSeconds + 0.1f);
        Assert.Equal(mediation != LocalAdOutcome.NotReady, MediationADS.IsRewardedAdReady());
        int runs = 0, watched = 0;
        DayRewardEventStorage.Live!.WatchAD += n => watched += n;

        GlobalADS.ShowRewardADS(() => runs++, "test");
        if (shown)
        {
            var ad = game.Runner.AwaitPopup<LocalAdvertPopup>();
            Assert.True(VideoADSmanadger.isStartShowAD);
            Assert.Equal(LocalAdvertPopup.NetworkName(mediation == LocalAdOutcome.NotReady ? VideoADSmanadger.SdkName : MediationADS.SdkName), ad.networkText!.text);
            game.Runner.WatchAdvert();
        }
        else
        {
            game.Step(5);
            Assert.Null(game.Runner.FindObject<LocalAdvertPopup>());
        }
        Assert.Equal((granted, granted, false), (runs, watched, VideoADSmanadger.isStartShowAD));

        // A stray second reward or finish from either network grants nothing more.
        MediationADS.OnRewardedAdReceivedReward();
        VideoADSmanadger.OnVideoAdsDidFinish(LocalAdverts.PlacementId, ShowResult.Finished);
        Assert.Equal((granted, granted), (runs, watched));

        // Mediation always has its next advert loading: after a show, after a failed display.
        if (mediation != LocalAdOutcome.NotReady)
        {
            game.StepSeconds(LocalAdverts.LoadSeconds + 0.1f);
            Assert.True(MediationADS.IsRewardedAdReady());
        }
    }

    [Fact]
    public void Failed_loads_wait_twice_as_long_each_time_up_to_a_minute_and_a_load_starts_over()
    {
        using var game = MainScreen();
        var delays = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            MediationADS.OnRewardedAdLoadFailed();
            delays.Add(MediationADS.LastReloadDelay);
        }
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, delays);
        MediationADS.OnRewardedAdLoaded();
        Assert.Equal(0, MediationADS.retryAttempt);
        MediationADS.OnRewardedAdLoadFailed();
        Assert.Equal(2, MediationADS.LastReloadDelay);

        // The network keeps to that schedule: a failing network is asked again after 2 s, then 4 s.
        LocalAdverts.MediationOutcome = LocalAdOutcome.NotReady;
        MediationADS.OnRewardedAdLoaded();
        MediationADS.LoadRewardedAd();
        game.StepSeconds(LocalAdverts.LoadSeconds + 0.1f);
        Assert.Equal((1, 2f), (MediationADS.retryAttempt, MediationADS.LastReloadDelay));
        game.StepSeconds(1.5f);
        Assert.Equal(1, MediationADS.retryAttempt);
        game.StepSeconds(1f + LocalAdverts.LoadSeconds);
        Assert.Equal((2, 4f), (MediationADS.retryAttempt, MediationADS.LastReloadDelay));
        LocalAdverts.MediationOutcome = LocalAdOutcome.Finished;
        game.StepSeconds(4f + LocalAdverts.LoadSeconds);
        Assert.Equal(0, MediationADS.retryAttempt);
        Assert.True(MediationADS.IsRewardedAdReady());
    }

    [Fact]
    public void The_free_crystals_advert_comes_once_a_calendar_day()
    {
        using var game = MainScreen(new DateTime(2026, 3, 12, 10, 0, 0, DateTimeKind.Utc));
        Assert.False(game.Store.HasKey("BUY_COINS_POPUP_FREECRYSTAL_ADS_DATE"));
        Assert.True(GlobalADS.CanWatch);
        GlobalADS.CanWatch = false;
        Assert.False(GlobalADS.CanWatch);
        game.Runner.Clock.Advance(Clock.Today.AddHours(23).AddMinutes(59) - Clock.Now);
        Assert.False(GlobalADS.CanWatch);
        game.Runner.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(GlobalADS.CanWatch);
    }

    [Fact]
    public void The_advert_button_offers_its_crystals_and_grants_them_for_a_watched_advert()
    {
        using var game = MainScreen();
        int coins = CoinsSystem.GetCoins();
        int reward = LivesSystem.Config.RewardedAdCoins;
        Assert.True(reward > 0);
        game.Tap("RewardedAdButton");
        var offer = game.AwaitPopup<WatchADSPopup>();
        Assert.Equal(LocalizationController.GetString("popup_ads_description").Replace("{0}", reward.ToString()), offer.DescriptionText!.text);
        Assert.DoesNotContain("nuts", offer.DescriptionText.text);

        // Closed early: no crystals, and the offer has gone.
        game.Runner.TapButtonOf(offer, "ShowAdsButton");
        game.Runner.SkipAdvert();
        game.AwaitNoPopup<WatchADSPopup>();
        Assert.Equal(coins, CoinsSystem.GetCoins());

        game.Tap("RewardedAdButton");
        offer = game.AwaitPopup<WatchADSPopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(offer, "ShowAdsButton");
        game.Runner.WatchAdvert();
        var alert = game.AwaitPopup<AlertPopup>();
        Assert.Equal(coins + reward, CoinsSystem.GetCoins());
        Assert.Equal(LocalizationController.GetString("popup_ads_adReward").Replace("{0}", reward.ToString()), alert.textLabel!.text);
        Assert.Equal(LocalizationController.GetString("popup_ads_success"), alert.textButton!.text);
    }

    // No banner is ever loaded, so no panel gives up room for one; a loaded banner would lift them.
    [Fact]
    public void The_banner_space_follows_the_banner_flag_and_stays_empty_without_a_banner()
    {
        // Past the story's first level: from there a banner may take room.
        using var game = MainScreenStage.Arrive(next: 10, seed: h => h.Store.SetInt(LevelProgress.NarrativeNext.Key, 10));
        var scaler = game.Find("Canvas")!.GetComponent<BannerScaler>()!;
        var bottom = (RectTransform)game.Find("Canvas/BottomButtons")!.transform;
        Assert.False(MediationADS.isReadyBanner);
        Assert.Equal((0f, 0f, 0f), (scaler.BannerShare(), bottom.anchorMin.Y, scaler.blackBG!.anchorMax.Y));

        MediationADS.isReadyBanner = true;
        scaler.ScaleZone();
        Assert.Equal((scaler.PercentInUpMobile, scaler.PercentInUpMobile), (bottom.anchorMin.Y, scaler.blackBG.anchorMax.Y));
        MediationADS.HideBanner();
        scaler.ScaleZone();
        Assert.Equal((0f, 0f), (bottom.anchorMin.Y, scaler.blackBG.anchorMax.Y));
    }

    private sealed class Chain(int steps) : IAdvertChain
    {
        public IReadOnlyList<AdvertChainStep> Steps { get; } = Enumerable.Range(0, steps).Select(i => new AdvertChainStep
        {
            Text_Count = (10 * (i + 1)).ToString(),
            Reward = new GlobalRewardSOContainer { reward = { new MainRewardontainer { currentType = MainRewardontainer.rewardType.crystal, Count = 10 * (i + 1) } } },
        }).ToList();

        public int NextIndex { get; set; }

        public DateTime EndTimerValue { get; } = Clock.Now.AddHours(2);
    }

    // One advert a step: the count and the bar follow it, the last step shows the chest, and the
    // fifth advert ends the chain and closes the popup. A shorter chain leaves its extra slots out.
    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(1)]
    public void The_chain_popup_fills_a_step_per_advert_and_ends_at_the_last(int steps)
    {
        using var game = MainScreen();
        var chain = new Chain(steps);
        int ended = 0;
        WatchADSPopupProgress? popup = null;
        LevelScreen.Instance!.OpenPopup<WatchADSPopupProgress>(WatchADSPopupProgress.PopupName, p => (popup = p).Initialize(chain, () => ended++));
        game.AwaitPopup<WatchADSPopupProgress>();
        Assert.Equal(Enumerable.Range(0, AdvertTemplates.ChainSlots).Select(k => k < steps), popup!.progressionState.Select(s => s.Ico!.sceneObject.activeSelf));
        Assert.Matches(@"^0[12]:[0-5]\d:[0-5]\d$", popup.timer!.text);
        int coins = CoinsSystem.GetCoins();
        for (int i = 0; i < steps; i++)
        {
            Assert.Equal(LocalizationController.GetString("Ads_watch_counted").Replace("{0}", $"({i}/{steps})"), popup.ButtonDescription!.text);
            Assert.Equal((float)i / steps, popup.FillImageStatus!.fillAmount, 3);
            Assert.Equal(i >= steps - 1, popup.ChestIconO!.activeSelf);
            Assert.Equal(i < steps - 1, popup.MainIconO!.activeSelf);
            game.Runner.AwaitClickGuard();
            game.Runner.TapButtonOf(popup, "WatchButton");
            game.Runner.WatchAdvert();
            // The step's reward shows its popup; it is taken to its close before the next advert.
            game.Runner.StepUntil(() => game.Runner.FindObject<RewardPopup>() != null, 300, "the step's reward");
            while (LevelScreen.Instance.CurrentPopupsP.Count > 0 && LevelScreen.Instance.CurrentPopupsP.Peek() is RewardPopup r) r.FastClose();
            Assert.Equal(i + 1, chain.NextIndex);
            Assert.Equal(i + 1 < steps ? 0 : 1, ended);
        }
        Assert.Equal(coins + Enumerable.Range(1, steps).Sum(i => 10 * i), CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        game.AwaitNoPopup<WatchADSPopupProgress>();
    }
}
