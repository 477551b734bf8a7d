using Popwhirl.Engine;

/// <summary>
/// The day-mission controller, kept across scene loads; a later copy destroys itself. It holds no
/// missions until the daily features are built, so clearing and starting do nothing yet.
/// </summary>
public class DayMissionController : SceneComponent
{
    public static DayMissionController? Instance => PersistentSingleton<DayMissionController>.Instance;

    public bool isInitialized { get; private set; }

    /// <summary>The active missions, at most three; none until the missions are generated.</summary>
    public readonly List<DayMissionContainer> actualMissions = new();

    /// <summary>True once the day missions are open: the next level is past the group's day-mission level.</summary>
    public static bool isMakeDayliQuests() =>
        GlobalStates.NextLevelNumber >= LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenDayliQuests + 1;

    /// <summary>The missions' progress events.</summary>
    public DayRewardEventStorage EventSystem = new();

    protected override void Awake() => PersistentSingleton<DayMissionController>.Claim(this);

    public void ClearProgressDailyReward()
    {
    }

    public void Initialize() => isInitialized = true;
}
