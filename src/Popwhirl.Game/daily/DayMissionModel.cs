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
    public const string KeyPrefix = "STARTPACK_DAILY_MISSION_";

    public string fullMissionPack_need = "";
    public string internalMission = "";
    public int index;

    public bool isCompleted => SavedText.ReadBool(KeyValueStore.GetString(KeyPrefix + index, "False"), false);

    public void SetCompleted(bool value) => KeyValueStore.SetString(KeyPrefix + index, SavedText.WriteBool(value));
}

/// <summary>One chest of the start pack, taken before any drawn chest.</summary>
public sealed class RewardSaver
{
    public const string KeyPrefix = "STARTPACK_DAILY_REWARD_";

    public GlobalRewardSOContainer container = new();
    public int index;

    public bool isCompleted => SavedText.ReadBool(KeyValueStore.GetString(KeyPrefix + index, "False"), false);

    public void SetCompleted(bool value) => KeyValueStore.SetString(KeyPrefix + index, SavedText.WriteBool(value));
}

/// <summary>One active mission, in memory only: its group and the group's active task.</summary>
public sealed class DayMissionContainer
{
    public FullDayMission mainMission = new();
    public DayRewardData internalMission = new();

    /// <summary>
    /// The mission leaves the active list: the groups and tasks that stayed in the pool age by one,
    /// the released ones start again from 0.
    /// </summary>
    public void CompleteLevels(bool needReward)
    {
        var catalogue = DayMissionController.Instance?.AllContainers;
        if (catalogue != null)
            foreach (var g in FullDayMissionUtils.GetActualMission(catalogue.allMissions))
                if (g != mainMission && FullDayMissionUtils.GetMissionState(g) == MissionState.inPool)
                    FullDayMissionUtils.SetMissionCount(g, FullDayMissionUtils.GetMissionCount(g) + 1);
        FullDayMissionUtils.SetMissionState(mainMission, MissionState.inPool);
        FullDayMissionUtils.SetMissionCount(mainMission, 0);
        FullDayMissionUtils.SetMissionAmount(mainMission, 0);
        foreach (var t in FullDayMissionUtils.GetActualMissions(mainMission))
            if (t != internalMission && PartDayMissionUtils.GetMissionState(t, mainMission) == MissionState.inPool)
                PartDayMissionUtils.SetMissionCount(t, mainMission, PartDayMissionUtils.GetMissionCount(t, mainMission) + 1);
        PartDayMissionUtils.SetMissionState(internalMission, mainMission, MissionState.inPool);
        PartDayMissionUtils.SetMissionCount(internalMission, mainMission, 0);
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }
}

/// <summary>The stored state of a mission group; every key ends in the group's key.</summary>
public static class FullDayMissionUtils
{
    public const string StateKey = "fullMission_state_";
    public const string CountKey = "fullMission_count_";
    public const string AmountKey = "fullMission_amount_";

    public static MissionState GetMissionState(FullDayMission g) => ReadState(StateKey + g.SerializeKey);

    public static void SetMissionState(FullDayMission g, MissionState state) => KeyValueStore.SetString(StateKey + g.SerializeKey, state.ToString());

    public static int GetMissionCount(FullDayMission g) => KeyValueStore.GetInt(CountKey + g.SerializeKey, g.defaulX);

    public static void SetMissionCount(FullDayMission g, int value) => KeyValueStore.SetInt(CountKey + g.SerializeKey, value);

    public static int GetMissionAmount(FullDayMission g) => KeyValueStore.GetInt(AmountKey + g.SerializeKey, 3);

    public static void SetMissionAmount(FullDayMission g, int value) => KeyValueStore.SetInt(AmountKey + g.SerializeKey, value);

    public static float GetChanseDrob(FullDayMission g, float sum) => GetMissionCount(g) / sum;

    public static void DestroyAllKeysReward(FullDayMission g)
    {
        foreach (var prefix in new[] { StateKey, CountKey, AmountKey })
            if (KeyValueStore.HasKey(prefix + g.SerializeKey)) KeyValueStore.DeleteKey(prefix + g.SerializeKey);
    }

    /// <summary>The group's tasks open at the player's mission level, in the group's order.</summary>
    public static List<DayRewardData> GetActualMissions(FullDayMission g)
    {
        int level = DayMissionUtils.getMissionNumber;
        return g.Tasks.Where(t => t.InRandomGroup && t.Level < level).ToList();
    }

    public static IEnumerable<FullDayMission> GetActualMission(IEnumerable<FullDayMission> groups) =>
        groups.Where(g => GetActualMissions(g).Count > 0);

    public static bool HasMission(List<DayMissionContainer> active, MissionType type) =>
        active.Any(m => m?.internalMission?.currentType == type);

    public static List<DayMissionContainer> GetMissionsAtType(List<DayMissionContainer> active, MissionType type) =>
        active.Where(m => m?.internalMission?.currentType == type).ToList();

    /// <summary>A missing or unknown name reads as in the pool.</summary>
    internal static MissionState ReadState(string key) =>
        Enum.TryParse<MissionState>(KeyValueStore.GetString(key, nameof(MissionState.inPool)), out var s) && Enum.IsDefined(s) ? s : MissionState.inPool;
}

/// <summary>The stored state of one task; its keys join the task's key and the group's key.</summary>
public static class PartDayMissionUtils
{
    public const string StateKey = "halfMission_state_";
    public const string CountKey = "halfMission_count_";
    public const string StackKey = "this_item_in_stack_Day_Start_Quests";

    public static MissionState GetMissionState(DayRewardData t, FullDayMission g) => FullDayMissionUtils.ReadState(StateKey + t.SerializeKey + g.SerializeKey);

    public static void SetMissionState(DayRewardData t, FullDayMission g, MissionState state) =>
        KeyValueStore.SetString(StateKey + t.SerializeKey + g.SerializeKey, state.ToString());

    public static int GetMissionCount(DayRewardData t, FullDayMission g) => KeyValueStore.GetInt(CountKey + t.SerializeKey + g.SerializeKey, t.defaulX);

    public static void SetMissionCount(DayRewardData t, FullDayMission g, int value) => KeyValueStore.SetInt(CountKey + t.SerializeKey + g.SerializeKey, value);

    public static float GetChanseDrob(DayRewardData t, FullDayMission g, float sum) => GetMissionCount(t, g) / sum;

    public static void DestroyAllKeysReward(DayRewardData t, FullDayMission g)
    {
        foreach (var prefix in new[] { StateKey, CountKey, StackKey })
            if (KeyValueStore.HasKey(prefix + t.SerializeKey + g.SerializeKey)) KeyValueStore.DeleteKey(prefix + t.SerializeKey + g.SerializeKey);
    }
}

public static class DayMissionUtils
{
    /// <summary>The mission level: the next main-map level, at least 2.</summary>
    public static int getMissionNumber => Math.Max(2, LevelProgress.StoredNext(SortedLevelInfoType.mainMap_, 0));
}
