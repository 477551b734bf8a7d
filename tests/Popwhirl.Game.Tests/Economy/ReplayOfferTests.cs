using Popwhirl.Engine;
using Popwhirl.Game.Tests.LevelScene;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>Adverts played in a level by taps: the extra moves of the out-of-moves offer, and the free pack a replay offers for an advert.</summary>
public class ReplayOfferTests
{
    // A hard level past the free moves: its replays always have a free pack due, and running out of moves offers the advert.
    private const int HardLevel = 23;

    private static LevelLoopStage InHardLevel() => LevelLoopStage.InLevel(h =>
    {
        h.Store.SetInt("last_selected_level_mainMap_", HardLevel);
        h.Store.SetInt("next_level_mainMap_", HardLevel + 1);
        h.Store.SetInt("num_coins", 0);
        // Every attempt takes a life: enough for the replays below.
        h.Store.SetInt("num_lives", 30);
        // The fire bomb opened by day missions: a charged pack joins the moves pack among the candidates.
        h.Store.SetString("CollectBooster_ISLOCKED_lockState_Fire_CompletedMission_DailyFire", "False");
    });

    private static string StoredPack => KeyValueStore.GetString("ReplayADSBooster_mainMap_" + HardLevel, "None");

    private static WatchADSPopup ReplayFromLosePopup(LevelLoopStage stage)
    {
        stage.RunOutOfMoves();
        stage.AwaitPopup<OutOfBubblesPopup>();
        stage.Tap("QuitButton");
        stage.AwaitPopup<LosePopup>(300);
        stage.Tap("ReplayButton");
        return stage.AwaitPopup<WatchADSPopup>();
    }

    private static void AwaitReplay(LevelLoopStage stage, GameScreen before)
    {
        stage.Runner.StepUntil(() => GameScreen.Instance is { } s && s != before && s.IsInitializeAtAnimation, 900, "the replay");
    }

    [Fact]
    public void Out_of_moves_an_advert_adds_the_moves_and_a_lost_level_replays_with_the_pack_its_advert_earned()
    {
        using var stage = InHardLevel();
        Assert.Equal(HardLevel, stage.Screen.levelInfo!.Number);
        // The level allows the aim, which does nothing in the tap game: it is never offered.
        stage.Screen.levelInfo.IsSuperAimAvailable = true;
        // Straight into the level skips the start-up scene that starts the networks.
        LocalAdverts.Ensure();
        stage.Runner.StepSeconds(LocalAdverts.LoadSeconds + 0.1f);
        Assert.True(ADS.MediationADS.IsRewardedAdReady());

        stage.RunOutOfMoves();
        stage.AwaitPopup<OutOfBubblesPopup>();
        stage.Tap("AdsButton");
        // Leaving the app while the advert has the player is no pause of the level behind it.
        stage.AwaitPopup<LocalAdvertPopup>();
        stage.Runner.Host.SetPaused(true);
        Assert.False(GlobalParametrs.PauseState);
        Assert.False(KeyValueStore.HasKey(GlobalParametrs.PauseScene.Key));
        stage.Runner.Host.SetPaused(false);
        stage.Runner.Step(5);
        Assert.Null(stage.Runner.FindObject<PausePopup>());
        stage.Runner.WatchAdvert();
        stage.AwaitNoPopup<OutOfBubblesPopup>();
        Assert.Equal(LivesSystem.Config.NumAdsExtraBubbles, stage.Screen.PlayerBubbles!.NumBubblesLeft);

        // Lost, then replayed: a pack is offered. Declined (the first offer always), the replay starts at
        // once without one; the moves pack plays without the pack display, so the offers go on until a
        // booster comes up.
        var offer = ReplayFromLosePopup(stage);
        FreeBoostersPack pack = OfferedPack(offer);
        for (int tries = 0; tries == 0 || (pack == FreeBoostersPack.Bubble_5 && tries < 12); tries++)
        {
            var before = stage.Screen;
            stage.Runner.AwaitClickGuard();
            stage.Runner.TapButtonOf(offer, "DeclineButton");
            AwaitReplay(stage, before);
            stage.AwaitPlay();
            Assert.Equal("None", StoredPack);
            Assert.Equal(stage.Screen.levelInfo!.NumBubbles, stage.Screen.PlayerBubbles!.NumBubblesLeft);
            stage.Screen.levelInfo.IsSuperAimAvailable = true;
            offer = ReplayFromLosePopup(stage);
            pack = OfferedPack(offer);
        }
        Assert.NotEqual(FreeBoostersPack.Bubble_5, pack);

        var lost = stage.Screen;
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapButtonOf(offer, "ShowAdsButton");
        stage.Runner.WatchAdvert();
        Assert.Equal(pack.ToString(), StoredPack);
        AwaitReplay(stage, lost);
        var display = stage.Runner.FindObject<FreeBoosterDisplay>()!;
        stage.Runner.StepUntil(() => display.FreeBoosterAnimator!.currentStateName == "READY", 600, "the free pack shown");
        Assert.Equal(WatchADSPopup.PackSprite(pack), display.FreeBoosterIcon!.sprite!.name);
        stage.AwaitPlay();
        Assert.Equal("None", StoredPack);
    }

    private static FreeBoostersPack OfferedPack(WatchADSPopup offer)
    {
        Assert.True(offer.declineButton!.activeSelf);
        Assert.Equal(LocalizationController.GetString("Ads_Replay_Title"), offer.titleText!.text);
        var pack = Enum.GetValues<FreeBoostersPack>().Single(p => WatchADSPopup.PackName(p) == offer.packText!.text && p != FreeBoostersPack.None);
        Assert.NotEqual(FreeBoostersPack.AIM, pack);
        Assert.NotEqual(FreeBoostersPack.Show3, pack);
        return pack;
    }
}
