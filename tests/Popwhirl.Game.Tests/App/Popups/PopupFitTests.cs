/*
 * Opens popups over the main screen in windows of several shapes and checks that the card and its
 * direct parts stay inside. MainScreen starts the game and waits for the arrival,
 * AssertInsideWindow measures what is drawn, and TapPart presses a button where it is drawn.
 * Measuring has to wait for the open animation, so each check steps time first. The tests resize
 * the window while a popup is open, because the layout must follow.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Popups;

/// <summary>Popup cards are laid out for a tall window; on any other window they must still lie inside it.</summary>
public class PopupFitTests
{
    private static GameHarness MainScreen(int width, int height)
    {
        // The value is stored before boot, so start-up already finds it and goes on to the main
        // screen by itself.
        var game = GameHarness.Start(new()
        {
            Width = width,
            Height = height,
            BeforeBoot = h => h.Store.SetString(AppStartState.License.Key, "True"),
        });
        game.AwaitScene("LevelScreen");
        // The scene being loaded is not enough; popups are opened only after the screen reports
        // its arrival.
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        return game;
    }

    /// <summary>The card and each of its direct parts (title plate, close button, buttons) as drawn, once the open animation is over.</summary>
    private static void AssertInsideWindow(GameHarness game, Popup popup)
    {
        // The extra 0.1 seconds puts the measurement past the end of the animation, when the card
        // has its final size.
        game.StepSeconds(Animations.OpenSeconds + 0.1f);
        // Read anew on each call, so a check after Resize measures against the new window.
        var window = new Rect(0, 0, game.Backend.screenWidth, game.Backend.screenHeight);
        var card = (RectTransform)popup.transform;
        var parts = new List<RectTransform> { card };
        // Only active direct children are measured, as hidden parts are not drawn. Anything nested
        // deeper is not checked by itself.
        for (int i = 0; i < card.childCount; i++)
            if (card.GetChild(i) is RectTransform part && part.sceneObject.activeInHierarchy) parts.Add(part);
        foreach (var part in parts)
        {
            var r = part.GetScreenRect();
            // Half a pixel of leeway on each side allows for rounding in the layout.
            Assert.True(r.xMin >= window.xMin - 0.5f && r.yMin >= window.yMin - 0.5f && r.xMax <= window.xMax + 0.5f && r.yMax <= window.yMax + 0.5f,
                $"{popup.sceneObject.name}/{part.sceneObject.name} at {r} leaves the {window.width}x{window.height} window");
        }
    }

    /// <summary>Taps a part of the popup where it is drawn, so a part left outside the window or under another misses.</summary>
    private static void TapPart(GameHarness game, Popup popup, string part)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(popup.transform.Find(part)!.sceneObject));
        game.Step(2);
    }

    /// <summary>
    /// Each row is the starting width and height, followed by the size the window changes to while
    /// the popup is open.
    /// </summary>
    public static TheoryData<int, int, int, int> Windows => new()
    {
        { 1280, 720, 720, 1560 },
        { 720, 1560, 1280, 720 },
        { 540, 960, 1280, 720 },
        { 1080, 1920, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Popups_opened_from_the_main_screen_fit_the_window_and_follow_a_resize(int width, int height, int newWidth, int newHeight)
    {
        using var game = MainScreen(width, height);
        foreach (var button in new[] { "SettingsButton", "CrystalsWidget", "LivesWidget", "PlayButton" })
        {
            game.Tap(button);
            game.Runner.StepUntil(() => LevelScreen.Instance!.CurrentPopupsP.Count == 1, 300, button + " opens its popup");
            var popup = LevelScreen.Instance!.CurrentPopupsP.Peek();
            AssertInsideWindow(game, popup);
            game.Backend.Resize(newWidth, newHeight);
            AssertInsideWindow(game, popup);
            // Going back to the first size shows that the layout is worked out from the window
            // each time and that no change from the earlier resize is left over.
            game.Backend.Resize(width, height);
            AssertInsideWindow(game, popup);
            TapPart(game, popup, "CloseButton");
            // The next button lies on the main screen, and the wait for exactly one popup needs
            // the stack to be empty first.
            game.Runner.StepUntil(() => LevelScreen.Instance!.CurrentPopupsP.Count == 0, 300, popup.sceneObject.name + " closes");
        }
    }

    [Fact]
    public void Every_popup_template_fits_a_landscape_and_a_narrow_window()
    {
        using var game = MainScreen(1280, 720);
        foreach (var name in PopupTemplates.Names.Concat(EconomyTemplates.Names))
        {
            Popup? popup = null;
            // The popup is handed over through the callback, so the loop below waits for that
            // before anything is measured.
            LevelScreen.Instance!.OpenPopup<Popup>(name, p => popup = p);
            game.Runner.StepUntil(() => popup != null, 30, name + " opens");
            // The previous round left the window at 720x1560, so the landscape size has to be set
            // again. From the second template on, the popup therefore opens narrow and is then
            // widened.
            game.Backend.Resize(1280, 720);
            AssertInsideWindow(game, popup!);
            game.Backend.Resize(720, 1560);
            AssertInsideWindow(game, popup!);
            // Closes the popup before the next template opens, so the popups do not pile up.
            LevelScreen.Instance!.CloseCurrentFast();
            game.Step(2);
        }
    }

    [Fact]
    public void The_start_popup_plays_from_a_landscape_window()
    {
        using var game = MainScreen(1280, 720);
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        AssertInsideWindow(game, start);
        // The main screen has a PlayButton too; looking it up under the popup makes sure that the
        // popup's own button is tapped.
        TapPart(game, start, "PlayButton");
        game.AwaitScene("GameScreen");
    }
}
