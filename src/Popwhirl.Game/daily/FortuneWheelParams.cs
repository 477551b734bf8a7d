using Popwhirl.Engine;

/// <summary>When the free fortune wheel is due, and whether it was offered in this run of the app.</summary>
public static class FortuneWheelParams
{
    public const string NextShowKey = "NEXTADS_FORTUNE_WHEEL_SHOW";

    private sealed class RunState
    {
        public bool isShowedFortune;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>The wheel was offered in this run; a new run starts without it.</summary>
    public static ref bool isShowedFortune => ref run.isShowedFortune;

    /// <summary>True when the stored next date is today or earlier (missing or unreadable counts as due) and the wheel's level is reached.</summary>
    public static bool MakeShowFortuneADS()
    {
        int level = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenFortuneWheel;
        if (GlobalStates.NextLevelNumber < level) return false;
        if (!SavedText.TryReadDate(KeyValueStore.GetString(NextShowKey, ""), out var next)) return true;
        return SavedText.AsLocal(next).Date <= Clock.Today;
    }

    /// <summary>The next free wheel is tomorrow.</summary>
    public static void SetNextDay() => KeyValueStore.SetString(NextShowKey, SavedText.WriteDate(Clock.Today.AddDays(1)));
}
