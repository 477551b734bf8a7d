using Popwhirl.Engine;

/// <summary>A mission group's state, stored by name.</summary>
public enum MissionState
{
    inPool,
    started,
    inProgress,
    completed,
}

/// <summary>One active day mission: the key of its mission group.</summary>
public sealed class DayMissionContainer
{
    public string mainMission = "";
}

/// <summary>The stored state of a mission group.</summary>
public static class FullDayMissionUtils
{
    public const string StateKey = "fullMission_state_";

    /// <summary>The group's state; a missing or unknown name reads as <see cref="MissionState.inPool"/>.</summary>
    public static MissionState GetMissionState(string mission) =>
        Enum.TryParse<MissionState>(KeyValueStore.GetString(StateKey + mission, nameof(MissionState.inPool)), out var state) && Enum.IsDefined(state)
            ? state
            : MissionState.inPool;

    public static void SetMissionState(string mission, MissionState state) => KeyValueStore.SetString(StateKey + mission, state.ToString());
}
