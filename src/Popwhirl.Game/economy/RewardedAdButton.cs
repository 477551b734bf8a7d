/*
 * Offers crystals for an advert in two steps. ShowRewardedAd opens a popup whose action shows the
 * advert, and Grant, passed on as the reward callback, reports the crystals, adds them and opens a
 * success alert. Both popups take their closing screen from CloseScreen.
 */
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The main screen's advert button: a fixed number of crystals for one watched advert.</summary>
public class RewardedAdButton : SceneComponent
{
    private const string CrystalCode = "400";

    public GameConfiguration gameConfig => LevelInfoSaver.GetSingleton()?.Configuration ?? LivesSystem.Config;

    public CoinsSystem? coinsSystem => LevelInfoSaver.GetSingleton()?.Coins;

    private static ScreenType CloseScreen => GameScreen.Instance.IsAlive() ? ScreenType.GameScreen : ScreenType.LevelScreen;

    public void ShowRewardedAd()
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        // Read once and captured, so the amount the popup names is the amount granted, even if the
        // configuration changes while the advert plays.
        int coins = gameConfig.RewardedAdCoins;
        screen.OpenPopup<WatchADSPopup>(WatchADSPopup.PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.WatchADSPopup, CloseScreen);
            p.OpenEvent();
            p.Initialize("popup_ads_description", coins, () => ADS.GlobalADS.ShowRewardADS(() => Grant(coins), "RewardedAdButton"));
        });
    }

    private static void Grant(int coins)
    {
        AnaliticsController.Reward_Ads_ItemID(CrystalCode, AnaliticsController.ItemText(CrystalCode, coins));
        CoinsSystem.BuyCoins(coins);
        SocialInitialize.ShowADSCrystal(coins);
        var screen = LevelScreen.Instance;
        // The crystals are already added here, so a level screen that has gone costs the player
        // only the alert.
        if (!screen.IsAlive()) return;
        screen.OpenPopup<AlertPopup>(AlertPopup.PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.AlertPopup, CloseScreen);
            p.OpenEvent();
            SoundPlayer.PlayNotPlaying("SFX_Premium_Currency");
            p.SetTextButton(LocalizationController.GetString("popup_ads_success"));
            p.SetText(LocalizationController.GetString("popup_ads_adReward").Replace("{0}", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        });
    }
}
