using Popwhirl.Engine;
using Popwhirl.Game.Tests;

namespace Popwhirl.Desktop.Tests;

/// <summary>
/// A fresh profile's first day at a phone's and a laptop's window size, every screen drawn through the real
/// renderer: nothing drawn is cut by the window's edge and every text has a localization row. With
/// POPWHIRL_TOUR_DIR set, each screen is saved there as a small palette PNG (NAME-WxH.png, NAME-WxH-ru.png).
/// </summary>
public sealed class FirstDayTourTests
{
    private const string FolderVariable = "POPWHIRL_TOUR_DIR";

    private static readonly string[] Screens =
    [
        "welcome-terms", "welcome", "level-1", "level-1-won", "main-screen",
        "level-3-start", "level-3", "level-3-won", "tutor-chest", "tutor-chest-open",
        "login-calendar", "login-calendar-reward", "login-calendar-reward-open",
        "day-missions", "crystal-shop", "garden-choice", "garden-build", "level-map",
    ];

    [Theory]
    [InlineData(540, 960, "en")]
    [InlineData(1280, 720, "en")]
    // Russian texts run longer, and an English word put together in code shows up among them.
    [InlineData(540, 960, "ru")]
    public void Every_screen_of_the_first_day_fits_the_window_and_reads_from_the_table(int width, int height, string language)
    {
        string? folder = Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } dir ? Directory.CreateDirectory(dir).FullName : null;
        var gpu = OffscreenGpu.Shared;
        using var game = GameHarness.Start(new()
        {
            MemoryStore = false,
            StartUtc = new DateTime(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc),
            Width = width,
            Height = height,
            RecordDraws = true,
            // The device's language, else the machine's would choose it.
            BeforeBoot = h => DeviceLanguage.current = language,
        });
        var shown = new List<string>();
        var faults = new List<string>();
        new FirstDayTour(game, name =>
        {
            shown.Add(name);
            faults.AddRange(ScreenAudit.CutByTheWindow(game.Host).Select(f => $"{name}: {f}"));
            faults.AddRange(ScreenAudit.WithoutLocalizationRow(game.Host).Select(f => $"{name}: {f} has no localization row"));
            var pixels = gpu.Render(game.Host);
            if (OffscreenGpu.FlatShare(pixels) > 0.95) faults.Add($"{name}: the window shows one flat colour");
            if (folder != null) PalettePng.SaveHalfSize(pixels, width, height, Path.Combine(folder, $"{name}-{width}x{height}{(language == "en" ? "" : "-" + language)}.png"));
        }).Play();

        Assert.True(faults.Count == 0, $"{faults.Count} fault(s) at {width}x{height} in '{language}':\n" + string.Join('\n', faults));
        Assert.Equal(Screens, shown);
        Assert.Empty(game.ErrorLines);
    }
}
