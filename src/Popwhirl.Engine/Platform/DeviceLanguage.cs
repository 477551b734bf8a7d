using System.Globalization;

namespace Popwhirl.Engine;

/// <summary>
/// The device's language as a two-letter ISO 639-1 code ("ru", "be", "en"): the process's UI culture
/// unless the host was told another (tests, a desktop option). Per host, read on every call.
/// </summary>
public sealed class DeviceLanguage : IHostService
{
    private string? code;

    public void Attach(EngineHost host) { }

    private static DeviceLanguage S => EngineHost.Current.GetService<DeviceLanguage>();

    /// <summary>Lower-case two-letter code; setting null or "" goes back to the UI culture.</summary>
    public static string current
    {
        get => S.code ?? FromCulture(CultureInfo.CurrentUICulture);
        set => S.code = string.IsNullOrWhiteSpace(value) ? null : value.Trim().ToLowerInvariant();
    }

    private static string FromCulture(CultureInfo culture)
    {
        var two = culture.TwoLetterISOLanguageName;
        // The invariant culture reports "iv"; treat it as no preference.
        return string.IsNullOrEmpty(two) || two == "iv" ? "en" : two.ToLowerInvariant();
    }
}
