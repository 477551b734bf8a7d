/*
 * Checks the text packed into an event's Data. It is a list of parts separated by an opening
 * bracket: device, session, level context, screen trail, then the fields, whose values are joined
 * by a closing bracket. The tests build events on a stage with known values, directly or through
 * AnaliticsController, and compare either JobString or the parts of the written line.
 */
using System.Globalization;
using AnalyticsEnums_;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

public class AnalyticsRecordTests
{
    private const string Device = AnalyticsStage.DeviceId + "_2";

    [Fact]
    public void A_level_event_packs_device_session_level_trail_and_fields_in_order()
    {
        using var stage = new AnalyticsStage();
        var trail = ScreenStackHandler.GetInstance();
        trail.AddElement(ScreenType.LevelScreen);
        trail.AddElement(ScreenType.StartGamePopup);
        trail.AddElement(ScreenType.GameScreen);

        var e = new NewAnalyticsContainer("LevelStart", "3.1", "12", "N").AddField("LevelStart");

        // Session 7 and version 1.2.3 are the stage's defaults, and the final 2 of the context is
        // its player group. The trail runs from newest to oldest, with UA in the two places that
        // have no screen.
        Assert.Equal($"{Device}[{Device}_7_1.2.3[N_12_V.3.1.2[M01_P23_M02_UA_UA[LevelStart", e.JobString);
        e.SendEvent();
        var line = Assert.Single(AnalyticsStage.Engine);
        Assert.Equal(("LevelStart", e.JobString), (AnalyticsStage.Name(line), line.GetProperty("Data").GetString()));
    }

    [Theory]
    [InlineData(0, "UA_UA_UA_UA_UA")]
    [InlineData(1, "M02_UA_UA_UA_UA")]
    [InlineData(7, "P07_P06_P05_P04_P03")]
    public void The_trail_is_the_five_newest_screens_and_reading_it_changes_nothing(int pushes, string expected)
    {
        using var stage = new AnalyticsStage();
        var trail = ScreenStackHandler.GetInstance();
        // One push of the main screen, then popups by their ordinals.
        var order = new[] { ScreenType.LevelScreen }.Concat(Enumerable.Range(4, 6).Select(i => (ScreenType)i)).Take(pushes);
        foreach (var type in order) trail.AddElement(type);

        Assert.Equal(expected, trail.FormateData());
        Assert.Equal(expected, trail.FormateData());
        // The stack keeps all the screens pushed, seven in the last case, although the text shows
        // only the five newest.
        Assert.Equal(pushes, trail.ScreensStack.Count);
    }

    [Theory]
    [InlineData(SortedLevelInfoType.mainMap_, 12, "N_12_V.3.1.2")]
    [InlineData(SortedLevelInfoType.dung_, 4, "Q-Z_4_V.3.1.2")]
    [InlineData(SortedLevelInfoType.preDunge_, 2, "QS-Z_2_V.3.1.2")]
    public void A_level_events_context_names_its_type_number_version_and_group(SortedLevelInfoType type, int number, string context)
    {
        using var stage = new AnalyticsStage();
        AnaliticsController.LevelStart(AnalyticsStage.Level(number, type), "0|0|0", default);

        var parts = AnalyticsStage.Parts(Assert.Single(AnalyticsStage.Engine));
        Assert.Equal(context, parts[2]);
        Assert.Equal(new[] { "LevelStart", "0]0|0|0]0" }, parts[4..]);
    }

    [Fact]
    public void An_app_event_without_a_saved_level_stands_at_level_one_and_the_first_launch_at_its_fixed_id()
    {
        using var stage = new AnalyticsStage(session: 1);
        AnaliticsController.FirstLaunch();
        AnaliticsController.GameOnboarding(9);

        var lines = AnalyticsStage.Engine;
        // An event sent without fields still gets a last part, the word Empty.
        Assert.Equal(new[] { Device, Device + "_1_1.2.3", "FL_-5", "UA_UA_UA_UA_UA", "FirstLaunch", "Empty" }, AnalyticsStage.Parts(lines[0]));
        // With no saved level the number falls back to 1 and the version stays blank, which leaves
        // two dots in a row before the group.
        Assert.Equal(new[] { "N_1_V..2", "UA_UA_UA_UA_UA", "Onboarding", "9" }, AnalyticsStage.Parts(lines[1])[2..]);
    }

    [Fact]
    public void Brackets_in_a_value_and_underscores_in_the_version_cannot_shift_the_fields()
    {
        using var stage = new AnalyticsStage(version: "2.0_beta[1]");
        var e = new NewAnalyticsContainer("Tirra[x]", "3.1", "5", "N").AddValues("a[b", "c]d").AddField("e]f[g");

        var parts = e.JobString.Split('[');
        Assert.Equal(6, parts.Length);
        // The underscore separates the pieces of this part, so the one in the version becomes a
        // dash, and its brackets become parentheses.
        Assert.Equal(Device + "_7_2.0-beta(1)", parts[1]);
        // AddValues replaces both brackets inside a value before joining. AddField replaces only
        // the opening one, so text that is already joined keeps its closing brackets as
        // separators.
        Assert.Equal(new[] { "a(b]c)d", "e]f(g" }, parts[4..]);
    }

    [Fact]
    public void Numbers_are_written_with_a_point_whatever_the_players_language()
    {
        using var stage = new AnalyticsStage();
        var culture = CultureInfo.CurrentCulture;
        // German writes 12,5 for 12.5, so a number formatted with the current culture would show
        // up as a comma. The finally block restores the culture for later tests on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            CoinsSystem.StarCountFull = 12.5;
            AnaliticsController.LevelThrow(AnalyticsStage.Level(3), "0|0|0", "0|0|0|0|0|0|0|0|0", 5, -1, 0, 1500, 2, 1234.5, 3, 40, 7, 0, 0.5f, 1.25f);
            AnaliticsController.PauseApp();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        var lines = AnalyticsStage.Engine;
        // The two floats come out with three decimals, 0.5 as 0.500 and 1.25 as 1.250, while the
        // double keeps its short form.
        Assert.EndsWith("]skip]40]7]0]1234.5]3]0.500]1.250", AnalyticsStage.Parts(lines[0])[5]);
        Assert.Contains("]12.5]", AnalyticsStage.Parts(lines[1])[5]);
    }
}
