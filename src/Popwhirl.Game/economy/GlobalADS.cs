using Popwhirl.Engine;
using Spherix;

namespace ADS;

/// <summary>
/// The one entry for rewarded adverts. No advert network is reachable from this build: the local
/// stand-in asks the player in a dialog that says so, and counts a "yes" as a watched advert. The end
/// action runs once when the reward is earned and never otherwise.
/// </summary>
public static class GlobalADS
{
    private static readonly SavedDate FreeCrystalsDate = new("BUY_COINS_POPUP_FREECRYSTAL_ADS_DATE");

    public static void ShowRewardADS(Action? onEarned, string placement)
    {
        var screen = PopupController.GetScreen();
        if (screen == null) return;
        bool paid = false;
        screen.OpenPopup<ConfirmationPopup>(ConfirmationPopup.PopupName, p =>
            p.SetInfo(LocalizationController.GetString("Ads_Local_Title"), LocalizationController.GetString("Ads_Local_Text"), () =>
            {
                if (paid) return;
                paid = true;
                DayRewardEventStorage.Live?.InvokeWatchAD(1);
                onEarned?.Invoke();
            }));
    }

    /// <summary>The daily free advert of the crystal shop: once a calendar day.</summary>
    public static bool CanWatch
    {
        get => !FreeCrystalsDate.TryGet(out var d) || SavedText.AsLocal(d).Date < Clock.Today;
        set
        {
            if (value) FreeCrystalsDate.Delete();
            else FreeCrystalsDate.Set(Clock.Now);
        }
    }
}
