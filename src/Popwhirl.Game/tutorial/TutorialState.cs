/// <summary>The tutorial's saved flags: the progression tutorial's steps done, by the story's level.</summary>
public static class TutorialState
{
    private static readonly SavedIntFamily StepDone = new("isCompletedTutorial_PGN_", "_step");

    /// <summary>Only a stored 1 counts as done.</summary>
    public static bool IsStepDone(int level) => StepDone[level].Get() == 1;
}
