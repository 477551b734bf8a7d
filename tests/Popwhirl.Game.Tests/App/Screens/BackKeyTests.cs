/*
 * Checks what the Escape key does on the home screen and on the main screen, which depends on the
 * popups open there. Each test boots a game, presses the key and reads the popups that follow.
 * Neither may end with a quit request in the backend.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Screens;

public class BackKeyTests
{
    [Fact]
    public void Welcome_screen_asks_before_quitting_and_the_back_key_closes_the_question()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Runner.PressKey(KeyCode.Escape);
        var ask = game.AwaitPopup<ConfirmationPopup>();
        Assert.True(ask.isExit);
        Assert.Equal(LocalizationController.GetString("Ask_Exit_Game"), ask.primaryText!.text);
        // The second press dismisses the question and must not count as a yes.
        game.Runner.PressKey(KeyCode.Escape);
        game.AwaitNoPopup<ConfirmationPopup>();
        Assert.False(game.Backend.quitRequested);
    }

    [Fact]
    public void Main_screen_back_key_opens_settings_closes_them_and_closes_everything_over_the_quit_question()
    {
        // A stored licence makes the game boot straight to LevelScreen, past the home screen and
        // its terms.
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetString(AppStartState.License.Key, "True"));
        game.AwaitScene("LevelScreen");
        var screen = LevelScreen.Instance!;
        game.Runner.PressKey(KeyCode.Escape);
        game.AwaitPopup<SettingsPopup>();
        game.Runner.PressKey(KeyCode.Escape);
        game.AwaitNoPopup<SettingsPopup>();
        Assert.Empty(screen.CurrentPopupsP);
        // Closing the settings must use up the key press, without also raising the quit question.
        Assert.Null(game.Runner.FindObject<ConfirmationPopup>());

        // Quitting is the settings' own button; the back key over its question closes everything.
        game.Runner.PressKey(KeyCode.Escape);
        game.AwaitPopup<SettingsPopup>();
        game.Tap("QuitButton");
        var ask = game.AwaitPopup<ConfirmationPopup>();
        Assert.True(ask.isExit);
        // The question lies on top of the settings, which stay open beneath it.
        Assert.Equal(2, screen.CurrentPopupsP.Count);
        game.Runner.PressKey(KeyCode.Escape);
        // One press empties both stacks at once, and a single step later no popup object is left,
        // so there is no closing animation to wait for.
        Assert.Empty(screen.CurrentPopupsP);
        Assert.Empty(screen.currentPanelsP);
        game.Step();
        Assert.Null(game.Runner.FindObject<Popup>());
        Assert.False(game.Backend.quitRequested);
    }
}
