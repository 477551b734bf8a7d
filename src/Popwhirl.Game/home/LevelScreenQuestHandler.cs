using Popwhirl.Engine;

namespace Spherix;

/// <summary>The quest screen over the main screen; it comes with the quests, so it is never open yet.</summary>
public static class LevelScreenQuestHandler
{
    private sealed class RunState
    {
        public bool isShowQuest;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>True while the quest screen is open: the sky starts no new cloud.</summary>
    public static ref bool isShowQuest => ref run.isShowQuest;
}
