/// <summary>The tutorial's saved flags: the progression tutorial's entries done, their rewards taken, the day-mission offer used.</summary>
public static class TutorialState
{
    private static readonly SavedIntFamily StepDone = new("isCompletedTutorial_PGN_", "_step");
    private static readonly SavedIntFamily MainStepDone = new("isCompletedTutorial_PG_", "_step");

    // Rewards were once keyed by number alone, so a story entry and a main entry of one number shared
    // them; each kind now has its own, and an old key still counts as taken.
    private static readonly SavedIntFamily RewardTakenShared = new("isCollectReward_");
    private static readonly SavedIntFamily RewardTakenStory = new("isCollectRewardN_");
    private static readonly SavedIntFamily RewardTakenMain = new("isCollectRewardM_");

    private static readonly SavedIntFamily FreeMissionOffered = new("DMC_State_Tutor_");

    // Read, never written here: a profile that holds "False" skips the steps marked for newcomers only.
    public static readonly SavedBoolText FirstLevel = new("ShowTutorial_ga_level1_state", true);

    /// <summary>The player is taken for a newcomer: the in-level steps for newcomers only are shown.</summary>
    public static bool FirstLevelFlag => FirstLevel.Get();

    /// <summary>The story entry of that number is done; only a stored 1 counts.</summary>
    public static bool IsStepDone(int level) => StepDone[level].Get() == 1;

    /// <summary>The entry of that kind and number is done; only a stored 1 counts.</summary>
    public static bool IsEntryDone(bool story, int number) => (story ? StepDone : MainStepDone)[number].Get() == 1;

    public static void MarkEntryDone(bool story, int number) => (story ? StepDone : MainStepDone)[number].Set(1);

    private static string RewardPart(int number, int item) =>
        number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_step_" + item.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_";

    public static bool IsRewardTaken(bool story, int number, int item)
    {
        string part = RewardPart(number, item);
        return (story ? RewardTakenStory : RewardTakenMain)[part].Get() == 1 || RewardTakenShared[part].Get() == 1;
    }

    public static void MarkRewardTaken(bool story, int number, int item) => (story ? RewardTakenStory : RewardTakenMain)[RewardPart(number, item)].Set(1);

    private static string MissionPart(int level, int item) =>
        level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + item.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The free finished mission of that step was offered before.</summary>
    public static bool FreeMissionUsed(int level, int item) => FreeMissionOffered[MissionPart(level, item)].Get() == 1;

    public static void MarkFreeMissionUsed(int level, int item) => FreeMissionOffered[MissionPart(level, item)].Set(1);
}
