using System.Globalization;
using System.Text;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A reward pack: a list of reward items granted in one call and, in most variants, shown in the
/// reward popup "RewardPopup_v2". The variants differ in their analytics event, the screen the popup
/// opens on, its screen tracking, and whether an advert may double the first item.
/// </summary>
public class GlobalRewardSOContainer : DataAsset
{
    public static readonly PopupName RewardPopupName = new("RewardPopup_v2");
    private static readonly SavedBoolTextFamily Selected = new("DailyReward_current_selected_reward_state");

    public Sprite? ChestIcon;
    public string AnalyticsIItemID_XXX = "";
    public string UNIQUE_ID = "DailyReward_1";
    public bool isRandom = true;
    public int BeaconCount = 10;
    public List<MainRewardontainer> reward = new();

    /// <summary>Whether the day missions picked this pack.</summary>
    public bool IsSelected
    {
        get => Selected[UNIQUE_ID].Get();
        set => Selected[UNIQUE_ID].Set(value);
    }

    public void SpendReward(Action? callback, AnalyticItemId ids, string ItemType, bool needFastOpen)
    {
        var cards = Grant(ids, ItemType, out string summary, null);
        AnaliticsController.Reward_Daily_X(AnalyticsIItemID_XXX, summary);
        Show(LevelScreen.Instance, cards, callback, needFastOpen, PopupEventType.Open, ScreenType.DayRewardPopup);
    }

    public void SpendRewardADS(Action? callback, AnalyticItemId ids, string ItemType, bool needFastOpen)
    {
        var cards = Grant(ids, ItemType, out string summary, null);
        AnaliticsController.Reward_Ads_ItemID(AnalyticsIItemID_XXX, summary);
        Show(LevelScreen.Instance, cards, callback, needFastOpen, PopupEventType.Open, ScreenType.DayRewardPopup);
    }

    public void SpendRewardTutorial(Action? callback, AnalyticItemId ids, string ItemType, bool needFastOpen)
    {
        var cards = Grant(ids, ItemType, out string summary, null);
        AnaliticsController.Reward_FromGame_ItemID(AnalyticsIItemID_XXX, summary);
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        Show(screen, cards, callback, needFastOpen, PopupEventType.Open, ScreenType.DayRewardPopup);
    }

    public void SpendRewardExternal(Action? callback, AnalyticItemId ids, string ItemType, bool needFastOpen, bool needDoubleADS)
    {
        var doubled = new List<ContainerToReward>();
        var cards = Grant(ids, ItemType, out _, doubled);
        BaseScreen? screen;
        ScreenType closeType;
        if (LevelScreen.Instance.IsAlive()) (screen, closeType) = (LevelScreen.Instance, ScreenType.DayRewardPopup);
        else if (GameScreen.Instance.IsAlive()) (screen, closeType) = (GameScreen.Instance, ScreenType.WinPopup);
        else return;
        Show(screen, cards, callback, needFastOpen, PopupEventType.Open, closeType, popup =>
        {
            if (!needDoubleADS || reward.Count == 0) return;
            var first = reward[0];
            popup.InitializeDoubleReward(() =>
            {
                first.SendAnalyticsReward(AnalyticItemId.Ads, "RewardedAds");
                first.SpendReward(out _, out _);
            }, doubled[0]);
        });
    }

    public void SpendRewardQuest(Action? callback, int levelNumber, AnalyticItemId ids, string ItemType, bool needFastOpen)
    {
        var cards = Grant(ids, ItemType, out string summary, null);
        AnaliticsController.Reward_RQuest_ItemID_XXX(AnalyticsIItemID_XXX, levelNumber.ToString(CultureInfo.InvariantCulture) + "]" + summary);
        Show(LevelScreen.Instance, cards, callback, needFastOpen, PopupEventType.All, ScreenType.QuestScreen);
    }

    /// <summary>
    /// A quest chest's grant: every item and what <paramref name="sameWrite"/> adds (the quest's
    /// completion) land in one write, now; the cards come back for <see cref="ShowQuest"/> to show later.
    /// </summary>
    public List<ContainerToReward> GrantQuest(Action<KeyValueBatch> sameWrite, int levelNumber, AnalyticItemId ids, string ItemType)
    {
        var cards = Grant(ids, ItemType, out string summary, null, sameWrite);
        AnaliticsController.Reward_RQuest_ItemID_XXX(AnalyticsIItemID_XXX, levelNumber.ToString(CultureInfo.InvariantCulture) + "]" + summary);
        return cards;
    }

    /// <summary>Shows the cards of a quest chest's grant on the main screen.</summary>
    public static void ShowQuest(List<ContainerToReward> cards, Action? callback, bool needFastOpen) =>
        Show(LevelScreen.Instance, cards, callback, needFastOpen, PopupEventType.All, ScreenType.QuestScreen);

    /// <summary>Grants every item with its resource event and shows nothing (the fortune wheel).</summary>
    public void SpendRewardInternal(out List<string> code, out List<string> count, out List<string> chestID, AnalyticItemId ids, string ItemType)
    {
        code = new List<string>();
        count = new List<string>();
        chestID = new List<string>();
        var batch = new KeyValueBatch();
        var after = new List<Action>();
        foreach (var item in reward)
        {
            item.SendAnalyticsReward(ids, ItemType);
            item.SpendReward(batch, after, out int n, out string c);
            code.Add(c);
            count.Add(CountText(item.currentType, n));
        }
        Commit(batch, after);
    }

    /// <summary>Every item of the pack lands in one write; the screens hear of it afterwards.</summary>
    private static void Commit(KeyValueBatch batch, List<Action> afterCommit)
    {
        batch.Commit();
        foreach (var tell in afterCommit) tell();
    }

    /// <summary>The card data of every item, without granting.</summary>
    public List<Sprite?> Geticons(out List<string> code, out List<string> decriptions, out List<string> count_)
    {
        var icons = new List<Sprite?>();
        code = new List<string>();
        decriptions = new List<string>();
        count_ = new List<string>();
        foreach (var item in reward)
        {
            icons.Add(item.Geticon(out string description, out string c, out int n));
            code.Add(c);
            decriptions.Add(description);
            count_.Add(CountText(item.currentType, n));
        }
        return icons;
    }

    public List<string> GetCodes() => reward.Select(r => { r.Geticon(out _, out string c, out _); return c; }).ToList();

    public List<string> GetCounts() => reward.Select(r => CountText(r.currentType, r.Count)).ToList();

    /// <summary>
    /// The count as shown: a number, or for infinite lives (minutes) a duration in hours, rounded up
    /// from half an hour, or in two-digit minutes below an hour.
    /// </summary>
    public static string CountText(MainRewardontainer.rewardType type, int count)
    {
        if (type != MainRewardontainer.rewardType.infinityLive) return count.ToString(CultureInfo.InvariantCulture);
        int h = count / 60, m = count % 60;
        if (m >= 30 && h > 0) h++;
        if (h >= 1) return Format("text_InfiniteLives_Hours", h.ToString(CultureInfo.InvariantCulture));
        return Format("text_InfiniteLives_Minutes", m.ToString("00", CultureInfo.InvariantCulture));
    }

    private static string Format(string key, string value)
    {
        string pattern = LocalizationController.GetString(key);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", value, StringComparison.Ordinal) : value + " " + pattern;
    }

    /// <summary>The grant loop: every item in list order, with its event, its card and the summary part.</summary>
    private List<ContainerToReward> Grant(AnalyticItemId ids, string itemType, out string summary, List<ContainerToReward>? doubled,
        Action<KeyValueBatch>? sameWrite = null)
    {
        var cards = new List<ContainerToReward>();
        var text = new StringBuilder();
        var batch = new KeyValueBatch();
        var after = new List<Action>();
        foreach (var item in reward)
        {
            item.SendAnalyticsReward(ids, itemType);
            item.SpendReward(batch, after, out int count, out string code);
            if (text.Length > 0) text.Append('|');
            // An item without an entry in the analytics table is named by its code.
            text.Append(count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(AnaliticsDataItems.GetContainer(code)?.Key ?? code);
            var card = item.GetReward(false);
            card.CountString = CountText(item.currentType, count);
            cards.Add(card);
            if (doubled != null)
            {
                var twice = item.GetReward(true);
                twice.CountString = CountText(item.currentType, (int)Math.Min(2L * count, int.MaxValue));
                doubled.Add(twice);
            }
        }
        sameWrite?.Invoke(batch);
        Commit(batch, after);
        summary = text.ToString();
        return cards;
    }

    private static void Show(BaseScreen? screen, List<ContainerToReward> cards, Action? callback, bool fastOpen,
        PopupEventType type, ScreenType closeType, Action<RewardPopup>? then = null)
    {
        if (!screen.IsAlive()) return;
        screen.OpenPopup<RewardPopup>(RewardPopupName, new() { OnClose = callback, StayOnBackdropTap = true, InstantOpen = fastOpen }, popup =>
        {
            popup.SetOpenCloseData(type, ScreenType.RewardPopup, closeType);
            popup.InitializeItems(cards, false);
            then?.Invoke(popup);
        });
    }
}
