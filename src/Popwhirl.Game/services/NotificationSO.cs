/*
 * Describes the local reminders as plain data: the asset wraps a list of containers, and each
 * container names its kind, hour, texts and conditions. NotificationController takes the asset
 * from LevelInfoSaver or through the loader here, and hands it to MobileNotificationhandler when
 * the player leaves.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>The configured local reminders, read from "Resources/NotificationSO.json".</summary>
public class NotificationSO : DataAsset
{
    public const string ResourceName = "NotificationSO";

    public List<NotificationPack.NotificationContainer> Nitifs = new();

    /// <summary>The committed asset; an empty one (reported) when it is missing.</summary>
    public static NotificationSO LoadFromResources()
    {
        // Nothing is cached here, so a missing asset warns again on another call;
        // NotificationController keeps the first result in its own field.
        var so = Resources.Load<NotificationSO>(ResourceName);
        if (so != null) return so;
        Log.Warning($"Resources/{ResourceName}.json is missing or unreadable: no reminder is planned");
        return new NotificationSO();
    }
}

public static class NotificationPack
{
    /// <summary>
    /// The numbers are written out so that reordering the names cannot change a value.
    /// </summary>
    public enum PushType
    {
        NextDay = 0,
        NextDayInWorkDays = 1,
        dayOfWeek = 2,
        RefillLife = 3,
        EndGodMode = 4,
        UpdateApp = 5,
        SpecialPush = 6,
        AddBubblesIsHard = 7,
        SpecialNextDayPush = 8,
    }

    /// <summary>One configured reminder: when it falls, for whom, its texts and what it brings back.</summary>
    public sealed class NotificationContainer
    {
        /// <summary>
        /// Left untouched, a container is a NextDay push with hour 20, minute 0 and one added day.
        /// </summary>
        public PushType push = PushType.NextDay;
        public DayOfWeek DayOfWeekState = DayOfWeek.Sunday;
        public PlayerGroup playerGroup = PlayerGroup.group1;
        public bool needGroup;
        public string? AnalyticsKey;
        public bool showNextlevel;
        public bool showNextlevelMinus;
        public int TimeHour = 20;
        public int TimeMinutes;
        public int addDayCount = 1;
        public string LocalizationKeyHeader = "";
        public string LocalizationKeyBody = "";
        public string IconKey = "";
        public int AddBubbleCount;
        public bool needSmalJob;
        public bool needBigJob;
        public int jobLevelNumber;
        public int FailCount;
    }
}
