using Popwhirl.Engine;
using Spherix;

namespace ADS;

/// <summary>
/// The one entry for rewarded adverts: mediation first, the video network when mediation has nothing
/// ready. The end action runs once when the reward is earned and never otherwise; the client that
/// showed the advert counts it for the day missions. Also the free crystals' date and the replay's
/// offer of a free pack for an advert.
/// </summary>
public static class GlobalADS
{
    private static readonly SavedDate FreeCrystalsDate = new("BUY_COINS_POPUP_FREECRYSTAL_ADS_DATE");

    public static void ShowRewardADS(Action? onEarned, string placement)
    {
        Log.Trace("rewarded advert for " + placement);
        if (MediationADS.ShowRewardADS(() => onEarned?.Invoke())) return;
        VideoADSmanadger.ShowRewardADS(() => onEarned?.Invoke());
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

    /// <summary>
    /// The replay's hook (the pause popup's restart, the end popups' replay): when the level has a free
    /// pack due, it is offered for an advert; watched, the pack waits for the replay, which starts with
    /// it; declined, the replay starts at once. Either way the count of starts without a pack begins again.
    /// </summary>
    public static void CheckADSOnRestartLevel(LevelInfo? info, Action? endAction)
    {
        var chooser = new StartGamePopup_FreeBooster();
        var screen = PopupController.GetScreen();
        if (info == null || screen == null || !chooser.MakeGenerateFreeBooster(info))
        {
            endAction?.Invoke();
            return;
        }
        var pack = chooser.GetFreeBooster();
        bool answered = false;
        void Answer(bool watched)
        {
            if (answered) return;
            answered = true;
            info.RepleyCauntADS = 0;
            if (watched) info.freeBooster = pack;
            endAction?.Invoke();
        }
        screen.OpenPopup<WatchADSPopup>(WatchADSPopup.PopupName, new PopupOptions { OnClose = () => Answer(false) }, p =>
        {
            p.ShowFreePack(pack);
            p.InitializeFreeBoosterPreLevel(() => ShowRewardADS(() =>
            {
                Answer(true);
                if (p.IsAlive()) p.CloseMute();
            }, "ReplayFreeBooster"), false);
        });
    }
}
