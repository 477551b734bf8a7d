using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// A tappable advert token on the garden map. A tap acts only when nothing else has the player's
/// attention; the map's drag never taps it, as a drag is not a click.
/// </summary>
public abstract class ADSBeacon : SceneComponent, IPointerClickHandler
{
    public const string Tag = "ADS_MAP";
    public const string GrantSound = "SFX_Premium_Currency";

    public abstract void Initialize(ExistType type, PointADS_Map point, Action? clickAction);

    public abstract void OnDownAction();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CanTap(out string why)) OnDownAction();
        else Log.Trace("advert token tap ignored: " + why);
    }

    /// <summary>False, with the reason, while a popup, the shop, a quest, a lock or a UI block is up.</summary>
    public static bool CanTap(out string why)
    {
        var main = LevelScreen.Instance;
        why = "";
        if (main.IsAlive() && main.CurrentPopupsP.Count > 0) why = "Has popup";
        else if (StoreController.Instance is { } store && store.IsAlive() && store.IsOpen) why = "StoreController";
        else if (LevelScreenQuestHandler.Instance.IsAlive() && LevelScreenQuestHandler.isShowQuest) why = "quest return";
        else if (main.IsAlive() && main.IsLocked) why = "Level screen lock";
        else if (GlobalStates.blockUI) why = "Block UI";
        return why.Length == 0;
    }

    /// <summary>Whole seconds left, never below zero: a clock's text changes only when this does.</summary>
    public static long SecondsLeft(DateTime end) => Math.Max(0, (long)Math.Ceiling((end - Clock.Now).TotalSeconds));

    /// <summary>Hours, minutes and seconds left, two digits each; never below zero.</summary>
    public static string TimeLeft(DateTime end)
    {
        var left = end - Clock.Now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return string.Join(":", ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture),
            left.Minutes.ToString("00", CultureInfo.InvariantCulture), left.Seconds.ToString("00", CultureInfo.InvariantCulture));
    }

    protected static void Register(PointADS_Map point)
    {
        if (TargetInMapADSPoints.Instance is { } arrows && arrows.IsAlive()) arrows.AddPoint(point);
    }
}

/// <summary>The plain token: one advert for one random pack.</summary>
public class StandardADSBeacon : ADSBeacon
{
    public PointADS_Map? point;
    public Action? ClickAction_;

    public override void Initialize(ExistType type, PointADS_Map point_, Action? clickAction)
    {
        point = point_;
        ClickAction_ = clickAction;
        point_.isContainsADS = true;
        point_.getExistType = type;
        Register(point_);
    }

    public override void OnDownAction()
    {
        var main = LevelScreen.Instance;
        if (!main.IsAlive()) return;
        main.OpenPopup<WatchADSPopup>(WatchADSPopup.NormPopupName, p =>
        {
            p.Initialize("Ads_Token_Description", 0, null);
            p.InitializeFreeBoosterPreLevel(() => ADS.GlobalADS.ShowRewardADS(Reward, "ADS_MAP_Standard"), true);
        });
    }

    private void Reward()
    {
        var packs = RewardGettons_ADS.Instance?.ADParams.StandardBeacon.rewards;
        if (packs is { Count: > 0 })
        {
            SoundPlayer.PlaySoundFx(GrantSound);
            packs[AdvertDraw.Pick(packs.Count, 7)].SpendRewardADS(null, AnalyticItemId.Ads, "Reward", false);
        }
        DayRewardEventStorage.Live?.InvokeBlopSky(1);
        ClickAction_?.Invoke();
    }
}

/// <summary>The timed token: a chain of adverts until it is complete or its time runs out.</summary>
public class StepsADSBeacon : ADSBeacon
{
    public RichText? TimerText;
    public PointADS_Map? point;
    public Action? ClickAction_;
    public bool isInit;

    public override void Initialize(ExistType type, PointADS_Map point_, Action? clickAction)
    {
        point = point_;
        ClickAction_ = clickAction;
        if (!point_.isContainsADS && point_.steps != null)
        {
            point_.steps.Choose(point_);
            point_.EndTimerValue = point_.steps.NewEnd();
        }
        point_.isContainsADS = true;
        point_.getExistType = type;
        Register(point_);
        isInit = true;
        WriteTimer();
    }

    public void KillGetton()
    {
        DayRewardEventStorage.Live?.InvokeBlopSky(1);
        ClickAction_?.Invoke();
    }

    public override void OnDownAction()
    {
        var main = LevelScreen.Instance;
        if (!main.IsAlive() || point == null) return;
        var p = point;
        main.OpenPopup<WatchADSPopupProgress>(WatchADSPopupProgress.PopupName, popup => popup.Initialize(p, KillGetton));
    }

    protected override void Update()
    {
        if (!isInit || point == null) return;
        if (point.EndTimerValue <= Clock.Now)
        {
            isInit = false;
            ClickAction_?.Invoke();
            return;
        }
        WriteTimer();
    }

    private long shown = -1;

    private void WriteTimer()
    {
        if (!TimerText.IsAlive() || point == null) return;
        long left = SecondsLeft(point.EndTimerValue);
        if (left == shown) return;
        shown = left;
        TimerText.text = TimeLeft(point.EndTimerValue);
    }
}

/// <summary>The clock of the main screen's own timed advert, renewing the point once it is empty or over.</summary>
public class StepsADHa : SceneComponent
{
    public RichText? clockTi;
    public RichText? clockTiOver;

    private long shown = -1;

    protected override void Update()
    {
        var main = LevelScreen.Instance;
        if (!main.IsAlive()) return;
        var p = main.point;
        p.steps ??= main.ADParams.StepsBeacon;
        p.RenewTimed();
        // Hours and minutes while an hour or more is left ("8 h 59 min"): the main screen at rest makes no new text each second.
        long left = ADSBeacon.SecondsLeft(p.EndTimerValue);
        long step = left >= 3600 ? left / 60 : left;
        if (step == shown) return;
        shown = step;
        string text = SpecialOfferButton.TimeText(TimeSpan.FromSeconds(left));
        if (clockTi.IsAlive()) clockTi.text = text;
        if (clockTiOver.IsAlive()) clockTiOver.text = text;
    }
}
