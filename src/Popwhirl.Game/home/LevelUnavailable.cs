using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// What the player meets on opening a level the catalogue does not hold (its file is missing, or the
/// level check refused it): a short message and the main screen. Nothing is spent or saved on the way,
/// and the log says which file and field is to blame.
/// </summary>
public static class LevelUnavailable
{
    /// <summary>A level the track should hold: its file was refused or is missing.</summary>
    public const string NotLoadedKey = "Alert_LevelNotLoaded";

    /// <summary>A number past everything the track holds.</summary>
    public const string NotExistKey = "Alert_LevelNotExist";

    /// <summary>The message for this level, in the current language.</summary>
    public static string Message(SortedLevelInfoType track, int number) =>
        LocalizationController.GetString(LevelInfoSaver.IsBroken(track, number) ? NotLoadedKey : NotExistKey);

    /// <summary>
    /// The message over the main screen: whatever the level was opened from (the map, the start popup)
    /// closes under it, so closing the message leaves the player on the main screen.
    /// </summary>
    public static void Show(BaseScreen screen, SortedLevelInfoType track, int number)
    {
        Report(track, number);
        foreach (var open in screen.CurrentPopupsP.ToArray())
            if (open.IsAlive()) open.Close();
        Open(screen, track, number, null);
    }

    /// <summary>
    /// A level scene whose level cannot be found: the message over it, then back to the main screen.
    /// False when the level is there and the scene may load it.
    /// </summary>
    public static bool LeaveIfMissing(GameScreen screen, int number)
    {
        var track = LevelInfoSaver.actualSort;
        if (FileUtils.LoadLevel(number, track) != null) return false;
        Report(track, number);
        // Nothing is laid out behind the message: the loading panel goes, the message says why.
        LoadingGamePanel.FadeOutAndRemove(0.2f);
        Open(screen, track, number, () => Transition.LoadLevel(SceneNames.Level, 1f, new Color(0, 0, 0, 1), false, false));
        return true;
    }

    /// <summary>The log line of a level the player asked for and cannot have.</summary>
    public static void Report(SortedLevelInfoType track, int number) =>
        Log.Warning($"level {number.ToString(CultureInfo.InvariantCulture)} of {track} cannot be played: {LevelInfoSaver.WhyMissing(track, number)}");

    private static void Open(BaseScreen screen, SortedLevelInfoType track, int number, Action? then)
    {
        var back = screen is GameScreen ? ScreenType.GameScreen : ScreenType.LevelScreen;
        string text = Message(track, number);
        screen.OpenPopup<AlertPopup>(AlertPopup.PopupName, new PopupOptions { OnClose = then }, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.AlertPopup, back);
            p.SetText(text);
        });
    }
}
