using System.Diagnostics;
using System.Reflection;

namespace Popwhirl.Engine;

/// <summary>Application control and facts of the current host.</summary>
public static class Application
{
    private static EngineHost H => EngineHost.Current;

    public static int targetFrameRate
    {
        get => H.targetFrameRate;
        set
        {
            H.targetFrameRate = value;
            H.Backend.SetTargetFrameRate(value);
        }
    }

    public static void Quit() => H.RequestQuit();

    /// <summary>Brings the game's window to the front with the focus (a no-op without a window).</summary>
    public static void RaiseWindow() => H.Backend.RaiseWindow();

    // The build's own version is read once per host: analytics ask for it with every event.
    public static string version => H.Options.version.Length > 0 ? H.Options.version : H.defaultVersion ??= DefaultVersion();

    public static string persistentDataPath => H.DataDirectory;

    public static string streamingAssetsPath => H.StreamingAssetsDirectory;

    public static bool isFocused => H.isFocused;

    public static bool isPaused => H.isPaused;

    public static bool isEditor => false;

    public static bool isDev => H.Options.dev;

    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    /// <summary>Raised with true when the window loses focus, false when it returns.</summary>
    public static event Action<bool>? focusChanged
    {
        add => H.focusChanged += value;
        remove => H.focusChanged -= value;
    }

    public static event Action? quitting
    {
        add => H.quitting += value;
        remove => H.quitting -= value;
    }

    /// <summary>Opens an http, https or mailto address in the user's program for it; anything else is refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!IsOpenableUrl(url))
        {
            Log.Error($"OpenUrl refused: '{url}' is not an http, https or mailto address");
            return false;
        }
        H.openedUrls.Add(url);
        if (!H.Options.allowExternalProcesses) return true;
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Error($"OpenUrl failed for '{url}': {e.Message}");
            return false;
        }
    }

    public static bool IsOpenableUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto)
        && !url!.Any(char.IsControl);

    private static string DefaultVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
