/// <summary>What the main screen keeps for itself: the opening cut scene seen, the feedback question asked.</summary>
public static class MainScreenState
{
    internal static readonly SavedInt CutSceneShown = new("CutScene_start_isShowed");
    internal static readonly SavedInt FeedbackAsked = new("FeedbackAskState");

    /// <summary>Only a stored 1 counts as seen.</summary>
    public static bool CutSceneSeen => CutSceneShown.Get() == 1;

    public static void SetCutSceneSeen(bool seen) => CutSceneShown.Set(seen ? 1 : 0);

    public static bool FeedbackAskedBefore => FeedbackAsked.Get() != 0;

    /// <summary>The feedback question was answered or closed: it is not asked again.</summary>
    public static void MarkFeedbackAsked() => FeedbackAsked.Set(1);
}
