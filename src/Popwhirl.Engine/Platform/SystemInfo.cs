namespace Popwhirl.Engine;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    /// <summary>Made once and kept in the data folder, outside the key-value store.</summary>
    public static string deviceUniqueIdentifier => EngineHost.Current.DeviceId;

    /// <summary>Memory of the machine in MB.</summary>
    public static int systemMemorySize
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 4096 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    public static string deviceModel => Environment.MachineName;

    public static string operatingSystem => Environment.OSVersion.VersionString;
}
