using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The day-mission catalogue: every mission group in authored order, the start pack of missions and
/// chests, and the chest packs drawn after it.
/// </summary>
public sealed class AllDayReward : DataAsset
{
    public List<FullDayMission> allMissions = new();
    public List<SelectableItems_startLevels> startMissions = new();
    public List<RewardSaver> startChests = new();
    public List<GlobalRewardSOContainer> chests = new();

    /// <summary>
    /// Draws a group, then one of its tasks, and appends them to the active list. Groups already
    /// active are never drawn (two missions would share one group's state), nor tasks the player cannot
    /// finish; false when no group is left.
    /// </summary>
    public bool GenerateNewMission(DayMissionController controller)
    {
        var active = controller.actualMissions;
        var free = allMissions.Where(g => g.Tasks.Any(MissionReach.CanFinish) && active.All(m => m.mainMission != g)).ToList();
        var available = FullDayMissionUtils.GetActualMission(free).ToList();
        var candidates = available.Where(g => FullDayMissionUtils.GetMissionCount(g) > 2).ToList();
        if (candidates.Count == 0)
            candidates = available.Count > 0 ? new() { available[Rand.Range(0, available.Count)] } : free;
        if (candidates.Count == 0)
        {
            Log.Trace("day missions: no free group to draw");
            return false;
        }
        int top = candidates.Max(FullDayMissionUtils.GetMissionCount);
        var best = candidates.Where(g => FullDayMissionUtils.GetMissionCount(g) == top).ToList();
        var group = best[Rand.Range(0, best.Count)];
        FullDayMissionUtils.SetMissionAmount(group, 0);
        FullDayMissionUtils.SetMissionCount(group, 0);

        var tasks = FullDayMissionUtils.GetActualMissions(group);
        var taskCandidates = tasks.Where(t => PartDayMissionUtils.GetMissionCount(t, group) > 2).ToList();
        if (taskCandidates.Count == 0)
        {
            if (tasks.Count > 0) taskCandidates = new() { tasks[Rand.Range(0, tasks.Count)] };
            else
            {
                taskCandidates = group.Tasks.Where(t => t.InRandomGroup && MissionReach.CanFinish(t)).ToList();
                if (taskCandidates.Count == 0) taskCandidates = new() { group.Tasks.First(MissionReach.CanFinish) };
            }
        }
        int topTask = taskCandidates.Max(t => PartDayMissionUtils.GetMissionCount(t, group));
        var bestTasks = taskCandidates.Where(t => PartDayMissionUtils.GetMissionCount(t, group) == topTask).ToList();
        var task = bestTasks[Rand.Range(0, bestTasks.Count)];

        FullDayMissionUtils.SetMissionState(group, MissionState.started);
        PartDayMissionUtils.SetMissionState(task, group, MissionState.started);
        PartDayMissionUtils.SetMissionCount(task, group, 0);
        active.Add(new DayMissionContainer { mainMission = group, internalMission = task });
        LEvelScreenButtonsController.UpdateDayMissionCounterGlobal();
        return true;
    }
}
