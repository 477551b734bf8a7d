/// <summary>Holder of the current session record, made on first use.</summary>
public static class DeviceInfo
{
    private static DeviceInfoParams? current;

    public static DeviceInfoParams data
    {
        get => current ??= new DeviceInfoParams();
        set => current = value;
    }

    internal static void ResetStatics() => current = null;
}
