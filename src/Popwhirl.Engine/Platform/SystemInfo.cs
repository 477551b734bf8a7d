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

    /// <summary>
    /// The hardware's model as its firmware names it, else "PC". Never the machine's own name,
    /// which its owner chose and which would tell who plays.
    /// </summary>
    public static string deviceModel => ReadFirstLine("/sys/devices/virtual/dmi/id/product_name") ?? "PC";

    public static string deviceType => "Desktop";

    /// <summary>The processor's clock in MHz, 0 when the system does not say.</summary>
    public static int processorFrequency
    {
        get
        {
            try
            {
                if (!File.Exists("/proc/cpuinfo")) return 0;
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                    int colon = line.IndexOf(':');
                    if (colon > 0 && double.TryParse(line.AsSpan(colon + 1), System.Globalization.NumberStyles.Float,
                            System.Globalization.CultureInfo.InvariantCulture, out double mhz))
                        return (int)Math.Round(mhz);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Trace($"processor clock unreadable: {e.Message}");
            }
            return 0;
        }
    }

    public static string operatingSystem => Environment.OSVersion.VersionString;

    private static string? ReadFirstLine(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var text = File.ReadLines(path).FirstOrDefault()?.Trim();
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"'{path}' unreadable: {e.Message}");
            return null;
        }
    }
}
