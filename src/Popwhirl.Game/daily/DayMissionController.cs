using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The day missions' owner, kept across scene loads (a later copy destroys itself): it opens them at
/// the configured level, restores the missions in progress at every start, keeps three active, tops
/// them up once a day, picks the chest the collected missions fill, and counts progress events.
/// </summary>
public class DayMissionController : SceneComponent
{
    public const string CatalogueName = "AllDayReward";

    internal static readonly SavedDate Refreshed = new("DayMission_controll_data");
    private static readonly SavedInt Today = new("TodayCount_dailyTask_added");
    internal static readonly SavedInt Changes = new("DailyChange_count_mission");
    internal static readonly SavedInt InChest = new("DailyRew_inChest_count_mission");
    private static readonly SavedInt All = new("DailyRewAll_count_mission");

    /// <summary>The hour at which the missions' day begins.</summary>
    public const int RefreshHour = 3;

    public static DayMissionController? Instance => PersistentSingleton<DayMissionController>.Instance;

    public List<SelectableItems_startLevels> FirstInMissions = new();
    public GlobalRewardSOContainer? actualReward;
    public List<RewardSaver> FirstInReward = new();
    public AllDayReward? AllContainers;

    /// <summary>The missions' progress events.</summary>
    public DayRewardEventStorage EventSystem = new();

    public List<GlobalRewardSOContainer> rewards = new();

    /// <summary>The active missions, at most three, in the order they were added.</summary>
    public readonly List<DayMissionContainer> actualMissions = new();

    public bool isInitialized { get; private set; }

    private bool subscribed;

    /// <summary>True once the day missions are open: the mission level is past the group's day-mission level.</summary>
    public static bool isMakeDayliQuests() =>
        DayMissionUtils.getMissionNumber >= LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenDayliQuests + 1;

    /// <summary>Task changes left; a new player starts with the configured number.</summary>
    public static int RepeatCount => (Changes with { Default = LivesSystem.Config.DailyStartCount }).Get();

    /// <summary>Free task changes won elsewhere (the fortune wheel).</summary>
    public static void AddChanges(int count) => Changes.Set(RepeatCount + count);

    private static int ChangesLeft(KeyValueBatch batch) => (Changes with { Default = LivesSystem.Config.DailyStartCount }).Get(batch);

    /// <summary>Badges in the chest being filled.</summary>
    public static int RewardCount_inChest => InChest.Get();

    /// <summary>Badges ever collected.</summary>
    public static int RewardCountAll => All.Get();

    public int TodaySetted
    {
        get => Today.Get();
        private set => Today.Set(value);
    }

    /// <summary>Task changes bought.</summary>
    /// <summary>
    /// Task changes bought for crystals: the price and the changes are saved together. False, with
    /// nothing spent, when the balance is short.
    /// </summary>
    public static bool BuyChanges(int count, int price)
    {
        if (CoinsSystem.GetCoins() < price) return false;
        var batch = new KeyValueBatch();
        CoinsSystem.SpendCoins(batch, price);
        Changes.Set(batch, ChangesLeft(batch) + count);
        batch.Commit();
        CoinsSystem.PublishCoins();
        return true;
    }

    protected override void Awake()
    {
        if (!PersistentSingleton<DayMissionController>.Claim(this)) return;
        if (AllContainers == null) UseCatalogue(Resources.Load<AllDayReward>(CatalogueName));
    }

    /// <summary>Takes the catalogue with its start pack and chest packs.</summary>
    public void UseCatalogue(AllDayReward? catalogue)
    {
        AllContainers = catalogue;
        FirstInMissions = catalogue?.startMissions ?? new();
        FirstInReward = catalogue?.startChests ?? new();
        rewards = catalogue?.chests ?? new();
        if (catalogue == null) Log.Error("day missions: no catalogue \"" + CatalogueName + "\"");
    }

    public void Initialize()
    {
        if (!isMakeDayliQuests() || AllContainers == null) return;
        isInitialized = true;
        actualMissions.Clear();
        Subscribe();
        RestoreMissions();
        InitializeReward();
        if (RefreshDue())
        {
            TodaySetted = 0;
            while (actualMissions.Count < 3 && addFunc())
            {
            }
            var now = Clock.Now;
            Refreshed.Set(new DateTime(now.Year, now.Month, now.Day, RefreshHour, 0, 0, DateTimeKind.Local));
        }
        Log.Trace("day missions: " + string.Join(", ", actualMissions.Select(m => m.mainMission.SerializeKey + "/" + m.internalMission.SerializeKey)));
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    /// <summary>Due a day after the stored stamp; a missing or unreadable stamp is due.</summary>
    public static bool RefreshDue() =>
        !Refreshed.TryGet(out var stamp) || (Clock.Now - SavedText.AsLocal(stamp)).TotalHours >= 24.0;

    private void RestoreMissions()
    {
        int released = ReleaseUnfinishable();
        foreach (var group in FullDayMissionUtils.GetActualMission(AllContainers!.allMissions).ToList())
        {
            if (FullDayMissionUtils.GetMissionState(group) == MissionState.inPool) continue;
            if (actualMissions.Count >= 3)
            {
                FullDayMissionUtils.SetMissionState(group, MissionState.inPool);
                FullDayMissionUtils.SetMissionCount(group, 0);
                FullDayMissionUtils.SetMissionAmount(group, 0);
                foreach (var t in group.Tasks)
                {
                    if (PartDayMissionUtils.GetMissionState(t, group) == MissionState.inPool) continue;
                    PartDayMissionUtils.SetMissionState(t, group, MissionState.inPool);
                    PartDayMissionUtils.SetMissionCount(t, group, 0);
                }
                continue;
            }
            var task = group.Tasks.FirstOrDefault(t => PartDayMissionUtils.GetMissionState(t, group) != MissionState.inPool
                && MissionReach.CanFinish(t) && actualMissions.All(m => m.internalMission != t));
            if (task == null)
            {
                FullDayMissionUtils.SetMissionState(group, MissionState.inPool);
                continue;
            }
            actualMissions.Add(new DayMissionContainer { mainMission = group, internalMission = task });
            if (task.currentType == MissionType.CompliteNewLevel && task.containers.completeLevels.isOneSession)
                FullDayMissionUtils.SetMissionAmount(group, 0);
        }
        // Each released mission is replaced as a changed one is, without counting as one added today.
        for (; released > 0 && actualMissions.Count < 3; released--)
            if (!AllContainers.GenerateNewMission(this)) break;
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    /// <summary>
    /// Stored missions whose held tasks the player cannot finish (drawn before the rule, or by a build
    /// with the feature) go back to the pool together; returns how many, to be replaced.
    /// </summary>
    private int ReleaseUnfinishable()
    {
        KeyValueBatch? batch = null;
        int released = 0;
        foreach (var group in AllContainers!.allMissions)
        {
            if (FullDayMissionUtils.GetMissionState(group) == MissionState.inPool) continue;
            var held = group.Tasks.Where(t => PartDayMissionUtils.GetMissionState(t, group) != MissionState.inPool).ToList();
            if (held.Count == 0 || held.Any(MissionReach.CanFinish)) continue;
            batch ??= new KeyValueBatch();
            new DayMissionContainer { mainMission = group, internalMission = held[0] }.CompleteLevels(batch);
            foreach (var t in held.Skip(1)) PartDayMissionUtils.SetMissionState(batch, t, group, MissionState.inPool);
            Log.Trace("day missions: " + held[0].SerializeKey + group.SerializeKey + " cannot be finished; back to the pool");
            released++;
        }
        batch?.Commit();
        return released;
    }

    /// <summary>Adds one mission: the start pack first, then a drawn one. False when nothing could be added.</summary>
    public bool addFunc()
    {
        TodaySetted += 1;
        bool added = false;
        foreach (var start in FirstInMissions.OrderBy(s => s.index))
        {
            if (start.isCompleted) continue;
            start.SetCompleted(true);
            var group = AllContainers!.allMissions.FirstOrDefault(g => g.SerializeKey == start.fullMissionPack_need);
            var task = group?.Tasks.FirstOrDefault(t => t.SerializeKey == start.internalMission);
            if (task != null && !MissionReach.CanFinish(task))
            {
                Log.Trace("day missions: start mission " + start.index.ToString(CultureInfo.InvariantCulture) + " cannot be finished; skipped");
                continue;
            }
            if (group == null || task == null || actualMissions.Any(m => m.mainMission == group))
            {
                Log.Error("day missions: start mission " + start.index.ToString(CultureInfo.InvariantCulture) + " names no free group and task");
                continue;
            }
            FullDayMissionUtils.SetMissionAmount(group, 0);
            FullDayMissionUtils.SetMissionCount(group, 0);
            FullDayMissionUtils.SetMissionState(group, MissionState.started);
            PartDayMissionUtils.SetMissionState(task, group, MissionState.started);
            PartDayMissionUtils.SetMissionCount(task, group, 0);
            actualMissions.Add(new DayMissionContainer { mainMission = group, internalMission = task });
            added = true;
            break;
        }
        if (!added) added = AllContainers!.GenerateNewMission(this);
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
        return added;
    }

    public void InitializeReward()
    {
        actualReward = rewards.FirstOrDefault(r => r.IsSelected)
            ?? FirstInReward.FirstOrDefault(r => r.container.IsSelected)?.container;
        if (actualReward == null)
        {
            var start = FirstInReward.FirstOrDefault(r => !r.isCompleted);
            if (start != null)
            {
                start.SetCompleted(true);
                actualReward = start.container;
            }
            else
            {
                var pool = rewards.Where(r => r.isRandom).ToList();
                if (pool.Count > 0) actualReward = pool[Rand.Range(0, pool.Count)];
            }
            if (actualReward != null) actualReward.IsSelected = true;
        }
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    /// <summary>
    /// Collects a completed mission: its badge goes into the chest and the garden's count, and the
    /// mission goes back to the pool, all in one batch, so a kill never leaves a badge without its
    /// mission given back (collected again on the next start) or the other way round. The mission
    /// stays in the active list until <see cref="GoBack"/>. False when it is not there or not completed.
    /// </summary>
    public bool Collect(DayMissionContainer mission)
    {
        if (!actualMissions.Contains(mission)) return false;
        var batch = new KeyValueBatch();
        if (FullDayMissionUtils.GetMissionState(batch, mission.mainMission) != MissionState.completed) return false;
        InChest.Set(batch, InChest.Get(batch) + 1);
        All.Set(batch, All.Get(batch) + 1);
        GardenState.CountCollectedMission(batch);
        mission.CompleteLevels(batch);
        batch.Commit();
        Log.Trace("day mission collected: " + mission.internalMission.SerializeKey + mission.mainMission.SerializeKey);
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
        return true;
    }

    /// <summary>A collected mission leaves the active list, and the next one comes.</summary>
    public void GoBack(DayMissionContainer mission, DayMissionPopup? popup)
    {
        if (actualMissions.Remove(mission))
        {
            addFunc();
            if (popup.IsAlive()) popup.Initialize(null);
        }
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    /// <summary>The mission goes back to the pool and a drawn one takes the last slot.</summary>
    public void ReturnMissionInPoolAndCreateNew(DayMissionContainer mission, DayMissionPopup? popup) => Replace(mission, popup, spendChange: false);

    /// <summary>
    /// The player's task change: one change is used and the mission goes back to the pool in one
    /// batch, so a kill never keeps the change with the old task or the new task without its cost.
    /// </summary>
    public void ChangeTask(DayMissionContainer mission, DayMissionPopup? popup) => Replace(mission, popup, spendChange: true);

    private void Replace(DayMissionContainer mission, DayMissionPopup? popup, bool spendChange)
    {
        if (actualMissions.Remove(mission))
        {
            var batch = new KeyValueBatch();
            if (spendChange) Changes.Set(batch, ChangesLeft(batch) - 1);
            mission.CompleteLevels(batch);
            batch.Commit();
            AllContainers?.GenerateNewMission(this);
            if (popup.IsAlive()) popup.Initialize(null);
        }
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    /// <summary>
    /// Takes the full chest's badges: the counter drops by the chest's size (extra badges stay for the
    /// next one). Null when no chest is full.
    /// </summary>
    public GlobalRewardSOContainer? TakeFullChest()
    {
        var chest = actualReward;
        int n = InChest.Get();
        if (chest == null || n < chest.BeaconCount) return null;
        InChest.Set(n - chest.BeaconCount);
        return chest;
    }

    /// <summary>The opening's free badge: the last mission counts as completed, and it does not count as one added today.</summary>
    public void CompleteForTutorial(DayMissionContainer mission)
    {
        FullDayMissionUtils.SetMissionState(mission.mainMission, MissionState.completed);
        PartDayMissionUtils.SetMissionState(mission.internalMission, mission.mainMission, MissionState.completed);
        TodaySetted -= 1;
    }

    /// <summary>Deletes all mission progress and the start pack's marks; the counters stay.</summary>
    public void ClearProgressDailyReward()
    {
        if (AllContainers != null)
            foreach (var group in AllContainers.allMissions)
            {
                foreach (var t in group.Tasks) PartDayMissionUtils.DestroyAllKeysReward(t, group);
                FullDayMissionUtils.DestroyAllKeysReward(group);
            }
        foreach (var s in FirstInMissions) s.SetCompleted(false);
        foreach (var r in FirstInReward) r.SetCompleted(false);
        foreach (var r in rewards) r.IsSelected = false;
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        var e = EventSystem;
        e.DestroyEvent += d => Count(MissionType.DestroyBubble, t => t.containers.destroyData.CheckEnterData(d), 1);
        e.CollectPetEvent += p => Count(MissionType.SavePet, t => t.containers.savePetData.CheckEnterData(p), 1);
        e.LevelFailEvent += OnLevelFail;
        e.LevelWinEvent += OnLevelWin;
        e.UseBooster += b => Count(MissionType.UseBooster, t => t.containers.setUsedBooster.CheckEnterData(b), 1);
        e.StarCollectEvent += s => Count(MissionType.CollectStars, t => t.containers.starCollect.CheckEnterData(s), s.count);
        e.BlopSky += _ => Count(MissionType.ExplodeSky, null, 1);
        e.CollectSnitch += _ => Count(MissionType.CollectSnitch, null, 1);
        e.FortuneWheel += _ => Count(MissionType.PlayFortuneWheel, null, 1);
        e.WatchAD += _ => Count(MissionType.WatchVideoAD, null, 1);
        e.ChangeTirraDress += _ => Count(MissionType.ChangeDress, null, 1);
        e.EnableNotif += on => { if (on) Count(MissionType.EnableNotif, null, 1); };
    }

    private void Count(MissionType type, Func<DayRewardData, bool>? filter, int step)
    {
        foreach (var m in FullDayMissionUtils.GetMissionsAtType(actualMissions, type))
        {
            if (FullDayMissionUtils.GetMissionState(m.mainMission) == MissionState.completed) continue;
            if (filter != null && !filter(m.internalMission)) continue;
            AddProgress(m, step);
        }
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    private void OnLevelWin(LevelWinEventContainer win)
    {
        foreach (var m in FullDayMissionUtils.GetMissionsAtType(actualMissions, MissionType.CompliteNewLevel))
        {
            if (FullDayMissionUtils.GetMissionState(m.mainMission) == MissionState.completed) continue;
            var f = m.internalMission.containers.completeLevels;
            if (f.CheckEnterData(win)) AddProgress(m, 1);
            else if (f.LevelStackType == CompleteLevels.completeStack.stack) FullDayMissionUtils.SetMissionAmount(m.mainMission, 0);
        }
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    private void OnLevelFail()
    {
        foreach (var m in FullDayMissionUtils.GetMissionsAtType(actualMissions, MissionType.CompliteNewLevel))
        {
            if (FullDayMissionUtils.GetMissionState(m.mainMission) == MissionState.completed) continue;
            if (m.internalMission.containers.completeLevels.LevelStackType == CompleteLevels.completeStack.stack)
                FullDayMissionUtils.SetMissionAmount(m.mainMission, 0);
        }
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
    }

    private static void AddProgress(DayMissionContainer m, int step)
    {
        int amount = FullDayMissionUtils.GetMissionAmount(m.mainMission) + step;
        FullDayMissionUtils.SetMissionAmount(m.mainMission, amount);
        if (amount < m.internalMission.Count)
        {
            FullDayMissionUtils.SetMissionState(m.mainMission, MissionState.inProgress);
            return;
        }
        FullDayMissionUtils.SetMissionState(m.mainMission, MissionState.completed);
        Log.Trace("day mission completed: " + m.internalMission.SerializeKey + m.mainMission.SerializeKey);
        if (GameScreen.Instance.IsAlive()) GlobalStates.CompleteDailyInGame = true;
    }
}
