using Popwhirl.Engine;
using Spherix;

/// <summary>Which progress event counts for a task.</summary>
public enum MissionType
{
    DestroyBubble = 0,
    SavePet = 1,
    CompliteNewLevel = 2,
    CollectStars = 3,
    UseBooster = 4,
    ExplodeSky = 5,
    WatchVideoAD = 6,
    PlayFortuneWheel = 7,
    EnableNotif = 8,
    ChangeDress = 9,
    CollectSnitch = 10,
}

/// <summary>A group's or task's state, stored by name.</summary>
public enum MissionState
{
    inPool,
    started,
    inProgress,
    completed,
}

/// <summary>One task of a mission group.</summary>
public sealed class DayRewardData
{
    public string SerializeKey = "";
    public int Level;
    public string NameKey = "";
    public string DescriptionLey = "";
    public int Count = 1;
    public Sprite? icon;
    public int hardLevel = 1;
    public int defaulX = 3;
    public MissionType currentType;
    public bool InRandomGroup = true;
    public EventTypeContainer_hard containers = new();
}

/// <summary>One entry of a group's task list.</summary>
public sealed class Container
{
    public DayRewardData container_ = new();
}

/// <summary>A mission group: tasks of one kind at rising goals; at most one of them is active.</summary>
public sealed class FullDayMission
{
    public List<Container> containers = new();
    public int defaulX = 3;
    public string SerializeKey = "";

    public IEnumerable<DayRewardData> Tasks => containers.Where(c => c?.container_ != null).Select(c => c.container_);
}

/// <summary>One mission of the start pack, handed out as authored before any drawn one.</summary>
public sealed class SelectableItems_startLevels
{
    private static readonly SavedBoolTextFamily Handed = new("STARTPACK_DAILY_MISSION_");

    public string fullMissionPack_need = "";
    public string internalMission = "";
    public int index;

    public bool isCompleted => Handed[index].Get();

    public void SetCompleted(bool value) => Handed[index].Set(value);
}

/// <summary>One chest of the start pack, taken before any drawn chest.</summary>
public sealed class RewardSaver
{
    internal static readonly SavedBoolTextFamily Taken = new("STARTPACK_DAILY_REWARD_");

    public GlobalRewardSOContainer container = new();
    public int index;

    public bool isCompleted => Taken[index].Get();

    public void SetCompleted(bool value) => Taken[index].Set(value);
}

/// <summary>One active mission, in memory only: its group and the group's active task.</summary>
public sealed class DayMissionContainer
{
    public FullDayMission mainMission = new();
    public DayRewardData internalMission = new();

    /// <summary>
    /// The mission goes back to the pool, in the caller's batch: the groups and tasks that stayed in
    /// the pool age by one, the released ones start again from 0.
    /// </summary>
    public void CompleteLevels(KeyValueBatch batch)
    {
        var catalogue = DayMissionController.Instance?.AllContainers;
        if (catalogue != null)
            foreach (var g in FullDayMissionUtils.GetActualMission(catalogue.allMissions))
                if (g != mainMission && FullDayMissionUtils.GetMissionState(batch, g) == MissionState.inPool)
                    FullDayMissionUtils.SetMissionCount(batch, g, FullDayMissionUtils.GetMissionCount(batch, g) + 1);
        FullDayMissionUtils.SetMissionState(batch, mainMission, MissionState.inPool);
        FullDayMissionUtils.SetMissionCount(batch, mainMission, 0);
        FullDayMissionUtils.SetMissionAmount(batch, mainMission, 0);
        foreach (var t in FullDayMissionUtils.GetActualMissions(mainMission))
            if (t != internalMission && PartDayMissionUtils.GetMissionState(batch, t, mainMission) == MissionState.inPool)
                PartDayMissionUtils.SetMissionCount(batch, t, mainMission, PartDayMissionUtils.GetMissionCount(batch, t, mainMission) + 1);
        PartDayMissionUtils.SetMissionState(batch, internalMission, mainMission, MissionState.inPool);
        PartDayMissionUtils.SetMissionCount(batch, internalMission, mainMission, 0);
    }
}

/// <summary>The stored state of a mission group; every key ends in the group's key.</summary>
public static class FullDayMissionUtils
{
    private static readonly SavedStringFamily State = new("fullMission_state_", Default: nameof(MissionState.inPool));
    private static readonly SavedIntFamily Count = new("fullMission_count_");
    private static readonly SavedIntFamily Amount = new("fullMission_amount_", Default: 3);

    private static SavedInt CountOf(FullDayMission g) => Count[g.SerializeKey] with { Default = g.defaulX };

    public static MissionState GetMissionState(FullDayMission g) => ReadState(State[g.SerializeKey].Get());

    public static MissionState GetMissionState(KeyValueBatch batch, FullDayMission g) => ReadState(State[g.SerializeKey].Get(batch));

    public static void SetMissionState(FullDayMission g, MissionState state) => State[g.SerializeKey].Set(state.ToString());

    public static void SetMissionState(KeyValueBatch batch, FullDayMission g, MissionState state) => State[g.SerializeKey].Set(batch, state.ToString());

    public static int GetMissionCount(FullDayMission g) => CountOf(g).Get();

    public static int GetMissionCount(KeyValueBatch batch, FullDayMission g) => CountOf(g).Get(batch);

    public static void SetMissionCount(FullDayMission g, int value) => CountOf(g).Set(value);

    public static void SetMissionCount(KeyValueBatch batch, FullDayMission g, int value) => CountOf(g).Set(batch, value);

    public static int GetMissionAmount(FullDayMission g) => AmountOf(g).Get();

    // The level's mission strip reads each slot's amount every frame: a group's key is made once, not per read.
    private sealed class AmountKeys
    {
        public readonly Dictionary<string, SavedInt> byGroup = new(StringComparer.Ordinal);
    }

    private static SavedInt AmountOf(FullDayMission g)
    {
        var keys = HostState<AmountKeys>.Current.byGroup;
        if (!keys.TryGetValue(g.SerializeKey, out var saved)) keys[g.SerializeKey] = saved = Amount[g.SerializeKey];
        return saved;
    }

    public static void SetMissionAmount(FullDayMission g, int value) => Amount[g.SerializeKey].Set(value);

    public static void SetMissionAmount(KeyValueBatch batch, FullDayMission g, int value) => Amount[g.SerializeKey].Set(batch, value);

    public static float GetChanseDrob(FullDayMission g, float sum) => GetMissionCount(g) / sum;

    public static void DestroyAllKeysReward(FullDayMission g)
    {
        if (State[g.SerializeKey].Has) State[g.SerializeKey].Delete();
        if (Count[g.SerializeKey].Has) Count[g.SerializeKey].Delete();
        if (Amount[g.SerializeKey].Has) Amount[g.SerializeKey].Delete();
    }

    /// <summary>The group's tasks open at the player's mission level that the player can finish, in the group's order.</summary>
    public static List<DayRewardData> GetActualMissions(FullDayMission g)
    {
        int level = DayMissionUtils.getMissionNumber;
        return g.Tasks.Where(t => t.InRandomGroup && t.Level < level && MissionReach.CanFinish(t)).ToList();
    }

    public static IEnumerable<FullDayMission> GetActualMission(IEnumerable<FullDayMission> groups) =>
        groups.Where(g => GetActualMissions(g).Count > 0);

    public static bool HasMission(List<DayMissionContainer> active, MissionType type) =>
        active.Any(m => m?.internalMission?.currentType == type);

    public static List<DayMissionContainer> GetMissionsAtType(List<DayMissionContainer> active, MissionType type) =>
        active.Where(m => m?.internalMission?.currentType == type).ToList();

    /// <summary>A missing or unknown name reads as in the pool.</summary>
    internal static MissionState ReadState(string text) =>
        Enum.TryParse<MissionState>(text, out var s) && Enum.IsDefined(s) ? s : MissionState.inPool;
}

/// <summary>The stored state of one task; its keys join the task's key and the group's key.</summary>
public static class PartDayMissionUtils
{
    private static readonly SavedStringFamily State = new("halfMission_state_", Default: nameof(MissionState.inPool));
    private static readonly SavedIntFamily Count = new("halfMission_count_");
    private static readonly SavedIntFamily Stack = new("this_item_in_stack_Day_Start_Quests");

    private static string KeyOf(DayRewardData t, FullDayMission g) => t.SerializeKey + g.SerializeKey;

    private static SavedInt CountOf(DayRewardData t, FullDayMission g) => Count[KeyOf(t, g)] with { Default = t.defaulX };

    public static MissionState GetMissionState(DayRewardData t, FullDayMission g) => FullDayMissionUtils.ReadState(State[KeyOf(t, g)].Get());

    public static MissionState GetMissionState(KeyValueBatch batch, DayRewardData t, FullDayMission g) => FullDayMissionUtils.ReadState(State[KeyOf(t, g)].Get(batch));

    public static void SetMissionState(DayRewardData t, FullDayMission g, MissionState state) => State[KeyOf(t, g)].Set(state.ToString());

    public static void SetMissionState(KeyValueBatch batch, DayRewardData t, FullDayMission g, MissionState state) => State[KeyOf(t, g)].Set(batch, state.ToString());

    public static int GetMissionCount(DayRewardData t, FullDayMission g) => CountOf(t, g).Get();

    public static int GetMissionCount(KeyValueBatch batch, DayRewardData t, FullDayMission g) => CountOf(t, g).Get(batch);

    public static void SetMissionCount(DayRewardData t, FullDayMission g, int value) => CountOf(t, g).Set(value);

    public static void SetMissionCount(KeyValueBatch batch, DayRewardData t, FullDayMission g, int value) => CountOf(t, g).Set(batch, value);

    public static float GetChanseDrob(DayRewardData t, FullDayMission g, float sum) => GetMissionCount(t, g) / sum;

    public static void DestroyAllKeysReward(DayRewardData t, FullDayMission g)
    {
        string key = KeyOf(t, g);
        if (State[key].Has) State[key].Delete();
        if (Count[key].Has) Count[key].Delete();
        if (Stack[key].Has) Stack[key].Delete();
    }
}

/// <summary>
/// Whether a task can be finished in the game as built: something the player reaches raises its
/// progress event. A task that cannot is never drawn, and a stored one goes back to the pool.
/// </summary>
public static class MissionReach
{
    public static bool CanFinish(DayRewardData task) => task.currentType switch
    {
        MissionType.UseBooster => CanUse(task.containers.setUsedBooster),
        // A spin counts; a wheel still to be built has none.
        MissionType.PlayFortuneWheel => !LevelScreenSteps.FortunePopupName.Planned,
        // Turning reminders on counts, so only a player who has them off can do it.
        MissionType.EnableNotif => !MobileNotificationhandler.isEnableNotification,
        _ => Enum.IsDefined(task.currentType),
    };

    // A bought booster hidden in the tap game is never used there; a charged one fires whatever its kind.
    private static bool CanUse(SetUsedBooster filter) => filter.type switch
    {
        SetUsedBooster.BoosterType.purchase => Enum.IsDefined(filter.purchaseType)
            && Game.Screens.GameScreen.GameScreen_Boosters.IsApplicableInTapGame(filter.purchaseType),
        SetUsedBooster.BoosterType.cumulative => filter.specType != specialBubbleType.none && Enum.IsDefined(filter.specType),
        _ => false,
    };
}

public static class DayMissionUtils
{
    /// <summary>The mission level: the next main-map level, at least 2.</summary>
    public static int getMissionNumber => Math.Max(2, LevelProgress.StoredNext(SortedLevelInfoType.mainMap_, 0));
}
