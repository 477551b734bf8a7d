/*
 * Builds the two screens outside play: the welcome screen, whose button leads on to the main
 * screen, and the main screen with its counters, won stars, level banner and play button. Both
 * builders set the camera first, then let SceneKit create the canvas together with the screen
 * component, and attach everything else to those two. References that the screen component needs
 * later, such as the star objects and counter animators, are stored in its fields during the
 * build.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The welcome screen of the first run and the main screen between levels.</summary>
internal static class HomeScenes
{
    public static void BuildWelcome()
    {
        SceneKit.Camera(new Color(0.55f, 0.80f, 0.95f));
        var canvas = SceneKit.Screen<HomeScreen>(ScreenScenes.Home, "Background_Welcome", out var screen);
        SceneKit.SettingsButton(canvas, screen);

        var title = Rect("Title", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(900, 260));
        Picture(title, "Panel_Title", sliced: true);
        var name = LocalLabel("Name", title, "Home_Title", Center, new Vector2(0, 6), new Vector2(820, 200), 130, Light, bold: true);
        // Keeps the title on one line whatever the length of its localised text.
        name.enableWordWrapping = false;
        LocalLabel("Subtitle", canvas.transform, "Home_Subtitle", new Vector2(0.5f, 1f), new Vector2(0, -620), new Vector2(900, 120), 56, Ink, bold: true);

        // The button's own handler is empty; the start and the scene change are set up on the two
        // components added to the same object below.
        var play = Button("PlayButton", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(640, 200), "Button_Green", "Button_Play", () => { }, 80);
        var start = play.sceneObject.AddComponent<StartGameButton>();
        start.StartGameMusic = "Music_Game";
        var transition = play.sceneObject.AddComponent<ScreenTransition>();
        // Leads to the scene name that BuildMain gives its own screen, with a one-second
        // transition in opaque black.
        transition.Scene = ScreenScenes.Level;
        transition.Duration = 1f;
        transition.Color = new Color(0, 0, 0, 1);
        screen.playButton = play.sceneObject;
    }

    public static void BuildMain()
    {
        SceneKit.Camera(new Color(0.55f, 0.80f, 0.95f));
        var canvas = SceneKit.Screen<LevelScreen>(ScreenScenes.Level, "Background_MainSky", out var screen);
        SceneKit.SettingsButton(canvas, screen);
        var obj = screen.sceneObject;
        obj.AddComponent<CheckForFreeLives>();
        obj.AddComponent<LEvelScreenButtonsController>();
        screen.LigaButton_ = obj.AddComponent<LeagueButton>();
        var handler = obj.AddComponent<LevelHandler>();
        handler.GameScreeMusicKey = "Music_Game";

        // The counters along the top: lives and stars from the left, crystals held to the left of the
        // settings button, so a narrow window squeezes the gap between them, never the button.
        EconomyTemplates.LivesCounter(canvas.transform, new Vector2(0f, 1f), new Vector2(30, -65));
        // The counter also hands out an animator, which the screen keeps so that it can animate
        // the count; the crystals work the same way.
        var stars = EconomyTemplates.StarsCounter(canvas.transform, new Vector2(0f, 1f), new Vector2(330, -65), out var starsFly);
        EconomyTemplates.CrystalCounter(canvas.transform, new Vector2(1f, 1f), new Vector2(-SceneKit.SettingsButtonReach - 5, -65), out var crystalsFly);
        screen.StarsCountAnimator = starsFly;
        screen.RubiesCountAnimator = crystalsFly;

        // The won stars shown above their counter as they arrive.
        var won = Rect("WonStars", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(420, 140));
        // The stars are 120 wide and 130 apart, which leaves gaps of 10 and spans 380 of the row's
        // 420 units.
        screen.oneStar = WonStar(won, -130);
        screen.twoStar = WonStar(won, 0);
        screen.threeStar = WonStar(won, 130);
        var fade = won.sceneObject.AddComponent<CanvasGroup>();
        // The row is only for show, so it must not catch taps meant for what lies beneath it.
        fade.blocksRaycasts = false;
        won.sceneObject.AddComponent<WonStarsFade>().group = fade;
        _ = stars;

        // The level number sits on a banner: the sky behind it is too light for white text.
        var banner = Rect("LevelBanner", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 540), new Vector2(560, 140));
        Picture(banner, "Panel_Title", sliced: true);
        // No text is set here; the label is passed to the NextLevelLabel on its own object.
        var level = Label("LevelNumber", banner, Center, new Vector2(0, 6), new Vector2(500, 110), 72, Light, bold: true);
        level.sceneObject.AddComponent<NextLevelLabel>().label = level;
        // Unlike the welcome button, this one calls the screen directly. It reaches from 300 to
        // 500 units above the bottom edge, so the banner at 540 clears it by 40.
        var play = Button("PlayButton", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(640, 200), "Button_Green", "Button_Play", screen.PlayButtonClick, 80);
        _ = play;
    }

    /// <summary>
    /// Each star starts inactive, so the row looks empty until the screen activates the objects it
    /// was given.
    /// </summary>
    private static SceneObject WonStar(RectTransform parent, float x)
    {
        var rt = Rect("Star", parent, Center, new Vector2(x, 0), new Vector2(120, 120));
        Picture(rt, "Star");
        rt.sceneObject.SetActive(false);
        return rt.sceneObject;
    }
}
