/// <summary>The tutorial's saved flags: the progression tutorial's steps done, by the story's level.</summary>
public static class TutorialState
{
    private static readonly SavedIntFamily StepDone = new("isCompletedTutorial_PGN_", "_step");

    // Read, never written here: a profile that holds "False" skips the steps marked for newcomers only.
    public static readonly SavedBoolText FirstLevel = new("ShowTutorial_ga_level1_state", true);

    /// <summary>The player is taken for a newcomer: the in-level steps for newcomers only are shown.</summary>
    public static bool FirstLevelFlag => FirstLevel.Get();

    /// <summary>Only a stored 1 counts as done.</summary>
    public static bool IsStepDone(int level) => StepDone[level].Get() == 1;
}
