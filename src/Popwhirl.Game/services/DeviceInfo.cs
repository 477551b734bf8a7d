using Popwhirl.Engine;

/// <summary>Holder of the current session record, made on first use.</summary>
public static class DeviceInfo
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public DeviceInfoParams? current;
    }

    private static RunState run => HostState<RunState>.Current;

    private static ref DeviceInfoParams? current => ref run.current;

    public static DeviceInfoParams data
    {
        get => current ??= new DeviceInfoParams();
        set => current = value;
    }

}
