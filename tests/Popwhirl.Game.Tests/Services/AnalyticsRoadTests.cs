/*
 * Plays a new player's road through the real game: terms, two levels, the main screen, a loss of
 * focus and quitting. It then compares the engine channel's event names, in order, with a fixed
 * list and checks the packed parts of each line. The later checks pick lines by their index in
 * that list, so adding or moving an event means changing those indexes too.
 */
using System.Text.RegularExpressions;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

public class AnalyticsRoadTests
{
    [Fact]
    public void A_new_players_first_level_and_a_focus_loss_leave_their_events_in_order()
    {
        using var game = GameHarness.StartFresh(tutorials: false);
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Tap("PlayButton");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200, "level 1");
        // The two moves give the two LevelThrow lines checked below; level 2 is won without one.
        LevelAnalyticsTests.Move(game.Runner);
        LevelAnalyticsTests.Move(game.Runner);
        LevelAnalyticsTests.Win(game.Runner);
        game.AwaitPopup<WinPopup>(600);
        game.Tap("ContinueButton");
        // Level 2 follows at once; its win leads to the main screen.
        game.Runner.StepUntil(() => GameScreen.Instance?.levelInfo?.Number == 2 && GameLogic.Instance?.GameStarted == true, 1200, "level 2");
        LevelAnalyticsTests.Win(game.Runner);
        game.AwaitPopup<WinPopup>(600);
        game.Tap("ContinueButton");
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        // Losing focus writes PauseApp and regaining it writes ResumeApp, with frames in between
        // for the game to react.
        game.Host.SetFocus(false);
        game.Step(2);
        game.Host.SetFocus(true);
        game.Step(2);
        var lines = AnalyticsStage.Engine;
        Assert.Equal(new[]
        {
            "OpenApp", "FirstLaunch", "DeviceInfo", "ConditionsAccepted", "GirlChoice",
            "LevelStart", "LevelThrow", "LevelThrow", "LevelWin",
            "LevelStart", "LevelWin",
            "Onboarding", "PauseApp", "ResumeApp",
        }, lines.Select(AnalyticsStage.Name));
        string device = SystemInfo.deviceUniqueIdentifier + "_2";
        // The level version may be missing, so both N_1_V..2 and N_12_V.3.1.2 match; the last
        // digit is a group from 1 to 4.
        var level = new Regex(@"^N_[0-9]+_V\.([0-9]+\.[0-9]+)?\.[1-4]$");
        foreach (var line in lines)
        {
            var parts = AnalyticsStage.Parts(line);
            string name = AnalyticsStage.Name(line);
            Assert.Equal(device, parts[0]);
            Assert.Equal(device + "_1_" + Application.version, parts[1]);
            Assert.True(parts[2].StartsWith("FL_", StringComparison.Ordinal) || level.IsMatch(parts[2]), parts[2]);
            Assert.Equal(5, parts[3].Split('_').Length);
            Assert.Equal(name, parts[4]);
        }
        // The trail is the screens seen: the consent on the welcome screen, the level, its win popup, the main screen.
        string Trail(int i) => AnalyticsStage.Parts(lines[i])[3];
        Assert.Equal(("UA_UA_UA_UA_UA", "P16_UA_UA_UA_UA", "M01_UA_P16_UA_UA"), (Trail(0), Trail(3), Trail(5)));
        Assert.Equal(("M01_P25_M01_UA_P16", "M02_P25_M01_P25_M01"), (Trail(9), Trail(13)));
        // Two moves on level 1, each with its own shot number; the win counts the one attempt.
        Assert.Equal(("1", "2"), (AnalyticsStage.Parts(lines[6])[5].Split(']')[7], AnalyticsStage.Parts(lines[7])[5].Split(']')[7]));
        Assert.Equal("1", AnalyticsStage.Parts(lines[8])[5].Split(']')[0]);
        Assert.Empty(game.ErrorLines);

        // Quitting ends the session, once: a later end (the settings' quit) sends nothing.
        game.Host.RequestQuit();
        AnaliticsController.CloseApp();
        Assert.Single(AnalyticsLog.ReadEventNames(), "CloseApp");
        Assert.Equal("CloseApp", AnalyticsLog.ReadEventNames()[^1]);
    }
}
