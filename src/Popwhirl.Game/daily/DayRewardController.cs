using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The login calendar ("DayRewardPopup"): a row of numbered days, one claimed per day (days turn at
/// 03:00 local time), the first again after the last; and a repeat reward after every N claims.
/// </summary>
public class DayRewardController : Popup
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public DayRewardMainData? data_;
    }

    private static RunState run => HostState<RunState>.Current;

    public RectTransform? MonthContent;
    public readonly List<DayliItem> dayItems = new();
    public DayliPH? currentDay;
    public DayliPH? RepiatReward;
    /// <summary>The day-item template, an inactive child copied once per day.</summary>
    public DayliItem? DatRewardIcon;
    public RichText? NameTodayReward;
    public TimerToEndGame? DayTimer;
    public TimerToEndGame? fortuneTimer;

    /// <summary>The button pictures of a claim that can and cannot be made.</summary>
    public Sprite? buttonOn;
    public Sprite? buttonOff;

    /// <summary>The calendar's data, loaded once.</summary>
    public static DayRewardMainData? rewardData => run.data_ ??= DayRewardMainData.Load();

    protected override void Start()
    {
        base.Start();
        var data = rewardData;
        if (data == null) return;
        data.Days.Sort(new DaysComparer());
        DayRewardFunc(data.Days);
        RepeatRewardFunctionNew();
    }

    protected override void OnDestroy()
    {
        DayTimer?.StopTimer();
        DayTimer = null;
        fortuneTimer?.StopTimer();
        fortuneTimer = null;
        base.OnDestroy();
    }

    /// <summary>The moment from which the next day can be claimed; missing or unreadable allows a claim now.</summary>
    public static DateTime NextClaimMoment() => DayRewardState.NextClaimMoment();

    /// <summary>Today's day: the first not claimed in this cycle, or, when all were, day one of a new cycle.</summary>
    public static DayContainer? Today(List<DayContainer> containers)
    {
        if (containers.Count == 0) return null;
        var today = containers.FirstOrDefault(d => !d.IsCollected);
        if (today != null) return today;
        DayRewardState.Reopen(containers);
        return containers[0];
    }

    public void DayRewardFunc(List<DayContainer> containers)
    {
        DayTimer?.StopTimer();
        DayTimer = null;
        var t = NextClaimMoment();
        var today = Today(containers);
        UpdateRewardData(containers);
        if (today == null) return;
        var now = Clock.Now;
        double s = (t - now).TotalSeconds;
        if (currentDay.IsAlive())
        {
            if (currentDay.text.IsAlive())
                currentDay.text.text = LocalizationController.GetString(t.Day == now.Day || s <= 0 ? "dailyReward_today" : "dailyReward_nextDay");
            if (currentDay.IcoImage.IsAlive()) currentDay.IcoImage.sprite = today.reward?.rewardSprite;
            SetButton(currentDay.TakeRewardButton, s <= 0, () => Claim(today, containers));
        }
        if (NameTodayReward.IsAlive()) NameTodayReward.text = GetNameAtContainer(today);
        if (s > 0)
        {
            DayTimer = new TimerToEndGame(this, s, () => DayRewardFunc(containers), null, false);
            DayTimer.StartTimer();
        }
    }

    private void SetButton(AnimatedButton? button, bool on, Action claim)
    {
        if (!button.IsAlive()) return;
        button.Interactable = on;
        var image = button.GetComponent<Image>();
        if (image.IsAlive() && buttonOn != null && buttonOff != null) image.sprite = on ? buttonOn : buttonOff;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            if (button.Interactable) claim();
        });
    }

    /// <summary>Today's claim (<see cref="DayRewardState.Claim"/>), then its reward shows.</summary>
    private void Claim(DayContainer today, List<DayContainer> containers)
    {
        var cards = today.reward?.GetReward() ?? new List<ContainerToReward>();
        DayRewardState.Claim(today);
        ShowReward(cards);
        RepeatRewardFunctionNew();
        DayRewardFunc(containers);
    }

    private static void ShowReward(List<ContainerToReward> cards)
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        screen.OpenPopup<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, new() { StayOnBackdropTap = true },
            p => p.InitializeItems(cards, true));
    }

    public void RepeatRewardFunctionNew()
    {
        var data = rewardData;
        if (data == null || !RepiatReward.IsAlive()) return;
        var repeat = data.FortuneReward;
        int c = DayRewardState.ClaimCount;
        int n = repeat.DayNumber;
        if (RepiatReward.text.IsAlive())
            RepiatReward.text.text = Format(LocalizationController.GetString("dailyReward_days"), Math.Max(n - c, 0));
        if (RepiatReward.IcoImage.IsAlive()) RepiatReward.IcoImage.sprite = repeat.reward?.rewardSprite;
        if (RepiatReward.FillingImage.IsAlive()) RepiatReward.FillingImage.fillAmount = RepeatFill(c, n);
        SetButton(RepiatReward.TakeRewardButton, c >= n, () =>
        {
            var cards = repeat.reward?.GetReward() ?? new List<ContainerToReward>();
            DayRewardState.ClaimRepeat(repeat);
            ShowReward(cards);
            RepeatRewardFunctionNew();
        });
    }

    /// <summary>The repeat bar: c of N, full from N on.</summary>
    public static float RepeatFill(int c, int n) => c < n && n > 0 ? (float)c / n : 1f;

    private static string Format(string pattern, int value)
    {
        string number = value.ToString(CultureInfo.InvariantCulture);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", number, StringComparison.Ordinal) : number + " " + pattern;
    }

    public void UpdateRewardData(List<DayContainer> containers)
    {
        bool build = dayItems.Count == 0;
        foreach (var day in containers)
        {
            DayliItem? item;
            if (build)
            {
                if (!DatRewardIcon.IsAlive() || !MonthContent.IsAlive()) return;
                var obj = EngineObject.Instantiate(DatRewardIcon.sceneObject, MonthContent);
                obj.SetActive(true);
                item = obj.GetComponent<DayliItem>()!;
                item.transform.localScale = System.Numerics.Vector3.One;
                var p = item.transform.localPosition;
                item.transform.localPosition = new System.Numerics.Vector3(p.X, p.Y, 0f);
                dayItems.Add(item);
            }
            else
            {
                item = dayItems.FirstOrDefault(i => i.DayNumber == day.DayNumber);
                if (item == null) continue;
            }
            if (item.icoImage.IsAlive()) item.icoImage.sprite = day.reward?.rewardSprite;
            if (item.isCollected.IsAlive()) item.isCollected.SetActive(day.IsCollected);
            item.DayNumber = day.DayNumber;
            if (item.CountText.IsAlive()) item.CountText.text = day.Amount().ToString(CultureInfo.InvariantCulture);
            if (item.NumberText.IsAlive()) item.NumberText.text = day.DayNumber.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"20 Crystals", "1 Aim": the count and the reward's name.</summary>
    public static string GetNameAtContainer(DayContainer? container) => container?.reward switch
    {
        BoosterReward_rewardContainer b => b.BoosterCount.ToString(CultureInfo.InvariantCulture) + " " + BoosterUtils.PurchaseBoosterNames.GetBoosterName(b.boosterType),
        CoinsReward_rewardContainer c => c.CoinsCount.ToString(CultureInfo.InvariantCulture) + " " + LocalizationController.GetString("currencyStore_header"),
        MakeRunRewardWheel_rewardContainer w => w.runningCount.ToString(CultureInfo.InvariantCulture) + " " + LocalizationController.GetString("fortuneWheel_header"),
        _ => "",
    };

    /// <summary>
    /// The next claim moment after a claim now: 03:00 today when it is not 03:00 yet, else 03:00
    /// tomorrow (the first of the month at 03:00 plus the day of the month in days rolls months and years).
    /// On the calendar's last day there is no tomorrow: the moment is the latest one there is.
    /// </summary>
    public static DateTime NextMoment(DateTime now)
    {
        if (now.Hour < 3) return new DateTime(now.Year, now.Month, now.Day, 3, 0, 0, DateTimeKind.Local);
        var first = new DateTime(now.Year, now.Month, 1, 3, 0, 0, DateTimeKind.Local);
        var days = TimeSpan.FromDays(now.Day);
        return DateTime.MaxValue - first < days ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local) : first + days;
    }
}
